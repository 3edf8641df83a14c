namespace Zolt.Platform;

/// <summary>Changes committed together with a saved game's data; absent values stay as they were.</summary>
public sealed record SavedGameMetadataUpdate
{
    public TimeSpan? PlayedTime { get; init; }
    public string? Description { get; init; }
}
