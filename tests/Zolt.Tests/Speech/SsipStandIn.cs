using System.Net.Sockets;
using System.Text;

namespace Zolt.Tests.Speech;

/// <summary>
/// A speech service for tests on a Unix socket of its own: it answers the requests a client makes
/// as the real service does and keeps what it was asked to say, in which language, and where the
/// client cut off what came before.
/// </summary>
public sealed class SsipStandIn : IDisposable
{
    /// <summary>One message as the service received it.</summary>
    public sealed record Heard(string Text, string? Language, bool CutOff);

    private readonly string folder;
    private readonly Socket listener;
    private readonly List<Heard> heard = new();
    private readonly List<string> commands = new();
    private readonly List<Socket> clients = new();
    private bool cancelled;
    private int dropAfter = -1;

    /// <param name="socketPath">Where to listen; a socket in a folder of its own by default.</param>
    public SsipStandIn(string? socketPath = null)
    {
        folder = Directory.CreateTempSubdirectory("zolt-ssip-").FullName;
        SocketPath = socketPath ?? Path.Combine(folder, "speechd.sock");
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(SocketPath));
        listener.Listen(4);
        new Thread(Accept) { IsBackground = true, Name = "SSIP stand-in" }.Start();
    }

    public string SocketPath { get; }

    public IReadOnlyList<Heard> Said
    {
        get { lock (heard) return heard.ToArray(); }
    }

    /// <summary>Every line received, requests and data as sent, in order.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (commands) return commands.ToArray(); }
    }

    public int Connections { get; private set; }

    /// <summary>Closes the connection after this many more messages, as a service that stops would.</summary>
    public void DropAfter(int messages)
    {
        lock (heard) dropAfter = messages;
    }

    public void Forget()
    {
        lock (heard)
        {
            heard.Clear();
            lock (commands) commands.Clear();
        }
    }

    private void Accept()
    {
        while (true)
        {
            Socket client;
            try
            {
                client = listener.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            lock (heard)
            {
                clients.Add(client);
                Connections++;
            }
            new Thread(() => Serve(client)) { IsBackground = true, Name = "SSIP stand-in client" }.Start();
        }
    }

    private void Serve(Socket client)
    {
        using var stream = new NetworkStream(client, ownsSocket: true);
        using var reader = new StreamReader(stream, new UTF8Encoding(false));
        using var writer = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\r\n", AutoFlush = true };
        string? language = null;
        var id = 0;
        try
        {
            while (reader.ReadLine() is { } line)
            {
                lock (commands) commands.Add(line);
                var words = line.Split(' ');
                switch (words[0].ToUpperInvariant())
                {
                    case "SET" when words.Length >= 4 && words[2] == "LANGUAGE":
                        language = words[3];
                        writer.WriteLine("201 OK LANGUAGE SET");
                        break;
                    case "SET" when words.Length >= 4 && words[2] == "CLIENT_NAME":
                        writer.WriteLine("208 OK CLIENT NAME SET");
                        break;
                    case "SET" when words.Length >= 4 && words[2] == "PRIORITY":
                        writer.WriteLine("202 OK PRIORITY SET");
                        break;
                    case "CANCEL":
                        lock (heard) cancelled = true;
                        writer.WriteLine("213 OK CANCELED");
                        break;
                    case "SPEAK":
                        writer.WriteLine("230 OK RECEIVING DATA");
                        var text = ReadData(reader, commands);
                        bool drop;
                        lock (heard)
                        {
                            heard.Add(new Heard(text, language, cancelled));
                            cancelled = false;
                            drop = dropAfter > 0 && --dropAfter == 0;
                        }
                        if (drop) return;
                        writer.WriteLine("225-" + ++id);
                        writer.WriteLine("225 OK MESSAGE QUEUED");
                        break;
                    case "QUIT":
                        writer.WriteLine("231 HAPPY HACKING");
                        return;
                    default:
                        writer.WriteLine("500 ERR INVALID COMMAND");
                        break;
                }
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The data lines up to the lone dot, a doubled leading dot made single again.</summary>
    private static string ReadData(StreamReader reader, List<string> received)
    {
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            lock (received) received.Add(line);
            if (line == ".") break;
            lines.Add(line.StartsWith("..", StringComparison.Ordinal) ? line[1..] : line);
        }
        return string.Join("\n", lines);
    }

    public void Dispose()
    {
        listener.Dispose();
        lock (heard)
            foreach (var c in clients) c.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
