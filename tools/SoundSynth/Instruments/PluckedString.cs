using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>
/// Plucked string by a tuned delay loop (averaging damper plus an all-pass for the fractional
/// period). Short decay and dark pick = pizzicato; long and brighter = harp; low and dark = bass.
/// </summary>
public sealed class PluckedString(double decay, double brightness, double bodyHz, ulong seed = 41) : IInstrument
{
    private readonly Noise noise = new(seed);

    /// <summary>Seconds for a released note to die away.</summary>
    public double Damping { get; init; } = 0.08;

    /// <summary>Seconds over which the pick's first edge is rounded; longer is softer.</summary>
    public double Attack { get; init; } = 0.001;

    public float[] Render(double freq, double gate, double velocity)
    {
        // Low strings ring longer than high ones.
        double t60 = decay * Math.Clamp(Math.Pow(220.0 / freq, 0.35), 0.5, 2.0);
        double length = Math.Min(t60, gate + Damping * 7) + 0.02;
        var buf = new float[Audio.Samples(length)];

        double period = (double)Audio.Rate / freq;
        int n = (int)Math.Floor(period - 0.5);
        double frac = period - n - 0.5;
        if (frac < 0.1)
        {
            n--;
            frac += 1;
        }

        double c = (1 - frac) / (1 + frac);
        double g = Math.Pow(0.001, 1.0 / (freq * t60));
        var line = new double[n];
        // Two poles on the pick noise: a rounded pluck instead of a spiky one.
        double pickHz = Math.Min(freq * (2 + 10 * brightness * velocity), 12000);
        var pick = new OnePole(pickHz);
        var pick2 = new OnePole(pickHz * 1.5);
        double mean = 0;
        for (int i = 0; i < n; i++)
        {
            line[i] = pick2.Process(pick.Process(noise.Next()));
            mean += line[i];
        }

        mean /= n;
        for (int i = 0; i < n; i++)
        {
            line[i] -= mean;
        }

        var body = Biquad.LowPass(bodyHz, 0.8);
        var lowCut = Biquad.HighPass(Math.Max(30, freq * 0.5));
        double prev = 0, apIn = 0, apOut = 0;
        for (int i = 0, idx = 0; i < buf.Length; i++)
        {
            double cur = line[idx];
            double avg = 0.5 * (cur + prev);
            prev = cur;
            double ap = c * avg + apIn - c * apOut;
            apIn = avg;
            apOut = ap;
            line[idx] = ap * g;
            if (++idx == n)
            {
                idx = 0;
            }

            buf[i] = (float)lowCut.Process(body.Process(cur));
        }

        Voice.Release(buf, gate, Damping);
        Voice.Attack(buf, Attack);
        Voice.Tail(buf);
        Voice.Gain(buf, velocity * 2.2);
        return buf;
    }
}
