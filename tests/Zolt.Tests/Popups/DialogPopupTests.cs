/*
 * Tests the dialog popup and the loading popup in a started game, going through the popup
 * manager's stack as the game does. Push opens a dialog and waits until it can be tapped; a test
 * then sets it up, taps its buttons and checks the stack, the visible nodes and the click sounds.
 * AssertClosed holds the shared rule for closing: the dialog leaves the stack at once, and its
 * disposal is checked after a short wait. The loading popup has no button to tap, so its tests end
 * it through code.
 */
using Zolt.Audio;
using Zolt.Engine.Input;
using Zolt.Frame;
using Zolt.Localisation;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Tests.Frame;
using Zolt.Tests.Support;

namespace Zolt.Tests.Popups;

public class DialogPopupTests : IDisposable
{
    /// <summary>
    /// Full path from the root, as Node and Label take it; the button paths below start at the
    /// popup's own name, as Shown and Tap take them.
    /// </summary>
    private const string VIEW = "Main/Layers/Popup/DialogPopup/";
    private const string BTN_ONE = "DialogPopup/Window/Btns/0";
    /// <summary>
    /// Button 1 is the primary answer: it carries BtnTwoText and is the one that remains when a
    /// single button is shown.
    /// </summary>
    private const string BTN_TWO = "DialogPopup/Window/Btns/1";

    private readonly TestGame game = new TestGameBuilder().Start();
    private readonly CLPopupManager popups;
    private readonly SPAudioManager am;

    public DialogPopupTests()
    {
        // The services are resolved only after the game has run its first frames.
        game.Frames(2);
        popups = game.Resolve<CLPopupManager>();
        am = game.Resolve<SPAudioManager>();
    }

    public void Dispose() => game.Dispose();

    private SPDialogPopup Push()
    {
        var d = popups.PushPopup<SPDialogPopup>();
        game.Wait(0.3f);
        return d;
    }

    private (bool one, bool two) ButtonsShown() => (game.Shown(BTN_ONE), game.Shown(BTN_TWO));

    /// <summary>
    /// Counts click sounds by their live nodes under the audio manager. A node outlasts the 0.3
    /// second waits used here, so the number adds up within a test: two taps with a wait between
    /// them give 2.
    /// </summary>
    private int Clicks()
    {
        var n = 0;
        for (var i = 0; i < am.Node.ChildCount; i++)
            if (am.Node.GetChild(i).Name == "Snd_CLICK" && !am.Node.GetChild(i).IsDestroyed) n++;
        return n;
    }

    /// <summary>
    /// The stack is checked before the wait, because the dialog must leave it within the tap
    /// itself. Disposal and the vanishing of the window are checked only after the closing time.
    /// </summary>
    private void AssertClosed(SPDialogPopup d)
    {
        Assert.DoesNotContain(d, popups.Stack);
        game.Wait(0.3f);
        Assert.True(d.IsDisposed);
        Assert.False(game.Shown("DialogPopup/Window"));
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    public void Button_count_shows_the_primary_first_and_centres_a_single_one(int cnt, bool one, bool two)
    {
        var d = Push();
        // Measures the window with both buttons first, as the baseline for the height comparisons
        // below.
        d.SetBtnCnt(2);
        var twoButtonWindow = game.Node(VIEW + "Window").WorldRect;
        d.SetBtnCnt(cnt);
        game.Frames(1);
        Assert.Equal((one, two), ButtonsShown());
        var window = game.Node(VIEW + "Window").WorldRect;
        // Compared to one decimal, which leaves room for rounding in the layout.
        if (cnt == 1) Assert.Equal(window.Center.X, game.Node(VIEW + "Window/Btns/1").WorldRect.Center.X, 1);
        if (cnt == 2) Assert.True(game.Node(VIEW + "Window/Btns/0").WorldRect.Center.X < game.Node(VIEW + "Window/Btns/1").WorldRect.Center.X);
        // Without buttons the card drops its empty button row; the message keeps its box.
        if (cnt == 0) Assert.True(window.H < twoButtonWindow.H);
        else Assert.Equal(twoButtonWindow.H, window.H, 1);
    }

    /// <summary>
    /// Each row starts from a different valid count, so a bad value is shown to preserve that count
    /// and not to fall back to a fixed one. The values lie just below the range, just above it, and
    /// at the far end.
    /// </summary>
    [Theory]
    [InlineData(1, -1)]
    [InlineData(2, 3)]
    [InlineData(0, int.MaxValue)]
    public void A_bad_count_throws_and_leaves_the_buttons_as_they_were(int before, int bad)
    {
        var d = Push();
        d.SetBtnCnt(before);
        game.Frames(1);
        var shown = ButtonsShown();
        // Position is kept as well as visibility, since a changed count could recentre button 1
        // without hiding anything.
        var x = game.Node(VIEW + "Window/Btns/1").WorldRect.X;

        var e = Assert.Throws<ArgumentException>(() => d.SetBtnCnt(bad));
        Assert.Equal("Only can handle btn cnt 0,1,2", e.Message);
        game.Frames(1);
        Assert.Equal(shown, ButtonsShown());
        Assert.Equal(x, game.Node(VIEW + "Window/Btns/1").WorldRect.X);
    }

    [Fact]
    public void Texts_are_filled_into_the_authored_labels_exactly()
    {
        var d = Push();
        d.Title = "Score {1} 100%";
        d.Desc = "Line one\nLine two";
        d.BtnOneText = "No";
        d.BtnTwoText = "Yes";
        Assert.Equal("Score {1} 100%", game.Label(VIEW + "Window/Group/Top_Text"));
        Assert.Equal("Line one\nLine two", d.Desc);
        Assert.Equal("No", game.Label(VIEW + "Window/Btns/0/Text"));
        Assert.Equal("Yes", d.BtnTwoText);
        d.Title = "Again";
        Assert.Equal("Again", d.Title);
    }

    [Theory]
    [InlineData(true, BTN_TWO, BTN_ONE)]
    [InlineData(false, BTN_ONE, BTN_TWO)]
    public void A_choice_button_with_a_callback_stays_open_and_one_without_closes(bool yesGiven, string keeps, string closes)
    {
        var d = Push();
        var handed = new List<(string, SPDialogPopup)>();
        Action<SPDialogPopup> yes = p => handed.Add(("yes", p)), no = p => handed.Add(("no", p));
        // Exactly one of the two callbacks is given. With yesGiven true, button 1 has a handler
        // and must stay open, while button 0 has null and must close the dialog.
        d.SetChoosePopup("Cloud", "Save now?", "Save", "Later", yesGiven ? yes : null, yesGiven ? null : no);
        Assert.Equal(("Save", "Later"), (d.BtnTwoText, d.BtnOneText));
        Assert.Equal((true, true), ButtonsShown());

        game.Tap(keeps);
        Assert.Equal(1, Clicks());
        // The callback receives the dialog itself, which lets a handler close it or change it.
        Assert.Equal(new[] { (yesGiven ? "yes" : "no", d) }, handed);
        game.Wait(0.3f);
        Assert.Equal(new CLSceneContext[] { d }, popups.Stack);
        Assert.True(game.Shown("DialogPopup/Window"));

        game.Tap(closes);
        Assert.Equal(2, Clicks());
        // Still one entry: the closing button must not run the other button's callback.
        Assert.Single(handed);
        AssertClosed(d);
    }

    [Fact]
    public void A_choice_callback_can_close_the_dialog_itself()
    {
        var d = Push();
        // With a callback the dialog does not close by itself, so the handler has to call
        // DestroyPopup; doing so from inside the tap must work.
        d.SetChoosePopup("T", "D", "Yes", "No", p => p.DestroyPopup(), null);
        game.Tap(BTN_TWO);
        AssertClosed(d);
        Assert.Empty(popups.Stack);
    }

    [Fact]
    public void A_notice_callback_runs_off_the_stack_and_may_open_the_next_popup()
    {
        var d = Push();
        TestPopupA? next = null;
        var stackInCallback = new List<CLSceneContext>();
        d.SetNoticePopup("Saved to the cloud!", () =>
        {
            // Copies the stack as it is while the callback runs. Checking popups.Stack after the
            // tap would show the next popup already pushed.
            stackInCallback.AddRange(popups.Stack);
            next = popups.PushPopup<TestPopupA>();
        });
        Assert.Equal(LM.Get(3), d.Title);
        Assert.Equal(LM.Get(7), d.BtnTwoText);
        Assert.Equal((false, true), ButtonsShown());
        game.Frames(1); // the single button moves to the middle at the next layout

        game.Tap(BTN_TWO);
        Assert.Equal(1, Clicks());
        // Empty means the notice had left the stack before its callback ran, so a popup pushed
        // there becomes the only one and not one above a closing dialog.
        Assert.Empty(stackInCallback);
        Assert.NotNull(next);
        Assert.Equal(new CLSceneContext[] { next! }, popups.Stack);
        game.Wait(0.3f);
        Assert.True(d.IsDisposed);
        Assert.True(game.Shown("DemoDetail/Window"));
        // The old dialog's closing must not take away the dimmer that the new popup needs.
        Assert.Equal(CLTransitionView.DIMMER_OPACITY, game.Resolve<CLTransitionView>().belowView.CGroup.Alpha, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_notice_without_callback_or_an_error_just_closes(bool error)
    {
        var d = Push();
        if (error) d.SetErrorPopup("Broken");
        else d.SetNoticePopup("Hello", null);
        // The title comes from the localised texts: key 8 for an error and key 3 for a notice.
        Assert.Equal(LM.Get(error ? 8 : 3), d.Title);
        Assert.Equal(error ? "Broken" : "Hello", d.Desc);
        game.Frames(1);
        game.Tap("DialogPopup/Window/Btns/1");
        Assert.Equal(1, Clicks());
        AssertClosed(d);
        Assert.Empty(popups.Stack);
    }

    [Fact]
    public void A_notice_without_buttons_cannot_be_dismissed_from_the_screen()
    {
        var d = Push();
        // The callback throws, so a dismissal by any of the inputs below fails the test even if
        // the stack looked right afterwards.
        d.SetNoticePopup("Please restart the game.", () => throw new Xunit.Sdk.XunitException("dismissed"));
        // Must follow SetNoticePopup, which shows one button and would undo an earlier count of 0.
        d.SetBtnCnt(0);
        game.Runner.Key(Key.Escape);
        game.Runner.Tap(new System.Numerics.Vector2(40, 60));
        game.Runner.Tap(game.Node(VIEW + "Window").WorldRect.Center);
        game.Wait(0.3f);
        Assert.Equal(new CLSceneContext[] { d }, popups.Stack);
        Assert.True(game.Shown("DialogPopup/Window/Group/Middle_Text"));
        Assert.Equal(0, Clicks());

        d.DestroyPopup();
        AssertClosed(d);
        // Closing twice is an error, not a silent no-op: a caller must know whether its dialog is
        // still open.
        var e = Assert.Throws<InvalidOperationException>(d.DestroyPopup);
        Assert.Equal("Cannot dispose which not exists!", e.Message);
    }
}

/// <summary>
/// The loading popup has no answer from the player: whoever pushed it keeps the reference, changes
/// its text and must close it.
/// </summary>
public class LoadingPopupTests : IDisposable
{
    private readonly TestGame game = new TestGameBuilder().Start();
    private readonly CLPopupManager popups;

    public LoadingPopupTests()
    {
        game.Frames(2);
        popups = game.Resolve<CLPopupManager>();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Its_text_changes_while_shown_and_only_its_owner_removes_it()
    {
        var loading = popups.PushPopup<SPLoadingPopup>();
        // Set before the popup has settled, so the first text shown is already this one; the later
        // change checks an update in place.
        loading.Desc = "Opening your save…";
        game.Wait(0.3f);
        Assert.True(game.Shown("LoadingPopup/Window/Text_Head"));
        Assert.Equal("Opening your save…", game.Label("Main/Layers/Popup/LoadingPopup/Window/Text_Head"));

        loading.Desc = "Loading from the cloud…";
        game.Frames(1);
        Assert.Equal("Loading from the cloud…", loading.Desc);
        Assert.Equal("Loading from the cloud…", game.Label("Main/Layers/Popup/LoadingPopup/Window/Text_Head"));

        // Neither Escape nor a tap near the corner may remove it, because the work it stands for
        // is still running.
        game.Runner.Key(Key.Escape);
        game.Runner.Tap(new System.Numerics.Vector2(40, 60));
        game.Wait(0.3f);
        Assert.Equal(new CLSceneContext[] { loading }, popups.Stack);

        loading.DestroyPopup();
        game.Wait(0.3f);
        Assert.True(loading.IsDisposed);
        Assert.Empty(popups.Stack);
        Assert.False(game.Shown("LoadingPopup/Window"));
    }
}
