using System.Globalization;
using System.Numerics;
using Zolt.Engine;

namespace Zolt;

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

        // Copied outside the scene first so it wakes up already in place; it belongs to the scene root, not to us.
        var effect = NodeCloner.Clone(template.Root, null);
        effect.Rotation = 0f;
        var r = effect.Rect;
        var canvas = new Vector2(World.CANVAS_WIDTH, World.CANVAS_HEIGHT);
        var anchored = r.AnchorMin * canvas + r.Pivot * ((r.AnchorMax - r.AnchorMin) * canvas);
        var at = PivotOnCanvas(Node) - anchored;
        effect.LocalPosition = new Vector3(at, effect.LocalPosition.Z);
        effect.SetParent(world.Root);
        world.Destroy(effect, seconds);
    }

    private static Vector2 PivotOnCanvas(Node node)
    {
        var rect = node.WorldRect;
        return rect.Min + node.Rect.Pivot * rect.SizeV;
    }
}
