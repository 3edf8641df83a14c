/*
 * Walks a cleared stage through its popups on a simulated game: clear, result, sometimes a review,
 * the big symbol offer, and the start popup that moves the player on. ClearStage puts the game
 * into the state the scene leaves behind and pushes the first popup; taps and waits then drive the
 * rest. After each step the tests read the popup stack, labels, pictures and sound counts. Times
 * add up from the moment a popup opens, so changing a wait shifts the checks after it. One test
 * leaves the chain and opens the result popup directly to check its game services buttons.
 */
using Zolt.Audio;
using Zolt.Engine.Resources;
using Zolt.Localisation;
using Zolt.Popups;
using Zolt.Services;
using Zolt.Tests.Support;

namespace Zolt.Tests.Flow;

/// <summary>From the target symbol to the next stage's first move: clear, result, review, offer, start.</summary>
public sealed class StageFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own game
    /// and Dispose ends it; no stage, score or sound count carries over.
    /// </summary>
    private readonly FlowGame f = new();

    public void Dispose() => f.Dispose();

    /// <summary>What the scene does when the stage's target is reached.</summary>
    private void ClearStage(int stage, int score = 12345, long best = 1234567)
    {
        // The user data is set before the popup is pushed because the result popup later shows
        // this score and best score with thousands separators: 12345 becomes "12,345".
        f.userData.currentStage = stage;
        f.userData.currentScore = score;
        f.userData.maxScore = best;
        var target = f.board.stageDataArr[stage].targetSymbolID;
        f.Show($"{target} 1 _ _", "_ _ _ _", "_ _ _ _", "_ _ _ _");
        // Input is switched off here, so a later check that it is on again proves that the end of
        // the start popup did it.
        f.board.shouldProcessInput = false;
        // The callback opens the result popup when the clear popup's time is over; without it the
        // chain would stop after the clear popup.
        f.Push<SPStageClearPopup>(p => p.Init(() => f.popups.PushPopup<SPStageResultPopup>()));
    }

    [Fact]
    public void A_cleared_stage_passes_clear_result_offer_and_start_and_only_then_advances()
    {
        ClearStage(0);
        var target = f.board.stageDataArr[0].targetSymbolID;
        Assert.Equal(new[] { "SPStageClearPopup" }, f.Stack());
        Assert.Equal($"Sprites/Food/Food_{target:00}", f.PictureIn("StageClearPopup/Window/food"));
        // A count of zero here makes the later count of one mean that the start popup played the
        // sound, and just once.
        Assert.Equal(0, f.Sounds(SPAudioManager.SND.GAME_START));

        f.game.Wait(2.1f); // 2.4 s in all
        Assert.Equal(new[] { "SPStageClearPopup" }, f.Stack());
        // This passes 2.6 s in all. The clear popup is still alone at 2.4 s and gone at 2.6 s, so
        // its time must end between the two.
        f.game.Wait(0.2f);
        Assert.Equal(new[] { "SPStageResultPopup" }, f.Stack());
        Assert.Equal(1, f.Sounds(SPAudioManager.SND.GAME_WIN));
        f.game.Wait(0.3f);
        Assert.Equal("12,345", f.Label("StageResultPopup/Window/Score"));
        Assert.Equal("1,234,567", f.Label("StageResultPopup/Window/HighestScore/HighScore"));
        Assert.Equal($"Sprites/Food/Food_{target:00}", f.PictureIn("StageResultPopup/Window/food"));

        // Sharing and the boards leave the result open.
        f.Tap("StageResultPopup/Window/Button_Share");
        f.Tap("StageResultPopup/Window/Button_GoogleLeaderboards");
        Assert.Equal(new[] { "SPStageResultPopup" }, f.Stack());

        f.Tap("StageResultPopup/Window/Button_Restart");
        // The offer belongs to the stage that comes next, so after stage 0 the symbol is read from
        // entry 1.
        var recover = f.board.stageDataArr[1].recoverWithBigSymbolID;
        Assert.Equal(new[] { "SPRecoverWithBigSymbolPopup" }, f.Stack());
        // The text takes the symbol ID plus one while the picture below uses the ID itself: ID 4
        // would be passed to the text as 5 and shown as Food_04.
        Assert.Equal(LM.GetF(908002, recover + 1), f.Label("RecoverWithBigSymbolPopup/Window/Text"));
        Assert.Equal($"Sprites/Food/Food_{recover:00}", f.PictureIn("RecoverWithBigSymbolPopup/Window/food"));

        f.Tap("RecoverWithBigSymbolPopup/Window/Button_Cancel");
        Assert.Equal(new[] { "SPStageStartPopup" }, f.Stack());
        Assert.Equal(1, f.Sounds(SPAudioManager.SND.GAME_START));
        var nextTarget = f.board.stageDataArr[1].targetSymbolID;
        Assert.Equal($"Sprites/Food/Food_{nextTarget:00}", f.PictureIn("StageStartPopup/Window/food"));
        // Stages are indexed from zero but shown from one, so the stage with index 1 appears as 2.
        Assert.Equal(LM.GetF(100027, 2), f.Label("StageStartPopup/Window/Stage"));
        f.game.Wait(2.0f); // 2.3 s in all
        // While the start popup is up the old stage is still current and the board takes no input.
        // Both change only once the popup has left, which the checks after 2.6 s confirm.
        Assert.Equal(0, f.userData.currentStage);
        Assert.False(f.board.shouldProcessInput);

        f.game.Wait(0.3f);
        Assert.Empty(f.Stack());
        Assert.Equal(1, f.userData.currentStage);
        // The offer was declined, so the board holds just the stage's own start symbols, and the
        // score starts again at zero.
        Assert.Equal(f.StageStartRows(1), f.Rows);
        Assert.Equal(0, f.userData.currentScore);
        Assert.True(f.board.shouldProcessInput);
    }

    [Theory]
    [InlineData("Button_OK")]
    [InlineData("Button_Cancel")]
    public void After_the_stage_with_index_5_the_review_comes_first_and_either_answer_goes_on_to_the_offer(string button)
    {
        // The capture must be in place before the tap, because opening the store page is
        // recognised only by its log line.
        using var log = new Support.LogCapture();
        ClearStage(5);
        f.game.Wait(2.6f);
        f.Tap("StageResultPopup/Window/Button_Restart");
        Assert.Equal(new[] { "SPReviewPopup" }, f.Stack());

        // The offer is opened by the callback, under which the review is then taken out.
        f.Tap("ReviewPopup/Window/Btns/" + button);
        Assert.Equal(new[] { "SPRecoverWithBigSymbolPopup" }, f.Stack());
        Assert.True(f.game.Shown("RecoverWithBigSymbolPopup/Window/Button_OK"));
        var opened = log.Infos().Contains("Opening " + BuildSettings.Current.GetString("storePageUrl") + " in the browser");
        // Both answers lead to the offer, but only Button_OK may open the store page.
        Assert.Equal(button == "Button_OK", opened);
    }

    /// <summary>
    /// Counterpart to the test above: index 4 goes straight from the result to the offer, so the
    /// review does not follow just any stage.
    /// </summary>
    [Fact]
    public void Other_stages_skip_the_review()
    {
        ClearStage(4);
        f.game.Wait(2.6f);
        f.Tap("StageResultPopup/Window/Button_Restart");
        Assert.Equal(new[] { "SPRecoverWithBigSymbolPopup" }, f.Stack());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_accepted_offer_starts_the_next_stage_with_the_big_symbol_after_the_purchase_at_once_or_after_a_video(bool purchased)
    {
        f.userData.isBannerAdPurchased = purchased;
        // A video is loaded in both cases, so a show count of zero after a purchase means that it
        // was skipped, not that none was ready.
        f.LoadVideo();
        ClearStage(2);
        f.game.Wait(2.6f);
        f.Tap("StageResultPopup/Window/Button_Restart");
        f.Tap("RecoverWithBigSymbolPopup/Window/Button_OK");
        if (!purchased)
        {
            // Without the purchase, accepting does not close the offer; it stays until the video
            // grants its reward.
            Assert.Equal(new[] { "SPRecoverWithBigSymbolPopup" }, f.Stack());
            f.ads.Video.Reward(1);
            f.game.Wait(0.3f);
        }
        Assert.Equal(purchased ? 0 : 1, f.ads.Video.ShowCount);
        Assert.Equal(new[] { "SPStageStartPopup" }, f.Stack());
        if (!purchased)
        {
            // The rewarded video is still open over the start popup: its time waits for the player.
            f.game.Wait(3f);
            Assert.Equal(new[] { "SPStageStartPopup" }, f.Stack());
            Assert.Equal(2, f.userData.currentStage);
            f.ads.Video.Close();
            // The start popup outlives 3 s under the open video and another 2.4 s after it closes,
            // so its time runs only once the video is gone.
            f.game.Wait(2.4f);
            Assert.Equal(new[] { "SPStageStartPopup" }, f.Stack());
        }
        f.game.Wait(2.6f);
        Assert.Equal(3, f.userData.currentStage);
        Assert.Equal(f.board.stageDataArr[3].recoverWithBigSymbolID, f.board.BiggestSymbol);
        // The board holds the stage's start symbols and one more, the big symbol, which the line
        // above finds to be the biggest.
        Assert.Equal(f.board.stageDataArr[3].startSymbolArr.Length + 1, f.board.GetSymbolExistCnt());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void The_game_services_buttons_act_only_outside_the_tutorial(int stage)
    {
        GPGSService.Instance!.Authenticate();
        // Signing in may itself reach the fake services, so the recorded calls are cleared
        // afterwards and the list compared below holds only what the buttons did.
        f.game.Frames(2);
        f.gameServices.Calls.Clear();
        f.userData.currentStage = stage;
        f.Show("3 _ _ _", "_ _ _ _", "_ _ _ _", "_ _ _ _");
        f.Push<SPStageResultPopup>();
        var clicks = f.Sounds(SPAudioManager.SND.CLICK);
        f.Tap("StageResultPopup/Window/Button_GoogleAchievements");
        f.Tap("StageResultPopup/Window/Button_GoogleLeaderboards");
        // A negative stage is the tutorial: no call and no click sound. Otherwise the calls come
        // in the order of the taps, with one click each.
        var expected = stage < 0 ? Array.Empty<string>() : new[] { "achievements", "leaderboard " + ThreadWorld.GameServiceId(GPGSIds.leaderboard) };
        Assert.Equal(expected, f.gameServices.Calls);
        Assert.Equal(clicks + (stage < 0 ? 0 : 2), f.Sounds(SPAudioManager.SND.CLICK));
    }
}
