/*
 * Pins the text format LMTable.Parse accepts and the nested dictionary it returns: language first,
 * then integer key, then text. Small tables written inline cover column order, underscores, key
 * syntax and surplus cells, and a theory pairs each malformed table with a fragment of the message
 * it must give. The last test parses the shipped table, so a bad edit to that asset fails here as
 * well.
 */
using Zolt.Engine.Platform;
using Zolt.Localisation;

namespace Zolt.Tests.Localisation;

public class LMTableTests
{
    private const string HEADER = "Key\tNote\tKorean\tEnglish\tJapanese";

    [Fact]
    public void Header_opens_one_column_per_language_and_the_note_is_not_read()
    {
        var dic = LMTable.Parse(HEADER + "\n7\tOK button\t확인\tOK\tオーケー\n-3\t\tㄱ\tA\tア");

        // Order() sorts by enum value, so the expected array follows the enum and not the header.
        Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.Japanese, SystemLanguage.Korean }, dic.Keys.Order());
        Assert.Equal("확인", dic[SystemLanguage.Korean][7]);
        Assert.Equal("OK", dic[SystemLanguage.English][7]);
        Assert.Equal("オーケー", dic[SystemLanguage.Japanese][7]);
        Assert.Equal("A", dic[SystemLanguage.English][-3]);
        // The note of key 7 differs from its three texts, so finding it in a table would mean the
        // note column was taken for a language.
        Assert.All(dic.Values, table => Assert.DoesNotContain("OK button", table.Values));
    }

    [Fact]
    public void Columns_follow_the_header_order_not_a_fixed_one()
    {
        // Japanese stands before Korean here, the reverse of HEADER; a parser with fixed positions
        // would swap J and K.
        var dic = LMTable.Parse("k\tn\tJapanese\tKorean\n1\t\tJ\tK");

        Assert.Equal("J", dic[SystemLanguage.Japanese][1]);
        Assert.Equal("K", dic[SystemLanguage.Korean][1]);
        Assert.False(dic.ContainsKey(SystemLanguage.English));
    }

    /// <summary>
    /// Newlines are neither merged nor trimmed: the four underscores of "_a__b_" give four of them.
    /// Braces pass through untouched, ready for later formatting.
    /// </summary>
    [Theory]
    [InlineData("two_lines", "two\nlines")]
    [InlineData("_a__b_", "\na\n\nb\n")]
    [InlineData("{0} points", "{0} points")]
    [InlineData("", "")]
    public void Text_cells_turn_every_underscore_into_a_newline_and_nothing_else(string cell, string expected)
    {
        var dic = LMTable.Parse("k\tn\tEnglish\n1\tnote_kept\t" + cell);

        Assert.Equal(expected, dic[SystemLanguage.English][1]);
    }

    [Fact]
    public void A_carriage_return_stays_in_the_last_cell_of_its_row()
    {
        // Rows are split at \n alone, so a \r\n ending leaves its \r on the English cell, the last
        // of row 1, while the Korean cell before it has none.
        var dic = LMTable.Parse("k\tn\tKorean\tEnglish\n1\t\t가\tYes\r\n2\t\t나\tNo");

        Assert.Equal("Yes\r", dic[SystemLanguage.English][1]);
        Assert.Equal("가", dic[SystemLanguage.Korean][1]);
        Assert.Equal("No", dic[SystemLanguage.English][2]);
    }

    [Theory]
    [InlineData("-5", -5)]
    [InlineData(" 42 ", 42)]
    [InlineData("0", 0)]
    [InlineData("2147483647", int.MaxValue)]
    public void Keys_are_decimal_integers_possibly_negative_with_spaces_around(string cell, int key)
    {
        var dic = LMTable.Parse("k\tn\tEnglish\n" + cell + "\t\ttext");

        Assert.Equal("text", dic[SystemLanguage.English][key]);
    }

    [Fact]
    public void Rows_may_carry_more_cells_than_the_header()
    {
        var dic = LMTable.Parse("k\tn\tEnglish\n1\t\tone\textra");

        Assert.Equal("one", dic[SystemLanguage.English][1]);
    }

    /// <summary>
    /// The fragment tells the causes apart. 99999999999 is a number but exceeds the int range; "10"
    /// is refused as a language although an enum parse would take digits; and a \r\n header turns
    /// its last name into "English\r".
    /// </summary>
    [Theory]
    [InlineData("k\tn\tEnglish\nseven\t\tx", "not an integer")]
    [InlineData("k\tn\tEnglish\n1.5\t\tx", "not an integer")]
    [InlineData("k\tn\tEnglish\n\t\tx", "not an integer")]
    [InlineData("k\tn\tEnglish\n99999999999\t\tx", "not an integer")]
    [InlineData("k\tn\tEnglish\n1\t\tx\n", "empty")] // ends with an empty row
    [InlineData("k\tn\tEnglish\n\n1\t\tx", "empty")]
    [InlineData("k\tn\tEnglish\tKorean\n1\t\tx", "cells")]
    [InlineData("k\tn\tEnglish\n1\tnote", "cells")]
    [InlineData("k\tn\tEnglish\n1\t\tx\n1\t\ty", "twice")]
    [InlineData("k\tn\n1\t\n1\t", "twice")] // a duplicate key fails even with no language column
    [InlineData("k\tn\tEnglish\tEnglish\n1\t\tx\ty", "twice")]
    [InlineData("k\tn\tKlingon\n1\t\tx", "names no language")]
    [InlineData("k\tn\tenglish\n1\t\tx", "names no language")]
    [InlineData("k\tn\t10\n1\t\tx", "names no language")]
    [InlineData("k\tn\tEnglish\r\n1\t\tx", "names no language")]
    public void Malformed_tables_fail_to_load(string table, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => LMTable.Parse(table));

        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void The_shipped_table_loads_with_the_three_languages_and_the_same_keys_in_each()
    {
        var dic = LMTable.Parse(File.ReadAllText(LocalisationAssets.TablePath));

        Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.Japanese, SystemLanguage.Korean }, dic.Keys.Order());
        var keys = dic[SystemLanguage.Korean].Keys.Order().ToArray();
        // Three empty tables would also have equal keys, so the comparison needs this check first.
        Assert.NotEmpty(keys);
        Assert.Equal(keys, dic[SystemLanguage.English].Keys.Order());
        Assert.Equal(keys, dic[SystemLanguage.Japanese].Keys.Order());
    }
}
