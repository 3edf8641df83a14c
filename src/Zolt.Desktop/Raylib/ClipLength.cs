/*
 * Works out a sound file's duration from a few header bytes. Read checks the first 12 bytes and
 * hands the open stream to Wave, which walks the chunks from there, or to Ogg, which rewinds and
 * looks only at both ends of the file. Missing headers and I/O or access errors come back as 0, so
 * callers must take 0 as unknown.
 */
using System.Buffers.Binary;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Seconds of a WAV or Ogg (Vorbis, Opus) file from its headers, without decoding: decides what
/// streams, and lets silent playback keep the real length.
/// </summary>
public static class ClipLength
{
    /// <summary>The length, or 0 when the file is neither or cannot be read.</summary>
    public static float Read(string file)
    {
        try
        {
            using var fs = File.OpenRead(file);
            Span<byte> head = stackalloc byte[12];
            if (fs.Read(head) < 12) return 0;
            if (head[..4].SequenceEqual("RIFF"u8) && head[8..12].SequenceEqual("WAVE"u8)) return Wave(fs);
            if (head[..4].SequenceEqual("OggS"u8)) return Ogg(fs);
            return 0;
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private static float Wave(FileStream fs)
    {
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        uint byteRate = 0;
        // Relies on the stream standing at byte 12, where the first chunk begins.
        while (fs.Read(chunk) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8) && size >= 16)
            {
                if (fs.Read(fmt) < 16) return 0;
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
                // Skips any rest of the chunk plus the pad byte after an odd size: 18 skips 2, 16
                // skips none.
                fs.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8)) return byteRate == 0 ? 0 : (float)size / byteRate;
            else fs.Seek(size + (size & 1), SeekOrigin.Current);
        }
        return 0;
    }

    /// <summary>The last page's granule position over the sample rate of the first packet.</summary>
    private static float Ogg(FileStream fs)
    {
        var first = new byte[Math.Min(4096, (int)fs.Length)];
        fs.Position = 0;
        fs.ReadExactly(first);
        long rate = 0, preSkip = 0;
        var vorbis = IndexOf(first, "\u0001vorbis"u8);
        var opus = IndexOf(first, "OpusHead"u8);
        if (vorbis >= 0 && vorbis + 16 <= first.Length) rate = BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(vorbis + 12));
        else if (opus >= 0 && opus + 12 <= first.Length)
        {
            // Opus granules count at 48 kHz whatever the input rate was.
            rate = 48000;
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(first.AsSpan(opus + 10));
        }
        if (rate <= 0) return 0;
        var tailLength = (int)Math.Min(fs.Length, 65536);
        var tail = new byte[tailLength];
        fs.Position = fs.Length - tailLength;
        fs.ReadExactly(tail);
        // Starts 14 bytes from the end so the 8-byte granule at i + 6 fits; going backwards finds
        // the last page first.
        for (var i = tail.Length - 14; i >= 0; i--)
        {
            if (tail[i] != 'O' || tail[i + 1] != 'g' || tail[i + 2] != 'g' || tail[i + 3] != 'S') continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            // With Opus, granule 96312 and pre-skip 312 give 96000 / 48000 = 2 s. The test also
            // turns a granule of -1 into 0.
            return granule <= preSkip ? 0 : (float)(granule - preSkip) / rate;
        }
        return 0;
    }

    private static int IndexOf(byte[] data, ReadOnlySpan<byte> what) => data.AsSpan().IndexOf(what);
}
