namespace Quillamar.Game.Ads;

/// <summary>A standard rewarded test ad: the reward is earned when its countdown ends, not when it closes early.</summary>
internal sealed class TestRewardedAd(TestAdService service, TestAdService.StandardFill fill) : TestStandardAd(service, fill), IRewardedAd
{
    public void Show(Action rewardEarned) => Present("Rewarded ad", rewardEarned);
}
