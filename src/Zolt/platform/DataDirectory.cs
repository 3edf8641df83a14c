namespace Zolt;

/// <summary>
/// Where the player's files live: an explicit folder (the --data-dir option) first, then the
/// ZOLT_DATA_DIR environment variable, then the user's local application data folder.
/// </summary>
public static class DataDirectory
{
    public const string ENV_VAR = "ZOLT_DATA_DIR";
    public const string APP_FOLDER = "Zolt";

    /// <summary>The full path of the data folder; it is not created.</summary>
    public static string Resolve(string? explicitDir = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        var fromEnv = Environment.GetEnvironmentVariable(ENV_VAR);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // Some minimal environments have no such folder configured; fall back to the home folder.
        if (string.IsNullOrEmpty(local))
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, APP_FOLDER);
    }

    /// <summary>Resolves the folder and makes sure it exists.</summary>
    public static string ResolveAndCreate(string? explicitDir = null)
    {
        var dir = Resolve(explicitDir);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
