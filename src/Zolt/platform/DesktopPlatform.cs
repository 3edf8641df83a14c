using System.Diagnostics;
using System.Globalization;
using Zolt.Engine.Core;
using Zolt.Engine.Platform;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;

namespace Zolt.Platform;

/// <summary>The desktop's answers to the platform questions the game asks.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly string dataDir;
    private readonly string cacheDir;
    private readonly bool offline;
    private readonly bool canOpen;
    private readonly Action quit;
    // The world it is the platform of, whose build settings name the version; the shipped ones without.
    private readonly World? world;

    public DesktopPlatform(string dataDir, bool offline, bool canOpenUrls, Action quit, World? world = null)
    {
        this.world = world;
        this.dataDir = dataDir;
        cacheDir = DataDirectory.CacheFor(dataDir);
        this.offline = offline;
        canOpen = canOpenUrls;
        this.quit = quit;
    }

    private BuildSettings Settings => world?.Settings ?? BuildSettings.Shipped;

    public string VersionName => Settings.GetString("versionName", "1.0.0");
    public string ApplicationId => Settings.GetString("applicationId", "com.quillmoss.tiles");

    /// <summary>
    /// With no runtime culture, LANG=ko_KR.UTF-8 yields "ko" and so Korean; LANG=C yields "" and
    /// falls to English.
    /// </summary>
    public SystemLanguage DeviceLanguage => DesktopLocale.LanguageCode() switch
    {
        "ko" => SystemLanguage.Korean,
        "ja" => SystemLanguage.Japanese,
        _ => SystemLanguage.English,
    };

    /// <summary>
    /// True means a network interface is up, not that a server answers.
    /// </summary>
    public bool InternetReachable => !offline && System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();

    public string PersistentDataPath
    {
        get { Directory.CreateDirectory(dataDir); return dataDir; }
    }

    /// <summary>The player's own cache folder, readable by them alone (see <see cref="DataDirectory.CacheFor"/>).</summary>
    public string TemporaryCachePath => PrivateFolder.Make(cacheDir);

    public void Quit() => quit();

    /// <summary>Opens a web address in the browser; only http and https, never through a shell.</summary>
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Refused to open a non-web address");
            return;
        }
        Log.Info("Open " + uri.AbsoluteUri);
        // Checked after the log line, so the address is logged even when opening is turned off.
        if (!canOpen) return;
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            // Dispose frees only our handle; the opener keeps running.
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("Cannot open the browser: " + e.Message);
        }
    }
}
