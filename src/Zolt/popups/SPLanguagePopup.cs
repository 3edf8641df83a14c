using R3;
using Zolt.Engine.DI;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Player;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>
/// The language choice, opened over the settings. A choice is stored, switched at once (every
/// label following the language relabels itself), saved, and closes the popup.
/// </summary>
public sealed class SPLanguagePopup : SPPopupBase
{
    public const string CONTENT_PATH = "Window/ScrollView/Viewport/Content";
    public const string ITEM_TEXT = "Text";
    public const string CURRENT_MARK = "Current";

    /// <summary>Offered in this order, each named in its own script whatever the current language.</summary>
    private static readonly (SystemLanguage lang, string caption)[] languages =
    [
        (SystemLanguage.English, "ENGLISH"),
        (SystemLanguage.Korean, "한국어"),
        (SystemLanguage.Japanese, "日本語"),
    ];

    [Inject] public SPUserData userData = null!;

    private readonly CLScrollView scrollView = new();
    private readonly List<SystemLanguage> curSortedList = new();

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        foreach (var (lang, _) in languages) curSortedList.Add(lang);
        scrollView.Init(view!.CLGetGameObject(CONTENT_PATH), FillItem, () => curSortedList.Count);
        scrollView.OnRefresh();
    }

    private void FillItem(int i, Node item)
    {
        var lang = curSortedList[i];
        item.CLOnPointerClickAsObservable().Subscribe(_ => Choose(lang)).AddTo(disposables);
        item.CLGetRequired<Label>(ITEM_TEXT).Text = CaptionOf(lang);
        // The language in use wears a mark, so the list also says what is chosen now.
        item.CLTrySetActive(CURRENT_MARK, LM.Instance?.Lang == lang);
    }

    private void Choose(SystemLanguage lang)
    {
        userData.selectedSystemLanguage = lang;
        // Every listener hears it at once: open labels relabel, the settings show or hide the coupon button.
        if (LM.Instance is { } lm) lm.Lang = lang;
        userData.Save();
        PlayClick();
        DestroyPopup();
    }

    private static string CaptionOf(SystemLanguage lang)
    {
        foreach (var (l, caption) in languages)
            if (l == lang) return caption;
        throw new ArgumentOutOfRangeException(nameof(lang), lang, "Not an offered language");
    }
}
