using System.Numerics;
using Zolt.Gameplay;
using Zolt.Player;
using Zolt.Tests.Gameplay;
using Zolt.Tests.Support;

namespace Zolt.Tests.Reliability;

/// <summary>A disk that refuses writes (full, or a read-only folder), put in at the save's writer.</summary>
public class FullDiskTests
{
    private const string SAVE_FAILED = "Your progress couldn't be saved: the data folder can't be written to (the disk may be full).\nYou can keep playing, and your last save is safe. The game will try again at the next save.";

    private static readonly Vector2[] DIRECTIONS = [new(1, 0), new(0, 1), new(-1, 0), new(0, -1)];

    private static void Move(PlayGame play, int i)
    {
        play.Game.Runner.Swipe(DIRECTIONS[i % DIRECTIONS.Length]);
        play.Game.Wait(0.4f);
        // The save runs on the writer's thread; the scene hears of a failure at its next frame.
        SPUserData.FlushSave();
        play.Game.Frames(2);
    }

    // The write fails on the writer's thread; wait for it, then give the scene a frame to tell it.
    private static void SettleWrites(PlayGame play)
    {
        SPUserData.FlushSave();
        play.Game.Frames(2);
    }

    private static int[,] OneRice() => Zolt.Tests.Board.BoardGrids.Grid("0");

    [Fact]
    public void A_save_that_cannot_be_written_is_told_once_the_game_plays_on_and_the_next_writable_save_lands()
    {
        using var play = new PlayGame(r => { r.currentStage = 0; r.UpdateSymbolMap(OneRice()); });
        play.Game.Frames(3);
        SPUserData.FlushSave();
        var path = ThreadWorld.SavePath;
        var good = File.ReadAllBytes(path);
        var attempts = 0;
        var previous = SPSaveFileWriter.WriteFile;
        SPSaveFileWriter.WriteFile = (_, _) => { Interlocked.Increment(ref attempts); throw new IOException("No space left on device"); };
        try
        {
            Move(play, 0);
            SettleWrites(play);
            Assert.Equal(SAVE_FAILED, play.Notice);
            play.Game.Tap("DialogPopup/Window/Btns/1");
            play.Game.Wait(0.3f);
            for (var i = 1; i < 6; i++)
            {
                Move(play, i);
                Assert.Null(play.Popups.Top);
            }
            SPUserData.FlushSave();
            Assert.True(attempts >= 4, "saves tried: " + attempts);
            Assert.Equal(good, File.ReadAllBytes(path));
        }
        finally
        {
            SPSaveFileWriter.WriteFile = previous;
        }

        // Room again: the next move saves the whole record.
        Move(play, 6);
        SPUserData.FlushSave();
        Assert.Null(SPSaveFileWriter.Shared.LastError);
        Assert.True(SPSaveFile.TryRead(ThreadWorld.Save, path, out var saved, out var error), error?.Message);
        Assert.Equal(play.UserData.symbolBoardData, saved.symbolBoardData);
        Assert.Equal(play.UserData.currentScore, saved.currentScore);
        Assert.Null(play.Popups.Top);

        // A new run of failures is news again.
        SPSaveFileWriter.WriteFile = (_, _) => throw new UnauthorizedAccessException("Read-only file system");
        try
        {
            Move(play, 7);
            Move(play, 8);
            SettleWrites(play);
            Assert.Equal(SAVE_FAILED, play.Notice);
            Assert.Equal(1, play.Popups.Count);
        }
        finally
        {
            SPSaveFileWriter.WriteFile = previous;
        }
    }
}
