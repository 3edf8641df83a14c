namespace Zolt.Platform;

/// <summary>The game-services client settings the game builds once at start.</summary>
public sealed record GameServicesConfiguration(bool SavedGamesEnabled);
