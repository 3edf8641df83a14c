namespace Zolt.Board;

/// <summary>Plays nothing: the board before an audio service is attached, and rule tests.</summary>
public sealed class SPSilentBoardAudio : ISPBoardAudio
{
    public static readonly SPSilentBoardAudio Instance = new();

    public void PlaySnd(ISPBoardAudio.SND snd, float volume) { }
}
