/*
 * Runs the high tier with price groups off, from the client start through loading, choosing,
 * showing and paying to the reload. Ready scripts which kinds fill, starts the tier and runs past
 * the four staggered first loads, after which a test shows an ad and raises its events by hand.
 * Results are recorded with the clock time, so tests can check the moment of a callback as well as
 * its value. Retry counts, day counters and last paid values steer later choices, so their order
 * of change matters.
 */
using Quillamar.Game.Ads;
using static Quillamar.Game.Tests.Ads.FakeAdPlatform;

namespace Quillamar.Game.Tests.Ads;

/// <summary>The high tier with the price groups off: start, plain loads, the plain choice and the standard ads' events.</summary>
public sealed class HighTierTests : AdsFixture
{
    private readonly List<(double Time, bool Earned)> _results = new();

    public HighTierTests() => ChooseTier(3072);

    private static Ads_Admob_High High => Ads_Admob_High.Instance!;

    private static Ads_Native_High NativeHigh => Ads_Native_High.Instance!;

    private void Record(bool earned) => _results.Add((Now, earned));

    /// <summary>Starts the tier with exactly these ads loaded (natives load 2 and 3 s after the start, standards 4 and 5 s).</summary>
    private void Ready(params string[] kinds)
    {
        // Fills are refused again once the first loads are over, so a reload after a show fails
        // and cannot be mistaken for the ad under test.
        Platform.Fills = kinds.Contains;
        High.InitAds();
        RunFrames(1);
        RunSeconds(5.2);
        Platform.Fills = static _ => false;
    }

    /// <summary>
    /// Names the native kinds shown first, then "admob" for each standard ad. Comparing with a
    /// single name therefore also proves that no second ad was shown.
    /// </summary>
    private string Shown()
    {
        var native = Platform.NativeAds.Where(a => a.Presented).Select(a => a.Kind);
        var standard = Platform.StandardAds.Where(a => a.Shown).Select(_ => "admob");
        return string.Join(" ", native.Concat(standard));
    }

    private (double Time, string Kind)[] LoadsOf(string kind) => Platform.Loads.Where(l => l.Kind == kind).ToArray();

    [Fact]
    public void The_front_sends_the_high_tier_to_its_own_tier_object()
    {
        Assert.Same(High, AdsManager.TierOf(ADType.High));
    }

    [Fact]
    public void Before_the_client_started_a_rewarded_request_is_refused_with_false_and_nothing_loads()
    {
        // The refused rewarded request still answers its callback with false, so the caller is not
        // left waiting. The interstitial request has none, hence one result for two refusals.
        Assert.False(Front.ShowRewardAd(Record));
        Assert.False(High.ShowInterstitialAd());
        High.DelayLoadRewardAd(0);
        RunSeconds(6);

        Assert.Equal([false], _results.Select(r => r.Earned));
        Assert.Contains("AdRVShowFail4{k1=SDKInitNotFinish}", Analytics.Lines);
        Assert.Contains("AdInterShowFail4{k1=SDKInitNotFinish}", Analytics.Lines);
        Assert.Empty(Platform.Loads);
    }

    [Fact]
    public void The_start_loads_native_ads_after_two_and_three_seconds_and_standard_ads_after_four_and_five()
    {
        High.InitAds();
        // A second start must be harmless: the platform is started once and the load times are
        // unchanged.
        High.InitAds();
        RunFrames(1);
        double startedAt = Now;
        RunSeconds(5.2);

        Assert.Equal(1, Platform.Starts);
        Assert.Contains("InitAds_High_Success", Events);
        // The 0.05 s margin allows for loads that begin on a frame after their exact due time.
        Assert.InRange(LoadsOf(NativeRewarded)[0].Time - startedAt, 2, 2.05);
        Assert.InRange(LoadsOf(NativeInterstitial)[0].Time - startedAt, 3, 3.05);
        Assert.InRange(LoadsOf(StandardRewarded)[0].Time - startedAt, 4, 4.05);
        Assert.InRange(LoadsOf(StandardInterstitial)[0].Time - startedAt, 5, 5.05);
    }

    [Fact]
    public void Only_a_standard_interstitial_ready_plays_in_the_rewarded_ads_place_and_pays_true_in_the_step_of_its_close()
    {
        Ready(StandardInterstitial);

        Assert.True(Front.ShowRewardAd(Record));
        Assert.Equal("admob", Shown());
        Assert.Equal("reward_fallback", High._currentInterstitialUsage);
        Assert.Equal(1, Front.NormalInterCount);
        // Moves the clock off the show, so a result stamped at the show could not pass for one
        // stamped at the close.
        RunFrames(1);
        double closedAt = Now;
        Platform.StandardAds.Single(a => a.Shown).Close();
        RunSeconds(0.5);

        var result = Assert.Single(_results);
        Assert.True(result.Earned);
        // An interstitial has no reward event, so its close is what pays. The limit of 0.02 s
        // rules out a delayed callback even though the clock ran on for half a second.
        Assert.InRange(result.Time - closedAt, 0, 0.02);
        Assert.Contains("InterstitialAds_Show_Admob_ForRV", Events);
    }

    public static TheoryData<int, int, long, long, string, int, int, int> BothRewardedReady => new()
    {
        // native count, normal count, native value, own value -> shown, play code, native count, normal count
        { 0, 0, 0, 0, NativeRewarded, 4, 1, 0 },
        { 1, 5, 9, 9, NativeRewarded, 4, 2, 5 },
        { 2, 0, 9, 50, "admob", 0, 2, 1 },
        { 2, 1, 0, 50, NativeRewarded, 5, 2, 1 },
        { 2, 1, 30, 0, "admob", 0, 2, 1 },
        { 2, 1, 30, 30, "admob", 0, 2, 1 },
        { 2, 1, 30, 29, NativeRewarded, 3, 2, 1 },
    };

    /// <summary>
    /// A native count below 2 plays native whatever the other count or the values, as with 1
    /// against 5. At 2 with no normal play yet, the standard ad gets its turn. With 2 and 1 the
    /// last paid values decide: an unknown native value of 0 plays native, an own value of 0 plays
    /// standard, 30 against 30 goes to the standard ad and 30 against 29 to native. In these value
    /// rows both counters stay as they were.
    /// </summary>
    [Theory]
    [MemberData(nameof(BothRewardedReady))]
    public void With_both_rewarded_sources_ready_the_day_counters_then_the_higher_paid_value_choose(
        int nativeCount, int normalCount, long nativeValue, long ownValue, string shown, int playCode, int nativeAfter, int normalAfter)
    {
        Ready(NativeRewarded, StandardRewarded);
        Front.NativeRVCount = nativeCount;
        Front.NormalRVCount = normalCount;
        // Set after the ads are ready and before the request, since the choice reads both values
        // when the request is made.
        SetNativeRewardValue(nativeValue);
        High._rewardAdValue = ownValue;

        Assert.True(Front.ShowRewardAd(Record));

        Assert.Equal(shown, Shown());
        // A play code of 0 in the table means the code is not checked for that row.
        if (playCode != 0) Assert.Equal(playCode, Front.curPlayADType);
        Assert.Equal((nativeAfter, normalAfter), (Front.NativeRVCount, Front.NormalRVCount));
    }

    /// <summary>Gives the native rewarded style a last paid value through a paid event of a shown native ad.</summary>
    private void SetNativeRewardValue(long micros)
    {
        // Zero stands for no known value, so no payment is raised and the stored value stays
        // untouched.
        if (micros == 0) return;
        var ad = Platform.NativeAds.Last(a => a.Kind == NativeRewarded);
        // The payment is raised on the loaded ad before the test requests a show, so the value
        // goes through the same event handling as a real one instead of being written to the
        // field.
        ad.Pay(micros);
        RunFrames(1);
        Assert.Equal(micros, NativeHigh._rewardAdValue);
    }

    [Fact]
    public void Only_one_rewarded_source_ready_counts_its_play_and_a_lone_native_ad_plays_with_code_two()
    {
        Ready(NativeRewarded);
        // A count of 7 is far past the limit of 2 that matters when both sources are ready. With
        // one source it does not block the play, and the count still rises to 8.
        Front.NativeRVCount = 7;

        Assert.True(Front.ShowRewardAd(Record));

        Assert.Equal(NativeRewarded, Shown());
        Assert.Equal(2, Front.curPlayADType);
        Assert.Equal(8, Front.NativeRVCount);
    }

    [Fact]
    public void An_interstitial_request_with_no_interstitial_ready_plays_the_native_rewarded_ad_without_a_callback()
    {
        // A standard rewarded ad is ready as well, so the test also shows that native is the one
        // taken for this fallback.
        Ready(NativeRewarded, StandardRewarded);
        NativeHigh.rewardActionComplete = Record;

        Assert.True(Front.ShowInterChangeScene());

        Assert.Equal(NativeRewarded, Shown());
        Assert.Equal(1, Front.NativeRVCount);
        Assert.Null(NativeHigh.rewardActionComplete);
        // Closing a native rewarded ad normally pays true, so an empty result list proves that the
        // old callback was dropped before the show.
        Platform.NativeAds.Single(a => a.Presented).Close();
        RunSeconds(1);
        Assert.Empty(_results);
    }

    [Fact]
    public void An_interstitial_request_with_both_interstitials_ready_follows_the_interstitial_counters()
    {
        Ready(NativeInterstitial, StandardInterstitial);
        // With the native count at its limit of 2 and no normal play yet, the turn goes to the
        // standard interstitial, whose counter becomes 1.
        Front.NativeInterCount = 2;

        Assert.True(High.ShowInterstitialAd());

        Assert.Equal("admob", Shown());
        Assert.Equal("normal", High._currentInterstitialUsage);
        Assert.Equal(1, Front.NormalInterCount);
        Assert.Contains("InterstitialAds_Show_Admob", Events);
    }

    [Fact]
    public void Four_failed_loads_wait_five_ten_and_fifteen_seconds_then_rest_until_the_fronts_auto_load_starts_over()
    {
        High.InitAds();
        RunFrames(1);
        // The loads fall at about 4, 9, 19 and 34 s, so 40 s covers all four. The further minute
        // shows that no fifth try follows by itself.
        RunSeconds(40);

        var loads = LoadsOf(StandardRewarded);
        Assert.Equal(4, loads.Length);
        Assert.Equal([5.0, 10.0, 15.0], loads.Zip(loads.Skip(1), (a, b) => Math.Round(b.Time - a.Time, 1)));
        RunSeconds(60);
        Assert.Equal(4, LoadsOf(StandardRewarded).Length);

        // Resets the retry count and schedules a load one second ahead. The second call returns
        // false because that load is already pending, so repeated calls do not stack up loads.
        Assert.True(High.AutoLoadRewardAd(1));
        Assert.Equal(0, High.tryReloadRewardCount);
        Assert.False(High.AutoLoadRewardAd(1));
        RunSeconds(1.1);
        Assert.Equal(5, LoadsOf(StandardRewarded).Length);
    }

    [Fact]
    public void Without_network_loads_are_polled_at_growing_intervals_up_to_thirty_seconds_and_are_not_counted()
    {
        Online = false;
        High.InitAds();
        RunFrames(1);
        // Long enough for the polling interval to grow to its limit. Polls raise rvNoNetCount but
        // not the retry count, so an outage does not use up the four tries.
        RunSeconds(200);

        Assert.Empty(LoadsOf(StandardRewarded));
        Assert.Equal(0, High.tryReloadRewardCount);
        Assert.True(High.rvNoNetCount >= 8);
        Online = true;
        // One second more than the longest interval of 30 s, so the next poll is bound to fall
        // inside it.
        RunSeconds(31);
        Assert.Single(LoadsOf(StandardRewarded));
    }

    [Fact]
    public void The_front_auto_load_restarts_the_standard_half_then_the_native_half_each_one_second_later()
    {
        // Goes through the front's consent path instead of calling the tier's InitAds, because the
        // auto load under test belongs to the front.
        Consent.CanRequestAds = true;
        Front.InitGDPR();
        RunSeconds(3);
        Assert.True(High.InitAdsSuccess);
        // Lets the first loads and their retries run out, so what is logged afterwards comes from
        // the auto load alone.
        RunSeconds(120);
        int loads = Platform.Loads.Count;
        double at = Now;

        Front.AutoLoadAd();
        // Covers the four staggered restarts but ends before the first retry, which would come
        // five seconds after the first failure.
        RunSeconds(4);

        var restarted = Platform.Loads.Skip(loads).Select(l => (Math.Round(l.Time - at), l.Kind)).ToArray();
        Assert.Equal([(0.0, StandardRewarded), (1.0, StandardInterstitial), (2.0, NativeRewarded), (3.0, NativeInterstitial)], restarted);
    }

    [Fact]
    public void A_standard_rewarded_ad_closed_before_its_reward_calls_back_false_once_and_reloads_five_seconds_later()
    {
        Ready(StandardRewarded);
        Front.ShowRewardAd(Record);
        var ad = Platform.StandardAds.Single(a => a.Shown);
        // Counted before the close, so skipping this many leaves just the reload.
        int loads = LoadsOf(StandardRewarded).Length;
        RunFrames(1);
        double closedAt = Now;

        ad.Close();
        // Closing twice checks that the callback and the reload happen once.
        ad.Close();
        RunSeconds(6);

        Assert.Equal([false], _results.Select(r => r.Earned));
        Assert.True(ad.Destroyed);
        Assert.InRange(LoadsOf(StandardRewarded).Skip(loads).Single().Time - closedAt, 5, 5.1);
    }

    [Fact]
    public void A_reward_then_a_close_pays_true_once_in_the_step_of_the_reward()
    {
        Ready(StandardRewarded);
        Front.ShowRewardAd(Record);
        var ad = Platform.StandardAds.Single(a => a.Shown);
        RunFrames(1);
        double earnedAt = Now;

        ad.EarnReward();
        // The close follows in the same step. Had the reward not already settled the callback, the
        // close would report false, so the single true result shows that the reward came first and
        // the close added nothing.
        ad.Close();
        RunSeconds(1);

        var result = Assert.Single(_results);
        Assert.True(result.Earned);
        Assert.InRange(result.Time - earnedAt, 0, 0.02);
    }

    [Fact]
    public void A_failed_show_calls_back_false_destroys_the_ad_and_reloads()
    {
        Ready(StandardRewarded);
        Front.ShowRewardAd(Record);
        var ad = Platform.StandardAds.Single(a => a.Shown);
        int loads = LoadsOf(StandardRewarded).Length;

        // No close follows a failed show, so this event alone has to report false, destroy the ad
        // and schedule the reload.
        ad.FailShow();
        RunSeconds(5.2);

        Assert.Equal([false], _results.Select(r => r.Earned));
        Assert.True(ad.Destroyed);
        Assert.False(High.CanShowRewardAd());
        Assert.Single(LoadsOf(StandardRewarded).Skip(loads));
    }

    /// <summary>
    /// A recorded value of 0 in the table means that no price is stored, which the manager reads
    /// back as -1. The dollar row turns 12,500 micros, or 0.0125 dollars, into 12.5 per thousand.
    /// The euro row keeps its raw value for the tier but leaves the price unset.
    /// </summary>
    [Theory]
    [InlineData(true, "EUR", 0f)]
    [InlineData(false, "USD", 12.5f)]
    public void A_paid_event_logs_usd_keeps_the_value_and_records_only_a_dollar_price(bool rewarded, string currency, float recorded)
    {
        Ready(rewarded ? StandardRewarded : StandardInterstitial);
        if (rewarded) Front.ShowRewardAd(Record);
        else High.ShowInterstitialAd();
        var ad = Platform.StandardAds.Single(a => a.Shown);

        ad.Pay(new AdValue(12_500, currency, AdValuePrecision.Precise));
        RunFrames(1);

        Assert.Equal(12_500, rewarded ? High._rewardAdValue : High._interstitialAdValue);
        float ecpm = rewarded ? CustomKVManager.RewardedAdsEcpm : CustomKVManager.InterstitialAdsEcpm;
        Assert.Equal(recorded == 0 ? -1f : recorded, ecpm);
        string format = rewarded ? "RewardAd_normal" : "Interstitial_normal";
        var paid = Analytics.Events.Single(e => e.Name == "onPaidEvent");
        Assert.Contains(paid.Parameters, p => p.Name == "currency" && p.ValueText == "USD");
        Assert.Contains(paid.Parameters, p => p.Name == "AdFormat" && p.ValueText == format);
        Assert.Contains(rewarded ? "Rewardads_Finish_Admob" : "InteAD_Finish_Paid_Admob", Events);
    }

    [Fact]
    public void A_load_without_an_answer_fails_after_thirty_seconds_and_its_late_ad_is_destroyed()
    {
        Platform.HoldAnswers = true;
        High.InitAds();
        RunFrames(1);
        RunSeconds(4.1);
        var first = Platform.HeldOf(StandardRewarded).Single();

        // The request went out at about 4 s, so its 30 s limit has passed by now. The timeout
        // counts as a failure and clears the loading flag, which frees the tier to retry.
        RunSeconds(30);
        Assert.Equal(1, High.rvFailedCount);
        Assert.False(High._isRVLoading);
        // A success that arrives after the timeout must not become the current ad, because its
        // load has already been counted as failed.
        first(true);
        RunFrames(1);

        Assert.True(Platform.StandardAds.Single().Destroyed);
        Assert.False(High.CanShowRewardAd());
        RunSeconds(5.1);
        // The retry comes five seconds after the timeout, not after the late answer. The count of
        // two includes the first request.
        Assert.Equal(2, Platform.HeldOf(StandardRewarded).Length);
    }

    [Fact]
    public void The_banner_is_labelled_high_loads_once_and_goes_with_the_remove_ads_message()
    {
        Platform.Fills = static k => k == Banner;
        High.InitAds();
        RunFrames(1);
        // The first call only starts the load, and the loaded banner stays hidden until ShowBanner
        // is called again.
        High.ShowBanner();
        RunSeconds(0.5);
        var banner = Assert.Single(Platform.Banners);
        Assert.False(banner.Visible);
        High.ShowBanner();
        Assert.True(banner.Visible);
        banner.Impress();
        RunFrames(1);
        Assert.Contains("ad_mediation_impression{ad_platform=admob,ad_tier=high", string.Join("\n", Analytics.Lines));

        // This message destroys the banner and clears the loaded flag, so the tier no longer
        // reports a banner it does not have.
        Quillamar.Game.Framework.EventSystem.SendMessage("UpdateRootPos");
        Assert.True(banner.Destroyed);
        Assert.False(High.hasBannerLoaded);
    }
}
