/*
 * Loads the PNG of every sprite in the manifest and composes review pictures from them: a grid of
 * all, closer pages, stretched nine-slices, foods on tiles and mock screens. The constructor fills
 * two dictionaries keyed by sprite name, which the drawing methods read, so the PNGs must already
 * be on disk. WriteAll drives the rest; MockScreens calls back into Draw, which turns pixels into
 * canvas units and hands over to NineSlice. Sheet skips that route and draws the raw images.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Pictures for a person to judge the art: every sprite, and mock screens built from them.</summary>
public sealed class ContactSheet
{
    readonly Dictionary<string, SKImage> images = new();
    readonly Dictionary<string, int[]?> slices = new();
    readonly float ppu;
    readonly Manifest manifest;

    static readonly SKColor Cream = SKColor.Parse("#FFF4E0");

    public ContactSheet(string spritesDir, Manifest manifest)
    {
        this.manifest = manifest;
        ppu = manifest.Scale;
        foreach (var s in manifest.Sprites)
        {
            using var data = SKData.Create(Path.Combine(spritesDir, s.Name + ".png"));
            images[s.Name] = SKImage.FromEncodedData(data);
            slices[s.Name] = s.Slice;
        }
    }

    /// <summary>
    /// The folder must exist beforehand, because Save creates or overwrites files but no
    /// directories.
    /// </summary>
    public void WriteAll(string outDir)
    {
        var names = manifest.Sprites.Select(s => s.Name).ToList();
        using var sheet = Sheet(names, 8);
        using var mock = new MockScreens(this).Render();
        Save(sheet, Path.Combine(outDir, "sprites.png"));
        // Pages at full pixel size, small enough to look at closely.
        for (int p = 0; p * 15 < names.Count; p++)
        {
            // Forty names give pages of 15, 15 and 10; a full page is five columns by three rows,
            // 1400 x 840 pixels.
            using var page = Sheet(names.Skip(p * 15).Take(15).ToList(), 5);
            Save(page, Path.Combine(outDir, $"page{p + 1}.png"));
        }
        Save(mock, Path.Combine(outDir, "mock.png"));
        using var stretched = SliceSheet();
        Save(stretched, Path.Combine(outDir, "slices.png"));
        using var foods = FoodSheet();
        Save(foods, Path.Combine(outDir, "foods.png"));

        // Stacks the grid above the mock screens. Eight columns make the grid 2240 wide against
        // 2160 for the mock, so a cream strip stays at the mock's right.
        var info = new SKImageInfo(Math.Max(sheet.Width, mock.Width), sheet.Height + mock.Height);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(Cream);
        surface.Canvas.DrawImage(sheet, 0, 0, SKSamplingOptions.Default);
        surface.Canvas.DrawImage(mock, 0, sheet.Height, SKSamplingOptions.Default);
        using var all = surface.Snapshot();
        Save(all, Path.Combine(outDir, "contact.png"));
    }

    /// <summary>Draws a sprite centred in canvas units as the game would.</summary>
    public void Draw(SKCanvas c, string name, float cx, float cy, float w = 0, float h = 0, float alpha = 1)
    {
        // A name that the manifest lacks throws here.
        var img = images[name];
        // A width or height of zero or less means the natural size: 184 pixels at a ppu of 2
        // become 92 units.
        if (w <= 0) w = img.Width / ppu;
        if (h <= 0) h = img.Height / ppu;
        using var paint = alpha < 1 ? new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) } : null;
        NineSlice.Draw(c, img, slices[name], ppu, new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), paint);
    }

    public SKImage Image(string name) => images[name];

    SKImage Sheet(List<string> names, int cols)
    {
        const int cell = 280;
        // Rounds up so a part-filled last row gets its space: 17 names in 8 columns need 3 rows.
        int rows = (names.Count + cols - 1) / cols;
        using var surface = SKSurface.Create(new SKImageInfo(cols * cell, rows * cell));
        var c = surface.Canvas;
        c.Clear(Cream);
        using var checker = new SKPaint { Color = SKColor.Parse("#F1E3C8") };
        for (int i = 0; i < names.Count; i++)
        {
            float x = i % cols * cell, y = i / cols * cell;
            // Odd rows start one square in, which makes the checker that shows up transparency;
            // 280 is 14 squares of 20, so the pattern runs on unbroken between cells.
            for (int cy = 0; cy < cell; cy += 20)
                for (int cx = (cy / 20 % 2) * 20; cx < cell; cx += 40)
                    c.DrawRect(x + cx, y + cy, 20, 20, checker);
            var img = images[names[i]];
            // Only shrinks, keeping at least 8 pixels free on each side: a 528 x 264 sprite gets
            // 0.5 and is drawn 264 x 132, while one of 100 x 100 keeps its size.
            float k = Math.Min(1f, (cell - 16f) / Math.Max(img.Width, img.Height));
            float w = img.Width * k, h = img.Height * k;
            c.DrawImage(img, new SKRect(x + (cell - w) / 2, y + (cell - h) / 2, x + (cell + w) / 2, y + (cell + h) / 2),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        return surface.Snapshot();
    }

    // Every nine-slice sprite small, wide and tall, to catch insets that cut through detail.
    SKImage SliceSheet()
    {
        // The name tests leave out the numbered tiles 00 to 19.
        var sliced = manifest.Sprites.Where(s => s.Slice is not null && !s.Name.StartsWith("Tile/Tile_0") && !s.Name.StartsWith("Tile/Tile_1")).ToList();
        const int rowH = 300;
        using var surface = SKSurface.Create(new SKImageInfo(1400, rowH * ((sliced.Count + 1) / 2)));
        var c = surface.Canvas;
        c.Clear(Cream);
        for (int i = 0; i < sliced.Count; i++)
        {
            var img = images[sliced[i].Name];
            float w = img.Width / ppu, h = img.Height / ppu;
            // Two sprites share a row, each in a 700 x 300 area: index 3 starts at 700, 300.
            float ox = i % 2 * 700, oy = i / 2 * rowH;
            Draw(c, sliced[i].Name, ox + 20 + w / 2, oy + 20 + h / 2);
            Draw(c, sliced[i].Name, ox + 20 + w + 20 + 160, oy + 20 + h / 2, 320, h);
            Draw(c, sliced[i].Name, ox + 600, oy + 150, Math.Max(w, 100), 260);
        }
        return surface.Snapshot();
    }

    // Foods on their tiles at the size a phone shows them, to judge readability.
    SKImage FoodSheet()
    {
        const int cell = 130;
        using var surface = SKSurface.Create(new SKImageInfo(9 * cell + 10, 2 * cell + 10));
        var c = surface.Canvas;
        c.Clear(Cream);
        for (int i = 0; i < 17; i++)
        {
            float x = 10 + i % 9 * cell + 60, y = 10 + i / 9 * cell + 60;
            Draw(c, $"Tile/Tile_{i:00}", x, y, 120, 120);
            Draw(c, $"Food/Food_{i:00}", x, y, 104, 104);
        }
        // Seventeen foods fill nine and eight places, so the empty cell takes the free eighteenth.
        Draw(c, "Tile/Cell", 10 + 8 * cell + 60, 10 + cell + 60, 120, 120);
        return surface.Snapshot();
    }

    static void Save(SKImage image, string path)
    {
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }
}
