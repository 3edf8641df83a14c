using Zolt.Tools.SoundSynth.Dsp;
using Zolt.Tools.SoundSynth.Music;

namespace Zolt.Tools.SoundSynth.Effects;

/// <summary>A short mono sketch: notes and raw layers into a small room, then trimmed and levelled.</summary>
public sealed class EffectMix
{
    public const double PEAK_DB = -6.0;
    /// <summary>Loudest 100 ms may not exceed this, so dense effects don't jump out over the music.</summary>
    public const double MAX_WINDOW_RMS_DB = -15.0;

    private readonly Ensemble ensemble;

    public EffectMix(double seconds, double bpm = 60, ulong seed = 1)
    {
        ensemble = new Ensemble(seconds, seconds);
        Score = new Arranger(ensemble, bpm, 4, 0.5, seed, looseness: 0);
    }

    /// <summary>Note placement; at the default 60 BPM one beat is one second.</summary>
    public Arranger Score { get; }

    public void Add(float[] mono, double atSeconds, double gain, double reverb = 0.15) =>
        ensemble.Add(mono, atSeconds, "layer", gain, 0, reverb, 0);

    public float[] Finish(double room = 0.45, double wet = 0.8, double levelDb = 0)
    {
        var (l, r) = ensemble.Mix(new Reverb(size: room, damp: 0.5, scale: 0.7), wet, null, 0);
        var mono = new float[l.Length];
        var lowCut = Biquad.HighPass(90);
        for (int i = 0; i < mono.Length; i++)
        {
            mono[i] = (float)lowCut.Process((l[i] + r[i]) * 0.5);
        }

        double peak = Levels.Peak(mono);
        double loud = Levels.LoudestWindowRms(mono, 0.1);
        double gain = Math.Min(Audio.DbToGain(PEAK_DB + levelDb) / peak, Audio.DbToGain(MAX_WINDOW_RMS_DB + levelDb) / loud);
        Levels.Scale(gain, mono);
        FadeOut(mono, Math.Min(0.4, mono.Length * 0.3 / Audio.Rate));
        return TrimSilence(mono);
    }

    /// <summary>Lets long-ringing bars die away before the clip ends instead of being cut.</summary>
    private static void FadeOut(float[] data, double seconds)
    {
        int n = Math.Min(data.Length, Audio.Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            double k = (double)i / n;
            data[data.Length - n + i] *= (float)Math.Pow(Math.Cos(0.5 * Math.PI * k), 2);
        }
    }

    private static float[] TrimSilence(float[] data)
    {
        // Cut where the tail has sunk below hearing over any music, then fade out.
        float floor = (float)Audio.DbToGain(-66);
        int end = data.Length;
        while (end > 1 && Math.Abs(data[end - 1]) < floor)
        {
            end--;
        }

        var result = data[..Math.Min(data.Length, end + Audio.Samples(0.01))];
        Instruments.Voice.Tail(result, 0.03);
        return result;
    }
}
