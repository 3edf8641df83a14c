using System.Globalization;
using Zolt.Desktop.Services;
using Zolt.Platform;

namespace Zolt.Tools.Corpus;

/// <summary>
/// Holds still what a run would otherwise read from the machine: the language and number format
/// (the culture), the game-services profile (the user's name, through <see cref="Services"/>, the
/// host's services for the run, whose speech service says nothing) and, through <see cref="PinnedPlatform"/>, whether a network is up.
/// The culture is undone on dispose.
/// </summary>
public sealed class MachinePins : IDisposable
{
    public const string PROFILE = "Player";

    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;

    public MachinePins()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    /// <summary>The desktop services, but the game-services profile is always the same player and speech reaches no service.</summary>
    public static HostServices Services() => new()
    {
        CreateGameServices = w => new DesktopGameServices(w) { Profile = PROFILE },
        CreateSpeech = _ => new SilentSpeech(),
    };

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
    }
}
