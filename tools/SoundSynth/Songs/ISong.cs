using Zolt.Tools.SoundSynth.Music;

namespace Zolt.Tools.SoundSynth.Songs;

/// <summary>A looping piece of music written as code.</summary>
public interface ISong
{
    double Bpm { get; }

    int BeatsPerBar { get; }

    int Bars { get; }

    /// <summary>0.5 plays eighths straight; higher values swing them.</summary>
    double Swing { get; }

    void Compose(Arranger a);
}
