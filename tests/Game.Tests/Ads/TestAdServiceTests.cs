/*
 * Runs the local test-ad service against the real view system, first by itself and then behind the
 * price-group controller and the front on low, middle, high and regional set-ups. The service
 * hands its answers to a manual worker, so nothing arrives until a test calls RunAll or Pump,
 * which alternates the worker with frames. Ads open a TestAdView, whose countdown and close button
 * decide when an ad ends and whether it pays. Several tests replace the service with one holding
 * other settings, which must be in AdServices.TestService before the front or controller loads.
 * Static state is shared between tests, and Dispose puts it back.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Framework.Views;

namespace Quillamar.Game.Tests.Ads;

/// <summary>The local test-ad service on the real windows; its worker is run by the test between frames.</summary>
public sealed class TestAdServiceTests : ViewsFixture
{
    private readonly GameThreadDispatcher _dispatcher;
    private readonly ManualAdWorker _worker = new();
    private readonly TestAdService _service;
    private readonly List<string> _events = new();

    public TestAdServiceTests()
    {
        // Built on this fixture's World and disposed before it, as Dispose calls the base last.
        _dispatcher = new GameThreadDispatcher(World);
        // A fill rate of 1 and no latency make a load of a configured unit succeed at the next
        // worker run, so the tests do not depend on chance. The five-second countdown is what the
        // 5.2 s waits below are sized for.
        var settings = ConfiguredUnits.Configure(new GameSettings { TestAdFillRate = 1, TestAdLatencySeconds = 0, TestAdCountdownSeconds = 5 });
        _service = new TestAdService(settings, new RandomSource(7), _worker, new TestAdScreen());
        AdServices.TestService = _service;
        // The service answers only unit names it was configured with. The front takes its names
        // from the framework settings, so both sets need the same units or loads through the front
        // would be refused.
        ConfiguredUnits.Configure(FrameworkServices.Settings);
    }

    /// <summary>Runs the worker's events, then frames, for that many seconds.</summary>
    private void Pump(double seconds)
    {
        // Rounding to the nearest frame count keeps a division such as 4.999 from losing a frame.
        // The worker runs before every frame, so what one frame queues is delivered at the start
        // of the next.
        for (int i = 0; i < (int)Math.Round(seconds / Step); i++)
        {
            _worker.RunAll();
            RunFrames(1);
        }
    }

    /// <summary>
    /// Single throws when no test ad is open or when two are, so reading this property also checks
    /// that there is exactly one.
    /// </summary>
    private TestAdView AdWindow => (TestAdView)UI.allWindows.Single(v => v is TestAdView);

    private IRewardedAd LoadRewarded()
    {
        IRewardedAd? loaded = null;
        _service.LoadRewarded(ConfiguredUnits.Rewarded, new AdRequest(), (ad, _) => loaded = ad);
        // The load callback runs inside this call, and loaded is null until then. The handlers are
        // attached after the load and before any show, in time for the impression, paid and closed
        // events.
        _worker.RunAll();
        loaded!.Closed += () => _events.Add("closed");
        loaded.ImpressionRecorded += () => _events.Add("impression");
        loaded.Paid += v => _events.Add("paid " + v.CurrencyCode);
        return loaded;
    }

    [Theory]
    [InlineData("")]
    [InlineData("a-unit-nobody-configured")]
    public void The_local_network_serves_only_the_units_its_configuration_names(string unitId)
    {
        AdError? rewardedError = null, interstitialError = null, bannerError = null;
        _service.LoadRewarded(unitId, new AdRequest(), (_, e) => rewardedError = e);
        _service.LoadInterstitial(unitId, new AdRequest(), (_, e) => interstitialError = e);
        var banner = _service.CreateBanner(unitId);
        banner.LoadFailed += e => bannerError = e;
        banner.Load(new AdRequest());
        // A configured unit is loaded from the same service as a control, so the three errors can
        // only come from the unit names. One worker run answers all four loads.
        IRewardedAd? served = null;
        _service.LoadRewarded(ConfiguredUnits.Rewarded, new AdRequest(), (ad, _) => served = ad);
        _worker.RunAll();

        Assert.All(new[] { rewardedError, interstitialError, bannerError }, e => Assert.Contains("no such ad unit", e?.Message));
        Assert.NotNull(served);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("RVGroup29", true)]
    [InlineData("RVGroup28", false)]
    [InlineData("RVGroup99", false)]
    public void A_standard_test_ad_reports_its_units_price_and_fills_a_price_group_only_up_to_that_price(string? group, bool fills)
    {
        // the unit is worth 6.5 per thousand: group 28 asks for 7, group 29 for 6
        var settings = ConfiguredUnits.Configure(new GameSettings { TestAdFillRate = 1, TestAdLatencySeconds = 0 });
        // Both forms state the same price: 0.0065 for one impression is 6,500 micros, and times
        // 1,000 it is the 6.5 that the price groups are compared with.
        settings.TestAdStandardUnits["rewarded"] = new TestNativeUnit { MediationValue = "0.0065", MediationCurrency = "USD", MediationPrecision = "PRECISE", PaidMicros = 6_500 };
        var service = new TestAdService(settings, new RandomSource(7), _worker, new TestAdScreen());
        var request = new AdRequest();
        // Without this key the request names no price, which is why the null case fills and its
        // window ends with "no price group".
        if (group != null) request.AddCustomTargeting("userGroup", group);
        IRewardedAd? loaded = null;

        service.LoadRewarded(ConfiguredUnits.Rewarded, request, (ad, _) => loaded = ad);
        _worker.RunAll();

        Assert.Equal(fills, loaded != null);
        // The refused groups end here, as there is no ad whose price or window could be checked.
        if (loaded == null) return;
        Assert.Equal(new ILarPriceSnapshot(true, 6.5f, "USD", "PRECISE", "load", "0.0065"), ILarPriceUtility.FromResponseInfo(loaded.ResponseInfo));
        var paid = new List<AdValue>();
        loaded.Paid += paid.Add;
        loaded.Show(() => { });
        Pump(0.1);
        // The payment says Estimated while the mediation text above says PRECISE: the two come
        // from separate settings, and PaidPrecision is not set on this unit.
        Assert.Equal([new AdValue(6_500, "USD", AdValuePrecision.Estimated)], paid);
        Assert.EndsWith(group ?? "no price group", AdWindow.kind.Value);
    }

    [Theory]
    [InlineData(2, "impression paid USD closed")]
    [InlineData(5.2, "impression paid USD reward closed")]
    public void A_rewarded_test_ad_says_test_ad_counts_down_in_real_time_and_pays_only_when_the_countdown_ends(double closeAfter, string expected)
    {
        var ad = LoadRewarded();
        // Game time stands still from here, so a countdown driven by scaled time would stay at 5.
        // Its reaching 3 after two seconds shows that it follows real time.
        World.Time.TimeScale = 0;

        ad.Show(() => _events.Add("reward"));
        var window = AdWindow;
        Assert.Equal(TestAdView.TitleText, window.title.Value);
        Assert.Equal("Rewarded ad · standard · no price group", window.kind.Value);
        Assert.Equal("5", window.countdown.Value);
        Assert.True(window.closeBtn.Object.ActiveSelf);
        Pump(2);
        Assert.Equal("3", window.countdown.Value);
        Assert.Equal("Reward in 3 s", window.status.Value);
        // Zero more frames in the first case, which closes at 2 s with no reward, and 3.2 s in the
        // second, which outlasts the countdown of 5. There the reward must come before the close.
        Pump(closeAfter - 2);
        window.closeBtn.Button.Click();
        Pump(0.1);

        Assert.Equal(expected, string.Join(" ", _events));
        Assert.Empty(UI.allWindows.OfType<TestAdView>());
        Assert.False(ad.CanShowAd());
    }

    /// <summary>A rewarded-style front over the service, its events written down as they come.</summary>
    private NativeRVAd NativeFront(string unitId = ConfiguredUnits.NativeRewarded)
    {
        // The handlers are attached before LoadAd is called, so load results are written down too.
        // There is no reward entry: this front's log tells of the end of an ad by "closed" alone.
        var ad = new NativeRVAd(unitId, _service);
        ad.OnAdLoaded += (_, _) => _events.Add("loaded");
        ad.OnAdFailedToLoad += (_, _) => _events.Add("load failed");
        ad.OnAdFailedToShow += (_, _) => _events.Add("show failed");
        ad.OnAdClosed += (_, _) => _events.Add("closed");
        ad.OnPaidEvent += (_, v) => _events.Add($"paid {v.Precision} {v.ValueMicros} {v.CurrencyCode}");
        return ad;
    }

    [Fact]
    public void A_native_test_ad_in_native_style_shows_its_close_button_only_when_the_countdown_ends()
    {
        var ad = NativeFront();
        ad.LoadAd();
        _worker.RunAll();
        ad.Show();
        var window = AdWindow;

        Assert.True(window.show!.NativeStyle);
        Assert.True(window.nativeParts.ActiveSelf);
        Assert.False(window.closeBtn.Object.ActiveSelf);
        // Hiding the button is not enough, because the back key and a direct call of the close
        // handler also lead to closing. Both must do nothing before the countdown ends, which the
        // same window still being open 4.5 s later confirms.
        PressBack();
        window.OnCloseClick();
        Pump(4.5);
        Assert.Same(window, AdWindow);
        Assert.False(window.closeBtn.Object.ActiveSelf);
        // Brings the total to 5.1 s, just past the countdown.
        Pump(0.6);
        Assert.True(window.closeBtn.Object.ActiveSelf);
        Assert.Equal("Reward earned", window.status.Value);
        window.closeBtn.Button.Click();
        Pump(0.1);

        Assert.Equal("loaded paid Estimated 18500 USD closed", string.Join(" ", _events));
    }

    [Theory]
    [InlineData("own", "0.05", "EUR", "paid Precise 50000 EUR")]
    [InlineData(ConfiguredUnits.NativeRewarded, "0.0185", "USD", "paid Estimated 18500 USD")]
    public void Mediation_values_and_the_paid_value_come_from_the_units_own_settings_else_its_styles(
        string unitId, string value, string currency, string paid)
    {
        var settings = ConfiguredUnits.Configure(new GameSettings { TestAdFillRate = 1, TestAdLatencySeconds = 0, TestAdCountdownSeconds = 0 });
        // "own" has an entry here, so its values win. The other case has no entry for its unit and
        // falls back to the values of its style. In both, micros are the price times a million:
        // 0.05 gives 50,000 and 0.0185 gives 18,500. A PaidPrecision of 3 is reported as Precise.
        settings.TestAdNativeUnits["own"] = new TestNativeUnit
        {
            MediationValue = "0.05", MediationCurrency = "EUR", MediationPrecision = "PRECISE", PaidPrecision = 3, PaidMicros = 50_000, PaidCurrency = "EUR",
        };
        var service = new TestAdService(settings, new RandomSource(7), _worker, new TestAdScreen());
        var ad = new NativeRVAd(unitId, service);
        ad.OnPaidEvent += (_, v) => _events.Add($"paid {v.Precision} {v.ValueMicros} {v.CurrencyCode}");
        ad.LoadAd();
        _worker.RunAll();

        Assert.Equal(value, ad.GetMediationValueByKey("ad_value_string"));
        Assert.Equal(currency, ad.GetMediationValueByKey("ad_value_currency"));
        Assert.Null(ad.GetMediationValueByKey("no such key"));
        // The paid event comes with the show, so the ad does not have to be closed for this check.
        ad.Show();
        Pump(0.1);
        Assert.Equal([paid], _events);
    }

    [Fact]
    public void Tests_can_script_a_failed_load_a_failed_show_a_repeated_close_and_an_earned_reward_callback()
    {
        var script = _service.NativeScript;
        // The counters are used up as they act: the first load fails and the second succeeds, the
        // first show fails and the second plays. RepeatCloses of 1 adds one close to the real one,
        // hence "closed closed" at the end.
        script.FailLoads = 1;
        script.FailShows = 1;
        script.RepeatCloses = 1;
        script.EarnedReward = true;
        var ad = NativeFront();

        ad.LoadAd();
        _worker.RunAll();
        ad.LoadAd();
        _worker.RunAll();
        ad.Show();
        // The show failure is also delivered by the worker, so it has to run before the next load
        // for the events to keep their order.
        _worker.RunAll();
        ad.LoadAd();
        _worker.RunAll();
        ad.Show();
        Pump(5.2);
        AdWindow.closeBtn.Button.Click();
        Pump(0.1);

        Assert.Equal("load failed loaded show failed loaded paid Estimated 18500 USD closed closed", string.Join(" ", _events));
    }

    [Fact]
    public void The_service_makes_only_its_two_native_classes_and_only_for_the_native_listener()
    {
        var client = new NativeClient(_service);
        Assert.Equal(NativeClient.PluginClass, client.PluginClassName);

        // The two refusals are separate checks: first an unknown class name with the proper
        // listener, then a known class with a listener whose interface name is not the native one.
        Assert.Throws<TypeLoadException>(() => _service.Create("brannock.zuv.cobbleton.customads.Banner_Native", null, client));
        Assert.Throws<ArgumentException>(() => _service.Create(NativeRVClient.PluginClass, null, new OtherListener()));
    }

    private sealed class OtherListener : INativeAdListener
    {
        /// <summary>
        /// The type satisfies INativeAdListener, so it compiles as an argument; this name alone is
        /// what the service can refuse it by.
        /// </summary>
        public string InterfaceName => "some.other.Listener";
        public void Invoke(string callback, params object?[] args) { }
    }

    [Fact]
    public void A_test_banner_shows_its_strip_once_filled_and_hides_it_on_request()
    {
        var banner = _service.CreateBanner(ConfiguredUnits.Banner);
        banner.Load(new AdRequest());
        // No Show call is needed: the strip appears once the load is filled.
        Pump(0.1);

        var strip = World.FindObjectOfType<TestBannerStrip>()!;
        Assert.True(strip.IsVisible);
        banner.Hide();
        Assert.False(strip.IsVisible);
        // Shows the strip again first, so that the last check proves Destroy hides it and does not
        // just find it hidden already.
        banner.Show();
        banner.Destroy();
        Assert.False(strip.IsVisible);
    }

    [Fact]
    public void The_banner_steps_aside_while_a_full_screen_test_ad_covers_the_screen_and_comes_back_after()
    {
        var banner = _service.CreateBanner(ConfiguredUnits.Banner);
        banner.Load(new AdRequest());
        Pump(0.1);
        var strip = World.FindObjectOfType<TestBannerStrip>()!;
        var ad = LoadRewarded();

        ad.Show(() => { });
        Pump(0.1);
        // Checks the strip's own object, as the banner was never asked to hide. When the ad closes
        // it must return without anyone calling Show.
        Assert.False(strip.strip.ActiveSelf);
        Pump(5.2);
        AdWindow.closeBtn.Button.Click();
        Pump(0.5);

        Assert.True(strip.strip.ActiveSelf);
        Assert.True(strip.IsVisible);
    }

    [Theory]
    [InlineData(5.3, true)]
    [InlineData(2, false)]
    public void Through_the_front_a_rewarded_request_plays_the_test_ad_and_reports_the_outcome(double closeAfter, bool earned)
    {
        DataServices.ParameterValue = id => id switch { 46 => "12", 47 => "20", _ => null };
        // Among the device tests here the second figure is what changes: 2560 goes with the middle
        // tier, 3072 with the high one and 1024 with the low one. DeviceU.Init comes before
        // ADTypeInit, and a tier's Instance is used only after both.
        var facts = new DeviceFacts(8, 2560, 2400, GraphicsFacts.Headless, "Pixel 7");
        DeviceU.Init(facts);
        AdsManager.Instance!.ADTypeInit();
        // the standard rewarded ad is the one that can be closed early
        _service.FillRate = 1;
        Ads_Admob_Middle.Instance!.InitAds();
        Pump(0.1);
        Ads_Admob_Middle.Instance.DelayLoadRewardAd(0, ADShowType.Admob);
        Pump(0.1);
        Assert.True(AdsManager.Instance.IsRewardAdLoaded());
        var results = new List<bool>();

        Assert.True(AdsManager.Instance.ShowRewardAd(results.Add));
        // The countdown is five seconds, so closing at 5.3 s pays and closing at 2 s does not. In
        // both cases the callback runs exactly once.
        Pump(closeAfter);
        AdWindow.closeBtn.Button.Click();
        Pump(0.5);

        Assert.Equal([earned], results);
        Assert.Empty(UI.allWindows.OfType<TestAdView>());
    }

    [Fact]
    public void A_standard_test_ad_past_its_units_expiry_can_no_longer_show_and_the_controller_drops_and_refills_its_slot()
    {
        var settings = ConfiguredUnits.Configure(new GameSettings { TestAdFillRate = 1, TestAdLatencySeconds = 0, TestAdCountdownSeconds = 5 });
        settings.TestAdStandardUnits["rewarded"] = new TestNativeUnit { MediationValue = "0.02", MediationCurrency = "USD", MediationPrecision = "ESTIMATED", ExpirySeconds = 10 };
        // The clock follows the World's unscaled time, so pumping frames is enough to age the ad
        // and the test need not wait in real time. A price of 0.02 per impression gives the 20 per
        // thousand expected below.
        var service = new TestAdService(settings, new RandomSource(7), _worker, new TestAdScreen()) { Clock = () => World.Time.UnscaledTime };
        AdServices.TestService = service;
        var controller = new VeryHighILarRewardedController(World, ConfiguredUnits.RewardedGroups, null);
        controller.RequestFill();
        Pump(0.1);
        Assert.True(controller.CanShow);
        Assert.Equal(20f, controller.BestReadyPrice.Ecpm);

        // With the 0.1 s already run, this takes the ad past its ten seconds. RequestFill then has
        // to return true: if the expired ad still held its slot, no new load could start.
        Pump(10);
        Assert.False(controller.CanShow);
        Assert.True(controller.RequestFill());
        Pump(0.1);

        Assert.True(controller.CanShow);
        var results = new List<bool>();
        Assert.Equal(ILarShowResult.Started, controller.ShowBest(results.Add));
        Pump(5.2);
        AdWindow.closeBtn.Button.Click();
        Pump(0.5);
        Assert.Equal([true], results);
    }

    [Fact]
    public void On_a_high_device_with_price_groups_the_standard_test_ad_names_its_group_and_the_next_load_asks_two_groups_above_its_price_first()
    {
        // the standard unit is worth 30 per thousand (group 20), more than the native one
        var settings = ConfiguredUnits.Configure(new GameSettings { TestAdFillRate = 1, TestAdLatencySeconds = 0, TestAdCountdownSeconds = 5 });
        settings.TestAdStandardUnits["rewarded"] = new TestNativeUnit { MediationValue = "0.03", MediationCurrency = "USD", MediationPrecision = "ESTIMATED", PaidMicros = 30_000 };
        AdServices.TestService = new TestAdService(settings, new RandomSource(7), _worker, new TestAdScreen());
        DataServices.ParameterValue = id => id switch { 46 => "12", 47 => "20", _ => null };
        DeviceU.Init(new DeviceFacts(8, 3072, 2400, GraphicsFacts.Headless, "Pixel 7"));
        // as remote configuration with "Remote_KVGroup_Enable" true installs them; a later fetch must not switch them off
        CustomKVManager.ApplyConfig(null, null, 3, true);
        PendingNeighbours.ApplyKVGroupConfig = static (_, _, _, _) => { };
        var front = AdsManager.Instance!;
        front.ADTypeInit();
        var high = Ads_Admob_High.Instance!;
        high.InitAds();
        Pump(5.2);
        var results = new List<bool>();

        Assert.True(front.ShowRewardAd(results.Add));
        // The standard ad is worth 30 per thousand and the native one, at 0.0185 per impression,
        // 18.5, so price decides the choice. This first ad was loaded before any price was known,
        // hence "no price group" below.
        Assert.Equal("RV:Admob/higher_price", high.LastKVSelection);
        Assert.Equal("Rewarded ad · standard · no price group", AdWindow.show!.Kind);
        Pump(5.2);
        AdWindow.closeBtn.Button.Click();
        Pump(5.2);
        // Lower numbers ask higher prices, so two groups above 20 is 18. That asks for more than
        // the unit's 30, so it is refused and the chain goes down until group 20 fills; the next
        // 4.2 s give it time to get there.
        Assert.Equal("RVGroup18", high.RewardKVChain.Plan[0].Group!.Value);
        Pump(4.2);

        Assert.True(front.ShowRewardAd(results.Add));
        Assert.Equal("Rewarded ad · standard · RVGroup20", AdWindow.show!.Kind);
        // Just one result, because the second ad is still open.
        Assert.Equal([true], results);
    }

    [Fact]
    public void On_a_high_device_the_first_two_rewarded_ads_of_the_day_are_native_test_ads_and_the_third_a_standard_one()
    {
        DataServices.ParameterValue = id => id switch { 46 => "12", 47 => "20", _ => null };
        DeviceU.Init(new DeviceFacts(8, 3072, 2400, GraphicsFacts.Headless, "Pixel 7"));
        var front = AdsManager.Instance!;
        front.ADTypeInit();
        Ads_Admob_High.Instance!.InitAds();
        Pump(5.2);
        var results = new List<bool>();
        var nativeStyle = new List<bool>();

        for (int i = 0; i < 3; i++)
        {
            Assert.True(front.ShowRewardAd(results.Add));
            // Read while the window is open, since AdWindow throws once it has closed.
            nativeStyle.Add(AdWindow.show!.NativeStyle);
            Pump(5.2);
            AdWindow.closeBtn.Button.Click();
            // Leaves time for the next ad to load; the following pass asserts that its show
            // succeeds at once.
            Pump(6);
        }

        Assert.Equal([true, true, false], nativeStyle);
        Assert.Equal([true, true, true], results);
        Assert.Equal((2, 1), (front.NativeRVCount, front.NormalRVCount));
    }

    [Fact]
    public void On_a_low_device_the_front_plays_the_native_test_ad_and_without_one_shows_the_no_video_toast_on_the_fourth_layer()
    {
        DataServices.ParameterValue = id => id switch { 46 => "12", 47 => "20", _ => null };
        DeviceU.Init(new DeviceFacts(8, 1024, 2400, GraphicsFacts.Headless, "Pixel 7"));
        var front = AdsManager.Instance!;
        front.ADTypeInit();
        var low = Ads_Native_Low.Instance!;
        low.InitAds();
        Pump(2.2);
        // The ad loaded during the 2.2 s above stays usable. Only later loads go unfilled, so the
        // first request plays and the second finds nothing.
        _service.FillRate = 0;
        var results = new List<bool>();

        Assert.True(front.IsRewardAdLoaded());
        Assert.True(front.ShowRewardAd(results.Add));
        Assert.True(AdWindow.show!.NativeStyle);
        Pump(5.2);
        AdWindow.closeBtn.Button.Click();
        Pump(0.5);
        Assert.Equal([true], results);

        // Lets the reload after the first ad run and fail, so that the refusal comes from having
        // no ad and not from a load still in progress.
        Pump(6);
        Assert.False(front.ShowRewardAd(results.Add));

        // The refused request answers its callback with false too, so a caller gets a result for
        // each request.
        Assert.Equal([true, false], results);
        var toast = (TipView)UI.GetView(TipView.Key)!;
        Assert.Same(UI.layerCanvas[(int)UIlayer.Layer4].Object, toast.Object.Transform.Parent!.Object);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void A_regional_player_gets_a_test_ad_naming_its_network_with_the_close_button_after_the_countdown_and_a_failed_show_pays_nothing(
        float showFailureRate, bool pays)
    {
        var settings = ConfiguredUnits.Configure(new GameSettings { TestAdLatencySeconds = 0, TestAdCountdownSeconds = 5 });
        // The regional network has its own fill rate, latency and show failure rate. That is why
        // the general TestAdFillRate is not set above.
        settings.TestRegionalNetwork1 = new TestRegionalNetworkSettings { FillRate = 1, LatencySeconds = 0, ShowFailureRate = showFailureRate };
        AdServices.TestService = new TestAdService(settings, new RandomSource(7), _worker, new TestAdScreen());
        LocalData.IsRussia = true;
        DataServices.ParameterValue = id => id switch { 46 => "12", 47 => "20", _ => null };
        DeviceU.Init(new DeviceFacts(8, 3072, 2400, GraphicsFacts.Headless, "Pixel 7"));
        var front = AdsManager.Instance!;
        front.ADTypeInit();
        front.InitGDPR();
        // The regional path makes its first rewarded load three seconds after the start, so this
        // wait just covers it.
        Pump(3.2);
        var results = new List<bool>();

        Assert.True(front.IsRewardAdLoaded());
        // Returns true even in the case where the show is going to fail. The failure arrives
        // through the callback alone, which is why the result is checked at the end for both
        // cases.
        Assert.True(front.ShowRewardAd(results.Add));
        Pump(0.2);
        if (pays)
        {
            Assert.Equal("Rewarded ad · local test network 1", AdWindow.show!.Kind);
            Assert.False(AdWindow.closeBtn.Object.ActiveInHierarchy);
            Pump(5.2);
            Assert.True(AdWindow.closeBtn.Object.ActiveInHierarchy);
            AdWindow.closeBtn.Button.Click();
            Pump(0.5);
        }

        Assert.Equal([pays], results);
        // An inactive window left in the list is accepted; what matters is that no test ad is
        // still active on the screen.
        Assert.DoesNotContain(UI.allWindows, v => v is TestAdView && v.Object.ActiveInHierarchy);
    }

    public override void Dispose()
    {
        // The values below are static and outlive this object, so a later test would otherwise
        // start with this one's regional flag, service, price groups or device. The base is
        // disposed last because the dispatcher was built on its World.
        _dispatcher.Dispose();
        LocalData.IsRussia = false;
        AdServices.Reset();
        CustomKVManager.Reset();
        PendingNeighbours.Reset();
        DataServices.Reset();
        DeviceU.ResetForTests();
        base.Dispose();
    }
}
