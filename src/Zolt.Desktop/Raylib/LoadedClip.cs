using Raylib_cs;

namespace Zolt.Desktop.Raylib;

/// <summary>A clip's samples: a whole sound in memory or a music stream read as it plays.</summary>
public sealed class LoadedClip
{
    public LoadedClip(Sound sound)
    {
        Sound = sound;
    }

    public LoadedClip(Music music)
    {
        Music = music;
        IsMusic = true;
    }

    public bool IsMusic { get; }
    public Sound Sound { get; }
    /// <summary>A field, not a property: the looping flag is read from this very copy.</summary>
    public Music Music;
    /// <summary>The voice the stream currently belongs to; a stream plays once at a time.</summary>
    public AudioVoice? MusicOwner { get; set; }
}
