/*
 * Filters one channel sample by sample with a response chosen by the Set methods. Each of them
 * gets its angle terms from Prepare and hands raw coefficients to Set, which normalises them for
 * Process. The static factories do the same on a new instance. History lives in the instance, so
 * each channel needs its own filter.
 */
namespace Zolt.Tools.SoundSynth.Dsp;

/// <summary>Second-order filter (cookbook coefficients), direct form I.</summary>
public sealed class Biquad
{
    private double b0, b1, b2, a1, a2;
    /// <summary>
    /// The last two inputs and outputs; the Set methods leave them alone, so a filter can be
    /// retuned in mid-signal.
    /// </summary>
    private double x1, x2, y1, y2;

    public static Biquad LowPass(double freq, double q = 0.707) => new Biquad().SetLowPass(freq, q);

    public static Biquad HighPass(double freq, double q = 0.707) => new Biquad().SetHighPass(freq, q);

    public static Biquad BandPass(double freq, double q) => new Biquad().SetBandPass(freq, q);

    public static Biquad Peak(double freq, double q, double db) => new Biquad().SetPeak(freq, q, db);

    public Biquad SetLowPass(double freq, double q)
    {
        var (cos, alpha) = Prepare(freq, q);
        return Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetHighPass(double freq, double q)
    {
        var (cos, alpha) = Prepare(freq, q);
        return Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetBandPass(double freq, double q)
    {
        var (cos, alpha) = Prepare(freq, q);
        // This scaling gives a gain of 1 at the centre frequency, whatever q is.
        return Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetPeak(double freq, double q, double db)
    {
        var (cos, alpha) = Prepare(freq, q);
        // The root of the linear gain, because it acts in both numerator and denominator: 12 dB
        // gives about 2, and 2 / (1/2) = 4 at the centre.
        double a = Math.Pow(10, db / 40);
        return Set(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    public double Process(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    public void ProcessInPlace(float[] data)
    {
        for (int i = 0; i < data.Length; i++)
        {
            data[i] = (float)Process(data[i]);
        }
    }

    private static (double Cos, double Alpha) Prepare(double freq, double q)
    {
        // Keep sweeps safely below Nyquist.
        double f = Math.Clamp(freq, 10.0, Audio.Rate * 0.45);
        double w = 2 * Math.PI * f / Audio.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private Biquad Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        // Dividing by na0 makes the leading feedback coefficient 1, so Process can omit it.
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
        return this;
    }
}
