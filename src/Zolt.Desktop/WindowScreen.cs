namespace Zolt.Desktop;

/// <summary>One screen (a monitor) on the desktop, in the desktop's pixels.</summary>
public readonly record struct WindowScreen(int X, int Y, int Width, int Height)
{
    /// <summary>The window lies wholly on this screen.</summary>
    public bool Holds(WindowPlacement p) => p.X >= X && p.Y >= Y && p.X + p.Width <= X + Width && p.Y + p.Height <= Y + Height;
}
