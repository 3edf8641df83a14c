using Zolt.Engine.Scene;

namespace Zolt.Engine.Time;

/// <summary>Game time of the calling thread's world (<see cref="World.Time"/>).</summary>
public static class GameTime
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime => World.Current.Time.DeltaTime;
    public static float UnscaledDeltaTime => World.Current.Time.UnscaledDeltaTime;
    /// <summary>Scaled seconds since the world started.</summary>
    public static double Time => World.Current.Time.Time;
    public static double UnscaledTime => World.Current.Time.UnscaledTime;
    public static long FrameCount => World.Current.Time.FrameCount;

    public static float TimeScale
    {
        get => World.Current.Time.TimeScale;
        set => World.Current.Time.TimeScale = value;
    }
}
