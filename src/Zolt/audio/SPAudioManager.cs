using Zolt.Board;
using Zolt.Engine.Audio;
using Zolt.Engine.Core;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Player;

namespace Zolt.Audio;

/// <summary>
/// Music and sound effects of the whole game, on a scene node of its own that also carries the music
/// player. Clip lists are indexed by the enumeration values; gaps in the numbering are empty entries.
/// The sound switch is checked at every request; the music switch reaches here only as a volume.
/// </summary>
public sealed class SPAudioManager : Component, ISPBoardAudio
{
    /// <summary>Music by clip-list index; 1 to 3 are unnamed, so the list needs six entries to reach GAMEPLAY_1.</summary>
    public enum BGM
    {
        INVALID = -1,
        TITLE = 0,
        GAMEPLAY_0 = 4,
        GAMEPLAY_1 = 5,
        GAMEPLAY_END = 6,
    }

    /// <summary>Effects by clip-list index; 9 is unnamed, so GAME_WIN is 10.</summary>
    public enum SND
    {
        CLICK = 0,
        FOOD_DROP = 1,
        FOOD_COMBINE_0 = 2,
        FOOD_COMBINE_1 = 3,
        FOOD_COMBINE_NOTHING = 4,
        CANNOT_MOVE = 5,
        SKILL_TRASH_FOOD = 6,
        SKILL_UPGRADE = 7,
        SKILL_CLEAN_UP = 8,
        GAME_WIN = 10,
        GAME_LOSE = 11,
        GAME_START = 12,
        ACQUIRED_ITEM_0 = 13,
        BOUGHT_ITEM_0 = 14,
    }

    [Inject] public DiContainer container = null!;

    /// <summary>Resource paths of the music by <see cref="BGM"/> value, null for a gap (a scene setting).</summary>
    public string?[] bgmPathList = [];
    /// <summary>Resource paths of the effects by <see cref="SND"/> value, null for a gap (a scene setting).</summary>
    public string?[] sndPathList = [];

    public List<AudioClip?> bgmList = new();
    public List<AudioClip?> sndList = new();
    public int beforeBgm = (int)BGM.TITLE;

    private AudioPlayer? bgmPlayer;
    private SPUserData? userData;

    /// <summary>The music player on this node (made if the scene left it out).</summary>
    public AudioPlayer BgmPlayer
    {
        get
        {
            if (bgmPlayer != null) return bgmPlayer;
            bgmPlayer = Node.GetOrAddComponent<AudioPlayer>();
            bgmPlayer.Channel = AudioChannel.Music;
            return bgmPlayer;
        }
    }

    protected override void Awake()
    {
        if (bgmList.Count == 0) bgmList = LoadClips(bgmPathList);
        if (sndList.Count == 0) sndList = LoadClips(sndPathList);
    }

    /// <summary>
    /// Tells the sound device whether the player wants to hear anything: with music and effects
    /// both off it stays closed. Nothing is asked before the record exists (it is never made here).
    /// </summary>
    protected override void Update()
    {
        userData ??= container?.TryGetMade<SPUserData>();
        if (userData != null) World!.Audio.OutputWanted = userData.isBGMEnabled || userData.isSFXEnabled;
    }

    public void PlayBGM(BGM value)
    {
        var clip = Entry(bgmList, (int)value, nameof(value));
        beforeBgm = (int)value;
        var player = BgmPlayer;
        player.Stop();
        player.Clip = clip;
        player.Loop = true;
        if (clip == null)
        {
            Log.Warning(string.Format("Cannot Find AudioClip={0}", value));
            return;
        }
        player.Play();
    }

    /// <summary>One of the two game-play tracks, never the one that played last.</summary>
    public void PlayRandGameplayBGM()
    {
        Span<BGM> candidates = stackalloc BGM[2];
        var count = 0;
        for (var v = BGM.GAMEPLAY_0; v <= BGM.GAMEPLAY_1; v++)
            if ((int)v != beforeBgm) candidates[count++] = v;
        PlayBGM(candidates[GameRandom.Range(0, count)]);
    }

    /// <summary>Music never stops for the switch: at 0 it keeps its place and comes back where it is.</summary>
    public void SetBGMVolume(float value) => BgmPlayer.Volume = value;

    /// <summary>Each effect gets its own short-lived node, so effects overlap and none cuts another.</summary>
    public void PlaySnd(SND value, float startVolume)
    {
        // A value past the list is a caller's bug: reject it whatever the switch says.
        var clip = Entry(sndList, (int)value, nameof(value));
        if (!container.Resolve<SPUserData>().isSFXEnabled) return;
        if (clip == null)
        {
            Log.Warning(string.Format("Cannot Find AudioClip={0}", value));
            return;
        }
        var node = new Node("Snd_" + value);
        var player = node.AddComponent<AudioPlayer>();
        player.Clip = clip;
        player.Volume = startVolume;
        node.SetParent(Node);
        player.Play();
        World!.Destroy(node, clip.Length);
    }

    void ISPBoardAudio.PlaySnd(ISPBoardAudio.SND snd, float volume) => PlaySnd(FromBoard(snd), volume);

    private static SND FromBoard(ISPBoardAudio.SND snd) => snd switch
    {
        ISPBoardAudio.SND.FOOD_COMBINE_0 => SND.FOOD_COMBINE_0,
        ISPBoardAudio.SND.FOOD_COMBINE_1 => SND.FOOD_COMBINE_1,
        ISPBoardAudio.SND.FOOD_COMBINE_NOTHING => SND.FOOD_COMBINE_NOTHING,
        ISPBoardAudio.SND.SKILL_TRASH_FOOD => SND.SKILL_TRASH_FOOD,
        ISPBoardAudio.SND.SKILL_UPGRADE => SND.SKILL_UPGRADE,
        ISPBoardAudio.SND.SKILL_CLEAN_UP => SND.SKILL_CLEAN_UP,
        ISPBoardAudio.SND.FOOD_DROP => SND.FOOD_DROP,
        _ => throw new ArgumentOutOfRangeException(nameof(snd), snd, null),
    };

    private static AudioClip? Entry(List<AudioClip?> list, int index, string paramName)
    {
        if (index < 0 || index >= list.Count)
            throw new ArgumentOutOfRangeException(paramName, index, "No clip entry " + index + " (list holds " + list.Count + ")");
        return list[index];
    }

    private List<AudioClip?> LoadClips(string?[] paths)
    {
        var list = new List<AudioClip?>(paths.Length);
        foreach (var path in paths)
        {
            if (path == null) { list.Add(null); continue; }
            var clip = World!.Audio.LoadClip(path);
            // A named path that does not load is a broken scene setting, not a gap.
            if (clip == null) Log.Warning(string.Format("Cannot Find AudioClip={0}", path));
            list.Add(clip);
        }
        return list;
    }
}
