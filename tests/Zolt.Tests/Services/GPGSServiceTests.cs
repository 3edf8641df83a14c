/*
 * Tests GPGSService through a fake SDK that answers at once, so each test calls the service and
 * then compares what reached `sdk.Calls`. The constructor puts the fake into the static factory
 * and then adds the component, which fetches and sets up its SDK on waking. Screens, scores,
 * events and unlocks pass only after sign-in, whereas saved-game requests go through without it.
 * The factory, the service instance and the achievement reporter are static, so Dispose has to
 * clear them for the tests that follow.
 */
using Zolt.Desktop.Services;
using Zolt.Engine.Core;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Services;
using Zolt.Tests.Engine;
using Zolt.Tests.Player;
using Zolt.Tests.Support;
using static Zolt.Platform.IGameServicesSdk;

namespace Zolt.Tests.Services;

/// <summary>The game-services wrapper over a fake SDK: sign-in gating, the achievement hook and the saved-game arguments.</summary>
public sealed class GPGSServiceTests : IDisposable
{
    private readonly PlayerTestEnvironment env = new();
    private readonly WorldFixture w;
    private readonly FakeGameServicesSdk sdk = new();
    private readonly GPGSService service;

    public GPGSServiceTests()
    {
        w = new(env.World);
        // Must be set before the component is added, because the service asks for its SDK when it
        // wakes up.
        ServiceSdks.CreateGameServices = _ => sdk;
        service = w.World.CreateRootNode("GPGSService").AddComponent<GPGSService>();
    }

    public void Dispose()
    {
        // Destroying the service first clears its static instance and reporter, while the world
        // still exists. Then the usual services replace the fake factory, and the environment goes
        // last.
        w.World.DestroyImmediate(service.Node);
        DesktopServices.Install(HostServices.Current);
        env.Dispose();
    }

    private void SignIn()
    {
        var answer = false;
        service.Authenticate(ok => answer = ok);
        // The fake answers inside the call, so the result is known without a frame. The list is
        // cleared afterwards, so tests compare only what follows the sign-in.
        Assert.True(answer);
        sdk.Calls.Clear();
    }

    [Fact]
    public void Waking_up_sets_the_instance_and_the_sdk_up_and_destroying_clears_both_hooks()
    {
        Assert.Same(service, GPGSService.Instance);
        Assert.Equal(new GameServicesConfiguration(SavedGamesEnabled: true), sdk.Configuration);
        Assert.True(sdk.DebugLogEnabled);
        Assert.True(sdk.Activated);
        Assert.NotNull(SPSymbolAchievements.Reporter);
        Assert.False(service.IsAvailable);

        w.World.DestroyImmediate(service.Node);
        // Both are static: left set, they would lead later tests to a destroyed component.
        Assert.Null(GPGSService.Instance);
        Assert.Null(SPSymbolAchievements.Reporter);
    }

    [Fact]
    public void Nothing_the_player_would_see_happens_before_sign_in_and_callbacks_stay_silent()
    {
        var answers = new List<bool>();
        service.ShowAchievements();
        service.ShowAchievementBoard();
        service.ShowLeaderboard(ThreadWorld.GameServiceId(GPGSIds.leaderboard));
        service.PostScore(100, answers.Add);
        service.RecordEvent("ev", 2);
        service.RecordAchievement(ThreadWorld.GameServiceId(GPGSIds.achievement), 1, answers.Add);
        Assert.Empty(sdk.Calls);
        // Callbacks are not answered with false while signed out, they are not called at all.
        Assert.Empty(answers);
    }

    [Fact]
    public void A_failed_sign_in_answers_false_and_the_next_one_asks_again_until_one_succeeds()
    {
        sdk.SignInAnswer = false;
        var answers = new List<bool>();
        service.Authenticate(answers.Add);
        service.Authenticate();
        Assert.False(service.IsAvailable);
        sdk.SignInAnswer = true;
        service.Authenticate(answers.Add);
        Assert.True(service.IsAvailable);
        // Once signed in, the answer is true at once without asking the SDK.
        service.Authenticate(answers.Add);
        // Four calls give three answers, because the second passed no callback. The SDK was asked
        // three times, because the fourth call came after the success and was answered by the
        // service itself.
        Assert.Equal(new[] { false, true, true }, answers);
        Assert.Equal(3, sdk.Calls.Count(c => c == "authenticate"));
    }

    [Fact]
    public void Signed_in_the_screens_scores_events_and_unlocks_reach_the_sdk()
    {
        SignIn();
        var answers = new List<bool>();
        service.ShowAchievementBoard();
        service.ShowAchievements();
        // A null or empty identifier sends nothing, so the list below holds a single leaderboard
        // line from three calls.
        service.ShowLeaderboard(null);
        service.ShowLeaderboard(string.Empty);
        service.ShowLeaderboard(ThreadWorld.GameServiceId(GPGSIds.leaderboard));
        service.PostScore(4096, answers.Add);
        service.PostScore(5000);
        service.RecordEvent("ev", 3);
        sdk.UnlockAnswer = false;
        // The count of 7 does not reach the SDK: it gets a plain unlock of the achievement. Its
        // false answer is passed on to the callback and noted in the log.
        service.RecordAchievement(ThreadWorld.GameServiceId(GPGSIds.achievement_2), 7, answers.Add);
        Assert.Equal(new[]
        {
            "achievements", "achievements", "leaderboard " + ThreadWorld.GameServiceId(GPGSIds.leaderboard),
            "score 4096 " + ThreadWorld.GameServiceId(GPGSIds.leaderboard), "score 5000 " + ThreadWorld.GameServiceId(GPGSIds.leaderboard), "event ev 3", "unlock " + ThreadWorld.GameServiceId(GPGSIds.achievement_2),
        }, sdk.Calls);
        // One answer from the score of 4096 and one from the refused unlock; the score of 5000 was
        // sent without a callback.
        Assert.Equal(new[] { true, false }, answers);
        Assert.Contains((Log.Kind.Info, "Increment " + ThreadWorld.GameServiceId(GPGSIds.achievement_2) + " Success=False"), env.Lines);
    }

    [Fact]
    public void First_made_symbols_of_the_table_unlock_their_achievement_once()
    {
        var data = new SPUserData(ThreadWorld.Save);
        data.Init();
        // Made while signed out: no request is sent, yet the symbol counts as made from now on.
        data.CheckSymbolAndUpdateNewSymbolID(10);
        Assert.Empty(sdk.Calls);
        SignIn();

        data.CheckSymbolAndUpdateNewSymbolID(9);
        // Symbol 9 is new as well, but it has no achievement, so nothing is sent even though the
        // player is signed in.
        Assert.Empty(sdk.Calls);
        // Only the first of the two calls unlocks, since the symbol is no longer new at the
        // second. Symbol 4 then gives the other line expected below.
        data.CheckSymbolAndUpdateNewSymbolID(16);
        data.CheckSymbolAndUpdateNewSymbolID(16);
        data.CheckSymbolAndUpdateNewSymbolID(4);
        // 10 was made while signed out: it is remembered as made, so it is not sent later either.
        data.CheckSymbolAndUpdateNewSymbolID(10);
        Assert.Equal(new[] { "unlock " + ThreadWorld.GameServiceId(GPGSIds.achievement_10), "unlock " + ThreadWorld.GameServiceId(GPGSIds.achievement) }, sdk.Calls);
    }

    [Fact]
    public void Identifiers_are_the_settings_of_the_build()
    {
        // Range(2, 9) yields 2 to 10, which makes eleven names together with the leaderboard and
        // the unnumbered achievement.
        var names = new[] { "leaderboard", "achievement" }.Concat(Enumerable.Range(2, 9).Select(i => "achievement_" + i)).ToList();
        var ids = names.Select(ThreadWorld.GameServiceId).ToList();
        Assert.All(ids, id => Assert.Equal(18, id.Length));
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // The table is looked up by symbol, so symbol 10 leads to achievement_4: the number in the
        // name is not the symbol's.
        Assert.Equal(ThreadWorld.GameServiceId(GPGSIds.achievement_4), ThreadWorld.GameServiceId(SPSymbolAchievements.TABLE[10]));
        // An unknown name throws and does not pass as an empty identifier.
        Assert.Throws<KeyNotFoundException>(() => ThreadWorld.GameServiceId("achievement_11"));
    }

    [Fact]
    public void Saved_games_pass_the_service_what_it_needs_without_waiting_for_sign_in()
    {
        env.Clock.SetUtcNow(new DateTimeOffset(2026, 12, 23, 1, 2, 3, TimeSpan.Zero));
        var statuses = new List<SavedGameRequestStatus>();
        SavedGameMetadata? opened = null;
        // No sign-in comes before this: the requests must reach the SDK anyway, and its answer
        // must come back to the callback.
        service.OpenSavedGame("zvtcifkiffr", (s, g) => { statuses.Add(s); opened = g; });
        Assert.Equal(DataSource.ReadCacheOrNetwork, sdk.LastSource);
        Assert.Equal(ConflictResolutionStrategy.UseLongestPlaytime, sdk.LastStrategy);

        service.SaveGame(opened!, new byte[] { 1, 2, 3 }, TimeSpan.FromMinutes(5), (s, _) => statuses.Add(s));
        Assert.Equal(TimeSpan.FromMinutes(5), sdk.LastUpdate!.PlayedTime);
        // The description uses the local time of the test environment, nine hours ahead of UTC, so
        // 01:02:03 becomes 10:02:03. It is formatted in the current culture, as the service does.
        var expected = "Saved game at " + new DateTime(2026, 12, 23, 10, 2, 3).ToString(System.Globalization.CultureInfo.CurrentCulture);
        Assert.Equal(expected, sdk.LastUpdate.Description);

        byte[]? read = null;
        service.LoadGameData(opened!, (s, bytes) => { statuses.Add(s); read = bytes; });
        Assert.Equal(new byte[] { 1, 2, 3 }, read);

        service.DeleteGameData("zvtcifkiffr", (s, _) => statuses.Add(s));
        Assert.Equal(ConflictResolutionStrategy.UseMostRecentlySaved, sdk.LastStrategy);
        Assert.Equal(new[] { "open zvtcifkiffr", "commit zvtcifkiffr", "read zvtcifkiffr", "open zvtcifkiffr" }, sdk.Calls);
        Assert.All(statuses, s => Assert.Equal(SavedGameRequestStatus.Success, s));

        service.ShowSelectUI((_, _) => { });
        // At most 5 games are listed, without the option to create one but with the option to
        // delete.
        Assert.Equal(("Select saved game", 5, false, true), sdk.LastChooser);
    }

    [Fact]
    public void Request_statuses_keep_the_numbers_the_settings_popup_reads()
    {
        // The numbers are compared by position, so a reordered enum fails here. The two enums
        // differ: TimeoutError is -1 for requests but -2 in the chooser, and InternalError is the
        // other way round, so a bare number has a meaning only together with its enum.
        Assert.Equal(new[] { 1, -1, -2, -3, -4 }, new[]
        {
            SavedGameRequestStatus.Success, SavedGameRequestStatus.TimeoutError, SavedGameRequestStatus.InternalError,
            SavedGameRequestStatus.AuthenticationError, SavedGameRequestStatus.BadInputError,
        }.Select(s => (int)s));
        Assert.Equal(new[] { 1, 2, -1, -2, -3, -4 }, new[]
        {
            SelectUIStatus.SavedGameSelected, SelectUIStatus.UserClosedUI, SelectUIStatus.InternalError,
            SelectUIStatus.TimeoutError, SelectUIStatus.AuthenticationError, SelectUIStatus.BadInputError,
        }.Select(s => (int)s));
    }
}
