/*
 * Renders one fixed-length brush hit from band-passed noise and a quiet 190 Hz partial, ignoring
 * pitch and gate. The noise generator lives in the instance and runs on between calls, while the
 * filter starts fresh.
 */
using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>Brushed snare: a soft noise swish with a faint drum body.</summary>
public sealed class Brush(ulong seed = 81) : IInstrument
{
    private readonly Noise noise = new(seed);

    public float[] Render(double freq, double gate, double velocity)
    {
        var buf = new float[Audio.Samples(0.35)];
        var bp = Biquad.BandPass(3200, 0.6);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Audio.Rate;
            // Rises linearly for 8 ms, then decays; about 1% is left at 0.35 s for Tail to fade
            // out.
            double env = t < 0.008 ? t / 0.008 : Math.Exp(-(t - 0.008) / 0.075);
            buf[i] = (float)(bp.Process(noise.Next()) * env);
        }

        Voice.AddPartial(buf, 190, 0.12, 0.05);
        Voice.Tail(buf);
        Voice.Gain(buf, velocity * 0.9);
        return buf;
    }
}
