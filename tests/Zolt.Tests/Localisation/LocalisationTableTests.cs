/*
 * Checks the shipped text table as a file: its header and line ends, the shape of its rows, the
 * keys the code needs and the placeholders in each language. The tests read it through
 * LocalisationAssets, which splits rows at line feeds and cells at tabs; cells 2 to 4 hold the
 * Korean, English and Japanese text. No game is started.
 */
using System.Text.RegularExpressions;

namespace Zolt.Tests.Localisation;

public partial class LocalisationTableTests
{
    // Every key the game's code looks up; a missing one throws at run time.
    private static readonly int[] CODE_KEYS =
    [
        1, 2, 3, 4, 5, 6, 7, 8, 9,
        102009, 106006, 106007, 106008, 106009, 106010, 106011, 106012, 106020,
        107003, 107004, 107005, 107006,
        .. Enumerable.Range(300001, 14),
        .. Enumerable.Range(500001, 5),
        908002, 909003,
        .. Enumerable.Range(910001, 5),
        .. Enumerable.Range(212001, 24),
    ];

    // Keys whose text is a format string and the placeholders the code fills.
    [Theory]
    [InlineData(908002, "{0}")]
    [InlineData(910001, "{0}")]
    [InlineData(910002, "{0}")]
    [InlineData(910003, "{0:N0}")]
    [InlineData(910004, "{0}")]
    [InlineData(910005, "{0}")]
    [InlineData(212021, "{0}")]
    [InlineData(212021, "{1}")]
    [InlineData(212023, "{0}")]
    [InlineData(212024, "{0}")]
    public void Format_texts_carry_their_placeholder_in_every_language(int key, string placeholder)
    {
        var cells = Row(key);
        // The placeholder must appear to the letter, so for key 910003 a plain {0} without its
        // number format fails.
        Assert.All(cells.Skip(2).Take(3), text => Assert.Contains(placeholder, text));
    }

    [Fact]
    public void Header_names_the_three_language_columns()
    {
        var header = LocalisationAssets.ReadTable().Split('\n')[0];
        // ReadTable keeps a byte order mark, so one at the start of the file would fail this
        // comparison.
        Assert.Equal("Key\tNote\tKorean\tEnglish\tJapanese", header);
    }

    [Fact]
    public void Text_is_plain_newline_separated_without_a_trailing_empty_row()
    {
        var text = LocalisationAssets.ReadTable();
        // Rows are split at the line feed alone, so a carriage return would stay in the last cell
        // of its row.
        Assert.DoesNotContain('\r', text);
        // A line feed at the end would add a row with a single empty cell, which has no key to
        // parse.
        Assert.False(text.EndsWith('\n'), "the table must not end with an empty row");
        Assert.DoesNotContain("\n\n", text);
    }

    [Fact]
    public void Every_row_has_a_unique_integer_key_and_three_texts()
    {
        var seen = new HashSet<int>();
        foreach (var cells in LocalisationAssets.EntryRows())
        {
            var row = string.Join(" | ", cells);
            // Checked before the loop below reads cells 2 to 4. More than five cells are accepted.
            Assert.True(cells.Length >= 5, $"short row: {row}");
            Assert.True(int.TryParse(cells[0].Trim(), out var key), $"key is not an integer: {row}");
            Assert.True(seen.Add(key), $"duplicate key {key}");
            for (var i = 2; i < 5; i++)
                Assert.False(string.IsNullOrWhiteSpace(cells[i]), $"empty text in column {i} of key {key}");
        }
    }

    [Fact]
    public void Every_key_the_code_uses_is_present()
    {
        var keys = LocalisationAssets.EntryRows().Select(cells => int.Parse(cells[0].Trim())).ToHashSet();
        var missing = CODE_KEYS.Where(k => !keys.Contains(k)).ToList();
        Assert.True(missing.Count == 0, "missing keys: " + string.Join(", ", missing));
    }

    [Fact]
    public void Translations_use_the_same_placeholders_as_each_other()
    {
        foreach (var cells in LocalisationAssets.EntryRows())
        {
            // Reduces each text to its sorted, distinct placeholders: "{1} of {0}" and "{0}/{1}"
            // both give "{0},{1}". Word order and repeats may therefore differ between languages;
            // one distinct result means they agree.
            var sets = cells.Skip(2).Take(3)
                .Select(text => string.Join(",", Placeholder().Matches(text).Select(m => m.Value).Distinct().Order()))
                .Distinct()
                .ToList();
            Assert.True(sets.Count == 1, $"key {cells[0]} has different placeholders per language: {string.Join(" / ", sets)}");
        }
    }

    /// <summary>
    /// Single throws if the key is absent or occurs twice, so a test never goes on with the wrong
    /// row.
    /// </summary>
    private static string[] Row(int key) =>
        LocalisationAssets.EntryRows().Single(cells => int.Parse(cells[0].Trim()) == key);

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
