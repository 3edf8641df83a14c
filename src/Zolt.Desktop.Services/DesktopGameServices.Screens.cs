/*
 * Shows achievements, a leaderboard and a saved-game chooser as lists on DesktopServiceScreen,
 * which gets a row count and a callback that fills one row by index. The first two only display
 * the signed-in profile's record and do nothing when signed out. The chooser also reports back:
 * refusals are posted through SdkCallbacks, while a tap or a close calls the caller's handler
 * directly, and one flag keeps the answer to a single one. Its rows and its delete button work on
 * the same list of games, read once when it opens.
 */
using System.Globalization;
using R3;
using Zolt.Engine.Core;
using Zolt.Engine.Drawing;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Platform;
using Zolt.Services;
using Zolt.Views;
using static Zolt.Platform.IGameServicesSdk;

namespace Zolt.Desktop.Services;

/// <summary>The service's own screens, drawn in the window over the game.</summary>
public sealed partial class DesktopGameServices
{
    // A row's title over its description, stacked so either may take more lines.
    private const string ROW_TITLE = "Texts/Title";
    private const string ROW_DESC = "Texts/Desc";

    /// <summary>
    /// Keys into the localised text table, looked up through LM; the subtitles and the minutes text
    /// are patterns filled by LM.GetF.
    /// </summary>
    public const int TEXT_DATE_FORMAT = 209025;
    public const int TEXT_ACHIEVEMENTS = 100016;
    public const int TEXT_LEADERBOARD = 100036;
    public const int TEXT_ACHIEVEMENTS_SUBTITLE = 209016;
    public const int TEXT_NO_ACHIEVEMENTS = 209017;
    public const int TEXT_LOCKED = 209018;
    public const int TEXT_LEADERBOARD_SUBTITLE = 209019;
    public const int TEXT_NO_SCORES = 209020;
    public const int TEXT_SAVED_GAMES_SUBTITLE = 209021;
    public const int TEXT_NO_SAVED_GAMES = 209022;
    public const int TEXT_EMPTY_SAVE = 209023;
    public const int TEXT_MINUTES = 209024;
    /// <summary>
    /// Dims the icons of locked achievements and of scores below third place.
    /// </summary>
    private static readonly Color LOCKED_TINT = new(255, 255, 255, 90);

    /// <summary>
    /// Loaded by the first ShowAchievementsUI and kept for later ones; FillAchievement relies on it
    /// being set.
    /// </summary>
    private List<DesktopAchievementInfo>? catalogue;

    public void ShowAchievementsUI()
    {
        if (!signedIn) return;
        catalogue ??= world.Resources.Data(DesktopAchievementInfo.CATALOGUE, DesktopDataJson.Default.ListDesktopAchievementInfo);
        var unlocked = 0;
        // Counts catalogue entries found in the record, not the record's own size, so an unlocked
        // id missing from the catalogue cannot push the count above the total shown beside it.
        foreach (var a in catalogue)
            if (record!.Achievements.ContainsKey(GPGSIds.Get(world.Settings, a.Name))) unlocked++;
        var subtitle = LM.GetF(TEXT_ACHIEVEMENTS_SUBTITLE, Profile, unlocked, catalogue.Count) ?? string.Empty;
        DesktopServiceScreen.Show(world, Text(TEXT_ACHIEVEMENTS), subtitle, Text(TEXT_NO_ACHIEVEMENTS), catalogue.Count, FillAchievement);
    }

    private void FillAchievement(int index, Node row)
    {
        var info = catalogue![index];
        // The record is keyed by service id, so the catalogue name is translated first. When the
        // entry is locked, the date is only a default value and must not be shown.
        var done = record!.Achievements.TryGetValue(GPGSIds.Get(world.Settings, info.Name), out var at);
        var icon = row.CLGetRequired<Image>("Icon");
        icon.Sprite = row.World!.Resources.TrySprite(info.Icon);
        icon.Color = done ? Color.White : LOCKED_TINT;
        row.CLTrySetActive("Lock", !done);
        row.CLTrySetActive("Check", done);
        row.CLGetRequired<Label>(ROW_TITLE).Text = info.TitleIn();
        row.CLGetRequired<Label>(ROW_DESC).Text = info.DescriptionIn();
        row.CLGetRequired<Label>("Value").Text = done ? Date(at) : Text(TEXT_LOCKED);
        // The date sits above the check mark; a locked row shows only its word.
        var value = row.CLGetGameObject("Value");
        value.LocalPosition = value.LocalPosition with { Y = done ? 22 : -2 };
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        if (!signedIn) return;
        // Places come from the position in this list, so its order decides who is shown first;
        // FillScore does no sorting.
        var scores = record!.Scores(leaderboardId);
        DesktopServiceScreen.Show(world, Text(TEXT_LEADERBOARD), Text(TEXT_LEADERBOARD_SUBTITLE), Text(TEXT_NO_SCORES),
            scores.Count, (i, row) => FillScore(scores[i], i, row));
    }

    /// <summary>
    /// The index counts from zero: index 0 gets the trophy and "#1", indexes 0 to 2 keep full
    /// colour, and index 3, shown as "#4", is the first dimmed one.
    /// </summary>
    private static void FillScore(DesktopProfileRecord.ScoreEntry entry, int index, Node row)
    {
        var icon = row.CLGetRequired<Image>("Icon");
        icon.Sprite = row.World!.Resources.TrySprite(index == 0 ? "Sprites/Icon/Trophy" : "Sprites/Icon/Star");
        icon.Color = index < 3 ? Color.White : LOCKED_TINT;
        row.CLGetRequired<Label>(ROW_TITLE).Text = entry.Score.ToString("N0", CultureInfo.InvariantCulture);
        row.CLGetRequired<Label>(ROW_DESC).Text = entry.Profile + " · " + Date(entry.Date);
        row.CLGetRequired<Label>("Value").Text = "#" + (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The chooser lists the profile's saved games; a tap picks one, the bin deletes one.</summary>
    public void ShowSelectSavedGameUI(string title, int maxDisplayedSavedGames, bool showCreateSaveUI, bool showDeleteSaveUI,
        Action<SelectUIStatus, SavedGameMetadata?> onResult)
    {
        if (!signedIn || !savedGamesEnabled)
        {
            SdkCallbacks.Post(world, () => onResult(SelectUIStatus.AuthenticationError, null));
            return;
        }
        if (maxDisplayedSavedGames <= 0)
        {
            SdkCallbacks.Post(world, () => onResult(SelectUIStatus.BadInputError, null));
            return;
        }
        List<SavedGameMetadata> games;
        // The store sorts newest first and cuts the list to the limit, so older games beyond it
        // are not offered, even after a listed one is deleted.
        try { games = cloud!.List(maxDisplayedSavedGames); }
        catch (Exception e) when (IsStorageFailure(e))
        {
            Log.Error("Cannot list the saved games: " + e.Message);
            SdkCallbacks.Post(world, () => onResult(SelectUIStatus.InternalError, null));
            return;
        }
        var answered = false;
        // Passes on the first outcome and drops later ones, so a selection followed by the screen
        // closing cannot reach the caller twice.
        void Answer(SelectUIStatus status, SavedGameMetadata? game)
        {
            if (answered) return;
            answered = true;
            onResult(status, game);
        }
        // Declared before Show because the row callback captures it and could run before Show has
        // returned; the null-conditional calls below allow for that.
        DesktopServiceScreen? screen = null;
        screen = DesktopServiceScreen.Show(world, title, LM.GetF(TEXT_SAVED_GAMES_SUBTITLE, Profile) ?? string.Empty, Text(TEXT_NO_SAVED_GAMES), games.Count, (i, row) =>
        {
            // The handlers capture the game itself, not its index, since a deletion shifts the
            // indexes: once the first game is removed, the second one sits at 0.
            var game = games[i];
            row.CLGetRequired<Image>("Icon").Sprite = row.World!.Resources.TrySprite("Sprites/Food/Food_16");
            row.CLGetRequired<Label>(ROW_TITLE).Text = game.Filename;
            row.CLGetRequired<Label>(ROW_DESC).Text = game.Description.Length > 0 ? game.Description : Text(TEXT_EMPTY_SAVE);
            // The play time gives way to the delete button. Minutes are cut, not rounded, so 119
            // seconds show as 1.
            row.CLGetRequired<Label>("Value").Text = showDeleteSaveUI ? string.Empty
                : LM.GetF(TEXT_MINUTES, (int)game.TotalTimePlayed.TotalMinutes) ?? string.Empty;
            row.CLTrySetActive("Button_Delete", showDeleteSaveUI);
            row.CLOnPointerClickAsObservable().Subscribe(_ =>
            {
                // Must come before Close: if closing reports UserClosedUI, the selection has
                // already been answered and that report is dropped.
                Answer(SelectUIStatus.SavedGameSelected, game);
                screen?.Close();
            });
            if (showDeleteSaveUI)
                row.CLOnClickAsObservable("Button_Delete").Subscribe(_ =>
                {
                    try
                    {
                        // Removes the conflict copy along with the main file, so a later open
                        // cannot bring the deleted game back from it.
                        cloud!.Delete(game.Filename);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        Log.Error("Cannot delete the saved game " + game.Filename + ": " + e.Message);
                        // The game stays listed after a failed deletion and the chooser stays open
                        // without answering, so the player can try again.
                        return;
                    }
                    games.Remove(game);
                    screen?.Refresh(games.Count);
                });
        }, () => Answer(SelectUIStatus.UserClosedUI, null));
        // Without a screen no tap or close can ever answer, so the caller is told here.
        if (screen == null) SdkCallbacks.Post(world, () => Answer(SelectUIStatus.InternalError, null));
    }

    /// <summary>
    /// A key with no text gives an empty string, so labels never receive null.
    /// </summary>
    private static string Text(int key) => LM.Get(key) ?? string.Empty;

    // The pattern comes from the text table, so the digits and order suit the language.
    private static string Date(DateTime at) => at.ToString(Text(TEXT_DATE_FORMAT), CultureInfo.InvariantCulture);
}
