using System.Numerics;
using Zolt.Engine.Layout;

namespace Zolt.Engine.Drawing;

/// <summary>
/// What components draw with, in canvas units. The desktop backend scales the canvas into the
/// window; the headless one draws nothing. Colours already carry the node's opacity.
/// </summary>
public interface IRenderer
{
    void FillRect(RectF rect, Color color, float cornerRadius);
    void DrawSprite(Sprite sprite, RectF dest, Color tint, float rotation, Vector2 pivot);
    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, FontStyle style, Color color);
    void PushClip(RectF rect);
    void PopClip();
}
