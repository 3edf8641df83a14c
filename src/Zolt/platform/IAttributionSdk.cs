namespace Zolt.Platform;

/// <summary>The install-attribution service as the start-up scene uses it.</summary>
public interface IAttributionSdk
{
    /// <summary>Configures the service; <paramref name="callbackObjectName"/> names the scene node that would receive its answers.</summary>
    void InitSDK(string devKey, string appID, string callbackObjectName);

    void StartSDK(string devKey);
}
