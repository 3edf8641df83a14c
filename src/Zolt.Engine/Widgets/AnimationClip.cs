namespace Zolt.Engine.Widgets;

/// <summary>A clip declared in a template: tracks of key frames on nodes below the animator.</summary>
public sealed class AnimationClip
{
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public List<AnimationTrack> Tracks { get; set; } = new();
    /// <summary>Calls made when the clip passes their time.</summary>
    public List<AnimationEvent> Events { get; set; } = new();
}
