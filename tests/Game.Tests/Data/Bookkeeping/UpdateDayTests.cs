/*
 * Checks the daily reset done by GameData.UpdateDay. LocalData.UpdateDay holds the moment of the
 * next reset in the binary form of DateTime; once the clock has passed it, the call clears the day
 * counters, logs TimeReset and moves the moment on to a later day. The tests set that moment and
 * in some cases the clock, then call UpdateDay. FillDayCounters and DayCountersAreClear cover the
 * same counters, so a counter added to one belongs in the other too.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Bookkeeping;

public class UpdateDayTests : BookkeepingFixture
{
    /// <summary>
    /// Gives all counters a value other than their cleared one, so a counter the reset forgets is
    /// noticed.
    /// </summary>
    private void FillDayCounters()
    {
        LocalData.OneOnOneDayNum = 2;
        Prefs.SetInt("firstOpen1v1", 1);
        LocalData.BingoLookADNum = 3;
        LocalData.iSpinCount = 1;
        LocalData.iSpinDaily = 1;
        LocalData.BeachTreasureLookADNum = 2;
        LocalData.EndlessTodayShow = true;
        LocalData.EverlastingTodayShow = true;
        LocalData.NewMergeGiftShowNewDay = true;
        LocalData.NewMergeMaxQiPaoNum = 4;
        LocalData.NewMergeADGetBoxNum = 2;
        LocalData.SevenWinsTodayShow = true;
        LocalData.Merge3GiftShowNewDay = true;
        LocalData.Merge3TodayBubbleNum = 5;
        LocalData.Merge3ADGetBoxNum = 1;
        LocalData.LimitedGiftTodayShowNum = 2;
        LocalData.RemoveADToDayShow = true;
        FrameworkServices.Preferences.SetFloat(FireBaseManager.DayAdRevenueKey, 0.42f);
    }

    /// <summary>
    /// The default of -1 tells a missing revenue key from a stored 0: the reset has to write the
    /// zero, not just delete the key.
    /// </summary>
    private static bool DayCountersAreClear() =>
        LocalData.OneOnOneDayNum == 0 && PlayerPrefsData.GetInt("firstOpen1v1") == 0 && LocalData.BingoLookADNum == 0
        && LocalData.iSpinCount == 0 && LocalData.iSpinDaily == 0 && LocalData.BeachTreasureLookADNum == 0
        && !LocalData.EndlessTodayShow && !LocalData.EverlastingTodayShow && !LocalData.NewMergeGiftShowNewDay
        && LocalData.NewMergeMaxQiPaoNum == 0 && LocalData.NewMergeADGetBoxNum == 0 && !LocalData.SevenWinsTodayShow
        && !LocalData.Merge3GiftShowNewDay && LocalData.Merge3TodayBubbleNum == 0 && LocalData.Merge3ADGetBoxNum == 0
        && LocalData.LimitedGiftTodayShowNum == 0 && !LocalData.RemoveADToDayShow
        && FrameworkServices.Preferences.GetFloat(FireBaseManager.DayAdRevenueKey, -1f) == 0f;

    [Fact]
    public void Two_checks_in_one_second_reset_the_day_once()
    {
        LocalData.UpdateDay = Utc("2026-12-27T08:00:00").ToBinary();
        FillDayCounters();

        GameData.UpdateDay();
        Assert.True(DayCountersAreClear());

        // The counters are filled again, so a second reset would show as a 2 turned back to 0. The
        // first call already moved the moment to the next day, so 0.9 seconds later nothing is
        // due.
        FillDayCounters();
        Clock.Advance(TimeSpan.FromSeconds(0.9));
        GameData.UpdateDay();

        Assert.Equal(2, LocalData.OneOnOneDayNum);
        Assert.Single(Analytics.Events, e => e.Name == "TimeReset");
        Assert.Equal(1, Fakes.Count("ResetDailyCounts"));
    }

    /// <summary>
    /// The date of the check decides, not the distance to eight o'clock. At 23:59 the next reset is
    /// about eight hours away, but at 03:00 the coming eight o'clock is skipped and the reset lies
    /// 29 hours ahead.
    /// </summary>
    [Theory]
    [InlineData("2026-12-27T23:59:00", "2026-12-28T08:00:00")]
    [InlineData("2026-12-28T03:00:00", "2026-12-29T08:00:00")]
    [InlineData("2026-12-28T08:00:01", "2026-12-29T08:00:00")]
    public void The_next_reset_is_eight_o_clock_utc_of_the_day_after_the_check(string now, string next)
    {
        LocalData.UpdateDay = Utc("2026-12-27T08:00:00").ToBinary();
        Clock.UtcNow = Utc(now);

        GameData.UpdateDay();

        Assert.Equal(Utc(next), GameData.lastUpdateTime);
        Assert.Equal(Utc(next), DateTime.FromBinary(LocalData.UpdateDay));
        // The moment is also kept as text in the preferences and must read back as the same
        // instant, whatever time zone it was written in.
        Assert.True(DateUtil.TryGetDateTimeLenient(Prefs.GetString("UpdateDay"), out var saved));
        Assert.Equal(Utc(next), saved.ToUniversalTime());
        Assert.Equal(1, Analytics.Names.Count(n => n == "TimeReset"));
    }

    [Fact]
    public void Before_the_saved_moment_nothing_is_reset()
    {
        LocalData.UpdateDay = Utc("2026-12-28T08:00:00").ToBinary();
        FillDayCounters();

        GameData.UpdateDay();

        Assert.Equal(2, LocalData.OneOnOneDayNum);
        Assert.Empty(Analytics.Events);
    }

    [Fact]
    public void An_unreadable_saved_moment_is_passed_at_the_first_check()
    {
        // The bad text has to be stored before the player is loaded, because loading turns it into
        // 0. As a DateTime that is the earliest possible moment, so the first check finds it
        // passed.
        Prefs.SetString("UpdateDay", "not a date");
        StartExistingPlayer();
        Assert.Equal(0, LocalData.UpdateDay);
        FillDayCounters();

        GameData.UpdateDay();

        Assert.True(DayCountersAreClear());
        Assert.Equal(Utc("2026-12-28T08:00:00"), GameData.lastUpdateTime);
    }

    [Fact]
    public void A_moment_saved_elsewhere_replaces_the_one_in_use()
    {
        LocalData.UpdateDay = Utc("2026-12-27T08:00:00").ToBinary();
        GameData.UpdateDay();
        Assert.Equal(Utc("2026-12-28T08:00:00"), GameData.lastUpdateTime);

        // a cloud copy of another device brings an earlier moment
        LocalData.UpdateDay = Utc("2026-12-27T09:00:00").ToBinary();
        FillDayCounters();
        GameData.UpdateDay();

        Assert.True(DayCountersAreClear());
        Assert.Equal(2, Analytics.Names.Count(n => n == "TimeReset"));
    }
}
