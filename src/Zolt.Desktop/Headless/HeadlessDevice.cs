using Zolt.Engine.Core;
using Zolt.Engine.Hosting;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Player;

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

    /// <summary>A temporary data folder made for this run; removed when the run ends.</summary>
    public string? OwnedDataFolder { get; set; }

    public void Dispose()
    {
        // The run is over: its saves are on the disk before anyone reads or removes the folder
        // (a test's process goes on after the run, so the exit-time flush comes too late).
        SPUserData.FlushSave();
        if (OwnedDataFolder == null) return;
        try
        {
            Directory.Delete(OwnedDataFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot remove the temporary data folder " + OwnedDataFolder + ": " + e.Message);
        }
        OwnedDataFolder = null;
    }
}
