using System.Numerics;
using Zolt.Engine.Layout;

namespace Zolt.Engine.Scene;

public sealed partial class Node
{
    internal Vector2 worldOrigin;
    internal Vector2 worldScale = Vector2.One;
    internal Vector2 layoutSize;
    internal float opacity;
    internal bool blocks = true;
    internal bool interactable = true;

    /// <summary>When set, children are drawn and touched only inside this node's rectangle.</summary>
    public bool ClipChildren { get; set; }

    /// <summary>The rectangle on the canvas after the last layout pass.</summary>
    public RectF WorldRect => new(worldOrigin.X, worldOrigin.Y, layoutSize.X * worldScale.X, layoutSize.Y * worldScale.Y);

    /// <summary>The unscaled size of the rectangle after the last layout pass.</summary>
    public Vector2 LayoutSize => layoutSize;
    public Vector2 WorldScale => worldScale;

    /// <summary>Opacity after multiplying every group above; 0 for inactive nodes.</summary>
    public float EffectiveOpacity => opacity;
    public bool EffectiveBlocksRaycasts => blocks;
    public bool EffectiveInteractable => interactable;

    /// <summary>Active and visible: what a player could see.</summary>
    public bool IsShown => ActiveInHierarchy && !IsDestroyed && opacity > 0f;

    /// <summary>Converts a canvas point into this node's local space (origin at its rectangle's top-left, unscaled).</summary>
    public Vector2 CanvasToLocal(Vector2 canvas) => (canvas - worldOrigin) / worldScale;
}
