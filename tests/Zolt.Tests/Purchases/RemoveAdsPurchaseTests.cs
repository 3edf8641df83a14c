/*
 * Buys the removal of ads through the sandbox store in a running game, tapping the same buttons a
 * player would. Playing starts a game with a small board, and the waits between taps give the
 * store time to start, show its sheet and answer. The tests then check the record, the banner and
 * the remove-ads button, both at once and after a restart. One of them puts an older save back to
 * show that ownership is also recovered from the store.
 */
using Zolt.Engine.Input;
using Zolt.Gameplay;
using Zolt.Player;
using Zolt.Popups;
using Zolt.Purchases;
using Zolt.Services;
using Zolt.Tests.Gameplay;

namespace Zolt.Tests.Purchases;

/// <summary>Buying the removal of ads from the sandbox store in the running game, and what it leaves behind.</summary>
public sealed class RemoveAdsPurchaseTests
{
    private static PlayGame Playing()
    {
        var play = new PlayGame(record =>
        {
            record.currentStage = 0;
            var grid = new int[4, 4];
            // Puts symbol 2 in the cells (1,0) and (1,1) and leaves the other fourteen empty.
            for (var x = 0; x < 4; x++)
                for (var y = 0; y < 4; y++)
                    grid[x, y] = x == 1 && y < 2 ? 2 : -1;
            record.UpdateSymbolMap(grid);
        });
        play.Game.Frames(3);
        return play;
    }

    [Fact]
    public void Buying_remove_ads_takes_the_banner_and_the_button_away_for_good()
    {
        using var play = Playing();
        // Banner and button are checked before the purchase, so their absence later is known to
        // come from it.
        Assert.True(AdMobManager.Instance.BannerVisible);
        Assert.True(play.Active(SPSceneGamePlay.REMOVE_ADS_BUTTON));

        play.Game.Tap("GamePlay/" + SPSceneGamePlay.REMOVE_ADS_BUTTON);
        play.Game.Wait(1.6f); // the store starts, then the half-second wait
        play.Game.Tap("RemoveAdsPopup/" + SPRemoveAdsPopup.BUY_BUTTON);
        play.Game.Wait(0.4f);
        Assert.Equal("Remove Ads", play.Game.Label("Main/Layers/TopTop/StoreConfirm/Card/Label_Product"));
        play.Game.Tap("StoreConfirm/Card/Button_Buy");
        play.Game.Wait(1.2f);

        Assert.Equal("Ads removed!\nThanks for your support!", play.Notice);
        // Only the thanks is left: the offer and the loading popup have closed.
        Assert.Single(play.Popups.Stack);
        Assert.True(play.UserData.isBannerAdPurchased);
        Assert.False(AdMobManager.Instance.BannerVisible);
        Assert.False(play.Active(SPSceneGamePlay.REMOVE_ADS_BUTTON));

        // Reads the record back from disk, so the checks below show that the purchase was saved
        // and not merely held in memory.
        play.Restart();
        play.Game.Frames(3);
        Assert.True(play.UserData.isBannerAdPurchased);
        Assert.False(AdMobManager.Instance.BannerVisible);
        Assert.False(play.Active(SPSceneGamePlay.REMOVE_ADS_BUTTON));

        // Every benefit a video would pay for is now granted at once (the timed gift's offer here).
        var granted = new List<bool>();
        play.Popups.PushPopup<SPInterstitialRewardPopup>().InitRewardPopup(SPInterstitialRewardPopup.GIVE_RANDOM_REWARD, granted.Add);
        play.Game.Wait(0.3f);
        play.Game.Tap("InterstitialRewardPopup/Window/Button_OK");
        // The reward is granted by the tap itself, exactly once, with no wait for a video.
        Assert.Equal(new[] { true }, granted);
        Assert.False(play.Game.Shown("RewardedVideo"));
    }

    [Fact]
    public void The_owner_who_lost_the_save_sees_no_banner_before_the_store_is_set_up()
    {
        using var play = Playing();
        // Copied before anything is bought, to serve as the older save written back below.
        var older = play.UserData.GetDataAsString();
        play.Game.Tap("GamePlay/" + SPSceneGamePlay.REMOVE_ADS_BUTTON);
        play.Game.Wait(1.6f);
        play.Game.Tap("RemoveAdsPopup/" + SPRemoveAdsPopup.BUY_BUTTON);
        play.Game.Wait(0.4f);
        play.Game.Tap("StoreConfirm/Card/Button_Buy");
        play.Game.Wait(1.2f);
        Assert.True(play.UserData.isBannerAdPurchased);
        // Writes pending changes now, so that no later flush of them overwrites the older record
        // put in place next.
        SPUserData.FlushSave();

        // The save goes back to a record from before the purchase; only the store's log knows.
        var save = Path.Combine(play.DataDir, "localizedData.json");
        // The backup could also hold the purchase. With it gone, the flag cannot come back from a
        // file of the save.
        File.Delete(save + ".bak");
        File.WriteAllText(save, older);
        play.Restart();
        play.Game.Frames(3);

        // Passes with no manager as well as with one that is not ready, so the removal must have
        // been restored without setting up the store.
        Assert.False(PurchaseManager.Instance?.IsPurchasable ?? false, "the store was set up");
        Assert.True(play.UserData.isBannerAdPurchased);
        Assert.False(AdMobManager.Instance.BannerVisible);
        Assert.False(play.Active(SPSceneGamePlay.REMOVE_ADS_BUTTON));
    }

    [Fact]
    public void Escape_on_the_store_sheet_cancels_the_purchase_and_the_game_does_not_also_see_it()
    {
        using var play = Playing();
        play.Game.Tap("GamePlay/" + SPSceneGamePlay.REMOVE_ADS_BUTTON);
        play.Game.Wait(1.6f);
        play.Game.Tap("RemoveAdsPopup/" + SPRemoveAdsPopup.BUY_BUTTON);
        play.Game.Wait(0.4f);
        play.Game.Runner.Key(Key.Escape);
        play.Game.Wait(0.4f);
        Assert.Equal("The purchase wasn't completed.", play.Notice);
        // The offer is still open beneath the notice. Had the game seen Escape as well, the key
        // could have closed one of the two.
        Assert.Equal(new[] { typeof(SPRemoveAdsPopup), typeof(SPDialogPopup) }, play.Popups.Stack.Select(p => p.GetType()));
        Assert.False(play.UserData.isBannerAdPurchased);
    }
}
