namespace Zolt.Desktop.Raylib;

/// <summary>The window cannot open: no display to put it on. The message is one line for the player.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string message) : base(message) { }
}
