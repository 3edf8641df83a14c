/*
 * Checks what a player hears as the running game changes: focus moves, popups, notices, cards, a
 * new language, a lost service and the switch that turns speech on. Most tests start from InGame,
 * which loads a stage 1 save into a HeardGame, then call Listen, act, and read Since or Heard. The
 * unreachable-service test and SpeechOptionTests build their games themselves, because one needs a
 * socket nobody serves and the other a game that starts silent. Those two therefore collect their
 * speech clients in a list, to wait on the newest and to dispose them all.
 */
using Zolt.Board;
using Zolt.Desktop.Services;
using Zolt.Engine.Core;
using Zolt.Engine.Input;
using Zolt.Engine.Platform;
using Zolt.Localisation;
using Zolt.Player;
using Zolt.Popups;
using Zolt.Speech;
using Zolt.Tests.Support;

namespace Zolt.Tests.Speech;

public class SpeechFlowTests
{
    /// <summary>A returning player on stage 1 with a pea top left and a rice grain beside it.</summary>
    private static void OnStageOne(SPUserData r)
    {
        // Stages count from zero, so this is the one spoken as stage 1.
        r.currentStage = 0;
        var grid = SPBoardDefine.NewEmptyGrid(4, 4);
        // The grid is [column, row] with food ids: 1 is the pea in the first column, 0 the rice
        // grain in the second. The cursor and sliding tests rely on this layout.
        grid[0, 0] = 1;
        grid[1, 0] = 0;
        r.UpdateSymbolMap(grid);
        // This is the count heard as "Discard, 3 left", which two tests look for word for word.
        r.itemCnt[0] = 3;
    }

    /// <summary>
    /// The extra change runs after OnStageOne, so it can override what that sets, and both run
    /// before the game starts from the save.
    /// </summary>
    private static HeardGame InGame(SystemLanguage language, Action<SPUserData>? more = null)
    {
        var g = new HeardGame(language, r =>
        {
            OnStageOne(r);
            more?.Invoke(r);
        });
        g.Game.Frames(5);
        return g;
    }

    /// <summary>Tab until the focus says <paramref name="words"/>; what it said on the way is kept.</summary>
    private static void TabTo(HeardGame g, string words)
    {
        for (var i = 0; i < 30; i++)
        {
            // Marking before each Tab means only that Tab's own texts count, and a Tab that says
            // nothing just leads to the next. At least one Tab is pressed, even if the wanted
            // control already has the focus.
            g.Listen();
            g.Key(Key.Tab);
            if (g.Since.LastOrDefault() == words) return;
        }
        Assert.Fail("the focus never said " + words + "; last heard: " + string.Join(" | ", g.Heard.TakeLast(8).Select(h => h.Text)));
    }

    [Fact]
    public void The_focus_says_an_icon_buttons_name_an_items_count_and_a_switchs_state_which_it_says_again_when_pressed()
    {
        using var g = InGame(SystemLanguage.English);
        TabTo(g, "Discard, 3 left");
        TabTo(g, "Settings");
        Assert.True(g.Heard[^1].CutOff);
        // Long enough after the stage's start was queued that the popup cuts in.
        g.Game.Wait(2f);
        g.Listen();
        g.Key(Key.Enter);
        g.Game.Wait(0.3f);
        // The popup's title first, cutting off what was said, then its focus.
        var opened = g.Heard.Skip(g.Heard.Count - g.Since.Count).ToList();
        Assert.True(opened[0].Text.StartsWith("Settings.", StringComparison.Ordinal), string.Join(" | ", opened.Select(h => h.Text)));
        Assert.True(opened[0].CutOff);

        TabTo(g, "Music, on");
        g.Game.Wait(0.5f);
        g.Listen();
        g.Key(Key.Enter);
        // The whole stretch must be this one text: the press says the new state once and nothing
        // else.
        Assert.Equal(new[] { "Music, off" }, g.Since);
        Assert.True(g.Heard[^1].CutOff);
    }

    [Fact]
    public void The_skill_choices_cell_cursor_says_each_cell_it_moves_to()
    {
        using var g = InGame(SystemLanguage.Korean);
        TabTo(g, "버리기, 3개 남음");
        g.Listen();
        // The choice opens with its cursor on a food.
        g.Key(Key.Enter);
        g.Key(Key.Right);
        g.Key(Key.Left);
        // Rows and columns are spoken from 1 with the row first, so grid[1, 0] is row 1, column 2.
        // Taking the last three leaves out whatever the opening choice said before its cursor.
        Assert.Equal(new[] { "완두콩, 1행 1열", "쌀 한 톨, 1행 2열", "완두콩, 1행 1열" }, g.Since.TakeLast(3));
        Assert.True(g.Heard[^1].CutOff);
    }

    [Fact]
    public void The_stage_and_its_goal_are_said_as_the_game_starts_and_the_gift_when_it_comes()
    {
        // The last gift is dated one interval ago plus ten seconds, so the next is due ten seconds
        // from now: not yet at the first check, but within the wait of 11 below.
        using var g = InGame(SystemLanguage.Japanese, r => r.timeRewardAcquiredTime = GameClock.Now - SPUserData.TIME_REWARD_INTERVAL + TimeSpan.FromSeconds(10));
        Assert.Contains("ステージ1。目標：目玉焼きを作る", g.Since);
        g.Listen();
        g.Game.Wait(11f);
        Assert.Contains(LM.Get(Zolt.Gameplay.SPGamePlaySpeech.TEXT_GIFT), g.Since);
    }

    [Fact]
    public void A_notice_is_said_as_it_shows_with_its_answer_after_it()
    {
        using var g = InGame(SystemLanguage.English);
        TabTo(g, "Shop");
        g.Game.Wait(2f);
        g.Listen();
        g.Key(Key.Enter);
        g.Game.Wait(1f);
        Assert.IsType<SPDialogPopup>(g.Popups.Top);
        // Only the first line of the notice is looked for, so the check does not depend on how its
        // line breaks are spoken.
        var notice = ((SPDialogPopup)g.Popups.Top!).Desc;
        var said = g.Since;
        // Offline, the shop cannot open: the notice's title and text, then its OK.
        Assert.Contains(said, t => t.Contains(notice.Split('\n')[0], StringComparison.Ordinal));
        Assert.Equal(LM.Get(100001), said[^1]);
    }

    [Fact]
    public void The_speech_service_follows_a_language_change()
    {
        using var g = InGame(SystemLanguage.English);
        // The language changes in mid-run, and the very next text must carry the new code as well
        // as the new words.
        LM.Instance!.Lang = SystemLanguage.Japanese;
        g.Listen();
        g.Key(Key.G);
        var said = g.Heard[^1];
        Assert.Equal("ja", said.Language);
        Assert.StartsWith("ステージ1、目標目玉焼き。", said.Text);
    }

    [Fact]
    public void A_card_that_slides_in_is_said_after_what_is_being_said()
    {
        using var g = InGame(SystemLanguage.English);
        g.Listen();
        // The card must queue behind current speech, unlike focus and reading keys, so its text is
        // expected without the cut-off mark.
        DesktopShareToast.Show(g.Game.World, "Picture saved to Pictures/Zolt");
        g.Game.Frames(2);
        var said = g.Heard[^1];
        Assert.Contains("Picture saved to Pictures/Zolt", said.Text);
        Assert.False(said.CutOff);
    }

    [Fact]
    public void A_service_out_of_reach_is_told_once_in_the_players_language_the_game_plays_on_and_switching_speech_on_again_reconnects()
    {
        // The folder exists but no socket does, and the client's start callback returns false, so
        // the first attempt to speak has to fail.
        var folder = Directory.CreateTempSubdirectory("zolt-speech-gone-").FullName;
        var path = Path.Combine(folder, "speechd.sock");
        SsipStandIn? service = null;
        var clients = new List<DesktopSpeech>();
        try
        {
            using var game = new TestGameBuilder().Offline().ReturningPlayer(r => { OnStageOne(r); r.selectedSystemLanguage = SystemLanguage.Japanese; })
                .Speech(world =>
                {
                    var client = new DesktopSpeech(new SsipAddress(path), startService: () => false, () => world.Scheduler.Post(static () => { }));
                    // Every client the game asks for is kept, so that after reconnecting the last
                    // one can be waited on and in the end all are disposed.
                    lock (clients) clients.Add(client);
                    return client;
                })
                .Start();
            var popups = game.Resolve<Zolt.PopupStack.CLPopupManager>();
            game.WaitUntil(() => popups.Top is SPDialogPopup);
            Assert.Equal(LM.Get(SPSpeech.TEXT_UNREACHABLE), ((SPDialogPopup)popups.Top!).Desc);
            Assert.Contains("音声", ((SPDialogPopup)popups.Top!).Desc);
            game.Runner.Key(Key.Enter);
            game.Wait(1f);
            Assert.Null(popups.Top);

            var board = game.Resolve<SPBoardDefine>();
            game.Runner.Key(Key.Down);
            game.Wait(0.5f);
            // Row 0 is the top, so Down takes the pea from [0, 0] to [0, 3]; the rice grain slides
            // in its own column and cannot merge with it. The move shows that the game still plays
            // without speech.
            Assert.Equal(1, board.symbolArr[0, 3]);
            game.Wait(2f);
            // The notice must not return after further play: it is told once.
            Assert.Null(popups.Top);

            // The service now appears at the path the game already failed to reach; switching
            // speech off and on is what makes the game try it again.
            service = new SsipStandIn(path);
            var option = SPSpeechOption.Of(game.World);
            option.Enabled = false;
            // A frame passes between the two changes, so that the game runs once with speech off
            // before it is on again.
            game.Frames(1);
            option.Enabled = true;
            game.Frames(2);
            game.Runner.Key(Key.Right);
            game.Wait(0.5f);
            lock (clients) Assert.True(clients[^1].WaitUntilIdle(TimeSpan.FromSeconds(10)));
            Assert.Contains(service.Said, h => h.Text.StartsWith(LM.Get(SPSpeech.TEXT_SPEECH_ON)!, StringComparison.Ordinal));
            // A score heard in Japanese after the move shows that ordinary game speech, and its
            // language, reached the new connection.
            Assert.Contains(service.Said, h => h.Text.Contains("スコア", StringComparison.Ordinal) && h.Language == "ja");
            Assert.Null(popups.Top);
        }
        finally
        {
            // The game is already disposed at the end of the try block; the clients go next and
            // the service last. The service is still null if a check failed before it was made.
            lock (clients) foreach (var c in clients) c.Dispose();
            service?.Dispose();
            Directory.Delete(folder, true);
        }
    }
}

public class SpeechOptionTests
{
    [Fact]
    public void The_accessibility_screens_switch_turns_speech_on_at_once_and_the_next_run_starts_with_it()
    {
        using var service = new SsipStandIn();
        var clients = new List<DesktopSpeech>();
        var builder = new TestGameBuilder().Offline().ReturningPlayer(stage: 0, language: SystemLanguage.English)
            .Services(s => s.CreateSpeech = world =>
            {
                var client = new DesktopSpeech(new SsipAddress(service.SocketPath), startService: null);
                lock (clients) clients.Add(client);
                return client;
            });
        // The variable is reassigned by Restart below, which a using declaration does not allow,
        // hence the try and finally.
        var game = builder.Start();
        try
        {
            game.Frames(5);
            game.Runner.Key(Key.F1);
            game.Wait(0.5f);
            // Opening the screen with F1 says nothing while speech is off.
            Assert.Empty(service.Said);
            // Reached by keys, as a player who cannot see it would.
            for (var i = 0; i < 30 && game.World.Focus.Focused?.Parent?.Name != "Row_Speech"; i++) game.Runner.Key(Key.Tab);
            // If thirty Tabs did not reach the row, this presses some other control and the checks
            // on the option below fail.
            game.Runner.Key(Key.Enter);
            game.Frames(3);
            Assert.True(Zolt.Options.SPOptionsKeeper.Of(game.World).Current.speech);
            Assert.True(SPSpeechOption.Of(game.World).Enabled);
            // Single also proves that one client, and no more, has been created by this point.
            lock (clients) Assert.True(Assert.Single(clients).WaitUntilIdle(TimeSpan.FromSeconds(10)));
            Assert.StartsWith("Speech on.", service.Said[0].Text);
            // What is on screen is said again for the one who just turned speech on.
            Assert.Contains(service.Said, h => h.Text.StartsWith("Accessibility", StringComparison.Ordinal));
            SPUserData.FlushSave(); // the options go through the save's background writer
            // The file can only be read after the flush above, as the options are written in the
            // background.
            Assert.Contains("\"speech\": true", File.ReadAllText(Path.Combine(game.DataDir, "options.json")));

            // Clearing what was heard makes Said[0] below the first text of the second run.
            service.Forget();
            game = game.Restart();
            game.Frames(5);
            // The list spans both runs, so its last entry is the restarted game's client.
            lock (clients) Assert.True(clients[^1].WaitUntilIdle(TimeSpan.FromSeconds(10)));
            Assert.StartsWith("Speech on.", service.Said[0].Text);
        }
        finally
        {
            // The game goes before the clients it speaks through, and the service, held by its
            // using declaration, goes last.
            game.Dispose();
            lock (clients) foreach (var c in clients) c.Dispose();
        }
    }
}
