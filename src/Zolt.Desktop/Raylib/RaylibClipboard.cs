using Zolt.Engine.Platform;
using static Raylib_cs.Raylib;

namespace Zolt.Desktop.Raylib;

/// <summary>The window system's clipboard; until the window is open a private one stands in.</summary>
public sealed class RaylibClipboard : IClipboard
{
    private readonly MemoryClipboard beforeWindow = new();

    public string? GetText() => IsWindowReady() ? GetClipboardText_() : beforeWindow.GetText();

    public void SetText(string text)
    {
        if (IsWindowReady()) SetClipboardText(text);
        else beforeWindow.SetText(text);
    }
}
