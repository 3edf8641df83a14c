/*
 * Opens a popup by name over a game in play, presses Escape once, and checks which popup types are
 * left on the stack and which callbacks ran. The expectations sit in a table keyed by name: Names
 * hands the keys to the theory, which looks the row up, runs its Open against the game's popup
 * manager and compares the outcome. Open also receives the list its callbacks write to, so a word
 * turns up there when the press has led to that callback.
 */
using Zolt.Board;
using Zolt.Engine.Input;
using Zolt.Frame;
using Zolt.Popups;
using Zolt.PopupStack;

namespace Zolt.Tests.Gameplay;

/// <summary>
/// What one back press does on each popup of the game-play scene (the table in the architecture
/// notes): a "Back" area's own handler, else an offer's decline, a question's cancel or a notice's
/// OK, else the question to leave, over the popup.
/// </summary>
public sealed class BackKeyTableTests
{
    /// <summary>
    /// Left lists the stack from the opened popup upwards, so a leave question added by the press
    /// comes last, and an empty Left means the press closed the popup. Heard holds the callbacks'
    /// words in call order, with their argument where it matters: "gift False" is a declined offer.
    /// </summary>
    private sealed record Case(Func<CLPopupManager, List<string>, CLSceneContext> Open, Type[] Left, string[] Heard);

    /// <summary>
    /// Must stay above the table: static fields are initialised in textual order, so rows built
    /// earlier would take a null Left.
    /// </summary>
    private static readonly Type[] NONE = [];

    private static readonly Dictionary<string, Case> cases = new()
    {
        ["restart question"] = new(
            (p, heard) => { var q = p.PushPopup<SPRestartPopup>(); q.Init(ok => heard.Add("restart " + ok)); return q; },
            NONE, ["restart False"]),
        ["free gift"] = new(
            (p, heard) => { var q = p.PushPopup<SPInterstitialRewardPopup>(); q.InitRewardPopup(SPInterstitialRewardPopup.GIVE_RANDOM_REWARD, ok => heard.Add("gift " + ok)); return q; },
            NONE, ["gift False"]),
        ["head start"] = new(
            (p, heard) => { var q = p.PushPopup<SPRecoverWithBigSymbolPopup>(); q.InitRewardPopup(3, ok => heard.Add("head start " + ok)); return q; },
            NONE, ["head start False"]),
        ["no more moves"] = new((p, _) => p.PushPopup<SPGameOverWarningPopup>(), NONE, []),
        ["review request"] = new(
            (p, heard) => { var q = p.PushPopup<SPReviewPopup>(); q.SetCallback(() => heard.Add("review")); return q; },
            NONE, ["review"]),
        ["reward shown"] = new(
            (p, heard) => { var q = p.PushPopup<SPRewardPopup>(); q.InitRewardPopup(SPInterstitialRewardPopup.GIVE_RANDOM_REWARD, 2, () => heard.Add("shown")); return q; },
            NONE, ["shown"]),
        ["notice"] = new(
            (p, heard) => { var q = p.PushPopup<SPDialogPopup>(); q.SetNoticePopup("n", () => heard.Add("notice")); return q; },
            NONE, ["notice"]),
        ["choice"] = new(
            (p, heard) => { var q = p.PushPopup<SPDialogPopup>(); q.SetChoosePopup("t", "d", "yes", "no", _ => heard.Add("yes"), _ => heard.Add("no")); return q; },
            [typeof(SPDialogPopup)], ["no"]),
        ["symbol list"] = new((p, _) => p.PushPopup<SPSymbolInfoPopup>(), NONE, []),
        ["waiting message"] = new(
            (p, _) => { var q = p.PushPopup<SPDialogPopup>(); q.Title = "t"; q.Desc = "d"; q.SetBtnCnt(0); return q; },
            [typeof(SPDialogPopup), typeof(SPGameOffPopup)], []),
        ["loading"] = new((p, _) => p.PushPopup<SPLoadingPopup>(), [typeof(SPLoadingPopup), typeof(SPGameOffPopup)], []),
        ["game over"] = new((p, _) => p.PushPopup<SPGameOverPopup>(), [typeof(SPGameOverPopup), typeof(SPGameOffPopup)], []),
    };

    public static TheoryData<string> Names => new(cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void One_back_press_answers_the_popup_as_the_table_says(string name)
    {
        using var play = new PlayGame(r =>
        {
            r.currentStage = 0;
            var grid = SPBoardDefine.NewEmptyGrid(4, 4);
            grid[0, 0] = 1;
            r.UpdateSymbolMap(grid);
        });
        play.Game.Wait(1f);
        // Left is compared with the whole stack, so a popup that opened by itself at the start
        // would spoil the row's result.
        Assert.Empty(play.Popups.Stack);
        var heard = new List<string>();
        var c = cases[name];
        c.Open(play.Popups, heard);
        // Past the guard of a popup that opens on a move.
        play.Game.Wait(0.5f);

        play.Game.Runner.Key(Key.Escape);
        play.Game.Wait(0.3f);

        Assert.Equal(c.Left, play.Popups.Stack.Select(p => p.GetType()));
        Assert.Equal(c.Heard, heard);
        // Holds for the rows that end on SPGameOffPopup too: the press asks about leaving but does
        // not quit.
        Assert.False(play.Game.Runner.QuitRequested);
    }
}
