/*
 * Repeats its input every buffer length, each pass scaled by Feedback and smoothed by a one-pole
 * low-pass.
 */
namespace Zolt.Tools.SoundSynth.Dsp;

/// <summary>Feedback comb with damping in the loop, the body of the reverb.</summary>
public sealed class CombFilter
{
    private readonly float[] buffer;
    private int index;
    private double store;

    public CombFilter(int length) => buffer = new float[length];

    public double Feedback { get; set; }

    public double Damp { get; set; }

    public double Process(double input)
    {
        double output = buffer[index];
        // Damp 0 feeds the delayed sample back unchanged; values nearer 1 keep more of the
        // previous state and darken the repeats faster.
        store = output * (1 - Damp) + store * Damp;
        buffer[index] = (float)(input + store * Feedback);
        if (++index == buffer.Length)
        {
            index = 0;
        }

        return output;
    }
}
