using System.Numerics;
using R3;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>
/// The general dialog: a title, a message and zero, one or two buttons, in three ready forms
/// (notice, error, choice). The back key answers as the safe button would: a notice's or an
/// error's OK, a choice's No, where the focus also starts (the questions overwrite saves).
/// </summary>
public class SPDialogPopup : SPPopupBase
{
    public const string TITLE_PATH = "Window/Group/Top_Text";
    public const string DESC_PATH = "Window/Group/Middle_Text";
    public const string BTN_ONE_PATH = "Window/Btns/0";
    public const string BTN_TWO_PATH = "Window/Btns/1";
    public const string WINDOW_PATH = "Window";
    public const string BTNS_PATH = "Window/Btns";

    private const int TEXT_NOTICE_TITLE = 3;
    private const int TEXT_OK = 7;
    private const int TEXT_ERROR_TITLE = 8;

    /// <summary>The primary button sits at "Window/Btns/1", the secondary at "Window/Btns/0".</summary>
    public readonly bool isReversed = true;

    private Node window = null!;
    private readonly Node[] btnNodes = new Node[2];
    private readonly Node[] btnTextNodes = new Node[2];
    private readonly Button[] buttons = new Button[2];
    private readonly float[] btnXs = new float[2];
    private Node titleNode = null!, descNode = null!;
    private Vector2 windowSize;
    private float btnRowHeight;

    protected override bool ClosesOnExit => false;

    /// <summary>Enter and a pad's A start on OK, or on a choice's No.</summary>
    protected override Button? DefaultButton => isChoice ? buttons[SecondaryIndex] : buttons[PrimaryIndex];

    private bool isNotice, isChoice;

    /// <summary>Back presses a notice's OK or a choice's No, while shown; a dialog without buttons takes no answer.</summary>
    protected override Button? BackButton =>
        isChoice ? buttons[SecondaryIndex] : isNotice ? buttons[PrimaryIndex] : null;

    private int PrimaryIndex => isReversed ? 1 : 0;
    private int SecondaryIndex => isReversed ? 0 : 1;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        var root = view!.Trans;
        window = root.CLGetGameObject(WINDOW_PATH);
        titleNode = root.CLGetGameObject(TITLE_PATH);
        descNode = root.CLGetGameObject(DESC_PATH);
        string[] paths = { BTN_ONE_PATH, BTN_TWO_PATH };
        for (var i = 0; i < 2; i++)
        {
            btnNodes[i] = root.CLGetGameObject(paths[i]);
            btnTextNodes[i] = btnNodes[i].CLGetGameObject("Text");
            buttons[i] = btnNodes[i].GetComponent<Button>()
                ?? throw new InvalidOperationException(string.Format("No button on {0}", paths[i]));
            btnXs[i] = btnNodes[i].LocalPosition.X;
        }
        windowSize = window.Rect.Size;
        btnRowHeight = root.CLGetGameObject(BTNS_PATH).Rect.Size.Y;
    }

    public string Title { get => TextOf(titleNode); set => titleNode.CLSetFormattedText(null, value); }
    public string Desc { get => TextOf(descNode); set => descNode.CLSetFormattedText(null, value); }
    public string BtnOneText { get => TextOf(btnTextNodes[0]); set => btnTextNodes[0].CLSetFormattedText(null, value); }
    public string BtnTwoText { get => TextOf(btnTextNodes[1]); set => btnTextNodes[1].CLSetFormattedText(null, value); }

    public Observable<Unit> BtnOneObservable => buttons[0].OnClickAsObservable();
    public Observable<Unit> BtnTwoObservable => buttons[1].OnClickAsObservable();

    /// <summary>Shows 2 (both), 1 (the primary, centred) or 0 buttons; without buttons the window loses the button row.</summary>
    public void SetBtnCnt(int cnt)
    {
        if (cnt < 0 || cnt > 2) throw new ArgumentException("Only can handle btn cnt 0,1,2");
        btnNodes[PrimaryIndex].CLTrySetActive(cnt >= 1);
        btnNodes[SecondaryIndex].CLTrySetActive(cnt == 2);
        var centre = (btnXs[0] + btnXs[1]) * 0.5f;
        for (var i = 0; i < 2; i++)
        {
            var p = btnNodes[i].LocalPosition;
            btnNodes[i].LocalPosition = p with { X = cnt == 2 ? btnXs[i] : centre };
        }
        var r = window.Rect;
        r.Size = cnt == 0 ? windowSize with { Y = windowSize.Y - btnRowHeight } : windowSize;
        window.Rect = r;
    }

    public void SetNoticePopup(string desc, Action? onEndDelegate) =>
        SetSingleButton(Text(TEXT_NOTICE_TITLE), desc, onEndDelegate);

    public void SetErrorPopup(string desc) => SetSingleButton(Text(TEXT_ERROR_TITLE), desc, null);

    public void SetChoosePopup(string title, string desc, string okayText, string noText,
        Action<SPDialogPopup>? onYes, Action<SPDialogPopup>? onNo)
    {
        Title = title;
        Desc = desc;
        SetBtnCnt(2);
        isChoice = true;
        SetCaption(PrimaryIndex, okayText);
        SetCaption(SecondaryIndex, noText);
        OnChoice(PrimaryIndex, onYes);
        OnChoice(SecondaryIndex, onNo);
    }

    private void SetSingleButton(string title, string desc, Action? onEnd)
    {
        Title = title;
        Desc = desc;
        SetBtnCnt(1);
        SetCaption(PrimaryIndex, Text(TEXT_OK));
        isNotice = true;
        buttons[PrimaryIndex].OnClickAsObservable().Subscribe(_ =>
        {
            PlayClick();
            // Off the stack first, so the callback may open the next popup at once.
            DestroyPopup();
            onEnd?.Invoke();
        }).AddTo(disposables);
    }

    /// <summary>A given callback keeps the dialog open and receives it; without one the button just closes.</summary>
    private void OnChoice(int index, Action<SPDialogPopup>? callback)
    {
        var clicks = buttons[index].OnClickAsObservable();
        if (callback != null)
        {
            clicks.Subscribe(_ =>
            {
                PlayClick();
                callback(this);
            }).AddTo(disposables);
        }
        else
        {
            clicks.Subscribe(_ =>
            {
                PlayClick();
                DestroyPopup();
            }).AddTo(disposables);
        }
    }

    private void SetCaption(int index, string text) => btnTextNodes[index].CLSetFormattedText(null, text);

    private static string Text(int key) => LM.Get(key) ?? string.Empty;

    private static string TextOf(Node node) => node.GetComponent<Label>()?.Text ?? string.Empty;
}
