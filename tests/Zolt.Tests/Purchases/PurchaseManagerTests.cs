/*
 * Drives the purchase manager through its public calls while a fake store holds back each answer
 * until the test gives it. The normal path is Init, the store's success, BuyItem, then a delivery
 * that runs the handler registered for the id and after it the purchase callback. A delivery
 * without a handler is kept in Unclaimed and granted on a later frame once one registers. Answers
 * carry a reason number: 4 is a cancel by the user, 5 a declined payment, 7 unknown.
 */
using Zolt.Platform;
using Zolt.Purchases;

namespace Zolt.Tests.Purchases;

/// <summary>The purchase manager over a store that answers when told: start-up, purchases, handlers.</summary>
public sealed class PurchaseManagerTests : IDisposable
{
    private readonly FakeStoreSdk store = new();
    private readonly StoreGame g;
    private readonly PurchaseManager pm;

    public PurchaseManagerTests()
    {
        g = new StoreGame(store);
        pm = g.Manager;
    }

    public void Dispose() => g.Dispose();

    /// <summary>
    /// Brings the manager to the state in which purchases reach the store: Init asks it, Succeed
    /// answers.
    /// </summary>
    private void Available()
    {
        pm.Init(null);
        store.Succeed();
    }

    [Fact]
    public void Init_configures_every_catalogue_product_by_kind_and_a_second_call_before_the_answer_takes_over_the_callback()
    {
        var first = new List<bool>();
        var second = new List<bool>();
        pm.Init(first.Add);
        Assert.Equal(1, store.InitializeCount);
        Assert.Equal(pm.productDic.Keys, store.Configuration!.Products.Select(p => p.Id));
        Assert.Equal(StoreProductType.NonConsumable, store.Configuration.Find("permanent.removeads")!.Type);
        Assert.Equal(StoreProductType.Consumable, store.Configuration.Find("item.package")!.Type);

        // While the store has not answered, a new Init gets false at once and replaces the waiting
        // callback, so second hears false then true and first hears nothing.
        pm.Init(second.Add);
        Assert.Equal(new[] { false }, second);
        store.Succeed();
        Assert.Empty(first);
        Assert.Equal(new[] { false, true }, second);
        Assert.True(pm.IsPurchasable);
        Assert.Equal(1, store.InitializeCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_store_answered_Init_answers_at_once_without_asking_it_again(bool success)
    {
        pm.Init(null);
        if (success) store.Succeed();
        else store.FailToInitialize();
        var answers = new List<bool>();
        pm.Init(answers.Add);
        // A null callback is accepted after the answer too and must add nothing to the list.
        pm.Init(null);
        Assert.Equal(new[] { success }, answers);
        Assert.Equal(success, pm.IsPurchasable);
        Assert.Equal(1, store.InitializeCount);
    }

    [Theory]
    [InlineData("never started")]
    [InlineData("start failed")]
    public void Buying_without_a_store_answers_unknown_failure_at_once_and_asks_nothing(string state)
    {
        if (state == "start failed")
        {
            pm.Init(null);
            store.FailToInitialize();
        }
        // Both states lead to the same refusal, given inside the call, before the next line runs.
        g.Buy("item.discard_3");
        Assert.Equal(new[] { ("item.discard_3", false, 7) }, g.Answers);
        Assert.Empty(store.Started);
        var restored = new List<bool>();
        pm.RestorePurchase(restored.Add);
        Assert.Equal(new[] { false }, restored);
    }

    [Fact]
    public void A_completed_purchase_runs_its_handler_before_the_purchase_callback_and_is_answered_complete()
    {
        Available();
        var order = new List<string>();
        pm.RegisterPurchaseCallback("item.change_3", id => order.Add("handler " + id));
        pm.BuyItem("item.change_3", (id, ok, reason) => order.Add($"callback {id} {ok} {reason}"));
        Assert.Equal(new[] { "item.change_3" }, store.Started);
        Assert.Equal("item.change_3", pm.ItemKey);

        Assert.Equal(StoreProcessingResult.Complete, store.Deliver("item.change_3"));
        // Reason 7 comes with a success as well, so the flag and not the number tells whether the
        // purchase went through.
        Assert.Equal(new[] { "handler item.change_3", "callback item.change_3 True 7" }, order);
    }

    [Fact]
    public void The_pending_hook_keeps_the_purchase_open_runs_no_handler_and_reports_declined()
    {
        Available();
        var granted = 0;
        pm.RegisterPurchaseCallback("item.package", _ => granted++);
        // The hook decides the result: with Pending the handler is skipped, the callback hears
        // false with 5, and the purchase is not put in Unclaimed.
        pm.purchaseResultFunc = _ => StoreProcessingResult.Pending;
        g.Buy("item.package");
        Assert.Equal(StoreProcessingResult.Pending, store.Deliver("item.package"));
        Assert.Equal(0, granted);
        Assert.Equal(new[] { ("item.package", false, 5) }, g.Answers);
        Assert.Empty(pm.Unclaimed);
    }

    [Fact]
    public void A_failed_purchase_reports_the_id_started_last_with_the_store_reason()
    {
        Available();
        g.Buy("item.cleanup_15");
        // The failure names another id, yet the manager answers with the id of the last BuyItem
        // call.
        store.Fail("item.other", StorePurchaseFailureReason.UserCancelled);
        Assert.Equal(new[] { ("item.cleanup_15", false, 4) }, g.Answers);
    }

    [Fact]
    public void A_second_handler_for_one_id_fails_and_unregistering_an_unknown_id_does_nothing()
    {
        pm.RegisterPurchaseCallback("item.discard_3", _ => { });
        Assert.Throws<ArgumentException>(() => pm.RegisterPurchaseCallback("item.discard_3", _ => { }));
        pm.UnRegisterPurchaseCallback("never.registered");
        // This call frees the id and the next finds nothing to remove; without the release,
        // registering again would throw as above.
        pm.UnRegisterPurchaseCallback("item.discard_3");
        pm.UnRegisterPurchaseCallback("item.discard_3");
        pm.RegisterPurchaseCallback("item.discard_3", _ => { });
        Assert.True(pm.HasPurchaseCallback("item.discard_3"));
    }

    [Fact]
    public void A_purchase_nobody_can_grant_stays_pending_and_is_granted_once_when_its_handler_registers()
    {
        Available();
        // A fixed transaction id makes the next delivery the same purchase, so Unclaimed holds one
        // entry after two deliveries.
        var first = store.Deliver("item.discard_15", "T-a");
        Assert.Equal(StoreProcessingResult.Pending, first);
        // Offered again by the store (say, at a new start) it is still the one purchase.
        Assert.Equal(StoreProcessingResult.Pending, store.Deliver("item.discard_15", "T-a"));
        Assert.Single(pm.Unclaimed);

        var granted = new List<string>();
        pm.RegisterPurchaseCallback("item.discard_15", granted.Add);
        // Handed over at the next frame, never inside the registering screen's own set-up.
        Assert.Empty(granted);
        g.Game.Frames(1);
        Assert.Equal(new[] { "item.discard_15" }, granted);
        // A purchase answered Pending has to be confirmed to the store separately once granted;
        // the transaction id shows it is the same one.
        Assert.Equal("T-a", Assert.Single(store.Confirmed).TransactionId);
        Assert.Empty(pm.Unclaimed);

        // Registering anew after the grant must not hand the purchase over a second time.
        pm.UnRegisterPurchaseCallback("item.discard_15");
        pm.RegisterPurchaseCallback("item.discard_15", granted.Add);
        g.Game.Frames(2);
        Assert.Single(granted);
    }

    [Fact]
    public void A_handler_withdrawn_before_the_next_frame_leaves_the_purchase_waiting()
    {
        Available();
        store.Deliver("item.change_15");
        var granted = 0;
        pm.RegisterPurchaseCallback("item.change_15", _ => granted++);
        // The hand-over waits for the next frame and needs the handler then, so withdrawing it
        // first leaves the purchase unclaimed and unconfirmed.
        pm.UnRegisterPurchaseCallback("item.change_15");
        g.Game.Frames(2);
        Assert.Equal(0, granted);
        Assert.Single(pm.Unclaimed);
        Assert.Empty(store.Confirmed);
    }

    [Fact]
    public void Restoring_passes_the_store_answer_on()
    {
        Available();
        var answers = new List<bool>();
        pm.RestorePurchase(answers.Add);
        // Nothing is answered until the store calls back; an early false would show up here.
        Assert.Empty(answers);
        store.RestoreCallback!(true);
        Assert.Equal(new[] { true }, answers);
    }
}
