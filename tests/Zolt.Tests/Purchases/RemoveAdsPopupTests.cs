/*
 * Tests the remove-ads offer against a fake store, so each test decides whether the store is
 * available and how a purchase ends. Open initialises the purchase manager, optionally lets the
 * store succeed, and then pushes the offer. The tests tap Buy, send the store's answer by hand and
 * check the notice on top and which popups remain beneath it.
 */
using Zolt.Frame;
using Zolt.Platform;
using Zolt.Popups;

namespace Zolt.Tests.Purchases;

/// <summary>The remove-ads offer over a store that answers when told.</summary>
public sealed class RemoveAdsPopupTests : IDisposable
{
    private const string BUY = "RemoveAdsPopup/" + SPRemoveAdsPopup.BUY_BUTTON;
    private readonly FakeStoreSdk store = new();
    private readonly StoreGame g;

    public RemoveAdsPopupTests() => g = new StoreGame(store);

    public void Dispose() => g.Dispose();

    private SPRemoveAdsPopup Open(bool available)
    {
        // Init comes before Succeed, which needs the listener handed over at initialisation.
        // Without Succeed the store stays unanswered and counts as unavailable.
        g.Manager.Init(null);
        if (available) store.Succeed();
        var popup = g.Popups.PushPopup<SPRemoveAdsPopup>();
        g.Game.Wait(0.3f);
        return popup;
    }

    /// <summary>
    /// Null when the top popup is not a dialog, so a missing notice fails the comparison and does
    /// not throw.
    /// </summary>
    private string? TopNotice() => (g.Popups.Top as SPDialogPopup)?.Desc;

    [Fact]
    public void Without_a_store_Buy_tells_the_player_and_the_offer_stays()
    {
        var popup = Open(available: false);
        g.Game.Tap(BUY);
        Assert.Equal("Purchases aren't available right now.\nPlease try again later.", TopNotice());
        Assert.Contains(popup, g.Popups.Stack);
        // The tap must not reach the store at all when it is unavailable.
        Assert.Empty(store.Started);
    }

    [Fact]
    public void A_bought_removal_runs_the_product_handler_then_closes_the_offer_under_the_thanks()
    {
        var popup = Open(available: true);
        Assert.Equal(g.Manager.productDic[SPRemoveAdsPopup.PRODUCT_ID].price, g.Game.Label("Main/Layers/Popup/RemoveAdsPopup/" + SPRemoveAdsPopup.PRICE_LABEL));
        var handled = new List<string>();
        // Records the popup count at the moment the handler runs. Two means the offer and the
        // loading popup are both still open, so closing comes after the handler.
        g.Manager.RegisterPurchaseCallback(SPRemoveAdsPopup.PRODUCT_ID, id => handled.Add(id + " with " + g.Popups.Count + " popups"));

        g.Game.Tap(BUY);
        var loading = Assert.IsType<SPLoadingPopup>(g.Popups.Top);
        Assert.Equal("Processing your purchase…", loading.Desc);
        Assert.Equal(new[] { SPRemoveAdsPopup.PRODUCT_ID }, store.Started);
        // No wait follows: the handler, the closing and the thanks all happen within this call.
        store.Deliver(SPRemoveAdsPopup.PRODUCT_ID);

        Assert.Equal(new[] { "permanent.removeads with 2 popups" }, handled);
        Assert.Equal("Ads removed!\nThanks for your support!", TopNotice());
        Assert.DoesNotContain(popup, g.Popups.Stack);
        Assert.DoesNotContain(loading, g.Popups.Stack);
    }

    [Fact]
    public void A_failed_purchase_removes_the_wait_and_leaves_the_offer_for_another_try()
    {
        var popup = Open(available: true);
        g.Game.Tap(BUY);
        store.Fail(SPRemoveAdsPopup.PRODUCT_ID, StorePurchaseFailureReason.UserCancelled);
        Assert.Equal("The purchase wasn't completed.", TopNotice());
        // The offer is at the bottom and the count is two, so the notice is the only popup above
        // it and the loading popup has gone.
        Assert.Equal(new CLSceneContext[] { popup }, g.Popups.Stack.Take(1));
        Assert.Equal(2, g.Popups.Count);
    }
}
