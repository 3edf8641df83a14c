/*
 * Drives a paged guide in the scene: Initialize wires its first and last buttons, Show switches
 * pages, and Navigate puts the focus on a button while the guide is up. The nodes come from one
 * lazy lookup in TutorialGuide, which fills the shared fields when Initialize or Show first needs
 * them. Navigate reads those fields without starting the lookup, so until then it returns false.
 */
using R3;
using Zolt.Audio;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Speech;
using Zolt.Views;

namespace Zolt.Gameplay;

/// <summary>The first game's guide: three pages under "Canvas/Popup/GameTutorial", outside the scene's view, found once.</summary>
public sealed class SPGamePlayGuide(SPSceneGamePlay scene)
{
    public const string CANVAS = "Canvas";
    public const string TUTORIAL_PATH = "Popup/GameTutorial";
    /// <summary>
    /// Index 2 gives "Window/02", the parent of the last button; the fixed 0 suits one-digit
    /// indexes only.
    /// </summary>
    public const string TUTORIAL_PAGE_FORMAT = "Window/0{0}";
    public const string TUTORIAL_FIRST_BUTTON = "Window/00/Button_Start";
    public const string TUTORIAL_LAST_BUTTON = "Window/02/Button_Start";
    public const int TUTORIAL_PAGE_CNT = 3;

    private Node? tutorialGuide;
    private readonly Node[] tutorialPages = new Node[TUTORIAL_PAGE_CNT];
    private Button? tutorialFirstButton, tutorialLastButton;

    /// <summary>While the guide is up, the focus goes to its shown page's button; false when it is not up.</summary>
    public bool Navigate()
    {
        if (tutorialGuide == null || !tutorialGuide.ActiveInHierarchy) return false;
        // Only the first button is tested, so the last one is chosen whether page 1 or page 2 is
        // up.
        var shown = tutorialFirstButton!.Node.ActiveInHierarchy ? tutorialFirstButton : tutorialLastButton;
        foreach (var page in tutorialPages)
            if (page.ActiveSelf) SPSpeech.Of(scene.World)?.ShowScreen(page);
        CLPadPress.Navigate(tutorialGuide, shown?.Node);
        return true;
    }

    private Node TutorialGuide
    {
        get
        {
            if (tutorialGuide != null) return tutorialGuide;
            var canvas = scene.World.FindByName(CANVAS)
                ?? throw new InvalidOperationException("The first scene has no node named " + CANVAS);
            tutorialGuide = canvas.CLGetGameObject(TUTORIAL_PATH);
            for (var i = 0; i < TUTORIAL_PAGE_CNT; i++)
                tutorialPages[i] = tutorialGuide.CLGetGameObject(string.Format(TUTORIAL_PAGE_FORMAT, i));
            tutorialFirstButton = tutorialGuide.CLGetRequired<Button>(TUTORIAL_FIRST_BUTTON);
            tutorialLastButton = tutorialGuide.CLGetRequired<Button>(TUTORIAL_LAST_BUTTON);
            return tutorialGuide;
        }
    }

    /// <summary>
    /// Call once per scene: a second call subscribes again, and one click would then play its sound
    /// twice.
    /// </summary>
    public void Initialize()
    {
        TutorialGuide.CLOnClickAsObservable(TUTORIAL_FIRST_BUTTON).Subscribe(_ =>
        {
            scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
            // Pages count from 0, so this is the second one.
            Show(1);
        }).AddTo(scene.disposables);
        TutorialGuide.CLOnClickAsObservable(TUTORIAL_LAST_BUTTON).Subscribe(_ =>
        {
            scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
            Show(-1);
        }).AddTo(scene.disposables);
    }

    /// <summary>Shows page <paramref name="value"/> of the guide, or hides the guide for -1.</summary>
    public void Show(int value)
    {
        var guide = TutorialGuide;
        if (value == -1)
        {
            guide.SetActive(false);
            return;
        }
        guide.SetActive(true);
        // Hiding all pages first leaves just one on, whichever was up before. The value must be 0
        // to 2 here; another index throws with the pages already hidden.
        foreach (var page in tutorialPages) page.SetActive(false);
        tutorialPages[value].SetActive(true);
    }
}
