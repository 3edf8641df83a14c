using System.Diagnostics;

namespace Zolt.Tests.Speech;

/// <summary>
/// The system's speech service run for one test: its own socket, log and configuration in a
/// folder of its own, the dummy output module, and a sound device that swallows everything, so it
/// runs on a machine without a sound card.
/// </summary>
public sealed class SpeechDispatcherProcess : IDisposable
{
    private const string CONFIG = """
        LogLevel 3
        AudioOutputMethod "alsa"
        AudioALSADevice "null"
        AddModule "dummy" "sd_dummy" "dummy.conf"
        DefaultModule dummy
        """;

    private readonly string folder;
    private readonly Process process;

    public SpeechDispatcherProcess()
    {
        folder = Directory.CreateTempSubdirectory("zolt-speechd-").FullName;
        var config = Path.Combine(folder, "conf");
        Directory.CreateDirectory(Path.Combine(config, "modules"));
        File.WriteAllText(Path.Combine(config, "speechd.conf"), CONFIG);
        File.WriteAllText(Path.Combine(config, "modules", "dummy.conf"), "");
        SocketPath = Path.Combine(folder, "speechd.sock");
        var start = new ProcessStartInfo(Program()!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--run-single", "-c", "unix_socket", "-S", SocketPath, "-t", "60", "-L", folder, "-P", Path.Combine(folder, "pid"), "-C", config })
            start.ArgumentList.Add(a);
        process = Process.Start(start)!;
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!File.Exists(SocketPath) && !process.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
        if (!File.Exists(SocketPath))
            throw new InvalidOperationException("speech-dispatcher did not open its socket: " + Log());
    }

    public string SocketPath { get; }

    /// <summary>The service's own log, for a failure's message.</summary>
    public string Log()
    {
        var log = Path.Combine(folder, "speech-dispatcher.log");
        return File.Exists(log) ? File.ReadAllText(log) : "(no log)";
    }

    /// <summary>The service's program on the PATH, or null.</summary>
    public static string? Program()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var file = Path.Combine(dir, "speech-dispatcher");
            if (File.Exists(file)) return file;
        }
        return null;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit(5000);
        process.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
