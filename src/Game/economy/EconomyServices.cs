using Quillamar.Game.Ads;

namespace Quillamar.Game.Economy;

/// <summary>
/// What the economy's windows take from advertising: whether a rewarded ad is ready, showing one for a placement, and
/// starting the loads. The advertising front serves them; tests replace them and call <see cref="Reset"/>.
/// </summary>
public static class EconomyServices
{
    /// <summary>Whether a rewarded ad is ready now.</summary>
    public static Func<bool> IsRewardAdLoaded { get; set; } = FrontIsRewardAdLoaded;

    /// <summary>
    /// Shows a rewarded ad for a placement, with the placement's click, start, finish and no-ad events (an empty
    /// placement logs none of them); true when a show started. The callback runs once, true only when the reward was
    /// earned.
    /// </summary>
    public static Func<string, Action<bool>, bool> ShowRewardAd { get; set; } = FrontShowRewardAd;

    /// <summary>Starts the loads of the ads a window may offer.</summary>
    public static Action AutoLoadAd { get; set; } = FrontAutoLoadAd;

    public static void Reset()
    {
        IsRewardAdLoaded = FrontIsRewardAdLoaded;
        ShowRewardAd = FrontShowRewardAd;
        AutoLoadAd = FrontAutoLoadAd;
    }

    private static bool FrontIsRewardAdLoaded() => AdsManager.Instance?.IsRewardAdLoaded() ?? false;

    private static bool FrontShowRewardAd(string placement, Action<bool> adComplete)
    {
        var front = AdsManager.Instance;
        if (front != null) return placement.Length == 0 ? front.ShowRewardAd(adComplete) : front.ShowPlacementRewardAd(placement, adComplete);
        adComplete(false);
        return false;
    }

    private static void FrontAutoLoadAd() => AdsManager.Instance?.AutoLoadAd();
}
