using Zolt.Board;
using Zolt.BoardData;
using Zolt.Engine.Platform;
using Zolt.Gameplay;
using Zolt.Localisation;

namespace Zolt.Tests.Gameplay;

/// <summary>The goal card beside the score: stage number, goal food and its name, always on screen.</summary>
public class HudGoalTests
{
    private static int[,] Grid(params (int x, int y, int id)[] symbols)
    {
        var grid = SPBoardDefine.NewEmptyGrid(4, 4);
        foreach (var (x, y, id) in symbols) grid[x, y] = id;
        return grid;
    }

    /// <summary>An English-speaking player on <paramref name="stage"/> (counted from the end when negative).</summary>
    private static PlayGame Returning(int stage) => new(r =>
    {
        r.currentStage = stage < 0 ? SPBoardDataLoader.LoadStageTable().Length + stage : stage;
        r.selectedSystemLanguage = SystemLanguage.English;
        r.UpdateSymbolMap(Grid((0, 0, 1)));
    });

    private static (string stage, bool food, string? name, bool freePlay) Card(PlayGame play) => (
        play.Label("Goal/Label_Stage")!,
        play.Active("Goal/Food") && play.Game.Node(PlayGame.VIEW + "Goal/Food").ChildCount == 1,
        play.Active("Goal/Label_Name") ? play.Label("Goal/Label_Name") : null,
        play.Active("Goal/Label_FreePlay"));

    [Theory]
    // The shipped table asks for the fried egg first and for the cheese on stage index 2.
    [InlineData(0, "Stage 1", "Fried Egg")]
    [InlineData(2, "Stage 3", "Cheese")]
    public void A_returning_player_sees_the_stage_and_its_goal_food_at_once(int stage, string caption, string name)
    {
        using var play = Returning(stage);
        play.Game.Frames(3);
        Assert.Equal((caption, true, name, false), Card(play));
    }

    [Fact]
    public void The_last_stage_says_it_has_no_goal()
    {
        using var play = Returning(-1);
        play.Game.Frames(3);
        var card = Card(play);
        Assert.Equal("Stage " + SPBoardDataLoader.LoadStageTable().Length, card.stage);
        Assert.Equal((false, (string?)null, true), (card.food, card.name, card.freePlay));
        Assert.Equal("No goal: play on!", play.Label("Goal/Label_FreePlay"));
    }

    [Fact]
    public void A_new_player_sees_the_first_games_goal_and_the_next_stage_once_it_begins()
    {
        using var play = new PlayGame();
        play.StartFromTitle();
        var card = Card(play);
        Assert.Equal("Practice", card.stage);
        Assert.Equal(LMFoodName.Get(SPSceneGamePlay.TUTORIAL_TARGET_SYMBOL), card.name);

        // The stage popups move the record on; the card follows on the next frame, picture and all.
        play.UserData.currentStage = 0;
        play.Game.Frames(1);
        card = Card(play);
        Assert.Equal("Stage 1", card.stage);
        Assert.True(card.food);
        Assert.Equal(LMFoodName.Get(play.Board.stageDataArr[0].targetSymbolID), card.name);
    }

    [Fact]
    public void The_card_follows_a_change_of_language()
    {
        using var play = Returning(2);
        play.Game.Frames(3);
        LM.Instance!.Lang = SystemLanguage.Korean;
        Assert.Equal("스테이지 3", play.Label("Goal/Label_Stage"));
        Assert.Equal("치즈", play.Label("Goal/Label_Name"));
    }
}
