namespace Zolt.Tools.SoundSynth.Music;

/// <summary>One note of a phrase, in beats from the phrase start.</summary>
public sealed record NoteEvent(double Beat, int Midi, double Beats);
