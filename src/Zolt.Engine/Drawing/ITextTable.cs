namespace Zolt.Engine.Drawing;

/// <summary>
/// The game's text table as labels see it: the text of a key in the current language, and word
/// when that language changes. The engine knows no language of its own; the game installs one.
/// </summary>
public interface ITextTable
{
    /// <summary>False when the current language lacks the key; a null text means no table is loaded.</summary>
    bool TryGet(int key, out string? text);

    void AddChanged(Action refresh);
    void RemoveChanged(Action refresh);
}
