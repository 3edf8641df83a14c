/*
 * Tests the three item buttons: 0 removes a food, 1 swaps two, 2 sweeps the small ones. A tap on a
 * button opens a choice, shown by usingSkillIdx leaving -1, the InputBlocker and an InActive
 * button; a tap on a food then carries it out and spends one item. Any item button closes an open
 * choice without spending. Food taps go straight to OnSymbolClicked, while the buttons are tapped
 * through the scene.
 */
using Zolt.BoardData;
using Zolt.Localisation;

namespace Zolt.Tests.Gameplay;

public class ItemButtonTests
{
    /// <summary>
    /// A returning player with these items and these symbols ("x_y=id"), on the last stage, which no
    /// symbol clears, so no stage popup takes the taps.
    /// </summary>
    private static PlayGame Returning(int[] items, params string[] symbols) => new(record =>
    {
        record.currentStage = SPBoardDataLoader.LoadStageTable().Length - 1;
        record.itemCnt = items;
        var grid = new int[4, 4];
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 4; y++)
                grid[x, y] = -1;
        // Reads x from character 0, y from character 2 and the id from character 4 on, so
        // coordinates are single digits from 0 to 3 while an id may be longer: 3_3=7 puts food 7
        // at (3,3).
        foreach (var s in symbols)
            grid[s[0] - '0', s[2] - '0'] = int.Parse(s[4..]);
        record.UpdateSymbolMap(grid);
    });

    /// <summary>
    /// Gives the scene its first frames, so that the buttons exist and show the record before a
    /// test reads or taps them.
    /// </summary>
    private static void Started(PlayGame play) => play.Game.Frames(3);

    /// <summary>
    /// Names the first active state in the order Normal, Disabled, InActive; it would not reveal
    /// two active at once.
    /// </summary>
    private static string State(PlayGame play, int i) =>
        play.Active($"Item{i}/Normal") ? "Normal" : play.Active($"Item{i}/Disabled") ? "Disabled" : play.Active($"Item{i}/InActive") ? "InActive" : "none";

    [Fact]
    public void Buttons_show_their_counts_and_an_empty_one_is_disabled_without_a_count()
    {
        using var play = Returning([0, 2, 5], "0_0=1", "1_0=3");
        Started(play);
        Assert.Equal(new[] { "Disabled", "Normal", "Normal" }, new[] { State(play, 0), State(play, 1), State(play, 2) });
        Assert.False(play.Active("Item0/Label"));
        Assert.Equal("2", play.Label("Item1/Label/Text"));
        Assert.Equal("5", play.Label("Item2/Label/Text"));
        Assert.False(play.Active("InputBlocker"));
    }

    /// <summary>
    /// Clean fails from both sides: the third case has only the small foods 0 and 1, the fourth has
    /// only 2 and 3 and no small one, and each has its own notice.
    /// </summary>
    [Theory]
    // Remove needs two symbols; switch needs two; clean needs low symbols among others.
    [InlineData(0, 500003, new[] { "0_0=4" })]
    [InlineData(1, 500005, new[] { "0_0=4" })]
    [InlineData(2, 500003, new[] { "0_0=0", "1_0=1", "2_0=0" })]
    [InlineData(2, 500004, new[] { "0_0=2", "1_0=3" })]
    public void A_failing_test_shows_its_notice_and_opens_nothing(int item, int text, string[] symbols)
    {
        using var play = Returning([3, 3, 3], symbols);
        Started(play);
        play.Game.Tap($"GamePlay/Item{item}");
        Assert.Equal(LM.Get(text), play.Notice);
        // No choice was opened, so the button stays Normal and the counts below are untouched.
        Assert.Equal(-1, play.Board.usingSkillIdx);
        Assert.False(play.Active("InputBlocker"));
        Assert.Equal("Normal", State(play, item));
        Assert.Equal(new[] { 3, 3, 3 }, play.UserData.itemCnt);
    }

    /// <summary>
    /// Items 1 and 2 share skill index 2, so the index is not the item number; only the label check
    /// below tells these two apart.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    public void Each_choice_opens_with_its_explanation_and_any_item_button_cancels_it(int item, int usingSkillIdx)
    {
        using var play = Returning([3, 3, 3], "0_0=0", "1_0=3", "2_0=5");
        Started(play);
        play.Game.Tap($"GamePlay/Item{item}");
        Assert.Equal(usingSkillIdx, play.Board.usingSkillIdx);
        Assert.True(play.Active("InputBlocker"));
        for (var i = 0; i < 3; i++) Assert.Equal(i == item, play.Active($"InputBlocker/Item{i}_Label"));
        Assert.Equal("InActive", State(play, item));

        // Another button cancels (its own click and the cancel's) and opens nothing else.
        var other = (item + 1) % 3;
        var clicks = play.Clicks;
        play.Game.Tap($"GamePlay/Item{other}");
        Assert.Equal(clicks + 2, play.Clicks);
        Assert.Equal(-1, play.Board.usingSkillIdx);
        Assert.False(play.Active("InputBlocker"));
        Assert.Equal(new[] { "Normal", "Normal", "Normal" }, new[] { State(play, 0), State(play, 1), State(play, 2) });
        Assert.Equal(new[] { 3, 3, 3 }, play.UserData.itemCnt);

        // A tap on a symbol after the cancel reaches nobody.
        play.Board.OnSymbolClicked(new IntVector2(1, 0));
        // All three foods remain, so the late tap removed nothing.
        Assert.Equal(3, play.Board.GetSymbolExistCnt());
    }

    [Fact]
    public void Removing_the_last_item_spends_it_and_leaves_the_button_disabled()
    {
        // Only one remove item, so spending it takes the count to 0 and the button to Disabled
        // instead of back to Normal.
        using var play = Returning([1, 3, 3], "0_0=0", "1_0=3", "2_0=5");
        Started(play);
        play.Game.Tap("GamePlay/Item0");
        play.Board.OnSymbolClicked(new IntVector2(1, 0));
        Assert.Equal(-1, play.Board.symbolArr[1, 0]);
        Assert.Equal(2, play.Board.GetSymbolExistCnt());
        Assert.Equal(0, play.UserData.itemCnt[0]);
        Assert.Equal("Disabled", State(play, 0));
        Assert.False(play.Active("InputBlocker"));
        Assert.Equal(-1, play.Board.usingSkillIdx);
    }

    [Fact]
    public void Switching_unmarks_a_second_tap_on_the_same_food_and_swaps_two_others()
    {
        using var play = Returning([3, 2, 3], "0_0=4", "3_3=7", "1_0=2");
        Started(play);
        play.Game.Tap("GamePlay/Item1");
        play.Board.OnSymbolClicked(new IntVector2(0, 0));
        play.Board.OnSymbolClicked(new IntVector2(0, 0));
        // The second tap took the mark off but left the choice open, and nothing has been spent.
        Assert.Equal(2, play.Board.usingSkillIdx);
        Assert.Equal(2, play.UserData.itemCnt[1]);

        // The food has to be marked afresh, because the tap before removed its mark; the next tap
        // then completes the swap of 4 and 7.
        play.Board.OnSymbolClicked(new IntVector2(0, 0));
        play.Board.OnSymbolClicked(new IntVector2(3, 3));
        Assert.Equal(7, play.Board.symbolArr[0, 0]);
        Assert.Equal(4, play.Board.symbolArr[3, 3]);
        Assert.Equal(1, play.UserData.itemCnt[1]);
        Assert.Equal("1", play.Label("Item1/Label/Text"));
        Assert.Equal("Normal", State(play, 1));
        Assert.Equal(-1, play.Board.usingSkillIdx);
    }

    [Fact]
    public void Cleaning_on_any_tap_sweeps_the_small_foods()
    {
        using var play = Returning([3, 3, 3], "0_0=0", "1_0=5", "2_3=1");
        Started(play);
        play.Game.Tap("GamePlay/Item2");
        // The tapped food is the 5, which survives: the tap only triggers the sweep, and the foods
        // 0 and 1 elsewhere are the ones removed.
        play.Board.OnSymbolClicked(new IntVector2(1, 0));
        Assert.Equal(1, play.Board.GetSymbolExistCnt());
        Assert.Equal(5, play.Board.symbolArr[1, 0]);
        Assert.Equal(2, play.UserData.itemCnt[2]);
        Assert.Equal("Normal", State(play, 2));
    }

    [Fact]
    public void A_swipe_during_a_choice_moves_nothing()
    {
        using var play = Returning([3, 3, 3], "0_0=0", "1_0=3");
        Started(play);
        play.Game.Tap("GamePlay/Item0");
        play.Game.Runner.Swipe(new System.Numerics.Vector2(1, 0));
        // Twenty frames give a move time to show. Had the swipe counted, the foods would have slid
        // right to (2,0) and (3,0).
        play.Game.Frames(20);
        Assert.Equal(0, play.Board.symbolArr[0, 0]);
        Assert.Equal(3, play.Board.symbolArr[1, 0]);
    }

    [Fact]
    public void In_the_first_game_item_buttons_only_click()
    {
        using var play = new PlayGame();
        play.StartFromTitle();
        play.Game.Tap("GameTutorial/Window/00/Button_Start");
        var clicks = play.Clicks;
        play.Game.Tap("GamePlay/Item0");
        // The tap is heard as one click, but no choice and no popup opens while the first game
        // runs.
        Assert.Equal(clicks + 1, play.Clicks);
        Assert.Equal(-1, play.Board.usingSkillIdx);
        Assert.Null(play.Popups.Top);
    }
}
