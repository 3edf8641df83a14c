/*
 * Checks the options file from two sides. Some tests run a game, change options through
 * SPOptionsKeeper and then restart or read the file to see what was stored; others call
 * SPOptionsFile.Parse and Format or HostOptions.Parse directly, with no game. A change made in a
 * game is queued for writing, so SPUserData.FlushSave has to come before a test reads or damages
 * the file. Pea supplies the saved record the games start from.
 */
using Zolt.Engine.Hosting;
using Zolt.Engine.Input;
using Zolt.Gameplay;
using Zolt.Options;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Tests.Gameplay;
using Zolt.Tests.Support;

namespace Zolt.Tests.Options;

/// <summary>The options' own file: read back, guarded like the save's neighbours, and the run's own options from the command line.</summary>
public class OptionsFileTests
{
    private static void Pea(SPUserData r)
    {
        r.currentStage = 2;
        var grid = Zolt.Board.SPBoardDefine.NewEmptyGrid(4, 4);
        grid[0, 0] = 1;
        r.UpdateSymbolMap(grid);
    }

    [Fact]
    public void Options_changed_in_one_run_are_in_force_in_the_next_and_the_save_is_left_alone()
    {
        using var play = new PlayGame(Pea);
        // The save has to be on disk before its bytes are taken as the baseline for the comparison
        // below.
        SPUserData.FlushSave();
        // Path.Combine drops the folder when its second part starts with a slash, hence the trim.
        var savePath = Path.Combine(play.DataDir, SPUserData.SAVE_FILE_NAME.TrimStart('/'));
        var save = File.ReadAllBytes(savePath);
        var keeper = SPOptionsKeeper.Of(play.Game.World);
        keeper.Change(o =>
        {
            o.textSize = 200;
            o.highContrast = true;
            o.noTimePressure = true;
            o.musicVolume = 35;
            o.muteOnFocusLoss = true;
        });
        Assert.Equal(ControlsTable.BindResult.Bound, keeper.Bind(ControlAction.MoveLeft, 0, new ControlKey(Key.H), out _));
        // The same flush also writes the queued options, so a leak of them into the save would
        // show in the next comparison.
        SPUserData.FlushSave();
        Assert.Equal(save, File.ReadAllBytes(savePath));

        play.Restart();
        // The keeper is looked up again through play.Game, so the values come from what the
        // restarted game read and not from the object changed above.
        var again = SPOptionsKeeper.Of(play.Game.World).Current;
        // The members left alone are compared too: reducedMotion and pauseOnFocusLoss stay false
        // and effectsVolume stays 100.
        Assert.Equal((200, true, false, true, 35, 100, false, true),
            (again.textSize, again.highContrast, again.reducedMotion, again.noTimePressure, again.musicVolume, again.effectsVolume,
                again.pauseOnFocusLoss, again.muteOnFocusLoss));
        Assert.Equal(new ControlKey(Key.H), again.controls.Get(ControlAction.MoveLeft, 0));
        // Reading the binding back is not enough: the input's own table must have received it, or
        // the key would do nothing in play.
        Assert.Equal(new ControlKey(Key.H), play.Game.World.Input.Controls.Get(ControlAction.MoveLeft, 0));
        // Volumes are stored as whole per cents and mixed as fractions, so 35 becomes 0.35.
        Assert.Equal(0.35f, play.Game.World.Mixer.Music);
    }

    /// <summary>
    /// Covers an empty file, JSON cut off in the middle, and two texts that are valid JSON but hold
    /// an array or a string where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"textSize\": 150,")]
    [InlineData("[1, 2]")]
    [InlineData("\"options\"")]
    public void A_damaged_options_file_is_kept_aside_byte_for_byte_and_told_once(string damaged)
    {
        using var play = new PlayGame(Pea, services: b => b.OptionsFile(damaged));
        play.Game.Frames(3);
        var aside = Directory.GetFiles(play.DataDir, SPOptionsFile.FILE_NAME + AtomicFile.UNREADABLE_SUFFIX + "*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
        // The damaged file is moved, not copied: its usual name is free again.
        Assert.False(File.Exists(SPOptionsFile.FileIn(play.DataDir)));
        Assert.Contains(SPOptionsFile.FILE_NAME, play.Notice);
        Assert.Equal(100, SPOptionsKeeper.Of(play.Game.World).Current.textSize);

        play.Game.Runner.Key(Key.Escape);
        play.Game.Frames(30);
        Assert.Null(play.Notice);
    }

    [Fact]
    public void A_damaged_file_gives_way_to_its_backup()
    {
        using var play = new PlayGame(Pea);
        var folder = play.DataDir;
        SPOptionsKeeper.Of(play.Game.World).Change(o => o.effectsVolume = 20);
        // Written one after the other (the writer keeps only the last of those queued together).
        SPUserData.FlushSave();
        // The second write turns the first file into the backup, so the backup holds 20 and the
        // file 30.
        SPOptionsKeeper.Of(play.Game.World).Change(o => o.effectsVolume = 30);
        SPUserData.FlushSave();
        File.WriteAllText(SPOptionsFile.FileIn(folder), "{ torn");

        play.Restart();
        // 20 proves that the backup was read: the torn file held 30 before, and a fall back to the
        // defaults would give 100.
        Assert.Equal(20, SPOptionsKeeper.Of(play.Game.World).Current.effectsVolume);
        Assert.Single(Directory.GetFiles(folder, SPOptionsFile.FILE_NAME + AtomicFile.UNREADABLE_SUFFIX + "*"));
    }

    [Fact]
    public void Members_that_do_not_read_take_their_usual_values_and_the_others_stay()
    {
        // Each member is judged alone. 175 is not one of the four text sizes and gives 100, while
        // volumes are clamped: 250 becomes 100 and -5 becomes 0, not the usual 100. A string or a
        // number where a boolean belongs gives false.
        var o = SPOptionsFile.Parse(System.Text.Encoding.UTF8.GetBytes("""
            { "textSize": 175, "highContrast": "yes", "reducedMotion": true, "musicVolume": 250, "effectsVolume": -5,
              "pauseOnFocusLoss": 1, "unknown": 3,
              "controls": { "MoveLeft": ["H", "Left"], "MoveRight": ["L", "H"], "MoveUp": [7, "K"], "Back": ["Backspace"],
                            "Dance": ["Q"], "Press": "Enter" } }
            """))!;
        Assert.Equal((100, false, true, 100, 0, false), (o.textSize, o.highContrast, o.reducedMotion, o.musicVolume, o.effectsVolume, o.pauseOnFocusLoss));
        // A key another action took first is left out; Escape stays the back key's first.
        Assert.Equal(new[] { "H", "Left" }, Keys(o, ControlAction.MoveLeft));
        Assert.Equal(new[] { "L", "" }, Keys(o, ControlAction.MoveRight));
        // The number 7 is no key name and is dropped, and K moves up into the first slot instead
        // of leaving a gap before it.
        Assert.Equal(new[] { "K", "" }, Keys(o, ControlAction.MoveUp));
        Assert.Equal(new[] { "Escape", "Backspace" }, Keys(o, ControlAction.Back));
        // A bare string in place of a list is not read, so the action keeps both its usual keys,
        // as MoveDown does by being absent.
        Assert.Equal(new[] { "Enter", "Space" }, Keys(o, ControlAction.Press));
        Assert.Equal(new[] { "Down", "S" }, Keys(o, ControlAction.MoveDown));
    }

    /// <summary>
    /// Gives one name per slot in slot order; an empty slot comes back as an empty string.
    /// </summary>
    private static string[] Keys(SPOptions o, ControlAction action) =>
        Enumerable.Range(0, ControlsTable.SLOTS).Select(slot => o.controls.Get(action, slot).Name).ToArray();

    [Fact]
    public void The_written_file_reads_back_to_the_same_options()
    {
        var o = new SPOptions { textSize = 125, reducedMotion = true, effectsVolume = 7, pauseOnFocusLoss = true };
        o.controls.TryBind(ControlAction.FocusNext, 1, new ControlKey(Key.N), out _);
        o.controls.TryBind(ControlAction.MoveUp, 1, new ControlKey(Key.K, Shift: true), out _);
        var text = SPOptionsFile.Format(o);
        // Comparing the two texts covers whatever Format writes, with no need for equality on
        // SPOptions.
        Assert.Equal(text, SPOptionsFile.Format(SPOptionsFile.Parse(System.Text.Encoding.UTF8.GetBytes(text))!));
        Assert.Contains("\"Shift+K\"", text);
    }

    /// <summary>
    /// A null size means the option was not given, which differs from asking for 100; a per cent
    /// sign after the number is accepted.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--text-size", "150" }, 150, false, false)]
    [InlineData(new[] { "--text-size", "200%", "--high-contrast", "--reduced-motion" }, 200, true, true)]
    [InlineData(new string[0], null, false, false)]
    public void The_command_line_sets_options_for_one_run(string[] args, int? size, bool contrast, bool reduced)
    {
        var o = HostOptions.Parse(args);
        Assert.Equal((size, contrast, reduced), (o.TextSize, o.HighContrast, o.ReducedMotion));
    }

    /// <summary>
    /// 120 is a number but not an offered size, big is no number, and -150 must be taken as the
    /// value of --text-size although it starts with a dash.
    /// </summary>
    [Theory]
    [InlineData("120")]
    [InlineData("big")]
    [InlineData("-150")]
    public void A_text_size_outside_the_four_is_refused_naming_it(string size)
    {
        var e = Assert.Throws<UsageException>(() => HostOptions.Parse(["--text-size", size]));
        Assert.Contains("--text-size " + size, e.Message);
    }

    [Fact]
    public void Options_of_one_run_stay_out_of_the_file_until_the_player_changes_them()
    {
        // Options sets what the player's file holds, RunOptions what the command line asks for;
        // text size gets both, to show which one wins.
        var builder = new TestGameBuilder().ReturningPlayer(Pea)
            .Options(o => o.textSize = 125)
            .RunOptions(r => { r.TextSize = 200; r.ReducedMotion = true; });
        using var game = builder.Start();
        game.Frames(3);
        var keeper = SPOptionsKeeper.Of(game.World);
        Assert.Equal((200, true), (keeper.Current.textSize, keeper.Current.reducedMotion));
        Assert.True(game.World.Motion.Reduced);

        keeper.Change(o => o.musicVolume = 60);
        SPUserData.FlushSave();
        var file = SPOptionsFile.Parse(File.ReadAllBytes(SPOptionsFile.FileIn(game.DataDir)))!;
        // Changing the music writes the file's own 125 and false beside the new 60, not the run's
        // 200 and true.
        Assert.Equal((125, false, 60), (file.textSize, file.reducedMotion, file.musicVolume));

        // Reduced motion is already on for this run, so it is switched off and on again to make it
        // the player's own choice. From then on it is written, while the untouched text size stays
        // at 125.
        keeper.Change(o => o.reducedMotion = false);
        keeper.Change(o => o.reducedMotion = true);
        SPUserData.FlushSave();
        file = SPOptionsFile.Parse(File.ReadAllBytes(SPOptionsFile.FileIn(game.DataDir)))!;
        Assert.Equal((125, true), (file.textSize, file.reducedMotion));
    }
}
