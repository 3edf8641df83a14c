using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Effects;

/// <summary>Raw sound-effect layers: pitch glides and filtered noise sweeps.</summary>
public static class Tones
{
    /// <summary>
    /// Sine (with a little second harmonic) gliding exponentially from <paramref name="from"/> to
    /// <paramref name="to"/> Hz over <paramref name="glide"/> s, decaying with <paramref name="tau"/>.
    /// </summary>
    public static float[] Glide(double from, double to, double glide, double tau, double attack = 0.002, double second = 0.15)
    {
        var buf = new float[Audio.Samples(Math.Max(glide, tau * 6) + 0.01)];
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Audio.Rate;
            double k = Math.Min(1, t / glide);
            double f = from * Math.Pow(to / from, k);
            phase += 2 * Math.PI * f / Audio.Rate;
            double env = Audio.FadeIn(t, attack) * Math.Exp(-Math.Max(0, t - attack) / tau);
            buf[i] = (float)((Math.Sin(phase) + second * Math.Sin(2 * phase)) * env);
        }

        Instruments.Voice.Tail(buf);
        return buf;
    }

    /// <summary>Band-pass noise whose centre sweeps from <paramref name="from"/> to <paramref name="to"/> Hz: whooshes and swishes.</summary>
    public static float[] Swish(double from, double to, double length, double attack, double q, ulong seed)
    {
        var noise = new Noise(seed);
        // Two band-passes in a row: a soft, airy band without hiss far above it.
        var bp = new Biquad();
        var bp2 = new Biquad();
        var buf = new float[Audio.Samples(length)];
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Audio.Rate;
            double k = t / length;
            if (i % 32 == 0)
            {
                double centre = from * Math.Pow(to / from, k);
                bp.SetBandPass(centre, q);
                bp2.SetBandPass(centre, q);
            }

            // Rise to the attack point, then a smooth fall to silence.
            double env = t < attack ? Audio.FadeIn(t, attack) : Math.Pow(Math.Cos(0.5 * Math.PI * (t - attack) / (length - attack)), 2);
            buf[i] = (float)(bp2.Process(bp.Process(noise.Next())) * env * 1.5);
        }

        return buf;
    }
}
