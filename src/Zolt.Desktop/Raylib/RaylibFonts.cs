using System.Diagnostics;
using Raylib_cs;
using Zolt.Engine.Drawing;
using static Raylib_cs.Raylib;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Font atlases rasterised at the size text is drawn in window pixels, so type stays crisp at any
/// window size and on high-DPI screens. Sizes are bucketed, loaded on first use within a small time
/// budget per frame (a CJK atlas takes a while), and the least recently used are dropped.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    /// <summary>A CJK part is big; a Latin one is small, so the cap counts both kinds.</summary>
    public const int MAX_ATLASES = 16;
    public const int MIN_PIXELS = 8;
    /// <summary>Bigger text scales the largest atlas up; bilinear filtering hides it at that size.</summary>
    public const int MAX_PIXELS = 160;
    private const double LOAD_BUDGET_MS = 25;

    private readonly FontFace regular;
    private readonly FontFace bold;
    private readonly Dictionary<int, FontAtlas> atlases = new();
    // Rasterised beside the opening window for the first frame, uploaded when first drawn with.
    private readonly Dictionary<int, AtlasRaster> prepared = new();
    private readonly GlyphCoverageShader? coverage;
    private long frame;
    private double loadMsThisFrame;

    /// <summary>Needs the window's GL context (for the coverage shader).</summary>
    public RaylibFonts(FontFace regular, FontFace bold)
    {
        this.regular = regular;
        this.bold = bold;
        coverage = GlyphCoverageShader.Load();
    }

    /// <summary>Atlases hold one byte per pixel and text is drawn between <see cref="BeginText"/> and <see cref="EndText"/>.</summary>
    public bool OneBytePerPixel => coverage != null;

    public void BeginText() => coverage?.Begin();

    public void EndText()
    {
        if (coverage != null) GlyphCoverageShader.End();
    }

    /// <summary>The regular and the bold face's files under the resources folder.</summary>
    public static string[] FaceFiles(string resourcesFolder)
    {
        var dir = Path.Combine(resourcesFolder, "Fonts");
        return [Path.Combine(dir, "Zolt-Regular.otf"), Path.Combine(dir, "Zolt-Bold.otf")];
    }

    /// <summary>Reads both faces from the resources folder.</summary>
    public static (FontFace regular, FontFace bold) LoadFaces(string resourcesFolder)
    {
        var wanted = GlyphSet.Collect(resourcesFolder);
        var files = FaceFiles(resourcesFolder);
        return (FontFace.Load(FontStyle.Regular, files[0], wanted), FontFace.Load(FontStyle.Bold, files[1], wanted));
    }

    public int Count => atlases.Count;

    /// <summary>True when some text this frame was drawn from a stand-in atlas: draw again soon.</summary>
    public bool Pending { get; private set; }

    public FontFace Face(FontStyle style) => style == FontStyle.Bold ? bold : regular;

    /// <summary>The atlas size for text drawn at that many pixels: 2 px steps below 40, 4 px above.</summary>
    public static int Bucket(float pixels)
    {
        var b = pixels < 40f ? (int)MathF.Round(pixels / 2f) * 2 : (int)MathF.Round(pixels / 4f) * 4;
        return Math.Clamp(b, MIN_PIXELS, MAX_PIXELS);
    }

    /// <summary>
    /// The same for the CJK part, in steps twice as wide (4 px below 40, 8 px above): a CJK atlas
    /// is ten times a Latin one, and its glyphs keep their look a few per cent off their size.
    /// </summary>
    public static int CjkBucket(float pixels)
    {
        var b = pixels < 40f ? (int)MathF.Round(pixels / 4f) * 4 : (int)MathF.Round(pixels / 8f) * 8;
        return Math.Clamp(b, MIN_PIXELS, MAX_PIXELS);
    }

    public void BeginFrame()
    {
        frame++;
        loadMsThisFrame = 0;
        Pending = false;
    }

    /// <summary>
    /// The atlas to draw text of that pixel size with. Over this frame's load budget it lends the
    /// nearest loaded size and sets <see cref="Pending"/>, unless <paramref name="exact"/>.
    /// </summary>
    public FontAtlas Atlas(FontStyle style, int part, float pixels, bool exact)
    {
        var size = part == 0 ? Bucket(pixels) : CjkBucket(pixels);
        var key = Key(style, part, size);
        if (!atlases.TryGetValue(key, out var atlas))
        {
            prepared.Remove(key, out var made);
            var stand = made != null || exact || loadMsThisFrame < LOAD_BUDGET_MS ? null : Nearest(style, part, size);
            if (stand != null)
            {
                Pending = true;
                atlas = stand;
            }
            else
            {
                atlas = Load(Face(style), part, size, made);
                atlases[key] = atlas;
            }
        }
        atlas.LastUsed = frame;
        return atlas;
    }

    private static int Key(FontStyle style, int part, int size) => (size * 2 + (style == FontStyle.Bold ? 1 : 0)) * 2 + part;

    /// <summary>
    /// Takes atlases rasterised elsewhere (for the coverage shader); each is uploaded when text of
    /// its size is first drawn. Without the shader they are of no use and are freed.
    /// </summary>
    public void Adopt(List<AtlasRaster> rasters)
    {
        foreach (var r in rasters)
            if (coverage == null || !prepared.TryAdd(Key(r.Face.Style, r.Part, r.PixelSize), r)) r.Discard();
    }

    /// <summary>Frees the adopted atlases no text has used (start-up is over).</summary>
    public void DropUnused()
    {
        foreach (var r in prepared.Values) r.Discard();
        prepared.Clear();
    }

    private FontAtlas? Nearest(FontStyle style, int part, int size)
    {
        FontAtlas? best = null;
        foreach (var a in atlases.Values)
            if (a.Style == style && a.Part == part && (best == null || Math.Abs(a.PixelSize - size) < Math.Abs(best.PixelSize - size))) best = a;
        return best;
    }

    private FontAtlas Load(FontFace face, int part, int size, AtlasRaster? made)
    {
        if (atlases.Count >= MAX_ATLASES) EvictOldest();
        var watch = Stopwatch.StartNew();
        var font = (made ?? AtlasRaster.Rasterise(face, part, size, coverage != null)).Upload();
        loadMsThisFrame += watch.Elapsed.TotalMilliseconds;
        return new FontAtlas(face, part, size, font);
    }

    private void EvictOldest()
    {
        var oldestKey = -1;
        long oldest = long.MaxValue;
        foreach (var (k, a) in atlases)
            if (a.LastUsed < oldest) { oldest = a.LastUsed; oldestKey = k; }
        if (oldestKey < 0) return;
        // Quads already batched this frame may still sample it.
        Rlgl.DrawRenderBatchActive();
        UnloadFont(atlases[oldestKey].Font);
        atlases.Remove(oldestKey);
    }

    public void Dispose()
    {
        DropUnused();
        foreach (var a in atlases.Values) UnloadFont(a.Font);
        atlases.Clear();
        coverage?.Dispose();
    }
}
