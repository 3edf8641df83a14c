using Zolt.Engine;
using Zolt.Engine.Hosting;

namespace Zolt.Desktop.Headless;

/// <summary>No window: a fixed frame time, no drawing, input only from scripts and tests.</summary>
public sealed class HeadlessDevice : IHostDevice
{
    private readonly float dt;

    public HeadlessDevice(float fixedDt) => dt = fixedDt;

    public bool IsHeadless => true;
    public bool CloseRequested => false;
    /// <summary>Frames that would have been drawn (for idle checks).</summary>
    public long RedrawCount { get; private set; }

    public float BeginFrame(InputState input) => dt;

    public void EndFrame(World world, bool redraw)
    {
        if (redraw) RedrawCount++;
    }

    public bool Screenshot(World world, string file) => false;

    public void Dispose()
    {
    }
}
