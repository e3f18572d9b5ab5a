using System.Globalization;

namespace Quillamar.Game.Ads.MyAds;

/// <summary>Makes the network wrapper of a format for a network; only the two regional networks have them.</summary>
public static class AdsFactory
{
    public static IBaseAds Create(AdsType kind, AdsChannel channel) => (kind, channel) switch
    {
        (AdsType.Reward, AdsChannel.Yandex) => new RewardAds_Yandex(),
        (AdsType.Reward, AdsChannel.Bigo) => new RewardAds_Bigo(),
        (AdsType.Interstitial, AdsChannel.Yandex) => new InterstitialAds_Yandex(),
        (AdsType.Interstitial, AdsChannel.Bigo) => new InterstitialAds_Bigo(),
        (AdsType.Banner, AdsChannel.Yandex) => new BannerAds_Yandex(),
        (AdsType.Banner, AdsChannel.Bigo) => new BannerAds_Bigo(),
        _ => throw new NotSupportedException(string.Format(CultureInfo.InvariantCulture, "Unsupported ads combination: {0}/{1}", kind, channel)),
    };
}
