/*
 * Plays one left swipe and checks the order of everything it sets off. Recorder wraps the board's
 * presenter and audio and passes each call on, while the mission, best score and new symbol hooks
 * report through Note, which also looks for the first change of the save file. They share one
 * list, compared whole with the expected sequence. The hooks go in after the scene has settled and
 * before the key press, so start-up adds nothing to the list.
 */
using R3;
using Zolt.Board;
using Zolt.BoardData;
using Zolt.Engine.Input;
using Zolt.Player;
using Zolt.Tests.Support;

namespace Zolt.Tests.Gameplay;

/// <summary>One swipe in the game-play scene, every event and call of its turn recorded in the order it happens.</summary>
public sealed class TurnOrderTests
{
    private sealed class Recorder(List<string> order, Func<int> score, ISPBoardPresenter shown, ISPBoardAudio heard)
        : ISPBoardPresenter, ISPBoardAudio
    {
        public void DoAction(SPBoardResult action)
        {
            // Noted before the call is passed on, so the score is the one that stands when the
            // action starts to show.
            order.Add("show " + action.actionType + (action.actionType == SPBoardResult.ActionType.Combined ? " " + action.CombinedSymbolID : "") + ", score " + score());
            shown.DoAction(action);
        }

        public void DestroySymbolNode(IntVector2 pos) => shown.DestroySymbolNode(pos);
        public void Update(float deltaTime) => shown.Update(deltaTime);
        public bool IsMergeShowing => shown.IsMergeShowing;
        public float NextSlideEnd => shown.NextSlideEnd;
        public void SetBoardBaseTrigger(string triggerName) => shown.SetBoardBaseTrigger(triggerName);

        public void PlaySnd(ISPBoardAudio.SND snd, float volume)
        {
            // Both combine sounds get the same text, so the test does not depend on which one is
            // played.
            order.Add(snd is ISPBoardAudio.SND.FOOD_COMBINE_0 or ISPBoardAudio.SND.FOOD_COMBINE_1 ? "combination sound" : "sound " + snd);
            heard.PlaySnd(snd, volume);
        }
    }

    [Fact]
    public void A_turn_shows_scores_sounds_counts_records_and_saves_in_the_rules_order()
    {
        using var play = new PlayGame(r =>
        {
            r.currentStage = 0;
            var grid = SPBoardDefine.NewEmptyGrid(4, 4);
            // Two pairs side by side: the 2s in row 0 merge into a 3 and the 1s in row 1 into a 2.
            grid[0, 0] = 2;
            grid[1, 0] = 2;
            grid[0, 1] = 1;
            grid[1, 1] = 1;
            r.UpdateSymbolMap(grid);
            // With 0, 1 and 2 already unlocked, only the merge into 3 is a first, so "first made"
            // comes once.
            r.unlockedSymbolHash.UnionWith([0, 1, 2]);
        });
        play.Game.Wait(1f);
        var board = play.Board;
        var user = play.UserData;
        var order = new List<string>();
        // Puts any save still waiting on the disk before the text is read; otherwise it would pass
        // for the turn's own save.
        SPUserData.FlushSave();
        var before = File.ReadAllText(ThreadWorld.SavePath);
        var saved = false;
        // Flushes, then compares the file, so "save" lands before the event that found it. In the
        // expected list it was queued after "biggest 3" and is found when "MakeSymbol 3" is noted.
        // Recorder adds to the list directly and does not look for a save.
        void Note(string what)
        {
            SPUserData.FlushSave();
            if (!saved && File.ReadAllText(ThreadWorld.SavePath) != before)
            {
                saved = true;
                order.Add("save");
            }
            order.Add(what);
        }
        // Takes the board's presenter and audio before the next lines replace them, so calls still
        // reach the real ones.
        var recorder = new Recorder(order, () => user.currentScore, board.presenter, board.am);
        board.presenter = recorder;
        board.am = recorder;
        board.missionEventTap = (type, value) => Note(type + " " + value);
        using var best = user.GetMaxScoreNotifier().Subscribe(s => Note("best score " + s.current));
        using var found = user.GetNewSymbolNotifier().Subscribe(id => Note("first made " + id));
        board.onNewSymbolAppeared += id => Note("biggest " + id);

        play.Game.Runner.Key(Key.Left);
        play.Game.Wait(1f);
        Note("end");

        // The score builds up merge by merge: s3 after the first, s3 + s2 after the second.
        int s3 = board.scoreArr[3], s2 = board.scoreArr[2];
        Assert.Equal(
        [
            // Each record shown in order, a combination with its Combine event and its score.
            "Combine 1", "show Combined 3, score " + s3,
            "Combine 1", "show Combined 2, score " + (s3 + s2),
            "show SymbolCreated, score " + (s3 + s2),
            "combination sound",
            "Combo 1",
            "best score " + (s3 + s2),
            "first made 3",
            "biggest 3",
            "save",
            // Frames later each slide ends: MakeSymbol, and the combined food's own node.
            "MakeSymbol 3", "show SymbolCreated, score " + (s3 + s2),
            "MakeSymbol 2", "show SymbolCreated, score " + (s3 + s2),
            "end",
        ], order);
    }
}
