using Zolt.Localisation;

namespace Zolt.Desktop.Services;

/// <summary>One achievement as the game service lists it: which identifier, its title, description and picture.</summary>
public sealed class DesktopAchievementInfo
{
    public const string CATALOGUE = "Services/AchievementCatalogue";

    /// <summary>Name of the game's identifier constant ("achievement_4").</summary>
    public string Name { get; set; } = string.Empty;
    public string Title { get; set; } = string.Empty;
    public string Description { get; set; } = string.Empty;
    public string Icon { get; set; } = string.Empty;

    /// <summary>Text table keys of the title and description in the player's language; 0 for none.</summary>
    public int TitleKey { get; set; }
    public int DescriptionKey { get; set; }

    /// <summary>The title in the player's language, else the listing's own.</summary>
    public string TitleIn() => Local(TitleKey) ?? Title;

    /// <summary>The description in the player's language, else the listing's own.</summary>
    public string DescriptionIn() => Local(DescriptionKey) ?? Description;

    private static string? Local(int key) => key == 0 ? null : LM.Get(key);
}
