using Zolt.Engine;

namespace Zolt.Tests.Engine;

public class TemplateLoaderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zolt-tpl-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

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

    private sealed class Pointing : Component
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
        Assert.Equal(new Color(255, 0, 0, 128), root.Find("Box")!.GetComponent<Image>()!.Color);
        Assert.NotNull(root.Find("Yes")!.GetComponent<Button>());
        Assert.Equal("OK", store.Template("Common/Btn").Root.Find("Label")!.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData("""{ "name": "V", "wobble": 1 }""", "unknown key \"wobble\"")]
    [InlineData("""{ "name": "V", "label": { "colour": "#fff" } }""", "no setting \"colour\"")]
    [InlineData("""{ "name": "V", "components": [ { "type": "NoSuchThing" } ] }""", "unknown component type NoSuchThing")]
    [InlineData("""{ "name": "V", "anchor": "middle" }""", "unknown anchor middle")]
    [InlineData("""{ "name": "V", "components": [ { "type": "Pointing", "target": "@Nope" } ] }""", "no node at @Nope")]
    public void Mistakes_in_a_template_name_the_template_and_the_problem(string json, string why)
    {
        var store = Store(("Bad", json));
        var e = Assert.Throws<InvalidDataException>(() => store.Template("Bad"));
        Assert.Contains("Template Bad", e.Message);
        Assert.Contains(why, e.Message);
    }
}
