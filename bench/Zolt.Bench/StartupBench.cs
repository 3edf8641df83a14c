using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Zolt.Bench;

/// <summary>
/// Start-up: the player's native build of the game (as published) from start to its first drawn
/// frame and then a normal window close, against the bare window and the bare window drawing a
/// picture and a line of text, each of those built both ways (JIT and native); alternating, pair
/// by pair. Prints each ratio of time and peak memory. Runs on an Xvfb of its own that stays up
/// between clients (-noreset): a server that resets after each program adds its reset to every start.
/// Run with: dotnet run -c Release --project bench/Zolt.Bench -- startup
/// </summary>
public static class StartupBench
{
    /// <summary>Enough pairs for a median that holds on a shared, noisy machine.</summary>
    public const int RUNS = 21;
    /// <summary>The first drawn frame, then the window closes as a player closes it.</summary>
    public const int FRAMES = 1;
    /// <summary>Start to close against the drawing bare window, JIT and native; peak memory against the native one.</summary>
    public const double TARGET_VS_JIT = 0.95;
    public const double TARGET_VS_NATIVE = 1.05;
    public const double TARGET_MEMORY_VS_NATIVE = 1.1;
    public const string MARKER = "first-frame-ms ";
    private static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(60);

    public static int Run()
    {
        var root = RepoRoot();
        var picture = new[] { "--picture", Path.Combine(root, "assets", "Resources", "Sprites", "Board", "Board.png") };
        var bareJit = BuildBareWindow(root);
        var bareNative = PublishBareWindow(root);
        var programs = new (string name, Launch launch)[]
        {
            ("Zolt, native", PublishGame(root)),
            ("bare, JIT", bareJit),
            ("bare, native", bareNative),
            ("drawing bare, JIT", bareJit.With(picture)),
            ("drawing bare, native", bareNative.With(picture)),
        };
        using var display = Display.StartOwn();
        Console.WriteLine("display " + display.Name + (display.Started ? " (an Xvfb of its own, kept up between clients)" : ""));

        // One run of each first so all start from a warm disk cache.
        foreach (var (_, launch) in programs) Measure(launch, display.Name);
        var samples = programs.Select(_ => new List<Sample>()).ToArray();
        for (var i = 0; i < RUNS; i++)
            for (var k = 0; k < programs.Length; k++) samples[k].Add(Measure(programs[k].launch, display.Name));

        Console.WriteLine(F("{0} runs of each, alternating; start to the first drawn frame, then a normal close; medians", RUNS));
        Console.WriteLine(F("{0,-24}{1,14}{2,18}{3,18}", "", "first frame ms", "start to close ms", "peak memory MiB"));
        for (var k = 0; k < programs.Length; k++)
            Console.WriteLine(F("{0,-24}{1,14:F1}{2,18:F1}{3,18:F1}", programs[k].name,
                Median(samples[k].Select(x => x.FirstFrameMs).ToList()), Median(samples[k].Select(x => x.WholeMs).ToList()),
                Median(samples[k].Select(x => x.PeakMiB).ToList())));
        Console.WriteLine("ratio = Zolt native / the other, pair by pair (median of the ratios)");
        Console.WriteLine(F("{0,-24}{1,14}{2,18}{3,18}", "against", "first frame", "start to close", "peak memory"));
        for (var k = 1; k < programs.Length; k++)
        {
            var time = Ratio(samples[0], samples[k], x => x.WholeMs);
            var memory = Ratio(samples[0], samples[k], x => x.PeakMiB);
            var verdict = k switch
            {
                3 => F("time target <= {0:F2}x: {1}", TARGET_VS_JIT, Met(time <= TARGET_VS_JIT)),
                4 => F("time target <= {0:F2}x: {1}; memory <= {2:F2}x: {3}", TARGET_VS_NATIVE, Met(time <= TARGET_VS_NATIVE),
                    TARGET_MEMORY_VS_NATIVE, Met(memory <= TARGET_MEMORY_VS_NATIVE)),
                _ => "",
            };
            Console.WriteLine(F("{0,-24}{1,13:F2}x{2,17:F2}x{3,17:F2}x  {4}", programs[k].name,
                Ratio(samples[0], samples[k], x => x.FirstFrameMs), time, memory, verdict));
        }
        return 0;
    }

    private static string Met(bool met) => met ? "met" : "NOT met";

    private static double Ratio(List<Sample> game, List<Sample> other, Func<Sample, double> of) =>
        Median(game.Select((g, i) => of(g) / of(other[i])).ToList());

    /// <summary>One whole run: wall time to the first frame and to exit, and the peak resident memory.</summary>
    internal sealed record Sample(double FirstFrameMs, double WholeMs, double PeakMiB);

    internal static Sample Measure(Launch launch, string display)
    {
        using var p = launch.Start(display, args: ["--frames", FRAMES.ToString(CultureInfo.InvariantCulture)]);
        var watch = Stopwatch.StartNew();
        var firstFrame = double.NaN;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null && e.Data.StartsWith(MARKER, StringComparison.Ordinal)) firstFrame = watch.Elapsed.TotalMilliseconds;
        };
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long peak = 0;
        // The peak only grows, so the last reading before exit is the run's peak.
        while (!p.WaitForExit(2))
        {
            peak = Math.Max(peak, PeakBytes(p));
            if (watch.Elapsed > TIMEOUT)
            {
                Stop(p);
                throw new InvalidOperationException("no exit from " + launch + " within " + TIMEOUT.TotalSeconds + " s: " + errors);
            }
        }
        var whole = watch.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        launch.RemoveDataDirs();
        if (p.ExitCode != 0 || double.IsNaN(firstFrame))
            throw new InvalidOperationException(launch + " exited " + p.ExitCode + (double.IsNaN(firstFrame) ? " without a first frame" : "") + ": " + errors);
        return new Sample(firstFrame, whole, peak / (1024.0 * 1024.0));
    }

    /// <summary>The process's peak resident memory so far (VmHWM on Linux); 0 once it has gone.</summary>
    private static long PeakBytes(Process p)
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                foreach (var line in File.ReadLines("/proc/" + p.Id + "/status"))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
                return 0;
            }
            p.Refresh();
            return p.PeakWorkingSet64;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            return 0;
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

    /// <summary>The game as built beside the benchmark (JIT only).</summary>
    internal static Launch GameDll()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Zolt.Desktop.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("Zolt.Desktop.dll is not beside the benchmark", dll);
        return new Launch(dll, withDataDir: true);
    }

    /// <summary>The game as a player gets it: the published native executable.</summary>
    private static Launch PublishGame(string root)
    {
        var output = Path.Combine(Path.GetTempPath(), "zolt-bench-published");
        DotNet("publish", Path.Combine(root, "src", "Zolt.Desktop", "Zolt.Desktop.csproj"), "-c", "Release",
            "-r", RuntimeInformation.RuntimeIdentifier, "-o", output);
        Console.WriteLine("Zolt published (native) for " + RuntimeInformation.RuntimeIdentifier + " to " + output);
        return Launch.Native(Path.Combine(output, OperatingSystem.IsWindows() ? "zolt.exe" : "zolt"), withDataDir: true);
    }

    private static Launch BuildBareWindow(string root)
    {
        DotNet("build", Path.Combine(root, "bench", "BareWindow", "BareWindow.csproj"), "-c", "Release");
        return new Launch(Path.Combine(root, "bench", "BareWindow", "bin", "Release", "net10.0", "BareWindow.dll"), withDataDir: false);
    }

    private static Launch PublishBareWindow(string root)
    {
        var output = Path.Combine(Path.GetTempPath(), "zolt-bench-bare-native");
        DotNet("publish", Path.Combine(root, "bench", "BareWindow", "BareWindow.csproj"), "-c", "Release",
            "-r", RuntimeInformation.RuntimeIdentifier, "-o", output);
        return Launch.Native(Path.Combine(output, OperatingSystem.IsWindows() ? "BareWindow.exe" : "BareWindow"), withDataDir: false);
    }

    private static void DotNet(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("-v");
        psi.ArgumentList.Add("q");
        psi.ArgumentList.Add("-nologo");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("dotnet " + string.Join(' ', args) + " failed:\n" + output);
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

    private static string F(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>How to start one of the measured programs.</summary>
    internal sealed class Launch
    {
        private readonly string dll;
        private readonly bool withDataDir;
        private readonly bool native;
        private readonly string[] fixedArgs;
        private readonly List<string> dataDirs = new();

        public Launch(string dll, bool withDataDir, params string[] fixedArgs) : this(dll, withDataDir, false, fixedArgs)
        {
        }

        private Launch(string dll, bool withDataDir, bool native, string[] fixedArgs)
        {
            this.dll = dll;
            this.withDataDir = withDataDir;
            this.native = native;
            this.fixedArgs = fixedArgs;
        }

        /// <summary>A native executable, started by itself rather than through dotnet.</summary>
        public static Launch Native(string exe, bool withDataDir) => new(exe, withDataDir, true, []);

        /// <summary>The same program with more arguments on every start.</summary>
        public Launch With(params string[] args) => new(dll, withDataDir, native, [.. fixedArgs, .. args]);

        /// <summary>Starts it on that display, output redirected, asking for the first-frame line.</summary>
        /// <param name="dataDir">A prepared data folder (a returning player) instead of a fresh one.</param>
        /// <param name="args">More arguments for the program.</param>
        public Process Start(string display, string? dataDir = null, IReadOnlyList<string>? args = null)
        {
            var psi = new ProcessStartInfo(native ? dll : "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (!native) psi.ArgumentList.Add(dll);
            foreach (var a in fixedArgs) psi.ArgumentList.Add(a);
            foreach (var a in args ?? []) psi.ArgumentList.Add(a);
            if (withDataDir)
            {
                psi.ArgumentList.Add("--data-dir");
                psi.ArgumentList.Add(dataDir ?? NewDataDir());
            }
            psi.Environment["DISPLAY"] = display;
            psi.Environment["ZOLT_REPORT_FIRST_FRAME"] = "1";
            return Process.Start(psi) ?? throw new InvalidOperationException("cannot start " + dll);
        }

        /// <summary>A fresh player each time, like a first start; removed by <see cref="RemoveDataDirs"/>.</summary>
        private string NewDataDir()
        {
            var dir = Directory.CreateTempSubdirectory("zolt-bench-").FullName;
            dataDirs.Add(dir);
            return dir;
        }

        /// <summary>Deletes the fresh data folders of the runs started so far (call once they have exited).</summary>
        public void RemoveDataDirs()
        {
            foreach (var dir in dataDirs)
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
            dataDirs.Clear();
        }

        public override string ToString() => Path.GetFileName(dll);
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

        /// <summary>The current display, or an Xvfb started for the run when there is none.</summary>
        public static Display Open()
        {
            var current = Environment.GetEnvironmentVariable("DISPLAY");
            return string.IsNullOrEmpty(current) ? StartOwn() : new Display(current, null);
        }

        /// <summary>
        /// An Xvfb of the run's own, whatever display there is: the same server for every program,
        /// kept up between its clients (without -noreset it resets as each one leaves).
        /// </summary>
        public static Display StartOwn()
        {
            // Xvfb picks a free display number and writes it to the given descriptor.
            var psi = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"])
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
                throw new InvalidOperationException("no Xvfb: install xvfb to run this benchmark");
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
