using System.Runtime.InteropServices;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Sleeps until the window has an event, another thread wakes us, or a timeout passes, as
/// glfwWaitEventsTimeout does (the bundled library does not export it). On X11 that is a wait on
/// the display connection's socket, found among our open sockets by its peer's name, and on a pipe
/// of our own for <see cref="Wake"/>. Elsewhere, or without the socket, it sleeps in short steps,
/// so events are never late by more than one of them.
/// </summary>
internal sealed unsafe class EventWait : IDisposable
{
    /// <summary>The step of the fallback sleep: input is read at least this often.</summary>
    public const int FALLBACK_STEP_MS = 16;

    private readonly int[] displayFds;
    private readonly int wakeRead = -1, wakeWrite = -1;
    private volatile bool woken;

    private EventWait(int[] displayFds, int wakeRead, int wakeWrite)
    {
        this.displayFds = displayFds;
        this.wakeRead = wakeRead;
        this.wakeWrite = wakeWrite;
    }

    /// <summary>True when the wait sleeps on the display itself, not in steps.</summary>
    public bool WaitsForEvents => displayFds.Length > 0 && wakeRead >= 0;

    /// <summary>Call once the window is open (its connection exists then).</summary>
    public static EventWait Create()
    {
        if (!OperatingSystem.IsLinux()) return new EventWait(Array.Empty<int>(), -1, -1);
        var fds = DisplaySockets();
        var pipe = stackalloc int[2];
        if (fds.Length == 0 || Pipe2(pipe, O_NONBLOCK | O_CLOEXEC) != 0) return new EventWait(Array.Empty<int>(), -1, -1);
        return new EventWait(fds, pipe[0], pipe[1]);
    }

    /// <summary>Ends a wait in progress (or the next one) at once; any thread.</summary>
    public void Wake()
    {
        woken = true;
        if (wakeWrite < 0) return;
        byte b = 1;
        _ = Write(wakeWrite, &b, 1);
    }

    /// <summary>Waits up to <paramref name="seconds"/>; true when an event or a wake ended it early.</summary>
    public bool Wait(double seconds)
    {
        var ms = (int)Math.Clamp(Math.Ceiling(seconds * 1000), 0, int.MaxValue);
        if (!WaitsForEvents) return SleepInSteps(ms);
        var n = displayFds.Length + 1;
        var polls = stackalloc PollFd[n];
        for (var i = 0; i < displayFds.Length; i++) polls[i] = new PollFd { fd = displayFds[i], events = POLLIN };
        polls[n - 1] = new PollFd { fd = wakeRead, events = POLLIN };
        var ready = Poll(polls, (ulong)n, ms);
        if (woken || (polls[n - 1].revents & POLLIN) != 0) Drain();
        return ready != 0;
    }

    // Without a display socket input is only seen by polling: one step, then the caller polls.
    private bool SleepInSteps(int ms)
    {
        Thread.Sleep(Math.Min(ms, FALLBACK_STEP_MS));
        var early = woken || ms > FALLBACK_STEP_MS;
        woken = false;
        return early;
    }

    private void Drain()
    {
        woken = false;
        var buffer = stackalloc byte[64];
        while (Read(wakeRead, buffer, 64) > 0) { }
    }

    /// <summary>Our sockets whose other end is an X server's (a local socket under ".X11-unix").</summary>
    private static int[] DisplaySockets()
    {
        var found = new List<int>();
        string[] entries;
        try
        {
            entries = Directory.GetFileSystemEntries("/proc/self/fd");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<int>();
        }
        var address = stackalloc byte[SOCKADDR_UN_SIZE];
        foreach (var entry in entries)
        {
            if (!int.TryParse(Path.GetFileName(entry), out var fd)) continue;
            var length = (uint)SOCKADDR_UN_SIZE;
            if (GetPeerName(fd, address, &length) != 0 || length <= 2) continue;
            if (address[0] != AF_UNIX || address[1] != 0) continue;
            // The path, after the family; an abstract name starts with a zero byte.
            var path = new ReadOnlySpan<byte>(address + 2, (int)length - 2);
            if (path.IndexOf(".X11-unix/X"u8) >= 0) found.Add(fd);
        }
        return found.ToArray();
    }

    public void Dispose()
    {
        if (wakeRead >= 0) _ = Close(wakeRead);
        if (wakeWrite >= 0) _ = Close(wakeWrite);
    }

    private const int AF_UNIX = 1;
    private const int SOCKADDR_UN_SIZE = 110;
    private const short POLLIN = 1;
    private const int O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int fd;
        public short events;
        public short revents;
    }

    [DllImport("libc", EntryPoint = "poll")]
    private static extern int Poll(PollFd* fds, ulong count, int timeoutMs);

    [DllImport("libc", EntryPoint = "getpeername")]
    private static extern int GetPeerName(int fd, byte* address, uint* length);

    [DllImport("libc", EntryPoint = "pipe2")]
    private static extern int Pipe2(int* fds, int flags);

    [DllImport("libc", EntryPoint = "read")]
    private static extern nint Read(int fd, byte* buffer, nuint count);

    [DllImport("libc", EntryPoint = "write")]
    private static extern nint Write(int fd, byte* buffer, nuint count);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
