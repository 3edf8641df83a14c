using Zolt.Engine.Scene;

namespace Zolt.Platform;

/// <summary>How the desktop stand-ins answer: on the main thread, between frames, as the real SDKs do.</summary>
internal static class SdkCallbacks
{
    /// <summary>Runs <paramref name="answer"/> at the next frame of <paramref name="world"/>.</summary>
    public static void Post(World world, Action answer) => world.Scheduler.Post(answer);
}
