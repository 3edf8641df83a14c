/*
 * Checks that ClipLength.Read finds the duration of a sound file in seconds. One test writes a
 * wave file of known length, one tries files that are no sound or do not exist, and one measures
 * the game's own ogg files against their fully decoded length.
 */
using Raylib_cs;
using Zolt.Desktop.Raylib;
using Zolt.Engine.Resources;

namespace Zolt.Tests.Desktop;

public sealed class ClipLengthTests
{
    [Fact]
    public void A_wave_file_length_comes_from_its_header()
    {
        var file = Path.Combine(Path.GetTempPath(), "zolt-clip-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            WriteWave(file, sampleRate: 22050, channels: 2, seconds: 1.5f);
            Assert.Equal(1.5f, ClipLength.Read(file), 3);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Other_files_have_no_length()
    {
        var file = Path.Combine(Path.GetTempPath(), "zolt-clip-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            File.WriteAllText(file, "not a sound at all");
            Assert.Equal(0f, ClipLength.Read(file));
            // This path is never created: a missing file also reads as 0 and does not throw.
            Assert.Equal(0f, ClipLength.Read(file + ".missing"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_game_sounds_measure_as_long_as_they_decode()
    {
        var dir = Path.Combine(AssetRoot.ResourcesPath, "Sound");
        // A missing folder becomes an empty list, so it fails on the next line as having no
        // sounds.
        var files = Directory.Exists(dir) ? Directory.GetFiles(dir, "*.ogg") : [];
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // Decoding needs no audio device.
            var wave = Raylib.LoadWave(file);
            Assert.True(wave.SampleRate > 0, "cannot decode " + file);
            var decoded = (float)wave.SampleCount / wave.SampleRate;
            Raylib.UnloadWave(wave);
            Assert.True(Math.Abs(ClipLength.Read(file) - decoded) < 0.05f, Path.GetFileName(file) + ": " + ClipLength.Read(file) + " vs " + decoded);
        }
    }

    private static void WriteWave(string file, int sampleRate, short channels, float seconds)
    {
        // For 22050 Hz, 2 channels and 1.5 s this gives 33075 frames and 132300 data bytes; at
        // 88200 bytes a second that is 1.5 s again.
        var frames = (int)(sampleRate * seconds);
        var dataSize = frames * channels * 2;
        using var w = new BinaryWriter(File.Create(file));
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own 8-byte header. The 36 covers "WAVE", the format chunk
        // and the data header; the 10 is the LIST chunk below, 8 bytes of header and 2 of content.
        w.Write(36 + dataSize + 10);
        w.Write("WAVE"u8);
        // An unknown chunk first: readers must skip it.
        w.Write("LIST"u8);
        w.Write(2);
        w.Write((short)0);
        w.Write("fmt "u8);
        w.Write(16);
        // Format 1 is uncompressed PCM. The rate and block size below use 2 bytes a sample, which
        // must agree with the 16 bits written after them.
        w.Write((short)1);
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataSize);
        w.Write(new byte[dataSize]);
    }
}
