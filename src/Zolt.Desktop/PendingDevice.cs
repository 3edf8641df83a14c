using Zolt.Engine.Hosting;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;

namespace Zolt.Desktop;

/// <summary>Stands in for the window while the game boots beside it; no frame runs on it.</summary>
public sealed class PendingDevice : IHostDevice
{
    public bool IsHeadless => false;
    public bool CloseRequested => false;
    public float BeginFrame(InputState input) => throw new InvalidOperationException("The window is not open yet");
    public void EndFrame(World world, bool redraw) { }
    public bool Screenshot(World world, string file) => false;
    public void Dispose() { }
}
