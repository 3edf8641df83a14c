using Zolt.Desktop.Services;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Platform;
using Zolt.Services;
using Zolt.Tests.Engine;
using Zolt.Tests.Player;

namespace Zolt.Tests.Billing;

/// <summary>A bare world with the communicator on the node the library answers to, over a chosen bridge.</summary>
public sealed class BillingWorld : IDisposable
{
    public const string NODE = "IABCommunicator";

    public BillingWorld(Func<World, INativeBridge?> bridge)
    {
        W = new(Env.World);
        NativeBridges.Create = bridge;
        Communicator = Add();
    }

    public PlayerTestEnvironment Env { get; } = new();
    public WorldFixture W { get; }
    public CLIABCommunicator Communicator { get; private set; }

    /// <summary>A fresh communicator in place of the current one, as after a restart.</summary>
    public CLIABCommunicator Restart()
    {
        W.World.DestroyImmediate(Communicator.Node);
        return Communicator = Add();
    }

    private CLIABCommunicator Add() => W.World.CreateRootNode(NODE).AddComponent<CLIABCommunicator>();

    /// <summary>What the callbacks were handed, in order.</summary>
    public List<IIABAsyncResult> Results { get; } = new();

    public IEnumerable<string> Logged(Log.Kind kind) => Env.Lines.Where(l => l.kind == kind).Select(l => l.line);

    public void Dispose()
    {
        DesktopServices.Install(HostServices.Current);
        Env.Dispose();
    }
}
