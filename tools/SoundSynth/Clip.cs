namespace Zolt.Tools.SoundSynth;

/// <summary>One output file: its name (the enumeration value it serves), what it is, and how to make it.</summary>
public sealed record Clip(string Name, string Description, bool IsMusic, Func<float[][]> Render);
