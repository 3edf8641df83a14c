/*
 * Checks how the game sorts its files into data, state, cache and config folders, from the pure
 * rule up to a real run. The first test feeds a made-up environment to the resolver, the second
 * moves leftover state files between temporary folders, and the third starts the game as a child
 * process and looks at what it left on disk. Tests that write work below a fresh temporary root
 * and delete it in a finally block, so a failed assertion leaves nothing behind.
 */
using Zolt.Desktop;
using Zolt.Platform;

namespace Zolt.Tests.Desktop;

/// <summary>Saves in the data folder, the log and the window's place in the state folder, all in a folder the player chose.</summary>
public sealed class UserPlacesTests
{
    /// <summary>
    /// The state fallback is expected below the real profile folder, since the made-up environment
    /// in the test supplies no home.
    /// </summary>
    private static readonly string HOME = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>
    /// A null state base and a relative one must give the same result: "state" is ignored rather
    /// than joined to the working directory. The last row sets "/s" as well, to show that a chosen
    /// folder beats it.
    /// </summary>
    public static TheoryData<string, string?, string?, string, string, string> Cases => new()
    {
        // what, --data-dir, XDG_STATE_HOME, expected state, cache, config
        { "the base directories given", null, "/s", "/s/Zolt", "/c/Zolt", "/f/Zolt" },
        { "no state base: the home's default", null, null, HOME + "/.local/state/Zolt", "/c/Zolt", "/f/Zolt" },
        { "a relative base is no base", null, "state", HOME + "/.local/state/Zolt", "/c/Zolt", "/f/Zolt" },
        { "a chosen folder holds everything", "/chosen", "/s", "/chosen", "/chosen", "/chosen" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_kind_of_file_has_its_folder(string what, string? dataDir, string? stateHome, string state, string cache, string config)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { [UserPlaces.STATE_ENV] = stateHome, [UserPlaces.CACHE_ENV] = "/c", [UserPlaces.CONFIG_ENV] = "/f" };
        // Variables are looked up through the delegate, so those set on the developer's machine do
        // not leak in; a name missing from the dictionary reads as null.
        var places = UserPlaces.Resolve(dataDir, name => env.GetValueOrDefault(name));
        Assert.True((state, cache, config) == (places.State, places.Cache, places.Config), what + ": " + places);
        // The table holds no expected data folder, so it is compared only when one was chosen.
        if (dataDir != null) Assert.Equal(dataDir, places.Data);
    }

    [Fact]
    public void Old_state_files_move_once_and_never_over_newer_ones()
    {
        var root = Directory.CreateTempSubdirectory("zolt-places-").FullName;
        try
        {
            // Only the data folder is created below; the move has to make the state folder, parent
            // included. Cache and config play no part here and just point at the root.
            var places = new UserPlaces(Path.Combine(root, "data"), Path.Combine(root, "state", "Zolt"), root, root);
            Directory.CreateDirectory(places.Data);
            foreach (var name in OldStateFiles.Names()) File.WriteAllText(Path.Combine(places.Data, name), "old " + name);
            File.WriteAllText(Path.Combine(places.Data, "localizedData.json"), "save");

            // The return value counts the files moved, so the first call must report every old
            // name.
            Assert.Equal(OldStateFiles.Names().Count(), OldStateFiles.MoveToState(places));
            foreach (var name in OldStateFiles.Names())
            {
                Assert.Equal("old " + name, File.ReadAllText(Path.Combine(places.State, name)));
                // A copy left behind would count as an old file again on the next start.
                Assert.False(File.Exists(Path.Combine(places.Data, name)), name);
            }
            // The save stays where it is.
            Assert.Equal("save", File.ReadAllText(Path.Combine(places.Data, "localizedData.json")));

            // An older copy of the game wrote there again: what the state folder holds wins, the old file stays.
            File.WriteAllText(Path.Combine(places.Data, WindowMemory.FILE_NAME), "older");
            File.WriteAllText(Path.Combine(places.State, WindowMemory.FILE_NAME), "newer");
            // One old file is present but its name is taken in the state folder, so nothing moves
            // and the count is 0.
            Assert.Equal(0, OldStateFiles.MoveToState(places));
            Assert.Equal("newer", File.ReadAllText(Path.Combine(places.State, WindowMemory.FILE_NAME)));
            Assert.Equal("older", File.ReadAllText(Path.Combine(places.Data, WindowMemory.FILE_NAME)));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [WindowFact]
    public void A_window_run_keeps_its_save_in_the_data_home_and_its_log_and_place_in_the_state_home()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var display = TestDisplay.Open();
        var root = Directory.CreateTempSubdirectory("zolt-places-").FullName;
        try
        {
            // These are the folders the run should work out for itself from the base directories
            // set below, each with "Zolt" added.
            var data = Path.Combine(root, "data", "Zolt");
            var state = Path.Combine(root, "state", "Zolt");
            Directory.CreateDirectory(data);
            // Left by an earlier version beside the save: read from its new place.
            File.WriteAllText(Path.Combine(data, WindowMemory.FILE_NAME), WindowMemory.Format(new WindowPlacement(20, 20, 420, 740, false)));
            // A recognisable first line, to tell later whether the run appended to the moved log
            // or began a new one.
            File.WriteAllText(Path.Combine(data, LogFile.FILE_NAME), "an earlier run\n");
            // Home and all the base directories lie below the temporary root, which keeps the
            // child away from the developer's own save and settings.
            var env = new Dictionary<string, string>
            {
                ["HOME"] = Path.Combine(root, "home"),
                ["XDG_DATA_HOME"] = Path.Combine(root, "data"),
                ["XDG_STATE_HOME"] = Path.Combine(root, "state"),
                ["XDG_CACHE_HOME"] = Path.Combine(root, "cache"),
                ["XDG_CONFIG_HOME"] = Path.Combine(root, "config"),
                [DataDirectory.ENV_VAR] = "",
            };
            // No --data-dir is given, because that would put everything in one folder and bypass
            // the split under test.
            var run = DesktopProcess.RunWith(display.Name, env, "--frames", "5");
            Assert.True(run.ExitCode == 0, run.ToString());

            // The data folder is the one the run locked (the saves' folder).
            Assert.True(File.Exists(Path.Combine(data, InstanceLock.FILE_NAME)), run.ToString());
            // 420 x 740 differs from the default 540 x 960, so finding it shows the old placement
            // was moved before the window opened. A missing file becomes (0, 0) and fails the
            // comparison instead of throwing.
            Assert.Equal((420, 740), WindowMemory.Read(state) is { } p ? (p.Width, p.Height) : (0, 0));
            Assert.StartsWith("an earlier run\n", File.ReadAllText(Path.Combine(state, LogFile.FILE_NAME)));
            foreach (var name in OldStateFiles.Names()) Assert.False(File.Exists(Path.Combine(data, name)), name);
            // With a state base set, the fallback below the home must not even be created.
            Assert.False(Directory.Exists(Path.Combine(root, "home", ".local", "state")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
