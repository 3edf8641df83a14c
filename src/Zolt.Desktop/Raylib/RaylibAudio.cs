using Raylib_cs;
using Zolt.Engine.Audio;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using static Raylib_cs.Raylib;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Sound through the window's audio device. Long clips (music) stream; short ones sit in memory and
/// each play gets its own alias so the same effect can overlap itself. Without a device every call
/// keeps time silently, so game logic that waits on sounds runs the same.
/// Loading a clip only reads its header (it may happen on the boot thread, before the device is
/// open); the samples are loaded on the main thread when the clip first plays.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this stream instead of loading whole.</summary>
    public const float STREAM_SECONDS = 10f;
    public const string MUSIC_FOLDER = "Sound/BGM";
    /// <summary>Frames per stream buffer (372 ms at 44.1 kHz): fed every <see cref="FEED_SECONDS"/>, it never starves.</summary>
    private const int STREAM_BUFFER_FRAMES = 16384;

    private SilentAudio? silent;
    private bool deviceOpen;
    // Plays asked for before the device opened (the game boots beside the opening window).
    private readonly Dictionary<int, (AudioClip clip, float volume, bool loop)> pending = new();
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly List<LoadedClip> loaded = new();
    private readonly Dictionary<int, AudioVoice> voices = new();
    private readonly List<AudioVoice> active = new();
    private int next = 1;
    private bool disposed;

    private RaylibAudio()
    {
    }

    /// <summary>An audio backend whose device is not open yet; clips can already be loaded.</summary>
    public static RaylibAudio Create() => new();

    /// <summary>Creates the backend and opens the default output at once.</summary>
    public static RaylibAudio Open()
    {
        var audio = new RaylibAudio();
        audio.OpenDevice();
        return audio;
    }

    /// <summary>
    /// Opens the default output (main thread); without one, logs a line and plays silently. The
    /// device's own warning is meant to be held back by the caller's trace level.
    /// </summary>
    public void OpenDevice()
    {
        if (deviceOpen || silent != null) return;
        AlsaQuiet.Install();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No audio device was found; the game plays on without sound");
            silent = new SilentAudio { Locate = Locate };
            foreach (var (id, p) in pending) silent.PlayAs(id, p.clip, p.loop);
            pending.Clear();
            return;
        }
        SetAudioStreamBufferSizeDefault(STREAM_BUFFER_FRAMES);
        deviceOpen = true;
        foreach (var (id, p) in pending) Start(id, p.clip, p.volume, p.loop);
        pending.Clear();
    }

    public bool IsSilent => silent != null || !deviceOpen;

    /// <summary>Streams are fed at least this often while the window sleeps: well within a stream buffer.</summary>
    public const double FEED_SECONDS = 0.2;

    /// <summary>True while something plays: music to feed, or effects whose end or loop <see cref="Update"/> sees.</summary>
    public bool NeedsFeeding
    {
        get
        {
            if (!deviceOpen) return false;
            for (var i = 0; i < active.Count; i++)
                if (!active[i].Muted) return true;
            return false;
        }
    }

    private static string? Locate(string resourcePath) => World.Current?.Resources?.FileOf(resourcePath);

    public AudioClip? LoadClip(string resourcePath)
    {
        if (clips.TryGetValue(resourcePath, out var known)) return known;
        var clip = Load(resourcePath);
        clips[resourcePath] = clip;
        return clip;
    }

    private static AudioClip? Load(string resourcePath)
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
        loaded.Add(lc);
        clip.Native = lc;
        return lc;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var id = next++;
        if (silent != null) silent.PlayAs(id, clip, loop);
        else if (!deviceOpen) pending[id] = (clip, volume, loop);
        else Start(id, clip, volume, loop);
        return id;
    }

    private void Start(int id, AudioClip clip, float volume, bool loop)
    {
        if (Native(clip) is not { } lc) return;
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
    }

    public void Stop(int voice)
    {
        silent?.Stop(voice);
        pending.Remove(voice);
        if (!deviceOpen) return;
        if (voices.TryGetValue(voice, out var v)) Remove(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (pending.TryGetValue(voice, out var p)) pending[voice] = p with { volume = volume };
        if (!deviceOpen || !voices.TryGetValue(voice, out var v)) return;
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
        if (silent != null) return silent.IsPlaying(voice);
        if (pending.ContainsKey(voice)) return true;
        if (!deviceOpen || !voices.TryGetValue(voice, out var v)) return false;
        return v.Clip.IsMusic ? v.Muted || IsMusicStreamPlaying(v.Clip.Music) : v.Loop || IsSoundPlaying(v.Alias);
    }

    public void Update()
    {
        if (!deviceOpen) return;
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
        if (!deviceOpen) return;
        for (var i = active.Count - 1; i >= 0; i--) Remove(active[i]);
        foreach (var lc in loaded)
        {
            if (lc.IsMusic) UnloadMusicStream(lc.Music);
            else UnloadSound(lc.Sound);
        }
        loaded.Clear();
        clips.Clear();
        CloseAudioDevice();
    }
}
