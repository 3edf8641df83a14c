/*
 * Tests the shop popup's buying and crediting with a fake store, so each answer comes exactly when
 * the test gives it. OpenShop readies the store if needed and pushes the popup; a tap on a pack
 * then starts a purchase that Deliver or Fail ends. Handlers exist while the shop is open, so a
 * delivery made with the shop closed comes back Pending and is credited at the next opening.
 * Results are read from the player's counts, the popup stack, the sounds and the store's own
 * lists.
 */
using R3;
using Zolt.Audio;
using Zolt.Frame;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Popups;
using Zolt.Tests.Support;

namespace Zolt.Tests.Purchases;

/// <summary>The shop over a store that answers when told: buying, crediting and reopening.</summary>
public sealed class ShopPopupTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the store exists when the game is
    /// built around it.
    /// </summary>
    private readonly FakeStoreSdk store = new();
    private readonly StoreGame g;

    public ShopPopupTests() => g = new StoreGame(store);

    public void Dispose() => g.Dispose();

    /// <summary>
    /// Can be called again in one test: once the store is purchasable the start is skipped. With
    /// available false the store is never started, which gives the shop nothing to buy from.
    /// </summary>
    private SPShopPopup OpenShop(bool available = true)
    {
        if (available && !g.Manager.IsPurchasable)
        {
            g.Manager.Init(null);
            store.Succeed();
        }
        var shop = g.Popups.PushPopup<SPShopPopup>();
        g.Game.Wait(0.3f);
        return shop;
    }

    /// <summary>
    /// Counts the live nodes named after the sound, such as "Snd_CLICK", under the audio manager. A
    /// destroyed node is left out, so ask soon after the sound should have played.
    /// </summary>
    private int Sounds(SPAudioManager.SND snd)
    {
        var am = g.Game.Resolve<SPAudioManager>();
        var n = 0;
        for (var i = 0; i < am.Node.ChildCount; i++)
            if (am.Node.GetChild(i).Name == "Snd_" + snd && !am.Node.GetChild(i).IsDestroyed) n++;
        return n;
    }

    /// <summary>
    /// Null when the top popup is not a dialog, so comparing with a text also checks that a notice
    /// is showing.
    /// </summary>
    private string? TopNotice() => (g.Popups.Top as SPDialogPopup)?.Desc;

    // The table's English words, so a notice that shows the wrong text fails here.
    private const string NOT_AVAILABLE = "The shop isn't available right now.\nPlease try again later.";
    private const string FAILED = "The purchase wasn't completed.";
    private const string CREDITED = "Your items have arrived!\nHappy cooking!";
    private const string PURCHASING = "Processing your purchase…";

    [Fact]
    public void Each_pack_shows_its_price_from_the_catalogue()
    {
        OpenShop();
        // Walks the shop's own button table, so a pack added there is checked without a change
        // here.
        foreach (var (path, id) in SPShopPopup.PRODUCT_BUTTONS)
            Assert.Equal(g.Manager.productDic[id].price, g.Game.Label("Main/Layers/Popup/ShopPopup/" + path + "/" + SPShopPopup.PRICE_LABEL));
        Assert.True(g.Game.Shown("ShopPopup/Window/Button_Package/Plate2/Badge/Label"));
    }

    [Fact]
    public void Without_a_store_a_pack_clicks_and_shows_the_unavailable_notice_and_starts_nothing()
    {
        var shop = OpenShop(available: false);
        g.Game.Tap("ShopPopup/Window/Button_Item_00");
        Assert.Equal(1, Sounds(SPAudioManager.SND.CLICK));
        Assert.Equal(NOT_AVAILABLE, TopNotice());
        Assert.DoesNotContain(g.Popups.Stack, p => p is SPLoadingPopup);
        Assert.Contains(shop, g.Popups.Stack);
        Assert.Empty(store.Started);
    }

    [Fact]
    public void A_bought_package_adds_twenty_of_each_with_three_changes_one_notice_and_one_sound_and_closes_the_shop()
    {
        var shop = OpenShop();
        // A copy is needed: if the counts change in place, a plain reference would compare the
        // array with itself.
        var before = (int[])g.User.itemCnt.Clone();
        var changes = new List<(int item, int previous, int current)>();
        // Subscribed before the tap, so no change is missed. One change per item is expected, each
        // with its slot, old count and new count.
        using var watch = g.User.GetItemstateNotifier().Subscribe(changes.Add);

        g.Game.Tap("ShopPopup/Window/Button_Package");
        Assert.Equal(new[] { "item.package" }, store.Started);
        var loading = Assert.IsType<SPLoadingPopup>(g.Popups.Top);
        Assert.Equal(PURCHASING, loading.Desc);

        Assert.Equal(StoreProcessingResult.Complete, store.Deliver("item.package"));
        Assert.Equal(new[] { (0, before[0], before[0] + 20), (1, before[1], before[1] + 20), (2, before[2], before[2] + 20) }, changes);
        Assert.Equal(CREDITED, TopNotice());
        // The notice stands alone: a package bought here closes both the loading popup and the
        // shop.
        Assert.Single(g.Popups.Stack);
        Assert.True(shop.IsDisposed);
        Assert.True(loading.IsDisposed);
        Assert.Equal(1, Sounds(SPAudioManager.SND.BOUGHT_ITEM_0));

        // Forces the save out and reads the file back, so the credit is proven on disk and not
        // just in memory.
        SPUserData.FlushSave();
        var saved = SPSaveFile.Parse(ThreadWorld.Save, File.ReadAllText(ThreadWorld.SavePath));
        Assert.Equal(g.User.itemCnt, saved.itemCnt);
    }

    [Theory]
    [InlineData(StorePurchaseFailureReason.UserCancelled)]
    [InlineData(StorePurchaseFailureReason.PaymentDeclined)]
    public void A_purchase_that_fails_leaves_the_counts_and_the_shop_open_under_a_notice(StorePurchaseFailureReason reason)
    {
        var shop = OpenShop();
        var before = (int[])g.User.itemCnt.Clone();
        g.Game.Tap("ShopPopup/Window/Button_Item_11");
        store.Fail("item.change_15", reason);
        Assert.Equal(before, g.User.itemCnt);
        Assert.Equal(FAILED, TopNotice());
        // The stack lists from the bottom up, so the first entry is the shop and the second is the
        // notice over it.
        Assert.Equal(new CLSceneContext[] { shop }, g.Popups.Stack.Take(1));
        Assert.Equal(2, g.Popups.Count);

        g.Game.Wait(0.3f);
        g.Game.Tap("DialogPopup/Window/Btns/1");
        g.Game.Wait(0.3f);
        Assert.Same(shop, g.Popups.Top);
        Assert.True(g.Game.Shown("ShopPopup/Window/Button_Item_11"));
    }

    [Theory]
    [InlineData("exit")]
    [InlineData("beside")]
    public void A_closed_shop_lets_go_of_its_handlers_so_it_opens_again(string how)
    {
        var shop = OpenShop();
        if (how == "exit") g.Game.Tap("ShopPopup/Window/Button_Exit");
        else g.Game.Runner.Tap(new System.Numerics.Vector2(360, 50)); // above the window, on "Back"
        g.Game.Wait(0.3f);
        Assert.True(shop.IsDisposed);
        // A handler left behind would take deliveries for a shop that is already disposed.
        Assert.All(SPShopPopup.PRODUCT_BUTTONS, b => Assert.False(g.Manager.HasPurchaseCallback(b.productId)));

        OpenShop();
        Assert.All(SPShopPopup.PRODUCT_BUTTONS, b => Assert.True(g.Manager.HasPurchaseCallback(b.productId)));
    }

    // The store offers a purchase it was not told of again (say, at each start): the same
    // transaction is one purchase, two transactions are two.
    [Theory]
    [InlineData(new[] { "T-1", "T-1" }, 3)]
    [InlineData(new[] { "T-1", "T-2" }, 6)]
    public void A_pack_the_store_offers_again_is_credited_once_per_transaction(string[] offers, int credited)
    {
        g.Manager.Init(null);
        store.Succeed();
        var before = g.User.itemCnt[0];
        // The shop is closed and has no handler, so each offer is answered Pending and held.
        foreach (var transaction in offers) Assert.Equal(StoreProcessingResult.Pending, store.Deliver("item.discard_3", transaction));

        OpenShop();
        g.Game.Wait(0.3f);

        // The pack holds three: T-1 offered twice gives 3, while T-1 and T-2 give 3 + 3 = 6.
        Assert.Equal(before + credited, g.User.itemCnt[0]);
        // The store is told once per distinct transaction, in the order of the offers.
        Assert.Equal(offers.Distinct(), store.Confirmed.Select(p => p.TransactionId));
    }

    [Fact]
    public void A_pack_paid_while_the_shop_was_closed_is_credited_once_when_it_opens()
    {
        g.Manager.Init(null);
        store.Succeed();
        var before = g.User.itemCnt[2];
        Assert.Equal(StoreProcessingResult.Pending, store.Deliver("item.cleanup_15", "T-late"));

        var shop = OpenShop();
        Assert.Equal(before + 15, g.User.itemCnt[2]);
        Assert.Equal(CREDITED, TopNotice());
        Assert.Equal("T-late", Assert.Single(store.Confirmed).TransactionId);
        // Crediting a late pack leaves the shop open under the notice, unlike a package bought
        // from the shop itself.
        Assert.Contains(shop, g.Popups.Stack);

        g.Game.Wait(0.3f);
        g.Game.Tap("DialogPopup/Window/Btns/1");
        g.Game.Wait(0.3f);
        g.Game.Tap("ShopPopup/Window/Button_Exit");
        g.Game.Wait(0.3f);
        // A second opening registers the handlers again, which is when a purchase still held would
        // be credited twice.
        OpenShop();
        Assert.Equal(before + 15, g.User.itemCnt[2]);
    }
}
