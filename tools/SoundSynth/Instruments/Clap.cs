/*
 * Renders one fixed-length clap by shaping band-passed noise with three overlapping bursts,
 * ignoring pitch and gate.
 */
using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>Soft hand clap: three quick noise bursts and a short room.</summary>
public sealed class Clap(ulong seed = 91) : IInstrument
{
    private readonly Noise noise = new(seed);

    public float[] Render(double freq, double gate, double velocity)
    {
        var buf = new float[Audio.Samples(0.3)];
        var bp = Biquad.BandPass(1500, 0.9);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Audio.Rate;
            double env = 0;
            foreach (double onset in (ReadOnlySpan<double>)[0.0, 0.011, 0.022])
            {
                if (t >= onset)
                {
                    // Taking the maximum keeps the envelope at 1 or below where bursts overlap: at
                    // 11 ms the first has sunk to about 0.16 as the second starts at 1. The first
                    // two fade in 6 ms, and the last one's 60 ms decay forms the tail.
                    env = Math.Max(env, Math.Exp(-(t - onset) / (onset < 0.02 ? 0.006 : 0.06)));
                }
            }

            buf[i] = (float)(bp.Process(noise.Next()) * env);
        }

        Voice.Attack(buf, 0.0008);
        Voice.Tail(buf);
        Voice.Gain(buf, velocity * 0.9);
        return buf;
    }
}
