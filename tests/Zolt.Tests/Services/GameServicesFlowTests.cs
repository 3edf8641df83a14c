/*
 * Exercises sign-in, achievements, the leaderboard and cloud saves through the game's service
 * object, with the desktop implementation behind it. Requests answer through callbacks, so the
 * tests start one, run a few frames and then read the captured answer or the labels on the screen.
 * The screens share one node path and one row layout, which the constant and the Row helper hold.
 * The online tests force the connection on and sign in first; the offline class starts the game
 * without a connection and expects refusals.
 */
using System.Text;
using Zolt.Desktop;
using Zolt.Desktop.Services;
using Zolt.Engine.Core;
using Zolt.Engine.Input;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Services;
using Zolt.Tests.Support;
using static Zolt.Platform.IGameServicesSdk;

namespace Zolt.Tests.Services;

/// <summary>The desktop game services in the running game: the service's screens and the cloud save round trip.</summary>
public sealed class GameServicesFlowTests : IDisposable
{
    private const string SCREEN = "Main/Layers/TopTop/ServiceScreen";
    private readonly TestGame game;
    private readonly GPGSService gs;

    /// <summary>
    /// The service is read from its static instance, which is why the game has to be started first.
    /// </summary>
    public GameServicesFlowTests()
    {
        // Online whatever the machine's network says; the offline case has its own test.
        game = new TestGameBuilder().StartIn(TestGame.DEMO)
            .GameServices(w => new DesktopGameServices(w) { IsOnline = () => true })
            .Start();
        gs = GPGSService.Instance!;
    }

    public void Dispose()
    {
        game.Dispose();
    }

    /// <summary>
    /// Most online tests call this first. The answer starts as null, so a callback that has not
    /// arrived within two frames fails the test just as a refusal does.
    /// </summary>
    private void SignIn()
    {
        bool? answer = null;
        gs.Authenticate(ok => answer = ok);
        game.Frames(2);
        Assert.True(answer);
        Assert.True(gs.IsAvailable);
    }

    /// <summary>
    /// The content node's first child is not a row, so row 0 is child 1. For the same reason ten
    /// achievements make eleven children.
    /// </summary>
    private Node Row(int index) => game.Node(SCREEN + "/Window/Scroll/Content").GetChild(index + 1);

    [Fact]
    public void Signing_in_greets_the_profile_at_the_top_for_a_moment_without_taking_touches()
    {
        SignIn();
        game.Wait(0.5f);
        var toast = game.Node("Main/Layers/TopTop/SignInToast");
        Assert.True(toast.IsShown);
        Assert.Equal(((DesktopGameServices)gs.Sdk).Profile, game.Label("Main/Layers/TopTop/SignInToast/Label_Profile"));
        Assert.Equal("로그인 계정", game.Label("Main/Layers/TopTop/SignInToast/Label_Welcome"));
        // The toast lies over the scene, so it has to let touches through. The tap on the demo's
        // button while it is up, and the card found open afterwards, prove that it does.
        Assert.False(toast.EffectiveBlocksRaycasts);
        game.Tap("Demo/Button_Open");
        // Four seconds after it was first waited for, the toast must be destroyed and not just
        // hidden; the search by name at the end relies on that.
        game.Wait(3.5f);
        Assert.True(toast.IsDestroyed);
        Assert.True(game.Shown("DemoDetail/Window"));
        // Signed in already: no second greeting.
        gs.Authenticate();
        game.Frames(2);
        Assert.Null(game.World.FindByName("SignInToast"));
    }

    [Fact]
    public void The_achievements_screen_lists_every_achievement_locked_or_unlocked_and_closes_on_escape()
    {
        LM.Instance!.Lang = SystemLanguage.English;
        SignIn();
        // Recording 10 unlocks one achievement, the fourth in the list, so row 3 shows the check
        // and a date while row 0 keeps its lock.
        SPSymbolAchievements.Record(10);
        game.Frames(2);
        gs.ShowAchievementBoard();
        game.Wait(0.3f);
        Assert.True(game.Shown("ServiceScreen/Window/Ribbon/Title"));
        Assert.Equal("Achievements", game.Label(SCREEN + "/Window/Ribbon/Title"));
        Assert.EndsWith("1 of 10 unlocked", game.Label(SCREEN + "/Window/Label_Profile"));
        Assert.Equal(11, game.Node(SCREEN + "/Window/Scroll/Content").ChildCount);
        Assert.Equal("Sweet Swirl", Row(3).Find("Texts/Title")!.GetComponent<Label>()!.Text);
        Assert.True(Row(3).Find("Check")!.ActiveSelf);
        Assert.False(Row(3).Find("Lock")!.ActiveSelf);
        // An exact date can be expected here only because the game's clock is fixed in tests; the
        // machine's date would change it from day to day.
        Assert.Equal("23 Dec 2026", Row(3).Find("Value")!.GetComponent<Label>()!.Text);
        Assert.True(Row(0).Find("Lock")!.ActiveSelf);
        Assert.Equal("Locked", Row(0).Find("Value")!.GetComponent<Label>()!.Text);

        // A second screen never stacks on the first.
        gs.ShowLeaderboard(ThreadWorld.GameServiceId(GPGSIds.leaderboard));
        // The leaderboard is asked for while the achievements are still open, and the count by
        // node name must remain one.
        game.Frames(1);
        Assert.Single(game.Node("Main/Layers/TopTop").Children, c => c.Name == "ServiceScreen");

        game.Runner.Key(Key.Escape);
        game.Wait(0.3f);
        Assert.False(game.Shown("ServiceScreen"));
    }

    [Theory]
    [InlineData(SystemLanguage.Korean, "로그인 계정", "업적", "10개 중 1개 달성", "2026. 12. 23.", "잠김", "닫기", "딸기 좋아")]
    [InlineData(SystemLanguage.Japanese, "サインイン中", "実績", "10個中1個を解除", "2026/12/23", "未解除", "閉じる", "ベリー・グッド")]
    public void The_service_screens_and_greeting_speak_the_players_language(SystemLanguage lang, string welcome, string title, string count,
        string date, string locked, string close, string firstAchievement)
    {
        // The language is set before signing in, so that the greeting is made in it as well as the
        // screen opened later.
        LM.Instance!.Lang = lang;
        SignIn();
        game.Wait(0.5f);
        Assert.Equal(welcome, game.Label("Main/Layers/TopTop/SignInToast/Label_Welcome"));
        SPSymbolAchievements.Record(10);
        game.Frames(2);
        gs.ShowAchievementBoard();
        game.Wait(0.3f);
        Assert.Equal(title, game.Label(SCREEN + "/Window/Ribbon/Title"));
        // The profile's name stands before the count and depends on the account, so the end of the
        // text is compared.
        Assert.EndsWith(count, game.Label(SCREEN + "/Window/Label_Profile"));
        Assert.Equal(date, Row(3).Find("Value")!.GetComponent<Label>()!.Text);
        Assert.Equal(locked, Row(0).Find("Value")!.GetComponent<Label>()!.Text);
        Assert.Equal(firstAchievement, Row(0).Find("Texts/Title")!.GetComponent<Label>()!.Text);
        Assert.Equal(close, game.Label(SCREEN + "/Window/Button_Close/Label"));
    }

    [Fact]
    public void The_leaderboard_screen_lists_the_best_scores_and_closes_on_its_button()
    {
        LM.Instance!.Lang = SystemLanguage.English;
        SignIn();
        gs.ShowLeaderboard(ThreadWorld.GameServiceId(GPGSIds.leaderboard));
        game.Wait(0.3f);
        // With no score posted yet, the screen opens with its empty notice in place of rows.
        Assert.True(game.Shown("ServiceScreen/Window/Label_Empty"));
        game.Tap("ServiceScreen/Window/Button_Close");
        game.Wait(0.3f);
        Assert.False(game.Shown("ServiceScreen"));

        var sdk = (DesktopGameServices)gs.Sdk;
        // The rival's score is put straight into the desktop record, since the service posts for
        // the signed-in player alone. The player then posts 800 and 1200: three scores in all, but
        // two rows, with 1,200 ahead of Mina's 1,000.
        sdk.Record!.AddScore(ThreadWorld.GameServiceId(GPGSIds.leaderboard), "Mina", 1000, GameClock.Now);
        gs.PostScore(800);
        gs.PostScore(1200);
        game.Frames(2);
        gs.ShowLeaderboard(ThreadWorld.GameServiceId(GPGSIds.leaderboard));
        game.Wait(0.3f);
        Assert.Equal("Leaderboard", game.Label(SCREEN + "/Window/Ribbon/Title"));
        Assert.False(game.Shown("ServiceScreen/Window/Label_Empty"));
        // Each player once, with their best.
        Assert.Equal(new[] { "1,200", "1,000" }, new[] { Row(0), Row(1) }.Select(r => r.Find("Texts/Title")!.GetComponent<Label>()!.Text));
        Assert.StartsWith(sdk.Profile + " · ", Row(0).Find("Texts/Desc")!.GetComponent<Label>()!.Text);
        Assert.StartsWith("Mina · ", Row(1).Find("Texts/Desc")!.GetComponent<Label>()!.Text);
        Assert.Equal("#2", Row(1).Find("Value")!.GetComponent<Label>()!.Text);
        // The child that is not a row is taken off, leaving the two players.
        Assert.Equal(2, game.Node(SCREEN + "/Window/Scroll/Content").ChildCount - 1);
    }

    [Fact]
    public void The_cloud_save_goes_through_the_folder_and_the_chooser_can_pick_and_delete_it()
    {
        SignIn();
        // The player's real record is used as the content, so the bytes read back can be compared
        // with something the game would save.
        var record = Encoding.UTF8.GetBytes(game.Resolve<SPUserData>().GetDataAsString());
        SavedGameRequestStatus? status = null;
        SavedGameMetadata? opened = null;
        // Nothing has been saved under this name yet, and opening still succeeds and hands back
        // the metadata that the save below needs.
        gs.OpenSavedGame("zvtcifkiffr", (s, g) => { status = s; opened = g; });
        game.Frames(2);
        Assert.Equal(SavedGameRequestStatus.Success, status);
        gs.SaveGame(opened!, record, TimeSpan.FromMinutes(5), (s, _) => status = s);
        game.Frames(2);
        Assert.Equal(SavedGameRequestStatus.Success, status);
        var folder = ((DesktopGameServices)gs.Sdk).CloudFolder!;
        // The cloud folder lies inside the test's own data folder, which keeps the saves of
        // different games apart.
        Assert.StartsWith(Path.Combine(game.DataDir, "cloud"), folder);
        Assert.True(File.Exists(Path.Combine(folder, "zvtcifkiffr.json")));

        byte[]? read = null;
        // Opened again after the save, so that loading uses fresh metadata and not the object the
        // save was made with.
        gs.OpenSavedGame("zvtcifkiffr", (s, g) => opened = g);
        game.Frames(2);
        gs.LoadGameData(opened!, (s, bytes) => { status = s; read = bytes; });
        game.Frames(2);
        Assert.Equal(SavedGameRequestStatus.Success, status);
        Assert.Equal(record, read);

        // Answers are collected in a list, so a chooser that called back twice for one choice
        // would fail the comparison.
        var chosen = new List<(SelectUIStatus, string?)>();
        gs.ShowSelectUI((s, g) => chosen.Add((s, g?.Filename)));
        game.Wait(0.3f);
        Assert.Equal("Select saved game", game.Label(SCREEN + "/Window/Ribbon/Title"));
        Assert.StartsWith("Saved game at ", Row(0).Find("Texts/Desc")!.GetComponent<Label>()!.Text);
        game.Tap("ServiceScreen/Window/Scroll/Content/Sample/Texts/Title");
        game.Wait(0.3f);
        Assert.Equal(new[] { (SelectUIStatus.SavedGameSelected, (string?)"zvtcifkiffr") }, chosen);
        Assert.False(game.Shown("ServiceScreen"));

        gs.ShowSelectUI((s, g) => chosen.Add((s, g?.Filename)));
        game.Wait(0.3f);
        // Deleting gives no answer to the caller: the chooser stays open, now with its empty
        // notice, and the file is gone from the folder. The answer comes with the close button, as
        // a closed screen with no save.
        game.Tap("ServiceScreen/Window/Scroll/Content/Sample/Button_Delete");
        game.Wait(0.1f);
        Assert.False(File.Exists(Path.Combine(folder, "zvtcifkiffr.json")));
        Assert.True(game.Shown("ServiceScreen/Window/Label_Empty"));
        game.Tap("ServiceScreen/Window/Button_Close");
        game.Wait(0.3f);
        Assert.Equal((SelectUIStatus.UserClosedUI, (string?)null), chosen[^1]);
    }
}

/// <summary>Started with --offline, the game plays signed out.</summary>
public sealed class GameServicesOfflineTests : IDisposable
{
    private readonly TestGame game = new TestGameBuilder().Offline().Start();

    /// <summary>
    /// The achievement reporter is static and outlives the game, so it is cleared here to keep it
    /// from reaching a later test.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        SPSymbolAchievements.Reporter = null;
    }

    [Fact]
    public void Sign_in_fails_offline_and_the_service_screens_stay_closed()
    {
        var gs = GPGSService.Instance!;
        // Offline play keeps the same desktop implementation, so the refusals below are its own
        // answers.
        Assert.IsType<DesktopGameServices>(gs.Sdk);
        bool? answer = null;
        gs.Authenticate(ok => answer = ok);
        game.Frames(2);
        // The callback must arrive and say false; a missing answer would leave null, which fails
        // too.
        Assert.False(answer);
        Assert.False(gs.IsAvailable);
        gs.ShowLeaderboard(ThreadWorld.GameServiceId(GPGSIds.leaderboard));
        gs.ShowAchievementBoard();
        game.Wait(0.3f);
        Assert.False(game.Shown("ServiceScreen"));

        SavedGameMetadata? opened = null;
        IGameServicesSdk.SavedGameRequestStatus? status = null;
        // A request made while signed out still gets its callback, with an authentication error
        // and no metadata, so a caller waiting for an answer is not left hanging.
        gs.OpenSavedGame("zvtcifkiffr", (s, g) => { status = s; opened = g; });
        game.Frames(2);
        Assert.Equal(IGameServicesSdk.SavedGameRequestStatus.AuthenticationError, status);
        Assert.Null(opened);
    }
}
