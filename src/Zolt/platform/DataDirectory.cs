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

    /// <summary>The cache's folder inside a data folder the player chose (the option, the variable, a headless run's own).</summary>
    public const string CACHE_FOLDER = "cache";

    /// <summary>
    /// Where caches (the shared picture) go for this data folder: under it when the folder was chosen,
    /// so a run given its own folder writes nothing elsewhere; else the user's cache folder
    /// (XDG_CACHE_HOME, else ~/.cache, on Linux). Never the shared temporary folder. Not created.
    /// </summary>
    /// <param name="environment">Reads a variable (tests give their own).</param>
    public static string CacheFor(string dataDir, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var full = Path.GetFullPath(dataDir);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || full != DefaultFolder(environment)) return Path.Combine(full, CACHE_FOLDER);
        // A relative XDG_CACHE_HOME is to be ignored, as the base-directory rules say.
        var xdg = environment("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(environment), ".cache");
        return Path.Combine(root, APP_FOLDER);
    }

    // The per-user folder when neither the option nor the variable names one.
    private static string DefaultFolder(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(environment), ".local", "share");
        return Path.GetFullPath(Path.Combine(root, APP_FOLDER));
    }

    private static string Home(Func<string, string?> environment) =>
        environment("HOME") is { Length: > 0 } home ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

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
