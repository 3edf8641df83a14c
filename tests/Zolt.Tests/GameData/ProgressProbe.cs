using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>Makes records that note the load's progress as they are read and linked (scheme 9).</summary>
public sealed class ProgressProbe : IGDInstCreator
{
    private readonly ManualResetEventSlim started = new();

    public IGDLoadingAsync? Progress { get; private set; }
    public List<(float, string)> Seen { get; } = new();

    /// <summary>The worker may reach the first record before the caller holds the progress object.</summary>
    public void Start(IGDLoadingAsync progress)
    {
        Progress = progress;
        started.Set();
    }

    public void Note()
    {
        started.Wait();
        Seen.Add((Progress!.Perc, Progress.State));
    }

    public GDDataBase? CreateInstanceBySchemeID(int schemeID) => schemeID == 9 ? new ProgressProbeRecord(this) : null;

    public Type? SchemeIDToType(int schemeID) => schemeID == 9 ? typeof(ProgressProbeRecord) : null;
}
