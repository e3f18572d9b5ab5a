/*
 * Tests the very high tier as a whole, mostly through the front's show calls, over a fake ad
 * platform. With price groups off, a rewarded request follows play counts and then paid values;
 * with them on, controllers with two slots and load prices decide, and LastILarSelection holds the
 * reason. Ready loads the wanted ads and then refuses further fills, so a show has just those to
 * choose from. Load prices must be set before Ready, while counts and paid values are set after
 * it; tests then drive the fake ads and run frames so that the answers arrive.
 */
using Quillamar.Game.Ads;
using static Quillamar.Game.Tests.Ads.FakeAdPlatform;

namespace Quillamar.Game.Tests.Ads;

/// <summary>The very high tier: routing, the plain choice, the price choice over the two-slot controllers and the shows' callbacks.</summary>
public sealed class VeryHighTierTests : AdsFixture
{
    /// <summary>
    /// Its Add method serves as the callback, so a doubled answer shows up as a second entry.
    /// </summary>
    private readonly List<bool> _results = new();

    /// <summary>What the next loaded native ads report as their dollar value; null leaves it unknown.</summary>
    private string? _nativeValue;

    public VeryHighTierTests()
    {
        ChooseTier(4096);
        Platform.MediationValue = key => key switch
        {
            "ad_value_string" => _nativeValue,
            "ad_value_currency" => _nativeValue == null ? null : "USD",
            "ad_value_precision" => _nativeValue == null ? null : "ESTIMATED",
            _ => null,
        };
    }

    private static Ads_Admob_VeryHigh VeryHigh => Ads_Admob_VeryHigh.Instance!;

    private static Ads_Native_VeryHigh NativeVeryHigh => Ads_Native_VeryHigh.Instance!;

    /// <summary>Starts the tier with exactly these ads loaded, price groups on or off (natives load 2 and 3 s after the start, standards 4 and 5 s).</summary>
    private void Ready(bool priceGroups, params string[] kinds)
    {
        // Set before InitAds, so that the start and its loads already run in the chosen mode.
        CustomKVManager.Enable = priceGroups;
        Platform.Fills = kinds.Contains;
        VeryHigh.InitAds();
        RunFrames(1);
        // The last of the four loads starts at 5 seconds, so 5.2 seconds leave time for its answer
        // before fills are refused.
        RunSeconds(5.2);
        Platform.Fills = static _ => false;
    }

    /// <summary>
    /// A native ad gives its kind and a standard ad the word admob. A request that started two ads
    /// would give two words and fail the comparison; none gives an empty string.
    /// </summary>
    private string Shown()
    {
        var native = Platform.NativeAds.Where(a => a.Presented).Select(a => a.Kind);
        var standard = Platform.StandardAds.Where(a => a.Shown).Select(_ => "admob");
        return string.Join(" ", native.Concat(standard));
    }

    [Fact]
    public void The_front_sends_every_tier_to_its_own_tier_object()
    {
        Assert.Null(AdsManager.TierOf(ADType.None));
        Assert.Same(Ads_Native_Low.Instance, AdsManager.TierOf(ADType.Low));
        Assert.Same(Ads_Admob_Middle.Instance, AdsManager.TierOf(ADType.Middle));
        Assert.Same(Ads_Admob_High.Instance, AdsManager.TierOf(ADType.High));
        Assert.Same(VeryHigh, AdsManager.TierOf(ADType.VeryHigh));
    }

    /// <summary>
    /// A show before the start is refused twice over, by its return value and by one false answer
    /// to the callback. The second InitAds comes before a frame has run, so the repeat must be
    /// caught while the first start is still under way.
    /// </summary>
    [Fact]
    public void The_start_runs_once_and_loads_natives_then_standard_ads_and_refuses_shows_before()
    {
        Assert.False(Front.ShowRewardAd(_results.Add));
        Assert.Contains("AdRVShowFail4{k1=SDKInitNotFinish}", Analytics.Lines);
        Assert.Equal([false], _results);

        VeryHigh.InitAds();
        VeryHigh.InitAds();
        RunFrames(1);
        RunSeconds(5.2);

        Assert.Equal(1, Platform.Starts);
        Assert.Contains("InitAds_VeryHigh_Start", Events);
        Assert.Contains("InitAds_VeryHigh_Success", Events);
        Assert.Equal([NativeRewarded, NativeInterstitial, StandardRewarded, StandardInterstitial], Platform.Kinds);
    }

    [Fact]
    public void The_fronts_auto_load_restarts_the_standard_half_then_the_native_half_each_one_second_later()
    {
        Consent.CanRequestAds = true;
        Front.InitGDPR();
        RunSeconds(3);
        Assert.True(VeryHigh.InitAdsSuccess);
        // Two minutes let the start's loads and their retries, 5, 10 and 15 seconds apart, run
        // out, so that the loads counted from here on come from AutoLoadAd.
        RunSeconds(120);
        int loads = Platform.Loads.Count;
        double at = Now;

        Front.AutoLoadAd();
        RunSeconds(4);

        var restarted = Platform.Loads.Skip(loads).Select(l => (Math.Round(l.Time - at), l.Kind)).ToArray();
        Assert.Equal([(0.0, StandardRewarded), (1.0, StandardInterstitial), (2.0, NativeRewarded), (3.0, NativeInterstitial)], restarted);
    }

    // ---- plain mode ----

    public static TheoryData<int, int, long, long, string, int, int, int> PlainRewardedCases => new()
    {
        // native count, normal count, native value, own value -> shown, play code, native count, normal count
        { 0, 0, 0, 0, NativeRewarded, 4, 1, 0 },
        { 1, 0, 0, 0, NativeRewarded, 4, 2, 0 },
        { 2, 0, 9, 50, "admob", 0, 2, 1 },
        { 2, 1, 0, 50, NativeRewarded, 5, 2, 1 },
        { 2, 1, 30, 0, "admob", 0, 2, 1 },
        { 2, 1, 30, 30, "admob", 0, 2, 1 },
        { 2, 1, 30, 29, NativeRewarded, 3, 2, 1 },
    };

    /// <summary>
    /// Below two native plays the native ad goes first with code 4; at two natives and no standard
    /// play the standard ad goes, whatever the values (9 against 50). After that the counts stay
    /// and the values decide: a value of 0 counts as unknown and its source plays first, so 0
    /// against 50 plays the native ad with code 5. Known values compare directly: 30 against 29
    /// plays the native ad with code 3, and 30 against 30 the standard one.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlainRewardedCases))]
    public void Plain_mode_plays_two_natives_a_day_then_a_standard_ad_then_the_higher_paid_value_with_ties_to_the_standard_ad(
        int nativeCount, int normalCount, long nativeValue, long ownValue, string shown, int playCode, int nativeAfter, int normalAfter)
    {
        Ready(false, NativeRewarded, StandardRewarded);
        Front.NativeRVCount = nativeCount;
        Front.NormalRVCount = normalCount;
        // A zero is left unpaid, so that the native value stays unknown. The frame lets the
        // payment reach the tier before the show compares values.
        if (nativeValue != 0)
        {
            Platform.NativeAds.Last(a => a.Kind == NativeRewarded).Pay(nativeValue);
            RunFrames(1);
        }
        VeryHigh._rewardAdValue = ownValue;

        Assert.True(Front.ShowRewardAd(_results.Add));

        Assert.Equal(shown, Shown());
        // A play code of 0 in a case means that the code is not checked.
        if (playCode != 0) Assert.Equal(playCode, Front.curPlayADType);
        Assert.Equal((nativeAfter, normalAfter), (Front.NativeRVCount, Front.NormalRVCount));
    }

    /// <summary>
    /// The second close comes half a second after the first and must not add another answer,
    /// whether the first answer was true or false.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { false })]
    [InlineData(true, new[] { true })]
    public void Plain_mode_a_standard_rewarded_ad_answers_once_true_after_its_reward_or_false_when_closed_before_it(bool earn, bool[] results)
    {
        Ready(false, StandardRewarded);
        Assert.True(Front.ShowRewardAd(_results.Add));
        var ad = Platform.StandardAds.Single(a => a.Shown);
        if (earn) ad.EarnReward();
        RunFrames(1);
        ad.Close();
        RunSeconds(0.5);
        ad.Close();
        RunSeconds(0.5);

        Assert.Equal(results, _results);
    }

    /// <summary>
    /// The first load comes at 4 seconds and the retries at 9, 19 and 34, all within the 45.2
    /// seconds run. AutoLoadRewardAd then starts a fifth load, so using up the retries does not
    /// block a requested one.
    /// </summary>
    [Fact]
    public void Plain_mode_four_failed_loads_wait_five_ten_and_fifteen_seconds_then_rest_until_the_fronts_auto_load()
    {
        Ready(false);
        RunSeconds(40);
        var loads = Platform.Loads.Where(l => l.Kind == StandardRewarded).ToArray();
        Assert.Equal(4, loads.Length);
        Assert.Equal([5.0, 10.0, 15.0], loads.Zip(loads.Skip(1), (a, b) => Math.Round(b.Time - a.Time, 1)));

        Assert.True(VeryHigh.AutoLoadRewardAd(0));
        RunSeconds(0.1);
        Assert.Equal(5, Platform.Loads.Count(l => l.Kind == StandardRewarded));
    }

    /// <summary>
    /// The load starts at 4 seconds and is given up at 34, just inside the 34.3 seconds run. The ad
    /// that arrives afterwards must be destroyed, not put in the slot.
    /// </summary>
    [Fact]
    public void Plain_mode_a_load_without_an_answer_fails_after_thirty_seconds_and_its_late_ad_is_dropped()
    {
        CustomKVManager.Enable = false;
        Platform.HoldAnswers = true;
        VeryHigh.InitAds();
        RunFrames(1);
        RunSeconds(4.1 + 30.2);

        Assert.False(VeryHigh._isRVLoading);
        Platform.HeldOf(StandardRewarded)[0](true);
        RunFrames(2);
        Assert.False(VeryHigh.CanShowRewardAd());
        Assert.True(Platform.StandardAds.Single().Destroyed);
    }

    // ---- controller mode ----

    public static TheoryData<string?, string?, string, int, string> PriceChoiceCases => new()
    {
        // native value, standard value -> shown, play code, decision
        { "0.002", "0.002", "admob", 0, "RV:Admob-V1/same_price" },
        { "0.002", null, "admob", 0, "RV:Admob-V1/unknown_price_first" },
        { null, "0.002", NativeRewarded, 3, "RV:Native/unknown_price_first" },
        { null, null, "admob", 0, "RV:Admob-V1/both_unknown" },
        { "0.0025", "0.002", NativeRewarded, 3, "RV:Native/higher_price" },
        { "0.002", "0.0025", "admob", 0, "RV:Admob-V1/higher_price" },
    };

    /// <summary>
    /// Each source's dollar value becomes its load price. A single unknown price wins, so that
    /// source gets played; with both unknown or both equal the standard ad wins, and otherwise the
    /// higher price does, as 0.0025 over 0.002.
    /// </summary>
    [Theory]
    [MemberData(nameof(PriceChoiceCases))]
    public void With_price_groups_a_rewarded_request_plays_the_better_priced_source_unknown_price_first_ties_to_the_standard_ad(
        string? nativeValue, string? standardValue, string shown, int playCode, string decision)
    {
        _nativeValue = nativeValue;
        Platform.StandardValue = standardValue;
        Ready(true, NativeRewarded, StandardRewarded);
        // The decisions below name slot V1, so the case first makes sure that V1 holds the ready
        // ad.
        Assert.Equal("V1", VeryHigh._ilarRewarded!.BestReadySlotName);

        Assert.True(Front.ShowRewardAd(_results.Add));

        Assert.Equal(shown, Shown());
        Assert.Equal(decision, VeryHigh.LastILarSelection);
        if (playCode != 0) Assert.Equal(playCode, Front.curPlayADType);
        // With price groups on, a rewarded request leaves the play counts of plain mode untouched.
        Assert.Equal((0, 0), (Front.NativeRVCount, Front.NormalRVCount));
    }

    /// <summary>
    /// Neither ad has been given a price, so the standard ad is tried first. When it cannot start,
    /// the same request must go on to the native ad and still return true; code 2 sets this apart
    /// from code 3, a native ad chosen by price.
    /// </summary>
    [Fact]
    public void With_price_groups_a_standard_ad_that_cannot_start_hands_over_to_the_native_ad_with_code_two()
    {
        Ready(true, NativeRewarded);
        // The rewarded controller must exist before its slot can be filled by hand.
        VeryHigh.EnsureILarControllers();
        // a slot that reads as ready but has nothing the controller can show
        var slot = VeryHigh._ilarRewarded!.V1;
        slot.Ad = new FakeStandardAd();
        slot.State = ILarSlotState.Ready;

        Assert.True(Front.ShowRewardAd(_results.Add));

        Assert.Equal(NativeRewarded, Shown());
        Assert.Equal(2, Front.curPlayADType);
        Assert.Equal("RV:Native/primary_unavailable/fallback", VeryHigh.LastILarSelection);
    }

    [Fact]
    public void With_price_groups_an_interstitial_request_without_interstitials_plays_the_native_rewarded_ad_and_counts_it()
    {
        Ready(true, NativeRewarded, StandardRewarded);
        // Stands for a callback left over from an earlier rewarded request. The ad now plays for
        // an interstitial request, so its close must not answer that callback.
        NativeVeryHigh.rewardActionComplete = _results.Add;

        Assert.True(Front.ShowInterChangeScene());

        Assert.Equal(NativeRewarded, Shown());
        Assert.Equal(1, Front.NativeRVCount);
        Assert.Equal("INT:NativeRV/reward_fallback", VeryHigh.LastILarSelection);
        Platform.NativeAds.Single(a => a.Presented).Close();
        RunSeconds(1);
        Assert.Empty(_results);
    }

    /// <summary>
    /// With just an interstitial ready, the rewarded request takes it. The ad reports no reward of
    /// its own, so its close answers true, unlike a rewarded ad closed early. The impression is
    /// logged as a reward fallback from slot V1.
    /// </summary>
    [Fact]
    public void With_price_groups_a_standard_interstitial_plays_in_a_rewarded_ads_place_and_pays_at_its_close()
    {
        Platform.StandardValue = "0.001";
        Ready(true, StandardInterstitial);

        Assert.True(Front.ShowRewardAd(_results.Add));

        Assert.Equal("RV->INT:Admob-V1/only_ready", VeryHigh.LastILarSelection);
        var ad = Platform.StandardAds.Single(a => a.Shown);
        ad.Impress();
        ad.Close();
        RunSeconds(0.5);
        Assert.Equal([true], _results);
        Assert.Contains(Analytics.Lines, l => l.StartsWith("ad_mediation_impression") && l.Contains("reward_fallback_v1") && l.Contains("very_high"));
    }

    /// <summary>
    /// The controllers must keep the rule of plain mode: the close answers true when the reward
    /// came before it and false otherwise, with one answer in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { false })]
    [InlineData(true, new[] { true })]
    public void With_price_groups_a_standard_rewarded_ad_closed_without_its_reward_answers_false(bool earn, bool[] results)
    {
        Ready(true, StandardRewarded);
        Assert.True(Front.ShowRewardAd(_results.Add));
        var ad = Platform.StandardAds.Single(a => a.Shown);
        if (earn) ad.EarnReward();
        RunFrames(1);
        ad.Close();
        RunSeconds(0.5);

        Assert.Equal(results, _results);
    }

    /// <summary>
    /// Calls the handler directly with 2,000 micros. The finish event is logged in both cases, but
    /// without leave to update the price the tier's value stays at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 2_000L)]
    [InlineData(false, 0L)]
    public void A_controllers_paid_impression_updates_the_tiers_value_only_when_it_may_update_the_price(bool updatePrice, long kept)
    {
        VeryHigh.OnILarRewardPaid(new AdValue(2_000, "USD", AdValuePrecision.Estimated), "V1", updatePrice);

        Assert.Equal(kept, VeryHigh._rewardAdValue);
        Assert.Contains("Rewardads_Finish_Admob", Events);
    }

    /// <summary>
    /// 0.003 dollars times 1000 gives the eCPM of 3 in the first slot, while the second has nothing
    /// to show. With price groups off the call returns false and resets its output to default, even
    /// though the loaded ad is still there.
    /// </summary>
    [Fact]
    public void The_debug_snapshots_show_the_slots_only_with_price_groups_on()
    {
        Platform.StandardValue = "0.003";
        Ready(true, StandardRewarded);
        Assert.True(VeryHigh.TryGetILarDebugSnapshots(out var rv1, out var rv2, out _, out _));
        Assert.Equal(("Ready", true, 3f), (rv1.State, rv1.CanShow, rv1.Ecpm));
        Assert.False(rv2.CanShow);

        CustomKVManager.Enable = false;
        Assert.False(VeryHigh.TryGetILarDebugSnapshots(out rv1, out _, out _, out _));
        Assert.Equal(default, rv1);
    }
}
