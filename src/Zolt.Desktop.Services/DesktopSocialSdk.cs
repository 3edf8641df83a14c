/*
 * Init sets the one flag that logins read, so a login made before it gets an error result; both
 * callbacks run inside the call itself, on the caller's thread.
 */
using Zolt.Engine.Core;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>The desktop's social network: there is none, so every call is written to the log and answered at once.</summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    private bool initialised;

    public void Init(Action onInitComplete, Action<bool> onHide)
    {
        Log.Info("The social network SDK is initialised (on the desktop it only logs)");
        // Set before the callback, so a login made from within onInitComplete already succeeds.
        initialised = true;
        onInitComplete();
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult?> callback)
    {
        Log.Info("The social network SDK logs in, asking for " + string.Join(", ", permissions));
        // Permissions "a" and "b" give granted as the single string "a,b", not a JSON array.
        callback(initialised
            ? new SocialLoginResult(null, false, "{\"desktop\":true,\"granted\":\"" + string.Join(",", permissions) + "\"}")
            : new SocialLoginResult("The social SDK is not initialised", false, ""));
    }

    public void LogAppEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        var list = new List<string>();
        // A null value leaves nothing after the equals sign, as in "level=".
        foreach (var p in parameters) list.Add(p.Key + "=" + p.Value);
        Log.Info("The social network SDK logs the event " + eventName + " (" + string.Join(", ", list) + ")");
    }
}
