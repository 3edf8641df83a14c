namespace Zolt.Engine.Resources;

/// <summary>Reads data assets straight from the resources folder, for loaders that run before or without a world.</summary>
public static class DataAssets
{
    /// <summary>The text of the file named by the resource path, whatever its extension (".json" first).</summary>
    public static string ReadText(string resourcePath)
    {
        var full = Path.Combine(AssetRoot.ResourcesPath, resourcePath);
        var exact = full + ".json";
        if (File.Exists(exact)) return File.ReadAllText(exact);
        var dir = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        if (Directory.Exists(dir))
        {
            foreach (var file in Directory.EnumerateFiles(dir, name + ".*"))
                if (Path.GetFileNameWithoutExtension(file) == name) return File.ReadAllText(file);
        }
        throw new FileNotFoundException("No data asset called " + resourcePath, exact);
    }
}
