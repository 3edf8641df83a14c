namespace Zolt.Engine;

/// <summary>Plays nothing but keeps time, so game logic that waits on sounds behaves the same.</summary>
public sealed class SilentAudio : IAudioBackend
{
    private readonly Dictionary<int, (double end, bool loop)> voices = new();
    private int next = 1;

    public Func<string, string?> Locate { get; set; } = _ => null;

    public AudioClip? LoadClip(string resourcePath)
    {
        var file = Locate(resourcePath);
        return file == null ? null : new AudioClip(resourcePath, file, 1f);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var id = next++;
        voices[id] = (GameTime.UnscaledTime + Math.Max(clip.Length, 0.01f), loop);
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && (v.loop || v.end > GameTime.UnscaledTime);
    public void Update() { }
}
