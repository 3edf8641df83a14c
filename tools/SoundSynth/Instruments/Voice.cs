using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>Building blocks shared by the instruments.</summary>
public static class Voice
{
    /// <summary>Adds an exponentially decaying sine (one mode of a bar, tine or bell).</summary>
    public static void AddPartial(float[] buf, double freq, double amp, double tau, int offset = 0)
    {
        if (freq <= 0 || freq >= Audio.Rate * 0.45 || amp <= 0)
        {
            return;
        }

        // Roll off very high modes so bells and glints sparkle without piercing.
        amp /= 1 + (freq / 9000) * (freq / 9000);
        double w = 2 * Math.PI * freq / Audio.Rate;
        double c = Math.Cos(w), s = Math.Sin(w);
        double re = 1, im = 0;
        double k = Math.Exp(-1.0 / (tau * Audio.Rate));
        double env = amp;
        for (int i = offset; i < buf.Length && env > 1e-5; i++)
        {
            buf[i] += (float)(env * im);
            double nre = re * c - im * s;
            im = re * s + im * c;
            re = nre;
            env *= k;
        }
    }

    /// <summary>Adds a short filtered noise burst: the mallet, pick or breath at the start.</summary>
    public static void AddStrike(float[] buf, Noise noise, double centreHz, double q, double amp, double seconds)
    {
        var bp = Biquad.BandPass(centreHz, q);
        int n = Math.Min(buf.Length, Audio.Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            double e = 1.0 - (double)i / n;
            buf[i] += (float)(bp.Process(noise.Next()) * amp * e * e);
        }
    }

    public static void Attack(float[] buf, double seconds)
    {
        int n = Math.Min(buf.Length, Math.Max(1, Audio.Samples(seconds)));
        for (int i = 0; i < n; i++)
        {
            buf[i] *= (float)Audio.FadeIn(i, n);
        }
    }

    /// <summary>Damps everything after the gate (the player lifts the key or stops the string).</summary>
    public static void Release(float[] buf, double gate, double tau)
    {
        int start = Math.Max(0, Audio.Samples(gate));
        double k = Math.Exp(-1.0 / (tau * Audio.Rate));
        double env = 1;
        for (int i = start; i < buf.Length; i++)
        {
            env *= k;
            buf[i] *= (float)env;
        }
    }

    /// <summary>Short fade to exact silence at the end of the buffer.</summary>
    public static void Tail(float[] buf, double seconds = 0.01)
    {
        int n = Math.Min(buf.Length, Audio.Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            buf[buf.Length - 1 - i] *= (float)Audio.FadeIn(i, n);
        }
    }

    public static void Gain(float[] buf, double gain)
    {
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] = (float)(buf[i] * gain);
        }
    }

    /// <summary>Band-limited sawtooth step correction.</summary>
    public static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }

        return 0.0;
    }
}
