using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>A speech service that takes everything and says nothing: for runs that must not reach the machine's own.</summary>
public sealed class SilentSpeech : ISpeechService
{
    public bool Unreachable => false;

    public void Speak(string text, ISpeechService.Mode mode)
    {
    }

    public void SetLanguage(string code)
    {
    }

    public void Dispose()
    {
    }
}
