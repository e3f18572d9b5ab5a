/*
 * Drives the high tier on a scripted ad platform and a simulated clock, then reads back requests,
 * load times, chain state and callbacks. A typical test scripts the fills, calls Start, runs the
 * clock past the fourth second, when the standard rewarded chain begins, and then answers, shows
 * or closes ads. The plan, benchmark and choice tests call static functions directly and need no
 * clock. Fills and held answers must be scripted before the clock reaches the load they should
 * affect. Ad values are dollars per impression and prices are dollars per thousand, so "0.004"
 * becomes 4.
 */
using Quillamar.Game.Ads;
using static Quillamar.Game.Tests.Ads.FakeAdPlatform;

namespace Quillamar.Game.Tests.Ads;

/// <summary>The high tier with price groups on: its load chains, their shown-price history and the choice between the sources.</summary>
public sealed class HighKVChainTests : AdsFixture
{
    private readonly List<(double Time, bool Earned)> _results = new();

    /// <summary>
    /// Turns the price-group switch on before a test body runs, so chains are in force from the
    /// first load. Tests about the switched-off behaviour turn it off themselves.
    /// </summary>
    public HighKVChainTests()
    {
        ChooseTier(3072);
        CustomKVManager.Enable = true;
    }

    /// <summary>
    /// Looked up at each use instead of being kept in a field, so the helpers follow the current
    /// instance. Using it before one exists throws.
    /// </summary>
    private static Ads_Admob_High High => Ads_Admob_High.Instance!;

    private static Ads_Native_High NativeHigh => Ads_Native_High.Instance!;

    private void Record(bool earned) => _results.Add((Now, earned));

    /// <summary>
    /// Builds a valid price whose source is "test"; the tie case below relies on that label to see
    /// which of two equal prices won.
    /// </summary>
    private static ILarPriceSnapshot Price(float ecpm) => new(true, ecpm, "USD", "ESTIMATED", "test", "");

    /// <summary>
    /// One entry for each standard rewarded request in order, null for a plain step that asked
    /// without a price group.
    /// </summary>
    private string?[] RewardedGroups => Platform.StandardRequests.Where(r => r.Kind == StandardRewarded).Select(r => r.Group).ToArray();

    /// <summary>
    /// Times come from the platform's load log, which has the clock value, while the groups above
    /// come from its request log.
    /// </summary>
    private double[] RewardedLoadTimes => Platform.Loads.Where(l => l.Kind == StandardRewarded).Select(l => l.Time).ToArray();

    /// <summary>Starts the tier; the standard rewarded chain begins 4 s later.</summary>
    private void Start()
    {
        High.InitAds();
        RunFrames(1);
    }

    /// <summary>Starts the tier with a standard rewarded ad worth <paramref name="value"/> dollars loaded.</summary>
    private FakeStandardAd ReadyStandardRewarded(string value, bool withNative = false)
    {
        // Value and fills have to be in place before Start, because the load happens while the
        // clock runs.
        Platform.StandardValue = value;
        Platform.Fills = k => k == StandardRewarded || (withNative && k == NativeRewarded);
        Start();
        // The chain begins at 4 s, and the extra 0.2 s lets its first step be answered. Fills are
        // then refused, so later reloads bring no second ad unless a test allows them.
        RunSeconds(4.2);
        Platform.Fills = static _ => false;
        Assert.True(High.CanShowRewardAd());
        return Platform.StandardAds.Last();
    }

    // ---- plans ----

    public static TheoryData<float, string[]> Plans => new()
    {
        { 4.0f, ["RVGroup29", "RVGroup30", "RVGroup31", "RVGroup32", "RVGroup33"] },
        { 600f, ["RVGroup1", "RVGroup2", "RVGroup3"] },
        { 420f, ["RVGroup1", "RVGroup2", "RVGroup3", "RVGroup4"] },
        { 1.2f, ["RVGroup35", "RVGroup36", "RVGroup37"] },
        { 0f, [] },
        { -3f, [] },
    };

    /// <summary>
    /// Lower group numbers are asked first. A benchmark of 4 belongs to group 31, giving 29 to 33.
    /// The range is cut at the ends: 420 belongs to group 2 and starts at group 1, 600 belongs to
    /// group 1 and has nothing above it, and 1.2 ends at group 37. Zero and negative benchmarks
    /// give no groups, which leaves just the four plain steps.
    /// </summary>
    [Theory]
    [MemberData(nameof(Plans))]
    public void A_plan_asks_from_two_groups_above_the_benchmarks_group_down_to_two_below_then_four_times_plainly(float benchmark, string[] groups)
    {
        var plan = Ads_Admob_High.BuildHighKVPlan(true, Price(benchmark));

        Assert.Equal(groups, plan.Take(groups.Length).Select(s => s.Group!.Value));
        Assert.All(plan.Take(groups.Length), s => Assert.Equal(2f, s.RetryDelay));
        // The last plain step has a delay of 0 because no step follows it; the chain ends there.
        Assert.Equal([2f, 4f, 8f, 0f], plan.Skip(groups.Length).Select(s => s.RetryDelay));
        Assert.All(plan.Skip(groups.Length), s => Assert.Null(s.Group));
    }

    /// <summary>
    /// A shown sequence of 0 means this format has not been shown yet, and then even two valid
    /// native prices of 9 are ignored. After the first show the own load price of 5 loses to the
    /// native 9, and an own paid price of 12 beats it. On a tie at 12 the own price stays, which
    /// the source label "test" proves.
    /// </summary>
    [Fact]
    public void The_benchmark_is_the_better_of_own_and_native_shown_prices_and_none_before_the_formats_first_show()
    {
        var chain = new HighKVChainContext(true);
        var native = Price(9f);
        Assert.Equal(ILarPriceSnapshot.Invalid("initial"), Ads_Admob_High.BuildHighKVBenchmark(chain, native, native));

        chain.LastShownSequence = 1;
        chain.LastShownLoadPrice = Price(5f);
        Assert.Equal(9f, Ads_Admob_High.BuildHighKVBenchmark(chain, ILarPriceSnapshot.Invalid("x"), native).Ecpm);
        chain.LastShownPaidPrice = Price(12f);
        Assert.Equal(12f, Ads_Admob_High.BuildHighKVBenchmark(chain, native, native).Ecpm);
        var tie = Ads_Admob_High.BuildHighKVBenchmark(chain, Price(12f) with { Source = "native" }, ILarPriceSnapshot.Invalid("x"));
        Assert.Equal("test", tie.Source);
    }

    // ---- chains ----

    [Fact]
    public void The_first_chain_after_the_start_is_four_plain_steps_even_after_native_shows()
    {
        // Only the native history is filled; the standard chain's own sequence stays 0, so the
        // native price of 50 must not become a benchmark.
        NativeHigh._rewardKVHistory.LastShownSequence = 3;
        NativeHigh._rewardKVHistory.LastShownPaidPrice = Price(50f);
        Start();
        // Plain steps fall at about 4, 6, 10 and 18 s, so 30 s is long enough to show that no
        // fifth one follows.
        RunSeconds(30);

        Assert.Equal(4, RewardedGroups.Length);
        Assert.All(RewardedGroups, Assert.Null);
        Assert.False(High._rewardKVChain.Benchmark.IsValid);
    }

    [Fact]
    public void Nine_failed_steps_wait_two_seconds_after_each_group_then_two_four_and_eight_then_end_idle_until_the_auto_load()
    {
        // Both fields are needed: with a sequence of 0 the price would be ignored and the plan
        // would have no group steps.
        High._rewardKVChain.LastShownSequence = 1;
        High._rewardKVChain.LastShownLoadPrice = Price(4f);
        Start();
        // Group steps run at about 4, 6, 8, 10 and 12 s and plain ones at 14, 16, 20 and 28 s.
        // Stopping at 34 s leaves some six quiet seconds after the last failure, so the count also
        // proves that the chain does not restart itself.
        RunSeconds(34.1);

        Assert.Equal("RVGroup29 RVGroup30 RVGroup31 RVGroup32 RVGroup33 - - - -", string.Join(" ", RewardedGroups.Select(g => g ?? "-")));
        var times = RewardedLoadTimes;
        Assert.Equal([2, 2, 2, 2, 2, 2, 4, 8], times.Zip(times.Skip(1), (a, b) => Math.Round(b - a)));
        Assert.Equal(HighKVLoadState.Idle, High._rewardKVChain.State);
        Assert.Empty(High._rewardKVChain.Plan);

        int notifications = Notifications;
        // The auto load schedules a fresh chain one second ahead, and that single state change
        // accounts for the one extra notification. The tenth load is the new chain's first step.
        Assert.True(High.AutoLoadRewardAd(1));
        Assert.Equal(HighKVLoadState.Scheduled, High._rewardKVChain.State);
        Assert.Equal(notifications + 1, Notifications);
        RunSeconds(1.1);
        Assert.Equal(10, RewardedLoadTimes.Length);
    }

    [Fact]
    public void Every_state_change_of_a_chain_notifies_except_the_silent_ones()
    {
        Start();
        // Stops just short of the fourth second, so the chain is still Scheduled and the
        // notification count can be taken before it begins.
        RunSeconds(3.9);
        Assert.Equal(HighKVLoadState.Scheduled, High._rewardKVChain.State);
        int before = Notifications;
        // Holding the answer freezes the chain in Loading; otherwise it would be answered and move
        // on before the state could be checked.
        Platform.HoldAnswers = true;
        RunSeconds(0.2);
        // Scheduled -> Idle is silent, Idle -> Loading notifies
        Assert.Equal(HighKVLoadState.Loading, High._rewardKVChain.State);
        Assert.Equal(before + 1, Notifications);

        Platform.HeldOf(StandardRewarded).Single()(true);
        RunFrames(1);
        Assert.Equal(HighKVLoadState.Ready, High._rewardKVChain.State);
        Assert.Equal(before + 2, Notifications);
        Assert.Null(High._rewardKVChain.CachedGroup);
        Assert.Equal([true], [High.TryGetKVDebugSnapshots(out var reward, out _)]);
        // No value was scripted for this ad, so its price is unknown. The slot still counts as
        // ready, because readiness does not depend on a price.
        Assert.Equal(new HighKVSlotDebugSnapshot("Ready", true, ILarPriceSnapshot.Invalid("load")), reward);
    }

    [Fact]
    public void A_late_answer_of_a_cancelled_chain_is_destroyed_and_the_new_chain_is_untouched()
    {
        Platform.HoldAnswers = true;
        Start();
        RunSeconds(4.1);
        // Taken while exactly one load is waiting; after the second chain starts, Single would
        // find two and throw.
        var old = Platform.HeldOf(StandardRewarded).Single();

        High.DestroyReward();
        Assert.True(High.TryStartRewardKVChain());
        // Read after the new chain has started, so the later comparison shows that the old answer
        // did not begin yet another chain.
        int generation = High._rewardKVChain.Generation;
        old(true);
        RunFrames(1);

        // The late answer is a success and does deliver an ad. It has to be destroyed and not
        // kept, and the loading flag must stay set because it now belongs to the new chain's
        // unanswered request.
        Assert.True(Platform.StandardAds.Single().Destroyed);
        Assert.Null(High._rewardAd);
        Assert.Equal(HighKVLoadState.Loading, High._rewardKVChain.State);
        Assert.Equal(generation, High._rewardKVChain.Generation);
        Assert.True(High._isRVLoading);
    }

    [Fact]
    public void A_step_without_an_answer_fails_after_thirty_seconds_the_chain_moves_on_and_the_late_ad_changes_nothing()
    {
        Platform.HoldAnswers = true;
        Start();
        RunSeconds(4.1);
        var first = Platform.HeldOf(StandardRewarded).Single();

        // The request went out at about 4 s, so at 34.1 s its 30 s limit has just passed. The
        // chain has already advanced to step index 1 and waits out the retry delay.
        RunSeconds(30);
        Assert.Equal(HighKVLoadState.Waiting, High._rewardKVChain.State);
        Assert.Equal(1, High._rewardKVChain.StepIndex);
        first(true);
        RunFrames(1);
        Assert.True(Platform.StandardAds.Single().Destroyed);
        Assert.Null(High._rewardAd);

        RunSeconds(2.1);
        var times = RewardedLoadTimes;
        Assert.Equal(2, times.Length);
        // 30 s of timeout plus the first plain step's 2 s delay give 32 s between the two loads.
        Assert.InRange(times[1] - times[0], 32, 32.2);
    }

    /// <summary>
    /// A chain that finds no network ends Idle and sets no timer, so the 30 s after the connection
    /// returns stay empty. Loading resumes only when AutoLoadRewardAd is called, unlike the plain
    /// loads with price groups off, which keep polling.
    /// </summary>
    [Fact]
    public void Without_network_no_chain_starts_and_nothing_is_rescheduled()
    {
        Online = false;
        Start();
        RunSeconds(10);

        Assert.Empty(RewardedLoadTimes);
        Assert.Equal(HighKVLoadState.Idle, High._rewardKVChain.State);
        Online = true;
        RunSeconds(30);
        Assert.Empty(RewardedLoadTimes);
        Assert.True(High.AutoLoadRewardAd(0));
        RunSeconds(0.1);
        Assert.Single(RewardedLoadTimes);
    }

    [Fact]
    public void The_switch_turned_off_during_a_chain_cancels_it_at_its_next_step_and_loads_plainly_at_once()
    {
        Start();
        RunSeconds(4.1);
        Assert.Equal(HighKVLoadState.Waiting, High._rewardKVChain.State);

        // The first step has failed and the second is due at about 6 s. The switch is read when
        // that step comes up, so 2.1 s later the chain is cancelled and a plain request with the
        // normal unit id has gone out. That request fails as well, which makes the plain retry
        // count 1.
        CustomKVManager.Enable = false;
        RunSeconds(2.1);

        Assert.Equal(HighKVLoadState.Idle, High._rewardKVChain.State);
        Assert.Equal(Front._adRewardId_normal, Platform.StandardRequests.Last(r => r.Kind == StandardRewarded).UnitId);
        Assert.Equal(1, High.tryReloadRewardCount);
    }

    // ---- shown history ----

    [Fact]
    public void Two_shows_in_a_row_are_numbered_one_and_two_and_a_late_impression_of_the_first_changes_nothing()
    {
        var first = ReadyStandardRewarded("0.004");
        Assert.True(Front.ShowRewardAd(Record));
        Assert.Equal(1, High._rewardPlayback!.Sequence);
        Assert.Equal(HighKVLoadState.Showing, High._rewardKVChain.State);
        first.EarnReward();
        first.Close();
        // Set before the reload, so the second ad carries a price of 6 and can be told apart from
        // the first one's 4. With every group filling, the chain stops at its first step.
        Platform.StandardValue = "0.006";
        Platform.FillsGroup = static (_, _) => true;
        // The reload comes 5 s after the close; the rest lets its first step be answered.
        RunSeconds(5.2);

        // the benchmark of the new chain is the first show's price: its plan asked two groups higher first
        Assert.Equal(4f, High._rewardKVChain.Benchmark.Ecpm);
        Assert.Equal("RVGroup29", RewardedGroups.Last());
        Assert.Equal("RVGroup29", High._rewardKVChain.CachedGroup!.Value);
        var second = Platform.StandardAds.Last();
        Assert.True(Front.ShowRewardAd(Record));
        Assert.Equal(2, High._rewardPlayback!.Sequence);
        second.Impress();
        RunFrames(1);
        // This impression belongs to sequence 1 while the history already holds sequence 2.
        // Accepting it would put the price back from 6 to 4 and skew the next benchmark.
        first.Impress();
        RunFrames(1);

        Assert.Equal(2, High._rewardKVChain.LastShownSequence);
        Assert.Equal(6f, High._rewardKVChain.LastShownLoadPrice.Ecpm);
        Assert.Equal([true], _results.Select(r => r.Earned));
    }

    /// <summary>
    /// The first failure ends the playback, so the impression, payment and second failure that
    /// follow must be ignored. The sequence stays at 0, which keeps the next chain without a
    /// benchmark.
    /// </summary>
    [Fact]
    public void A_failed_show_is_never_captured_and_calls_back_false_once()
    {
        var ad = ReadyStandardRewarded("0.004");
        Front.ShowRewardAd(Record);

        ad.FailShow();
        ad.Impress();
        ad.Pay(new AdValue(9_000, "USD", AdValuePrecision.Precise));
        ad.FailShow();
        RunFrames(2);

        Assert.Equal(0, High._rewardKVChain.LastShownSequence);
        Assert.False(High._rewardKVChain.LastShownPaidPrice.IsValid);
        Assert.Equal([false], _results.Select(r => r.Earned));
    }

    /// <summary>
    /// Earning the reward is not a condition for the history: the show is still numbered 1, and its
    /// payment of 7,000 micros, or 0.007 dollars, is stored as 7. The second close must not produce
    /// a second callback.
    /// </summary>
    [Fact]
    public void A_price_group_rewarded_ad_closed_without_its_reward_calls_back_false_once()
    {
        var ad = ReadyStandardRewarded("0.004");
        Front.ShowRewardAd(Record);

        ad.Pay(new AdValue(7_000, "USD", AdValuePrecision.Precise));
        ad.Close();
        ad.Close();
        RunSeconds(1);

        Assert.Equal([false], _results.Select(r => r.Earned));
        Assert.Equal(1, High._rewardKVChain.LastShownSequence);
        Assert.Equal(7f, High._rewardKVChain.LastShownPaidPrice.Ecpm);
    }

    /// <summary>
    /// The out values are reset too, so a caller that ignores the return value does not read stale
    /// slots.
    /// </summary>
    [Fact]
    public void With_the_switch_off_the_debug_read_out_is_false_with_both_records_cleared()
    {
        CustomKVManager.Enable = false;

        Assert.False(High.TryGetKVDebugSnapshots(out var reward, out var interstitial));
        Assert.Equal(default, reward);
        Assert.Equal(default, interstitial);
    }

    // ---- choice ----

    public static TheoryData<bool, float?, bool, float?, HighKVPlaybackRoute, string> Selections => new()
    {
        { false, 2f, false, 2f, HighKVPlaybackRoute.None, "no_fill" },
        { true, null, false, 2f, HighKVPlaybackRoute.Native, "only_ready" },
        { false, 5f, true, null, HighKVPlaybackRoute.Admob, "only_ready" },
        { true, 2f, true, null, HighKVPlaybackRoute.Admob, "unknown_price_first" },
        { true, null, true, 2f, HighKVPlaybackRoute.Native, "unknown_price_first" },
        { true, null, true, null, HighKVPlaybackRoute.Admob, "both_unknown" },
        { true, 2.0f, true, 1.5f, HighKVPlaybackRoute.Native, "higher_price" },
        { true, 1.5f, true, 1.5f, HighKVPlaybackRoute.Admob, "same_price" },
        { true, 1.5000001f, true, 1.5f, HighKVPlaybackRoute.Native, "higher_price" },
        { true, 1.4999999f, true, 1.5f, HighKVPlaybackRoute.Admob, "same_price" },
        { true, 1.0f, true, 1.5f, HighKVPlaybackRoute.Admob, "higher_price" },
    };

    /// <summary>
    /// Prices matter only when both sources are ready, which is why two known prices with nothing
    /// ready still give no_fill. Native must be strictly higher to win: 1.5000001f, the next float
    /// above 1.5, is enough. Just below, 1.4999999f goes to the standard ad and is labelled
    /// same_price, while the clear gap of 1.0 against 1.5 is labelled higher_price.
    /// </summary>
    [Theory]
    [MemberData(nameof(Selections))]
    public void The_choice_goes_by_readiness_then_unknown_price_first_then_the_strictly_higher_price_with_near_ties_to_the_standard_ad(
        bool nativeCan, float? nativePrice, bool admobCan, float? admobPrice, HighKVPlaybackRoute route, string reason)
    {
        // Null stands for an unknown price, which the choice treats differently from a low one: an
        // unknown price is played first.
        static ILarPriceSnapshot Of(float? ecpm) => ecpm is float e ? Price(e) : ILarPriceSnapshot.Invalid("x");

        var decision = Ads_Admob_High.SelectKVPlayback(nativeCan, Of(nativePrice), admobCan, Of(admobPrice));

        Assert.Equal(new HighKVPlaybackDecision(route, reason), decision);
    }

    [Theory]
    [InlineData("0.002", "0.0015", NativeRewarded, "RV:Native/higher_price", 3)]
    [InlineData("0.0015", "0.0015", "admob", "RV:Admob/same_price", 0)]
    [InlineData(null, "0.0015", NativeRewarded, "RV:Native/unknown_price_first", 2)]
    public void A_rewarded_request_plays_the_chosen_source_and_records_the_decision(
        string? nativeValue, string standardValue, string shown, string selection, int playCode)
    {
        // Scripted before the ads load. A null ad_value_string leaves the native price unknown,
        // which the third case needs.
        Platform.MediationValue = key => key switch
        {
            "ad_value_string" => nativeValue,
            "ad_value_currency" => "USD",
            "ad_value_precision" => "ESTIMATED",
            _ => null,
        };
        ReadyStandardRewarded(standardValue, withNative: true);
        Assert.True(NativeHigh.CanShowRewardAd());

        Assert.True(Front.ShowRewardAd(Record));

        bool nativeShown = Platform.NativeAds.Any(a => a.Presented);
        Assert.Equal(shown, nativeShown ? NativeRewarded : "admob");
        Assert.Equal(selection, High.LastKVSelection);
        Assert.Equal(playCode, Front.curPlayADType);
        // Exactly one of the two day counters rises, the one of the source that was played.
        Assert.Equal(nativeShown ? (1, 0) : (0, 1), (Front.NativeRVCount, Front.NormalRVCount));
    }

    [Fact]
    public void With_nothing_ready_in_between_the_requests_still_answer_true_and_record_no_fill()
    {
        // After one frame no load has begun yet, so neither source can have an ad.
        Start();

        // True means the request was handled, not that an ad was shown. The rewarded requests
        // report the missing ad through a false callback, while the plain interstitial request has
        // no callback, so three calls leave two results. TryShowKVReward records "RV->INT" because
        // it falls through to the interstitial choice.
        Assert.True(High.TryShowKVInterstitialForReward(Record));
        Assert.Equal("RV->INT:None/no_fill", High.LastKVSelection);
        Assert.Equal([false], _results.Select(r => r.Earned));
        Assert.True(High.TryShowKVInterstitial());
        Assert.Equal("INT:None/no_fill", High.LastKVSelection);
        Assert.True(High.TryShowKVReward(Record));
        Assert.Equal("RV->INT:None/no_fill", High.LastKVSelection);
        Assert.Equal([false, false], _results.Select(r => r.Earned));
    }

    [Fact]
    public void An_interstitial_request_with_only_a_native_rewarded_ad_plays_it_without_a_callback()
    {
        Platform.Fills = static k => k == NativeRewarded;
        Start();
        RunSeconds(2.2);
        // Left over as if from an earlier rewarded request. It must be cleared before the ad
        // plays, or closing an ad shown as an interstitial would pay a reward nobody asked for.
        NativeHigh.rewardActionComplete = Record;

        Assert.True(High.ShowInterstitialAd());

        Assert.Equal("INT:NativeRV/reward_fallback", High.LastKVSelection);
        Assert.Equal(1, Front.NativeRVCount);
        Assert.Null(NativeHigh.rewardActionComplete);
    }

    [Fact]
    public void A_fallback_decision_is_recorded_with_its_mark()
    {
        // The last argument adds "/fallback" to the usual format:route/reason text.
        High.RecordKVSelection("RV", new HighKVPlaybackDecision(HighKVPlaybackRoute.Admob, "primary_unavailable"), true);

        Assert.Equal("RV:Admob/primary_unavailable/fallback", High.LastKVSelection);
    }
}
