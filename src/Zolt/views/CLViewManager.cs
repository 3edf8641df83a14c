using Zolt.Engine.DI;
using Zolt.Engine.Scene;

namespace Zolt.Views;

/// <summary>Creates views from templates into the named layers; the first layer is the default.</summary>
public sealed class CLViewManager : Component
{
    [Inject] public DiContainer container = null!;

    /// <summary>The layer nodes, in drawing order (a setting of the first scene).</summary>
    public Node[] Layers = Array.Empty<Node>();

    public CLView CreateView(string name, string? layer = null)
    {
        layer ??= Layers.Length > 0 ? Layers[0].Name : string.Empty;
        Node? layerNode = null;
        foreach (var l in Layers)
        {
            if (l.Name == layer) { layerNode = l; break; }
        }
        if (layerNode == null) throw new InvalidOperationException(string.Format("No layer name called={0}", layer));
        // Copy outside the scene first so components wake up injected.
        var root = NodeCloner.Clone(World!.Resources.Template(name).Root, null);
        var view = new CLView(root);
        container.InjectGameObject(root);
        root.SetParent(layerNode);
        return view;
    }
}
