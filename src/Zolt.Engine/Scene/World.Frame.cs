namespace Zolt.Engine;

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
        Current = this;
        GameTime.UnscaledDeltaTime = unscaledDeltaTime;
        GameTime.DeltaTime = unscaledDeltaTime * GameTime.TimeScale;
        GameTime.UnscaledTime += unscaledDeltaTime;
        GameTime.Time += GameTime.DeltaTime;
        GameTime.FrameCount++;
        animatingCount = 0;

        if (Input.HasActivity) SetDirty();
        // Timers started by this frame's input count from this frame's time.
        TimeProvider.SetNow(GameTime.Time);
        Router.Process(Input);
        if (Tweens.Update(GameTime.DeltaTime)) SetDirty();
        Scheduler.Process();
        TimeProvider.AdvanceTo(GameTime.Time);
        FrameProvider.Tick(GameTime.FrameCount);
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
