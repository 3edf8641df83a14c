using Zolt.Tools.SoundSynth.Instruments;

namespace Zolt.Tools.SoundSynth;

/// <summary>The instruments the probe command measures.</summary>
public static class Probe
{
    public static IEnumerable<(string Name, IInstrument Instrument)> Instruments() =>
    [
        ("marimba", new Marimba()),
        ("kalimba", new Kalimba()),
        ("bell", new Bell()),
        ("pizzicato", new PluckedString(0.5, 0.3, 2600)),
        ("harp", new PluckedString(2.5, 0.5, 5000)),
        ("epiano", new ElectricPiano()),
        ("pad", new WarmPad()),
        ("ocarina", new Ocarina()),
        ("bass", new SoftBass()),
        ("kick", new SoftKick()),
        ("shaker", new Shaker()),
        ("woodblock", new WoodBlock()),
        ("brush", new Brush()),
        ("clap", new Clap()),
    ];

    /// <summary>Pitch by autocorrelation of a window just after the attack, to confirm tuning.</summary>
    public static double EstimatePitch(float[] x)
    {
        int start = Dsp.Audio.Samples(0.06), n = Dsp.Audio.Samples(0.08);
        if (x.Length < start + 2 * n)
        {
            return 0;
        }

        double best = 0;
        int bestLag = 0;
        for (int lag = Dsp.Audio.Rate / 2000; lag < Dsp.Audio.Rate / 40; lag++)
        {
            double sum = 0;
            for (int i = start; i < start + n; i++)
            {
                sum += x[i] * x[i + lag];
            }

            // The first strong peak is the period; later ones are its multiples.
            if (sum > best * 1.02)
            {
                best = sum;
                bestLag = lag;
            }
        }

        return bestLag == 0 ? 0 : (double)Dsp.Audio.Rate / bestLag;
    }
}
