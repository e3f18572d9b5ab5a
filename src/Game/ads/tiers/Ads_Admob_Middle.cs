using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// The ad tier of middle devices: one standard rewarded ad, one standard interstitial and the bottom banner of the
/// standard ad client, working with the native ads of <see cref="Ads_Native_Middle"/>. For each format the two
/// sources share one load chain: a failed load hands the next attempt to the other source 5 s later, and after 8
/// attempts the chain waits for the front's next auto-load. Every answer and event of the client is handled on the
/// game thread at the next frame; every load, reload and retry is a cancellable delayed call on real time.
/// </summary>
public sealed class Ads_Admob_Middle : StandardAdTier<Ads_Admob_Middle>, IAdTier
{
    /// <summary>The tier label of this tier's impression events.</summary>
    public const string TierLabel = "middle";

    /// <summary>Load attempts after which a chain gives up until the next auto-load.</summary>
    public const int MaxChainAttempts = 8;

    public Ads_Admob_Middle() : base(TierLabel, "Middle") { }

    /// <summary>Load attempts of the interstitial chain (both sources together) since its last success, close or failure to show.</summary>
    internal int tryReloadInterCount;

    /// <summary>Seconds of one retry step and of every reload wait.</summary>
    internal int delayTime = 5;

    internal readonly KVLoadContext _rewardKVContext = new(true);
    internal readonly KVLoadContext _interstitialKVContext = new(false);

    /// <summary>The source whose load last succeeded in each chain.</summary>
    internal ADShowType rvSuccessType;
    internal ADShowType interSuccessType;

    private static Ads_Native_Middle? Native => Ads_Native_Middle.Instance;

    // ---- start ----

    private protected override void OnClientReady() => Native?.InitAds();

    // ---- the front's calls ----

    public bool AutoLoadRewardAd(float time)
    {
        if (!InitAdsSuccess) return false;
        if (CanShowRewardAd() || Native?.CanShowRewardAd() == true || _isRVLoading) return false;
        if (tryReloadRewardCount < MaxChainAttempts) return false;
        tryReloadRewardCount = 0;
        if (rvSuccessType == ADShowType.Admob) DelayLoadRewardAd(time, ADShowType.Admob);
        else Native?.DelayLoadRewardAd(time, ADShowType.Native);
        return true;
    }

    public bool AutoLoadInterAd(float time)
    {
        if (!InitAdsSuccess) return false;
        if (CanShowInterstitialAd() || Native?.CanShowInterstitialAd() == true || _isInterLoading) return false;
        if (tryReloadInterCount < MaxChainAttempts) return false;
        tryReloadInterCount = 0;
        if (interSuccessType == ADShowType.Admob) DelayLoadInterAd(time, ADShowType.Admob);
        else Native?.DelayLoadInterAd(time, ADShowType.Native);
        return true;
    }

    /// <summary>Any ad that can pay a reward: native rewarded, native interstitial, standard rewarded, standard interstitial.</summary>
    public bool CanShowRewardAd_All()
    {
        var native = Native;
        return native?.CanShowRewardAd() == true || native?.CanShowInterstitialAd() == true
            || CanShowRewardAd() || CanShowInterstitialAd();
    }

    public bool CanShowRewardAd() => _rewardAd != null && _rewardAd.CanShowAd();

    public bool CanShowInterstitialAd() => _interstitialAd != null && _interstitialAd.CanShowAd();

    /// <summary>Shows the first ready of the native rewarded, standard rewarded, native interstitial and standard interstitial ads.</summary>
    public bool ShowRewardAd(Action<bool>? adComplete) =>
        StandardShowGates.ShowReward(InitAdsSuccess, CanShowRewardAd_All, adComplete, ShowFirstReady);

    private void ShowFirstReady(Action<bool>? adComplete)
    {
        var native = Native!;
        if (native.CanShowRewardAd())
        {
            Front?.PlayNativeADType(6);
            native.ShowNativeRewardAd(adComplete);
        }
        else if (CanShowRewardAd())
        {
            ShowAdmobRewardAd(adComplete);
        }
        else if (native.CanShowInterstitialAd())
        {
            Front?.PlayNativeADType(6);
            native.ShowNativeInter_RewardAd(adComplete);
        }
        else
        {
            ShowAdmobInterstitial_RewardAd(adComplete);
        }
    }

    /// <summary>Shows the first ready of the native interstitial, the standard interstitial and, in its place, the native rewarded ad.</summary>
    public bool ShowInterstitialAd() => StandardShowGates.ShowInterstitial(InitAdsSuccess, DropPendingAndCanShowInter, ShowFirstReadyInter);

    /// <summary>This tier drops the pending reward callbacks at every started try, whether an ad then shows or not.</summary>
    private bool DropPendingAndCanShowInter()
    {
        rewardActionComplete = null;
        var native = Native!;
        native.SetRewardActionCompleteNull();
        return native.CanShowInterstitialAd() || CanShowInterstitialAd() || native.CanShowRewardAd();
    }

    private void ShowFirstReadyInter()
    {
        var native = Native!;
        if (native.CanShowInterstitialAd())
        {
            Front?.PlayNativeADType(6);
            native.ShowNativeInter();
        }
        else if (CanShowInterstitialAd())
        {
            ShowNormalInter();
        }
        else
        {
            // a native rewarded ad plays in the interstitial's place, without a reward
            Front?.PlayNativeADType(2);
            native.ShowNativeRewardAd(null);
        }
    }

    private void ShowAdmobRewardAd(Action<bool>? adComplete)
    {
        rewardActionComplete = adComplete;
        _rewardAd!.Show(() => AdThread.Post(GetRewardAction, "reward earned"));
        AdAnalytics.Event("RewardAds_Show_Admob");
    }

    private void ShowAdmobInterstitial_RewardAd(Action<bool>? adComplete)
    {
        _currentInterstitialUsage = "reward_fallback";
        rewardActionComplete = adComplete;
        AdAnalytics.Event("InterstitialAds_Show_Admob_ForRV");
        _interstitialAd!.Show();
    }

    private void ShowNormalInter()
    {
        _currentInterstitialUsage = "normal";
        _interstitialAd!.Show();
        AdAnalytics.Event("InterstitialAds_Show_Admob");
    }

    // ---- rewarded load chain ----

    /// <summary>Schedules the next rewarded attempt: a standard load after <paramref name="time"/> s, or the native partner's turn.</summary>
    public void DelayLoadRewardAd(float time, ADShowType source)
    {
        if (!InitAdsSuccess) return;
        RealTime.Cancel(ref rvLoadTween);
        if (source == ADShowType.Admob)
        {
            if (tryReloadRewardCount >= MaxChainAttempts) return;
            rvLoadTween = RealTime.After(World, time, LoadRewardedAd);
        }
        else if (tryReloadRewardCount < MaxChainAttempts)
        {
            Native?.DelayLoadRewardAd(delayTime, ADShowType.Native);
        }
    }

    internal void LoadRewardedAd()
    {
        rvLoadTween = null;
        if (!AdsManager.IsConfigured(CustomKVManager.IsEnabled(ADType.Middle) ? Front!._adRewardId_normal_kv : Front!._adRewardId_normal)) return;
        if (!BeginPlainLoad(ref rvNoNetCount, ref _isRVLoading, ref tryReloadRewardCount, delayTime, t => DelayLoadRewardAd(t, ADShowType.Admob), DestroyReward)) return;
        var request = CustomKVManager.CreateAdRequest(ADType.Middle, _rewardKVContext, out var group);
        var front = Front!;
        string unitId = CustomKVManager.IsEnabled(ADType.Middle) ? front._adRewardId_normal_kv : front._adRewardId_normal;
        // this tier has never released an ad that comes with an error; kept so
        LoadWatched<IRewardedAd>(_rvWatch, "rewarded", unitId,
            answer => AdServices.Client.LoadRewarded(unitId, request, answer),
            OnRewardedLoaded, error => OnRewardedLoadFailed(unitId, group, error),
            releaseFailedAd: false);
    }

    private void OnRewardedLoaded(IRewardedAd ad)
    {
        _isRVLoading = false;
        _rewardAd = ad;
        tryReloadRewardCount = 0;
        rvSuccessType = ADShowType.Admob;
        CustomKVManager.NotifyLoadSucceeded(_rewardKVContext);
        BindRewarded(ad);
        Notify();
    }

    private void OnRewardedLoadFailed(string unitId, KVGroupInfo? group, AdError? error)
    {
        _isRVLoading = false;
        Log.Warning($"rewarded load of unit '{unitId}' failed: {error?.ToString() ?? "no ad"}");
        CustomKVManager.NotifyLoadFailed(_rewardKVContext, group);
        DelayLoadRewardAd(delayTime, ADShowType.Native);
    }

    private void BindRewarded(IRewardedAd ad)
    {
        BindEvents(ad, "rewarded", OnRewardedClosed, OnRewardedFailedToShow,
            () => Front?.LogAdImpression(ad.ResponseInfo, "rewarded", "reward", TierLabel), OnRewardedPaid);
    }

    private void OnRewardedClosed()
    {
        FailedToLoad();
        // closed before the reward: the caller learns it once, so its window can unlock
        FailPendingReward();
    }

    private void OnRewardedFailedToShow(AdError error)
    {
        Log.Warning("rewarded ad failed to show: " + error);
        FailedToLoad();
        FailPendingReward();
    }

    private static void OnRewardedPaid(AdValue value)
    {
        CustomKVManager.RecordPaidEcpm(true, false, value.ValueMicros, value.CurrencyCode);
        AdAnalytics.Paid(value, "RewardAd_normal");
        AdAnalytics.Event("Rewardads_Finish");
        AdAnalytics.Event("Rewardads_Finish_Admob");
    }

    /// <summary>After a close or failed show: the format reloads 5 s later from the source that last loaded.</summary>
    internal void FailedToLoad()
    {
        tryReloadRewardCount = 0;
        DestroyReward();
        if (rvSuccessType == ADShowType.Admob) DelayLoadRewardAd(delayTime, ADShowType.Admob);
        else Native?.DelayLoadRewardAd(delayTime, ADShowType.Native);
        Notify();
    }

    internal void DestroyReward()
    {
        _isRVLoading = false;
        _rewardAd?.Destroy();
        _rewardAd = null;
    }

    // ---- interstitial load chain ----

    public void DelayLoadInterAd(float time, ADShowType source)
    {
        if (!InitAdsSuccess) return;
        RealTime.Cancel(ref interLoadTween);
        if (source == ADShowType.Admob)
        {
            if (tryReloadInterCount >= MaxChainAttempts) return;
            interLoadTween = RealTime.After(World, time, LoadInterstitialAd);
        }
        else if (tryReloadInterCount < MaxChainAttempts)
        {
            Native?.DelayLoadInterAd(delayTime, ADShowType.Native);
        }
    }

    internal void LoadInterstitialAd()
    {
        interLoadTween = null;
        if (!AdsManager.IsConfigured(CustomKVManager.IsEnabled(ADType.Middle) ? Front!._adInterId_normal_kv : Front!._adInterId_normal)) return;
        if (!BeginPlainLoad(ref intNoNetCount, ref _isInterLoading, ref tryReloadInterCount, delayTime, t => DelayLoadInterAd(t, ADShowType.Admob), DestroyInterstitialAd)) return;
        var request = CustomKVManager.CreateAdRequest(ADType.Middle, _interstitialKVContext, out var group);
        var front = Front!;
        string unitId = CustomKVManager.IsEnabled(ADType.Middle) ? front._adInterId_normal_kv : front._adInterId_normal;
        // this tier has never released an ad that comes with an error; kept so
        LoadWatched<IInterstitialAd>(_interWatch, "interstitial", unitId,
            answer => AdServices.Client.LoadInterstitial(unitId, request, answer),
            OnInterstitialLoaded, error => OnInterstitialLoadFailed(unitId, group, error),
            releaseFailedAd: false);
    }

    private void OnInterstitialLoaded(IInterstitialAd ad)
    {
        _isInterLoading = false;
        _interstitialAd = ad;
        tryReloadInterCount = 0;
        interSuccessType = ADShowType.Admob;
        CustomKVManager.NotifyLoadSucceeded(_interstitialKVContext);
        BindInterstitial(ad);
        Notify();
    }

    private void OnInterstitialLoadFailed(string unitId, KVGroupInfo? group, AdError? error)
    {
        _isInterLoading = false;
        Log.Warning($"interstitial load of unit '{unitId}' failed: {error?.ToString() ?? "no ad"}");
        CustomKVManager.NotifyLoadFailed(_interstitialKVContext, group);
        DelayLoadInterAd(delayTime, ADShowType.Native);
    }

    private void BindInterstitial(IInterstitialAd ad)
    {
        BindEvents(ad, "interstitial", OnInterstitialClosed, OnInterstitialFailedToShow,
            () => Front?.LogAdImpression(ad.ResponseInfo, "interstitial", _currentInterstitialUsage, TierLabel), OnInterstitialPaid);
    }

    private void OnInterstitialClosed()
    {
        // an interstitial shown for a reward pays on its close
        if (rewardActionComplete != null) GetRewardAction();
        AdAnalytics.Event("InterstitialAds_Finish");
        FailedToLoadInter();
    }

    private void OnInterstitialFailedToShow(AdError error)
    {
        Log.Warning("interstitial failed to show: " + error);
        AdAnalytics.Event("InterstitialAds_Failed");
        FailedToLoadInter();
        FailPendingReward();
    }

    private static void OnInterstitialPaid(AdValue value)
    {
        CustomKVManager.RecordPaidEcpm(false, false, value.ValueMicros, value.CurrencyCode);
        AdAnalytics.Paid(value, "Interstitial_normal");
        AdAnalytics.Event("InteAD_Finish_Paid");
        AdAnalytics.Event("InteAD_Finish_Paid_Admob");
    }

    internal void FailedToLoadInter()
    {
        tryReloadInterCount = 0;
        DestroyInterstitialAd();
        if (interSuccessType == ADShowType.Admob) DelayLoadInterAd(delayTime, ADShowType.Admob);
        else Native?.DelayLoadInterAd(delayTime, ADShowType.Native);
        Notify();
    }

    internal void DestroyInterstitialAd()
    {
        _isInterLoading = false;
        _interstitialAd?.Destroy();
        _interstitialAd = null;
    }
}
