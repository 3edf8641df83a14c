using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Rounded rectangles with smooth edges and no multisampling: a white disc whose edge is already
/// anti-aliased, drawn as a nine-patch so its quarters become the corners. Mipmaps keep small
/// corners smooth too.
/// </summary>
public sealed unsafe class RoundedCorners : IDisposable
{
    /// <summary>The disc's radius in texels; larger corners scale it up, which bilinear hides.</summary>
    public const int RADIUS = 128;
    private Texture2D disc;

    /// <summary>Fills <paramref name="rect"/> (target units) with corners of radius <paramref name="radius"/>.</summary>
    public void Fill(Rectangle rect, float radius, RColor color)
    {
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (radius <= 0) return;
        if (disc.Id == 0) disc = MakeDisc();
        // Drawn in a space of disc texels, so each corner is one quarter of the disc.
        var k = radius / RADIUS;
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, 2 * RADIUS, 2 * RADIUS),
            Left = RADIUS, Top = RADIUS, Right = RADIUS, Bottom = RADIUS,
            Layout = NPatchLayout.NinePatch,
        };
        Rlgl.PushMatrix();
        Rlgl.Translatef(rect.X, rect.Y, 0);
        Rlgl.Scalef(k, k, 1);
        DrawTextureNPatch(disc, info, new Rectangle(0, 0, rect.Width / k, rect.Height / k), Vector2.Zero, 0, color);
        Rlgl.PopMatrix();
    }

    /// <summary>Coverage of a disc filling the texture; the colour is white throughout so edges never darken.</summary>
    internal static byte Coverage(int x, int y)
    {
        var dx = x + 0.5f - RADIUS;
        var dy = y + 0.5f - RADIUS;
        var c = RADIUS + 0.5f - MathF.Sqrt(dx * dx + dy * dy);
        return (byte)(Math.Clamp(c, 0f, 1f) * 255f + 0.5f);
    }

    private static Texture2D MakeDisc()
    {
        const int size = 2 * RADIUS;
        var image = GenImageColor(size, size, new RColor(255, 255, 255, 0));
        var px = (byte*)image.Data;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                px[(y * size + x) * 4 + 3] = Coverage(x, y);
        ImageMipmaps(ref image);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        if (disc.Id != 0) UnloadTexture(disc);
        disc = default;
    }
}
