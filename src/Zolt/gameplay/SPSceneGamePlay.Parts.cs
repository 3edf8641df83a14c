namespace Zolt.Gameplay;

// The scene's names for what its parts hold and do, so code and tests reach them through the scene.
public sealed partial class SPSceneGamePlay
{
    public const string SETTING_BUTTON = SPGamePlayMenu.SETTING_BUTTON;
    public const string ACHIEVEMENT_BUTTON = SPGamePlayMenu.ACHIEVEMENT_BUTTON;
    public const string DAILY_QUEST_BUTTON = SPGamePlayMenu.DAILY_QUEST_BUTTON;
    public const string SYMBOL_INFO_BUTTON = SPGamePlayMenu.SYMBOL_INFO_BUTTON;
    public const string SCORE_BUTTON = SPGamePlayMenu.SCORE_BUTTON;
    public const int TEXT_ALL_STAGES_CLEARED = SPGamePlayStages.TEXT_ALL_STAGES_CLEARED;
    public const int TEXT_REACHED_LAST_SYMBOL = SPGamePlayStages.TEXT_REACHED_LAST_SYMBOL;
    public const int TEXT_SAVED_BOARD_LOST = SPGamePlayStages.TEXT_SAVED_BOARD_LOST;
    public const int TUTORIAL_TARGET_SYMBOL = SPGamePlayStages.TUTORIAL_TARGET_SYMBOL;

    public const string INPUT_BLOCKER = SPGamePlaySkills.INPUT_BLOCKER;
    public const string ITEM_BUTTON_FORMAT = SPGamePlaySkills.ITEM_BUTTON_FORMAT;
    public const string BLOCKER_LABEL_FORMAT = SPGamePlaySkills.BLOCKER_LABEL_FORMAT;
    public const int ITEM_BUTTON_CNT = SPGamePlaySkills.ITEM_BUTTON_CNT;
    public const int BTN_STATE_NORMAL = SPGamePlaySkills.BTN_STATE_NORMAL;
    public const int BTN_STATE_DISABLED = SPGamePlaySkills.BTN_STATE_DISABLED;
    public const int BTN_STATE_INACTIVE = SPGamePlaySkills.BTN_STATE_INACTIVE;
    public const int TEXT_CANNOT_USE_ITEM = SPGamePlaySkills.TEXT_CANNOT_USE_ITEM;
    public const int TEXT_NOTHING_TO_CLEAN = SPGamePlaySkills.TEXT_NOTHING_TO_CLEAN;
    public const int TEXT_NOT_ENOUGH_TO_SWITCH = SPGamePlaySkills.TEXT_NOT_ENOUGH_TO_SWITCH;

    public const string SHOP_BUTTON = SPGamePlayStore.SHOP_BUTTON;
    public const string REMOVE_ADS_BUTTON = SPGamePlayStore.REMOVE_ADS_BUTTON;
    public const string REMOVE_ADS_PRODUCT = SPGamePlayStore.REMOVE_ADS_PRODUCT;
    public const float SHOP_LOADED_DELAY = SPGamePlayStore.SHOP_LOADED_DELAY;
    public const int TEXT_NOTICE_TITLE = SPGamePlayStore.TEXT_NOTICE_TITLE;
    public const int TEXT_OPENING_SHOP = SPGamePlayStore.TEXT_OPENING_SHOP;
    public const int TEXT_CONNECTING_STORE = SPGamePlayStore.TEXT_CONNECTING_STORE;
    public const int TEXT_STORE_UNAVAILABLE = SPGamePlayStore.TEXT_STORE_UNAVAILABLE;
    public const int TEXT_NO_NETWORK = SPGamePlayStore.TEXT_NO_NETWORK;
    public const int TEXT_ALREADY_NO_ADS = SPGamePlayStore.TEXT_ALREADY_NO_ADS;

    /// <summary>The stage's target is the biggest symbol; never on the last stage, which plays on without one.</summary>
    public bool IsCurrentStageCleared() => stages.IsCurrentStageCleared();

    /// <summary>Freezes the board and opens the stage clear; after the last stage, a notice instead.</summary>
    public void GotoNextStage() => stages.GotoNextStage();


    public void InitializeSkill() => skills.Initialize();
    public void UpdateItemBtnStatus() => skills.UpdateItemBtnStatus();
    /// <summary>0: usable, with its count; 1: no items, no count; 2: its choice is open.</summary>
    public void SetSkillBtnState(int skillIdx, int state) => skills.SetSkillBtnState(skillIdx, state);
    /// <summary>Shows the blocker with the explanation of a skill, or hides it for -1.</summary>
    public void SetInputBlocker(int skillIdx) => skills.SetInputBlocker(skillIdx);

    /// <summary>The remove-ads purchase: recorded, the banner and the button gone for good, saved.</summary>
    public void OnPurchase(string _itemKey) => store.OnPurchase(_itemKey);

    /// <summary>Shows page <paramref name="value"/> of the first game's guide, or hides it for -1.</summary>
    public void SetTutorialView(int value) => guide.Show(value);

    public void InitTutorial() => guide.Initialize();
}
