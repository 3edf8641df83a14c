/*
 * Runs one game from a record with huge item counts and a ten-digit score through loading, a
 * merging move and a package purchase. After the steps it compares the record in memory with the
 * labels, and at the end with the saved file. FitsOneLine checks that the long numbers still fit
 * the boxes they are drawn in.
 */
using System.Globalization;
using Zolt.Board;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Gameplay;
using Zolt.Player;
using Zolt.Tests.Gameplay;
using Zolt.Tests.Menus;

namespace Zolt.Tests.Purchases;

/// <summary>A record far past what anyone plays to keeps every number the save's types allow, and a purchase adds in full.</summary>
public sealed class LargeRecordTests
{
    /// <summary>
    /// Ten digits, yet below int.MaxValue (2,147,483,647), so a merge can still add to it.
    /// </summary>
    private const int SCORE = 1_500_000_000;

    private static bool FitsOneLine(Node node)
    {
        var label = node.GetComponent<Label>()!;
        var box = node.LayoutSize;
        // Lays the text out again in the node's present box, so that UsedSize and LineCount below
        // belong to the current text.
        label.Relayout(box.X, box.Y);
        var width = node.World!.TextMeasurer.MeasureWidth(label.Text, label.UsedSize, label.Style);
        // Needs one line, a width within the box with half a unit for rounding, and a type size no
        // taller than the box.
        return label.LineCount == 1 && width <= box.X + 0.5f && label.UsedSize <= box.Y;
    }

    [Fact]
    public void Large_counts_and_a_ten_digit_score_are_kept_through_a_start_a_move_and_a_purchase()
    {
        var store = new FakeStoreSdk();
        using var play = new PlayGame(r =>
        {
            r.currentStage = 0;
            // Two counts well below the limit and one only 10 short of it, so that adding 20 tests
            // plain addition and the upper limit together.
            r.itemCnt = [150_000, 99_990, int.MaxValue - 10];
            r.currentScore = SCORE;
            r.maxScore = SCORE;
            var grid = SPBoardDefine.NewEmptyGrid(4, 4);
            // Two equal symbols side by side along the first index, so the Left key merges them
            // and raises the score.
            grid[0, 0] = 0;
            grid[1, 0] = 0;
            r.UpdateSymbolMap(grid);
        }, services: b => b.Store(store));
        play.Game.Wait(1f);

        // The start reads the record as saved.
        Assert.Equal([150_000, 99_990, int.MaxValue - 10], play.UserData.itemCnt);
        Assert.Equal(SCORE, play.UserData.currentScore);
        Assert.Equal("150000", play.Label("Item0/Label/Text"));
        foreach (var i in new[] { 0, 2 })
            Assert.True(FitsOneLine(play.Game.Node(PlayGame.VIEW + "Item" + i + "/Label/Text")), "item " + i + "'s count overflows its badge");

        play.Game.Runner.Key(Key.Left);
        play.Game.Wait(1f);
        var score = play.UserData.currentScore;
        Assert.True(score > SCORE, "the merge adds to the score");
        // The best score started equal to the current one, so it has to rise along with it.
        Assert.Equal(score, play.UserData.maxScore);
        var shown = score.ToString("N0", CultureInfo.InvariantCulture);
        Assert.Equal(shown, play.Label("Score/Label_CurrentScore"));
        Assert.Equal(shown, play.Label("Score/HighestScore/Label_HighestScore"));
        foreach (var label in new[] { "Score/Label_CurrentScore", "Score/HighestScore/Label_HighestScore" })
            Assert.True(FitsOneLine(play.Game.Node(PlayGame.VIEW + label)), label + " overflows its box");

        play.Game.Tap("GamePlay/" + SPSceneGamePlay.SHOP_BUTTON);
        // The store answers only after the shop was opened, because opening it is what leads the
        // game to ask for the store.
        store.Succeed();
        play.Game.Wait(0.3f);
        play.Game.Tap("ShopPopup/Window/Button_Package");
        store.Deliver("item.package");
        play.Game.Wait(0.3f);

        // Twenty of each, in full below the limit and stopping at it; the saved file agrees.
        int[] expected = [150_020, 100_010, int.MaxValue];
        // The third count would be 2,147,483,657, which an int cannot hold; it must stop at
        // 2,147,483,647 and not wrap to a negative number.
        Assert.Equal(expected, play.UserData.itemCnt);
        var saved = MenuGame.SavedRecord()!;
        Assert.Equal(expected, saved.itemCnt);
        Assert.Equal(score, saved.currentScore);
        Assert.Equal(score, saved.maxScore);
    }
}
