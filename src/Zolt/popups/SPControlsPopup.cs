using R3;
using Zolt.Engine.Input;
using Zolt.Engine.Time;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Options;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>
/// The keys of every action, two each: pressing one asks for its new key, which is refused with a
/// message when another action has it. Escape calls the change off; the defaults come back in one press.
/// </summary>
public sealed class SPControlsPopup : SPPopupBase
{
    public const string ROWS = "Window/ScrollView/Viewport/Content/";
    public const string MESSAGE = "Window/Message";
    public const string RESTORE_BUTTON = "Window/Button_Restore";
    public const string ROW_PREFIX = "Row_";
    public const string KEY_BUTTON_PREFIX = "Button_";
    public const string LABEL = "/Label";

    public const int TEXT_INTRO = 214034;
    public const int TEXT_PRESS_A_KEY = 214030;
    public const int TEXT_ALREADY_USED = 214031;
    public const int TEXT_RESERVED = 214032;
    public const int TEXT_NO_KEY = 214033;
    /// <summary>The first action's name; the others follow in the actions' order.</summary>
    public const int TEXT_FIRST_ACTION = 214019;
    /// <summary>The arrow keys' names (left, right, up, down).</summary>
    public const int TEXT_FIRST_ARROW = 214036;

    private SPOptionsKeeper options = null!;
    private ControlAction? capturing;
    private int capturingSlot;
    private long capturedFrom;

    /// <summary>The path of an action's key button.</summary>
    public static string KeyButton(ControlAction action, int slot) => ROWS + ROW_PREFIX + action + "/" + KEY_BUTTON_PREFIX + slot;

    protected override string DefaultButtonPath => KeyButton(ControlAction.MoveLeft, 0);
    protected override bool NavigatesKeys => capturing == null;

    /// <summary>The action whose key is being chosen, if any.</summary>
    public ControlAction? Capturing => capturing;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        options = SPOptionsKeeper.Of(World);
        foreach (var action in Enum.GetValues<ControlAction>())
            for (var slot = 0; slot < ControlsTable.SLOTS; slot++)
            {
                var (a, s) = (action, slot);
                view!.CLOnClickAsObservable(KeyButton(a, s)).Subscribe(_ => StartCapture(a, s)).AddTo(disposables);
            }
        view!.CLOnClickAsObservable(RESTORE_BUTTON).Subscribe(_ =>
        {
            PlayClick();
            capturing = null;
            options.Change(o => o.controls.RestoreDefaults());
            Say(LM.Get(TEXT_INTRO));
        }).AddTo(disposables);
        view.CLUpdateAsObservable().Subscribe(_ => ReadCapturedKey()).AddTo(disposables);
        options.OnChanged.Subscribe(_ => Refresh()).AddTo(disposables);
        LM.SubscribeUpdateEvent(() =>
        {
            Refresh();
            Say(LM.Get(TEXT_INTRO));
        }).AddTo(disposables);
        Refresh();
        Say(LM.Get(TEXT_INTRO));
    }

    private void StartCapture(ControlAction action, int slot)
    {
        PlayClick();
        if (ControlsTable.IsFixed(action, slot))
        {
            Say(LM.GetF(TEXT_RESERVED, KeyName(options.Current.controls.Get(action, slot))));
            return;
        }
        capturing = action;
        capturingSlot = slot;
        capturedFrom = GameTime.FrameCount;
        Say(LM.GetF(TEXT_PRESS_A_KEY, ActionName(action)));
    }

    // The press that opened the question is not its answer; modifiers alone wait for their key.
    private void ReadCapturedKey()
    {
        if (capturing is not { } action || GameTime.FrameCount == capturedFrom || popupManager.Top != this) return;
        var input = World.Input;
        var key = input.FirstKeyDown();
        if (key == Key.None || key == Key.Escape || key is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl
                or Key.LeftAlt or Key.RightAlt) return;
        input.ConsumeKey(key);
        capturing = null;
        var chosen = new ControlKey(key, input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));
        var result = options.Bind(action, capturingSlot, chosen, out var user);
        Say(result switch
        {
            ControlsTable.BindResult.AlreadyUsed => LM.GetF(TEXT_ALREADY_USED, KeyName(chosen), ActionName(user)),
            ControlsTable.BindResult.Reserved => LM.GetF(TEXT_RESERVED, KeyName(chosen)),
            _ => LM.Get(TEXT_INTRO),
        });
    }

    /// <summary>Back calls off a key being chosen; otherwise it closes the list.</summary>
    public override bool AnswerBackKey()
    {
        if (capturing == null) return base.AnswerBackKey();
        capturing = null;
        Say(LM.Get(TEXT_INTRO));
        return true;
    }

    private void Refresh()
    {
        var controls = options.Current.controls;
        foreach (var action in Enum.GetValues<ControlAction>())
            for (var slot = 0; slot < ControlsTable.SLOTS; slot++)
                view!.Trans.CLGetRequired<Label>(KeyButton(action, slot) + LABEL).Text = KeyName(controls.Get(action, slot));
    }

    private void Say(string? text) => view!.Trans.CLGetRequired<Label>(MESSAGE).Text = text ?? string.Empty;

    public static string ActionName(ControlAction action) => LM.Get(TEXT_FIRST_ACTION + (int)action) ?? action.ToString();

    /// <summary>A key as its cap reads: the arrows as arrows, digits as digits, the rest by name.</summary>
    public static string KeyName(ControlKey key)
    {
        if (key.IsNone) return LM.Get(TEXT_NO_KEY) ?? string.Empty;
        var name = key.Key switch
        {
            Key.Left or Key.Right or Key.Up or Key.Down => LM.Get(TEXT_FIRST_ARROW + (key.Key - Key.Left)) ?? key.Key.ToString(),
            >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key.Key - Key.Digit0))).ToString(),
            _ => key.Key.ToString(),
        };
        return key.Shift ? ControlKey.SHIFT_PREFIX + name : name;
    }
}
