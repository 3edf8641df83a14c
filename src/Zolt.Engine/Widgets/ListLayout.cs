/*
 * Repositions the active children on each Update, or when Arrange is called directly, walking them
 * in child order while y tracks the top of the current row. Anchors and pivots are rewritten
 * first, so that y measures down from this node's top edge. The resulting height goes to
 * ContentHeight and, if allowed, to the node itself.
 */
using System.Numerics;
using Zolt.Engine.Drawing;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Widgets;

/// <summary>
/// Stacks the active children from the top (one column, or a grid with <see cref="Columns"/>) and
/// makes this node as tall as its content.
/// </summary>
public sealed class ListLayout : Component
{
    public float Spacing { get; set; } = 12f;
    public Insets Padding { get; set; }
    public int Columns { get; set; } = 1;
    public bool FitHeight { get; set; } = true;

    protected internal override void Update() => Arrange();

    public void Arrange()
    {
        var y = Padding.Top;
        var col = 0;
        var rowHeight = 0f;
        var width = Node.LayoutSize.X - Padding.Left - Padding.Right;
        // With width 300, Spacing 12 and 3 columns, a cell is (300 - 24) / 3 = 92 wide. It only
        // places children; their own widths stay as they are.
        var cellW = Columns > 1 ? (width - Spacing * (Columns - 1)) / Columns : width;
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var c = Node.GetChild(i);
            if (!c.ActiveSelf) continue;
            var r = c.Rect;
            r.AnchorMin = new Vector2(Columns > 1 ? 0 : r.AnchorMin.X, 0);
            r.AnchorMax = new Vector2(Columns > 1 ? 0 : r.AnchorMax.X, 0);
            r.Pivot = new Vector2(Columns > 1 ? 0.5f : r.Pivot.X, 0);
            c.Rect = r;
            var x = Columns > 1 ? Padding.Left + col * (cellW + Spacing) + cellW * 0.5f : c.LocalPosition.X;
            var p = new Vector3(x, y, c.LocalPosition.Z);
            if (p != c.LocalPosition) c.LocalPosition = p;
            rowHeight = MathF.Max(rowHeight, r.Size.Y);
            // With one column every child closes its row, so the tallest-in-row logic matters only
            // for grids.
            if (++col >= Columns)
            {
                col = 0;
                y += rowHeight + Spacing;
                rowHeight = 0;
            }
        }
        // Counts a last row that is not full; the next line then drops the gap after the final
        // row.
        if (col > 0) y += rowHeight + Spacing;
        var height = MathF.Max(0, y - Spacing) + Padding.Bottom;
        // The 0.01 tolerance keeps a settled list from rewriting its rectangle every frame.
        if (FitHeight && MathF.Abs(Node.Rect.Size.Y - height) > 0.01f && Node.Rect.AnchorMin.Y == Node.Rect.AnchorMax.Y)
        {
            var r = Node.Rect;
            r.Size = new Vector2(r.Size.X, height);
            Node.Rect = r;
        }
        ContentHeight = height;
    }

    public float ContentHeight { get; private set; }
}
