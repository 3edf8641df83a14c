using Zolt.Engine.Hosting;

namespace Zolt.Platform;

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

    /// <summary>
    /// Resolves the folder and makes sure it exists. A folder that cannot be had (a file in its place,
    /// a path too long or not a path, a parent that refuses it) is a bad setting, told in one line.
    /// </summary>
    public static string ResolveAndCreate(string? explicitDir = null)
    {
        string dir;
        try
        {
            dir = Resolve(explicitDir);
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException)
        {
            throw Bad(explicitDir ?? Environment.GetEnvironmentVariable(ENV_VAR) ?? "", e);
        }
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Bad(dir, e);
        }
        return dir;
    }

    private static UsageException Bad(string dir, Exception e) =>
        new("cannot use the data folder " + PrintableText.Escape(dir) + ": " + PrintableText.Escape(Reason(dir, e)));

    // The system's words name the path again, at any length; say what is wrong instead.
    private static string Reason(string dir, Exception e) => e switch
    {
        PathTooLongException => "the path is too long",
        UnauthorizedAccessException => "permission denied",
        _ when AtomicFile.EntryExists(dir) && !Directory.Exists(dir) => "something that is not a folder is in its place",
        _ => e.Message,
    };
}
