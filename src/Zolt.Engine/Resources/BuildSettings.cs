/*
 * Turns the top level of a JSON object into a dictionary and answers typed lookups from it. Load
 * reads a file and passes the text to Parse, which builds the instance. Current prefers the
 * settings of the thread's world and otherwise uses Shipped, which is loaded on first use.
 */
using System.Text.Json;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Resources;

/// <summary>The build's settings from "settings.json": keys, service identifiers, addresses.</summary>
public sealed class BuildSettings
{
    private static readonly Lazy<BuildSettings> shipped = new(() => Load(System.IO.Path.Combine(AssetRoot.Path, "settings.json")));
    private readonly Dictionary<string, JsonElement> values;

    private BuildSettings(Dictionary<string, JsonElement> values) => this.values = values;

    /// <summary>The settings shipped beside the game, read once.</summary>
    public static BuildSettings Shipped => shipped.Value;

    /// <summary>The settings of the calling thread's world (<see cref="World.Settings"/>).</summary>
    public static BuildSettings Current
    {
        // Only reading falls back to Shipped; setting goes straight to the current world.
        get => World.HasCurrent ? World.Current.Settings : Shipped;
        set => World.Current.Settings = value;
    }

    public static BuildSettings Load(string file) => Parse(File.ReadAllText(file));

    public static BuildSettings Parse(string json)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var doc = JsonDocument.Parse(json, options);
        var dict = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        // The clone is needed because an element borrows its document's memory, and the document
        // is disposed when this method returns. A repeated name keeps its last value.
        foreach (var p in doc.RootElement.EnumerateObject()) dict[p.Name] = p.Value.Clone();
        return new BuildSettings(dict);
    }

    public bool Has(string key) => values.ContainsKey(key);

    /// <summary>A value as read, for nested objects and lists; false when missing.</summary>
    public bool TryGet(string key, out JsonElement value) => values.TryGetValue(key, out value);

    /// <summary>
    /// A value of another kind counts as missing: with "port": 80 this throws, although Has("port")
    /// is true.
    /// </summary>
    public string GetString(string key) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw new KeyNotFoundException("Missing setting " + key);

    public string GetString(string key, string fallback) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    /// <summary>
    /// There is no conversion from text, so "5" in quotes yields the fallback.
    /// </summary>
    public double GetNumber(string key, double fallback) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : fallback;

    /// <summary>
    /// JSON has separate kinds for true and false, so both are tested before GetBoolean, which
    /// throws on other kinds.
    /// </summary>
    public bool GetBool(string key, bool fallback) =>
        values.TryGetValue(key, out var v) && (v.ValueKind == JsonValueKind.True || v.ValueKind == JsonValueKind.False)
            ? v.GetBoolean()
            : fallback;
}
