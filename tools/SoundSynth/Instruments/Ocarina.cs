/*
 * Renders a sustained flute note from a three-harmonic tone and filtered breath noise, both shaped
 * by one envelope that follows the gate. That envelope does the work of Voice.Attack and
 * Voice.Release, so neither is called.
 */
using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>Breathy vessel flute: nearly pure sine, late gentle vibrato, a puff of air at the start.</summary>
public sealed class Ocarina(ulong seed = 51) : IInstrument
{
    private readonly Noise noise = new(seed);

    public float[] Render(double freq, double gate, double velocity)
    {
        var buf = new float[Audio.Samples(gate + 0.4)];
        var breath = Biquad.BandPass(freq * 2, 3);
        int gateN = Audio.Samples(gate);
        double phase = 0, env = 0;
        double up = 1 - Math.Exp(-1.0 / (0.025 * Audio.Rate));
        double down = 1 - Math.Exp(-1.0 / (0.05 * Audio.Rate));
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Audio.Rate;
            // No vibrato before 0.25 s; the depth then grows to 0.4% at 0.65 s, so short notes
            // stay straight.
            double vibDepth = 0.004 * Math.Clamp((t - 0.25) / 0.4, 0, 1);
            double f = freq * (1 + vibDepth * Math.Sin(2 * Math.PI * 5.2 * t));
            // Phase is accumulated because the frequency changes from sample to sample.
            phase += 2 * Math.PI * f / Audio.Rate;
            // Moves a fraction of the way to 1 or 0, so a short note releases from the level it
            // reached, without a jump. The extra 0.4 s covers eight release time constants.
            env += ((i < gateN ? 1 : 0) - env) * (i < gateN ? up : down);
            double tone = Math.Sin(phase) + 0.1 * Math.Sin(2 * phase) + 0.035 * Math.Sin(3 * phase);
            double air = breath.Process(noise.Next()) * (0.05 + 0.25 * Math.Exp(-t / 0.05));
            buf[i] = (float)((tone + air) * env);
        }

        Voice.Tail(buf, 0.02);
        Voice.Gain(buf, velocity * 0.7);
        return buf;
    }
}
