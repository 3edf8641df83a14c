using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Zolt.Desktop.Services;

/// <summary>
/// Coupon codes of the desktop service: 100 bits written as 20 characters of Crockford's Base32
/// (printed in groups of five): a 48-bit HMAC-SHA256 signature under the key text of the settings,
/// then a format number, a serial number and the last day the code can be used. Case, hyphens and
/// spaces do not matter, and O, I and L read as 0, 1 and 1, as people tend to type them.
/// </summary>
public sealed class DesktopCouponCode
{
    public const string KEY_SETTING = "couponKey";
    public const int CODE_CHARS = 20;
    private const string ALPHABET = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const int FORMAT = 1;
    private const int PAYLOAD_BITS = 52; // format (4), serial (32), last day (16)
    private const int SIGNATURE_BITS = 48;
    private static readonly DateOnly DAY_ZERO = new(2000, 1, 1);

    /// <summary>What a typed code turned out to be.</summary>
    public enum Check
    {
        Valid,
        /// <summary>Not 20 characters of the alphabet.</summary>
        Malformed,
        /// <summary>Well formed, but not signed under this key.</summary>
        NotVerified,
    }

    private readonly byte[] key;

    public DesktopCouponCode(string keyText)
    {
        if (string.IsNullOrEmpty(keyText)) throw new ArgumentException("The coupon key text is empty");
        key = Encoding.UTF8.GetBytes(keyText);
    }

    /// <summary>A new code for the serial, usable up to and including <paramref name="lastDay"/>, in groups of five.</summary>
    public string Issue(uint serial, DateOnly lastDay)
    {
        var days = lastDay.DayNumber - DAY_ZERO.DayNumber;
        if (days < 0 || days > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(lastDay), lastDay, "Outside the days a code can carry");
        var payload = ((ulong)FORMAT << 48) | ((ulong)serial << 16) | (uint)days;
        var value = ((UInt128)Sign(payload) << PAYLOAD_BITS) | payload;
        var text = Encode(value);
        return string.Join("-", text[..5], text[5..10], text[10..15], text[15..]);
    }

    /// <summary>The code as the service keeps it: upper case, no separators, the look-alike letters read as digits.</summary>
    public static string Normalize(string typed)
    {
        var sb = new StringBuilder(typed.Length);
        foreach (var c in typed)
        {
            if (c is '-' or ' ') continue;
            var u = char.ToUpperInvariant(c);
            sb.Append(u switch { 'O' => '0', 'I' or 'L' => '1', _ => u });
        }
        return sb.ToString();
    }

    /// <summary>Reads a typed code: its serial and last day when it is one of ours.</summary>
    public Check Read(string typed, out uint serial, out DateOnly lastDay)
    {
        serial = 0;
        lastDay = default;
        var text = Normalize(typed);
        if (text.Length != CODE_CHARS || !TryDecode(text, out var value)) return Check.Malformed;
        var payload = (ulong)(value & (((UInt128)1 << PAYLOAD_BITS) - 1));
        var signature = (ulong)(value >> PAYLOAD_BITS);
        if (!CryptographicOperations.FixedTimeEquals(Bytes(signature), Bytes(Sign(payload))) || (payload >> 48) != FORMAT)
            return Check.NotVerified;
        serial = (uint)(payload >> 16);
        lastDay = DAY_ZERO.AddDays((int)(payload & 0xFFFF));
        return Check.Valid;
    }

    /// <summary>The first 48 bits of the HMAC of the payload.</summary>
    private ulong Sign(ulong payload)
    {
        Span<byte> data = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64BigEndian(data, payload);
        var mac = HMACSHA256.HashData(key, data);
        return BinaryPrimitives.ReadUInt64BigEndian(mac) >> (64 - SIGNATURE_BITS);
    }

    private static byte[] Bytes(ulong v)
    {
        var b = new byte[8];
        BinaryPrimitives.WriteUInt64BigEndian(b, v);
        return b;
    }

    private static string Encode(UInt128 value)
    {
        var chars = new char[CODE_CHARS];
        for (var i = CODE_CHARS - 1; i >= 0; i--)
        {
            chars[i] = ALPHABET[(int)(value & 31)];
            value >>= 5;
        }
        return new string(chars);
    }

    private static bool TryDecode(string text, out UInt128 value)
    {
        value = 0;
        foreach (var c in text)
        {
            var v = ALPHABET.IndexOf(c);
            if (v < 0) return false;
            value = (value << 5) | (uint)v;
        }
        return true;
    }
}
