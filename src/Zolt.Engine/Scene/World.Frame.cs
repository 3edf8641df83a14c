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
        // Input first, on last frame's layout: what the player saw.
        Router.Process(Input);
        Focus.Observe(Input);
        // Tweens before anything reads positions this frame.
        if (Tweens.Update(Time.DeltaTime)) SetDirty();
        // The one scheduler: posts from other threads, due delays (delayed destructions among
        // them), then next-frame and every-frame work. Before updates, so an update sees what
        // became due this frame.
        Scheduler.Process();
        // Event streams' own clocks: game-time timers (debounces), then frame counts.
        TimeProvider.AdvanceTo(Time.Time);
        FrameProvider.Tick(Time.FrameCount);
        // Components, each node before its children; then routines (contexts' updates among them).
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
    /// or is queued from another thread or for the next frame; else the nearest wait (scheduled
    /// delays on game time or the calendar, event streams' timers, routines waiting for seconds) or
    /// reported change; infinity when nothing is due. Per-frame
    /// checks (updates, routines waiting for a frame or a condition) react to these and to input,
    /// so they do not keep the host awake.
    /// </summary>
    public double NextDueIn()
    {
        if (NeedsRedraw || Tweens.Count > 0 || animatingCount > 0 || Scheduler.HasPending || FrameProvider.HasWork) return 0;
        var gameAt = Math.Min(TimeProvider.NextDueAt(), Scheduler.NextGameDueAt());
        var due = Math.Min(reportedChangeIn, Math.Max(0, Scheduler.CalendarDueIn()));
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
