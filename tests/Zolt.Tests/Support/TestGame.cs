using Zolt.Contexts;
using Zolt.Desktop;
using Zolt.Engine.Hosting;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Platform;
using Zolt.Views;

namespace Zolt.Tests.Support;

/// <summary>A booted headless game for flow tests, with a temporary data folder removed afterwards.</summary>
public sealed class TestGame : IDisposable
{
    static TestGame()
    {
        if (!CLContextManager.AdditionalContextAssemblies.Contains(typeof(TestGame).Assembly))
            CLContextManager.AdditionalContextAssemblies.Add(typeof(TestGame).Assembly);
    }

    /// <summary>The demonstration scene, for tests of the frame that need a view with a list and a second card.</summary>
    public const string DEMO = "Demo";

    /// <param name="dataDir">A data folder to start from (a restart); the caller removes it.</param>
    /// <param name="startContext">The first context instead of the shipped one (set before the first frame).</param>
    /// <param name="services">The outside services the game gets (a test's fakes); the desktop ones by default.</param>
    public TestGame(int seed = 1234, string? dataDir = null, bool offline = false, bool developer = false, string? startContext = null,
        HostServices? services = null)
    {
        ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("zolt-test-").FullName;
        Runner = GameHost.StartHeadless(new HostOptions { Seed = seed, DataDir = DataDir, Offline = offline, Developer = developer },
            services ?? new HostServices());
        if (startContext != null) Contexts.startContextName = startContext;
    }

    private readonly bool ownsDataDir;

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

    public Node Node(string path) => World.FindByPath(path) ?? throw new Xunit.Sdk.XunitException("no node at " + path);

    public string? Label(string path) => Node(path).GetComponent<Label>()?.Text;

    public bool Shown(string pathSuffix) => Runner.FindShown(pathSuffix) != null;

    public void Dispose()
    {
        Runner.Dispose();
        if (!ownsDataDir) return;
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
