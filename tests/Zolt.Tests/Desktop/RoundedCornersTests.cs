using Zolt.Desktop.Raylib;

namespace Zolt.Tests.Desktop;

/// <summary>The disc that rounded rectangles are cut from: full to its edges, soft only on the curve.</summary>
public sealed class RoundedCornersTests
{
    private const int R = RoundedCorners.RADIUS;

    [Theory]
    [InlineData(R, R, 255)]           // centre
    [InlineData(0, R, 255)]           // where a corner meets a straight side: no seam
    [InlineData(R, 2 * R - 1, 255)]
    [InlineData(0, 0, 0)]             // the square's corner is outside the circle
    [InlineData(2 * R - 1, 2 * R - 1, 0)]
    public void Coverage_is_full_inside_and_empty_outside(int x, int y, int expected) =>
        Assert.Equal(expected, RoundedCorners.Coverage(x, y));

    [Fact]
    public void The_curve_is_anti_aliased_over_about_one_texel()
    {
        // Along the diagonal the edge crosses from full to empty through partial values.
        var partial = 0;
        var last = 255;
        for (var i = 0; i < R; i++)
        {
            var c = RoundedCorners.Coverage(R - 1 - i, R - 1 - i);
            Assert.True(c <= last, "coverage rises again at " + i);
            if (c is > 0 and < 255) partial++;
            last = c;
        }
        Assert.InRange(partial, 1, 2);
        Assert.Equal(0, last);
    }
}
