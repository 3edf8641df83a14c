namespace Zolt.Engine.Audio;

/// <summary>An open sound output; <see cref="OnDemandAudio"/> opens one when sound is wanted and disposes it to close it.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts a clip <paramref name="from"/> seconds in (effects always from their start); 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, bool loop, float from);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>Moves a streamed voice to that many seconds in; effects play through.</summary>
    void Seek(int voice, float seconds);
    bool IsPlaying(int voice);
    /// <summary>True while something audible plays that <see cref="Update"/> must feed or see end.</summary>
    bool NeedsFeeding { get; }
    void Update();
}
