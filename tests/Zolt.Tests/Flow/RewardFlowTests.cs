/*
 * Follows a timed gift from its offer to the popup that displays it. The tests write the gift, the
 * purchase flag or the language into shared game state first, then push a popup, because the
 * popups read that state as they are set up. Answers come back through callbacks that fill lists,
 * which shows both the answer and how often it was given. The fake advertising service lets a test
 * decide when a video loads and when it pays its reward.
 */
using Zolt.Audio;
using Zolt.Engine.Platform;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Popups;

namespace Zolt.Tests.Flow;

/// <summary>The timed reward's offer and the display of what was received.</summary>
public sealed class RewardFlowTests : IDisposable
{
    private readonly FlowGame f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The returned list is empty at first and is filled by the popup's callback later, so callers
    /// keep it and look again after a tap. Each call starts a new list.
    /// </summary>
    private List<bool> Offer()
    {
        var results = new List<bool>();
        f.Push<SPInterstitialRewardPopup>(p => p.InitRewardPopup(SPInterstitialRewardPopup.GIVE_RANDOM_REWARD, results.Add));
        return results;
    }

    [Fact]
    public void The_offer_grants_after_a_watched_video_or_at_once_after_the_purchase_and_cancel_declines()
    {
        var results = Offer();
        // No video is loaded yet, so OK brings up a message instead of granting; the offer stays
        // open under it.
        f.Tap("InterstitialRewardPopup/Window/Button_OK");
        Assert.Equal(LM.Get(102009), f.Label("DialogPopup/Window/Group/Middle_Text"));
        f.Tap("DialogPopup/Window/Btns/1");
        f.LoadVideo();
        f.Tap("InterstitialRewardPopup/Window/Button_OK");
        // The video is showing but has not paid yet: nothing may be reported, and the offer must
        // wait on the stack.
        Assert.Empty(results);
        Assert.Equal(new[] { "SPInterstitialRewardPopup" }, f.Stack());
        f.ads.Video.Reward(1);
        // The reward is taken up in the next frame, so one must run before the result is read.
        f.game.Frames(1);
        Assert.Equal(new[] { true }, results);
        Assert.Empty(f.Stack());

        f.userData.isBannerAdPurchased = true;
        results = Offer();
        f.Tap("InterstitialRewardPopup/Window/Button_OK");
        Assert.Equal(new[] { true }, results);
        // Still the one showing from the first half: after the purchase, OK grants without a
        // video.
        Assert.Equal(1, f.ads.Video.ShowCount);

        // Neither button sounds.
        results = Offer();
        var clicks = f.Sounds(SPAudioManager.SND.CLICK);
        f.Tap("InterstitialRewardPopup/Window/Button_Cancel");
        Assert.Equal(new[] { false }, results);
        Assert.Empty(f.Stack());
        Assert.Equal(clicks, f.Sounds(SPAudioManager.SND.CLICK));
    }

    [Theory]
    [InlineData(0, 1, "Discard x1")]
    [InlineData(2, 3, "Clean Up x3")]
    public void The_offer_names_the_gift_it_holds(int item, int count, string what)
    {
        f.userData.timeRewardItemID = item;
        f.userData.timeRewardItemCnt = count;
        // The expected texts are English literals, so the language must not depend on the machine.
        LM.Instance!.Lang = SystemLanguage.English;
        Offer();
        Assert.Equal(what, f.Label("InterstitialRewardPopup/Window/What/Label"));
        for (var i = 0; i < 3; i++) Assert.Equal(i == item, f.game.Shown($"InterstitialRewardPopup/Window/What/item{i}"));
    }

    // The offers' OK button and text as a player sees them: a video's wording, or none once ads are removed.
    [Theory]
    [InlineData(false, "Watch & Collect", "Watch & Start", true)]
    [InlineData(true, "Collect", "Start", false)]
    public void After_the_removal_of_ads_the_offers_say_collect_or_start(bool purchased, string gift, string headStart, bool videoText)
    {
        f.userData.isBannerAdPurchased = purchased;
        LM.Instance!.Lang = SystemLanguage.English;
        Offer();
        Assert.Equal(gift, ShownOkLabel("InterstitialRewardPopup"));
        Assert.Equal(videoText, f.game.Shown("InterstitialRewardPopup/Window/Text"));
        Assert.Equal(!videoText, f.game.Shown("InterstitialRewardPopup/Window/Text_Free"));
        Assert.Equal(videoText, f.game.Shown("InterstitialRewardPopup/Window/Button_OK/Ad"));
        // Removes the first offer so that the second popup stands alone.
        f.popups.ClearAllPopup();

        f.Push<SPRecoverWithBigSymbolPopup>(p => p.InitRewardPopup(3, _ => { }));
        Assert.Equal(headStart, ShownOkLabel("RecoverWithBigSymbolPopup"));
        Assert.Equal(videoText, f.game.Shown("RecoverWithBigSymbolPopup/Window/Button_OK/Ad"));
    }

    /// <summary>
    /// Picks whichever of the two captions is visible and then asserts that it really is, so a
    /// button with both hidden fails here instead of passing on the text of a hidden label.
    /// </summary>
    private string? ShownOkLabel(string popup)
    {
        var label = f.game.Shown(popup + "/Window/Button_OK/Label") ? "Label" : "Label_Free";
        Assert.True(f.game.Shown(popup + "/Window/Button_OK/" + label));
        return f.Label(popup + "/Window/Button_OK/" + label);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void The_display_shows_exactly_the_item_drawn_and_its_count(int item, int count)
    {
        // The popup takes the item from the record but the count from its argument, so only the
        // item is set here.
        f.userData.timeRewardItemID = item;
        var closed = new List<int>();
        // Records how many popups are left at the moment of the callback. The expected single 0
        // means it runs once, after the popup has left the stack.
        f.Push<SPRewardPopup>(p => p.InitRewardPopup(SPInterstitialRewardPopup.GIVE_RANDOM_REWARD, count, () => closed.Add(f.popups.Count)));
        // The game is new for each row, so this sound can only come from the opening of the popup.
        Assert.Equal(1, f.Sounds(SPAudioManager.SND.ACQUIRED_ITEM_0));
        for (var i = 0; i < 3; i++) Assert.Equal(i == item, f.game.Shown($"RewardPopup/Window/item_group/item{i}"));
        Assert.Equal("X" + count, f.Label("RewardPopup/Window/item_group/text_item"));
        Assert.False(f.game.Shown("RewardPopup/Window/Item"));

        f.Tap("RewardPopup/Window/Button_OK");
        Assert.Equal(new[] { 0 }, closed);
    }

    [Fact]
    public void The_symbol_form_shows_the_biggest_symbol_and_its_level()
    {
        // Symbols 6 and 2 are on the board; the bigger must be chosen. Its level is one above its
        // id, hence 7 in the text and Food_06 as the picture.
        f.Show("6 2 _ _", "_ _ _ _", "_ _ _ _", "_ _ _ _");
        // No closing callback is given, and the OK tap below must still close the popup.
        f.Push<SPRewardPopup>(p => p.InitRewardPopup(SPInterstitialRewardPopup.START_WITH_SYMBOL, 1, null));
        Assert.False(f.game.Shown("RewardPopup/Window/item_group"));
        Assert.Equal(LM.GetF(206003, 7), f.Label("RewardPopup/Window/Text"));
        Assert.Equal("Sprites/Food/Food_06", f.game.Node(FlowGame.POPUPS + "RewardPopup/Window/Item").GetComponent<Image>()!.Sprite!.ResourcePath);
        f.Tap("RewardPopup/Window/Button_OK");
        Assert.Empty(f.Stack());
    }
}
