using Zolt.Engine.Scene;

namespace Zolt.Services;

/// <summary>Symbols whose first making unlocks a game-services achievement.</summary>
public static class SPSymbolAchievements
{
    /// <summary>Symbol ID → the name of its game-services identifier.</summary>
    public static readonly IReadOnlyDictionary<int, string> TABLE = new Dictionary<int, string>
    {
        [4] = GPGSIds.achievement,
        [6] = GPGSIds.achievement_2,
        [8] = GPGSIds.achievement_3,
        [10] = GPGSIds.achievement_4,
        [11] = GPGSIds.achievement_5,
        [12] = GPGSIds.achievement_6,
        [13] = GPGSIds.achievement_7,
        [14] = GPGSIds.achievement_8,
        [15] = GPGSIds.achievement_9,
        [16] = GPGSIds.achievement_10,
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
