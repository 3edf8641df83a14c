/*
 * Shows a default view and drives three things from it: a detail view that fades in and out, a
 * quit question on the popup stack, and a language switch that also refreshes the food list.
 * OnInitialize looks up the labels and sets up the list first, because its closing SetLanguage
 * call writes to them. From then on clicks, the test key and Escape lead to OpenDetail or
 * CloseDetail, which share the detail field as their open/closed state. Subscriptions gather in
 * one CompositeDisposable that ends with the scene.
 */
using R3;
using Zolt.Audio;
using Zolt.Contexts;
using Zolt.Engine.DI;
using Zolt.Engine.Drawing;
using Zolt.Engine.Input;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Engine.Tweens;
using Zolt.Engine.Widgets;
using Zolt.Frame;
using Zolt.Localisation;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Views;

namespace Zolt.Startup;

/// <summary>
/// A small scene that shows the frame at work: a label, a button opening a second view and a
/// scrolling list of the foods.
/// </summary>
[CLContextAttrib("Demo")]
public sealed class SPSceneDemo : CLSceneContext
{
    public const float FADE_TIME = 0.2f;
    public const int TEXT_OPENED = 208002;
    public const int TEXT_FOOD_LEVEL = 100028;

    [Inject] public CLPopupManager popupManager = null!;
    [Inject] public SPAudioManager am = null!;

    private readonly CompositeDisposable disposables = new();
    private readonly CLScrollView list = new();
    /// <summary>
    /// Null means no second view counts as open; a view still fading out has already been let go of
    /// here.
    /// </summary>
    private CLView? detail;
    /// <summary>
    /// Goes up with each accepted open and is not lowered by closing.
    /// </summary>
    private int openCount;
    private Label clicks = null!;
    private static readonly SystemLanguage[] LANGUAGES = { SystemLanguage.Korean, SystemLanguage.English, SystemLanguage.Japanese };
    /// <summary>
    /// Parallel to LANGUAGES: the label at index i belongs to the language at index i.
    /// </summary>
    private readonly Label[] languageLabels = new Label[LANGUAGES.Length];

    public override void OnGameStartLoaded(Action afterInit) => afterInit();

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        LoadDefaultView();
        clicks = View!.CLGetRequired<Label>("Label_Clicks");
        list.Init(View.CLGetGameObject("Panel/Scroll/Content"), FillRow, () => 17);
        View.CLOnClickAsObservable("Button_Open").Subscribe(_ => OpenDetail()).AddTo(disposables);
        View.CLOnClickAsObservable("Button_Dialog").Subscribe(_ => AskToQuit()).AddTo(disposables);
        for (var i = 0; i < LANGUAGES.Length; i++)
        {
            // A fresh local for each pass, so each handler keeps its own language; capturing i
            // instead would leave it at 3 by the time of a click.
            var lang = LANGUAGES[i];
            languageLabels[i] = View.CLGetRequired<Label>("Languages/" + lang + "/Label");
            View.CLOnClickAsObservable("Languages/" + lang).Subscribe(_ => { Click(); SetLanguage(lang); }).AddTo(disposables);
        }
        SetLanguage(LM.Instance?.Lang ?? SystemLanguage.Korean);
        am.PlayBGM(SPAudioManager.BGM.TITLE);
    }

    /// <summary>
    /// Rows count from 0 while the shown level counts from 1: index 4 takes Tile_04 and Food_04 and
    /// reads level 5. With 17 rows the sprite names run from 00 to 16.
    /// </summary>
    private void FillRow(int index, Node row)
    {
        var id = index.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        var resources = World.Resources;
        row.CLGetRequired<Image>("Tile").Sprite = resources.TrySprite("Sprites/Tile/Tile_" + id);
        row.CLGetRequired<Image>("Food").Sprite = resources.TrySprite("Sprites/Food/Food_" + id);
        row.CLGetRequired<Label>("Label").Text = LM.GetF(TEXT_FOOD_LEVEL, index + 1) ?? string.Empty;
    }

    private void Click() => am.PlaySnd(SPAudioManager.SND.CLICK, 1f);

    private void OpenDetail()
    {
        // One detail view at a time: repeated clicks or test keys neither play the sound nor raise
        // the count.
        if (detail != null) return;
        Click();
        openCount++;
        ShowOpenCount();
        detail = viewManager.CreateView("Views/DemoDetail", "Popup");
        detail.BlocksRaycast = true;
        detail.CGroup.FadeTo(1f, FADE_TIME);
        // Starts slightly small so the OutBack ease can grow it a little past full size before it
        // settles at 1.
        detail.Trans.LocalScale = new System.Numerics.Vector2(0.9f);
        detail.Trans.ScaleTo(1f, FADE_TIME).SetEase(Ease.OutBack);
        detail.CLOnClickAsObservable("Window/Button_Exit").Subscribe(_ => CloseDetail()).AddTo(disposables);
        detail.CLOnPointerClickAsObservable("Back").Subscribe(_ => CloseDetail()).AddTo(disposables);
    }

    /// <summary>The popup stack at work: a choice whose "Yes" leaves the game.</summary>
    private void AskToQuit()
    {
        // Any popup already on the stack blocks the question, so a second click cannot pile up
        // another.
        if (popupManager.Count > 0) return;
        Click();
        var dialog = popupManager.PushPopup<SPDialogPopup>();
        dialog.SetChoosePopup(LM.Get(100010) ?? "", LM.Get(104001) ?? "", LM.Get(100003) ?? "", LM.Get(100004) ?? "",
            _ => World.Platform.Quit(), null);
    }

    private void ShowOpenCount() => clicks.Text = LM.GetF(TEXT_OPENED, openCount) ?? string.Empty;

    /// <summary>Labels with a key follow by themselves; texts made here are made again; the chosen language is marked.</summary>
    private void SetLanguage(SystemLanguage lang)
    {
        // Set before the texts below are rebuilt, since they are looked up in the current
        // language. Without an LM instance the texts and the mark are still refreshed.
        if (LM.Instance is { } lm) lm.Lang = lang;
        ShowOpenCount();
        list.OnRefresh();
        for (var i = 0; i < LANGUAGES.Length; i++)
        {
            var l = LANGUAGES[i];
            var label = languageLabels[i];
            label.Style = l == lang ? FontStyle.Bold : FontStyle.Regular;
            label.Color = l == lang ? new Color(224, 112, 46) : new Color(122, 74, 42);
        }
    }

    private void CloseDetail()
    {
        var closing = detail;
        if (closing == null) return;
        Click();
        // Cleared before the fade, so a second click on the exit or the back does nothing and a
        // new detail can open while this one fades for 0.2 seconds.
        detail = null;
        closing.BlocksRaycast = false;
        closing.CGroup.FadeTo(0f, FADE_TIME);
        closing.DisposeAfter(FADE_TIME);
    }

    public override void OnTestKeyPressedUp(string key)
    {
        if (key.Contains('o')) OpenDetail();
    }

    public override void OnUpdate()
    {
        if (detail != null && Input.GetKeyDown(Key.Escape)) CloseDetail();
    }

    public override void Dispose()
    {
        disposables.Dispose();
        // Covers only a detail still open; one that is fading out has its own delayed disposal.
        detail?.Dispose();
        base.Dispose();
    }
}
