using System.Text.Json;
using Zolt.Engine.Resources;

namespace Zolt.Services;

/// <summary>
/// Identifiers issued by the game service for this game. They are settings of the build (the
/// "gpgsIds" object of the settings), so they are read rather than compiled in.
/// </summary>
public static class GPGSIds
{
    public const string SETTINGS_KEY = "gpgsIds";

    public static string leaderboard => Get(nameof(leaderboard));
    public static string achievement => Get(nameof(achievement));
    public static string achievement_2 => Get(nameof(achievement_2));
    public static string achievement_3 => Get(nameof(achievement_3));
    public static string achievement_4 => Get(nameof(achievement_4));
    public static string achievement_5 => Get(nameof(achievement_5));
    public static string achievement_6 => Get(nameof(achievement_6));
    public static string achievement_7 => Get(nameof(achievement_7));
    public static string achievement_8 => Get(nameof(achievement_8));
    public static string achievement_9 => Get(nameof(achievement_9));
    public static string achievement_10 => Get(nameof(achievement_10));

    /// <summary>The identifier behind one of the names above ("achievement_4"), in the calling thread's world's settings.</summary>
    public static string Get(string name) => Get(BuildSettings.Current, name);

    /// <summary>The identifier behind one of the names above in <paramref name="settings"/>.</summary>
    public static string Get(BuildSettings settings, string name)
    {
        if (settings.TryGet(SETTINGS_KEY, out var ids) && ids.ValueKind == JsonValueKind.Object
            && ids.TryGetProperty(name, out var id) && id.ValueKind == JsonValueKind.String)
            return id.GetString()!;
        throw new KeyNotFoundException("Missing setting " + SETTINGS_KEY + "." + name);
    }
}
