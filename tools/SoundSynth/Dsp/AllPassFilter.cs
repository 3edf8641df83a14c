/*
 * Delays a signal through a ring buffer whose length is the delay in samples, feeding half of each
 * delayed value back in.
 */
namespace Zolt.Tools.SoundSynth.Dsp;

/// <summary>Schroeder all-pass; diffuses the comb echoes into a smooth tail.</summary>
public sealed class AllPassFilter
{
    private const double FEEDBACK = 0.5;
    private readonly float[] buffer;
    private int index;

    public AllPassFilter(int length) => buffer = new float[length];

    public double Process(double input)
    {
        double delayed = buffer[index];
        // An impulse of 1 gives -1 at once, then 1, 0.5, 0.25 at successive buffer lengths.
        double output = delayed - input;
        buffer[index] = (float)(input + delayed * FEEDBACK);
        if (++index == buffer.Length)
        {
            index = 0;
        }

        return output;
    }
}
