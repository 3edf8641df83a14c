using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;

namespace Zolt.Tests.Localisation;

/// <summary>A bare world whose resource folder holds a text table written by the test.</summary>
internal sealed class LMWorld : IDisposable
{
    public const string TABLE =
        "Key\tNote\tKorean\tEnglish\tJapanese\n" +
        "7\tOK button\t확인\tOK\tOK です\n" +
        "8\tTwo lines\t첫 줄_둘째 줄\tfirst line_second line\t一行目_二行目\n" +
        "9\tScore\t{0}점\t{0} points\t{0}点\n" +
        "-1\tNegative\t음수\tnegative\t負";

    private readonly string folder = Directory.CreateTempSubdirectory("zolt-lm-").FullName;

    public LMWorld(string table = TABLE)
    {
        File.WriteAllText(Path.Combine(folder, "ZoltLocalization.tsv"), table);
        World = new World { Resources = new ResourceStore(folder) };
    }

    public World World { get; }

    /// <summary>Adds a resource file (a template, say) before anything reads the store.</summary>
    public void AddFile(string relativePath, string text)
    {
        var file = Path.Combine(folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public ResourceStore ReloadResources() => World.Resources = new ResourceStore(folder);

    /// <summary>A node with a label and an LMGUIText for <paramref name="id"/>, put under <paramref name="parent"/>.</summary>
    public Label Label(Node parent, string name, int id)
    {
        var node = new Node(name);
        var label = node.AddComponent<Label>();
        node.AddComponent<LMGUIText>().id = id;
        node.SetParent(parent);
        return label;
    }

    public void Frame()
    {
        World.Step(1f / 60f);
        World.EndFrame();
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
