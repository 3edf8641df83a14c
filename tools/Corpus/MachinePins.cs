using System.Globalization;

namespace Zolt.Tools.Corpus;

/// <summary>
/// Holds still what a run would otherwise read from the machine: the language and number format
/// (the culture), the game-services profile (the user's name) and, through
/// <see cref="PinnedPlatform"/>, whether a network is up. Undone on dispose.
/// </summary>
public sealed class MachinePins : IDisposable
{
    public const string PROFILE = "Player";

    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;
    private readonly Func<IGameServicesSdk> gameServices = ServiceSdks.CreateGameServices;

    public MachinePins()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        ServiceSdks.CreateGameServices = () => new DesktopGameServices { Profile = PROFILE };
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
        ServiceSdks.CreateGameServices = gameServices;
    }
}
