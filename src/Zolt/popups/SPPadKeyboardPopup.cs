using System.Globalization;
using R3;
using Zolt.Engine.Widgets;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>
/// The game's own keyboard for a pad player typing a code: letters and digits, moved over with the
/// d-pad and pressed with A. Delete takes the last character back; Done hands the text over to be
/// sent, as Enter in the field would; the close button and back hand it over unsent. Letters and
/// digits typed on a real keyboard count too.
/// </summary>
public sealed class SPPadKeyboardPopup : SPPopupBase
{
    public const string KEYS = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
    public const string KEY_FORMAT = "Window/Keys/Key_{0}";
    public const string DELETE_PATH = "Window/Button_Delete";
    public const string DONE_PATH = "Window/Button_Done";
    public const string TEXT_PATH = "Window/Display/Text";
    public const int TEXT_TITLE = 213001;

    private Label display = null!;
    private string text = string.Empty;
    private int limit;
    private Action<string, bool>? onDone;

    protected override string DefaultButtonPath => DONE_PATH;

    protected override string? StartFocusPath => KeyPath(KEYS[0]);

    public static string KeyPath(char c) => string.Format(CultureInfo.InvariantCulture, KEY_FORMAT, c);

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        display = view!.CLGetRequired<Label>(TEXT_PATH);
        foreach (var c in KEYS)
        {
            var key = c;
            view.CLOnClickAsObservable(KeyPath(c)).Subscribe(_ =>
            {
                PlayClick();
                Add(key.ToString());
            }).AddTo(disposables);
        }
        view.CLOnClickAsObservable(DELETE_PATH).Subscribe(_ =>
        {
            PlayClick();
            Delete();
        }).AddTo(disposables);
        view.CLOnClickAsObservable(DONE_PATH).Subscribe(_ => Finish(true)).AddTo(disposables);
        view.CLUpdateAsObservable().Subscribe(_ => TakeTyped()).AddTo(disposables);
    }

    /// <summary>
    /// Starts from <paramref name="current"/>, keeps at most <paramref name="characterLimit"/>
    /// characters (0: no limit); <paramref name="done"/> hears the text and whether it is to be sent.
    /// </summary>
    public void Open(string current, int characterLimit, Action<string, bool> done)
    {
        limit = characterLimit;
        onDone = done;
        text = string.Empty;
        Add(current);
    }

    public string Text => text;

    private void Add(string typed)
    {
        foreach (var c in typed)
        {
            if (limit > 0 && text.Length >= limit) break;
            if (char.IsAsciiLetterOrDigit(c)) text += char.ToUpperInvariant(c);
        }
        display.Text = text;
    }

    private void Delete()
    {
        if (text.Length > 0) text = text[..^1];
        display.Text = text;
    }

    private void TakeTyped()
    {
        if (popupManager.Top == this && World.Input.TypedText.Length > 0) Add(World.Input.TypedText);
    }

    protected override void OnExit() => Finish(false);

    private void Finish(bool send)
    {
        if (onDone == null) return;
        var done = onDone;
        onDone = null;
        PlayClick();
        DestroyPopup();
        done(text, send);
    }
}
