using R3;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Time;

/// <summary>
/// R3's default frame source: the frames of the calling thread's world, so event streams that name
/// no provider follow their own world when several run in one process.
/// </summary>
public sealed class CurrentWorldFrameProvider : FrameProvider
{
    public static readonly CurrentWorldFrameProvider Instance = new();

    private CurrentWorldFrameProvider() { }

    public override long GetFrameCount() => World.Current.FrameProvider.GetFrameCount();

    public override void Register(IFrameRunnerWorkItem callback) => World.Current.FrameProvider.Register(callback);
}
