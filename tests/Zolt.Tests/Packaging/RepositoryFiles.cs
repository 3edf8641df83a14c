namespace Zolt.Tests.Packaging;

/// <summary>Files of the source tree the tests read (the packaging, the README), found above the test's output.</summary>
public static class RepositoryFiles
{
    private static readonly Lazy<string> root = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "packaging", "build-deb"))) return dir.FullName;
        throw new DirectoryNotFoundException("no packaging/build-deb above " + AppContext.BaseDirectory);
    });

    public static string Read(string relative) => File.ReadAllText(Path.Combine(root.Value, relative));
}
