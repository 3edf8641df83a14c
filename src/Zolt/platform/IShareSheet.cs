namespace Zolt.Platform;

/// <summary>The device's share sheet: a file (or none), a subject and a text handed to the player's apps.</summary>
public interface IShareSheet
{
    /// <param name="filePath">The picture to attach; null shares the text alone.</param>
    void Share(string? filePath, string subject, string text);
}
