/*
 * Moves its output a fixed fraction of the way towards each input.
 */
namespace Zolt.Tools.SoundSynth.Dsp;

/// <summary>One-pole low-pass; cheap smoothing and darkening.</summary>
public sealed class OnePole
{
    private double coef;
    private double y;

    public OnePole(double freq) => SetFreq(freq);

    /// <summary>
    /// Changing the cutoff keeps y, so the output does not jump.
    /// </summary>
    public void SetFreq(double freq) => coef = 1.0 - Math.Exp(-2 * Math.PI * freq / Audio.Rate);

    public double Process(double x)
    {
        y += coef * (x - y);
        return y;
    }
}
