namespace Zolt.Engine;

/// <summary>Game time of the running world: scaled frame time, its sum, and the frame count.</summary>
public static class GameTime
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the world started.</summary>
    public static double Time { get; internal set; }
    public static double UnscaledTime { get; internal set; }
    public static long FrameCount { get; internal set; }
    public static float TimeScale { get; set; } = 1f;

    internal static void Reset()
    {
        DeltaTime = 0; UnscaledDeltaTime = 0; Time = 0; UnscaledTime = 0; FrameCount = 0; TimeScale = 1f;
    }
}
