/*
 * Clones a node tree with NodeCloner, changes one side, and checks that the other side still holds
 * its first values. Template builds a Holder with a value in nearly every kind of member a shallow
 * copy would get wrong, Mutate changes those values in place, and AssertAsTemplate compares a
 * Holder with what Template set. The three belong together: a member added to Holder is covered
 * only when all three know about it. The second test follows the same idea through a JSON template
 * loaded by ResourceStore, where the shared data would be an Animator's clips.
 */
using Zolt.Engine.Drawing;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Tests.Engine;

/// <summary>Copies of a template share no mutable setting with it or with each other.</summary>
public class CloneIndependenceTests
{
    public sealed class Entry
    {
        public int count;
        public List<string> names = new();
        /// <summary>
        /// Points at a node inside the template's own tree, so a copy has to point at its own child
        /// instead.
        /// </summary>
        public Node? target;
        public Sprite? icon { get; set; }
    }

    /// <summary>
    /// Assigning a struct copies its fields but only the reference to items, so a plain value copy
    /// would still share the list.
    /// </summary>
    public struct Slot
    {
        public int index;
        public List<int> items;
    }

    public sealed class Holder : Component
    {
        public Dictionary<string, List<int>> byName = new(StringComparer.OrdinalIgnoreCase);
        public Entry entry = new();
        /// <summary>
        /// Holds the same object as entry; a cloner that copied each field separately would split
        /// the two.
        /// </summary>
        public Entry? sameEntry;
        public List<Entry> entries = new();
        public HashSet<string> tags = new();
        /// <summary>
        /// Jagged on purpose: copying just the outer array would leave the inner rows shared.
        /// </summary>
        public float[][] keys = Array.Empty<float[]>();
        public Slot slot;
        public Sprite? sprite;
        public object? marker;
        public Dictionary<string, AnimationClip> Clips { get; set; } = new();
    }

    /// <summary>
    /// Static, so the tests can compare by reference and see that a sprite is passed on, not
    /// duplicated.
    /// </summary>
    private static readonly Sprite SharedSprite = new("Sprites/Test", "test.png", 4, 4, 1, default);
    private static readonly object Marker = new();

    private static (Node template, Holder holder) Template()
    {
        var tpl = new Node("Tpl");
        var child = new Node("Child");
        child.SetParent(tpl);
        var h = tpl.AddComponent<Holder>();
        h.byName["Apple"] = new List<int> { 1 };
        h.entry.count = 1;
        h.entry.names.Add("a");
        h.entry.target = child;
        h.entry.icon = SharedSprite;
        h.sameEntry = h.entry;
        h.entries.Add(new Entry { count = 2 });
        h.tags.Add("x");
        h.keys = new[] { new[] { 0f, 1f } };
        h.slot = new Slot { index = 3, items = new List<int> { 9 } };
        h.sprite = SharedSprite;
        h.marker = Marker;
        // The braces after Tracks add to the list the clip already has, they don't assign a new
        // one, so AnimationClip must create that list itself.
        h.Clips["Pop"] = new AnimationClip { Duration = 0.3f, Tracks = { new AnimationTrack { Path = "Child", Keys = new[] { new[] { 0f, 1f } } } } };
        return (tpl, h);
    }

    /// <summary>
    /// Changes everything through the objects already held, since assigning new ones would hide a
    /// shared reference. It needs the state Template leaves and works once per Holder, because it
    /// ends by removing "Pop".
    /// </summary>
    private static void Mutate(Holder h)
    {
        // The lower-case key reaches the "Apple" entry only when the dictionary kept its
        // case-insensitive comparer; otherwise this line throws.
        h.byName["apple"].Add(2);
        h.byName["Pear"] = new List<int>();
        h.entry.count = 99;
        h.entry.names.Add("b");
        h.entries[0].count = 99;
        h.entries.Add(new Entry());
        h.tags.Add("y");
        h.keys[0][1] = 5f;
        h.slot.items.Add(10);
        h.Clips["Pop"].Duration = 9f;
        h.Clips["Pop"].Tracks[0].Keys[0][0] = 5f;
        // Has to come last, as the lines above reach the clip through this dictionary.
        h.Clips.Remove("Pop");
    }

    /// <summary>
    /// The root must be the tree that h sits in: the target is looked up there, so a copy still
    /// pointing at the template's child fails.
    /// </summary>
    private static void AssertAsTemplate(Holder h, Node root)
    {
        Assert.Equal(new[] { 1 }, h.byName["APPLE"]); // the comparer came along
        Assert.False(h.byName.ContainsKey("Pear"));
        Assert.Equal(1, h.entry.count);
        Assert.Equal(new[] { "a" }, h.entry.names);
        Assert.Same(root.Find("Child"), h.entry.target);
        Assert.Same(h.entry, h.sameEntry); // one object in the template is one object in the copy
        // Fails both when the count became 99 and when the entry Mutate adds shows up in this
        // list.
        Assert.Equal(2, Assert.Single(h.entries).count);
        Assert.Equal(new[] { "x" }, h.tags);
        Assert.Equal(1f, h.keys[0][1]);
        Assert.Equal(3, h.slot.index);
        Assert.Equal(new[] { 9 }, h.slot.items);
        var clip = h.Clips["Pop"];
        Assert.Equal(0.3f, clip.Duration);
        Assert.Equal(0f, clip.Tracks[0].Keys[0][0]);
        // Resources and identity-only objects stay shared.
        Assert.Same(SharedSprite, h.sprite);
        Assert.Same(SharedSprite, h.entry.icon);
        Assert.Same(Marker, h.marker);
    }

    [Fact]
    public void Changing_one_copy_leaves_the_template_and_the_other_copy_as_they_were()
    {
        var (tpl, template) = Template();
        var first = NodeCloner.Clone(tpl, null);
        var second = NodeCloner.Clone(tpl, null);

        // Only the first copy changes; the template and the second copy are then checked for
        // leaks.
        Mutate(first.GetComponent<Holder>()!);

        AssertAsTemplate(template, tpl);
        AssertAsTemplate(second.GetComponent<Holder>()!, second);
        // A copy made after the change shows that later clones start from clean values too.
        var third = NodeCloner.Clone(tpl, null);
        AssertAsTemplate(third.GetComponent<Holder>()!, third);

        // Now the other way round: changing the template must not reach a copy made earlier.
        Mutate(template);
        AssertAsTemplate(second.GetComponent<Holder>()!, second);
    }

    [Fact]
    public void Copies_of_a_loaded_template_do_not_share_its_animation_clips()
    {
        var dir = Directory.CreateTempSubdirectory("zolt-clone-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "View.json"), """
                { "name": "View", "children": [ { "name": "Icon" } ],
                  "animator": { "clips": { "Pop": { "duration": 0.3, "tracks": [ { "path": "Icon", "property": "scale", "keys": [[0, 0.8], [0.3, 1]] } ] } } } }
                """);
            var f = new WorldFixture();
            f.World.Resources = new ResourceStore(dir);
            var template = f.World.Resources.Template("View");
            var a = template.Instantiate(f.World.Root).GetComponent<Animator>()!;
            var b = template.Instantiate(f.World.Root).GetComponent<Animator>()!;

            // Raises the last key's value from 1 to 2, and does so before Clear, which would take
            // away the path to it.
            a.Clips["Pop"].Tracks[0].Keys[1][1] = 2f;
            a.Clips.Clear();

            Assert.Equal(1f, b.Clips["Pop"].Tracks[0].Keys[1][1]);
            // Made after a was changed and cleared, so it would show 2, or no clip, had a shared
            // its data with the template.
            var c = template.Instantiate(f.World.Root).GetComponent<Animator>()!;
            Assert.Equal(1f, c.Clips["Pop"].Tracks[0].Keys[1][1]);
            Assert.NotSame(b.Clips, c.Clips);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
