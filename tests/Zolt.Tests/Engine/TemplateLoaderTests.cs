/*
 * Covers reading node templates from JSON: reuse, overrides, references between nodes, value
 * conversion and error messages. Each test writes its templates through Store into a temporary
 * folder and asks the resulting ResourceStore for one by path. Pointing and Shaped are components
 * made for these tests, with fields and properties for the loader to fill. Several templates use
 * others, so the tests also check that an override leaves the used template as it was.
 */
using System.Numerics;
using Zolt.Engine.Drawing;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Tests.Engine;

public class TemplateLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and the same
    /// template name can be reused without clashes.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("zolt-tpl-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Paths are given without extension, as the store is later asked for them. A path such as
    /// "Common/Btn" needs its subfolder made before the file can be written.
    /// </summary>
    private ResourceStore Store(params (string path, string json)[] files)
    {
        foreach (var (path, json) in files)
        {
            var file = Path.Combine(dir, path + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, json);
        }
        return new ResourceStore(dir);
    }

    /// <summary>
    /// Mixes properties with a public field, since the loader has to fill both; the JSON keys start
    /// in lower case, so "target" reaches Target.
    /// </summary>
    internal sealed class Pointing : Component
    {
        public Node? Target { get; set; }
        public Label? Label { get; set; }
        public Node[] many = Array.Empty<Node>();
        public int Count { get; set; }
    }

    [Fact]
    public void A_template_uses_another_overrides_it_and_refers_to_its_own_nodes()
    {
        var store = Store(
            ("Common/Btn", """{ "name": "Btn", "size": [10, 20], "button": {}, "children": [ { "name": "Label", "label": { "text": "OK" } } ] }"""),
            ("View", """
                // comments and trailing commas are fine
                {
                  "name": "View", "anchor": "stretch",
                  "components": [ { "type": "Pointing", "target": "@Box", "label": "@Yes/Label", "many": ["@Box", "@Yes"], "count": 3 } ],
                  "children": [
                    { "name": "Box", "anchor": "top", "pos": [0, 40], "size": [100, 50], "active": false, "image": { "color": "#ff000080" } },
                    { "use": "Common/Btn", "name": "Yes", "override": { "Label": { "label": { "text": "Yes" } } } },
                  ],
                }
                """));
        var root = store.Template("View").Root;
        var p = root.GetComponent<Pointing>()!;
        Assert.Same(root.Find("Box"), p.Target);
        Assert.Equal("Yes", p.Label!.Text);
        Assert.Equal(new[] { root.Find("Box"), root.Find("Yes") }, p.many);
        Assert.Equal(3, p.Count);
        Assert.False(root.Find("Box")!.ActiveSelf);
        // Eight hex digits carry the alpha last: 80 is 128.
        Assert.Equal(new Color(255, 0, 0, 128), root.Find("Box")!.GetComponent<Image>()!.Color);
        Assert.NotNull(root.Find("Yes")!.GetComponent<Button>());
        Assert.Equal("OK", store.Template("Common/Btn").Root.Find("Label")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Each row pairs a faulty template with a part of the message it must cause. The rows run from
    /// unknown keys and wrong JSON shapes to values of the right key that cannot be converted.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "V", "wobble": 1 }""", "unknown key \"wobble\"")]
    [InlineData("""{ "name": "V", "label": { "colour": "#fff" } }""", "no setting \"colour\"")]
    [InlineData("""{ "name": "V", "components": [ { "type": "NoSuchThing" } ] }""", "unknown component type NoSuchThing")]
    [InlineData("""{ "name": "V", "anchor": "middle" }""", "unknown anchor middle")]
    [InlineData("""{ "name": "V", "components": [ { "type": "Pointing", "target": "@Nope" } ] }""", "no node at @Nope")]
    [InlineData("""{ "name": "V", "override": { "Nope": { "active": false } } }""", "override of missing node Nope")]
    [InlineData("""{ "name": "V", "children": [ { "name": "C" } ], "override": { "C": { "wobble": 1 } } }""", "cannot override \"wobble\" on node C")]
    [InlineData("""{ "name": "V", "label": "Hello" }""", "\"label\" on node V must be an object")]
    [InlineData("""{ "name": "V", "components": [ { "count": 1 } ] }""", "a component without \"type\" on node V")]
    [InlineData("""{ "name": "V", "children": { "name": "C" } }""", "\"children\" of node V must be a list")]
    // Values that do not read: each names the node and the key.
    [InlineData("""{ "name": "V", "size": "wide" }""", "bad \"size\" on node V")]
    [InlineData("""{ "name": "V", "children": [ { "name": "C", "pos": [1, 2, 3] } ] }""", "bad \"pos\" on node C")]
    [InlineData("""{ "name": "V", "active": 1 }""", "bad \"active\" on node V")]
    [InlineData("""{ "name": "V", "use": "Nowhere" }""", "bad \"use\"")]
    [InlineData("""{ "name": "V", "label": { "size": "big" } }""", "bad \"label.size\" on node V")]
    [InlineData("""{ "name": "V", "label": { "align": "Sideways" } }""", "bad \"label.align\" on node V")]
    [InlineData("""{ "name": "V", "label": { "color": "teal" } }""", "bad \"label.color\" on node V")]
    [InlineData("""{ "name": "V", "image": { "sprite": "Sprites/None" } }""", "bad \"image.sprite\" on node V")]
    [InlineData("""{ "name": "V", "components": [ { "type": "Pointing", "count": 1.5 } ] }""", "bad \"Pointing.count\" on node V")]
    [InlineData("""{ "name": "V", "animator": { "clips": { "A": { "duration": "long" } } } }""", "bad \"animator.clips\" on node V")]
    public void Mistakes_in_a_template_name_the_template_and_the_problem(string json, string why)
    {
        var store = Store(("Bad", json));
        var e = Assert.Throws<InvalidDataException>(() => store.Template("Bad"));
        // The message must carry the template's name as well as the problem, so a mistake can be
        // found among many files.
        Assert.Contains("Template Bad", e.Message);
        Assert.Contains(why, e.Message);
    }

    /// <summary>
    /// Gathers the shapes a list can take: arrays, a nullable value, lists, dictionary values and
    /// nested arrays, with elements that are themselves written as lists or strings.
    /// </summary>
    internal sealed class Shaped : Component
    {
        public Vector2[] points = Array.Empty<Vector2>();
        public Vector2? Offset { get; set; }
        public List<Vector3> Path { get; set; } = new();
        public Dictionary<string, Vector2> Spots { get; set; } = new();
        public int[][] grid = Array.Empty<int[]>();
        public List<Color> Tints { get; set; } = new();
    }

    [Fact]
    public void Vectors_and_arrays_written_as_lists_read_wherever_they_stand()
    {
        var store = Store(("V", """
            { "name": "V", "components": [ { "type": "Shaped", "points": [[1, 2], [3, 4]], "offset": [5, 6],
              "path": [[1, 2, 3], [4]], "spots": { "a": [7, 8] }, "grid": [[1, 2], [3]], "tints": ["#102030", "#fff"] } ] }
            """));
        var s = store.Template("V").Root.GetComponent<Shaped>()!;
        Assert.Equal(new[] { new Vector2(1, 2), new Vector2(3, 4) }, s.points);
        Assert.Equal(new Vector2(5, 6), s.Offset);
        // A vector list that is too short is filled with zeros, so [4] becomes (4, 0, 0). One that
        // is too long is an error, as "pos" with three numbers shows among the mistakes above.
        Assert.Equal(new[] { new Vector3(1, 2, 3), new Vector3(4, 0, 0) }, s.Path);
        Assert.Equal(new Vector2(7, 8), s.Spots["a"]);
        // Inner arrays keep their own lengths, so the second row has a single element.
        Assert.Equal(new[] { 3 }, s.grid[1]);
        // Three-digit colours are the short form, and without alpha digits a colour comes out
        // opaque.
        Assert.Equal(new[] { new Color(0x10, 0x20, 0x30), Color.White }, s.Tints);
    }

    [Fact]
    public void An_override_places_switches_and_adds_components_to_inner_nodes_of_a_used_template()
    {
        var store = Store(
            ("Common/Card", """
                { "name": "Card", "size": [300, 200], "children": [
                  { "name": "Title", "anchor": "top", "pos": [0, 10], "size": [280, 40], "label": { "text": "Title", "size": 30 } },
                  { "name": "Badge", "anchor": "top-right", "size": [20, 20] } ] }
                """),
            ("View", """
                { "name": "View", "children": [ { "use": "Common/Card", "name": "Card", "override": {
                  "Title": { "anchor": "bottom", "pos": [5, -20], "size": [200, 50], "label": { "key": 7 } },
                  "Badge": { "active": false, "scale": 2, "components": [ { "type": "Pointing", "count": 4 } ] } } } ] }
                """));
        var card = store.Template("View").Root.Find("Card")!;
        var title = card.Find("Title")!;
        // Vertical anchors grow downwards: "bottom" gives 1, and the pivot follows the anchor.
        // That is why the position of -20 lifts the title above the bottom edge.
        Assert.Equal(new Vector2(0.5f, 1), title.Rect.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 1), title.Rect.Pivot);
        Assert.Equal(new Vector2(200, 50), title.Rect.Size);
        Assert.Equal(new Vector3(5, -20, 0), title.LocalPosition);
        var label = title.GetComponent<Label>()!;
        Assert.Equal(7, label.Key);
        // The override gave only "key", so the size of 30 from the used template must survive;
        // settings are merged into the existing label, not into a fresh one.
        Assert.Equal(30, label.Size);
        var badge = card.Find("Badge")!;
        Assert.False(badge.ActiveSelf);
        // A single number scales both axes, so 2 becomes (2, 2).
        Assert.Equal(new Vector2(2), badge.LocalScale);
        Assert.Equal(4, badge.GetComponent<Pointing>()!.Count);
        // The used template itself stays as written.
        var original = store.Template("Common/Card").Root;
        // Loading View has already applied its overrides by now, so values leaking into the shared
        // template would show here as (5, -20), a key of 7 or an added component.
        Assert.Equal(new Vector3(0, 10, 0), original.Find("Title")!.LocalPosition);
        Assert.Null(original.Find("Title")!.GetComponent<Label>()!.Key);
        Assert.Null(original.Find("Badge")!.GetComponent<Pointing>());
    }
}
