using System.Text;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>
/// The desktop's game services: the computer's user is the signed-in profile, achievements and
/// best scores are kept as JSON in the data folder, the service's screens are drawn in the window
/// and saved games are files of a "cloud" folder. Sign-in fails while offline or when the settings
/// say so. Every answer arrives on the main thread at the next frame.
/// </summary>
public sealed partial class DesktopGameServices : IGameServicesSdk
{
    public const string SIGN_IN_FAILS_SETTING = "gameServicesSignInFails";
    public const string CLOUD_FOLDER_SETTING = "cloudFolder";
    public const string DEFAULT_PROFILE = "Player";

    private bool savedGamesEnabled;
    private bool signedIn;
    private DesktopProfileRecord? record;
    private string recordFile = string.Empty;
    private DesktopCloudSaves? cloud;
    private readonly World world;

    public DesktopGameServices(World world)
    {
        this.world = world;
        Profile = ProfileFromUserName(Environment.UserName);
        SignInFails = world.Settings.GetBool(SIGN_IN_FAILS_SETTING, false);
        IsOnline = () => world.Platform.InternetReachable;
    }

    /// <summary>The local profile's name: the computer's user name unless the host names one.</summary>
    public string Profile { get; init; }

    /// <summary>Makes every sign-in fail (the "gameServicesSignInFails" setting).</summary>
    public bool SignInFails { get; set; }

    /// <summary>Whether the service can be reached; the platform's network state unless a test says otherwise.</summary>
    public Func<bool> IsOnline { get; set; }

    public bool DebugLogEnabled { get; set; }
    public bool IsAuthenticated => signedIn;

    /// <summary>The signed-in profile's achievements and scores; null before sign-in.</summary>
    public DesktopProfileRecord? Record => record;

    /// <summary>The signed-in profile's saved-game folder; null before sign-in.</summary>
    public string? CloudFolder => cloud?.Folder;

    public void Initialize(GameServicesConfiguration configuration) => savedGamesEnabled = configuration.SavedGamesEnabled;

    public void Activate() => Debug("Game services use the desktop profile " + Profile);

    public void Authenticate(Action<bool> onResult)
    {
        if (!signedIn)
        {
            if (!IsOnline()) Debug("Game services could not sign in: the computer is offline");
            else if (SignInFails) Debug("Game services could not sign in, as the setting " + SIGN_IN_FAILS_SETTING + " asks");
            else SignIn();
        }
        var answer = signedIn;
        SdkCallbacks.Post(world, () => onResult(answer));
    }

    private void SignIn()
    {
        var dataDir = world.Platform.PersistentDataPath;
        recordFile = DesktopProfileRecord.PathIn(dataDir);
        var returning = File.Exists(recordFile);
        var damaged = DamagedFiles.Of(world);
        record = DesktopProfileRecord.Load(recordFile, Profile, damaged);
        cloud = new DesktopCloudSaves(DesktopCloudSaves.ResolveFolder(dataDir,
            world.Settings.GetString(CLOUD_FOLDER_SETTING, string.Empty), Profile), damaged);
        signedIn = true;
        Debug("Game services signed in as " + Profile);
        DesktopSignInToast.Show(world, Profile, returning);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onResult)
    {
        var ok = signedIn && !string.IsNullOrEmpty(leaderboardId);
        if (ok && record!.AddScore(leaderboardId, Profile, score, GameClock.Now)) SaveRecord();
        SdkCallbacks.Post(world, () => onResult(ok));
    }

    public void UnlockAchievement(string achievementId, Action<bool> onResult)
    {
        var ok = signedIn && !string.IsNullOrEmpty(achievementId);
        if (ok && record!.Unlock(achievementId, GameClock.Now)) SaveRecord();
        SdkCallbacks.Post(world, () => onResult(ok));
    }

    public void IncrementEvent(string eventId, uint steps)
    {
        if (!signedIn || string.IsNullOrEmpty(eventId)) return;
        record!.AddEvent(eventId, steps);
        SaveRecord();
    }

    // Off the main thread, like the save: a failed write is logged by the writer and the next change writes it all again.
    private void SaveRecord() => record!.Save(recordFile);

    private void Debug(string line)
    {
        if (DebugLogEnabled) Log.Info(line);
    }

    /// <summary>A user name as a profile name: trimmed, "Player" when there is none.</summary>
    public static string ProfileFromUserName(string? userName) =>
        string.IsNullOrWhiteSpace(userName) ? DEFAULT_PROFILE : userName.Trim();

    /// <summary>A profile name as one safe folder name: letters, digits, "-", "_" and "." only.</summary>
    public static string SafeFolderName(string profile)
    {
        var sb = new StringBuilder(profile.Length);
        foreach (var c in profile) sb.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_');
        var name = sb.ToString().Trim('.');
        return name.Length == 0 ? DEFAULT_PROFILE : name;
    }
}
