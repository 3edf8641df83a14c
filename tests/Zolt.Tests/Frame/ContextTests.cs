/*
 * Checks the life of a scene context: creation by name, start-up, initialisation, updates, return
 * of a result and disposal. ProbeScene writes what happens to it into a static event list, and the
 * tests compare that list's order. Because the list and the probe's switches are static, they are
 * reset before use and again between two halves of one test.
 */
using Zolt.Engine.Time;
using Zolt.Tests.Support;

namespace Zolt.Tests.Frame;

public class ContextTests : IDisposable
{
    /// <summary>
    /// A developer run is needed here, because the key events checked below are test keys.
    /// </summary>
    private readonly TestGame game = new TestGameBuilder().Developer().Start();

    public ContextTests()
    {
        ProbeScene.Reset();
        game.Frames(2);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Bind_methods_run_once_at_start_in_the_order_they_are_written()
    {
        Assert.Equal(new[] { "written first", "written second" }, game.Resolve<BindOrderScene.Order>().calls);
        // The name given to CreateContext selects the class: T_BindOrder must produce a
        // BindOrderScene.
        Assert.IsType<BindOrderScene>(game.Contexts.CreateContext("T_BindOrder", new List<object?>()));
    }

    [Fact]
    public void A_missing_name_fails_from_both_creating_operations()
    {
        // Both operations have to report an unknown name with the same exception and the same
        // text.
        var e1 = Assert.Throws<InvalidOperationException>(() => game.Contexts.CreateContext("Nope", new List<object?>()));
        var e2 = Assert.Throws<InvalidOperationException>(() => game.Contexts.CreateFirstContext("Nope", new List<object?>()));
        Assert.Equal("There is no context name called Nope", e1.Message);
        Assert.Equal(e1.Message, e2.Message);
    }

    [Fact]
    public void A_first_context_gets_start_up_and_key_watching_a_normal_one_does_not()
    {
        var first = (ProbeScene)game.Contexts.CreateFirstContext("T_Probe", new List<object?> { 1, "a" });
        Assert.True(first.isTesting);
        Assert.Equal("OnGameStartLoaded", ProbeScene.Rec.Events[0]);
        // The arguments 1 and "a" must arrive in order as "1,a". What follows the @ is left open.
        Assert.StartsWith("OnInitialize:1,a@", ProbeScene.Rec.Events[1]);
        game.Runner.Type("w");
        Assert.Contains("key:w", ProbeScene.Rec.Events);
        first.Dispose();

        // Without this reset the first context's start-up and key events would still be in the
        // list and fail the DoesNotContain checks.
        ProbeScene.Reset();
        var normal = (ProbeScene)game.Contexts.CreateContext("T_Probe", new List<object?>());
        Assert.False(normal.isTesting);
        Assert.DoesNotContain("OnGameStartLoaded", ProbeScene.Rec.Events);
        game.Runner.Type("w");
        Assert.DoesNotContain("key:w", ProbeScene.Rec.Events);
        normal.Dispose();
    }

    [Fact]
    public void A_deferred_start_up_initialises_only_when_it_calls_back()
    {
        // With this set, the probe keeps the initialisation callback instead of calling it. Three
        // frames pass to show that time alone does not start the context.
        ProbeScene.DeferInit = true;
        var ctx = game.Contexts.CreateFirstContext("T_Probe", new List<object?>());
        game.Frames(3);
        Assert.Equal(new[] { "OnGameStartLoaded" }, ProbeScene.Rec.Events);
        ProbeScene.DeferredInit!();
        Assert.StartsWith("OnInitialize", ProbeScene.Rec.Events[1]);
        ctx.Dispose();
    }

    [Fact]
    public void First_update_comes_the_frame_after_initialisation_and_none_after_disposal_in_update()
    {
        var ctx = game.Contexts.CreateContext("T_Probe", new List<object?>());
        var initFrame = GameTime.FrameCount;
        // Set after creation but before any frame runs, so the context disposes itself in its
        // first update. If it was created in frame 2, the only update is in frame 3, although four
        // frames are run.
        ProbeScene.DisposeInOwnUpdate = true;
        game.Frames(4);
        var updates = ProbeScene.Rec.Events.Where(e => e.StartsWith("OnUpdate")).ToList();
        Assert.Equal(new[] { "OnUpdate@" + (initFrame + 1) }, updates);
        Assert.Equal("Dispose", ProbeScene.Rec.Events[^1]);
    }

    [Fact]
    public void DisposeWithReturn_calls_back_with_the_arguments_then_disposes_and_fails_without_a_callback()
    {
        List<object?>? got = null;
        var ctx = game.Contexts.CreateContext("T_Probe", a => { got = a; ProbeScene.Rec.Add("returned"); }, new List<object?>());
        var args = new List<object?> { 42 };
        ctx.DisposeWithReturn(args);
        Assert.Same(args, got);
        // Skip(1) drops the initialisation event. The callback must come before the disposal, so
        // the receiver still sees a living context.
        Assert.Equal(new[] { "returned", "Dispose" }, ProbeScene.Rec.Events.Skip(1));

        var plain = game.Contexts.CreateContext("T_Probe", new List<object?>());
        var e = Assert.Throws<InvalidOperationException>(() => plain.DisposeWithReturn(new List<object?>()));
        Assert.Equal("There is no return method!", e.Message);
        // The failure comes before any disposal, so the context is still alive and the caller has
        // to dispose it.
        Assert.False(((ProbeScene)plain).IsDisposed);
        plain.Dispose();
    }

    [Fact]
    public void ChangeScene_makes_the_next_scene_before_releasing_this_one()
    {
        var probe = (ProbeScene)game.Contexts.CreateContext("T_Probe", new List<object?>());
        game.Frames(1);
        probe.ChangeScene("T_Next", new List<object?>());
        // The one frame run above recorded an initialisation and an update, which Skip(2) drops.
        // The next scene must find the old view alive during its own initialisation.
        Assert.Equal(new[] { "Next.OnInitialize, probe view alive=True", "Dispose" }, ProbeScene.Rec.Events.Skip(2));
        game.Frames(1);
        // The old view is checked after a further frame, when the release has been carried out and
        // the next window is on screen.
        Assert.True(probe.View!.IsDisposed);
        Assert.True(game.Shown("DemoDetail/Window"));
    }
}
