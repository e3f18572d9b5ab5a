/*
 * Checks how a controller with two ad slots, V1 and V2, plans its loads, shows its best ready ad
 * and answers the caller. Most tests call FillV1 to get a ready ad in V1, show it with ShowBest,
 * raise events on the fake ad and then read slot state and the results gathered in _results.
 * Platform switches such as Fills and HoldAnswers must be set before the load they should affect.
 * Fake time moves through RunFrames and RunSeconds, and an answer or event is checked after at
 * least one further frame.
 */
using Quillamar.Game.Ads;
using static Quillamar.Game.Tests.Ads.FakeAdPlatform;

namespace Quillamar.Game.Tests.Ads;

/// <summary>The two-slot controllers of the highest tier on the scripted standard client and the fake clock.</summary>
public sealed class ILarControllerTests : AdsFixture
{
    private readonly List<bool> _results = new();
    private readonly VeryHighILarRewardedController _rewarded;
    /// <summary>
    /// The controller reads this through the lambda given to its constructor, so a test can assign
    /// a new price later and the next read sees it. It starts invalid, which leaves the shown price
    /// as the sole benchmark unless a test sets one.
    /// </summary>
    private ILarPriceSnapshot _nativePrice = ILarPriceSnapshot.Invalid("native");

    public ILarControllerTests()
    {
        CustomKVManager.Enable = true;
        _rewarded = new VeryHighILarRewardedController(World, "rv kv", () => _nativePrice);
    }

    private static ILarPriceSnapshot Price(float ecpm) => new(true, ecpm, "USD", "ESTIMATED", "test", "");

    /// <summary>
    /// One entry per standard request in the order sent, null for a plain request without a price
    /// group. A count taken earlier therefore serves as the index of the next request.
    /// </summary>
    private string?[] Groups => Platform.StandardRequests.Select(r => r.Group).ToArray();

    /// <summary>Fills V1 with an ad worth <paramref name="value"/> dollars (none: unknown price) and lets V2's chain fail.</summary>
    private FakeStandardAd FillV1(string? value)
    {
        // The value is in dollars per impression while Ecpm is per thousand, so "0.02" becomes a
        // load price of 20 and "0.05" one of 50.
        Platform.StandardValue = value;
        Platform.Fills = static _ => true;
        Assert.True(_rewarded.RequestFill());
        RunFrames(1);
        // Refusing fills only after the frame that delivered the answer keeps V1 filled while
        // later chains run through their failing steps.
        Platform.Fills = static _ => false;
        Assert.Equal(ILarSlotState.Ready, _rewarded.V1.State);
        return Platform.StandardAds.Last();
    }

    // ---- best slot ----

    [Theory]
    [InlineData(20f, 35f, "V2", 35f)]
    [InlineData(30f, 30f, "V1", 30f)]
    [InlineData(20f, null, "V2", null)]
    [InlineData(null, 50f, "V1", null)]
    public void The_best_ready_slot_is_one_of_unknown_price_first_else_the_higher_price_with_v1_on_a_tie(
        float? v1, float? v2, string best, float? bestPrice)
    {
        PutReady(_rewarded.V1, v1);
        PutReady(_rewarded.V2, v2);

        Assert.Equal(best, _rewarded.BestReadySlotName);
        Assert.Equal(bestPrice.HasValue, _rewarded.BestReadyPrice.IsValid);
        // A null bestPrice means the winning slot has an unknown price, so only IsValid is checked
        // for it.
        if (bestPrice is float price) Assert.Equal(price, _rewarded.BestReadyPrice.Ecpm);
    }

    /// <summary>
    /// Writes the slot's fields directly, so no chain runs and V1 and V2 can hold any pair of
    /// prices, including the unknown ones that would stop V2 from loading.
    /// </summary>
    private static void PutReady(ILarAdSlot<IRewardedAd> slot, float? price)
    {
        slot.Ad = new FakeStandardAd();
        slot.State = ILarSlotState.Ready;
        slot.LoadPrice = price is float p ? Price(p) : ILarPriceSnapshot.Invalid("load");
    }

    [Fact]
    public void With_nothing_ready_the_best_is_none_and_a_show_is_unavailable_leaving_the_completion_to_the_caller()
    {
        Assert.Equal("None", _rewarded.BestReadySlotName);
        Assert.Equal(ILarPriceSnapshot.Invalid("normal"), _rewarded.BestReadyPrice);
        Assert.Equal(ILarShowResult.Unavailable, _rewarded.ShowBest(_results.Add));
        // An unavailable show does not call the callback, so the caller has to finish its own
        // request.
        Assert.Empty(_results);
    }

    // ---- plans ----

    public static TheoryData<ILarChainKind, float?, int[], int> PlanCases => new()
    {
        // kind, benchmark -> group numbers, plain steps
        { ILarChainKind.InitialV1, 50f, [], 4 },
        { ILarChainKind.RefillV1, 50f, [14, 15, 16, 17, 18, 19], 4 },
        { ILarChainKind.RefillV2, 50f, [14, 15, 16], 0 },
        { ILarChainKind.RefillV1, 600f, [1, 2, 3], 4 },
        { ILarChainKind.RefillV2, 600f, [], 0 },
        { ILarChainKind.RefillV1, null, [], 4 },
        { ILarChainKind.RefillV2, null, [], 0 },
    };

    [Theory]
    [MemberData(nameof(PlanCases))]
    public void Plans_try_groups_around_the_benchmark_then_plain_requests(ILarChainKind kind, float? benchmark, int[] groups, int plain)
    {
        // The kind decides the shape of the plan: InitialV1 gets no groups even at 50, RefillV1
        // gets groups and then plain steps, and RefillV2 gets groups alone. Without a valid
        // benchmark the groups fall away, which leaves RefillV2 with an empty plan.
        var plan = VeryHighILarController<IRewardedAd>.BuildPlan(true, kind,
            benchmark is float b ? Price(b) : ILarPriceSnapshot.Invalid("x"));

        Assert.Equal(groups.Select(g => "RVGroup" + g), plan.Take(groups.Length).Select(s => s.Group!.Value));
        Assert.All(plan.Take(groups.Length), s => Assert.Equal(2f, s.RetryDelaySeconds));
        // The comparison covers the length too: with plain at 4 exactly four steps must follow the
        // groups, and with 0 none may. The last delay is 0 because no step comes after it.
        Assert.Equal(new[] { 2f, 4f, 8f, 0f }.Take(plain), plan.Skip(groups.Length).Select(s => s.RetryDelaySeconds));
        Assert.All(plan.Skip(groups.Length), s => Assert.Null(s.Group));
    }

    [Fact]
    public void After_a_v1_close_its_refill_starts_from_the_better_of_its_shown_price_and_the_native_price()
    {
        var ad = FillV1("0.05");
        Assert.Equal(ILarShowResult.Started, _rewarded.ShowBest(_results.Add));
        ad.EarnReward();
        RunFrames(1);
        _nativePrice = Price(45f);
        // Taken before the close, so Groups[requests] is the first request of the refill even if
        // more steps have run by the time it is read.
        int requests = Groups.Length;

        ad.Close();
        RunSeconds(3.1);

        Assert.Equal([true], _results);
        Assert.Equal(ILarChainKind.RefillV1, _rewarded.ChainKind);
        // The shown price is 50 and the native price 45, so the refill plans from 50, whose first
        // group in PlanCases is 14.
        Assert.Equal("RVGroup14", Groups[requests]);
    }

    // ---- spacing and retries on real time ----

    [Fact]
    public void A_refill_due_one_second_after_a_chain_start_waits_two_more_seconds_of_real_time_while_the_game_is_paused()
    {
        // With the game's time scale at 0, a wait on scaled time would not end, so the chain start
        // below proves that spacing uses real time.
        World.Time.TimeScale = 0;
        Platform.HoldAnswers = true;
        Platform.StandardValue = "0.05";
        Assert.True(_rewarded.RequestFill());
        // a fill request while a chain loads starts nothing more
        Assert.True(_rewarded.RequestFill());
        Assert.Single(Platform.Held);
        RunSeconds(1);

        Platform.HeldOf(StandardRewarded).Single()(true);
        RunFrames(1);
        Assert.Equal(ILarSlotState.Ready, _rewarded.V1.State);
        Assert.False(_rewarded.IsLoading);
        // The first chain started at 0 s and was answered at 1 s. About 2.9 s have now passed,
        // just short of the 3 s required between chain starts; the next 0.2 s cross it.
        RunSeconds(1.9);
        Assert.Single(Platform.Held);
        RunSeconds(0.2);

        Assert.True(_rewarded.IsLoading);
        Assert.Equal(ILarChainKind.RefillV2, _rewarded.ChainKind);
        // V2 takes its benchmark from the ad waiting in V1, here 50, and so begins at group 14.
        Assert.Equal("RVGroup14", Groups.Last());
        World.Time.TimeScale = 1;
    }

    [Fact]
    public void Failed_plain_steps_retry_after_two_four_and_eight_seconds_then_v1_stays_empty_until_the_next_fill_request()
    {
        _rewarded.RequestFill();
        RunSeconds(20);

        var times = Platform.Loads.Select(l => l.Time).ToArray();
        // Four loads give three gaps and end after 14 s, well inside the 20 s run. The 30 s that
        // follow show that no fifth load comes by itself.
        Assert.Equal([2.0, 4.0, 8.0], times.Zip(times.Skip(1), (a, b) => Math.Round(b - a, 1)));
        Assert.False(_rewarded.IsLoading);
        Assert.Equal(ILarSlotState.Empty, _rewarded.V1.State);
        RunSeconds(30);
        Assert.Equal(4, Platform.Loads.Count);
        Assert.True(_rewarded.RequestFill());
    }

    [Fact]
    public void Going_offline_ends_the_chain_at_its_next_step()
    {
        _rewarded.RequestFill();
        RunFrames(1);
        Online = false;
        // The second step is due 2 s after the first failure. It finds no network and ends the
        // chain instead of waiting for a connection.
        RunSeconds(2.1);

        Assert.Single(Platform.Loads);
        Assert.False(_rewarded.IsLoading);
        Assert.Equal(ILarSlotState.Empty, _rewarded.V1.State);
    }

    [Fact]
    public void A_v1_ad_of_unknown_price_never_lets_a_v2_chain_start()
    {
        FillV1(null);
        RunSeconds(10);

        Assert.Single(Platform.Loads);
        Assert.Equal(ILarSlotState.Empty, _rewarded.V2.State);
        // V1 is already ready and V2 has an empty plan without a benchmark, so there is nothing to
        // start and the request returns false.
        Assert.False(_rewarded.RequestFill());
    }

    [Fact]
    public void A_load_without_an_answer_fails_its_step_after_thirty_seconds_and_its_late_ad_is_destroyed()
    {
        Platform.HoldAnswers = true;
        _rewarded.RequestFill();
        var first = Platform.HeldOf(StandardRewarded).Single();
        RunSeconds(30.1);
        // The timeout fails only the step. The chain still counts as loading during the 2 s before
        // its second request, and the late answer arrives in that gap.
        Assert.True(_rewarded.IsLoading);

        first(true);
        RunFrames(1);
        RunSeconds(2);

        Assert.True(Platform.StandardAds.Single().Destroyed);
        Assert.Equal(ILarSlotState.Loading, _rewarded.V1.State);
        // Held keeps answered loads as well, so the two entries are the timed-out request and its
        // retry.
        Assert.Equal(2, Platform.Held.Count);
    }

    // ---- showing ----

    [Fact]
    public void A_result_that_arrives_after_destroy_all_is_destroyed_and_leaves_the_slots_alone()
    {
        Platform.HoldAnswers = true;
        _rewarded.RequestFill();
        int changes = 0;
        _rewarded.StateChanged += () => changes++;

        _rewarded.DestroyAll();
        Platform.HeldOf(StandardRewarded).Single()(true);
        RunFrames(1);

        Assert.True(Platform.StandardAds.Single().Destroyed);
        Assert.Equal(ILarSlotState.Empty, _rewarded.V1.State);
        Assert.Null(_rewarded.V1.Ad);
        // The listener joins after the fill request, so the single change covers both DestroyAll
        // and the late answer.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_reward_then_a_close_answers_true_once_and_a_show_while_one_is_on_screen_is_busy()
    {
        var ad = FillV1("0.02");
        Assert.Equal(ILarShowResult.Started, _rewarded.ShowBest(_results.Add));
        Assert.True(_rewarded.IsShowing);

        var busy = new List<bool>();
        Assert.Equal(ILarShowResult.Busy, _rewarded.ShowBest(busy.Add));
        ad.EarnReward();
        ad.Close();
        // The second close must not add another result or disturb the slot that the first one
        // emptied.
        ad.Close();
        RunFrames(1);

        Assert.Equal([true], _results);
        Assert.Empty(busy);
        Assert.True(ad.Destroyed);
        Assert.Equal(ILarSlotState.Empty, _rewarded.V1.State);
        Assert.Equal(20f, _rewarded.V1.LastShownPrice.Ecpm);
    }

    [Fact]
    public void A_close_without_the_reward_answers_false_and_a_failed_show_too_which_leaves_no_shown_price()
    {
        var ad = FillV1("0.02");
        _rewarded.ShowBest(_results.Add);
        Platform.StandardValue = "0.03";
        // Only requests without a group fill, which forces the refill through its group steps
        // first: 3 s of spacing plus six steps of 2 s makes 15 s.
        Platform.FillsGroup = static (_, group) => group == null;
        ad.Close();
        // six group steps fail 2 s apart, the first plain one fills
        RunSeconds(3 + 12.1);
        Assert.Equal(ILarSlotState.Ready, _rewarded.V1.State);
        var second = Platform.StandardAds.Last();

        _rewarded.ShowBest(_results.Add);
        second.FailShow();
        RunFrames(1);

        Assert.Equal([false, false], _results);
        // The second ad was worth 30 but failed to show, so the 20 of the first ad remains the
        // last shown price.
        Assert.Equal(20f, _rewarded.V1.LastShownPrice.Ecpm);
        Assert.Equal(ILarSlotState.Empty, _rewarded.V1.State);
    }

    [Fact]
    public void Destroy_all_answers_an_open_show_false_and_ignores_its_later_events()
    {
        var ad = FillV1("0.02");
        _rewarded.ShowBest(_results.Add);
        var paid = new List<(string Slot, bool Update)>();
        _rewarded.Paid += (_, slot, update) => paid.Add((slot, update));

        _rewarded.DestroyAll();
        ad.EarnReward();
        ad.Pay(new AdValue(30_000, "USD", AdValuePrecision.Precise));
        ad.Close();
        RunFrames(1);

        // The false comes from DestroyAll itself; the reward and close raised afterwards cannot
        // turn it into true or add a second answer.
        Assert.Equal([false], _results);
        Assert.Empty(paid);
        Assert.False(_rewarded.IsShowing);
    }

    [Fact]
    public void A_paid_event_after_the_close_still_updates_the_slots_paid_fallback_and_is_reported()
    {
        var ad = FillV1("0.02");
        _rewarded.ShowBest(_results.Add);
        var paid = new List<(string Slot, bool Update)>();
        _rewarded.Paid += (_, slot, update) => paid.Add((slot, update));
        ad.Close();
        RunFrames(1);

        ad.Pay(new AdValue(30_000, "USD", AdValuePrecision.Precise));
        ad.Pay(new AdValue(40_000, "USD", AdValuePrecision.Precise));
        RunFrames(1);

        // 30,000 micros are 0.03 dollars, or 30 per thousand. The second paid event of 40,000
        // neither replaces that value nor reaches the listener.
        Assert.Equal(30f, _rewarded.V1.PaidFallback.Ecpm);
        Assert.Equal([("V1", true)], paid);
    }

    [Fact]
    public void An_impression_is_reported_once_with_the_slot_and_usage_and_a_failing_listener_stops_no_other()
    {
        var interstitial = new VeryHighILarInterstitialController(World, "int kv", null);
        Platform.Fills = static _ => true;
        interstitial.RequestFill();
        RunFrames(1);
        var impressions = new List<string>();
        interstitial.Impression += (_, slot, usage) => impressions.Add(slot + " " + usage);
        int changes = 0;
        // The throwing listener is added before the counting one, so the count can rise only if
        // the controller carries on past the exception.
        interstitial.StateChanged += static () => throw new InvalidOperationException("broken listener");
        interstitial.StateChanged += () => changes++;

        Assert.Equal(ILarShowResult.Started, interstitial.ShowBest(_results.Add, "normal"));
        var ad = Platform.StandardAds.Last();
        ad.Impress();
        ad.Impress();
        ad.Close();
        RunFrames(1);

        Assert.Equal(["V1 normal"], impressions);
        // An interstitial has no reward to earn, so its close alone answers true, whereas a
        // rewarded ad closed without its reward answers false.
        Assert.Equal([true], _results);
        Assert.True(changes >= 2);
    }
}
