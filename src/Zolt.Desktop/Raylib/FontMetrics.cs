/*
 * Builds the codepoint-to-advance lookup once, so later queries never touch the font bytes. Read
 * finds its four tables by tag, Map picks one character map and expands it into codepoint and
 * glyph pairs, and each glyph's advance from hmtx is divided by the font height. Numbers are
 * big-endian, and offsets in the table readers count from the start of the slice they receive. A
 * missing table or character map raises InvalidDataException; a read past a slice's end raises
 * ArgumentOutOfRangeException.
 */
using System.Buffers.Binary;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Horizontal metrics read straight from an OpenType file: which codepoints it maps and how far each
/// advances, as a fraction of the font's pixel height (ascender minus descender, the size the
/// rasteriser is given). Measuring and drawing both use these, so they always agree.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>
    /// Filled by Read and not changed afterwards. A key can be present with advance 0, so test
    /// presence with Has, not with Advance.
    /// </summary>
    private readonly Dictionary<int, float> advances;

    private FontMetrics(Dictionary<int, float> advances) => this.advances = advances;

    /// <summary>Codepoints the font has a glyph for.</summary>
    public IEnumerable<int> Codepoints => advances.Keys;

    public int Count => advances.Count;

    public bool Has(int codepoint) => advances.ContainsKey(codepoint);

    /// <summary>Advance of one codepoint per unit of font size; 0 when the font lacks it.</summary>
    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : 0f;

    public static FontMetrics Read(ReadOnlySpan<byte> font)
    {
        var head = Table(font, "head");
        var hhea = Table(font, "hhea");
        var hmtx = Table(font, "hmtx");
        var cmap = Table(font, "cmap");
        // The descender is signed and normally negative, so subtracting adds it: 800 - (-200) =
        // 1000. A result of zero or less falls back to the em size in head.
        var height = I16(hhea, 4) - I16(hhea, 6);
        if (height <= 0) height = U16(head, 18);
        var metricCount = U16(hhea, 34);
        if (metricCount == 0) throw new InvalidDataException("Font has no horizontal metrics");
        var byGlyph = new Dictionary<int, float>();
        var result = new Dictionary<int, float>();
        foreach (var (codepoint, glyph) in Map(cmap))
        {
            // Glyph 0 is the missing-glyph shape, so a codepoint mapped to it counts as absent.
            if (glyph == 0) continue;
            if (!byGlyph.TryGetValue(glyph, out var adv))
            {
                // Records are 4 bytes, and glyphs past the last record share its advance: with 3
                // records, glyph 10 reads byte 8.
                var at = Math.Min(glyph, metricCount - 1) * 4;
                // Without the float cast this would be integer division, and 500 / 1000 would give
                // 0.
                adv = at + 2 <= hmtx.Length ? (float)U16(hmtx, at) / height : 0f;
                byGlyph[glyph] = adv;
            }
            result[codepoint] = adv;
        }
        return new FontMetrics(result);
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12) throw new InvalidDataException("Not an OpenType font");
        int count = U16(font, 4);
        for (var i = 0; i < count; i++)
        {
            var rec = 12 + i * 16;
            if (rec + 16 > font.Length) break;
            if (font[rec] == tag[0] && font[rec + 1] == tag[1] && font[rec + 2] == tag[2] && font[rec + 3] == tag[3])
            {
                var offset = (int)U32(font, rec + 8);
                var length = (int)U32(font, rec + 12);
                // Values above int.MaxValue turn negative in the cast; the break ends in the same
                // exception as an absent tag.
                if (offset < 0 || length < 0 || offset + length > font.Length) break;
                return font.Slice(offset, length);
            }
        }
        throw new InvalidDataException("Font has no " + tag + " table");
    }

    /// <summary>Every (codepoint, glyph) pair of the best Unicode subtable (format 12, else format 4).</summary>
    private static List<(int, int)> Map(ReadOnlySpan<byte> cmap)
    {
        int count = U16(cmap, 2);
        int best = -1, bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = 4 + i * 8;
            int platform = U16(cmap, rec), encoding = U16(cmap, rec + 2);
            var offset = (int)U32(cmap, rec + 4);
            if (offset + 2 > cmap.Length) continue;
            int format = U16(cmap, offset);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            var rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            // Strictly greater, so the first subtable of equal rank stays; rank 0 is never picked.
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("Font has no Unicode character map");
        var pairs = new List<(int, int)>();
        var table = cmap[best..];
        if (bestRank == 2) ReadFormat12(table, pairs);
        else ReadFormat4(table, pairs);
        return pairs;
    }

    private static void ReadFormat12(ReadOnlySpan<byte> t, List<(int, int)> pairs)
    {
        var groups = (int)U32(t, 12);
        for (var g = 0; g < groups; g++)
        {
            // A group maps consecutive codepoints to consecutive glyphs: start 65, end 67, glyph
            // 36 gives 36, 37, 38.
            var at = 16 + g * 12;
            var start = (int)U32(t, at);
            var end = (int)U32(t, at + 4);
            var glyph = (int)U32(t, at + 8);
            // Cap runaway ranges from a broken table; Unicode ends at 0x10FFFF.
            for (var c = start; c <= end && c <= 0x10FFFF; c++) pairs.Add((c, glyph + (c - start)));
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> t, List<(int, int)> pairs)
    {
        var segCount = U16(t, 6) / 2;
        var ends = 14;
        // Two padding bytes follow the end codes. With 3 segments the arrays start at 14, 22, 28
        // and 34.
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var ranges = deltas + segCount * 2;
        for (var s = 0; s < segCount; s++)
        {
            int end = U16(t, ends + s * 2), start = U16(t, starts + s * 2);
            var delta = I16(t, deltas + s * 2);
            var rangeAt = ranges + s * 2;
            int range = U16(t, rangeAt);
            // 0xFFFF only marks the closing segment, so it is not mapped.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536: 65 with delta -29 gives 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own position: rangeAt 34, range 6 and
                    // the third codepoint give 44.
                    var at = rangeAt + range + (c - start) * 2;
                    if (at + 2 > t.Length) continue;
                    glyph = U16(t, at);
                    // Zero must stay zero, or the delta would turn a missing glyph into a real one
                    // that Read keeps.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                pairs.Add((c, glyph));
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
    private static short I16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
}
