using System.Diagnostics;
using System.Globalization;
using Zolt.Desktop.Services;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Platform;
using Zolt.Player;

namespace Zolt.Bench;

/// <summary>
/// Idle CPU: the game's real window left alone on a screen where nothing moves, as a share of one
/// core: the whole process and its main thread (the game loop). On Linux both come from the
/// scheduler's nanosecond counts in /proc (the clock-tick counts are too coarse for these figures);
/// elsewhere the process's CPU time only. Four screens, each with the music off and on: the title (a new player), game play (a
/// returning player, the gift just taken), a popup over game play (the notice of a damaged file)
/// and game play with the gift's countdown ticking once a second; then game play with music and
/// effects both off (the sound device stays closed).
/// Run with: dotnet run -c Release --project bench/Zolt.Bench -- idle
/// Without a sound device the music cannot play; ZOLT_BENCH_NULL_AUDIO=1 gives the game ALSA's
/// null device (which does not keep time, so its mixing thread spins: read the main thread then).
/// </summary>
public static class IdleCpuBench
{
    public static readonly TimeSpan SETTLE = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan WINDOW = TimeSpan.FromSeconds(10);
    /// <summary>The still game-play screen is measured longer: its targets are figures over 20 s.</summary>
    public static readonly TimeSpan GAME_PLAY_WINDOW = TimeSpan.FromSeconds(20);
    public const double TARGET_MUSIC_OFF = 0.3, TARGET_MUSIC_ON = 1.0;
    /// <summary>Music and effects both off: no sound device open, so nothing but the window's own wake-ups.</summary>
    public const double TARGET_SOUND_OFF = 0.1;
    public const string NULL_AUDIO_ENV = "ZOLT_BENCH_NULL_AUDIO";

    private enum Screen { Title, GamePlay, Popup, GiftCountdown }

    public static int Run()
    {
        using var display = StartupBench.Display.Open();
        var nullAudio = Environment.GetEnvironmentVariable(NULL_AUDIO_ENV) == "1";
        Console.WriteLine("display " + display.Name + (display.Started ? " (Xvfb started for this run)" : "")
                          + (nullAudio ? "; sound through ALSA's null device" : ""));
        foreach (var screen in Enum.GetValues<Screen>())
            foreach (var music in new[] { false, true })
                Measure(display.Name, screen, music, nullAudio);
        Measure(display.Name, Screen.GamePlay, music: false, nullAudio, effects: false);
        return 0;
    }

    private static void Measure(string display, Screen screen, bool music, bool nullAudio, bool effects = true)
    {
        var dataDir = Prepare(screen, music, effects);
        var home = nullAudio ? NullAudioHome() : null;
        using var p = Start(display, dataDir, home);
        try
        {
            StartupBench.WaitForMarker(p);
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            // Opening animations end; after that nothing should move.
            Thread.Sleep(SETTLE);
            var window = screen == Screen.GamePlay ? GAME_PLAY_WINDOW : WINDOW;
            var before = CpuSeconds(p);
            var wall = Stopwatch.StartNew();
            Thread.Sleep(window);
            var (cpu, mainCpu) = Between(before, CpuSeconds(p), p.Id);
            var seconds = wall.Elapsed.TotalSeconds;
            var process = cpu / seconds * 100;
            var main = mainCpu / seconds * 100;
            var silent = File.Exists(Path.Combine(dataDir, "zolt.log"))
                         && File.ReadAllText(Path.Combine(dataDir, "zolt.log")).Contains("No audio device", StringComparison.Ordinal);
            var what = screen + (effects ? ", music " + (music ? "on" : "off") : ", music and effects off")
                       + (music && silent ? " (no sound device: silent)" : "");
            var verdict = "";
            if (!effects && !music)
                verdict = F("; target <= {0} % (process): {1}", TARGET_SOUND_OFF, process <= TARGET_SOUND_OFF ? "met" : "NOT met");
            else if (screen == Screen.GamePlay)
            {
                // Effects on keep the device open: on the null device its mixing thread spins, so read the main thread.
                var target = music ? TARGET_MUSIC_ON : TARGET_MUSIC_OFF;
                var figure = nullAudio ? main : process;
                verdict = F("; target <= {0} % ({1}): {2}", target, nullAudio ? "main thread" : "process", figure <= target ? "met" : "NOT met");
            }
            Console.WriteLine(F("{0,-52} process {1,6:F3} %  main thread {2,6:F3} %  over {3:F0} s{4}", what, process, main, seconds, verdict));
        }
        finally
        {
            StartupBench.Stop(p);
            TryDelete(dataDir);
            if (home != null) TryDelete(home);
        }
    }

    /// <summary>A data folder for the screen: a new player for the title, else a returning one at stage 1.</summary>
    private static string Prepare(Screen screen, bool music, bool effects)
    {
        var dataDir = Directory.CreateTempSubdirectory("zolt-bench-").FullName;
        // A world of its own for writing the record the game then starts from.
        var world = new World { Platform = new DesktopPlatform(dataDir, true, false, () => { }) };
        var record = SPUserData.Load(new SPSaveSite(world));
        record.isBGMEnabled = music;
        record.isSFXEnabled = effects;
        if (screen != Screen.Title)
        {
            record.currentStage = 0;
            var grid = new int[SPUserData.BOARD_WIDTH, SPUserData.BOARD_HEIGHT];
            for (var x = 0; x < SPUserData.BOARD_WIDTH; x++)
                for (var y = 0; y < SPUserData.BOARD_HEIGHT; y++) grid[x, y] = (x + y) % 3 == 0 ? (x + 2 * y) % 4 : -1;
            record.UpdateSymbolMap(grid);
            // Taken just now (hidden until the next one), or on offer for the whole run.
            record.timeRewardAcquiredTime = screen == Screen.GiftCountdown ? DateTime.Now - SPUserData.TIME_REWARD_INTERVAL : DateTime.Now;
        }
        record.Save();
        SPUserData.FlushSave();
        // A services' file the game cannot read: it says so in a popup over the board.
        if (screen == Screen.Popup) File.WriteAllText(Path.Combine(dataDir, DesktopProfileRecord.FILE_NAME), "{ not json");
        return dataDir;
    }

    private static Process Start(string display, string dataDir, string? home)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zolt.Desktop.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ZOLT_REPORT_FIRST_FRAME"] = "1";
        if (home != null) psi.Environment["HOME"] = home;
        return Process.Start(psi) ?? throw new InvalidOperationException("cannot start the game");
    }

    /// <summary>A home folder whose ALSA settings send the sound nowhere.</summary>
    private static string NullAudioHome()
    {
        var home = Directory.CreateTempSubdirectory("zolt-bench-home-").FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return home;
    }

    /// <summary>
    /// CPU seconds so far of each of the process's threads, by thread id (Linux), or of the whole
    /// process under id 0 (elsewhere).
    /// </summary>
    private static Dictionary<string, double> CpuSeconds(Process p)
    {
        if (!OperatingSystem.IsLinux())
        {
            p.Refresh();
            return new Dictionary<string, double> { ["0"] = p.TotalProcessorTime.TotalSeconds };
        }
        var threads = new Dictionary<string, double>();
        foreach (var task in Directory.GetDirectories("/proc/" + p.Id + "/task"))
        {
            try
            {
                // The first field: nanoseconds spent on a CPU.
                threads[Path.GetFileName(task)] = double.Parse(File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ')[0], CultureInfo.InvariantCulture) / 1e9;
            }
            catch (IOException)
            {
                // The thread ended meanwhile.
            }
        }
        return threads;
    }

    /// <summary>
    /// CPU seconds between the samples: of the threads alive at the end (a thread that ended in
    /// between, such as an idle pool thread retiring, took its last moments with it), and of the main thread.
    /// </summary>
    private static (double process, double main) Between(Dictionary<string, double> before, Dictionary<string, double> after, int pid)
    {
        double all = 0;
        foreach (var (id, seconds) in after) all += seconds - before.GetValueOrDefault(id);
        var main = pid.ToString(CultureInfo.InvariantCulture);
        return (all, after.TryGetValue(main, out var m) ? m - before.GetValueOrDefault(main) : double.NaN);
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string F(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
