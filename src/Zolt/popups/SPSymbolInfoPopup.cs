/*
 * Fills a scrolling list with one entry per symbol kind and heads it with the unlocked count.
 * OnInitialize hands the scroll view FillEntry as its filler, and FillEntry looks each id up in
 * the player's unlockedSymbolHash to choose between the real data and placeholders. The player's
 * data is only read here.
 */
using Zolt.Board;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Player;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>The collection of the series: every symbol, shown with its name, number and level once the player has made it, "?" before.</summary>
public class SPSymbolInfoPopup : SPPopupBase
{
    public const string UNLOCKED_PATH = "Window/Text_Unlocked";
    public const string LIST_PATH = "Window/ScrollView/Viewport/Content/LayoutGroup";
    public const string UNKNOWN = "?";
    public const string NAME_PATH = "Text_Name";
    public const int TEXT_UNKNOWN_NAME = 104006;

    [Inject] public SPBoardDefine board = null!;
    [Inject] public SPUserData userData = null!;

    public readonly CLScrollView scrollView = new();

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        view!.CLSetFormattedText(UNLOCKED_PATH, userData.unlockedSymbolHash.Count, board.symbolKindCnt);
        // The count goes in as a function, so the scroll view can ask the board for it again
        // instead of keeping a fixed number.
        scrollView.Init(view.CLGetGameObject(LIST_PATH), FillEntry, () => board.symbolKindCnt);
        scrollView.OnRefresh();
    }

    private void FillEntry(int id, Node entry)
    {
        if (userData.unlockedSymbolHash.Contains(id))
        {
            SPBoardDefine.CreatePicture(board.uiSymbolArr, id, entry.CLGetGameObject("Symbol"));
            entry.CLGetRequired<Label>(NAME_PATH).Text = LMFoodName.Get(id);
            entry.CLSetFormattedText("Text_Number", board.numberArr[id]);
            // Ids start at 0 and shown levels at 1, so id 0 reads as level 1.
            entry.CLSetFormattedText("LevelGroup/Text_Level", id + 1);
        }
        else
        {
            entry.CLGetRequired<Label>(NAME_PATH).Text = LM.Get(TEXT_UNKNOWN_NAME) ?? UNKNOWN;
            entry.CLSetFormattedText("Text_Number", UNKNOWN);
            entry.CLSetFormattedText("LevelGroup/Text_Level", UNKNOWN);
        }
        // Set on both paths, so filling an entry again after its symbol is unlocked also takes the
        // lock off.
        entry.CLTrySetActive("Lock", !userData.unlockedSymbolHash.Contains(id));
    }
}
