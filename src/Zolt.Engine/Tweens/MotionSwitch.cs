namespace Zolt.Engine.Tweens;

/// <summary>
/// The one switch all motion goes through (tweens, clips, particles, count-ups). Reduced, movement
/// ends at once and fades are short; the timings that drive the game (delays, waits) are left alone.
/// </summary>
public sealed class MotionSwitch
{
    /// <summary>The longest a fade lasts with reduced motion.</summary>
    public const float SHORT_FADE = 0.15f;

    public bool Reduced { get; set; }

    /// <summary>How long a slide, a scale, a turn or a count-up of <paramref name="seconds"/> takes: none when reduced.</summary>
    public float Movement(float seconds) => Reduced ? 0f : seconds;

    /// <summary>How long a fade of <paramref name="seconds"/> takes: at most <see cref="SHORT_FADE"/> when reduced.</summary>
    public float Fade(float seconds) => Reduced ? MathF.Min(seconds, SHORT_FADE) : seconds;
}
