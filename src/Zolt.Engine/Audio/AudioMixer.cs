namespace Zolt.Engine.Audio;

/// <summary>
/// The volumes every sound player goes through: music and effects (0 to 1 each) and a mute over
/// both. Players look at <see cref="Version"/> and set their voice again when it moved.
/// </summary>
public sealed class AudioMixer
{
    private float music = 1f;
    private float effects = 1f;
    private bool muted;

    public int Version { get; private set; }

    public float Music
    {
        get => music;
        set => Set(ref music, Math.Clamp(value, 0f, 1f));
    }

    public float Effects
    {
        get => effects;
        set => Set(ref effects, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Silences everything without losing the volumes (the window lost its focus).</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            Version++;
        }
    }

    /// <summary>What a player of <paramref name="channel"/> multiplies its own volume by.</summary>
    public float Gain(AudioChannel channel) => muted ? 0f : channel == AudioChannel.Music ? music : effects;

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Version++;
    }
}
