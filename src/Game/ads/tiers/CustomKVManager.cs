using System.Globalization;
using System.Text.Json;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;

namespace Quillamar.Game.Ads;

/// <summary>
/// The price groups that steer which standard ads are asked for: one table per format, each group an eCPM
/// threshold in US dollars sent as the targeting pair "userGroup" → name. Requests start <see cref="ForwardShift"/>
/// groups above the group of what the format last paid and walk one group down per failed load. Nothing is saved:
/// every start begins with the built-in tables, the groups off and no paid price.
/// </summary>
public static class CustomKVManager
{
    public const string TargetingKey = "userGroup";
    public const string InterstitialPrefix = "INTGroup";
    public const string RewardedPrefix = "RVGroup";

    private static IReadOnlyList<KVGroupInfo> _interstitialGroups = BuiltInInterstitial();
    private static IReadOnlyList<KVGroupInfo> _rewardedGroups = BuiltInRewarded();
    private static int _configVersion;
    private static int _forwardShift = 3;

    /// <summary>Price groups on or off for every tier that uses them.</summary>
    public static bool Enable { get; set; }

    /// <summary>How many groups above the target's own group requests start, 0 to 5.</summary>
    public static int ForwardShift
    {
        get => _forwardShift;
        set => _forwardShift = Math.Clamp(value, 0, 5);
    }

    /// <summary>Raised by each <see cref="ApplyConfig"/>, which restarts every stepping context at its next request.</summary>
    public static int ConfigVersion => _configVersion;

    /// <summary>The last paid prices per thousand impressions in US dollars; −1 before the first of the run.</summary>
    public static float InterstitialAdsEcpm { get; set; } = -1f;
    public static float RewardedAdsEcpm { get; set; } = -1f;
    public static float NativeInterstitialAdsEcpm { get; set; } = -1f;
    public static float NativeRewardedAdsEcpm { get; set; } = -1f;

    /// <summary>The price each format aims at: the greater of the standard and the native last paid price (the native one when equal).</summary>
    public static float TargetInterstitialAdsEcpm => InterstitialAdsEcpm > NativeInterstitialAdsEcpm ? InterstitialAdsEcpm : NativeInterstitialAdsEcpm;
    public static float TargetRewardedAdsEcpm => RewardedAdsEcpm > NativeRewardedAdsEcpm ? RewardedAdsEcpm : NativeRewardedAdsEcpm;

    public static IReadOnlyList<KVGroupInfo> InterstitialGroups => _interstitialGroups;
    public static IReadOnlyList<KVGroupInfo> RewardedGroups => _rewardedGroups;

    /// <summary>
    /// Installs both tables (each falling back to its built-in table when its text is not a valid configuration),
    /// the forward shift clamped to 0..5 and the switch, and raises the configuration version.
    /// </summary>
    public static void ApplyConfig(string? interstitialJson, string? rewardedJson, int forwardShift, bool enable)
    {
        _interstitialGroups = BuildGroupsOrFallback(interstitialJson, FireBaseManager.BuiltInInterstitialGroupsJson, InterstitialPrefix, "INT");
        _rewardedGroups = BuildGroupsOrFallback(rewardedJson, FireBaseManager.BuiltInRewardedGroupsJson, RewardedPrefix, "RV");
        ForwardShift = forwardShift;
        Enable = enable;
        _configVersion++;
    }

    /// <summary>Price groups apply to the Middle, High and VeryHigh tiers, and only while they are on.</summary>
    public static bool IsEnabled(ADType adType) =>
        Enable && adType is ADType.Middle or ADType.High or ADType.VeryHigh;

    /// <summary>The format's target looked up with the forward shift, then <paramref name="indexOffset"/> groups further down.</summary>
    public static KVGroupInfo? GetCustomKVGroup(bool isRewarded, int indexOffset) =>
        GetCustomKVGroup(isRewarded ? TargetRewardedAdsEcpm : TargetInterstitialAdsEcpm, GroupsOf(isRewarded), indexOffset);

    /// <summary>The group <paramref name="ecpm"/> falls into, moved up by the forward shift, then down by the offset; none before any price or past the end.</summary>
    public static KVGroupInfo? GetCustomKVGroup(float ecpm, IReadOnlyList<KVGroupInfo>? groups, int indexOffset)
    {
        if (!(ecpm > 0) || groups == null || groups.Count == 0) return null;
        int start = Math.Max(0, OwnIndex(ecpm, groups) - ForwardShift);
        int index = start + Math.Max(0, indexOffset);
        return index < groups.Count ? groups[index] : null;
    }

    /// <summary>The group the price itself falls into: the first from the top whose threshold is at most it, else the last.</summary>
    public static KVGroupInfo? GetBaseGroup(bool isRewarded, float ecpm)
    {
        var groups = GroupsOf(isRewarded);
        if (!(ecpm > 0) || groups.Count == 0) return null;
        return groups[OwnIndex(ecpm, groups)];
    }

    /// <summary>The group <paramref name="higherValueSteps"/> places above <paramref name="baseGroup"/> (a negative count goes below); none outside the table.</summary>
    public static KVGroupInfo? GetGroupByValueOffset(bool isRewarded, KVGroupInfo? baseGroup, int higherValueSteps)
    {
        if (baseGroup == null) return null;
        var groups = GroupsOf(isRewarded);
        long index = (long)baseGroup.Index - higherValueSteps;
        return index >= 0 && index < groups.Count ? groups[(int)index] : null;
    }

    /// <summary>A new request carrying the group's one targeting pair, or a plain one.</summary>
    public static AdRequest CreateAdRequest(KVGroupInfo? group)
    {
        var request = new AdRequest();
        if (group != null) request.AddCustomTargeting(group.Key, group.Value);
        return request;
    }

    /// <summary>
    /// A request for the format of <paramref name="context"/>: plain while the groups are off for the tier;
    /// otherwise the group at the context's offset, the offset starting again when the configuration or the
    /// format's target price changed since the context was last set.
    /// </summary>
    public static AdRequest CreateAdRequest(ADType adType, KVLoadContext? context, out KVGroupInfo? requestedGroup)
    {
        requestedGroup = null;
        if (context == null || !IsEnabled(adType)) return new AdRequest();
        float target = context.IsRewarded ? TargetRewardedAdsEcpm : TargetInterstitialAdsEcpm;
        if (context.ConfigVersion != _configVersion || !SameEcpm(context.BenchmarkEcpm, target))
        {
            context.Offset = 0;
            context.BenchmarkEcpm = target;
            context.ConfigVersion = _configVersion;
        }
        requestedGroup = GetCustomKVGroup(context.IsRewarded, context.Offset);
        return CreateAdRequest(requestedGroup);
    }

    /// <summary>Neither is NaN and they differ by less than 0.0001.</summary>
    public static bool SameEcpm(float left, float right) =>
        !float.IsNaN(left) && !float.IsNaN(right) && Math.Abs(left - right) < 0.0001f;

    public static void NotifyLoadSucceeded(KVLoadContext? context) => context?.Reset();

    /// <summary>A failed load that asked for a group moves the context one group down.</summary>
    public static void NotifyLoadFailed(KVLoadContext? context, KVGroupInfo? requestedGroup)
    {
        if (context != null && requestedGroup != null) context.Offset += 1;
    }

    /// <summary>
    /// Keeps a paid impression's price per thousand (micros divided by 1000) for its format and kind. The groups
    /// are dollar thresholds, so a value in any other currency is not kept.
    /// </summary>
    public static void RecordPaidEcpm(bool isRewarded, bool isNative, long valueInMicros, string? currencyCode)
    {
        if (valueInMicros < 0 || !ILarPriceUtility.IsUsd(currencyCode)) return;
        float ecpm = valueInMicros / 1000f;
        if (isRewarded)
        {
            if (isNative) NativeRewardedAdsEcpm = ecpm;
            else RewardedAdsEcpm = ecpm;
        }
        else if (isNative) NativeInterstitialAdsEcpm = ecpm;
        else InterstitialAdsEcpm = ecpm;
    }

    /// <summary>The table from <paramref name="json"/> when valid; otherwise a warning and the table from <paramref name="fallbackJson"/>.</summary>
    public static IReadOnlyList<KVGroupInfo> BuildGroupsOrFallback(string? json, string fallbackJson, string prefix, string logName)
    {
        if (TryBuildGroups(json, prefix, out var groups, out var error)) return groups;
        Log.Warning("[KV] Invalid " + logName + " remote config, use local defaults. " + error);
        return BuildGroupsOrThrow(fallbackJson, prefix, logName);
    }

    public static IReadOnlyList<KVGroupInfo> BuildGroupsOrThrow(string json, string prefix, string logName)
    {
        if (TryBuildGroups(json, prefix, out var groups, out var error)) return groups;
        throw new InvalidOperationException("Invalid built-in " + logName + " KV config: " + error);
    }

    /// <summary>
    /// Reads a table: a JSON object of group name (the prefix and the group number from 1 without gaps, in any
    /// order) to threshold text, the thresholds falling strictly from group 1 down.
    /// </summary>
    public static bool TryBuildGroups(string? json, string prefix, out IReadOnlyList<KVGroupInfo> groups, out string error)
    {
        groups = [];
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "json is empty";
            return false;
        }
        List<KeyValuePair<string, string>>? members;
        try
        {
            members = ReadMembers(json);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        if (members == null || members.Count == 0)
        {
            error = "json has no groups";
            return false;
        }
        var parsed = new List<ParsedGroup>(members.Count);
        var seen = new HashSet<int>();
        foreach (var (name, text) in members)
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal)
                || !int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int order)
                || order <= 0 || !seen.Add(order))
            {
                error = "invalid or duplicated group name: " + name;
                return false;
            }
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float ecpm) || !(ecpm > 0) || !float.IsFinite(ecpm))
            {
                error = "invalid eCPM: " + name + "=" + text;
                return false;
            }
            parsed.Add(new ParsedGroup(order, ecpm, name));
        }
        parsed.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        for (int k = 0; k < parsed.Count; k++)
        {
            if (parsed[k].Order != k + 1)
            {
                error = string.Format(CultureInfo.InvariantCulture, "group index is not continuous, expected {0}, actual {1}", k + 1, parsed[k].Order);
                return false;
            }
            if (k > 0 && !(parsed[k].TargetEcpm < parsed[k - 1].TargetEcpm))
            {
                error = "eCPM thresholds must be strictly descending";
                return false;
            }
        }
        groups = parsed.Select(static p => new KVGroupInfo(p.Order - 1, TargetingKey, p.Value, p.TargetEcpm)).ToArray();
        error = "";
        return true;
    }

    private readonly record struct ParsedGroup(int Order, float TargetEcpm, string Value);

    // members in the order of the text; a repeated name is kept so that the duplicate is reported
    private static List<KeyValuePair<string, string>>? ReadMembers(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
        var members = new List<KeyValuePair<string, string>>();
        foreach (var member in document.RootElement.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.String)
                throw new JsonException("The value of " + member.Name + " is not a text.");
            members.Add(new(member.Name, member.Value.GetString()!));
        }
        return members;
    }

    private static IReadOnlyList<KVGroupInfo> GroupsOf(bool isRewarded) => isRewarded ? _rewardedGroups : _interstitialGroups;

    private static int OwnIndex(float ecpm, IReadOnlyList<KVGroupInfo> groups)
    {
        for (int i = 0; i < groups.Count; i++)
            if (groups[i].TargetEcpm <= ecpm) return i;
        return groups.Count - 1;
    }

    private static IReadOnlyList<KVGroupInfo> BuiltInInterstitial() => BuildGroupsOrThrow(FireBaseManager.BuiltInInterstitialGroupsJson, InterstitialPrefix, "INT");
    private static IReadOnlyList<KVGroupInfo> BuiltInRewarded() => BuildGroupsOrThrow(FireBaseManager.BuiltInRewardedGroupsJson, RewardedPrefix, "RV");

    /// <summary>Back to the start of a run: built-in tables, off, shift 3, version 0, no paid price.</summary>
    internal static void Reset()
    {
        _interstitialGroups = BuiltInInterstitial();
        _rewardedGroups = BuiltInRewarded();
        _configVersion = 0;
        _forwardShift = 3;
        Enable = false;
        InterstitialAdsEcpm = RewardedAdsEcpm = NativeInterstitialAdsEcpm = NativeRewardedAdsEcpm = -1f;
    }
}
