using System.Collections;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Time;

/// <summary>
/// Runs iterator routines on host nodes. A routine runs at once up to its first yield, then
/// resumes once a frame (null), after game seconds (<see cref="WaitForSeconds"/>), at the end of
/// the frame (<see cref="WaitForEndOfFrame"/>), when a condition holds, or when a nested routine
/// ends. It stops when its host leaves the scene or is switched off. A wait for seconds is timed by
/// the world's scheduler (owned by the host); the routine still resumes here, in the routine pass.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> running = new();

    private readonly Action<object?> wake;

    internal RoutineRunner(World world)
    {
        this.world = world;
        wake = routine => ((Routine)routine!).waitingForSeconds = false;
    }

    public int Count => running.Count;

    public Routine Start(Node host, IEnumerator body)
    {
        if (!host.IsLive) throw new InvalidOperationException("Cannot start a routine on an inactive node " + host.Name);
        var r = new Routine(host, body);
        running.Add(r);
        Step(r);
        return r;
    }

    public void Stop(Routine? routine)
    {
        if (routine == null) return;
        End(routine);
    }

    private static void End(Routine r)
    {
        r.IsDone = true;
        r.wait.Cancel();
    }

    internal void StopAllOn(Node node)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var h = running[i].Host;
            if (h == node || h.IsChildOf(node)) End(running[i]);
        }
    }

    internal void Advance()
    {
        var frame = GameTime.FrameCount;
        // Routines started during this pass were already stepped once; they wait for the next frame.
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone || r.endOfFrame || r.resumeFrame > frame) continue;
            if (r.until != null)
            {
                if (!r.until()) continue;
                r.until = null;
            }
            else if (r.waitingForSeconds) continue;
            Step(r);
        }
        Sweep();
    }

    internal void AdvanceEndOfFrame()
    {
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone || !r.endOfFrame) continue;
            r.endOfFrame = false;
            Step(r);
        }
        Sweep();
    }

    private void Sweep()
    {
        for (var i = running.Count - 1; i >= 0; i--)
            if (running[i].IsDone)
            {
                running[i].wait.Cancel();
                running.RemoveAt(i);
            }
    }

    private void Step(Routine r)
    {
        while (!r.IsDone)
        {
            if (!r.Host.IsLive) { r.IsDone = true; return; }
            var top = r.stack.Peek();
            if (!top.MoveNext())
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { r.IsDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.resumeFrame = GameTime.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    r.waitingForSeconds = true;
                    r.wait = world.Scheduler.After(r.Host, w.Seconds, wake, r);
                    r.resumeFrame = GameTime.FrameCount + 1;
                    return;
                case WaitForEndOfFrame:
                    r.endOfFrame = true;
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    r.until = u.Condition;
                    r.resumeFrame = GameTime.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                default:
                    r.resumeFrame = GameTime.FrameCount + 1;
                    return;
            }
        }
    }
}
