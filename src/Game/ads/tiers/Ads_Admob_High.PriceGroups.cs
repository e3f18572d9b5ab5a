namespace Quillamar.Game.Ads;

public sealed partial class Ads_Admob_High
{
    /// <summary>
    /// The price-group switch of this tier, read at every load, scheduling and show. The price-group loads and the
    /// price comparison are not built yet, so the tier always runs in plain mode.
    /// </summary>
    public bool UseKVPriceCompare => false;

    private void CancelRewardChain() { }

    private void CancelInterstitialChain() { }
}
