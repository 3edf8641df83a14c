namespace Zolt.Tests.Speech;

/// <summary>A test that talks to the system's speech service; skipped, saying why, where it is not installed.</summary>
public sealed class SpeechDispatcherFactAttribute : FactAttribute
{
    public SpeechDispatcherFactAttribute()
    {
        if (SpeechDispatcherProcess.Program() == null)
            Skip = "speech-dispatcher is not installed (the Debian package speech-dispatcher)";
    }
}
