using System.Diagnostics;
using System.Globalization;

namespace Zolt.Bench;

/// <summary>
/// Start-up: wall time from launching the process to its first presented frame, for the game and
/// for a bare window opened the same way, measured in the same run. Needs a display; starts Xvfb
/// when there is none. Run with: dotnet run -c Release --project bench/Zolt.Bench -- startup
/// </summary>
public static class StartupBench
{
    public const int RUNS = 5;
    public const double TARGET_RATIO = 1.5;
    public const string MARKER = "first-frame-ms ";
    private static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(60);

    public static int Run()
    {
        var root = RepoRoot();
        var bare = BuildBareWindow(root);
        var game = GameDll();
        using var display = Display.Open();
        Console.WriteLine("display " + display.Name + (display.Started ? " (Xvfb started for this run)" : ""));

        // One launch of each first so both start from a warm disk cache.
        TimeToFirstFrame(game, display.Name, out _);
        TimeToFirstFrame(bare, display.Name, out _);
        var gameMs = new List<double>();
        var bareMs = new List<double>();
        var gameSelf = new List<double>();
        var bareSelf = new List<double>();
        for (var i = 0; i < RUNS; i++)
        {
            gameMs.Add(TimeToFirstFrame(game, display.Name, out var gs));
            gameSelf.Add(gs);
            bareMs.Add(TimeToFirstFrame(bare, display.Name, out var bs));
            bareSelf.Add(bs);
        }
        var g = Median(gameMs);
        var b = Median(bareMs);
        Console.WriteLine(F("bare window  first frame: median {0:F0} ms (min {1:F0}, self-reported {2:F0}) over {3} runs", b, bareMs.Min(), Median(bareSelf), RUNS));
        Console.WriteLine(F("Zolt.Desktop first frame: median {0:F0} ms (min {1:F0}, self-reported {2:F0}) over {3} runs", g, gameMs.Min(), Median(gameSelf), RUNS));
        var ratio = g / b;
        Console.WriteLine(F("ratio {0:F2}x (target <= {1:F1}x): {2}", ratio, TARGET_RATIO, ratio <= TARGET_RATIO ? "met" : "NOT met"));
        return 0;
    }

    /// <summary>Launches the program, waits for its first-frame line and kills it; wall milliseconds.</summary>
    internal static double TimeToFirstFrame(Launch launch, string display, out double selfReportedMs)
    {
        using var p = launch.Start(display);
        var watch = Stopwatch.StartNew();
        try
        {
            var line = WaitForMarker(p);
            var elapsed = watch.Elapsed.TotalMilliseconds;
            selfReportedMs = double.Parse(line.AsSpan(MARKER.Length), CultureInfo.InvariantCulture);
            return elapsed;
        }
        finally
        {
            Stop(p);
        }
    }

    /// <summary>Reads the child's output until the first-frame line; throws with its errors otherwise.</summary>
    internal static string WaitForMarker(Process p)
    {
        var read = Task.Run(() =>
        {
            for (var line = p.StandardOutput.ReadLine(); line != null; line = p.StandardOutput.ReadLine())
                if (line.StartsWith(MARKER, StringComparison.Ordinal)) return line;
            return null;
        });
        if (!read.Wait(TIMEOUT) || read.Result == null)
        {
            Stop(p);
            throw new InvalidOperationException("no first frame from " + p.StartInfo.ArgumentList[0] + ": " + p.StandardError.ReadToEnd().Trim());
        }
        return read.Result;
    }

    internal static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    internal static Launch GameDll()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Zolt.Desktop.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("Zolt.Desktop.dll is not beside the benchmark", dll);
        return new Launch(dll, withDataDir: true);
    }

    private static Launch BuildBareWindow(string root)
    {
        var project = Path.Combine(root, "bench", "BareWindow", "BareWindow.csproj");
        var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "-c", "Release", "-v", "q", "-nologo", project])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException("cannot build the bare window program:\n" + output);
        return new Launch(Path.Combine(root, "bench", "BareWindow", "bin", "Release", "net10.0", "BareWindow.dll"), withDataDir: false);
    }

    internal static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zolt.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Cannot find the repository above " + AppContext.BaseDirectory);
    }

    private static double Median(List<double> values)
    {
        var s = values.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>How to start one of the measured programs.</summary>
    internal sealed class Launch
    {
        private readonly string dll;
        private readonly bool withDataDir;

        public Launch(string dll, bool withDataDir)
        {
            this.dll = dll;
            this.withDataDir = withDataDir;
        }

        /// <summary>Starts it on that display, output redirected, asking for the first-frame line.</summary>
        /// <param name="dataDir">A prepared data folder (a returning player) instead of a fresh one.</param>
        public Process Start(string display, string? dataDir = null)
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add(dll);
            if (withDataDir)
            {
                // A fresh player each time, like a first start.
                psi.ArgumentList.Add("--data-dir");
                psi.ArgumentList.Add(dataDir ?? Directory.CreateTempSubdirectory("zolt-bench-").FullName);
            }
            psi.Environment["DISPLAY"] = display;
            psi.Environment["ZOLT_REPORT_FIRST_FRAME"] = "1";
            return Process.Start(psi) ?? throw new InvalidOperationException("cannot start " + dll);
        }
    }

    /// <summary>The display to measure on: the current one, or an Xvfb started for the run.</summary>
    internal sealed class Display : IDisposable
    {
        private readonly Process? xvfb;

        private Display(string name, Process? xvfb)
        {
            Name = name;
            this.xvfb = xvfb;
        }

        public string Name { get; }
        public bool Started => xvfb != null;

        public static Display Open()
        {
            var current = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(current)) return new Display(current, null);
            // Xvfb picks a free display number and writes it to the given descriptor.
            var psi = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            Process p;
            try
            {
                p = Process.Start(psi)!;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                throw new InvalidOperationException("no DISPLAY and no Xvfb: install xvfb to run this benchmark");
            }
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var number = p.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not start");
            return new Display(":" + number.Trim(), p);
        }

        public void Dispose()
        {
            if (xvfb == null) return;
            Stop(xvfb);
            xvfb.Dispose();
        }
    }
}
