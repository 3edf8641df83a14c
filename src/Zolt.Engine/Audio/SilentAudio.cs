using Zolt.Engine.Scene;
using Zolt.Engine.Time;

namespace Zolt.Engine.Audio;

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
        PlayAs(id, clip, loop);
        return id;
    }

    /// <summary>Keeps time for a voice numbered by the caller (a backend that fell back to silence).</summary>
    public void PlayAs(int id, AudioClip clip, bool loop) =>
        voices[id] = (Now + Math.Max(clip.Length, 0.01f), loop);

    public void Stop(int voice) => voices.Remove(voice);
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && (v.loop || v.end > Now);
    public void Update() { }

    // A window's audio opens on its own thread before the world is handed over: its start is time 0.
    private static double Now => World.HasCurrent ? GameTime.UnscaledTime : 0;
}
