/*
 * Plays the first game from the title through real taps, swipes and pad presses, checking guide
 * pages, board cells and popups after each step. The guide runs in order: page 0 is closed by its
 * button, page 1 by the merging swipe, page 2 by its button, and then free play lasts until a 2
 * appears. Other tests restart the game partway to see which state comes back. While this game
 * lasts, currentStage is -1 and stage 1 is stored as 0.
 */
using System.Numerics;
using Zolt.Engine.Input;
using Zolt.Popups;

namespace Zolt.Tests.Gameplay;

public class FirstGameFlowTests
{
    private const string GUIDE = "Main/Layers/Canvas/Popup/GameTutorial/";

    /// <summary>
    /// Appends one digit to the path, so page 2 is Window/02. ActiveInHierarchy is also false when
    /// a parent is hidden, so a closed guide reports no page as shown.
    /// </summary>
    private static bool Page(PlayGame play, int page) => play.Game.Node(GUIDE + "Window/0" + page).ActiveInHierarchy;

    /// <summary>
    /// Waits 0.3 s after the swipe so that callers read the board once the move has played out.
    /// </summary>
    private static void Swipe(PlayGame play, float dx, float dy)
    {
        play.Game.Runner.Swipe(new Vector2(dx, dy));
        play.Game.Wait(0.3f);
    }

    [Fact]
    public void A_pad_alone_starts_the_title_and_turns_the_guide_pages()
    {
        using var play = new PlayGame();
        play.Game.Frames(3);
        play.Game.Runner.Pad(PadButton.A);
        play.Game.Wait(2.2f);
        Assert.True(Page(play, 0));

        play.Game.Runner.Pad(PadButton.A);
        Assert.True(Page(play, 1));
        // The middle page waits for the move itself; A does nothing there.
        play.Game.Runner.Pad(PadButton.A);
        Assert.True(Page(play, 1));

        // The right direction performs the guided merge from the pad, which is what page 1 waits
        // for.
        play.Game.Runner.Pad(PadButton.DpadRight);
        play.Game.Wait(0.5f);
        Assert.True(Page(play, 2));
        play.Game.Runner.Pad(PadButton.A);
        Assert.False(play.Game.Node(GUIDE + "Window").ActiveInHierarchy);
    }

    [Fact]
    public void A_new_player_is_guided_through_the_first_merge_and_plays_on_to_a_2_which_freezes_the_board()
    {
        using var play = new PlayGame();
        play.StartFromTitle();
        Assert.True(Page(play, 0));
        // Step 0 means the guide is running; it becomes -1 once the merge is done. The two 0s side
        // by side in row 0 are the pair to be merged.
        Assert.Equal(0, play.Board.tutorialStep);
        Assert.Equal(0, play.Board.symbolArr[0, 0]);
        Assert.Equal(0, play.Board.symbolArr[1, 0]);

        play.Game.Tap("GameTutorial/Window/00/Button_Start");
        Assert.True(Page(play, 1));
        Assert.False(Page(play, 0));

        // Only a swipe to the right counts now; another direction is used up and moves nothing.
        Swipe(play, -1, 0);
        Swipe(play, 0, 1);
        // Both starting foods are still there and no new one was added, so the refused swipes did
        // not count as moves.
        Assert.Equal(2, play.Board.GetSymbolExistCnt());
        Assert.Equal(0, play.Board.symbolArr[0, 0]);
        Assert.True(Page(play, 1));

        Swipe(play, 1, 0);
        // The 0s from (0,0) and (1,0) slide to the right edge and merge there into a 1.
        Assert.Equal(1, play.Board.symbolArr[3, 0]);
        Assert.Equal(-1, play.Board.tutorialStep);
        Assert.True(Page(play, 2));
        Assert.True(play.Board.shouldProcessInput);

        play.Game.Tap("GameTutorial/Window/02/Button_Start");
        Assert.False(play.Game.Node(GUIDE).ActiveSelf);

        // All directions now, until a 2 is the biggest food.
        var directions = new[] { new Vector2(-1, 0), new Vector2(0, 1), new Vector2(1, 0), new Vector2(0, -1) };
        // Cycles left, (0, 1), right, (0, -1). The limit of 200 keeps a game that never ends from
        // hanging the test; the input check below would then fail.
        for (var i = 0; i < 200 && play.Board.shouldProcessInput; i++) Swipe(play, directions[i % 4].X, directions[i % 4].Y);
        Assert.Equal(2, play.Board.BiggestSymbol);
        Assert.False(play.Board.shouldProcessInput);
        // Winning alone does not advance the record; it still names the first game.
        Assert.Equal(-1, play.UserData.currentStage);

        // A copy is needed because symbolArr may be changed in place, and the comparison would
        // then be between the array and itself.
        var frozen = (int[,])play.Board.symbolArr.Clone();
        Swipe(play, -1, 0);
        Swipe(play, 0, -1);
        Assert.Equal(frozen, play.Board.symbolArr);
    }

    /// <summary>Through the guide and on with every direction until the first game's 2 freezes the board.</summary>
    private static void WinFirstGame(PlayGame play)
    {
        play.StartFromTitle();
        play.Game.Tap("GameTutorial/Window/00/Button_Start");
        Swipe(play, 1, 0);
        play.Game.Tap("GameTutorial/Window/02/Button_Start");
        var directions = new[] { new Vector2(-1, 0), new Vector2(0, 1), new Vector2(1, 0), new Vector2(0, -1) };
        for (var i = 0; i < 200 && play.Board.shouldProcessInput; i++) Swipe(play, directions[i % 4].X, directions[i % 4].Y);
        Assert.Equal(2, play.Board.BiggestSymbol);
    }

    [Fact]
    public void Closing_the_game_at_the_head_start_offer_after_the_first_game_picks_up_at_its_stage_clear()
    {
        using var play = new PlayGame();
        WinFirstGame(play);
        // Taken before the restart, to be compared with the board that the reopened game shows.
        var won = (int[,])play.Board.symbolArr.Clone();
        play.Game.Wait(3f);
        play.Game.Tap("StageResultPopup/Window/Button_Restart");
        Assert.IsType<SPRecoverWithBigSymbolPopup>(play.Popups.Top);

        // Closed here: the record still says the first game, with its won board stored.
        play.Restart();
        Assert.Equal(-1, play.UserData.currentStage);
        play.StartFromTitle();
        // The won board suppresses the guide even though currentStage is still -1.
        Assert.False(play.Game.Node(GUIDE).ActiveSelf);
        Assert.Equal(won, play.Board.symbolArr);
        Assert.False(play.Board.shouldProcessInput);
        Assert.IsType<SPStageClearPopup>(play.Popups.Top);

        // The same passage as before the close: clear, result, offer, start, then stage 1.
        play.Game.Wait(3f);
        play.Game.Tap("StageResultPopup/Window/Button_Restart");
        play.Game.Tap("RecoverWithBigSymbolPopup/Window/Button_Cancel");
        play.Game.Wait(3f);
        // Stage index 0 is set only after the offer is declined and its wait is over; this is the
        // stage shown to players as 1.
        Assert.Equal(0, play.UserData.currentStage);
        Assert.True(play.Board.shouldProcessInput);
        Assert.Null(play.Popups.Top);
    }

    [Fact]
    public void Closing_the_game_during_the_first_game_teaches_it_again()
    {
        using var play = new PlayGame();
        play.StartFromTitle();
        play.Game.Tap("GameTutorial/Window/00/Button_Start");
        // The merge is done but no 2 exists yet, so unlike a won board this progress is dropped
        // and the guide starts again at page 0.
        Swipe(play, 1, 0);

        play.Restart();
        play.StartFromTitle();
        Assert.True(Page(play, 0));
        Assert.Equal(0, play.Board.tutorialStep);
        Assert.Null(play.Popups.Top);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.S)]
    public void W_and_S_move_the_board_and_open_nothing(Key key)
    {
        // Cells are indexed [x, y] and -1 marks an empty one. Left at the default 0, the cells
        // would all hold food 0.
        var grid = new int[4, 4];
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 4; y++)
                grid[x, y] = -1;
        grid[1, 1] = 3;
        using var play = new PlayGame(r => { r.currentStage = 0; r.UpdateSymbolMap(grid); });
        play.Game.Frames(3);
        play.Game.Runner.Key(key);
        play.Game.Wait(0.3f);
        // W sends the food to y 0 and S to y 3, while x stays 1.
        Assert.Equal(3, play.Board.symbolArr[1, key == Key.W ? 0 : 3]);
        // The moved food plus one added after the move.
        Assert.Equal(2, play.Board.GetSymbolExistCnt());
        Assert.Null(play.Popups.Top);
        Assert.False(play.Game.Shown("DemoDetail"));
        Assert.Equal(1, play.Game.Node("Main/Layers/Default").ChildCount);
    }
}
