using System.Numerics;
using R3;
using Zolt.Engine.Drawing;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Widgets;

/// <summary>
/// A pressable control: clicks when released over itself without the pointer having travelled (the
/// router's click slop), shows hover (a little larger, lighter) and pressed states (tint, optional
/// pressed sprite, a small squash; the pressed look lets go once the pointer travels), greys out
/// when not interactable.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    private readonly Subject<Unit> clicks = new();
    private Image? image;
    private Sprite? normalSprite;
    private Color normalColor;
    private bool pressed, hovered, lastInteractable = true;
    private Vector2 baseScale = Vector2.One;
    private Vector2 pressedAt;

    public bool Interactable { get; set; } = true;
    public Sprite? PressedSprite { get; set; }
    /// <summary>How much the button shrinks while pressed.</summary>
    public float PressScale { get; set; } = 0.95f;
    /// <summary>How much it grows under the mouse: a white tint cannot get lighter, so the size shows the hover.</summary>
    public float HoverScale { get; set; } = 1.04f;

    public bool IsInteractable => Interactable && Node.EffectiveInteractable;

    public event Action? Clicked;

    public Observable<Unit> OnClickAsObservable() => clicks;

    /// <summary>Clicks the button from code, as if the player did: a hidden or inactive button is never pressed.</summary>
    public void Click()
    {
        if (!IsInteractable || !Node.ActiveInHierarchy || Node.IsDestroyed) return;
        Clicked?.Invoke();
        clicks.OnNext(Unit.Default);
    }

    protected internal override void Awake()
    {
        image = GetComponent<Image>();
        if (image != null) { normalSprite = image.Sprite; normalColor = image.Color; }
        baseScale = Node.LocalScale;
    }

    protected internal override void Update()
    {
        var now = IsInteractable;
        if (now != lastInteractable) { lastInteractable = now; ApplyState(); }
        // A press that became a swipe will not click: stop looking pressed.
        if (pressed && Vector2.Distance(World!.Input.PointerPosition, pressedAt) > InputRouter.CLICK_SLOP) { pressed = false; ApplyState(); }
    }

    protected internal override void OnDisable()
    {
        pressed = hovered = false;
        ApplyState();
    }

    protected internal override void OnDestroy() => clicks.Dispose();

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return;
        pressed = true;
        pressedAt = e.Position;
        ApplyState();
    }
    public void OnPointerUp(PointerEventData e) { pressed = false; ApplyState(); }
    public void OnPointerEnter(PointerEventData e) { hovered = true; ApplyState(); }
    public void OnPointerExit(PointerEventData e) { hovered = false; ApplyState(); }
    public void OnPointerClick(PointerEventData e) => Click();

    private void ApplyState()
    {
        if (Node == null) return;
        Node.LocalScale = pressed ? baseScale * PressScale : hovered && IsInteractable ? baseScale * HoverScale : baseScale;
        if (image == null) return;
        image.Sprite = pressed && PressedSprite != null ? PressedSprite : normalSprite;
        var c = normalColor;
        if (!IsInteractable) c = Color.Lerp(c, new Color(170, 170, 170, c.A), 0.6f);
        else if (pressed) c = Color.Lerp(c, new Color(0, 0, 0, c.A), 0.12f);
        else if (hovered) c = Color.Lerp(c, new Color(255, 255, 255, c.A), 0.12f);
        image.Color = c;
    }
}
