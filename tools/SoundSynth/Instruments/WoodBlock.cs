/*
 * Builds a fixed 0.2 s hit from two fast-dying partials and a noise strike, then scales it by
 * velocity; the gate is ignored, so longer notes do not ring longer.
 */
using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>Hollow wooden "tok" (a spoon on a chopping board), pitched by <c>freq</c>.</summary>
public sealed class WoodBlock(ulong seed = 71) : IInstrument
{
    private readonly Noise noise = new(seed);

    public float[] Render(double freq, double gate, double velocity)
    {
        var buf = new float[Audio.Samples(0.2)];
        Voice.AddPartial(buf, freq, 1.0, 0.03);
        Voice.AddPartial(buf, freq * 2.3, 0.35, 0.012);
        Voice.AddStrike(buf, noise, freq * 3, 1.2, 0.35, 0.003);
        Voice.Attack(buf, 0.0008);
        Voice.Tail(buf);
        Voice.Gain(buf, velocity * 0.7);
        return buf;
    }
}
