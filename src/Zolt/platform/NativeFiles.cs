using System.Runtime.InteropServices;

namespace Zolt.Platform;

/// <summary>Two facts about files that .NET does not offer: whether a path is a plain file, and hard links.</summary>
internal static class NativeFiles
{
    // The runtime's own stat keeps one record layout on every Unix; the mode is its second 32-bit field.
    private const int STATUS_SIZE = 256;
    private const int MODE_OFFSET = 4;
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;

    /// <summary>
    /// True for a regular file (or a link to one); false for folders, pipes, devices, sockets and missing
    /// paths, which must never be opened for reading: a named pipe blocks the read until someone writes.
    /// </summary>
    public static bool IsRegularFile(string path)
    {
        // Windows keeps pipes and devices out of ordinary folders; folders and links to them are what is left.
        if (OperatingSystem.IsWindows()) return File.Exists(path) && !Directory.Exists(path);
        try
        {
            var status = new byte[STATUS_SIZE];
            if (SystemNativeStat(path, status) != 0) return false;
            return (BitConverter.ToInt32(status, MODE_OFFSET) & S_IFMT) == S_IFREG;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A runtime built without that library: at least keep folders out.
            return File.Exists(path) && !Directory.Exists(path);
        }
    }

    private const int UID_OFFSET = 8;
    private const int S_IFDIR = 0x4000;

    /// <summary>
    /// True for a folder that is itself no link and belongs to the user running the game. Windows
    /// keeps each user's own folders apart already: a folder that is no link is enough there.
    /// </summary>
    public static bool IsOwnFolder(string path)
    {
        if (OperatingSystem.IsWindows()) return Directory.Exists(path) && !IsLink(path);
        try
        {
            var status = new byte[STATUS_SIZE];
            if (SystemNativeLStat(path, status) != 0) return false;
            return (BitConverter.ToInt32(status, MODE_OFFSET) & S_IFMT) == S_IFDIR && BitConverter.ToUInt32(status, UID_OFFSET) == GetEffectiveUserId();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Directory.Exists(path) && !IsLink(path);
        }
    }

    /// <summary>True when the entry at the path is itself a symbolic link (to anything, or dangling).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Makes <paramref name="link"/> a second name of <paramref name="existing"/>; false where the file system has no hard links.</summary>
    public static bool TryCreateHardLink(string existing, string link)
    {
        try
        {
            return OperatingSystem.IsWindows() ? CreateHardLinkW(link, existing, IntPtr.Zero) : Link(existing, link) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int SystemNativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern int SystemNativeLStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEffectiveUserId();

    [DllImport("libc", EntryPoint = "link")]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string link);

    [DllImport("kernel32", CharSet = CharSet.Unicode)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool CreateHardLinkW(string link, string existing, IntPtr securityAttributes);
}
