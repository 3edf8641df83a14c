/*
 * Drives a board with no move left through the warning, the game-over popup and the restart, as a
 * player would by tapping. Tests fill the board through the shared FlowGame helper, put a popup on
 * the stack, tap nodes by path, then read the stack, labels, pictures, user data and board rows.
 * Warn is the usual way in and checks that the board really is stuck. The offer to sort depends on
 * a prediction, AlignedGrid, so one test holds that prediction against what AlignBlocks does.
 * xUnit makes a new instance for each case, so no game state passes between tests.
 */
using Zolt.Audio;
using Zolt.Board;
using Zolt.Localisation;
using Zolt.Popups;

namespace Zolt.Tests.Flow;

/// <summary>A board with no move: the warning's three ways out, the game-over popup, its restart.</summary>
public sealed class GameOverFlowTests : IDisposable
{
    private const string ALIGN = "GameOverWarningPopup/Window/Button_AlignBlocks";
    private readonly FlowGame f = new();

    public void Dispose() => f.Dispose();

    // Stuck boards: no two equal neighbours, no empty cell.
    private static readonly string[] STUCK = { "2 3 2 3", "3 2 3 2", "2 3 2 3", "0 1 0 1" };
    /// <summary>
    /// Eight 0s and eight 1s in alternation. The test of the withheld offer needs a board that is
    /// still stuck after sorting, which STUCK with its four kinds is not.
    /// </summary>
    private static readonly string[] STUCK_TWO_KINDS = { "0 1 0 1", "1 0 1 0", "0 1 0 1", "1 0 1 0" };

    /// <summary>
    /// Leaves the game on stage 3 with the warning open. Tests that need ads removed set that flag
    /// before calling, so it already holds when the popup opens.
    /// </summary>
    private SPGameOverWarningPopup Warn(params string[] rows)
    {
        f.userData.currentStage = 3;
        f.Show(rows);
        // Stops a test with unsuitable rows here, before a later assertion fails for a less
        // obvious reason.
        Assert.True(f.board.ShouldEndGame);
        return f.Push<SPGameOverWarningPopup>();
    }

    [Fact]
    public void Sorting_is_offered_once_per_game_and_again_after_a_new_game()
    {
        // With ads removed the tap sorts at once, so no video has to be loaded.
        f.userData.isBannerAdPurchased = true;
        Warn(STUCK);
        Assert.True(f.game.Shown(ALIGN));
        // Worked out from the strings before the tap, so the expected rows do not come from the
        // board under test.
        var aligned = Board.BoardGrids.Rows(SPBoardDefine.AlignedGrid(Board.BoardGrids.Grid(STUCK)));

        f.Tap(ALIGN);
        Assert.Empty(f.Stack());
        Assert.True(f.userData.didUsedAlignBlock);
        Assert.Equal(aligned, f.Rows);

        // The same stuck rows again within the same game: didUsedAlignBlock is still set, and that
        // alone must hide the button.
        f.Show(STUCK);
        f.Push<SPGameOverWarningPopup>();
        Assert.False(f.game.Shown(ALIGN));
        Assert.True(f.game.Shown("GameOverWarningPopup/Window/Button_Continue"));
        f.Tap("GameOverWarningPopup/Window/Button_Continue");

        // The restart makes the offer available again. It also replaces the board, so the stuck
        // rows have to be shown once more before the warning is pushed.
        f.board.RestartGame(-1);
        f.Show(STUCK);
        f.Push<SPGameOverWarningPopup>();
        Assert.True(f.game.Shown(ALIGN));
    }

    // A player who removed ads gets the sorting without a video: no video icon, and the caption
    // centred in its button like the other two.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sorting_button_shows_the_video_icon_only_while_videos_play(bool adsRemoved)
    {
        f.userData.isBannerAdPurchased = adsRemoved;
        Warn(STUCK);
        // The label positions are compared below, so a frame runs first to let the layout take
        // effect.
        f.game.Frames(1);
        Assert.True(f.game.Shown(ALIGN));
        Assert.Equal(!adsRemoved, f.game.Shown(ALIGN + "/Ad"));
        var label = f.game.Runner.FindShown(ALIGN + "/Label")!.WorldRect;
        var sibling = f.game.Runner.FindShown("GameOverWarningPopup/Window/Button_Continue/Label")!.WorldRect;
        // Checks both directions: with ads removed the two captions' centres lie less than 0.5
        // apart, and with the video icon shown they must differ by at least that much.
        Assert.Equal(adsRemoved, MathF.Abs(label.Center.X - sibling.Center.X) < 0.5f);
    }

    [Fact]
    public void Sorting_is_not_offered_when_it_would_leave_no_move_and_the_other_ways_stay()
    {
        Warn(STUCK_TWO_KINDS);
        // Ads are not removed and no video is loaded, just as in the cases where STUCK does show
        // the button, so the board is what hides it.
        Assert.False(f.game.Shown(ALIGN));
        Assert.True(f.game.Shown("GameOverWarningPopup/Window/Button_Continue"));
        Assert.True(f.game.Shown("GameOverWarningPopup/Window/Button_GameOver"));
    }

    /// <summary>
    /// Makes three attempts on one warning: no video loaded, video closed early, video rewarded.
    /// The rewarded one comes last because it closes the warning and changes the board.
    /// </summary>
    [Fact]
    public void Sorting_waits_for_the_video_and_a_video_not_ready_or_closed_early_keeps_the_warning()
    {
        using var log = new Support.LogCapture();
        var warning = Warn(STUCK);

        f.Tap(ALIGN);
        // The stack reads from bottom to top: the dialog lies over the warning, which must be
        // there again once the dialog is answered.
        Assert.Equal(new[] { "SPGameOverWarningPopup", "SPDialogPopup" }, f.Stack());
        Assert.Equal(LM.Get(102009), f.Label("DialogPopup/Window/Group/Middle_Text"));
        f.Tap("DialogPopup/Window/Btns/1");
        Assert.Contains("Failed", log.Infos());
        Assert.Same(warning, f.popups.Top);

        f.LoadVideo();
        f.Tap(ALIGN);
        // A count of 1 also proves that the first tap, with nothing loaded, showed no video;
        // otherwise it would be 2.
        Assert.Equal(1, f.ads.Video.ShowCount);
        f.ads.Video.Close();
        // Gives a late reaction to the closing time to appear before the test claims that nothing
        // changed.
        f.game.Wait(0.5f);
        Assert.Same(warning, f.popups.Top);
        Assert.False(f.userData.didUsedAlignBlock);
        Assert.Equal(STUCK, f.Rows);

        f.LoadVideo();
        f.Tap(ALIGN);
        f.ads.Video.Reward(1);
        f.game.Wait(0.3f);
        Assert.Empty(f.Stack());
        Assert.True(f.userData.didUsedAlignBlock);
        Assert.NotEqual(STUCK, f.Rows);
    }

    [Fact]
    public void Giving_up_shows_the_score_and_a_restart_keeps_the_stage()
    {
        f.userData.currentScore = 4321;
        Warn(STUCK);
        f.Tap("GameOverWarningPopup/Window/Button_GameOver");
        Assert.Equal(new[] { "SPGameOverPopup" }, f.Stack());
        Assert.Equal("4,321", f.Label("GameOverPopup/Window/Score"));
        Assert.Equal("Sprites/Food/Food_03", f.PictureIn("GameOverPopup/Window/food"));

        f.Tap("GameOverPopup/Window/Button_Restart");
        // Symbol ids start at 0 while the text counts levels from 1, so id 4 would be announced as
        // 5.
        var recover = f.board.stageDataArr[3].recoverWithBigSymbolID;
        Assert.Equal(LM.GetF(908002, recover + 1), f.Label("RecoverWithBigSymbolPopup/Window/Text"));
        f.Tap("RecoverWithBigSymbolPopup/Window/Button_Cancel");
        var target = f.board.stageDataArr[3].targetSymbolID;
        Assert.Equal($"Sprites/Food/Food_{target:00}", f.PictureIn("StageStartPopup/Window/food"));
        // No tap closes the stage-start popup; it has to leave by itself within this time.
        f.game.Wait(2.6f);
        Assert.Empty(f.Stack());
        Assert.Equal(3, f.userData.currentStage);
        Assert.Equal(f.StageStartRows(3), f.Rows);
        Assert.Equal(0, f.userData.currentScore);
        // A lower bound, so a starting record above 4321 passes as well. The point is that the
        // restart clears the current score but not the best one.
        Assert.True(f.userData.maxScore >= 4321);
    }

    [Fact]
    public void A_restart_in_the_guided_game_starts_it_again_without_an_offer()
    {
        // Stage -1 is the guided game. Its restart goes straight back to play, so the stack is
        // empty right after the tap, with no head-start offer and no stage-start popup.
        f.userData.currentStage = -1;
        f.userData.currentScore = 20;
        f.Show(STUCK_TWO_KINDS);
        f.Push<SPGameOverPopup>();
        f.Tap("GameOverPopup/Window/Button_Restart");
        Assert.Empty(f.Stack());
        Assert.Equal(-1, f.userData.currentStage);
        Assert.Equal(new[] { "0 0 _ _", "_ _ _ _", "_ _ _ _", "_ _ _ _" }, f.Rows);
        Assert.Equal(0, f.userData.currentScore);
        Assert.True(f.board.shouldProcessInput);
    }

    [Theory]
    [InlineData("Back", false)]
    [InlineData("Window/Button_Cancel", false)]
    [InlineData("Window/Button_OK", true)]
    public void The_restart_question_answers_once_after_closing(string path, bool answer)
    {
        // Stores each answer with the number of popups at that moment. The expected (answer, 0)
        // means the callback ran once, and after the popup had left the stack.
        var answers = new List<(bool, int)>();
        var clicks = f.Sounds(SPAudioManager.SND.CLICK);
        f.Push<SPRestartPopup>(p => p.Init(ok => answers.Add((ok, f.popups.Count))));
        // Back is hit by position, near the corner and beside the window; the buttons are hit by
        // their path.
        if (path == "Back") f.game.Runner.Tap(new System.Numerics.Vector2(30, 30));
        else f.game.Tap("RestartPopup/" + path);
        f.game.Wait(0.3f);
        Assert.Equal(new[] { (answer, 0) }, answers);
        Assert.Equal(clicks + 1, f.Sounds(SPAudioManager.SND.CLICK));
        Assert.Empty(f.Stack());
    }

    [Theory]
    [InlineData("2 3 2 3/3 2 3 2/2 3 2 3/0 1 0 1")]
    [InlineData("5 0 1 4/1 9 0 7/2 2 3 3/0 1 12 1")]
    [InlineData("0 1 0 1/1 0 1 0/0 1 0 1/1 0 1 0")]
    [InlineData("16 _ 2 _/_ 15 _ 2/_ _ _ _/3 _ _ 14")]
    public void The_checked_grid_is_the_one_the_alignment_makes(string board)
    {
        f.Show(board.Split('/'));
        // Must come before AlignBlocks, which changes the board that the prediction reads.
        var predicted = Board.BoardGrids.Rows(SPBoardDefine.AlignedGrid(f.board.symbolArr));
        f.board.AlignBlocks();
        Assert.Equal(predicted, f.Rows);
    }

    public static TheoryData<string, float> Drags => new()
    {
        // button, and how far the drag goes sideways from its centre: off it, and let go still on it
        { "Button_Continue", 200 }, { "Button_GameOver", 200 }, { "Button_AlignBlocks", 200 },
        { "Button_Continue", 40 }, { "Button_GameOver", 40 }, { "Button_AlignBlocks", 40 },
    };

    /// <summary>
    /// The 40 cases are the strict ones: press and release both land on the same button, and the
    /// movement between them must still keep it from counting as a tap.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_starting_on_a_button_of_the_warning_presses_nothing(string button, float dx)
    {
        // Without a video in the way, a wrongly accepted press on the sorting button would set
        // didUsedAlignBlock at once and be caught below.
        f.userData.isBannerAdPurchased = true;
        Warn(STUCK);
        f.game.Wait(0.1f);
        var node = f.game.Runner.FindShown("GameOverWarningPopup/Window/" + button)!;
        var c = node.WorldRect.Center;
        var clicks = f.Sounds(SPAudioManager.SND.CLICK);
        f.game.Runner.Drag(c, c + new System.Numerics.Vector2(dx, 0), 0.15f);
        f.game.Wait(0.3f);
        Assert.Equal(new[] { "SPGameOverWarningPopup" }, f.Stack());
        Assert.Equal(clicks, f.Sounds(SPAudioManager.SND.CLICK));
        Assert.False(f.userData.didUsedAlignBlock);
    }

    [Fact]
    public void The_warning_ignores_a_tap_for_a_moment_after_it_opens_then_a_tap_answers()
    {
        Warn(STUCK);
        // The popup from Warn is dropped and a new one pushed directly, so that only three frames
        // lie between its opening and the first tap.
        f.popups.DestroyPopup(f.popups.Top!);
        f.game.Wait(0.3f);
        f.popups.PushPopup<SPGameOverWarningPopup>();
        f.game.Frames(3);
        f.game.Tap("GameOverWarningPopup/Window/Button_GameOver");
        Assert.Equal(new[] { "SPGameOverWarningPopup" }, f.Stack());
        // After this wait the very same tap must work, which shows that the first was ignored for
        // its timing and not for its target.
        f.game.Wait(0.3f);
        f.game.Tap("GameOverWarningPopup/Window/Button_GameOver");
        f.game.Wait(0.3f);
        Assert.Equal(new[] { "SPGameOverPopup" }, f.Stack());
    }
}
