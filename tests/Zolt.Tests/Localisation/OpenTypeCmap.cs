/*
 * Finds out which characters a font file can draw, straight from its bytes. ReadCodePoints checks
 * the tag, finds cmap through the table directory and hands each Unicode subtable of format 4 or
 * 12 to its reader. Both readers add to one set, so the result is the union of the subtables.
 * Numbers are big-endian; table offsets count from the start of the file, subtable offsets from
 * the start of cmap.
 */
using System.Buffers.Binary;

namespace Zolt.Tests.Localisation;

/// <summary>Reads the code points a single-face OpenType font maps to a glyph (cmap formats 4 and 12).</summary>
internal static class OpenTypeCmap
{
    public static HashSet<int> ReadCodePoints(byte[] font)
    {
        var tag = Tag(font, 0);
        // The game's renderer reads one face per file, so a collection is a fault in itself.
        if (tag == "ttcf") throw new InvalidDataException("font collection, not a single face");
        // OTTO marks a font with CFF outlines and 0x00010000 one with TrueType outlines.
        if (tag != "OTTO" && U32(font, 0) != 0x00010000) throw new InvalidDataException($"not an OpenType font: {tag}");

        var cmap = FindTable(font, "cmap") ?? throw new InvalidDataException("no cmap table");
        var result = new HashSet<int>();
        var readAny = false;
        int count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            // A 4-byte header precedes records of 8 bytes: platform, encoding and a 32-bit offset.
            var record = cmap + 4 + i * 8;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            // Platform 0 is Unicode; on platform 3, Windows, encoding 1 covers the basic plane and
            // 10 the full range.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            var sub = cmap + (int)U32(font, record + 4);
            switch (U16(font, sub))
            {
                case 4: ReadFormat4(font, sub, result); readAny = true; break;
                case 12: ReadFormat12(font, sub, result); readAny = true; break;
            }
        }
        if (!readAny) throw new InvalidDataException("no Unicode cmap subtable of format 4 or 12");
        return result;
    }

    private static void ReadFormat4(byte[] f, int sub, HashSet<int> into)
    {
        // The field stores twice the segment count.
        var segCount = U16(f, sub + 6) / 2;
        var ends = sub + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        for (var s = 0; s < segCount; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            var delta = (short)U16(f, deltas + s * 2);
            var rangeAt = rangeOffsets + s * 2;
            int rangeOffset = U16(f, rangeAt);
            // 0xFFFF belongs to the closing segment and is no character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Sums wrap at 16 bits: character 0x41 with delta -0x40 gives glyph 1.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts in bytes from the place where it is itself stored, hence
                    // rangeAt as the base.
                    glyph = U16(f, rangeAt + rangeOffset + (c - start) * 2);
                    // Zero means no glyph and must be tested before the delta is added, or it
                    // would pass for a real one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) into.Add(c);
            }
        }
    }

    private static void ReadFormat12(byte[] f, int sub, HashSet<int> into)
    {
        var groups = (int)U32(f, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            // Groups of 12 bytes follow a 16-byte header.
            var at = sub + 16 + g * 12;
            int start = (int)U32(f, at), end = (int)U32(f, at + 4);
            var firstGlyph = U32(f, at + 8);
            // Glyphs run on with the characters, so a group whose first glyph is 0 loses only its
            // first character.
            for (var c = start; c <= end; c++)
                if (firstGlyph + (uint)(c - start) != 0) into.Add(c);
        }
    }

    private static int? FindTable(byte[] f, string tag)
    {
        int tables = U16(f, 4);
        for (var i = 0; i < tables; i++)
        {
            // The directory has a 12-byte header and 16-byte records, with the table's offset at
            // byte 8.
            var record = 12 + i * 16;
            if (Tag(f, record) == tag) return (int)U32(f, record + 8);
        }
        return null;
    }

    private static string Tag(byte[] f, int at) => System.Text.Encoding.ASCII.GetString(f, at, 4);
    private static ushort U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
    private static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at));
}
