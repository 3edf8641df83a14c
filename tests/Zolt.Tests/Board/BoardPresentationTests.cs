/*
 * Covers what the player sees of a board: slides, score labels, effects, tap areas, skill marks
 * and the new-symbol checker. Each test shows a fixed layout through BoardOnScreen, acts by drag,
 * tap or a direct skill call, and then lets game time pass before it looks at the nodes. Timing
 * matters throughout, since the grid and score change at once while the nodes follow later. A
 * short drag of 0.05 seconds is used where a test must look or act while the slide is still
 * running.
 */
using System.Numerics;
using Zolt.Board;
using Zolt.BoardData;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Player;

namespace Zolt.Tests.Board;

public class BoardPresentationTests
{
    [Fact]
    public void A_combination_shows_its_result_only_after_the_slide_with_a_score_label_that_goes_after_a_second()
    {
        using var s = new BoardOnScreen();
        s.Show("1 1 _ _", "_ _ _ _", "_ _ _ _", "_ _ _ _");
        var a = s.SymbolAt(0, 0);
        var b = s.SymbolAt(1, 0);
        var made = new List<int>();
        s.board.missionEventTap = (type, value) => { if (type == SPMissionData.Type.MakeSymbol) made.Add(value); };

        s.Drag(new Vector2(200, 0), 0.05f);
        // The slide is still running: the score is already counted, but neither the result's node
        // nor its mission event has come yet.
        Assert.Null(s.board.GetSymbolIcon(new IntVector2(3, 0)));
        Assert.Equal(8, s.board.userData.currentScore);
        Assert.Empty(made);

        s.game.Wait(0.2f);
        var result = s.SymbolAt(3, 0);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        // The label reads one more than the ID: two symbols of ID 1 make ID 2, shown as "3".
        Assert.Equal("3", result.Find("Symbol/Lab")!.GetComponent<Label>()!.Text);
        Assert.Equal([2], made);
        var label = s.view.Trans.FindChild("ScoreLabel")!;
        Assert.Equal("+8", label.Find("Text")!.GetComponent<Label>()!.Text);
        Assert.Equal(s.CellOnCanvas(3, 0), label.WorldRect.Center);

        // With the 0.2 seconds already waited, this takes the label past its one second of life.
        s.game.Wait(1.1f);
        Assert.True(label.IsDestroyed);
        Assert.Null(s.view.Trans.FindChild("ScoreLabel"));
    }

    [Fact]
    public void Clearing_the_board_during_a_slide_drops_the_result_with_its_two_nodes()
    {
        using var s = new BoardOnScreen();
        s.Show("1 1 _ _", "_ _ _ _", "_ _ _ _", "_ _ _ _");

        s.Drag(new Vector2(200, 0), 0.05f);
        // Clearing in mid-slide must also cancel what was due at its end, or the result and its
        // score label would appear on an empty board.
        s.board.ClearBoardSymbols();
        s.game.Wait(0.3f);

        Assert.Empty(s.SymbolNodes());
        Assert.Null(s.view.Trans.FindChild("ScoreLabel"));
    }

    [Fact]
    public void A_skill_within_the_slide_finds_the_result_already_shown()
    {
        using var s = new BoardOnScreen();
        s.Show("1 1 _ _", "_ _ _ _", "_ _ _ _", "_ _ _ _");

        s.Drag(new Vector2(200, 0), 0.05f);
        // The merged symbol is in the grid but not yet on screen, so the skill has to bring its
        // node forward before it can upgrade it. ID 2 becomes 3, and the label reads "4".
        s.board.PerformSkill2SequenceEx(new IntVector2(3, 0));
        s.game.Wait(0.3f);

        Assert.Equal("4", s.SymbolAt(3, 0).Find("Symbol/Lab")!.GetComponent<Label>()!.Text);
        // One node is the merged symbol and the other is the one the move spawned.
        Assert.Equal(2, s.SymbolNodes().Count);
    }

    [Fact]
    public void Every_effect_removes_itself()
    {
        using var s = new BoardOnScreen();
        s.Show("1 1 2 _", "0 _ 3 _", "_ _ _ _", "_ _ _ 4");
        // Sliding right puts symbols at rows 0 and 1 of column 3, where the 4 in row 3 already
        // stands, so the skills and effects below have occupied cells to work on.
        s.Drag(new Vector2(200, 0));
        s.board.PerformSkill1SequenceEx(new IntVector2(3, 3));
        s.board.PerformSkill2SequenceEx(new IntVector2(3, 1));
        s.board.PerformSkill3Sequence();
        s.board.PlaceEffectAtSymbol(s.board.effPositionChange0, new IntVector2(3, 0));
        s.board.PlaceEffectAtSymbol(s.board.effPositionChange1, new IntVector2(3, 1));
        s.board.PerformSkill4SequenceEx(new IntVector2(3, 0), new IntVector2(3, 1));
        // Looks while the effects are still alive; otherwise the check at the end would pass even
        // if none had been made.
        s.game.Frames(4);
        Assert.Contains(Children(s), n => n.GetComponent<SPEffectLifetime>() != null);
        // The spawn draws in the board's layer, under the popups.
        var layer = s.board.Node.Parent!;
        Assert.Contains(layer.Children, n => n.Name == "Swirl");
        Assert.DoesNotContain(s.game.World.Root.Children, n => n.Name == "Swirl");

        s.game.Wait(1.2f);

        // Effects share this root with the symbols, so after their time only nodes with an
        // SPSymbolNode may be left.
        Assert.All(Children(s), n => Assert.NotNull(n.GetComponent<SPSymbolNode>()));
        Assert.DoesNotContain(layer.Children, n => n.Name == "Swirl");
    }

    [Fact]
    public void Symbols_catch_taps_only_during_a_skill_choice()
    {
        using var s = new BoardOnScreen();
        s.Show("1 _ _ _", "_ 3 _ _", "_ _ _ _", "_ _ _ 0");
        var tapped = new List<IntVector2>();
        // The discard name still keeps the subscription alive to the end of the test, where it is
        // disposed.
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(s.board.symbolInputNotifier, tapped.Add);

        s.game.Runner.Tap(s.CellOnCanvas(1, 1));
        Assert.Empty(tapped);

        s.board.SetSymbolColliderEnable(true);
        s.game.Frames(1);
        s.game.Runner.Tap(s.CellOnCanvas(1, 1));
        s.game.Runner.Tap(s.CellOnCanvas(3, 3));
        // This cell is empty, so the tap must add nothing to the list.
        s.game.Runner.Tap(s.CellOnCanvas(2, 2));
        Assert.Equal([new IntVector2(1, 1), new IntVector2(3, 3)], tapped);

        s.board.SetSymbolColliderEnable(false);
        s.game.Frames(1);
        s.game.Runner.Tap(s.CellOnCanvas(1, 1));
        Assert.Equal(2, tapped.Count);
    }

    // Which marks each skill's choice shows on the symbols 0, 1, 3 and 5, and which can be tapped.
    public static TheoryData<string, string> Choices => new()
    {
        { "remove", "0:tap 1:tap 3:tap 5:tap" },
        { "upgrade", "0:tap 1:tap 3:dim 5:dim" },
        { "clean", "0:tap,clean 1:tap,clean 3:tap,dim 5:tap,dim" },
        { "switch", "0:tap 1:tap 3:tap 5:tap" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_skill_choice_marks_the_symbols_and_its_reset_clears_them(string skill, string marks)
    {
        using var s = new BoardOnScreen();
        // Makes 3 the biggest unlocked symbol, so the upgrade choice offers 0 and 1 but dims 3 and
        // 5.
        s.board.userData.unlockedSymbolHash.UnionWith([0, 1, 2, 3]);
        s.Show("0 1 3 5", "_ _ _ _", "_ _ _ _", "_ _ _ _");

        Action reset;
        // Each choice is paired with its own reset, as they set different marks; removing needs
        // nothing beyond the tap areas.
        switch (skill)
        {
            case "remove": s.board.SetSymbolColliderEnable(true); reset = () => s.board.SetSymbolColliderEnable(false); break;
            case "upgrade": s.board.Skill2SetSelectableIcons(); reset = s.board.Skill2ResetSkillSelectSetting; break;
            case "clean": s.board.Skill3SetSelectableIcons(); reset = s.board.Skill3ResetSkillSelectSetting; break;
            default: s.board.Skill4SetSelectableIcons(); reset = s.board.Skill4ResetSkillSelectSetting; break;
        }
        Assert.Equal(marks, Marks(s));

        reset();
        // A symbol with no marks leaves just its ID and a colon.
        Assert.Equal("0: 1: 3: 5:", Marks(s));
    }

    [Fact]
    public void The_switch_mark_shows_and_hides_and_a_switch_swaps_without_a_slide()
    {
        using var s = new BoardOnScreen();
        s.Show("4 _ _ _", "_ _ _ _", "_ _ _ _", "_ _ _ 7");
        var four = s.SymbolAt(0, 0);
        var seven = s.SymbolAt(3, 3);

        s.board.SetSelectedPositionMark(new IntVector2(0, 0), true);
        Assert.True(four.Find("Symbol/Selected_Position")!.ActiveSelf);
        s.board.SetSelectedPositionMark(new IntVector2(0, 0), false);
        s.board.PerformSkill4SequenceEx(new IntVector2(0, 0), new IntVector2(3, 3));
        // A single frame is too short for a slide, so nodes already standing in each other's cells
        // prove a direct swap.
        s.game.Frames(1);

        Assert.Equal(s.CellOnCanvas(3, 3), four.WorldRect.Center);
        Assert.Equal(s.CellOnCanvas(0, 0), seven.WorldRect.Center);
        // A node is named after its cell, column first, so the names must change places along with
        // the positions.
        Assert.Equal(("3_3", "0_0"), (four.Name, seven.Name));
        Assert.Equal("ChangePosition", four.Find("Symbol")!.GetComponent<Animator>()!.CurrentClip);
        Assert.False(four.Find("Symbol/Selected_Position")!.ActiveSelf);
    }

    [Fact]
    public void The_new_symbol_checker_shows_one_food_at_a_time_and_drops_it_again_on_a_tap()
    {
        using var s = new BoardOnScreen();
        var checkerView = s.game.Views.CreateView("Board/NewSymbolChecker", "TopTop");
        checkerView.Visible = true;
        checkerView.BlocksRaycast = true;
        checkerView.Trans.LocalPosition = new System.Numerics.Vector3(0, -520, 0);
        var checker = checkerView.Trans.GetComponent<SPBoardNewSymbolChecker>()!;
        // The game-play scene binds its board in the container; this harness hands it over.
        checker.board = s.board;
        s.game.Frames(1);

        s.Show("1 _ _ _", "_ 3 _ _", "_ _ _ _", "_ _ _ _");
        // The biggest symbol on the board is the 3, which the checker then shows as a node of that
        // name.
        s.board.UpdateCurrentBiggestSymbol(true);
        s.game.Frames(1);
        var first = checker.created!;
        Assert.Equal("3", first.Name);

        s.game.Runner.Tap(checkerView.Trans.WorldRect.Center);
        s.game.Frames(1);
        Assert.True(first.IsDestroyed);
        // The tap destroys the shown node and a new one of the same name takes its place, so there
        // is again exactly one child.
        Assert.Equal(["3"], checkerView.Trans.Children.Select(c => c.Name));
    }

    private static List<Node> Children(BoardOnScreen s) =>
        s.board.symbolRootTrans!.Children.Where(c => c.ActiveSelf && !c.IsDestroyed).ToList();

    /// <summary>
    /// Describes the top row in the form used by Choices, for example "3:tap,dim". The marks are
    /// added in the fixed order tap, clean, dim, which the expected texts must follow. All four
    /// cells need a symbol, because SymbolAt throws on an empty one.
    /// </summary>
    private static string Marks(BoardOnScreen s)
    {
        var parts = new List<string>();
        for (var x = 0; x < 4; x++)
        {
            var node = s.SymbolAt(x, 0);
            var part = node.GetComponent<SPSymbolNode>()!;
            var on = new List<string>();
            if (part.hitArea!.Enabled) on.Add("tap");
            if (part.selectedCleaner!.ActiveSelf) on.Add("clean");
            if (part.disabled!.ActiveSelf) on.Add("dim");
            parts.Add(s.board.symbolArr[x, 0] + ":" + string.Join(",", on));
        }
        return string.Join(" ", parts);
    }
}
