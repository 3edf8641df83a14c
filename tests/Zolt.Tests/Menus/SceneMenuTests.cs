/*
 * Plays through the popups that the board's buttons open, with taps, the back key or the keyboard
 * alone. Returning builds a game already under way from a prepared record, and a test then walks
 * down the popups with TapAndSettle. What is left is read from the popup stack, which lists the
 * lowest popup first. Each test owns its PlayGame and disposes it with using.
 */
using Zolt.Audio;
using Zolt.Engine.Input;
using Zolt.Engine.Platform;
using Zolt.Engine.Widgets;
using Zolt.Gameplay;
using Zolt.Player;
using Zolt.Popups;
using Zolt.Tests.Gameplay;

namespace Zolt.Tests.Menus;

/// <summary>The menus opened from the game-play scene's own buttons.</summary>
public sealed class SceneMenuTests
{
    /// <summary>
    /// Starts a game from a record at stage 0 with a single symbol on the board. The optional
    /// action runs last, so a test can add to the record or override what was set here before the
    /// game boots.
    /// </summary>
    private static PlayGame Returning(Action<SPUserData>? more = null)
    {
        var play = new PlayGame(r =>
        {
            r.currentStage = 0;
            var board = new int[SPUserData.BOARD_WIDTH, SPUserData.BOARD_HEIGHT];
            // A new array is all zeros, so each cell has to be written with -1 before the one
            // symbol is placed.
            for (var x = 0; x < SPUserData.BOARD_WIDTH; x++)
                for (var y = 0; y < SPUserData.BOARD_HEIGHT; y++) board[x, y] = -1;
            board[0, 0] = 1;
            r.UpdateSymbolMap(board);
            more?.Invoke(r);
        });
        play.Game.Frames(3);
        // Ensures that no notice is up at the start, as the tests' first taps are meant for the
        // board's buttons.
        Assert.Null(play.Notice);
        return play;
    }

    private static void TapAndSettle(PlayGame play, string path)
    {
        play.Game.Tap(path);
        play.Game.Wait(0.3f);
    }

    [Fact]
    public void The_back_key_closes_the_coupon_entry_silently_like_its_close_button_not_asking_to_leave()
    {
        using var play = Returning(r => r.selectedSystemLanguage = SystemLanguage.Korean);
        TapAndSettle(play, "GamePlay/Setting");
        TapAndSettle(play, "SettingPopup/Window/Button_Coupon");
        Assert.IsType<SPCouponPopup>(play.Popups.Top);
        // Taken after the two opening taps, so the comparison below covers the back key alone.
        var clicks = play.Clicks;

        play.Game.Runner.Key(Key.Escape);
        play.Game.Wait(0.3f);

        Assert.Equal([typeof(SPSettingPopup)], play.Popups.Stack.Select(p => p.GetType()));
        Assert.Equal(clicks, play.Clicks);
    }

    [Fact]
    public void The_music_switch_silences_the_game_and_is_remembered_by_the_next_run()
    {
        using var play = Returning();
        var am = play.Game.Resolve<SPAudioManager>();
        TapAndSettle(play, "GamePlay/Setting");
        Assert.IsType<SPSettingPopup>(play.Popups.Top);

        TapAndSettle(play, "SettingPopup/Window/Button_Bgm");
        Assert.Equal(0f, am.BgmPlayer.Volume);
        TapAndSettle(play, "SettingPopup/Window/Button_Sfx");
        TapAndSettle(play, "SettingPopup/Window/Button_Exit");
        Assert.Null(play.Popups.Top);

        // The settings have to survive a real reboot. The audio manager in am belongs to the first
        // run, so it is resolved anew afterwards.
        play.Restart();
        play.Game.Frames(3);
        Assert.False(play.UserData.isBGMEnabled);
        Assert.False(play.UserData.isSFXEnabled);
        Assert.Equal(0f, play.Game.Resolve<SPAudioManager>().BgmPlayer.Volume);
        TapAndSettle(play, "GamePlay/Setting");
        Assert.True(play.Game.Node("Main/Layers/Popup/SettingPopup/Window/Button_Bgm/Disable").ActiveSelf);
        Assert.True(play.Game.Node("Main/Layers/Popup/SettingPopup/Window/Button_Sfx/Disable").ActiveSelf);
    }

    [Fact]
    public void Restart_asks_first_and_then_ends_the_game_and_help_shows_the_tutorial()
    {
        using var play = Returning();
        TapAndSettle(play, "GamePlay/Setting");
        TapAndSettle(play, "SettingPopup/Window/Button_Restart");
        Assert.IsType<SPRestartPopup>(play.Popups.Top);
        TapAndSettle(play, "RestartPopup/Window/Button_OK");
        Assert.IsType<SPGameOverPopup>(play.Popups.Top);
        // One entry means that the settings and the restart question are both gone from under the
        // game-over popup.
        Assert.Single(play.Popups.Stack);

        // Clears the game-over popup so that the second half starts from the board again.
        play.Popups.ClearAllPopup();
        play.Game.Wait(0.3f);
        TapAndSettle(play, "GamePlay/Setting");
        TapAndSettle(play, "SettingPopup/Window/Button_Help");
        // Help takes the settings' place: closing it returns to the board.
        Assert.IsType<SPTutorialPopup>(Assert.Single(play.Popups.Stack));
        TapAndSettle(play, "TutorialPopup/Window/Button_Exit");
        Assert.Empty(play.Popups.Stack);
        Assert.True(play.Game.Shown("GamePlay/Item0"));
    }

    [Fact]
    public void Collecting_the_last_waiting_rewards_clears_the_notice_dots()
    {
        // Leaves one reward waiting in each list: achievement 0 with its 10 of 10, and daily quest
        // 1. Each is enough to light its button's dot.
        using var play = Returning(r =>
        {
            r.achievement.savedAchievementList.Add(new SPAchievementRuntime.AchievementSavedData { missionIdx = 0, count = 10, didCleared = true });
            r.dailyQuest.dailyQuestList![1].didCleared = true;
        });
        Assert.True(play.Active("Achievement/notice"));
        Assert.True(play.Active("DailyQuest/notice"));

        foreach (var (button, view) in new[] { ("Achievement", "AchievementPopup"), ("DailyQuest", "DailyQuestPopup") })
        {
            TapAndSettle(play, "GamePlay/" + button);
            // The path names no row number; it relies on the set-up having left one reward to
            // collect in each list.
            TapAndSettle(play, view + "/Window/ScrollView/Viewport/Content/Sample/Normal/State/Collect");
            TapAndSettle(play, "DialogPopup/Window/Btns/1");
            // Checked while the list is still open: the dot must go out on collecting, not on
            // closing the popup.
            Assert.False(play.Active(button + "/notice"));
            TapAndSettle(play, view + "/Window/Button_Exit");
        }
        Assert.Null(play.Popups.Top);
    }

    /// <summary>
    /// An empty second array means that the player is back on the board. Help ends there because it
    /// replaces the settings, while language, coupon and save lie on top of them. In the fifth case
    /// the notice over the coupon entry is the step taken back, so two popups stay.
    /// </summary>
    public static TheoryData<string[], Type[]> Depths => new()
    {
        // taps from the board, and the popups left after one back press
        { ["GamePlay/Setting"], [] },
        { ["GamePlay/Setting", "SettingPopup/Window/Button_Lang"], [typeof(SPSettingPopup)] },
        { ["GamePlay/Setting", "SettingPopup/Window/Button_Help"], [] },
        { ["GamePlay/Setting", "SettingPopup/Window/Button_Coupon"], [typeof(SPSettingPopup)] },
        { ["GamePlay/Setting", "SettingPopup/Window/Button_Coupon", "CouponPopup/Window/Btns/1"], [typeof(SPSettingPopup), typeof(SPCouponPopup)] },
        { ["GamePlay/Setting", "SettingPopup/Window/Button_Save"], [typeof(SPSettingPopup)] },
        { ["GamePlay/Shop"], [] },
        { ["GamePlay/Achievement"], [] },
    };

    [Theory]
    [MemberData(nameof(Depths))]
    public void One_back_press_takes_one_step_back_from_each_popup_depth(string[] taps, Type[] left)
    {
        using var play = Returning(r => r.selectedSystemLanguage = SystemLanguage.Korean);
        foreach (var tap in taps) TapAndSettle(play, tap);
        play.Game.Wait(0.5f);
        // Compared afterwards as well as the types, so that one press can neither skip a popup nor
        // open another.
        var depth = play.Popups.Count;

        play.Game.Runner.Key(Key.Escape);
        play.Game.Wait(0.3f);

        Assert.Equal(left, play.Popups.Stack.Select(p => p.GetType()));
        Assert.Equal(depth - 1, play.Popups.Count);
    }

    [Fact]
    public void The_coupon_entry_is_typed_by_keys_alone_and_keeps_every_key_while_typing()
    {
        using var play = Returning(r => r.selectedSystemLanguage = SystemLanguage.Korean);
        var r = play.Game.Runner;
        var focus = play.Game.World.Focus;
        // Tab moves the focus on until the wanted button has it, 20 presses at most. If it is
        // never reached, Enter goes to whatever has the focus and the popup check further down
        // fails.
        for (var i = 0; i < 20 && focus.Focused?.Name != SPSceneGamePlay.SETTING_BUTTON; i++) r.Key(Key.Tab);
        r.Key(Key.Enter);
        play.Game.Wait(0.3f);
        for (var i = 0; i < 20 && focus.Focused?.Name != "Button_Coupon"; i++) r.Key(Key.Tab);
        r.Key(Key.Enter);
        play.Game.Wait(0.3f);
        var coupon = Assert.IsType<SPCouponPopup>(play.Popups.Top);
        for (var i = 0; i < 20 && focus.Focused?.Name != "InputField"; i++) r.Key(Key.Tab);
        r.Key(Key.Enter);
        var field = play.Game.Runner.FindShown("CouponPopup/Window/Group/InputField")!.GetComponent<InputField>()!;
        Assert.True(field.IsFocused);

        // Tab, the arrows, Space and W A S D type or do nothing; Escape leaves the field, not the popup.
        r.Key(Key.Tab);
        r.Key(Key.Left);
        r.Type("w a");
        r.Key(Key.Space);
        // Key presses and typed text are separate inputs: Type supplied the three characters, and
        // the Space key adds none. Tab and Left must not have moved the focus away either.
        Assert.Equal("w a", field.Text);
        Assert.True(field.IsFocused);
        r.Key(Key.Escape);
        play.Game.Wait(0.3f);
        Assert.False(field.IsFocused);
        Assert.Same(coupon, play.Popups.Top);

        // Back in, and Enter sends the code: too short, so the notice asks again.
        r.Key(Key.Enter);
        Assert.True(field.IsFocused);
        r.Type("d");
        r.Key(Key.Enter);
        play.Game.Wait(0.3f);
        Assert.False(field.IsFocused);
        Assert.Equal(SPCouponPopup.MSG_TYPE_AGAIN, play.Notice);
        // Leaving the field and entering it again keeps the text and appends to it: "w a" and then
        // "d" give "w ad". The refused code is not wiped either.
        Assert.Equal("w ad", field.Text);

        // Enter on the notice returns to the entry; Escape then closes the entry and its settings stay.
        r.Key(Key.Enter);
        play.Game.Wait(0.3f);
        Assert.Same(coupon, play.Popups.Top);
        r.Key(Key.Escape);
        play.Game.Wait(0.3f);
        Assert.IsType<SPSettingPopup>(Assert.Single(play.Popups.Stack));
    }
}
