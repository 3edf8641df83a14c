using System.Text;
using Zolt.Localisation;

namespace Zolt.Popups;

/// <summary>Time left until the daily quests renew at the next local midnight, as a fraction of the day and as text.</summary>
public static class SPDailyCountdown
{
    public const int SECONDS_PER_DAY = 86400;
    private const int TEXT_DAY = 107003, TEXT_HOUR = 107004, TEXT_MINUTE = 107005, TEXT_SECOND = 107006;

    /// <summary>Seconds from <paramref name="now"/> (local) to 00:00:00 of the next local day.</summary>
    public static double RemainingSeconds(DateTime now) => (now.Date.AddDays(1) - now).TotalSeconds;

    /// <summary>Writes "{n}{unit} " for each of days, hours, minutes, seconds that is not 0.</summary>
    public static void Write(StringBuilder sb, long s)
    {
        sb.Clear();
        if (s >= SECONDS_PER_DAY) Piece(sb, s / SECONDS_PER_DAY, TEXT_DAY);
        s %= SECONDS_PER_DAY;
        if (s >= 3600) Piece(sb, s / 3600, TEXT_HOUR);
        s %= 3600;
        if (s >= 60) Piece(sb, s / 60, TEXT_MINUTE);
        if (s % 60 > 0) Piece(sb, s % 60, TEXT_SECOND);
    }

    private static void Piece(StringBuilder sb, long amount, int unitKey) =>
        sb.Append(amount).Append(LM.Get(unitKey)).Append(' ');
}
