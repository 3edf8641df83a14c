/*
 * Pins the order in which the data and configuration folders are chosen: a folder given by the
 * caller, then an environment variable, then a default for the user. Environment variables belong
 * to the whole process, so the data folder variable is read when xUnit builds the instance for a
 * test and put back in Dispose. The one test that also sets the configuration variable restores
 * that one itself.
 */
using Zolt.Platform;

namespace Zolt.Tests.Player;

/// <summary>
/// Classes in the same xUnit collection do not run beside each other, so they do not see the
/// variables set here halfway through a test.
/// </summary>
[Collection("Player")]
public sealed class DataDirectoryTests : IDisposable
{
    private readonly string? previousEnv = Environment.GetEnvironmentVariable(DataDirectory.ENV_VAR);

    public void Dispose() => Environment.SetEnvironmentVariable(DataDirectory.ENV_VAR, previousEnv);

    [Theory]
    [InlineData("/tmp/explicit", "/tmp/from-env", "/tmp/explicit")]
    [InlineData(null, "/tmp/from-env", "/tmp/from-env")]
    [InlineData("", "/tmp/from-env", "/tmp/from-env")]
    [InlineData("  ", "/tmp/from-env", "/tmp/from-env")]
    public void Explicit_folder_wins_over_the_environment(string? explicitDir, string env, string expected)
    {
        Environment.SetEnvironmentVariable(DataDirectory.ENV_VAR, env);
        Assert.Equal(Path.GetFullPath(expected), DataDirectory.Resolve(explicitDir));
    }

    [Fact]
    public void The_options_live_in_a_given_data_folder_else_in_the_configuration_folder()
    {
        var previousConfig = Environment.GetEnvironmentVariable(UserPlaces.CONFIG_ENV);
        try
        {
            // Cleared first because a set data folder variable outranks the configuration
            // variable, as the last assertion of this block shows.
            Environment.SetEnvironmentVariable(DataDirectory.ENV_VAR, null);
            Environment.SetEnvironmentVariable(UserPlaces.CONFIG_ENV, "/tmp/conf-home");
            Assert.Equal("/tmp/conf-home/Zolt", UserPlaces.Resolve(null).Config);
            Assert.Equal(Path.GetFullPath("/tmp/given"), UserPlaces.Resolve("/tmp/given").Config);
            // A relative XDG path is ignored, as the rule says.
            Environment.SetEnvironmentVariable(UserPlaces.CONFIG_ENV, "relative/conf");
            Assert.EndsWith("/.config/Zolt", UserPlaces.Resolve(null).Config);
            Environment.SetEnvironmentVariable(DataDirectory.ENV_VAR, "/tmp/from-env");
            Assert.Equal("/tmp/from-env", UserPlaces.Resolve(null).Config);
        }
        finally
        {
            Environment.SetEnvironmentVariable(UserPlaces.CONFIG_ENV, previousConfig);
        }
    }

    [Fact]
    public void Without_either_the_user_application_data_folder_is_used()
    {
        Environment.SetEnvironmentVariable(DataDirectory.ENV_VAR, null);
        var dir = DataDirectory.Resolve();
        Assert.Equal("Zolt", Path.GetFileName(dir));
        Assert.True(Path.IsPathFullyQualified(dir));
    }

    [Fact]
    public void Relative_folders_become_full_paths_and_can_be_created()
    {
        // The path steps into the new name and out again through "..", so the equality below holds
        // only if the result was normalised.
        var name = "zolt-data-" + Guid.NewGuid().ToString("N");
        var dir = DataDirectory.ResolveAndCreate(Path.Combine(Path.GetTempPath(), name, "..", name));
        try
        {
            Assert.Equal(Path.Combine(Path.GetTempPath(), name), dir);
            Assert.True(Directory.Exists(dir));
        }
        finally
        {
            // A non-recursive delete throws on a folder with content, so this also fails if
            // creating the folder left something inside.
            Directory.Delete(dir);
        }
    }
}
