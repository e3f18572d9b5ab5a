using Quillamar.Game.Data;

namespace Quillamar.Game.Ads;

/// <summary>What the data layer asks of advertising, answered by the front; bind it as <see cref="Neighbours.Advertising"/>.</summary>
public sealed class AdvertisingServices : IAdvertisingServices
{
    public static readonly AdvertisingServices Instance = new();

    public void ShowInterstitialAd() => AdsManager.Instance?.ShowInterstitialAd();

    public void HideBanner() => AdsManager.Instance?.HideBanner();

    public void ResetDailyCounts()
    {
        var front = AdsManager.Instance;
        if (front == null) return;
        front.NativeRVCount = 0;
        front.NativeInterCount = 0;
        front.NormalRVCount = 0;
        front.NormalInterCount = 0;
    }
}
