using System.Globalization;
using System.Numerics;
using Zolt.Engine.Scene;

namespace Zolt.Services;

/// <summary>Animation hooks of view templates: spawns a short-lived effect where this node is.</summary>
public sealed class SPAnimatorFunc : Component
{
    public const string EFFECT_PATH = "CreateAndDestroy/{0}";

    /// <summary>"Name:seconds": the effect template "CreateAndDestroy/Name" at this node's place, removed after the seconds.</summary>
    public void CreateAndDestroy(string splittableStr)
    {
        var parts = splittableStr.Split(':');
        if (parts.Length < 2 || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            throw new FormatException("CreateAndDestroy expects name:seconds, got " + splittableStr);
        var world = World ?? throw new InvalidOperationException("CreateAndDestroy on a node outside the scene");
        var template = world.Resources.Template(string.Format(CultureInfo.InvariantCulture, EFFECT_PATH, parts[0]));

        // Copied outside the scene first so it wakes up already in place. It is not our child: it
        // belongs to what we are drawn with (our view layer, the board), so it draws over that but
        // under the popups of the layers above.
        var effect = NodeCloner.Clone(template.Root, null);
        effect.Rotation = 0f;
        var parent = LayerOf(Node) ?? world.Root;
        var (origin, size) = parent == world.Root
            ? (Vector2.Zero, new Vector2(World.CANVAS_WIDTH, World.CANVAS_HEIGHT))
            : (parent.WorldRect.Min, parent.WorldRect.SizeV);
        var r = effect.Rect;
        var anchored = origin + r.AnchorMin * size + r.Pivot * ((r.AnchorMax - r.AnchorMin) * size);
        var at = PivotOnCanvas(Node) - anchored;
        effect.LocalPosition = new Vector3(at, effect.LocalPosition.Z);
        effect.SetParent(parent);
        world.Destroy(effect, seconds);
    }

    /// <summary>
    /// What the node is drawn with: its view layer (a child of "Layers"), else the part of the first
    /// scene it belongs to (the board, say); none for a node straight under the scene root.
    /// </summary>
    private static Node? LayerOf(Node node)
    {
        // From the parent up: the effect is never the node's own child.
        for (var n = node.Parent; n?.Parent != null; n = n.Parent)
        {
            if (n.Parent.Name == LAYERS) return n;
            if (n.Parent.Parent?.Parent == null && n.Parent.Parent != null) return n;
        }
        return null;
    }

    private const string LAYERS = "Layers";

    private static Vector2 PivotOnCanvas(Node node)
    {
        var rect = node.WorldRect;
        return rect.Min + node.Rect.Pivot * rect.SizeV;
    }
}
