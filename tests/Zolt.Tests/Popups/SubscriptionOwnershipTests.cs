/*
 * Compares the number of live subscriptions before a dialog opens and after it has closed. The
 * count is static and shared by the process, so the class runs in the process-wide collection.
 */
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Tests.Support;

namespace Zolt.Tests.Popups;

/// <summary>Subscriptions belong to their popup: none outlives it once it has closed.</summary>
[Collection(ProcessWide.NAME)]
public class SubscriptionOwnershipTests : IDisposable
{
    private readonly TestGame game = new TestGameBuilder().Start();
    private readonly LiveSubscriptions tracking;

    public SubscriptionOwnershipTests()
    {
        game.Frames(2);
        // Created after the first frames, once the game has started up.
        tracking = new LiveSubscriptions();
    }

    public void Dispose()
    {
        tracking.Dispose();
        game.Dispose();
    }

    [Fact]
    public void A_closed_dialog_leaves_no_subscription_behind()
    {
        var popups = game.Resolve<CLPopupManager>();
        var before = LiveSubscriptions.Count();
        var dialog = popups.PushPopup<SPDialogPopup>();
        dialog.SetChoosePopup("t", "d", "yes", "no", _ => { }, null);
        game.Wait(0.3f);
        // Shows that the dialog did subscribe; without it, equal counts at the end would prove
        // nothing.
        Assert.True(LiveSubscriptions.Count() > before);
        dialog.DestroyPopup();
        game.Wait(0.3f);
        Assert.Equal(before, LiveSubscriptions.Count());
    }
}
