namespace Zolt.Platform;

/// <summary>
/// The system's speech service, for a player who plays by ear. Every call returns at once: the
/// talking to the service happens elsewhere, and a service that cannot be reached leaves the game
/// silent, never stopped.
/// </summary>
public interface ISpeechService : IDisposable
{
    /// <summary>How a new utterance meets the one being said.</summary>
    enum Mode
    {
        /// <summary>Cuts off what is being said and what waits, then says this (the focus moved on).</summary>
        Replace,
        /// <summary>Waits for what is being said (a move's result).</summary>
        Add,
    }

    void Speak(string text, Mode mode);

    /// <summary>The language to speak in, as a two-letter code ("ko", "en", "ja"); kept for reconnections.</summary>
    void SetLanguage(string code);

    /// <summary>True once the service could not be reached, even after trying to start it; nothing more is said.</summary>
    bool Unreachable { get; }
}
