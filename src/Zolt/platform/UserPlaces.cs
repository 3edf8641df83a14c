namespace Zolt.Platform;

/// <summary>
/// The folders a run keeps its files in, by kind: saves (<see cref="Data"/>), the log and the
/// window's place (<see cref="State"/>), what can be made again (<see cref="Cache"/>) and the
/// player's options (<see cref="Config"/>). On Linux they follow the XDG base directories; a
/// folder chosen by the player (--data-dir or ZOLT_DATA_DIR) holds all four, as do other systems.
/// </summary>
public sealed record UserPlaces(string Data, string State, string Cache, string Config)
{
    public const string STATE_ENV = "XDG_STATE_HOME";
    public const string CACHE_ENV = "XDG_CACHE_HOME";
    public const string CONFIG_ENV = "XDG_CONFIG_HOME";

    /// <summary>True when every kind lives in the data folder (a folder chosen by the player, or not Linux).</summary>
    public bool AllInData => State == Data && Cache == Data && Config == Data;

    /// <summary>The folders for this run; none is created. Throws what <see cref="DataDirectory.Resolve"/> throws.</summary>
    public static UserPlaces Resolve(string? explicitDir = null) => Resolve(explicitDir, Environment.GetEnvironmentVariable);

    /// <param name="variable">The environment as the run sees it (tests give their own).</param>
    internal static UserPlaces Resolve(string? explicitDir, Func<string, string?> variable)
    {
        var data = DataDirectory.Resolve(explicitDir);
        var chosen = !string.IsNullOrWhiteSpace(explicitDir) || !string.IsNullOrWhiteSpace(variable(DataDirectory.ENV_VAR));
        if (chosen || !OperatingSystem.IsLinux()) return new UserPlaces(data, data, data, data);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new UserPlaces(data, Base(variable(STATE_ENV), home, ".local/state"), Base(variable(CACHE_ENV), home, ".cache"),
            Base(variable(CONFIG_ENV), home, ".config"));
    }

    // A relative value is no base directory (it would follow the working folder): the default stands.
    private static string Base(string? value, string home, string underHome)
    {
        var root = !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) ? value : Path.Combine(home, underHome);
        return Path.Combine(root, DataDirectory.APP_FOLDER);
    }
}
