using System.Text.Json;
using System.Text.Json.Serialization;

namespace ArtGen;

/// <summary>What to render: every output sprite, its SVG source and its nine-slice insets.</summary>
public sealed class Manifest
{
    [JsonPropertyName("scale")] public float Scale { get; init; } = 2f;
    [JsonPropertyName("palettes")] public Dictionary<string, Dictionary<string, string>> Palettes { get; init; } = new();
    [JsonPropertyName("sprites")] public List<SpriteEntry> Sprites { get; init; } = new();

    public static Manifest Load(string path)
    {
        var options = new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var manifest = JsonSerializer.Deserialize<Manifest>(File.ReadAllText(path), options)
            ?? throw new InvalidDataException("Empty manifest");
        foreach (var sprite in manifest.Sprites)
        {
            if (sprite.Palette is null) continue;
            if (!manifest.Palettes.TryGetValue(sprite.Palette, out var swaps))
                throw new InvalidDataException($"Unknown palette {sprite.Palette}");
            foreach (var (from, to) in swaps) sprite.Recolor.TryAdd(from, to);
        }
        return manifest;
    }
}

public sealed class SpriteEntry
{
    /// <summary>Resource path under Sprites/, without extension ("UI/Panel").</summary>
    [JsonPropertyName("name")] public string Name { get; init; } = "";
    [JsonPropertyName("src")] public string Src { get; init; } = "";
    /// <summary>Colour swaps applied to the SVG text, so one source serves several tints.</summary>
    [JsonPropertyName("recolor")] public Dictionary<string, string> Recolor { get; init; } = new();
    [JsonPropertyName("palette")] public string? Palette { get; init; }
    /// <summary>Nine-slice insets in output pixels: left, top, right, bottom.</summary>
    [JsonPropertyName("slice")] public int[]? Slice { get; init; }
}
