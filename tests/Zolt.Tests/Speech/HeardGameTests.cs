using Zolt.Engine.Input;
using Zolt.Engine.Platform;
using Zolt.Localisation;
using Zolt.Popups;
using Zolt.Speech;

namespace Zolt.Tests.Speech;

public class HeardGameTests
{
    /// <summary>
    /// How each text is matched matters when one is edited: FirstMerge and FirstRow must begin a
    /// heard text, FirstGoal and Stage1Goal must end one, and the others must equal one in full.
    /// </summary>
    public sealed record Words(string Code, string FirstGame, string FirstMerge, string FirstRow, string State, string FirstGoal, string Stage1, string Stage1Goal);

    public static TheoryData<SystemLanguage, Words> Languages => new()
    {
        { SystemLanguage.English, new("en", "First game. Goal: make Blueberry", "Rice Grain and Rice Grain made Green Pea",
            "Row 1: empty, empty, empty, Green Pea.", "First game, goal Blueberry. Score 4, best 4", "Goal reached: Blueberry!",
            "Stage 1. Goal: make Fried Egg", "Goal reached: Fried Egg!") },
        { SystemLanguage.Korean, new("ko", "첫 게임. 목표: 블루베리 만들기", "쌀 한 톨 두 개가 합쳐져 완두콩",
            "1행: 빈칸, 빈칸, 빈칸, 완두콩.", "첫 게임, 목표 블루베리. 점수 4, 최고 점수 4", "목표 달성: 블루베리!",
            "스테이지 1. 목표: 달걀프라이 만들기", "목표 달성: 달걀프라이!") },
        { SystemLanguage.Japanese, new("ja", "はじめてのゲーム。目標：ブルーベリーを作る", "お米が2つでグリーンピースに",
            "1行目：空き、空き、空き、グリーンピース。", "はじめてのゲーム、目標ブルーベリー。スコア4、ベスト4", "目標達成：ブルーベリー！",
            "ステージ1。目標：目玉焼きを作る", "目標達成：目玉焼き！") },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_scripted_game_through_the_first_game_and_stage_1_is_heard_in_the_players_language(SystemLanguage language, Words words)
    {
        using var g = new HeardGame(language);
        g.Game.Frames(3);
        // Said first, then the title's focus after it.
        Assert.Equal(new[] { LM.Get(SPSpeech.TEXT_SPEECH_ON), LM.Get(100037) }, g.Since.Take(2));
        // CutOff marks the text that cuts in, not the one it silences, so false here means the
        // title's focus waited for the speech-on text.
        Assert.False(g.Heard[1].CutOff);
        g.Listen();
        g.Game.StartFromTitle();
        g.Game.Frames(3);
        Assert.Contains(words.FirstGame, g.Since);

        g.Key(Key.Enter);
        g.Listen();
        // The literal texts rest on HeardGame's default seed: this move must merge two rice grains
        // into a pea at the right end of the top row, for a score of 4.
        g.Move(Key.Right);
        Assert.True(g.Since.Any(t => t.StartsWith(words.FirstMerge, StringComparison.Ordinal)), string.Join(" | ", g.Heard.Select(h => h.Text)));

        g.Listen();
        g.Key(Key.R);
        Assert.StartsWith(words.FirstRow, Assert.Single(g.Since));
        g.Listen();
        g.Key(Key.G);
        Assert.Equal(words.State, Assert.Single(g.Since));
        // A reading key cuts off what was being said.
        Assert.True(g.Heard[^1].CutOff);

        g.Key(Key.Enter);
        PlayUntilFrozen(g);
        Assert.Contains(g.Heard, h => h.Text.EndsWith(words.FirstGoal, StringComparison.Ordinal));

        // Clear, result, head start (declined), stage start.
        g.Game.Wait(3f);
        Assert.Contains(LM.Get(103011)!, string.Join(" ", g.Since));
        g.Key(Key.Enter);
        Assert.IsType<SPRecoverWithBigSymbolPopup>(g.Popups.Top);
        g.Listen();
        g.Key(Key.Tab);
        Assert.Equal(LM.Get(206008), g.Since[^1]);
        g.Key(Key.Enter);
        g.Game.Wait(3f);
        Assert.Contains(words.Stage1, g.Since);
        // Stages count from zero in the record, so 0 is the one spoken as stage 1.
        Assert.Equal(0, g.UserData.currentStage);

        PlayUntilFrozen(g);
        Assert.Equal(5, g.Board.BiggestSymbol);
        Assert.Contains(g.Heard, h => h.Text.EndsWith(words.Stage1Goal, StringComparison.Ordinal));
        // Heard covers the whole run regardless of Listen, so one text in a wrong language
        // anywhere fails here.
        Assert.All(g.Heard, h => Assert.Equal(words.Code, h.Language));
    }

    /// <summary>Moves chosen from the board itself, until the goal freezes it.</summary>
    private static void PlayUntilFrozen(HeardGame g)
    {
        // The loop also ends after 400 moves or when a popup opens; the assert below then fails if
        // the board still takes input.
        for (var i = 0; i < 400 && g.Board.shouldProcessInput && g.Popups.Top == null; i++) g.Move(EarPlayer.Choose(g.Board.symbolArr));
        Assert.False(g.Board.shouldProcessInput);
    }
}
