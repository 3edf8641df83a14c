using System.Globalization;

namespace Zolt.Engine.Hosting;

/// <summary>The command line of the game, shared by both hosts.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    public string? DataDir { get; set; }
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public int? Seed { get; set; }
    /// <summary>Fixed frame time in seconds; headless defaults to 1/60.</summary>
    public float? FixedDt { get; set; }
    public bool Offline { get; set; }
    public string? InputScript { get; set; }
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    /// <summary>Developer tools (the test keys of first contexts); never on in a player's game.</summary>
    public bool Developer { get; set; }
    /// <summary>Random input events to send, headless, checking the game after every frame.</summary>
    public long? Monkey { get; set; }
    /// <summary>True when --size was given: the window opens at that size rather than the remembered one.</summary>
    public bool SizeGiven { get; set; }
    /// <summary>Also print the log (it always goes to the log file in the data folder).</summary>
    public bool Verbose { get; set; }
    /// <summary>Text size in per cent for this run only (100, 125, 150 or 200); the options' own otherwise.</summary>
    public int? TextSize { get; set; }
    /// <summary>The high-contrast palette for this run only.</summary>
    public bool HighContrast { get; set; }
    /// <summary>Reduced motion for this run only.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The text sizes --text-size takes.</summary>
    public static readonly int[] TEXT_SIZES = [100, 125, 150, 200];

    public const string USAGE =
        "usage: Zolt.Desktop [--headless] [--data-dir DIR] [--size WxH] [--seed N] [--fixed-dt S] [--offline] " +
        "[--input SCRIPT] [--frames N] [--screenshot FILE] [--developer] [--monkey N] [--verbose] " +
        "[--text-size PERCENT] [--high-contrast] [--reduced-motion]";

    /// <summary>Parses the arguments; a bad one throws <see cref="UsageException"/> naming it.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new UsageException("option " + a + " needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--offline": o.Offline = true; break;
                case "--developer": o.Developer = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--high-contrast": o.HighContrast = true; break;
                case "--reduced-motion": o.ReducedMotion = true; break;
                case "--text-size":
                {
                    var v = Value();
                    if (!int.TryParse(v.TrimEnd('%'), NumberStyles.None, CultureInfo.InvariantCulture, out var size) || Array.IndexOf(TEXT_SIZES, size) < 0)
                        throw new UsageException("bad --text-size " + v + " (100, 125, 150 or 200)");
                    o.TextSize = size;
                    break;
                }
                case "--data-dir":
                {
                    o.DataDir = Value();
                    // An empty path would mean the player's own folder, unasked.
                    if (string.IsNullOrWhiteSpace(o.DataDir)) throw new UsageException("--data-dir needs a folder, not an empty path");
                    break;
                }
                case "--input": o.InputScript = Value(); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--size":
                {
                    var v = Value();
                    var parts = v.Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 64 || h < 64 || w > 16384 || h > 16384)
                        throw new UsageException("bad --size " + v + " (expected WxH, e.g. 540x960)");
                    o.Width = w;
                    o.Height = h;
                    o.SizeGiven = true;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) throw new UsageException("bad --seed " + v);
                    o.Seed = s;
                    break;
                }
                case "--fixed-dt":
                {
                    var v = Value();
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0 && dt <= 1))
                        throw new UsageException("bad --fixed-dt " + v + " (seconds, above 0 and at most 1)");
                    o.FixedDt = dt;
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 0) throw new UsageException("bad --frames " + v);
                    o.Frames = n;
                    break;
                }
                case "--monkey":
                {
                    var v = Value();
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1) throw new UsageException("bad --monkey " + v + " (a number of events)");
                    o.Monkey = n;
                    o.Headless = true;
                    break;
                }
                default: throw new UsageException("unknown option " + a);
            }
        }
        return o;
    }
}
