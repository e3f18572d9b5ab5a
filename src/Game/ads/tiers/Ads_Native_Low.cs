using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// The whole ad tier of low devices: no banner and no standard ads, only the two native slots, rewarded-style and
/// interstitial-style, each standing in for the other when only it is ready. The tier starts the ad client itself
/// and keeps both slots loaded with bounded retries; a close pays a pending reward in its own step.
/// </summary>
public sealed class Ads_Native_Low : Singleton<Ads_Native_Low>, IAdTier
{
    /// <summary>The play code of every native show on this tier.</summary>
    public const int PlayCode = 1;

    internal readonly NativeSlot<NativeRVAd> _reward;
    internal readonly NativeSlot<NativeAd> _interstitial;

    public Ads_Native_Low()
    {
        _reward = new NativeSlot<NativeRVAd>(this, "native rewarded (low)", () => InitAdsSuccess,
            () => new NativeRVAd(AdsManager.Instance!._adRewardId_native))
        {
            UnitId = static () => AdsManager.Instance?._adRewardId_native ?? "",
            Closed = (ad, _) => OnClosed(_reward!, ad, false),
            ShowFailed = (ad, _, _) => OnShowFailed(_reward!, ad),
            Paid = (_, _, value) => OnPaid(value, true),
        };
        _interstitial = new NativeSlot<NativeAd>(this, "native interstitial (low)", () => InitAdsSuccess,
            () => new NativeAd(AdsManager.Instance!._adInterId_native))
        {
            UnitId = static () => AdsManager.Instance?._adInterId_native ?? "",
            Dropped = GlobalUtil.RaiseAdLoadedChange,
            Closed = (ad, _) => OnClosed(_interstitial!, ad, true),
            ShowFailed = (ad, _, _) => OnShowFailed(_interstitial!, ad),
            Paid = (_, _, value) => OnPaid(value, false),
        };
    }

    /// <summary>The client start was requested; it runs once.</summary>
    public bool IsInitAds { get; private set; }

    /// <summary>The ad client reported its start; nothing loads before, and every show is refused.</summary>
    public bool InitAdsSuccess { get; private set; }

    /// <summary>The caller's reward callback of the show in progress.</summary>
    internal Action<bool>? rewardActionComplete;

    /// <summary>Base of every retry delay, in seconds.</summary>
    public int updateTimeBase
    {
        get => _reward.UpdateTimeBase;
        set => _reward.UpdateTimeBase = _interstitial.UpdateTimeBase = value;
    }

    public NativeRVAd? _rewardAd => _reward.Ad;
    public NativeAd? _interstitialAd => _interstitial.Ad;
    public bool _isRVLoading => _reward.IsLoading;
    public bool _isInterLoading => _interstitial.IsLoading;
    public int tryReloadRewardCount => _reward.Attempts;
    public int tryReloadInterstitialCount => _interstitial.Attempts;
    public int rvNoNetCount => _reward.NoNetCount;
    public int intNoNetCount => _interstitial.NoNetCount;

    // ---- start ----

    public void InitAds()
    {
        if (IsInitAds) return;
        IsInitAds = true;
        AdAnalytics.Event("InitAds_Low_Start");
        try
        {
            var client = AdServices.Client;
            client.RaiseAdEventsOnGameThread = true;
            client.Initialize(() => AdThread.Post(OnClientStarted, "ad client start (low)"));
        }
        catch (Exception e)
        {
            Log.Error("InitAds_Low_Fail:" + e.Message);
            AdAnalytics.Event("InitAds_Low_Fail", e.Message);
        }
    }

    private void OnClientStarted()
    {
        if (InitAdsSuccess) return;
        InitAdsSuccess = true;
        AdAnalytics.Event("InitAds_Low_Success");
        DelayLoadRewardAd(2);
        DelayLoadInterAd(3);
    }

    // ---- loads ----

    public void DelayLoadRewardAd(float time) => _reward.DelayLoad(time);

    public void DelayLoadInterAd(float time) => _interstitial.DelayLoad(time);

    public bool AutoLoadRewardAd(float time) => _reward.AutoLoad(time);

    public bool AutoLoadInterAd(float time) => _interstitial.AutoLoad(time);

    public bool CanShowRewardAd() => _reward.CanShow;

    public bool CanShowInterstitialAd() => _interstitial.CanShow;

    /// <summary>Either slot holds a loaded ad: the game's ad buttons are on.</summary>
    public bool CanShowRewardAd_All() => CanShowRewardAd() || CanShowInterstitialAd();

    // ---- shows ----

    /// <summary>
    /// Shows the rewarded-style ad, or else the interstitial-style one in its place; true when a show started.
    /// <paramref name="adComplete"/> gets true in the step of the close, or false at once when nothing could be shown
    /// (with the toast "no video") or the show failed.
    /// </summary>
    public bool ShowRewardAd(Action<bool>? adComplete)
    {
        rewardActionComplete = adComplete;
        if (!InitAdsSuccess)
        {
            AdAnalytics.Event("AdRVShowFail4", "k1", "SDKInitNotFinish");
            FailPendingReward();
            AdsManager.ShowNoVideoTip();
            return false;
        }
        AdAnalytics.Event("AdRVShowFail4", "total", "TotalTryShow");
        if (CanShowRewardAd() || CanShowInterstitialAd())
        {
            AdAnalytics.Event("RVAds_Start");
            AdAnalytics.Event("AdRVShowFail4", "total", "Sucess");
            AdAnalytics.Event("RewardAds_Show");
            AdAnalytics.Event("RewardAds_Show_Native");
            if (CanShowRewardAd())
            {
                _reward.Ad!.Show();
            }
            else
            {
                AdAnalytics.Event("InterstitialAds_Show_Native_ForRV");
                _interstitial.Ad!.Show();
            }
            return true;
        }
        string reason = AdsManager.NoAdReason();
        AdAnalytics.Event("AdRVShowFail", reason);
        AdAnalytics.Event("AdRVShowFail_" + reason);
        AdAnalytics.Event("AdRVShowFail4", "total", reason);
        FailPendingReward();
        AdsManager.ShowNoVideoTip();
        return false;
    }

    /// <summary>Shows the interstitial-style ad, or else the rewarded-style one in its place (paying nothing); true when one showed.</summary>
    public bool ShowInterstitialAd()
    {
        // a reward still waiting for an earlier close is dropped
        rewardActionComplete = null;
        if (!InitAdsSuccess)
        {
            AdAnalytics.Event("AdInterShowFail4", "k1", "SDKInitNotFinish");
            return false;
        }
        AdAnalytics.Event("AdInterShowFail4", "total", "TotalTryShow");
        if (CanShowInterstitialAd() || CanShowRewardAd())
        {
            AdAnalytics.Event("InterstitialAds_Start");
            AdAnalytics.Event("AdInterShowFail4", "total", "Sucess");
            AdAnalytics.Event("InterstitialAds_Show_Native");
            if (CanShowInterstitialAd())
            {
                _interstitial.Ad!.Show();
            }
            else
            {
                AdAnalytics.Event("RewardAds_Show_Native_ForInter");
                _reward.Ad!.Show();
            }
            return true;
        }
        string reason = AdsManager.NoAdReason();
        AdAnalytics.Event("AdInterShowFail", reason);
        AdAnalytics.Event("AdInterShowFail_" + reason);
        AdAnalytics.Event("AdInterShowFail4", "total", reason);
        return false;
    }

    /// <summary>The low tier has no banner.</summary>
    void IAdTier.ShowBanner() { }

    void IAdTier.HideBanner() { }

    // ---- events of the ads, on the game thread ----

    private void OnClosed<TAd>(NativeSlot<TAd> slot, TAd ad, bool interstitial) where TAd : NativeFullScreenAd
    {
        // a close of an ad object the slot has let go is late
        if (ad != slot.Ad) return;
        DeliverReward();
        slot.Restart();
        if (interstitial) AdAnalytics.Event("InterstitialAds_Finish");
        GlobalUtil.RaiseAdLoadedChange();
    }

    private void OnShowFailed<TAd>(NativeSlot<TAd> slot, TAd ad) where TAd : NativeFullScreenAd
    {
        if (ad != slot.Ad) return;
        FailPendingReward();
        slot.Restart();
        GlobalUtil.RaiseAdLoadedChange();
    }

    private static void OnPaid(NativePaidValue value, bool rewarded)
    {
        AdAnalytics.Paid(value.ToAdValue(), rewarded ? "RewardAd_native" : "Interstitial_native");
        if (rewarded)
        {
            AdAnalytics.Event("Rewardads_Finish");
            AdAnalytics.Event("Rewardads_Finish_Native", "P1", PlayCode);
        }
        else
        {
            AdAnalytics.Event("InteAD_Finish_Paid");
            AdAnalytics.Event("InteAD_Finish_Paid_Native", "P1", PlayCode);
        }
    }

    /// <summary>Takes the pending callback and hands it true in the step of the close.</summary>
    private void DeliverReward() => EarnedReward.Answer(ref rewardActionComplete);

    private void FailPendingReward()
    {
        var callback = rewardActionComplete;
        rewardActionComplete = null;
        callback?.Invoke(false);
    }
}
