using Raylib_cs;
using Zolt.Engine.Audio;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using static Raylib_cs.Raylib;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// The window's open sound device. Long clips (music) stream; short ones sit in memory and each
/// play gets its own alias so the same effect can overlap itself. <see cref="OnDemandAudio"/>
/// decides when it is open; clips are read by header alone before that (<see cref="LoadHeader"/>)
/// and their samples are loaded when they first play on this device.
/// </summary>
public sealed class RaylibAudio : IAudioDevice
{
    /// <summary>Clips longer than this stream instead of loading whole.</summary>
    public const float STREAM_SECONDS = 10f;
    public const string MUSIC_FOLDER = "Sound/BGM";
    /// <summary>Frames per stream buffer (372 ms at 44.1 kHz): fed every <see cref="FEED_SECONDS"/>, it never starves.</summary>
    private const int STREAM_BUFFER_FRAMES = 16384;

    private readonly List<AudioClip> loaded = new();
    private readonly Dictionary<int, AudioVoice> voices = new();
    private readonly List<AudioVoice> active = new();
    private int next = 1;
    private bool disposed;

    private RaylibAudio()
    {
    }

    /// <summary>The game's sound: the device opens when wanted, after the window's first frame.</summary>
    public static OnDemandAudio OnDemand()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        return new OnDemandAudio(LoadHeader, TryOpen, () => clock.Elapsed.TotalSeconds) { MayOpen = false };
    }

    /// <summary>
    /// Opens the default output (main thread); without one, logs a line and returns none. The
    /// device's own warnings are held back: the failure gets one line of ours.
    /// </summary>
    public static RaylibAudio? TryOpen()
    {
        AlsaQuiet.Install();
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No audio device was found; the game plays on without sound");
            return null;
        }
        SetAudioStreamBufferSizeDefault(STREAM_BUFFER_FRAMES);
        return new RaylibAudio();
    }

    /// <summary>Streams are fed at least this often while the window sleeps: well within a stream buffer.</summary>
    public const double FEED_SECONDS = 0.2;

    public bool NeedsFeeding
    {
        get
        {
            for (var i = 0; i < active.Count; i++)
                if (!active[i].Muted) return true;
            return false;
        }
    }

    private static string? Locate(string resourcePath) => World.Current?.Resources?.FileOf(resourcePath);

    /// <summary>A clip by resource path, its length read from the file's header; none when the file is missing.</summary>
    public static AudioClip? LoadHeader(string resourcePath)
    {
        var file = Locate(resourcePath);
        if (file == null) return null;
        var length = ClipLength.Read(file);
        return new AudioClip(resourcePath, file, length > 0 ? length : 1f);
    }

    /// <summary>Loads the clip's samples (or opens its stream) on first play; none when the file is bad.</summary>
    private LoadedClip? Native(AudioClip clip)
    {
        if (clip.Native is LoadedClip known) return known;
        if (clip.Native is false) return null;
        var file = clip.FilePath;
        var stream = clip.Name.StartsWith(MUSIC_FOLDER, StringComparison.Ordinal) || clip.Length > STREAM_SECONDS;
        LoadedClip? lc = null;
        if (!stream)
        {
            var sound = LoadSound(file);
            if (IsSoundValid(sound)) lc = new LoadedClip(sound);
            else Log.Warning("Cannot load the sound " + file);
        }
        else
        {
            var music = LoadMusicStream(file);
            if (IsMusicValid(music)) lc = new LoadedClip(music);
            else Log.Warning("Cannot load the music " + file);
        }
        if (lc == null)
        {
            clip.Native = false; // warn once, then stay silent for this clip
            return null;
        }
        loaded.Add(clip);
        clip.Native = lc;
        return lc;
    }

    public int Play(AudioClip clip, float volume, bool loop, float from)
    {
        if (Native(clip) is not { } lc) return 0;
        var id = next++;
        volume = Math.Clamp(volume, 0f, 1f);
        AudioVoice voice;
        if (lc.IsMusic)
        {
            // One position per stream: a new play of the same music takes it over.
            if (lc.MusicOwner != null) Remove(lc.MusicOwner);
            voice = new AudioVoice(id, lc, default, loop);
            lc.MusicOwner = voice;
            lc.Music.Looping = loop;
            StopMusicStream(lc.Music);
            SetMusicVolume(lc.Music, volume);
            PlayMusicStream(lc.Music);
            if (from > 0) SeekMusicStream(lc.Music, from);
            if (volume <= 0)
            {
                PauseMusicStream(lc.Music);
                voice.Muted = true;
            }
        }
        else
        {
            var alias = LoadSoundAlias(lc.Sound);
            voice = new AudioVoice(id, lc, alias, loop);
            SetSoundVolume(alias, volume);
            PlaySound(alias);
        }
        voices[id] = voice;
        active.Add(voice);
        return id;
    }

    public void Seek(int voice, float seconds)
    {
        if (voices.TryGetValue(voice, out var v) && v.Clip.IsMusic) SeekMusicStream(v.Clip.Music, seconds);
    }

    public void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) Remove(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (!v.Clip.IsMusic)
        {
            SetSoundVolume(v.Alias, volume);
            return;
        }
        SetMusicVolume(v.Clip.Music, volume);
        if (volume <= 0 && !v.Muted) PauseMusicStream(v.Clip.Music);
        else if (volume > 0 && v.Muted) ResumeMusicStream(v.Clip.Music);
        v.Muted = volume <= 0;
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        return v.Clip.IsMusic ? v.Muted || IsMusicStreamPlaying(v.Clip.Music) : v.Loop || IsSoundPlaying(v.Alias);
    }

    public void Update()
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (v.Clip.IsMusic)
            {
                if (v.Muted) continue;
                UpdateMusicStream(v.Clip.Music);
                if (!IsMusicStreamPlaying(v.Clip.Music)) Remove(v);
            }
            else if (!IsSoundPlaying(v.Alias))
            {
                if (v.Loop) PlaySound(v.Alias);
                else Remove(v);
            }
        }
    }

    private void Remove(AudioVoice v)
    {
        if (v.Stopped) return;
        v.Stopped = true;
        voices.Remove(v.Id);
        active.Remove(v);
        if (v.Clip.IsMusic)
        {
            if (v.Clip.MusicOwner == v)
            {
                StopMusicStream(v.Clip.Music);
                v.Clip.MusicOwner = null;
            }
        }
        else
        {
            StopSound(v.Alias);
            UnloadSoundAlias(v.Alias);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (var i = active.Count - 1; i >= 0; i--) Remove(active[i]);
        // Samples belong to the device: a device opened later loads them again.
        foreach (var clip in loaded)
        {
            var lc = (LoadedClip)clip.Native!;
            if (lc.IsMusic) UnloadMusicStream(lc.Music);
            else UnloadSound(lc.Sound);
            clip.Native = null;
        }
        loaded.Clear();
        CloseAudioDevice();
    }
}
