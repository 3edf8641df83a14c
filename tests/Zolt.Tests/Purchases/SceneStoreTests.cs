/*
 * Presses the scene's store buttons over a fake store that answers on command, and checks which
 * popup is on top at each moment. Playing boots a returning player into the game-play scene; the
 * test then taps a button, lets the store succeed or fail, and moves time on. The fake's
 * InitializeCount shows whether a press started the store, and the popup stack shows whether the
 * wait was replaced instead of covered.
 */
using Zolt.Gameplay;
using Zolt.Platform;
using Zolt.Popups;
using Zolt.Tests.Gameplay;

namespace Zolt.Tests.Purchases;

/// <summary>The game-play scene's ways to the store: the shop and remove-ads buttons, an empty item button, the remove-ads purchase.</summary>
public sealed class SceneStoreTests
{
    /// <summary>
    /// Handed to the game in Playing and kept here, so a test can decide when and how the store
    /// answers.
    /// </summary>
    private readonly FakeStoreSdk store = new();

    /// <summary>A returning player on stage 0 with these items, in the game-play scene.</summary>
    private PlayGame Playing(int[]? items = null, bool offline = false)
    {
        // The callback edits the saved record before the game starts, so the scene comes up with
        // these items and this board.
        var play = new PlayGame(record =>
        {
            record.currentStage = 0;
            if (items != null) record.itemCnt = items;
            var grid = new int[4, 4];
            // Fills cell (0,0) with 1 and cell (0,1) with 2; the other fourteen cells get -1.
            for (var x = 0; x < 4; x++)
                for (var y = 0; y < 4; y++)
                    grid[x, y] = x == 0 && y < 2 ? y + 1 : -1;
            record.UpdateSymbolMap(grid);
        }, offline: offline, services: b => b.Store(store));
        play.Game.Frames(3);
        return play;
    }

    [Fact]
    public void The_first_shop_press_covers_the_store_start_with_a_wait_and_later_presses_open_the_shop_at_once()
    {
        using var play = Playing();
        // Taken as a base, so clicks made while the game was starting do not count.
        var clicks = play.Clicks;
        play.Game.Tap("GamePlay/" + SPSceneGamePlay.SHOP_BUTTON);
        Assert.Equal(clicks + 1, play.Clicks);
        var wait = Assert.IsType<SPLoadingPopup>(play.Popups.Top);
        Assert.Equal("Opening the shop…", wait.Desc);
        Assert.Equal(1, store.InitializeCount);

        store.Succeed();
        // No frame runs between the store's answer and this check: the shop opens inside the
        // answer. A single entry on the stack means the wait is gone, not lying underneath.
        Assert.IsType<SPShopPopup>(Assert.Single(play.Popups.Stack));
        play.Game.Wait(0.3f);
        play.Game.Tap("ShopPopup/Window/Button_Exit");
        play.Game.Wait(0.3f);

        play.Game.Tap("GamePlay/" + SPSceneGamePlay.SHOP_BUTTON);
        Assert.IsType<SPShopPopup>(Assert.Single(play.Popups.Stack));
        // Still one start from the first press, since a store that is ready is used again.
        Assert.Equal(1, store.InitializeCount);
    }

    [Theory]
    [InlineData(SPSceneGamePlay.SHOP_BUTTON)]
    [InlineData(SPSceneGamePlay.REMOVE_ADS_BUTTON)]
    [InlineData("Item0")]
    public void A_store_that_cannot_start_says_so_and_is_not_asked_again(string button)
    {
        // Slot 0 must be empty, or a press on Item0 would not lead to the store.
        using var play = Playing(items: [0, 0, 0]);
        play.Game.Tap("GamePlay/" + button);
        store.FailToInitialize();
        // Long enough for the remove-ads button too, which holds its wait for SHOP_LOADED_DELAY
        // after the store answers.
        play.Game.Wait(SPSceneGamePlay.SHOP_LOADED_DELAY + 0.1f);
        Assert.Equal("Something went wrong.\nPlease try again later.", play.Notice);
        Assert.Single(play.Popups.Stack);

        play.Game.Tap("DialogPopup/Window/Btns/1");
        play.Game.Wait(0.3f);
        play.Game.Tap("GamePlay/" + button);
        // The failure is remembered: the second press neither starts the store again nor shows the
        // wait.
        Assert.Equal(1, store.InitializeCount);
        Assert.False(play.Popups.Top is SPLoadingPopup);
    }

    [Fact]
    public void Without_a_network_the_shop_and_remove_ads_buttons_say_so_and_start_nothing()
    {
        using var play = Playing(offline: true);
        foreach (var button in new[] { SPSceneGamePlay.SHOP_BUTTON, SPSceneGamePlay.REMOVE_ADS_BUTTON })
        {
            play.Game.Tap("GamePlay/" + button);
            Assert.Equal("You're offline.\nPlease check your connection.", play.Notice);
            // The notice needs time to open before its button is tapped, and to close before the
            // next button in the loop is pressed.
            play.Game.Wait(0.3f);
            play.Game.Tap("DialogPopup/Window/Btns/1");
            play.Game.Wait(0.3f);
        }
        Assert.Equal(0, store.InitializeCount);
    }

    [Fact]
    public void An_empty_item_button_clicks_twice_waits_for_the_store_without_buttons_then_opens_the_shop()
    {
        using var play = Playing(items: [0, 2, 2]);
        var clicks = play.Clicks;
        play.Game.Tap("GamePlay/Item0");
        Assert.Equal(clicks + 2, play.Clicks);
        // Assert.IsType takes the exact type, so this wait is a plain dialog and not the
        // SPLoadingPopup that the shop button shows.
        var wait = Assert.IsType<SPDialogPopup>(play.Popups.Top);
        Assert.Equal("Connecting to the store…\nJust a moment, please.", wait.Desc);
        // Gives the dialog time to open fully, so a missing button is truly absent and not just
        // late.
        play.Game.Wait(0.3f);
        Assert.False(play.Game.Shown("DialogPopup/Window/Btns/1"));

        store.Succeed();
        Assert.IsType<SPShopPopup>(Assert.Single(play.Popups.Stack));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_remove_ads_press_waits_half_a_second_then_offers_or_says_it_is_bought(bool storeGivesItBack)
    {
        using var play = Playing();
        play.Game.Tap("GamePlay/" + SPSceneGamePlay.REMOVE_ADS_BUTTON);
        Assert.Equal("Connecting to the store…\nJust a moment, please.", Assert.IsType<SPLoadingPopup>(play.Popups.Top).Desc);
        store.Succeed();
        // A store that restores the kept purchase hands it over right after starting.
        if (storeGivesItBack) Assert.Equal(StoreProcessingResult.Complete, store.Deliver(SPSceneGamePlay.REMOVE_ADS_PRODUCT));
        // Brackets the delay: the wait is still up 0.1 seconds before its end and replaced 0.1
        // seconds after it. The hold leaves time for a restored purchase to arrive, so the player
        // is not offered what they already own.
        play.Game.Wait(SPSceneGamePlay.SHOP_LOADED_DELAY - 0.1f);
        Assert.IsType<SPLoadingPopup>(play.Popups.Top);
        play.Game.Wait(0.2f);
        if (storeGivesItBack) Assert.Equal("You've already removed ads.", play.Notice);
        else Assert.IsType<SPRemoveAdsPopup>(play.Popups.Top);
        Assert.Single(play.Popups.Stack);
    }
}
