using Zolt.Player;
using Zolt.Tests.Support;
using InputType = Zolt.Board.SPBoardDefine.InputType;

namespace Zolt.Tests.Board;

/// <summary>What a move writes to the disk is the record after the whole turn, not a step of it.</summary>
public class MoveSaveTests
{
    [Fact]
    public void After_each_move_the_file_holds_the_turns_score_best_symbols_and_board()
    {
        using var h = new BoardHarness();
        h.Set("4 4 _ _", "5 5 _ _", "_ _ _ _", "2 _ _ 2");
        h.userData.maxScore = 1;

        foreach (var dir in new[] { InputType.Left, InputType.Up, InputType.Right, InputType.Down })
        {
            h.board.OnInputEventExt(dir);
            SPUserData.FlushSave();
            Assert.True(SPSaveFile.TryRead(ThreadWorld.Save, ThreadWorld.SavePath, out var saved, out var error), error?.Message);

            var record = h.userData;
            Assert.Equal(record.currentScore, saved.currentScore);
            Assert.Equal(record.maxScore, saved.maxScore);
            Assert.Equal(record.unlockedSymbolHash.Order(), saved.unlockedSymbolHash.Order());
            Assert.Equal(record.symbolBoardData, saved.symbolBoardData);
            var grid = new int[4, 4];
            Assert.True(saved.RecoverSymbolMap(grid));
            Assert.Equal(h.board.symbolArr, grid);
        }
        // The moves did score and make symbols, so the comparison saw more than the starting values.
        Assert.True(h.userData.currentScore > 0);
        Assert.Equal(h.userData.currentScore, h.userData.maxScore);
        Assert.Contains(6, h.userData.unlockedSymbolHash);
    }
}
