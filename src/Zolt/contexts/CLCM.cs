using System.Collections;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;

namespace Zolt.Contexts;

/// <summary>Runs an action after a delay in game seconds; the frame's name for the world's scheduler.</summary>
public sealed class CLCM : Component
{
    /// <summary>Calls <paramref name="onRes"/> once after <paramref name="afterTime"/> game seconds, unless this component goes first.</summary>
    public void DelayedRun(float afterTime, Action onRes) => World!.Scheduler.After(this, afterTime, onRes);

    /// <summary>The same wait and call as a routine, not yet started.</summary>
    public IEnumerator DelayedRunAsync(float afterTime, Action onRes)
    {
        yield return new WaitForSeconds(afterTime);
        onRes();
    }
}
