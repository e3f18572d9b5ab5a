/*
 * Drives the ad front manager through the simulated 60-frame world and checks tier choice, consent
 * start, the interstitial and banner gates, load pacing, counters and logged events. A test
 * usually chooses a tier from a device's memory, scripts which loads the fake platform fills,
 * starts the tier, runs simulated seconds and then reads what the platform and the analytics
 * recorded. The fake answers a load the moment it starts, so its fill rule has to be set before
 * the tier starts. Time moves only while frames run, which lets tests wait out seconds of delay
 * without real waiting.
 */
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using static Quillamar.Game.Tests.Ads.FakeAdPlatform;

namespace Quillamar.Game.Tests.Ads;

public sealed class AdsManagerTests : AdsFixture
{
    /// <summary>
    /// Whole logged lines with their parameters, where Events holds names alone. The match is by
    /// prefix, so "AdInterShowFail" also catches "AdInterShowFail4{...}", and comparing the result
    /// with a one-element list proves that no second refusal was logged.
    /// </summary>
    private string[] Lines(string prefix) => Analytics.Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The rows sit on both sides of each memory limit: 2047 is Low and 2048 Middle, 3071 Middle
    /// and 3072 High, 4095 High and 4096 VeryHigh. The last row has 6144 MB, enough for VeryHigh,
    /// yet its model is on the low-end list and that wins. Only Low goes without a banner.
    /// </summary>
    [Theory]
    [InlineData(2047, "Pixel 7", ADType.Low, false)]
    [InlineData(2048, "Pixel 7", ADType.Middle, true)]
    [InlineData(3071, "Pixel 7", ADType.Middle, true)]
    [InlineData(3072, "Pixel 7", ADType.High, true)]
    [InlineData(4095, "Pixel 7", ADType.High, true)]
    [InlineData(4096, "Pixel 7", ADType.VeryHigh, true)]
    [InlineData(6144, "moto e13", ADType.Low, false)]
    public void The_tier_follows_the_device_memory_and_the_low_end_list(int memoryMB, string model, ADType tier, bool banner)
    {
        ChooseTier(memoryMB, model);

        Assert.Equal(tier, Front.curADType);
        Assert.Equal(banner, Front.canShowBanner);
    }

    /// <summary>
    /// Consent known beforehand starts the tier under AdsInit_1, even when the update fails.
    /// Without it the start waits for the form and is logged as AdsInit_3. A form that does not
    /// allow ads, or a failed update with no earlier consent, starts nothing, and the later
    /// MobileAdsInit(4) does not get round that.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, "AdsInit_1")]
    [InlineData(true, true, true, "AdsInit_1")]
    [InlineData(false, false, true, "AdsInit_3")]
    [InlineData(false, false, false, null)]
    [InlineData(false, true, true, null)]
    public void Every_consent_path_starts_the_tier_at_most_once(bool consentKnown, bool updateFails, bool formAllows, string? startEvent)
    {
        ChooseTier(2560);
        Consent.CanRequestAds = consentKnown;
        Consent.PrivacyOptionsRequired = true;
        if (updateFails) Consent.UpdateError = new AdError(2, "offline");

        Front.InitGDPR();
        RunFrames(2);
        Consent.CloseForm(formAllows);
        RunFrames(2);
        // Two more attempts to start, by the home path and by a repeated consent step. Neither may
        // add a start or a second InitGDPR event.
        Front.MobileAdsInit(4);
        Front.InitGDPR();
        // A start may come with a delay, so the counts are read only after enough frames for a
        // wrong second one to show up.
        RunSeconds(2.5);

        Assert.Equal(startEvent == null ? [] : [startEvent], Events.Where(e => e.StartsWith("AdsInit_", StringComparison.Ordinal)));
        Assert.Equal(startEvent == null ? 0 : 1, Platform.Starts);
        Assert.Equal(startEvent == null ? 0 : 1, Count("InitAds_Middle_Start"));
        Assert.Equal(1, Count("InitGDPR"));
    }

    [Fact]
    public void The_privacy_flags_go_out_in_their_order_before_the_consent_request()
    {
        // Stays at -1 if the consent request never comes, so the final check on 6 also proves that
        // the request was made.
        int flagsAtRequest = -1;
        // Takes the count at the moment of the request; the flag list read afterwards could not
        // show which came first.
        Consent.OnRequest = () => flagsAtRequest = Platform.Flags.Count;

        Front.InitGDPR();

        Assert.Equal(GDPRManager.GdprFlags.Concat(GDPRManager.CcpaFlags), Platform.Flags);
        // The check above follows the manager's own lists and would pass if those were changed;
        // this one pins the literal values and their order.
        Assert.Equal(
        [
            new PrivacyFlag(1, "user_consent", "true"), new PrivacyFlag(2, "gdpr.consent", "true"),
            new PrivacyFlag(1, "do_not_sell", "false"), new PrivacyFlag(3, "personalized_ads_consent", "1"),
            new PrivacyFlag(4, "ccpa_opted_in", "true"), new PrivacyFlag(2, "privacy.consent", "true"),
        ], Platform.Flags);
        Assert.Equal(6, flagsAtRequest);
        Assert.False(Consent.LastRequest!.TagForUnderAgeOfConsent);
    }

    [Fact]
    public void A_player_below_the_ads_start_level_gets_the_tier_at_the_first_home_start_that_finds_the_level_reached()
    {
        ChooseTier(2560);
        // One below the start level of 20. Consent is already given, so the level alone holds the
        // tier back.
        LocalData.GameLevel = 19;
        Consent.CanRequestAds = true;
        Front.InitGDPR();
        RunSeconds(3);
        Front.MobileAdsInit(4);
        Assert.False(Front.isInitAD);
        Assert.Equal(0, Platform.Starts);

        LocalData.GameLevel = 20;
        Front.MobileAdsInit(4);
        RunSeconds(2.1);

        Assert.Equal(["AdsInit_4"], Events.Where(e => e.StartsWith("AdsInit_", StringComparison.Ordinal)));
        Assert.Equal(1, Platform.Starts);
    }

    /// <summary>
    /// With an open level of 0 the limit is 11 in the new help scene and 12 otherwise, so level 11
    /// passes only in the new one. An open level of 15 replaces both limits and its refusal reason
    /// ends in 1. In the first row level 5 would fail too, but ad removal is tested first and is
    /// the one reason logged.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false, 5, false, "AdInterShowFail4{k1=AlreadyRemoveAd}")]
    [InlineData(false, 0, true, 10, false, "AdInterShowFail4{k1=NotReachInterOpenLevel}")]
    [InlineData(false, 0, true, 11, true, null)]
    [InlineData(false, 0, false, 11, false, "AdInterShowFail4{k1=NotReachInterOpenLevel}")]
    [InlineData(false, 0, false, 12, true, null)]
    [InlineData(false, 15, true, 14, false, "AdInterShowFail4{k1=NotReachInterOpenLevel1}")]
    [InlineData(false, 15, false, 3, false, "AdInterShowFail4{k1=NotReachInterOpenLevel1}")]
    [InlineData(false, 15, true, 15, true, null)]
    public void The_interstitial_gate_refuses_at_its_first_failing_test_and_logs_why(
        bool removeAds, int openLevel, bool newHelpScene, int level, bool allowed, string? refusal)
    {
        LocalData.HasRemoveAD = removeAds;
        GameData.InterAdOpenLevel = openLevel;
        GameData.UseNewHelpSceneAB = newHelpScene;
        GameData.NewHelpSceneGiftLevel = 11;
        LocalData.GameLevel = level;

        Assert.Equal(allowed, Front.IsInterAdCanShow());
        Assert.Equal(refusal == null ? [] : [refusal], Lines("AdInterShowFail"));
    }

    /// <summary>The tier started with native interstitials filling, one loaded.</summary>
    private void InterstitialsReady()
    {
        ChooseTier(2560);
        Platform.Fills = kind => kind == NativeInterstitial;
        StartTier();
        RunSeconds(3.2);
    }

    private void CloseShownInterstitial()
    {
        // A handle counts as presented for good once "show" was called on it, so the released ones
        // are left out to avoid closing an earlier ad twice.
        foreach (var ad in Platform.NativeAds.Where(a => a.Presented && !a.Released)) ad.Close();
    }

    [Fact]
    public void The_cool_down_runs_sixty_seconds_of_real_time_from_a_show_also_while_the_game_is_paused()
    {
        InterstitialsReady();
        // Stops scaled time; a cool-down counted in it would never end, and the second show below
        // would be refused.
        World.Time.TimeScale = 0;

        Assert.True(Front.ShowInterChangeScene());
        CloseShownInterstitial();
        RunSeconds(30);
        // An interstitial is ready again, so the refusal that follows can come only from the
        // cool-down and not from a missing ad.
        Assert.True(Native.CanShowInterstitialAd());
        Assert.False(Front.ShowInterChangeScene());
        Assert.Contains("AdInterShowFail_Cooling", Events);

        // 30 + 30.1 gives 60.1 seconds since the show, just past the sixty.
        RunSeconds(30.1);
        Assert.True(Front.ShowInterChangeScene());
        Assert.True(GameData.HasShowInterstitialAd);
        Assert.False(GameData.canShowInterAD);
    }

    [Fact]
    public void A_request_that_finds_no_interstitial_starts_no_cool_down()
    {
        // No fill rule is set, and the fake's default fills nothing.
        ChooseTier(2560);
        StartTier();

        Front.ShowInterstitialAd();

        Assert.True(GameData.canShowInterAD);
        Assert.False(GameData.HasShowInterstitialAd);
        Assert.Contains("AdInterShowFail_NoFill", Events);
    }

    /// <summary>
    /// Each refused row changes one condition of the first, allowed row: memory below 2048, ads
    /// removed, or level 19 instead of 20.
    /// </summary>
    [Theory]
    [InlineData(2560, false, 20, true)]
    [InlineData(5000, false, 20, true)]
    [InlineData(2047, false, 20, false)]
    [InlineData(2560, true, 20, false)]
    [InlineData(2560, false, 19, false)]
    public void The_banner_gate_needs_a_tier_above_low_no_ad_removal_and_the_ads_start_level(int memoryMB, bool removeAds, int level, bool allowed)
    {
        ChooseTier(memoryMB);
        LocalData.HasRemoveAD = removeAds;
        LocalData.GameLevel = level;

        Assert.Equal(allowed, Front.IsShowBanner());
    }

    [Fact]
    public void A_second_banner_request_does_nothing_until_the_banner_was_hidden()
    {
        ChooseTier(2560);
        GameData.isGameScene = true;
        Platform.Fills = kind => kind == Banner;
        StartTier();
        Front.ShowBanner();
        RunSeconds(0.5);

        Front.ShowBanner();
        // The request for a banner already up logs nothing. After the hide, the next request logs
        // the one show counted below, and the doubled hide logs a single hide.
        Assert.Equal(0, Count("BannerAds_Show"));
        Front.HideBanner();
        Front.HideBanner();
        Front.ShowBanner();

        Assert.Equal(1, Count("BannerAds_Hide"));
        Assert.Equal(1, Count("BannerAds_Show"));
        Assert.True(Platform.Banners.Single().Visible);
    }

    [Fact]
    public void Auto_loads_come_at_most_every_three_seconds_and_each_restarted_chain_waits_a_second_more()
    {
        ChooseTier(2560);
        Consent.CanRequestAds = true;
        Front.InitGDPR();
        RunSeconds(2.5);
        // Lets the loads of the start play out, so that those recorded after this point belong to
        // the calls below.
        RunSeconds(90);
        int before = Platform.Loads.Count;
        double at = Now;

        // The calls fall at 0, 1.5 and 3.1 seconds. The first restarts the rewarded chain at once
        // and the interstitial chain a second later, leaving delayTime at 2; the second is inside
        // the three seconds and changes nothing; the third is past them and leaves 0.
        Front.AutoLoadAd();
        Assert.Equal(2, Front.delayTime);
        RunSeconds(1.5);
        Front.AutoLoadAd();
        Assert.Equal(2, Front.delayTime);
        RunSeconds(1.6);
        Front.AutoLoadAd();
        Assert.Equal(0, Front.delayTime);

        var restarted = Platform.Loads.Skip(before).Take(2).ToArray();
        Assert.Equal([NativeRewarded, NativeInterstitial], restarted.Select(l => l.Kind));
        // The tenth of a second allows for loads starting on whole frames.
        Assert.InRange(restarted[0].Time - at, 0, 0.1);
        Assert.InRange(restarted[1].Time - at, 1, 1.1);
    }

    [Fact]
    public void An_impression_without_adapter_details_still_logs_all_ten_parameters()
    {
        Front.LogAdImpression(null, "rewarded", "reward", "middle");
        Front.LogAdImpression(new BrokenResponse(), null, null, null);

        Assert.Equal(
        [
            "ad_mediation_impression{ad_platform=admob,ad_tier=middle,ad_source=unknown,ad_source_id=,ad_source_instance=,ad_source_instance_id=,adapter_class=,ad_format=rewarded,ad_usage=reward,response_id=}",
            "ad_mediation_impression{ad_platform=admob,ad_tier=,ad_source=unknown,ad_source_id=,ad_source_instance=,ad_source_instance_id=,adapter_class=,ad_format=,ad_usage=,response_id=}",
        ], Analytics.Lines);
    }

    /// <summary>
    /// Throws from both properties, which a null response or a null adapter would not exercise; the
    /// impression must still be logged, with an unknown source and empty details.
    /// </summary>
    private sealed class BrokenResponse : IAdResponseInfo
    {
        public string ResponseId => throw new InvalidOperationException("response gone");
        public AdapterResponseInfo? LoadedAdapter => throw new InvalidOperationException("adapter gone");
        public string? GetExtra(string key) => null;
    }

    [Fact]
    public void The_daily_counters_are_stored_on_the_device_at_every_set_read_back_by_the_consent_step_and_cleared_by_the_daily_reset()
    {
        Front.NormalRVCount = 3;
        // Written to the store directly, so the manager can know the 7 only by reading it back in
        // InitGDPR.
        PlayerPrefsData.Store.SetInt(AdsManager.NativeInterCountKey, 7);

        Front.InitGDPR();

        Assert.Equal(3, PlayerPrefsData.Store.GetInt(AdsManager.NormalRVCountKey));
        Assert.Equal(7, Front.NativeInterCount);
        Assert.Equal(0, Front.NativeRVCount);
        AdvertisingServices.Instance.ResetDailyCounts();
        // The default of -1 tells a stored 0 from a deleted key: the reset has to write the zero.
        Assert.Equal(0, PlayerPrefsData.Store.GetInt(AdsManager.NativeInterCountKey, -1));
        Assert.Equal(0, Front.NormalRVCount);
    }

    /// <summary>
    /// A click is logged in each case. Without an ad NoAds follows, with one Start; Finish comes
    /// only once the shown ad has closed.
    /// </summary>
    [Theory]
    [InlineData(false, false, "AD_Click_Grid AD_NoAds_Grid")]
    [InlineData(true, false, "AD_Click_Grid AD_Start_Grid")]
    [InlineData(true, true, "AD_Click_Grid AD_Start_Grid AD_Finish_Grid")]
    public void A_placement_logs_its_click_start_finish_and_no_ads_events(bool ready, bool closes, string expected)
    {
        ChooseTier(2560);
        Platform.Fills = kind => ready && kind == NativeRewarded;
        StartTier();
        RunSeconds(2.2);

        Front.ShowPlacementRewardAd("Grid", null);
        if (closes) Platform.NativeAds.Single(a => a.Presented).Close();
        RunSeconds(0.5);

        Assert.Equal(expected, string.Join(" ", Events.Where(e => e.EndsWith("_Grid", StringComparison.Ordinal))));
    }
}
