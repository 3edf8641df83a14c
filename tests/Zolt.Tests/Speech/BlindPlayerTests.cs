using Zolt.Engine.Input;
using Zolt.Engine.Platform;
using Zolt.Tests.Localisation;

namespace Zolt.Tests.Speech;

public class BlindPlayerTests
{
    [Theory]
    [InlineData(SystemLanguage.Korean)]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Japanese)]
    public void A_player_who_only_hears_the_game_finishes_the_first_game_and_clears_stage_1(SystemLanguage language)
    {
        using var g = new HeardGame(language);
        var ear = new Ear(language);
        int[,]? before = null;
        var tried = new List<Key>();
        var last = Key.None;
        var moves = 0;
        g.Game.Frames(3);
        for (var step = 0; step < 3000 && !StageOneCleared(g); step++)
        {
            var heard = g.Since;
            g.Listen();
            switch (ear.Control(heard))
            {
                case Ear.Answer.GoOn:
                    g.Key(Key.Enter);
                    continue;
                case Ear.Answer.Decline:
                    g.Key(Key.Tab);
                    continue;
            }
            g.Key(Key.R);
            var reading = g.Since.LastOrDefault(ear.IsBoard);
            if (reading == null)
            {
                // Something is being shown that has nothing to press: it moves on by itself.
                g.Game.Wait(0.5f);
                continue;
            }
            g.Listen();
            var grid = ear.Board(reading);
            // The board did not change: that way moves nothing now, another is tried.
            if (before != null && Same(before, grid)) tried.Add(last);
            else tried.Clear();
            before = grid;
            last = Pick(grid, tried);
            g.Move(last);
            moves++;
        }
        Assert.True(StageOneCleared(g), "not cleared after " + moves + " moves; last heard: " + string.Join(" | ", g.Heard.TakeLast(5).Select(h => h.Text)));
    }

    private static bool StageOneCleared(HeardGame g) => g.UserData.currentStage == 0 && g.Board.BiggestSymbol == 5;

    /// <summary>The best way, or after ways that moved nothing (the first game's guide takes one way only), one not yet tried.</summary>
    private static Key Pick(int[,] grid, List<Key> tried)
    {
        var best = EarPlayer.Choose(grid);
        if (!tried.Contains(best)) return best;
        foreach (var way in HeardGame.ARROWS)
            if (!tried.Contains(way)) return way;
        return best;
    }

    private static bool Same(int[,] a, int[,] b)
    {
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 4; y++)
                if (a[x, y] != b[x, y]) return false;
        return true;
    }

    /// <summary>What the player understands of the language: the foods' names, the board's words and the answers that go on.</summary>
    private sealed class Ear
    {
        public enum Answer { None, GoOn, Decline }

        // Start, Next, Next Stage, No Thanks, Keep Playing, OK.
        private static readonly int[] GO_ON = { 100037, 201004, 206005, 206008, 103003, 100001 };
        // Watch & Start: the player would rather not.
        private static readonly int[] DECLINE = { 206007 };
        private const int FIRST_FOOD = 212001, FOODS = 17, EMPTY = 215031, ROW = 215030;

        private readonly Dictionary<int, string> words;
        private readonly List<(string word, int id)> cells = new();
        private readonly string firstRow;

        public Ear(SystemLanguage language)
        {
            var column = language switch { SystemLanguage.Korean => 2, SystemLanguage.English => 3, _ => 4 };
            words = LocalisationAssets.EntryRows().ToDictionary(r => int.Parse(r[0]), r => r[column].Replace('_', '\n'));
            for (var id = 0; id < FOODS; id++) cells.Add((words[FIRST_FOOD + id], id));
            cells.Add((words[EMPTY], -1));
            cells.Sort((a, b) => b.word.Length.CompareTo(a.word.Length));
            firstRow = string.Format(words[ROW], 1, "");
        }

        /// <summary>The last thing heard, if it was the name of a control worth answering.</summary>
        public Answer Control(IReadOnlyList<string> heard)
        {
            if (heard.Count == 0) return Answer.None;
            var last = heard[^1];
            if (Array.Exists(GO_ON, k => words[k] == last)) return Answer.GoOn;
            return Array.Exists(DECLINE, k => words[k] == last) ? Answer.Decline : Answer.None;
        }

        public bool IsBoard(string text) => text.StartsWith(firstRow, StringComparison.Ordinal);

        /// <summary>The grid read out of a reading: the cells' words in order, row by row from the top.</summary>
        public int[,] Board(string reading)
        {
            var found = new List<int>();
            for (var i = 0; i < reading.Length;)
            {
                var match = cells.FindIndex(c => string.CompareOrdinal(reading, i, c.word, 0, c.word.Length) == 0);
                if (match < 0) { i++; continue; }
                found.Add(cells[match].id);
                i += cells[match].word.Length;
            }
            Assert.True(found.Count == 16, "a reading of " + found.Count + " cells: " + reading);
            var grid = new int[4, 4];
            for (var k = 0; k < 16; k++) grid[k % 4, k / 4] = found[k];
            return grid;
        }
    }
}
