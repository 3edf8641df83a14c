namespace Zolt.Platform;

/// <summary>What the developer tools ask of the social-network SDK; nothing in the game itself uses it.</summary>
public interface ISocialSdk
{
    /// <summary>The SDK's standard event for an unlocked achievement.</summary>
    const string EVENT_UNLOCKED_ACHIEVEMENT = "unlocked_achievement";

    /// <summary>The SDK's standard parameter carrying a description.</summary>
    const string PARAM_DESCRIPTION = "description";

    /// <summary><paramref name="onHide"/> hears whether the game is being hidden behind the SDK's screens.</summary>
    void Init(Action onInitComplete, Action<bool> onHide);

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult?> callback);

    void LogAppEvent(string eventName, IReadOnlyDictionary<string, object> parameters);
}
