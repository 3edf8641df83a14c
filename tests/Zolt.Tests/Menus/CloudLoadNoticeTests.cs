using System.Text;
using Zolt.Board;
using Zolt.Engine.Input;
using Zolt.Player;
using Zolt.Popups;
using Zolt.Tests.Gameplay;
using Zolt.Tests.Support;

namespace Zolt.Tests.Menus;

/// <summary>
/// After a cloud load the notice has no button: the player cannot play on (every later save of the
/// run is skipped), only leave. The back key asks to leave over it.
/// </summary>
public sealed class CloudLoadNoticeTests
{
    private static (PlayGame play, CloudFake cloud, string cloudText) LoadedFromTheCloud()
    {
        var cloud = new CloudFake();
        var play = new PlayGame(r =>
        {
            r.currentStage = 3;
            var grid = SPBoardDefine.NewEmptyGrid(4, 4);
            grid[0, 0] = 1;
            r.UpdateSymbolMap(grid);
        }, services: b => b.GameServices(cloud));
        play.Game.Wait(1f);
        Assert.Empty(Stack(play));
        var cloudText = new SPUserData(ThreadWorld.Save) { currentStage = 12 }.GetDataAsString();
        cloud.Stored = Encoding.UTF8.GetBytes(cloudText);
        foreach (var path in new[] { "GamePlay/Setting", "SettingPopup/Window/Button_Load", "DialogPopup/Window/Btns/1" })
        {
            play.Game.Tap(path);
            play.Game.Wait(0.3f);
        }
        play.Game.Wait(0.5f);
        Assert.Equal(MenuGame.Text(300010), play.Notice);
        return (play, cloud, cloudText);
    }

    private static Type[] Stack(PlayGame play) => play.Popups.Stack.Select(p => p.GetType()).ToArray();

    private static readonly Type[] NOTICE = [typeof(SPSettingPopup), typeof(SPDialogPopup)];
    private static readonly Type[] ASKING = [typeof(SPSettingPopup), typeof(SPDialogPopup), typeof(SPGameOffPopup)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cloud_load_notice_takes_no_answer_and_back_asks_to_leave_over_it(bool pad)
    {
        var (play, _, cloudText) = LoadedFromTheCloud();
        using var _ = play;
        var r = play.Game.Runner;
        void Press() { if (pad) r.Pad(PadButton.A); else r.Key(Key.Enter); }
        void Back() { if (pad) r.Pad(PadButton.B); else r.Key(Key.Escape); }

        Press();
        r.Key(Key.Space);
        play.Game.Wait(0.3f);
        Assert.Equal(NOTICE, Stack(play));

        Back();
        play.Game.Wait(0.3f);
        Assert.Equal(ASKING, Stack(play));
        // A second back is the question's own No: back to the notice, never a second question.
        Back();
        play.Game.Wait(0.3f);
        Assert.Equal(NOTICE, Stack(play));
        Assert.Equal(MenuGame.Text(300010), play.Notice);

        Back();
        play.Game.Wait(0.3f);
        Assert.Equal(ASKING, Stack(play));
        play.Game.Tap("GameOffPopup/Window/Btns/Button_Cancel");
        play.Game.Wait(0.3f);
        Assert.Equal(NOTICE, Stack(play));
        Assert.False(r.QuitRequested);

        Back();
        play.Game.Wait(0.3f);
        play.Game.Tap("GameOffPopup/Window/Btns/Button_OK");
        Assert.True(r.QuitRequested);
        // What the cloud held is what the next start reads.
        Assert.Equal(cloudText, MenuGame.SavedText());
    }
}
