namespace Zolt.GameData;

/// <summary>Progress of a load on a worker thread; safe to poll from any thread.</summary>
public interface IGDLoadingAsync
{
    bool IsDone { get; }

    /// <summary>0 to 1.</summary>
    float Perc { get; }

    string State { get; }

    /// <summary>Why the load stopped, or null while it runs or after it succeeded; a failed load never becomes done.</summary>
    string? Error { get; }
}
