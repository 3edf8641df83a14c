using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ArtGen;

/// <summary>Writes sprites.json: nine-slice insets and pixels per canvas unit of the sliced sprites.</summary>
public static class SliceTable
{
    public static void Write(Manifest manifest, string path)
    {
        // One line per sprite keeps the file short and its diffs readable.
        var lines = new List<string>();
        foreach (var sprite in manifest.Sprites)
        {
            if (sprite.Slice is not { Length: 4 } s) continue;
            var ppu = manifest.Scale.ToString(CultureInfo.InvariantCulture);
            lines.Add($"  {JsonSerializer.Serialize(sprite.Name)}: {{ \"slice\": [{s[0]}, {s[1]}, {s[2]}, {s[3]}], \"ppu\": {ppu} }}");
        }
        var text = new StringBuilder("{\n").AppendJoin(",\n", lines).Append("\n}\n").ToString();
        File.WriteAllText(path, text);
    }
}
