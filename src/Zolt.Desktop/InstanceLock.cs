using Zolt.Engine.Core;

namespace Zolt.Desktop;

/// <summary>
/// One running game per data folder: a lock file held open with an exclusive lock for the whole
/// run, so a second copy cannot overwrite the first's saves. The lock goes with the process, so a
/// killed game never leaves it taken. The file itself stays (deleting it would let two copies lock
/// two different files of the same name). Games booted again inside one process (tests restarting
/// on the same folder) share the process's lock.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FILE_NAME = "Zolt.lock";

    private static readonly Dictionary<string, (FileStream? stream, int users)> held = new(StringComparer.Ordinal);

    private string? path;

    private InstanceLock(string path) => this.path = path;

    /// <summary>
    /// Takes the folder's lock; throws <see cref="AlreadyOpenException"/> while another process holds it.
    /// A folder where no lock file can be made (read-only) is played without one: nothing can be saved there anyway.
    /// </summary>
    public static InstanceLock Acquire(string dataDir)
    {
        var file = Path.GetFullPath(Path.Combine(dataDir, FILE_NAME));
        lock (held)
        {
            if (held.TryGetValue(file, out var entry)) held[file] = (entry.stream, entry.users + 1);
            else held[file] = (Open(file, dataDir), 1);
        }
        return new InstanceLock(file);
    }

    private static FileStream? Open(string file, string dataDir)
    {
        try
        {
            return new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (IsHeld(file))
        {
            throw new AlreadyOpenException(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file we may only read still locks.
            try
            {
                return new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.None);
            }
            catch (IOException) when (IsHeld(file))
            {
                throw new AlreadyOpenException(dataDir);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Cannot make the lock file " + file + "; playing without it: " + e.Message);
                return null;
            }
        }
    }

    // Opening with no sharing fails only while another handle holds the lock.
    private static bool IsHeld(string file)
    {
        if (!File.Exists(file)) return false;
        try
        {
            using var probe = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (path == null) return;
        lock (held)
        {
            var (stream, users) = held[path];
            if (users > 1) held[path] = (stream, users - 1);
            else
            {
                held.Remove(path);
                stream?.Dispose();
            }
        }
        path = null;
    }
}
