namespace Quillamar.Game.Data;

/// <summary>What the data layer asks of the advertising front.</summary>
public interface IAdvertisingServices
{
    /// <summary>Shows an interstitial when the interstitial gate allows one; otherwise only logs why not.</summary>
    void ShowInterstitialAd();

    /// <summary>Hides the banner when one is shown.</summary>
    void HideBanner();

    /// <summary>Sets today's four ad counts (native and standard rewarded and interstitial plays) to 0, each saved under its key.</summary>
    void ResetDailyCounts();
}
