using System.Collections;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Platform;

namespace Zolt.Services;

/// <summary>
/// Shares a picture of the screen with a short text through the device's share sheet. Lives on a
/// node of the first scene and publishes itself as <see cref="Instance"/> while it exists.
/// </summary>
public sealed class SPNativeShare : Component
{
    public const string FILE_NAME = "shareImg.png";

    private static readonly WorldSlot<SPNativeShare> instance = new();
    private World? home;

    public static SPNativeShare? Instance => World.HasCurrent ? instance.Of(World.Current) : null;

    private IShareSheet sheet = null!;

    public IShareSheet Sheet => sheet;

    protected override void Awake()
    {
        home = World!;
        instance.Set(home, this);
        sheet = ShareSheets.Create(home);
    }

    protected override void OnDestroy()
    {
        if (home != null && instance.Of(home) == this) instance.Set(home, null);
    }

    /// <summary>Starts a share and returns at once; each call captures its own frame.</summary>
    public void ShareScreenShot(string subject, string text) => World!.Routines.Start(Node, _Share(subject, text));

    /// <summary>
    /// Captures the frame once it is drawn as "shareImg.png" in the temporary cache folder, then
    /// opens the share sheet. A picture that cannot be made or written is left out and logged; the
    /// text is still shared, and the sheet tells the player.
    /// </summary>
    public IEnumerator _Share(string subject, string text)
    {
        string? path = null;
        try
        {
            path = Path.Combine(World!.Platform.TemporaryCachePath, FILE_NAME);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("No cache folder for the shared picture: " + e.Message);
        }
        var captured = false;
        if (path != null)
        {
            var answered = false;
            World!.CaptureScreenshot(path, ok => { captured = ok; answered = true; });
            yield return new WaitUntil(() => answered);
            if (!captured) Log.Warning("Cannot capture the screen for sharing");
        }
        sheet.Share(captured ? path : null, subject, text);
    }
}
