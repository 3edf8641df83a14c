namespace Zolt.Tests.Desktop;

/// <summary>A test that opens the real window on a scaled desktop (Xvfb and xrdb); Linux only, never skipped in CI.</summary>
public sealed class ScaledWindowFactAttribute : FactAttribute
{
    public ScaledWindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "a scaled X desktop is made with Xvfb and xrdb";
        else if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return;
        else if (!TestDisplay.XvfbInstalled || !TestDisplay.XrdbInstalled) Skip = "Xvfb or xrdb is not installed (apt-get install xvfb x11-xserver-utils)";
    }
}
