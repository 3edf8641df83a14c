using Zolt.Desktop.Services;
using Zolt.Platform;

namespace Zolt.Tests.Speech;

public class SpeechDispatcherTests
{
    [SpeechDispatcherFact]
    public void The_system_speech_service_queues_every_message_in_each_language_without_an_error()
    {
        using var service = new SpeechDispatcherProcess();
        using var speech = new DesktopSpeech(new SsipAddress(service.SocketPath), startService: null);
        var said = 0;
        foreach (var (language, texts) in new[]
        {
            ("ko", new[] { "1행: 쌀 한 톨, 빈칸, 빈칸, 완두콩", "점수 12" }),
            ("en", new[] { "Row 1: Rice Grain, empty, empty, Green Pea", ".\n.", "Music, on" }),
            ("ja", new[] { "1行目：お米、空き、空き、グリーンピース", "目標達成：目玉焼き！" }),
        })
        {
            speech.SetLanguage(language);
            // Each language's first cuts off what is being said; the rest wait their turn.
            for (var i = 0; i < texts.Length; i++) speech.Speak(texts[i], i == 0 ? ISpeechService.Mode.Replace : ISpeechService.Mode.Add);
            said += texts.Length;
            Assert.True(speech.WaitUntilIdle(TimeSpan.FromSeconds(20)), service.Log());
            Assert.Equal(language, speech.LanguageSet);
        }

        Assert.False(speech.Unreachable, service.Log());
        Assert.Empty(speech.ErrorReplies);
        // 2 + 3 + 2 = 7: a replacing text counts like an added one, and the text made of two lone
        // dots counts once, not as two messages ended early.
        Assert.Equal(said, speech.MessagesQueued);
    }
}
