using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Platform;

namespace Zolt.Services;

/// <summary>
/// The game's wrapper around the game-services SDK: sign-in, the service's screens, the best-score
/// leaderboard, achievements and events. Everything the player would see is skipped until a
/// sign-in has succeeded; saved games live in <c>GPGSService.SavedGames.cs</c>.
/// </summary>
public sealed partial class GPGSService : Component
{
    private static readonly WorldSlot<GPGSService> singleton = new();
    private World? home;

    private bool isAvailable;
    private IGameServicesSdk sdk = null!;
    private Action<string>? symbolReporter;

    /// <summary>The instance while its scene node lives.</summary>
    public static GPGSService? Instance => World.HasCurrent ? singleton.Of(World.Current) : null;

    public bool IsAvailable => isAvailable;

    /// <summary>The SDK in use (the desktop stand-in unless a test put in its own).</summary>
    public IGameServicesSdk Sdk => sdk;

    protected override void Awake()
    {
        home = World!;
        singleton.Set(home, this);
        sdk = ServiceSdks.CreateGameServices(World!);
        sdk.Initialize(new GameServicesConfiguration(SavedGamesEnabled: true));
        sdk.DebugLogEnabled = true;
        sdk.Activate();
        // The save record reports first-made symbols by constant name; unlock them here.
        // Signed out, nothing happens; not even the id is looked up, so a missing one cannot break a move.
        symbolReporter = name =>
        {
            if (isAvailable) RecordAchievement(GPGSIds.Get(home.Settings, name), 1, null);
        };
        SPSymbolAchievements.Reporter = symbolReporter;
    }

    protected override void OnDestroy()
    {
        if (home != null && singleton.Of(home) == this) singleton.Set(home, null);
        if (SPSymbolAchievements.Reporter == symbolReporter) SPSymbolAchievements.Reporter = null;
    }

    /// <summary>Signs in unless already signed in; the answer goes to <paramref name="_callback"/>.</summary>
    public void Authenticate(Action<bool>? _callback = null)
    {
        if (isAvailable)
        {
            _callback?.Invoke(true);
            return;
        }
        sdk.Authenticate(success =>
        {
            if (success) isAvailable = true;
            _callback?.Invoke(success);
        });
    }

    public void ShowAchievements()
    {
        if (!isAvailable) return;
        sdk.ShowAchievementsUI();
    }

    public void ShowAchievementBoard()
    {
        if (!isAvailable) return;
        sdk.ShowAchievementsUI();
    }

    public void ShowLeaderboard(string? _boardID)
    {
        if (!isAvailable || string.IsNullOrEmpty(_boardID)) return;
        sdk.ShowLeaderboardUI(_boardID);
    }

    /// <summary>Posts a score to the one leaderboard. Scores are 64-bit like the best score they come from.</summary>
    public void PostScore(long score, Action<bool>? _callback = null)
    {
        if (!isAvailable) return;
        sdk.ReportScore(score, GPGSIds.LeaderboardIn(home!.Settings), success => _callback?.Invoke(success));
    }

    public void RecordEvent(string eventID, uint cnt)
    {
        if (!isAvailable) return;
        sdk.IncrementEvent(eventID, cnt);
    }

    /// <summary>Unlocks the achievement whole; <paramref name="cnt"/> is not used.</summary>
    public void RecordAchievement(string achievementID, int cnt, Action<bool>? _callback)
    {
        if (!isAvailable) return;
        sdk.UnlockAchievement(achievementID, success =>
        {
            Log.Info(string.Format("Increment {0} Success={1}", achievementID, success));
            _callback?.Invoke(success);
        });
    }
}
