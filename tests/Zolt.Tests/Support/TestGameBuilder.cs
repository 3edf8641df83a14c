using Zolt.Board;
using Zolt.Desktop;
using Zolt.Engine.Audio;
using Zolt.Engine.Hosting;
using Zolt.Engine.Platform;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Platform;
using Zolt.Player;

namespace Zolt.Tests.Support;

/// <summary>
/// How a test's headless game is made: its outside services (the test's fakes), its calendar,
/// the player's record it starts from and the scene it starts in. Each <see cref="Start"/> boots
/// a new game from what was set so far, so one builder also serves a test's later starts.
/// </summary>
public sealed class TestGameBuilder
{
    private int seed = 1234;
    private bool offline;
    private bool developer;
    private bool speech;
    private string? startContext;
    private bool inGamePlay;
    private string? dataDir;
    private DateTimeOffset? calendarStart;
    private readonly List<Action<HostServices>> serviceChanges = new();
    private Action<SPUserData>? returning;
    private int returningSaves;
    private byte[]? saveFile;
    private Func<IAudioBackend>? audio;
    private Action<HostOptions>? runOptions;
    private string? optionsFile;

    public TestGameBuilder Seed(int value)
    {
        seed = value;
        return this;
    }

    /// <summary>Plays without a network connection.</summary>
    public TestGameBuilder Offline(bool on = true)
    {
        offline = on;
        return this;
    }

    /// <summary>A developer's run: the chooser, cheat popups and test keys.</summary>
    public TestGameBuilder Developer(bool on = true)
    {
        developer = on;
        return this;
    }

    /// <summary>The first context instead of the shipped title (set before the first frame).</summary>
    public TestGameBuilder StartIn(string contextName)
    {
        startContext = contextName;
        return this;
    }

    /// <summary>
    /// Runs into the game-play scene before handing the game over: a new player through the title,
    /// a returning one (who skips the title) for the first frames.
    /// </summary>
    public TestGameBuilder InGamePlay()
    {
        inGamePlay = true;
        return this;
    }

    /// <summary>A data folder to start from (a restart, a file the test damaged); the caller removes it.</summary>
    public TestGameBuilder InDataFolder(string folder)
    {
        dataDir = folder;
        return this;
    }

    /// <summary>Where the headless calendar starts (it then runs with game time).</summary>
    public TestGameBuilder CalendarStartsAt(DateTimeOffset start)
    {
        calendarStart = start;
        return this;
    }

    /// <summary>A player who played before: a first run changes a new player's record and saves it.</summary>
    /// <param name="saves">Saves in a row; two leave the backup holding the same record as the save.</param>
    public TestGameBuilder ReturningPlayer(Action<SPUserData> change, int saves = 1)
    {
        returning = change;
        returningSaves = saves;
        return this;
    }

    /// <summary>
    /// A player on <paramref name="stage"/> with one pea on the board, saved twice so the backup holds
    /// the same record as the save.
    /// </summary>
    public TestGameBuilder ReturningPlayer(int stage = 2, SystemLanguage? language = null) => ReturningPlayer(record =>
    {
        record.currentStage = stage;
        if (language is { } l) record.selectedSystemLanguage = l;
        var grid = SPBoardDefine.NewEmptyGrid(4, 4);
        grid[0, 0] = 1;
        record.UpdateSymbolMap(grid);
    }, saves: 2);

    /// <summary>The save file's bytes as the game finds them at its start.</summary>
    public TestGameBuilder SaveFile(byte[] bytes)
    {
        saveFile = bytes;
        return this;
    }

    public TestGameBuilder SaveFile(string text) => SaveFile(System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Command-line options of every start (--reduced-motion, --text-size …).</summary>
    public TestGameBuilder RunOptions(Action<HostOptions> change)
    {
        runOptions += change;
        return this;
    }

    /// <summary>The options' file as the game finds it at its start, from the usual options changed.</summary>
    public TestGameBuilder Options(Action<Zolt.Options.SPOptions> change)
    {
        var options = new Zolt.Options.SPOptions();
        change(options);
        return OptionsFile(Zolt.Options.SPOptionsFile.Format(options));
    }

    /// <summary>The options' file's text as the game finds it at its start (a damaged one).</summary>
    public TestGameBuilder OptionsFile(string text)
    {
        optionsFile = text;
        return this;
    }

    /// <summary>Changes the game's outside services (what the typed setters below do not cover).</summary>
    public TestGameBuilder Services(Action<HostServices> change)
    {
        serviceChanges.Add(change);
        return this;
    }

    public TestGameBuilder GameServices(IGameServicesSdk sdk) => Services(s => s.CreateGameServices = _ => sdk);
    public TestGameBuilder GameServices(Func<World, IGameServicesSdk> create) => Services(s => s.CreateGameServices = create);
    public TestGameBuilder Advertising(IAdvertisingSdk sdk) => Services(s => s.CreateAdvertising = _ => sdk);
    public TestGameBuilder Store(IStoreSdk sdk) => Services(s => s.CreateStore = _ => sdk);
    public TestGameBuilder Attribution(IAttributionSdk sdk) => Services(s => s.CreateAttribution = () => sdk);
    public TestGameBuilder ShareSheet(Func<World, IShareSheet> create) => Services(s => s.CreateShareSheet = create);
    public TestGameBuilder Coupons(Func<World, string, ICouponService> create) => Services(s => s.CreateCoupons = create);
    public TestGameBuilder NativeBridge(Func<World, INativeBridge?> create) => Services(s => s.CreateNativeBridge = create);
    public TestGameBuilder Settings(BuildSettings? settings) => Services(s => s.Settings = settings);

    /// <summary>The sound backend each boot plays through (made anew per boot); silent by default.</summary>
    public TestGameBuilder Audio(Func<IAudioBackend> create)
    {
        audio = create;
        return this;
    }

    /// <summary>Plays with speech on (as --speech does), through the service <paramref name="create"/> makes.</summary>
    public TestGameBuilder Speech(Func<World, ISpeechService> create)
    {
        speech = true;
        return Services(s => s.CreateSpeech = create);
    }

    /// <summary>Boots the game (after the record's first run, if any), not yet stepped unless it starts in game play.</summary>
    public TestGame Start()
    {
        var owned = dataDir == null;
        var folder = dataDir ?? Directory.CreateTempSubdirectory("zolt-test-").FullName;
        try
        {
            PrepareRecord(folder);
            var game = Boot(folder, owned);
            if (inGamePlay && (returning != null || saveFile != null)) game.Frames(3);
            else if (inGamePlay) game.StartFromTitle();
            return game;
        }
        catch when (owned)
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
            throw;
        }
    }

    /// <summary>Writes the record into the data folder and returns the save file's text, without starting the game.</summary>
    public string SaveRecord()
    {
        var folder = dataDir ?? throw new InvalidOperationException("a record is saved into a folder given by InDataFolder");
        PrepareRecord(folder);
        return File.ReadAllText(SavePath(folder));
    }

    /// <summary>A new game on the same data folder as <paramref name="game"/>, which hands it the folder.</summary>
    internal TestGame Restart(TestGame game)
    {
        SPUserData.FlushSave();
        var owned = game.ReleaseDataDir();
        game.Dispose();
        return Boot(game.DataDir, owned);
    }

    private void PrepareRecord(string folder)
    {
        if (returning != null)
        {
            using var first = Boot(folder, ownsDataDir: false);
            first.Frames(3);
            var record = first.Resolve<SPUserData>();
            returning(record);
            for (var i = 0; i < returningSaves; i++)
            {
                record.Save();
                SPUserData.FlushSave();
            }
        }
        if (saveFile != null) File.WriteAllBytes(SavePath(folder), saveFile);
        if (optionsFile != null) File.WriteAllText(Zolt.Options.SPOptionsFile.FileIn(folder), optionsFile);
    }

    private static string SavePath(string folder) => Path.Combine(folder, SPUserData.SAVE_FILE_NAME.TrimStart('/'));

    private TestGame Boot(string folder, bool ownsDataDir)
    {
        var services = new HostServices();
        foreach (var change in serviceChanges) change(services);
        var options = new HostOptions { Seed = seed, DataDir = folder, Offline = offline, Developer = developer, Speech = speech };
        runOptions?.Invoke(options);
        var runner = GameHost.StartHeadless(options, services, calendarStart, audio?.Invoke());
        return new TestGame(this, runner, folder, ownsDataDir, startContext);
    }
}
