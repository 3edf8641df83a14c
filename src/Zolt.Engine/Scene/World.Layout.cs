/*
 * Turns anchors, pivots and scales into canvas rectangles, walking from the root down so that each
 * node builds on its parent's finished values. The same walk rebuilds the list of touch targets,
 * parents before children and siblings by index. Raycast scans that list backwards, so it answers
 * from the last layout and meets the node drawn on top first.
 */
using System.Numerics;
using Zolt.Engine.Input;
using Zolt.Engine.Layout;
using Zolt.Engine.Widgets;

namespace Zolt.Engine.Scene;

public sealed partial class World
{
    private readonly List<RaycastEntry> raycastList = new();
    private bool layoutChanged;

    internal readonly struct RaycastEntry
    {
        public readonly Node Node;
        public readonly RectF Clip;

        public RaycastEntry(Node node, RectF clip)
        {
            Node = node;
            Clip = clip;
        }
    }

    internal List<RaycastEntry> RaycastList => raycastList;

    /// <summary>Lays out the whole tree on the canvas; true when any rectangle or opacity changed.</summary>
    public bool RunLayout()
    {
        layoutChanged = false;
        raycastList.Clear();
        Root.worldOrigin = Vector2.Zero;
        Root.worldScale = Vector2.One;
        Root.layoutSize = new Vector2(CANVAS_WIDTH, CANVAS_HEIGHT);
        Root.opacity = 1f;
        Root.blocks = true;
        Root.interactable = true;
        for (var i = 0; i < Root.ChildCount; i++) LayoutNode(Root.GetChild(i), Root, RectF.Canvas);
        return layoutChanged;
    }

    private void LayoutNode(Node node, Node parent, RectF clip)
    {
        var r = node.Rect;
        var pSize = parent.layoutSize;
        var boxMin = r.AnchorMin * pSize;
        var boxSpan = (r.AnchorMax - r.AnchorMin) * pSize;
        var size = boxSpan + r.Size;
        // With a parent 720 wide, anchors 0 to 1, Size -40 and pivot 0.5, the span is 720, the
        // size 680 and the pivot sits at 360.
        var pivotLocal = boxMin + r.Pivot * boxSpan + new Vector2(node.LocalPosition.X, node.LocalPosition.Y);
        var scale = parent.worldScale * node.LocalScale;
        // Taking off the scaled pivot offset keeps the pivot fixed while the node scales: in that
        // example the left edge is 20 at scale 1 and 190 at scale 0.5.
        var origin = parent.worldOrigin + parent.worldScale * pivotLocal - scale * (r.Pivot * size);

        // An inactive node is stored with opacity 0 before the return below, so hiding it counts
        // as a change.
        var opacity = node.ActiveInHierarchy && !node.IsDestroyed ? parent.opacity : 0f;
        var blocks = parent.blocks;
        var interactable = parent.interactable;
        var group = node.GetComponent<GroupSettings>();
        // Groups nest: alpha 0.5 inside alpha 0.5 gives 0.25, and a flag turned off above cannot
        // be turned on again below.
        if (group != null && group.Enabled)
        {
            opacity *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }

        if (origin != node.worldOrigin || scale != node.worldScale || size != node.layoutSize || opacity != node.opacity)
            layoutChanged = true;
        node.worldOrigin = origin;
        node.worldScale = scale;
        node.layoutSize = size;
        node.opacity = opacity;
        node.blocks = blocks;
        node.interactable = interactable;

        // Nodes below an inactive one are not visited: they keep their old values and stay out of
        // the touch list.
        if (!node.ActiveInHierarchy) return;
        // Opacity is not tested, so a fully transparent target still catches touches.
        if (blocks && IsRaycastTarget(node)) raycastList.Add(new RaycastEntry(node, clip));
        var childClip = node.ClipChildren ? clip.Intersect(node.WorldRect) : clip;
        for (var i = 0; i < node.ChildCount; i++) LayoutNode(node.GetChild(i), node, childClip);
    }

    private static bool IsRaycastTarget(Node node)
    {
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IRaycastTarget t && comps[i].Enabled && t.RaycastTarget) return true;
        return false;
    }

    /// <summary>The topmost node under a canvas point that catches touches, or none.</summary>
    public Node? Raycast(Vector2 point)
    {
        for (var i = raycastList.Count - 1; i >= 0; i--)
        {
            var e = raycastList[i];
            // The node may have been destroyed or switched off since the list was built.
            if (e.Node.IsDestroyed || !e.Node.ActiveInHierarchy) continue;
            if (e.Clip.Contains(point) && e.Node.WorldRect.Contains(point)) return e.Node;
        }
        return null;
    }
}
