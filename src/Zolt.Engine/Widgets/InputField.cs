using R3;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;

namespace Zolt.Engine.Widgets;

/// <summary>
/// A one-line text entry: click (or press it from the keyboard) to focus, type, Backspace deletes.
/// While focused it keeps every key: Enter ends the edit and submits, Escape or a click elsewhere
/// ends it. Shows its text in the "Text" child label and a hint in "Placeholder" while empty.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler, IRaycastTarget
{
    private readonly Subject<string> changed = new();
    private readonly Subject<string> ended = new();
    private readonly Subject<string> submitted = new();
    private Label? textLabel;
    private Node? placeholder;
    private string text = string.Empty;
    private double caretStart;

    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public bool RaycastTarget { get; set; } = true;
    public bool IsFocused { get; private set; }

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
    /// <summary>Enter was pressed in the field (after its edit ended).</summary>
    public Observable<string> OnSubmitAsObservable() => submitted;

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
        // Only a field in a world can take its keys.
        if (World is not { } world) return;
        var focus = world.Focus;
        if (focus.TextField != null && focus.TextField != this) focus.TextField.EndEdit();
        focus.TextField = this;
        IsFocused = true;
        caretStart = GameTime.UnscaledTime;
        Refresh();
    }

    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (World?.Focus.TextField == this) World.Focus.TextField = null;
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
        if (input.GetKeyDown(Key.Enter))
        {
            // The press is the field's: nothing behind it also answers this Enter.
            input.ConsumeKey(Key.Enter);
            EndEdit();
            submitted.OnNext(text);
            return;
        }
        if (input.TakeBack()) { EndEdit(); return; }
        // The caret blinks, so keep drawing while focused.
        World.ReportAnimating();
        var showCaret = ((GameTime.UnscaledTime - caretStart) % 1.0) < 0.5;
        if (textLabel != null) textLabel.Text = showCaret ? text + "|" : text;
    }

    protected internal override void OnDisable() => EndEdit();

    protected internal override void OnDestroy()
    {
        if (World?.Focus.TextField == this) World.Focus.TextField = null;
        changed.Dispose();
        ended.Dispose();
        submitted.Dispose();
    }

    private void Refresh()
    {
        if (textLabel != null) textLabel.Text = IsFocused ? text + "|" : text;
        placeholder?.SetActive(text.Length == 0 && !IsFocused);
    }
}
