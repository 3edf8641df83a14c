namespace Zolt.Platform;

/// <summary>One saved game as the service describes it. Only an open one can be written or read.</summary>
public sealed class SavedGameMetadata
{
    public string Filename { get; init; } = string.Empty;
    public string Description { get; init; } = string.Empty;
    public TimeSpan TotalTimePlayed { get; init; }
    public DateTime LastModifiedTimestamp { get; init; }
    public bool IsOpen { get; init; }

    /// <summary>The stored version this was opened at; a commit on an older one becomes a conflict.</summary>
    internal long Revision { get; init; }
}
