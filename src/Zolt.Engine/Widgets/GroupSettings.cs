using Zolt.Engine.Scene;

namespace Zolt.Engine.Widgets;

/// <summary>Opacity, touch blocking and interactivity for a whole subtree.</summary>
public sealed class GroupSettings : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v == alpha) return;
            alpha = v;
            World?.SetDirty();
        }
    }

    /// <summary>False lets touches pass through the subtree to whatever lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False keeps the subtree's controls from reacting.</summary>
    public bool Interactable { get; set; } = true;
}
