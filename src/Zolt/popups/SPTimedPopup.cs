using System.Collections;
using Zolt.Board;
using Zolt.Engine.DI;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Options;
using Zolt.Player;
using Zolt.Services;

namespace Zolt.Popups;

/// <summary>
/// A popup that shows a symbol for a while, then removes itself and hands control back; with no
/// time pressure it waits for a press instead.
/// </summary>
public abstract class SPTimedPopup : SPPopupBase
{
    public const float SHOW_TIME = 2.5f;
    public const string FOOD_PATH = "Window/food";

    [Inject] public SPBoardDefine board = null!;
    [Inject] public SPUserData userData = null!;

    protected override bool ClosesOnExit => false;

    /// <summary>
    /// Waits <see cref="SHOW_TIME"/> seconds of game time in view on the popup's own routine; it ends
    /// with the popup. Frames under a rewarded video (the head start's, still open over the stage
    /// start) do not count, so the player sees the whole of it once the video is closed.
    /// </summary>
    protected void StartTimer(Action onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        // This world's manager, looked up once; the shared instance may belong to another world.
        ads = World.FindByName(AdMobManager.NODE_NAME)?.GetComponent<AdMobManager>();
        StartCoroutine(WaitAndClose(onResult));
    }

    private AdMobManager? ads;

    private bool IsCoveredByVideo => ads is { IsDestroyed: false, IsVideoShowing: true };

    private IEnumerator WaitAndClose(Action onResult)
    {
        if (SPOptionsKeeper.Of(World).Current.noTimePressure)
        {
            // No time pressure: the popup waits for a press (a click, the press key, the pad's A, or back).
            view!.Trans.Find(PRESS_HINT)?.SetActive(true);
            waitsForPress = true;
            // From the frame after it opened: the press that opened it does not close it.
            do yield return null;
            while (!ContinuePressed());
        }
        else
        {
            var start = GameTime.Time;
            var last = start;
            var covered = 0.0;
            while (GameTime.Time - start - covered < SHOW_TIME)
            {
                yield return null;
                if (IsCoveredByVideo) covered += GameTime.Time - last;
                last = GameTime.Time;
            }
        }
        DestroyPopup();
        onResult();
    }

    /// <summary>The "press to go on" line the stage popups show while they wait for a press.</summary>
    public const string PRESS_HINT = "Window/PressHint";

    private bool ContinuePressed()
    {
        if (popupManager.Top != this || IsCoveredByVideo) return false;
        var input = World.Input;
        if (input.PointerReleasedThisFrame || input.GetPadDown(PadButton.A) || input.Controls.Pressed(input, ControlAction.Press))
        {
            input.ConsumeAction(ControlAction.Press);
            input.ConsumePad(PadButton.A);
            return true;
        }
        return backPressed;
    }

    private bool waitsForPress;
    private bool backPressed;

    /// <summary>While the popup waits for a press, back is one: it goes on.</summary>
    public override bool AnswerBackKey()
    {
        if (!waitsForPress || IsDisposed) return false;
        backPressed = true;
        return true;
    }
}
