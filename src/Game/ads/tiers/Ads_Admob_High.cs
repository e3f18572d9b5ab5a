using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// The ad tier of high devices: one standard rewarded ad, one standard interstitial and the bottom banner of the
/// standard ad client, paired with the native ads of <see cref="Ads_Native_High"/>; at every show it decides which
/// source plays. With the price-group switch off (plain mode) each format loads with plain requests, retrying after
/// 5, 10 and 15 s and giving up after four attempts until the front's next auto-load, and the choice follows the
/// day's play counters and the last paid values; with it on (price-group mode) each format loads through a
/// price-group chain and the choice compares the two sources' prices. Every answer and event of the client is
/// handled on the game thread at the next frame; every load, reload and retry is a cancellable delayed call on real
/// time.
/// </summary>
public sealed partial class Ads_Admob_High : StandardAdTier<Ads_Admob_High>, IAdTier
{
    /// <summary>The tier label of this tier's impression events.</summary>
    public const string TierLabel = "high";

    /// <summary>Plain load attempts in a row after which a format waits for the front's next auto-load.</summary>
    public const int MaxLegacyAttempts = 4;

    public const string RewardPriceSource = "admob_reward";
    public const string InterstitialPriceSource = "admob_interstitial";

    public Ads_Admob_High() : base(TierLabel, "High") { }

    /// <summary>Plain mode: load attempts of the interstitial since its last success, close or failure to show.</summary>
    internal int tryReloadInterstitialCount;

    /// <summary>Seconds of one retry step.</summary>
    internal int updateTimeBase = 5;

    /// <summary>The playback record of the loaded standard ad of each format.</summary>
    internal HighAdPlayback? _rewardPlayback;
    internal HighAdPlayback? _interstitialPlayback;

    /// <summary>Value in micros of the last paid event of each standard format; 0 before any.</summary>
    internal long _rewardAdValue;
    internal long _interstitialAdValue;

    internal ILarPriceSnapshot _rewardLoadPrice = ILarPriceSnapshot.Invalid(ILarPriceUtility.LoadSource);
    internal bool _isRVShowing;
    internal int rvFailedCount;

    internal ILarPriceSnapshot _interstitialLoadPrice = ILarPriceSnapshot.Invalid(ILarPriceUtility.LoadSource);
    internal bool _isInterShowing;
    internal int intFailedCount;

    private static Ads_Native_High? Native => Ads_Native_High.Instance;

    // ---- start ----

    /// <summary>The standard loads follow 4 and 5 s after the client's start, the native half begins its own.</summary>
    private protected override void OnClientReady()
    {
        DelayLoadRewardAd(4);
        DelayLoadInterAd(5);
        Native?.InitAds();
    }

    // ---- readiness and prices ----

    public bool CanShowRewardAd() => _rewardAd != null && _rewardAd.CanShowAd();

    public bool CanShowInterstitialAd() => _interstitialAd != null && _interstitialAd.CanShowAd();

    /// <summary>The standard rewarded, native rewarded, standard interstitial or native interstitial ad can show.</summary>
    public bool CanShowRewardAd_All()
    {
        var native = Native;
        return CanShowRewardAd() || native?.CanShowRewardAd() == true
            || CanShowInterstitialAd() || native?.CanShowInterstitialAd() == true;
    }

    /// <summary>The native interstitial, the standard interstitial or the native rewarded ad can show.</summary>
    public bool IsInterLoaded_All()
    {
        var native = Native;
        return native?.CanShowInterstitialAd() == true || CanShowInterstitialAd() || native?.CanShowRewardAd() == true;
    }

    /// <summary>The loaded standard rewarded ad's load price while it can show.</summary>
    public ILarPriceSnapshot RewardLoadPrice => CanShowRewardAd() ? _rewardLoadPrice : ILarPriceSnapshot.Invalid(RewardPriceSource);

    public ILarPriceSnapshot InterstitialLoadPrice =>
        CanShowInterstitialAd() ? _interstitialLoadPrice : ILarPriceSnapshot.Invalid(InterstitialPriceSource);

    // ---- the front's auto-load ----

    public bool AutoLoadRewardAd(float time)
    {
        if (!InitAdsSuccess) return false;
        if (UseKVPriceCompare) return AutoLoadRewardKV(time);
        if (CanShowRewardAd() || _isRVLoading || tryReloadRewardCount < MaxLegacyAttempts) return false;
        tryReloadRewardCount = 0;
        DelayLoadRewardAd(time);
        return true;
    }

    public bool AutoLoadInterAd(float time)
    {
        if (!InitAdsSuccess) return false;
        if (UseKVPriceCompare) return AutoLoadInterKV(time);
        if (CanShowInterstitialAd() || _isInterLoading || tryReloadInterstitialCount < MaxLegacyAttempts) return false;
        tryReloadInterstitialCount = 0;
        DelayLoadInterAd(time);
        return true;
    }

    // ---- rewarded loads ----

    /// <summary>Schedules a rewarded load (or chain) after <paramref name="time"/> real seconds; plain mode gives up after four attempts.</summary>
    public void DelayLoadRewardAd(float time)
    {
        if (!InitAdsSuccess) return;
        if (UseKVPriceCompare)
        {
            DelayLoadRewardKV(time);
            return;
        }
        RealTime.Cancel(ref rvLoadTween);
        if (_rewardKVChain.State != HighKVLoadState.Idle) CancelRewardChain();
        if (tryReloadRewardCount >= MaxLegacyAttempts) return;
        rvLoadTween = RealTime.After(World, time, LoadRewardedAd);
    }

    internal void LoadRewardedAd()
    {
        rvLoadTween = null;
        if (!AdsManager.IsConfigured(UseKVPriceCompare ? Front!._adRewardId_normal_kv : Front!._adRewardId_normal)) return;
        if (UseKVPriceCompare) TryStartRewardKVChain();
        else LoadRewardedAdLegacy();
    }

    private void LoadRewardedAdLegacy()
    {
        if (!BeginPlainLoad(ref rvNoNetCount, ref _isRVLoading, ref tryReloadRewardCount, updateTimeBase, DelayLoadRewardAd, DestroyReward)) return;
        string unitId = Front!._adRewardId_normal;
        LoadWatched<IRewardedAd>(_rvWatch, "rewarded", unitId,
            answer => AdServices.Client.LoadRewarded(unitId, new AdRequest(), answer),
            OnRewardedLoaded, error => OnRewardedLegacyFailed(unitId, error));
    }

    private void OnRewardedLoaded(IRewardedAd ad)
    {
        _isRVLoading = false;
        _rewardAd = ad;
        rvFailedCount = 0;
        _rewardLoadPrice = ILarPriceUtility.FromResponseInfo(ad.ResponseInfo);
        tryReloadRewardCount = 0;
        RegisterRewardedEvents(ad);
        Notify();
    }

    private void OnRewardedLegacyFailed(string unitId, AdError? error)
    {
        _isRVLoading = false;
        Log.Warning($"rewarded load of unit '{unitId}' failed: {error?.ToString() ?? "no ad"}");
        rvFailedCount++;
        DelayLoadRewardAd(Math.Min(updateTimeBase * rvFailedCount, 15));
    }

    /// <summary>Drops the rewarded chain and the standard rewarded ad with its load price.</summary>
    internal void DestroyReward()
    {
        CancelRewardChain();
        _rvWatch.Abandon();
        _isRVLoading = false;
        _isRVShowing = false;
        _rewardLoadPrice = ILarPriceSnapshot.Invalid(ILarPriceUtility.LoadSource);
        _rewardAd?.Destroy();
        _rewardAd = null;
    }

    // ---- interstitial loads ----

    public void DelayLoadInterAd(float time)
    {
        if (!InitAdsSuccess) return;
        if (UseKVPriceCompare)
        {
            DelayLoadInterKV(time);
            return;
        }
        RealTime.Cancel(ref interLoadTween);
        if (_interstitialKVChain.State != HighKVLoadState.Idle) CancelInterstitialChain();
        if (tryReloadInterstitialCount >= MaxLegacyAttempts) return;
        interLoadTween = RealTime.After(World, time, LoadInterstitialAd);
    }

    internal void LoadInterstitialAd()
    {
        interLoadTween = null;
        if (!AdsManager.IsConfigured(UseKVPriceCompare ? Front!._adInterId_normal_kv : Front!._adInterId_normal)) return;
        if (UseKVPriceCompare) TryStartInterstitialKVChain();
        else LoadInterstitialAdLegacy();
    }

    private void LoadInterstitialAdLegacy()
    {
        if (!BeginPlainLoad(ref intNoNetCount, ref _isInterLoading, ref tryReloadInterstitialCount, updateTimeBase, DelayLoadInterAd, DestroyInterstitialAd)) return;
        string unitId = Front!._adInterId_normal;
        LoadWatched<IInterstitialAd>(_interWatch, "interstitial", unitId,
            answer => AdServices.Client.LoadInterstitial(unitId, new AdRequest(), answer),
            OnInterstitialLoaded, error => OnInterstitialLegacyFailed(unitId, error));
    }

    private void OnInterstitialLoaded(IInterstitialAd ad)
    {
        _isInterLoading = false;
        _interstitialAd = ad;
        intFailedCount = 0;
        _interstitialLoadPrice = ILarPriceUtility.FromResponseInfo(ad.ResponseInfo);
        tryReloadInterstitialCount = 0;
        RegisterInterstitialEvents(ad);
        Notify();
    }

    private void OnInterstitialLegacyFailed(string unitId, AdError? error)
    {
        _isInterLoading = false;
        Log.Warning($"interstitial load of unit '{unitId}' failed: {error?.ToString() ?? "no ad"}");
        intFailedCount++;
        DelayLoadInterAd(Math.Min(updateTimeBase * intFailedCount, 15));
    }

    internal void DestroyInterstitialAd()
    {
        CancelInterstitialChain();
        _interWatch.Abandon();
        _isInterLoading = false;
        _isInterShowing = false;
        _interstitialLoadPrice = ILarPriceSnapshot.Invalid(ILarPriceUtility.LoadSource);
        _interstitialAd?.Destroy();
        _interstitialAd = null;
    }
}
