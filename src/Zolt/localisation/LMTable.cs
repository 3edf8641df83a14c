using System.Globalization;
using Zolt.Engine.Platform;

namespace Zolt.Localisation;

/// <summary>
/// Reads the text table: rows split at '\n', cells at '\t'; row 0 names a language per column from
/// column 2 on; every other row is a key, a free note, then one text per language, '_' meaning a
/// line break. Anything malformed fails the whole table, so a bad edit shows up at start.
/// </summary>
public static class LMTable
{
    private const int FIRST_TEXT_COLUMN = 2;

    public static Dictionary<SystemLanguage, Dictionary<int, string>> Parse(string text)
    {
        var rows = text.Split('\n');
        var header = rows[0].Split('\t');

        var dic = new Dictionary<SystemLanguage, Dictionary<int, string>>();
        var columns = new List<(Dictionary<int, string> table, int column)>();
        for (var i = FIRST_TEXT_COLUMN; i < header.Length; i++)
        {
            var lang = ParseLanguage(header[i]);
            var table = new Dictionary<int, string>();
            if (!dic.TryAdd(lang, table))
                throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Language {0} stands twice in the header", lang));
            columns.Add((table, i));
        }

        var keys = new HashSet<int>();
        for (var r = 1; r < rows.Length; r++)
        {
            if (rows[r].Length == 0)
                throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Row {0} is empty", r));
            var cells = rows[r].Split('\t');
            if (cells.Length < header.Length)
                throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                    "Row {0} has {1} cells, the header has {2}", r, cells.Length, header.Length));
            var key = ParseKey(cells[0], r);
            if (!keys.Add(key))
                throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Key {0} stands twice (row {1})", key, r));
            foreach (var (table, column) in columns) table.Add(key, cells[column].Replace('_', '\n'));
        }
        return dic;
    }

    private static SystemLanguage ParseLanguage(string cell)
    {
        // Names only, spelled exactly; Enum.TryParse alone would also take numbers and other cases.
        if (!Enum.IsDefined(typeof(SystemLanguage), cell) || !Enum.TryParse<SystemLanguage>(cell, false, out var lang))
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Header cell \"{0}\" names no language", cell));
        return lang;
    }

    private static int ParseKey(string cell, int row)
    {
        if (!int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var key))
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Row {0}: key \"{1}\" is not an integer", row, cell));
        return key;
    }
}
