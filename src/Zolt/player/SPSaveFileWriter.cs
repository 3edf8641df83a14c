using System.Collections.Concurrent;
using System.Text;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Platform;

namespace Zolt.Player;

/// <summary>
/// Writes save files off the main thread. Only the newest text per file is kept; each write goes through
/// <see cref="AtomicFile"/> (a temporary file of its own, flushed, renamed in, the previous version kept as
/// the backup). <see cref="Flush"/> waits for everything queued.
/// </summary>
public sealed class SPSaveFileWriter
{
    public const string BACKUP_SUFFIX = AtomicFile.BACKUP_SUFFIX;

    private static readonly WorldSlot<SPSaveFileWriter> shared = new();

    /// <summary>The writer of the calling thread's world.</summary>
    public static SPSaveFileWriter Shared => Of(World.Current);

    /// <summary>The writer of <paramref name="world"/>, which keeps that world's services for its own thread.</summary>
    public static SPSaveFileWriter Of(World world) => shared.GetOrAdd(world, () => new SPSaveFileWriter(HostServices.Of(world)));

    private readonly HostServices services;

    private readonly object gate = new();
    private readonly Dictionary<string, string> pending = new(StringComparer.Ordinal);
    private Task? worker;
    // Failures seen on the pool thread, logged from the caller's thread (log sinks need not be thread-safe).
    private readonly ConcurrentQueue<(Log.Kind kind, string line)> failures = new();

    /// <summary>How one queued text reaches its file; tests hold a write here to see where and when it runs.</summary>
    internal static Func<string, string, bool> WriteFile
    {
        get => HostServices.Current.WriteSave;
        set => HostServices.Current.WriteSave = value;
    }

    /// <summary>The last write failure, or none since the last successful write.</summary>
    public Exception? LastError { get; private set; }

    // Set by the first failure after a success (or the start), taken by the one notice to the player:
    // a full disk fails every save, and the player hears of it once, not at every move.
    private volatile bool failureToTell;
    private bool failing;

    /// <summary>A new game starts hearing only of its own failures (an earlier game in this process had its notice).</summary>
    public void ForgetFailureToTell() => failureToTell = false;

    /// <summary>True once for each run of failed writes (until a write succeeds again); the caller tells the player.</summary>
    public bool TakeFailureToTell()
    {
        if (!failureToTell) return false;
        failureToTell = false;
        return true;
    }

    private SPSaveFileWriter(HostServices services)
    {
        this.services = services;
        // A normal exit must not lose the last save still in flight.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
    }

    private bool held;

    /// <summary>Queues text for the file, replacing any text still waiting for it.</summary>
    public void Enqueue(string path, string text)
    {
        ReportFailures();
        lock (gate)
        {
            pending[path] = text;
            if (!held) worker ??= Task.Run(Drain);
        }
    }

    /// <summary>
    /// Keeps what is queued from now on off the disk until <see cref="Release"/>: another record that
    /// must be on the disk first (a purchase's note) is written meanwhile. A write already under way
    /// finishes; <see cref="Flush"/> waits only for that one.
    /// </summary>
    public void Hold()
    {
        lock (gate) held = true;
    }

    /// <summary>Lets the queued texts go to the disk again.</summary>
    public void Release()
    {
        lock (gate)
        {
            held = false;
            if (pending.Count > 0) worker ??= Task.Run(Drain);
        }
    }

    /// <summary>Blocks until every queued text is on the disk.</summary>
    public void Flush()
    {
        while (true)
        {
            Task? running;
            lock (gate) running = worker;
            if (running == null) break;
            // Waiting on the handle, not Task.Wait: a task the pool has not started yet would be
            // run inline on this thread, putting the write back on the main thread.
            ((IAsyncResult)running).AsyncWaitHandle.WaitOne();
        }
        ReportFailures();
    }

    private void ReportFailures()
    {
        while (failures.TryDequeue(out var f))
        {
            if (f.kind == Log.Kind.Error) Log.Error(f.line);
            else Log.Warning(f.line);
        }
    }

    /// <summary>Drops text still waiting for the file (its file is about to be deleted).</summary>
    public void Discard(string path)
    {
        lock (gate) pending.Remove(path);
    }

    /// <summary>Deletes the file and its backup, after any write still queued for it.</summary>
    public void Delete(string path)
    {
        Discard(path);
        Flush();
        AtomicFile.Delete(path);
    }

    private void Drain()
    {
        while (true)
        {
            string path, text;
            lock (gate)
            {
                if (pending.Count == 0 || held)
                {
                    worker = null;
                    return;
                }
                using var e = pending.GetEnumerator();
                e.MoveNext();
                (path, text) = (e.Current.Key, e.Current.Value);
                pending.Remove(path);
            }
            try
            {
                if (!services.WriteSave(path, text))
                    failures.Enqueue((Log.Kind.Warning, "Cannot keep the previous " + path + " as the backup; the older backup stays"));
                LastError = null;
                failing = false;
            }
            catch (Exception ex)
            {
                // Reported, not thrown: this is a pool thread. The file on disk is still the previous one
                // and the next save writes the whole record again.
                LastError = ex;
                if (!failing) failureToTell = true;
                failing = true;
                failures.Enqueue((Log.Kind.Error, string.Format("Cannot write {0}: {1}", path, ex.Message)));
            }
        }
    }

    /// <summary>Writes one file now, on the calling thread; false when the previous file could not become the backup.</summary>
    public static bool WriteReplacing(string path, string text) => AtomicFile.WriteAllText(path, text);
}
