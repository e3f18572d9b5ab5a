namespace Quillamar.Game.Ads;

/// <summary>A standard rewarded ad.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Presents the ad; <paramref name="rewardEarned"/> is called (on any thread) when the player earned the reward.</summary>
    void Show(Action rewardEarned);
}
