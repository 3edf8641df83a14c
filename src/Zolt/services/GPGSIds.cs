using System.Text.Json;
using Zolt.Engine.Resources;

namespace Zolt.Services;

/// <summary>
/// Identifiers issued by the game service for this game. They are settings of the build (the
/// "gpgsIds" object of the settings), so they are read rather than compiled in: the constants name
/// them, and each world looks them up in its own settings.
/// </summary>
public static class GPGSIds
{
    public const string SETTINGS_KEY = "gpgsIds";

    // The names of the identifiers in the settings.
    public const string leaderboard = nameof(leaderboard);
    public const string achievement = nameof(achievement);
    public const string achievement_2 = nameof(achievement_2);
    public const string achievement_3 = nameof(achievement_3);
    public const string achievement_4 = nameof(achievement_4);
    public const string achievement_5 = nameof(achievement_5);
    public const string achievement_6 = nameof(achievement_6);
    public const string achievement_7 = nameof(achievement_7);
    public const string achievement_8 = nameof(achievement_8);
    public const string achievement_9 = nameof(achievement_9);
    public const string achievement_10 = nameof(achievement_10);

    /// <summary>The identifier of the one leaderboard in <paramref name="settings"/>.</summary>
    public static string LeaderboardIn(BuildSettings settings) => Get(settings, leaderboard);

    /// <summary>The identifier behind one of the names above in <paramref name="settings"/>.</summary>
    public static string Get(BuildSettings settings, string name)
    {
        if (settings.TryGet(SETTINGS_KEY, out var ids) && ids.ValueKind == JsonValueKind.Object
            && ids.TryGetProperty(name, out var id) && id.ValueKind == JsonValueKind.String)
            return id.GetString()!;
        throw new KeyNotFoundException("Missing setting " + SETTINGS_KEY + "." + name);
    }
}
