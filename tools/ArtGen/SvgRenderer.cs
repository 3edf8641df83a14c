/*
 * Reads a sprite's SVG as text, swaps colours in that text, then rasterises the parsed picture at
 * a size taken from the root element.
 */
using System.Text.RegularExpressions;
using SkiaSharp;
using Svg.Skia;

namespace ArtGen;

/// <summary>Turns one SVG source into a bitmap at the manifest's scale.</summary>
public sealed class SvgRenderer(string svgDir, float scale)
{
    public SKBitmap Render(SpriteEntry sprite)
    {
        var text = File.ReadAllText(Path.Combine(svgDir, sprite.Src));
        if (sprite.Recolor.Count > 0)
        {
            // One pass, so a swapped-in colour is never swapped again.
            var swaps = sprite.Recolor.ToDictionary(p => p.Key.ToUpperInvariant(), p => p.Value);
            // Keys are escaped to match literally, and upper-cased so that the lookup finds a
            // match in any letter case.
            var pattern = string.Join("|", swaps.Keys.Select(Regex.Escape));
            text = Regex.Replace(text, pattern, m => swaps[m.Value.ToUpperInvariant()], RegexOptions.IgnoreCase);
        }

        using var svg = new SKSvg();
        var picture = svg.FromSvg(text) ?? throw new InvalidDataException($"Cannot parse {sprite.Src}");
        var size = ReadSize(text, picture);
        // An authored width of 64 at scale 2 gives 128 pixels.
        int width = (int)MathF.Round(size.Width * scale);
        int height = (int)MathF.Round(size.Height * scale);

        // The caller owns the returned bitmap and disposes it.
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // Scaling the canvas rasterises the vector shapes at output resolution instead of
        // enlarging pixels.
        canvas.Scale(scale);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }

    // The authored width/height (canvas units) decide the picture's size, not the drawn bounds.
    static SKSize ReadSize(string text, SKPicture picture)
    {
        // The whitespace before the name keeps stroke-width from matching. Only bare numbers in
        // double quotes count; "64px" or "100%" falls through to the picture's cull rectangle.
        var w = Regex.Match(text, "<svg[^>]*?\\swidth=\"([0-9.]+)\"", RegexOptions.Singleline);
        var h = Regex.Match(text, "<svg[^>]*?\\sheight=\"([0-9.]+)\"", RegexOptions.Singleline);
        if (w.Success && h.Success)
            return new SKSize(float.Parse(w.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
                              float.Parse(h.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        return picture.CullRect.Size;
    }
}
