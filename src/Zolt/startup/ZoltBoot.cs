using System.Numerics;
using R3;
using Zolt.Contexts;
using Zolt.Engine.Audio;
using Zolt.Engine.Core;
using Zolt.Engine.DI;
using Zolt.Engine.Hosting;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Localisation;
using Zolt.Options;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Speech;

namespace Zolt.Startup;

/// <summary>
/// The one boot path of every host: platform facts, resources, seeded random, event-stream clocks,
/// then the first scene with its installers and context manager.
/// </summary>
public static class ZoltBoot
{
    public const string FIRST_SCENE = "Scenes/Main";

    /// <param name="optionsDir">Where the options' file lives; the data folder unless given.</param>
    public static DiContainer Boot(World world, GameRunner runner, string dataDir, bool canOpenUrls, string? optionsDir = null)
    {
        var options = runner.Options;
        world.Platform = new DesktopPlatform(dataDir, options.Offline, canOpenUrls, runner.RequestQuit, world);
        ComponentTypes.Register(typeof(ZoltBoot).Assembly);
        SPSaveFileWriter.Shared.ForgetFailureToTell();
        var damaged = DamagedFiles.Of(world);
        damaged.Forget();
        HostServices.Of(world).ReadLedgers(dataDir, damaged);
        SPOptionsKeeper.Load(world, optionsDir ?? dataDir, options, damaged);
        world.Resources = new ResourceStore(AssetRoot.ResourcesPath);
        world.Texts = new LMTextTable();
        if (options.Seed is { } seed) world.Random = new Random(seed);
        // The same for every world: they pass each call to the calling thread's world.
        ObservableSystem.DefaultFrameProvider = CurrentWorldFrameProvider.Instance;
        ObservableSystem.DefaultTimeProvider = CurrentWorldTimeProvider.Instance;
        if (world.Audio is SilentAudio silent) silent.Locate = world.Resources.FileOf;
        runner.SwipeCenter = () => SwipeCenterOf(world);
        var container = SceneBootstrap.Load(world, world.Resources.Template(FIRST_SCENE), c => c.Bind<World>().FromInstance(world));
        var contexts = container.Resolve<CLContextManager>();
        contexts.Developer = options.Developer;
        // A developer run opens the chooser (the game's scenes and the demonstration) instead of the game.
        contexts.useDebug |= options.Developer;
        SPSpeech.Of(world);
        return container;
    }

    /// <summary>Folders of view templates, read ahead so the first frames need not parse them.</summary>
    public static readonly string[] VIEW_FOLDERS = { "Views/", "Popup/", "Etc/", "Common/", "Board/Board", "CreateAndDestroy/" };

    /// <summary>
    /// Parses every view template ahead of use, for benchmarks that must not count the parsing. The
    /// game itself reads a template when it is first used: ahead, they cost 2 MiB of peak memory at
    /// start. Reading a broken template here would only fail later anyway, so failures wait for then.
    /// </summary>
    public static void ReadAhead(World world)
    {
        foreach (var path in world.Resources.Paths)
        {
            if (!Array.Exists(VIEW_FOLDERS, f => path.StartsWith(f, StringComparison.Ordinal))) continue;
            if (world.Resources.FileOf(path) is not { } file || !file.EndsWith(".json", StringComparison.Ordinal)) continue;
            try
            {
                world.Resources.Template(path);
            }
            catch (Exception e) when (e is InvalidDataException or FileNotFoundException)
            {
                Log.Warning("A view cannot be built from its template: " + e.Message);
            }
        }
        world.Resources.Text(LM.TABLE_PATH);
    }

    /// <summary>Swipes go through the middle of the board's touch area once there is one.</summary>
    private static Vector2 SwipeCenterOf(World world)
    {
        var area = world.FindByName("BoardBase");
        return area != null && area.IsShown ? area.WorldRect.Center : new Vector2(World.CANVAS_WIDTH / 2, World.CANVAS_HEIGHT / 2);
    }
}
