namespace Zolt.Tests.Desktop;

/// <summary>A test that opens the real window; skipped only where no display can be had at all.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (TestDisplay.SkipReason() is { } reason) Skip = reason;
    }
}
