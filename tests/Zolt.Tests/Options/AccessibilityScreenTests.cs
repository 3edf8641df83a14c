/*
 * Works the accessibility popup and its key list by mouse, keyboard and pad, and checks that a
 * press changes the options at once. Tests start at the title or, through InGame, on a board with
 * one symbol; they press something and then compare the visible label with the value held in
 * SPOptions. Node paths are put together from SCREEN or KEYS and the popups' own constants.
 * Pushing or closing a popup is followed by a wait, so the next input meets a settled screen.
 */
using Zolt.BoardData;
using Zolt.Engine.Input;
using Zolt.Engine.Platform;
using Zolt.Localisation;
using Zolt.Options;
using Zolt.Popups;
using Zolt.Tests.Gameplay;
using Zolt.Tests.Support;

namespace Zolt.Tests.Options;

/// <summary>The accessibility screen and its key list, by mouse, keyboard alone and pad alone, in three languages.</summary>
public class AccessibilityScreenTests
{
    private const string SCREEN = "AccessibilityPopup/";
    private const string KEYS = "ControlsPopup/";

    /// <summary>
    /// Boots into stage 2 on a 4 by 4 board whose only symbol is at (1, 1). The key test relies on
    /// that place to see a move.
    /// </summary>
    private static PlayGame InGame()
    {
        var play = new PlayGame(r =>
        {
            r.currentStage = 2;
            var grid = Zolt.Board.SPBoardDefine.NewEmptyGrid(4, 4);
            grid[1, 1] = 1;
            r.UpdateSymbolMap(grid);
        });
        play.Game.Frames(3);
        return play;
    }

    /// <summary>
    /// Asks the keeper each time instead of holding on to an object, so each check sees the options
    /// in force at that moment.
    /// </summary>
    private static SPOptions Options(PlayGame play) => SPOptionsKeeper.Of(play.Game.World).Current;

    /// <summary>
    /// Gives null when the node is not shown as well as when it has no label, so a hidden caption
    /// fails a comparison with a text.
    /// </summary>
    private static string? Label(PlayGame play, string path) => play.Game.Runner.FindShown(path)?.GetComponent<Zolt.Engine.Widgets.Label>()?.Text;

    [Fact]
    public void From_the_title_by_mouse_each_press_applies_at_once_and_escape_goes_back()
    {
        using var play = new PlayGame();
        play.Game.Frames(3);
        play.Game.Tap("Title/Window/Button_Access");
        play.Game.Wait(0.4f);
        Assert.IsType<SPAccessibilityPopup>(play.Popups.Top);
        Assert.Equal("Off", Label(play, SCREEN + SPAccessibilityPopup.HIGH_CONTRAST_BUTTON + "/Label"));

        play.Game.Tap(SCREEN + SPAccessibilityPopup.HIGH_CONTRAST_BUTTON);
        play.Game.Tap(SCREEN + SPAccessibilityPopup.TEXT_SIZE_BUTTON);
        play.Game.Tap(SCREEN + SPAccessibilityPopup.MUSIC_ROW + SPAccessibilityPopup.DOWN);
        // One press each: contrast goes on, the text size steps to 125 and the music volume drops
        // to 90. No confirming press comes in between.
        Assert.Equal((true, 125, 90), (Options(play).highContrast, Options(play).textSize, Options(play).musicVolume));
        Assert.Equal("On", Label(play, SCREEN + SPAccessibilityPopup.HIGH_CONTRAST_BUTTON + "/Label"));
        Assert.Equal("125%", Label(play, SCREEN + SPAccessibilityPopup.TEXT_SIZE_BUTTON + "/Label"));
        Assert.Equal("90%", Label(play, SCREEN + SPAccessibilityPopup.MUSIC_ROW + SPAccessibilityPopup.VALUE));

        play.Game.Runner.Key(Key.Escape);
        play.Game.Wait(0.4f);
        Assert.Null(play.Popups.Top);
        Assert.True(play.Game.Shown(TestGame.TITLE_START));
    }

    [Fact]
    public void By_keyboard_alone_f1_opens_it_over_the_game_and_the_presets_set_several_options()
    {
        using var play = InGame();
        play.Game.Runner.Key(Key.F1);
        play.Game.Wait(0.4f);
        Assert.IsType<SPAccessibilityPopup>(play.Popups.Top);
        play.Game.Runner.Key(Key.F1); // open already: not a second one
        Assert.Single(play.Popups.Stack);

        play.Game.Runner.Key(Key.Enter); // starts on "Larger text and contrast"
        // A single Enter sets both options, and the preset goes straight to a text size of 150,
        // past the 125 that one press of the size button gives.
        Assert.Equal((150, true), (Options(play).textSize, Options(play).highContrast));
        play.Game.Runner.Key(Key.Tab);
        Assert.Equal("Button_Calm", play.Game.World.Focus.Focused?.Name);
        play.Game.Runner.Key(Key.Enter);
        Assert.Equal((true, true, true), (Options(play).reducedMotion, Options(play).noTimePressure, Options(play).pauseOnFocusLoss));

        play.Game.Runner.Key(Key.Escape);
        play.Game.Wait(0.4f);
        Assert.Null(play.Popups.Top);
    }

    [Fact]
    public void By_pad_alone_from_settings_and_back_to_settings()
    {
        using var play = InGame();
        play.Popups.PushPopup<SPSettingPopup>();
        play.Game.Wait(0.4f);
        // The shoulder button steps the focus, up to 20 times. The assert after the loop makes
        // sure that A is not pressed on some other button.
        for (var i = 0; i < 20 && play.Game.World.Focus.Focused?.Name != "Button_Access"; i++) play.Game.Runner.Pad(PadButton.RightShoulder);
        Assert.Equal("Button_Access", play.Game.World.Focus.Focused?.Name);
        play.Game.Runner.Pad(PadButton.A);
        play.Game.Wait(0.4f);
        Assert.IsType<SPAccessibilityPopup>(play.Popups.Top);
        play.Game.Runner.Pad(PadButton.DpadDown); // the text size, below the presets
        play.Game.Runner.Pad(PadButton.A);
        Assert.Equal(125, Options(play).textSize);
        play.Game.Runner.Pad(PadButton.B);
        play.Game.Wait(0.4f);
        // B goes back one step only: the settings that the screen was opened from must be on top
        // again.
        Assert.IsType<SPSettingPopup>(play.Popups.Top);
    }

    [Theory]
    [InlineData(SystemLanguage.Korean)]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Japanese)]
    public void Every_caption_comes_from_the_table_in_the_players_language(SystemLanguage language)
    {
        using var play = InGame();
        // The language is set both in the player's record and in the text table, before the popup
        // is pushed, so that its captions are built in that language.
        play.UserData.selectedSystemLanguage = language;
        LM.Instance!.Lang = language;
        play.Popups.PushPopup<SPAccessibilityPopup>();
        play.Game.Wait(0.4f);
        // Expected texts are looked up in the same table, so these checks prove which key each
        // caption uses, not how it is worded.
        Assert.Equal(LM.Get(214001), Label(play, SCREEN + "Window/Ribbon/Title"));
        Assert.Equal(LM.Get(SPAccessibilityPopup.TEXT_OFF), Label(play, SCREEN + SPAccessibilityPopup.REDUCED_MOTION_BUTTON + "/Label"));
        Assert.Equal(LM.Get(214011), Label(play, SCREEN + SPAccessibilityPopup.ROWS + "Row_PauseOnFocusLoss/Label"));
        // The last row: scrolled to first, as a player would.
        var list = play.Game.Runner.FindShown(SCREEN + "Window/ScrollView")!.GetComponent<Zolt.Engine.Widgets.ScrollArea>()!;
        list.ScrollTo(list.MaxOffset);
        play.Game.Frames(2);
        play.Game.Tap(SCREEN + SPAccessibilityPopup.CONTROLS_BUTTON);
        play.Game.Wait(0.4f);
        Assert.Equal(LM.Get(SPControlsPopup.TEXT_INTRO), Label(play, KEYS + SPControlsPopup.MESSAGE));
        Assert.Equal(LM.Get(214027), Label(play, KEYS + SPControlsPopup.ROWS + "Row_Fullscreen/Label"));
        // The name on a key button is a table text too, so it changes with the language.
        Assert.Equal(LM.Get(214036), Label(play, KEYS + SPControlsPopup.KeyButton(ControlAction.MoveLeft, 0) + "/Label"));
    }

    [Fact]
    public void A_key_chosen_in_the_list_moves_the_board_and_a_key_in_use_is_refused_with_a_message()
    {
        using var play = InGame();
        play.Popups.PushPopup<SPControlsPopup>();
        play.Game.Wait(0.4f);
        // Slot 1 is the second key of the action and starts as A; slot 0 is left alone throughout.
        var leftButton = KEYS + SPControlsPopup.KeyButton(ControlAction.MoveLeft, 1);

        play.Game.Tap(leftButton);
        Assert.Equal(LM.GetF(SPControlsPopup.TEXT_PRESS_A_KEY, "Move left"), Label(play, KEYS + SPControlsPopup.MESSAGE));
        play.Game.Runner.Key(Key.Right);
        // Right already belongs to "Move right", so the press is refused, the message names both
        // the key and its owner, and the button still reads A.
        Assert.Equal("→ is already used for “Move right”.", Label(play, KEYS + SPControlsPopup.MESSAGE));
        Assert.Equal("A", Label(play, leftButton + "/Label"));

        play.Game.Tap(leftButton);
        play.Game.Runner.Key(Key.Escape); // calls the change off, the list stays
        play.Game.Frames(2);
        Assert.IsType<SPControlsPopup>(play.Popups.Top);
        // Escape ended only the wait for a key. Null here shows that the list no longer captures
        // input, so a later Escape can close the popup.
        Assert.Null(((SPControlsPopup)play.Popups.Top!).Capturing);

        play.Game.Tap(leftButton);
        play.Game.Runner.Key(Key.H);
        Assert.Equal("H", Label(play, leftButton + "/Label"));
        Assert.Equal(new ControlKey(Key.H), Options(play).controls.Get(ControlAction.MoveLeft, 1));

        play.Game.Runner.Key(Key.Escape);
        play.Game.Wait(0.4f);
        Assert.Null(play.Popups.Top);
        play.Game.Runner.Key(Key.H);
        play.Game.Wait(0.4f);
        // The symbol started at (1, 1), so finding one at (0, 1) shows that H now moves the board
        // left, and not just that the list displays it.
        Assert.NotNull(play.Board.GetSymbolIcon(new IntVector2(0, 1)));

        play.Popups.PushPopup<SPControlsPopup>();
        play.Game.Wait(0.4f);
        play.Game.Tap(KEYS + SPControlsPopup.RESTORE_BUTTON);
        // Looks at the controls the input system uses, so restoring must reach the running game
        // and not only the labels.
        Assert.True(play.Game.World.Input.Controls.IsDefault);
        Assert.Equal("A", Label(play, leftButton + "/Label"));
    }

    [Fact]
    public void The_back_keys_escape_cannot_be_given_away()
    {
        using var play = InGame();
        play.Popups.PushPopup<SPControlsPopup>();
        play.Game.Wait(0.4f);
        play.Game.Tap(KEYS + SPControlsPopup.KeyButton(ControlAction.Back, 0));
        // Tapping the Escape slot must not start a capture at all; the player gets the message
        // that the key is reserved instead. Otherwise Back could lose the key that closes popups.
        Assert.Null(((SPControlsPopup)play.Popups.Top!).Capturing);
        Assert.Equal(LM.GetF(SPControlsPopup.TEXT_RESERVED, "Escape"), Label(play, KEYS + SPControlsPopup.MESSAGE));
    }
}
