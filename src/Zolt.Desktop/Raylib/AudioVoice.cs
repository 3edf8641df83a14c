using Raylib_cs;

namespace Zolt.Desktop.Raylib;

/// <summary>One playing clip: an alias of a loaded sound (so plays overlap) or a music stream.</summary>
public sealed class AudioVoice
{
    public AudioVoice(int id, LoadedClip clip, Sound alias, bool loop)
    {
        Id = id;
        Clip = clip;
        Alias = alias;
        Loop = loop;
    }

    public int Id { get; }
    public LoadedClip Clip { get; }
    /// <summary>The voice's own alias; unused for music.</summary>
    public Sound Alias { get; }
    public bool Loop { get; }
    public bool Stopped { get; set; }
    /// <summary>Music held while its volume is 0: nothing to hear, so nothing to decode or wake for.</summary>
    public bool Muted { get; set; }
}
