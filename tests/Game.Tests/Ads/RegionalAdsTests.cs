/*
 * Exercises the regional ad path through the front, and in places its wrappers and unit rotation
 * directly, against two scripted networks on a fake clock. The constructor installs both fakes in
 * RegionalAdServices and sets the regional flag before a test touches the front. Both fakes record
 * the ads they make in one list, so a test can take the newest ad and answer it by hand with Fill,
 * Fail, Reward or Dismiss. Tests then advance time with RunSeconds and RunFrames, because answers
 * are checked after a frame or two. Banners are kept apart, in a list on each fake.
 */
using Quillamar.Game.Ads;
using Quillamar.Game.Ads.MyAds;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using static Quillamar.Game.Tests.Ads.FakeRegionalNetwork;

namespace Quillamar.Game.Tests.Ads;

/// <summary>The regional ad path on two scripted networks and the fake clock: routing, loads, shows, banners and the rotations.</summary>
public sealed class RegionalAdsTests : AdsFixture
{
    /// <summary>
    /// Shared by both fakes, so Last() is the newest ad of either network. The two arrays below
    /// filter this list afresh on each read and so include ads made since.
    /// </summary>
    private readonly List<Ad> _made = new();
    /// <summary>
    /// One entry per callback call with the fake time of the call, so a test can prove both that an
    /// answer came once and how soon it came.
    /// </summary>
    private readonly List<(double Time, bool Earned)> _results = new();
    private readonly FakeRegionalNetwork _first;
    private readonly FakeRegionalNetwork _second;

    public RegionalAdsTests()
    {
        _first = new FakeRegionalNetwork("first", _made);
        _second = new FakeRegionalNetwork("second", _made);
        RegionalAdServices.First = _first;
        RegionalAdServices.Second = _second;
        LocalData.IsRussia = true;
        ChooseTier(3072);
    }

    private static Ads_Russia Regional => Ads_Russia.Instance!;

    private void Record(bool earned) => _results.Add((Now, earned));

    private Ad[] Rewarded => _made.Where(a => a.IsRewarded).ToArray();

    private Ad[] Interstitials => _made.Where(a => !a.IsRewarded).ToArray();

    /// <summary>Runs the regional start through the front and lets these formats load (rewarded at 3 s, interstitial at 4 s).</summary>
    private void Start(bool rewarded, bool interstitial)
    {
        // The extra 0.05 s puts the clock just past the rewarded load at 3 s, and one more second
        // puts it past the interstitial load at 4 s. Last() throws if the expected load was not
        // made. A format passed as false gets no answer from here, so it stays loading unless its
        // network's AutoFill answers.
        Front.InitGDPR();
        RunSeconds(3.05);
        if (rewarded) Rewarded.Last().Fill();
        RunSeconds(1.0);
        if (interstitial) Interstitials.Last().Fill();
        RunFrames(2);
    }

    // ---- routing ----

    [Fact]
    public void The_consent_step_starts_the_regional_path_instead_of_consent_and_the_standard_tier()
    {
        Front.InitGDPR();
        double start = Now;
        // The standard start is requested as well, yet Platform.Starts stays 0 and isInitAD false:
        // with the regional flag set, this call must not start the standard networks beside the
        // regional ones.
        Front.MobileAdsInit(4);
        RunSeconds(4.1);

        Assert.Contains("InitAds_Russia", Events);
        Assert.Null(Consent.LastRequest);
        Assert.False(Front.isInitAD);
        Assert.Equal(0, Platform.Starts);
        Assert.True(_first.AgeRestricted);
        Assert.Equal(new RegionalNetworkConfig("", false, "gp"), _second.Config);
        Assert.Equal([RegionalConsentOption.GDPR, RegionalConsentOption.CCPA, RegionalConsentOption.LGPD, RegionalConsentOption.COPPA], _second.Consents);
        // the first units of both lists are the first network's
        Assert.Equal(_first, Rewarded.Single().Network);
        Assert.Equal(_first, Interstitials.Single().Network);
        Assert.True(Now - start > 4);
    }

    [Fact]
    public void Requests_go_to_the_regional_path_and_an_interstitial_stands_in_for_a_missing_rewarded_ad()
    {
        Start(rewarded: false, interstitial: true);

        // The rewarded load is still unanswered, so it is the interstitial that makes both the
        // loaded check and the show succeed. Dismiss alone, with no Reward call, then pays true.
        Assert.True(Front.IsRewardAdLoaded());
        Assert.True(Front.ShowRewardAd(Record));
        Assert.Contains("RewardAds_Show_Russia{Value=Yandex}", Analytics.Lines);
        var ad = Interstitials.Last();
        Assert.True(ad.Shown);
        RunSeconds(1);
        double closedAt = Now;
        ad.Dismiss();
        RunSeconds(0.5);

        var result = Assert.Single(_results);
        Assert.True(result.Earned);
        Assert.InRange(result.Time - closedAt, 0, 0.02);
        Assert.Contains("InterstitialAds_Finish", Events);
    }

    [Fact]
    public void The_fronts_auto_load_restarts_both_formats_that_gave_up_the_interstitial_a_second_later()
    {
        // AutoFill set to false makes a fake fail its loads by itself and true makes it fill them;
        // where it is left unset, the test answers by hand.
        _first.AutoFill = _second.AutoFill = false;
        Start(false, false);
        // Forty seconds hold the first load and three retries of each format. The next sixty add
        // no rewarded load, which tells giving up apart from a longer wait between retries.
        RunSeconds(40);
        Assert.Equal(4, Rewarded.Length);
        Assert.Equal(4, Interstitials.Length);
        RunSeconds(60);
        Assert.Equal(4, Rewarded.Length);

        // One call restarts both formats, but staggered: after 0.1 s only the rewarded list has
        // grown to five, and the interstitial list follows within the next second.
        Front.AutoLoadAd();
        RunSeconds(0.1);
        Assert.Equal(5, Rewarded.Length);
        Assert.Equal(4, Interstitials.Length);
        RunSeconds(1);
        Assert.Equal(5, Interstitials.Length);
        // the fifth attempts move on along the lists: units five, from the first network
        Assert.Equal(_first, Rewarded.Last().Network);
    }

    [Fact]
    public void An_automatic_load_changes_nothing_while_a_load_runs_or_an_ad_is_loaded()
    {
        Start(rewarded: true, interstitial: false);

        // The two refusals have different causes: the rewarded ad is already loaded, while the
        // interstitial load is still waiting for its answer. The counters match this, with 0 after
        // the fill and 1 for the attempt still running.
        Assert.False(Regional.AutoLoadRewardAd(0));
        Assert.False(Regional.AutoLoadInterAd(0));
        Assert.Equal((0, 1), (Regional.tryReloadRewardCount, Regional.tryReloadInterstitialCount));
    }

    // ---- shows ----

    [Fact]
    public void Before_the_start_a_rewarded_request_answers_false_and_logs_that_the_networks_have_not_started()
    {
        // InitGDPR has not been called, so no load was ever made. The callback must still be
        // answered, once and with false, since a caller waiting for it would otherwise hang.
        Assert.False(Front.ShowRewardAd(Record));

        Assert.Contains("AdRVShowFail4{k1=SDKInitNotFinish}", Analytics.Lines);
        Assert.Equal([false], _results.Select(r => r.Earned));
        Assert.Empty(_made);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_ad_pays_true_in_the_step_of_its_end_also_when_closed_early(bool watchedToTheEnd)
    {
        Start(rewarded: true, interstitial: false);

        Assert.True(Front.ShowRewardAd(Record));
        var ad = Rewarded.Last();
        RunSeconds(1);
        double endedAt = Now;
        // Both branches end with the later Dismiss, so the ad reports its end twice: Reward then
        // Dismiss, or Dismiss twice. The single result and the finish count of 1 show that the
        // second report changes nothing.
        if (watchedToTheEnd) ad.Reward();
        else ad.Dismiss();
        RunFrames(1);
        ad.Dismiss();
        RunSeconds(0.5);

        var result = Assert.Single(_results);
        Assert.True(result.Earned);
        Assert.InRange(result.Time - endedAt, 0, 0.02);
        Assert.Equal(1, Count("Rewardads_Finish_Russia"));
        Assert.True(ad.Destroyed);
    }

    [Fact]
    public void A_failed_show_answers_false_at_once_logs_no_finish_and_reloads_after_five_seconds()
    {
        Start(rewarded: true, interstitial: false);
        Assert.True(Front.ShowRewardAd(Record));
        var ad = Rewarded.Last();
        // ShowRewardAd had already returned true, so the failure can reach the caller through the
        // callback alone.
        ad.FailShow();
        RunFrames(1);

        Assert.Equal([false], _results.Select(r => r.Earned));
        Assert.DoesNotContain("Rewardads_Finish", Events);
        Assert.False(Front.IsRewardAdLoaded());
        int made = Rewarded.Length;
        // Brackets the five-second delay: no new load 4.9 s after the failure, exactly one more by
        // 5.1 s. The last second then checks that the reload does not call the old callback again.
        RunSeconds(4.9);
        Assert.Equal(made, Rewarded.Length);
        RunSeconds(0.2);
        Assert.Equal(made + 1, Rewarded.Length);
        RunSeconds(1);
        Assert.Single(_results);
    }

    [Fact]
    public void A_normal_interstitial_drops_a_pending_reward_callback_without_calling_it()
    {
        Start(rewarded: true, interstitial: true);
        Assert.True(Front.ShowRewardAd(Record));

        // The rewarded ad is neither rewarded nor dismissed, so its callback is still pending
        // here. If it were kept, closing this interstitial would pay for an ad the player did not
        // finish, because an interstitial standing in for a rewarded ad does pay on its close.
        Assert.True(Regional.ShowInterstitialAd());
        var interstitial = Interstitials.Last();
        interstitial.Dismiss();
        RunSeconds(1);

        Assert.Empty(_results);
        Assert.Contains("InterstitialAds_Show_Russia{Value=Yandex}", Analytics.Lines);
    }

    [Fact]
    public void Nothing_loaded_answers_false_with_the_cause_and_the_toast()
    {
        // The first unit of each list belongs to the first network, so failing that network alone
        // is enough to leave nothing loaded when Start returns.
        _first.AutoFill = false;
        Start(false, false);

        Assert.False(Front.ShowRewardAd(Record));
        Assert.Contains("AdRVShowFail_NoFill", Events);
        Assert.Equal([false], _results.Select(r => r.Earned));
    }

    // ---- the load that never answers ----

    [Fact]
    public void A_load_without_an_answer_fails_after_fifty_seconds_and_the_retry_goes_on_with_the_second_unit()
    {
        Front.InitGDPR();
        RunSeconds(3.05);
        var hung = Rewarded.Single();
        // The load began at 3 s, so the clock now stands 49.95 s into it and it still counts as
        // running. The next 0.2 s takes it to 50.15 s, past the limit of fifty.
        RunSeconds(49.9);
        Assert.True(Regional._isRVLoading);
        RunSeconds(0.2);
        Assert.False(Regional._isRVLoading);

        RunSeconds(5);
        var next = Rewarded.Last();
        Assert.NotSame(hung, next);
        Assert.Equal(_second, next.Network);
        Assert.True(hung.Destroyed);

        // the hung unit's late answer is not taken for the new load
        hung.Fill();
        RunFrames(2);
        Assert.False(Front.IsRewardAdLoaded());
        next.Fill();
        RunFrames(2);
        Assert.True(Front.IsRewardAdLoaded());
    }

    [Fact]
    public void A_late_answer_between_the_time_out_and_the_retry_is_dropped_and_the_retry_uses_the_second_unit()
    {
        Front.InitGDPR();
        RunSeconds(3.05);
        var hung = Rewarded.Single();
        // Stops 50.15 s into the load: the time-out has passed, but the retry five seconds later
        // has not begun, so no newer ad exists to compare the late answer with.
        RunSeconds(50.1);
        hung.Fill();
        RunFrames(2);
        Assert.False(Front.IsRewardAdLoaded());

        RunSeconds(5);
        // A success sends the rotation back to the first unit. Landing on the second network
        // therefore proves that the late fill was not counted as one.
        Assert.Equal(_second, Rewarded.Last().Network);
    }

    // ---- banner ----

    [Fact]
    public void A_banner_that_loads_at_home_is_hidden_at_once_and_shows_in_the_level()
    {
        _first.AutoFill = true;
        Start(false, false);
        // Outside the level the load must still complete and log BannerAds_Loaded, with only the
        // showing held back. That is why the later ShowBanner can turn this same banner visible at
        // once, with no time run in between.
        GameData.isGameScene = false;

        Front.ShowBanner();
        RunSeconds(0.2);

        var banner = _first.Banners.Single();
        Assert.False(banner.Visible);
        Assert.Contains("BannerAds_Loaded", Events);
        Front.HideBanner();
        GameData.isGameScene = true;
        Front.ShowBanner();
        Assert.True(banner.Visible);
        Assert.Contains("BannerAds_Show", Events);
    }

    [Fact]
    public void Buying_the_ad_removal_drops_the_banner_and_keeps_its_counters()
    {
        _first.AutoFill = true;
        GameData.isGameScene = true;
        Start(false, false);
        Front.ShowBanner();
        RunSeconds(0.2);
        var banner = _first.Banners.Single();

        // This message alone triggers the removal. The banner object goes, but hasBannerLoaded
        // must stay true, so the flag records that a banner was once loaded and not that one
        // exists now.
        Quillamar.Game.Framework.EventSystem.SendMessage("UpdateRootPos");

        Assert.True(banner.Destroyed);
        Assert.Null(Regional.bannerAds);
        Assert.True(Regional.hasBannerLoaded);
    }

    [Fact]
    public void The_second_networks_banner_is_destroyed_when_hidden_and_the_next_show_loads_a_new_one()
    {
        _second.AutoFill = true;
        // The answer is thrown away, so the call matters for its effect alone. The wrapper is
        // built directly here, without the InitGDPR call that starts the regional path in other
        // tests.
        InitAds_Bigo.IsReady();
        var wrapper = new BannerAds_Bigo();
        wrapper.Init("b1", new BaseAdsEvent());
        wrapper.Load();
        RunFrames(1);
        wrapper.Show();
        var first = _second.Banners.Single();
        Assert.True(first.Visible);

        wrapper.Hide();
        Assert.True(first.Destroyed);
        Assert.False(wrapper.IsLoad());

        // Hide destroyed the banner, so Show has nothing to reveal and must create a second one
        // and load it, once. Code that hides this network's banner cannot expect it back without a
        // new load.
        wrapper.Show();
        Assert.Equal(2, _second.Banners.Count);
        Assert.Equal(1, _second.Banners[1].Loads);
    }

    [Fact]
    public void A_banner_of_the_second_network_destroyed_on_hide_comes_back_at_the_next_show()
    {
        _first.AutoFill = false;
        _second.AutoFill = true;
        GameData.isGameScene = true;
        Start(false, false);
        Front.ShowBanner();
        RunSeconds(0.2);
        // the first unit failed; the retry goes to the second network's unit
        RunSeconds(5.2);
        var banner = _second.Banners.Single();
        Assert.True(banner.Visible);

        // Here the same destroy-on-hide behaviour is driven through the front. The front must not
        // go on treating the destroyed banner as loaded, or the next ShowBanner would have nothing
        // to display.
        Front.HideBanner();
        Assert.True(banner.Destroyed);
        Front.ShowBanner();
        RunSeconds(0.2);

        Assert.Equal(2, _second.Banners.Count);
        Assert.True(_second.Banners[1].Visible);
    }

    // ---- wrappers and rotations ----

    [Fact]
    public void A_first_network_rewarded_ad_closed_early_raises_earned_before_closed_once()
    {
        var order = new List<string>();
        var wrapper = new RewardAds_Yandex();
        wrapper.Init("r1", new BaseAdsEvent
        {
            OnUserEarnedRewardEvent = (text, _) => order.Add("earned " + text),
            OnClosedEvent = () => order.Add("closed"),
            OnFailedToShowEvent = _ => order.Add("failed"),
        });
        wrapper.Load();
        _made.Last().Fill();
        RunFrames(1);
        wrapper.Show();
        // The first Dismiss must raise both events, earned before closed, so that a listener
        // settling the reward on close already knows it was earned. The second Dismiss must add
        // nothing to the list.
        _made.Last().Dismiss();
        _made.Last().Dismiss();
        RunFrames(1);

        Assert.Equal(["earned RewardAds_Yandex OnUserEarnedRewardEvent AdDismissed", "closed"], order);
    }

    /// <summary>
    /// Units are u0 to u14. Three failures use u0, u1 and u2, so the next load takes u3; fifteen
    /// use them all and wrap to u0. In the third case u0 fails, u1 is filled, shown and closed, and
    /// the cycle restarts at u0. In the last, nine loads fail, the tenth (u9) hangs, and the next
    /// load takes u1 instead of u10.
    /// </summary>
    public static TheoryData<string, int, string> RotationCases => new()
    {
        // what happened, loads made before the one asked about -> unit of that load
        { "three failures", 3, "u3" },
        { "fifteen failures", 15, "u0" },
        { "a success after a failure", 2, "u0" },
        { "a hang of the tenth", 10, "u1" },
    };

    [Theory]
    [MemberData(nameof(RotationCases))]
    public void The_rotation_moves_one_unit_on_per_failure_wraps_restarts_after_a_success_and_leaves_a_hang_for_the_second_unit(
        string history, int before, string expected)
    {
        var clock = new DateTime(2026, 1, 1);
        var ids = Enumerable.Range(0, 15).Select(i => new RecordAdsIdData(i % 2 == 0 ? AdsChannel.Yandex : AdsChannel.Bigo, "u" + i)).ToList();
        // The lambda captures the variable and not its value, so assigning a later time to clock
        // below moves the rotation's time as well.
        var rotation = new RewardAds { Clock = () => clock };
        rotation.Init(ids, new BaseAdsEvent());
        InitAds_Bigo.IsReady();
        for (int i = 0; i < before; i++)
        {
            rotation.Load();
            var ad = _made.Last();
            bool last = i == before - 1;
            if (history == "a success after a failure" && last)
            {
                // loaded, shown and closed: the next cycle begins
                ad.Fill();
                RunFrames(1);
                rotation.Show();
                ad.Dismiss();
            }
            else if (history == "a hang of the tenth" && last) clock = clock.AddSeconds(51);
            else ad.Fail();
            RunFrames(1);
        }
        rotation.Load();

        Assert.Equal(expected, _made.Last().UnitId);
    }

    [Fact]
    public void Positions_left_empty_are_passed_over_and_a_format_left_all_empty_is_never_loaded_and_said_once()
    {
        var rewarded = ConfiguredUnits.Regional("rewarded");
        // the first network's first unit and the second network's third are the only ones set
        for (int i = 0; i < rewarded.Count; i++) if (i != 0 && i != 5) rewarded[i] = "";
        // The lists are replaced before InitGDPR, so the regional path starts with them already in
        // place.
        FrameworkServices.Settings.RegionalRewardedUnits = rewarded;
        FrameworkServices.Settings.RegionalInterstitialUnits = [.. Enumerable.Repeat("", 15)];
        Front.InitGDPR();
        RunSeconds(3.05);
        // Each failure is followed by 20 s, long enough for the retry to make the ad that the next
        // pass fails.
        for (int i = 0; i < 4; i++)
        {
            Rewarded.Last().Fail();
            RunSeconds(20);
        }
        Front.AutoLoadAd();
        RunSeconds(30);

        Assert.NotEmpty(Rewarded);
        Assert.All(_made, ad => Assert.NotEqual("", ad.UnitId));
        // From position 0 the next filled one is 5. After 5, positions 6 to 14 are empty, so the
        // rotation wraps round to 0. Empty positions do not use up attempts: four loads reach four
        // real units.
        Assert.Equal(["test-regional-rewarded-0", "test-regional-rewarded-5", "test-regional-rewarded-0", "test-regional-rewarded-5"], Rewarded.Take(4).Select(a => a.UnitId));
        Assert.Empty(Interstitials);
        // A format with no units must not be left marked as loading, as nothing would ever answer
        // it. The message appears once although both the start and AutoLoadAd ask for an
        // interstitial.
        Assert.False(Regional._isInterLoading);
        Assert.Single(Logs.Lines, l => l.Message.Contains("no interstitial unit configured", StringComparison.Ordinal));
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains("no rewarded unit configured", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AdsType.Banner, AdsChannel.Admob)]
    [InlineData(AdsType.Banner, AdsChannel.Pangle)]
    [InlineData(AdsType.Reward, AdsChannel.Max)]
    public void The_factory_refuses_networks_without_wrappers(AdsType kind, AdsChannel channel)
    {
        var error = Assert.Throws<NotSupportedException>(() => AdsFactory.Create(kind, channel));
        Assert.Equal($"Unsupported ads combination: {kind}/{channel}", error.Message);
    }

    [Fact]
    public void An_empty_unit_list_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => new RewardAds().Init([], new BaseAdsEvent()));
        Assert.StartsWith("ids is Null or Count == 0", error.Message);
    }

    /// <summary>
    /// The expected values fit 180 × width / 1080 × rate, divided by dpi / 160, where a dpi of 0
    /// means no division. For 1440 wide at 560 dpi that is 240 / 3.5 = 68.57, so 69; for 720 at
    /// rate 0.75 and 320 dpi it is 90 / 2 = 45. The last two rows are exact halves: 180.5 gives 180
    /// and 90.5 gives 90, where rounding halves up would give 181 and 91.
    /// </summary>
    [Theory]
    [InlineData(1080, 1f, 0f, 180)]
    [InlineData(1080, 1f, 480f, 60)]
    [InlineData(1440, 1f, 560f, 69)]
    [InlineData(720, 0.75f, 320f, 45)]
    [InlineData(1200, 1f, 1600f, 20)]
    [InlineData(1083, 1f, 0f, 180)]
    [InlineData(1086, 1f, 320f, 90)]
    public void The_first_networks_banner_is_180_design_units_tall_with_halves_rounded_to_even(int widthPx, float rate, float dpi, int heightDp)
    {
        Assert.Equal(heightDp, BannerAds_Yandex.GetBannerHeightDp(widthPx, rate, dpi));
    }

    [Fact]
    public void The_unit_lists_hold_fifteen_units_alternating_the_networks_first_network_first_and_last()
    {
        // Even positions belong to the first network and odd ones to the second, eight against
        // seven. As position 14 is even too, wrapping to 0 uses the first network twice in a row.
        var list = AdsIdData.RVAdsIds;

        Assert.Equal(15, list.Count);
        Assert.Equal(8, list.Count(u => u.AdsChannel == AdsChannel.Yandex));
        Assert.Equal(AdsChannel.Yandex, list[0].AdsChannel);
        Assert.Equal(AdsChannel.Bigo, list[1].AdsChannel);
        Assert.Equal(AdsChannel.Yandex, list[14].AdsChannel);
    }
}
