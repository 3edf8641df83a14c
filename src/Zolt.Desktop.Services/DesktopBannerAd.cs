using System.Numerics;
using Zolt.Engine.Tweens;
using Zolt.Engine.Widgets;
using Zolt.Platform;
using Zolt.Views;

namespace Zolt.Desktop.Services;

/// <summary>The house banner: a cheerful strip at the bottom of the window, above everything else.</summary>
public sealed class DesktopBannerAd : IBannerAd
{
    public const string TEMPLATE = "Services/BannerAd";
    public const float FADE_TIME = 0.25f;
    /// <summary>How much lower the slogan reaches when it takes the second line's place.</summary>
    public const float SUB_ROOM = 32f;

    /// <summary>The house ads, one picked per banner: the slogan's text key and the food it shows.</summary>
    public static readonly (int slogan, string food)[] HOUSE_ADS =
    {
        (209001, "Sprites/Food/Food_10"),
        (209002, "Sprites/Food/Food_04"),
        (209003, "Sprites/Food/Food_08"),
        (209004, "Sprites/Food/Food_16"),
    };

    private readonly DesktopAdvertising sdk;
    private readonly IAdvertisingSdk.BannerPosition position;
    private readonly int adIndex;
    private volatile bool loaded;

    internal DesktopBannerAd(DesktopAdvertising sdk, IAdvertisingSdk.BannerPosition position)
    {
        this.sdk = sdk;
        this.position = position;
        adIndex = sdk.PickAd(HOUSE_ADS.Length);
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
#pragma warning disable CS0067 // A house banner never leads away from the game, so it is never closed.
    public event Action? OnAdClosed;
#pragma warning restore CS0067

    /// <summary>The strip, once shown for the first time.</summary>
    public CLView? View { get; private set; }

    public bool IsShown => View is { IsDisposed: false, Visible: true };

    /// <summary>The text key of this banner's slogan.</summary>
    public int Slogan => HOUSE_ADS[adIndex].slogan;

    public void LoadAd(AdRequest request)
    {
        sdk.ScheduleLoad(ok =>
        {
            loaded = ok;
            if (ok) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke("No house banner to show");
        });
    }

    public void Show()
    {
        if (!loaded) return;
        if (View == null || View.IsDisposed) View = Create();
        if (View == null) return;
        View.CGroup.FadeTo(1f, FADE_TIME);
        View.BlocksRaycast = true;
    }

    public void Hide()
    {
        if (View == null || View.IsDisposed) return;
        View.BlocksRaycast = false;
        View.CGroup.FadeTo(0f, FADE_TIME);
    }

    private CLView? Create()
    {
        var view = ServiceViews.Create(sdk.World, TEMPLATE);
        if (view == null) return null;
        // Under the service's screens and the video, whichever came first.
        view.Trans.SetAsFirstSibling();
        var (slogan, food) = HOUSE_ADS[adIndex];
        // By key, so the slogan follows the language while the strip stays up.
        view.CLGetRequired<Label>("Slogan").Key = slogan;
        view.CLGetRequired<Image>("Plate/Food").Sprite = view.Trans.World!.Resources.TrySprite(food);
        // The strip keeps its height; larger text than designed takes the second line's room.
        if (view.Trans.World.TextScale > 1f)
        {
            view.CLGetGameObject("Sub").SetActive(false);
            var line = view.CLGetGameObject("Slogan");
            var r = line.Rect;
            r.Size = new Vector2(r.Size.X, r.Size.Y + SUB_ROOM);
            line.Rect = r;
            line.LocalPosition += new Vector3(0, SUB_ROOM / 2, 0);
        }
        if (position == IAdvertisingSdk.BannerPosition.Top)
        {
            var r = view.Trans.Rect;
            (r.AnchorMin, r.AnchorMax, r.Pivot) = (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
            view.Trans.Rect = r;
        }
        return view;
    }
}
