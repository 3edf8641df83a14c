using System.Text.Json;
using Zolt.Engine.Drawing;

namespace Zolt.Tests.Desktop;

/// <summary>
/// Text contrast measured on the window's own screenshots: on each screen, every label of the
/// screen on top is taken from the dump of the same frame; its ground is the commonest colour in
/// its box and its text the pixel that stands out most from it. In high contrast every text
/// reaches 4.5:1; the designed palette's figures are printed for the notes.
/// </summary>
public sealed class ContrastTests
{
    public const double TEXT_CONTRAST = 4.5;

    // Screens from the title: the title, the accessibility screen, its key list, the guide's page.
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
        quit
        """;

    [WindowFact]
    public void In_high_contrast_every_text_on_every_screen_reaches_4_5_to_1()
    {
        var normal = Measure(highContrast: false);
        var high = Measure(highContrast: true);
        Console.WriteLine("designed palette: " + Summary(normal));
        Console.WriteLine("high contrast:    " + Summary(high));
        var low = high.Where(m => m.ratio < TEXT_CONTRAST).Select(m => $"{m.screen}: {m.path} at {m.ratio:0.00}:1").ToList();
        Assert.True(low.Count == 0, string.Join("\n", low));
        Assert.True(high.Count > 40, "too few labels measured: " + high.Count);
    }

    private static string Summary(List<(string screen, string path, double ratio)> m)
    {
        var sorted = m.Select(x => x.ratio).Order().ToList();
        return $"{m.Count} labels, lowest {sorted[0]:0.00}:1, median {sorted[sorted.Count / 2]:0.00}:1, " +
               $"{sorted.Count(r => r < TEXT_CONTRAST)} under {TEXT_CONTRAST}:1";
    }

    private static List<(string screen, string path, double ratio)> Measure(bool highContrast)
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
            }
            return results;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The shown labels with text of the screen on top: the top popup's, else the scene's.</summary>
    private static IEnumerable<(string path, int x, int y, int w, int h)> TopLabels(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        var nodes = doc.RootElement.EnumerateArray().ToList();
        const string POPUPS = "Main/Layers/Popup/";
        // The guide's card stands on the canvas over the game, like a popup.
        const string GUIDE = "Main/Layers/Canvas/Popup/GameTutorial";
        var top = nodes.Where(n => n.GetProperty("shown").GetBoolean() && n.GetProperty("path").GetString() is { } p
                                   && (p.StartsWith(POPUPS, StringComparison.Ordinal) && p.Count(c => c == '/') == 3 || p == GUIDE))
            .Select(n => n.GetProperty("path").GetString()!).LastOrDefault();
        var rects = nodes.ToDictionary(n => n.GetProperty("path").GetString()!, n =>
            (x: n.GetProperty("x").GetDouble(), y: n.GetProperty("y").GetDouble(), w: n.GetProperty("w").GetDouble(), h: n.GetProperty("h").GetDouble()));
        foreach (var n in nodes)
        {
            var path = n.GetProperty("path").GetString()!;
            if (!n.GetProperty("shown").GetBoolean() || n.GetProperty("text").ValueKind != JsonValueKind.String) continue;
            if (string.IsNullOrWhiteSpace(n.GetProperty("text").GetString())) continue;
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

    private static Color ToColor(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
