using Zolt.Engine.Audio;
using Zolt.Engine.Time;

namespace Zolt.Tests.Services;

/// <summary>
/// A sound device that writes what it is asked into a shared log ("open", "play CLIP from S at V",
/// "seek CLIP S", "volume CLIP V", "close"); each voice plays for its clip's length of game time.
/// </summary>
internal sealed class FakeAudioDevice : IAudioDevice
{
    private readonly List<string> log;
    private readonly Dictionary<int, (AudioClip clip, bool loop, double start, float volume)> voices = new();
    private int next = 1;

    private FakeAudioDevice(List<string> log) => this.log = log;

    /// <summary>A game's sound whose device is this fake; clips are found by name (music 60 s, effects 0.5 s).</summary>
    public static OnDemandAudio Backend(List<string> log) => new(
        path => new AudioClip(path, path, path.StartsWith("Sound/BGM", StringComparison.Ordinal) ? 60f : 0.5f),
        () =>
        {
            log.Add("open");
            return new FakeAudioDevice(log);
        });

    public int Play(AudioClip clip, float volume, bool loop, float from)
    {
        log.Add($"play {clip.Name} from {from:0} at {volume:0.#}");
        voices[next] = (clip, loop, GameTime.UnscaledTime, volume);
        return next++;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.volume != volume) log.Add($"volume {v.clip.Name} {volume:0.#}");
        voices[voice] = v with { volume = volume };
    }

    public void Seek(int voice, float seconds)
    {
        if (voices.TryGetValue(voice, out var v)) log.Add($"seek {v.clip.Name} {seconds:0}");
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.loop || GameTime.UnscaledTime - v.start < v.clip.Length);

    public bool NeedsFeeding => voices.Count > 0;

    public void Update() { }

    public void Dispose() => log.Add("close");
}
