using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Views;

/// <summary>
/// Shows its children while the list it sits on (its parent's scroll area) has more rows below,
/// so a list that runs past the bottom of its window says so.
/// </summary>
public sealed class CLScrollHint : Component
{
    // A few units short of the end count as the end: the last row's shadow is no more rows.
    public const float END_SLACK = 4f;

    private ScrollArea? list;
    private int shown = -1;

    protected override void Awake() => list = Node.Parent?.GetComponent<ScrollArea>();

    protected override void Update()
    {
        var more = list != null && list.Offset < list.MaxOffset - END_SLACK ? 1 : 0;
        if (more == shown) return;
        shown = more;
        for (var i = 0; i < Node.ChildCount; i++) Node.GetChild(i).SetActive(more == 1);
    }
}
