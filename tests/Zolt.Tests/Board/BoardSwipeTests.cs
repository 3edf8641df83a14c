/*
 * Drives the board with real pointer drags through BoardOnScreen and checks what the player would
 * see along with what is recorded. Each test shows a grid, drags from the board's centre, lets
 * game time pass, then reads cells, screen positions, animation clips and messages. The waits
 * matter: a slide and its input delay must run out before the result is stable and
 * OnActionFinished has been sent. Screen y grows downwards, so a negative dy is a swipe up.
 */
using System.Numerics;
using Zolt.Board;
using Zolt.Engine.Widgets;

namespace Zolt.Tests.Board;

public class BoardSwipeTests
{
    // What the player does, and where on screen the food must end up: towards the side dragged to.
    public static TheoryData<float, float, int, int> Directions => new()
    {
        { 0, -200, 1, 0 },  // towards the top of the window
        { 0, 200, 1, 3 },   // towards the bottom
        { -200, 0, 0, 1 },  // left
        { 200, 0, 3, 1 },   // right
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_food_moves_the_way_the_player_dragged_on_screen_and_in_the_record(float dx, float dy, int endX, int endY)
    {
        using var s = new BoardOnScreen();
        s.Show("_ _ _ _", "_ 3 _ _", "_ _ _ _", "_ _ _ _");
        var food = s.SymbolAt(1, 1);
        var before = food.WorldRect.Center;

        s.Drag(new Vector2(dx, dy));
        // Lets the slide finish; read sooner, the food's centre would still be between two cells.
        s.game.Wait(0.3f);

        var after = food.WorldRect.Center;
        var moved = after - before;
        // A positive dot product means the food went towards the drag. It catches a flipped axis
        // that the grid checks alone would miss.
        Assert.True(Vector2.Dot(moved, new Vector2(dx, dy)) > 0, $"the food moved by {moved} for a drag of ({dx}, {dy})");
        Assert.Equal(s.CellOnCanvas(endX, endY), after);
        Assert.Same(food, s.SymbolAt(endX, endY));
        Assert.Equal($"{endX}_{endY}", food.Name);
        // Recovers the stored map into a fresh grid, so the move is proved in the user data as
        // well as on the board.
        var saved = SPBoardDefine.NewEmptyGrid(4, 4);
        Assert.True(s.board.userData.RecoverSymbolMap(saved));
        Assert.Equal(3, saved[endX, endY]);
    }

    // Travel counts from where the finger went down; more than 50 units makes a move, ties are horizontal.
    [Theory]
    [InlineData(50, 0, null)]
    [InlineData(51, 0, "Right")]
    [InlineData(-51, 0, "Left")]
    [InlineData(0, -51, "Up")]
    [InlineData(0, 51, "Down")]
    [InlineData(36, 36, "Right")]
    [InlineData(-36, 36, "Left")]
    [InlineData(30, 40, null)]
    public void Only_a_drag_of_more_than_50_units_moves(float dx, float dy, string? direction)
    {
        using var s = new BoardOnScreen();
        s.Show("_ _ _ _", "_ 2 _ _", "_ _ _ _", "_ _ _ _");
        var start = s.Center;

        // The length is measured along the straight line: (30, 40) is exactly 50 and does nothing,
        // while (36, 36) is about 50.9 and moves. With equal parts the sign of dx picks left or
        // right.
        s.game.Runner.Drag(start, start + new Vector2(dx, dy), 0.2f);
        s.game.Wait(0.3f);

        if (direction == null)
        {
            // A real move would have added a new symbol, so a count of one shows that no turn took
            // place.
            Assert.Equal(1, s.board.GetSymbolExistCnt());
            Assert.Empty(s.messages);
            return;
        }
        // The landing cell comes from the move calculation run on the same grid. Only one food is
        // there, so the first result is its move.
        var expected = SPBoardDefine.CalculateSymbolData(Enum.Parse<SPBoardDefine.InputType>(direction),
            BoardGrids.Grid("_ _ _ _", "_ 2 _ _", "_ _ _ _", "_ _ _ _"), out var grid);
        var dest = expected[0].EndPos;
        Assert.Equal(2, s.board.symbolArr[dest.x, dest.y]);
        Assert.Equal(["OnActionFinished"], s.messages);
    }

    [Fact]
    public void A_long_drag_makes_one_move_only()
    {
        using var s = new BoardOnScreen();
        s.Show("_ _ _ _", "_ 2 _ _", "_ _ _ _", "_ _ _ _");

        // Far past the threshold and long past the input delay, back and forth.
        var c = s.Center;
        // Each drag covers about 600 units, twelve times the threshold, and the first lasts a full
        // second, yet each may give one move.
        s.game.Runner.Drag(c + new Vector2(-300, 0), c + new Vector2(300, 0), 1f);
        s.game.Runner.Drag(c + new Vector2(300, 0), c + new Vector2(-300, 10), 0.01f);
        s.game.Wait(0.3f);

        Assert.Equal(["OnActionFinished", "OnActionFinished"], s.messages);
        // One starting symbol plus one new symbol per move makes three. The 2 cannot combine with
        // a new symbol, which is 0 or 1, so the count does not depend on the draws.
        Assert.Equal(3, s.board.GetSymbolExistCnt());
    }

    [Fact]
    public void A_refused_swipe_shakes_the_board_and_still_ends_with_OnActionFinished()
    {
        using var s = new BoardOnScreen();
        // The column is against the left edge and its two symbols differ, so neither a left nor an
        // up swipe can move anything.
        s.Show("1 _ _ _", "2 _ _ _", "_ _ _ _", "_ _ _ _");
        var baseAnimator = s.view.Trans.Find("BoardBase")!.GetComponent<Animator>()!;

        s.Drag(new Vector2(-200, 0), 0.1f);
        Assert.Equal("ShakeHorizontal", baseAnimator.CurrentClip);
        Assert.Empty(s.messages);
        // A refused swipe still occupies the board until its delay ends, which is why no message
        // has been sent yet.
        Assert.Equal(SPBoardDefine.GameState.ProcessingAction, s.board.curState);
        s.game.Wait(0.25f);

        Assert.Equal(["OnActionFinished"], s.messages);
        Assert.Equal(["1 _ _ _", "2 _ _ _", "_ _ _ _", "_ _ _ _"], s.Rows);
        s.Drag(new Vector2(0, -200), 0.1f);
        Assert.Equal("ShakeVertical", baseAnimator.CurrentClip);
    }

    [Fact]
    public void The_first_tutorial_step_takes_only_a_right_swipe_and_uses_up_others()
    {
        using var s = new BoardOnScreen();
        s.board.StartTutorialGame();
        s.board.tutorialStep = 0;
        s.game.Wait(0.4f);
        // Drops what the tutorial's start sent, so the later checks see only the drags.
        s.messages.Clear();
        var c = s.Center;

        // A left drag is used up: turning right within the same drag does not move.
        s.game.Runner.Drag(c, c + new Vector2(-80, 0), 0.1f);
        s.game.Runner.Drag(c, c + new Vector2(0, -200), 0.1f);
        s.game.Wait(0.3f);
        // An up swipe could not move this row anyway. The empty list shows that it was ignored,
        // since a refused swipe would have sent OnActionFinished.
        Assert.Empty(s.messages);
        Assert.Equal(["0 0 _ _", "_ _ _ _", "_ _ _ _", "_ _ _ _"], s.Rows);

        s.Drag(new Vector2(200, 0));
        s.game.Wait(0.3f);
        Assert.Equal(["OnActionFinished"], s.messages);
        Assert.Equal(1, s.board.symbolArr[3, 0]);
    }

    [Fact]
    public void Swipes_wait_for_the_board_to_take_input()
    {
        using var s = new BoardOnScreen();
        s.Show("_ _ _ _", "_ 2 _ _", "_ _ _ _", "_ _ _ _");

        s.board.usingSkillIdx = 0;
        s.Drag(new Vector2(200, 0));
        // Back to no skill in use, so that only shouldProcessInput holds back the second drag.
        s.board.usingSkillIdx = -1;
        s.board.shouldProcessInput = false;
        s.Drag(new Vector2(200, 0));
        s.game.Wait(0.3f);

        Assert.Equal(1, s.board.GetSymbolExistCnt());
        Assert.Empty(s.messages);
    }
}
