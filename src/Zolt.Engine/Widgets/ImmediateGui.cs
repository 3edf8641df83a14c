using System.Numerics;
using Zolt.Engine.Drawing;
using Zolt.Engine.Input;
using Zolt.Engine.Layout;

namespace Zolt.Engine.Widgets;

/// <summary>A component that draws immediate-mode controls (debug tools) over the scene.</summary>
public interface IImmediateGui
{
    void OnGUI(ImmediateGui gui);
}

/// <summary>
/// Immediate-mode controls for debug tools: called once a frame after the updates; a button
/// reports true in the frame the pointer is released over it after being pressed over it.
/// </summary>
public sealed class ImmediateGui
{
    private readonly List<(RectF rect, string text)> buttons = new();
    private Vector2 pressAt = new(-1, -1);
    private InputState? input;

    public int ButtonCount => buttons.Count;

    /// <summary>True when a control drawn last frame lies under the point: the scene below gets no touch there.</summary>
    public bool Covers(Vector2 point)
    {
        foreach (var (rect, _) in buttons)
            if (rect.Contains(point)) return true;
        return false;
    }

    internal void Begin(InputState state)
    {
        input = state;
        buttons.Clear();
        if (state.PointerPressedThisFrame) pressAt = state.PointerPosition;
    }

    public bool Button(RectF rect, string text)
    {
        buttons.Add((rect, text));
        return input != null && input.PointerReleasedThisFrame && rect.Contains(pressAt) && rect.Contains(input.PointerPosition);
    }

    internal void Draw(IRenderer r)
    {
        foreach (var (rect, text) in buttons)
        {
            r.FillRect(rect, new Color(40, 40, 40, 220), 6);
            r.DrawText(text, new Vector2(rect.X + 10, rect.Y + rect.H / 2 - 12), 24, FontStyle.Regular, Color.White);
        }
    }
}
