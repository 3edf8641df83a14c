using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Zolt.Desktop.Services;

/// <summary>
/// One open conversation with the speech service, in its plain-text protocol: a request is a line
/// ending in CR LF, every answer ends with a line "NNN text" after any "NNN-data" lines. Used by
/// one thread at a time; a broken or silent connection throws <see cref="IOException"/>.
/// </summary>
public sealed class SsipConnection : IDisposable
{
    /// <summary>The longest the service may take to answer before the connection counts as broken.</summary>
    public const int ANSWER_TIMEOUT_MS = 5000;
    private const int MAX_LINE = 4096;

    private readonly Socket socket;
    private readonly NetworkStream stream;
    private readonly byte[] buffer = new byte[1024];
    private int bufferStart, bufferEnd;

    private SsipConnection(Socket socket)
    {
        this.socket = socket;
        socket.ReceiveTimeout = ANSWER_TIMEOUT_MS;
        socket.SendTimeout = ANSWER_TIMEOUT_MS;
        stream = new NetworkStream(socket, ownsSocket: true);
    }

    /// <summary>Connects; throws <see cref="SocketException"/> when nothing listens there.</summary>
    public static SsipConnection Open(SsipAddress address) => new(address.Connect());

    /// <summary>Sends one request line and reads its answer.</summary>
    public SsipReply Send(string command)
    {
        Write(command + "\r\n");
        return ReadReply();
    }

    /// <summary>
    /// Asks the service to say <paramref name="data"/> (lines already made safe by
    /// <see cref="SsipText.Data"/>); the answer's <see cref="SsipReply.Data"/> is the message's id.
    /// </summary>
    public SsipReply Speak(string data)
    {
        var ready = Send("SPEAK");
        if (!ready.IsOk) return ready;
        Write(data + "\r\n.\r\n");
        return ReadReply();
    }

    /// <summary>Says goodbye; a service already gone is no matter.</summary>
    public void Quit()
    {
        try
        {
            Send("QUIT");
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
        }
    }

    private void Write(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        stream.Write(bytes, 0, bytes.Length);
    }

    private SsipReply ReadReply()
    {
        StringBuilder? data = null;
        while (true)
        {
            var line = ReadLine();
            if (line.Length < 4 || !int.TryParse(line.AsSpan(0, 3), NumberStyles.None, CultureInfo.InvariantCulture, out var code))
                throw new IOException("The speech service answered something else than its protocol: " + Shorten(line));
            if (line[3] == '-')
            {
                data ??= new StringBuilder();
                if (data.Length > 0) data.Append('\n');
                data.Append(line, 4, line.Length - 4);
                continue;
            }
            return new SsipReply(code, line[4..], data?.ToString());
        }
    }

    private string ReadLine()
    {
        var line = new List<byte>(64);
        while (true)
        {
            if (bufferStart == bufferEnd)
            {
                bufferStart = 0;
                bufferEnd = stream.Read(buffer, 0, buffer.Length);
                if (bufferEnd == 0) throw new IOException("The speech service closed the connection");
            }
            var b = buffer[bufferStart++];
            if (b == '\n') break;
            if (line.Count >= MAX_LINE) throw new IOException("The speech service's answer is too long");
            line.Add(b);
        }
        if (line.Count > 0 && line[^1] == '\r') line.RemoveAt(line.Count - 1);
        return Encoding.UTF8.GetString(line.ToArray());
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";

    public void Dispose() => stream.Dispose();
}
