using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework;

public class TimeUtilTests : ServiceScope
{
    // 2024-03-04 is a Monday
    [Theory]
    // Friday to Wednesday, over a Sunday
    [InlineData("5/0/0/0", "3/23/59/59", "2024-03-04 12:00", "2024-03-01 00:00:00", "2024-03-06 23:59:59")] // Monday: began the Friday before
    [InlineData("5/0/0/0", "3/23/59/59", "2024-03-07 12:00", "2024-03-08 00:00:00", "2024-03-13 23:59:59")] // Thursday: begins tomorrow
    [InlineData("5/0/0/0", "3/23/59/59", "2024-03-10 12:00", "2024-03-08 00:00:00", "2024-03-13 23:59:59")] // Sunday: began two days ago
    // Monday only
    [InlineData("1/0/0/0", "1/23/59/59", "2024-03-04 20:00", "2024-03-04 00:00:00", "2024-03-04 23:59:59")]
    [InlineData("1/0/0/0", "1/23/59/59", "2024-03-05 08:00", "2024-03-04 00:00:00", "2024-03-04 23:59:59")] // Tuesday: yesterday's, wholly past
    // Saturday evening to Monday morning, across the week's end
    [InlineData("6/20/0/0", "1/8/0/0", "2024-03-09 21:00", "2024-03-09 20:00:00", "2024-03-11 08:00:00")]
    [InlineData("6/20/0/0", "1/8/0/0", "2024-03-10 03:00", "2024-03-09 20:00:00", "2024-03-11 08:00:00")]
    [InlineData("6/20/0/0", "1/8/0/0", "2024-03-11 07:00", "2024-03-09 20:00:00", "2024-03-11 08:00:00")] // Monday: still last week's
    [InlineData("6/20/0/0", "1/8/0/0", "2024-03-12 07:00", "2024-03-16 20:00:00", "2024-03-18 08:00:00")] // Tuesday: the coming one
    public void A_weekly_window_is_the_one_of_this_week_or_the_one_running_over_from_last_week(
        string start, string end, string now, string expectedStart, string expectedEnd)
    {
        TimeUtil.GetStartEndTime(start, end, Utc(now), out var s, out var e);
        Assert.Equal(Utc(expectedStart), s);
        Assert.Equal(Utc(expectedEnd), e);
    }

    [Theory]
    [InlineData("2024-03-04 10:00", true, "2024-03-04 00:00:00")]   // Monday: first window
    [InlineData("2024-03-08 10:00", true, "2024-03-08 00:00:00")]   // Friday: second window
    [InlineData("2024-03-06 10:00", false, "2024-03-06 10:00:00")]  // Wednesday: none; both ends are now
    [InlineData("2024-03-08 00:00", false, "2024-03-08 00:00:00")]  // exactly at a start: not open
    [InlineData("2024-03-09 12:00", false, "2024-03-09 12:00:00")]  // exactly at an end: not open
    public void A_window_list_is_open_strictly_inside_one_of_its_windows(string now, bool open, string expectedStart)
    {
        Assert.Equal(open, TimeUtil.ActiveIsOpen("1/0/0/0-1/23/59/59|5/0/0/0-6/12/0/0", Utc(now), out var s, out var e));
        Assert.Equal(Utc(expectedStart), s);
        if (!open) Assert.Equal(Utc(now), e);
    }

    [Fact]
    public void The_calendar_row_is_read_with_the_clock_and_names_the_rank_issue()
    {
        DataServices.Activity = id => id == 1013 ? new ActivityFacts("1/0/0/0-3/0/0/0", "", 7, 1, 1) : null;
        FrameworkServices.Clock = new ManualDateClock(Utc("2024-02-06 10:00")); // a Tuesday; the window began Monday the 5th
        Assert.True(TimeUtil.ActiveIsOpen(1013, out var start, out _));
        Assert.Equal(Utc("2024-02-05 00:00"), start);
        Assert.Equal(2024 * 1000 + 36, GlobalUtil.GetRankIssue1());

        FrameworkServices.Clock = new ManualDateClock(Utc("2024-02-08 10:00"));
        Assert.Equal(-1, GlobalUtil.GetRankIssue1());
        Assert.Throws<InvalidDataException>(() => GlobalUtil.GetRankIssue2()); // row 1014 is missing
    }

    [Theory]
    [InlineData("2/x/0/0", "3/0/0/0")]
    [InlineData("7/0/0/0", "3/0/0/0")]
    [InlineData("1/0/0", "3/0/0/0")]
    public void A_malformed_weekly_time_is_an_error(string start, string end) =>
        Assert.Throws<FormatException>(() => TimeUtil.GetStartEndTime(start, end, Utc("2024-03-04"), out _, out _));

    // the event started 7 days ago; with a 3-day cycle the current cycle began yesterday (day 6)
    [Theory]
    [InlineData(0, 30, 6, 8)]    // first 2 days of the cycle
    [InlineData(1, 30, 7, 9)]    // last 2 days
    [InlineData(5, 30, 6, 9)]    // the whole cycle
    [InlineData(0, 7.5, 6, 7.5)] // the event ends first
    [InlineData(1, 6.5, 6.5, 6.5)] // the window would begin after the end: empty, at the end
    public void A_gift_window_repeats_by_cycle_inside_the_event(int openType, double endDay, double expectedStart, double expectedEnd)
    {
        var now = Utc("2024-03-08 12:00");
        var eventStart = now.AddDays(-7);
        TimeUtil.GetGiftOpenTime(eventStart, eventStart.AddDays(endDay), 3, openType, 2, now, out var s, out var e);
        Assert.Equal(eventStart.AddDays(expectedStart), s);
        Assert.Equal(eventStart.AddDays(expectedEnd), e);
    }

    [Fact]
    public void A_gift_is_open_from_the_first_to_the_last_moment_of_its_window()
    {
        var start = Utc("2024-03-01 00:00");
        var end = start.AddDays(30);
        Assert.True(TimeUtil.GetGiftDuringOpeningTime(start, end, 3, 0, 1, start.AddDays(6)));
        Assert.True(TimeUtil.GetGiftDuringOpeningTime(start, end, 3, 0, 1, start.AddDays(6).AddTicks(-1).AddDays(1)));
        Assert.False(TimeUtil.GetGiftDuringOpeningTime(start, end, 3, 0, 1, start.AddDays(7).AddSeconds(1)));
    }

    [Theory]
    [InlineData(0, 2, "周期时间不能小于或等于零")]
    [InlineData(3, 0, "开启天数不能小于或等于零")]
    public void A_gift_needs_a_cycle_and_open_days(int cycleDays, int openDays, string message)
    {
        var e = Assert.Throws<ArgumentException>(() =>
            TimeUtil.GetGiftOpenTime(DateTime.UtcNow, DateTime.UtcNow, cycleDays, 0, openDays, out _, out _));
        Assert.StartsWith(message, e.Message);
    }
}
