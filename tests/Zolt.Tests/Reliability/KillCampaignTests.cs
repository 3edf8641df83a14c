/*
 * Runs two kill campaigns, one on saves and one on purchases, and judges them by the counts in
 * their results.
 */
using Zolt.Tools.KillCampaign;

namespace Zolt.Tests.Reliability;

public class KillCampaignTests
{
    [Fact]
    public void Games_killed_at_random_moments_start_again_with_a_readable_record_and_at_most_the_last_move_lost()
    {
        var result = new Campaign(seed: 5).Run(4);
        Assert.Equal(4, result.Kills);
        Assert.True(result.Unreadable == 0 && result.Problems.Count == 0, result.ToString());
        Assert.True(result.MostLostAtOnce <= 1, result.ToString());
    }

    [Fact]
    public void A_pack_bought_with_a_kill_at_any_write_of_the_save_or_the_store_log_is_credited_once_when_paid_and_never_twice()
    {
        var result = new PurchaseCampaign().Run(second: false);
        // Paid must be above zero, or the equality below could hold as 0 = 0 with no purchase
        // tested.
        Assert.True(result.Plans >= 16 && result.Paid > 0 && result.Problems.Count == 0, result.ToString());
        Assert.Equal(result.Paid, result.CreditedOnce);
    }
}
