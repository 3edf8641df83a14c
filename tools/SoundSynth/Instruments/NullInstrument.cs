namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>Placeholder for channels that carry ready-made samples instead of notes.</summary>
public sealed class NullInstrument : IInstrument
{
    public static NullInstrument Instance { get; } = new();

    public float[] Render(double freq, double gate, double velocity) => [];
}
