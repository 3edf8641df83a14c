/*
 * Takes the size from the first 24 bytes, after checking the letters that mark the format.
 */
using System.Buffers.Binary;

namespace Zolt.Engine.Resources;

/// <summary>Reads a PNG's pixel size from its header without decoding it.</summary>
public static class PngSize
{
    public static (int width, int height) Read(string file)
    {
        Span<byte> head = stackalloc byte[24];
        using var fs = File.OpenRead(file);
        if (fs.Read(head) < 24 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G')
            throw new InvalidDataException("Not a PNG: " + file);
        // Both numbers are stored high byte first, at offsets 16 and 20: bytes 0, 0, 1, 0 read as
        // 256.
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }
}
