/*
 * Holds one voice number from the world's audio: Play stores it, and Stop, IsPlaying and the
 * Volume setter act on it. Disabling the component stops the sound.
 */
using Zolt.Engine.Audio;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Widgets;

/// <summary>Plays one clip through the world's sound device.</summary>
public sealed class AudioPlayer : Component
{
    /// <summary>
    /// 0 means no voice. A clip that ends by itself leaves the number here, so IsPlaying also asks
    /// the audio device.
    /// </summary>
    private int voice;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != 0) World?.Audio.SetVolume(voice, volume);
        }
    }

    public bool IsPlaying => voice != 0 && World != null && World.Audio.IsPlaying(voice);

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (Clip == null || World == null) return;
        // Must come before voice is overwritten, or the earlier sound could no longer be stopped
        // from here.
        Stop();
        voice = World.Audio.Play(Clip, volume, Loop);
    }

    public void Stop()
    {
        if (voice != 0) World?.Audio.Stop(voice);
        voice = 0;
    }

    protected internal override void OnDisable() => Stop();
}
