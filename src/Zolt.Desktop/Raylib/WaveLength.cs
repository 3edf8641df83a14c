/*
 * Walks the file's chunks in order, keeps the byte rate found in "fmt " and divides the size
 * declared by "data" by it, so "fmt " must come first.
 */
using System.Buffers.Binary;

namespace Zolt.Desktop.Raylib;

/// <summary>Seconds of a WAV file from its header, without reading the samples.</summary>
public static class WaveLength
{
    /// <summary>The length, or 0 when the file is not a readable WAV.</summary>
    public static float Read(string file)
    {
        try
        {
            using var fs = File.OpenRead(file);
            Span<byte> head = stackalloc byte[12];
            if (fs.Read(head) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8)) return 0;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> fmt = stackalloc byte[16];
            uint byteRate = 0;
            while (fs.Read(chunk) == 8)
            {
                var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                if (chunk[..4].SequenceEqual("fmt "u8) && size >= 16)
                {
                    if (fs.Read(fmt) < 16) return 0;
                    byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
                    // Moves past format bytes beyond the 16 read, plus the pad byte that follows
                    // an odd size: 18 skips 2, 19 skips 4.
                    fs.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                }
                else if (chunk[..4].SequenceEqual("data"u8))
                {
                    // A zero rate, as when no format chunk came before, gives 0 instead of a
                    // division; 176400 bytes at 88200 per second give 2.
                    return byteRate == 0 ? 0 : (float)size / byteRate;
                }
                else fs.Seek(size + (size & 1), SeekOrigin.Current);
            }
            return 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
