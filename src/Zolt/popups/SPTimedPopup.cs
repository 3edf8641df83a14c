using System.Collections;
using Zolt.Engine;

namespace Zolt;

/// <summary>A popup that shows a symbol for a while, then removes itself and hands control back.</summary>
public abstract class SPTimedPopup : SPPopupBase
{
    public const float SHOW_TIME = 2.5f;
    public const string FOOD_PATH = "Window/food";

    [Inject] public SPBoardDefine board = null!;
    [Inject] public SPUserData userData = null!;

    protected override bool ClosesOnExit => false;

    /// <summary>Waits <see cref="SHOW_TIME"/> seconds of game time on the popup's own routine; it ends with the popup.</summary>
    protected void StartTimer(Action onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        StartCoroutine(WaitAndClose(onResult));
    }

    private IEnumerator WaitAndClose(Action onResult)
    {
        yield return new WaitForSeconds(SHOW_TIME);
        DestroyPopup();
        onResult();
    }
}
