using R3;
using Zolt.Tests.Support;

namespace Zolt.Tests.Popups;

/// <summary>Subscriptions belong to their popup: none outlives it once it has closed.</summary>
public class SubscriptionOwnershipTests : IDisposable
{
    private readonly TestGame game = new();

    public SubscriptionOwnershipTests()
    {
        game.Frames(2);
        ObservableTracker.EnableTracking = true;
    }

    public void Dispose()
    {
        ObservableTracker.EnableTracking = false;
        game.Dispose();
    }

    private static int Active()
    {
        // The tracker holds its entries weakly: collect first, or a collection between two counts moves them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var n = 0;
        ObservableTracker.ForEachActiveTask(_ => n++);
        return n;
    }

    [Fact]
    public void A_closed_dialog_leaves_no_subscription_behind()
    {
        var popups = game.Resolve<CLPopupManager>();
        var before = Active();
        var dialog = popups.PushPopup<SPDialogPopup>();
        dialog.SetChoosePopup("t", "d", "yes", "no", _ => { }, null);
        game.Wait(0.3f);
        Assert.True(Active() > before);
        dialog.DestroyPopup();
        game.Wait(0.3f);
        Assert.Equal(before, Active());
    }
}
