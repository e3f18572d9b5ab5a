/*
 * Checks how NetworkTime asks two time services in turn, retries after failures, and offers local
 * time that falls back to the device clock while no answer has been read. Time comes from two
 * hand-driven clocks: _frames moves the world's game and real time, and _calendar stands for the
 * device's date. Start runs the fetch as a step routine of the world, so it proceeds only as
 * frames are run. Retry tests use a client that answers at once, while the others send real
 * requests to a local server and need RunUntil to let actual time pass.
 */
using System.Diagnostics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework;

public class NetworkTimeTests : ServiceScope
{
    private static readonly DateTime DeviceUtc = new(2024, 3, 1, 9, 0, 0, DateTimeKind.Utc);
    private readonly ManualClock _frames = new();
    /// <summary>
    /// The device says 9:00 UTC, 11:00 local, while the services answer with about 10:00 UTC, 12:00
    /// local. The hour between them shows which clock a result came from.
    /// </summary>
    private readonly ManualDateClock _calendar = new(DeviceUtc, TimeSpan.FromHours(2));
    private readonly World _world;

    public NetworkTimeTests() => _world = new World(_frames);

    /// <summary>Answers every request with the same result at once and notes the game time of each.</summary>
    private sealed class RecordingClient(World world, WebTextResult answer) : IWebTextClient
    {
        public List<(double Time, string Url)> Calls { get; } = new();

        public Task<WebTextResult> GetTextAsync(string url, CancellationToken cancellation)
        {
            Calls.Add((world.Time.Time, url));
            return Task.FromResult(answer);
        }
    }

    private NetworkTime Start(GameSettings settings, IWebTextClient client)
    {
        var time = _world.Time;
        // The network time gets real time as a function, so Now can move on after the answer
        // without another frame or request.
        var network = new NetworkTime(settings, client, _calendar, () => time.RealtimeSinceStartup);
        _world.Steps.Start(network.Fetch());
        return network;
    }

    private static GameSettings Services(string first, string second) => new() { TimeServiceUrl1 = first, TimeServiceUrl2 = second };

    /// <summary>Runs frames without moving the frame clock until the condition holds or the real seconds run out.</summary>
    private void RunUntil(Func<bool> condition, double realSeconds = 60)
    {
        // A real stopwatch bounds the wait because the frame clock stands still, which also keeps
        // the request's 10 second limit from running out meanwhile. Running out of time returns
        // quietly, so callers check the condition again themselves.
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed.TotalSeconds < realSeconds)
        {
            _world.RunFrame();
            // Gives the request and the server's threads real time to finish between frames.
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void Failed_requests_alternate_services_after_growing_pauses_up_to_20_seconds()
    {
        var client = new RecordingClient(_world, WebTextResult.Failure("unreachable"));
        var network = Start(Services("https://one.test", "https://two.test"), client);
        _frames.AutoStep = 0.05;
        while (_world.Time.Time < 152) _world.RunFrame();

        var starts = client.Calls.Select(c => c.Time).ToArray();
        // The pauses grow by two seconds from zero and stop at 20: 0, 2, 4 and so on up to 18,
        // then 20 each time. Added up they give these starts, for instance 12 + 8 = 20 and 90 + 20
        // = 110. The run ends at 152, after the fourteenth request and well before a fifteenth
        // near 170.
        double[] expected = [0, 0, 2, 6, 12, 20, 30, 42, 56, 72, 90, 110, 130, 150];
        Assert.Equal(expected.Length, starts.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(starts[i], expected[i], expected[i] + 0.05 * (i + 1)); // each pause may end up to a frame late
        // Even attempts go to the first service and odd ones to the second, each with its own
        // path.
        for (int i = 0; i < starts.Length; i++)
            Assert.StartsWith(i % 2 == 0 ? "https://one.test/api/timezone/Etc/UTC" : "https://two.test/api/Time/current/zone?timeZone=UTC", client.Calls[i].Url);
        Assert.False(network.HasTime);
        Assert.Equal(_calendar.LocalNow, network.Now);
    }

    [Fact]
    public void The_pauses_are_game_time_and_stand_still_while_the_game_is_paused()
    {
        var client = new RecordingClient(_world, WebTextResult.Failure("unreachable"));
        Start(Services("https://one.test", ""), client);
        _frames.AutoStep = 0.05;
        while (_world.Time.Time < 1) _world.RunFrame(); // attempts at 0 and 0, now waiting 2 s
        _world.Time.TimeScale = 0;
        // 200 frames of 0.05 seconds make 10 seconds of real time, far more than the 2 second
        // pause, yet game time does not move at scale zero and no third request may follow.
        for (int i = 0; i < 200; i++) _world.RunFrame();
        Assert.Equal(2, client.Calls.Count);
        Assert.All(client.Calls, c => Assert.StartsWith("https://one.test/", c.Url)); // the one service set is asked alone
    }

    /// <summary>
    /// The two services name their time field differently, and the second gives no offset, so its
    /// text has to be taken as UTC. Both cases must end at the same local time.
    /// </summary>
    [Theory]
    [InlineData(1, "{\"abbreviation\":\"UTC\",\"utc_datetime\":\"2024-03-01T10:00:00.500+00:00\",\"unixtime\":1709287200}", "/api/timezone/Etc/UTC")]
    [InlineData(2, "{\"year\":2024,\"dateTime\":\"2024-03-01T10:00:00.5\",\"timeZone\":\"UTC\"}", "/api/Time/current/zone?timeZone=UTC")]
    public void Either_services_answer_gives_local_time_that_moves_on_with_real_time(int service, string answer, string path)
    {
        using var server = new FakeTimeServer(answer);
        var network = Start(service == 1 ? Services(server.BaseUrl, "") : Services("", server.BaseUrl), FrameworkServices.WebClient);
        RunUntil(() => network.HasTime);

        Assert.True(network.HasTime);
        Assert.Equal([path], server.Requests.ToArray());
        var local = new DateTime(2024, 3, 1, 12, 0, 0, 500); // 10:00:00.5 UTC in the device's zone (UTC+2)
        Assert.Equal(local, network.Now);
        // Only the clock moves here and no frame is run, so the 90 seconds must be read from it
        // when Now is asked for.
        _frames.Advance(90);
        Assert.Equal(local.AddSeconds(90), network.Now);
    }

    [Fact]
    public void A_request_without_an_answer_fails_after_10_real_seconds_and_the_other_service_is_asked()
    {
        using var hung = new FakeTimeServer(FakeTimeServer.Hang);
        using var good = new FakeTimeServer("{\"dateTime\":\"2024-03-01T10:00:00\"}");
        using var log = new LogCapture();
        var network = Start(Services(hung.BaseUrl, good.BaseUrl), FrameworkServices.WebClient);
        // The clock may only be advanced once the request has reached the server; otherwise the
        // limit could run out before anything was sent.
        RunUntil(() => !hung.Requests.IsEmpty);

        for (int i = 0; i < 38; i++) { _frames.Advance(0.25); _world.RunFrame(); } // 9.5 s
        Assert.True(good.Requests.IsEmpty);
        Assert.Equal(0, network.CurrentUrlIndex);

        // Three more quarter seconds bring the total to 10.25, just past the limit, while the 9.5
        // before had to leave the first request waiting.
        for (int i = 0; i < 3; i++) { _frames.Advance(0.25); _world.RunFrame(); }
        RunUntil(() => network.HasTime);
        Assert.True(network.HasTime);
        Assert.Single(hung.Requests);
        Assert.Single(good.Requests);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(hung.BaseUrl) && l.Message.Contains("no answer within 10 s"));
    }

    /// <summary>
    /// An answer that arrives but cannot be read ends the fetching, unlike a failed request: an
    /// unknown field, an unreadable date and JSON that breaks off are each logged with part of
    /// their text.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":\"2024-03-01T10:00:00Z\"}", "Unsupported JSON format: {\"time\"")]
    [InlineData("{\"utc_datetime\":\"half past ten\"}", "half past ten")]
    [InlineData("{\"dateTime\": 12", "dateTime")]
    public void An_answer_that_does_not_read_is_logged_and_not_retried(string answer, string logged)
    {
        using var log = new LogCapture();
        var client = new RecordingClient(_world, WebTextResult.Success(answer));
        var network = Start(Services("https://one.test", "https://two.test"), client);
        _frames.AutoStep = 0.25;
        // 50 seconds of game time would leave room for several retries if an unreadable answer
        // were treated as a failed request.
        for (int i = 0; i < 200; i++) _world.RunFrame();

        Assert.Single(client.Calls);
        Assert.False(network.HasTime);
        Assert.Equal(_calendar.LocalNow, network.Now);
        Assert.Contains(log.Errors, e => e.Contains("network time") && e.Contains(logged));
    }

    /// <summary>
    /// Addresses that cannot be used are dropped from Urls, and with none left the fetch must end
    /// without a request instead of retrying for ever.
    /// </summary>
    [Theory]
    [InlineData("", "")]                                  // a fresh install
    [InlineData("http://time.example.test", "ftp://x")]   // plain http off this machine, another scheme
    public void Without_a_usable_service_no_request_is_made(string first, string second)
    {
        var client = new RecordingClient(_world, WebTextResult.Failure("unused"));
        var network = Start(Services(first, second), client);
        _frames.AutoStep = 0.25;
        for (int i = 0; i < 50; i++) _world.RunFrame();
        Assert.Empty(client.Calls);
        Assert.Empty(network.Urls);
        Assert.Equal(_calendar.LocalNow, network.Now);
    }

    [Fact]
    public void The_phone_clock_reads_the_device_clock_until_an_answer_arrives()
    {
        // The services have to be in place before PhoneTime.Instance is first read, because
        // creating it already sends the request.
        FrameworkServices.Clock = _calendar;
        var client = new RecordingClient(_world, WebTextResult.Success("{\"utc_datetime\":\"2024-03-01T10:00:00Z\"}"));
        FrameworkServices.WebClient = client;
        FrameworkServices.Settings = Services("https://one.test", "");
        var phone = PhoneTime.Instance!;

        Assert.Single(client.Calls); // asked before the first frame
        Assert.Equal(DeviceUtc, phone.UTCNow);
        // The answer is complete at once, but it is taken up only when the routine goes on in the
        // next frame.
        _world.RunFrame();
        Assert.True(phone.isGetServerTime);
        Assert.Equal(new DateTime(2024, 3, 1, 12, 0, 0), phone.Now);
        Assert.Equal(DeviceUtc, phone.UTCNow); // the UTC clock stays the device's
    }
}
