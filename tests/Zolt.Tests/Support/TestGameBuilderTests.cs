/*
 * Checks the test support itself: that TestGameBuilder boots games with the calendar, record and
 * scene it was told, and that TestGame waits, restarts and cleans up its folder as the other tests
 * rely on.
 */
using Zolt.Desktop;
using Zolt.Player;

namespace Zolt.Tests.Support;

public sealed class TestGameBuilderTests
{
    /// <summary>
    /// Null stands for a builder that was told nothing and must start at GameHost.HEADLESS_START.
    /// </summary>
    public static TheoryData<string?> CalendarStarts => new() { null, "2027-02-28T23:59:00+00:00" };

    [Theory]
    [MemberData(nameof(CalendarStarts))]
    public void The_calendar_starts_where_it_is_told_and_runs_with_game_time(string? start)
    {
        var builder = new TestGameBuilder();
        var expected = GameHost.HEADLESS_START;
        if (start != null) builder.CalendarStartsAt(expected = DateTimeOffset.Parse(start, System.Globalization.CultureInfo.InvariantCulture));
        using var game = builder.Start();
        Assert.Equal(expected, game.World.Clock.GetUtcNow());
        game.Wait(2f);
        // The millisecond of tolerance allows for rounding when frame times are added up to two
        // seconds.
        Assert.Equal(expected.AddSeconds(2), game.World.Clock.GetUtcNow(), TimeSpan.FromMilliseconds(1));
    }

    [Fact]
    public void A_returning_player_starts_on_the_saved_stage_with_the_backup_holding_the_same_record()
    {
        var dir = Directory.CreateTempSubdirectory("zolt-builder-").FullName;
        try
        {
            // SaveRecord plays and ends a first run in this folder, saving twice; after a single
            // save the backup would not hold the same record.
            var saved = new TestGameBuilder().InDataFolder(dir).ReturningPlayer(stage: 3).SaveRecord();
            Assert.Equal(saved, File.ReadAllText(Path.Combine(dir, "localizedData.json" + SPSaveFileWriter.BACKUP_SUFFIX)));
            using var game = new TestGameBuilder().InDataFolder(dir).Start();
            game.Frames(3);
            Assert.Equal(3, game.Resolve<SPUserData>().currentStage);
        }
        finally
        {
            // A folder given by InDataFolder is not owned by the game, so the test removes it.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_new_player_in_game_play_has_come_through_the_title()
    {
        using var game = new TestGameBuilder().InGamePlay().Start();
        Assert.False(game.Shown(TestGame.TITLE_START));
        Assert.True(game.Shown("GamePlay/Item0"));
    }

    [Fact]
    public void Waiting_until_a_condition_returns_as_it_holds_and_fails_naming_it_when_it_never_does()
    {
        using var game = new TestGameBuilder().Start();
        var from = game.Runner.FramesRun;
        // The condition is checked before each frame: it fails at 0 to 3 frames and holds at 4.
        Assert.Equal(4, game.WaitUntil(() => game.Runner.FramesRun == from + 4));
        Assert.Equal(0, game.WaitUntil(() => true));

        var e = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => game.WaitUntil(() => game.Runner.FramesRun < 0, maxFrames: 5));
        // The text after the colon is the lambda's source as written above, so rewording the
        // lambda means changing this string.
        Assert.Equal("waited 5 frames and still not: () => game.Runner.FramesRun < 0", e.Message);
        // Four frames from the first wait, none from the second and five from the failed one.
        Assert.Equal(from + 9, game.Runner.FramesRun);
    }

    [Fact]
    public void A_temporary_data_folder_outlives_a_restart_and_goes_with_the_last_game()
    {
        var first = new TestGameBuilder().Start();
        var dir = first.DataDir;
        first.Frames(3);
        first.Resolve<SPUserData>().currentStage = 4;
        first.Resolve<SPUserData>().Save();
        using (var again = first.Restart())
        {
            // Restart has already disposed this game and taken over its ownership of the folder,
            // so a second Dispose must leave the folder in place.
            first.Dispose();
            Assert.True(Directory.Exists(dir));
            Assert.Equal(dir, again.DataDir);
            again.Frames(3);
            Assert.Equal(4, again.Resolve<SPUserData>().currentStage);
        }
        Assert.False(Directory.Exists(dir));
    }
}
