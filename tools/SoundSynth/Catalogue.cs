/*
 * Lists the clips to generate, pairing each output name with a deferred render instead of finished
 * samples. Effect and Music adapt two kinds of generator, a function returning one buffer and an
 * ISong played through LoopRenderer, to the one Clip shape of an array per channel. Building the
 * list creates the song objects but renders no audio; that happens when a caller invokes a clip's
 * Render, and again on each further call, since nothing is cached here.
 */
using Zolt.Tools.SoundSynth.Effects;
using Zolt.Tools.SoundSynth.Songs;

namespace Zolt.Tools.SoundSynth;

/// <summary>Every file the game loads from "Sound/", named after the music and effect enumeration values.</summary>
public static class Catalogue
{
    /// <summary>
    /// Initialised once, so readers share the same Clip and song objects.
    /// </summary>
    public static IReadOnlyList<Clip> All { get; } =
    [
        Music("BGM_TITLE", "Title music: G major, 92 BPM; music box, flute and marimba over kalimba.", new TitleTheme(), 1),
        Music("BGM_GAMEPLAY_0", "Game-play music: F major, 108 BPM; bouncy marimba, harp and kalimba, wood percussion.", new KitchenBounce(), 2),
        Music("BGM_GAMEPLAY_1", "Game-play music, the other track: D major, 100 BPM, swung; kalimba, flute and tine piano over walking bass.", new MarketStroll(), 3),
        Effect("SND_CLICK", "Button press: a soft bubble pop with a wooden tick.", UiSounds.Click),
        Effect("SND_FOOD_DROP", "The new biggest food drops in: falling whistle, plop, small bounce.", BoardSounds.FoodDrop),
        Effect("SND_FOOD_COMBINE_0", "Foods merged: a rising bubble into a two-note kalimba chime (C, G).", BoardSounds.Combine0),
        Effect("SND_FOOD_COMBINE_1", "Foods merged, the alternate: the same chime a step higher (D, A).", BoardSounds.Combine1),
        Effect("SND_FOOD_COMBINE_NOTHING", "A slide that merged nothing: a soft, muffled two-note \"nope\".", BoardSounds.Nothing),
        Effect("SND_CANNOT_MOVE", "No direction can move: two wooden knocks and a low falling hum.", BoardSounds.CannotMove),
        Effect("SND_SKILL_TRASH_FOOD", "Remove-one skill: a sinking puff of air and a last pop.", SkillSounds.TrashFood),
        Effect("SND_SKILL_UPGRADE", "Upgrade and switch skills: a quick rising bell-and-kalimba sparkle.", SkillSounds.Upgrade),
        Effect("SND_SKILL_CLEAN_UP", "Clean-up skill: two broom swishes, popping bubbles, a bright close.", SkillSounds.CleanUp),
        Effect("SND_GAME_WIN", "Stage cleared: a cheerful marimba and glockenspiel fanfare.", UiSounds.GameWin),
        Effect("SND_GAME_LOSE", "Game over: a gentle sliding-down sigh resolving to a soft major chord.", UiSounds.GameLose),
        Effect("SND_GAME_START", "Stage start: two knocks, a rising marimba run, a bright open chord.", UiSounds.GameStart),
        Effect("SND_ACQUIRED_ITEM_0", "Items received: a sparkling four-bell rise.", UiSounds.AcquiredItem),
        Effect("SND_BOUGHT_ITEM_0", "Purchase credited: a drawer rattle and a two-bell \"ka-ching\".", UiSounds.BoughtItem),
    ];

    /// <summary>
    /// Takes the generator uncalled and wraps its single buffer in a one-element array, which makes
    /// the clip mono.
    /// </summary>
    private static Clip Effect(string name, string description, Func<float[]> render) =>
        new(name, description, false, () => [render()]);

    /// <summary>
    /// The seed is captured with the song and passed on at each render; the three tracks above use
    /// 1, 2 and 3.
    /// </summary>
    private static Clip Music(string name, string description, ISong song, ulong seed) =>
        new(name, description, true, () =>
        {
            // WavFile.Write interleaves channels by array index, so left has to stay first.
            var (l, r) = LoopRenderer.Render(song, seed);
            return [l, r];
        });
}
