using Zolt.Desktop.Services;
using Zolt.Engine.Resources;
using Zolt.Player;
using Zolt.PopupStack;
using Zolt.Purchases;
using Zolt.Tests.Support;

namespace Zolt.Tests.Purchases;

/// <summary>A booted game whose store is <see cref="FakeStoreSdk"/> (or the sandbox when none is given).</summary>
public sealed class StoreGame : IDisposable
{
    /// <param name="services">Changes to the host's services (a write that fails).</param>
    public StoreGame(FakeStoreSdk? store = null, string? dataDir = null, bool offline = false, BuildSettings? settings = null, Action<Zolt.Platform.HostServices>? services = null)
    {
        Store = store;
        var builder = new TestGameBuilder().Offline(offline).Settings(settings);
        if (services != null) builder.Services(services);
        if (store != null) builder.Store(store);
        if (dataDir != null) builder.InDataFolder(dataDir);
        Game = builder.Start();
        Game.Frames(2);
    }

    public TestGame Game { get; }
    public FakeStoreSdk? Store { get; }
    public PurchaseManager Manager => PurchaseManager.Instance!;
    /// <summary>
    /// Fails the test when the game runs on the fake store, so only sandbox tests may use it.
    /// </summary>
    public DesktopStore Sandbox => Assert.IsType<DesktopStore>(Manager.Sdk);
    public CLPopupManager Popups => Game.Resolve<CLPopupManager>();
    public SPUserData User => Game.Resolve<SPUserData>();

    /// <summary>The callback's answers, in order.</summary>
    public List<(string id, bool ok, int reason)> Answers { get; } = new();

    public void Buy(string id) => Manager.BuyItem(id, (key, ok, reason) => Answers.Add((key, ok, reason)));

    public void Dispose()
    {
        // The save is flushed before the game goes, so that a next game on the same folder starts
        // from the latest state.
        SPUserData.FlushSave();
        Game.Dispose();
    }
}
