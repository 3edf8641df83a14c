namespace Zolt.GameData;

/// <summary>A game-data document that cannot be loaded; the message names the element (and its id) or the line.</summary>
public sealed class GDDataException : Exception
{
    public GDDataException(string message) : base(message) { }
    public GDDataException(string message, Exception inner) : base(message, inner) { }
}
