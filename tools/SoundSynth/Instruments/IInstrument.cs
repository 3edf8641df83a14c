namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>Something that turns one note into mono samples (including its natural tail).</summary>
public interface IInstrument
{
    /// <param name="freq">pitch in Hz (percussion may treat it as a tuning hint)</param>
    /// <param name="gate">how long the note is held, in seconds</param>
    /// <param name="velocity">0..1</param>
    float[] Render(double freq, double gate, double velocity);
}
