/*
 * Tests animator clips from both sources: JSON templates, whose names are checked on loading, and
 * clips built in code, which are checked on playing. The template tests put a small JSON text
 * together with Clip, save it through Store in a temporary folder and load it as the template
 * Anim. Counter is the component whose methods the clip events call, and its fields show how often
 * that happened.
 */
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Tests.Engine;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each has its own folder, deleted
    /// by Dispose.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("zolt-anim-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private ResourceStore Store(string json)
    {
        // The file name without its extension is the template name that the tests ask for.
        File.WriteAllText(Path.Combine(dir, "Anim.json"), json);
        return new ResourceStore(dir);
    }

    /// <summary>
    /// Ping is called without an argument and Hop with the event's arg. Answer is public but
    /// returns a value, and the load test expects it to be refused as an event function.
    /// </summary>
    internal sealed class Counter : Component
    {
        public int pings, hops;
        public string? last;
        public void Ping() => pings++;
        public void Hop(string arg) { hops++; last = arg; }
        public int Answer() => 42;
    }

    /// <summary>
    /// The extra text lands after the closing brace of clips, inside animator, so it must start
    /// with a comma when it is not empty.
    /// </summary>
    private static string Clip(string track, string events, string extra = "") =>
        "{ \"name\": \"Anim\", \"components\": [ { \"type\": \"Counter\" } ], \"children\": [ { \"name\": \"Icon\" } ],"
        + " \"animator\": { \"clips\": { \"Pop\": { \"duration\": 0.5, \"loop\": true,"
        + " \"tracks\": [ " + track + " ], \"events\": [ " + events + " ] } }" + extra + " } }";

    private const string GOOD_TRACK = """{ "path": "Icon", "property": "scale", "keys": [[0, 0.5], [0.5, 1]] }""";
    private const string GOOD_EVENT = """{ "time": 0.25, "function": "Hop", "arg": "up" }""";

    [Theory]
    [InlineData("""{ "path": "Icon", "property": "scal", "keys": [[0, 1]] }""", GOOD_EVENT, "", "\"clips.Pop.tracks[0].property\": unknown property \"scal\"")]
    [InlineData("""{ "path": "Icno", "property": "scale", "keys": [[0, 1]] }""", GOOD_EVENT, "", "\"clips.Pop.tracks[0].path\": no node at \"Icno\"")]
    [InlineData("""{ "path": "Icon", "property": "x", "keys": [[0]] }""", GOOD_EVENT, "", "\"clips.Pop.tracks[0].keys\": keys are [time, value] pairs")]
    [InlineData(GOOD_TRACK, """{ "time": 0.1, "function": "Hopp" }""", "", "\"clips.Pop.events[0].function\": no component of the node has a public method Hopp")]
    [InlineData(GOOD_TRACK, """{ "time": 0.1, "function": "Answer" }""", "", "\"clips.Pop.events[0].function\"")]
    [InlineData(GOOD_TRACK, GOOD_EVENT, """, "triggers": { "Show": "Popp" }""", "\"triggers.Show\": no clip Popp")]
    [InlineData(GOOD_TRACK, GOOD_EVENT, """, "bools": { "On": ["Pop", "Nope"] }""", "\"bools.On\": no clip Nope")]
    [InlineData(GOOD_TRACK, GOOD_EVENT, """, "default": "Spin" """, "\"default\": no clip Spin")]
    public void A_clip_that_names_what_is_not_there_fails_at_load_with_template_node_and_key(string track, string ev, string extra, string why)
    {
        var store = Store(Clip(track, ev, extra));
        // The error must come from loading alone: nothing is instantiated or played here.
        var e = Assert.Throws<InvalidDataException>(() => store.Template("Anim"));
        Assert.StartsWith("Template Anim: animator on node Anim, ", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void A_good_clip_loads_and_its_event_calls_allocate_nothing_once_bound()
    {
        var f = new WorldFixture();
        // Pop is the default clip, so it starts without a Play call. Each 0.5 s loop fires Ping at
        // 0 and Hop at 0.25.
        f.World.Resources = Store(Clip(GOOD_TRACK, GOOD_EVENT + """, { "time": 0, "function": "Ping" }""", """, "default": "Pop" """));
        var view = f.World.Resources.Template("Anim").Instantiate(f.World.Root);
        var counter = view.GetComponent<Counter>()!;
        // A warm-up: binding the methods may allocate, so it has to happen before the measuring
        // starts.
        f.Frames(60);
        Assert.True(counter.hops >= 2);
        Assert.Equal("up", counter.last);

        var (hops, pings) = (counter.hops, counter.pings);
        // Counts this thread only, so tests running in parallel do not disturb it. The difference
        // is taken before the asserts, which may allocate themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 120 frames cover four loops of 0.5 s, or 2 s, and each loop fires each event once.
        Assert.Equal(hops + 4, counter.hops);
        Assert.Equal(pings + 4, counter.pings);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_clip_built_in_code_that_names_a_missing_method_fails_when_played()
    {
        var f = new WorldFixture();
        var node = f.World.CreateRootNode("Anim");
        var animator = new Animator
        {
            Clips = { ["Pop"] = new AnimationClip { Duration = 1, Events = { new AnimationEvent { Function = "Nowhere" } } } },
        };
        node.AttachComponent(animator);
        f.Frame();
        // A clip built in code has not passed the template checks, so the missing method only
        // shows up on Play.
        var e = Assert.Throws<InvalidOperationException>(() => animator.Play("Pop"));
        Assert.Contains("Nowhere", e.Message);
    }
}
