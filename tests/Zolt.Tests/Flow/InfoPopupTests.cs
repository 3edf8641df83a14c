/*
 * Opens the information popups in a booted headless game and checks what they show and how they
 * close. FlowGame pushes each popup and waits out its opening; the tests then tap a button, or a
 * point beside the window, and read the popup stack, the labels or the count of click sounds.
 * xUnit makes a new instance for each test and each data row, so each has its own game, ended by
 * Dispose.
 */
using Zolt.Audio;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Popups;

namespace Zolt.Tests.Flow;

/// <summary>The food collection, the help, the review request and the leave-game question.</summary>
public sealed class InfoPopupTests : IDisposable
{
    private const string ENTRIES = "SymbolInfoPopup/Window/ScrollView/Viewport/Content/LayoutGroup";
    private readonly FlowGame f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Hidden and destroyed children are left out. The order is that of the child nodes, and the
    /// caller relies on it: the index of an entry is taken as its food's id.
    /// </summary>
    private List<Node> Entries()
    {
        var group = f.game.Node(FlowGame.POPUPS + ENTRIES);
        var list = new List<Node>();
        for (var i = 0; i < group.ChildCount; i++)
            if (group.GetChild(i).ActiveSelf && !group.GetChild(i).IsDestroyed) list.Add(group.GetChild(i));
        return list;
    }

    /// <summary>
    /// A missing child or Label makes this throw, which fails the test; null comes back only when
    /// the label itself has no text.
    /// </summary>
    private static string? Text(Node entry, string path) => entry.Find(path)!.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 3, 16 })]
    public void The_collection_lists_every_food_with_only_the_made_ones_shown(int[] made)
    {
        // The made foods are set before the popup is pushed, since it is filled from the record
        // when it opens.
        f.userData.unlockedSymbolHash.Clear();
        foreach (var id in made) f.userData.unlockedSymbolHash.Add(id);
        f.Push<SPSymbolInfoPopup>();
        Assert.Equal(LM.GetF(206011, made.Length, 17), f.Label("SymbolInfoPopup/Window/Text_Unlocked"));
        var entries = Entries();
        Assert.Equal(17, entries.Count);
        for (var id = 0; id < entries.Count; id++)
        {
            var e = entries[id];
            var symbol = e.Find("Symbol")!;
            if (made.Contains(id))
            {
                Assert.Equal(LM.Get(LMFoodName.FIRST_KEY + id), Text(e, "Text_Name"));
                // The number in the series and the level say different things, even where they are equal.
                Assert.Equal(LM.GetF(213005, f.board.numberArr[id]), Text(e, "Text_Number"));
                Assert.NotEqual(Text(e, "Text_Number"), Text(e, "LevelGroup/Text_Level"));
                // Levels count from 1 and ids from 0, so food 16 shows level 17.
                Assert.Equal(LM.GetF(100028, id + 1), Text(e, "LevelGroup/Text_Level"));
                // The picture sits one level deeper, in a holder placed under "Symbol". The id is
                // padded to two digits: 3 gives Food_03.
                Assert.Equal($"Sprites/Food/Food_{id:00}", symbol.GetChild(0).Find("Symbol")!.GetComponent<Image>()!.Sprite!.ResourcePath);
                Assert.False(e.Find("Lock")!.ActiveSelf);
            }
            else
            {
                Assert.Equal(LM.Get(104006), Text(e, "Text_Name"));
                Assert.Equal(LM.GetF(213005, "?"), Text(e, "Text_Number"));
                Assert.Equal(LM.GetF(100028, "?"), Text(e, "LevelGroup/Text_Level"));
                // A food not made yet gets no picture holder at all, not just a hidden one.
                Assert.Equal(0, symbol.ChildCount);
                Assert.True(e.Find("Lock")!.ActiveSelf);
            }
        }
    }

    [Theory]
    [InlineData("SymbolInfo", "Back", 1)]
    [InlineData("SymbolInfo", "Window/Button_Exit", 1)]
    [InlineData("Tutorial", "Back", 0)]
    [InlineData("Tutorial", "Window/Button_Exit", 0)]
    public void Information_popups_close_on_their_exit_and_beside_the_window(string popup, string path, int clicks)
    {
        if (popup == "Tutorial") f.Push<SPTutorialPopup>();
        else f.Push<SPSymbolInfoPopup>();
        // Taken after the popup has opened, so that only sounds made by closing it count. The
        // collection gives one click either way, the help none.
        var before = f.Sounds(SPAudioManager.SND.CLICK);
        // This point near the corner lies outside the window, so the tap reaches the popup's
        // backdrop.
        if (path == "Back") f.game.Runner.Tap(new System.Numerics.Vector2(20, 20));
        else f.game.Tap(popup + "Popup/" + path);
        f.game.Wait(0.3f);
        Assert.Empty(f.Stack());
        Assert.Equal(before + clicks, f.Sounds(SPAudioManager.SND.CLICK));
    }

    [Theory]
    [InlineData("Back", false)]
    [InlineData("Window/Btns/Button_Cancel", false)]
    [InlineData("Window/Btns/Button_OK", true)]
    public void Leaving_asks_first_and_either_answer_is_reported(string path, bool quits)
    {
        var reported = 0;
        var popup = f.Push<SPGameOffPopup>(p => p.onCancelDelegate = () => reported++);
        if (path == "Back") f.game.Runner.Tap(new System.Numerics.Vector2(20, 20));
        else f.game.Tap("GameOffPopup/" + path);
        // There is no wait after the tap: the answer has to be reported, and the quit requested,
        // while the tap is handled.
        Assert.Equal(1, reported);
        Assert.Equal(quits, f.game.Runner.QuitRequested);
        // Quitting leaves the question up until the application ends.
        Assert.Equal(quits, f.popups.Stack.Contains(popup));
    }

    [Fact]
    public void The_review_request_does_not_close_beside_the_window_and_may_have_no_callback()
    {
        // No callback is set, so the Cancel tap below also shows that closing copes without one.
        f.Push<SPReviewPopup>();
        f.game.Runner.Tap(new System.Numerics.Vector2(20, 20));
        // Long enough for a closing animation to end, so a popup that had begun to close would be
        // gone from the stack.
        f.game.Wait(0.3f);
        Assert.Equal(new[] { "SPReviewPopup" }, f.Stack());
        f.Tap("ReviewPopup/Window/Btns/Button_Cancel");
        Assert.Empty(f.Stack());
    }
}
