using System.Globalization;

namespace Zolt.Platform;

/// <summary>
/// The system's language without needing ICU: the culture when the runtime has one, else (a native
/// Linux build runs with invariant globalization) the POSIX locale variables in their order of
/// precedence for messages (LC_ALL, LC_MESSAGES, LANG), as the runtime itself reads them.
/// </summary>
public static class DesktopLocale
{
    /// <summary>Two lowercase letters ("ko", "en"), or "" when nothing says.</summary>
    public static string LanguageCode()
    {
        var culture = CultureInfo.CurrentUICulture;
        if (culture.Name.Length > 0) return culture.TwoLetterISOLanguageName;
        return FromEnvironment(Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LC_MESSAGES"),
            Environment.GetEnvironmentVariable("LANG"));
    }

    /// <summary>The first variable set decides; "C" and "POSIX" say nothing.</summary>
    public static string FromEnvironment(string? lcAll, string? lcMessages, string? lang) =>
        CodeOf(!string.IsNullOrEmpty(lcAll) ? lcAll : !string.IsNullOrEmpty(lcMessages) ? lcMessages : lang);

    private static string CodeOf(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return "";
        var end = locale.IndexOfAny(['_', '.', '@', '-']);
        var code = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return code is "c" or "posix" || code.Length is < 2 or > 3 || !code.All(char.IsAsciiLetterLower) ? "" : code;
    }
}
