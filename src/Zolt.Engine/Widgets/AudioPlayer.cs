using Zolt.Engine.Audio;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Widgets;

/// <summary>Plays one clip through the world's sound device.</summary>
public sealed class AudioPlayer : Component
{
    private int voice;
    private float volume = 1f;
    private int mixerVersion = -1;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>Which of the mixer's volumes this player follows.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>The player's own volume, before the mixer's.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != 0 && World != null) World.Audio.SetVolume(voice, Heard(World));
        }
    }

    public bool IsPlaying => voice != 0 && World != null && World.Audio.IsPlaying(voice);

    private float Heard(World world)
    {
        mixerVersion = world.Mixer.Version;
        return volume * world.Mixer.Gain(Channel);
    }

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (Clip == null || World == null) return;
        Stop();
        voice = World.Audio.Play(Clip, Heard(World), Loop);
    }

    public void Stop()
    {
        if (voice != 0) World?.Audio.Stop(voice);
        voice = 0;
    }

    // A changed volume or mute reaches a voice already playing.
    protected internal override void Update()
    {
        if (voice != 0 && World!.Mixer.Version != mixerVersion) World.Audio.SetVolume(voice, Heard(World));
    }

    protected internal override void OnDisable() => Stop();
}
