/*
 * Plays ad scenarios against the tier picked by ChooseTier(2560), on a scripted platform and
 * simulated time. A typical test calls Ready to load a chosen set of ads, requests a show through
 * Front or Tier, then drives the shown fake ad by hand with Close, FailShow, EarnReward or Pay.
 * Reward callbacks go through Record into _results, so a test can check how many came, with what
 * outcome and when. Simulated time has to be advanced with RunSeconds or RunFrames before delayed
 * effects can be asserted. The two tests about unavailable ads skip Ready, because they need a
 * tier that has nothing loaded or was not started.
 */
using Quillamar.Game.Ads;
using static Quillamar.Game.Tests.Ads.FakeAdPlatform;

namespace Quillamar.Game.Tests.Ads;

public sealed class MiddleTierShowTests : AdsFixture
{
    /// <summary>
    /// Holds one entry per callback, so a reward reported twice shows up as a second entry instead
    /// of overwriting the first.
    /// </summary>
    private readonly List<(double Time, bool Earned)> _results = new();

    public MiddleTierShowTests() => ChooseTier(2560);

    private void Record(bool earned) => _results.Add((Now, earned));

    /// <summary>Starts the tier with exactly these ads loaded: the standard ones first, then the native ones.</summary>
    private void Ready(params string[] kinds)
    {
        var set = kinds.ToHashSet();
        // During start-up the native kinds are refused even when the test asked for them, so a
        // native load made by the tier itself cannot fill early. They are loaded explicitly
        // further down.
        Platform.Fills = k => set.Contains(k) && k is StandardRewarded or StandardInterstitial;
        StartTier();
        RunSeconds(8.5);
        Platform.Fills = set.Contains;
        // The fill rule is widened before these calls, because a load is answered by the rule in
        // force at that time. The zero delay lets the short run below complete them.
        if (set.Contains(NativeRewarded)) Native.DelayLoadRewardAd(0, ADShowType.Native);
        if (set.Contains(NativeInterstitial)) Native.DelayLoadInterAd(0, ADShowType.Native);
        RunSeconds(0.2);
        // From here on no load fills, so a reload after the show cannot add an ad that would
        // disturb the assertions.
        Platform.Fills = static _ => false;
    }

    /// <summary>
    /// Native ads are named by their kind, but both standard kinds read "admob". Native names come
    /// first whatever the order of showing. If two ads were shown, the joined text would hold two
    /// names and fail a comparison with a single one.
    /// </summary>
    private string Shown()
    {
        var native = Platform.NativeAds.Where(a => a.Presented).Select(a => a.Kind);
        var standard = Platform.StandardAds.Where(a => a.Shown).Select(_ => "admob");
        return string.Join(" ", native.Concat(standard));
    }

    /// <summary>
    /// The rows pin the priority by taking the winner away: with all four ready the native rewarded
    /// ad plays, standard rewarded beats native interstitial, and native interstitial beats the
    /// standard one. The expected play code is 6 for a native ad and 0 for a standard one.
    /// </summary>
    [Theory]
    [InlineData(new[] { NativeRewarded, StandardRewarded, NativeInterstitial, StandardInterstitial }, NativeRewarded, 6)]
    [InlineData(new[] { StandardRewarded, NativeInterstitial }, "admob", 0)]
    [InlineData(new[] { NativeInterstitial, StandardInterstitial }, NativeInterstitial, 6)]
    [InlineData(new[] { StandardInterstitial }, "admob", 0)]
    public void A_rewarded_request_plays_the_first_ready_of_native_rewarded_standard_rewarded_native_and_standard_interstitial(
        string[] ready, string expected, int playCode)
    {
        Ready(ready);

        Assert.True(Front.IsRewardAdLoaded());
        Assert.True(Front.ShowRewardAd(Record));

        Assert.Equal(expected, Shown());
        Assert.Equal(playCode, Front.curPlayADType);
        Assert.Contains("RVAds_Start", Events);
    }

    [Fact]
    public void An_interstitial_request_plays_a_native_rewarded_ad_in_its_place_without_a_callback_and_never_a_standard_one()
    {
        Ready(NativeRewarded, StandardRewarded);
        // Planted before the request so that the null check below proves the request clears a
        // leftover callback.
        Native.rewardActionComplete = Record;

        Assert.True(Tier.ShowInterstitialAd());

        Assert.Equal(2, Front.curPlayADType);
        Assert.Equal(NativeRewarded, Shown());
        Assert.Null(Native.rewardActionComplete);
        Assert.DoesNotContain(Platform.StandardAds, a => a.Shown);
    }

    [Fact]
    public void A_standard_rewarded_ad_closed_before_its_reward_calls_back_false_once_and_reloads_five_seconds_later()
    {
        Ready(StandardRewarded);
        Tier.ShowRewardAd(Record);
        var ad = Platform.StandardAds.Single(a => a.Shown);
        // Counted before the close, so that Skip(loads) leaves just the loads requested
        // afterwards. Those are still recorded although Ready left the platform refusing fills.
        int loads = Platform.Loads.Count;
        double closedAt = Now;

        // The second close must not produce a second callback, which Assert.Single checks.
        ad.Close();
        ad.Close();
        RunSeconds(6);

        var result = Assert.Single(_results);
        Assert.False(result.Earned);
        Assert.True(ad.Destroyed);
        var reload = Platform.Loads.Skip(loads).First(l => l.Kind is StandardRewarded or NativeRewarded);
        Assert.Equal(StandardRewarded, reload.Kind);
        Assert.InRange(reload.Time - closedAt, 5, 5.1);
    }

    [Fact]
    public void An_earned_standard_reward_calls_back_true_in_its_own_step_and_its_close_adds_nothing()
    {
        Ready(StandardRewarded);
        Tier.ShowRewardAd(Record);
        var ad = Platform.StandardAds.Single(a => a.Shown);
        RunFrames(1);
        double earnedAt = Now;

        // The reward is raised before the close, as a viewer who watched to the end would cause
        // it. The 0.02 second limit below shows that the callback does not wait for a later delay.
        ad.EarnReward();
        ad.Close();
        RunSeconds(1);

        var result = Assert.Single(_results);
        Assert.True(result.Earned);
        Assert.InRange(result.Time - earnedAt, 0, 0.02);
    }

    /// <summary>
    /// An interstitial raises no reward of its own here, so its close is what counts as earned. A
    /// failed show must still answer the caller, with false.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_interstitial_shown_for_a_reward_pays_when_it_closes_and_a_failed_show_calls_back_false(bool closes, bool earned)
    {
        Ready(StandardInterstitial);
        Tier.ShowRewardAd(Record);
        var ad = Platform.StandardAds.Single(a => a.Shown);

        if (closes) ad.Close();
        else ad.FailShow();
        RunSeconds(1);

        Assert.Equal([earned], _results.Select(r => r.Earned));
        Assert.Contains(closes ? "InterstitialAds_Finish" : "InterstitialAds_Failed", Events);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_native_rewarded_ad_pays_when_it_closes_and_a_failed_show_calls_back_false(bool closes, bool earned)
    {
        Ready(NativeRewarded);
        Tier.ShowRewardAd(Record);
        var ad = Platform.NativeAds.Single(a => a.Presented);

        if (closes) ad.Close();
        else ad.FailShow();
        RunSeconds(1);

        Assert.Equal([earned], _results.Select(r => r.Earned));
        // Holds in both rows: neither a close nor a failed show leaves a reload attempt counted
        // one second later.
        Assert.Equal(0, Tier.tryReloadRewardCount);
    }

    [Theory]
    [InlineData(true, "AdRVShowFail_NoFill")]
    [InlineData(false, "AdRVShowFail_NoNet")]
    public void With_nothing_ready_a_rewarded_request_calls_back_false_at_once(bool online, string reason)
    {
        // No time is run after the start, so no ad is ready yet. The online flag then decides
        // which reason is logged.
        StartTier();
        Online = online;

        Assert.False(Front.ShowRewardAd(Record));

        Assert.Equal([false], _results.Select(r => r.Earned));
        Assert.Contains(reason, Events);
    }

    [Fact]
    public void Before_the_client_started_a_rewarded_request_is_refused_and_an_interstitial_request_too()
    {
        // StartTier is left out on purpose. The refused rewarded request still calls back false,
        // so a caller waiting for an answer is not left hanging.
        Assert.False(Tier.ShowRewardAd(Record));
        Assert.False(Tier.ShowInterstitialAd());

        Assert.Equal([false], _results.Select(r => r.Earned));
        Assert.Contains(Analytics.Lines, l => l == "AdRVShowFail4{k1=SDKInitNotFinish}");
        Assert.Contains(Analytics.Lines, l => l == "AdInterShowFail4{k1=SDKInitNotFinish}");
    }

    /// <summary>
    /// The last column is a multiplier: 250,000 micros are 0.25 dollars, so the stored day revenue
    /// is 0.25 for USD in either letter case and 0 for EUR.
    /// </summary>
    [Theory]
    [InlineData("USD", 1)]
    [InlineData("usd", 1)]
    [InlineData("EUR", 0)]
    public void Paid_revenue_counts_toward_the_dollar_milestones_only_when_reported_in_dollars(string currency, int milestones)
    {
        Ready(StandardRewarded);
        Tier.ShowRewardAd(Record);
        var ad = Platform.StandardAds.Single(a => a.Shown);

        ad.Pay(new AdValue(250_000, currency, AdValuePrecision.Precise));
        RunFrames(1);

        float dayRevenue = Quillamar.Game.Framework.FrameworkServices.Preferences.GetFloat(Quillamar.Game.Data.FireBaseManager.DayAdRevenueKey, 0f);
        Assert.Equal(0.25f * milestones, dayRevenue, 4);
        Assert.Contains(Analytics.Lines, l => l == "onPaidEvent{value=0.25,currency=USD,precisionType=Precise,AdFormat=RewardAd_normal}");
        Assert.Contains("Rewardads_Finish_Admob", Events);
    }
}
