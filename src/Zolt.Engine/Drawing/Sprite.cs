namespace Zolt.Engine.Drawing;

/// <summary>A picture file with its pixel size, nine-slice borders and pixels per canvas unit.</summary>
public sealed class Sprite
{
    public Sprite(string resourcePath, string filePath, int width, int height, float pixelsPerUnit, Insets slice)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 1 : pixelsPerUnit;
        Slice = slice;
    }

    public string ResourcePath { get; }
    public string FilePath { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels; all zero draws the picture whole.</summary>
    public Insets Slice { get; }
    public bool IsSliced => Slice.Left > 0 || Slice.Top > 0 || Slice.Right > 0 || Slice.Bottom > 0;
    /// <summary>The backend's loaded texture.</summary>
    public object? Native { get; set; }
}

public readonly record struct Insets(float Left, float Top, float Right, float Bottom);
