using Zolt.Desktop.Raylib;
using Zolt.Engine.Core;
using Zolt.Engine.Hosting;
using Zolt.Engine.Resources;
using Zolt.Platform;

namespace Zolt.Desktop;

/// <summary>Parses the command line, builds the host and runs it.</summary>
public static class Program
{
    public static int Main(string[] args) => Start(args);

    /// <param name="services">The outside services of a headless run (a test's slow disk); the desktop ones by default.</param>
    public static int Start(string[] args, HostServices? services = null)
    {
        MallocArenas.Cap();
        HostOptions options;
        List<ScriptCommand> script;
        try
        {
            options = HostOptions.Parse(args);
            if (options.Help)
            {
                Console.Out.Write(HostOptions.HELP);
                return 0;
            }
            if (AssetCheck.Missing() is { } missing) throw new UsageException(missing);
            script = options.InputScript == null ? new List<ScriptCommand>() : LoadScript(options.InputScript);
        }
        catch (UsageException e)
        {
            // The message may quote the command line; its control characters never reach the terminal.
            Console.Error.WriteLine("zolt: " + PrintableText.Escape(e.Message));
            return 2;
        }
        if (options.Version) return PrintVersion();

        // Kept to the end of the process: lines logged while the last saves are flushed go there too.
        var log = new LogFile(echo: options.Verbose);
        if (options.Monkey is { } events) return RunMonkey(options, events);
        using var signals = CloseSignals.Install();

        try
        {
            // A bad data folder is told before a window opens.
            UserPlaces? places = null;
            if (!options.Headless)
            {
                DataDirectory.ResolveAndCreate(options.DataDir);
                places = UserPlaces.Resolve(options.DataDir);
                OldStateFiles.MoveToState(places);
            }
            RaylibDevice? window = null;
            using var runner = options.Headless ? GameHost.StartHeadless(options, services) : StartDesktop(options, places!, out window);
            // A headless run's own temporary folder goes with it: its log would too (and an open file
            // keeps some systems from removing the folder).
            if (places != null) log.Open(places.State);
            else if (runner.DataFolder != null && options.DataDir != null) log.Open(runner.DataFolder);
            signals.Attach(runner);
            // Stopped before the folder's lock is let go: the next copy's socket is never taken down by this one.
            using var raise = window == null || runner.DataFolder == null ? null : ListenForRaise(runner, window);
            return Run(runner, options, script, window);
        }
        catch (UsageException e)
        {
            // The message may quote the command line; its control characters never reach the terminal.
            Console.Error.WriteLine("zolt: " + PrintableText.Escape(e.Message));
            return 2;
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine("zolt: " + e.Message);
            return 1;
        }
        catch (DllNotFoundException)
        {
            // An incomplete copy, like one without its assets.
            Console.Error.WriteLine("zolt: cannot load Raylib's library (" + RAYLIB_FILE + ") beside " + AppContext.BaseDirectory + ": " + INCOMPLETE);
            return 2;
        }
        catch (AlreadyOpenException e)
        {
            if (!e.FirstCopyAsked) AskFirstCopy(e);
            Console.Error.WriteLine("zolt: " + e.Message);
            return AlreadyOpenException.EXIT_CODE;
        }
    }

    // The version the title shows, from the settings beside the executable.
    private static int PrintVersion()
    {
        Console.Out.Write("zolt " + BuildSettings.Shipped.GetString("versionName", "") + "\n");
        return 0;
    }

    private const string INCOMPLETE = "the game's folder is incomplete (keep zolt with the files beside it, or install the package)";
    private static readonly string RAYLIB_FILE = OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    /// <summary>The game boots on a worker while the window opens; neither needs the other before the first frame.</summary>
    private static GameRunner StartDesktop(HostOptions options, UserPlaces places, out RaylibDevice window)
    {
        var start = RaylibDevice.Prepare();
        // Read before the window opens, so it opens where it was (a missing or damaged file: none).
        var remembered = options.SizeGiven ? null : WindowMemory.Read(places.State);
        var boot = Task.Run(() =>
        {
            var booted = GameHost.Create(options, new PendingDevice(), start.Audio, start.Measurer);
            booted.StepFirstFrame();
            // The size held to the whole screen as the display told it before the window: the window
            // only shrinks to fit its monitor, and a high-DPI one makes the renderer load more detail itself.
            // It waits for the display's whole check: the decoding after it would otherwise compete
            // with the GL driver's load, which the window waits for.
            var size = WindowPlacement.Choose(options.Width, options.Height, options.SizeGiven, remembered, start.Desktop, start.Scale);
            var scale = Letterbox.Fit(size.Width, size.Height).Scale;
            start.Prefetch.Start(booted.World, scale);
            // The worker is idle until the window is open: the first frame's type is made here.
            start.PrepareAtlases(booted.World, scale);
            return booted;
        });
        RaylibDevice device;
        try
        {
            device = RaylibDevice.Open(options, start, remembered);
        }
        catch
        {
            try { boot.Wait(); } catch (AggregateException) { } // report the window's failure, not the boot's
            throw;
        }
        GameRunner runner;
        try
        {
            runner = boot.GetAwaiter().GetResult();
        }
        catch (AlreadyOpenException e)
        {
            // The first window comes forward at once; the message is this window's to show after.
            AskFirstCopy(e);
            AlreadyOpenScreen.Show(device, start.Measurer, options);
            device.Dispose();
            throw;
        }
        catch
        {
            device.Dispose();
            throw;
        }
        runner.AttachDevice(device);
        window = device;
        // The folder is this run's now (its lock is held): the window's place goes back to its state folder.
        if (runner.DataFolder != null) device.RememberIn(places.State);
        return runner;
    }

    private static void AskFirstCopy(AlreadyOpenException e)
    {
        e.FirstCopyAsked = true;
        if (WindowRaiseChannel.Ask(e.DataDir)) Log.Info("The copy already open was asked to bring its window forward");
    }

    /// <summary>A second copy's request is handed to the main thread, which raises the window.</summary>
    private static WindowRaiseChannel? ListenForRaise(GameRunner runner, RaylibDevice window) =>
        WindowRaiseChannel.Listen(runner.DataFolder!, () => runner.World.Scheduler.Post(() =>
        {
            Log.Info("A second copy asked for this window");
            window.Raise();
        }));

    /// <summary>Exit code of a random-input run that broke an invariant.</summary>
    public const int MONKEY_BROKEN_EXIT_CODE = 4;

    private static int RunMonkey(HostOptions options, long events)
    {
        if (options.Developer || options.InputScript != null || options.DataDir != null)
        {
            Console.Error.WriteLine("zolt: --monkey plays the shipped game in a folder of its own; it takes --seed only");
            return 2;
        }
        var seed = options.Seed ?? Environment.TickCount & 0x7fffffff;
        var result = new Monkey.MonkeyRun(seed).Run(events);
        Monkey.MonkeyRun.Report(result, Console.Out);
        return result.Broken == null ? 0 : MONKEY_BROKEN_EXIT_CODE;
    }

    /// <summary>Scripts are lines of text; past this the file is not one (a device, a log given by mistake).</summary>
    public const int MAX_SCRIPT_BYTES = 4 * 1024 * 1024;

    private static List<ScriptCommand> LoadScript(string file)
    {
        string text;
        try
        {
            // Read to the cap and one byte more, never the whole of what may be endless (/dev/zero).
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            var buffer = new byte[MAX_SCRIPT_BYTES + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
            if (length > MAX_SCRIPT_BYTES) throw new UsageException("script " + PrintableText.Escape(file) + " is larger than " + MAX_SCRIPT_BYTES + " bytes");
            var bom = length >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
            text = System.Text.Encoding.UTF8.GetString(buffer, bom, length - bom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException("cannot read script " + PrintableText.Escape(file) + ": " + PrintableText.Escape(e.Message));
        }
        return InputScript.Parse(text);
    }

    private static int Run(GameRunner runner, HostOptions options, List<ScriptCommand> script, RaylibDevice? window)
    {
        runner.Play(script);
        if (options.Frames is { } frames)
        {
            var remaining = frames - (int)runner.FramesRun;
            runner.Frames(Math.Max(0, remaining));
        }
        else if (!options.Headless)
        {
            // Left to the player now: when nothing moves, the window sleeps until something happens.
            if (window != null) window.SleepsWhenIdle = true;
            while (!runner.QuitRequested) runner.Frame();
        }
        if (options.Screenshot != null && !runner.Screenshot(options.Screenshot))
            Log.Info("Screenshot " + options.Screenshot + " skipped: a headless run draws nothing");
        return 0;
    }
}
