/*
 * Checks the menu buttons and items in the practice game and again in a normal stage. InPractice
 * plays through the guide to reach the practice game, PointAt hovers a node, and View gives the
 * root whose focus candidates are listed. A shut button must be missing from the candidates and
 * ignore pointer and tap, while an item stays reachable, shows the hint when hovered or focused
 * and still counts its click. The last test starts on stage 0, where the shown buttons are
 * candidates again and hovering an item brings no hint.
 */
using System.Numerics;
using Zolt.Board;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Gameplay;

namespace Zolt.Tests.Gameplay;

/// <summary>The practice game's shut buttons look and act unavailable; its items keep their click and say why.</summary>
public class GuidedGameButtonsTests
{

    /// <summary>A new player past the guide's last page, in the practice game.</summary>
    private static PlayGame InPractice()
    {
        // With no change to the record the player is new, so the guide runs; its middle step is
        // passed by a swipe, not a button. The stage of -1 checked below confirms that the
        // practice game was reached.
        var play = new PlayGame();
        play.StartFromTitle();
        play.Game.Tap("GameTutorial/Window/00/Button_Start");
        play.Game.Runner.Swipe(new Vector2(1, 0));
        play.Game.Wait(0.3f);
        play.Game.Tap("GameTutorial/Window/02/Button_Start");
        play.Game.Frames(2);
        Assert.Equal(-1, play.UserData.currentStage);
        return play;
    }

    private static void PointAt(PlayGame play, Node node)
    {
        // The frames after the move let the hover, cursor and hint catch up before a test reads
        // them.
        play.Game.World.Input.SetPointer(node.WorldRect.Center);
        play.Game.Frames(2);
    }

    /// <summary>
    /// VIEW ends in a slash because it serves as a prefix for node paths; the root itself is looked
    /// up without it.
    /// </summary>
    private static Node View(PlayGame play) => play.Game.Node(PlayGame.VIEW.TrimEnd('/'));

    [Fact]
    public void In_practice_the_menu_buttons_take_no_focus_no_hand_no_hover_and_a_press_says_nothing()
    {
        using var play = InPractice();
        var focus = play.Game.World.Focus;
        var candidates = focus.Candidates(View(play)).Select(n => n.Name).ToList();
        foreach (var name in SPGuidedGameButtons.SHUT_BUTTONS)
        {
            var node = play.Game.Node(PlayGame.VIEW + name);
            // Comes before the skip below, so a hidden button must be missing from the focus order
            // too; hover and tap are tried on visible ones.
            Assert.DoesNotContain(name, candidates);
            if (!node.ActiveInHierarchy) continue;
            // Read before the pointer arrives, so a hover effect that resizes the button would
            // show as a difference.
            var scale = node.LocalScale;
            PointAt(play, node);
            Assert.Equal(CursorShape.Default, play.Game.World.WantedCursor);
            Assert.Equal(scale, node.LocalScale);
            var clicks = play.Clicks;
            play.Game.Tap(PlayGame.VIEW + name);
            play.Game.Wait(0.3f);
            Assert.Equal(clicks, play.Clicks);
            Assert.Null(play.Popups.Top);
        }
        // The items stay in reach.
        Assert.Contains("Item0", candidates);
        // Tabbing through the view must not open a popup either.
        for (var i = 0; i < 12; i++) play.Game.Runner.Key(Key.Tab);
        Assert.Null(play.Popups.Top);
    }

    [Fact]
    public void In_practice_an_item_hovered_or_focused_shows_when_items_open_and_keeps_its_click()
    {
        using var play = InPractice();
        var item = play.Game.Node(PlayGame.VIEW + "Item1");
        Assert.False(play.Active(SPGuidedGameButtons.ITEM_HINT));
        PointAt(play, item);
        Assert.True(play.Active(SPGuidedGameButtons.ITEM_HINT));
        Assert.Equal(CursorShape.Hand, play.Game.World.WantedCursor);
        // Moves the pointer off the item, so that the hint seen later can come from the focus
        // alone.
        play.Game.World.Input.SetPointer(new Vector2(360, 640));
        play.Game.Frames(2);
        Assert.False(play.Active(SPGuidedGameButtons.ITEM_HINT));

        for (var i = 0; i < 12 && play.Game.World.Focus.RingOn?.Name != "Item0"; i++) play.Game.Runner.Key(Key.Tab);
        Assert.Equal("Item0", play.Game.World.Focus.RingOn?.Name);
        // The hint follows the focus on the next frame, not within the key press.
        play.Game.Frames(1);
        Assert.True(play.Active(SPGuidedGameButtons.ITEM_HINT));
        Assert.False(string.IsNullOrWhiteSpace(play.Label(SPGuidedGameButtons.ITEM_HINT + "/Label")));

        var clicks = play.Clicks;
        play.Game.Runner.Key(Key.Enter);
        Assert.Equal(clicks + 1, play.Clicks);
        // The click is counted but puts no skill in use, so the item answers the press without
        // taking effect.
        Assert.Equal(-1, play.Board.usingSkillIdx);
    }

    [Fact]
    public void After_practice_the_menu_buttons_are_back_and_the_hint_never_shows()
    {
        using var play = new PlayGame(r =>
        {
            r.currentStage = 0;
            var grid = SPBoardDefine.NewEmptyGrid(4, 4);
            grid[0, 0] = 1;
            r.UpdateSymbolMap(grid);
        });
        play.Game.Frames(3);
        var candidates = play.Game.World.Focus.Candidates(View(play)).Select(n => n.Name).ToList();
        // A button may be hidden in a normal stage as well, so the ones that are shown are the
        // ones required among the candidates.
        foreach (var name in SPGuidedGameButtons.SHUT_BUTTONS)
            if (play.Active(name)) Assert.Contains(name, candidates);
        PointAt(play, play.Game.Node(PlayGame.VIEW + "Setting"));
        Assert.Equal(CursorShape.Hand, play.Game.World.WantedCursor);
        PointAt(play, play.Game.Node(PlayGame.VIEW + "Item0"));
        Assert.False(play.Active(SPGuidedGameButtons.ITEM_HINT));
    }
}
