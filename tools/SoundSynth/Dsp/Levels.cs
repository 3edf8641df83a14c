/*
 * Measures peak and RMS levels and changes gain directly in the caller's arrays. Channels passed
 * together are treated as one signal, so a stereo pair gets a single reading and keeps its balance
 * when scaled.
 */
namespace Zolt.Tools.SoundSynth.Dsp;

/// <summary>Measuring and setting levels of finished renders.</summary>
public static class Levels
{
    public static double Peak(params float[][] channels)
    {
        double peak = 0;
        foreach (var ch in channels)
        {
            foreach (var s in ch)
            {
                peak = Math.Max(peak, Math.Abs(s));
            }
        }

        return peak;
    }

    /// <summary>
    /// Pools the squares of all channels before the root, so longer channels weigh more; with no
    /// samples the result is 0.
    /// </summary>
    public static double Rms(params float[][] channels)
    {
        double sum = 0;
        long n = 0;
        foreach (var ch in channels)
        {
            foreach (var s in ch)
            {
                sum += (double)s * s;
            }

            n += ch.Length;
        }

        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    /// <summary>RMS of the loudest window; how loud a short effect feels.</summary>
    public static double LoudestWindowRms(float[] data, double windowSeconds)
    {
        // The window is at least one sample but no longer than the data, so a short clip is
        // measured whole.
        int w = Math.Min(data.Length, Math.Max(1, Audio.Samples(windowSeconds)));
        double sum = 0;
        for (int i = 0; i < w; i++)
        {
            sum += (double)data[i] * data[i];
        }

        double best = sum;
        for (int i = w; i < data.Length; i++)
        {
            // Slides the window by adding the new square and dropping the oldest: for 1, 2, 3 with
            // a window of 2, the sum goes from 5 to 5 + 9 - 1 = 13.
            sum += (double)data[i] * data[i] - (double)data[i - w] * data[i - w];
            best = Math.Max(best, sum);
        }

        return Math.Sqrt(Math.Max(0, best) / w);
    }

    public static void Scale(double gain, params float[][] channels)
    {
        foreach (var ch in channels)
        {
            for (int i = 0; i < ch.Length; i++)
            {
                ch[i] = (float)(ch[i] * gain);
            }
        }
    }

    /// <summary>
    /// Stateless soft knee above <paramref name="threshold"/>: rounds off rare peaks without
    /// a limiter's memory, so a looped track stays seamless.
    /// </summary>
    public static void SoftClip(double threshold, double ceiling, params float[][] channels)
    {
        double room = ceiling - threshold;
        foreach (var ch in channels)
        {
            for (int i = 0; i < ch.Length; i++)
            {
                double x = ch[i];
                double a = Math.Abs(x);
                if (a > threshold)
                {
                    // The curve leaves the threshold with slope 1 and approaches the ceiling: with
                    // threshold 0.8 and ceiling 1.0, an input of 1.0 becomes about 0.95.
                    double over = (a - threshold) / room;
                    ch[i] = (float)(Math.Sign(x) * (threshold + room * Math.Tanh(over)));
                }
            }
        }
    }
}
