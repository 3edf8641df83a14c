namespace Zolt.Tests.Support;

/// <summary>
/// Tests that read what is one for the whole process (R3's subscription tracker, the console's
/// error stream, the bytes all threads allocated): they run alone, after the parallel ones.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string NAME = "Process-wide";
}
