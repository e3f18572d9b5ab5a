/*
 * Checks DataUtil's date rules on a clock set by hand: which weekly window applies to a moment,
 * which of the three rotating offers is open, and where each slot begins and ends. It also covers
 * the cached cycle length and the low-device database switch. Each test writes the anchor or flag
 * it needs, sets the clock and then asks DataUtil, which reads both from static state. The
 * constructor and Dispose therefore drop the cached length around every test.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Events;

public sealed class DataUtilTests : ServiceScope
{
    private readonly ManualDateClock _clock = new(new DateTime(2026, 12, 14, 10, 0, 0, DateTimeKind.Utc));

    /// <summary>
    /// The memory store goes in before LocalData.Reset, so whatever the reset reads or writes there
    /// stays in memory.
    /// </summary>
    public DataUtilTests()
    {
        PlayerPrefsData.Store = new MemoryPrefsStore();
        LocalData.Reset();
        FrameworkServices.Clock = _clock;
        DataUtil.ResetIssue();
    }

    /// <summary>
    /// One test leaves a cycle length of 6 in the cache, which would shift the rotation for later
    /// tests.
    /// </summary>
    public override void Dispose()
    {
        DataUtil.ResetIssue();
        base.Dispose();
    }

    // 2026-12-14 is a Monday
    [Theory]
    // Friday 00:00 to Monday 00:00
    [InlineData("5/00/00/00", "1/00/00/00", "2026-12-16 10:00", "2026-12-18 00:00:00", "2026-12-21 00:00:00")]
    [InlineData("5/00/00/00", "1/00/00/00", "2026-12-19 10:00", "2026-12-18 00:00:00", "2026-12-21 00:00:00")]
    [InlineData("5/00/00/00", "1/00/00/00", "2026-12-20 10:00", "2026-12-18 00:00:00", "2026-12-21 00:00:00")]
    [InlineData("5/00/00/00", "1/00/00/00", "2026-12-21 10:00", "2026-12-18 00:00:00", "2026-12-21 00:00:00")] // past its end: still this one
    [InlineData("5/00/00/00", "1/00/00/00", "2026-12-22 10:00", "2026-12-25 00:00:00", "2026-12-28 00:00:00")]
    // Monday to Wednesday
    [InlineData("1/00/00/00", "3/23/59/59", "2026-12-18 10:00", "2026-12-14 00:00:00", "2026-12-16 23:59:59")] // both past
    [InlineData("1/00/00/00", "3/23/59/59", "2026-12-21 10:00", "2026-12-21 00:00:00", "2026-12-23 23:59:59")]
    // Saturday to Tuesday
    [InlineData("6/08/00/00", "2/08/00/00", "2026-12-14 10:00", "2026-12-12 08:00:00", "2026-12-15 08:00:00")]
    [InlineData("6/08/00/00", "2/08/00/00", "2026-12-15 10:00", "2026-12-12 08:00:00", "2026-12-15 08:00:00")]
    [InlineData("6/08/00/00", "2/08/00/00", "2026-12-16 10:00", "2026-12-19 08:00:00", "2026-12-22 08:00:00")]
    // all Sunday
    [InlineData("0/00/00/00", "0/23/59/59", "2026-12-14 10:00", "2026-12-20 00:00:00", "2026-12-20 23:59:59")]
    [InlineData("0/00/00/00", "0/23/59/59", "2026-12-20 23:00", "2026-12-20 00:00:00", "2026-12-20 23:59:59")]
    [InlineData("0/00/00/00", "0/23/59/59", "2026-12-21 10:00", "2026-12-27 00:00:00", "2026-12-27 23:59:59")]
    public void A_weekly_window_is_the_one_that_starts_in_this_week_or_runs_over_from_the_last(
        string start, string end, string now, string expectedStart, string expectedEnd)
    {
        // Weeks run from Monday to Sunday here, and the window starting in the current week is
        // returned even when it is past. One that runs over Sunday night stays the answer for the
        // whole of its end day: on Tuesday the 15th at 10:00 the Saturday window that closed at
        // 08:00 still comes back, and Wednesday the 16th moves on to the 19th.
        _clock.UtcNow = Utc(now);
        DataUtil.GetStartEndUTCTime(start, end, out var s, out var e);
        Assert.Equal((Utc(expectedStart), Utc(expectedEnd)), (s, e));
        // the neighbour the data layer calls answers the same, past window included
        CollectionEventServices.Instance.GetStartEndUTCTime(start, end, out var ns, out var ne);
        Assert.Equal((s, e), (ns, ne));
    }

    /// <summary>
    /// In the row notes D is the number of whole days since the anchor and d is D modulo 7. Offer 1
    /// holds d = 0, offer 3 holds 1 to 3 and offer 2 holds 4 to 6, so the numbers do not follow the
    /// order in time. The last row is 18 days on, and 18 modulo 7 is 4, which opens offer 2.
    /// </summary>
    [Theory]
    [InlineData("2026-12-14 12:00", 1)] // d = 0
    [InlineData("2026-12-15 10:00", 3)] // d = 1
    [InlineData("2026-12-17 12:00", 3)] // d = 3
    [InlineData("2026-12-18 10:00", 2)] // d = 4
    [InlineData("2026-12-21 09:59", 2)] // d = 6
    [InlineData("2026-12-21 10:00", 1)] // D = 7: a new cycle
    [InlineData("2027-01-01 12:00", 2)] // d = 4 of the third cycle
    public void The_three_offers_take_their_turns_limited_gift_coin_challenge_diamond_safe(string now, int open)
    {
        LocalData.LimitedAndSafeStartTime = "2026/12/14/10/00/00";
        _clock.UtcNow = Utc(now);
        Assert.Equal(7, DataUtil.Issue);
        // Comparing all three answers at once also proves that the other two offers are closed.
        Assert.Equal([open == 1, open == 2, open == 3], new[] { 1, 2, 3 }.Select(DataUtil.IsOpenLimitedOrSafe));
        Assert.False(DataUtil.IsOpenLimitedOrSafe(4));
    }

    [Fact]
    public void The_slot_bounds_follow_the_current_cycle()
    {
        LocalData.LimitedAndSafeStartTime = "2026/12/14/10/00/00";
        // Exactly seven days after the anchor, so the second cycle has just begun. Read in the
        // order 1, 3, 2, each slot starts where the one before it ends.
        _clock.UtcNow = Utc("2026-12-21 10:00");
        DataUtil.GetLimitedOrSafeTime(1, out var s1, out var e1);
        DataUtil.GetLimitedOrSafeTime(3, out var s3, out var e3);
        DataUtil.GetLimitedOrSafeTime(2, out var s2, out var e2);
        Assert.Equal((Utc("2026-12-21 10:00"), Utc("2026-12-22 10:00")), (s1, e1));
        Assert.Equal((Utc("2026-12-22 10:00"), Utc("2026-12-25 10:00")), (s3, e3));
        Assert.Equal((Utc("2026-12-25 10:00"), Utc("2026-12-28 10:00")), (s2, e2));
    }

    /// <summary>
    /// The second anchor lies more than three days after the clock's moment; the days before it
    /// must not wrap round into an earlier cycle.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2026/12/20/00/00/00")]
    public void Without_an_anchor_or_before_it_no_offer_holds_its_slot(string anchor)
    {
        LocalData.LimitedAndSafeStartTime = anchor;
        _clock.UtcNow = Utc("2026-12-16 10:00");
        Assert.DoesNotContain(true, new[] { 1, 2, 3 }.Select(DataUtil.IsOpenLimitedOrSafe));
        Assert.False(DataUtil.IsUnlockGoodView());
    }

    [Fact]
    public void The_cycle_length_is_kept_for_the_run_once_read()
    {
        Assert.Equal(7, DataUtil.Issue);
        // Three slots of 2 days make 6, but the cached 7 must hold until ResetIssue.
        Neighbours.CalendarEvents = new OpenDays((2, 2, 2));
        Assert.Equal(7, DataUtil.Issue);
        DataUtil.ResetIssue();
        Assert.Equal(6, DataUtil.Issue);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_database_is_restricted_only_for_a_low_device_under_the_switch(bool switchOn, bool lowDevice, bool restricted)
    {
        // This switch is a static outside LocalData, so the finally block puts it back even when
        // the assertion fails.
        bool saved = GameData.isOpenLowDevicesBaseAB;
        try
        {
            GameData.isOpenLowDevicesBaseAB = switchOn;
            LocalData.IsLowDevice_Database = lowDevice;
            Assert.Equal(restricted, DataUtil.IsDatabaseRestricted());
        }
        finally
        {
            GameData.isOpenLowDevicesBaseAB = saved;
        }
    }

    private sealed class OpenDays((int, int, int) days) : ICalendarEventServices
    {
        /// <summary>
        /// The cycle length is the sum of these three, the only member whose value the test relies
        /// on.
        /// </summary>
        public (int Limited, int Safe, int Challenge) RotationOpenDays => days;
        public void InitEndlessTreasure() { }
        public void InitEverlastingTreasure() { }
        public void InitDiamondSafe() { }
        public void InitCoinChallenge() { }
        public int DiamondSafeMaxNum => 0;
        public int DiamondSafeAddNum => 10;
        public bool IsDiamondSafeCanGetReward() => false;
        public bool IsCoinChallengeOpen() => false;
        public int CoinChallengeAllLevelNum => 0;
    }
}
