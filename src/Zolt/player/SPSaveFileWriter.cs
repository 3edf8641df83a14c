using System.Collections.Concurrent;
using System.Text;
using Zolt.Engine;

namespace Zolt;

/// <summary>
/// Writes save files off the main thread. Only the newest text per file is kept; each write goes to a
/// temporary file in the same folder, is flushed to the disk and then replaces the file, whose previous
/// version stays beside it as a backup. <see cref="Flush"/> waits for everything queued.
/// </summary>
public sealed class SPSaveFileWriter
{
    public const string TEMP_SUFFIX = ".tmp";
    public const string BACKUP_SUFFIX = ".bak";

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static SPSaveFileWriter Shared { get; } = new();

    private readonly object gate = new();
    private readonly Dictionary<string, string> pending = new(StringComparer.Ordinal);
    private Task? worker;
    // Failures seen on the pool thread, logged from the caller's thread (log sinks need not be thread-safe).
    private readonly ConcurrentQueue<string> failures = new();

    /// <summary>The last write failure, or none since the last successful write.</summary>
    public Exception? LastError { get; private set; }

    private SPSaveFileWriter()
    {
        // A normal exit must not lose the last save still in flight.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
    }

    /// <summary>Queues text for the file, replacing any text still waiting for it.</summary>
    public void Enqueue(string path, string text)
    {
        ReportFailures();
        lock (gate)
        {
            pending[path] = text;
            worker ??= Task.Run(Drain);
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
            running.Wait();
        }
        ReportFailures();
    }

    private void ReportFailures()
    {
        while (failures.TryDequeue(out var line)) Log.Error(line);
    }

    /// <summary>Drops text still waiting for the file (its file is about to be deleted).</summary>
    public void Discard(string path)
    {
        lock (gate) pending.Remove(path);
    }

    private void Drain()
    {
        while (true)
        {
            string path, text;
            lock (gate)
            {
                if (pending.Count == 0)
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
                WriteReplacing(path, text);
                LastError = null;
            }
            catch (Exception ex)
            {
                // Reported, not thrown: this is a pool thread. The file on disk is still the previous one
                // and the next save writes the whole record again.
                LastError = ex;
                failures.Enqueue(string.Format("Cannot write {0}: {1}", path, ex.Message));
            }
        }
    }

    /// <summary>Temp file, flushed to the disk, then swapped in; the old file becomes the backup.</summary>
    public static void WriteReplacing(string path, string text)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + TEMP_SUFFIX;
        var bytes = utf8.GetBytes(text);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(path)) File.Replace(temp, path, path + BACKUP_SUFFIX, ignoreMetadataErrors: true);
        else File.Move(temp, path);
    }
}
