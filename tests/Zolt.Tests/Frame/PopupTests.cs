/*
 * Tests the popup stack, the dimmer and cover of the transition view, and the loading view, by
 * advancing simulated time and reading opacity, scale and touch blocking. Only the top popup is
 * shown, and the ones below stay alive but hidden. A popup taken off the top is disposed after its
 * fade, whereas one removed from below goes at once. Waits are chosen to fall before or after
 * those fades, so changing a fade time can break checks that look unrelated.
 */
using Zolt.Frame;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Tests.Support;

namespace Zolt.Tests.Frame;

/// <summary>
/// The three types share one view and differ only in type, which is what the manager's generic
/// methods are given to create.
/// </summary>
public class TestPopupA : SPPopupBase { protected override string ViewPath => "Views/DemoDetail"; }
public class TestPopupB : SPPopupBase { protected override string ViewPath => "Views/DemoDetail"; }
public class TestPopupC : SPPopupBase { protected override string ViewPath => "Views/DemoDetail"; }

public class PopupTests : IDisposable
{
    private readonly TestGame game = new TestGameBuilder().Start();
    private readonly CLPopupManager popups;
    private readonly CLTransitionView transition;

    public PopupTests()
    {
        game.Frames(2);
        popups = game.Resolve<CLPopupManager>();
        transition = game.Resolve<CLTransitionView>();
    }

    public void Dispose() => game.Dispose();

    private float Dimmer => transition.belowView.CGroup.Alpha;

    /// <summary>
    /// A hidden popup is fully transparent, lets touches through and is shrunk to 0.9. The scale is
    /// compared with a small tolerance, the opacity exactly.
    /// </summary>
    private static bool Hidden(CLSceneContext p) =>
        p.View!.CGroup.Alpha == 0f && !p.View.BlocksRaycast && Math.Abs(p.View.Trans.LocalScale.X - 0.9f) < 1e-4f;

    private static bool ShownOnTop(CLSceneContext p) =>
        p.View!.CGroup.Alpha == 1f && p.View.BlocksRaycast && Math.Abs(p.View.Trans.LocalScale.X - 1f) < 1e-4f;

    [Fact]
    public void Push_hides_the_one_below_and_pop_brings_it_back()
    {
        var a = popups.PushPopup<TestPopupA>();
        game.Wait(0.3f);
        Assert.True(ShownOnTop(a));
        Assert.Equal(CLTransitionView.DIMMER_OPACITY, Dimmer, 3);
        var b = popups.PushPopup<TestPopupB>();
        game.Wait(0.3f);
        Assert.True(Hidden(a));
        Assert.False(a.IsDisposed);
        Assert.True(ShownOnTop(b));

        popups.PopPopup();
        // At 0.05 s the fade is still running and at 0.11 s the popup is gone, which holds the
        // fade's length between the two.
        game.Wait(0.05f);
        Assert.False(b.IsDisposed);
        game.Wait(0.06f);
        Assert.True(b.IsDisposed);
        game.Wait(0.2f);
        Assert.True(ShownOnTop(a));
        Assert.Equal(new CLSceneContext[] { a }, popups.Stack);
    }

    [Fact]
    public void Change_sweeps_the_stack_without_the_dimmer_ever_going_off()
    {
        var a = popups.PushPopup<TestPopupA>();
        var b = popups.PushPopup<TestPopupB>();
        game.Wait(0.3f);
        var c = popups.ChangePopup<TestPopupC>();
        // Only the top popup is seen, so only b needs a fade; a was hidden under it and goes at
        // once.
        Assert.True(a.IsDisposed);
        Assert.False(b.IsDisposed);
        // The dimmer is checked on each of 30 frames, because a short dip between the old popup
        // and the new one would be missed by a check at the end.
        for (var i = 0; i < 30; i++)
        {
            game.Frames(1);
            Assert.Equal(CLTransitionView.DIMMER_OPACITY, Dimmer, 3);
        }
        Assert.True(b.IsDisposed);
        Assert.True(ShownOnTop(c));
        Assert.Equal(new CLSceneContext[] { c }, popups.Stack);
    }

    [Fact]
    public void Alter_replaces_only_the_top()
    {
        var a = popups.PushPopup<TestPopupA>();
        var b = popups.PushPopup<TestPopupB>();
        var c = popups.AlterPopup<TestPopupC>();
        game.Wait(0.3f);
        Assert.True(b.IsDisposed);
        Assert.False(a.IsDisposed);
        Assert.Equal(new CLSceneContext[] { a, c }, popups.Stack);
        // The popup below must not flash up while the top is being replaced, and at the end it is
        // still hidden.
        Assert.True(Hidden(a));
    }

    [Fact]
    public void Destroy_below_the_top_is_immediate_and_of_the_last_one_fades_the_dimmer()
    {
        var a = popups.PushPopup<TestPopupA>();
        var b = popups.PushPopup<TestPopupB>();
        game.Wait(0.3f);
        // Removing a popup from below leaves the top and the dimmer alone; the dimmer fades only
        // when the last popup goes, as the second half shows.
        popups.DestroyPopup(a);
        Assert.True(a.IsDisposed);
        game.Wait(0.3f);
        Assert.True(ShownOnTop(b));
        Assert.Equal(CLTransitionView.DIMMER_OPACITY, Dimmer, 3);

        popups.DestroyPopup(b);
        game.Wait(0.3f);
        Assert.True(b.IsDisposed);
        Assert.Equal(0f, Dimmer);
        Assert.False(transition.belowView.BlocksRaycast);
        Assert.Empty(popups.Stack);
    }

    [Fact]
    public void The_dimmer_stops_blocking_when_its_fade_would_end_even_if_the_fade_never_completes()
    {
        popups.PushPopup<TestPopupA>();
        game.Wait(0.3f);
        popups.PopPopup();
        // Whatever ends the fade early without its completion, the board below must be touchable again.
        game.World.Tweens.KillOn(transition.belowView.Trans, null, complete: false);
        // The margin of 0.1 s puts the check safely after the moment the fade would have ended.
        game.Wait(CLTransitionView.FADE_TIME + 0.1f);
        Assert.False(transition.belowView.BlocksRaycast);

        // A popup opened again before the old fade's time keeps the dimmer blocking.
        popups.PushPopup<TestPopupA>();
        game.Wait(0.05f);
        popups.PopPopup();
        game.Wait(0.05f);
        // The second push comes 0.05 s after the pop, while the release of touches from that pop
        // is still due. The wait then passes that moment, so a stale release would show up as a
        // dimmer that no longer blocks.
        popups.PushPopup<TestPopupB>();
        game.Wait(CLTransitionView.FADE_TIME + 0.1f);
        Assert.True(transition.belowView.BlocksRaycast);
    }

    [Fact]
    public void Errors_leave_the_stack_unchanged_and_clearing_nothing_changes_nothing()
    {
        Assert.Equal("There is no thing to pop", Assert.Throws<InvalidOperationException>(popups.PopPopup).Message);
        // Clearing an empty stack is allowed, unlike popping it, and must not start the dimmer.
        popups.ClearAllPopup();
        game.Wait(0.3f);
        Assert.Equal(0f, Dimmer);
        var a = popups.PushPopup<TestPopupA>();
        popups.DestroyPopup(a);
        // The popup left the stack at the first call, even though it may still be fading, so
        // destroying it again finds nothing and throws.
        var e = Assert.Throws<InvalidOperationException>(() => popups.DestroyPopup(a));
        Assert.Equal("Cannot dispose which not exists!", e.Message);

        var x = popups.PushPopup<TestPopupA>();
        var y = popups.PushPopup<TestPopupB>();
        popups.ClearAllPopup();
        // Clearing treats the popups differently: x, below the top, is disposed at once, and y
        // after its fade.
        Assert.True(x.IsDisposed);
        game.Wait(0.3f);
        Assert.True(y.IsDisposed);
        Assert.Equal(0f, Dimmer);
    }

    [Fact]
    public void A_cover_transition_runs_its_action_in_the_middle_while_covered()
    {
        var cover = transition.View!;
        // An opacity is never negative, so -1 means that the action has not run yet.
        float alphaAtMiddle = -1;
        transition.Default(() => alphaAtMiddle = cover.CGroup.Alpha);
        // Touches are blocked from the call itself, before the cover can be seen.
        Assert.True(cover.BlocksRaycast);
        game.Wait(0.1f);
        Assert.Equal(-1f, alphaAtMiddle);
        game.Wait(0.15f);
        Assert.Equal(1f, alphaAtMiddle);
        // By 0.25 s the action has run under full cover and touches pass again; the cover itself
        // is checked to be gone only at 0.55 s.
        Assert.False(cover.BlocksRaycast);
        game.Wait(0.3f);
        Assert.Equal(0f, cover.CGroup.Alpha);
    }

    [Fact]
    public void The_exit_button_and_the_back_area_close_a_popup()
    {
        var a = popups.PushPopup<TestPopupA>();
        game.Wait(0.3f);
        game.Tap("DemoDetail/Window/Button_Exit");
        game.Wait(0.3f);
        Assert.True(a.IsDisposed);

        var b = popups.PushPopup<TestPopupB>();
        game.Wait(0.3f);
        game.Runner.Tap(new System.Numerics.Vector2(40, 60)); // outside the window, on "Back"
        game.Wait(0.3f);
        Assert.True(b.IsDisposed);
        Assert.Empty(popups.Stack);
    }

    [Fact]
    public void Work_a_popup_schedules_ends_with_it_while_the_one_below_keeps_its_own()
    {
        var a = popups.PushPopup<TestPopupA>();
        var b = popups.PushPopup<TestPopupB>();
        var log = new List<string>();
        var scheduler = game.World.Scheduler;
        // The first argument is the owner of the work, and its end also ends the work. Both jobs
        // are due at 0.5 s, long after b has faded.
        scheduler.After(a, 0.5, () => log.Add("a"));
        scheduler.After(b, 0.5, () => log.Add("b"));
        scheduler.EveryFrame(b, () => log.Add("b every frame"));
        game.Frames(1);
        // The entries from before closing are dropped, so the count below covers only the frames
        // of b's fade.
        log.Clear();
        popups.PopPopup();
        // Closing takes its fade; from the frame it is disposed nothing of it runs.
        game.Wait(1f);
        Assert.True(b.IsDisposed);
        // The entry of a comes last, so b's work per frame had already stopped at 0.5 s.
        Assert.Equal("a", log[^1]);
        Assert.DoesNotContain("b", log);
        var ticks = log.Count(e => e == "b every frame");
        // At 60 frames a second, a fade of 0.1 s would allow 6 ticks and one extra for rounding.
        // At least one is required, because a closing popup still gets its frames.
        Assert.InRange(ticks, 1, (int)(CLPopupManager.FADE_TIME * 60) + 1);
        game.Frames(10);
        Assert.Equal(ticks, log.Count(e => e == "b every frame"));
    }
}

public class LoadingViewTests : IDisposable
{
    private readonly TestGame game = new TestGameBuilder().Start();
    private readonly FILoadingView loading;

    public LoadingViewTests()
    {
        game.Frames(2);
        loading = game.Contexts.CreateContext<FILoadingView>(new List<object?>());
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_short_use_blocks_touches_but_never_shows()
    {
        loading.Use();
        game.Frames(1);
        Assert.True(loading.View!.BlocksRaycast);
        game.Wait(0.9f);
        Assert.False(loading.Visible);
        loading.Release();
        // The wait goes past the one second after which a long use would show, so it proves that
        // the release cancelled the pending display.
        game.Wait(1.5f);
        Assert.False(loading.Visible);
        Assert.Equal(0f, loading.View.CGroup.Alpha);
        Assert.False(loading.View.BlocksRaycast);
    }

    [Fact]
    public void A_long_use_shows_after_a_second_and_uses_are_counted()
    {
        loading.Use();
        // Two uses need two releases: the view stays after the first, leaves after the second, and
        // a third throws instead of letting the count go negative.
        loading.Use();
        // This leaves 0.3 s after the first second for the view to fade in fully.
        game.Wait(1.3f);
        Assert.True(loading.Visible);
        Assert.Equal(1f, loading.View!.CGroup.Alpha);
        loading.Release();
        Assert.True(loading.Visible);
        loading.Release();
        game.Wait(0.3f);
        Assert.False(loading.Visible);
        Assert.Equal(0f, loading.View.CGroup.Alpha);
        var e = Assert.Throws<InvalidOperationException>(loading.Release);
        Assert.Equal("[FILoadingView Release] Somewhere releasing it again!", e.Message);
    }

    [Fact]
    public void It_sits_below_the_transition_cover()
    {
        // Resolving the transition view makes sure the cover exists, so the order within the layer
        // is compared with it in place.
        game.Resolve<CLTransitionView>();
        var top = game.Node("Main/Layers/TopTop");
        Assert.Equal("Loading", top.GetChild(0).Name);
    }
}
