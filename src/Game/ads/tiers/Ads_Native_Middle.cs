/*
 * Loads, shows and pays out one native rewarded and one native interstitial ad, two mirrored
 * halves that share only the pending reward callback. A DelayLoad method checks the attempt limit
 * and sets a tween or passes the turn to the standard ad; the Load method then creates the ad
 * object and asks for an ad. Plug-in events are posted to the game thread, where each handler
 * updates the chain state held in Ads_Admob_Middle and, after a failure or a show, drops the
 * object and schedules the next load. InitAds has an effect only once that partner reports
 * InitAdsSuccess.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// The native ads of the middle tier, partner of <see cref="Ads_Admob_Middle"/> in one load chain per format: its
/// loads count in the chain's shared attempt count and loading flag, a failed native load hands the next attempt
/// to the standard ad 5 s later, and a close or failed show reloads 5 s later. Native ads have no reward event: a
/// pending reward is paid when the ad closes.
/// </summary>
public sealed class Ads_Native_Middle : Singleton<Ads_Native_Middle>
{
    /// <summary>
    /// Each watch turns a load that gets no answer into a failed one, so the shared loading flag
    /// cannot stay set. An answer of either kind abandons it.
    /// </summary>
    private readonly LoadWatch _rvWatch = new();
    private readonly LoadWatch _interWatch = new();

    /// <summary>The caller's reward callback of the native ad on screen.</summary>
    internal Action<bool>? rewardActionComplete;

    /// <summary>Seconds before a reload after a close, a failed show or a failed load; the step of the no-network pauses.</summary>
    internal int delayTime = 5;

    /// <summary>
    /// The current object of each format, null between ads. Handlers compare the event's sender
    /// with it, so replacing or clearing it silences the old object's load, close and show events.
    /// </summary>
    internal NativeRVAd? _rewardAd;
    internal NativeAd? _interstitialAd;

    // the plug-in marks its ad loaded on its own thread; the tier counts it loaded from the frame that handled it
    private bool _rewardLoadHandled;
    private bool _interLoadHandled;
    /// <summary>
    /// The pending native load of each format. It is cancelled before a new one is set, so at most
    /// one waits per format.
    /// </summary>
    internal Tween? rvLoadTween;
    internal Tween? interLoadTween;
    /// <summary>
    /// Load attempts in a row that found no network; the first attempt with a network sets the
    /// count back to 0.
    /// </summary>
    internal int rvNoNetCount;
    internal int intNoNetCount;

    /// <summary>Why the native interstitial on screen was shown: "normal" or "reward_fallback".</summary>
    internal string _currentInterstitialUsage = "unknown";

    private static Ads_Admob_Middle? Admob => Ads_Admob_Middle.Instance;

    private static AdsManager? Front => AdsManager.Instance;

    /// <summary>The chains begin with native loads: rewarded after 2 s, interstitial after 3 s.</summary>
    public void InitAds()
    {
        DelayLoadRewardAd(2, ADShowType.Native);
        DelayLoadInterAd(3, ADShowType.Native);
    }

    public bool CanShowRewardAd() => _rewardAd != null && _rewardLoadHandled && _rewardAd.IsLoaded();

    public bool CanShowInterstitialAd() => _interstitialAd != null && _interLoadHandled && _interstitialAd.IsLoaded();

    /// <summary>Shows the native rewarded ad; the callback gets true in the step of its close, false when it fails to show.</summary>
    public bool ShowNativeRewardAd(Action<bool>? adComplete)
    {
        // the callers check readiness first; the callback is pending from here on either way
        rewardActionComplete = adComplete;
        // A false return leaves the callback pending and uncalled; the next close or failed show
        // of either native format would answer it.
        if (!CanShowRewardAd()) return false;
        AdAnalytics.Event("RewardAds_Show_Native");
        _rewardAd!.Show();
        return true;
    }

    /// <summary>Shows the native interstitial in a rewarded ad's place, with the same callback rules.</summary>
    public bool ShowNativeInter_RewardAd(Action<bool>? adComplete)
    {
        rewardActionComplete = adComplete;
        AdAnalytics.Event("InterstitialAds_Show_Native_ForRV");
        return ShowInter("reward_fallback");
    }

    /// <summary>
    /// Leaves rewardActionComplete as it is, and the close answers whatever is there.
    /// SetRewardActionCompleteNull drops an earlier callback without calling it.
    /// </summary>
    public bool ShowNativeInter() => ShowInter("normal");

    private bool ShowInter(string usage)
    {
        _currentInterstitialUsage = usage;
        if (!CanShowInterstitialAd()) return false;
        AdAnalytics.Event("InterstitialAds_Show_Native");
        _interstitialAd!.Show();
        return true;
    }

    public void SetRewardActionCompleteNull() => rewardActionComplete = null;

    /// <summary>Takes the pending callback and hands it true in the step of the close.</summary>
    private void PayPendingReward() => EarnedReward.Answer(ref rewardActionComplete);

    private void FailPendingReward()
    {
        // The field is emptied before the call, so a callback that starts another show can store a
        // new callback without having it wiped.
        var callback = rewardActionComplete;
        rewardActionComplete = null;
        callback?.Invoke(false);
    }

    // ---- rewarded ----

    public void DelayLoadRewardAd(float time, ADShowType source)
    {
        var admob = Admob;
        if (admob == null || !admob.InitAdsSuccess) return;
        // Cancelling comes before the limit check, so a chain at its limit has no native load
        // waiting either. It can go on only after a successful load or a finished show has set the
        // count back to 0.
        RealTime.Cancel(ref rvLoadTween);
        if (admob.tryReloadRewardCount >= Ads_Admob_Middle.MaxChainAttempts) return;
        if (source == ADShowType.Native) rvLoadTween = RealTime.After(World, time, LoadRewardAd);
        else admob.DelayLoadRewardAd(time, ADShowType.Admob);
    }

    internal void LoadRewardAd()
    {
        rvLoadTween = null;
        if (!AdsManager.IsConfigured(Front!._adRewardId_native)) return;
        var admob = Admob!;
        if (!AdServices.IsNetworkReachable())
        {
            rvNoNetCount++;
            // With the default step of 5 the pauses are 5, 10, 15, 20, 25 and 30 s, then stay at
            // 30. These rounds return before the attempt count is raised, so being offline does
            // not use up the chain.
            DelayLoadRewardAd(Math.Min(delayTime * rvNoNetCount, 30), ADShowType.Native);
            return;
        }
        rvNoNetCount = 0;
        // The flag is shared with the standard ad, so a load running on either side ends this one;
        // that load's own result carries the chain on.
        if (admob._isRVLoading) return;
        admob._isRVLoading = true;
        admob.tryReloadRewardCount++;
        // Handlers are attached only on creation, so an object that is loaded again does not
        // answer each event twice.
        if (_rewardAd == null)
        {
            var created = new NativeRVAd(Front!._adRewardId_native);
            created.OnAdLoaded += (sender, _) => AdThread.Post(() => OnRVAdLoaded(sender), "native rewarded loaded");
            created.OnAdFailedToLoad += (sender, e) => AdThread.Post(() => OnRVAdFailedToLoad(sender, e.LoadError), "native rewarded load failed");
            created.OnAdClosed += (sender, _) => AdThread.Post(() => OnRVAdClosed(sender), "native rewarded closed");
            created.OnAdFailedToShow += (sender, e) => AdThread.Post(() => OnRVAdFailedToShow(sender, e.ShowError), "native rewarded failed to show");
            created.OnPaidEvent += (_, value) => AdThread.Post(() => OnRVAdPaid(value), "native rewarded paid");
            _rewardAd = created;
        }
        // The timeout must name the ad it was started for. Reading the field later could blame a
        // newer object.
        var ad = _rewardAd;
        _rvWatch.Begin(World, () => OnRVAdFailedToLoad(ad, NoAnswer));
        ad.LoadAd();
    }

    private void OnRVAdLoaded(object? sender)
    {
        if (sender != _rewardAd) return;
        _rvWatch.Abandon();
        _rewardLoadHandled = true;
        var admob = Admob!;
        admob.rvSuccessType = ADShowType.Native;
        admob._isRVLoading = false;
        // A filled slot gives the chain its full number of attempts again.
        admob.tryReloadRewardCount = 0;
        Notify();
    }

    private void OnRVAdFailedToLoad(object? sender, NativeLoadError? error)
    {
        // After a timeout the real answer may still arrive, or the reverse; the first one clears
        // the field and the second stops here.
        if (sender != _rewardAd) return;
        _rvWatch.Abandon();
        Log.Warning($"native rewarded load of unit '{_rewardAd?.adUnitId}' failed: {ErrorText(error)}");
        DestroyRewardAd();
        // The attempt count is not reset here, so failures add up until DelayLoadRewardAd stops
        // the chain.
        DelayLoadRewardAd(delayTime, ADShowType.Admob);
    }

    private void OnRVAdClosed(object? sender)
    {
        if (sender != _rewardAd) return;
        PayPendingReward();
        AfterRewardShow();
    }

    private void OnRVAdFailedToShow(object? sender, NativeShowError? error)
    {
        if (sender != _rewardAd) return;
        Log.Warning("native rewarded ad failed to show: " + ErrorText(error));
        FailPendingReward();
        AfterRewardShow();
    }

    private void AfterRewardShow()
    {
        var admob = Admob!;
        // Reset before scheduling, because DelayLoadRewardAd refuses once the count is at the
        // limit.
        admob.tryReloadRewardCount = 0;
        DestroyRewardAd();
        // The standard ad gets the next load only when it filled last and has nothing ready now.
        // If it filled last but still holds a loaded ad, the native ad is loaded instead.
        var source = admob.rvSuccessType != ADShowType.Admob || admob.CanShowRewardAd() ? ADShowType.Native : ADShowType.Admob;
        DelayLoadRewardAd(delayTime, source);
        Notify();
    }

    private static void OnRVAdPaid(NativePaidValue value)
    {
        // There is no sender check, so a payment reported after the close still counts. The
        // recorded price feeds the target of the rewarded price groups: 5000 micros in US dollars
        // becomes 5.0 per thousand.
        CustomKVManager.RecordPaidEcpm(true, true, value.ValueMicros, value.CurrencyCode);
        AdAnalytics.Paid(value.ToAdValue(), "RewardAd_native");
        AdAnalytics.Event("Rewardads_Finish");
        AdAnalytics.Event("Rewardads_Finish_Native", "P1", Front?.curPlayADType ?? 0);
    }

    /// <summary>Clears the shared load mark and lets go of the ad object.</summary>
    private void DestroyRewardAd()
    {
        if (Admob is { } admob) admob._isRVLoading = false;
        _rvWatch.Abandon();
        _rewardLoadHandled = false;
        _rewardAd?.Destroy();
        _rewardAd = null;
    }

    // ---- interstitial ----

    public void DelayLoadInterAd(float time, ADShowType source)
    {
        var admob = Admob;
        if (admob == null || !admob.InitAdsSuccess) return;
        // Same order as for rewarded ads: the waiting load is dropped first, then the limit is
        // checked.
        RealTime.Cancel(ref interLoadTween);
        if (admob.tryReloadInterCount >= Ads_Admob_Middle.MaxChainAttempts) return;
        if (source == ADShowType.Native) interLoadTween = RealTime.After(World, time, LoadInterAd);
        else admob.DelayLoadInterAd(time, ADShowType.Admob);
    }

    internal void LoadInterAd()
    {
        interLoadTween = null;
        if (!AdsManager.IsConfigured(Front!._adInterId_native)) return;
        var admob = Admob!;
        if (!AdServices.IsNetworkReachable())
        {
            intNoNetCount++;
            // Waits by the same rule as the rewarded pauses but with its own count, so the two
            // formats back off separately.
            DelayLoadInterAd(Math.Min(delayTime * intNoNetCount, 30), ADShowType.Native);
            return;
        }
        intNoNetCount = 0;
        if (admob._isInterLoading) return;
        admob._isInterLoading = true;
        admob.tryReloadInterCount++;
        if (_interstitialAd == null)
        {
            var created = new NativeAd(Front!._adInterId_native);
            created.OnAdLoaded += (sender, _) => AdThread.Post(() => OnInterAdLoaded(sender), "native interstitial loaded");
            created.OnAdFailedToLoad += (sender, e) => AdThread.Post(() => OnInterAdFailedToLoad(sender, e.LoadError), "native interstitial load failed");
            created.OnAdClosed += (sender, _) => AdThread.Post(() => OnInterAdClosed(sender), "native interstitial closed");
            created.OnAdFailedToShow += (sender, e) => AdThread.Post(() => OnInterAdFailedToShow(sender, e.ShowError), "native interstitial failed to show");
            created.OnPaidEvent += (_, value) => AdThread.Post(() => OnInterAdPaid(value), "native interstitial paid");
            _interstitialAd = created;
        }
        var ad = _interstitialAd;
        // The watch starts before the request, so it is already running whenever the answer comes.
        _interWatch.Begin(World, () => OnInterAdFailedToLoad(ad, NoAnswer));
        ad.LoadAd();
    }

    private void OnInterAdLoaded(object? sender)
    {
        if (sender != _interstitialAd) return;
        _interWatch.Abandon();
        // Set together with the chain state and before Notify, so listeners that ask
        // CanShowInterstitialAd see the new ad.
        _interLoadHandled = true;
        var admob = Admob!;
        admob.interSuccessType = ADShowType.Native;
        admob._isInterLoading = false;
        admob.tryReloadInterCount = 0;
        Notify();
    }

    private void OnInterAdFailedToLoad(object? sender, NativeLoadError? error)
    {
        if (sender != _interstitialAd) return;
        _interWatch.Abandon();
        // Logged before the object is dropped, since the message reads its unit id.
        Log.Warning($"native interstitial load of unit '{_interstitialAd?.adUnitId}' failed: {ErrorText(error)}");
        DestroyInterAd();
        AdAnalytics.Event("InterstitialAds_Failed_N");
        DelayLoadInterAd(delayTime, ADShowType.Admob);
    }

    private void OnInterAdClosed(object? sender)
    {
        if (sender != _interstitialAd) return;
        // Paid before AfterInterShow, which destroys the ad and tells listeners. For a plain
        // interstitial with no callback pending there is nobody to pay.
        PayPendingReward();
        AfterInterShow(finished: true);
    }

    private void OnInterAdFailedToShow(object? sender, NativeShowError? error)
    {
        if (sender != _interstitialAd) return;
        Log.Warning("native interstitial failed to show: " + ErrorText(error));
        FailPendingReward();
        AfterInterShow(finished: false);
    }

    /// <summary>
    /// Shared end of a close and a failed show; only a close reports the finish event.
    /// </summary>
    private void AfterInterShow(bool finished)
    {
        var admob = Admob!;
        admob.tryReloadInterCount = 0;
        DestroyInterAd();
        // Same choice as for rewarded ads: with a last fill by the standard ad and none of its ads
        // ready, the standard ad loads next; otherwise the native one does.
        var source = admob.interSuccessType != ADShowType.Admob || admob.CanShowInterstitialAd() ? ADShowType.Native : ADShowType.Admob;
        DelayLoadInterAd(delayTime, source);
        if (finished) AdAnalytics.Event("InterstitialAds_Finish");
        Notify();
    }

    private static void OnInterAdPaid(NativePaidValue value)
    {
        CustomKVManager.RecordPaidEcpm(false, true, value.ValueMicros, value.CurrencyCode);
        AdAnalytics.Paid(value.ToAdValue(), "Interstitial_native");
        AdAnalytics.Event("InteAD_Finish_Paid");
        AdAnalytics.Event("InteAD_Finish_Paid_Native", "P1", Front?.curPlayADType ?? 0);
    }

    private void DestroyInterAd()
    {
        // Clearing the shared flag here lets the next load of either partner start after a
        // failure, which has no other place that clears it.
        if (Admob is { } admob) admob._isInterLoading = false;
        _interWatch.Abandon();
        _interLoadHandled = false;
        _interstitialAd?.Destroy();
        _interstitialAd = null;
    }

    /// <summary>
    /// Handed to the failure handlers by both watches, so a timeout takes the same path as a
    /// reported failure.
    /// </summary>
    private static readonly NativeLoadError NoAnswer = new("no answer in " + LoadWatch.TimeoutSeconds + " s");

    private static string ErrorText(object? error) => error?.ToString() ?? "no error given";

    private static void Notify() => GlobalUtil.RaiseAdLoadedChange();
}
