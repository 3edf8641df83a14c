/*
 * Supplies scene contexts whose overrides write to one static recorder, so that frame tests can
 * assert the order and the frame of lifecycle calls. Static switches on ProbeScene steer when it
 * initialises and whether it disposes itself, and NextScene writes to the same recorder.
 * BindOrderScene instead exercises bind methods that depend on each other.
 */
using Zolt.Contexts;
using Zolt.Engine.DI;
using Zolt.Engine.Time;
using Zolt.Frame;
using Zolt.Tests.Support;

namespace Zolt.Tests.Frame;

/// <summary>Contexts that record their lifecycle, for the frame's tests.</summary>
[CLContextAttrib("T_Probe")]
public sealed class ProbeScene : CLSceneContext
{
    public static readonly Recorder Rec = new();
    public static Action? DeferredInit;
    public static bool DeferInit;
    public static bool DisposeInOwnUpdate;
    public static ProbeScene? Last;

    public override void OnGameStartLoaded(Action afterInit)
    {
        Rec.Add("OnGameStartLoaded");
        // With DeferInit set, the callback is parked in DeferredInit and runs only when a test
        // invokes it.
        if (DeferInit) DeferredInit = afterInit;
        else afterInit();
    }

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        Rec.Add("OnInitialize:" + string.Join(",", args) + "@" + GameTime.FrameCount);
        LoadDefaultView("Views/Demo");
        Last = this;
    }

    public override void OnUpdate()
    {
        Rec.Add("OnUpdate@" + GameTime.FrameCount);
        if (DisposeInOwnUpdate) Dispose();
    }

    public override void OnTestKeyPressedUp(string key) => Rec.Add("key:" + key);

    public override void Dispose()
    {
        Rec.Add("Dispose");
        base.Dispose();
    }

    /// <summary>
    /// The statics outlive a single test, so recorded calls and switches must be cleared before the
    /// next one. Last is kept and still refers to the scene initialised most recently.
    /// </summary>
    public static void Reset()
    {
        Rec.Clear();
        DeferredInit = null;
        DeferInit = false;
        DisposeInOwnUpdate = false;
    }
}

[CLContextAttrib("T_Next")]
public sealed class NextScene : CLSceneContext
{
    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        LoadDefaultView("Views/DemoDetail");
        // The pattern is false both when no probe scene was initialised and when its view is
        // already disposed.
        ProbeScene.Rec.Add("Next.OnInitialize, probe view alive=" + (ProbeScene.Last is { View.IsDisposed: false }));
    }
}

/// <summary>Two bind methods whose names sort the other way round from the order they are written in.</summary>
[CLContextAttrib("T_BindOrder")]
public sealed class BindOrderScene : CLSceneContext
{
    public sealed class Order
    {
        public readonly List<string> calls = new();
    }

    [CLContextBindAttrib]
    private static void Zeta(DiContainer c)
    {
        var order = new Order();
        order.calls.Add("written first");
        c.Bind<Order>().FromInstance(order);
    }

    /// <summary>
    /// Only Zeta binds Order, so this must run after it; going by name would put Alpha first, with
    /// nothing to resolve.
    /// </summary>
    [CLContextBindAttrib]
    private static void Alpha(DiContainer c) => c.Resolve<Order>().calls.Add("written second");
}
