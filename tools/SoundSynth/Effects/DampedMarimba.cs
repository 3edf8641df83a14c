using Zolt.Tools.SoundSynth.Instruments;

namespace Zolt.Tools.SoundSynth.Effects;

/// <summary>A marimba bar held by the hand right after the hit: short and muffled.</summary>
public sealed class DampedMarimba(double tau) : IInstrument
{
    private readonly Marimba bar = new(hardness: 0.15, seed: 111);

    public float[] Render(double freq, double gate, double velocity)
    {
        var buf = bar.Render(freq, gate, velocity);
        Voice.Release(buf, 0.03, tau);
        int keep = Math.Min(buf.Length, Dsp.Audio.Samples(0.03 + tau * 7));
        var result = buf[..keep];
        Voice.Tail(result);
        return result;
    }
}
