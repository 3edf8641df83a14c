using Zolt.Desktop.Raylib;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;

namespace Zolt.Tests.Desktop;

/// <summary>Sounds asked for while the game boots beside the opening window are not lost.</summary>
public class PendingAudioTests
{
    [Fact]
    public void Plays_before_the_device_opens_wait_and_stop_and_volume_still_apply()
    {
        // Clips are found through the running world's resources.
        _ = new World { Resources = new ResourceStore(AssetRoot.ResourcesPath) };
        var audio = RaylibAudio.OnDemand();
        var music = audio.LoadClip("Sound/BGM_TITLE")!;
        var click = audio.LoadClip("Sound/SND_CLICK")!;
        Assert.True(music.Length > 60f); // measured from the file's header, no samples loaded
        Assert.Null(music.Native);

        var kept = audio.Play(music, 1f, loop: true);
        var stopped = audio.Play(click, 1f, loop: false);
        audio.SetVolume(kept, 0.5f);
        audio.Stop(stopped);
        Assert.True(audio.IsPlaying(kept));
        Assert.False(audio.IsPlaying(stopped));
        Assert.Null(audio.LoadClip("Sound/NoSuchClip"));
    }
}
