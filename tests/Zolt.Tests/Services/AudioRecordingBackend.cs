/*
 * Stands in for the game's sound device in tests: it loads clips through the wrapped device but
 * makes no sound, writing each play, stop and volume change as a line of text and deriving from
 * game time whether a voice is still playing.
 */
using Zolt.Engine.Audio;
using Zolt.Engine.Time;

namespace Zolt.Tests.Services;

/// <summary>A sound device that logs every call and keeps each voice playing for its clip's length.</summary>
internal sealed class AudioRecordingBackend : IAudioBackend
{
    private readonly IAudioBackend inner;
    private readonly Dictionary<int, (AudioClip clip, float volume, bool loop, double end)> voices = new();
    private int next = 1;

    public AudioRecordingBackend(IAudioBackend inner) => this.inner = inner;

    public List<string> Calls { get; } = new();

    public AudioClip? LoadClip(string resourcePath) => inner.LoadClip(resourcePath);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var id = next++;
        // A one-second clip started at time 10 ends at 11. The entry stays after that until Stop
        // removes it.
        voices[id] = (clip, volume, loop, GameTime.UnscaledTime + clip.Length);
        Calls.Add($"play {id} {clip.Name} {volume:0.##}{(loop ? " loop" : "")}");
        return id;
    }

    public void Stop(int voice)
    {
        voices.Remove(voice);
        Calls.Add($"stop {voice}");
    }

    public void SetVolume(int voice, float volume)
    {
        // An unknown or stopped voice is not revived, but the call is logged all the same.
        if (voices.TryGetValue(voice, out var v)) voices[voice] = v with { volume = volume };
        Calls.Add($"volume {voice} {volume:0.##}");
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.loop || v.end > GameTime.UnscaledTime);

    /// <summary>
    /// Throws KeyNotFoundException for a voice that was never started or has been stopped.
    /// </summary>
    public float VolumeOf(int voice) => voices[voice].volume;

    public void Update() { }
}
