/*
 * Checks three promises of the scene tree: path lookup, the order of component callbacks, and deep
 * copying. The callback test attaches a Probe that writes each callback into a shared Recorder,
 * then drives a WorldFixture frame by frame and compares the whole event list. The copy test
 * builds a template outside any world and clones it under a world's root. RefHolder gives that
 * template a node reference and an array, the two kinds of field a shallow copy would leave
 * shared.
 */
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Tests.Support;

namespace Zolt.Tests.Engine;

public class NodeTests
{
    internal sealed class Probe : Component
    {
        /// <summary>
        /// Null until the test sets it, which happens after AddComponent, so a callback fired
        /// during attachment would go unrecorded.
        /// </summary>
        public Recorder? rec;
        public string tag = "";
        protected internal override void Awake() => rec?.Add(tag + ":Awake");
        protected internal override void OnEnable() => rec?.Add(tag + ":OnEnable");
        protected internal override void Start() => rec?.Add(tag + ":Start");
        protected internal override void Update() => rec?.Add(tag + ":Update");
        protected internal override void OnDisable() => rec?.Add(tag + ":OnDisable");
        protected internal override void OnDestroy() => rec?.Add(tag + ":OnDestroy");
    }

    [Theory]
    [InlineData("A/B", "B1")]
    [InlineData("A/Hidden/C", "C")]
    [InlineData("", "Root")]
    [InlineData("A/Missing", null)]
    public void Find_follows_first_child_of_each_name_including_inactive(string path, string? expectedTag)
    {
        var root = new Node("Root");
        var a = new Node("A"); a.SetParent(root);
        // Two siblings share the name B; "A/B" must give the one parented first, so the tags tell
        // them apart by node, not by name.
        var b1 = new Node("B") { Name = "B" }; b1.SetParent(a);
        var b2 = new Node("B"); b2.SetParent(a);
        var hidden = new Node("Hidden"); hidden.SetParent(a); hidden.SetActive(false);
        var c = new Node("C"); c.SetParent(hidden);
        var tags = new Dictionary<Node, string> { [root] = "Root", [b1] = "B1", [b2] = "B2", [c] = "C" };
        var found = root.Find(path);
        Assert.Equal(expectedTag, found == null ? null : tags[found]);
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_stops_when_switched_off_and_destroyed()
    {
        var f = new WorldFixture();
        var rec = new Recorder();
        var node = new Node("N");
        var p = node.AddComponent<Probe>();
        p.rec = rec; p.tag = "p";
        Assert.Empty(rec.Events); // not in a world yet: a template runs nothing
        node.SetParent(f.World.Root);
        f.Frames(2);
        node.SetActive(false);
        f.Frame();
        node.SetActive(true);
        // Destruction waits for the frame: the node still gets OnEnable and Update in the next one
        // before OnDisable and OnDestroy. Start is not repeated after the node is switched back
        // on.
        f.World.Destroy(node);
        f.Frame();
        Assert.Equal(new[]
        {
            "p:Awake", "p:OnEnable", "p:Start", "p:Update", "p:Update", "p:OnDisable",
            "p:OnEnable", "p:Update", "p:OnDisable", "p:OnDestroy",
        }, rec.Events);
        Assert.True(node.IsDestroyed);
        Assert.Equal(0, f.World.Root.ChildCount);
    }

    [Fact]
    public void Clone_keeps_settings_and_points_inner_references_into_the_copy()
    {
        var f = new WorldFixture();
        var tpl = new Node("Tpl");
        var child = new Node("Child"); child.SetParent(tpl);
        var label = child.AddComponent<Label>();
        label.Text = "hello";
        var holder = tpl.AddComponent<RefHolder>();
        holder.target = child;
        holder.grid[1, 2] = 7;
        var copy = NodeCloner.Clone(tpl, f.World.Root);
        var copiedGrid = copy.GetComponent<RefHolder>()!.grid;
        Assert.Equal(7, copiedGrid[1, 2]);
        Assert.NotSame(holder.grid, copiedGrid);
        Assert.Equal("hello", copy.Find("Child")!.GetComponent<Label>()!.Text);
        // The reference must move from the template's child to the copy's own child, or changing
        // the copy would reach back into the template.
        Assert.Same(copy.Find("Child"), copy.GetComponent<RefHolder>()!.target);
        Assert.NotSame(label, copy.Find("Child")!.GetComponent<Label>());
    }

    internal sealed class RefHolder : Component
    {
        public Node? target;
        public int[,] grid = new int[4, 4];
    }
}
