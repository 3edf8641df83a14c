/*
 * Checks the rasterising of font atlases on the CPU, with no window opened. The theory rasterises
 * parts of the regular face at size 20 and compares glyph count, pixel depth and minimum size. The
 * other test feeds a tiny hand-made image to the step that reduces gray and alpha to coverage
 * alone.
 */
using Raylib_cs;
using Zolt.Desktop.Raylib;
using Zolt.Engine.Resources;

namespace Zolt.Tests.Desktop;

/// <summary>Font atlases rasterised without a window, as the first frame's are beside the opening one.</summary>
public sealed class AtlasRasterTests
{
    /// <summary>
    /// Static and lazy: the faces are loaded once, by the first theory case that asks, and shared
    /// by the rest.
    /// </summary>
    private static readonly Lazy<(FontFace regular, FontFace bold)> faces = new(() => RaylibFonts.LoadFaces(AssetRoot.ResourcesPath));

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 1)]
    [InlineData(0, false, 2)]
    public void Each_part_rasterises_with_every_glyph_at_the_asked_depth(int part, bool coverageOnly, int bytesPerPixel)
    {
        var face = faces.Value.regular;
        var raster = AtlasRaster.Rasterise(face, part, 20, coverageOnly);
        try
        {
            Assert.Equal(face.PartLength(part), raster.Count);
            Assert.Equal(bytesPerPixel, raster.BytesPerPixel);
            Assert.True(raster.Width >= 64 && raster.Height >= 64, raster.Width + "x" + raster.Height);
        }
        finally
        {
            raster.Discard();
            raster.Discard(); // twice is harmless
        }
    }

    [Fact]
    public void Keeping_coverage_takes_the_alpha_byte_of_each_pixel()
    {
        byte[] alphas = [0, 128, 255];
        var image = Raylib.GenImageColor(alphas.Length, 1, Color.White);
        for (var x = 0; x < alphas.Length; x++) Raylib.ImageDrawPixel(ref image, x, 0, new Color(255, 255, 255, (int)alphas[x]));
        // Each pixel is now two bytes, gray then alpha. Gray is 255 throughout, so keeping the
        // wrong byte would read 255, 255, 255 below instead of 0, 128, 255.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);

        AtlasRaster.KeepCoverage(ref image);

        Assert.Equal(PixelFormat.UncompressedGrayscale, image.Format);
        for (var x = 0; x < alphas.Length; x++) Assert.Equal(alphas[x], Raylib.GetImageColor(image, x, 0).R);
        Raylib.UnloadImage(image);
    }
}
