/*
 * Renders a plucked tine from four decaying sines and a short noise tick, then fades the ends and
 * applies velocity. The buffer length follows the decay time alone, so the gate has no effect.
 */
using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>Thumb-piano tine: a round fundamental, one inharmonic ping and a little thumb tick.</summary>
public sealed class Kalimba(ulong seed = 21) : IInstrument
{
    private readonly Noise noise = new(seed);

    public float[] Render(double freq, double gate, double velocity)
    {
        double tau = Math.Clamp(0.8 * Math.Pow(440.0 / freq, 0.4), 0.25, 1.6);
        var buf = new float[Audio.Samples(tau * 6 + 0.03)];
        Voice.AddPartial(buf, freq, 1.0, tau);
        Voice.AddPartial(buf, freq * 2.0, 0.06, tau * 0.5);
        // The 0.05 s decay does not scale with pitch, and the 0.4 offset keeps some ping in soft
        // notes.
        Voice.AddPartial(buf, freq * 5.93, 0.14 * (0.4 + velocity), 0.05);
        Voice.AddPartial(buf, freq * 11.3, 0.04 * velocity, 0.02);
        Voice.AddStrike(buf, noise, 2800, 0.8, 0.12 * velocity, 0.003);
        Voice.Attack(buf, 0.001);
        Voice.Tail(buf);
        Voice.Gain(buf, velocity);
        return buf;
    }
}
