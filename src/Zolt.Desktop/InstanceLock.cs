using Zolt.Engine;

namespace Zolt.Desktop;

/// <summary>
/// One running game per data folder: a lock file held open with an exclusive lock for the whole
/// run, so a second copy cannot overwrite the first's saves. The lock goes with the process, so a
/// killed game never leaves it taken. The file itself stays (deleting it would let two copies lock
/// two different files of the same name).
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FILE_NAME = "Zolt.lock";

    private FileStream? stream;

    private InstanceLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock; throws <see cref="AlreadyOpenException"/> while another copy holds it.
    /// A folder where no lock file can be made (read-only) is played without one: nothing can be saved there anyway.
    /// </summary>
    public static InstanceLock Acquire(string dataDir)
    {
        var path = Path.Combine(dataDir, FILE_NAME);
        try
        {
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path) && IsHeld(path))
        {
            throw new AlreadyOpenException(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file we may only read still locks.
            try
            {
                return new InstanceLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (IOException) when (File.Exists(path) && IsHeld(path))
            {
                throw new AlreadyOpenException(dataDir);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Cannot make the lock file " + path + "; playing without it: " + e.Message);
                return new InstanceLock(null);
            }
        }
    }

    // Opening for reading with no sharing fails only while another handle holds the lock.
    private static bool IsHeld(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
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
        stream?.Dispose();
        stream = null;
    }
}
