namespace Quillamar.Game.Ads;

/// <summary>
/// The native half of the high tier, beside <see cref="Ads_Admob_High"/>: its loads wait for that tier's client
/// start, and a paid price is kept only when it is known and, for a tracked show, only when the show's prices
/// entered the history.
/// </summary>
public sealed class Ads_Native_High : NativePriceTier<Ads_Native_High>
{
    public const string PaidSourceName = "native_paid";

    /// <summary>Why the interstitial-style ad on screen was shown: "normal" or "reward_fallback".</summary>
    public string _currentNativeInterstitialUsage = "unknown";

    protected override ADType TierType => ADType.High;

    protected override bool ClientStarted => Ads_Admob_High.Instance?.InitAdsSuccess == true;

    protected override string LogName => "high";

    protected override bool KeepsPaidPrice(bool tracked, bool captured, ILarPriceSnapshot paid) => paid.IsValid && (!tracked || captured);

    /// <summary>Shows the interstitial-style ad in a rewarded ad's place; false, changing nothing, when it is not loaded.</summary>
    public bool TryShowNativeInter_RewardAd(Action<bool>? adComplete)
    {
        if (!CanShowInterstitialAd()) return false;
        _currentNativeInterstitialUsage = "reward_fallback";
        return base.ShowNativeInter_RewardAd(adComplete);
    }

    /// <summary>Shows the interstitial-style ad as an interstitial; a pending reward callback is dropped first.</summary>
    public bool TryShowNativeInter()
    {
        _currentNativeInterstitialUsage = "normal";
        SetRewardActionCompleteNull();
        return base.ShowNativeInter();
    }

    public new void ShowNativeInter_RewardAd(Action<bool>? adComplete) => TryShowNativeInter_RewardAd(adComplete);

    public new void ShowNativeInter() => TryShowNativeInter();

    /// <summary>The rewarded-style ad's load price while it is loaded.</summary>
    public ILarPriceSnapshot RewardLoadPrice => CanShowRewardAd() ? _rewardLoadPrice : ILarPriceSnapshot.Invalid("native_reward");

    public ILarPriceSnapshot InterstitialLoadPrice => CanShowInterstitialAd() ? _interstitialLoadPrice : ILarPriceSnapshot.Invalid("native_interstitial");

    /// <summary>The last known paid price of each style; it outlives the ads.</summary>
    public ILarPriceSnapshot _rewardPaidPrice => _reward.PaidPrice.IsValid ? _reward.PaidPrice : ILarPriceSnapshot.Invalid(PaidSourceName);

    public ILarPriceSnapshot _interstitialPaidPrice => _interstitial.PaidPrice.IsValid ? _interstitial.PaidPrice : ILarPriceSnapshot.Invalid(PaidSourceName);

    public ILarPriceSnapshot RewardKVShownLoadPrice => _rewardKVHistory.LastShownLoadPrice;
    public ILarPriceSnapshot RewardKVShownPaidPrice => _rewardKVHistory.LastShownPaidPrice;
    public ILarPriceSnapshot InterstitialKVShownLoadPrice => _interstitialKVHistory.LastShownLoadPrice;
    public ILarPriceSnapshot InterstitialKVShownPaidPrice => _interstitialKVHistory.LastShownPaidPrice;
}
