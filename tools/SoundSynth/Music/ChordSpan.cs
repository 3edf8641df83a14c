namespace Zolt.Tools.SoundSynth.Music;

/// <summary>One chord held from <see cref="Beat"/> for <see cref="Beats"/> beats.</summary>
public sealed record ChordSpan(double Beat, double Beats, Chord Chord);
