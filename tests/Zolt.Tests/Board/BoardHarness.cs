/*
 * Runs a real SPBoardDefine without a scene, wired to recorders in place of its presenter and
 * audio. A test sets the grid, calls the board and reads the recorded lists, with ClearLogs
 * emptying them between steps. RecordingPresenter reports combined actions back to the board at
 * once, so there is no slide to wait for. The installed platform is shared beyond the harness and
 * is replaced by the constructor, so a harness must be disposed to put an earlier one back and
 * drop its folder.
 */
using Zolt.Board;
using Zolt.BoardData;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Player;

namespace Zolt.Tests.Board;

/// <summary>
/// A board with a fresh save record in a temporary data folder, a presenter and audio that record what
/// they are asked, and lists of the board's messages, mission events and announced symbols.
/// </summary>
internal sealed class BoardHarness : IDisposable
{
    public readonly SPBoardDefine board = new();
    public readonly SPUserData userData;
    public readonly RecordingPresenter presenter;
    public readonly RecordingAudio audio = new();
    public readonly List<string> messages = new();
    public readonly List<(SPMissionData.Type type, int value)> events = new();
    public readonly List<int> announced = new();

    // This thread's world, whose platform the board's saves use.
    private readonly World world = new();
    /// <summary>
    /// The random part of the name gives each harness its own folder, so one test does not see
    /// another's save file.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "zolt-board-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the platform from before
    /// TestPlatform is installed, or null when there was none.
    /// </summary>
    private readonly IPlatform? previousPlatform = PlatformServices.IsInstalled ? PlatformServices.Current : null;

    public BoardHarness()
    {
        Directory.CreateDirectory(dataDir);
        PlatformServices.Current = new TestPlatform(dataDir);
        userData = new SPUserData(new SPSaveSite(world));
        userData.itemCnt = [3, 3, 3];
        userData.unlockedSymbolHash.Add(0);
        presenter = new RecordingPresenter(board);
        board.userData = userData;
        board.presenter = presenter;
        board.am = audio;
        board.LoadConfiguration();
        // The recorders are attached last, so the lists start without anything raised while the
        // configuration loads.
        board.gameEventObserver = messages.Add;
        board.missionEventTap = (t, v) => events.Add((t, v));
        board.onNewSymbolAppeared += announced.Add;
    }

    /// <summary>Sets the grid straight, as a game in progress.</summary>
    public void Set(params string[] rows) => board.symbolArr = BoardGrids.Grid(rows);

    public string[] Rows => BoardGrids.Rows(board.symbolArr);

    /// <summary>Whether the record was saved since the last call; clears the file.</summary>
    public bool TakeSaved()
    {
        // A pending save is written out first, otherwise the file check could miss it. Clearing
        // afterwards makes the next call return false unless the record is saved again.
        SPUserData.FlushSave();
        var saved = File.Exists(userData.Site.SaveFilePath);
        SPUserData.ClearSaved(userData.Site);
        return saved;
    }

    public void ClearLogs()
    {
        presenter.actions.Clear();
        presenter.destroyed.Clear();
        presenter.triggers.Clear();
        audio.played.Clear();
        messages.Clear();
        events.Clear();
        announced.Clear();
    }

    public void Dispose()
    {
        // The save is cleared while the test platform and its folder are still in place, and the
        // folder goes last. An IOException on deletion is swallowed so that leftover files don't
        // fail a test.
        SPUserData.ClearSaved(userData.Site);
        if (previousPlatform != null) PlatformServices.Current = previousPlatform;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private sealed class TestPlatform(string dataDir) : IPlatform
    {
        public string VersionName => "test";
        public string ApplicationId => "test";
        public SystemLanguage DeviceLanguage => SystemLanguage.English;
        public bool InternetReachable => false;
        public string PersistentDataPath => dataDir;
        public string TemporaryCachePath => dataDir;
        public void Quit() { }
        public void OpenUrl(string url) { }
    }
}

internal sealed class RecordingPresenter(SPBoardDefine board) : ISPBoardPresenter
{
    public readonly List<SPBoardResult> actions = new();
    public readonly List<IntVector2> destroyed = new();
    public readonly List<string> triggers = new();

    public void DoAction(SPBoardResult action)
    {
        actions.Add(action);
        // Nothing is animated here, so the end of the slide is reported straight away; the board
        // would otherwise never be told that the combination was shown.
        if (action.actionType == SPBoardResult.ActionType.Combined) board.OnCombinedSlideEnded(action);
    }

    public void DestroySymbolNode(IntVector2 pos) => destroyed.Add(pos);

    public void Update(float deltaTime) { }

    public bool IsMergeShowing => false;

    public void SetBoardBaseTrigger(string triggerName) => triggers.Add(triggerName);
}

internal sealed class RecordingAudio : ISPBoardAudio
{
    public readonly List<(ISPBoardAudio.SND snd, float volume)> played = new();

    public void PlaySnd(ISPBoardAudio.SND snd, float volume) => played.Add((snd, volume));
}
