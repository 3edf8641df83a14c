using Zolt.Engine.Core;
using Zolt.Engine.Scene;

namespace Zolt.Platform;

/// <summary>
/// Delivers a native library's message to the receivers on the scene node of that name, on the
/// main thread. A message nobody takes is logged, not lost silently.
/// </summary>
public static class NodeMessages
{
    /// <summary>Delivers at once; call it on the main thread.</summary>
    public static void Send(World world, string nodeName, string method, string text)
    {
        world.AssertMainThread();
        var node = world.FindByName(nodeName);
        if (node == null)
        {
            Log.Warning("No node called " + nodeName + " is there to take the message " + method);
            return;
        }
        var taken = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is INodeMessageReceiver receiver && !components[i].IsDestroyed)
                taken |= receiver.OnNodeMessage(method, text);
        if (!taken) Log.Warning("The node " + nodeName + " has no receiver for the message " + method);
    }

    /// <summary>Delivers at the next frame's scheduled work; safe from any thread.</summary>
    public static void Post(World world, string nodeName, string method, string text) =>
        world.Scheduler.Post(() => Send(world, nodeName, method, text));
}
