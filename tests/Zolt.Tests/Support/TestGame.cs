using System.Runtime.CompilerServices;
using Zolt.Contexts;
using Zolt.Desktop;
using Zolt.Engine.Hosting;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Views;

namespace Zolt.Tests.Support;

/// <summary>
/// A booted headless game made by <see cref="TestGameBuilder"/>; input goes through <see cref="Runner"/>.
/// A temporary data folder it was given is removed with it.
/// </summary>
public sealed class TestGame : IDisposable
{
    /// <summary>The demonstration scene, for tests of the frame that need a view with a list and a second card.</summary>
    public const string DEMO = "Demo";

    /// <summary>The title's start button.</summary>
    public const string TITLE_START = "Title/Window/Button_Start";

    /// <summary>How long <see cref="WaitUntil"/> waits unless told: ten seconds of game time.</summary>
    public const int WAIT_UNTIL_FRAMES = 600;

    private readonly TestGameBuilder builder;
    private bool ownsDataDir;

    internal TestGame(TestGameBuilder builder, GameRunner runner, string dataDir, bool ownsDataDir, string? startContext)
    {
        this.builder = builder;
        Runner = runner;
        DataDir = dataDir;
        this.ownsDataDir = ownsDataDir;
        if (startContext != null) Contexts.startContextName = startContext;
    }

    public GameRunner Runner { get; }
    public string DataDir { get; }
    public World World => Runner.World;
    public CLContextManager Contexts => World.FindByName("Main")!.GetComponent<CLContextManager>()!;
    public CLViewManager Views => World.FindByName("Main")!.GetComponent<CLViewManager>()!;

    /// <summary>A shared service from the game's container.</summary>
    public T Resolve<T>() where T : class => Contexts.container.Resolve<T>();

    public void Frames(int n) => Runner.Frames(n);
    public void Wait(float seconds) => Runner.Wait(seconds);
    public void Tap(string path) => Runner.Tap(path);

    /// <summary>Through the title into the game-play scene (a new player).</summary>
    public void StartFromTitle()
    {
        Frames(3);
        Tap(TITLE_START);
        Wait(2.2f);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails naming it when it does not within <paramref name="maxFrames"/>.</summary>
    /// <returns>The frames it took (none when it already held).</returns>
    public int WaitUntil(Func<bool> condition, int maxFrames = WAIT_UNTIL_FRAMES,
        [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        for (var n = 0; ; n++)
        {
            if (condition()) return n;
            if (n == maxFrames || Runner.QuitRequested)
                throw new Xunit.Sdk.XunitException("waited " + n + " frames and still not: " + what);
            Runner.Frame();
        }
    }

    public Node Node(string path) => World.FindByPath(path) ?? throw new Xunit.Sdk.XunitException("no node at " + path);

    public string? Label(string path) => Node(path).GetComponent<Label>()?.Text;

    public bool Shown(string pathSuffix) => Runner.FindShown(pathSuffix) != null;

    /// <summary>Ends this run and boots the game again from its data folder, with the same services.</summary>
    public TestGame Restart() => builder.Restart(this);

    internal bool ReleaseDataDir()
    {
        var owned = ownsDataDir;
        ownsDataDir = false;
        return owned;
    }

    public void Dispose()
    {
        Runner.Dispose();
        if (!ownsDataDir) return;
        ownsDataDir = false;
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
