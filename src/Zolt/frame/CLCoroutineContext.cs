using System.Collections;
using Zolt.Contexts;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;

namespace Zolt.Frame;

/// <summary>
/// A context with a presence in the scene: a host node of its own that runs its per-frame update
/// (from the frame after initialisation), its routines and the work it schedules on the world's
/// scheduler, all ending when it is disposed.
/// </summary>
public abstract class CLCoroutineContext : CLContextBase, IWorkOwner
{
    private CLCoroutineMono? mono;

    /// <summary>The host node.</summary>
    public Node go => mono?.Node ?? throw new InvalidOperationException("Context not initialised: " + GetType().Name);

    public bool IsDisposed { get; private set; }

    bool IWorkOwner.OwnerEnded => IsDisposed;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        var host = World.CreateRootNode(GetType().Name);
        mono = host.AddComponent<CLCoroutineMono>();
        // Test keys are for developers only: in a player's game W and S are board moves.
        if (isTesting && cManager is { Developer: true }) StartCoroutine(WatchKeys());
        StartCoroutine(UpdateLoop());
    }

    /// <summary>Called once a frame while the context lives.</summary>
    public virtual void OnUpdate()
    {
    }

    /// <summary>First contexts of a developer's run only (--developer): the characters typed during a frame.</summary>
    public virtual void OnTestKeyPressedUp(string key)
    {
    }

    public Routine StartCoroutine(IEnumerator _enumerator) => World.Routines.Start(go, _enumerator);

    public void StopCoroutine(Routine? tmp) => World.Routines.Stop(tmp);

    public override void Dispose()
    {
        base.Dispose();
        IsDisposed = true;
        if (mono == null) return;
        var host = mono.Node;
        // Switch off now so no further update or routine step runs this frame; remove at frame end.
        host.SetActive(false);
        host.World?.Destroy(host);
    }

    private IEnumerator UpdateLoop()
    {
        while (true)
        {
            yield return null;
            if (IsDisposed) yield break;
            OnUpdate();
        }
    }

    private IEnumerator WatchKeys()
    {
        while (!IsDisposed)
        {
            var typed = Input.InputString;
            if (typed.Length > 0) OnTestKeyPressedUp(typed);
            yield return null;
        }
    }
}
