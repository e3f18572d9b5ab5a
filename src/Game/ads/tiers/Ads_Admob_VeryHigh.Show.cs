/*
 * Runs a show from the gate to the ad's closing. A gate calls one of the private show methods,
 * which reads UseILar and goes either to the price decision of controller mode or to PlainChoice,
 * and that calls back into the native or standard show. Plain standard shows keep the caller's
 * callback in rewardActionComplete until an event of the ad settles it, so the field must be set
 * before Show. Closing or failing drops the ad and schedules the next load, while paid events
 * store the values that later plain choices compare.
 */
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Ads;

/// <summary>The very high tier's shows: the gates, the plain choice, the standard shows and the standard ads' events.</summary>
public sealed partial class Ads_Admob_VeryHigh
{
    // ---- gates ----

    /// <summary>Shows a rewarded ad or an interstitial in its place; true when a show path started.</summary>
    public bool ShowRewardAd(Action<bool>? adComplete) =>
        StandardShowGates.ShowReward(InitAdsSuccess, CanShowRewardAd_All, adComplete, ShowRewardAd_);

    /// <summary>Shows an interstitial or, in its place, a native rewarded ad without a reward; true when a show path started.</summary>
    public bool ShowInterstitialAd() => StandardShowGates.ShowInterstitial(InitAdsSuccess, IsInterLoaded_All, ShowInterstitialAd_);

    /// <summary>
    /// The gate receives this method as its show step. UseILar is read here again, so a mode change
    /// takes effect at the next show.
    /// </summary>
    private void ShowRewardAd_(Action<bool>? adComplete)
    {
        if (UseILar) ShowILarReward(adComplete);
        else ShowRewardAdPlain(adComplete);
    }

    private void ShowInter_ForReward(Action<bool>? adComplete)
    {
        if (UseILar)
        {
            // False means that neither source started and nobody has answered yet. A busy or
            // failed show has already been answered and returns true, so the callback is not
            // invoked twice.
            if (!TryShowILarInterstitialForReward(adComplete)) adComplete?.Invoke(false);
        }
        else
        {
            ShowInterForRewardPlain(adComplete);
        }
    }

    private void ShowInterstitialAd_()
    {
        // OnInterstitialClosed runs GetRewardAction for every interstitial, so a callback left
        // from an earlier rewarded show must be cleared before an ordinary one starts. The native
        // half keeps its own callback and is cleared too.
        rewardActionComplete = null;
        Native?.SetRewardActionCompleteNull();
        if (UseILar)
        {
            if (TryShowILarInterstitial()) return;
            // a native rewarded ad plays in the interstitial's place, without a reward
            if (Native?.ShowNativeRewardAd(null) == true)
            {
                // Counted only once the replacement has started. The selection text is written by
                // hand because this route is not an ILarPlaybackDecision.
                Front!.NativeRVCount += 1;
                LastILarSelection = "INT:NativeRV/reward_fallback";
                Notify();
            }
        }
        else
        {
            ShowInterstitialAdPlain();
        }
    }

    // ---- plain choice ----

    private void ShowRewardAdPlain(Action<bool>? adComplete)
    {
        var native = Native!;
        // PlainChoice gets both readiness flags and both last paid values, then calls one of three
        // routes: native with a play code, standard, or an interstitial in the rewarded ad's
        // place.
        PlainChoice.Choose(PlainChoice.Kind.Reward, native.CanShowRewardAd(), CanShowRewardAd(), native._rewardAdValue, _rewardAdValue,
            code => PlayNative(code, () => native.ShowNativeRewardAd(adComplete)), () => ShowAdmobReward(adComplete),
            () => ShowInter_ForReward(adComplete));
    }

    /// <summary>
    /// Last step of the plain rewarded chain, so its final route has to answer the caller instead
    /// of looking for another ad.
    /// </summary>
    private void ShowInterForRewardPlain(Action<bool>? adComplete)
    {
        var native = Native!;
        PlainChoice.Choose(PlainChoice.Kind.Interstitial, native.CanShowInterstitialAd(), CanShowInterstitialAd(), native._interstitialAdValue,
            _interstitialAdValue, code => PlayNative(code, () => native.ShowNativeInter_RewardAd(adComplete)),
            () => ShowInterstitialAd_Reward(adComplete), () =>
            {
                // every ad became unusable since the gate: the caller learns it at once
                Log.Warning("very high tier: no ad left to show in a rewarded ad's place");
                adComplete?.Invoke(false);
            });
    }

    private void ShowInterstitialAdPlain()
    {
        var native = Native!;
        PlainChoice.Choose(PlainChoice.Kind.Interstitial, native.CanShowInterstitialAd(), CanShowInterstitialAd(), native._interstitialAdValue,
            _interstitialAdValue, code => PlayNative(code, native.ShowNativeInter), ShowNormalInter, () =>
            {
                // a native rewarded ad plays in the interstitial's place, without a reward
                Front!.NativeRVCount += 1;
                native.ShowNativeRewardAd(null);
            });
    }

    /// <summary>
    /// The play code picked by PlainChoice goes to the front first, then the native ad is shown.
    /// </summary>
    private static void PlayNative(int playCode, Func<bool> show)
    {
        Front!.PlayNativeADType(playCode);
        show();
    }

    // ---- standard shows ----

    private void ShowAdmobReward(Action<bool>? adComplete)
    {
        AdAnalytics.Event("RewardAds_Show_Admob");
        if (UseILar)
        {
            EnsureILarControllers();
            // Only Unavailable and Busy are answered here with false. For Started and Failed the
            // callback is left to the controller that received it.
            CompleteRejectedILarShow(_ilarRewarded!.ShowBest(adComplete), adComplete);
            return;
        }
        rewardActionComplete = adComplete;
        // The earned reward is posted to the game thread, where GetRewardAction can use the stored
        // callback.
        _rewardAd!.Show(() => AdThread.Post(GetRewardAction, "reward earned"));
    }

    private void ShowInterstitialAd_Reward(Action<bool>? adComplete)
    {
        // Set before the show because the plain ad's impression handler reads this field only when
        // the impression arrives.
        _currentInterstitialUsage = "reward_fallback";
        AdAnalytics.Event("InterstitialAds_Show_Admob_ForRV");
        if (UseILar)
        {
            EnsureILarControllers();
            CompleteRejectedILarShow(_ilarInterstitial!.ShowBest(adComplete, "reward_fallback"), adComplete);
            return;
        }
        rewardActionComplete = adComplete;
        // No reward handler is passed, since an interstitial reports none: the stored callback is
        // settled when the ad closes or fails to show.
        _interstitialAd!.Show();
    }

    private void ShowNormalInter()
    {
        _currentInterstitialUsage = "normal";
        if (UseILar)
        {
            EnsureILarControllers();
            _ilarInterstitial!.ShowBest(null, "normal");
        }
        else
        {
            _interstitialAd!.Show();
        }
        AdAnalytics.Event("InterstitialAds_Show_Admob");
    }

    // ---- plain standard ads' events ----

    private void BindRewarded(IRewardedAd ad)
    {
        // The lambdas capture this ad, so the close and failure handlers can tell whether it is
        // still the current one.
        BindEvents(ad, "rewarded", () => OnRewardedClosed(ad), error => OnRewardedFailedToShow(ad, error),
            () => Front?.LogAdImpression(ad.ResponseInfo, "rewarded", "reward", TierLabel), OnRewardedPaid);
    }

    private void BindInterstitial(IInterstitialAd ad)
    {
        BindEvents(ad, "interstitial", () => OnInterstitialClosed(ad), error => OnInterstitialFailedToShow(ad, error),
            () => Front?.LogAdImpression(ad.ResponseInfo, "interstitial", _currentInterstitialUsage, TierLabel), OnInterstitialPaid);
    }

    private void OnRewardedClosed(IRewardedAd ad)
    {
        // A late event of a replaced ad must not destroy its successor or settle the successor's
        // callback.
        if (ad != _rewardAd) return;
        // In plain mode DelayLoadRewardAd schedules nothing once the count reaches
        // MaxPlainAttempts (4), so it is reset before the call.
        tryReloadRewardCount = 0;
        DestroyReward();
        DelayLoadRewardAd(updateTimeBase);
        Notify();
        // closed before the reward: the caller learns it once, so its window can unlock
        FailPendingReward();
    }

    private void OnRewardedFailedToShow(IRewardedAd ad, AdError error)
    {
        // Logged before the identity check, so failures of replaced ads show up in the log as
        // well.
        Log.Warning("very high rewarded ad failed to show: " + error);
        if (ad != _rewardAd) return;
        FailPendingReward();
        tryReloadRewardCount = 0;
        DestroyReward();
        DelayLoadRewardAd(updateTimeBase);
        Notify();
    }

    private void OnInterstitialClosed(IInterstitialAd ad)
    {
        if (ad != _interstitialAd) return;
        // an interstitial shown for a reward pays on its close
        GetRewardAction();
        AdAnalytics.Event("InterstitialAds_Finish");
        // The old ad is dropped before the reload is scheduled, which then follows after
        // updateTimeBase, 5 real seconds by default.
        DestroyInterstitialAd();
        DelayLoadInterAd(updateTimeBase);
        Notify();
    }

    private void OnInterstitialFailedToShow(IInterstitialAd ad, AdError error)
    {
        Log.Warning("very high interstitial failed to show: " + error);
        if (ad != _interstitialAd) return;
        // The ad never played, so the waiting caller is told of failure, unlike on a close, which
        // pays.
        FailPendingReward();
        tryReloadInterstitialCount = 0;
        AdAnalytics.Event("InterstitialAds_Failed");
        DestroyInterstitialAd();
        DelayLoadInterAd(updateTimeBase);
    }

    // ---- paid events ----

    private void OnRewardedPaid(AdValue value) => RecordRewardPaid(value, true);

    /// <summary>
    /// Plain mode holds one ad per format, so its paid value always becomes the format's price.
    /// </summary>
    private void OnInterstitialPaid(AdValue value) => RecordInterstitialPaid(value, true);

    /// <summary>A controller's paid rewarded impression; only the latest show with a known price updates the format's price.</summary>
    internal void OnILarRewardPaid(AdValue value, string slot, bool updatePrice) => RecordRewardPaid(value, updatePrice);

    /// <summary>
    /// The signature must fit the controller's Paid event, which this method is subscribed to; the
    /// slot is not used.
    /// </summary>
    internal void OnILarInterstitialPaid(AdValue value, string slot, bool updatePrice) => RecordInterstitialPaid(value, updatePrice);

    private void RecordRewardPaid(AdValue value, bool updatePrice)
    {
        // With updatePrice false the stored price stays as it is, but the analytics below are
        // still sent for the impression.
        if (updatePrice)
        {
            // Kept in micros, millionths of a currency unit: 12000 stands for 0.012. The next
            // plain rewarded choice compares it with the native ad's value.
            _rewardAdValue = value.ValueMicros;
            CustomKVManager.RecordPaidEcpm(true, false, value.ValueMicros, value.CurrencyCode);
        }
        AdAnalytics.Paid(value, "RewardAd_normal");
        AdAnalytics.Event("Rewardads_Finish");
        AdAnalytics.Event("Rewardads_Finish_Admob");
    }

    private void RecordInterstitialPaid(AdValue value, bool updatePrice)
    {
        if (updatePrice)
        {
            _interstitialAdValue = value.ValueMicros;
            // The first argument tells the formats apart: false here, true for rewarded ads.
            CustomKVManager.RecordPaidEcpm(false, false, value.ValueMicros, value.CurrencyCode);
        }
        AdAnalytics.Paid(value, "Interstitial_normal");
        AdAnalytics.Event("InteAD_Finish_Paid");
        AdAnalytics.Event("InteAD_Finish_Paid_Admob");
    }
}
