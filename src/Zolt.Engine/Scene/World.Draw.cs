/*
 * Paints the tree depth first: a node's enabled drawables, then its children by index, so children
 * cover their parent and later siblings cover earlier ones. Opacity and rectangles come from the
 * last RunLayout, which must run first.
 */
using Zolt.Engine.Drawing;

namespace Zolt.Engine.Scene;

public sealed partial class World
{
    /// <summary>Draws the scene in tree order, skipping what is inactive or fully transparent, then the focus ring.</summary>
    public void Draw(IRenderer renderer)
    {
        for (var i = 0; i < Root.ChildCount; i++) DrawNode(Root.GetChild(i), renderer);
        Focus.Draw(renderer);
        Gui.Draw(renderer);
    }

    private static void DrawNode(Node node, IRenderer renderer)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed || node.opacity <= 0f) return;
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IDrawable d && comps[i].Enabled) d.Draw(renderer);
        if (node.ChildCount == 0) return;
        // The clip bounds only the children; the node's own drawables were painted before it.
        if (node.ClipChildren) renderer.PushClip(node.WorldRect);
        for (var i = 0; i < node.ChildCount; i++) DrawNode(node.GetChild(i), renderer);
        if (node.ClipChildren) renderer.PopClip();
    }
}
