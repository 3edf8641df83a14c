using Zolt.Engine.Scene;

namespace Zolt.Engine.Core;

/// <summary>
/// Wall-clock dates of the calling thread's world (<see cref="World.Clock"/>), so tests can move the calendar.
/// </summary>
public static class GameClock
{
    public static TimeProvider Provider
    {
        get => World.HasCurrent ? World.Current.Clock : TimeProvider.System;
        set => World.Current.Clock = value;
    }

    /// <summary>The local date and time, in the provider's local zone.</summary>
    public static DateTime Now => Provider.GetLocalNow().DateTime;

    /// <summary>The local date and time with its offset.</summary>
    public static DateTimeOffset NowOffset => Provider.GetLocalNow();
}
