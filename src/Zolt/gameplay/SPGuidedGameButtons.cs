using R3;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Views;

namespace Zolt.Gameplay;

/// <summary>
/// What the practice game shuts. The menu buttons around the board look unavailable: faded, no
/// hand, no hover, no focus (a click on one still says nothing); the score and foods-found cards,
/// which also open something, keep their look, as they show what the player reads. The item buttons keep their click
/// and, hovered or focused, a hint says when they open.
/// </summary>
public sealed class SPGuidedGameButtons(SPSceneGamePlay scene)
{
    public static readonly string[] SHUT_BUTTONS =
    [
        SPGamePlayMenu.SETTING_BUTTON, SPGamePlayStore.REMOVE_ADS_BUTTON, SPGamePlayMenu.DAILY_QUEST_BUTTON,
        SPGamePlayMenu.ACHIEVEMENT_BUTTON, SPGamePlayStore.SHOP_BUTTON, SPGamePlayMenu.SCORE_BUTTON,
        SPGamePlayMenu.SYMBOL_INFO_BUTTON, SPGamePlayHud.TIME_REWARD_BUTTON,
    ];
    public const string ITEM_HINT = "ItemHint";
    public const float SHUT_ALPHA = 0.45f;
    public const int TEXT_ITEM_HINT = 213000;

    private readonly List<GroupSettings> groups = new();
    // The ones that look like buttons, and fade.
    private readonly List<GroupSettings> faded = new();
    private readonly List<Node> items = new();
    private Node hint = null!;
    private int shownState = -1;
    private int hovered;

    public void Initialize()
    {
        var view = scene.View!;
        foreach (var path in SHUT_BUTTONS)
        {
            var node = view.Trans.CLGetGameObject(path);
            var group = node.GetComponent<GroupSettings>() ?? node.AddComponent<GroupSettings>();
            groups.Add(group);
            if (node.GetComponent<Button>() != null) faded.Add(group);
        }
        hint = view.Trans.CLGetGameObject(ITEM_HINT);
        for (var i = 0; i < SPGamePlaySkills.ITEM_BUTTON_CNT; i++)
        {
            var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, SPGamePlaySkills.ITEM_BUTTON_FORMAT, i);
            items.Add(view.Trans.CLGetGameObject(path));
            view.CLOnPointerEnterAsObservable(path).Subscribe(_ => hovered++).AddTo(scene.disposables);
            view.CLOnPointerExitAsObservable(path).Subscribe(_ => hovered = Math.Max(0, hovered - 1)).AddTo(scene.disposables);
        }
    }

    /// <summary>Once a frame: the shut look follows the game's state, the hint the pointer and the focus.</summary>
    public void Update()
    {
        var shut = scene.IsTutorial;
        if ((shut ? 1 : 0) != shownState)
        {
            shownState = shut ? 1 : 0;
            foreach (var g in groups) g.Interactable = !shut;
            foreach (var g in faded) g.Alpha = shut ? SHUT_ALPHA : 1f;
        }
        var show = shut && (hovered > 0 || IsItem(scene.World.Focus.RingOn));
        if (hint.ActiveSelf != show) hint.SetActive(show);
    }

    private bool IsItem(Node? node) => node != null && items.Contains(node);
}
