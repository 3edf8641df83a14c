using System.Text;

namespace Zolt.Tests.Localisation;

/// <summary>The text table and fonts as shipped, read straight from the assets folder.</summary>
internal static class LocalisationAssets
{
    public static string AssetsDir { get; } = FindAssetsDir();

    public static string TablePath => Path.Combine(AssetsDir, "Resources", "ZoltLocalization.tsv");

    public static string FontPath(string file) => Path.Combine(AssetsDir, "Resources", "Fonts", file);

    /// <summary>The table's raw text; a byte order mark is kept so the header check sees it.</summary>
    public static string ReadTable() => new UTF8Encoding(false, true).GetString(File.ReadAllBytes(TablePath));

    /// <summary>Entry rows (header left out), split at tabs exactly as the game splits them.</summary>
    public static IEnumerable<string[]> EntryRows() => ReadTable().Split('\n').Skip(1).Select(row => row.Split('\t'));

    private static string FindAssetsDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var assets = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(assets, "settings.json"))) return assets;
        }
        throw new DirectoryNotFoundException("no assets/settings.json above " + AppContext.BaseDirectory);
    }
}
