using Zolt.Engine.Resources;

namespace Zolt.Desktop;

/// <summary>
/// The files the game cannot start without, looked for before anything else: an executable copied
/// away from its folder says what is missing in one line instead of failing half-way into its start.
/// </summary>
public static class AssetCheck
{
    /// <summary>Paths under the assets folder every start reads.</summary>
    public static readonly string[] ESSENTIAL =
    [
        "settings.json",
        Path.Combine("Resources", "ZoltLocalization.tsv"),
        Path.Combine("Resources", "Fonts", "Zolt-Regular.otf"),
        Path.Combine("Resources", "Fonts", "Zolt-Bold.otf"),
    ];

    /// <summary>What is missing, as a line for the player; none when everything is in place.</summary>
    public static string? Missing()
    {
        string root;
        try
        {
            root = AssetRoot.Path;
        }
        catch (DirectoryNotFoundException)
        {
            return "cannot find the game's assets folder beside " + AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)
                + " (keep the executable in the folder it came in)";
        }
        foreach (var file in ESSENTIAL)
        {
            var full = Path.Combine(root, file);
            if (!File.Exists(full)) return "the game's assets are incomplete: " + full + " is missing";
        }
        return null;
    }
}
