using Zolt.Engine.Scene;

namespace Zolt.Engine.Resources;

/// <summary>A loaded view template: a node tree outside the scene, copied on every use.</summary>
public sealed class Template
{
    internal Template(string path, Node root)
    {
        Path = path;
        Root = root;
    }

    public string Path { get; }
    public Node Root { get; }

    /// <summary>Copies the tree as the last child of <paramref name="parent"/>, keeping its own placement.</summary>
    public Node Instantiate(Node parent, int index = -1) => NodeCloner.Clone(Root, parent, index);
}
