using Zolt.Engine.Scene;
using Zolt.Engine.Time;

namespace Zolt.Engine.Audio;

/// <summary>
/// Sound whose device is open only while the player wants to hear something: it opens when
/// <see cref="OutputWanted"/> turns on (once the host allows it) and closes once it is off and the
/// last effect has ended, so with music and effects off no mixer thread runs and the sound card
/// sleeps. Every voice keeps time on its own track meanwhile: music started while the device was
/// closed, or kept at volume 0, comes back where that silent track is, not from its start.
/// </summary>
public sealed class OnDemandAudio : IAudioBackend, IDisposable
{
    /// <summary>An effect asked for this short a time before the device opened still starts (a click of the first frames).</summary>
    public const float LATE_START_SECONDS = 0.25f;

    private readonly Func<string, AudioClip?> load;
    private readonly Func<IAudioDevice?> open;
    private readonly Func<double> now;
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    private IAudioDevice? device;
    private bool failed;
    private bool disposed;
    private int next = 1;

    /// <param name="load">Reads a clip by resource path without a device (its header only).</param>
    /// <param name="open">Opens the device; null when there is none (the game then plays silently).</param>
    /// <param name="now">Seconds on the clock the silent tracks run on; unscaled game time by default.</param>
    public OnDemandAudio(Func<string, AudioClip?> load, Func<IAudioDevice?> open, Func<double>? now = null)
    {
        this.load = load;
        this.open = open;
        this.now = now ?? (() => World.HasCurrent ? GameTime.UnscaledTime : 0);
    }

    /// <summary>Off until the game says what the player's switches are: nothing opens before that.</summary>
    public bool OutputWanted { get; set; }

    /// <summary>The host's leave to open the device (the window holds it back until its first frame is shown).</summary>
    public bool MayOpen { get; set; } = true;

    public bool IsOpen => device != null;

    /// <summary>True while the open device has something to feed, or an effect whose end closes it.</summary>
    public bool NeedsFeeding => device?.NeedsFeeding ?? false;

    public AudioClip? LoadClip(string resourcePath)
    {
        if (clips.TryGetValue(resourcePath, out var known)) return known;
        var clip = load(resourcePath);
        clips[resourcePath] = clip;
        return clip;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var v = new Voice(clip, Math.Clamp(volume, 0f, 1f), loop, now());
        if (device != null) v.DeviceVoice = device.Play(clip, v.Volume, loop, 0);
        var id = next++;
        voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (device != null && v.DeviceVoice != 0) device.Stop(v.DeviceVoice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (device != null && v.DeviceVoice != 0)
        {
            // Held at 0, the stream stood still while its track ran on: it catches up first.
            if (v.Volume <= 0 && volume > 0) device.Seek(v.DeviceVoice, Position(v, now()));
            device.SetVolume(v.DeviceVoice, volume);
        }
        v.Volume = volume;
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (device != null && v.DeviceVoice != 0) return device.IsPlaying(v.DeviceVoice);
        return v.Loop || now() - v.StartedAt < v.Clip.Length;
    }

    public void Update()
    {
        if (device == null)
        {
            if (OutputWanted && MayOpen && !failed && !disposed) Open();
            return;
        }
        device.Update();
        if (!OutputWanted && !AnEffectSounds()) Close();
    }

    // The click of switching effects off is still heard: the device waits for it.
    private bool AnEffectSounds()
    {
        foreach (var v in voices.Values)
            if (!v.Loop && v.Volume > 0 && v.DeviceVoice != 0 && device!.IsPlaying(v.DeviceVoice)) return true;
        return false;
    }

    private void Open()
    {
        device = open();
        if (device == null)
        {
            failed = true; // no device on this machine: asking again would only fail again
            return;
        }
        var t = now();
        foreach (var v in voices.Values)
        {
            if (v.Loop) v.DeviceVoice = device.Play(v.Clip, v.Volume, true, Position(v, t));
            else if (t - v.StartedAt < LATE_START_SECONDS) v.DeviceVoice = device.Play(v.Clip, v.Volume, false, 0);
        }
    }

    private void Close()
    {
        foreach (var v in voices.Values) v.DeviceVoice = 0;
        var closing = device!;
        device = null;
        closing.Dispose();
    }

    /// <summary>Where a voice's track is now: looping clips wrap at their length.</summary>
    private static float Position(Voice v, double t)
    {
        var elapsed = Math.Max(0, t - v.StartedAt);
        var length = v.Clip.Length;
        if (length <= 0) return 0;
        return (float)(v.Loop ? elapsed % length : Math.Min(elapsed, length));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (device != null) Close();
        voices.Clear();
    }

    private sealed class Voice
    {
        public Voice(AudioClip clip, float volume, bool loop, double startedAt)
        {
            Clip = clip;
            Volume = volume;
            Loop = loop;
            StartedAt = startedAt;
        }

        public AudioClip Clip { get; }
        public bool Loop { get; }
        public double StartedAt { get; }
        public float Volume { get; set; }
        /// <summary>The device's voice while the device is open and plays it; 0 otherwise.</summary>
        public int DeviceVoice { get; set; }
    }
}
