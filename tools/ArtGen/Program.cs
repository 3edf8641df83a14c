/*
 * Renders each manifest sprite from SVG to PNG, writes the slice table beside them, and on request
 * builds contact sheets from the results.
 */
using ArtGen;

// Usage: ArtGen <toolDir> <repoRoot> [--contact]
var toolDir = Path.GetFullPath(args.Length > 0 ? args[0] : ".");
// Without a second argument the root is taken to be two levels above the tool's folder.
var repoRoot = Path.GetFullPath(args.Length > 1 ? args[1] : Path.Combine(toolDir, "..", ".."));
var spritesDir = Path.Combine(repoRoot, "assets", "Resources", "Sprites");
var manifest = Manifest.Load(Path.Combine(toolDir, "manifest.json"));

var renderer = new SvgRenderer(Path.Combine(toolDir, "svg"), manifest.Scale);
long total = 0;
foreach (var sprite in manifest.Sprites)
{
    using var bitmap = renderer.Render(sprite);
    var outPath = Path.Combine(spritesDir, sprite.Name + ".png");
    total += PngWriter.Write(bitmap, outPath);
}
SliceTable.Write(manifest, Path.Combine(spritesDir, "sprites.json"));
Console.WriteLine($"{manifest.Sprites.Count} sprites, {total / 1024} KiB");

if (args.Contains("--contact"))
{
    var outDir = Path.Combine(toolDir, "out");
    Directory.CreateDirectory(outDir);
    // Has to follow the render loop, because the sheets load the PNGs back from disk.
    new ContactSheet(spritesDir, manifest).WriteAll(outDir);
    Console.WriteLine($"contact sheets in {outDir}");
}
