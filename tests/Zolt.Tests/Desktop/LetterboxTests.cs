using System.Numerics;
using Zolt.Desktop.Raylib;

namespace Zolt.Tests.Desktop;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.75f, 0, 0)]       // the default window: exact fit
    [InlineData(1000, 1280, 1f, 140, 0)]      // wide: bars left and right
    [InlineData(720, 1600, 1f, 0, 160)]       // tall: bars above and below
    [InlineData(800, 600, 0.46875f, 231, 0)]  // landscape: offsets land on whole pixels
    public void The_canvas_fits_the_window_centred(int w, int h, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(ox, box.OffsetX, 3);
        Assert.Equal(oy, box.OffsetY, 3);
        Assert.True(box.CanvasWidth <= w + 0.01f && box.CanvasHeight <= h + 0.01f);
    }

    [Fact]
    public void Window_points_map_back_to_the_canvas_point_they_show()
    {
        var box = Letterbox.Fit(1000, 900);
        foreach (var p in new[] { Vector2.Zero, new Vector2(360, 640), new Vector2(720, 1280), new Vector2(13.5f, 1000) })
        {
            var back = box.ToCanvas(box.ToTarget(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
        // A click on the left bar is left of the canvas: nothing there to hit.
        Assert.True(box.ToCanvas(new Vector2(5, 450)).X < 0);
    }
}
