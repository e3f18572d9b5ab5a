/*
 * Carries one show request in price-group mode from choice to record. Each request method asks
 * both sources whether they can show and at what price, SelectKVPlayback turns that into a route
 * with a reason, and RunKVShow tries the route, then the other source, then a no-fill action. The
 * source methods check readiness again, start the show and raise the matching counter on Front
 * once it has started. A rewarded request that finds nothing continues as an interstitial request
 * through ShowInter_ForReward. Native and Front must be set before a request arrives.
 */
namespace Quillamar.Game.Ads;

/// <summary>Which source a price-group show plays.</summary>
public enum HighKVPlaybackRoute
{
    None = 0,
    Native = 1,
    Admob = 2,
}

/// <summary>A price-group show's choice and why.</summary>
public readonly record struct HighKVPlaybackDecision(HighKVPlaybackRoute Route, string Reason);

/// <summary>
/// The high tier's choice in price-group mode: every show plays the better of the native and the standard ad by
/// their effective prices, an ad of unknown price before one of known price, ties to the standard ad; a chosen
/// source that does not start hands over to the other once. The last decision is kept for the developer panel.
/// </summary>
public sealed partial class Ads_Admob_High
{
    /// <summary>The last decision, such as "RV:Native/higher_price" or "RV->INT:None/no_fill".</summary>
    public string LastKVSelection { get; private set; } = "none";

    /// <summary>The standard rewarded ad's price: its load price while it can show and that is known, else the last shown one's paid price.</summary>
    public ILarPriceSnapshot RewardEffectivePrice => ILarPriceUtility.ResolveLoadOrPaid(RewardLoadPrice, _rewardKVChain.LastShownPaidPrice);

    /// <summary>
    /// The paid price comes from the chain's history, which outlives the ad that earned it, so a
    /// price can be known even when no loaded ad has one.
    /// </summary>
    public ILarPriceSnapshot InterstitialEffectivePrice =>
        ILarPriceUtility.ResolveLoadOrPaid(InterstitialLoadPrice, _interstitialKVChain.LastShownPaidPrice);

    /// <summary>Chooses between the native and the standard ad by readiness, then by price.</summary>
    public static HighKVPlaybackDecision SelectKVPlayback(bool nativeCanShow, ILarPriceSnapshot nativePrice, bool admobCanShow,
        ILarPriceSnapshot admobPrice)
    {
        // Readiness is settled first, so the price checks below run only when both sources can
        // show.
        if (!nativeCanShow && !admobCanShow) return new(HighKVPlaybackRoute.None, "no_fill");
        if (!admobCanShow) return new(HighKVPlaybackRoute.Native, "only_ready");
        if (!nativeCanShow) return new(HighKVPlaybackRoute.Admob, "only_ready");
        // Exactly one price is known here, and the source without one wins: a native ad at 5.0
        // loses to a standard ad of unknown price.
        if (nativePrice.IsValid != admobPrice.IsValid)
            return new(nativePrice.IsValid ? HighKVPlaybackRoute.Admob : HighKVPlaybackRoute.Native, "unknown_price_first");
        if (!nativePrice.IsValid) return new(HighKVPlaybackRoute.Admob, "both_unknown");
        // The comparison is strict and has no tolerance, so a native price that is greater by any
        // amount wins.
        if (nativePrice.Ecpm > admobPrice.Ecpm) return new(HighKVPlaybackRoute.Native, "higher_price");
        // Only the reason depends on this test, since the standard ad plays either way from here
        // on.
        if (NearlyEqual(nativePrice.Ecpm, admobPrice.Ecpm)) return new(HighKVPlaybackRoute.Admob, "same_price");
        return new(HighKVPlaybackRoute.Admob, "higher_price");
    }

    /// <summary>
    /// The tolerance is a millionth of the larger price, about 0.000002 at 2.0. The tiny floor
    /// keeps it above zero, so two prices of 0 still count as equal under the strict comparison.
    /// </summary>
    private static bool NearlyEqual(float a, float b) =>
        Math.Abs(a - b) < Math.Max(0.000001f * Math.Max(Math.Abs(a), Math.Abs(b)), 8 * float.Epsilon);

    /// <summary>
    /// Must match the reason text that SelectKVPlayback writes, because SetNativePlayCode picks its
    /// code by it.
    /// </summary>
    public static bool IsPriceSelection(string reason) => reason == "higher_price";

    public void RecordKVSelection(string requestType, HighKVPlaybackDecision decision, bool fallback)
    {
        // A fallback adds a suffix, as in "RV:Admob/primary_unavailable/fallback".
        LastKVSelection = requestType + ":" + decision.Route + "/" + decision.Reason + (fallback ? "/fallback" : "");
        Notify();
    }

    // ---- the three requests ----

    public bool TryShowKVReward(Action<bool>? adComplete)
    {
        var native = Native!;
        var decision = SelectKVPlayback(native.CanShowRewardAd(), native.RewardEffectivePrice, CanShowRewardAd(), RewardEffectivePrice);
        // The native delegate takes the reason because its play code depends on it; the standard
        // one needs none.
        RunKVShow("RV", decision, reason => TryShowNativeReward(adComplete, reason), () => TryShowAdmobReward(adComplete), () =>
        {
            // Recorded before the interstitial request, whose own record then replaces this one;
            // the other way round the final outcome would be lost.
            RecordKVSelection("RV", NoFill, false);
            ShowInter_ForReward(adComplete);
        });
        // True even when nothing could play: the outcome reaches the caller through adComplete.
        return true;
    }

    public bool TryShowKVInterstitialForReward(Action<bool>? adComplete)
    {
        var native = Native!;
        var decision = SelectKVPlayback(native.CanShowInterstitialAd(), native.InterstitialEffectivePrice, CanShowInterstitialAd(),
            InterstitialEffectivePrice);
        RunKVShow("RV->INT", decision, reason => TryShowNativeInterstitialForReward(adComplete, reason),
            () => TryShowAdmobInterstitialForReward(adComplete), () =>
            {
                RecordKVSelection("RV->INT", NoFill, false);
                // Nothing is left to try, so the caller gets its false here, within the call.
                adComplete?.Invoke(false);
            });
        return true;
    }

    public bool TryShowKVInterstitial()
    {
        var native = Native!;
        var decision = SelectKVPlayback(native.CanShowInterstitialAd(), native.InterstitialEffectivePrice, CanShowInterstitialAd(),
            InterstitialEffectivePrice);
        RunKVShow("INT", decision, TryShowNativeInterstitial, TryShowAdmobInterstitial, () =>
        {
            // a native rewarded ad plays in the interstitial's place, without a reward
            if (native.ShowNativeRewardAd(null))
            {
                // Counted only after the native rewarded ad has started, like the plays of the
                // source methods.
                Front!.NativeRVCount += 1;
                LastKVSelection = "INT:NativeRV/reward_fallback";
                Notify();
            }
            else
            {
                RecordKVSelection("INT", NoFill, false);
            }
        });
        return true;
    }

    private static readonly HighKVPlaybackDecision NoFill = new(HighKVPlaybackRoute.None, "no_fill");

    /// <summary>
    /// Tries at most two sources, and only one show starts because each branch stops at the first
    /// true. The record is written after the attempt, so it names the source that really started. A
    /// source returning false must not have answered the caller, or the next one would answer
    /// again.
    /// </summary>
    private void RunKVShow(string requestType, HighKVPlaybackDecision decision, Func<string, bool> showNative, Func<bool> showAdmob, Action noFill)
    {
        const string primaryUnavailable = "primary_unavailable";
        switch (decision.Route)
        {
            case HighKVPlaybackRoute.Admob:
                if (showAdmob()) RecordKVSelection(requestType, decision, false);
                else if (showNative(primaryUnavailable)) RecordKVSelection(requestType, new(HighKVPlaybackRoute.Native, primaryUnavailable), true);
                else noFill();
                break;
            case HighKVPlaybackRoute.Native:
                if (showNative(decision.Reason)) RecordKVSelection(requestType, decision, false);
                else if (showAdmob()) RecordKVSelection(requestType, new(HighKVPlaybackRoute.Admob, primaryUnavailable), true);
                else noFill();
                break;
            default:
                // The None route means neither source was ready, so no show is attempted.
                noFill();
                break;
        }
    }

    // ---- the six sources ----

    private static void SetNativePlayCode(string reason) => Front?.PlayNativeADType(IsPriceSelection(reason) ? 3 : 2);

    public bool TryShowNativeReward(Action<bool>? adComplete, string reason)
    {
        var native = Native!;
        if (!native.CanShowRewardAd()) return false;
        // The code is set before the show starts; it stays set if the show then returns false.
        SetNativePlayCode(reason);
        if (!native.ShowNativeRewardAd(adComplete)) return false;
        Front!.NativeRVCount += 1;
        return true;
    }

    /// <summary>
    /// False only when the ad is not ready. A failure after Show arrives as an event and does not
    /// bring in the other source.
    /// </summary>
    public bool TryShowAdmobReward(Action<bool>? adComplete)
    {
        if (!CanShowRewardAd()) return false;
        ShowAdmobReward(adComplete);
        Front!.NormalRVCount += 1;
        return true;
    }

    /// <summary>
    /// Uses the native interstitial but hands it the reward callback, so the play counts as an
    /// interstitial.
    /// </summary>
    public bool TryShowNativeInterstitialForReward(Action<bool>? adComplete, string reason)
    {
        var native = Native!;
        if (!native.CanShowInterstitialAd()) return false;
        SetNativePlayCode(reason);
        if (!native.TryShowNativeInter_RewardAd(adComplete)) return false;
        Front!.NativeInterCount += 1;
        return true;
    }

    public bool TryShowAdmobInterstitialForReward(Action<bool>? adComplete)
    {
        if (!CanShowInterstitialAd()) return false;
        ShowInterstitialAd_Reward(adComplete);
        Front!.NormalInterCount += 1;
        return true;
    }

    /// <summary>
    /// Takes no callback, since an ordinary interstitial owes its caller no answer.
    /// </summary>
    public bool TryShowNativeInterstitial(string reason)
    {
        var native = Native!;
        if (!native.CanShowInterstitialAd()) return false;
        SetNativePlayCode(reason);
        if (!native.TryShowNativeInter()) return false;
        Front!.NativeInterCount += 1;
        return true;
    }

    public bool TryShowAdmobInterstitial()
    {
        if (!CanShowInterstitialAd()) return false;
        ShowNormalInter();
        Front!.NormalInterCount += 1;
        return true;
    }
}
