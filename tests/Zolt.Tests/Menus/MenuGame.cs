using Zolt.Desktop.Services;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Frame;
using Zolt.Localisation;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Services;
using Zolt.Tests.Support;

namespace Zolt.Tests.Menus;

/// <summary>A booted headless game with fake game services, for opening the menu popups directly and tapping them.</summary>
public sealed class MenuGame : IDisposable
{
    /// <summary>Starts signed out (the start-up's sign-in is refused) unless the test signs in.</summary>
    public MenuGame(string? dataDir = null, bool desktopServices = false)
    {
        Cloud.SignInAnswer = false;
        Func<World, IGameServicesSdk> gameServices = desktopServices ? w => new DesktopGameServices(w) { IsOnline = () => true } : _ => Cloud;
        var builder = new TestGameBuilder().GameServices(gameServices);
        if (dataDir != null) builder.InDataFolder(dataDir);
        Game = builder.Start();
        Game.Frames(2);
        Popups = Game.Resolve<CLPopupManager>();
        User = Game.Resolve<SPUserData>();
        Cloud.SignInAnswer = true;
        Cloud.Calls.Clear();
    }

    public CloudFake Cloud { get; } = new();
    public TestGame Game { get; }
    public CLPopupManager Popups { get; }
    public SPUserData User { get; }

    public T Open<T>() where T : CLSceneContext, new()
    {
        var popup = Popups.PushPopup<T>();
        Game.Wait(0.3f);
        return popup;
    }

    public void Tap(string path) => Game.Tap(path);

    /// <summary>Taps and lets the popups' fades run out.</summary>
    public void TapAndSettle(string path)
    {
        Game.Tap(path);
        Game.Wait(0.3f);
    }

    /// <summary>Taps row <paramref name="index"/> of the top popup's list and lets the fades run out.</summary>
    public void TapRow(string contentPath, int index)
    {
        var row = Rows(contentPath)[index];
        Game.Runner.Tap(row.WorldRect.Center);
        Game.Wait(0.3f);
    }

    /// <summary>The list's rows in order (the hidden "Sample" left out).</summary>
    public List<Node> Rows(string contentPath)
    {
        var view = ((CLSceneContext)Popups.Top!).View!;
        var content = view.CLGetGameObject(contentPath);
        var rows = new List<Node>();
        for (var i = 0; i < content.ChildCount; i++)
        {
            var c = content.GetChild(i);
            if (c.ActiveSelf && !c.IsDestroyed) rows.Add(c);
        }
        return rows;
    }

    public SPDialogPopup? Dialog => Popups.Top as SPDialogPopup;

    /// <summary>Sets the language the player chose and the one on screen.</summary>
    public void SetLanguage(SystemLanguage lang)
    {
        User.selectedSystemLanguage = lang;
        LM.Instance!.Lang = lang;
    }

    public void SignIn()
    {
        GPGSService.Instance!.Authenticate();
        Game.Frames(2);
        Assert.True(GPGSService.Instance.IsAvailable);
    }

    public static string Text(int key) => LM.Get(key)!;

    /// <summary>The record as the save file holds it now.</summary>
    public static SPUserData? SavedRecord()
    {
        SPUserData.FlushSave();
        if (!File.Exists(ThreadWorld.SavePath)) return null;
        Assert.True(SPSaveFile.TryRead(ThreadWorld.Save, ThreadWorld.SavePath, out var data, out var error), error?.Message);
        return data;
    }

    public static string? SavedText()
    {
        SPUserData.FlushSave();
        return File.Exists(ThreadWorld.SavePath) ? File.ReadAllText(ThreadWorld.SavePath) : null;
    }

    public void Dispose()
    {
        Game.Dispose();
    }
}
