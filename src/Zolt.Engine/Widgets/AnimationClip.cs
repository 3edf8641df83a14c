namespace Zolt.Engine;

/// <summary>A clip declared in a template: tracks of key frames on nodes below the animator.</summary>
public sealed class AnimationClip
{
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public List<AnimationTrack> Tracks { get; set; } = new();
}

/// <summary>
/// One animated property of one node. <see cref="Path"/> is below the animator's node ("" for the
/// node itself). Properties: x, y, scale, scaleX, scaleY, opacity, rotation, active. Keys are
/// [time, value] pairs; values between keys are eased with <see cref="Ease"/>.
/// </summary>
public sealed class AnimationTrack
{
    public string Path { get; set; } = string.Empty;
    public string Property { get; set; } = "opacity";
    public float[][] Keys { get; set; } = Array.Empty<float[]>();
    public Ease Ease { get; set; } = Ease.Linear;
}
