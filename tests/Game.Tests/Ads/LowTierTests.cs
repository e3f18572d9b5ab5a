/*
 * Checks the low ad tier, which has one native rewarded and one native interstitial slot, each
 * able to serve the other's requests. StartLow starts the tier, and Ready goes on until the chosen
 * kinds are loaded and then makes later loads fail. Tests show an ad, raise events on Presented,
 * and compare load times, analytics lines and the answers that Record stores with their time.
 * Retry counts, the pending reward callback and loading flags are read straight from the tier's
 * instance.
 */
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using static Quillamar.Game.Tests.Ads.FakeAdPlatform;

namespace Quillamar.Game.Tests.Ads;

public sealed class LowTierTests : AdsFixture
{
    private readonly List<(double Time, bool Earned)> _results = new();

    /// <summary>
    /// Runs before each test, since the test framework builds a new instance per test, and makes
    /// the low tier the one the front routes to.
    /// </summary>
    public LowTierTests() => ChooseTier(1024);

    private static Ads_Native_Low Low => Ads_Native_Low.Instance!;

    /// <summary>
    /// Keeps the time beside the answer so that a test can tell an answer given in the closing
    /// frame from one given later.
    /// </summary>
    private void Record(bool earned) => _results.Add((Now, earned));

    private void StartLow()
    {
        Low.InitAds();
        RunFrames(1);
    }

    /// <summary>Starts the tier with exactly these native ads loaded.</summary>
    private void Ready(params string[] kinds)
    {
        Platform.Fills = kinds.Contains;
        StartLow();
        // The rewarded load goes out about 2 s after the start and the interstitial one a little
        // later, so 3.2 s lets both be sent and answered.
        RunSeconds(3.2);
        // Loads after this point fail, so a reload after a show cannot put a fresh ad in a slot.
        Platform.Fills = static _ => false;
    }

    /// <summary>
    /// Single throws unless exactly one ad has been presented, so each use also checks that a show
    /// did not present two.
    /// </summary>
    private FakeNativeHandle Presented => Platform.NativeAds.Single(a => a.Presented);

    private (double Time, string Kind)[] LoadsOf(string kind) => Platform.Loads.Where(l => l.Kind == kind).ToArray();

    [Fact]
    public void The_front_sends_the_low_tier_to_the_native_low_tier_without_a_banner()
    {
        Ready(NativeRewarded);

        Assert.Same(Low, AdsManager.TierOf(ADType.Low));
        Assert.False(Front.IsShowBanner());
        Assert.True(Front.IsRewardAdLoaded());
        Assert.True(Front.ShowRewardAd(Record));
        Assert.Equal(NativeRewarded, Presented.Kind);
        Assert.Equal(1, Platform.Starts);
        Assert.Equal(["InitAds_Low_Start", "InitAds_Low_Success"], Events.Where(e => e.StartsWith("InitAds_", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(NativeRewarded, true, NativeRewarded, null, true)]
    [InlineData(NativeInterstitial, true, NativeInterstitial, "InterstitialAds_Show_Native_ForRV", true)]
    [InlineData(NativeInterstitial, false, NativeInterstitial, null, false)]
    [InlineData(NativeRewarded, false, NativeRewarded, "RewardAds_Show_Native_ForInter", false)]
    public void Each_slot_stands_in_for_the_other_and_a_close_pays_a_rewarded_request_in_its_own_step(
        string loaded, bool rewardedRequest, string shown, string? standInEvent, bool pays)
    {
        Ready(loaded);

        Assert.True(rewardedRequest ? Low.ShowRewardAd(Record) : Low.ShowInterstitialAd());
        var ad = Presented;
        Assert.Equal(shown, ad.Kind);
        if (standInEvent != null) Assert.Contains(standInEvent, Events);
        else Assert.DoesNotContain(rewardedRequest ? "InterstitialAds_Show_Native_ForRV" : "RewardAds_Show_Native_ForInter", Events);
        Assert.Contains(rewardedRequest ? "RVAds_Start" : "InterstitialAds_Start", Events);
        RunFrames(1);
        double closedAt = Now;
        ad.Close();
        RunSeconds(1);

        // Payment follows the request, not the ad: a rewarded request served by an interstitial
        // still answers true on close, and an interstitial request served by a rewarded ad answers
        // nothing.
        Assert.Equal(pays ? [true] : [], _results.Select(r => r.Earned));
        // 0.02 s allows about one frame at 60 frames a second, so the answer may not wait for a
        // later timer.
        if (pays) Assert.InRange(_results[0].Time - closedAt, 0, 0.02);
        // The finish event follows the ad that was shown, so it is also logged when an
        // interstitial stands in for a rewarded request.
        Assert.Equal(shown == NativeInterstitial ? 1 : 0, Count("InterstitialAds_Finish"));
        Assert.True(ad.Released);
    }

    [Fact]
    public void An_interstitial_request_while_a_rewarded_ad_shows_drops_its_reward()
    {
        Ready(NativeRewarded, NativeInterstitial);
        Low.ShowRewardAd(Record);
        var rewarded = Presented;

        // The new request clears the stored reward callback, so the close that follows answers
        // neither true nor false.
        Low.ShowInterstitialAd();
        rewarded.Close();
        RunSeconds(1);

        Assert.Empty(_results);
    }

    [Fact]
    public void A_failed_show_answers_false_at_once_and_the_slot_reloads_five_seconds_later()
    {
        Ready(NativeRewarded);
        Low.ShowRewardAd(Record);
        // Counted before the failure so that Skip leaves only the reload, and Single then proves
        // that there was just one.
        int loads = LoadsOf(NativeRewarded).Length;

        Presented.FailShow();
        RunFrames(1);
        Assert.Equal([false], _results.Select(r => r.Earned));
        double failedAt = Now;
        RunSeconds(5.2);

        var reload = LoadsOf(NativeRewarded).Skip(loads).Single();
        Assert.InRange(reload.Time - failedAt, 4.9, 5.05);
    }

    [Fact]
    public void Four_failed_loads_five_ten_and_fifteen_seconds_apart_then_the_slot_rests_until_an_auto_load()
    {
        Consent.CanRequestAds = true;
        Front.InitGDPR();
        RunSeconds(2.1);
        Assert.True(Low.IsInitAds);
        // The four loads span 5 + 10 + 15 = 30 s, so 120 s leaves ample time for a fifth load to
        // show up if the slot did not rest.
        RunSeconds(120);

        var times = LoadsOf(NativeRewarded).Select(l => l.Time).ToArray();
        Assert.Equal([5, 10, 15], times.Zip(times.Skip(1), (a, b) => Math.Round(b - a, 1)));
        Assert.Null(Low._reward.LoadTween);
        Assert.Equal(4, Low.tryReloadRewardCount);
        Assert.Null(Low._rewardAd);

        double autoAt = Now;
        Front.AutoLoadAd();
        RunSeconds(1.5);

        Assert.Equal(2, Front.delayTime);
        // The auto load starts the count again from zero, and its own failed load makes it 1
        // instead of 5.
        Assert.Equal(1, Low.tryReloadRewardCount);
        Assert.Equal(0, Math.Round(LoadsOf(NativeRewarded)[^1].Time - autoAt, 1));
        // The front spaces the two slots: the rewarded load goes out at once and the interstitial
        // load 1 s later.
        Assert.Equal(1, Math.Round(LoadsOf(NativeInterstitial)[^1].Time - autoAt, 1));
        // The restarted chain is already waiting for its next retry, so a second auto load is
        // refused.
        Assert.False(Low.AutoLoadRewardAd(0));
    }

    [Fact]
    public void Without_network_a_slot_polls_five_seconds_more_each_time_up_to_thirty_without_counting_attempts()
    {
        StartLow();
        // The network goes before the first rewarded load is due, so the slot meets its first poll
        // without having sent anything.
        Online = false;
        var tries = new List<double>();
        int last = 0;
        // 9,000 frames are 150 s at 60 frames a second. Six gaps need seven polls, which take 105
        // s after the first one.
        for (int i = 0; i < 60 * 150; i++)
        {
            RunFrames(1);
            if (Low.rvNoNetCount != last) tries.Add(Now);
            last = Low.rvNoNetCount;
        }

        Assert.Equal([5, 10, 15, 20, 25, 30], tries.Zip(tries.Skip(1), (a, b) => Math.Round(b - a, 1)).Take(6));
        Assert.Equal(0, Low.tryReloadRewardCount);
        Assert.Empty(LoadsOf(NativeRewarded));
    }

    [Theory]
    [InlineData(true, "NoFill")]
    [InlineData(false, "NoNet")]
    public void With_nothing_loaded_a_rewarded_request_logs_why_and_answers_false_at_once(bool online, string reason)
    {
        // Only one frame has run, so the first loads are not yet due and both slots are empty
        // whatever the network state.
        StartLow();
        Online = online;

        Assert.False(Low.ShowRewardAd(Record));
        Assert.False(Low.ShowInterstitialAd());

        Assert.Equal([false], _results.Select(r => r.Earned));
        Assert.Contains($"AdRVShowFail{{Value={reason}}}", Analytics.Lines);
        Assert.Contains("AdRVShowFail_" + reason, Events);
        Assert.Contains($"AdRVShowFail4{{total={reason}}}", Analytics.Lines);
        Assert.Contains($"AdInterShowFail{{Value={reason}}}", Analytics.Lines);
        // The refused request has been answered already, so its callback must not remain to be
        // called again by a later close.
        Assert.Null(Low.rewardActionComplete);
    }

    [Fact]
    public void Before_the_client_started_requests_are_refused_and_nothing_loads()
    {
        Assert.False(Low.ShowRewardAd(Record));
        Assert.False(Low.ShowInterstitialAd());
        // The tier was not started, so even a direct load request with no delay sends nothing.
        Low.DelayLoadRewardAd(0);
        RunSeconds(5);

        Assert.Equal([false], _results.Select(r => r.Earned));
        Assert.Contains("AdRVShowFail4{k1=SDKInitNotFinish}", Analytics.Lines);
        Assert.Contains("AdInterShowFail4{k1=SDKInitNotFinish}", Analytics.Lines);
        Assert.Empty(Platform.Loads);
    }

    [Theory]
    [InlineData(true, "USD", 1.234567f)]
    [InlineData(false, "EUR", 0f)]
    public void A_paid_impression_logs_dollars_as_usd_with_play_code_one_and_counts_only_dollars_toward_the_milestones(
        bool rewarded, string currency, float milestone)
    {
        Ready(NativeRewarded, NativeInterstitial);
        if (rewarded) Low.ShowRewardAd(Record);
        else Low.ShowInterstitialAd();

        // The amount is in micros: 1,234,567 is logged as 1.234567.
        Presented.Pay(1_234_567, currency, 2);
        RunFrames(1);

        string format = rewarded ? "RewardAd_native" : "Interstitial_native";
        string parameters = $"{{value=1.234567,currency=USD,precisionType=PublisherProvided,AdFormat={format}}}";
        Assert.Contains("onPaidEvent" + parameters, Analytics.Lines);
        Assert.Contains("ad_impression" + parameters, Analytics.Lines);
        Assert.Contains(rewarded ? "Rewardads_Finish_Native{P1=1}" : "InteAD_Finish_Paid_Native{P1=1}", Analytics.Lines);
        // Only the row paid in USD adds to the day's revenue; the other leaves the stored total at
        // 0.
        Assert.Equal(milestone, FrameworkServices.Preferences.GetFloat(FireBaseManager.DayAdRevenueKey, 0f), 5);
    }

    [Fact]
    public void A_load_without_an_answer_fails_after_thirty_seconds_of_real_time_and_its_late_answer_is_ignored()
    {
        Platform.HoldAnswers = true;
        StartLow();
        World.Time.TimeScale = 0;
        RunSeconds(2.1);
        var stuck = Platform.NativeAds.Single(a => a.Kind == NativeRewarded);

        // The load went out at about 2 s and times out at 32 s. This stops just before that point,
        // and the next 0.3 s pass it, even with the time scale at 0.
        RunSeconds(29.8);
        Assert.True(Low._isRVLoading);
        RunSeconds(0.3);
        Assert.False(Low._isRVLoading);
        Assert.True(stuck.Released);
        RunSeconds(5.1);
        Assert.Equal(2, LoadsOf(NativeRewarded).Length);

        Platform.HeldOf(NativeRewarded)[0](true);
        RunFrames(1);

        Assert.False(Low.CanShowRewardAd());
        // By now the second load is in flight. The late answer to the first must not fill the
        // slot, nor end the loading state that belongs to the second.
        Assert.True(Low._isRVLoading);
    }
}
