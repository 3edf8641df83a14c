using Zolt.Board;
using Zolt.Player;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Tests.Services;
using Zolt.Tests.Support;

namespace Zolt.Tests.Gameplay;

/// <summary>
/// The shipped game from its first scene, for scripts of play: a new player, or a returning one
/// whose record was saved by an earlier run in the same data folder. Sounds are recorded.
/// </summary>
internal sealed class PlayGame : IDisposable
{
    public const string VIEW = "Main/Layers/Default/GamePlay/";

    private AudioRecordingBackend audio;

    /// <param name="returning">Changes a new player's record before it is saved; the game then starts from that save.</param>
    /// <param name="offline">Plays without a network connection.</param>
    /// <param name="services">Changes the outside services of every run of this game (a test's fakes).</param>
    public PlayGame(Action<SPUserData>? returning = null, int seed = 1234, bool offline = false, Action<TestGameBuilder>? services = null)
    {
        var builder = new TestGameBuilder().Seed(seed).Offline(offline);
        services?.Invoke(builder);
        if (returning != null) builder.ReturningPlayer(returning);
        Game = builder.Start();
        audio = RecordSounds();
    }

    public TestGame Game { get; private set; }

    /// <summary>Where this game keeps its files.</summary>
    public string DataDir => Game.DataDir;

    /// <summary>Ends the run and starts the game again from its data folder.</summary>
    public void Restart()
    {
        Game = Game.Restart();
        audio = RecordSounds();
    }

    private AudioRecordingBackend RecordSounds()
    {
        var recording = new AudioRecordingBackend(Game.World.Audio);
        Game.World.Audio = recording;
        return recording;
    }

    public SPUserData UserData => Game.Resolve<SPUserData>();
    public SPBoardDefine Board => Game.Resolve<SPBoardDefine>();
    public CLPopupManager Popups => Game.Resolve<CLPopupManager>();

    public int Clicks => audio.Calls.Count(c => c.Contains("SND_CLICK"));

    public string? Label(string viewPath) => Game.Label(VIEW + viewPath);

    public bool Active(string viewPath) => Game.Node(VIEW + viewPath).ActiveInHierarchy;

    /// <summary>The text of the notice on top, or null without one.</summary>
    public string? Notice => Popups.Top is SPDialogPopup dialog ? dialog.Desc : null;

    /// <summary>Through the title into the game-play scene (a new player).</summary>
    public void StartFromTitle() => Game.StartFromTitle();

    public void Dispose() => Game.Dispose();
}
