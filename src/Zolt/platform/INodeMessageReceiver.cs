namespace Zolt.Platform;

/// <summary>A component that takes messages sent to its node by name from outside the game.</summary>
public interface INodeMessageReceiver
{
    /// <summary>Handles the message; false when it has no method of that name.</summary>
    bool OnNodeMessage(string method, string text);
}
