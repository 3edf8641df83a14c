using System.Diagnostics;
using System.Net.Sockets;
using Zolt.Engine.Core;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>
/// The system's speech service (speech-dispatcher) reached over its own protocol on a socket.
/// Requests wait in a queue that one background thread of this object works through, so the frame
/// never waits on speech. When nothing listens, the service is started once as its own clients
/// start it and asked again for a while; when it still cannot be reached, or breaks twice in a
/// row, the client says so once (<see cref="Unreachable"/>) and drops everything after.
/// </summary>
public sealed class DesktopSpeech : ISpeechService
{
    public const string CLIENT_NAME = "user:zolt:main";
    public const string SERVICE_PROGRAM = "speech-dispatcher";
    /// <summary>How long a started service has to open its socket.</summary>
    public const int START_WAIT_MS = 5000;
    private const int RETRY_MS = 100;

    private readonly SsipAddress address;
    private readonly Func<bool>? startService;
    private readonly Action? wake;
    private readonly object gate = new();
    private readonly List<Request> queue = new();
    private readonly Thread worker;
    private SsipConnection? connection;
    private string? language;
    private bool closing, busy, started;
    private volatile bool unreachable;
    private int queued;
    private readonly List<string> errors = new();

    private readonly record struct Request(string? Text, bool CancelFirst, string? Language);

    /// <param name="startService">Starts a service when none listens; true when it ran. Null never starts one.</param>
    /// <param name="wake">Called from the background thread when the service turned out unreachable, so the game's loop looks.</param>
    public DesktopSpeech(SsipAddress address, Func<bool>? startService, Action? wake = null)
    {
        this.address = address;
        this.startService = startService;
        this.wake = wake;
        worker = new Thread(Work) { IsBackground = true, Name = "Speech" };
        worker.Start();
    }

    /// <summary>The desktop's own: the address from the environment, the service started as its clients do.</summary>
    public static DesktopSpeech ForDesktop(Action? wake) =>
        new(SsipAddress.FromEnvironment(Environment.GetEnvironmentVariable), StartService, wake);

    public bool Unreachable => unreachable;

    /// <summary>Messages the service said it queued.</summary>
    public int MessagesQueued => Volatile.Read(ref queued);

    /// <summary>The error answers the service gave, oldest first.</summary>
    public IReadOnlyList<string> ErrorReplies
    {
        get { lock (gate) return errors.ToArray(); }
    }

    /// <summary>The language the service last accepted.</summary>
    public string? LanguageSet { get; private set; }

    public void Speak(string text, ISpeechService.Mode mode)
    {
        var data = SsipText.Data(text);
        if (data == null) return;
        lock (gate)
        {
            if (closing || unreachable) return;
            // What still waits would be cut off at once anyway.
            if (mode == ISpeechService.Mode.Replace) queue.RemoveAll(r => r.Text != null);
            queue.Add(new Request(data, mode == ISpeechService.Mode.Replace, null));
            Monitor.Pulse(gate);
        }
    }

    public void SetLanguage(string code)
    {
        lock (gate)
        {
            if (closing || unreachable) return;
            queue.Add(new Request(null, false, code));
            Monitor.Pulse(gate);
        }
    }

    /// <summary>For tests: true once everything asked so far was handed to the service (or dropped).</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (queue.Count > 0 || busy)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !worker.IsAlive) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>Says goodbye to the service and ends the thread; nothing waits for it.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            closing = true;
            Monitor.PulseAll(gate);
        }
    }

    private void Work()
    {
        while (true)
        {
            Request request;
            lock (gate)
            {
                busy = false;
                Monitor.PulseAll(gate);
                while (queue.Count == 0 && !closing) Monitor.Wait(gate);
                if (closing)
                {
                    queue.Clear();
                    break;
                }
                request = queue[0];
                queue.RemoveAt(0);
                busy = true;
            }
            if (!Handle(request)) break;
        }
        connection?.Quit();
        connection?.Dispose();
        connection = null;
        lock (gate)
        {
            busy = false;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>One request, trying a broken connection once more; false when the service is out of reach.</summary>
    private bool Handle(Request request)
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            if (connection == null && !Connect())
            {
                // Closed while it waited for a service: nothing to tell.
                if (!IsClosing) GiveUp("could not be reached at " + address);
                return false;
            }
            try
            {
                Send(request);
                return true;
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
            {
                Log.Warning("The speech service's connection broke: " + e.Message);
                connection?.Dispose();
                connection = null;
            }
        }
        GiveUp("broke twice in a row");
        return false;
    }

    private void Send(Request request)
    {
        if (request.Language != null)
        {
            language = request.Language;
            Check(connection!.Send("SET self LANGUAGE " + language), isLanguage: true);
            return;
        }
        if (request.CancelFirst) Check(connection!.Send("CANCEL self"));
        var reply = connection!.Speak(request.Text!);
        if (Check(reply)) Interlocked.Increment(ref queued);
    }

    private bool Check(SsipReply reply, bool isLanguage = false)
    {
        if (reply.IsOk)
        {
            if (isLanguage) LanguageSet = language;
            return true;
        }
        Log.Warning("The speech service refused a request: " + reply);
        lock (gate) errors.Add(reply.ToString());
        return false;
    }

    /// <summary>Connects and introduces the client, starting the service once when nothing listens.</summary>
    private bool Connect()
    {
        var end = DateTime.UtcNow;
        while (true)
        {
            try
            {
                connection = SsipConnection.Open(address);
                break;
            }
            catch (SocketException)
            {
                if (!started && startService != null)
                {
                    started = true;
                    if (!startService()) return false;
                    end = DateTime.UtcNow.AddMilliseconds(START_WAIT_MS);
                }
                if (DateTime.UtcNow >= end) return false;
                lock (gate)
                {
                    if (closing) return false;
                    Monitor.Wait(gate, RETRY_MS);
                }
            }
        }
        try
        {
            Check(connection.Send("SET self CLIENT_NAME " + CLIENT_NAME));
            Check(connection.Send("SET self PRIORITY message"));
            if (language != null) Check(connection.Send("SET self LANGUAGE " + language), isLanguage: true);
            return true;
        }
        catch (Exception e) when (e is IOException or SocketException)
        {
            Log.Warning("The speech service did not answer its greeting: " + e.Message);
            connection.Dispose();
            connection = null;
            return false;
        }
    }

    private bool IsClosing
    {
        get { lock (gate) return closing; }
    }

    private void GiveUp(string why)
    {
        Log.Warning("Speech is off for now: the speech service " + why);
        lock (gate)
        {
            unreachable = true;
            queue.Clear();
        }
        wake?.Invoke();
    }

    /// <summary>Starts the service as its own clients do; false when it is not installed or fails to start.</summary>
    public static bool StartService()
    {
        try
        {
            var start = new ProcessStartInfo(SERVICE_PROGRAM)
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add("--spawn");
            using var process = Process.Start(start);
            if (process == null) return false;
            // It forks the service and returns; one that hangs is left to itself.
            return !process.WaitForExit(START_WAIT_MS) || process.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("The speech service could not be started: " + e.Message);
            return false;
        }
    }
}
