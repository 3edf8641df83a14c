/*
 * Checks that a closing popup is disposed on time even when its fade is replaced, killed or loses
 * its node. ProbePopup records what should stop, its frame updates and its subscriptions, and the
 * tests close it, let one frame pass, disturb the fade and look again after the fade's time.
 * Disposal must therefore not depend on the fade's completion being called.
 */
using R3;
using Zolt.Engine.Tweens;
using Zolt.Frame;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Tests.Support;
using Zolt.Views;

namespace Zolt.Tests.Frame;

/// <summary>Counts its frames and owns a subscription, to show what a closed popup leaves behind.</summary>
public sealed class ProbePopup : SPPopupBase
{
    public int updates;
    public bool subscriptionDisposed;

    protected override string ViewPath => "Views/DemoDetail";

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        View!.CLUpdateAsObservable().Subscribe(_ => { }).AddTo(disposables);
        // The flag turns true when the popup's disposables are disposed, so it stands for
        // everything registered there, including the subscription above.
        Disposable.Create(() => subscriptionDisposed = true).AddTo(disposables);
    }

    public override void OnUpdate() => updates++;
}

/// <summary>A closing popup is disposed whatever happens to its fade.</summary>
public class PopupDisposalTests : IDisposable
{
    private readonly TestGame game = new TestGameBuilder().Start();
    private readonly CLPopupManager popups;

    public PopupDisposalTests()
    {
        game.Frames(2);
        popups = game.Resolve<CLPopupManager>();
    }

    public void Dispose() => game.Dispose();

    public static TheoryData<string> FadeFates => new() { "plays out", "replaced", "killed", "killed with completion", "node destroyed" };

    private void Disturb(string fate, CLView view)
    {
        // "plays out" has no case on purpose: nothing is disturbed, and it serves as the normal
        // run.
        switch (fate)
        {
            // The new fade lasts 1 s, far beyond the 0.2 s the test waits, so a disposal tied to
            // it would come too late.
            case "replaced": view.CGroup.FadeTo(0.5f, 1f); break;
            case "killed": game.World.Tweens.KillOn(view.Trans, null, complete: false); break;
            case "killed with completion": game.World.Tweens.KillOn(view.Trans, null, complete: true); break;
            case "node destroyed": game.World.Destroy(view.Trans); break;
        }
    }

    [Theory]
    [MemberData(nameof(FadeFates))]
    public void A_closed_popup_goes_with_its_host_updates_and_subscriptions_whatever_happens_to_its_fade(string fate)
    {
        var below = popups.PushPopup<TestPopupA>();
        var popup = popups.PushPopup<ProbePopup>();
        game.Wait(0.3f);
        // View and host are kept before closing, so that their destruction can be checked
        // afterwards.
        var view = popup.View!;
        var host = popup.go;

        popup.DestroyPopup();
        // One frame puts the fade under way before it is disturbed.
        game.Frames(1);
        Disturb(fate, view);
        game.Wait(0.2f);

        Assert.True(popup.IsDisposed);
        Assert.True(popup.subscriptionDisposed);
        Assert.True(host.IsDestroyed);
        Assert.True(view.Trans.IsDestroyed);
        Assert.Empty(popups.Closing);
        // The count is taken after disposal, so any later change would mean that the popup still
        // gets frames.
        var updates = popup.updates;
        game.Wait(0.2f);
        Assert.Equal(updates, popup.updates);
        Assert.Equal(new CLSceneContext[] { below }, popups.Stack);
    }

    [Fact]
    public void Every_way_of_taking_the_top_off_disposes_it_when_its_fade_would_end()
    {
        // Each popup leaves in a different way and has its fade disturbed differently: a is
        // altered and its fade replaced, b is changed and its fade killed, c is cleared and its
        // node destroyed.
        var a = popups.PushPopup<ProbePopup>();
        var b = popups.AlterPopup<ProbePopup>(); // a animates out
        game.Frames(1);
        a.View!.CGroup.FadeTo(1f, 5f); // something else takes over a's fade
        var c = popups.ChangePopup<ProbePopup>(); // b animates out
        game.Frames(1);
        game.World.Tweens.KillOn(b.View!.Trans, Tween.Kind.Fade, complete: false);
        popups.ClearAllPopup(); // c animates out
        game.Frames(1);
        game.World.Destroy(c.View!.Trans);
        game.Wait(0.2f);
        Assert.All(new[] { a, b, c }, p => Assert.True(p.IsDisposed && p.subscriptionDisposed));
        Assert.Empty(popups.Stack);
        Assert.Empty(popups.Closing);
    }
}
