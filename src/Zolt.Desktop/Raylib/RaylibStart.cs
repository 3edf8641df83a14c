namespace Zolt.Desktop.Raylib;

/// <summary>
/// What the desktop host prepares before its window opens. The faces are read on a worker while
/// the window opens; asking for them (or the measurer) waits for that and rethrows its failure.
/// </summary>
public sealed class RaylibStart
{
    private readonly Task<(FontFace regular, FontFace bold)> faces;
    private readonly Lazy<RaylibTextMeasurer> measurer;

    public RaylibStart(Task<(FontFace regular, FontFace bold)> faces, RaylibAudio audio, SpritePrefetch prefetch, WindowScreen? desktop = null, float scale = 1f)
    {
        Desktop = desktop is { } d ? [d] : [];
        Scale = scale;
        this.faces = faces;
        Audio = audio;
        Prefetch = prefetch;
        measurer = new Lazy<RaylibTextMeasurer>(() => new RaylibTextMeasurer(Regular, Bold));
    }

    public FontFace Regular => faces.GetAwaiter().GetResult().regular;
    public FontFace Bold => faces.GetAwaiter().GetResult().bold;
    public RaylibTextMeasurer Measurer => measurer.Value;
    public RaylibAudio Audio { get; }
    public SpritePrefetch Prefetch { get; }

    /// <summary>The display's whole screen as known before any window (none where it cannot be asked): no first window is larger.</summary>
    public IReadOnlyList<WindowScreen> Desktop { get; }

    /// <summary>Desktop pixels per window unit as known before any window (2 at 200 %; 1 where it cannot be asked).</summary>
    public float Scale { get; }
}
