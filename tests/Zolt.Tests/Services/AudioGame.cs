using Zolt.Audio;
using Zolt.Engine.Core;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Player;
using Zolt.Tests.Support;

namespace Zolt.Tests.Services;

/// <summary>The booted game with its audio manager, the player's record and a recording sound device.</summary>
internal sealed class AudioGame : IDisposable
{
    public readonly TestGame game = new TestGameBuilder().Start();
    public readonly AudioRecordingBackend audio;
    public readonly SPAudioManager am;
    public readonly List<string> warnings = new();
    private readonly Action<Log.Kind, string> previousSink;

    public AudioGame()
    {
        // Let the start-up scene begin (and start its own music) before recording what the tests do.
        game.Frames(2);
        am = game.World.FindByName("AudioManager")!.GetComponent<SPAudioManager>()!;
        am.BgmPlayer.Stop();
        audio = new AudioRecordingBackend(game.World.Audio);
        game.World.Audio = audio;
        // Loading the record logs lines of its own; only the manager's warnings are collected.
        UserData = am.container.Resolve<SPUserData>();
        previousSink = Log.SetSink((kind, line) => { if (kind == Log.Kind.Warning) warnings.Add(line); });
    }

    public Node Node => am.Node;
    public DiContainer Container => am.container;
    public SPUserData UserData { get; }

    /// <summary>The effect nodes alive under the manager.</summary>
    public IReadOnlyList<Node> SoundNodes => Node.Children;

    public void Dispose()
    {
        Log.SetSink(previousSink);
        game.Dispose();
    }
}
