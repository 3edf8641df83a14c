/*
 * Runs the desktop game services against a temporary data folder and a clock the tests move by
 * hand. Requests are answered between frames, so SignIn, Open, Commit and Read each send one
 * request, step one frame and return the answer. The saved-game tests look at the cloud folder,
 * while the later ones work on DesktopProfileRecord and its file, including damaged and older
 * content. Record writes happen on a background writer, and SPUserData.FlushSave waits for them
 * where a test depends on a finished write.
 */
using System.Text;
using System.Text.Json;
using Zolt.Desktop.Services;
using Zolt.Engine.Scene;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Tests.Engine;
using Zolt.Tests.Player;
using Zolt.Tests.Support;
using static Zolt.Platform.IGameServicesSdk;

namespace Zolt.Tests.Services;

/// <summary>The desktop game services on their own: local sign-in, the profile's record and the cloud folder.</summary>
public sealed class DesktopGameServicesTests : IDisposable
{
    private const string NAME = "zvtcifkiffr";
    private readonly PlayerTestEnvironment env = new();
    private readonly WorldFixture w;
    private readonly DesktopGameServices gs;

    public DesktopGameServicesTests()
    {
        // The fixture wraps the environment's own world, so Frame steps the same world the
        // services are given.
        w = new(env.World);
        gs = NewServices();
    }

    public void Dispose() => env.Dispose();

    private DesktopGameServices NewServices()
    {
        // Being online is fixed here, so no test depends on the network of the machine. Instances
        // made here share the world and its data folder, so a second one can load what the first
        // has saved.
        var s = new DesktopGameServices(w.World) { IsOnline = () => true };
        s.Initialize(new GameServicesConfiguration(SavedGamesEnabled: true));
        return s;
    }

    private bool SignIn(DesktopGameServices s)
    {
        // Null means "no answer yet", which false could not express. If the frame brings no
        // answer, reading Value below throws and the test fails.
        bool? answer = null;
        s.Authenticate(ok => answer = ok);
        Assert.Null(answer); // answers arrive between frames, never inside the call
        w.Frame();
        return answer!.Value;
    }

    private (SavedGameRequestStatus status, SavedGameMetadata? game) Open(DesktopGameServices s, string name,
        ConflictResolutionStrategy strategy = ConflictResolutionStrategy.UseLongestPlaytime)
    {
        (SavedGameRequestStatus, SavedGameMetadata?)? result = null;
        // The callback only stores the answer, and one frame must be enough to deliver it, or
        // Value below throws.
        s.OpenWithAutomaticConflictResolution(name, DataSource.ReadCacheOrNetwork, strategy, (st, g) => result = (st, g));
        w.Frame();
        return result!.Value;
    }

    private (SavedGameRequestStatus status, SavedGameMetadata? game) Commit(SavedGameMetadata game, string text, int minutes)
    {
        (SavedGameRequestStatus, SavedGameMetadata?)? result = null;
        // The minutes are the play time that UseLongestPlaytime compares, and the text returns in
        // the description so that a test can tell whose copy it holds.
        var update = new SavedGameMetadataUpdate { PlayedTime = TimeSpan.FromMinutes(minutes), Description = "by " + text };
        gs.CommitUpdate(game, update, Encoding.UTF8.GetBytes(text), (st, g) => result = (st, g));
        w.Frame();
        return result!.Value;
    }

    private (SavedGameRequestStatus status, byte[]? bytes) Read(SavedGameMetadata game)
    {
        (SavedGameRequestStatus, byte[]?)? result = null;
        // Reads through the shared `gs`, even when another instance opened the game.
        gs.ReadBinaryData(game, (st, b) => result = (st, b));
        w.Frame();
        return result!.Value;
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Sign_in_succeeds_unless_offline_or_told_to_fail(bool online, bool fails, bool expected)
    {
        // Made without Initialize, so sign-in must work without it. Of the three rows, only the
        // one that is online and not told to fail succeeds.
        var s = new DesktopGameServices(World.Current) { IsOnline = () => online, SignInFails = fails };
        Assert.Equal(expected, SignIn(s));
        Assert.Equal(expected, s.IsAuthenticated);
        // The record exists only after a successful sign-in, while the profile below is known
        // whatever the answer.
        Assert.Equal(expected, s.Record != null);
        Assert.Equal(DesktopGameServices.ProfileFromUserName(Environment.UserName), s.Profile);
    }

    /// <summary>
    /// The profile only loses its outer spaces, or becomes "Player" when empty, and "../.." passes
    /// unchanged. Making it fit for a path is left to SafeFolderName: "Bob Lee" gives "Bob_Lee",
    /// "../.." gives "_", and "..", of which nothing usable remains, gives "Player". No result
    /// holds a separator or climbs out of the folder.
    /// </summary>
    [Theory]
    [InlineData("alice", "alice", "alice")]
    [InlineData("  Bob Lee ", "Bob Lee", "Bob_Lee")]
    [InlineData("", "Player", "Player")]
    [InlineData("../..", "../..", "_")]
    [InlineData("..", "..", "Player")]
    public void The_profile_is_the_user_name_and_its_folder_name_stays_inside_the_cloud(string user, string profile, string folder)
    {
        Assert.Equal(profile, DesktopGameServices.ProfileFromUserName(user));
        Assert.Equal(folder, DesktopGameServices.SafeFolderName(profile));
    }

    [Fact]
    public void The_cloud_folder_is_the_setting_relative_to_the_data_folder_or_cloud_inside_it()
    {
        var data = env.DataPath;
        // An empty setting means "cloud" under the data folder, a relative one is joined to the
        // data folder, and an absolute one is used as it is. The profile's folder comes last in
        // each case, so profiles sharing a cloud stay apart.
        Assert.Equal(Path.Combine(data, "cloud", "bob"), DesktopCloudSaves.ResolveFolder(data, "", "bob"));
        Assert.Equal(Path.Combine(data, "shared", "bob"), DesktopCloudSaves.ResolveFolder(data, "shared", "bob"));
        var elsewhere = Path.Combine(Path.GetTempPath(), "zolt-cloud");
        Assert.Equal(Path.Combine(elsewhere, "bob"), DesktopCloudSaves.ResolveFolder(data, elsewhere, "bob"));
    }

    [Fact]
    public void A_saved_game_goes_to_the_cloud_folder_and_comes_back()
    {
        Assert.True(SignIn(gs));
        var (status, opened) = Open(gs, NAME);
        Assert.Equal(SavedGameRequestStatus.Success, status);
        Assert.True(opened!.IsOpen);
        var file = Path.Combine(env.DataPath, "cloud", DesktopGameServices.SafeFolderName(gs.Profile), NAME + ".json");
        Assert.Equal(Path.GetDirectoryName(file), gs.CloudFolder);
        // Opening alone already creates the file, before anything is committed.
        Assert.True(File.Exists(file));
        // A new saved game is there, but empty.
        Assert.Equal((SavedGameRequestStatus.Success, Array.Empty<byte>()), Read(opened));

        // A commit closes the game: the returned metadata is no longer open, so the second commit
        // and the read below are refused until it is opened again.
        var (saved, closed) = Commit(opened, "record text", 5);
        Assert.Equal(SavedGameRequestStatus.Success, saved);
        Assert.False(closed!.IsOpen);
        Assert.Equal("by record text", closed.Description);
        Assert.Equal(TimeSpan.FromMinutes(5), closed.TotalTimePlayed);
        // Only an opened game can be written or read.
        Assert.Equal(SavedGameRequestStatus.BadInputError, Commit(closed, "again", 5).status);
        Assert.Equal(SavedGameRequestStatus.BadInputError, Read(closed).status);

        // The bytes are stored as base64 in the "data" property of the JSON file, not as plain
        // text.
        using (var doc = JsonDocument.Parse(File.ReadAllText(file)))
            Assert.Equal("record text", Encoding.UTF8.GetString(doc.RootElement.GetProperty("data").GetBytesFromBase64()));
        // Opened by a fresh instance, so the description has to come from the file and not from
        // the memory of `gs`.
        var reopened = Open(NewSignedIn(), NAME).game!;
        Assert.Equal("by record text", reopened.Description);
        var (readStatus, bytes) = Read(reopened);
        Assert.Equal(SavedGameRequestStatus.Success, readStatus);
        Assert.Equal("record text", Encoding.UTF8.GetString(bytes!));
    }

    private DesktopGameServices NewSignedIn()
    {
        var s = NewServices();
        Assert.True(SignIn(s));
        return s;
    }

    /// <summary>
    /// The first copy has 10 minutes of play and the second has 5 but is saved a minute later.
    /// Longest play time therefore picks "first" and most recently saved picks "second", while
    /// UseOriginal keeps "first", the copy that was committed without a conflict.
    /// </summary>
    [Theory]
    [InlineData(ConflictResolutionStrategy.UseLongestPlaytime, "first")]
    [InlineData(ConflictResolutionStrategy.UseMostRecentlySaved, "second")]
    [InlineData(ConflictResolutionStrategy.UseOriginal, "first")]
    public void Two_copies_writing_the_same_version_conflict_and_the_next_open_settles_it(ConflictResolutionStrategy strategy, string winner)
    {
        Assert.True(SignIn(gs));
        // Both are opened before either is committed, so they start from the same version. The
        // first commit moves that version on, and the second then writes from an outdated one.
        var a = Open(gs, NAME).game!;
        var b = Open(gs, NAME).game!;
        Assert.Equal(SavedGameRequestStatus.Success, Commit(a, "first", 10).status);
        // Without this minute both copies would carry the same save time, and "most recently
        // saved" could not tell them apart.
        env.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(SavedGameRequestStatus.Success, Commit(b, "second", 5).status);
        // The second commit still answers Success, but its data goes to a file of its own beside
        // the saved game, to be settled by the next open.
        var conflict = Path.Combine(gs.CloudFolder!, NAME + DesktopCloudSaves.CONFLICT_SUFFIX + ".json");
        Assert.True(File.Exists(conflict));

        // This open chooses the winner and removes the conflict file, so the choice is made once.
        var (status, settled) = Open(gs, NAME, strategy);
        Assert.Equal(SavedGameRequestStatus.Success, status);
        Assert.False(File.Exists(conflict));
        Assert.Equal(winner, Encoding.UTF8.GetString(Read(settled!).bytes!));
        // The settled version is the current one: writing it raises no new conflict.
        Commit(settled!, "third", 1);
        Assert.False(File.Exists(conflict));
    }

    [Theory]
    [InlineData("../evil")]
    [InlineData("a/b")]
    [InlineData(".hidden")]
    [InlineData("")]
    [InlineData("a name")]
    public void Names_the_service_refuses_are_bad_input_and_touch_no_file(string name)
    {
        Assert.True(SignIn(gs));
        Assert.Equal((SavedGameRequestStatus.BadInputError, (SavedGameMetadata?)null), Open(gs, name));
        // A refused name does not even create the folder. This must be checked before the last
        // open below, which succeeds and writes a file there.
        Assert.False(Directory.Exists(gs.CloudFolder));
        // The longest accepted name has 100 characters: 101 is refused and 100 goes through.
        Assert.Equal(SavedGameRequestStatus.BadInputError, Open(gs, new string('x', 101)).status);
        Assert.Equal(SavedGameRequestStatus.Success, Open(gs, new string('x', 100)).status);
    }

    [Fact]
    public void Signed_out_requests_are_authentication_errors_and_a_forced_status_answers_every_request()
    {
        Assert.Equal(SavedGameRequestStatus.AuthenticationError, Open(gs, NAME).status);
        Assert.True(SignIn(gs));
        // Opened before the status is forced, as the open itself would otherwise fail. The game
        // stays valid and open, so the timeouts below come from the forced status alone.
        var opened = Open(gs, NAME).game!;
        gs.ForcedSavedGameStatus = SavedGameRequestStatus.TimeoutError;
        Assert.Equal(SavedGameRequestStatus.TimeoutError, Open(gs, NAME).status);
        Assert.Equal(SavedGameRequestStatus.TimeoutError, Commit(opened, "x", 1).status);
        Assert.Equal((SavedGameRequestStatus.TimeoutError, (byte[]?)null), Read(opened));
    }

    [Fact]
    public void Best_scores_and_unlocks_are_kept_as_json_in_the_data_folder()
    {
        var answers = new List<bool>();
        gs.ReportScore(10, "board", answers.Add);
        w.Frame();
        // A score reported while signed out is answered false, and the answer still comes with the
        // frame.
        Assert.Equal(new[] { false }, answers);
        Assert.True(SignIn(gs));

        // The first score is already the highest. The later ones, with 200 twice among them, are
        // answered true as well but leave the best at 300.
        foreach (var score in new long[] { 300, 100, 200, 200, 50, 60, 70, 80, 90, 110, 120, 130, 40 })
            gs.ReportScore(score, "board", answers.Add);
        gs.UnlockAchievement("ach", answers.Add);
        // The second unlock comes a day later, which shows whether it would overwrite the date of
        // the first.
        env.Clock.Advance(TimeSpan.FromDays(1));
        gs.UnlockAchievement("ach", answers.Add);
        gs.IncrementEvent("ev", 2);
        gs.IncrementEvent("ev", 3);
        w.Frame();
        // Skips the false answer from before sign-in; each request made after it succeeded.
        Assert.All(answers.Skip(1), Assert.True);

        // Signs in with a new instance, so the values are loaded again and not read from the
        // object that `gs` holds.
        var again = NewSignedIn().Record!;
        // One best per profile, as the real board keeps: not every best this profile passed on the way.
        var best = Assert.Single(again.Scores("board"));
        Assert.Equal((gs.Profile, 300L), (best.Profile, best.Score));
        // The time of the first unlock stays, although the achievement was unlocked again a day
        // later. The event below does add up: 2 and 3 make 5.
        Assert.Equal(new DateTime(2026, 3, 14, 10, 0, 0), again.Achievements["ach"]);
        Assert.Equal(5ul, again.Events["ev"]);
        Assert.True(File.Exists(Path.Combine(env.DataPath, DesktopProfileRecord.FILE_NAME)));
    }

    // A damaged record moves to a name of its own, never overwritten by a later damage.
    private static string KeptAside(string file)
    {
        ThreadWorld.Damaged.TakeUntold();
        // The pattern allows anything after the suffix and looks at files and folders alike, so it
        // also finds a folder that was moved. Single fails if nothing was kept, and also if more
        // than one entry was.
        return Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(file)!, Path.GetFileName(file) + AtomicFile.UNREADABLE_SUFFIX + "*"));
    }

    [Fact]
    public void A_damaged_record_is_kept_aside_and_the_profile_starts_afresh()
    {
        var file = Path.Combine(env.DataPath, DesktopProfileRecord.FILE_NAME);
        // Written before sign-in, because that is when the record is loaded. The damage must not
        // make the sign-in fail.
        File.WriteAllText(file, "{ not json");
        Assert.True(SignIn(gs));
        Assert.Empty(gs.Record!.Achievements);
        // The unreadable text is moved as it was, so nothing of the old record is lost.
        Assert.Equal("{ not json", File.ReadAllText(KeptAside(file)));
    }

    [Fact]
    public void A_damaged_record_falls_back_to_its_previous_copy_which_the_next_save_keeps()
    {
        var file = Path.Combine(env.DataPath, DesktopProfileRecord.FILE_NAME);
        var good = new DesktopProfileRecord();
        good.Unlock("ach", new DateTime(2026, 1, 2));
        good.Save(file);
        // Waits for the first write, so that the second is a write of its own and finds a file to
        // keep as the previous copy.
        SPUserData.FlushSave();
        good.Save(file); // the second write leaves the first as the previous copy
        SPUserData.FlushSave();
        File.WriteAllText(file, "{ not json");
        var loaded = DesktopProfileRecord.Load(file, "me", ThreadWorld.Damaged);
        Assert.True(loaded.Achievements.ContainsKey("ach"));
        // This save must not turn the damaged text into the previous copy. The next line loads
        // that copy directly to show that the good one is still there.
        loaded.Save(file);
        Assert.True(DesktopProfileRecord.Load(file + AtomicFile.BACKUP_SUFFIX, "me", ThreadWorld.Damaged).Achievements.ContainsKey("ach"));
        Assert.Equal("{ not json", File.ReadAllText(KeptAside(file)));
    }

    [Fact]
    public void A_folder_in_place_of_the_record_is_moved_aside_and_the_previous_copy_loads()
    {
        var file = Path.Combine(env.DataPath, DesktopProfileRecord.FILE_NAME);
        var good = new DesktopProfileRecord();
        good.Unlock("ach", new DateTime(2026, 1, 2));
        good.Save(file);
        SPUserData.FlushSave();
        // The only good record now has the name of the previous copy, and a folder takes its
        // place. The folder is not empty, so a plain, non-recursive delete could not clear it.
        File.Move(file, file + AtomicFile.BACKUP_SUFFIX);
        Directory.CreateDirectory(Path.Combine(file, "inside"));

        var loaded = DesktopProfileRecord.Load(file, "me", ThreadWorld.Damaged);

        Assert.True(loaded.Achievements.ContainsKey("ach"));
        Assert.True(Directory.Exists(KeptAside(file)));
        loaded.Save(file);
        SPUserData.FlushSave();
        // The write runs on the background writer, so a failure would not be thrown here. It has
        // to be read from LastError, after the flush.
        Assert.Null(SPSaveFileWriter.Shared.LastError);
        Assert.True(DesktopProfileRecord.Load(file, "me", ThreadWorld.Damaged).Achievements.ContainsKey("ach"));
    }

    [Fact]
    public void The_leaderboard_keeps_each_profiles_best_and_reads_old_lists_as_one_entry()
    {
        var r = new DesktopProfileRecord();
        var day = new DateTime(2026, 3, 1);
        // AddScore returns true only when the score becomes that profile's best. An equal score,
        // like ann's second 100, is no improvement and returns false.
        Assert.True(r.AddScore("board", "ann", 100, day));
        Assert.True(r.AddScore("board", "bob", 250, day));
        Assert.False(r.AddScore("board", "ann", 100, day.AddDays(1)));
        Assert.False(r.AddScore("board", "bob", 90, day.AddDays(1)));
        Assert.True(r.AddScore("board", "ann", 300, day.AddDays(2)));
        // The highest score comes first, with one entry per profile. Ann's 300 replaces her 100
        // along with its date, while bob keeps 250 and its first date because 90 was refused.
        Assert.Equal([("ann", 300L, day.AddDays(2)), ("bob", 250L, day)], r.Scores("board").Select(e => (e.Profile, e.Score, e.Date)));

        // A record of an earlier version: ten running bests of this computer's profile, without names.
        var file = Path.Combine(env.DataPath, DesktopProfileRecord.FILE_NAME);
        var old = "{\"leaderboards\": {\"board\": [" + string.Join(", ", new[] { 300, 200, 100 }.Select(v => "{\"score\": " + v + "}")) + "]}}";
        File.WriteAllText(file, old);
        // Entries without a name go to the profile passed to Load, here "me", and then fold into
        // its best: 300, 200 and 100 become a single 300.
        var loaded = DesktopProfileRecord.Load(file, "me", ThreadWorld.Damaged);
        var only = Assert.Single(loaded.Scores("board"));
        Assert.Equal(("me", 300L), (only.Profile, only.Score));
    }

    [Fact]
    public void The_record_is_written_by_the_background_writer_not_inside_the_move()
    {
        Assert.True(SignIn(gs));
        // Finishes the writes still pending from sign-in, so that they do not run into the
        // replaced writer below.
        SPUserData.FlushSave();
        using var release = new ManualResetEventSlim();
        var writers = new List<int>();
        // WriteFile is static and shared with other tests, so the finally block must put it back
        // whatever happens here.
        var previous = SPSaveFileWriter.WriteFile;
        SPSaveFileWriter.WriteFile = (path, text) =>
        {
            // The list is filled on the writer's thread and read on the test's, hence the lock on
            // both sides.
            lock (writers) writers.Add(Environment.CurrentManagedThreadId);
            // Holds the write until the test lets it go. The limit of 20 seconds keeps a write
            // made on the test's own thread from blocking forever, as that thread is also the one
            // that sets the event.
            release.Wait(TimeSpan.FromSeconds(20));
            return previous(path, text);
        };
        try
        {
            var answers = new List<bool>();
            gs.ReportScore(500, "board", answers.Add);
            gs.UnlockAchievement("ach", answers.Add);
            w.Frame();
            // Both answered while the write is still held.
            Assert.Equal([true, true], answers);
            Assert.False(release.IsSet);
            // Must come before the flush, which would otherwise wait for a writer that is itself
            // waiting for this event.
            release.Set();
            SPUserData.FlushSave();
        }
        finally
        {
            SPSaveFileWriter.WriteFile = previous;
        }
        lock (writers) Assert.DoesNotContain(Environment.CurrentManagedThreadId, writers);
        var again = NewSignedIn().Record!;
        // Both changes reached the file, although they were answered before the write had
        // finished.
        Assert.Equal(500, Assert.Single(again.Scores("board")).Score);
        Assert.True(again.Achievements.ContainsKey("ach"));
    }
}
