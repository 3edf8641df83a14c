using Zolt.Popups;

namespace Zolt.Tests.Purchases;

/// <summary>The shop with the sandbox store, when the game closes in the middle of a purchase.</summary>
public sealed class ShopAcrossRestartTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("zolt-shop-").FullName;
    private StoreGame g;

    public ShopAcrossRestartTests() => g = new StoreGame(dataDir: dataDir);

    public void Dispose()
    {
        g.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private void Restart()
    {
        g.Dispose();
        g = new StoreGame(dataDir: dataDir);
    }

    /// <summary>Starts the store as the scene does, then opens the shop.</summary>
    private void OpenShop()
    {
        var answered = false;
        g.Manager.Init(ok =>
        {
            Assert.True(ok);
            answered = true;
            g.Popups.PushPopup<SPShopPopup>();
        });
        g.Game.Wait(g.Sandbox.AnswerSeconds + 0.4f);
        Assert.True(answered);
    }

    [Fact]
    public void A_pack_paid_just_before_the_game_closed_is_credited_once_at_the_next_shop()
    {
        var before = g.User.itemCnt[1];
        OpenShop();
        g.Game.Tap("ShopPopup/Window/Button_Item_10");
        g.Game.Wait(0.4f);
        g.Game.Tap("StoreConfirm/Card/Button_Buy");
        Restart(); // before the store answered

        Assert.Equal(before, g.User.itemCnt[1]);
        OpenShop();
        Assert.Equal(before + 3, g.User.itemCnt[1]);
        Assert.Equal("Your items have arrived!\nHappy cooking!", (g.Popups.Top as SPDialogPopup)?.Desc);

        Restart();
        Assert.Equal(before + 3, g.User.itemCnt[1]);
        OpenShop();
        Assert.Equal(before + 3, g.User.itemCnt[1]);
        Assert.IsType<SPShopPopup>(g.Popups.Top);
    }
}
