/*
 * Drives DesktopSpeech over a socket against SsipStandIn, which keeps the texts, languages and raw
 * protocol lines it receives. The tests queue texts with Speak and must wait for WaitUntilIdle
 * before they read either side, because delivery is not finished when Speak returns. They cover
 * text cleaning, replacing and adding, starting a missing service, giving up on one, and
 * reconnecting. The address test needs no client: it only checks how SsipAddress turns environment
 * values into an address.
 */
using Zolt.Desktop.Services;
using Zolt.Platform;

namespace Zolt.Tests.Speech;

public class SpeechClientTests
{
    /// <summary>
    /// The longest a wait may take, not a fixed delay: WaitUntilIdle returns false when it runs
    /// out, and the tests assert on that.
    /// </summary>
    private static readonly TimeSpan SETTLE = TimeSpan.FromSeconds(10);

    [Fact]
    public void Texts_reach_the_service_in_order_in_its_language_with_control_characters_gone_and_a_lone_dot_kept_as_text()
    {
        using var service = new SsipStandIn();
        using var speech = new DesktopSpeech(new SsipAddress(service.SocketPath), startService: null);
        speech.SetLanguage("ja");
        // The bell disappears, the tab becomes a space and the line breaks stay, so this arrives
        // as "Row 1: rice grain", "." and "end" on three lines.
        speech.Speak("Row 1:\u0007 rice\tgrain\n.\nend", ISpeechService.Mode.Add);
        // Nothing is left of this text once its control characters are gone, so it must not become
        // a message: three calls to Speak, two messages queued.
        speech.Speak("\u0001\u001b\r\n", ISpeechService.Mode.Add);
        speech.Speak(".. dots lead", ISpeechService.Mode.Add);
        Assert.True(speech.WaitUntilIdle(SETTLE));

        Assert.Equal(new[] { "Row 1: rice grain\n.\nend", ".. dots lead" }, service.Said.Select(h => h.Text));
        Assert.All(service.Said, h => Assert.Equal("ja", h.Language));
        Assert.Equal(2, speech.MessagesQueued);
        Assert.Empty(speech.ErrorReplies);
        Assert.Equal("ja", speech.LanguageSet);
        Assert.Contains("SET self CLIENT_NAME " + DesktopSpeech.CLIENT_NAME, service.Lines);
        // The lone dot went as two, so the message did not end there.
        Assert.Contains("..", service.Lines);
        // A line that begins with a dot is sent with one more in front, so two dots travel as
        // three; Said above shows the service taking the extra one off again.
        Assert.Contains("... dots lead", service.Lines);
    }

    [Fact]
    public void A_replacing_text_cuts_off_what_came_before_and_an_added_one_waits_its_turn()
    {
        using var service = new SsipStandIn();
        using var speech = new DesktopSpeech(new SsipAddress(service.SocketPath), startService: null);
        speech.Speak("first", ISpeechService.Mode.Add);
        // Waiting here makes sure "first" is delivered on its own; without it the replacing text
        // could drop "first" as well, and the check on said[0] would fail.
        Assert.True(speech.WaitUntilIdle(SETTLE));
        speech.Speak("second", ISpeechService.Mode.Add);
        speech.Speak("third", ISpeechService.Mode.Replace);
        Assert.True(speech.WaitUntilIdle(SETTLE));

        var said = service.Said;
        // The language is null because this client was never given one with SetLanguage.
        Assert.Equal(new SsipStandIn.Heard("first", null, false), said[0]);
        Assert.Equal(new SsipStandIn.Heard("third", null, true), said[^1]);
        // "second" is either said and cut off, or dropped before it was sent.
        Assert.InRange(said.Count, 2, 3);
    }

    [Fact]
    public void With_nothing_listening_the_service_is_started_once_and_then_spoken_to()
    {
        // A fresh folder guarantees that no socket exists at the path until the start callback
        // creates one.
        var folder = Directory.CreateTempSubdirectory("zolt-ssip-start-").FullName;
        var path = Path.Combine(folder, "speechd.sock");
        SsipStandIn? started = null;
        var starts = 0;
        try
        {
            using var speech = new DesktopSpeech(new SsipAddress(path), () =>
            {
                starts++;
                started = new SsipStandIn(path);
                return true;
            });
            speech.Speak("hello", ISpeechService.Mode.Add);
            speech.Speak("again", ISpeechService.Mode.Add);
            Assert.True(speech.WaitUntilIdle(SETTLE));

            // Two texts were waiting, yet one start served both, and neither was lost while the
            // service came up.
            Assert.Equal(1, starts);
            Assert.False(speech.Unreachable);
            Assert.Equal(new[] { "hello", "again" }, started!.Said.Select(h => h.Text));
        }
        finally
        {
            // The client is disposed when the try block ends, so it is gone before its service and
            // the folder are.
            started?.Dispose();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_service_that_cannot_be_started_leaves_the_client_silent_and_tells_once()
    {
        // The random name keeps the path free of any socket, and the callback below reports that
        // nothing could be started.
        var path = Path.Combine(Path.GetTempPath(), "zolt-no-speech-" + Guid.NewGuid().ToString("N") + ".sock");
        var wakes = 0;
        // The count uses Interlocked so that it stays right if the client calls back from a thread
        // other than the test's.
        using var speech = new DesktopSpeech(new SsipAddress(path), () => false, () => Interlocked.Increment(ref wakes));
        speech.Speak("anyone there?", ISpeechService.Mode.Add);
        Assert.True(speech.WaitUntilIdle(SETTLE));

        Assert.True(speech.Unreachable);
        Assert.Equal(1, wakes);
        // The second text must neither raise another call nor be queued: the client settles at
        // once as unreachable, with the count still at 1.
        speech.Speak("still here?", ISpeechService.Mode.Replace);
        Assert.True(speech.WaitUntilIdle(SETTLE));
        Assert.Equal(1, wakes);
        Assert.Equal(0, speech.MessagesQueued);
    }

    [Fact]
    public void A_connection_the_service_drops_is_opened_again_with_the_language_it_had()
    {
        using var service = new SsipStandIn();
        using var speech = new DesktopSpeech(new SsipAddress(service.SocketPath), startService: null);
        speech.SetLanguage("ko");
        speech.Speak("one", ISpeechService.Mode.Add);
        Assert.True(speech.WaitUntilIdle(SETTLE));
        // The language was set only before the drop, so "three" arriving as "ko" shows that the
        // client sent it again on the second connection.
        service.DropAfter(1);
        speech.Speak("two", ISpeechService.Mode.Add);
        speech.Speak("three", ISpeechService.Mode.Add);
        Assert.True(speech.WaitUntilIdle(SETTLE));

        Assert.False(speech.Unreachable);
        Assert.Equal(2, service.Connections);
        Assert.Equal(new SsipStandIn.Heard("three", "ko", false), service.Said[^1]);
        // Only the presence of "two" is checked, as it is spoken around the drop; its place, its
        // repetition and its cut-off mark are left open.
        Assert.Contains(service.Said, h => h.Text == "two");
    }

    /// <summary>
    /// Each row holds the address variable, the runtime folder and the expected result. A host
    /// without a port gets 6560, 99999 is refused because ports end at 65535, and with no runtime
    /// folder the socket is looked for under the home folder's cache.
    /// </summary>
    public static TheoryData<string?, string?, string> Addresses => new()
    {
        { "unix_socket:/srv/speech/s.sock", "/run/user/7", "unix_socket:/srv/speech/s.sock" },
        { null, "/run/user/7", "unix_socket:/run/user/7/speech-dispatcher/speechd.sock" },
        { "unix_socket", "/run/user/7", "unix_socket:/run/user/7/speech-dispatcher/speechd.sock" },
        { "inet_socket:speech.local:7001", "/run/user/7", "inet_socket:speech.local:7001" },
        { "inet_socket:127.0.0.1", "/run/user/7", "inet_socket:127.0.0.1:6560" },
        // Not understood: the usual socket.
        { "unix_socket:relative/s.sock", "/run/user/7", "unix_socket:/run/user/7/speech-dispatcher/speechd.sock" },
        { "inet_socket:host:99999", "/run/user/7", "unix_socket:/run/user/7/speech-dispatcher/speechd.sock" },
        { "carrier pigeon", null, "unix_socket:/home/p/.cache/speech-dispatcher/speechd.sock" },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void The_address_comes_from_the_environment_else_the_usual_socket(string? given, string? runtime, string expected)
    {
        // A dictionary stands in for the environment, so the process's own variables neither
        // affect the result nor get changed; a name that is not listed reads as null.
        var env = new Dictionary<string, string?> { [SsipAddress.ADDRESS_VARIABLE] = given, ["XDG_RUNTIME_DIR"] = runtime, ["HOME"] = "/home/p" };
        Assert.Equal(expected, SsipAddress.FromEnvironment(name => env.GetValueOrDefault(name)).ToString());
    }
}
