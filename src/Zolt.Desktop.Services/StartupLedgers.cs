using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>
/// Reads every ledger of the data folder once at start (used coupon codes, billing purchases, the
/// store's log), so a damaged one is kept aside and told now, not at the first redemption or shop.
/// </summary>
public static class StartupLedgers
{
    public static void Read(string dataDir, DamagedFiles damaged)
    {
        new DesktopCouponLedger(Path.Combine(dataDir, DesktopCouponLedger.FILE_NAME), damaged).Read();
        _ = new DesktopBillingStore(Path.Combine(dataDir, DesktopBillingStore.FILE_NAME), damaged);
        DesktopStoreLog.Load(DesktopStoreLog.PathIn(dataDir), damaged);
    }
}
