/*
 * Checks when the two gift chains are open and how their saved progress is read, without opening a
 * window. GiftIsOpen depends on the clock and the player's level; EndlessIsOpen and
 * EverlastingIsOpen also need a start saved under the current period's key and rows left to take.
 * The tests move the fixture's clock, level and activity rows, then read the chain and LocalData.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Events.Calendar;

public sealed class GiftChainRulesTests : GiftChainFixture
{
    /// <summary>
    /// Builds the text form in which a period's start is saved as its key.
    /// </summary>
    private static string Key(DateTime d) => DateUtil.GetStrFromDateTime(d);

    /// <summary>Offsets from the start in hours (a negative one is before it) and what the period then says.</summary>
    [Theory]
    [InlineData(0, true, 3 * 24, 0)]
    [InlineData(3 * 24 - 1.0 / 3600, true, 3 * 24, 0)]
    [InlineData(3 * 24, false, 3 * 24, 0)]
    [InlineData(5 * 24, false, 3 * 24, 0)]
    [InlineData(6 * 24, true, 9 * 24, 6 * 24)]
    [InlineData(10 * 24, false, 9 * 24, 6 * 24)]
    [InlineData(-2, false, 3 * 24, 0)]
    public void Periods_of_three_days_are_open_and_closed_in_turn(double hours, bool open, double endHours, double keyHours)
    {
        // A cycle is 6 days: open for hours 0 to 72, closed from 72 to 144. The end itself is
        // already closed. During a gap the end time and key stay those of the period just over, so
        // hour 240 still gives 216 and 144; before the start they are those of the first period.
        Clock.UtcNow = Start.AddHours(hours);
        Assert.Equal(open, Endless.GiftIsOpen());
        Assert.Equal(Start.AddHours(endHours), Endless.GiftEndTime());
        Assert.Equal(Key(Start.AddHours(keyHours)), Endless.PeriodKey());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(23, true)]
    [InlineData(24, false)]
    [InlineData(47, false)]
    [InlineData(48, true)]
    public void A_one_day_period_alternates_daily_at_the_start_time_of_day(int hours, bool open)
    {
        Activities[EndlessTreasureUtil.ActivityId] = new("2024/03/01/15/20/00", "", 1, 10, 10);
        // The fixture has initialised the chain with 3 days, so Init runs again for the new row.
        // Hour 23 falls on the next calendar date and is still open, as days run from 15:20.
        Endless.Init();
        Clock.UtcNow = Start.AddHours(hours);
        Assert.Equal(open, Endless.GiftIsOpen());
    }

    [Fact]
    public void The_chain_runs_once_started_in_this_period_until_every_row_is_taken()
    {
        Assert.True(Endless.GiftIsOpen());
        Assert.False(EndlessTreasureUtil.EndlessIsOpen());

        EndlessTreasureUtil.EndlessStart();
        Assert.Equal(Key(Start), LocalData.EndlessKey);
        Assert.True(EndlessTreasureUtil.EndlessIsOpen());
        Assert.True(EndlessTreasureUtil.CanClaimCurrentGiftForFree());

        // One row taken makes row 2 next, and that one is bought; 5 is the whole chain.
        LocalData.EndlessTreasureCnt = 1;
        Assert.False(EndlessTreasureUtil.CanClaimCurrentGiftForFree());
        LocalData.EndlessTreasureCnt = 5;
        Assert.False(EndlessTreasureUtil.EndlessIsOpen());
        Assert.False(EndlessTreasureUtil.CanClaimCurrentGiftForFree());

        // the next open period: the old key no longer counts, a new start begins at row 1
        Clock.UtcNow = Start.AddDays(6).AddHours(1);
        Assert.True(Endless.GiftIsOpen());
        Assert.False(EndlessTreasureUtil.EndlessIsOpen());
        EndlessTreasureUtil.EndlessStart();
        Assert.Equal(0, LocalData.EndlessTreasureCnt);
        Assert.Equal(Key(Start.AddDays(6)), LocalData.EndlessKey);
    }

    [Fact]
    public void Below_the_unlock_level_or_before_the_start_nothing_opens()
    {
        EndlessTreasureUtil.EndlessStart();
        LocalData.GameLevel = 9;
        Assert.False(Endless.GiftIsOpen());
        Assert.False(EndlessTreasureUtil.EndlessIsOpen());

        // A level far above the unlock level leaves the clock, one minute early, as the only
        // reason to be closed.
        LocalData.GameLevel = 500;
        Clock.UtcNow = Start.AddMinutes(-1);
        Assert.False(Endless.GiftIsOpen());
        Assert.False(EndlessTreasureUtil.EndlessIsOpen());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_period_of_no_days_keeps_the_chain_closed(int days)
    {
        Activities[EverlastingTreasureUtil.ActivityId] = new("2024/03/01/15/20/00", "", days, 10, 10);
        Everlasting.Init();
        // Starting the chain must not open it either.
        EverlastingTreasureUtil.EverlastingStart();
        Assert.False(Everlasting.GiftIsOpen());
        Assert.False(EverlastingTreasureUtil.EverlastingIsOpen());
        Assert.Contains(Logs.Errors, e => e.Contains("period of " + days + " days"));
    }

    [Fact]
    public void The_two_chains_keep_their_own_saved_values()
    {
        EverlastingTreasureUtil.EverlastingStart();
        LocalData.EverlastingTreasureCnt = 3;
        Assert.True(EverlastingTreasureUtil.EverlastingIsOpen());
        Assert.False(EndlessTreasureUtil.EndlessIsOpen());
        Assert.Equal(0, LocalData.EndlessTreasureCnt);
        Assert.Equal("", LocalData.EndlessKey);
    }

    [Fact]
    public void A_damaged_count_below_zero_reads_as_nothing_taken()
    {
        EndlessTreasureUtil.EndlessStart();
        LocalData.EndlessTreasureCnt = -4;
        // Taken turns -4 into 0, so the window begins at row 1, which is free.
        Assert.Equal(0, Endless.Taken);
        Assert.Equal(1, Endless.FirstShownId());
        Assert.True(EndlessTreasureUtil.CanClaimCurrentGiftForFree());
    }
}
