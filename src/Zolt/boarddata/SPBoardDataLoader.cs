/*
 * Turns two JSON assets into the arrays the board plays from. Each Load method reads its asset's
 * text and hands it to the matching Parse method, which can also be called directly with JSON
 * text. Stages are validated one by one as they are read, while the catalogue is checked once for
 * its length. Bad content throws, so a caller gets either a complete result or none.
 */
using System.Text.Json;
using Zolt.Engine.Resources;

namespace Zolt.BoardData;

/// <summary>Reads the board's stage table and symbol catalogue from their data assets and checks them.</summary>
public static class SPBoardDataLoader
{
    public const string STAGE_TABLE_PATH = "Board/StageTable";
    public const string SYMBOL_CATALOGUE_PATH = "Board/SymbolCatalogue";
    /// <summary>The grid the stages' start symbols are placed on (the board's).</summary>
    public const int BOARD_WIDTH = 4;
    public const int BOARD_HEIGHT = 4;

    private static readonly JsonDocumentOptions options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static SPStageData[] LoadStageTable(string resourcePath = STAGE_TABLE_PATH) =>
        ParseStageTable(ReadResource(resourcePath), resourcePath);

    public static SPSymbolCatalogue LoadSymbolCatalogue(string resourcePath = SYMBOL_CATALOGUE_PATH) =>
        ParseSymbolCatalogue(ReadResource(resourcePath), resourcePath);

    /// <summary>
    /// The source name is used only in error messages; a missing property or a value of the wrong
    /// JSON type throws from the JSON calls themselves.
    /// </summary>
    public static SPStageData[] ParseStageTable(string json, string source = "stage table")
    {
        using var doc = JsonDocument.Parse(json, options);
        var list = new List<SPStageData>();
        foreach (var item in doc.RootElement.GetProperty("stages").EnumerateArray())
        {
            // ToArray reads the texts at once; a lazy query would fail later, because doc is
            // disposed when the method returns.
            var stage = new SPStageData
            {
                targetSymbolID = item.GetProperty("targetSymbolID").GetInt32(),
                recoverWithBigSymbolID = item.GetProperty("recoverWithBigSymbolID").GetInt32(),
                startSymbolArr = item.GetProperty("startSymbolArr").EnumerateArray().Select(e => e.GetString() ?? "").ToArray(),
            };
            // Runs before the add, so list.Count is this stage's zero-based index in the messages.
            Validate(stage, list.Count, source);
            list.Add(stage);
        }
        if (list.Count == 0) throw new InvalidDataException($"No stage in {source}");
        return list.ToArray();
    }

    public static SPSymbolCatalogue ParseSymbolCatalogue(string json, string source = "symbol catalogue")
    {
        using var doc = JsonDocument.Parse(json, options);
        var numbers = new List<int>();
        var scores = new List<int>();
        foreach (var item in doc.RootElement.GetProperty("symbols").EnumerateArray())
        {
            // Both lists grow together, so an entry's position in the file becomes its symbol ID
            // in both arrays.
            numbers.Add(item.GetProperty("number").GetInt32());
            scores.Add(item.GetProperty("score").GetInt32());
        }
        // The board indexes these arrays by symbol ID directly.
        if (numbers.Count < SPSymbolCatalogue.SYMBOL_KIND_CNT)
            throw new InvalidDataException($"{source} has {numbers.Count} symbols, needs {SPSymbolCatalogue.SYMBOL_KIND_CNT}");
        return new SPSymbolCatalogue { numberArr = numbers.ToArray(), scoreArr = scores.ToArray() };
    }

    // Stage texts are trusted configuration, so a bad one stops loading instead of surfacing mid-game.
    private static void Validate(SPStageData stage, int idx, string source)
    {
        // With 17 symbol kinds the highest valid ID is 16.
        const int maxID = SPSymbolCatalogue.SYMBOL_KIND_CNT - 1;
        var used = new bool[BOARD_WIDTH, BOARD_HEIGHT];
        var usedCnt = 0;
        foreach (var text in stage.startSymbolArr)
        {
            var (pos, id) = ParseStartSymbol(text);
            // Only upper bounds need testing, since ParseStartSymbol never returns a negative
            // number.
            if (pos.x >= BOARD_WIDTH || pos.y >= BOARD_HEIGHT || id > maxID)
                throw new InvalidDataException($"{source} stage {idx}: start symbol out of range={text}");
            // Counts distinct cells, not texts: "0_0=1" followed by "0_0=2" fills one cell, so the
            // count must be taken before the cell is flagged.
            if (!used[pos.x, pos.y]) usedCnt++;
            used[pos.x, pos.y] = true;
        }
        // The offered big symbol needs a free cell after the start symbols.
        if (usedCnt >= BOARD_WIDTH * BOARD_HEIGHT)
            throw new InvalidDataException($"{source} stage {idx}: no free cell left");
        if (stage.targetSymbolID is < 0 or > maxID || stage.recoverWithBigSymbolID is < 0 or > maxID)
            throw new InvalidDataException($"{source} stage {idx}: symbol ID out of range");
    }

    /// <summary>A start symbol's text, "x_y=id" in plain digits.</summary>
    public static (IntVector2 pos, int symbolID) ParseStartSymbol(string text)
    {
        var eq = text.Split('=');
        // "1_2=3" splits into "1_2" and "3", then "1" and "2", giving cell (1, 2) with ID 3.
        // Without exactly one '=' the array stays empty, so the length test below fails before
        // xy[1] or eq[1] is read. NumberStyles.None refuses signs and spaces, and a number too big
        // for an int fails as well.
        var xy = eq.Length == 2 ? eq[0].Split('_') : [];
        if (xy.Length != 2
            || !int.TryParse(xy[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(xy[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var y)
            || !int.TryParse(eq[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id))
            throw new FormatException($"Bad start symbol text={text}");
        return (new IntVector2(x, y), id);
    }

    private static string ReadResource(string resourcePath) => DataAssets.ReadText(resourcePath);
}
