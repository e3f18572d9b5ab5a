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
        _dispatcher = new GameThreadDispatcher(World);
        var settings = new GameSettings { TestAdFillRate = 1, TestAdLatencySeconds = 0, TestAdCountdownSeconds = 5 };
        _service = new TestAdService(settings, new RandomSource(7), _worker, new TestAdScreen());
        AdServices.TestService = _service;
    }

    /// <summary>Runs the worker's events, then frames, for that many seconds.</summary>
    private void Pump(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / Step); i++)
        {
            _worker.RunAll();
            RunFrames(1);
        }
    }

    private TestAdView AdWindow => (TestAdView)UI.allWindows.Single(v => v is TestAdView);

    private IRewardedAd LoadRewarded()
    {
        IRewardedAd? loaded = null;
        _service.LoadRewarded("unit", new AdRequest(), (ad, _) => loaded = ad);
        _worker.RunAll();
        loaded!.Closed += () => _events.Add("closed");
        loaded.ImpressionRecorded += () => _events.Add("impression");
        loaded.Paid += v => _events.Add("paid " + v.CurrencyCode);
        return loaded;
    }

    [Theory]
    [InlineData(2, "impression paid USD closed")]
    [InlineData(5.2, "impression paid USD reward closed")]
    public void A_rewarded_test_ad_says_test_ad_counts_down_in_real_time_and_pays_only_when_the_countdown_ends(double closeAfter, string expected)
    {
        var ad = LoadRewarded();
        World.Time.TimeScale = 0;

        ad.Show(() => _events.Add("reward"));
        var window = AdWindow;
        Assert.Equal(TestAdView.TitleText, window.title.Value);
        Assert.Equal("Rewarded ad", window.kind.Value);
        Assert.Equal("5", window.countdown.Value);
        Assert.True(window.closeBtn.Object.ActiveSelf);
        Pump(2);
        Assert.Equal("3", window.countdown.Value);
        Assert.Equal("Reward in 3 s", window.status.Value);
        Pump(closeAfter - 2);
        window.closeBtn.Button.Click();
        Pump(0.1);

        Assert.Equal(expected, string.Join(" ", _events));
        Assert.Empty(UI.allWindows.OfType<TestAdView>());
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void A_native_test_ad_shows_its_close_button_only_when_the_countdown_ends()
    {
        var listener = new Listener(_events);
        var handle = _service.Create("unit", NativeAdFormat.Rewarded, listener);
        handle.Load();
        _worker.RunAll();
        handle.Present();
        var window = AdWindow;

        Assert.False(window.closeBtn.Object.ActiveSelf);
        PressBack();
        window.OnCloseClick();
        Pump(4.5);
        Assert.Same(window, AdWindow);
        Assert.False(window.closeBtn.Object.ActiveSelf);
        Pump(0.6);
        Assert.True(window.closeBtn.Object.ActiveSelf);
        Assert.Equal("Reward earned", window.status.Value);
        window.closeBtn.Button.Click();
        Pump(0.1);

        Assert.Equal("loaded paid closed", string.Join(" ", _events));
    }

    private sealed class Listener(List<string> events) : INativeAdListener
    {
        public void OnLoaded() => events.Add("loaded");
        public void OnLoadFailed(AdError error) => events.Add("load failed");
        public void OnClosed() => events.Add("closed");
        public void OnShowFailed(AdError error) => events.Add("show failed");
        public void OnPaid(AdValue value) => events.Add("paid");
    }

    [Fact]
    public void A_test_banner_shows_its_strip_once_filled_and_hides_it_on_request()
    {
        var banner = _service.CreateBanner("unit");
        banner.Load(new AdRequest());
        Pump(0.1);

        var strip = World.FindObjectOfType<TestBannerStrip>()!;
        Assert.True(strip.IsVisible);
        banner.Hide();
        Assert.False(strip.IsVisible);
        banner.Show();
        banner.Destroy();
        Assert.False(strip.IsVisible);
    }

    [Theory]
    [InlineData(5.3, true)]
    [InlineData(2, false)]
    public void Through_the_front_a_rewarded_request_plays_the_test_ad_and_reports_the_outcome(double closeAfter, bool earned)
    {
        DataServices.ParameterValue = id => id switch { 46 => "12", 47 => "20", _ => null };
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
        Pump(closeAfter);
        AdWindow.closeBtn.Button.Click();
        Pump(0.5);

        Assert.Equal([earned], results);
        Assert.Empty(UI.allWindows.OfType<TestAdView>());
    }

    public override void Dispose()
    {
        _dispatcher.Dispose();
        AdServices.Reset();
        DataServices.Reset();
        base.Dispose();
    }
}
