namespace Zolt.Engine.Drawing;

/// <summary>A component that draws its node's rectangle.</summary>
public interface IDrawable
{
    void Draw(IRenderer renderer);
}
