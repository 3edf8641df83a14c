/*
 * Runs the game from start-up through PlayGame and checks which scene the player lands in, what
 * counts as a press of the start button, and what start-up sets on the world. Each test builds its
 * own PlayGame, steps it with Frames or Wait, and then looks nodes up by path. The record filled
 * in by the constructor's callback decides the way in: left alone, the title shows; with a stage
 * and a board, the game scene opens directly. RecordingAttribution takes the place of the
 * attribution SDK and writes its calls into a list owned by the test.
 */
using System.Numerics;
using Zolt.Engine.Platform;
using Zolt.Gameplay;
using Zolt.Platform;
using Zolt.Tests.Support;

namespace Zolt.Tests.Gameplay;

public class StartupFlowTests
{
    [Fact]
    public void A_new_player_sees_the_title_and_two_quick_taps_on_start_give_two_clicks_and_one_scene_change()
    {
        using var play = new PlayGame();
        play.Game.Frames(3);
        Assert.True(play.Game.Shown("Title/Window/Button_Start"));
        Assert.Equal("Version 1.0.0", play.Game.Label("Main/Layers/Default/Title/Window/VersionInfo"));

        play.Game.Tap("Title/Window/Button_Start");
        play.Game.Wait(0.5f);
        // The title is still up 0.5 s after the first tap, so this tap reaches the button too and
        // counts as a click, but must not start a second scene change.
        play.Game.Tap("Title/Window/Button_Start");
        Assert.Equal(2, play.Clicks);
        play.Game.Wait(1.4f);
        // The waits bracket the change: about 1.9 s after the first tap the game scene is not
        // there yet, and 0.3 s later it is.
        Assert.False(play.Game.Shown("GamePlay"));
        play.Game.Wait(0.3f);

        Assert.False(play.Game.Shown("Title"));
        Assert.Single(play.Game.Node("Main/Layers/Default").Children);
        Assert.True(play.Game.Shown("GamePlay/Item0"));
        // Nodes already marked destroyed are left out, so only a second live game scene would fail
        // this.
        Assert.Single(play.Game.World.Root.Children, n => n.Name == nameof(SPSceneGamePlay) && !n.IsDestroyed);
    }

    // A press that slides more than the click slop (10 units) is a drag and presses nothing, even
    // let go on the button; a wobble inside it is still a click.
    [Theory]
    [InlineData(9f, 1)]
    [InlineData(12f, 0)]
    public void The_start_button_presses_on_a_click_never_on_a_drag(float slide, int clicks)
    {
        using var play = new PlayGame();
        play.Game.Frames(3);
        var start = play.Game.Node("Main/Layers/Default/" + TestGame.TITLE_START).WorldRect.Center;

        play.Game.Runner.Drag(start, start + new Vector2(0, slide), 0.1f);
        // This is as long as the click in the first test needs to reach the game scene, so a click
        // has hidden the button by now and a drag has left it.
        play.Game.Wait(2.2f);

        Assert.Equal(clicks, play.Clicks);
        Assert.Equal(clicks == 0, play.Game.Shown("Title/Window/Button_Start"));
    }

    [Fact]
    public void A_returning_player_goes_from_start_up_straight_to_the_saved_board_in_the_stored_language()
    {
        var saved = new int[4, 4];
        // A new int array holds 0, so each cell is first set to -1 for empty; only the two cells
        // filled below then count, which gives the 2 of GetSymbolExistCnt.
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 4; y++)
                saved[x, y] = -1;
        saved[0, 0] = 3;
        saved[2, 1] = 1;
        using var play = new PlayGame(record =>
        {
            record.currentStage = 0;
            record.selectedSystemLanguage = SystemLanguage.Japanese;
            record.UpdateSymbolMap(saved);
        });
        play.Game.Frames(3);

        Assert.False(play.Game.Shown("Title"));
        Assert.True(play.Game.Shown("GamePlay/Item0"));
        Assert.Equal(3, play.Board.symbolArr[0, 0]);
        Assert.Equal(1, play.Board.symbolArr[2, 1]);
        Assert.Equal(2, play.Board.GetSymbolExistCnt());
        Assert.True(play.Board.shouldProcessInput);
        Assert.Equal("スコア", play.Label("Score/Caption"));
        // The biggest food of the saved board stands beside it.
        Assert.Equal(new[] { "3" }, play.Game.Node("Main/BestFood/NewSymbolChecker").Children.Select(c => c.Name));
        Assert.False(play.Game.Node("Main/Layers/Canvas/Popup/GameTutorial").ActiveSelf);
    }

    [Fact]
    public void Start_up_applies_the_frame_rate_and_starts_attribution_with_the_settings()
    {
        var calls = new List<string>();
        using var play = new PlayGame(services: b => b.Attribution(new RecordingAttribution(calls)));
        play.Game.Frames(2);
        Assert.Equal(60, play.Game.World.TargetFrameRate);
        // Comparing the whole list checks the order as well: InitSDK comes before StartSDK, and
        // each is called once.
        Assert.Equal(new[] { "init q7VbN2xKr4Tz8LmW3hPd6J com.quillmoss.tiles SPAttributionReceiver", "start q7VbN2xKr4Tz8LmW3hPd6J" }, calls);
    }

    private sealed class RecordingAttribution(List<string> calls) : IAttributionSdk
    {
        public void InitSDK(string devKey, string appID, string callbackObjectName) => calls.Add($"init {devKey} {appID} {callbackObjectName}");
        public void StartSDK(string devKey) => calls.Add("start " + devKey);
    }
}
