/*
 * Compares SPScorePopupBase.FormatScore with the runtime's own N0 format, and checks how
 * DesktopLocale derives a language from three locale variables. Both are static calls, so no game
 * is booted.
 */
using System.Globalization;
using Zolt.Platform;
using Zolt.Popups;

namespace Zolt.Tests.Localisation;

/// <summary>What a native build without ICU must still do as the runtime's cultures did.</summary>
public class LocaleFormatTests
{
    [Theory]
    [InlineData("ko-KR")]
    [InlineData("en-US")]
    [InlineData("ja-JP")]
    public void The_score_is_grouped_as_each_of_the_game_s_languages_groups_it(string culture)
    {
        var c = new CultureInfo(culture);
        // The values lie on both sides of the first separator, beyond the int range and below
        // zero.
        foreach (var value in new long[] { 0, 999, 1_000, 1_234_567, 9_876_543_210, -12_345 })
            Assert.Equal(value.ToString("N0", c), SPScorePopupBase.FormatScore(value));
        Assert.Equal("1,234,567", SPScorePopupBase.FormatScore(1_234_567));
    }

    /// <summary>
    /// Null and empty both count as unset. The language is the part before the underscore, so
    /// en_GB.UTF-8 gives en; C, POSIX and 1234 give an empty string.
    /// </summary>
    [Theory]
    [InlineData(null, null, "ko_KR.UTF-8", "ko")]
    [InlineData(null, "ja_JP.UTF-8", "en_US.UTF-8", "ja")]
    [InlineData("en_GB.UTF-8", "ja_JP.UTF-8", "ko_KR.UTF-8", "en")]
    [InlineData("", "", "ja_JP", "ja")]
    [InlineData(null, null, "C.UTF-8", "")]
    [InlineData(null, null, "POSIX", "")]
    [InlineData(null, null, null, "")]
    [InlineData(null, null, "de_DE@euro", "de")]
    [InlineData(null, null, "1234", "")]
    public void The_language_comes_from_the_first_locale_variable_set(string? lcAll, string? lcMessages, string? lang, string expected) =>
        Assert.Equal(expected, DesktopLocale.FromEnvironment(lcAll, lcMessages, lang));
}
