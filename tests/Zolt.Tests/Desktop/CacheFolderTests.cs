/*
 * Checks where the cache goes and how its folder is protected. DataDirectory.CacheFor only works
 * out a path, from the data folder and a lookup of variables, so those cases need no disk.
 * PrivateFolder.Make works on real folders, which the second test creates in a temporary place and
 * reads back by their Unix permissions.
 */
using Zolt.Platform;

namespace Zolt.Tests.Desktop;

/// <summary>The cache (the shared picture) is the player's own: its place, and a folder only they can read.</summary>
public sealed class CacheFolderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zolt-cache-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// A data folder counts as chosen when it is not the player's usual one. With XDG_DATA_HOME at
    /// /d, /d/Zolt is the usual one and the cache goes to /c/Zolt, while /elsewhere/run gets
    /// /elsewhere/run/cache.
    /// </summary>
    public static TheoryData<string, string?, string?, string, string> Places => new()
    {
        // what, XDG_DATA_HOME, XDG_CACHE_HOME, data folder (under /home/p), expected cache
        { "the player's own data folder: their cache folder", null, "/c", "/home/p/.local/share/Zolt", "/c/Zolt" },
        { "no cache variable: ~/.cache", null, null, "/home/p/.local/share/Zolt", "/home/p/.cache/Zolt" },
        { "a relative cache variable is ignored", null, "rel/c", "/home/p/.local/share/Zolt", "/home/p/.cache/Zolt" },
        { "the data variable's folder is the player's own too", "/d", "/c", "/d/Zolt", "/c/Zolt" },
        { "a chosen data folder keeps its cache inside", null, "/c", "/elsewhere/run", "/elsewhere/run/cache" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_cache_is_the_base_directories_one_unless_the_data_folder_was_chosen(string what, string? dataHome, string? cacheHome, string data, string expected)
    {
        if (!OperatingSystem.IsLinux()) return; // the base directories are Linux's
        // Passed as a lookup, so the test process's own environment stays untouched. A null value
        // reads the same as a missing variable.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = dataHome, ["XDG_CACHE_HOME"] = cacheHome };
        Assert.True(expected == DataDirectory.CacheFor(data, name => env.GetValueOrDefault(name)), what + ": " + DataDirectory.CacheFor(data, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_cache_folder_is_made_for_the_owner_alone_and_a_link_in_its_place_is_refused()
    {
        if (OperatingSystem.IsWindows()) return;
        var owner = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        // Neither "new" nor "Zolt" exists yet, so Make has to create the parent too.
        var made = PrivateFolder.Make(Path.Combine(dir, "new", "Zolt"));
        Assert.Equal(owner, File.GetUnixFileMode(made));

        var open = Path.Combine(dir, "open");
        Directory.CreateDirectory(open);
        // Set explicitly, since the process's umask can strip bits when a folder is created. Make
        // must take the extra rights away from a folder that already exists.
        File.SetUnixFileMode(open, owner | UnixFileMode.OtherRead | UnixFileMode.OtherExecute | UnixFileMode.GroupWrite);
        PrivateFolder.Make(open);
        Assert.Equal(owner, File.GetUnixFileMode(open));

        var link = Path.Combine(dir, "link");
        // The link leads to the folder that was just accepted, so the refusal can only be due to
        // the link itself.
        Directory.CreateSymbolicLink(link, open);
        Assert.Throws<IOException>(() => PrivateFolder.Make(link));
        File.WriteAllText(Path.Combine(dir, "file"), "");
        Assert.ThrowsAny<IOException>(() => PrivateFolder.Make(Path.Combine(dir, "file")));
    }
}
