namespace Zolt.Tests.Desktop;

/// <summary>A table of cases that open the real window; skipped only where no display can be had at all.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (TestDisplay.SkipReason() is { } reason) Skip = reason;
    }
}
