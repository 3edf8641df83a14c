namespace Zolt.Engine.Hosting;

/// <summary>A bad command line or script: reported in one line, exit code 2.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
