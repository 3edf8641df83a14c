namespace Zolt.Engine.Audio;

/// <summary>What the game asks of the sound device. The desktop host plays; others stay silent.</summary>
public interface IAudioBackend
{
    /// <summary>Loads a clip by resource path; none when the resource is missing.</summary>
    AudioClip? LoadClip(string resourcePath);
    /// <summary>Starts a clip and returns a voice to control it.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Called once a frame to keep streams fed.</summary>
    void Update();
    /// <summary>
    /// Whether the player wants to hear anything (music or effects on). A backend with a real
    /// device keeps it closed while this is false; the others ignore it.
    /// </summary>
    bool OutputWanted { get => true; set { } }
}
