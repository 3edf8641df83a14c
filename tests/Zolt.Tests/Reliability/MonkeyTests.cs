/*
 * Runs the game under input drawn from a seed and checks that its rules hold, then breaks those
 * rules on purpose to show that the checker notices. The monkey tests read the result of a
 * finished run, in this process or from a separate one. The fault test takes a healthy game,
 * applies one entry of the fault table and polls the checker for its message. Faults and messages
 * are joined by name alone, so both tables must change together.
 */
using Zolt.Desktop.Monkey;
using Zolt.Player;
using Zolt.Popups;
using Zolt.Tests.Desktop;
using Zolt.Tests.Gameplay;
using Zolt.Tests.Support;

namespace Zolt.Tests.Reliability;

public class MonkeyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2026)]
    public void A_short_monkey_breaks_nothing(int seed)
    {
        var result = new MonkeyRun(seed).Run(500);
        Assert.True(result.Broken == null, Report(result));
        Assert.Equal(500, result.Events);
        // Guards against an empty pass: a run that read back no save would also report nothing
        // broken.
        Assert.True(result.SavesChecked > 0, "no save was read back: " + Report(result));
    }

    [Fact]
    public void The_same_seed_replays_the_same_run()
    {
        // Both runs share one process, so the comparison also fails if the first leaves something
        // behind that changes the second.
        var first = new MonkeyRun(99).Run(150);
        var second = new MonkeyRun(99).Run(150);
        Assert.Equal(first.LastEvents, second.LastEvents);
        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.Restarts, second.Restarts);
    }

    [Fact]
    public void The_command_line_run_prints_what_held()
    {
        var result = DesktopProcess.Run(null, "--monkey", "40", "--seed", "5");
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("monkey: seed 5: 40 events", result.Stdout);
        Assert.Contains("monkey: held: no unhandled exception", result.Stdout);
    }

    /// <summary>
    /// Upper limits are passed by one: item kinds run 0..2, so the count 3 is outside, and foods
    /// run 0..16, so 17 is. The cell faults rely on the start board's one symbol at 0,0: emptying
    /// that cell leaves a node without food, and filling 3,3 gives food without a node.
    /// </summary>
    private static readonly Dictionary<string, Action<PlayGame>> faults = new()
    {
        ["negative item"] = p => p.UserData.itemCnt[1] = -1,
        ["negative score"] = p => p.UserData.currentScore = -5,
        ["timed gift beyond the items"] = p => p.UserData.timeRewardItemID = SPUserData.ITEM_KIND_COUNT,
        ["highest food beyond the foods"] = p => p.UserData.totalHighestSymbol = 17,
        ["cell beyond the foods"] = p => p.Board.symbolArr[2, 3] = 17,
        ["cell without its node"] = p => p.Board.symbolArr[3, 3] = 4,
        ["node on an empty cell"] = p => p.Board.symbolArr[0, 0] = -1,
        ["dimmer letting touches through"] = p => { p.Popups.PushPopup<SPDialogPopup>(); p.Popups.transition.belowView.BlocksRaycast = false; },
        ["dimmer left over"] = p => p.Popups.transition.belowView.CGroup.Alpha = 0.8f,
        ["save file garbled"] = _ => File.WriteAllText(ThreadWorld.SavePath, "%%%"),
    };

    [Theory]
    [InlineData("negative item", "item 1 count is -1")]
    [InlineData("negative score", "score is -5")]
    [InlineData("timed gift beyond the items", "timed gift item is 3, outside 0..2")]
    [InlineData("highest food beyond the foods", "highest food is 17, outside 0..16")]
    [InlineData("cell beyond the foods", "board cell 2,3 holds 17")]
    [InlineData("cell without its node", "holds 4 but shows no symbol")]
    [InlineData("node on an empty cell", "is empty but shows symbol")]
    [InlineData("dimmer letting touches through", "dimmer lets touches through")]
    [InlineData("dimmer left over", "no popup is open but the dimmer")]
    [InlineData("save file garbled", "the save file does not decipher")]
    public void Each_broken_state_is_caught(string fault, string message)
    {
        using var play = new PlayGame(r => { r.currentStage = 0; r.UpdateSymbolMap(OneRice()); });
        play.Game.Frames(5);
        // Finishes pending writes, so a save still under way cannot replace the garbled file
        // later.
        SPUserData.FlushSave();
        var invariants = new MonkeyInvariants();
        var container = play.Game.Contexts.container;
        // The healthy state must pass first; otherwise the message found below might not come from
        // the fault.
        Assert.Null(invariants.Check(play.Game.World, container, 1f / 60f));
        faults[fault](play);
        string? broken = null;
        // Settled checks need the stack still for a while.
        for (var i = 0; i < 60 && broken == null; i++) broken = invariants.Check(play.Game.World, container, 1f / 60f);
        Assert.True(broken != null && broken.Contains(message, StringComparison.Ordinal), fault + ": " + broken);
    }

    private static int[,] OneRice() => Zolt.Tests.Board.BoardGrids.Grid("0");

    private static string Report(MonkeyRun.Result r)
    {
        var w = new StringWriter();
        MonkeyRun.Report(r, w);
        return w.ToString();
    }
}
