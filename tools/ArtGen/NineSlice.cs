/*
 * Draws an image whole when it has no insets, and otherwise as a three by three grid whose corners
 * keep their size while the edges and centre stretch.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Draws a sprite the way the engine will: whole, or nine-sliced, at pixels / ppu canvas units.</summary>
public static class NineSlice
{
    static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    public static void Draw(SKCanvas canvas, SKImage image, int[]? slice, float ppu, SKRect dst, SKPaint? paint = null)
    {
        if (slice is null)
        {
            canvas.DrawImage(image, new SKRect(0, 0, image.Width, image.Height), dst, Linear, paint);
            return;
        }
        float l = slice[0], t = slice[1], r = slice[2], b = slice[3];
        float[] sx = [0, l, image.Width - r, image.Width];
        float[] sy = [0, t, image.Height - b, image.Height];
        // Insets are source pixels, so they are divided by ppu here: 40 pixels at a ppu of 2 take
        // 20 units however wide the target is.
        float[] dx = [dst.Left, dst.Left + l / ppu, dst.Right - r / ppu, dst.Right];
        float[] dy = [dst.Top, dst.Top + t / ppu, dst.Bottom - b / ppu, dst.Bottom];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var s = new SKRect(sx[i], sy[j], sx[i + 1], sy[j + 1]);
                var d = new SKRect(dx[i], dy[j], dx[i + 1], dy[j + 1]);
                // A zero inset, or a target no larger than its two insets together, leaves bands
                // without area.
                if (s.Width <= 0 || s.Height <= 0 || d.Width <= 0 || d.Height <= 0) continue;
                canvas.DrawImage(image, s, d, Linear, paint);
            }
    }
}
