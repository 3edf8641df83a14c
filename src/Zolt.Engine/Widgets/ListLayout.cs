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
    /// <summary>
    /// Rows (one column) grow past their designed height so the labels in them take their full
    /// size when the world's text is larger than designed; at the designed size nothing changes.
    /// </summary>
    public bool GrowRows { get; set; }

    private readonly Dictionary<Node, float> designedHeights = new();
    private readonly List<Label> rowLabels = new();
    private readonly List<ListLayout> rowLists = new();

    protected internal override void Update() => Arrange();

    public void Arrange()
    {
        var y = Padding.Top;
        var col = 0;
        var rowHeight = 0f;
        var width = Node.LayoutSize.X - Padding.Left - Padding.Right;
        var cellW = Columns > 1 ? (width - Spacing * (Columns - 1)) / Columns : width;
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var c = Node.GetChild(i);
            if (!c.ActiveSelf) continue;
            var r = c.Rect;
            if (GrowRows && Columns == 1) r.Size = new Vector2(r.Size.X, RowHeight(c, r.Size.Y));
            r.AnchorMin = new Vector2(Columns > 1 ? 0 : r.AnchorMin.X, 0);
            r.AnchorMax = new Vector2(Columns > 1 ? 0 : r.AnchorMax.X, 0);
            r.Pivot = new Vector2(Columns > 1 ? 0.5f : r.Pivot.X, 0);
            c.Rect = r;
            var x = Columns > 1 ? Padding.Left + col * (cellW + Spacing) + cellW * 0.5f : c.LocalPosition.X;
            var p = new Vector3(x, y, c.LocalPosition.Z);
            if (p != c.LocalPosition) c.LocalPosition = p;
            rowHeight = MathF.Max(rowHeight, r.Size.Y);
            if (++col >= Columns)
            {
                col = 0;
                y += rowHeight + Spacing;
                rowHeight = 0;
            }
        }
        if (col > 0) y += rowHeight + Spacing;
        var height = MathF.Max(0, y - Spacing) + Padding.Bottom;
        if (FitHeight && MathF.Abs(Node.Rect.Size.Y - height) > 0.01f && Node.Rect.AnchorMin.Y == Node.Rect.AnchorMax.Y)
        {
            var r = Node.Rect;
            r.Size = new Vector2(r.Size.X, height);
            Node.Rect = r;
        }
        ContentHeight = height;
    }

    public float ContentHeight { get; private set; }

    // The designed height plus what the most crowded label of the row lacks at the designed height.
    private float RowHeight(Node row, float current)
    {
        if (!designedHeights.TryGetValue(row, out var designed)) designedHeights[row] = designed = current;
        if (World is not { TextScale: > 1f }) return designed;
        rowLabels.Clear();
        row.GetComponentsInChildren(rowLabels, includeInactive: false);
        var grow = 0f;
        for (var i = 0; i < rowLabels.Count; i++)
        {
            var label = rowLabels[i];
            var box = label.Node.LayoutSize;
            // The label's box at the designed row height, when it stretches with the row.
            var boxAtDesigned = box.Y - (current - designed);
            if (!StretchesWith(label.Node, row)) continue;
            grow = MathF.Max(grow, label.NeededHeight(box.X) - boxAtDesigned);
        }
        // A list inside the row (a title over its description) needs its whole content's height.
        rowLists.Clear();
        row.GetComponentsInChildren(rowLists, includeInactive: false);
        for (var i = 0; i < rowLists.Count; i++)
        {
            var list = rowLists[i];
            if (list == this || !list.GrowRows || !StretchesWith(list.Node, row)) continue;
            grow = MathF.Max(grow, list.ContentHeight - (list.Node.LayoutSize.Y - (current - designed)));
        }
        return designed + MathF.Max(0f, MathF.Ceiling(grow));
    }

    private static bool StretchesWith(Node node, Node row)
    {
        for (var n = node; n != null && n != row; n = n.Parent)
            if (n.Rect.AnchorMin.Y == n.Rect.AnchorMax.Y) return false;
        return true;
    }
}
