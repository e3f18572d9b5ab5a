namespace Quillamar.Game.Data;

/// <summary>What the data layer, start-up and the scene switch ask of the advertising front.</summary>
public interface IAdvertisingServices
{
    /// <summary>Chooses the ad tier from the device's memory and the low-end test.</summary>
    void ADTypeInit() { }

    /// <summary>Logs the interstitial request and shows one when the interstitial gate allows; true when one was shown.</summary>
    bool ShowInterChangeScene() => false;

    /// <summary>Shows an interstitial when the interstitial gate allows one; otherwise only logs why not.</summary>
    void ShowInterstitialAd();

    /// <summary>Hides the banner when one is shown.</summary>
    void HideBanner();

    /// <summary>Sets today's four ad counts (native and standard rewarded and interstitial plays) to 0, each saved under its key.</summary>
    void ResetDailyCounts();
}
