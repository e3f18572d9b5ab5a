/*
 * Checks the layer that turns plug-in callbacks into .NET events, from the ad front through its
 * client down to a fake plug-in handle. MakeAd builds a front and writes its events as text into
 * _events, while Handle lets a test raise plug-in callbacks and inspect the calls that reached the
 * plug-in. Comparing both lists exactly also catches events or calls that should not have
 * happened. The last test goes one level up and follows a callback from a worker thread into the
 * low tier.
 */
using Quillamar.Game.Ads;
using static Quillamar.Game.Tests.Ads.FakeAdPlatform;

namespace Quillamar.Game.Tests.Ads;

/// <summary>The native-ad fronts over their clients and the scripted plug-in.</summary>
public sealed class NativeBridgeTests : AdsFixture
{
    private readonly List<string> _events = new();

    /// <summary>
    /// Subscribes to all five events before returning, so nothing raised later is missed. Both
    /// kinds of front share the base class, which lets one theory cover the two.
    /// </summary>
    private NativeFullScreenAd MakeAd(bool rewarded)
    {
        NativeFullScreenAd ad = rewarded ? new NativeRVAd("unit-1", Platform) : new NativeAd("unit-1", Platform);
        ad.OnAdLoaded += (sender, _) => _events.Add(Who(sender, ad) + "loaded");
        ad.OnAdFailedToLoad += (sender, e) => _events.Add(Who(sender, ad) + "load failed " + e.LoadError);
        ad.OnAdClosed += (sender, _) => _events.Add(Who(sender, ad) + "closed");
        ad.OnAdFailedToShow += (sender, e) => _events.Add(Who(sender, ad) + "show failed " + e.ShowError);
        ad.OnPaidEvent += (sender, v) => _events.Add($"{Who(sender, ad)}paid {v.Precision} {v.ValueMicros} {v.CurrencyCode}");
        return ad;
    }

    /// <summary>
    /// Adds a visible prefix when the sender is not the front itself. An event forwarded with the
    /// inner client as sender would therefore break the exact text comparisons.
    /// </summary>
    private static string Who(object? sender, NativeFullScreenAd ad) => ReferenceEquals(sender, ad) ? "" : "(other sender) ";

    /// <summary>
    /// Throws unless exactly one handle exists, so a test that makes several ads has to read
    /// Platform.NativeAds itself.
    /// </summary>
    private FakeNativeHandle Handle => Platform.NativeAds.Single();

    [Theory]
    [InlineData(true, NativeRVClient.PluginClass)]
    [InlineData(false, NativeClient.PluginClass)]
    public void A_front_makes_its_plug_in_object_by_class_name_with_the_activity_and_a_listener_of_the_listener_interface(bool rewarded, string className)
    {
        var activity = new object();
        int lookups = 0;
        AdServices.FindCurrentActivity = () =>
        {
            lookups++;
            return activity;
        };

        // Two fronts are made so that the lookup count of 1 proves the activity is found once and
        // then reused. The empty call list shows that construction alone does not start a load.
        MakeAd(rewarded);
        MakeAd(rewarded);

        Assert.All(Platform.NativeAds, h =>
        {
            Assert.Equal(className, h.ClassName);
            Assert.Same(activity, h.Activity);
            Assert.Equal("brannock.zuv.cobbleton.customads.InterstitialListener_Admob", h.Listener.InterfaceName);
            Assert.Empty(h.Calls);
        });
        Assert.Equal(1, lookups);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_loaded_flag_is_false_from_show_on_and_a_failed_load_leaves_it_as_it_was(bool rewarded)
    {
        var ad = MakeAd(rewarded);
        Platform.Fills = static _ => true;

        ad.LoadAd();
        Assert.True(ad.IsLoaded());
        // A failure that arrives after a successful load is reported as an event but must not
        // discard the ad that is already loaded.
        Handle.Raise("onAdFailedToLoad", "late no fill");
        Assert.True(ad.IsLoaded());
        ad.Show();
        // Checked before the close, because showing an ad uses it up at once; waiting for the
        // close would let the same ad be offered twice.
        Assert.False(ad.IsLoaded());
        Handle.Close();

        Assert.Equal(["loadAd", "show"], Handle.Calls);
        Assert.Equal(["loaded", "load failed late no fill", "closed"], _events);
    }

    [Fact]
    public void A_failure_without_an_error_object_carries_none_and_one_with_an_object_carries_that_object()
    {
        var ad = MakeAd(true);
        var error = new AdError(7, "boom");
        NativeLoadError? carried = null;
        ad.OnAdFailedToLoad += (_, e) => carried = e.LoadError;

        Handle.Raise("onAdFailedToLoad", error);
        Assert.Same(error, carried!.Error);
        // The brackets pass one argument that is null. Raising the real error first matters:
        // carried is then non-null, so the null seen afterwards must come from this second event.
        Handle.Raise("onAdFailedToLoad", [null]);
        Assert.Null(carried);
        Handle.Raise("onAdFailedToShow", [null]);

        Assert.Equal("show failed ", _events[^1]);
    }

    [Fact]
    public void A_front_destroyed_twice_calls_destroy_once_and_stays_silent_afterwards()
    {
        var ad = MakeAd(false);
        Platform.Fills = static _ => true;
        ad.LoadAd();
        // Drops the "loaded" entry, so the empty list at the end speaks just for what happened
        // after the destroy.
        _events.Clear();

        ad.Destroy();
        ad.Destroy();
        ad.LoadAd();
        ad.Show();
        // Callbacks raised through the handle after the destroy stand for late answers from the
        // plug-in, which must not reach subscribers any more.
        Handle.Raise("onAdLoaded");
        Handle.Close();
        Handle.Pay(1000);

        Assert.Equal(1, Handle.Destroys);
        Assert.True(Handle.Released);
        Assert.Equal(["loadAd", "destroy"], Handle.Calls);
        Assert.False(ad.IsLoaded());
        Assert.Null(ad.GetMediationValueByKey("ad_value_string"));
        Assert.Empty(_events);
    }

    [Fact]
    public void A_destroy_that_fails_on_the_platform_still_lets_go_of_the_plug_in_object()
    {
        var client = new NativeRVClient(Platform);
        Handle.DestroyThrows = true;

        // The first destroy passes the platform's exception on, yet the handle is released. The
        // second call is then a no-op, which is why the count stays at 1, the failing attempt
        // included.
        Assert.Throws<InvalidOperationException>(client.Destroy);
        client.Destroy();

        Assert.True(Handle.Released);
        Assert.Equal(1, Handle.Destroys);
    }

    /// <summary>
    /// A precision without a name, such as 7, is kept and prints as its number, the way an
    /// undefined enum value does in .NET.
    /// </summary>
    [Theory]
    [InlineData(0, "Unknown")]
    [InlineData(1, "Estimated")]
    [InlineData(2, "PublisherProvided")]
    [InlineData(3, "Precise")]
    [InlineData(7, "7")]
    public void A_paid_callback_becomes_a_paid_value_whose_precision_reads_by_its_name(int precision, string name)
    {
        MakeAd(true);

        Handle.Pay(1_234_567, "USD", precision);

        Assert.Equal([$"paid {name} 1234567 USD"], _events);
    }

    /// <summary>
    /// The earned-reward callback is silent too, so code above the front cannot rely on it and has
    /// to use the close instead. The loaded flag also survives these callbacks.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_earned_reward_click_open_and_leave_callbacks_do_nothing(bool rewarded)
    {
        var ad = MakeAd(rewarded);
        Platform.Fills = static _ => true;
        ad.LoadAd();
        _events.Clear();

        foreach (var callback in new[] { "onUserEarnedReward", "onAdClicked", "onAdOpened", "onAdLeftApplication" }) Handle.Raise(callback);

        Assert.Empty(_events);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void A_callback_from_another_thread_changes_the_low_tier_only_at_the_next_frame()
    {
        ChooseTier(1024);
        // Answers must be held before the tier starts, so that the first rewarded load is still
        // waiting when the worker thread answers it.
        Platform.HoldAnswers = true;
        var low = Ads_Native_Low.Instance!;
        low.InitAds();
        RunFrames(1);
        RunSeconds(2.1);
        int notified = Notifications;

        OnWorker(() => Platform.HeldOf(NativeRewarded)[0](true));

        // The front flips its own flag on the worker thread, while the tier's state and
        // notifications wait for the next frame. Between the two, the front says loaded and the
        // tier still says loading.
        Assert.True(low._rewardAd!.IsLoaded());
        Assert.False(low.CanShowRewardAd());
        Assert.True(low._isRVLoading);
        Assert.Equal(notified, Notifications);
        RunFrames(1);
        Assert.True(low.CanShowRewardAd());
        Assert.False(low._isRVLoading);
        Assert.Equal(notified + 1, Notifications);
    }
}
