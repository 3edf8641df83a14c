using Zolt.Engine.Scene;

namespace Zolt.Engine.Time;

/// <summary>
/// R3's default time source: the game time of the calling thread's world, so event streams that
/// name no provider follow their own world when several run in one process.
/// </summary>
public sealed class CurrentWorldTimeProvider : TimeProvider
{
    public static readonly CurrentWorldTimeProvider Instance = new();

    private CurrentWorldTimeProvider() { }

    private static TimeProvider Inner => World.Current.TimeProvider;

    public override long TimestampFrequency => Inner.TimestampFrequency;
    public override long GetTimestamp() => Inner.GetTimestamp();
    public override DateTimeOffset GetUtcNow() => Inner.GetUtcNow();
    public override TimeZoneInfo LocalTimeZone => Inner.LocalTimeZone;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        Inner.CreateTimer(callback, state, dueTime, period);
}
