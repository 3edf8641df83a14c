using R3;
using Zolt.Audio;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Player;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>
/// What the achievement and daily-quest lists share: the list on "Window/ScrollView/Viewport/Content",
/// the state, progress and rewards of one mission row, and the collect flow (paid when the notice
/// is dismissed). Titles come from the text table and are set again when the language changes.
/// </summary>
public abstract class SPMissionPopupBase : SPPopupBase
{
    public const string CONTENT_PATH = "Window/ScrollView/Viewport/Content";
    public const string NORMAL = "Normal";
    public const string TITLE = "Normal/Text_Number";
    public const string PROGRESS_ROOT = "Normal/State/ProgressRoot";
    public const string PROGRESS_SLIDER = "Normal/State/ProgressRoot/Slider";
    public const string PROGRESS_TEXT = "Normal/State/ProgressRoot/Text";
    public const string COLLECT = "Normal/State/Collect";
    public const string FINISHED = "Normal/State/Finished";
    public const string REWARD_SLOT = "Reward/Items/{0}";
    public const string REWARD_LABEL = "Reward/Items/{0}/Label";

    private const int TEXT_COLLECTED = 909003;
    private const int TEXT_ITEM_NAME_0 = 101001;
    private const int TEXT_PAID = 213007, TEXT_PAID_ITEM = 213008, TEXT_PAID_SEPARATOR = 213009;

    [Inject] public SPUserData userData = null!;

    protected readonly CLScrollView scrollView = new();
    // Subscriptions of the rows on screen; a refresh makes new rows and drops these.
    private readonly CompositeDisposable itemDisposables = new();
    private readonly Action langUpdated;

    protected SPMissionPopupBase() => langUpdated = () =>
    {
        OnLanguageChanged();
        RefreshList();
    };

    protected abstract int ItemCount { get; }

    protected abstract void FillItem(int i, Node item);

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args); // "Back" and "Window/Button_Exit" close
        scrollView.Init(view!.CLGetGameObject(CONTENT_PATH), FillItem, () => ItemCount);
        LM.SubscribeUpdateEvent(langUpdated).AddTo(disposables);
    }

    protected void RefreshList()
    {
        itemDisposables.Clear();
        scrollView.OnRefresh();
    }

    /// <summary>State, progress and rewards of a row; <paramref name="collect"/> runs when its collect button is pressed.</summary>
    protected void FillState(Node item, SPMissionData m, int count, bool cleared, bool collected, Action collect)
    {
        if (cleared)
        {
            item.CLTrySetActive(PROGRESS_ROOT, false);
            if (collected) item.CLTrySetActive(FINISHED, true);
            else
            {
                item.CLTrySetActive(COLLECT, true);
                item.CLOnClickAsObservable(COLLECT).Subscribe(_ => collect()).AddTo(itemDisposables);
            }
        }
        var target = m.countType == SPMissionData.CountType.Instant ? 1 : m.value0;
        item.CLGetRequired<Slider>(PROGRESS_SLIDER).Value = target == 0 ? 0f : (float)count / target;
        item.CLSetFormattedText(PROGRESS_TEXT, count, target);
        for (var j = 0; j < m.rewardArr.Length; j++)
        {
            var amount = m.rewardArr[j];
            var slot = item.CLGetGameObject(string.Format(REWARD_SLOT, j));
            slot.CLTrySetActive(amount >= 1);
            if (amount >= 1) item.CLGetComponent<Label>(string.Format(REWARD_LABEL, j))!.Text = "x" + amount;
        }
        item.CLTrySetActive(NORMAL, true);
    }

    /// <summary>
    /// The collect notice, saying what <paramref name="rewards"/> pays; the reward is paid when the
    /// player dismisses it, then the list is refreshed.
    /// </summary>
    protected void CollectFlow(int[] rewards, Func<bool> stillWaiting, Action pay)
    {
        PlayClick();
        var dialog = popupManager.PushPopup<SPDialogPopup>();
        am.PlaySnd(SPAudioManager.SND.BOUGHT_ITEM_0, 1f);
        dialog.SetNoticePopup(CollectedText(rewards), () =>
        {
            // Paid once, even if a second notice for the same row was opened meanwhile.
            if (IsDisposed || !stillWaiting()) return;
            pay();
            OnCollected();
        });
    }

    protected abstract void OnCollected();

    /// <summary>"Reward collected!" and, below it, each item paid with its count.</summary>
    public static string CollectedText(int[] rewards)
    {
        var done = LM.Get(TEXT_COLLECTED) ?? string.Empty;
        var paid = new List<string>();
        for (var i = 0; i < rewards.Length; i++)
            if (rewards[i] >= 1) paid.Add(LM.GetF(TEXT_PAID_ITEM, LM.Get(TEXT_ITEM_NAME_0 + i), rewards[i]) ?? string.Empty);
        if (paid.Count == 0) return done;
        return done + "\n" + LM.GetF(TEXT_PAID, string.Join(LM.Get(TEXT_PAID_SEPARATOR), paid));
    }

    /// <summary>Before the rows are made again in the new language.</summary>
    protected virtual void OnLanguageChanged()
    {
    }

    protected static void SetTitle(Node item, string? text)
    {
        if (text != null) item.CLGetRequired<Label>(TITLE).Text = text;
    }

    public override void Dispose()
    {
        itemDisposables.Dispose();
        base.Dispose();
    }
}
