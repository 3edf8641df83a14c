/*
 * Drives real purchases through a booted game with the sandbox store and checks what the player
 * sees, what the callbacks get and what is left on disk. A test calls Start to set the store up,
 * Handle to receive grants, then g.Buy or BuyOnSheet, and moves game time forward past the store's
 * delay. Restart swaps the shared game g for a new one on the same data folder, so the transaction
 * log is what carries a purchase from run to run. Handlers, answers and store switches belong to
 * one run and must be set again after Restart.
 */
using Zolt.Desktop.Services;
using Zolt.Engine.Input;
using Zolt.Engine.Platform;
using Zolt.Localisation;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Tests.Support;

namespace Zolt.Tests.Purchases;

/// <summary>The desktop sandbox store in the running game: its sheet, its delays and its transaction log.</summary>
public sealed class SandboxStoreTests : IDisposable
{
    private const string SHEET = "Main/Layers/TopTop/StoreConfirm/";
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and no log
    /// leaks from one into the next.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("zolt-store-").FullName;
    private StoreGame g;

    public SandboxStoreTests() => g = new StoreGame(dataDir: dataDir);

    public void Dispose()
    {
        // The game goes first because its Dispose flushes the save into this folder. An
        // IOException from the delete is swallowed, so a file still held open does not fail a test
        // that passed.
        g.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Read from the current game on each use, so it stays right after g has been replaced.
    /// </summary>
    private float Delay => g.Sandbox.AnswerSeconds;

    /// <summary>Ends this run and starts the game again on the same data folder.</summary>
    private void Restart(bool keepSave = true)
    {
        g.Dispose();
        // Must come between the two games: StoreGame.Dispose flushes the save, so clearing before
        // it could let the old record be written back. The transaction log is not touched here.
        if (!keepSave) SPUserData.ClearSaved(ThreadWorld.Save);
        g = new StoreGame(dataDir: dataDir);
    }

    /// <summary>
    /// Sets the store up and returns its answer. Assert.Single makes a missing or a repeated
    /// callback fail here, before the test goes on.
    /// </summary>
    private bool Start()
    {
        var answers = new List<bool>();
        g.Manager.Init(answers.Add);
        g.Game.Wait(Delay + 0.1f);
        return Assert.Single(answers);
    }

    /// <summary>
    /// The returned list keeps filling as grants arrive, so a test can hold it and check it later.
    /// Call it before Start to catch purchases offered during set-up, or after Start to leave them
    /// unclaimed at first.
    /// </summary>
    private List<string> Handle(string id)
    {
        var granted = new List<string>();
        g.Manager.RegisterPurchaseCallback(id, granted.Add);
        return granted;
    }

    /// <summary>
    /// Loads the file afresh instead of asking the running store, so the tests see what a restart
    /// would find.
    /// </summary>
    private List<DesktopStoreTransaction> LogOnDisk() => DesktopStoreLog.Load(DesktopStoreLog.PathIn(dataDir), ThreadWorld.Damaged).Transactions;

    /// <summary>
    /// Returns straight after the tap, before the processing delay has passed. The purchase is
    /// therefore still open, and the caller chooses whether to wait for the answer or to restart
    /// first.
    /// </summary>
    private void BuyOnSheet(string id)
    {
        g.Buy(id);
        g.Game.Wait(0.3f);
        g.Game.Tap("StoreConfirm/Card/Button_Buy");
    }

    [Theory]
    [InlineData("available", true)]
    [InlineData("unavailable", false)]
    [InlineData("offline", false)]
    public void The_store_sets_up_after_its_delay_unless_unavailable_or_offline(string how, bool expected)
    {
        if (how == "offline")
        {
            // The network state is fixed when the game is built, so the constructor's game is
            // replaced. Unavailable is a switch on the running sandbox and needs no new game.
            g.Dispose();
            g = new StoreGame(dataDir: dataDir, offline: true);
        }
        if (how == "unavailable") g.Sandbox.Unavailable = true;
        var answers = new List<bool>();
        g.Manager.Init(answers.Add);
        // Two waits bracket the answer: nothing at Delay - 0.1, exactly one answer at Delay + 0.1.
        g.Game.Wait(Delay - 0.1f);
        Assert.Empty(answers);
        g.Game.Wait(0.2f);
        Assert.Equal(new[] { expected }, answers);
        Assert.Equal(expected, g.Manager.IsPurchasable);
    }

    [Fact]
    public void A_confirmed_purchase_arrives_after_the_processing_delay_and_a_used_up_consumable_leaves_the_log()
    {
        Assert.True(Start());
        var granted = Handle("item.package");
        g.Buy("item.package");
        g.Game.Wait(0.3f);
        Assert.True(g.Game.Shown("StoreConfirm/Card"));
        Assert.Equal("Item Bundle", g.Game.Label(SHEET + "Card/Label_Product"));
        Assert.Equal("$9.99", g.Game.Label(SHEET + "Card/Label_Price"));

        g.Game.Tap("StoreConfirm/Card/Button_Buy");
        // The log holds the purchase as soon as Buy is tapped, before the store answers. That
        // early entry is what lets a purchase survive the game closing during the delay.
        Assert.Equal(DesktopStoreTransaction.PENDING, Assert.Single(LogOnDisk()).State);
        g.Game.Wait(Delay - 0.1f);
        Assert.Empty(granted);
        g.Game.Wait(0.2f);
        Assert.Equal(new[] { "item.package" }, granted);
        Assert.Equal(new[] { ("item.package", true, 7) }, g.Answers);
        // The handler took the grant, so the consumable's entry is closed and removed.
        Assert.Empty(LogOnDisk());
        Assert.False(g.Game.Shown("StoreConfirm"));
    }

    [Theory]
    [InlineData(SystemLanguage.Korean, "item.discard_15", "버리기 x15")]
    [InlineData(SystemLanguage.Japanese, "permanent.removeads", "広告削除")]
    [InlineData(SystemLanguage.English, "item.cleanup_3", "Clean Up x3")]
    // A product the store lists in no language shows the catalogue's name.
    [InlineData(SystemLanguage.Japanese, "item.discard", "Test Discard")]
    public void The_sheet_lists_the_product_in_the_players_language(SystemLanguage lang, string id, string name)
    {
        LM.Instance!.Lang = lang;
        Assert.True(Start());
        g.Buy(id);
        g.Game.Wait(0.3f);
        Assert.Equal(name, g.Game.Label(SHEET + "Card/Label_Product"));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("beside")]
    public void Cancelling_the_sheet_reports_the_cancel_reason_and_charges_nothing(string how)
    {
        Assert.True(Start());
        var granted = Handle("item.discard_3");
        g.Buy("item.discard_3");
        g.Game.Wait(0.3f);
        switch (how)
        {
            case "button": g.Game.Tap("StoreConfirm/Card/Button_Cancel"); break;
            case "escape": g.Game.Runner.Key(Key.Escape); break;
            // A point on the screen outside the card. The other two ways are named by their case,
            // so "beside" falls to the default.
            default: g.Game.Runner.Tap(new System.Numerics.Vector2(360, 200)); break;
        }
        g.Game.Wait(0.3f);
        Assert.Equal(new[] { ("item.discard_3", false, (int)StorePurchaseFailureReason.UserCancelled) }, g.Answers);
        Assert.Empty(granted);
        Assert.Empty(LogOnDisk());
        Assert.False(g.Game.Shown("StoreConfirm"));

        // The store is free again for the next try.
        BuyOnSheet("item.discard_3");
        // The handler from before the cancel is still registered. One grant in total shows that
        // the cancelled try left nothing behind to be granted later.
        g.Game.Wait(Delay + 0.1f);
        Assert.Single(granted);
    }

    [Fact]
    public void Transaction_ids_come_from_the_time_and_stay_unique_for_purchases_at_the_same_moment()
    {
        // The prefixed names keep these two logs apart from each other and from the running game's
        // own log in the same folder.
        var log = DesktopStoreLog.Load(Path.Combine(dataDir, "ids-" + DesktopStoreLog.FILE_NAME), ThreadWorld.Damaged);
        var at = new DateTime(2026, 12, 23, 9, 0, 5);
        var first = log.Add("item.a", StoreProductType.Consumable, at);
        var second = log.Add("item.b", StoreProductType.Consumable, at);
        // The id is "T" and the ticks as 16 lower-case hex digits. Ticks of this era need 15
        // digits, so the padding adds one leading zero and the length stays fixed.
        Assert.Equal("T" + at.Ticks.ToString("x16"), first.Id);
        Assert.NotEqual(first.Id, second.Id);
        // The same purchases on the same clock write the same log.
        var again = DesktopStoreLog.Load(Path.Combine(dataDir, "again-" + DesktopStoreLog.FILE_NAME), ThreadWorld.Damaged);
        Assert.Equal(new[] { first.Id, second.Id },
            new[] { again.Add("item.a", StoreProductType.Consumable, at).Id, again.Add("item.b", StoreProductType.Consumable, at).Id });
    }

    [Fact]
    public void A_declining_store_and_a_second_purchase_while_one_is_open_report_their_reasons()
    {
        Assert.True(Start());
        g.Buy("item.change_3");
        g.Buy("item.change_15");
        // The second purchase is refused within a frame, while the first one's sheet stays open
        // and has not answered yet.
        g.Game.Frames(1);
        Assert.Equal(new[] { ("item.change_15", false, (int)StorePurchaseFailureReason.ExistingPurchasePending) }, g.Answers);
        g.Game.Tap("StoreConfirm/Card/Button_Cancel");
        g.Game.Wait(0.3f);

        // Drops the refusal and the cancel answer, so the next check sees just the declined
        // purchase.
        g.Answers.Clear();
        g.Sandbox.PurchasesFail = true;
        BuyOnSheet("item.change_3");
        g.Game.Wait(Delay + 0.1f);
        Assert.Equal(new[] { ("item.change_3", false, (int)StorePurchaseFailureReason.PaymentDeclined) }, g.Answers);
        Assert.Empty(LogOnDisk());
    }

    [Fact]
    public void A_purchase_the_game_never_processed_is_offered_at_the_next_start_and_granted_once()
    {
        Assert.True(Start());
        Handle("item.cleanup_3");
        BuyOnSheet("item.cleanup_3");
        // The game closes before the store has answered.
        Restart();
        // Registered before Start, because the logged purchase is offered while the store sets up.
        var granted = Handle("item.cleanup_3");
        Assert.True(Start());
        Assert.Equal(new[] { "item.cleanup_3" }, granted);
        Assert.Empty(LogOnDisk());

        // A further run on the same folder proves the grant closed the transaction for good.
        Restart();
        granted = Handle("item.cleanup_3");
        Assert.True(Start());
        Assert.Empty(granted);
    }

    [Fact]
    public void A_purchase_completed_with_no_screen_to_grant_it_waits_for_one_also_across_a_restart()
    {
        Assert.True(Start());
        // No handler is registered on purpose. The buyer's callback gets a failure, yet the entry
        // stays PENDING so the paid item is not lost.
        BuyOnSheet("item.discard_15");
        g.Game.Wait(Delay + 0.1f);
        Assert.Equal(new[] { ("item.discard_15", false, 5) }, g.Answers);
        Assert.Equal(DesktopStoreTransaction.PENDING, Assert.Single(LogOnDisk()).State);

        Restart();
        Assert.True(Start());
        // With no handler the offered purchase waits in Unclaimed. Registering one hands it over
        // within a frame, with no new store start.
        Assert.Single(g.Manager.Unclaimed);
        var granted = Handle("item.discard_15");
        g.Game.Frames(1);
        Assert.Equal(new[] { "item.discard_15" }, granted);
        Assert.Empty(LogOnDisk());

        Restart();
        granted = Handle("item.discard_15");
        Assert.True(Start());
        g.Game.Frames(2);
        Assert.Empty(granted);
    }

    [Fact]
    public void Remove_ads_is_kept_in_the_log_restores_on_a_new_save_and_is_never_charged_twice()
    {
        Assert.True(Start());
        Handle("permanent.removeads");
        BuyOnSheet("permanent.removeads");
        g.Game.Wait(Delay + 0.1f);
        // Unlike a consumable, which leaves the log once granted, this product stays there as
        // COMPLETE. That entry is the proof of ownership the later steps rely on.
        Assert.Equal(DesktopStoreTransaction.COMPLETE, Assert.Single(LogOnDisk()).State);

        Restart(keepSave: false);
        var granted = Handle("permanent.removeads");
        Assert.True(Start());
        Assert.Equal(new[] { "permanent.removeads" }, granted);

        // Bought again: no sheet, the kept purchase comes back.
        g.Buy("permanent.removeads");
        g.Game.Wait(0.3f);
        Assert.False(g.Game.Shown("StoreConfirm"));
        g.Game.Wait(Delay);
        // One grant came from Start and one from buying again. The restore below adds the third,
        // while the log still holds a single entry.
        Assert.Equal(2, granted.Count);
        Assert.Equal(new[] { ("permanent.removeads", true, 7) }, g.Answers);

        var restored = new List<bool>();
        g.Manager.RestorePurchase(restored.Add);
        g.Game.Wait(Delay + 0.1f);
        Assert.Equal(new[] { true }, restored);
        Assert.Equal(3, granted.Count);
        Assert.Single(LogOnDisk());
    }
}
