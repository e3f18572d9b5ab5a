using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Ads;

/// <summary>The ad unit ids a test set-up configures, as a deployment does: every unit named, so every unit loads.</summary>
internal static class ConfiguredUnits
{
    public const string Rewarded = "test-rewarded", Interstitial = "test-interstitial", Banner = "test-banner";
    public const string RewardedGroups = "test-rewarded-groups", InterstitialGroups = "test-interstitial-groups";
    public const string NativeRewarded = "test-native-rewarded", NativeInterstitial = "test-native-interstitial";

    /// <summary>The regional path's fifteen units of a format, "test-regional-rewarded-0" and on.</summary>
    public static List<string> Regional(string format) => [.. Enumerable.Range(0, 15).Select(i => $"test-regional-{format}-{i}")];

    public static GameSettings Configure(GameSettings settings)
    {
        settings.AdRewardIdNormal = Rewarded;
        settings.AdInterIdNormal = Interstitial;
        settings.AdBannerIdNormal = Banner;
        settings.AdRewardIdNormalKv = RewardedGroups;
        settings.AdInterIdNormalKv = InterstitialGroups;
        settings.AdRewardIdNative = NativeRewarded;
        settings.AdInterIdNative = NativeInterstitial;
        settings.RegionalRewardedUnits = Regional("rewarded");
        settings.RegionalInterstitialUnits = Regional("interstitial");
        settings.RegionalBannerUnits = Regional("banner");
        return settings;
    }
}
