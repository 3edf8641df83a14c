namespace Zolt.Tools.SoundSynth.Dsp;

/// <summary>Shared constants and level conversions.</summary>
public static class Audio
{
    public const int Rate = 44100;

    public static double DbToGain(double db) => Math.Pow(10.0, db / 20.0);

    public static double GainToDb(double gain) => gain <= 1e-12 ? -240.0 : 20.0 * Math.Log10(gain);

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Raised-cosine fade from 0 to 1 over <paramref name="length"/> seconds; keeps onsets click-free.</summary>
    public static double FadeIn(double t, double length) =>
        t >= length ? 1.0 : t <= 0 ? 0.0 : 0.5 - 0.5 * Math.Cos(Math.PI * t / length);
}
