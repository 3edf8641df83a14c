using System.Security.Cryptography;
using System.Text;

namespace Zolt.Desktop.Services;

/// <summary>
/// A checksum as the last member of a JSON record, so a copy damaged in a way that still parses
/// (one flipped bit in a code or a count) is told from a good one. The record stays JSON; files
/// written before the seal (no such member) read as they are.
/// </summary>
public static class FileSeal
{
    public const string MEMBER = "check";

    // The seal covers every byte before it.
    private static readonly byte[] OPENING = Encoding.ASCII.GetBytes(",\n  \"" + MEMBER + "\": \"");
    private static readonly byte[] CLOSING = Encoding.ASCII.GetBytes("\"\n}");
    private const int HEX_LENGTH = 64;
    private static readonly int SEAL_LENGTH = OPENING.Length + HEX_LENGTH + CLOSING.Length;

    /// <summary>The record (a JSON object with at least one member) with its seal as the last member.</summary>
    public static byte[] Close(byte[] record)
    {
        var end = record.Length;
        while (end > 0 && record[end - 1] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') end--;
        if (end < 3 || record[0] != '{' || record[end - 1] != '}') throw new ArgumentException("Only a JSON object with members is sealed", nameof(record));
        end--;
        while (end > 0 && record[end - 1] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') end--;
        var body = record.AsSpan(0, end);
        var sealedBytes = new byte[end + SEAL_LENGTH];
        body.CopyTo(sealedBytes);
        OPENING.CopyTo(sealedBytes, end);
        Hex(sealedBytes.AsSpan(0, end + OPENING.Length), sealedBytes.AsSpan(end + OPENING.Length, HEX_LENGTH));
        CLOSING.CopyTo(sealedBytes, end + OPENING.Length + HEX_LENGTH);
        return sealedBytes;
    }

    /// <summary>
    /// The record without its seal when the seal matches it; the bytes as they are when they carry
    /// none (an earlier version's file); null when the seal does not match.
    /// </summary>
    public static byte[]? Open(byte[] bytes)
    {
        if (bytes.Length < SEAL_LENGTH + 2) return bytes;
        var at = bytes.Length - SEAL_LENGTH;
        if (!bytes.AsSpan(at, OPENING.Length).SequenceEqual(OPENING) || !bytes.AsSpan(bytes.Length - CLOSING.Length).SequenceEqual(CLOSING)) return bytes;
        Span<byte> expected = stackalloc byte[HEX_LENGTH];
        Hex(bytes.AsSpan(0, at + OPENING.Length), expected);
        if (!bytes.AsSpan(at + OPENING.Length, HEX_LENGTH).SequenceEqual(expected)) return null;
        var record = new byte[at + 2];
        bytes.AsSpan(0, at).CopyTo(record);
        record[at] = (byte)'\n';
        record[at + 1] = (byte)'}';
        return record;
    }

    private static void Hex(ReadOnlySpan<byte> covered, Span<byte> into)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(covered, hash);
        Encoding.ASCII.GetBytes(Convert.ToHexStringLower(hash), into);
    }
}
