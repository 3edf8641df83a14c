namespace Zolt.Speech;

/// <summary>A screen that says something of its own when it comes on top, instead of its labels.</summary>
public interface ISpokenScreen
{
    /// <summary>What to say; null says the screen's labels.</summary>
    string? SpokenText { get; }
}
