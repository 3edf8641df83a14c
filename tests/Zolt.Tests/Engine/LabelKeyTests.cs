/*
 * Checks labels whose text comes from a numbered key in the world's text table. The constructor
 * writes a template with one label on key 7 and gives the world a store and a Table; the tests
 * then instantiate copies, switch language and change keys. Table keeps its listeners in an open
 * list, so a test can see which labels are still subscribed.
 */
using Zolt.Engine.Drawing;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Tests.Engine;

/// <summary>Labels that name a text key, against a small table of two languages.</summary>
public class LabelKeyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so folder, world and table start
    /// fresh and Dispose removes only this test's folder.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("zolt-key-").FullName;
    private readonly WorldFixture fx = new();
    private readonly Table table = new();

    public LabelKeyTests()
    {
        File.WriteAllText(Path.Combine(dir, "View.json"), """
            { "name": "View", "children": [ { "name": "Title", "label": { "key": 7, "size": 40 } } ] }
            """);
        fx.World.Resources = new ResourceStore(dir);
        fx.World.Texts = table;
    }

    public void Dispose() => Directory.Delete(dir, true);

    private sealed class Table : ITextTable
    {
        public Dictionary<int, string> current = English;
        public static readonly Dictionary<int, string> English = new() { [7] = "OK", [8] = "Close" };
        public static readonly Dictionary<int, string> Korean = new() { [7] = "확인", [8] = "닫기" };
        public readonly List<Action> listeners = new();

        public bool TryGet(int key, out string? text) => current.TryGetValue(key, out text);
        public void AddChanged(Action refresh) => listeners.Add(refresh);
        public void RemoveChanged(Action refresh) => listeners.Remove(refresh);

        public void Switch(Dictionary<int, string> to)
        {
            current = to;
            // Walks over a copy, because a refresh that adds or removes a listener would otherwise
            // break the loop with an exception.
            foreach (var l in listeners.ToArray()) l();
        }
    }

    private Label Title(Node view) => view.Find("Title")!.GetComponent<Label>()!;

    [Fact]
    public void Copies_show_their_key_follow_the_language_and_leave_when_destroyed()
    {
        var template = fx.World.Resources.Template("View");
        var a = template.Instantiate(fx.World.Root);
        var b = template.Instantiate(fx.World.Root);
        Assert.Equal("OK", Title(a).Text);
        table.Switch(Table.Korean);
        Assert.Equal("확인", Title(a).Text);
        Assert.Equal("확인", Title(b).Text);
        // The cached template itself is outside the world and follows nothing.
        Assert.Equal(string.Empty, Title(template.Root).Text);

        // The new text appears at once, without a switch, and in Korean, the language current at
        // this point.
        Title(b).Key = 8;
        Assert.Equal("닫기", Title(b).Text);
        fx.World.DestroyImmediate(b);
        // Two copies subscribed and one was destroyed, so only the listener of a may be left.
        Assert.Single(table.listeners);
        table.Switch(Table.English);
        Assert.Equal("OK", Title(a).Text);

        // Without a key, code owns the text again.
        Title(a).Key = null;
        Title(a).Text = "Set by code";
        table.Switch(Table.Korean);
        Assert.Equal("Set by code", Title(a).Text);
        Assert.Empty(table.listeners);
    }

    [Fact]
    public void A_missing_key_names_the_label_and_a_world_without_a_table_fails_loudly()
    {
        var view = fx.World.Resources.Template("View").Instantiate(fx.World.Root);
        // Key 9 is in neither language, and the error comes from the assignment itself.
        var missing = Assert.Throws<KeyNotFoundException>(() => Title(view).Key = 9);
        Assert.Equal("Cannot find id=9 on View/Title/", missing.Message);

        // The first view already exists; it is the next Instantiate that needs the table and must
        // fail, naming key and path.
        fx.World.Texts = null;
        var none = Assert.Throws<InvalidOperationException>(() => fx.World.Resources.Template("View").Instantiate(fx.World.Root));
        Assert.Contains("key 7 on View/Title/", none.Message);
    }
}
