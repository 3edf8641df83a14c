using System.Numerics;
using Zolt.Board;
using Zolt.Desktop.Services;
using Zolt.Engine.Input;
using Zolt.Engine.Platform;
using Zolt.Player;
using Zolt.PopupStack;
using Zolt.Tests.Support;

namespace Zolt.Tests.Speech;

/// <summary>
/// The shipped game played with speech on, in one language, through the game's own speech client
/// and a stand-in service that keeps what it heard.
/// </summary>
public sealed class HeardGame : IDisposable
{
    private static readonly TimeSpan SETTLE = TimeSpan.FromSeconds(10);

    private readonly SsipStandIn service = new();
    private readonly List<DesktopSpeech> clients = new();

    /// <param name="change">Changes the new player's record first; the game then starts from that save.</param>
    public HeardGame(SystemLanguage language, Action<SPUserData>? change = null, int seed = 1234)
    {
        Language = language;
        Game = new TestGameBuilder().Seed(seed).Offline()
            .ReturningPlayer(r =>
            {
                r.selectedSystemLanguage = language;
                change?.Invoke(r);
            })
            .Speech(world =>
            {
                var client = new DesktopSpeech(new SsipAddress(service.SocketPath), startService: null, () => world.Scheduler.Post(static () => { }));
                lock (clients) clients.Add(client);
                return client;
            })
            .Start();
        Settle();
        begin = service.Said.Count;
    }

    /// <summary>Where this run began: the service also heard the run that saved the record first.</summary>
    private readonly int begin;

    public SystemLanguage Language { get; }
    public TestGame Game { get; }
    public SsipStandIn Service => service;
    public SPBoardDefine Board => Game.Resolve<SPBoardDefine>();
    public SPUserData UserData => Game.Resolve<SPUserData>();
    public CLPopupManager Popups => Game.Resolve<CLPopupManager>();

    /// <summary>Everything the service heard in this run so far, once the client has handed it all over.</summary>
    public IReadOnlyList<SsipStandIn.Heard> Heard
    {
        get
        {
            Settle();
            var said = service.Said;
            return said.Skip(begin).ToList();
        }
    }

    /// <summary>What was heard since the last <see cref="Listen"/>, as texts.</summary>
    public IReadOnlyList<string> Since => Heard.Skip(mark).Select(h => h.Text).ToList();

    private int mark;

    /// <summary>Starts a new stretch of listening for <see cref="Since"/>.</summary>
    public void Listen() => mark = Heard.Count;

    public void Settle()
    {
        DesktopSpeech[] open;
        lock (clients) open = clients.ToArray();
        foreach (var c in open) Assert.True(c.WaitUntilIdle(SETTLE), "the speech client did not settle");
    }

    /// <summary>A key, and what it makes the game say handed over before the next (a cut-off text then stays heard).</summary>
    public void Key(Key key)
    {
        Game.Runner.Key(key);
        Game.Frames(2);
        Settle();
    }

    /// <summary>A move by arrow key, and time for it to end and be said.</summary>
    public void Move(Key arrow)
    {
        Game.Runner.Key(arrow);
        Game.Wait(0.4f);
    }

    public static readonly Key[] ARROWS = { Zolt.Engine.Input.Key.Left, Zolt.Engine.Input.Key.Right, Zolt.Engine.Input.Key.Up, Zolt.Engine.Input.Key.Down };

    public static Vector2 Direction(Key arrow) => arrow switch
    {
        Zolt.Engine.Input.Key.Left => new Vector2(-1, 0),
        Zolt.Engine.Input.Key.Right => new Vector2(1, 0),
        Zolt.Engine.Input.Key.Up => new Vector2(0, -1),
        _ => new Vector2(0, 1),
    };

    public void Dispose()
    {
        Game.Dispose();
        lock (clients)
            foreach (var c in clients) c.Dispose();
        service.Dispose();
    }
}
