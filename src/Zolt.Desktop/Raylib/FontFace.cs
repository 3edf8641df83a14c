using Zolt.Engine.Drawing;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// One type face: the font file's bytes (atlases are rasterised from them), the codepoints its
/// atlases hold, in atlas order, and each glyph's advance per unit of size. Glyphs come in two
/// parts, Latin and marks first, then CJK, so a screen of Latin text never pays for a CJK atlas.
/// </summary>
public sealed class FontFace
{
    private readonly Dictionary<int, int> indexOf;
    private readonly float[] advances;
    private readonly int fallback;
    private readonly int space;
    /// <summary>Codepoints from here on (CJK radicals onwards) go in the second atlas part.</summary>
    public const int CJK_START = 0x2E80;

    private FontFace(FontStyle style, byte[] data, int[] codepoints, float[] advances)
    {
        Style = style;
        Data = data;
        Codepoints = codepoints;
        this.advances = advances;
        indexOf = new Dictionary<int, int>(codepoints.Length);
        for (var i = 0; i < codepoints.Length; i++) indexOf[codepoints[i]] = i;
        fallback = indexOf.TryGetValue('?', out var q) ? q : 0;
        space = indexOf.TryGetValue(' ', out var s) ? s : fallback;
        var split = Array.FindIndex(codepoints, c => c >= CJK_START);
        SplitIndex = split < 0 ? codepoints.Length : split;
    }

    /// <summary>Index of the first glyph of the CJK part (the count when there is none).</summary>
    public int SplitIndex { get; }

    public int PartOf(int index) => index < SplitIndex ? 0 : 1;
    public int PartStart(int part) => part == 0 ? 0 : SplitIndex;
    public int PartLength(int part) => part == 0 ? SplitIndex : Codepoints.Length - SplitIndex;

    public FontStyle Style { get; }
    public byte[] Data { get; }
    /// <summary>Codepoints of the atlas glyphs; glyph i of every atlas is Codepoints[i].</summary>
    public int[] Codepoints { get; }
    public int SpaceIndex => space;

    /// <summary>The atlas glyph for a codepoint: tabs and controls as a space, the unknown as "?".</summary>
    public int IndexOf(int codepoint)
    {
        if (codepoint < 32) return space;
        return indexOf.TryGetValue(codepoint, out var i) ? i : fallback;
    }

    public float AdvanceAt(int index) => advances[index];

    /// <summary>A font with at most this many characters is a subset made for the game: all of it is wanted.</summary>
    public const int SUBSET_LIMIT = 4096;

    /// <summary>
    /// Reads a font file and keeps the wanted codepoints it has glyphs for; a subset font keeps all
    /// of its characters too, as it also holds the texts the code draws outside the tables.
    /// </summary>
    public static FontFace Load(FontStyle style, string file, int[] wanted)
    {
        var data = File.ReadAllBytes(file);
        var metrics = FontMetrics.Read(data);
        var set = new HashSet<int>();
        foreach (var cp in wanted)
            if (metrics.Has(cp)) set.Add(cp);
        if (metrics.Count <= SUBSET_LIMIT)
            foreach (var cp in metrics.Codepoints)
                if (cp >= 32 && System.Text.Rune.IsValid(cp) && !System.Text.Rune.IsControl(new System.Text.Rune(cp))) set.Add(cp);
        if (set.Count == 0) throw new InvalidDataException("Font " + file + " has none of the game's characters");
        var kept = set.ToArray();
        Array.Sort(kept);
        var adv = new float[kept.Length];
        for (var i = 0; i < kept.Length; i++) adv[i] = metrics.Advance(kept[i]);
        return new FontFace(style, data, kept, adv);
    }
}
