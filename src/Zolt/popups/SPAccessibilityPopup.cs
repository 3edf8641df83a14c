/*
 * Binds the buttons of the accessibility screen to the options held by SPOptionsKeeper. A press
 * goes through On, which plays the click and then runs an action that changes the options through
 * the keeper or opens the key list. Handlers never touch a label: Refresh rewrites them from
 * options.Current when the keeper raises OnChanged or the language texts update. OnInitialize has
 * to run before any of this, because it fetches the keeper. OpenOnKey is separate and static, so
 * scenes can poll it while no such popup exists.
 */
using R3;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Options;
using Zolt.PopupStack;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>
/// Playing one's own way: the two presets, text size, contrast, motion, time pressure, volumes,
/// what losing the window's focus does, speech, and the keys. Every press is applied at once and kept.
/// </summary>
public sealed class SPAccessibilityPopup : SPPopupBase
{
    public const string ROWS = "Window/ScrollView/Viewport/Content/";
    public const string LARGER_TEXT_BUTTON = ROWS + "Row_Presets/Button_LargerText";
    public const string CALM_BUTTON = ROWS + "Row_Presets/Button_Calm";
    public const string TEXT_SIZE_BUTTON = ROWS + "Row_TextSize/Button";
    public const string HIGH_CONTRAST_BUTTON = ROWS + "Row_HighContrast/Button";
    public const string REDUCED_MOTION_BUTTON = ROWS + "Row_ReducedMotion/Button";
    public const string NO_TIME_PRESSURE_BUTTON = ROWS + "Row_NoTimePressure/Button";
    /// <summary>
    /// The two volume rows end in a slash and the button paths do not. VALUE, DOWN and UP are
    /// therefore appended bare, while LABEL brings its own slash.
    /// </summary>
    public const string MUSIC_ROW = ROWS + "Row_Music/";
    public const string EFFECTS_ROW = ROWS + "Row_Effects/";
    public const string PAUSE_BUTTON = ROWS + "Row_PauseOnFocusLoss/Button";
    public const string MUTE_BUTTON = ROWS + "Row_MuteOnFocusLoss/Button";
    public const string CONTROLS_BUTTON = ROWS + "Row_Controls/Button";
    public const string SPEECH_BUTTON = ROWS + "Row_Speech/Button";
    public const string VALUE = "Value";
    public const string DOWN = "Button_Down";
    public const string UP = "Button_Up";
    public const string LABEL = "/Label";

    /// <summary>
    /// Keys into the localised text table, not the texts themselves; TEXT_PERCENT is a format that
    /// takes the number to show.
    /// </summary>
    public const int TEXT_ON = 214013;
    public const int TEXT_OFF = 214014;
    public const int TEXT_PERCENT = 214005;
    /// <summary>A volume button moves the volume by this many per cent.</summary>
    public const int VOLUME_STEP = 10;

    private SPOptionsKeeper options = null!;

    protected override string DefaultButtonPath => LARGER_TEXT_BUTTON;
    protected override string ExitButtonPath => EXIT_BUTTON;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        options = SPOptionsKeeper.Of(World);
        On(LARGER_TEXT_BUTTON, options.LargerTextAndContrast);
        On(CALM_BUTTON, options.Calm);
        // The lambda reads the size when the button is pressed, so repeated presses step on from
        // the value in force, not from the one at opening.
        On(TEXT_SIZE_BUTTON, () => options.Change(o => o.textSize = SPOptions.NextTextSize(o.textSize)));
        On(HIGH_CONTRAST_BUTTON, () => options.Change(o => o.highContrast = !o.highContrast));
        On(REDUCED_MOTION_BUTTON, () => options.Change(o => o.reducedMotion = !o.reducedMotion));
        On(NO_TIME_PRESSURE_BUTTON, () => options.Change(o => o.noTimePressure = !o.noTimePressure));
        On(PAUSE_BUTTON, () => options.Change(o => o.pauseOnFocusLoss = !o.pauseOnFocusLoss));
        On(MUTE_BUTTON, () => options.Change(o => o.muteOnFocusLoss = !o.muteOnFocusLoss));
        On(SPEECH_BUTTON, () => options.Change(o => o.speech = !o.speech));
        On(MUSIC_ROW + DOWN, () => options.Change(o => o.musicVolume = Step(o.musicVolume, -VOLUME_STEP)));
        On(MUSIC_ROW + UP, () => options.Change(o => o.musicVolume = Step(o.musicVolume, VOLUME_STEP)));
        On(EFFECTS_ROW + DOWN, () => options.Change(o => o.effectsVolume = Step(o.effectsVolume, -VOLUME_STEP)));
        On(EFFECTS_ROW + UP, () => options.Change(o => o.effectsVolume = Step(o.effectsVolume, VOLUME_STEP)));
        // Nothing closes this screen here, so the key list is stacked above it.
        On(CONTROLS_BUTTON, () => popupManager.PushPopup<SPControlsPopup>());
        options.OnChanged.Subscribe(_ => Refresh()).AddTo(disposables);
        LM.SubscribeUpdateEvent(Refresh).AddTo(disposables);
        // Fills the labels for the first time, without relying on either subscription to fire at
        // once.
        Refresh();
    }

    /// <summary>
    /// Clamping loses the overshoot: with a step of 10, a volume of 5 goes down to 0 (not -5), and
    /// the next press up gives 10, not 5.
    /// </summary>
    private static int Step(int volume, int by) => Math.Clamp(volume + by, 0, SPOptions.MAX_VOLUME);

    /// <summary>
    /// Needs the view, so call it only after base.OnInitialize. The subscription joins disposables
    /// with the others.
    /// </summary>
    private void On(string path, Action act) => view!.CLOnClickAsObservable(path).Subscribe(_ =>
    {
        PlayClick();
        act();
    }).AddTo(disposables);

    /// <summary>Every row shows what is in force, in words (never in colour alone).</summary>
    private void Refresh()
    {
        var o = options.Current;
        SetText(TEXT_SIZE_BUTTON + LABEL, LM.GetF(TEXT_PERCENT, o.textSize));
        Switch(HIGH_CONTRAST_BUTTON, o.highContrast);
        Switch(REDUCED_MOTION_BUTTON, o.reducedMotion);
        Switch(NO_TIME_PRESSURE_BUTTON, o.noTimePressure);
        Switch(PAUSE_BUTTON, o.pauseOnFocusLoss);
        Switch(MUTE_BUTTON, o.muteOnFocusLoss);
        Switch(SPEECH_BUTTON, o.speech);
        SetText(MUSIC_ROW + VALUE, LM.GetF(TEXT_PERCENT, o.musicVolume));
        SetText(EFFECTS_ROW + VALUE, LM.GetF(TEXT_PERCENT, o.effectsVolume));
    }

    /// <summary>
    /// Expects a button path without a trailing slash, since LABEL starts with one.
    /// </summary>
    private void Switch(string button, bool on) => SetText(button + LABEL, LM.Get(on ? TEXT_ON : TEXT_OFF));

    /// <summary>
    /// A text lookup can yield null; the label is then emptied instead of keeping its old wording.
    /// </summary>
    private void SetText(string path, string? text) => view!.Trans.CLGetRequired<Label>(path).Text = text ?? string.Empty;

    /// <summary>
    /// Opens the screen when its key (F1 unless changed) went down this frame and it is not open
    /// already; the scenes call it every frame, so the key works over any popup.
    /// </summary>
    public static void OpenOnKey(CLPopupManager popupManager, World world)
    {
        var input = world.Input;
        // While a text field has the focus the key is left to the field, so typing cannot open the
        // screen.
        if (!input.Controls.Pressed(input, ControlAction.Accessibility) || world.Focus.TextField != null) return;
        // Searches the whole stack, not just its top: a copy covered by another popup still blocks
        // a second one, and so does the key list.
        foreach (var popup in popupManager.Stack)
            if (popup is SPAccessibilityPopup or SPControlsPopup) return;
        // Reached only when the screen will really open; a press turned down above is left
        // unconsumed.
        input.ConsumeAction(ControlAction.Accessibility);
        popupManager.PushPopup<SPAccessibilityPopup>();
    }
}
