using Zolt.Engine.Input;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Hosting;

/// <summary>What a host gives the runner: real input, drawing, screenshots and the window's life.</summary>
public interface IHostDevice : IDisposable
{
    bool IsHeadless { get; }
    /// <summary>True once the player closed the window (or the platform asked to quit).</summary>
    bool CloseRequested { get; }
    /// <summary>Reads devices into the world's input; returns the seconds since the last frame.</summary>
    float BeginFrame(InputState input);
    /// <summary>Draws the world if needed and presents; sleeps when idle.</summary>
    void EndFrame(World world, bool redraw);
    /// <summary>Writes a PNG of what is shown; false when this host cannot.</summary>
    bool Screenshot(World world, string file);
    /// <summary>Resizes the window (script command "window WxH"); hosts without one ignore it.</summary>
    void Resize(int width, int height) { }
    /// <summary>False while the window has lost the keyboard focus to another; hosts without one always have it.</summary>
    bool IsFocused => true;
    /// <summary>Minimises or restores the window; hosts without one ignore it.</summary>
    void SetMinimised(bool minimised) { }
    /// <summary>Fills the screen or leaves it, as F11 does (script command "window fullscreen"); hosts without a window ignore it.</summary>
    void ToggleFullscreen() { }
}
