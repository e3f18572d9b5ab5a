namespace Quillamar.Game.Ads;

/// <summary>
/// The very high tier's choice in controller mode: every show plays the better of the native ad and the
/// controller's best ready standard ad by price, an ad of unknown price before a priced one, ties to the standard
/// ad; a chosen source that does not start hands over to the other once. The choice loads nothing and leaves the
/// day counters alone (but for the interstitial's native rewarded replacement); the last decision is kept in
/// <see cref="LastILarSelection"/> for the developer panel.
/// </summary>
public sealed partial class Ads_Admob_VeryHigh
{
    public enum ILarPlaybackRoute
    {
        None = 0,
        Native = 1,
        Admob = 2,
    }

    public readonly record struct ILarPlaybackDecision(ILarPlaybackRoute Route, string Reason);

    private const string PrimaryUnavailable = "primary_unavailable";

    /// <summary>The last decision, such as "RV:Admob-V1/higher_price" or "INT:Native/primary_unavailable/fallback".</summary>
    public string LastILarSelection { get; private set; } = "none";

    /// <summary>Chooses between the native and the standard ad by readiness, then by price.</summary>
    public static ILarPlaybackDecision SelectILarPlayback(bool nativeCanShow, ILarPriceSnapshot nativePrice, bool admobCanShow,
        ILarPriceSnapshot admobPrice)
    {
        if (!nativeCanShow && !admobCanShow) return new(ILarPlaybackRoute.None, "no_fill");
        if (!admobCanShow) return new(ILarPlaybackRoute.Native, "only_ready");
        if (!nativeCanShow) return new(ILarPlaybackRoute.Admob, "only_ready");
        if (nativePrice.IsValid != admobPrice.IsValid)
            return new(nativePrice.IsValid ? ILarPlaybackRoute.Admob : ILarPlaybackRoute.Native, "unknown_price_first");
        if (!nativePrice.IsValid) return new(ILarPlaybackRoute.Admob, "both_unknown");
        if (nativePrice.Ecpm > admobPrice.Ecpm) return new(ILarPlaybackRoute.Native, "higher_price");
        if (NearlyEqual(nativePrice.Ecpm, admobPrice.Ecpm)) return new(ILarPlaybackRoute.Admob, "same_price");
        return new(ILarPlaybackRoute.Admob, "higher_price");
    }

    private static bool NearlyEqual(float a, float b) =>
        Math.Abs(a - b) < Math.Max(0.000001f * Math.Max(Math.Abs(a), Math.Abs(b)), 8 * float.Epsilon);

    /// <summary>Writes the decision text ("RV:Admob-V1/same_price", "RV->INT:Native/only_ready" ...) and notifies.</summary>
    public void RecordILarSelection(string requestType, ILarPlaybackDecision decision, ILarPriceSnapshot nativePrice,
        ILarPriceSnapshot admobPrice, string admobSlot, bool fallback)
    {
        string route = decision.Route.ToString() + (decision.Route == ILarPlaybackRoute.Admob ? "-" + admobSlot : "");
        LastILarSelection = requestType + ":" + route + "/" + decision.Reason + (fallback ? "/fallback" : "");
        Notify();
    }

    /// <summary>A native ad chosen as the only one ready or started as a fallback plays with code 2, one chosen by price code 3.</summary>
    private static void SetNativeCode(string reason) => Front?.PlayNativeADType(reason is "only_ready" or PrimaryUnavailable ? 2 : 3);

    // ---- rewarded ----

    public void ShowILarReward(Action<bool>? adComplete)
    {
        EnsureILarControllers();
        var controller = _ilarRewarded!;
        if (controller.IsShowing)
        {
            adComplete?.Invoke(false);
            return;
        }
        var native = Native!;
        var nativePrice = native.RewardEffectivePrice;
        var admobPrice = controller.BestReadyPrice;
        var decision = SelectILarPlayback(native.CanShowRewardAd(), nativePrice, controller.CanShow, admobPrice);
        if (TryShowILarRewardDecision(decision, nativePrice, admobPrice, controller.BestReadySlotName, adComplete)) return;
        if (!TryShowILarInterstitialForReward(adComplete)) adComplete?.Invoke(false);
    }

    /// <summary>Carries out a rewarded decision with one fallback; false when neither source started.</summary>
    public bool TryShowILarRewardDecision(ILarPlaybackDecision decision, ILarPriceSnapshot nativePrice, ILarPriceSnapshot admobPrice,
        string admobSlot, Action<bool>? adComplete)
    {
        var controller = _ilarRewarded!;
        var native = Native!;
        return CarryOutForReward("RV", decision, nativePrice, admobPrice, admobSlot, adComplete, "RewardAds_Show_Admob",
            () => controller.ShowBest(adComplete), () => controller.BestReadySlotName, () => native.ShowNativeRewardAd(adComplete));
    }

    /// <summary>
    /// Carries out a decision whose ad pays a reward, with one fallback: the chosen source plays, or when it cannot
    /// the other one; a busy or failed standard show answers the caller itself (busy: not earned). False when
    /// neither source started.
    /// </summary>
    private bool CarryOutForReward(string type, ILarPlaybackDecision decision, ILarPriceSnapshot nativePrice, ILarPriceSnapshot admobPrice,
        string admobSlot, Action<bool>? adComplete, string admobEvent, Func<ILarShowResult> showAdmob, Func<string> readySlot, Func<bool> showNative)
    {
        switch (decision.Route)
        {
            case ILarPlaybackRoute.Admob:
                switch (showAdmob())
                {
                    case ILarShowResult.Started:
                        AdAnalytics.Event(admobEvent);
                        RecordILarSelection(type, decision, nativePrice, admobPrice, admobSlot, false);
                        return true;
                    case ILarShowResult.Busy:
                        adComplete?.Invoke(false);
                        return true;
                    case ILarShowResult.Failed:
                        return true;
                }
                if (!showNative()) return false;
                Front!.PlayNativeADType(2);
                RecordILarSelection(type, new(ILarPlaybackRoute.Native, PrimaryUnavailable), nativePrice, admobPrice, admobSlot, true);
                return true;
            case ILarPlaybackRoute.Native:
                if (showNative())
                {
                    SetNativeCode(decision.Reason);
                    RecordILarSelection(type, decision, nativePrice, admobPrice, admobSlot, false);
                    return true;
                }
                string slot = readySlot();
                switch (showAdmob())
                {
                    case ILarShowResult.Started:
                        AdAnalytics.Event(admobEvent);
                        RecordILarSelection(type, new(ILarPlaybackRoute.Admob, PrimaryUnavailable), nativePrice, admobPrice, slot, true);
                        return true;
                    case ILarShowResult.Busy:
                        adComplete?.Invoke(false);
                        return true;
                    case ILarShowResult.Failed:
                        return true;
                    default:
                        return false;
                }
            default:
                return false;
        }
    }

    // ---- interstitial in a rewarded ad's place ----

    public bool TryShowILarInterstitialForReward(Action<bool>? adComplete)
    {
        EnsureILarControllers();
        var controller = _ilarInterstitial!;
        if (controller.IsShowing)
        {
            adComplete?.Invoke(false);
            return true;
        }
        _currentInterstitialUsage = "reward_fallback";
        var native = Native!;
        var nativePrice = native.InterstitialEffectivePrice;
        var admobPrice = controller.BestReadyPrice;
        string admobSlot = controller.BestReadySlotName;
        var decision = SelectILarPlayback(native.CanShowInterstitialAd(), nativePrice, controller.CanShow, admobPrice);
        return CarryOutForReward("RV->INT", decision, nativePrice, admobPrice, admobSlot, adComplete, "InterstitialAds_Show_Admob_ForRV",
            () => controller.ShowBest(adComplete, "reward_fallback"), () => controller.BestReadySlotName,
            () => native.ShowNativeInter_RewardAd(adComplete));
    }

    // ---- interstitial ----

    public bool TryShowILarInterstitial()
    {
        EnsureILarControllers();
        var controller = _ilarInterstitial!;
        if (controller.IsShowing) return false;
        _currentInterstitialUsage = "normal";
        var native = Native!;
        var nativePrice = native.InterstitialEffectivePrice;
        var admobPrice = controller.BestReadyPrice;
        string admobSlot = controller.BestReadySlotName;
        var decision = SelectILarPlayback(native.CanShowInterstitialAd(), nativePrice, controller.CanShow, admobPrice);
        const string type = "INT";
        switch (decision.Route)
        {
            case ILarPlaybackRoute.Admob:
                var result = controller.ShowBest(null, "normal");
                if (result == ILarShowResult.Started)
                {
                    AdAnalytics.Event("InterstitialAds_Show_Admob");
                    RecordILarSelection(type, decision, nativePrice, admobPrice, admobSlot, false);
                    return true;
                }
                if (result != ILarShowResult.Unavailable) return false;
                if (!native.ShowNativeInter()) return false;
                Front!.PlayNativeADType(2);
                RecordILarSelection(type, new(ILarPlaybackRoute.Native, PrimaryUnavailable), nativePrice, admobPrice, admobSlot, true);
                return true;
            case ILarPlaybackRoute.Native:
                if (native.ShowNativeInter())
                {
                    SetNativeCode(decision.Reason);
                    RecordILarSelection(type, decision, nativePrice, admobPrice, admobSlot, false);
                    return true;
                }
                string slot = controller.BestReadySlotName;
                if (controller.ShowBest(null, "normal") != ILarShowResult.Started) return false;
                AdAnalytics.Event("InterstitialAds_Show_Admob");
                RecordILarSelection(type, new(ILarPlaybackRoute.Admob, PrimaryUnavailable), nativePrice, admobPrice, slot, true);
                return true;
            default:
                return false;
        }
    }
}
