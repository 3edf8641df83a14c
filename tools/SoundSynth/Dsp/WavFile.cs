/*
 * Writes the header with sizes computed up front, then the samples interleaved frame by frame.
 */
namespace Zolt.Tools.SoundSynth.Dsp;

/// <summary>Writes 16-bit PCM WAV, the hand-off format to the encoder.</summary>
public static class WavFile
{
    public static void Write(string path, params float[][] channels)
    {
        // The first channel sets the length, so the others must be at least as long.
        int frames = channels[0].Length;
        int count = channels.Length;
        // The fixed seed makes equal input give equal bytes.
        var dither = new Noise(0xD1u);
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int dataBytes = frames * count * 2;
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 4 for WAVE, 24 for the format chunk, 8 for the data
        // header, then the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)count);
        w.Write(Audio.Rate);
        w.Write(Audio.Rate * count * 2);
        w.Write((short)(count * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < frames; i++)
        {
            for (int c = 0; c < count; c++)
            {
                // Triangular dither so quiet tails fade smoothly instead of buzzing.
                double tpdf = (dither.Next() + dither.Next()) * 0.5;
                double v = channels[c][i] * 32767.0 + tpdf;
                // Full scale plus dither can round to 32768, which a short cannot hold.
                w.Write((short)Math.Clamp(Math.Round(v), -32767, 32767));
            }
        }
    }
}
