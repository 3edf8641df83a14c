using System.Globalization;
using System.Text;
using Zolt.Engine.Core;
using Zolt.Platform;

namespace Zolt.Desktop;

/// <summary>
/// Where the log goes in a real run: a file in the data folder, started again beside its older
/// copies when it grows too big, so a player's disk never fills with it. Nothing reaches the
/// console unless asked (--verbose). Lines logged before the folder is known wait in memory.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FILE_NAME = "zolt.log";
    /// <summary>A file this big is set aside as "zolt.log.1" (the one before as ".2") and a new one begun.</summary>
    public const long MAX_BYTES = 1 << 20;
    public const int KEPT_COPIES = 2;
    /// <summary>Lines held while no folder is open; beyond this the oldest go.</summary>
    public const int MAX_WAITING_LINES = 500;

    private readonly object gate = new();
    private readonly bool echo;
    private readonly Queue<string> waiting = new();
    private readonly Action<Log.Kind, string> previousSink;
    private FileStream? file;
    private string? path;
    private bool disposed;

    /// <param name="echo">Also print each line (warnings and errors to standard error).</param>
    public LogFile(bool echo)
    {
        this.echo = echo;
        previousSink = Log.SetSink(Write);
    }

    /// <summary>The file lines go to once <see cref="Open"/> succeeded.</summary>
    public string? Path => path;

    /// <summary>
    /// Starts writing into the data folder, waiting lines first. A folder refusing the file, or
    /// anything but a regular file at its path, leaves the log quiet; a link there is replaced by a
    /// file of our own, never written through.
    /// </summary>
    public void Open(string dataFolder)
    {
        lock (gate)
        {
            if (file != null || disposed) return;
            var target = System.IO.Path.Combine(dataFolder, FILE_NAME);
            try
            {
                file = OpenFile(target, rotateFirst: true);
                path = target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GoQuiet("cannot write the log " + target + ": " + e.Message);
                return;
            }
            while (waiting.Count > 0 && file != null) Append(waiting.Dequeue());
        }
    }

    // Looked at before it is opened: a pipe or a device would block the open or swallow the lines,
    // and a link would send them to a file the game does not own.
    private static FileStream OpenFile(string target, bool rotateFirst)
    {
        if (NativeFiles.IsLink(target)) File.Delete(target);
        else if (AtomicFile.EntryExists(target) && !NativeFiles.IsRegularFile(target))
            throw new IOException("something that is not a regular file is in its place");
        if (rotateFirst && File.Exists(target) && new FileInfo(target).Length >= MAX_BYTES) Rotate(target);
        // A new file is made exclusively, so a link planted meanwhile is refused, not followed. No
        // buffer: a write the disk refuses leaves nothing behind to be flushed again on closing.
        var mode = File.Exists(target) ? FileMode.Append : FileMode.CreateNew;
        return new FileStream(target, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    // The lines are lost from here on; the game never waits on, or stops for, its log.
    private void GoQuiet(string why)
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file = null;
        path = null;
        disposed = true;
        waiting.Clear();
        if (echo) Console.Error.WriteLine("warning: the log stopped: " + why);
    }

    private void Write(Log.Kind kind, string line)
    {
        var text = Stamp(kind, line);
        if (echo)
        {
            if (kind == Log.Kind.Info) Console.Out.WriteLine(line);
            else Console.Error.WriteLine((kind == Log.Kind.Warning ? "warning: " : "error: ") + line);
        }
        lock (gate)
        {
            if (file != null)
            {
                Append(text);
                return;
            }
            if (disposed) return;
            if (waiting.Count == MAX_WAITING_LINES) waiting.Dequeue();
            waiting.Enqueue(text);
        }
    }

    private static string Stamp(Log.Kind kind, string line) =>
        DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " "
        + (kind == Log.Kind.Info ? "info" : kind == Log.Kind.Warning ? "warning" : "error") + " " + line + "\n";

    // Under the lock. Each line goes straight to the file: a crash keeps everything logged up to it.
    private void Append(string text)
    {
        try
        {
            file!.Write(Encoding.UTF8.GetBytes(text));
            if (file.Length < MAX_BYTES) return;
            file.Dispose();
            file = null;
            Rotate(path!);
            file = OpenFile(path!, rotateFirst: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            GoQuiet(e.Message);
        }
    }

    private static void Rotate(string target)
    {
        for (var i = KEPT_COPIES; i >= 1; i--)
        {
            var from = i == 1 ? target : target + "." + (i - 1);
            if (File.Exists(from)) File.Move(from, target + "." + i, overwrite: true);
        }
    }

    public void Dispose()
    {
        Log.SetSink(previousSink);
        lock (gate)
        {
            disposed = true;
            file?.Dispose();
            file = null;
        }
    }
}
