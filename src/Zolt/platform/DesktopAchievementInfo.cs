namespace Zolt;

/// <summary>One achievement as the game service lists it: which identifier, its title, description and picture.</summary>
public sealed class DesktopAchievementInfo
{
    public const string CATALOGUE = "Services/AchievementCatalogue";

    /// <summary>Name of the game's identifier constant ("achievement_4").</summary>
    public string Name { get; set; } = string.Empty;
    public string Title { get; set; } = string.Empty;
    public string Description { get; set; } = string.Empty;
    public string Icon { get; set; } = string.Empty;
}
