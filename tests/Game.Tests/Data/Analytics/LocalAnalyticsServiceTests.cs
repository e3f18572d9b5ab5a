/*
 * Checks the analytics service that writes events to a local file as JSON lines and keeps recent
 * ones in memory. Tests log through a service with a fixed clock, call Flush, then read the file
 * back through FileLines and parse each line. The last test passes no folder and looks at the
 * in-memory side alone.
 */
using System.Text.Json;
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Data.Analytics;

public sealed class LocalAnalyticsServiceTests : BackendFixture
{
    /// <summary>
    /// The UTC kind matters: it gives the expected time text its closing Z.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Fails the test if the file does not exist. Dropping empty entries keeps a closing newline
    /// from being parsed as an extra, invalid JSON line.
    /// </summary>
    private string[] FileLines()
    {
        Assert.True(Folder.TryReadText(LocalAnalyticsService.FileName, out var text));
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Every_event_and_user_property_is_appended_as_one_json_line_with_its_time()
    {
        var service = new LocalAnalyticsService(Folder, () => Now);

        service.LogEvent("Level_Start");
        service.LogEvent("Level_Win", "Value", "12");
        service.LogEvent("IAPrevenue", [new AnalyticsParameter("value", 4.99), new AnalyticsParameter("currency", "USD"), new AnalyticsParameter("P2", 31L)]);
        service.SetUserProperty("total_iap_usd", "4.99");
        // JSON has no number for NaN, so the value is expected back as the string "NaN" while the
        // line stays parseable.
        service.LogEvent("Odd", [new AnalyticsParameter("ratio", double.NaN)]);
        service.Flush();

        var lines = FileLines().Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        // Four events and one user property share the file, in call order, which is why the
        // property sits at index 3.
        Assert.Equal(5, lines.Length);
        Assert.All(lines, l => Assert.Equal("2026-05-01T08:00:00.0000000Z", l.GetProperty("time").GetString()));
        Assert.Equal("Level_Start", lines[0].GetProperty("event").GetString());
        Assert.Empty(lines[0].GetProperty("params").EnumerateObject());
        Assert.Equal("12", lines[1].GetProperty("params").GetProperty("Value").GetString());
        var revenue = lines[2].GetProperty("params");
        Assert.Equal(4.99, revenue.GetProperty("value").GetDouble());
        Assert.Equal("USD", revenue.GetProperty("currency").GetString());
        Assert.Equal(31, revenue.GetProperty("P2").GetInt64());
        Assert.Equal("total_iap_usd", lines[3].GetProperty("user_property").GetString());
        Assert.Equal("4.99", lines[3].GetProperty("value").GetString());
        Assert.Equal("NaN", lines[4].GetProperty("params").GetProperty("ratio").GetString());
    }

    [Fact]
    public void A_later_run_appends_to_the_same_file()
    {
        // Two services over one folder stand in for two launches. The first is flushed before the
        // second starts, so the expected order is fixed.
        var first = new LocalAnalyticsService(Folder, () => Now);
        first.LogEvent("First");
        first.Flush();

        var second = new LocalAnalyticsService(Folder, () => Now);
        second.LogEvent("Second");
        second.Flush();

        Assert.Equal(["First", "Second"], FileLines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
    }

    [Fact]
    public void Many_events_logged_quickly_all_reach_the_file_in_order()
    {
        var service = new LocalAnalyticsService(Folder, () => Now);

        for (int i = 0; i < 1000; i++) service.LogEvent("E" + i);
        service.Flush();

        // Comparing the whole sequence catches a lost, doubled or swapped event, which a count
        // alone would miss.
        Assert.Equal(Enumerable.Range(0, 1000).Select(i => "E" + i),
            FileLines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
    }

    [Fact]
    public void The_last_events_stay_in_memory_for_the_developer_tools()
    {
        var service = new LocalAnalyticsService(folder: null, () => Now);

        // Logs five more than the capacity, so E0 to E4 drop out and E5 becomes the oldest. The
        // last value is capacity + 4, and the expected 204 therefore also pins the capacity at
        // 200.
        for (int i = 0; i < LocalAnalyticsService.RecentCapacity + 5; i++) service.LogEvent("E" + i, "Value", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        service.SetUserProperty("af_campaign", "Spring");

        var recent = service.RecentEvents();
        Assert.Equal(LocalAnalyticsService.RecentCapacity, recent.Length);
        Assert.Equal("E5", recent[0].Name);
        Assert.Equal("204", recent[^1].Parameter("Value"));
        Assert.Equal(Now, recent[^1].Time);
        Assert.Equal("Spring", service.UserProperties["af_campaign"]);
        Assert.False(Folder.FileExists(LocalAnalyticsService.FileName));
    }
}
