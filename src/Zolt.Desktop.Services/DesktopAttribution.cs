using Zolt.Engine.Core;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>The desktop has no install attribution: each call only leaves a log line.</summary>
public sealed class DesktopAttribution : IAttributionSdk
{
    public void InitSDK(string devKey, string appID, string callbackObjectName) =>
        Log.Info(string.Format("Attribution configured for {0} (answers to {1})", appID, callbackObjectName));

    public void StartSDK(string devKey) => Log.Info("Attribution started");
}
