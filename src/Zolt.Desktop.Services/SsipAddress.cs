/*
 * Works out where the speech service listens and opens a socket to it. FromEnvironment takes the
 * address from a variable and falls back to Usual when it is blank or does not parse; the lookup
 * is passed in as a function, so no method here reads the process environment itself.
 * SsipConnection.Open then calls Connect and owns the socket it returns. A non-null SocketPath
 * selects the Unix socket; otherwise Host and Port are used.
 */
using System.Globalization;
using System.Net.Sockets;

namespace Zolt.Desktop.Services;

/// <summary>Where the speech service listens: a Unix socket's path, or a host and port.</summary>
public sealed record SsipAddress(string? SocketPath, string? Host = null, int Port = SsipAddress.DEFAULT_PORT)
{
    public const string ADDRESS_VARIABLE = "SPEECHD_ADDRESS";
    public const int DEFAULT_PORT = 6560;
    private const string UNIX = "unix_socket";
    private const string INET = "inet_socket";

    /// <summary>The address the environment names ("unix_socket:PATH", "inet_socket:HOST:PORT"), else the service's usual socket.</summary>
    public static SsipAddress FromEnvironment(Func<string, string?> env)
    {
        var given = env(ADDRESS_VARIABLE);
        if (string.IsNullOrWhiteSpace(given)) return Usual(env);
        var parsed = Parse(given.Trim(), env);
        if (parsed != null) return parsed;
        Zolt.Engine.Core.Log.Warning("The speech service's address in " + ADDRESS_VARIABLE + " is not understood; trying its usual socket");
        return Usual(env);
    }

    /// <summary>"$XDG_RUNTIME_DIR/speech-dispatcher/speechd.sock", or under the cache folder without a runtime folder.</summary>
    public static SsipAddress Usual(Func<string, string?> env)
    {
        var runtime = env("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime))
        {
            var cache = env("XDG_CACHE_HOME");
            // An empty variable counts as unset; with HOME unset too, the folder becomes
            // "/.cache".
            runtime = string.IsNullOrEmpty(cache) ? Path.Combine(env("HOME") ?? "/", ".cache") : cache;
        }
        return new SsipAddress(Path.Combine(runtime, "speech-dispatcher", "speechd.sock"));
    }

    /// <summary>
    /// Null means not understood, which sends FromEnvironment to the usual socket with a warning.
    /// </summary>
    private static SsipAddress? Parse(string text, Func<string, string?> env)
    {
        if (text == UNIX) return Usual(env);
        if (text.StartsWith(UNIX + ":", StringComparison.Ordinal))
        {
            var path = text[(UNIX.Length + 1)..];
            // A relative path is refused, as it would depend on the working directory.
            return path.Length > 0 && Path.IsPathRooted(path) ? new SsipAddress(path) : null;
        }
        if (text == INET) return new SsipAddress(null, "127.0.0.1");
        if (!text.StartsWith(INET + ":", StringComparison.Ordinal)) return null;
        var rest = text[(INET.Length + 1)..];
        var colon = rest.LastIndexOf(':');
        if (colon < 0) return rest.Length > 0 ? new SsipAddress(null, rest) : null;
        // NumberStyles.None takes digits only: "localhost:7000" gives port 7000, while
        // "localhost:+7000", "localhost:" and "localhost:0" give null.
        if (!int.TryParse(rest[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535) return null;
        return colon > 0 ? new SsipAddress(null, rest[..colon], port) : null;
    }

    /// <summary>A connected socket; throws <see cref="SocketException"/> when nothing listens there.</summary>
    public Socket Connect()
    {
        if (SocketPath != null)
        {
            var unix = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                unix.Connect(new UnixDomainSocketEndPoint(SocketPath));
                return unix;
            }
            catch
            {
                // The caller never receives a socket that failed to connect, so it must be
                // released here.
                unix.Dispose();
                throw;
            }
        }
        // No address family is given, so the host may resolve to IPv4 or IPv6. NoDelay sends each
        // short request at once.
        var tcp = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            tcp.Connect(Host!, Port);
            return tcp;
        }
        catch
        {
            tcp.Dispose();
            throw;
        }
    }

    public override string ToString() => SocketPath != null ? UNIX + ":" + SocketPath : INET + ":" + Host + ":" + Port.ToString(CultureInfo.InvariantCulture);
}
