/*
 * Opens menu popups in a headless game and reads their labels back from the node tree. xUnit makes
 * a new instance of the class for each test case, so each case boots its own MenuGame through m
 * and Dispose shuts it down. The language is set before a popup is opened, and expected texts come
 * from the text table or from literals in the test.
 */
using Zolt.Engine.Input;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Frame;
using Zolt.Popups;

namespace Zolt.Tests.Menus;

/// <summary>What the menus' texts tell the player: buttons not named like their popup, the language in use, a list that goes on.</summary>
public sealed class MenuTextTests : IDisposable
{
    private readonly MenuGame m = new();

    public void Dispose() => m.Dispose();

    public static TheoryData<SystemLanguage> Languages => new() { SystemLanguage.Korean, SystemLanguage.English, SystemLanguage.Japanese };

    /// <summary>
    /// Walks the active buttons under root and yields each active label inside them, so a button
    /// with two labels gives two texts. Hidden buttons and labels are left out because the player
    /// cannot read them.
    /// </summary>
    private static IEnumerable<string> ButtonTexts(Node root)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, includeInactive: false);
        foreach (var b in buttons)
        {
            var labels = new List<Label>();
            b.Node.GetComponentsInChildren(labels, includeInactive: false);
            foreach (var l in labels) yield return l.Text;
        }
    }

    private void CheckNoButtonNamedLikeItsPopup<T>() where T : CLSceneContext, new()
    {
        var popup = m.Open<T>();
        var root = popup.View!.Trans;
        // The title sits under a ribbon in some popups and directly in the window in others. If
        // neither path leads to a label the chain gives null, and the next assert stops the test
        // before the comparison could pass for want of a title.
        var title = (root.Find("Window/Ribbon/Title") ?? root.Find("Window/Title"))?.GetComponent<Label>()?.Text;
        Assert.False(string.IsNullOrWhiteSpace(title), typeof(T).Name + " has no title");
        Assert.DoesNotContain(title, ButtonTexts(root));
        // T is only known to be a CLSceneContext, so the cast has to go through object; a T that
        // is no SPPopupBase throws here. Destroying the popup lets the next check of the same test
        // start without it.
        m.Popups.DestroyPopup((SPPopupBase)(object)popup);
        m.Game.Wait(0.3f);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_button_of_a_menu_is_named_like_the_menu_itself(SystemLanguage lang)
    {
        m.SetLanguage(lang);
        CheckNoButtonNamedLikeItsPopup<SPAchievementPopup>();
        CheckNoButtonNamedLikeItsPopup<SPDailyQuestPopup>();
        CheckNoButtonNamedLikeItsPopup<SPSettingPopup>();
        CheckNoButtonNamedLikeItsPopup<SPShopPopup>();
        CheckNoButtonNamedLikeItsPopup<SPSymbolInfoPopup>();
        CheckNoButtonNamedLikeItsPopup<SPLanguagePopup>();
        CheckNoButtonNamedLikeItsPopup<SPTutorialPopup>();
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_language_popup_marks_the_language_in_use_and_only_it(SystemLanguage lang)
    {
        m.SetLanguage(lang);
        m.Open<SPLanguagePopup>();
        var rows = m.Rows(SPLanguagePopup.CONTENT_PATH);
        var marked = rows.Where(r => r.Find(SPLanguagePopup.CURRENT_MARK)!.ActiveSelf).ToList();
        var row = Assert.Single(marked);
        var caption = row.Find(SPLanguagePopup.ITEM_TEXT)!.GetComponent<Label>()!.Text;
        // The default arm stands for English, the only other entry in Languages. A language added
        // there needs its own arm here.
        Assert.Equal(lang switch { SystemLanguage.Korean => "한국어", SystemLanguage.Japanese => "日本語", _ => "ENGLISH" }, caption);
        Assert.Equal(MenuGame.Text(213010), row.Find(SPLanguagePopup.CURRENT_MARK + "/Label")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Help_says_its_list_goes_on_until_the_last_row_is_in_view()
    {
        var help = m.Open<SPTutorialPopup>();
        var list = help.View!.CLGetRequired<ScrollArea>("Window/ScrollView");
        var pill = help.View.Trans.Find("Window/ScrollView/MoreHint/Pill")!;
        Assert.True(list.MaxOffset > 0);
        Assert.True(pill.ActiveInHierarchy);
        Assert.Equal(MenuGame.Text(213011), pill.Find("Label")!.GetComponent<Label>()!.Text);
        // Six presses have to be enough to reach the end: a longer help list would stop short and
        // fail the offset check below. Presses beyond the end must leave the offset at MaxOffset.
        for (var i = 0; i < 6; i++) m.Game.Runner.Key(Key.PageDown);
        m.Game.Frames(2);
        Assert.Equal(list.MaxOffset, list.Offset);
        Assert.False(pill.ActiveInHierarchy);
        m.Game.Runner.Key(Key.PageUp);
        m.Game.Frames(2);
        Assert.True(pill.ActiveInHierarchy);
    }
}
