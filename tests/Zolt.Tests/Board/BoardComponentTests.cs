/*
 * Checks that cloning a node carries the board's configured fields over, while its running state
 * (grid, input flag and presenter) starts fresh in the copy.
 */
using Zolt.Board;
using Zolt.BoardData;
using Zolt.Engine.Scene;

namespace Zolt.Tests.Board;

public class BoardComponentTests
{
    [Fact]
    public void Copying_a_board_template_keeps_its_configuration_and_starts_empty()
    {
        var template = new Node("Board");
        var board = template.AddComponent<SPBoardDefine>();
        board.inputDelay = 0.3f;
        board.stageDataArr = [new SPStageData { targetSymbolID = 6, startSymbolArr = ["0_0=1"] }];
        board.symbolArr[1, 2] = 5;
        board.shouldProcessInput = true;

        var copy = NodeCloner.Clone(template, null).GetComponent<SPBoardDefine>()!;

        Assert.NotSame(board, copy);
        Assert.Equal(0.3f, copy.inputDelay);
        Assert.Equal(6, copy.stageDataArr.Single().targetSymbolID);
        // The template holds a 5 at column 1, row 2, so -1 shows that its symbols did not come
        // along.
        Assert.Equal(-1, copy.BiggestSymbol);
        Assert.False(copy.shouldProcessInput);
        Assert.IsType<SPNullBoardPresenter>(copy.presenter);
        Assert.NotSame(board.presenter, copy.presenter);
    }
}
