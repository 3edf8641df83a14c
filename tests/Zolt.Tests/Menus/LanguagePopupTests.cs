/*
 * Tests the language popup on a booted headless game: what it lists, what a choice changes, and
 * that closing it changes nothing. A choice is followed through the user data, the LM instance,
 * the save file and the achievement popup lying open underneath. Rows are looked up through
 * MenuGame, which reads the list of whichever popup is on top, so the popup under test must be the
 * top one at that moment.
 */
using Zolt.Engine.Platform;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Player;
using Zolt.Popups;

namespace Zolt.Tests.Menus;

public sealed class LanguagePopupTests : IDisposable
{
    private readonly MenuGame m = new();

    public void Dispose() => m.Dispose();

    private List<string?> Captions() =>
        m.Rows(SPLanguagePopup.CONTENT_PATH).Select(r => r.Find(SPLanguagePopup.ITEM_TEXT)!.GetComponent<Label>()!.Text).ToList<string?>();

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Korean)]
    [InlineData(SystemLanguage.Japanese)]
    public void It_offers_the_three_languages_in_one_order_whatever_the_current_one(SystemLanguage current)
    {
        m.SetLanguage(current);
        m.Open<SPLanguagePopup>();
        Assert.Equal(new[] { "ENGLISH", "한국어", "日本語" }, Captions());
    }

    [Theory]
    [InlineData(0, SystemLanguage.English, "Achievements")]
    [InlineData(1, SystemLanguage.Korean, "업적")]
    [InlineData(2, SystemLanguage.Japanese, "実績")]
    public void A_choice_is_stored_saved_and_relabels_every_open_view_at_once(int row, SystemLanguage lang, string title)
    {
        // The start language differs from the chosen one in each case, so no assertion below can
        // pass on an unchanged value.
        m.SetLanguage(row == 0 ? SystemLanguage.Japanese : SystemLanguage.English);
        var achievements = m.Open<SPAchievementPopup>();
        // Kept to compare with the label found at the same place after the switch.
        var firstTitle = m.Rows(SPMissionPopupBase.CONTENT_PATH)[0].Find("Normal/Text_Number")!.GetComponent<Label>()!;
        m.Open<SPLanguagePopup>();

        m.TapRow(SPLanguagePopup.CONTENT_PATH, row);
        // Choosing a row also closes the language popup, which leaves the achievements on top and
        // lets Rows read their list again.
        Assert.Same(achievements, m.Popups.Top);
        Assert.Equal(lang, m.User.selectedSystemLanguage);
        Assert.Equal(lang, LM.Instance!.Lang);
        Assert.Equal(lang, MenuGame.SavedRecord()!.selectedSystemLanguage);
        // A keyed label and a title the code wrote both follow.
        Assert.Equal(title, m.Game.Label("Main/Layers/Popup/AchievementPopup/Window/Ribbon/Title"));
        var titleNow = m.Rows(SPMissionPopupBase.CONTENT_PATH)[0].Find("Normal/Text_Number")!.GetComponent<Label>()!.Text;
        // A mission's name holds its text key as a number, and with no saved progress row 0 is
        // mission 0.
        Assert.Equal(MenuGame.Text(int.Parse(SPAchievementData.Instance.missions[0].name)), titleNow);
        // A different Label object shows that the rows were built anew, so row nodes found before
        // a language change must not be reused after it.
        Assert.NotSame(firstTitle, m.Rows(SPMissionPopupBase.CONTENT_PATH)[0].Find("Normal/Text_Number")!.GetComponent<Label>());
    }

    [Theory]
    [InlineData("LanguagePopup/Window/Button_Exit")]
    [InlineData("LanguagePopup/Back")]
    public void Closing_changes_and_saves_nothing(string path)
    {
        m.SetLanguage(SystemLanguage.English);
        var popup = m.Open<SPLanguagePopup>();
        m.Game.Runner.Tap(path.EndsWith("Back") ? new System.Numerics.Vector2(30, 30) : m.Game.Runner.FindShown(path)!.WorldRect.Center);
        m.Game.Wait(0.3f);
        Assert.True(popup.IsDisposed);
        Assert.Equal(SystemLanguage.English, LM.Instance!.Lang);
        // SavedText flushes first and gives null when there is no save file, so a save still
        // waiting to be written would fail here too.
        Assert.Null(MenuGame.SavedText());
    }
}
