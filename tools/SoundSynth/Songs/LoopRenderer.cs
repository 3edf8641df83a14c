using Zolt.Tools.SoundSynth.Dsp;
using Zolt.Tools.SoundSynth.Music;

namespace Zolt.Tools.SoundSynth.Songs;

/// <summary>
/// Renders a song as a seamless loop: the ringing tail past the last bar is folded back onto the
/// first bars, so the end flows into the start exactly as it would if the song kept playing.
/// </summary>
public static class LoopRenderer
{
    private const double TAIL_SECONDS = 8.0;
    public const double TARGET_RMS_DB = -20.0;
    private const double MAX_LEAD_IN_SECONDS = 0.05;

    public static (float[] Left, float[] Right) Render(ISong song, ulong seed)
    {
        double loopSeconds = song.Bars * song.BeatsPerBar * 60.0 / song.Bpm;
        var ensemble = new Ensemble(loopSeconds + TAIL_SECONDS, loopSeconds);
        song.Compose(new Arranger(ensemble, song.Bpm, song.BeatsPerBar, song.Swing, seed));
        if (Environment.GetEnvironmentVariable("SOUNDSYNTH_STEMS") == "1")
        {
            PrintStems(ensemble);
        }

        var reverb = new Reverb(size: 0.72, damp: 0.45);
        var echo = new StereoDelay(seconds: 60.0 / song.Bpm * 0.75, feedback: 0.42, toneHz: 3500);
        var (left, right) = ensemble.Mix(reverb, 2.0, echo, 0.5);
        if (Environment.GetEnvironmentVariable("SOUNDSYNTH_STEMS") == "1")
        {
            var (dryL, dryR) = ensemble.Mix(new Reverb(0.72, 0.45), 0, null, 0);
            double dry = Levels.Rms(dryL, dryR), wet = Levels.Rms(left, right);
            Console.WriteLine($"  dry rms {Audio.GainToDb(dry):0.0} dB, with effects {Audio.GainToDb(wet):0.0} dB");
        }

        var rumbleL = Biquad.HighPass(32);
        var rumbleR = Biquad.HighPass(32);
        for (int i = 0; i < left.Length; i++)
        {
            left[i] = (float)rumbleL.Process(left[i]);
            right[i] = (float)rumbleR.Process(right[i]);
        }

        int loop = Audio.Samples(loopSeconds);
        var (outL, outR) = StartAtQuietPoint(Fold(left, loop), Fold(right, loop));
        double gain = Audio.DbToGain(TARGET_RMS_DB) / Levels.Rms(outL, outR);
        Levels.Scale(gain, outL, outR);
        // Vorbis overshoots peaks slightly, so leave it some room below full scale.
        Levels.SoftClip(Audio.DbToGain(-5), Audio.DbToGain(-1.5), outL, outR);
        return (outL, outR);
    }

    private static void PrintStems(Ensemble ensemble)
    {
        double total = ensemble.Energy.Values.Sum();
        foreach (var (name, energy) in ensemble.Energy.OrderByDescending(e => e.Value))
        {
            Console.WriteLine($"  {name,-12} {10 * Math.Log10(energy / total),6:0.0} dB");
        }
    }

    /// <summary>
    /// Rotates the loop to start a few milliseconds before the first bar, where both channels are
    /// nearest zero: the very first play then starts without a click, and the wrap stays exact.
    /// </summary>
    private static (float[] Left, float[] Right) StartAtQuietPoint(float[] left, float[] right)
    {
        int loop = left.Length;
        int best = 0;
        double quietest = double.MaxValue;
        for (int k = 0; k <= Audio.Samples(MAX_LEAD_IN_SECONDS); k++)
        {
            int i = (loop - k) % loop;
            double level = Math.Abs(left[i]) + Math.Abs(right[i]);
            if (level < quietest)
            {
                quietest = level;
                best = k;
            }
        }

        var l = new float[loop];
        var r = new float[loop];
        for (int i = 0; i < loop; i++)
        {
            int from = (i - best + loop) % loop;
            l[i] = left[from];
            r[i] = right[from];
        }

        return (l, r);
    }

    private static float[] Fold(float[] full, int loop)
    {
        var result = new float[loop];
        for (int i = 0; i < full.Length; i++)
        {
            result[i % loop] += full[i];
        }

        return result;
    }
}
