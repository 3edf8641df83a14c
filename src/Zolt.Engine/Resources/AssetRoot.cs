namespace Zolt.Engine.Resources;

/// <summary>
/// The folder that holds "settings.json" and "Resources/". Found beside the executable so the game
/// runs from any working directory. Found once: it is the same for every world.
/// </summary>
public static class AssetRoot
{
    private static readonly Lazy<string> path = new(Locate);

    public static string Path => path.Value;

    /// <summary>The folder resource paths are relative to.</summary>
    public static string ResourcesPath => System.IO.Path.Combine(Path, "Resources");

    private static string Locate()
    {
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        // Running from the source tree (tools, benchmarks): walk up to the repository's assets folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (File.Exists(System.IO.Path.Combine(candidate, "settings.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("Cannot find the assets folder beside " + AppContext.BaseDirectory);
    }
}
