/*
 * Checks what the gamepad's A button does to popups: it presses the chosen button of the top popup
 * and nothing beneath it. Each test pushes its popups, waits until they have settled, sends the
 * pad press through the runner and then looks at callbacks, disposal or the stack. The cases where
 * A must do nothing, a dialog without buttons and a popup covered by a service overlay, matter as
 * much as those where it acts.
 */
using Zolt.Desktop.Services;
using Zolt.Engine.Input;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Tests.Support;

namespace Zolt.Tests.Popups;

public class PopupPadTests : IDisposable
{
    private readonly TestGame game = new TestGameBuilder().Start();
    private readonly CLPopupManager popups;

    public PopupPadTests()
    {
        game.Frames(2);
        popups = game.Resolve<CLPopupManager>();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Pad_A_presses_the_safe_answer_of_the_top_popup_only()
    {
        var answers = new List<string>();
        var below = popups.PushPopup<SPDialogPopup>();
        // Both dialogs get callbacks for both answers, so the list tells which popup was pressed
        // and which button.
        below.SetChoosePopup("below", "?", "yes", "no", _ => answers.Add("below yes"), _ => answers.Add("below no"));
        var top = popups.PushPopup<SPDialogPopup>();
        top.SetChoosePopup("top", "?", "yes", "no", _ => answers.Add("top yes"), _ => answers.Add("top no"));
        game.Wait(0.3f);

        game.Runner.Pad(PadButton.A);

        // A choice starts on No: its questions overwrite saves.
        Assert.Equal(["top no"], answers);
    }

    [Fact]
    public void Pad_A_closes_a_notice_and_runs_its_end()
    {
        var ended = 0;
        var notice = popups.PushPopup<SPDialogPopup>();
        notice.SetNoticePopup("done", () => ended++);
        game.Wait(0.3f);

        game.Runner.Pad(PadButton.A);
        game.Wait(0.3f);

        Assert.Equal(1, ended);
        Assert.True(notice.IsDisposed);
        // A second press after closing must find nothing to press; a count of 2 would mean the
        // closed notice still takes input.
        game.Runner.Pad(PadButton.A);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Pad_A_closes_a_popup_that_only_shows_something()
    {
        var info = popups.PushPopup<SPSymbolInfoPopup>();
        // Waits for the popup to settle, as a press during its opening would not test the same
        // thing.
        game.Wait(0.3f);

        game.Runner.Pad(PadButton.A);
        game.Wait(0.3f);

        Assert.True(info.IsDisposed);
    }

    [Fact]
    public void A_dialog_without_buttons_ignores_pad_A()
    {
        var d = popups.PushPopup<SPDialogPopup>();
        d.SetBtnCnt(0);
        game.Wait(0.3f);

        game.Runner.Pad(PadButton.A);
        // B is pressed too, so the back button is no way round the missing answers.
        game.Runner.Pad(PadButton.B);
        game.Wait(0.3f);

        Assert.Contains(d, popups.Stack);
    }

    /// <summary>
    /// The names only select the overlay in the switch below; "store" is the default arm, so a new
    /// name needs its own arm or it repeats the store case.
    /// </summary>
    public static TheoryData<string> Overlays => new() { "screen", "video", "store" };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void Pad_A_goes_to_no_popup_under_a_service_overlay(string which)
    {
        var info = popups.PushPopup<SPSymbolInfoPopup>();
        game.Wait(0.3f);
        // The callbacks do nothing, as only the overlay's presence counts. It is opened after the
        // popup has settled, so that it lies on top.
        object? overlay = which switch
        {
            "screen" => DesktopServiceScreen.Show(game.World, "T", "S", "E", 0, (_, _) => { }),
            "video" => DesktopRewardedVideoOverlay.Show(game.World, 5f, () => { }, () => { }),
            _ => DesktopStoreConfirm.Show(game.World, "P", "1", () => { }, () => { }),
        };
        Assert.NotNull(overlay);
        game.Wait(0.3f);

        // The overlay covers the popup: a tap on its button would reach the overlay, so A does nothing.
        game.Runner.Pad(PadButton.A);
        game.Wait(0.3f);

        Assert.False(info.IsDisposed);
        Assert.Contains(info, popups.Stack);
    }
}
