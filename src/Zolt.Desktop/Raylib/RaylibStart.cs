using Raylib_cs;
using Zolt.Engine.Audio;
using Zolt.Engine.Drawing;
using Zolt.Engine.Scene;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// What the desktop host prepares before its window opens. The faces are read on a worker while
/// the window opens; asking for them (or the measurer) waits for that and rethrows its failure.
/// The boot worker adds the first frame's font atlases; the window takes them and the icon.
/// </summary>
public sealed class RaylibStart
{
    private readonly Task<(FontFace regular, FontFace bold)> faces;
    private readonly Lazy<RaylibTextMeasurer> measurer;
    private readonly Task<Image?> icon;
    private readonly Task<OpenGLProbe> openGL;
    private DisplayConnection? display;
    private readonly object gate = new();
    private List<AtlasRaster> atlases = new();

    internal RaylibStart(Task<(FontFace regular, FontFace bold)> faces, OnDemandAudio audio, SpritePrefetch prefetch, Task<Image?> icon, Task<OpenGLProbe> openGL, DisplayConnection? display, WindowScreen? desktop = null, float scale = 1f)
    {
        this.display = display;
        Desktop = desktop is { } d ? [d] : [];
        Scale = scale;
        this.faces = faces;
        this.icon = icon;
        this.openGL = openGL;
        Audio = audio;
        Prefetch = prefetch;
        measurer = new Lazy<RaylibTextMeasurer>(() => new RaylibTextMeasurer(Regular, Bold));
    }

    public FontFace Regular => faces.GetAwaiter().GetResult().regular;
    public FontFace Bold => faces.GetAwaiter().GetResult().bold;
    public RaylibTextMeasurer Measurer => measurer.Value;
    public OnDemandAudio Audio { get; }
    public SpritePrefetch Prefetch { get; }

    /// <summary>
    /// Rasterises, for the coverage shader, the atlases the next frame of the world draws its text
    /// with at <paramref name="pixelsPerUnit"/> (CPU work, any thread).
    /// </summary>
    public void PrepareAtlases(World world, float pixelsPerUnit)
    {
        var made = new HashSet<(FontStyle, int, int)>();
        foreach (var (style, part, size) in FirstFramePlan.TextsOf(world, Regular, Bold))
        {
            var pixels = size * pixelsPerUnit;
            var bucket = part == 0 ? RaylibFonts.Bucket(pixels) : RaylibFonts.CjkBucket(pixels);
            if (!made.Add((style, part, bucket))) continue;
            var raster = AtlasRaster.Rasterise(style == FontStyle.Bold ? Bold : Regular, part, bucket, coverageOnly: true);
            lock (gate) atlases.Add(raster);
        }
    }

    /// <summary>The atlases made so far, handed over once.</summary>
    public List<AtlasRaster> TakeAtlases()
    {
        lock (gate)
        {
            var taken = atlases;
            atlases = new List<AtlasRaster>();
            return taken;
        }
    }

    /// <summary>The OpenGL check (waits for its worker); the window disposes it once it has its own connection.</summary>
    internal OpenGLProbe TakeOpenGL() => openGL.GetAwaiter().GetResult();

    /// <summary>Closes the display check's connection; the window has its own by now (or never will).</summary>
    internal void ReleaseDisplay()
    {
        display?.Dispose();
        display = null;
    }

    /// <summary>The decoded icon (waits for its worker; none when it failed), handed over once.</summary>
    public Image? TakeIcon()
    {
        try
        {
            return icon.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Frees what was never taken (a window closed before its first frame).</summary>
    public void Discard()
    {
        foreach (var a in TakeAtlases()) a.Discard();
        if (icon.IsCompletedSuccessfully) WindowIcon.Free(icon.Result);
        if (openGL.IsCompletedSuccessfully) openGL.Result.Dispose();
        ReleaseDisplay();
    }

    /// <summary>The display's whole screen as known before any window (none where it cannot be asked): no first window is larger.</summary>
    public IReadOnlyList<WindowScreen> Desktop { get; }

    /// <summary>Desktop pixels per window unit as known before any window (2 at 200 %; 1 where it cannot be asked).</summary>
    public float Scale { get; }
}
