/*
 * Checks that the shipped board template holds what the board code looks up by name, and that
 * setup rejects a damaged one with a clear message. ShippedBoard loads and clones the template for
 * each case, so a test may edit the tree freely. SetUpPresentation does the validation and also
 * fills the presenter and the cell positions, so damage has to be done before it is called.
 */
using Zolt.Board;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Startup;

namespace Zolt.Tests.Board;

public class BoardTemplateTests
{
    private static Node ShippedBoard()
    {
        // Component types are registered before the template is read, since the tests then ask the
        // clone for components such as SPBoardDefine.
        ComponentTypes.Register(typeof(ZoltBoot).Assembly);
        var store = new ResourceStore(AssetRoot.ResourcesPath);
        return NodeCloner.Clone(store.Template("Board/Board").Root, null);
    }

    [Theory]
    [InlineData("", typeof(BoxHitArea), true)] // the sample itself stays hidden; copies are switched on
    [InlineData("Symbol", typeof(Animator), false)]
    [InlineData("Symbol/Symbol", null, false)]
    [InlineData("Symbol/PrefabSymbol", null, false)]
    [InlineData("Symbol/SymbolBack", typeof(Image), false)]
    [InlineData("Symbol/Lab", typeof(Label), false)]
    [InlineData("Symbol/Disabled", null, true)]
    [InlineData("Symbol/Selected_Cleaner", null, true)]
    [InlineData("Symbol/Selected_Position", null, true)]
    public void The_symbol_sample_has_every_part_the_board_uses(string path, Type? component, bool hidden)
    {
        var sample = ShippedBoard().Find("BoardBase/SymbolRoot/SymbolSample")!;
        Assert.False(sample.ActiveSelf);
        var part = sample.Find(path);
        Assert.NotNull(part);
        // A null component in the data means that only the node's presence is checked.
        if (component != null) Assert.NotNull(part.GetComponent(component));
        // Compares the part's own switch. The sample above it is off, so a check that took parents
        // into account would call every part hidden.
        Assert.Equal(hidden, !part.ActiveSelf);
    }

    [Fact]
    public void The_shipped_board_wakes_with_its_picture()
    {
        var board = ShippedBoard().GetComponent<SPBoardDefine>()!;
        // Both checks below read values that exist only after this call.
        board.SetUpPresentation();
        Assert.IsType<SPBoardPresenter>(board.presenter);
        Assert.Equal(new System.Numerics.Vector3(81, -82, 0), board.iconPosArr[2, 1]);
    }

    // A broken board fails when it wakes up, naming what is wrong.
    public static TheoryData<string, string> Mistakes => new()
    {
        { "trigger", "no animation trigger Trigger_SymbolMoved" },
        { "cells", "posXAndY4_4 needs 8 entries, has 7" },
        { "foods", "prefabArr needs 17 templates, has 16" },
        { "shake", "BoardBase has no animation trigger Trigger_Impossible_1" },
        { "sample", "no SymbolSample under SymbolRoot" },
        { "lab", "SPSymbolNode.lab (Symbol/Lab) is not set" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_broken_board_fails_naming_what_is_missing(string mistake, string message)
    {
        var root = ShippedBoard();
        var board = root.GetComponent<SPBoardDefine>()!;
        var sample = root.Find("BoardBase/SymbolRoot/SymbolSample")!;
        // Each case breaks one thing and leaves the rest intact, so the message can only come from
        // that fault. The arrays lose just their last entry, 8 to 7 and 17 to 16, to show that the
        // exact length is checked.
        switch (mistake)
        {
            case "trigger": sample.Find("Symbol")!.GetComponent<Animator>()!.Triggers.Remove("Trigger_SymbolMoved"); break;
            case "cells": board.posXAndY4_4 = board.posXAndY4_4[..7]; break;
            case "foods": board.prefabArr = board.prefabArr[..16]; break;
            case "shake": root.Find("BoardBase")!.GetComponent<Animator>()!.Triggers.Remove("Trigger_Impossible_1"); break;
            // The node is still there, but the lookup goes by name and no longer finds it.
            case "sample": sample.Name = "Sample"; break;
            case "lab": sample.GetComponent<SPSymbolNode>()!.lab = null; break;
        }

        var e = Assert.Throws<InvalidDataException>(board.SetUpPresentation);
        Assert.Contains(message, e.Message);
        Assert.StartsWith("Board Board", e.Message);
    }
}
