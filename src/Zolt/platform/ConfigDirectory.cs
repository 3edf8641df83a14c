namespace Zolt.Platform;

/// <summary>
/// Where the player's options live: the data folder when one is given (--data-dir or
/// ZOLT_DATA_DIR, so a given folder holds everything), else XDG_CONFIG_HOME's "Zolt", else
/// "~/.config/Zolt" (the user's application settings folder on other systems).
/// </summary>
public static class ConfigDirectory
{
    public const string XDG_CONFIG_HOME = "XDG_CONFIG_HOME";

    /// <summary>The full path; it is not created.</summary>
    public static string Resolve(string? explicitDataDir)
    {
        if (!string.IsNullOrWhiteSpace(explicitDataDir) || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataDirectory.ENV_VAR)))
            return DataDirectory.Resolve(explicitDataDir);
        var xdg = Environment.GetEnvironmentVariable(XDG_CONFIG_HOME);
        // The XDG rule: a relative path there is to be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, DataDirectory.APP_FOLDER);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config", DataDirectory.APP_FOLDER);
        var app = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(string.IsNullOrEmpty(app) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : app, DataDirectory.APP_FOLDER);
    }
}
