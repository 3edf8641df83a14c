/*
 * Counts live subscriptions before a menu popup opens, while it is open and after it has closed,
 * and expects the last count to equal the first. The count is static, so the class sits in the
 * ProcessWide collection, whose tests do not run in parallel with one another. The constructor
 * boots the game before tracking starts, and each case opens one popup chosen by its type name.
 */
using Zolt.Frame;
using Zolt.Player;
using Zolt.Popups;
using Zolt.Tests.Support;

namespace Zolt.Tests.Menus;

/// <summary>Every menu popup takes its subscriptions, its rows' included, with it when it closes.</summary>
[Collection(ProcessWide.NAME)]
public sealed class MenuSubscriptionTests : IDisposable
{
    private readonly MenuGame m = new();
    private readonly LiveSubscriptions tracking;

    public MenuSubscriptionTests()
    {
        // The start-up scenes settle first, so only the popup's own subscriptions come and go.
        m.Game.Wait(3f);
        tracking = new LiveSubscriptions();
    }

    public void Dispose()
    {
        tracking.Dispose();
        m.Dispose();
    }

    /// <summary>
    /// Turns the name from the test data into the generic Open call; a popup added to the data
    /// needs an arm here too, or the case throws.
    /// </summary>
    private CLSceneContext Open(string name) => name switch
    {
        nameof(SPSettingPopup) => m.Open<SPSettingPopup>(),
        nameof(SPLanguagePopup) => m.Open<SPLanguagePopup>(),
        nameof(SPAchievementPopup) => m.Open<SPAchievementPopup>(),
        nameof(SPDailyQuestPopup) => m.Open<SPDailyQuestPopup>(),
        nameof(SPCouponPopup) => m.Open<SPCouponPopup>(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData(nameof(SPSettingPopup))]
    [InlineData(nameof(SPLanguagePopup))]
    [InlineData(nameof(SPAchievementPopup))]
    [InlineData(nameof(SPDailyQuestPopup))]
    [InlineData(nameof(SPCouponPopup))]
    public void A_closed_menu_leaves_no_subscription_behind(string popup)
    {
        // A cleared but uncollected achievement and quest give the lists rows with a Collect
        // button. They are set before the first count so that only the popup makes the difference.
        m.User.achievement.savedAchievementList.Add(new SPAchievementRuntime.AchievementSavedData { missionIdx = 0, didCleared = true });
        m.User.dailyQuest.dailyQuestList![0].didCleared = true;
        var before = LiveSubscriptions.Count();
        var p = Open(popup);
        // Without this check a popup that subscribed to nothing would pass the final comparison.
        Assert.True(LiveSubscriptions.Count() > before);
        m.Popups.DestroyPopup(p);
        // The closing fade has to run out before the count is taken.
        m.Game.Wait(0.3f);
        Assert.Equal(before, LiveSubscriptions.Count());
    }
}
