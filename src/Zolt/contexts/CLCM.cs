using System.Collections;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;

namespace Zolt.Contexts;

/// <summary>Runs an action after a delay in game seconds.</summary>
public sealed class CLCM : Component
{
    public void DelayedRun(float afterTime, Action onRes) => World!.Routines.Start(Node, DelayedRunAsync(afterTime, onRes));

    /// <summary>The same wait and call as a routine, not yet started.</summary>
    public IEnumerator DelayedRunAsync(float afterTime, Action onRes)
    {
        yield return new WaitForSeconds(afterTime);
        onRes();
    }
}
