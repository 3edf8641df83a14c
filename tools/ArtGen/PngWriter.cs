using SkiaSharp;

namespace ArtGen;

/// <summary>Writes straight-alpha PNGs with the strongest zlib setting; render.sh squeezes them further.</summary>
public static class PngWriter
{
    public static long Write(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var unpremul = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.CopyTo(unpremul, SKColorType.Rgba8888);
        ClearHiddenColour(unpremul);
        using var pixmap = unpremul.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException($"Cannot encode {path}");
        using var file = File.Create(path);
        data.SaveTo(file);
        return data.Size;
    }

    // Fully transparent pixels carry no colour, which compresses better and avoids fringes when filtered.
    static void ClearHiddenColour(SKBitmap bitmap)
    {
        var span = bitmap.GetPixelSpan();
        for (int i = 0; i < span.Length; i += 4)
            if (span[i + 3] == 0) { span[i] = 0; span[i + 1] = 0; span[i + 2] = 0; }
    }
}
