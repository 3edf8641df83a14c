namespace Zolt.Board;

/// <summary>The sounds the board plays; the audio service plugs in here.</summary>
public interface ISPBoardAudio
{
    /// <summary>Named as the audio service's effects.</summary>
    enum SND
    {
        FOOD_COMBINE_0,
        FOOD_COMBINE_1,
        FOOD_COMBINE_NOTHING,
        SKILL_TRASH_FOOD,
        SKILL_UPGRADE,
        SKILL_CLEAN_UP,
        FOOD_DROP,
    }

    void PlaySnd(SND snd, float volume);
}
