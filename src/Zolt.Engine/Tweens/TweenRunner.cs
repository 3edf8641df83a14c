using Zolt.Engine.Scene;

namespace Zolt.Engine.Tweens;

/// <summary>Advances every running tween once a frame.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> running = new();
    private readonly List<Tween> added = new();
    private bool advancing;

    public int Count => running.Count + added.Count;

    internal Tween Add(Tween t)
    {
        if (advancing) added.Add(t);
        else running.Add(t);
        World.Current?.SetDirty();
        return t;
    }

    /// <summary>
    /// Kills every tween on the node (or its group) of the given kind, or of every kind (null),
    /// with or without their completions (see <see cref="Tween.Kill"/>).
    /// </summary>
    public void KillOn(Node node, Tween.Kind? kind, bool complete)
    {
        // Only the tweens there now: a completion may start a new tween on the same node.
        var runningCount = running.Count;
        var addedCount = added.Count;
        for (var i = 0; i < runningCount && i < running.Count; i++) MaybeKill(running[i], node, kind, complete);
        for (var i = 0; i < addedCount && i < added.Count; i++) MaybeKill(added[i], node, kind, complete);
    }

    private static void MaybeKill(Tween t, Node node, Tween.Kind? kind, bool complete)
    {
        if ((t.node == node || t.group?.Node == node) && (kind == null || t.kind == kind)) t.Kill(complete);
    }

    /// <summary>True when any tween ran this frame.</summary>
    internal bool Update(float dt)
    {
        if (running.Count == 0 && added.Count == 0) return false;
        advancing = true;
        for (var i = 0; i < running.Count; i++) running[i].Advance(dt);
        advancing = false;
        for (var i = running.Count - 1; i >= 0; i--)
            if (running[i].IsDone) running.RemoveAt(i);
        running.AddRange(added);
        added.Clear();
        return true;
    }
}
