/*
 * Compares the characters each font can draw with those the text table needs, so that no
 * translation shows a missing glyph and the fonts stay small subsets. OpenTypeCmap gives the code
 * points of a font file, LocalisationAssets the paths and rows; no game is started.
 */
using System.Text;

namespace Zolt.Tests.Localisation;

public class FontCoverageTests
{
    [Theory]
    [InlineData("Zolt-Regular.otf")]
    [InlineData("Zolt-Bold.otf")]
    public void Font_has_a_glyph_for_every_character_of_the_table(string file)
    {
        var cmap = OpenTypeCmap.ReadCodePoints(File.ReadAllBytes(LocalisationAssets.FontPath(file)));

        var missing = new SortedDictionary<int, string>();
        foreach (var cells in LocalisationAssets.EntryRows())
        {
            // The first two cells are the key and the note, which need no glyphs.
            foreach (var cell in cells.Skip(2))
            {
                // An underscore stands for a line break in the table, so it is not looked up.
                // Runes keep a surrogate pair together as one code point.
                foreach (var rune in cell.Replace('_', '\n').EnumerateRunes())
                {
                    if (rune.Value == '\n' || cmap.Contains(rune.Value)) continue;
                    // TryAdd keeps the first key that uses a character, so each is reported once.
                    missing.TryAdd(rune.Value, $"U+{rune.Value:X4} '{rune}' (key {cells[0]})");
                }
            }
        }

        Assert.True(missing.Count == 0,
            $"{file} lacks {missing.Count} characters; run tools/fonts/subset-fonts.sh:\n" + string.Join("\n", missing.Values));
    }

    [Theory]
    [InlineData("Zolt-Regular.otf")]
    [InlineData("Zolt-Bold.otf")]
    public void Font_covers_printable_ASCII_and_nothing_unasked(string file)
    {
        var cmap = OpenTypeCmap.ReadCodePoints(File.ReadAllBytes(LocalisationAssets.FontPath(file)));

        // Covers 0x20 to 0x7E; 0x7F is a control character and is left out.
        var missingAscii = Enumerable.Range(0x20, 0x7F - 0x20).Where(c => !cmap.Contains(c)).ToList();
        Assert.True(missingAscii.Count == 0, "missing " + string.Join(" ", missingAscii.Select(c => $"U+{c:X4}")));
        // A subset, not the whole upstream font: an unused syllable and a script the game never shows stay out.
        Assert.DoesNotContain(new Rune('뷁').Value, cmap);
        Assert.DoesNotContain(0x0E01, cmap);
        Assert.InRange(new FileInfo(LocalisationAssets.FontPath(file)).Length, 1, 1_000_000);
    }
}
