using System.Collections;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Time;

/// <summary>Handle of a running routine; stop it through its runner or its host.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    // A wait for seconds is work on the world's scheduler that clears this when it falls due.
    internal bool waitingForSeconds;
    internal WorkHandle wait;
    internal bool endOfFrame;
    internal Func<bool>? until;
    internal long resumeFrame;

    internal Routine(Node host, IEnumerator body)
    {
        Host = host;
        stack.Push(body);
    }

    public Node Host { get; }
    public bool IsDone { get; internal set; }
}
