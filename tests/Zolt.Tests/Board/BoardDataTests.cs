/*
 * Guards the stage table and symbol catalogue that the loader reads, and the start-symbol texts
 * inside the stages. The shipped data is loaded and checked for playability, and small JSON texts
 * that break one rule each must be refused. Text in a bad form raises FormatException, while
 * well-formed JSON with unusable values raises InvalidDataException.
 */
using Zolt.Board;
using Zolt.BoardData;
using static Zolt.Tests.Board.BoardGrids;

namespace Zolt.Tests.Board;

public class BoardDataTests
{
    [Fact]
    public void The_shipped_stage_table_is_playable()
    {
        var stages = SPBoardDataLoader.LoadStageTable();

        Assert.InRange(stages.Length, 15, 20);
        foreach (var stage in stages)
        {
            // Start symbols are written over whatever the grid holds, so each stage needs an empty
            // one of its own.
            var grid = SPBoardDefine.NewEmptyGrid(4, 4);
            SPBoardDefine.ApplyStartSymbols(stage, grid);
            // A 4 by 4 grid has 16 cells, so at least one must stay empty.
            Assert.True(SPBoardDefine.CountSymbols(grid) < 16);
            // Neither the start nor the offered big symbol may clear the stage by itself.
            Assert.True(SPBoardDefine.GetBiggestSymbol(grid) < stage.targetSymbolID);
            Assert.True(stage.recoverWithBigSymbolID < stage.targetSymbolID);
        }
        // Targets must not fall from one stage to the next; equal neighbours pass.
        Assert.Equal(stages.Select(s => s.targetSymbolID).Order(), stages.Select(s => s.targetSymbolID));
    }

    [Fact]
    public void The_shipped_catalogue_covers_every_symbol()
    {
        var catalogue = SPBoardDataLoader.LoadSymbolCatalogue();

        Assert.Equal(SPSymbolCatalogue.SYMBOL_KIND_CNT, catalogue.Count);
        Assert.Equal(catalogue.Count, catalogue.scoreArr.Length);
        Assert.All(catalogue.scoreArr, s => Assert.True(s > 0));
    }

    [Theory]
    [InlineData("1_3=2", 1, 3, 2)]
    [InlineData("0_0=0", 0, 0, 0)]
    [InlineData("3_2=16", 3, 2, 16)]
    public void Start_symbol_texts_are_column_row_and_ID(string text, int x, int y, int id)
    {
        Assert.Equal((V(x, y), id), SPBoardDefine.ParseStartSymbol(text));
    }

    /// <summary>
    /// In turn: no ID, no separator between column and row, a column that is not a number, and a
    /// negative ID.
    /// </summary>
    [Theory]
    [InlineData("1_3")]
    [InlineData("13=2")]
    [InlineData("a_3=2")]
    [InlineData("1_3=-2")]
    public void A_bad_start_symbol_text_is_a_configuration_error(string text)
    {
        Assert.Throws<FormatException>(() => SPBoardDefine.ParseStartSymbol(text));
    }

    [Fact]
    public void Start_symbols_apply_in_order_over_the_grid()
    {
        var grid = Grid("_ _ _ 9");
        SPBoardDefine.ApplyStartSymbols(new SPStageData { startSymbolArr = ["1_0=2", "1_0=5", "0_2=1"] }, grid);
        // Column 1, row 0 is given twice and the later 5 wins, while the 9 that no text names is
        // kept.
        Assert.Equal(["_ 5 _ 9", "_ _ _ _", "1 _ _ _", "_ _ _ _"], Rows(grid));
    }

    /// <summary>
    /// Column 4 lies outside columns 0 to 3, target 17 is one past the last kind, 16, and the last
    /// table has no stage.
    /// </summary>
    [Theory]
    [InlineData("""{ "stages": [ { "targetSymbolID": 5, "startSymbolArr": [ "4_0=1" ], "recoverWithBigSymbolID": 3 } ] }""")]
    [InlineData("""{ "stages": [ { "targetSymbolID": 17, "startSymbolArr": [], "recoverWithBigSymbolID": 3 } ] }""")]
    [InlineData("""{ "stages": [] }""")]
    public void Stage_tables_out_of_range_are_refused(string json)
    {
        Assert.Throws<InvalidDataException>(() => SPBoardDataLoader.ParseStageTable(json));
    }

    [Fact]
    public void A_stage_table_that_fills_the_board_is_refused()
    {
        // Names each cell once: n = 7 gives "1_3=1", column 1 and row 3.
        var cells = string.Join(", ", Enumerable.Range(0, 16).Select(n => $"\"{n / 4}_{n % 4}=1\""));
        var json = $$"""{ "stages": [ { "targetSymbolID": 5, "startSymbolArr": [ {{cells}} ], "recoverWithBigSymbolID": 3 } ] }""";
        Assert.Throws<InvalidDataException>(() => SPBoardDataLoader.ParseStageTable(json));
    }

    [Fact]
    public void A_catalogue_short_of_symbols_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => SPBoardDataLoader.ParseSymbolCatalogue("""{ "symbols": [ { "number": 1, "score": 2 } ] }"""));
    }
}
