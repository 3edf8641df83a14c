/*
 * Renders a struck metal bar by summing four decaying sines and a 2 ms noise strike, then shaping
 * the ends and scaling by velocity. The gate is ignored, so the note rings for its natural length.
 */
using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>Glockenspiel / music-box bar: inharmonic metal modes with a long, pure fundamental.</summary>
public sealed class Bell(double ring = 1.0, double shimmer = 1.0, ulong seed = 31) : IInstrument
{
    private readonly Noise noise = new(seed);

    public float[] Render(double freq, double gate, double velocity)
    {
        // Higher notes die sooner: with ring 1, 1046.5 Hz gives 0.9 s and 2093 Hz about 0.73 s.
        double tau = ring * Math.Clamp(0.9 * Math.Pow(1046.5 / freq, 0.3), 0.3, 1.6);
        var buf = new float[Audio.Samples(tau * 6 + 0.03)];
        Voice.AddPartial(buf, freq, 1.0, tau);
        Voice.AddPartial(buf, freq * 2.756, 0.3 * shimmer, tau * 0.32);
        // Velocity acts here and again in the final Gain, so the two top modes grow with its
        // square and hard hits sound brighter.
        Voice.AddPartial(buf, freq * 5.404, 0.12 * shimmer * velocity, tau * 0.12);
        Voice.AddPartial(buf, freq * 8.933, 0.05 * shimmer * velocity, tau * 0.06);
        Voice.AddStrike(buf, noise, Math.Min(freq * 3, 9000), 2, 0.05 * velocity, 0.002);
        Voice.Attack(buf, 0.0008);
        Voice.Tail(buf);
        Voice.Gain(buf, velocity);
        return buf;
    }
}
