namespace Quillamar.Game.Ads;

/// <summary>What the advertising front asks of the tier object that serves the device's ad tier.</summary>
public interface IAdTier
{
    void InitAds();

    /// <summary>Restarts the rewarded loading that gave up; true when a load was scheduled after <paramref name="time"/> s.</summary>
    bool AutoLoadRewardAd(float time);

    bool AutoLoadInterAd(float time);

    bool CanShowRewardAd_All();

    bool ShowRewardAd(Action<bool>? adComplete);

    bool ShowInterstitialAd();

    void ShowBanner();

    void HideBanner();
}
