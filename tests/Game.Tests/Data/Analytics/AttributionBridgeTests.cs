/*
 * Checks how AttributionBridge turns conversion data into analytics events, user properties, an
 * event to the attribution client and a stored organic state. Data comes either from the local
 * client after Init and a frame, or from a direct call to OnConversionDataSuccess. Analytics
 * reports also need a backend that has been found available, so most tests await BackendReady
 * before they make a bridge. If the backend is there but the data is not,
 * SendAttributionToAnalytics logs AF_null and tries again on a timer.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Analytics;

public sealed class AttributionBridgeTests : BackendFixture
{
    /// <summary>
    /// The flag says true, yet an organic install is expected to be reported with Value=False, so
    /// the flag must not decide for it.
    /// </summary>
    private const string Organic = """{"af_status":"Organic","af_message":"organic install","is_first_launch":true}""";
    private const string NonOrganicFirst = """{"af_status":"Non-organic","media_source":"M","campaign":"C","is_first_launch":true}""";
    private const string NonOrganicLater = """{"af_status":"Non-organic","media_source":"M","campaign":"C","is_first_launch":false}""";

    private readonly LocalBackendAvailability _backend = new();
    private readonly LocalAttributionClient _client;

    public AttributionBridgeTests()
    {
        BackendServices.Availability = _backend;
        _client = new LocalAttributionClient(Folder);
        BackendServices.Attribution = _client;
    }

    /// <summary>
    /// Each call makes a new component that shares only the services and the preferences with
    /// earlier ones, which is how a test plays a second launch.
    /// </summary>
    private AttributionBridge NewBridge() => World.Scenes.Active.CreateObject("GameLaunch").AddComponent<AttributionBridge>();

    private async Task BackendReady() => Assert.Equal(BackendStatus.Available, await _backend.CheckAsync());

    /// <summary>
    /// 0 means that no usable data has been seen, 1 is stored for an organic install and 2 for a
    /// non-organic one.
    /// </summary>
    private int OrganicState => Preferences.GetInt(AttributionBridge.PlayerOrganicStateKey);

    [Fact]
    public async Task An_organic_install_reports_a_non_first_launch_and_its_first_conversion_only_once()
    {
        await BackendReady();
        var bridge = NewBridge();
        bridge.Init();
        // The client's data is expected within one frame of Init.
        RunFrames(1);

        Assert.Equal(["af_firstLaunch{Value=False}", "AF_onConversionDataSuccess{campaign=Empty}"], Analytics.Lines);
        Assert.Equal(1, OrganicState);
        Assert.Empty(Analytics.UserProperties);
        Assert.Empty(_client.SentEvents);

        // the next launch: the organic state is already stored
        Analytics.Events.Clear();
        // The new bridge remembers nothing itself, so only the stored state 1 can hold back a
        // second AF_onConversionDataSuccess.
        var next = NewBridge();
        next.Init();
        RunFrames(1);

        Assert.Equal(["af_firstLaunch{Value=False}"], Analytics.Lines);
        Assert.Equal(1, OrganicState);
    }

    [Fact]
    public async Task A_non_organic_first_launch_reports_source_and_campaign_everywhere()
    {
        await BackendReady();
        var bridge = NewBridge();

        bridge.OnConversionDataSuccess(NonOrganicFirst);

        var sent = Assert.Single(_client.SentEvents);
        Assert.Equal("AppsFlyer_MediaSource_iOS", sent.Name);
        Assert.Equal(new Dictionary<string, string> { ["media_source"] = "M", ["campaign"] = "C" }, sent.Values);
        Assert.Equal(
        [
            "af_firstLaunch{Value=True}",
            "AppsFlyer_Media_Source_Android{media_source=M,campaign=C}",
            "AppsFlyer_attribution_synced{Value=C}",
            "AF_onConversionDataSuccess{campaign=C}",
        ], Analytics.Lines);
        Assert.Equal([("af_media_source", "M"), ("af_campaign", "C")], Analytics.UserProperties);
        Assert.Equal(2, OrganicState);
    }

    [Fact]
    public async Task The_same_install_on_a_later_launch_reports_only_a_non_first_launch()
    {
        await BackendReady();
        // Puts the state in place that a first non-organic launch leaves behind. The attribution
        // client still gets its event, but the source, campaign and conversion events are not
        // logged again.
        Preferences.SetInt(AttributionBridge.PlayerOrganicStateKey, 2);
        var bridge = NewBridge();

        bridge.OnConversionDataSuccess(NonOrganicLater);

        Assert.Equal("AppsFlyer_MediaSource_iOS", Assert.Single(_client.SentEvents).Name);
        Assert.Equal(["af_firstLaunch{Value=False}"], Analytics.Lines);
        Assert.Equal(2, OrganicState);
    }

    [Theory]
    [InlineData("true", "True")]
    [InlineData("\"TRUE\"", "True")]
    [InlineData("\"True\"", "True")]
    [InlineData("false", "False")]
    [InlineData("\"yes\"", "False")]
    [InlineData("1", "False")]
    public async Task The_first_launch_flag_is_read_from_its_text_in_lower_case(string flag, string reported)
    {
        await BackendReady();
        var bridge = NewBridge();

        // The flag is pasted in as raw JSON, so a row can be a boolean, a quoted string or a
        // number. Its lower-cased text must be exactly "true": "TRUE" passes, while 1 and "yes"
        // count as false.
        bridge.OnConversionDataSuccess("{\"af_status\":\"Non-organic\",\"media_source\":\"M\",\"campaign\":\"C\",\"is_first_launch\":" + flag + "}");

        Assert.Equal("af_firstLaunch{Value=" + reported + "}", Analytics.Lines[0]);
    }

    [Fact]
    public async Task Conversion_data_arriving_twice_is_reported_once()
    {
        await BackendReady();
        var bridge = NewBridge();

        bridge.OnConversionDataSuccess(NonOrganicFirst);
        bridge.OnConversionDataSuccess(NonOrganicFirst);
        bridge.SendAttributionToAnalytics();

        Assert.Single(Analytics.Events, e => e.Name == "af_firstLaunch");
        // The client gets one event for each arrival, whereas the analytics report goes out once
        // for this bridge, even after the extra call.
        Assert.Equal(2, _client.SentEvents.Count);
    }

    [Fact]
    public async Task Without_conversion_data_it_logs_AF_null_six_times_five_seconds_apart_then_stops()
    {
        await BackendReady();
        var bridge = NewBridge();
        var at = new List<double>();
        int seen = 0;

        bridge.SendAttributionToAnalytics();
        // Runs about 40 seconds at 60 frames a second. The first AF_null comes at once and the
        // sixth after 25 seconds, which leaves time for a seventh to show up if the retries did
        // not stop.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            // The check comes before the next frame is run, so an event is stamped with the time
            // of the frame that logged it.
            if (Analytics.Events.Count != seen)
            {
                seen = Analytics.Events.Count;
                at.Add(World.Time.UnscaledTime);
            }
            World.RunFrame();
        }

        Assert.Equal(Enumerable.Repeat("AF_null", 6), Analytics.Names);
        Assert.Equal(0, bridge.repeat);
        var gaps = at.Zip(at.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal(5, gaps.Length);
        Assert.All(gaps, g => Assert.InRange(g, 4.9, 5.1));
    }

    [Fact]
    public async Task The_retries_follow_real_time_even_while_the_game_is_paused()
    {
        await BackendReady();
        var bridge = NewBridge();
        World.Time.TimeScale = 0;

        bridge.SendAttributionToAnalytics();
        // Six seconds hold the immediate AF_null and the retry at five seconds. With the time
        // scale at 0, a timer on game time would never reach the second.
        RunFrames(60 * 6);

        Assert.Equal(2, Analytics.Events.Count);
    }

    [Fact]
    public async Task A_conversion_failure_cancels_the_pending_retries()
    {
        await BackendReady();
        var bridge = NewBridge();
        bridge.SendAttributionToAnalytics();

        bridge.OnConversionDataFail("network down");
        // Thirty seconds would cover all five remaining retries, so the single AF_null shows that
        // the failure cancelled them.
        RunFrames(60 * 30);

        Assert.Equal(["AF_null"], Analytics.Names);
    }

    [Fact]
    public async Task Data_that_arrives_before_the_backend_is_reported_by_the_later_start_up_call()
    {
        var bridge = NewBridge();

        bridge.OnConversionDataSuccess(Organic);

        Assert.Empty(Analytics.Events);
        Assert.Contains("Firebase is not ready", Logs.Errors);
        // The state is stored although nothing could be reported yet. The later call must still
        // log the conversion event, so this early 1 must not be taken for an earlier launch.
        Assert.Equal(1, OrganicState);

        await BackendReady();
        bridge.SendAttributionToAnalytics();

        Assert.Equal(["af_firstLaunch{Value=False}", "AF_onConversionDataSuccess{campaign=Empty}"], Analytics.Lines);
    }

    [Fact]
    public async Task A_backend_that_cannot_be_asked_counts_as_not_ready_and_schedules_no_retry()
    {
        await BackendReady();
        // Set after the availability check has passed, so the failure comes only when the bridge
        // itself asks the backend.
        _backend.AppInstanceFault = true;
        var bridge = NewBridge();

        bridge.SendAttributionToAnalytics();
        // Longer than the five seconds between retries, so a scheduled one would have fired by
        // now.
        RunFrames(60 * 6);

        Assert.Empty(Analytics.Events);
        Assert.False(bridge.fbReady);
        Assert.Contains("Firebase is not ready", Logs.Errors);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"af_status":"Non-organic","media_source":"M"}""")]
    [InlineData("""{"af_status":"Non-organic","media_source":null,"campaign":"C"}""")]
    public async Task Malformed_conversion_data_is_logged_and_reports_nothing(string data)
    {
        await BackendReady();
        var bridge = NewBridge();

        bridge.OnConversionDataSuccess(data);

        Assert.Empty(Analytics.Events);
        // The trailing 0 belongs to the expected text and sets this message apart from the one
        // logged when the backend is not ready.
        Assert.Contains("Firebase is not ready0", Logs.Errors);
        // A missing campaign or a null media source rejects the data as a whole, before the state
        // is stored or the report is marked as sent.
        Assert.Equal(0, OrganicState);
        Assert.False(bridge.isSendAfToFirebase);
    }

    [Fact]
    public void The_developer_key_comes_from_the_deployment_settings()
    {
        // Must be set before the bridge is made: nothing else is called on it before its key and
        // id are read.
        FrameworkServices.Settings = new GameSettings { AttributionDevKey = "dev-key", AttributionAppId = "app-id" };

        var bridge = NewBridge();

        Assert.Equal("dev-key", bridge.devKey);
        Assert.Equal("app-id", bridge.appID);
    }
}
