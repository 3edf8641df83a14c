using System.Text.Json;
using Zolt.Engine.Drawing;

namespace Zolt.Tests.Desktop;

/// <summary>
/// Text contrast measured on the window's own screenshots: on each screen, every label of the
/// screen on top is taken from the dump of the same frame; its ground is the commonest colour in
/// its box and its text the pixel that stands out most from it. In high contrast every text
/// reaches 4.5:1 and every button's edge 3:1 against what is around it (the commonest colour
/// of a band outside its box against the most distinct pixel of a band inside); the designed
/// palette's figures are printed for the notes. (Screens behind a
/// wait of minutes, the timed gift's, are left to the headless corpus.)
/// </summary>
public sealed class ContrastTests
{
    public const double TEXT_CONTRAST = 4.5;
    public const double SHAPE_CONTRAST = 3;

    // The title, the accessibility screen and its key list, then the guided game to its result, the
    // offer, the game-play screen and the popups of its menus.
    private const string SCRIPT = """
        wait 5
        dump {dir}/01-title.json
        screenshot {dir}/01-title.png
        tap @Title/Window/Button_Access
        wait 0.5
        dump {dir}/02-access.json
        screenshot {dir}/02-access.png
        key PageDown
        key PageDown
        wait 0.3
        tap @Row_Controls/Button
        wait 0.5
        dump {dir}/03-keys.json
        screenshot {dir}/03-keys.png
        key Escape
        wait 0.4
        key Escape
        wait 0.4
        tap @Title/Window/Button_Start
        wait 3
        dump {dir}/04-guide.json
        screenshot {dir}/04-guide.png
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
        wait 3
        dump {dir}/05-result.json
        screenshot {dir}/05-result.png
        tap @StageResultPopup/Window/Button_Restart
        wait 0.5
        dump {dir}/06-offer.json
        screenshot {dir}/06-offer.png
        tap @RecoverWithBigSymbolPopup/Window/Button_Cancel
        wait 3
        dump {dir}/07-game.json
        screenshot {dir}/07-game.png
        tap @GamePlay/Setting
        wait 0.5
        dump {dir}/08-settings.json
        screenshot {dir}/08-settings.png
        tap @SettingPopup/Window/Button_Lang
        wait 0.5
        dump {dir}/09-language.json
        screenshot {dir}/09-language.png
        key Escape
        wait 0.5
        tap @SettingPopup/Window/Button_Help
        wait 0.5
        dump {dir}/10-help.json
        screenshot {dir}/10-help.png
        key Escape
        wait 0.5
        tap @GamePlay/Setting
        wait 0.5
        tap @SettingPopup/Window/Button_Restart
        wait 0.5
        dump {dir}/11-restart.json
        screenshot {dir}/11-restart.png
        tap @RestartPopup/Window/Button_Cancel
        wait 0.5
        tap @GamePlay/Achievement
        wait 0.5
        dump {dir}/12-achievements.json
        screenshot {dir}/12-achievements.png
        key Escape
        wait 0.5
        tap @GamePlay/DailyQuest
        wait 0.5
        dump {dir}/13-daily-quests.json
        screenshot {dir}/13-daily-quests.png
        key Escape
        wait 0.5
        tap @GamePlay/SymbolInfo
        wait 0.5
        dump {dir}/14-collection.json
        screenshot {dir}/14-collection.png
        key Escape
        wait 0.5
        tap @GamePlay/Shop
        wait 0.5
        dump {dir}/15-shop.json
        screenshot {dir}/15-shop.png
        key Escape
        wait 0.5
        key Escape
        wait 0.5
        dump {dir}/16-leave.json
        screenshot {dir}/16-leave.png
        quit
        """;

    [WindowFact]
    public void In_high_contrast_every_text_reaches_4_5_to_1_and_every_button_3_to_1()
    {
        var normalButtons = new List<(string, string, double)>();
        var highButtons = new List<(string, string, double)>();
        var normal = Measure(highContrast: false, normalButtons);
        var high = Measure(highContrast: true, highButtons);
        Console.WriteLine("designed palette: " + Summary(normal) + "; buttons: " + Summary(normalButtons, SHAPE_CONTRAST, "buttons"));
        Console.WriteLine("high contrast:    " + Summary(high) + "; buttons: " + Summary(highButtons, SHAPE_CONTRAST, "buttons"));
        var faint = highButtons.Where(b => b.Item3 < SHAPE_CONTRAST).Select(b => $"{b.Item1}: {b.Item2} at {b.Item3:0.00}:1").ToList();
        Assert.True(faint.Count == 0, string.Join("\n", faint));
        var low = high.Where(m => m.ratio < TEXT_CONTRAST).Select(m => $"{m.screen}: {m.path} at {m.ratio:0.00}:1").ToList();
        Assert.True(low.Count == 0, string.Join("\n", low));
        Assert.True(high.Count > 150, "too few labels measured: " + high.Count);
    }

    private static string Summary(List<(string screen, string path, double ratio)> m, double bar = TEXT_CONTRAST, string what = "labels")
    {
        var sorted = m.Select(x => x.ratio).Order().ToList();
        return $"{m.Count} {what}, lowest {sorted[0]:0.00}:1, median {sorted[sorted.Count / 2]:0.00}:1, " +
               $"{sorted.Count(r => r < bar)} under {bar}:1";
    }

    private static List<(string screen, string path, double ratio)> Measure(bool highContrast) => Measure(highContrast, new());

    private static List<(string screen, string path, double ratio)> Measure(bool highContrast, List<(string, string, double)> buttons)
    {
        using var display = TestDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("zolt-contrast-").FullName;
        try
        {
            var script = Path.Combine(dir, "screens.script");
            File.WriteAllText(script, SCRIPT.Replace("{dir}", dir));
            var args = new List<string> { "--data-dir", Path.Combine(dir, "data"), "--offline", "--input", script };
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
                    if (EdgeRatio(png, x, y, w, h) is { } ratio) buttons.Add((Path.GetFileNameWithoutExtension(dump), path, ratio));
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

    private static IEnumerable<(string path, int x, int y, int w, int h)> TopNodes(string dump, Func<JsonElement, bool> wanted)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        var nodes = doc.RootElement.EnumerateArray().ToList();
        const string POPUPS = "Main/Layers/Popup/";
        // The guide's card stands on the canvas over the game, like a popup.
        const string GUIDE = "Main/Layers/Canvas/Popup/GameTutorial";
        var top = nodes.Where(n => n.GetProperty("shown").GetBoolean() && n.GetProperty("path").GetString() is { } p
                                   && (p.StartsWith(POPUPS, StringComparison.Ordinal) && p.Count(c => c == '/') == 3 || p == GUIDE))
            .Select(n => n.GetProperty("path").GetString()!).LastOrDefault();
        // Paths repeat (list rows copied from one sample); a list's viewport is one node.
        var rects = new Dictionary<string, (double x, double y, double w, double h)>();
        foreach (var n in nodes)
            rects.TryAdd(n.GetProperty("path").GetString()!,
                (n.GetProperty("x").GetDouble(), n.GetProperty("y").GetDouble(), n.GetProperty("w").GetDouble(), n.GetProperty("h").GetDouble()));
        foreach (var n in nodes)
        {
            var path = n.GetProperty("path").GetString()!;
            if (!n.GetProperty("shown").GetBoolean() || !wanted(n)) continue;
            if (top != null ? !path.StartsWith(top + "/", StringComparison.Ordinal)
                    : path.StartsWith(POPUPS, StringComparison.Ordinal) || path.StartsWith("Main/Layers/TopTop", StringComparison.Ordinal)) continue;
            var (x, y, w, h) = ((int)n.GetProperty("x").GetDouble(), (int)n.GetProperty("y").GetDouble(), (int)n.GetProperty("w").GetDouble(), (int)n.GetProperty("h").GetDouble());
            if (w < 4 || h < 8 || x < 0 || y < 0 || x + w > 720 || y + h > 1280) continue;
            // A row only partly in its list's view is measured once it is scrolled in.
            var viewport = path.IndexOf("/Viewport/", StringComparison.Ordinal);
            if (viewport > 0 && rects[path[..(viewport + 9)]] is var v && (y < v.y || y + h > v.y + v.h)) continue;
            yield return (path, x, y, w, h);
        }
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
