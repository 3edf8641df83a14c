using System.Net.NetworkInformation;
using System.Text.Json;
using Zolt.Engine.Drawing;

namespace Zolt.Tests.Desktop;

/// <summary>
/// Text contrast measured on the window's own screenshots: on each screen, every label of the
/// screen on top is taken from the dump of the same frame; its ground is the commonest colour in
/// its box and its text the pixel that stands out most from it. In high contrast every text
/// reaches 4.5:1, and every button's edge and the board's empty cells and tiles 3:1 against what
/// is around them (the commonest colour of a band outside the box against the most distinct
/// pixel of a band inside); the designed palette's figures are printed for the notes. (Screens
/// behind a wait of minutes, the timed gift's and its video, are left to the headless corpus.)
/// </summary>
public sealed class ContrastTests
{
    public const double TEXT_CONTRAST = 4.5;
    public const double SHAPE_CONTRAST = 3;

    // The title, the accessibility screen and its key list, then the guided game to its result, the
    // offer, the game-play screen and the popups of its menus. "shot NAME" is the dump and the
    // screenshot of one frame (see ForRun).
    private const string SCRIPT = """
        wait 1.5
        shot 00-start
        wait 3.5
        shot 01-title
        tap @Title/Window/Button_Access
        wait 0.5
        shot 02-access
        key PageDown
        key PageDown
        wait 0.3
        tap @Row_Controls/Button
        wait 0.5
        shot 03-keys
        key Escape
        wait 0.4
        key Escape
        wait 0.4
        tap @Title/Window/Button_Start
        wait 3
        shot 04-guide
        tap @GameTutorial/Window/00/Button_Start
        wait 0.5
        swipe right
        wait 0.6
        tap @GameTutorial/Window/02/Button_Start
        wait 0.5
        swipe down
        wait 0.5
        swipe left
        wait 0.5
        swipe down
        wait 0.5
        swipe left
        wait 0.5
        swipe down
        wait 0.5
        swipe left
        wait 0.5
        swipe down
        wait 0.5
        swipe left
        wait 0.6
        shot 05-clear
        # The clear popup stays 2.5 s, then the result slides in: a second to spare on a busy machine.
        wait 3.4
        shot 05-result
        tap @StageResultPopup/Window/Button_Restart
        wait 0.5
        shot 06-offer
        tap @RecoverWithBigSymbolPopup/Window/Button_Cancel
        wait 0.5
        shot 06-start
        wait 2.5
        shot 07-game
        tap @GamePlay/Setting
        wait 0.5
        shot 08-settings
        tap @SettingPopup/Window/Button_Lang
        wait 0.5
        shot 09-language
        key Escape
        wait 0.5
        tap @SettingPopup/Window/Button_Help
        wait 0.5
        shot 10-help
        key Escape
        wait 0.5
        tap @GamePlay/Setting
        wait 0.5
        tap @SettingPopup/Window/Button_Restart
        wait 0.5
        shot 11-restart
        tap @RestartPopup/Window/Button_Cancel
        wait 0.5
        # online
        tap @GamePlay/Setting
        wait 0.5
        tap @SettingPopup/Window/Button_Save
        wait 0.5
        shot 11-save-question
        tap @DialogPopup/Window/Btns/1
        wait 1
        shot 11-save-notice
        tap @DialogPopup/Window/Btns/1
        wait 0.5
        key Escape
        wait 0.5
        # end online
        tap @GamePlay/Achievement
        wait 0.5
        shot 12-achievements
        # online
        tap @AchievementPopup/Window/Button_GoogleAchievements
        wait 0.5
        shot 12-services-achievements
        key Escape
        wait 0.5
        key Escape
        wait 0.5
        tap @GamePlay/Score
        wait 0.5
        shot 12-services-leaderboard
        key Escape
        wait 0.5
        # end online
        # offline
        key Escape
        wait 0.5
        # end offline
        tap @GamePlay/DailyQuest
        wait 0.5
        shot 13-daily-quests
        key Escape
        wait 0.5
        tap @GamePlay/SymbolInfo
        wait 0.5
        shot 14-collection
        key Escape
        wait 0.5
        tap @GamePlay/Shop
        wait 2.5
        shot 15-shop
        # online
        tap @ShopPopup/Window/Button_Item_00
        wait 0.5
        shot 15-store-sheet
        tap @Card/Button_Buy
        wait 2
        shot 15-store-notice
        tap @DialogPopup/Window/Btns/1
        wait 0.5
        # end online
        # offline
        key Escape
        wait 0.5
        # end offline
        tap @GamePlay/Setting
        wait 0.5
        tap @SettingPopup/Window/Button_Lang
        wait 0.5
        tap 400 650
        wait 0.5
        shot 16-settings-korean
        tap @SettingPopup/Window/Button_Coupon
        wait 0.5
        tap @CouponPopup/Window/Group/InputField
        type NOTACODE
        wait 0.2
        shot 16-coupon
        tap @CouponPopup/Window/Btns/1
        wait 1
        shot 16-coupon-notice
        key Escape
        wait 0.5
        pad A
        wait 0.5
        shot 16-pad-keyboard
        key Escape
        wait 0.5
        key Escape
        wait 0.5
        key Escape
        wait 0.5
        key Escape
        wait 0.5
        shot 17-leave
        quit
        """;

    [WindowFact]
    public void In_high_contrast_every_text_reaches_4_5_to_1_and_every_button_cell_and_tile_3_to_1()
    {
        var normalShapes = new Shapes();
        var highShapes = new Shapes();
        var normal = Measure(highContrast: false, normalShapes);
        var high = Measure(highContrast: true, highShapes);
        Console.WriteLine("designed palette: " + Summary(normal) + "; " + normalShapes.Summary());
        Console.WriteLine("high contrast:    " + Summary(high) + "; " + highShapes.Summary());
        var faint = highShapes.All.Where(b => b.Item3 < SHAPE_CONTRAST).Select(b => $"{b.Item1}: {b.Item2} at {b.Item3:0.00}:1").ToList();
        Assert.True(faint.Count == 0, string.Join("\n", faint));
        var low = high.Where(m => m.ratio < TEXT_CONTRAST).Select(m => $"{m.screen}: {m.path} at {m.ratio:0.00}:1").ToList();
        Assert.True(low.Count == 0, string.Join("\n", low));
        Assert.True(high.Count > 150, "too few labels measured: " + high.Count);
        Assert.True(highShapes.Cells.Count > 0 && highShapes.Tiles.Count > 0, "the board was not measured");
    }

    /// <summary>The shapes measured against what is around them, by kind.</summary>
    private sealed class Shapes
    {
        public readonly List<(string, string, double)> Buttons = new();
        public readonly List<(string, string, double)> Cells = new();
        public readonly List<(string, string, double)> Tiles = new();

        public IEnumerable<(string, string, double)> All => Buttons.Concat(Cells).Concat(Tiles);

        public string Summary() => string.Join("; ", new[] { (Buttons, "buttons"), (Cells, "empty cells"), (Tiles, "tiles") }
            .Select(k => ContrastTests.Summary(k.Item1, SHAPE_CONTRAST, k.Item2)));
    }

    /// <summary>
    /// The script without the steps marked for the other state of the network, each "shot NAME"
    /// written out as the dump and the screenshot of one frame.
    /// </summary>
    private static string ForRun(string script, bool online)
    {
        var skip = online ? "offline" : "online";
        var lines = new List<string>();
        var skipping = false;
        foreach (var line in script.Split('\n'))
        {
            if (line.Trim() == "# " + skip) skipping = true;
            else if (line.Trim() == "# end " + skip) skipping = false;
            else if (skipping) continue;
            else if (line.TrimStart().StartsWith("shot ", StringComparison.Ordinal))
            {
                var name = line.Trim()["shot ".Length..];
                lines.Add("dump {dir}/" + name + ".json");
                lines.Add("screenshot {dir}/" + name + ".png");
            }
            else lines.Add(line);
        }
        return string.Join('\n', lines);
    }

    private static string Summary(List<(string screen, string path, double ratio)> m, double bar = TEXT_CONTRAST, string what = "labels")
    {
        if (m.Count == 0) return "no " + what;
        var sorted = m.Select(x => x.ratio).Order().ToList();
        return $"{m.Count} {what}, lowest {sorted[0]:0.00}:1, median {sorted[sorted.Count / 2]:0.00}:1, " +
               $"{sorted.Count(r => r < bar)} under {bar}:1";
    }

    private static List<(string screen, string path, double ratio)> Measure(bool highContrast, Shapes shapes)
    {
        using var display = TestDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("zolt-contrast-").FullName;
        try
        {
            var script = Path.Combine(dir, "screens.script");
            // The services and the store answer only with a network, as the game sees it.
            var online = NetworkInterface.GetIsNetworkAvailable();
            File.WriteAllText(script, ForRun(SCRIPT, online).Replace("{dir}", dir));
            var args = new List<string> { "--data-dir", Path.Combine(dir, "data"), "--input", script };
            if (!online) args.Add("--offline");
            if (highContrast) args.Add("--high-contrast");
            var run = DesktopProcess.Run(display.Name, args.ToArray());
            Assert.True(run.ExitCode == 0, run.ToString());
            var results = new List<(string, string, double)>();
            foreach (var dump in Directory.GetFiles(dir, "*.json").Order())
            {
                var png = PngPixels.Read(Path.ChangeExtension(dump, ".png"));
                foreach (var (path, x, y, w, h) in TopLabels(dump))
                    if (Ratio(png, x, y, w, h) is { } ratio) results.Add((Path.GetFileNameWithoutExtension(dump), path, ratio));
                foreach (var (path, x, y, w, h) in TopButtons(dump))
                    if (EdgeRatio(png, x, y, w, h) is { } ratio) shapes.Buttons.Add((Path.GetFileNameWithoutExtension(dump), path, ratio));
                foreach (var (path, x, y, w, h) in BoardShapes(dump))
                    if (EdgeRatio(png, x, y, w, h) is { } ratio)
                        (path.StartsWith(CELLS, StringComparison.Ordinal) ? shapes.Cells : shapes.Tiles).Add((Path.GetFileNameWithoutExtension(dump), path, ratio));
            }
            return results;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The shown labels with text of the screen on top: the top popup's, else the scene's.</summary>
    private static IEnumerable<(string path, int x, int y, int w, int h)> TopLabels(string dump) =>
        TopNodes(dump, n => n.GetProperty("text").ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(n.GetProperty("text").GetString()));

    /// <summary>The shown buttons of the screen on top.</summary>
    private static IEnumerable<(string path, int x, int y, int w, int h)> TopButtons(string dump) =>
        TopNodes(dump, n => n.GetProperty("path").GetString()!.Split('/')[^1].StartsWith("Button_", StringComparison.Ordinal));

    /// <summary>The board's empty cells and its tiles, on the game-play screen with no popup over the board.</summary>
    private static IEnumerable<(string path, int x, int y, int w, int h)> BoardShapes(string dump)
    {
        // The board stays "shown" under the title's scene, which covers it.
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(dump)))
            if (!doc.RootElement.EnumerateArray().Any(n => n.GetProperty("shown").GetBoolean() && n.GetProperty("path").GetString() == GAME_PLAY))
                return [];
        var shapes = TopNodes(dump, n => n.GetProperty("path").GetString() is { } p
                                         && (p.StartsWith(CELLS, StringComparison.Ordinal) || p.StartsWith(TILES, StringComparison.Ordinal) && p.EndsWith("/Symbol", StringComparison.Ordinal)
                                             && p.Count(c => c == '/') == TILES.Count(c => c == '/') + 1)).ToList();
        // A cell under a tile shows the tile: only empty cells are measured as cells.
        var tiled = shapes.Where(s => s.path.StartsWith(TILES, StringComparison.Ordinal)).Select(s => s.path.Split('/')[^2]).ToHashSet();
        return shapes.Where(s => !s.path.StartsWith(CELLS, StringComparison.Ordinal) || !tiled.Contains(s.path[(CELLS.Length + "Cell_".Length)..]));
    }

    private const string GAME_PLAY = "Main/Layers/Default/GamePlay";
    private const string CELLS = "Main/Board/BoardBase/Cells/";
    private const string TILES = "Main/Board/BoardBase/SymbolRoot/";
    private const string POPUPS = "Main/Layers/Popup/";
    private const string TOP_TOP = "Main/Layers/TopTop/";
    // The services' and the store's views over the whole screen or its lower part, drawn above the popups.
    private static readonly string[] SHEETS = ["ServiceScreen", "StoreConfirm", "RewardedVideo"];
    // Cards that slide in beside what is shown: measured with the screen below them.
    private static readonly string[] TOASTS = ["SignInToast", "ShareToast"];

    private static IEnumerable<(string path, int x, int y, int w, int h)> TopNodes(string dump, Func<JsonElement, bool> wanted)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        var nodes = doc.RootElement.EnumerateArray().ToList();
        // The guide's card stands on the canvas over the game, like a popup.
        const string GUIDE = "Main/Layers/Canvas/Popup/GameTutorial";
        var shownViews = nodes.Where(n => n.GetProperty("shown").GetBoolean()).Select(n => n.GetProperty("path").GetString()!)
            .Where(p => p.Count(c => c == '/') == 3 || p == GUIDE).ToList();
        var top = shownViews.Where(p => p.StartsWith(POPUPS, StringComparison.Ordinal) || p == GUIDE
                                        || p.StartsWith(TOP_TOP, StringComparison.Ordinal) && SHEETS.Contains(p[TOP_TOP.Length..]))
            .LastOrDefault();
        var toasts = shownViews.Where(p => p.StartsWith(TOP_TOP, StringComparison.Ordinal) && TOASTS.Contains(p[TOP_TOP.Length..])).ToList();
        // Paths repeat (list rows copied from one sample); a list's viewport is one node.
        var rects = new Dictionary<string, (double x, double y, double w, double h)>();
        foreach (var n in nodes)
            rects.TryAdd(n.GetProperty("path").GetString()!,
                (n.GetProperty("x").GetDouble(), n.GetProperty("y").GetDouble(), n.GetProperty("w").GetDouble(), n.GetProperty("h").GetDouble()));
        foreach (var n in nodes)
        {
            var path = n.GetProperty("path").GetString()!;
            if (!n.GetProperty("shown").GetBoolean() || !wanted(n)) continue;
            var inToast = toasts.Any(t => path.StartsWith(t + "/", StringComparison.Ordinal));
            if (!inToast && (top != null ? !path.StartsWith(top + "/", StringComparison.Ordinal)
                    : path.StartsWith(POPUPS, StringComparison.Ordinal) || path.StartsWith(TOP_TOP, StringComparison.Ordinal))) continue;
            var (x, y, w, h) = ((int)n.GetProperty("x").GetDouble(), (int)n.GetProperty("y").GetDouble(), (int)n.GetProperty("w").GetDouble(), (int)n.GetProperty("h").GetDouble());
            if (w < 4 || h < 8 || x < 0 || y < 0 || x + w > 720 || y + h > 1280) continue;
            // A row only partly in its list's view is measured once it is scrolled in.
            if (ListView(path) is { } view && rects[view] is var v && (y < v.y || y + h > v.y + v.h)) continue;
            yield return (path, x, y, w, h);
        }
    }

    /// <summary>The node that clips a list row: the list's viewport, or the scroll area holding its content.</summary>
    private static string? ListView(string path)
    {
        var viewport = path.IndexOf("/Viewport/", StringComparison.Ordinal);
        if (viewport > 0) return path[..(viewport + "/Viewport".Length)];
        var scroll = path.IndexOf("/Scroll/Content/", StringComparison.Ordinal);
        return scroll > 0 ? path[..(scroll + "/Scroll".Length)] : null;
    }

    private static double? Ratio(PngPixels png, int x, int y, int w, int h)
    {
        var counts = new Dictionary<int, int>();
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++)
            {
                var (r, g, b) = png.At(i, j);
                var key = r << 16 | g << 8 | b;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        var ground = counts.MaxBy(kv => kv.Value).Key;
        var groundLum = Palette.Luminance(ToColor(ground));
        var best = 1.0;
        foreach (var c in counts.Keys) best = Math.Max(best, Palette.Contrast(Palette.Luminance(ToColor(c)), groundLum));
        return counts.Count < 2 ? null : best;
    }

    /// <summary>
    /// A shape against what is around it: the ground is the commonest colour in a band just outside
    /// its box, the shape's edge the pixel of a band just inside that stands out most from it.
    /// </summary>
    private static double? EdgeRatio(PngPixels png, int x, int y, int w, int h)
    {
        const int BAND = 5;
        if (x < BAND || y < BAND || x + w + BAND > png.Width || y + h + BAND > png.Height) return null;
        var outside = new Dictionary<int, int>();
        var inside = new HashSet<int>();
        for (var j = y - BAND; j < y + h + BAND; j++)
            for (var i = x - BAND; i < x + w + BAND; i++)
            {
                var within = i >= x && i < x + w && j >= y && j < y + h;
                var deep = i >= x + BAND && i < x + w - BAND && j >= y + BAND && j < y + h - BAND;
                if (deep) continue;
                var (r, g, b) = png.At(i, j);
                var key = r << 16 | g << 8 | b;
                if (within) inside.Add(key);
                else outside[key] = outside.GetValueOrDefault(key) + 1;
            }
        var ground = Palette.Luminance(ToColor(outside.MaxBy(kv => kv.Value).Key));
        return inside.Max(c => Palette.Contrast(Palette.Luminance(ToColor(c)), ground));
    }

    private static Color ToColor(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
