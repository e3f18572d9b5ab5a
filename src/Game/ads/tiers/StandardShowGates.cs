namespace Quillamar.Game.Ads;

/// <summary>
/// The show gates the standard tiers share: a show asked before the client started, a show that starts, and a show
/// refused for want of a ready ad, each with its analytics events.
/// </summary>
internal static class StandardShowGates
{
    /// <summary>Shows a rewarded ad through <paramref name="show"/> when one can play; true when a show path started.</summary>
    public static bool ShowReward(bool initDone, Func<bool> canShow, Action<bool>? adComplete, Action<Action<bool>?> show)
    {
        if (!initDone)
        {
            AdAnalytics.Event("AdRVShowFail4", "k1", "SDKInitNotFinish");
            adComplete?.Invoke(false);
            AdsManager.ShowNoVideoTip();
            return false;
        }
        AdAnalytics.Event("AdRVShowFail4", "total", "TotalTryShow");
        if (canShow())
        {
            AdAnalytics.Event("RVAds_Start");
            AdAnalytics.Event("AdRVShowFail4", "total", "Sucess");
            AdAnalytics.Event("RewardAds_Show");
            show(adComplete);
            return true;
        }
        string reason = AdsManager.NoAdReason();
        AdAnalytics.Event("AdRVShowFail", reason);
        AdAnalytics.Event("AdRVShowFail_" + reason);
        AdAnalytics.Event("AdRVShowFail4", "total", reason);
        adComplete?.Invoke(false);
        AdsManager.ShowNoVideoTip();
        return false;
    }

    /// <summary>Shows an interstitial through <paramref name="show"/> when one can play; true when a show path started.</summary>
    public static bool ShowInterstitial(bool initDone, Func<bool> canShow, Action show)
    {
        if (!initDone)
        {
            AdAnalytics.Event("AdInterShowFail4", "k1", "SDKInitNotFinish");
            return false;
        }
        AdAnalytics.Event("AdInterShowFail4", "total", "TotalTryShow");
        if (canShow())
        {
            AdAnalytics.Event("InterstitialAds_Start");
            AdAnalytics.Event("AdInterShowFail4", "total", "Sucess");
            show();
            return true;
        }
        string reason = AdsManager.NoAdReason();
        AdAnalytics.Event("AdInterShowFail", reason);
        AdAnalytics.Event("AdInterShowFail_" + reason);
        AdAnalytics.Event("AdInterShowFail4", "total", reason);
        return false;
    }
}
