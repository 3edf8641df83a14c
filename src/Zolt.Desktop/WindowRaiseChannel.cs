using System.Net.Sockets;
using System.Text;
using Zolt.Engine.Core;

namespace Zolt.Desktop;

/// <summary>
/// How a second copy brings the first one's window forward: the first listens on a Unix socket
/// beside its lock file, a second copy that finds the folder locked sends one line ("raise") and
/// the first hands it to its main thread. Nothing else is read from the socket, and it is made
/// with the folder's owner's permissions, so no one else can reach it.
/// </summary>
public sealed class WindowRaiseChannel : IDisposable
{
    public const string SOCKET_NAME = "Zolt.sock";
    public const string REQUEST = "raise\n";
    public const string ANSWER = "ok\n";
    private static readonly TimeSpan ANSWER_WAIT = TimeSpan.FromSeconds(2);

    private readonly Socket socket;
    private readonly string path;
    private readonly Action onRequest;
    private readonly CancellationTokenSource closing = new();
    private readonly Thread serving;

    private WindowRaiseChannel(Socket socket, string path, Action onRequest)
    {
        this.socket = socket;
        this.path = path;
        this.onRequest = onRequest;
        // A thread of its own: a busy thread pool must not keep a second copy waiting past its patience.
        serving = new Thread(Serve) { IsBackground = true, Name = "Window raise" };
        serving.Start();
    }

    public static string PathIn(string folder) => Path.Combine(Path.GetFullPath(folder), SOCKET_NAME);

    /// <summary>
    /// Listens in the folder whose lock this run holds (a socket left by a killed run is replaced);
    /// <paramref name="onRequest"/> runs on the listener's thread. None where sockets cannot be made.
    /// </summary>
    public static WindowRaiseChannel? Listen(string folder, Action onRequest)
    {
        var path = PathIn(folder);
        Socket? socket = null;
        try
        {
            var endPoint = new UnixDomainSocketEndPoint(path);
            if (File.Exists(path)) File.Delete(path);
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(endPoint);
            socket.Listen(4);
            return new WindowRaiseChannel(socket, path, onRequest);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException or PlatformNotSupportedException)
        {
            socket?.Dispose();
            Log.Info("A second copy cannot bring this window forward (" + e.Message + ")");
            return null;
        }
    }

    /// <summary>Asks the copy running on the folder to bring its window forward; true when it took the request.</summary>
    public static bool Ask(string folder)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.ReceiveTimeout = socket.SendTimeout = (int)ANSWER_WAIT.TotalMilliseconds;
            socket.Connect(new UnixDomainSocketEndPoint(PathIn(folder)));
            socket.Send(Encoding.ASCII.GetBytes(REQUEST));
            var answer = new byte[ANSWER.Length];
            var read = 0;
            int n;
            while (read < answer.Length && (n = socket.Receive(answer, read, answer.Length - read, SocketFlags.None)) > 0) read += n;
            return Encoding.ASCII.GetString(answer, 0, read) == ANSWER;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    private void Serve()
    {
        while (!closing.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = socket.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return; // closed
            }
            using (client)
            {
                try
                {
                    client.ReceiveTimeout = client.SendTimeout = (int)ANSWER_WAIT.TotalMilliseconds;
                    if (!ReadRequest(client)) continue;
                    onRequest();
                    client.Send(Encoding.ASCII.GetBytes(ANSWER));
                }
                catch (SocketException)
                {
                    // A caller that went away or never spoke: the next one is served.
                }
            }
        }
    }

    // Exactly the request and no more than its length: anything else is not ours.
    private static bool ReadRequest(Socket client)
    {
        var buffer = new byte[REQUEST.Length];
        var read = 0;
        int n;
        while (read < buffer.Length && (n = client.Receive(buffer, read, buffer.Length - read, SocketFlags.None)) > 0) read += n;
        return Encoding.ASCII.GetString(buffer, 0, read) == REQUEST;
    }

    public void Dispose()
    {
        if (closing.IsCancellationRequested) return;
        closing.Cancel();
        // Closing the listener ends the wait for the next caller; a request being answered
        // finishes first (on its own socket, its wait bounded).
        socket.Dispose();
        serving.Join(ANSWER_WAIT + ANSWER_WAIT);
        closing.Dispose();
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
