using R3;

namespace Zolt.Engine;

/// <summary>
/// A one-line text entry: click to focus, type, Backspace deletes, Enter or a click elsewhere ends
/// the edit. Shows its text in the "Text" child label and a hint in "Placeholder" while empty.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler, IRaycastTarget
{
    private readonly Subject<string> changed = new();
    private readonly Subject<string> ended = new();
    private Label? textLabel;
    private Node? placeholder;
    private string text = string.Empty;
    private double caretStart;

    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public bool RaycastTarget { get; set; } = true;
    public bool IsFocused { get; private set; }

    /// <summary>The input field that currently takes typed text, if any.</summary>
    public static InputField? Focused { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == text) return;
            text = value;
            Refresh();
            changed.OnNext(text);
        }
    }

    public Observable<string> OnValueChangedAsObservable() => changed;
    public Observable<string> OnEndEditAsObservable() => ended;

    protected internal override void Awake()
    {
        textLabel = Node.Find("Text")?.GetComponent<Label>();
        placeholder = Node.Find("Placeholder");
        Refresh();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !Node.EffectiveInteractable) return;
        Focus();
    }

    public void Focus()
    {
        if (Focused != null && Focused != this) Focused.EndEdit();
        Focused = this;
        IsFocused = true;
        caretStart = GameTime.UnscaledTime;
        Refresh();
    }

    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (Focused == this) Focused = null;
        Refresh();
        ended.OnNext(text);
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var input = World!.Input;
        if (input.PointerPressedThisFrame && !Node.WorldRect.Contains(input.PointerPosition)) { EndEdit(); return; }
        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            var accepted = 0;
            foreach (var c in typed) if (!char.IsControl(c)) accepted++;
            if (accepted > 0) Text = text + (accepted == typed.Length ? typed : new string(typed.Where(c => !char.IsControl(c)).ToArray()));
        }
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0) Text = text[..^1];
        if (input.GetKeyDown(Key.Enter)) { EndEdit(); return; }
        // The caret blinks, so keep drawing while focused.
        World.ReportAnimating();
        var showCaret = ((GameTime.UnscaledTime - caretStart) % 1.0) < 0.5;
        if (textLabel != null) textLabel.Text = showCaret ? text + "|" : text;
    }

    protected internal override void OnDisable() => EndEdit();

    protected internal override void OnDestroy()
    {
        if (Focused == this) Focused = null;
        changed.Dispose();
        ended.Dispose();
    }

    private void Refresh()
    {
        if (textLabel != null) textLabel.Text = IsFocused ? text + "|" : text;
        placeholder?.SetActive(text.Length == 0 && !IsFocused);
    }
}
