using System.Globalization;
using Zolt.Engine;

namespace Zolt;

/// <summary>Date and time-span texts of the save file, in the game clock's local zone.</summary>
public static class SPSaveDateFormat
{
    // Up to seven fraction digits with trailing zeros dropped, then the UTC offset.
    private const string DATE_FORMAT = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFzzz";
    private const string DATE_FORMAT_NO_OFFSET = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF";

    /// <summary>A local date as "2019-08-01T21:05:43.1234567+09:00".</summary>
    public static string FormatDate(DateTime localDate)
    {
        // The minimum date has no meaningful offset; an offset could push it below year 1 when read back.
        if (localDate == DateTime.MinValue)
            return localDate.ToString(DATE_FORMAT_NO_OFFSET, CultureInfo.InvariantCulture);
        var offset = localDate.Kind == DateTimeKind.Utc
            ? TimeSpan.Zero
            : GameClock.Provider.LocalTimeZone.GetUtcOffset(localDate);
        var unspecified = DateTime.SpecifyKind(localDate, DateTimeKind.Unspecified);
        return new DateTimeOffset(unspecified, offset).ToString(DATE_FORMAT, CultureInfo.InvariantCulture);
    }

    /// <summary>Reads a stored date into the local zone; a date without offset is taken as local.</summary>
    public static DateTime ParseDate(string text)
    {
        var styles = DateTimeStyles.AllowWhiteSpaces;
        if (!HasOffset(text))
            return DateTime.SpecifyKind(DateTime.Parse(text, CultureInfo.InvariantCulture, styles), DateTimeKind.Unspecified);
        var stored = DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, styles);
        var utcTicks = stored.UtcTicks;
        var offset = GameClock.Provider.LocalTimeZone.GetUtcOffset(new DateTime(utcTicks, DateTimeKind.Utc));
        var localTicks = utcTicks + offset.Ticks;
        if (localTicks < DateTime.MinValue.Ticks) return DateTime.MinValue;
        if (localTicks > DateTime.MaxValue.Ticks) return DateTime.MaxValue;
        return new DateTime(localTicks, DateTimeKind.Unspecified);
    }

    /// <summary>A signed span as [-][d.]hh:mm:ss[.fffffff].</summary>
    public static string FormatSpan(TimeSpan span) => span.ToString("c", CultureInfo.InvariantCulture);

    public static TimeSpan ParseSpan(string text) => TimeSpan.ParseExact(text, "c", CultureInfo.InvariantCulture);

    private static bool HasOffset(string text)
    {
        var t = text.AsSpan().TrimEnd();
        if (t.Length > 0 && (t[^1] == 'Z' || t[^1] == 'z')) return true;
        // An offset is a sign after the time part: "+09:00" or "-05:00".
        var timeStart = t.IndexOf('T');
        if (timeStart < 0) return false;
        return t[timeStart..].IndexOfAny('+', '-') >= 0;
    }
}
