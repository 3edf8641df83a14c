/*
 * Pins down the arithmetic of IntVector2, above all that a float vector is cut to whole numbers
 * before it is added or subtracted.
 */
using System.Numerics;
using Zolt.BoardData;

namespace Zolt.Tests.Board;

public class IntVector2Tests
{
    [Theory]
    [InlineData(0.9f, -1.9f, 3, 1)]   // fractions cut towards zero
    [InlineData(-0.5f, 2.99f, 3, 4)]
    [InlineData(-2.5f, 0f, 1, 2)]
    public void Adding_a_float_vector_truncates_each_part(float vx, float vy, int ex, int ey)
    {
        // In the first case 2 + -1.9 gives 1, as -1.9 becomes -1 first; cutting the sum 0.1 would
        // give 0.
        Assert.Equal(new IntVector2(ex, ey), new IntVector2(3, 2) + new Vector2(vx, vy));
    }

    [Fact]
    public void Subtracting_a_float_vector_truncates_each_part()
    {
        // Likewise 3 - 0.9 stays 3, not 2.
        Assert.Equal(new IntVector2(3, 4), new IntVector2(3, 3) - new Vector2(0.9f, -1.9f));
    }

    [Fact]
    public void Integer_operators_are_component_wise()
    {
        var a = new IntVector2(2, -3);
        var b = new IntVector2(5, 7);
        Assert.Equal(new IntVector2(7, 4), a + b);
        Assert.Equal(new IntVector2(-3, -10), a - b);
        Assert.Equal(new IntVector2(-6, 9), a * -3);
        Assert.Equal((2, -3), (a.x, a.y));
    }
}
