/*
 * Covers the table of price groups that is sent along with ad requests: parsing it, falling back
 * to built-in tables, and choosing a group from the last paid price. Groups run from the highest
 * eCPM to the lowest, and a request starts a few groups above the price's own group, then steps
 * down after each failed load. That stepping lives in a KVLoadContext, while prices, tables, shift
 * and switch are static state of CustomKVManager. Because the state is static, the fixture resets
 * it before and after each test.
 */
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Tests.Framework;

namespace Quillamar.Game.Tests.Ads;

public sealed class PriceGroupTests : FrameworkFixture
{
    public PriceGroupTests() => CustomKVManager.Reset();

    /// <summary>
    /// Resets before the base class tears down, so no price or table set here leaks into another
    /// test class.
    /// </summary>
    public override void Dispose()
    {
        CustomKVManager.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Returns null on success and the reason on failure, so one value tells a test both whether
    /// and why a table was refused.
    /// </summary>
    private static string? Build(string json, string prefix, out IReadOnlyList<KVGroupInfo> groups) =>
        CustomKVManager.TryBuildGroups(json, prefix, out groups, out var error) ? null : error;

    /// <summary>
    /// The rows cover emptiness, numbering that must start at 1 without gaps, names that must fit
    /// the prefix and be unique, positive prices, and a strictly falling order. Equal prices are
    /// refused as well, since two groups with one threshold could not be told apart.
    /// </summary>
    [Theory]
    [InlineData("", "json is empty")]
    [InlineData("  ", "json is empty")]
    [InlineData("{}", "json has no groups")]
    [InlineData("[1]", "json has no groups")]
    [InlineData("{\"RVGroup1\":\"500\",\"RVGroup3\":\"300\"}", "group index is not continuous, expected 2, actual 3")]
    [InlineData("{\"RVGroup0\":\"500\"}", "invalid or duplicated group name: RVGroup0")]
    [InlineData("{\"RVGroupA\":\"500\"}", "invalid or duplicated group name: RVGroupA")]
    [InlineData("{\"INTGroup1\":\"500\"}", "invalid or duplicated group name: INTGroup1")]
    [InlineData("{\"RVGroup1\":\"500\",\"RVGroup01\":\"400\"}", "invalid or duplicated group name: RVGroup01")]
    [InlineData("{\"RVGroup1\":\"500\",\"RVGroup1\":\"400\"}", "invalid or duplicated group name: RVGroup1")]
    [InlineData("{\"RVGroup1\":\"0\"}", "invalid eCPM: RVGroup1=0")]
    [InlineData("{\"RVGroup1\":\"-5\"}", "invalid eCPM: RVGroup1=-5")]
    [InlineData("{\"RVGroup1\":\"lots\"}", "invalid eCPM: RVGroup1=lots")]
    [InlineData("{\"RVGroup1\":\"500\",\"RVGroup2\":\"500\"}", "eCPM thresholds must be strictly descending")]
    [InlineData("{\"RVGroup1\":\"300\",\"RVGroup2\":\"500\"}", "eCPM thresholds must be strictly descending")]
    public void A_bad_table_is_refused_with_its_reason(string json, string error)
    {
        Assert.Equal(error, Build(json, "RVGroup", out var groups));
        Assert.Empty(groups);
    }

    [Fact]
    public void Groups_may_stand_in_any_order_and_a_reading_error_gives_the_readers_message()
    {
        // Groups are ordered by the number in their name, not by their place in the JSON. The
        // index is zero-based, so RVGroup1 gets index 0.
        Assert.Null(Build("{\"RVGroup2\":\"300\",\"RVGroup1\":\"500\"}", "RVGroup", out var groups));
        Assert.Equal([new KVGroupInfo(0, "userGroup", "RVGroup1", 500f), new KVGroupInfo(1, "userGroup", "RVGroup2", 300f)], groups);

        var error = Build("{\"RVGroup1\":", "RVGroup", out _);
        // The wording comes from the JSON reader, so the test asks just for some message.
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void The_built_in_tables_have_the_37_groups_of_both_formats()
    {
        Assert.Equal(37, CustomKVManager.RewardedGroups.Count);
        Assert.Equal(new KVGroupInfo(0, "userGroup", "INTGroup1", 500f), CustomKVManager.InterstitialGroups[0]);
        Assert.Equal(new KVGroupInfo(36, "userGroup", "RVGroup37", 1f), CustomKVManager.RewardedGroups[36]);
        // Index 31 is RVGroup32, so thresholds need not be whole numbers.
        Assert.Equal(3.5f, CustomKVManager.RewardedGroups[31].TargetEcpm);
    }

    [Fact]
    public void A_bad_remote_table_falls_back_to_the_built_in_one_with_a_warning_and_the_shift_is_clamped()
    {
        // The two tables are judged separately: the interstitial one is accepted although the
        // rewarded one is bad. The shift of -2 is raised to 0, and the later 7 is lowered to 5.
        CustomKVManager.ApplyConfig("{\"INTGroup1\":\"9\"}", "{\"RVGroup1\":\"0\"}", -2, true);

        Assert.Equal([new KVGroupInfo(0, "userGroup", "INTGroup1", 9f)], CustomKVManager.InterstitialGroups);
        Assert.Equal(37, CustomKVManager.RewardedGroups.Count);
        Assert.Contains(Logs.Lines, l => l.Message == "[KV] Invalid RV remote config, use local defaults. invalid eCPM: RVGroup1=0");
        Assert.Equal(0, CustomKVManager.ForwardShift);
        Assert.True(CustomKVManager.Enable);
        Assert.Equal(1, CustomKVManager.ConfigVersion);

        // A missing or empty table also means the built-in one. The version still goes up, which
        // is what makes load contexts start over.
        CustomKVManager.ApplyConfig(null, "", 7, false);
        Assert.Equal(5, CustomKVManager.ForwardShift);
        Assert.Equal(37, CustomKVManager.InterstitialGroups.Count);
        Assert.Equal(2, CustomKVManager.ConfigVersion);
        // The throwing variant has no fallback, so it suits tables that must be valid.
        Assert.Throws<InvalidOperationException>(() => CustomKVManager.BuildGroupsOrThrow("{}", "RVGroup", "RV"));
    }

    /// <summary>
    /// For a price of 50 the own group is 17, so a shift of 3 starts at 14 and an offset of 2 gives
    /// 16. Near the top the start stops at group 1. A price of 0.5 belongs to group 37 and starts
    /// at 34, so offset 3 reaches 37 and offset 4 runs off the end to null. A negative offset
    /// counts as 0, and a price of zero or less has no group.
    /// </summary>
    [Theory]
    [InlineData(3, 50f, 0, "RVGroup14")]
    [InlineData(3, 50f, 2, "RVGroup16")]
    [InlineData(3, 600f, 0, "RVGroup1")]
    [InlineData(3, 0.5f, 0, "RVGroup34")]
    [InlineData(3, 0.5f, 3, "RVGroup37")]
    [InlineData(3, 0.5f, 4, null)]
    [InlineData(0, 46f, 0, "RVGroup17")]
    [InlineData(0, 1000f, 40, null)]
    [InlineData(3, 50f, -4, "RVGroup14")]
    [InlineData(3, 0f, 0, null)]
    [InlineData(3, -1f, 0, null)]
    public void The_target_group_starts_the_shift_above_the_prices_own_group(int shift, float ecpm, int offset, string? group)
    {
        CustomKVManager.ForwardShift = shift;
        CustomKVManager.RewardedAdsEcpm = ecpm;

        Assert.Equal(group, CustomKVManager.GetCustomKVGroup(true, offset)?.Value);
    }

    [Fact]
    public void The_base_group_and_groups_above_or_below_it()
    {
        // A price belongs to the first group whose threshold it reaches, so 46 and 50 share group
        // 17. A price under the last threshold still gets the last group.
        var forty = CustomKVManager.GetBaseGroup(false, 46f);
        Assert.Equal("INTGroup17", forty?.Value);
        Assert.Equal("INTGroup17", CustomKVManager.GetBaseGroup(false, 50f)?.Value);
        Assert.Equal("INTGroup37", CustomKVManager.GetBaseGroup(false, 0.2f)?.Value);
        Assert.Null(CustomKVManager.GetBaseGroup(false, 0f));
        // A positive offset moves toward higher prices: 17 - 3 = 14, and 17 + 2 = 19 for -2.
        // Leaving the table gives null instead of the nearest group, as with 17 - 17 = 0 and 17 +
        // 21 = 38.
        Assert.Equal("INTGroup14", CustomKVManager.GetGroupByValueOffset(false, forty, 3)?.Value);
        Assert.Equal("INTGroup19", CustomKVManager.GetGroupByValueOffset(false, forty, -2)?.Value);
        Assert.Null(CustomKVManager.GetGroupByValueOffset(false, forty, 17));
        Assert.Null(CustomKVManager.GetGroupByValueOffset(false, forty, -21));
        Assert.Null(CustomKVManager.GetGroupByValueOffset(false, null, 0));
    }

    [Fact]
    public void The_target_is_the_higher_of_the_standard_and_native_paid_prices_in_dollars_only()
    {
        // The value -1 means that no price is known yet.
        Assert.Equal(-1f, CustomKVManager.TargetRewardedAdsEcpm);
        // Micros of a single impression become eCPM by dividing by 1000, so 30,000 gives 30. The
        // native 20 is kept but loses to it, and the EUR payment leaves the interstitial target
        // unknown.
        CustomKVManager.RecordPaidEcpm(true, false, 30_000, "USD");
        CustomKVManager.RecordPaidEcpm(true, true, 20_000, "usd");
        CustomKVManager.RecordPaidEcpm(false, true, 90_000, "EUR");

        Assert.Equal(30f, CustomKVManager.TargetRewardedAdsEcpm);
        Assert.Equal(20f, CustomKVManager.NativeRewardedAdsEcpm);
        Assert.Equal(-1f, CustomKVManager.TargetInterstitialAdsEcpm);
    }

    [Fact]
    public void A_stepping_context_walks_down_after_failed_loads_and_restarts_on_a_new_price_or_configuration()
    {
        var context = new KVLoadContext(true);
        CustomKVManager.RecordPaidEcpm(true, false, 50_000, "USD");

        // With the feature switched off the request is plain and the group is null. The Low type
        // below stays plain even when it is on.
        Assert.Empty(CustomKVManager.CreateAdRequest(ADType.Middle, context, out var group).CustomTargeting);
        Assert.Null(group);

        CustomKVManager.Enable = true;
        Assert.Empty(CustomKVManager.CreateAdRequest(ADType.Low, context, out group).CustomTargeting);
        var request = CustomKVManager.CreateAdRequest(ADType.High, context, out group);
        Assert.Equal(new Dictionary<string, string> { ["userGroup"] = "RVGroup14" }, request.CustomTargeting);
        // Passing the group back tells the context that a targeted request failed, which moves the
        // offset from 0 to 1. A null group means the request was plain, so it must not count as a
        // step.
        CustomKVManager.NotifyLoadFailed(context, group);
        CustomKVManager.CreateAdRequest(ADType.High, context, out group);
        Assert.Equal("RVGroup15", group?.Value);
        CustomKVManager.NotifyLoadFailed(context, null);
        Assert.Equal(1, context.Offset);

        // The price rises from 50 to 600, so the context drops its old offset and starts from the
        // new target.
        CustomKVManager.RecordPaidEcpm(true, false, 600_000, "USD");
        CustomKVManager.CreateAdRequest(ADType.High, context, out group);
        Assert.Equal("RVGroup1", group?.Value);

        CustomKVManager.NotifyLoadFailed(context, group);
        // The same tables are applied again, but the new configuration version alone restarts the
        // walk.
        CustomKVManager.ApplyConfig(FireBaseManager.BuiltInInterstitialGroupsJson, FireBaseManager.BuiltInRewardedGroupsJson, 3, true);
        CustomKVManager.CreateAdRequest(ADType.High, context, out group);
        Assert.Equal("RVGroup1", group?.Value);

        // Success returns the context to its initial markers. NaN equals no price and -1 matches
        // no version, so the next request starts afresh.
        CustomKVManager.NotifyLoadSucceeded(context);
        Assert.Equal((0, -1), (context.Offset, context.ConfigVersion));
        Assert.True(float.IsNaN(context.BenchmarkEcpm));
    }

    /// <summary>
    /// Prices are compared with a small tolerance: 12.0 against 12.00005 counts as unchanged and
    /// keeps offset 2, while 12.001 is a new price and resets it to 0.
    /// </summary>
    [Theory]
    [InlineData(12.0f, 2)]
    [InlineData(12.001f, 0)]
    public void A_context_keeps_its_offset_while_the_target_stays_the_same_price(float target, int offset)
    {
        CustomKVManager.Enable = true;
        var context = new KVLoadContext(false) { Offset = 2, BenchmarkEcpm = 12.00005f, ConfigVersion = CustomKVManager.ConfigVersion };
        CustomKVManager.InterstitialAdsEcpm = target;

        CustomKVManager.CreateAdRequest(ADType.VeryHigh, context, out _);

        Assert.Equal(offset, context.Offset);
        Assert.False(CustomKVManager.SameEcpm(float.NaN, float.NaN));
    }

    [Fact]
    public void Past_the_last_group_the_requests_go_out_plain()
    {
        // With no shift, a price of 1 starts right at group 37, so a single failure is enough to
        // pass the end of the table.
        CustomKVManager.Enable = true;
        CustomKVManager.ForwardShift = 0;
        CustomKVManager.InterstitialAdsEcpm = 1f;
        var context = new KVLoadContext(false);

        CustomKVManager.CreateAdRequest(ADType.Middle, context, out var group);
        Assert.Equal("INTGroup37", group?.Value);
        CustomKVManager.NotifyLoadFailed(context, group);
        Assert.Empty(CustomKVManager.CreateAdRequest(ADType.Middle, context, out group).CustomTargeting);
        Assert.Null(group);
    }
}
