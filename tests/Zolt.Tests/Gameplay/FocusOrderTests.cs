/*
 * Drives the game by key and pad presses and checks which control has the focus after each step.
 * OnStage starts a game in play, with an optional change to the player's record; Next steps the
 * focus to a named control, and PressByKeys adds Enter and a wait, so a test walks through the
 * popups as a player would. The tests cover arrow moves in the settings, the focus after a
 * collected reward, and code entry, where the pad opens a keyboard popup but the Enter key edits
 * the field directly.
 */
using Zolt.Board;
using Zolt.Engine.Input;
using Zolt.Engine.Platform;
using Zolt.Engine.Widgets;
using Zolt.Frame;
using Zolt.Player;
using Zolt.Popups;

namespace Zolt.Tests.Gameplay;

/// <summary>Where the arrows, the d-pad and a vanished focus lead, and typing a code on the pad.</summary>
public class FocusOrderTests
{
    private static PlayGame OnStage(Action<SPUserData>? more = null)
    {
        var play = new PlayGame(r =>
        {
            r.currentStage = 0;
            var grid = SPBoardDefine.NewEmptyGrid(4, 4);
            grid[0, 0] = 1;
            r.UpdateSymbolMap(grid);
            // Runs after the stage and the board are set, so a test's own changes win over these
            // defaults.
            more?.Invoke(r);
        });
        play.Game.Frames(3);
        return play;
    }

    private static string? Focused(PlayGame play) => play.Game.World.Focus.Focused?.Name;

    private static void Next(PlayGame play, bool pad, string name)
    {
        // Presses nothing if the control already has the focus. The limit of 60 ends the loop when
        // the name is out of reach, and the assertion after it then reports where the focus
        // stopped.
        for (var i = 0; i < 60 && Focused(play) != name; i++)
        {
            if (pad) play.Game.Runner.Pad(PadButton.RightShoulder);
            else play.Game.Runner.Key(Key.Tab);
        }
        Assert.Equal(name, Focused(play));
    }

    /// <summary>
    /// Needed after a press that opens or closes a popup; a plain focus move is read straight after
    /// its key.
    /// </summary>
    private static void Settle(PlayGame play) => play.Game.Wait(0.35f);

    /// <summary>Tabs to the control, presses Enter and lets what it opens settle.</summary>
    private static void PressByKeys(PlayGame play, string name)
    {
        Next(play, false, name);
        play.Game.Runner.Key(Key.Enter);
        Settle(play);
    }

    /// <summary>
    /// The pairs need not mirror each other: Down from Button_Help reaches Button_Restart, yet Up
    /// from there goes to Button_Lang.
    /// </summary>
    [Theory]
    [InlineData("Button_Lang", Key.Down, "Button_Restart")]
    [InlineData("Button_Help", Key.Down, "Button_Restart")]
    [InlineData("Button_Restart", Key.Up, "Button_Lang")]
    [InlineData("Button_Restart", Key.Down, "Button_Access")]
    [InlineData("Button_Access", Key.Down, "Button_Save")]
    [InlineData("Button_Bgm", Key.Right, "Button_Sfx")]
    [InlineData("Button_Load", Key.Up, "Button_Access")]
    public void In_settings_an_arrow_goes_to_the_nearest_button_that_way(string from, Key key, string expected)
    {
        using var play = OnStage();
        PressByKeys(play, "Setting");
        Next(play, false, from);
        play.Game.Runner.Key(key);
        Assert.Equal(expected, Focused(play));
    }

    [Fact]
    public void The_coupon_entry_starts_on_its_field_and_down_from_it_goes_to_redeem()
    {
        using var play = OnStage(r => r.selectedSystemLanguage = SystemLanguage.Korean);
        PressByKeys(play, "Setting");
        PressByKeys(play, "Button_Coupon");
        Assert.IsType<SPCouponPopup>(play.Popups.Top);
        Assert.Equal("InputField", play.Game.World.Focus.RingOn?.Name);
        play.Game.Runner.Key(Key.Down);
        // The constant is a path and the focus gives a bare node name, so the parent part is put
        // in front to compare them.
        Assert.Equal(SPCouponPopup.REDEEM_BUTTON, "Window/Btns/" + Focused(play));
        play.Game.Runner.Key(Key.Up);
        Assert.Equal("InputField", Focused(play));
    }

    [Fact]
    public void After_a_reward_is_collected_by_keys_the_focus_goes_to_the_next_collect_not_the_close_button()
    {
        using var play = OnStage(r =>
        {
            // Three cleared missions give three rewards to collect, so two remain after the first
            // and the focus has a Collect to go to.
            for (var i = 0; i < 3; i++)
                r.achievement.savedAchievementList.Add(new SPAchievementRuntime.AchievementSavedData { missionIdx = i, count = 1, didCleared = true });
        });
        PressByKeys(play, "Achievement");
        Next(play, false, "Collect");
        // Taken before the press, as the position to measure the new focus against once the list
        // has changed.
        var first = play.Game.World.Focus.Focused!.WorldRect;
        play.Game.Runner.Key(Key.Enter);
        Settle(play);
        Assert.IsType<SPDialogPopup>(play.Popups.Top);
        // Closes the reward's dialog, which brings the achievement list back to the top.
        play.Game.Runner.Key(Key.Enter);
        Settle(play);

        Assert.IsType<SPAchievementPopup>(play.Popups.Top);
        var ring = play.Game.World.Focus.RingOn;
        Assert.Equal("Collect", ring?.Name);
        // The row it stands on is one of the two still to collect, where the collected one was or next to it.
        Assert.InRange(MathF.Abs(ring!.WorldRect.Center.Y - first.Center.Y), 0, first.H * 3);
    }

    [Fact]
    public void A_pad_player_types_a_code_on_the_games_own_keyboard_and_back_keeps_what_was_typed()
    {
        using var play = OnStage(r => r.selectedSystemLanguage = SystemLanguage.Korean);
        var r = play.Game.Runner;
        Next(play, true, "Setting");
        r.Pad(PadButton.A);
        Settle(play);
        Next(play, true, "Button_Coupon");
        r.Pad(PadButton.A);
        Settle(play);
        var coupon = Assert.IsType<SPCouponPopup>(play.Popups.Top);
        var field = coupon.View!.CLGetRequired<InputField>(SPCouponPopup.INPUT_PATH);

        // A on the field brings the keyboard, starting on its first key.
        Assert.Equal("InputField", Focused(play));
        r.Pad(PadButton.A);
        Settle(play);
        var keyboard = Assert.IsType<SPPadKeyboardPopup>(play.Popups.Top);
        // The field gives up the focus while the pad's keyboard is open; the text is gathered in
        // the popup and reaches the field when that closes.
        Assert.False(field.IsFocused);
        Assert.Equal("Key_A", play.Game.World.Focus.RingOn?.Name);
        // The ring starts on A, so this types A; right leads to B and down from B to H, which
        // gives ABH.
        r.Pad(PadButton.A);
        r.Pad(PadButton.DpadRight);
        r.Pad(PadButton.A);
        r.Pad(PadButton.DpadDown);
        r.Pad(PadButton.A);
        Assert.Equal("ABH", keyboard.Text);
        // The shoulder button steps on from H to the delete key, which takes off the last letter:
        // ABH becomes AB.
        Next(play, true, "Button_Delete");
        r.Pad(PadButton.A);
        Assert.Equal("AB", keyboard.Text);

        // Back hands the text to the field unsent.
        r.Pad(PadButton.B);
        Settle(play);
        Assert.Same(coupon, play.Popups.Top);
        Assert.Equal("AB", field.Text);
        Assert.Equal("InputField", Focused(play));

        // Again, and Done sends it: too short, so the entry asks again.
        r.Pad(PadButton.A);
        Settle(play);
        // The reopened keyboard starts from the field's text, so the AB kept by Back is there to
        // go on with.
        Assert.Equal("AB", Assert.IsType<SPPadKeyboardPopup>(play.Popups.Top).Text);
        Next(play, true, "Button_Done");
        r.Pad(PadButton.A);
        Settle(play);
        Assert.Equal(SPCouponPopup.MSG_TYPE_AGAIN, play.Notice);
        // A refused code stays in the field, so the player can add to it without typing it again.
        Assert.Equal("AB", field.Text);
    }

    [Fact]
    public void The_keyboard_alone_still_types_into_the_field_itself()
    {
        using var play = OnStage(r => r.selectedSystemLanguage = SystemLanguage.Korean);
        PressByKeys(play, "Setting");
        PressByKeys(play, "Button_Coupon");
        // Enter on the same field leaves the coupon popup on top and makes the field the text
        // target, where the pad's A would open the keyboard popup.
        play.Game.Runner.Key(Key.Enter);
        Assert.IsType<SPCouponPopup>(play.Popups.Top);
        Assert.NotNull(play.Game.World.Focus.TextField);
    }
}
