using System.Numerics;
using Zolt.Engine.Input;

namespace Zolt.Engine.Hosting;

/// <summary>One line of an input script.</summary>
public sealed record ScriptCommand(ScriptCommand.Verb Kind, int Line)
{
    public enum Verb { Wait, Frames, Tap, TapPath, Drag, Swipe, Key, Pad, Type, Screenshot, Dump, Quit, Resize, Minimise, Fullscreen, Unfocus }

    public float Seconds { get; init; }
    public int Count { get; init; }
    public Vector2 From { get; init; }
    public Vector2 To { get; init; }
    public string Text { get; init; } = string.Empty;
    public Key Key { get; init; }
    /// <summary>A key held while <see cref="Key"/> is pressed ("key shift+tab"), or None.</summary>
    public Key Modifier { get; init; }
    public PadButton Pad { get; init; }
}
