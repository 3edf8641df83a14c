/*
 * Opens the purchase test panel by a tap in the developer chooser and follows it from start to
 * close against the fake store. Opening registers a handler for each key in ITEM_KEYS, sets the
 * result hook and asks the store to initialise; closing must undo the handlers and the hook. The
 * panel's log label gathers the answers in the order they came.
 */
using System.Numerics;
using Zolt.Platform;
using Zolt.Purchases;
using Zolt.Tests.Support;

namespace Zolt.Tests.Purchases;

/// <summary>The purchase test panel, opened from the developer chooser.</summary>
public sealed class PurchaseTestPanelTests : IDisposable
{
    private const string LOG = "Main/Layers/Default/PurchaseTest/Panel/Log/Text";
    private readonly FakeStoreSdk store = new();
    private readonly TestGame game;

    public PurchaseTestPanelTests()
    {
        game = new TestGameBuilder().Store(store).Start();
    }

    public void Dispose()
    {
        game.Dispose();
    }

    private void OpenFromChooser()
    {
        var cm = game.Contexts;
        cm.useDebug = true;
        game.Frames(2);
        var row = Array.IndexOf(cm.listOfTestable, "PurchaseTest");
        Assert.True(row >= 0);
        // Chooser rows are 60 apart, and 25 lands inside one: row 2 is tapped at y = 145.
        game.Runner.Tap(new Vector2(150, row * 60 + 25));
        game.Frames(2);
    }

    [Fact]
    public void The_panel_starts_the_store_buys_its_products_prints_each_answer_and_lets_go_when_closed()
    {
        OpenFromChooser();
        var pm = PurchaseManager.Instance!;
        Assert.True(game.Shown("PurchaseTest/Panel/Button_BuyOne"));
        Assert.Equal(1, store.InitializeCount);
        Assert.All(GameScript.ITEM_KEYS, k => Assert.True(pm.HasPurchaseCallback(k)));
        Assert.NotNull(pm.purchaseResultFunc);
        store.Succeed();

        game.Tap("PurchaseTest/Panel/Button_BuyOne");
        game.Tap("PurchaseTest/Panel/Button_BuyThree");
        Assert.Equal(new[] { "item.discard", "item.package" }, store.Started);
        var result = store.Deliver("item.package");
        store.Fail("item.package", StorePurchaseFailureReason.UserCancelled);
        // The panel's hook may complete the purchase or leave it pending, so the expected first
        // lines follow the result that Deliver returned.
        var first = result == StoreProcessingResult.Complete
            ? "Buyed item.package\nSuccess=True itemKey=item.package Reason=Unknown\n"
            : "Success=False itemKey=item.package Reason=PaymentDeclined\n";
        Assert.Equal(first + "Success=False itemKey=item.package Reason=UserCancelled\n", game.Label(LOG));

        game.Runner.Tap(new Vector2(100, 100)); // the chooser's "Back"
        game.Frames(2);
        Assert.False(game.Shown("PurchaseTest"));
        Assert.All(GameScript.ITEM_KEYS, k => Assert.False(pm.HasPurchaseCallback(k)));
        Assert.Null(pm.purchaseResultFunc);
        // Reopening registers the same ids again, which throws if closing left a handler behind.
        OpenFromChooser();
        Assert.True(game.Shown("PurchaseTest/Panel/Button_BuyOne"));
    }
}
