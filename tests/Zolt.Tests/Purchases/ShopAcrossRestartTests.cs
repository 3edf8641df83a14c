/*
 * Checks that a paid pack is credited exactly once when the game closes or a log write fails at an
 * awkward moment. OpenShop starts the sandbox store and pushes the shop, whose handlers then
 * credit whatever the log still holds. Restart ends the run and boots a new one on the same data
 * folder, so the save and the store's log must agree across runs. Item counts are compared with a
 * value read before the purchase.
 */
using Zolt.Localisation;
using Zolt.Popups;

namespace Zolt.Tests.Purchases;

/// <summary>The shop with the sandbox store, when the game closes in the middle of a purchase.</summary>
public sealed class ShopAcrossRestartTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("zolt-shop-").FullName;
    private StoreGame g;

    public ShopAcrossRestartTests() => g = new StoreGame(dataDir: dataDir);

    public void Dispose()
    {
        g.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The service changes last for one run: a later Restart without an argument goes back to the
    /// normal writes.
    /// </summary>
    private void Restart(Action<Zolt.Platform.HostServices>? services = null)
    {
        g.Dispose();
        g = new StoreGame(dataDir: dataDir, services: services);
    }

    /// <summary>Starts the store as the scene does, then opens the shop.</summary>
    private void OpenShop()
    {
        // The check inside the callback proves nothing if the callback never runs, so this flag is
        // asserted after the wait.
        var answered = false;
        g.Manager.Init(ok =>
        {
            Assert.True(ok);
            answered = true;
            g.Popups.PushPopup<SPShopPopup>();
        });
        g.Game.Wait(g.Sandbox.AnswerSeconds + 0.4f);
        Assert.True(answered);
    }

    [Fact]
    public void A_pack_paid_just_before_the_game_closed_is_credited_once_at_the_next_shop()
    {
        var before = g.User.itemCnt[1];
        OpenShop();
        g.Game.Tap("ShopPopup/Window/Button_Item_10");
        g.Game.Wait(0.4f);
        g.Game.Tap("StoreConfirm/Card/Button_Buy");
        Restart(); // before the store answered

        // Booting alone credits nothing; the pack arrives once the store has started and the shop
        // is open.
        Assert.Equal(before, g.User.itemCnt[1]);
        OpenShop();
        Assert.Equal(before + 3, g.User.itemCnt[1]);
        Assert.Equal(LM.Get(SPShopPopup.TEXT_CREDITED), (g.Popups.Top as SPDialogPopup)?.Desc);

        Restart();
        Assert.Equal(before + 3, g.User.itemCnt[1]);
        OpenShop();
        Assert.Equal(before + 3, g.User.itemCnt[1]);
        // The shop itself on top, with no notice over it, shows that nothing was credited this
        // time.
        Assert.IsType<SPShopPopup>(g.Popups.Top);
    }

    // Buys the three-discard pack on the shop's card and lets the store answer.
    private void BuyDiscardPack()
    {
        // Makes no check of the outcome, so it serves the credited and the failed purchase alike.
        OpenShop();
        g.Game.Tap("ShopPopup/Window/Button_Item_00");
        g.Game.Wait(0.4f);
        g.Game.Tap("StoreConfirm/Card/Button_Buy");
        g.Game.Wait(g.Sandbox.AnswerSeconds + 0.4f);
    }

    [Fact]
    public void A_credit_saved_whose_transaction_the_store_could_not_close_is_closed_at_the_next_start_without_a_second_credit()
    {
        var before = g.User.itemCnt[0];
        // The store's log takes the purchase and the note of its credit (two copies each), then refuses the close.
        var logWrites = 0;
        Restart(s => s.WriteLedger = (path, bytes) =>
        {
            // The name test comes first, so writes of other files are not counted. Log writes 1 to
            // 4 go through; the fifth and later ones throw.
            if (Path.GetFileName(path) == Zolt.Desktop.Services.DesktopStoreLog.FILE_NAME && ++logWrites > 4) throw new IOException("No space left on device");
            return Zolt.Platform.AtomicFile.WriteAllBytes(path, bytes);
        });
        BuyDiscardPack();
        Assert.Equal(before + 3, g.User.itemCnt[0]);
        Assert.Equal(LM.Get(SPShopPopup.TEXT_CREDITED), (g.Popups.Top as SPDialogPopup)?.Desc);
        // Without this the test could pass although the failing write was never reached.
        Assert.True(logWrites > 4, "the close was never tried");

        Restart();
        OpenShop();
        // The entry is still in the log and is offered again, but the noted credit stops a second
        // one: the count stays at before + 3, not before + 6.
        Assert.Equal(before + 3, g.User.itemCnt[0]);
        Assert.IsType<SPShopPopup>(g.Popups.Top);
        Assert.Empty(g.Sandbox.TransactionLog!.Transactions);
        Restart();
        // The line above checks the store's memory; this reads the file after that run has ended,
        // so the close really reached the disk.
        Assert.Empty(Zolt.Desktop.Services.DesktopStoreLog.Load(Zolt.Desktop.Services.DesktopStoreLog.PathIn(dataDir), new Zolt.Platform.DamagedFiles()).Transactions);
    }

    [Fact]
    public void A_purchase_the_store_cannot_log_charges_nothing_and_says_it_failed()
    {
        var before = g.User.itemCnt[0];
        // Each ledger write throws, so the purchase cannot even be recorded as pending. It must
        // then fail before anything is granted.
        Restart(s => s.WriteLedger = (path, _) => throw new IOException("No space left on device " + path));
        BuyDiscardPack();
        Assert.Equal(before, g.User.itemCnt[0]);
        Assert.Equal(LM.Get(SPShopPopup.TEXT_FAILED), (g.Popups.Top as SPDialogPopup)?.Desc);
        Assert.Empty(g.Sandbox.TransactionLog!.Transactions);
    }
}
