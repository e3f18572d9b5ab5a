/*
 * Checks the middle ad tier, whose rewarded and interstitial chains alternate between a native
 * source, held by Native, and a standard source, held by Tier. Both halves share the attempt
 * count, loading flag and last successful source kept on Tier, so a result in one half decides
 * what the other loads next. Tests start the tier, step the fake clock, and read the platform's
 * log of loads by kind and time. Answers given on another thread take effect at the next frame, so
 * checks are made on both sides of that frame.
 */
using Quillamar.Game.Ads;
using Quillamar.Game.Framework;
using static Quillamar.Game.Tests.Ads.FakeAdPlatform;

namespace Quillamar.Game.Tests.Ads;

public sealed class MiddleTierChainTests : AdsFixture
{
    /// <summary>
    /// Passing several kinds keeps their loads in one list in the order sent, which is how a test
    /// sees the sources alternate.
    /// </summary>
    private (double Time, string Kind)[] LoadsOf(params string[] kinds) => Platform.Loads.Where(l => kinds.Contains(l.Kind)).ToArray();

    /// <summary>
    /// Gives one gap fewer than there are times. Rounding to a tenth hides the frame length: loads
    /// at 2.0 and 7.02 s give a gap of 5.
    /// </summary>
    private static double[] Gaps(double[] times) => times.Zip(times.Skip(1), (a, b) => Math.Round(b - a, 1)).ToArray();

    [Fact]
    public void A_failing_chain_starts_native_then_alternates_sources_every_five_seconds_and_stops_after_eight_attempts()
    {
        StartTier();
        double start = Now;

        // Eight attempts 5 s apart from 2 s end at 37 s, so 90 s would reveal a ninth.
        RunSeconds(90);

        var rewarded = LoadsOf(NativeRewarded, StandardRewarded);
        Assert.Equal([NativeRewarded, StandardRewarded, NativeRewarded, StandardRewarded, NativeRewarded, StandardRewarded, NativeRewarded, StandardRewarded],
            rewarded.Select(l => l.Kind));
        Assert.InRange(rewarded[0].Time - start, 2, 2.1);
        Assert.All(Gaps(rewarded.Select(l => l.Time).ToArray()), gap => Assert.Equal(5, gap));
        var inter = LoadsOf(NativeInterstitial, StandardInterstitial);
        Assert.Equal(8, inter.Length);
        Assert.Equal(NativeInterstitial, inter[0].Kind);
        Assert.InRange(inter[0].Time - start, 3, 3.1);
        // Half of the eight attempts log this event, so its count is 4.
        Assert.Equal(8, Count("InterstitialAds_Failed_N") * 2);
    }

    [Fact]
    public void A_unit_left_unconfigured_is_never_loaded_and_said_once_at_the_start()
    {
        // The unit ids have to be cleared before StartTier, because the tier reports missing units
        // while it starts.
        FrameworkServices.Settings.AdRewardIdNative = "";
        FrameworkServices.Settings.AdRewardIdNormal = "";
        FrameworkServices.Settings.AdRewardIdNormalKv = "";
        StartTier();

        RunSeconds(90);
        // An auto load normally restarts an idle chain, so this shows that it neither loads the
        // missing units nor logs the message again.
        Front.AutoLoadAd();
        RunSeconds(30);

        Assert.Empty(LoadsOf(NativeRewarded, StandardRewarded));
        Assert.NotEmpty(LoadsOf(NativeInterstitial, StandardInterstitial));
        Assert.Single(Logs.Lines, l => l.Message.Contains("no unit configured", StringComparison.Ordinal));
        // The semicolon closes the list, so the text also proves that no further unit follows the
        // three rewarded ones.
        Assert.Contains("no unit configured for rewarded, price-group rewarded, native rewarded;", Logs.Lines.Single(l => l.Message.Contains("no unit configured", StringComparison.Ordinal)).Message);
    }

    [Theory]
    [InlineData(ADShowType.None, NativeRewarded)]
    [InlineData(ADShowType.Native, NativeRewarded)]
    [InlineData(ADShowType.Admob, StandardRewarded)]
    public void An_auto_load_restarts_a_chain_that_gave_up_from_the_source_of_its_last_success(ADShowType lastSuccess, string firstKind)
    {
        StartTier();
        RunSeconds(10);
        // At 10 s the chain is still between attempts, so the auto load is refused; 60 s later it
        // has given up and can be restarted.
        Assert.False(Tier.AutoLoadRewardAd(0));
        RunSeconds(60);
        int before = Platform.Loads.Count;
        // Written directly because no load succeeded here. None counts as native, and only Admob
        // makes the restart begin with the standard source.
        Tier.rvSuccessType = lastSuccess;

        Assert.True(Tier.AutoLoadRewardAd(2));
        RunSeconds(2.2);

        // Both chains have given up by now, so the single new load can come only from the auto
        // load and its 2 s delay.
        var restarted = Platform.Loads.Skip(before).Single();
        Assert.Equal(firstKind, restarted.Kind);
        Assert.False(Tier.AutoLoadRewardAd(0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_network_a_load_waits_five_seconds_more_at_each_try_up_to_thirty(bool standardSource)
    {
        StartTier();
        if (standardSource)
        {
            // the first native load fails with network, so the standard load is next
            RunSeconds(2.5);
        }
        Online = false;
        var tries = new List<double>();
        int last = 0;
        for (int i = 0; i < 60 * 150; i++)
        {
            RunFrames(1);
            // Each half counts its own polls without network, so the counter to watch depends on
            // which source is next in the chain.
            int n = standardSource ? Tier.rvNoNetCount : Native.rvNoNetCount;
            if (n != last) tries.Add(Now);
            last = n;
        }

        Assert.Equal([5, 10, 15, 20, 25, 30], Gaps(tries.ToArray()).Take(6));
        int loadsBefore = Platform.Loads.Count;
        Online = true;
        RunSeconds(31);
        // The interstitial chain also resumes once the network is back, so its loads are filtered
        // out.
        var next = Platform.Loads.Skip(loadsBefore).First(l => l.Kind is NativeRewarded or StandardRewarded);
        Assert.Equal(standardSource ? StandardRewarded : NativeRewarded, next.Kind);
        // The return of the network does not shorten a wait that has begun: the load comes the
        // full 30 s after the last poll.
        Assert.Equal(30, Math.Round(next.Time - tries[^1], 1));
    }

    [Fact]
    public void A_native_load_answered_from_another_thread_counts_only_from_the_next_frame()
    {
        Platform.HoldAnswers = true;
        StartTier();
        RunSeconds(2.1);

        OnWorker(() => Platform.HeldOf(NativeRewarded)[0](true));

        Assert.False(Native.CanShowRewardAd());
        // The worker thread has finished, yet the tier still counts as loading, since results are
        // applied on the game's own frame.
        Assert.True(Tier._isRVLoading);
        RunFrames(1);
        Assert.True(Native.CanShowRewardAd());
        Assert.Equal(ADShowType.Native, Tier.rvSuccessType);
        // A success in the native half clears the attempt count on Tier, which gives the next
        // chain its full eight attempts.
        Assert.Equal(0, Tier.tryReloadRewardCount);
    }

    [Fact]
    public void Answers_from_another_thread_change_the_tier_only_at_the_next_frame()
    {
        Platform.HoldAnswers = true;
        StartTier();
        RunSeconds(2.1);
        // Failing the native load is what brings the chain to the standard source, whose load
        // follows 5 s later.
        Platform.HeldOf(NativeRewarded)[0](false);
        RunSeconds(5.1);
        var standardLoad = Assert.Single(Platform.HeldOf(StandardRewarded));
        int notified = Notifications;

        OnWorker(() => standardLoad(true));

        Assert.False(Tier.CanShowRewardAd());
        Assert.True(Tier._isRVLoading);
        Assert.Equal(notified, Notifications);
        RunFrames(1);
        Assert.True(Tier.CanShowRewardAd());
        Assert.False(Tier._isRVLoading);
        Assert.Equal(ADShowType.Admob, Tier.rvSuccessType);
        // The standard answer notifies listeners exactly once, and not before the frame that
        // applies it.
        Assert.Equal(notified + 1, Notifications);
    }

    [Fact]
    public void A_load_without_an_answer_fails_after_thirty_seconds_and_its_late_answer_is_dropped()
    {
        Platform.HoldAnswers = true;
        StartTier();
        RunSeconds(2.1);
        var stuck = Platform.NativeAds.First(a => a.Kind == NativeRewarded);

        RunSeconds(29.8);
        Assert.True(Tier._isRVLoading);
        RunSeconds(0.3);
        Assert.False(Tier._isRVLoading);
        Assert.True(stuck.Released);
        RunSeconds(5.1);
        // A timeout counts as a normal failure: the chain waits its 5 s and moves on to the other
        // source.
        Assert.Equal([NativeRewarded, StandardRewarded], LoadsOf(NativeRewarded, StandardRewarded).Select(l => l.Kind));

        Platform.HeldOf(NativeRewarded)[0](true);
        RunFrames(1);
        Assert.False(Native.CanShowRewardAd());

        // The standard load went out at about 37 s, so this passes its own 30 s limit before the
        // late answer is given.
        RunSeconds(30.1);
        Assert.False(Tier._isRVLoading);
        Platform.HeldOf(StandardRewarded)[0](true);
        RunFrames(1);
        Assert.False(Tier.CanShowRewardAd());
        // An ad that arrives too late has no slot to own it, so the tier must destroy it instead
        // of keeping it.
        Assert.True(Assert.Single(Platform.StandardAds).Destroyed);
        Assert.Contains("late rewarded answer", string.Join("\n", Logs.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void A_banner_retries_five_seconds_more_after_each_failed_load_up_to_a_minute()
    {
        StartTier();
        Tier.ShowBanner();

        // The thirteen gaps compared below add up to 450 s (390 s up to the first 60, then 60
        // more), which fits in 600 s.
        RunSeconds(600);

        var gaps = Gaps(LoadsOf(Banner).Select(l => l.Time).ToArray());
        Assert.Equal([5, 10, 15, 20, 25, 30, 35, 40, 45, 50, 55, 60, 60], gaps.Take(13));
        // The retries load into the same banner object instead of creating one per attempt.
        Assert.Single(Platform.Banners);
    }

    [Fact]
    public void A_banner_without_network_tries_again_every_five_seconds()
    {
        StartTier();
        Online = false;
        Tier.ShowBanner();
        RunSeconds(20);
        Assert.Empty(LoadsOf(Banner));

        Online = true;
        // Without network the wait stays at 5 s and does not grow, so one more interval is enough
        // for the load to go out.
        RunSeconds(5);

        Assert.Single(LoadsOf(Banner));
    }

    [Fact]
    public void A_banner_that_loads_at_home_is_hidden_and_a_later_show_needs_no_new_load()
    {
        Platform.Fills = kind => kind == Banner;
        StartTier();
        Tier.ShowBanner();
        RunSeconds(0.5);

        var banner = Assert.Single(Platform.Banners);
        // Loading does not make the banner visible here; the next ShowBanner does so at once,
        // using the ad already loaded.
        Assert.False(banner.Visible);
        Tier.ShowBanner();
        Assert.True(banner.Visible);
        Assert.Single(LoadsOf(Banner));
    }

    [Fact]
    public void The_remove_ads_message_destroys_the_banner()
    {
        Platform.Fills = kind => kind == Banner;
        StartTier();
        Tier.ShowBanner();
        RunSeconds(0.5);

        // The tier reacts to this message by its exact text, so renaming it on one side alone
        // would leave the banner alive.
        Quillamar.Game.Framework.EventSystem.SendMessage("UpdateRootPos");

        Assert.True(Platform.Banners[0].Destroyed);
        Assert.False(Tier.hasBannerLoaded);
    }

    [Theory]
    [InlineData(ADShowType.Admob, false, StandardRewarded)]
    [InlineData(ADShowType.Admob, true, NativeRewarded)]
    [InlineData(ADShowType.Native, false, NativeRewarded)]
    public void After_a_native_close_the_next_load_is_standard_only_when_the_last_success_was_standard_and_no_standard_ad_is_ready(
        ADShowType lastSuccess, bool standardReady, string next)
    {
        Platform.Fills = static k => k == NativeRewarded;
        StartTier();
        RunSeconds(2.2);
        Platform.Fills = static _ => false;
        if (standardReady)
        {
            Platform.Fills = static k => k == StandardRewarded;
            // Adds a ready standard ad beside the native one, with no delay, so that both sources
            // hold an ad when the native one closes.
            Tier.DelayLoadRewardAd(0, ADShowType.Admob);
            RunSeconds(0.1);
            Platform.Fills = static _ => false;
        }
        // Set after the loads because each success overwrites this field with its own source.
        Tier.rvSuccessType = lastSuccess;
        Assert.True(Native.ShowNativeRewardAd(null));
        int loads = Platform.Loads.Count;
        double closedAt = Now;

        Platform.NativeAds.Single(a => a.Presented).Close();
        RunSeconds(5.2);

        // Single also proves that the close schedules one rewarded load, not one from each half.
        var reload = Platform.Loads.Skip(loads).Single(l => l.Kind is NativeRewarded or StandardRewarded);
        Assert.Equal(next, reload.Kind);
        Assert.InRange(reload.Time - closedAt, 5, 5.1);
    }

    [Theory]
    [InlineData(ADShowType.Native)]
    [InlineData(ADShowType.Admob)]
    public void At_eight_attempts_the_native_half_schedules_nothing_from_either_source(ADShowType source)
    {
        StartTier();
        RunSeconds(0.5);
        // Eight is the limit. It is reached here before the first load falls due at 2 s, so
        // neither that load nor the one requested below may go out.
        Tier.tryReloadRewardCount = 8;

        Native.DelayLoadRewardAd(0, source);
        RunSeconds(10);

        Assert.Empty(LoadsOf(NativeRewarded, StandardRewarded));
        Assert.Null(Native.rvLoadTween);
    }

    [Fact]
    public void The_native_half_pays_the_reward_with_the_close_and_waits_its_own_delay_to_reload()
    {
        Platform.Fills = static k => k == NativeRewarded;
        StartTier();
        RunSeconds(2.2);
        Platform.Fills = static _ => false;
        // Replaces the usual 5 s wait, so a reload after 7 s shows that the native half uses its
        // own field.
        Native.delayTime = 7;
        var paid = new List<double>();
        Native.ShowNativeRewardAd(_ => paid.Add(Now));
        int loads = Platform.Loads.Count;
        RunFrames(1);
        double closedAt = Now;

        Platform.NativeAds.Single(a => a.Presented).Close();
        RunSeconds(7.2);

        // The reward is paid within about a frame of the close and does not wait for the 7 s
        // reload delay.
        Assert.InRange(paid.Single() - closedAt, 0, 0.02);
        Assert.InRange(Platform.Loads.Skip(loads).First(l => l.Kind == NativeRewarded).Time - closedAt, 7, 7.1);
    }
}
