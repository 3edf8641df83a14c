/*
 * Rebuilds the tiles from the sprite files and the board's template, then measures how well they
 * can be told apart. For each kind of vision, Compose paints a level, See turns its colours into
 * what that vision perceives, and Lab puts them in a space where distance stands for visible
 * difference; MeanDeltaE then compares the levels pair by pair. The number is checked separately,
 * with TagOver giving its background and Contrast the ratio. Colours travel as sRGB values from 0
 * to 1, and are made linear inside the functions that need light amounts.
 */
using System.Numerics;
using Zolt.Engine.Resources;
using Zolt.Tests.Desktop;

namespace Zolt.Tests.Options;

/// <summary>
/// The 17 tiles told apart without colour: each tile as the board composes it (cell, tile, food,
/// the number's tag), seen in greyscale and with the three colour-vision deficiencies simulated
/// (Machado, Oliveira and Fernandes 2009, full severity). Any two levels must differ by more than
/// <see cref="MIN_MEAN_DELTA_E"/> on average over the picture, and the number must stand at 4.5:1
/// against its tag in every view.
/// </summary>
public class TileLegibilityTests
{
    /// <summary>
    /// Mean CIE76 ΔE between two tiles' pictures: 5 is where two colours read as clearly different
    /// at a glance (about twice the smallest difference one sees, 2.3).
    /// </summary>
    public const double MIN_MEAN_DELTA_E = 5;
    /// <summary>
    /// The least contrast WCAG asks of normal-sized text at level AA.
    /// </summary>
    public const double MIN_NUMBER_CONTRAST = 4.5;
    private const int SIDE = 76; // half the board's 152-unit cell
    /// <summary>
    /// Sprites are numbered from 00, so the levels run from 0 to 16.
    /// </summary>
    private const int LEVELS = 17;

    /// <summary>
    /// Normal and Greyscale are worked out in See; any other value needs a matrix in SIMULATIONS,
    /// or the lookup there throws. A new value must be added to Visions as well to be tested.
    /// </summary>
    public enum Vision { Normal, Greyscale, Protanopia, Deuteranopia, Tritanopia }

    /// <summary>
    /// The matrices apply to linear RGB. The coefficients of each row add up to about 1 (0.152286 +
    /// 1.052583 - 0.204868 = 1.000001), so greys stay grey.
    /// </summary>
    private static readonly Dictionary<Vision, Matrix4x4> SIMULATIONS = new()
    {
        [Vision.Protanopia] = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f),
        [Vision.Deuteranopia] = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f),
        [Vision.Tritanopia] = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f),
    };

    // The number's tag and text as "Board/SymbolSample" draws them.
    private static readonly Vector4 TAG = TemplateColour("LabBack", "image");
    private static readonly Vector3 NUMBER = Opaque(TemplateColour("Lab", "label"));

    /// <summary>
    /// Reads a colour out of the template's text, so the test follows the board when the template
    /// changes. The pattern relies on the file's spacing and order: the component must be the first
    /// nested object after the node's name. Two further hex digits are the alpha; without them the
    /// colour is solid.
    /// </summary>
    private static Vector4 TemplateColour(string node, string component)
    {
        var text = File.ReadAllText(Path.Combine(AssetRoot.ResourcesPath, "Board", "SymbolSample.json"));
        var m = System.Text.RegularExpressions.Regex.Match(text,
            "\\{ \"name\": \"" + node + "\"[^{]*?\"" + component + "\": \\{[^}]*?\"color\": \"#([0-9A-Fa-f]{6})([0-9A-Fa-f]{2})?\"");
        // This runs while the class's static fields are set, so a failure here surfaces as a type
        // initialisation error in the tests of this class.
        Assert.True(m.Success, "no colour on " + node);
        var rgb = Convert.ToInt32(m.Groups[1].Value, 16);
        var alpha = m.Groups[2].Success ? Convert.ToInt32(m.Groups[2].Value, 16) : 255;
        // For example FF8000 gives 255, 128 and 0, that is 1, 0.502 and 0.
        return new Vector4((rgb >> 16) / 255f, (rgb >> 8 & 255) / 255f, (rgb & 255) / 255f, alpha / 255f);
    }
    /// <summary>
    /// In the cell's 152 units from its top left corner, y downwards, with the right and lower
    /// edges excluded. At half size it covers columns 51 to 70 and rows 56 to 69.
    /// </summary>
    private static readonly (int x0, int y0, int x1, int y1) TAG_RECT = (103, 113, 143, 141);

    public static TheoryData<Vision> Visions => new() { Vision.Normal, Vision.Greyscale, Vision.Protanopia, Vision.Deuteranopia, Vision.Tritanopia };

    [Theory]
    [MemberData(nameof(Visions))]
    public void Any_two_levels_differ_clearly_and_the_number_stands_out_in_every_view(Vision vision)
    {
        // The pictures are converted once per level, since each of them takes part in 16 of the
        // 136 comparisons.
        var pictures = Enumerable.Range(0, LEVELS).Select(level => Compose(level).Select(c => Lab(See(c, vision))).ToArray()).ToArray();
        var closest = double.MaxValue;
        var pair = (0, 0);
        for (var a = 0; a < LEVELS; a++)
            for (var b = a + 1; b < LEVELS; b++)
            {
                var d = MeanDeltaE(pictures[a], pictures[b]);
                // Keeping just the closest pair lets a single check cover them all and name the
                // worst one.
                if (d < closest) (closest, pair) = (d, (a, b));
            }
        Console.WriteLine($"{vision}: closest levels {pair.Item1} and {pair.Item2}, mean ΔE {closest:0.0}");
        Assert.True(closest > MIN_MEAN_DELTA_E, $"{vision}: levels {pair.Item1} and {pair.Item2} differ by only {closest:0.0}");

        var lowest = double.MaxValue;
        for (var level = 0; level < LEVELS; level++)
        {
            // Number and tag both go through the same vision, as a pair that contrasts in colour
            // can come close in lightness.
            var ratio = Contrast(Luminance(See(NUMBER, vision)), Luminance(See(TagOver(level), vision)));
            lowest = Math.Min(lowest, ratio);
            Assert.True(ratio >= MIN_NUMBER_CONTRAST, $"{vision}: the number on level {level} stands at {ratio:0.00}:1");
        }
        Console.WriteLine($"{vision}: the number stands at {lowest:0.00}:1 at least");
    }

    private static string Sprite(string name) => Path.Combine(AssetRoot.ResourcesPath, "Sprites", name + ".png");

    /// <summary>
    /// Read once and shared, as the cell under the tile is the same for all levels.
    /// </summary>
    private static readonly PngPixels cell = PngPixels.Read(Sprite("Tile/Cell"));

    /// <summary>The tile at <see cref="SIDE"/> pixels a side: cell, tile and food (132 units at (0, -4)), tag.</summary>
    private static Vector3[] Compose(int level)
    {
        var tile = PngPixels.Read(Sprite($"Tile/Tile_{level:00}"));
        var food = PngPixels.Read(Sprite($"Food/Food_{level:00}"));
        var result = new Vector3[SIDE * SIDE];
        for (var y = 0; y < SIDE; y++)
            for (var x = 0; x < SIDE; x++)
            {
                // Takes the middle of the pixel, in units: pixel 0 lies at 1 and pixel 75 at 151.
                var ux = (x + 0.5f) * 152f / SIDE;
                var uy = (y + 0.5f) * 152f / SIDE;
                var c = Over(Sample(tile, ux / 152f, uy / 152f), Opaque(Sample(cell, ux / 152f, uy / 152f)));
                // The food is 132 wide in a cell of 152, which leaves (152 - 132) / 2 = 10 on the
                // left; standing 4 units higher, it has 6 above it and 14 below.
                var fx = (ux - 10f) / 132f;
                var fy = (uy - 6f) / 132f;
                // Outside its square the food is skipped, because Sample would clamp and smear its
                // edge pixels over the margin.
                if (fx is >= 0 and < 1 && fy is >= 0 and < 1) c = Over(Sample(food, fx, fy), c);
                if (ux >= TAG_RECT.x0 && ux < TAG_RECT.x1 && uy >= TAG_RECT.y0 && uy < TAG_RECT.y1) c = Over(TAG, c);
                // Stored row by row, so the same index is the same spot in each picture, which
                // MeanDeltaE relies on.
                result[y * SIDE + x] = c;
            }
        return result;
    }

    /// <summary>The tag's colour over the tile where the number stands (its middle).</summary>
    private static Vector3 TagOver(int level)
    {
        var tile = PngPixels.Read(Sprite($"Tile/Tile_{level:00}"));
        // The middle is (123, 127) in units, about 0.81 and 0.84 of the cell.
        var (cx, cy) = ((TAG_RECT.x0 + TAG_RECT.x1) / 2f / 152f, (TAG_RECT.y0 + TAG_RECT.y1) / 2f / 152f);
        return Over(TAG, Over(Sample(tile, cx, cy), Opaque(Sample(cell, cx, cy))));
    }

    /// <summary>
    /// Takes the nearest pixel without blending, u and v running from 0 to 1 from the top left. The
    /// clamp keeps a value of exactly 1 inside the picture. Needs at least three channels; without
    /// a fourth the pixel counts as solid.
    /// </summary>
    private static Vector4 Sample(PngPixels png, float u, float v)
    {
        var x = Math.Clamp((int)(u * png.Width), 0, png.Width - 1);
        var y = Math.Clamp((int)(v * png.Height), 0, png.Height - 1);
        var i = (y * png.Width + x) * png.Channels;
        var p = png.Pixels;
        var a = png.Channels == 4 ? p[i + 3] / 255f : 1f;
        return new Vector4(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, a);
    }

    private static Vector3 Opaque(Vector4 c) => new(c.X, c.Y, c.Z);

    /// <summary>
    /// Ordinary alpha blending on the sRGB values: white at alpha 0.5 over black gives 0.5. The
    /// result is solid because what lies under it is.
    /// </summary>
    private static Vector3 Over(Vector4 top, Vector3 under) => new Vector3(top.X, top.Y, top.Z) * top.W + under * (1 - top.W);

    /// <summary>
    /// Takes and returns sRGB, but simulates in linear light, where the weights and matrices hold.
    /// The matrices can leave the range: pure blue gets a red of -0.204868 under Protanopia, hence
    /// the clamp.
    /// </summary>
    private static Vector3 See(Vector3 srgb, Vision vision)
    {
        var linear = new Vector3(ToLinear(srgb.X), ToLinear(srgb.Y), ToLinear(srgb.Z));
        var seen = vision switch
        {
            Vision.Normal => linear,
            Vision.Greyscale => new Vector3(Vector3.Dot(linear, new Vector3(0.2126f, 0.7152f, 0.0722f))),
            _ => Vector3.Clamp(Vector3.Transform(linear, SIMULATIONS[vision]), Vector3.Zero, Vector3.One),
        };
        return new Vector3(ToSrgb(seen.X), ToSrgb(seen.Y), ToSrgb(seen.Z));
    }

    // Row-vector matrices: Vector3.Transform multiplies a row vector, so the published rows go in as columns.
    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, d, g, 0, b, e, h, 0, c, f, i, 0, 0, 0, 0, 1);

    /// <summary>
    /// The sRGB curve, with a straight piece near black; 0.5 becomes about 0.214. ToSrgb is its
    /// inverse.
    /// </summary>
    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    private static float ToSrgb(float c) => c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1 / 2.4f) - 0.055f;

    public static double Luminance(Vector3 srgb) =>
        0.2126 * ToLinear(srgb.X) + 0.7152 * ToLinear(srgb.Y) + 0.0722 * ToLinear(srgb.Z);

    /// <summary>
    /// Runs from 1 for equal luminances to 1.05 / 0.05 = 21 for white on black, whichever of the
    /// two comes first.
    /// </summary>
    public static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>
    /// Goes from sRGB through XYZ to CIE L*a*b*, with each axis divided by the D65 white. White
    /// therefore comes out at a lightness of 100 with both colour axes near 0, and black at 0.
    /// </summary>
    private static Vector3 Lab(Vector3 srgb)
    {
        var (r, g, b) = (ToLinear(srgb.X), ToLinear(srgb.Y), ToLinear(srgb.Z));
        var x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        var y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        var z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>
    /// CIE76 is the plain distance in Lab. Averaging over the picture dilutes small details: a
    /// difference of 20 on a quarter of the pixels gives 5, which does not pass.
    /// </summary>
    private static double MeanDeltaE(Vector3[] a, Vector3[] b)
    {
        double sum = 0;
        for (var i = 0; i < a.Length; i++) sum += Vector3.Distance(a[i], b[i]);
        return sum / a.Length;
    }
}
