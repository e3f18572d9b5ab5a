namespace Quillamar.Game.Ads;

/// <summary>A standard interstitial test ad; it can be closed at any time.</summary>
internal sealed class TestInterstitialAd(TestAdService service, TestAdService.StandardFill fill) : TestStandardAd(service, fill), IInterstitialAd
{
    public void Show() => Present("Interstitial ad", null);
}
