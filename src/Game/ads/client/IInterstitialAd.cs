namespace Quillamar.Game.Ads;

/// <summary>A standard interstitial.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
