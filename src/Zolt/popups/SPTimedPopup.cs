using System.Collections;
using Zolt.Board;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Player;
using Zolt.Services;

namespace Zolt.Popups;

/// <summary>A popup that shows a symbol for a while, then removes itself and hands control back.</summary>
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
        var start = GameTime.Time;
        var last = start;
        var covered = 0.0;
        while (GameTime.Time - start - covered < SHOW_TIME)
        {
            yield return null;
            if (IsCoveredByVideo) covered += GameTime.Time - last;
            last = GameTime.Time;
        }
        DestroyPopup();
        onResult();
    }
}
