namespace Zolt.Desktop.Raylib;

/// <summary>What the desktop host prepares before its window opens.</summary>
public sealed record RaylibStart(FontFace Regular, FontFace Bold, RaylibTextMeasurer Measurer, RaylibAudio Audio, SpritePrefetch Prefetch);
