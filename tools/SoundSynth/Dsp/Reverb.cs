namespace Zolt.Tools.SoundSynth.Dsp;

/// <summary>Stereo room reverb: parallel damped combs into series all-passes, per channel.</summary>
public sealed class Reverb
{
    private static readonly int[] COMB_TUNING = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] ALLPASS_TUNING = [556, 441, 341, 225];
    private const int STEREO_SPREAD = 23;

    private readonly CombFilter[] combL;
    private readonly CombFilter[] combR;
    private readonly AllPassFilter[] allL;
    private readonly AllPassFilter[] allR;
    private readonly Biquad inputHigh = Biquad.HighPass(180);
    private readonly Biquad inputLow = Biquad.LowPass(7000);

    /// <param name="size">0..1, longer tail when larger.</param>
    /// <param name="damp">0..1, darker tail when larger.</param>
    /// <param name="scale">length multiplier for the delay lines (small rooms below 1).</param>
    public Reverb(double size, double damp, double scale = 1.0)
    {
        double ratio = scale * Audio.Rate / 44100.0;
        combL = COMB_TUNING.Select(t => new CombFilter(Len(t, ratio))).ToArray();
        combR = COMB_TUNING.Select(t => new CombFilter(Len(t + STEREO_SPREAD, ratio))).ToArray();
        allL = ALLPASS_TUNING.Select(t => new AllPassFilter(Len(t, ratio))).ToArray();
        allR = ALLPASS_TUNING.Select(t => new AllPassFilter(Len(t + STEREO_SPREAD, ratio))).ToArray();
        foreach (var c in combL.Concat(combR))
        {
            c.Feedback = 0.7 + 0.28 * size;
            c.Damp = damp;
        }
    }

    /// <summary>Reverberates a mono send into a stereo pair of the same length.</summary>
    public (float[] Left, float[] Right) Process(float[] send)
    {
        var left = new float[send.Length];
        var right = new float[send.Length];
        for (int i = 0; i < send.Length; i++)
        {
            // Keep mud and fizz out of the tail; the dry signal keeps them.
            double x = inputLow.Process(inputHigh.Process(send[i])) * 0.015;
            double l = 0, r = 0;
            for (int c = 0; c < combL.Length; c++)
            {
                l += combL[c].Process(x);
                r += combR[c].Process(x);
            }

            for (int a = 0; a < allL.Length; a++)
            {
                l = allL[a].Process(l);
                r = allR[a].Process(r);
            }

            left[i] = (float)l;
            right[i] = (float)r;
        }

        return (left, right);
    }

    private static int Len(int tuning, double ratio) => Math.Max(8, (int)(tuning * ratio));
}
