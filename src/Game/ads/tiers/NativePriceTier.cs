using System.Runtime.CompilerServices;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// The native half of an upper ad tier: one rewarded-style and one interstitial-style slot kept loaded with bounded
/// retries once the tier's standard client has started, the price of each loaded ad (from its mediation values) and
/// of each shown ad (its paid value), and per style the prices of the newest shown ad for the price groups. The
/// standard tier chooses the source; this half answers readiness and prices, shows on request, and pays a pending
/// reward when its ad closes. The tiers differ in their tier, their client start and how a paid price is kept.
/// </summary>
public abstract class NativePriceTier<T> : Singleton<T> where T : NativePriceTier<T>, new()
{
    public const string RewardFormat = "RewardAd_native";
    public const string InterstitialFormat = "Interstitial_native";

    // looked up on the plug-in's thread while the game thread adds and removes records; entries go with their ad objects
    private readonly ConditionalWeakTable<object, NativePlayback> _playbacks = new();

    internal readonly PricedStyle<NativeRVAd> _reward;
    internal readonly PricedStyle<NativeAd> _interstitial;

    /// <summary>The caller's reward callback of the show in progress.</summary>
    internal Action<bool>? rewardActionComplete;

    protected NativePriceTier()
    {
        _reward = new PricedStyle<NativeRVAd>(this, true, () => new NativeRVAd(AdsManager.Instance!._adRewardId_native));
        _interstitial = new PricedStyle<NativeAd>(this, false, () => new NativeAd(AdsManager.Instance!._adInterId_native));
    }

    /// <summary>The tier whose price-group switch decides whether a show is tracked.</summary>
    protected abstract ADType TierType { get; }

    /// <summary>The tier's standard client has started; no load is scheduled before.</summary>
    protected abstract bool ClientStarted { get; }

    /// <summary>Words naming the tier in log lines.</summary>
    protected abstract string LogName { get; }

    /// <summary>Whether a paid price goes into the style's paid-price field, given whether the show was tracked and its prices taken.</summary>
    protected abstract bool KeepsPaidPrice(bool tracked, bool captured, ILarPriceSnapshot paid);

    // ---- what the standard tier and the front call ----

    public void InitAds()
    {
        DelayLoadRewardAd(2);
        DelayLoadInterAd(3);
    }

    public void DelayLoadRewardAd(float time) => _reward.Slot.DelayLoad(time);

    public void DelayLoadInterAd(float time) => _interstitial.Slot.DelayLoad(time);

    public bool AutoLoadRewardAd(float time) => _reward.Slot.AutoLoad(time);

    public bool AutoLoadInterAd(float time) => _interstitial.Slot.AutoLoad(time);

    public bool CanShowRewardAd() => _reward.Slot.CanShow;

    public bool CanShowInterstitialAd() => _interstitial.Slot.CanShow;

    public ILarPriceSnapshot RewardEffectivePrice => _reward.EffectivePrice;

    public ILarPriceSnapshot InterstitialEffectivePrice => _interstitial.EffectivePrice;

    public ILarPriceSnapshot RewardRefillPrice => _reward.History.RefillPrice;

    public ILarPriceSnapshot InterstitialRefillPrice => _interstitial.History.RefillPrice;

    /// <summary>Shows the rewarded-style ad; the callback gets true in the step of its close, false when it fails to show.</summary>
    public bool ShowNativeRewardAd(Action<bool>? adComplete)
    {
        rewardActionComplete = adComplete;
        if (!CanShowRewardAd())
        {
            rewardActionComplete = null;
            return false;
        }
        AdAnalytics.Event("RewardAds_Show_Native");
        _reward.Show();
        return true;
    }

    /// <summary>Shows the interstitial-style ad in a rewarded ad's place, with the same callback rules.</summary>
    public bool ShowNativeInter_RewardAd(Action<bool>? adComplete)
    {
        rewardActionComplete = adComplete;
        AdAnalytics.Event("InterstitialAds_Show_Native_ForRV");
        bool shown = ShowNativeInterInternal();
        if (!shown) rewardActionComplete = null;
        return shown;
    }

    /// <summary>Shows the interstitial-style ad as an interstitial; the pending callback is left as it is.</summary>
    public bool ShowNativeInter() => ShowNativeInterInternal();

    private bool ShowNativeInterInternal()
    {
        if (!CanShowInterstitialAd()) return false;
        AdAnalytics.Event("InterstitialAds_Show_Native");
        _interstitial.Show();
        return true;
    }

    public void SetRewardActionCompleteNull() => rewardActionComplete = null;

    public void DestroyReward() => _reward.Slot.Destroy();

    public void DestroyInterstitialAd() => _interstitial.Slot.Destroy();

    // ---- the fields by their names, for the standard tier, the developer tools and tests ----

    public NativeRVAd? _rewardAd => _reward.Slot.Ad;
    public NativeAd? _interstitialAd => _interstitial.Slot.Ad;
    public bool _isRVLoading => _reward.Slot.IsLoading;
    public bool _isInterLoading => _interstitial.Slot.IsLoading;
    public int tryReloadRewardCount => _reward.Slot.Attempts;
    public int tryReloadInterstitialCount => _interstitial.Slot.Attempts;
    public int rvNoNetCount => _reward.Slot.NoNetCount;
    public int intNoNetCount => _interstitial.Slot.NoNetCount;
    public NativeKVHistory _rewardKVHistory => _reward.History;
    public NativeKVHistory _interstitialKVHistory => _interstitial.History;
    public long _rewardAdValue => _reward.AdValue;
    public long _interstitialAdValue => _interstitial.AdValue;
    public ILarPriceSnapshot _rewardLoadPrice => _reward.LoadPrice;
    public ILarPriceSnapshot _interstitialLoadPrice => _interstitial.LoadPrice;

    /// <summary>Base of the retry delays, in seconds.</summary>
    public int updateTimeBase
    {
        get => _reward.Slot.UpdateTimeBase;
        set => _reward.Slot.UpdateTimeBase = _interstitial.Slot.UpdateTimeBase = value;
    }

    /// <summary>The playback record of an ad object, or null.</summary>
    internal NativePlayback? PlaybackOf(object ad) => _playbacks.TryGetValue(ad, out var playback) ? playback : null;

    // ---- shared by both styles ----

    private NativePlayback BeginPlayback(object ad, NativeKVHistory history, ILarPriceSnapshot loadPrice)
    {
        bool useKV = CustomKVManager.IsEnabled(TierType);
        _playbacks.Remove(ad);
        var playback = new NativePlayback
        {
            UseKV = useKV,
            Sequence = useKV ? ++history.NextSequence : 0,
            LoadPrice = loadPrice,
        };
        _playbacks.AddOrUpdate(ad, playback);
        return playback;
    }

    /// <summary>Takes the pending callback and hands it true in the step of the close.</summary>
    private void DeliverReward() => EarnedReward.Answer(ref rewardActionComplete);

    private void FailPendingReward()
    {
        var callback = rewardActionComplete;
        rewardActionComplete = null;
        callback?.Invoke(false);
    }

    /// <summary>One style's slot, prices and history, and the handlers of its ad objects' events.</summary>
    internal sealed class PricedStyle<TAd> where TAd : NativeFullScreenAd
    {
        private readonly NativePriceTier<T> _tier;
        private readonly bool _isRewarded;

        public PricedStyle(NativePriceTier<T> tier, bool isRewarded, Func<TAd> create)
        {
            _tier = tier;
            _isRewarded = isRewarded;
            string label = (isRewarded ? "native rewarded" : "native interstitial") + " (" + tier.LogName + ")";
            Slot = new NativeSlot<TAd>(tier, label, () => tier.ClientStarted, create)
            {
                UnitId = isRewarded ? static () => AdsManager.Instance?._adRewardId_native ?? "" : static () => AdsManager.Instance?._adInterId_native ?? "",
                LookUpPlayback = tier.PlaybackOf,
                Loaded = OnLoaded,
                LoadFailed = OnLoadFailed,
                Dropped = () => LoadPrice = ILarPriceSnapshot.Invalid(ILarPriceUtility.NativeLoadSource),
                Closed = OnClosed,
                ShowFailed = (ad, playback, _) => OnShowFailed(ad, playback),
                Paid = OnPaid,
            };
        }

        public NativeSlot<TAd> Slot { get; }

        public NativeKVHistory History { get; } = new();

        /// <summary>The paid value in micros of the style's last paid impression; 0 before any.</summary>
        public long AdValue { get; private set; }

        public ILarPriceSnapshot LoadPrice { get; private set; } = ILarPriceSnapshot.Invalid(ILarPriceUtility.NativeLoadSource);

        public ILarPriceSnapshot PaidPrice { get; private set; } = ILarPriceSnapshot.Invalid(ILarPriceUtility.PaidSource);

        public ILarPriceSnapshot EffectivePrice => ILarPriceUtility.ResolveLoadOrPaid(LoadPrice, PaidPrice);

        public void Show()
        {
            var ad = Slot.Ad!;
            _tier.BeginPlayback(ad, History, LoadPrice);
            ad.Show();
        }

        private void OnLoaded() =>
            LoadPrice = ILarPriceUtility.FromNative(key => Slot.Ad?.GetMediationValueByKey(key));

        private void OnLoadFailed()
        {
            if (!_isRewarded) AdAnalytics.Event("InterstitialAds_Failed_N");
        }

        internal void OnClosed(TAd ad, NativePlayback? playback)
        {
            if (playback is { UseKV: true })
            {
                // a repeated close is ignored; an older ad's close may still enter the history, if not outdated
                if (playback.Ended) return;
                playback.Ended = true;
                History.CaptureShownLoadPrice(playback);
            }
            // the slot has moved on to another ad object: this close is late
            if (ad != Slot.Ad) return;
            _tier.DeliverReward();
            Slot.Restart();
            if (!_isRewarded) AdAnalytics.Event("InterstitialAds_Finish");
            GlobalUtil.RaiseAdLoadedChange();
        }

        internal void OnShowFailed(TAd ad, NativePlayback? playback)
        {
            if (playback is { UseKV: true })
            {
                if (playback.Ended) return;
                // a failed show never enters the history
                playback.Ended = true;
                playback.Failed = true;
            }
            if (ad != Slot.Ad) return;
            _tier.FailPendingReward();
            Slot.Restart();
            GlobalUtil.RaiseAdLoadedChange();
        }

        private void OnPaid(TAd ad, NativePlayback? playback, NativePaidValue value)
        {
            long micros = value.ValueMicros;
            AdValue = micros;
            CustomKVManager.RecordPaidEcpm(_isRewarded, true, micros, value.CurrencyCode);
            var paid = ILarPriceUtility.FromPaid(micros, value.CurrencyCode);
            bool tracked = playback is { UseKV: true };
            bool captured = tracked && History.CaptureShownPaidPrice(playback, paid);
            if (_tier.KeepsPaidPrice(tracked, captured, paid)) PaidPrice = paid;
            AdAnalytics.Paid(value.ToAdValue(), _isRewarded ? RewardFormat : InterstitialFormat);
            int playCode = AdsManager.Instance?.curPlayADType ?? 0;
            if (_isRewarded)
            {
                AdAnalytics.Event("Rewardads_Finish");
                AdAnalytics.Event("Rewardads_Finish_Native", "P1", playCode);
            }
            else
            {
                AdAnalytics.Event("InteAD_Finish_Paid");
                AdAnalytics.Event("InteAD_Finish_Paid_Native", "P1", playCode);
            }
        }
    }
}
