using System.Numerics;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Engine.Tweens;

/// <summary>
/// One animated value on a node, advanced once a frame on game time. Built by the extension
/// methods (<c>node.MoveTo</c>, <c>node.ScaleTo</c>, <c>group.FadeTo</c>); configured fluently.
/// </summary>
public sealed class Tween
{
    public enum Kind { Move, Scale, Fade, Rotate, Value }

    internal Kind kind;
    internal Node? node;
    internal GroupSettings? group;
    internal Vector3 from3, to3;
    internal float from1, to1;
    internal Action<float>? setter;
    internal bool started;
    internal float delay;

    public float Duration { get; internal set; }
    public float Elapsed { get; internal set; }
    public Ease Easing { get; private set; } = Ease.OutQuad;
    public bool IsDone { get; internal set; }
    internal Action? onComplete;

    public Tween SetEase(Ease ease) { Easing = ease; return this; }
    public Tween SetDelay(float seconds) { delay = seconds; return this; }

    /// <summary>
    /// Runs once when the tween reaches its end or is killed with its completion. It does not run
    /// when the tween is killed without it, replaced by a tween of the same kind, or when its target
    /// is destroyed, so cleanup that must happen (disposing a popup) is not hung on it.
    /// </summary>
    public Tween Then(Action action) { onComplete += action; return this; }
    public Tween OnComplete(Action action) => Then(action);

    /// <summary>
    /// Ends the tween now. With <paramref name="complete"/> it jumps to its end value and runs its
    /// completion; without, it stops where it is and the completion is dropped.
    /// </summary>
    public void Kill(bool complete)
    {
        if (IsDone) return;
        if (complete)
        {
            Complete();
            return;
        }
        IsDone = true;
        onComplete = null;
    }

    /// <summary>Jumps to the end and runs the completion.</summary>
    public void Complete()
    {
        if (IsDone) return;
        Elapsed = Duration;
        Apply(1f);
        Finish();
    }

    internal void Begin()
    {
        started = true;
        switch (kind)
        {
            case Kind.Move: from3 = node!.LocalPosition; break;
            case Kind.Scale: from3 = new Vector3(node!.LocalScale, 0); break;
            case Kind.Fade: from1 = group!.Alpha; break;
            case Kind.Rotate: from1 = node!.Rotation; break;
        }
    }

    /// <summary>Advances; true while it still runs.</summary>
    internal bool Advance(float dt)
    {
        if (IsDone) return false;
        if (TargetGone()) { Kill(complete: false); return false; }
        if (delay > 0f)
        {
            delay -= dt;
            if (delay > 0f) return true;
            dt = -delay;
            delay = 0f;
        }
        if (!started) Begin();
        Elapsed += dt;
        var t = Duration <= 0f ? 1f : Math.Min(1f, Elapsed / Duration);
        Apply(EaseFunctions.Evaluate(Easing, t));
        if (t >= 1f) { Finish(); return false; }
        return true;
    }

    private bool TargetGone() => node != null && node.IsDestroyed || group != null && (group.IsDestroyed || group.Node.IsDestroyed);

    private void Apply(float e)
    {
        if (!started) Begin();
        switch (kind)
        {
            case Kind.Move: node!.LocalPosition = Vector3.Lerp(from3, to3, e); break;
            case Kind.Scale: var s = Vector3.Lerp(from3, to3, e); node!.LocalScale = new Vector2(s.X, s.Y); break;
            case Kind.Fade: group!.Alpha = from1 + (to1 - from1) * e; break;
            case Kind.Rotate: node!.Rotation = from1 + (to1 - from1) * e; break;
            case Kind.Value: setter!(from1 + (to1 - from1) * e); break;
        }
    }

    private void Finish()
    {
        IsDone = true;
        var done = onComplete;
        onComplete = null;
        done?.Invoke();
    }
}
