namespace Zolt.Desktop;

/// <summary>Another copy of the game is running on the same data folder.</summary>
public sealed class AlreadyOpenException : Exception
{
    public AlreadyOpenException(string dataDir) : base("the game is already open on " + dataDir) => DataDir = dataDir;

    public string DataDir { get; }

    /// <summary>The copy already open was asked to bring its window forward (once is enough).</summary>
    public bool FirstCopyAsked { get; set; }

    /// <summary>Exit code of a copy that found the game already open.</summary>
    public const int EXIT_CODE = 3;
}
