namespace Zolt.Engine.Widgets;

/// <summary>
/// At <see cref="Time"/>, calls the public method <see cref="Function"/> of the animator node's
/// components: with <see cref="Arg"/> when it takes one text, else with nothing.
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string Function { get; set; } = string.Empty;
    public string? Arg { get; set; }
}
