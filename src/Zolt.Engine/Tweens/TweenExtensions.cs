using System.Numerics;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Engine.Tweens;

/// <summary>
/// Typed tween builders. A new tween of the same kind on the same target replaces the old one:
/// the old one stops where it is and its completion does not run. Durations go through the world's
/// <see cref="MotionSwitch"/>: with reduced motion a movement ends on its first frame, a fade is short.
/// </summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this Node node, Vector3 to, float duration) =>
        Add(new Tween { kind = Tween.Kind.Move, node = node, to3 = to, Duration = Motion.Movement(duration) }, node, Tween.Kind.Move);

    public static Tween MoveTo(this Node node, Vector2 to, float duration) =>
        node.MoveTo(new Vector3(to, node.LocalPosition.Z), duration);

    public static Tween ScaleTo(this Node node, float to, float duration) =>
        Add(new Tween { kind = Tween.Kind.Scale, node = node, to3 = new Vector3(to, to, 0), Duration = Motion.Movement(duration) }, node, Tween.Kind.Scale);

    public static Tween RotateTo(this Node node, float degrees, float duration) =>
        Add(new Tween { kind = Tween.Kind.Rotate, node = node, to1 = degrees, Duration = Motion.Movement(duration) }, node, Tween.Kind.Rotate);

    public static Tween FadeTo(this GroupSettings group, float alpha, float duration) =>
        Add(new Tween { kind = Tween.Kind.Fade, group = group, to1 = alpha, Duration = Motion.Fade(duration) }, group.Node, Tween.Kind.Fade);

    /// <summary>Fades the node's group settings (added if missing).</summary>
    public static Tween FadeTo(this Node node, float alpha, float duration) => node.GetOrAddComponent<GroupSettings>().FadeTo(alpha, duration);

    /// <summary>Animates a plain value from one number to another; owned by <paramref name="owner"/> for killing.</summary>
    public static Tween TweenValue(this Node owner, float from, float to, float duration, Action<float> setter) =>
        Add(new Tween { kind = Tween.Kind.Value, node = owner, from1 = from, to1 = to, setter = setter, Duration = Motion.Movement(duration) }, null, Tween.Kind.Value);

    private static MotionSwitch Motion => World.Current.Motion;

    private static Tween Add(Tween t, Node? replaceOn, Tween.Kind kind)
    {
        var world = World.Current;
        if (replaceOn != null) world.Tweens.KillOn(replaceOn, kind, complete: false);
        return world.Tweens.Add(t);
    }
}
