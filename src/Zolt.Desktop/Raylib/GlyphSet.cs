using System.Text;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// The characters the font atlases must hold: printable ASCII, every character of the text tables
/// and a few typographic marks. Those the font lacks are drawn as "?".
/// </summary>
public static class GlyphSet
{
    public const string EXTRA_MARKS = "…×·‘’“”–—★☆♪○|";

    /// <summary>Sorted, distinct codepoints for the tables under <paramref name="resourcesFolder"/>.</summary>
    public static int[] Collect(string resourcesFolder)
    {
        var set = new HashSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        Add(set, EXTRA_MARKS);
        if (Directory.Exists(resourcesFolder))
            foreach (var file in Directory.EnumerateFiles(resourcesFolder, "*.tsv", SearchOption.AllDirectories))
                Add(set, File.ReadAllText(file));
        var all = set.ToArray();
        Array.Sort(all);
        return all;
    }

    private static void Add(HashSet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && !Rune.IsControl(rune)) set.Add(rune.Value);
    }
}
