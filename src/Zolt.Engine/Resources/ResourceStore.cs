/*
 * Indexes the resources folder once, in the constructor, and serves everything else from that
 * index. Text, Template and TrySprite each look in their own cache first and fill it only after a
 * successful load, so a failed load is tried again next time. Templates are read through Loader,
 * which calls back into this store for the templates and sprites they name.
 */
using System.Text.Json;
using Zolt.Engine.Drawing;

namespace Zolt.Engine.Resources;

/// <summary>
/// Resources by path: "Popup/DialogPopup" is the file of that name (any extension) under the
/// resources folder. Templates, sprites and texts are loaded once and cached.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteMeta> spriteMeta = new(StringComparer.Ordinal);

    /// <summary>
    /// A missing folder is no error here: the index stays empty and lookups fail later. Folder has
    /// to be set before LoadSpriteMeta, which builds its path from it.
    /// </summary>
    public ResourceStore(string resourcesFolder)
    {
        Folder = resourcesFolder;
        if (Directory.Exists(resourcesFolder))
        {
            foreach (var file in Directory.EnumerateFiles(resourcesFolder, "*", SearchOption.AllDirectories))
            {
                var rel = System.IO.Path.GetRelativePath(resourcesFolder, file).Replace('\\', '/');
                var dot = rel.LastIndexOf('.');
                // Only a dot after the last slash starts an extension: "Popup/Box.png" becomes
                // "Popup/Box", while "v1.2/notes" stays whole.
                var key = dot > rel.LastIndexOf('/') ? rel[..dot] : rel;
                // A template wins over any other file of the same name.
                if (!files.ContainsKey(key) || file.EndsWith(".tpl.json", StringComparison.Ordinal)) files[key] = file;
                // "Popup/Box.tpl.json" was filed above under "Popup/Box.tpl"; this adds
                // "Popup/Box" and replaces an earlier file there. A later "Popup/Box.png" then
                // finds the key taken.
                if (rel.EndsWith(".tpl.json", StringComparison.Ordinal)) files[rel[..^".tpl.json".Length]] = file;
            }
        }
        LoadSpriteMeta();
    }

    public string Folder { get; }

    public TemplateLoader Loader => loader ??= new TemplateLoader(this);
    private TemplateLoader? loader;

    public bool Exists(string path) => files.ContainsKey(path);

    /// <summary>Every resource path the store knows.</summary>
    public IEnumerable<string> Paths => files.Keys;

    /// <summary>The file behind a resource path, or none.</summary>
    public string? FileOf(string path) => files.TryGetValue(path, out var f) ? f : null;

    public string Text(string path)
    {
        if (texts.TryGetValue(path, out var t)) return t;
        var file = FileOf(path) ?? throw new FileNotFoundException("No resource at " + path);
        t = File.ReadAllText(file);
        texts[path] = t;
        return t;
    }

    /// <summary>A data asset parsed from JSON (comments and trailing commas allowed).</summary>
    public T Data<T>(string path, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info) => JsonSerializer.Deserialize(Text(path), info)
        ?? throw new InvalidDataException("Empty data at " + path);

    /// <summary>
    /// Callers share the one cached object, so its node tree is to be cloned, not changed.
    /// </summary>
    public Template Template(string path)
    {
        if (templates.TryGetValue(path, out var t)) return t;
        if (FileOf(path) == null) throw new FileNotFoundException("No template at " + path);
        t = Loader.Load(path, Text(path));
        templates[path] = t;
        return t;
    }

    /// <summary>
    /// Gives null only when no file is found; a file that is not a PNG throws from PngSize. The
    /// cache key is the path as asked for, with or without "Sprites/".
    /// </summary>
    public Sprite? TrySprite(string path)
    {
        if (sprites.TryGetValue(path, out var s)) return s;
        var file = FileOf(path) ?? FileOf("Sprites/" + path);
        if (file == null) return null;
        var (w, h) = PngSize.Read(file);
        // The metadata is keyed without the folder, so the eight characters of "Sprites/" are cut
        // off first.
        spriteMeta.TryGetValue(path.StartsWith("Sprites/", StringComparison.Ordinal) ? path[8..] : path, out var meta);
        // A slice counts only with exactly four numbers; otherwise the default insets apply.
        var slice = meta?.slice is { Length: 4 } a ? new Insets(a[0], a[1], a[2], a[3]) : default;
        s = new Sprite(path, file, w, h, meta?.ppu ?? 2f, slice);
        sprites[path] = s;
        return s;
    }

    public Sprite Sprite(string path) => TrySprite(path) ?? throw new FileNotFoundException("No sprite at " + path);

    private void LoadSpriteMeta()
    {
        var file = System.IO.Path.Combine(Folder, "Sprites", "sprites.json");
        if (!File.Exists(file)) return;
        // Read by hand: this runs at every start, and the reflection serializer's first use is slow.
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            var meta = new SpriteMeta();
            if (entry.Value.TryGetProperty("slice", out var slice)) meta.slice = slice.EnumerateArray().Select(v => v.GetSingle()).ToArray();
            if (entry.Value.TryGetProperty("ppu", out var ppu)) meta.ppu = ppu.GetSingle();
            // A property missing from the entry stays null, which is how TrySprite knows to use
            // its default.
            spriteMeta[entry.Name] = meta;
        }
    }

    private sealed class SpriteMeta
    {
        public float[]? slice { get; set; }
        public float? ppu { get; set; }
    }
}
