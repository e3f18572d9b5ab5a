using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Ads;

/// <summary>The ad unit ids a test set-up configures, as a deployment does: every unit named, so every unit loads.</summary>
internal static class ConfiguredUnits
{
    public const string Rewarded = "test-rewarded", Interstitial = "test-interstitial", Banner = "test-banner";
    public const string RewardedGroups = "test-rewarded-groups", InterstitialGroups = "test-interstitial-groups";
    public const string NativeRewarded = "test-native-rewarded", NativeInterstitial = "test-native-interstitial";

    public static GameSettings Configure(GameSettings settings)
    {
        settings.AdRewardIdNormal = Rewarded;
        settings.AdInterIdNormal = Interstitial;
        settings.AdBannerIdNormal = Banner;
        settings.AdRewardIdNormalKv = RewardedGroups;
        settings.AdInterIdNormalKv = InterstitialGroups;
        settings.AdRewardIdNative = NativeRewarded;
        settings.AdInterIdNative = NativeInterstitial;
        return settings;
    }
}
