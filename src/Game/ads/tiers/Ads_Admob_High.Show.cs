/*
 * Takes a show request through the gates to a source, then handles what the standard ad reports
 * back. The price-group switch is read at each step and sends the request either to the TryShowKV
 * methods or to the plain choice. A HighAdPlayback is created when a loaded ad is registered and
 * is captured by that ad's event handlers, so the later events know which show they belong to.
 * Price-group shows keep their callback in that playback, while plain shows share
 * rewardActionComplete. Closing or failing releases the ad, schedules the next load and settles
 * the callback.
 */
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Ads;

/// <summary>The high tier's shows: the gates, the choice between the native and the standard source, and the standard ads' events.</summary>
public sealed partial class Ads_Admob_High
{
    /// <summary>What the plain choice plays when both sources of a kind are ready.</summary>
    /// <param name="Native">The native ad plays (with <paramref name="PlayCode"/>), else the standard one.</param>
    /// <param name="CountsNative">The native day counter grows by one.</param>
    /// <param name="CountsNormal">The standard day counter grows by one.</param>
    public readonly record struct PlainPick(bool Native, int PlayCode, bool CountsNative, bool CountsNormal);

    /// <summary>
    /// The plain choice between two ready sources: the first two native plays of the day, then one standard play,
    /// then the source whose last paid value is higher (the native one while it has none, the standard one on a tie
    /// or while the standard one has none).
    /// </summary>
    public static PlainPick PickPlain(int nativeCount, int normalCount, long nativeValue, long ownValue)
    {
        // Counts 0 and 1 give the native source code 4, and each such pick asks for a count, so
        // the third play moves on to the next test.
        if (nativeCount < 2) return new PlainPick(true, 4, true, false);
        // With two native plays counted and no standard one, the standard ad gets its turn
        // whatever the values are.
        if (normalCount <= 0) return new PlainPick(false, 0, false, true);
        // Tested before ownValue, so the native ad plays when neither source has a paid value.
        // From here on neither counter grows.
        if (nativeValue == 0) return new PlainPick(true, 5, false, false);
        // With a native value of 1500, a standard value of 1500 or 0 picks the standard ad, and
        // 1400 leaves the native one.
        if (ownValue == 0 || ownValue >= nativeValue) return new PlainPick(false, 0, false, false);
        return new PlainPick(true, 3, false, false);
    }

    // ---- gates ----

    /// <summary>Shows a rewarded ad or an interstitial in its place; true when a show path started.</summary>
    public bool ShowRewardAd(Action<bool>? adComplete) =>
        StandardShowGates.ShowReward(InitAdsSuccess, CanShowRewardAd_All, adComplete, ShowRewardAd_);

    /// <summary>Shows an interstitial or, in its place, a native rewarded ad without a reward; true when a show path started.</summary>
    public bool ShowInterstitialAd() => StandardShowGates.ShowInterstitial(InitAdsSuccess, IsInterLoaded_All, ShowInterstitialAd_);

    private void ShowRewardAd_(Action<bool>? adComplete)
    {
        if (UseKVPriceCompare) TryShowKVReward(adComplete);
        else ShowRewardAdLegacy(adComplete);
    }

    /// <summary>
    /// Reads the switch again rather than taking the mode of the rewarded request, so a switch
    /// changed in between sends this step down the other path.
    /// </summary>
    private void ShowInter_ForReward(Action<bool>? adComplete)
    {
        if (UseKVPriceCompare) TryShowKVInterstitialForReward(adComplete);
        else ShowInterForRewardLegacy(adComplete);
    }

    private void ShowInterstitialAd_()
    {
        Native?.SetRewardActionCompleteNull();
        if (UseKVPriceCompare) TryShowKVInterstitial();
        else ShowInterstitialAdLegacy();
    }

    // ---- plain choice ----

    private void ShowRewardAdLegacy(Action<bool>? adComplete)
    {
        // Native is required from here on, although the gate before it tolerates a missing one.
        var native = Native!;
        // The last delegate runs when neither rewarded source is ready and moves the request on to
        // an interstitial, with the same callback.
        PlainChoice.Choose(PlainChoice.Kind.Reward, native.CanShowRewardAd(), CanShowRewardAd(), native._rewardAdValue, _rewardAdValue,
            code => PlayNativeReward(code, adComplete), () => ShowAdmobReward(adComplete), () => ShowInter_ForReward(adComplete));
    }

    private void ShowInterForRewardLegacy(Action<bool>? adComplete)
    {
        var native = Native!;
        PlainChoice.Choose(PlainChoice.Kind.Interstitial, native.CanShowInterstitialAd(), CanShowInterstitialAd(), native._interstitialAdValue,
            _interstitialAdValue, code => PlayNativeInterForReward(code, adComplete), () => ShowInterstitialAd_Reward(adComplete), () =>
            {
                // every ad became unusable since the gate: the caller learns it at once
                Log.Warning("high tier: no ad left to show in a rewarded ad's place");
                // Without this answer the caller would wait for an event that no ad is going to
                // raise.
                adComplete?.Invoke(false);
            });
    }

    private void ShowInterstitialAdLegacy()
    {
        // The close handler of a plain interstitial runs GetRewardAction, so a callback left over
        // from an earlier show must be gone before this one starts.
        rewardActionComplete = null;
        var native = Native!;
        native.SetRewardActionCompleteNull();
        PlainChoice.Choose(PlainChoice.Kind.Interstitial, native.CanShowInterstitialAd(), CanShowInterstitialAd(), native._interstitialAdValue,
            _interstitialAdValue, PlayNativeInter, ShowNormalInter, () =>
            {
                // a native rewarded ad plays in the interstitial's place, without a reward
                Front!.NativeRVCount += 1;
                native.ShowNativeRewardAd(null);
            });
    }

    private static void PlayNativeReward(int playCode, Action<bool>? adComplete)
    {
        // The code is set on Front before the native show begins, as in the two methods below.
        Front!.PlayNativeADType(playCode);
        Native!.ShowNativeRewardAd(adComplete);
    }

    private static void PlayNativeInterForReward(int playCode, Action<bool>? adComplete)
    {
        Front!.PlayNativeADType(playCode);
        Native!.ShowNativeInter_RewardAd(adComplete);
    }

    private static void PlayNativeInter(int playCode)
    {
        Front!.PlayNativeADType(playCode);
        Native!.ShowNativeInter();
    }

    // ---- standard shows ----

    private void ShowAdmobReward(Action<bool>? adComplete)
    {
        if (UseKVPriceCompare) ShowAdmobRewardKV(adComplete);
        else ShowAdmobRewardLegacy(adComplete);
    }

    private void ShowInterstitialAd_Reward(Action<bool>? adComplete)
    {
        if (UseKVPriceCompare) ShowInterstitialRewardKV(adComplete);
        else ShowInterstitialRewardLegacy(adComplete);
    }

    private void ShowNormalInter()
    {
        if (UseKVPriceCompare) ShowNormalInterKV();
        else ShowNormalInterLegacy();
    }

    /// <summary>
    /// Needs a loaded and registered ad: both _rewardAd and _rewardPlayback are used without a
    /// check, so callers test CanShowRewardAd first.
    /// </summary>
    private void ShowAdmobRewardKV(Action<bool>? adComplete)
    {
        var playback = _rewardPlayback!;
        // Runs before Show so that the events find a show number and a callback. With the number
        // still 0, CaptureShownLoadPrice would refuse the price.
        BeginKVPlayback(_rewardKVChain, playback, adComplete, "reward");
        _isRVShowing = true;
        // Showing is neither Idle nor an active step state, so no new chain starts and no old step
        // goes on during the show. The state is set directly, without a notification.
        _rewardKVChain.State = HighKVLoadState.Showing;
        AdAnalytics.Event("RewardAds_Show_Admob");
        // The lambda holds this show's playback, not the field, so the reward goes to the right
        // caller even after the field has moved on to another ad. Answering here empties the
        // callback, and the false sent on close then does nothing.
        _rewardAd!.Show(() => AdThread.Post(() => CompleteKVPlayback(playback, true), "reward earned"));
    }

    /// <summary>
    /// No reward event exists for an interstitial; the callback waits in the playback until
    /// OnInterstitialClosed answers true.
    /// </summary>
    private void ShowInterstitialRewardKV(Action<bool>? adComplete)
    {
        _currentInterstitialUsage = "reward_fallback";
        BeginKVPlayback(_interstitialKVChain, _interstitialPlayback!, adComplete, "reward_fallback");
        _isInterShowing = true;
        _interstitialKVChain.State = HighKVLoadState.Showing;
        AdAnalytics.Event("InterstitialAds_Show_Admob_ForRV");
        _interstitialAd!.Show();
    }

    private void ShowNormalInterKV()
    {
        _currentInterstitialUsage = "normal";
        // The null callback makes the answer on close a no-op, so an ordinary interstitial pays
        // nothing.
        BeginKVPlayback(_interstitialKVChain, _interstitialPlayback!, null, "normal");
        _isInterShowing = true;
        _interstitialKVChain.State = HighKVLoadState.Showing;
        _interstitialAd!.Show();
        AdAnalytics.Event("InterstitialAds_Show_Admob");
    }

    /// <summary>Answers a price-group show's caller once, in this step: true or false.</summary>
    internal void CompleteKVPlayback(HighAdPlayback playback, bool success)
    {
        var callback = playback.Completion;
        if (callback == null) return;
        // Cleared before the call, so neither a second event nor a callback that leads back here
        // can answer twice.
        playback.Completion = null;
        if (success) EarnedReward.Answer(callback);
        else callback(false);
    }

    private void ShowAdmobRewardLegacy(Action<bool>? adComplete)
    {
        rewardActionComplete = adComplete;
        // An ad loaded with the switch on carries UseKV true. Left so, its close would look for a
        // callback in the playback, find none, and the caller stored in rewardActionComplete would
        // hear nothing.
        _rewardPlayback!.UseKV = false;
        _isRVShowing = true;
        AdAnalytics.Event("RewardAds_Show_Admob");
        _rewardAd!.Show(() => AdThread.Post(GetRewardAction, "reward earned"));
    }

    private void ShowInterstitialRewardLegacy(Action<bool>? adComplete)
    {
        // Sends the close to the plain branch, where GetRewardAction uses rewardActionComplete.
        _interstitialPlayback!.UseKV = false;
        _currentInterstitialUsage = "reward_fallback";
        rewardActionComplete = adComplete;
        _isInterShowing = true;
        AdAnalytics.Event("InterstitialAds_Show_Admob_ForRV");
        _interstitialAd!.Show();
    }

    /// <summary>
    /// Leaves rewardActionComplete alone; ShowInterstitialAdLegacy has already cleared it.
    /// </summary>
    private void ShowNormalInterLegacy()
    {
        _interstitialPlayback!.UseKV = false;
        _currentInterstitialUsage = "normal";
        _isInterShowing = true;
        _interstitialAd!.Show();
        AdAnalytics.Event("InterstitialAds_Show_Admob");
    }

    // ---- standard ad events ----

    private void RegisterRewardedEvents(IRewardedAd ad)
    {
        // The load price is copied in at registration, so the price must be stored first, as Keep
        // does before RegisterEvents. Later loads may overwrite the field without changing what
        // this show records. UseKV is only a first value, set again when a show starts.
        var playback = new HighAdPlayback { LoadPrice = _rewardLoadPrice, UseKV = UseKVPriceCompare, Usage = "reward" };
        _rewardPlayback = playback;
        BindEvents(ad, "rewarded", () => OnRewardedClosed(ad, playback), error => OnRewardedFailedToShow(ad, playback, error),
            () => OnRewardedImpression(ad, playback), value => OnRewardedPaid(playback, value));
    }

    private void RegisterInterstitialEvents(IInterstitialAd ad)
    {
        // Usage is left unset here because only the show decides whether the interstitial stands
        // in for a reward.
        var playback = new HighAdPlayback { LoadPrice = _interstitialLoadPrice, UseKV = UseKVPriceCompare };
        _interstitialPlayback = playback;
        BindEvents(ad, "interstitial", () => OnInterstitialClosed(ad, playback), error => OnInterstitialFailedToShow(ad, playback, error),
            () => OnInterstitialImpression(ad, playback), value => OnInterstitialPaid(playback, value));
    }

    private void OnRewardedClosed(IRewardedAd ad, HighAdPlayback playback)
    {
        if (playback.UseKV)
        {
            // Close and failure share this flag, so whichever comes first ends the show and a
            // repeat changes nothing.
            if (playback.Ended) return;
            playback.Ended = true;
            // Catches the price if no impression came before; taking it again for the same show
            // number is harmless.
            CaptureShownLoadPrice(_rewardKVChain, playback);
            // Only the ad the tier still holds may be released and reloaded. A late close of a
            // replaced ad would otherwise destroy its successor.
            if (ad == _rewardAd)
            {
                tryReloadRewardCount = 0;
                // Must precede the delayed load, because DelayLoadKV schedules nothing while an ad
                // can show, is showing or its chain is not idle.
                DestroyReward();
                DelayLoadRewardAd(updateTimeBase);
                Notify();
            }
            // closed before the reward: the caller learns it once
            CompleteKVPlayback(playback, false);
            return;
        }
        tryReloadRewardCount = 0;
        DestroyReward();
        DelayLoadRewardAd(updateTimeBase);
        Notify();
        // closed before the reward: the caller learns it once, so its window can unlock
        FailPendingReward();
    }

    private void OnRewardedFailedToShow(IRewardedAd ad, HighAdPlayback playback, AdError error)
    {
        Log.Warning("high rewarded ad failed to show: " + error);
        if (playback.UseKV)
        {
            if (playback.Ended) return;
            // Failed also keeps this show out of the price history: if show 4 fails, a later
            // impression or paid event of it is refused and show 3 stays the newest.
            playback.Ended = playback.Failed = true;
            if (ad == _rewardAd)
            {
                tryReloadRewardCount = 0;
                DestroyReward();
                DelayLoadRewardAd(updateTimeBase);
                Notify();
            }
            // Answered even when the ad is no longer the current one, since the caller waits on
            // the show and not on the field.
            CompleteKVPlayback(playback, false);
            return;
        }
        FailPendingReward();
        tryReloadRewardCount = 0;
        DestroyReward();
        DelayLoadRewardAd(updateTimeBase);
        Notify();
    }

    private void OnRewardedImpression(IRewardedAd ad, HighAdPlayback playback)
    {
        // The first sign that the ad was seen, so its load price can enter the benchmark before
        // the close.
        if (playback.UseKV) CaptureShownLoadPrice(_rewardKVChain, playback);
        Front?.LogAdImpression(ad.ResponseInfo, "rewarded", "reward", TierLabel);
    }

    private void OnRewardedPaid(HighAdPlayback playback, AdValue value)
    {
        // Kept in micros and updated in both modes; the plain choice compares it with the native
        // ad's value.
        _rewardAdValue = value.ValueMicros;
        CustomKVManager.RecordPaidEcpm(true, false, value.ValueMicros, value.CurrencyCode);
        // Also takes the load price, so it does not matter whether the paid or the impression
        // event comes first. A paid event of show 3 arriving after show 4 was taken is ignored.
        if (playback.UseKV) CaptureShownPaidPrice(_rewardKVChain, playback, value);
        AdAnalytics.Paid(value, "RewardAd_normal");
        AdAnalytics.Event("Rewardads_Finish");
        AdAnalytics.Event("Rewardads_Finish_Admob");
    }

    private void OnInterstitialClosed(IInterstitialAd ad, HighAdPlayback playback)
    {
        if (playback.UseKV)
        {
            if (playback.Ended) return;
            playback.Ended = true;
            AdAnalytics.Event("InterstitialAds_Finish");
            CaptureShownLoadPrice(_interstitialKVChain, playback);
            if (ad == _interstitialAd)
            {
                DestroyInterstitialAd();
                DelayLoadInterAd(updateTimeBase);
                Notify();
            }
            // Closing is what earns the reward for an interstitial, so this is true where a
            // rewarded ad's close sends false. It does nothing for an ordinary interstitial, which
            // has no callback.
            CompleteKVPlayback(playback, true);
            return;
        }
        // an interstitial shown for a reward pays on its close
        GetRewardAction();
        AdAnalytics.Event("InterstitialAds_Finish");
        DestroyInterstitialAd();
        DelayLoadInterAd(updateTimeBase);
        Notify();
    }

    private void OnInterstitialFailedToShow(IInterstitialAd ad, HighAdPlayback playback, AdError error)
    {
        Log.Warning("high interstitial failed to show: " + error);
        if (playback.UseKV)
        {
            if (playback.Ended) return;
            // Ends the show before anything else, so a close that follows cannot turn the failure
            // into a paid reward.
            playback.Ended = playback.Failed = true;
            AdAnalytics.Event("InterstitialAds_Failed");
            if (ad == _interstitialAd)
            {
                tryReloadInterstitialCount = 0;
                DestroyInterstitialAd();
                DelayLoadInterAd(updateTimeBase);
                Notify();
            }
            CompleteKVPlayback(playback, false);
            return;
        }
        FailPendingReward();
        tryReloadInterstitialCount = 0;
        AdAnalytics.Event("InterstitialAds_Failed");
        DestroyInterstitialAd();
        DelayLoadInterAd(updateTimeBase);
        Notify();
    }

    private void OnInterstitialImpression(IInterstitialAd ad, HighAdPlayback playback)
    {
        if (playback.UseKV) CaptureShownLoadPrice(_interstitialKVChain, playback);
        // A price-group show reads its own usage, because the shared field holds that of the
        // interstitial started last. A plain show writes only the field.
        string usage = playback.UseKV ? playback.Usage : _currentInterstitialUsage;
        Front?.LogAdImpression(ad.ResponseInfo, "interstitial", usage, TierLabel);
    }

    private void OnInterstitialPaid(HighAdPlayback playback, AdValue value)
    {
        // The last interstitial value for the plain choice, replaced by each paid event even when
        // the price history refuses it.
        _interstitialAdValue = value.ValueMicros;
        CustomKVManager.RecordPaidEcpm(false, false, value.ValueMicros, value.CurrencyCode);
        if (playback.UseKV) CaptureShownPaidPrice(_interstitialKVChain, playback, value);
        AdAnalytics.Paid(value, "Interstitial_normal");
        AdAnalytics.Event("InteAD_Finish_Paid");
        AdAnalytics.Event("InteAD_Finish_Paid_Admob");
    }
}
