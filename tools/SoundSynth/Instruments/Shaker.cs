/*
 * Renders one 0.12 s shaker grain from noise passed through a high-pass and a low-pass, ignoring
 * pitch and gate. Velocity sets both the loudness and the speed of the swell.
 */
using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>Seed shaker: high, band-limited noise with a swelling then falling grain envelope.</summary>
public sealed class Shaker(ulong seed = 61) : IInstrument
{
    private readonly Noise noise = new(seed);

    public float[] Render(double freq, double gate, double velocity)
    {
        var buf = new float[Audio.Samples(0.12)];
        var hp = Biquad.HighPass(5500, 0.7);
        var lp = Biquad.LowPass(11000, 0.7);
        // Harder hits speak faster: 6 ms at velocity 1, 11 ms at 0.5 and 16 ms at 0.
        double attack = 0.006 + 0.01 * (1 - velocity);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Audio.Rate;
            double env = t < attack ? t / attack : Math.Exp(-(t - attack) / 0.028);
            buf[i] = (float)(lp.Process(hp.Process(noise.Next())) * env);
        }

        Voice.Tail(buf);
        Voice.Gain(buf, velocity * 0.5);
        return buf;
    }
}
