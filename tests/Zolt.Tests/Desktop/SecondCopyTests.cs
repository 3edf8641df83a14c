using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using Zolt.Desktop;

namespace Zolt.Tests.Desktop;

/// <summary>A second copy on the same folder brings the first one's window forward, still says so, and exits 3.</summary>
public sealed class SecondCopyTests
{
    [Fact]
    public void The_first_copy_takes_a_raise_request_and_nothing_else()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("zolt-raise-").FullName;
        try
        {
            // The socket a killed run left behind (closed, its file still there) is replaced.
            // (Moved away from where it was bound, the closing socket cannot clean it up.)
            using (var killed = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
            {
                killed.Bind(new UnixDomainSocketEndPoint(Path.Combine(dir, "bound")));
                File.Move(Path.Combine(dir, "bound"), WindowRaiseChannel.PathIn(dir));
            }
            Assert.True(File.Exists(WindowRaiseChannel.PathIn(dir)));
            Assert.False(WindowRaiseChannel.Ask(dir));
            var requests = 0;
            using (var channel = WindowRaiseChannel.Listen(dir, () => Interlocked.Increment(ref requests)))
            {
                Assert.NotNull(channel);
                Assert.True(WindowRaiseChannel.Ask(dir));
                Assert.Equal(1, Volatile.Read(ref requests));

                foreach (var other in new[] { "", "raise", "quit\n", "raise\nraise\n" })
                {
                    using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    socket.Connect(new UnixDomainSocketEndPoint(WindowRaiseChannel.PathIn(dir)));
                    if (other.Length > 0) socket.Send(Encoding.ASCII.GetBytes(other));
                    socket.Shutdown(SocketShutdown.Send);
                    var answer = new byte[16];
                    var n = socket.Receive(answer);
                    // Only the exact request is answered; the doubled one is read as one request.
                    Assert.True((other == "raise\nraise\n" ? 3 : 0) == n, "answered to " + other.Replace("\n", "\\n"));
                }
                Assert.Equal(2, Volatile.Read(ref requests));
            }
            // Closed: the socket is gone and a request finds no one.
            Assert.False(File.Exists(WindowRaiseChannel.PathIn(dir)));
            Assert.False(WindowRaiseChannel.Ask(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_folder_too_deep_for_a_socket_plays_on_without_one()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("zolt-raise-").FullName;
        try
        {
            var deep = Directory.CreateDirectory(Path.Combine(dir, new string('d', 120))).FullName;
            using var channel = WindowRaiseChannel.Listen(deep, () => { });
            Assert.Null(channel);
            Assert.False(WindowRaiseChannel.Ask(deep));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void A_second_copy_has_the_first_window_raised_says_so_and_exits_3()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var display = TestDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("zolt-raise-").FullName;
        try
        {
            using var first = RunningWindow.Open(display.Name, null, "--data-dir", dir);
            // What the window system does is read with xdotool (CI installs it; elsewhere the log alone tells).
            var watch = TestDisplay.Installed("xdotool") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
            var window = "";
            if (watch)
            {
                window = Xdotool(display, "search", "--pid", first.Pid.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
                // The focus goes elsewhere (the screen's root), as when the player works in another window.
                Xdotool(display, "windowfocus", Xdotool(display, "search", "--maxdepth", "0", "").Trim());
                Assert.NotEqual(window, Xdotool(display, "getwindowfocus").Trim());
            }

            var second = DesktopProcess.Run(display.Name, "--frames", "3", "--data-dir", dir);
            Assert.True(second.ExitCode == AlreadyOpenException.EXIT_CODE, second.ToString());
            Assert.Contains("already open", second.Stderr);

            if (watch)
            {
                // The window system was asked: the first window has the focus again.
                var clock = Stopwatch.StartNew();
                while (Xdotool(display, "getwindowfocus").Trim() != window && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
                Assert.Equal(window, Xdotool(display, "getwindowfocus").Trim());
            }

            first.Signal(RunningWindow.SIGTERM);
            var run = first.WaitForExit();
            Assert.True(run.ExitCode == 0, run.ToString());
            var log = File.ReadAllText(Path.Combine(dir, LogFile.FILE_NAME));
            Assert.Contains("A second copy asked for this window", log);
            Assert.Contains("Asked the window system to raise the window", log);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void A_second_copy_sends_the_raise_before_it_shows_its_message()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var display = TestDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("zolt-raise-").FullName;
        try
        {
            // This test is the first copy: it holds the folder and listens beside its lock.
            var shot = Path.Combine(dir, "second.png");
            bool? shownBeforeRequest = null;
            DesktopProcess.Result second;
            using (InstanceLock.Acquire(dir))
            using (WindowRaiseChannel.Listen(dir, () => shownBeforeRequest = File.Exists(shot)))
                second = DesktopProcess.Run(display.Name, "--frames", "20", "--screenshot", shot, "--data-dir", dir);
            Assert.True(second.ExitCode == AlreadyOpenException.EXIT_CODE, second.ToString());
            Assert.Contains("already open", second.Stderr);
            // The screenshot is taken once the message has been shown: the request came before it.
            Assert.True(shownBeforeRequest == false, shownBeforeRequest == null ? "no raise request came" : "the raise came after the message");
            Assert.True(File.Exists(shot));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Xdotool(TestDisplay display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display.Name != null) psi.Environment["DISPLAY"] = display.Name;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start xdotool");
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
