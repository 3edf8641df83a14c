using Zolt.Desktop.Headless;
using Zolt.Desktop.Services;
using Zolt.Engine.Audio;
using Zolt.Engine.Drawing;
using Zolt.Engine.Hosting;
using Zolt.Engine.Platform;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Platform;
using Zolt.Startup;

namespace Zolt.Desktop;

/// <summary>Builds a booted game on a device; both hosts and the tests come through here.</summary>
public static class GameHost
{
    /// <summary>The date a headless run's clock starts at unless a test sets its own.</summary>
    public static readonly DateTimeOffset HEADLESS_START = new(2026, 12, 23, 9, 0, 0, TimeSpan.Zero);

    /// <param name="services">The outside services the game uses (tests pass fakes); the desktop ones by default.</param>
    /// <param name="headlessStart">Where a headless run's calendar starts; <see cref="HEADLESS_START"/> by default.</param>
    public static GameRunner Create(HostOptions options, IHostDevice device, IAudioBackend? audio = null, ITextMeasurer? measurer = null,
        HostServices? services = null, DateTimeOffset? headlessStart = null)
    {
        // Nothing of another world of this thread: the host sets every fact of its own.
        var world = new World();
        services = DesktopServices.Register(services ?? new HostServices());
        services.InstallIn(world);
        if (services.Settings is { } settings) world.Settings = settings;
        if (audio != null) world.Audio = audio;
        if (measurer != null) world.TextMeasurer = measurer;
        var runner = new GameRunner(world, device, options);
        string dataDir;
        if (device.IsHeadless)
        {
            // In UTC, not the machine's zone: a headless run's midnight (the daily quests) is the same everywhere.
            world.Clock = new FrameClock(headlessStart ?? HEADLESS_START, TimeZoneInfo.Utc);
            if (options.DataDir != null) dataDir = DataDirectory.ResolveAndCreate(options.DataDir);
            else
            {
                dataDir = Directory.CreateTempSubdirectory("zolt-headless-").FullName;
                // A folder the run made for itself goes with it.
                if (device is HeadlessDevice headless) headless.OwnedDataFolder = dataDir;
            }
        }
        else
        {
            world.Clock = TimeProvider.System;
            dataDir = DataDirectory.ResolveAndCreate(options.DataDir);
        }
        // Before anything reads or writes the folder: a second copy must not touch the first's saves.
        InstanceLock instanceLock;
        try
        {
            instanceLock = InstanceLock.Acquire(dataDir);
        }
        catch (AlreadyOpenException)
        {
            device.Dispose();
            throw;
        }
        runner.Own(instanceLock);
        runner.DataFolder = dataDir;
        try
        {
            ZoltBoot.Boot(world, runner, dataDir, canOpenUrls: !device.IsHeadless, OptionsFolder(options, device, dataDir));
        }
        catch
        {
            instanceLock.Dispose();
            throw;
        }
        // Only the window has a system clipboard; a headless run keeps a private one.
        world.Clipboard = device.IsHeadless
            ? new MemoryClipboard()
            : new Zolt.Desktop.Raylib.RaylibClipboard();
        return runner;
    }

    /// <summary>
    /// The options' folder: the data folder of a headless run or of a run given one, else the
    /// user's configuration folder; one that cannot be made leaves the options beside the save.
    /// </summary>
    private static string OptionsFolder(HostOptions options, IHostDevice device, string dataDir)
    {
        if (device.IsHeadless) return dataDir;
        var folder = UserPlaces.Resolve(options.DataDir).Config;
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Zolt.Engine.Core.Log.Warning("Cannot use the options folder " + folder + ": " + e.Message + "; the options stay beside the save");
            return dataDir;
        }
    }

    /// <summary>A headless game for tests and scripts: fixed frame time (1/60 s unless given), fake clock.</summary>
    /// <param name="audio">A sound backend of the test's own; silent by default.</param>
    public static GameRunner StartHeadless(HostOptions? options = null, HostServices? services = null, DateTimeOffset? calendarStart = null,
        IAudioBackend? audio = null)
    {
        options ??= new HostOptions();
        options.Headless = true;
        options.FixedDt ??= 1f / 60f;
        return Create(options, new HeadlessDevice(options.FixedDt.Value), audio, headlessMeasurer.Value, services: services,
            headlessStart: calendarStart);
    }

    // The window's own font metrics, so text wraps and fits headless exactly as it does on screen.
    private static readonly Lazy<ITextMeasurer> headlessMeasurer = new(() =>
    {
        var (regular, bold) = Zolt.Desktop.Raylib.RaylibFonts.LoadFaces(AssetRoot.ResourcesPath);
        return new Zolt.Desktop.Raylib.RaylibTextMeasurer(regular, bold);
    });
}
