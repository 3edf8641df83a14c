using Zolt.Engine.Widgets;

namespace Zolt.Engine.Scene;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame up to drawing, in a fixed order: input, tweens, scheduled work, component
    /// updates (each node before its children), routines, layout. The host then draws and calls
    /// <see cref="EndFrame"/>.
    /// </summary>
    public void Step(float unscaledDeltaTime)
    {
        AssertMainThread();
        current = this;
        Time.UnscaledDeltaTime = unscaledDeltaTime;
        Time.DeltaTime = unscaledDeltaTime * Time.TimeScale;
        Time.UnscaledTime += unscaledDeltaTime;
        Time.Time += Time.DeltaTime;
        Time.FrameCount++;
        animatingCount = 0;
        reportedChangeIn = double.PositiveInfinity;

        if (Input.HasActivity) SetDirty();
        // Timers started by this frame's input count from this frame's time.
        TimeProvider.SetNow(Time.Time);
        Router.Process(Input);
        if (Tweens.Update(Time.DeltaTime)) SetDirty();
        Scheduler.Process();
        TimeProvider.AdvanceTo(Time.Time);
        FrameProvider.Tick(Time.FrameCount);
        UpdateNode(Root);
        Routines.Advance();
        RunGui();
        if (RunLayout()) SetDirty();
    }

    /// <summary>Finishes the frame: end-of-frame routines, destructions, per-frame input reset.</summary>
    public void EndFrame()
    {
        Routines.AdvanceEndOfFrame();
        ProcessDestroys();
        Input.EndFrame();
        NeedsRedraw = false;
        if (Tweens.Count > 0 || animatingCount > 0) NeedsRedraw = true;
    }

    private int animatingCount;
    // Enabled immediate-mode components, kept as they are enabled and disabled.
    private readonly List<IImmediateGui> guiComponents = new();

    public ImmediateGui Gui { get; } = new();

    private void RunGui()
    {
        Gui.Begin(Input);
        for (var i = 0; i < guiComponents.Count; i++) guiComponents[i].OnGUI(Gui);
        if (Gui.ButtonCount > 0) SetDirty();
    }

    /// <summary>Components that animate every frame (spinners, particles, clips) report it here.</summary>
    public void ReportAnimating() => animatingCount++;

    private double reportedChangeIn = double.PositiveInfinity;

    /// <summary>
    /// Something shown that follows the wall clock (a countdown's text, work queued for a time of
    /// day) says, each frame, in how many real seconds it next changes; see <see cref="NextDueIn"/>.
    /// It only tells the host when to look again: the work itself stays where it is.
    /// </summary>
    public void ReportChangeIn(double seconds)
    {
        if (seconds < reportedChangeIn) reportedChangeIn = Math.Max(0, seconds);
    }

    /// <summary>
    /// Real seconds until this world next has something to do, for a host that sleeps between
    /// frames (call it after <see cref="Step"/>): 0 while anything moves, changed, waits to be drawn
    /// or is queued from another thread; else the nearest game-time wait (timers, routines waiting
    /// for seconds, delayed destructions) or reported change; infinity when nothing is due. Per-frame
    /// checks (updates, routines waiting for a frame or a condition) react to these and to input,
    /// so they do not keep the host awake.
    /// </summary>
    public double NextDueIn()
    {
        if (NeedsRedraw || Tweens.Count > 0 || animatingCount > 0 || Scheduler.HasPending || FrameProvider.HasWork) return 0;
        var gameAt = Math.Min(Routines.NextResumeAt(), TimeProvider.NextDueAt());
        for (var i = 0; i < delayedDestroys.Count; i++) gameAt = Math.Min(gameAt, delayedDestroys[i].at);
        var due = reportedChangeIn;
        // Game time runs at the time scale; stopped, it brings nothing due.
        if (!double.IsPositiveInfinity(gameAt) && Time.TimeScale > 0)
            due = Math.Min(due, Math.Max(0, (gameAt - Time.Time) / Time.TimeScale));
        return due;
    }

    private void UpdateNode(Node node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.destroyed || !c.enabledCalled) continue;
            if (!c.started)
            {
                c.started = true;
                c.Start();
                if (c.destroyed || !node.ActiveInHierarchy) continue;
            }
            c.Update();
            if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            UpdateNode(node.GetChild(i));
        }
    }

}
