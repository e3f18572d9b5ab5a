namespace Quillamar.Game.Ads;

/// <summary>
/// The native half of the very high tier, beside <see cref="Ads_Admob_VeryHigh"/>: its loads wait for that tier's
/// client start, and a paid price is kept as the style's paid-price fallback when the show was untracked, or when it
/// was tracked and its prices entered the history.
/// </summary>
public sealed class Ads_Native_VeryHigh : NativePriceTier<Ads_Native_VeryHigh>
{
    protected override ADType TierType => ADType.VeryHigh;

    protected override bool ClientStarted => Ads_Admob_VeryHigh.Instance?.InitAdsSuccess == true;

    protected override string LogName => "very high";

    protected override bool KeepsPaidPrice(bool tracked, bool captured, ILarPriceSnapshot paid) => !tracked || (captured && paid.IsValid);

    /// <summary>The paid price of the last shown rewarded-style ad, the effective price while the loaded ad's own price is unknown.</summary>
    public ILarPriceSnapshot _rewardPaidFallback => _reward.PaidPrice;

    public ILarPriceSnapshot _interstitialPaidFallback => _interstitial.PaidPrice;
}
