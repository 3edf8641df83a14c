using System.Globalization;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Localisation;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>
/// The desktop's share sheet: the picture is copied where a person finds it (the pictures folder,
/// under "Zolt", with a dated name), the text goes on the clipboard, and a short notice says so.
/// A picture that cannot be copied still leaves the text on the clipboard, and the notice says that.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public const string FOLDER_NAME = "Zolt";
    public const int TEXT_SAVED = 206001;
    public const int TEXT_TEXT_ONLY = 206002;

    private readonly World world;

    /// <param name="world">The world whose clipboard takes the text and whose scene shows the notice.</param>
    public DesktopShareSheet(World world) => this.world = world;

    /// <summary>The user's pictures folder (made when missing); empty where the system names none.</summary>
    public string PicturesFolder { get; set; } = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>Where the last picture went; null when it was not copied.</summary>
    public string? LastPicture { get; private set; }

    public void Share(string? filePath, string subject, string text)
    {
        LastPicture = filePath == null ? null : CopyPicture(filePath);
        world.Clipboard.SetText(text);
        var notice = LastPicture != null
            ? LM.GetF(TEXT_SAVED, Shown(LastPicture)) ?? LastPicture
            : LM.Get(TEXT_TEXT_ONLY) ?? string.Empty;
        DesktopShareToast.Show(world, notice);
    }

    /// <summary>The path as a person reads it: the home folder written as "~".</summary>
    private static string Shown(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? "~" + path[home.Length..]
            : path;
    }

    private string? CopyPicture(string filePath)
    {
        if (string.IsNullOrEmpty(PicturesFolder))
        {
            Log.Warning("No pictures folder to copy the shared picture to");
            return null;
        }
        try
        {
            var folder = Path.Combine(PicturesFolder, FOLDER_NAME);
            Directory.CreateDirectory(folder);
            var stamp = GameClock.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
            var target = FreeName(folder, "Zolt_" + stamp);
            File.Copy(filePath, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot copy the shared picture: " + e.Message);
            return null;
        }
    }

    /// <summary>Two shares within a second keep both pictures.</summary>
    private static string FreeName(string folder, string stem)
    {
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, stem + "_" + n + ".png");
        return path;
    }
}
