using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// The ad tier of very high devices: the standard rewarded ads, interstitials and bottom banner of the standard ad
/// client, paired with the native ads of <see cref="Ads_Native_VeryHigh"/>. With price groups on (controller mode,
/// <see cref="UseILar"/>, read at every decision) each standard format is kept in a two-slot
/// <see cref="VeryHighILarController{T}"/> and every show plays the better priced of the native and the best ready
/// standard ad; with them off (plain mode) each format keeps one standard ad loaded with plain retries (5, 10, 15 s,
/// four attempts until the front's next auto-load) and the choice follows the day's play counters and the last paid
/// values. Every answer and event of the client is handled on the game thread; every delayed load is a cancellable
/// real-time call.
/// </summary>
public sealed partial class Ads_Admob_VeryHigh : StandardAdTier<Ads_Admob_VeryHigh>, IAdTier
{
    /// <summary>The tier label of the plain ads' and the banner's impression events.</summary>
    public const string TierLabel = "Veryhigh";

    /// <summary>The tier label of the controllers' impression events.</summary>
    public const string ControllerTierLabel = "very_high";

    /// <summary>Plain load attempts in a row after which a format waits for the front's next auto-load.</summary>
    public const int MaxPlainAttempts = 4;

    public Ads_Admob_VeryHigh() : base(TierLabel, "VeryHigh") { }

    /// <summary>Controller mode: price groups are on for this tier. Read afresh at every decision.</summary>
    public static bool UseILar => CustomKVManager.IsEnabled(ADType.VeryHigh);

    internal int tryReloadInterstitialCount;
    internal int updateTimeBase = 5;

    internal readonly KVLoadContext _rewardKVContext = new(true);
    internal readonly KVLoadContext _interstitialKVContext = new(false);

    internal VeryHighILarRewardedController? _ilarRewarded;
    internal VeryHighILarInterstitialController? _ilarInterstitial;

    /// <summary>Value in micros of the last paid event of each standard format; 0 before any.</summary>
    internal long _rewardAdValue;
    internal long _interstitialAdValue;

    internal int rvFailedCount;
    internal int intFailedCount;

    private static Ads_Native_VeryHigh? Native => Ads_Native_VeryHigh.Instance;

    // ---- start ----

    /// <summary>Standard loads follow 4 and 5 s after the client's start, the native half begins its own.</summary>
    private protected override void OnClientReady()
    {
        DelayLoadRewardAd(4);
        DelayLoadInterAd(5);
        Native?.InitAds();
    }

    // ---- controllers ----

    /// <summary>Creates each controller once, while price groups are on; they stay for the run.</summary>
    internal void EnsureILarControllers()
    {
        if (!UseILar) return;
        var front = Front!;
        if (_ilarRewarded == null)
        {
            var rewarded = new VeryHighILarRewardedController(World, front._adRewardId_normal_kv, () => Native?.RewardRefillPrice ?? Invalid);
            rewarded.Paid += OnILarRewardPaid;
            rewarded.Impression += (response, slot, _) =>
                Front?.LogAdImpression(response, "rewarded", "reward_" + slot.ToLowerInvariant(), ControllerTierLabel);
            rewarded.StateChanged += Notify;
            _ilarRewarded = rewarded;
        }
        if (_ilarInterstitial == null)
        {
            var interstitial = new VeryHighILarInterstitialController(World, front._adInterId_normal_kv,
                () => Native?.InterstitialRefillPrice ?? Invalid);
            interstitial.Paid += OnILarInterstitialPaid;
            interstitial.Impression += (response, slot, usage) =>
                Front?.LogAdImpression(response, "interstitial", usage + "_" + slot.ToLowerInvariant(), ControllerTierLabel);
            interstitial.StateChanged += Notify;
            _ilarInterstitial = interstitial;
        }
    }

    private static ILarPriceSnapshot Invalid => ILarPriceSnapshot.Invalid("native");

    /// <summary>Asks both controllers to fill, while price groups are on and the client has started.</summary>
    public void RequestILarFill()
    {
        if (!UseILar || !InitAdsSuccess) return;
        EnsureILarControllers();
        _ilarRewarded!.RequestFill();
        _ilarInterstitial!.RequestFill();
    }

    /// <summary>A standard show that was refused (nothing ready, or one already on screen) answers its caller false.</summary>
    public static void CompleteRejectedILarShow(ILarShowResult result, Action<bool>? completion)
    {
        if (result is ILarShowResult.Unavailable or ILarShowResult.Busy) completion?.Invoke(false);
    }

    /// <summary>The two slots of each controller for the developer panel; false (and empty snapshots) in plain mode.</summary>
    public bool TryGetILarDebugSnapshots(out ILarSlotDebugSnapshot rewardV1, out ILarSlotDebugSnapshot rewardV2,
        out ILarSlotDebugSnapshot interstitialV1, out ILarSlotDebugSnapshot interstitialV2)
    {
        rewardV1 = rewardV2 = interstitialV1 = interstitialV2 = default;
        if (!UseILar) return false;
        EnsureILarControllers();
        rewardV1 = _ilarRewarded!.V1DebugSnapshot;
        rewardV2 = _ilarRewarded.V2DebugSnapshot;
        interstitialV1 = _ilarInterstitial!.V1DebugSnapshot;
        interstitialV2 = _ilarInterstitial.V2DebugSnapshot;
        return true;
    }

    // ---- readiness ----

    public bool CanShowRewardAd() => UseILar ? _ilarRewarded?.CanShow == true : _rewardAd != null && _rewardAd.CanShowAd();

    public bool CanShowInterstitialAd() =>
        UseILar ? _ilarInterstitial?.CanShow == true : _interstitialAd != null && _interstitialAd.CanShowAd();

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

    // ---- the front's auto-load ----

    public bool AutoLoadRewardAd(float time)
    {
        if (!InitAdsSuccess) return false;
        if (UseILar)
        {
            EnsureILarControllers();
            return _ilarRewarded!.RequestFill();
        }
        if (CanShowRewardAd() || _isRVLoading || tryReloadRewardCount < MaxPlainAttempts) return false;
        tryReloadRewardCount = 0;
        DelayLoadRewardAd(time);
        return true;
    }

    public bool AutoLoadInterAd(float time)
    {
        if (!InitAdsSuccess) return false;
        if (UseILar)
        {
            EnsureILarControllers();
            return _ilarInterstitial!.RequestFill();
        }
        if (CanShowInterstitialAd() || _isInterLoading || tryReloadInterstitialCount < MaxPlainAttempts) return false;
        tryReloadInterstitialCount = 0;
        DelayLoadInterAd(time);
        return true;
    }

    // ---- rewarded loads ----

    /// <summary>Schedules a rewarded load (controller mode: a fill) after <paramref name="time"/> real seconds.</summary>
    public void DelayLoadRewardAd(float time)
    {
        if (!InitAdsSuccess) return;
        RealTime.Cancel(ref rvLoadTween);
        if (UseILar)
        {
            EnsureILarControllers();
            rvLoadTween = RealTime.After(World, time, () =>
            {
                rvLoadTween = null;
                _ilarRewarded?.RequestFill();
            });
            return;
        }
        if (tryReloadRewardCount >= MaxPlainAttempts) return;
        rvLoadTween = RealTime.After(World, time, LoadRewardedAd);
    }

    internal void LoadRewardedAd()
    {
        rvLoadTween = null;
        if (!AdsManager.IsConfigured(UseILar ? Front!._adRewardId_normal_kv : Front!._adRewardId_normal)) return;
        if (UseILar)
        {
            EnsureILarControllers();
            _ilarRewarded!.RequestFill();
            return;
        }
        if (!BeginPlainLoad(ref rvNoNetCount, ref _isRVLoading, ref tryReloadRewardCount, updateTimeBase, DelayLoadRewardAd, DestroyReward)) return;
        var request = CustomKVManager.CreateAdRequest(ADType.VeryHigh, _rewardKVContext, out var group);
        var front = Front!;
        string unitId = UseILar ? front._adRewardId_normal_kv : front._adRewardId_normal;
        LoadWatched<IRewardedAd>(_rvWatch, "rewarded", unitId,
            answer => AdServices.Client.LoadRewarded(unitId, request, answer),
            OnRewardedLoaded, error => OnRewardedLoadFailed(unitId, group, error));
    }

    private void OnRewardedLoaded(IRewardedAd ad)
    {
        _isRVLoading = false;
        _rewardAd = ad;
        rvFailedCount = 0;
        tryReloadRewardCount = 0;
        CustomKVManager.NotifyLoadSucceeded(_rewardKVContext);
        BindRewarded(ad);
        Notify();
    }

    private void OnRewardedLoadFailed(string unitId, KVGroupInfo? group, AdError? error)
    {
        _isRVLoading = false;
        Log.Warning($"rewarded load of unit '{unitId}' failed: {error?.ToString() ?? "no ad"}");
        CustomKVManager.NotifyLoadFailed(_rewardKVContext, group);
        // a failed group step with price groups on is not an attempt
        if (UseILar) tryReloadRewardCount--;
        rvFailedCount++;
        DelayLoadRewardAd(Math.Min(updateTimeBase * rvFailedCount, 15));
    }

    /// <summary>Empties the rewarded controller's slots (when there is one) and drops the plain ad.</summary>
    internal void DestroyReward()
    {
        _ilarRewarded?.DestroyAll();
        _rvWatch.Abandon();
        _isRVLoading = false;
        _rewardAd?.Destroy();
        _rewardAd = null;
    }

    // ---- interstitial loads ----

    public void DelayLoadInterAd(float time)
    {
        if (!InitAdsSuccess) return;
        RealTime.Cancel(ref interLoadTween);
        if (UseILar)
        {
            EnsureILarControllers();
            interLoadTween = RealTime.After(World, time, () =>
            {
                interLoadTween = null;
                _ilarInterstitial?.RequestFill();
            });
            return;
        }
        if (tryReloadInterstitialCount >= MaxPlainAttempts) return;
        interLoadTween = RealTime.After(World, time, LoadInterstitialAd);
    }

    internal void LoadInterstitialAd()
    {
        interLoadTween = null;
        if (!AdsManager.IsConfigured(UseILar ? Front!._adInterId_normal_kv : Front!._adInterId_normal)) return;
        if (UseILar)
        {
            EnsureILarControllers();
            _ilarInterstitial!.RequestFill();
            return;
        }
        if (!BeginPlainLoad(ref intNoNetCount, ref _isInterLoading, ref tryReloadInterstitialCount, updateTimeBase, DelayLoadInterAd, DestroyInterstitialAd)) return;
        var request = CustomKVManager.CreateAdRequest(ADType.VeryHigh, _interstitialKVContext, out var group);
        var front = Front!;
        string unitId = UseILar ? front._adInterId_normal_kv : front._adInterId_normal;
        LoadWatched<IInterstitialAd>(_interWatch, "interstitial", unitId,
            answer => AdServices.Client.LoadInterstitial(unitId, request, answer),
            OnInterstitialLoaded, error => OnInterstitialLoadFailed(unitId, group, error));
    }

    private void OnInterstitialLoaded(IInterstitialAd ad)
    {
        _isInterLoading = false;
        _interstitialAd = ad;
        intFailedCount = 0;
        tryReloadInterstitialCount = 0;
        CustomKVManager.NotifyLoadSucceeded(_interstitialKVContext);
        BindInterstitial(ad);
        Notify();
    }

    private void OnInterstitialLoadFailed(string unitId, KVGroupInfo? group, AdError? error)
    {
        _isInterLoading = false;
        Log.Warning($"interstitial load of unit '{unitId}' failed: {error?.ToString() ?? "no ad"}");
        CustomKVManager.NotifyLoadFailed(_interstitialKVContext, group);
        if (UseILar) tryReloadInterstitialCount--;
        intFailedCount++;
        DelayLoadInterAd(Math.Min(updateTimeBase * intFailedCount, 15));
    }

    internal void DestroyInterstitialAd()
    {
        _ilarInterstitial?.DestroyAll();
        _interWatch.Abandon();
        _isInterLoading = false;
        _interstitialAd?.Destroy();
        _interstitialAd = null;
    }
}
