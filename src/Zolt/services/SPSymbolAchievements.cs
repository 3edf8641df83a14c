using Zolt.Engine.Scene;

namespace Zolt.Services;

/// <summary>Symbols whose first making unlocks a game-services achievement.</summary>
public static class SPSymbolAchievements
{
    /// <summary>Symbol ID → name of the matching constant of the game-services identifiers.</summary>
    public static readonly IReadOnlyDictionary<int, string> TABLE = new Dictionary<int, string>
    {
        [4] = "achievement",
        [6] = "achievement_2",
        [8] = "achievement_3",
        [10] = "achievement_4",
        [11] = "achievement_5",
        [12] = "achievement_6",
        [13] = "achievement_7",
        [14] = "achievement_8",
        [15] = "achievement_9",
        [16] = "achievement_10",
    };

    /// <summary>
    /// Unlocks one achievement by constant name (count 1, no callback). The game-services wrapper
    /// installs it when it starts; until then nothing is reported, as when the player is not signed in.
    /// </summary>
    public static Action<string>? Reporter
    {
        get => World.HasCurrent ? reporter.Of(World.Current) : null;
        set => reporter.Set(World.Current, value);
    }

    private static readonly WorldSlot<Action<string>> reporter = new();

    public static void Record(int symbolID)
    {
        if (TABLE.TryGetValue(symbolID, out var name)) Reporter?.Invoke(name);
    }
}
