namespace Zolt.Platform;

/// <summary>A folder only the player can read: made so, or made so again; never a link or another user's folder.</summary>
public static class PrivateFolder
{
    private const UnixFileMode OWNER_ONLY = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Makes the folder (owner only) or checks the one there; throws <see cref="IOException"/> for one that cannot be trusted.</summary>
    public static string Make(string path)
    {
        if (NativeFiles.IsLink(path)) throw new IOException(path + " is a link, not a folder of the game's");
        if (!Directory.Exists(path))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
            else Directory.CreateDirectory(path, OWNER_ONLY);
        }
        // Made by someone else first, or raced in: only the player's own folder is written into.
        if (!NativeFiles.IsOwnFolder(path)) throw new IOException(path + " is not a folder of this user's");
        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(path) != OWNER_ONLY) File.SetUnixFileMode(path, OWNER_ONLY);
        return path;
    }
}
