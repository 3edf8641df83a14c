using System.Net.Sockets;

namespace Zolt.Tests.Desktop;

/// <summary>
/// A local display of its own number that drops its first connections at once, as a server
/// resetting after its last client left does, then passes the rest to a real one.
/// </summary>
public sealed class DroppingDisplay : IDisposable
{
    private readonly Socket listener;
    private readonly string target;
    private readonly CancellationTokenSource closing = new();
    private readonly Task serving;
    private int toDrop;

    private DroppingDisplay(Socket listener, int number, string target, int drop)
    {
        this.listener = listener;
        this.target = target;
        toDrop = drop;
        Name = ":" + number;
        serving = Task.Run(Serve);
    }

    /// <summary>The display to give the game: ":N".</summary>
    public string Name { get; }

    /// <summary>Connections taken so far, dropped or passed on.</summary>
    public int Connections => Volatile.Read(ref connections);

    private int connections;

    /// <summary>Listens on the first free local display number from 4000 (by its abstract name, which Xlib tries first).</summary>
    public static DroppingDisplay Open(TestDisplay real, int drop)
    {
        var target = "/tmp/.X11-unix/X" + Zolt.Desktop.Raylib.DisplayProbe.LocalNumber(real.Name!);
        for (var number = 4000; number < 4500; number++)
        {
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Bind(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + number));
                socket.Listen(16);
                return new DroppingDisplay(socket, number, target, drop);
            }
            catch (SocketException)
            {
                socket.Dispose();
            }
        }
        throw new InvalidOperationException("no free display number");
    }

    private async Task Serve()
    {
        while (!closing.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await listener.AcceptAsync(closing.Token);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                return;
            }
            Interlocked.Increment(ref connections);
            if (toDrop > 0)
            {
                toDrop--;
                client.Dispose();
                continue;
            }
            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            await server.ConnectAsync(new UnixDomainSocketEndPoint("\0" + target));
            _ = Relay(client, server);
            _ = Relay(server, client);
        }
    }

    private async Task Relay(Socket from, Socket to)
    {
        var buffer = new byte[16384];
        try
        {
            int n;
            while ((n = await from.ReceiveAsync(buffer, SocketFlags.None, closing.Token)) > 0)
                await to.SendAsync(buffer.AsMemory(0, n), SocketFlags.None, closing.Token);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
        finally
        {
            try { to.Shutdown(SocketShutdown.Send); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        closing.Cancel();
        listener.Dispose();
        try { serving.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        closing.Dispose();
    }
}
