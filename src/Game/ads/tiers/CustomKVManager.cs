namespace Quillamar.Game.Ads;

/// <summary>
/// The price-group hooks the standard-ad tiers call. Price groups stay off (<see cref="Enable"/> false, empty
/// tables) until remote configuration hands over its tables; every request is then a plain one.
/// </summary>
public static class CustomKVManager
{
    private static IReadOnlyList<KVGroupInfo> _rewardedGroups = [];
    private static IReadOnlyList<KVGroupInfo> _interstitialGroups = [];

    /// <summary>The price groups are switched on.</summary>
    public static bool Enable { get; set; }

    /// <summary>Raised by each new price-group configuration.</summary>
    public static int ConfigVersion { get; private set; }

    /// <summary>The price per thousand that each format aims at, from the configuration.</summary>
    public static float RewardedTargetEcpm { get; private set; }
    public static float InterstitialTargetEcpm { get; private set; }

    /// <summary>The last paid prices per thousand impressions, in the reported currency's unit.</summary>
    public static float RewardedAdsEcpm { get; private set; }
    public static float NativeRewardedAdsEcpm { get; private set; }
    public static float InterstitialAdsEcpm { get; private set; }
    public static float NativeInterstitialAdsEcpm { get; private set; }

    /// <summary>Takes a new configuration of the group tables (each ordered from the highest price down).</summary>
    public static void SetGroups(IReadOnlyList<KVGroupInfo> rewarded, float rewardedTarget,
        IReadOnlyList<KVGroupInfo> interstitial, float interstitialTarget, bool enable)
    {
        _rewardedGroups = rewarded;
        _interstitialGroups = interstitial;
        RewardedTargetEcpm = rewardedTarget;
        InterstitialTargetEcpm = interstitialTarget;
        Enable = enable;
        ConfigVersion++;
    }

    public static bool IsEnabled(ADType adType) =>
        Enable && adType is ADType.Middle or ADType.High or ADType.VeryHigh;

    /// <summary>
    /// A request for the format of <paramref name="context"/> and the price group it carries: plain and none while
    /// the groups are off; otherwise the group at the context's offset, the offset starting again when the
    /// configuration or the format's target price changed since the context was last set.
    /// </summary>
    public static (AdRequest Request, KVGroupInfo? Group) CreateAdRequest(ADType adType, KVLoadContext? context)
    {
        if (context == null || !IsEnabled(adType)) return (new AdRequest(), null);
        float target = context.IsRewarded ? RewardedTargetEcpm : InterstitialTargetEcpm;
        if (context.ConfigVersion != ConfigVersion || float.IsNaN(context.BenchmarkEcpm)
            || Math.Abs(context.BenchmarkEcpm - target) >= 0.0001f)
        {
            context.Offset = 0;
            context.BenchmarkEcpm = target;
            context.ConfigVersion = ConfigVersion;
        }
        var table = context.IsRewarded ? _rewardedGroups : _interstitialGroups;
        var group = context.Offset >= 0 && context.Offset < table.Count ? table[context.Offset] : null;
        return (CreateAdRequest(group), group);
    }

    /// <summary>A new request carrying the group's one targeting pair, or a plain one.</summary>
    public static AdRequest CreateAdRequest(KVGroupInfo? group)
    {
        var request = new AdRequest();
        if (group != null) request.AddCustomTargeting(group.Key, group.Value);
        return request;
    }

    public static void NotifyLoadSucceeded(KVLoadContext? context)
    {
        if (context == null) return;
        context.Offset = 0;
        context.BenchmarkEcpm = float.NaN;
        context.ConfigVersion = -1;
    }

    public static void NotifyLoadFailed(KVLoadContext? context, KVGroupInfo? requestedGroup)
    {
        if (context != null && requestedGroup != null) context.Offset += 1;
    }

    /// <summary>Keeps the paid price per thousand of the format; the currency is not read.</summary>
    public static void RecordPaidEcpm(bool isRewarded, bool isNative, long valueInMicros, string currency)
    {
        if (valueInMicros < 0) return;
        float ecpm = valueInMicros / 1000f;
        if (isRewarded)
        {
            if (isNative) NativeRewardedAdsEcpm = ecpm;
            else RewardedAdsEcpm = ecpm;
        }
        else if (isNative) NativeInterstitialAdsEcpm = ecpm;
        else InterstitialAdsEcpm = ecpm;
    }

    internal static void Reset()
    {
        _rewardedGroups = [];
        _interstitialGroups = [];
        Enable = false;
        ConfigVersion = 0;
        RewardedTargetEcpm = InterstitialTargetEcpm = 0;
        RewardedAdsEcpm = NativeRewardedAdsEcpm = InterstitialAdsEcpm = NativeInterstitialAdsEcpm = 0;
    }
}
