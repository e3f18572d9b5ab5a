/*
 * Checks how lives come back over time, one per 25-minute interval up to five, and how an
 * unlimited period runs beside that. The tests write the saved state straight into LocalData,
 * mostly through SetLives, then call Init, CheckLife or RemoveLife, or run frames so that the
 * one-second tick does the work. Listeners registered in the constructor collect the time left and
 * count the finished calls. Clock.Advance moves the date and RunSeconds moves the frames, so a
 * test needs both for a tick to notice that time has passed.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Economy;

public sealed class LifeSystemTests : EconomyFixture
{
    private readonly List<TimeSpan> _updates = new();
    private int _finished;

    public LifeSystemTests() => LifeSystem.AddEvent(_updates.Add, () => _finished++);

    private static LifeSystem Lives => LifeSystem.Instance!;

    /// <summary>
    /// Offsets count from Now, so a negative refill offset means the moment has already passed.
    /// Zero for the unlimited offset saves no period at all. This only writes the data: nothing
    /// reacts until the test calls the life system or lets it tick.
    /// </summary>
    private void SetLives(int lives, int refillMinutesFromNow, int unlimitedMinutesFromNow = 0)
    {
        LocalData.Life = lives;
        LocalData.LifeNextRestoreTime = Now.AddMinutes(refillMinutesFromNow).Ticks;
        LocalData.LifeTime = unlimitedMinutesFromNow == 0 ? 0 : Now.AddMinutes(unlimitedMinutesFromNow).Ticks;
        // Registering a listener at full lives calls finished at once, so the count starts again
        // here, after the constructor's registration.
        _finished = 0;
    }

    [Fact]
    public void Time_away_is_caught_up_one_interval_at_a_time_from_the_saved_moment()
    {
        // Refills fell due 60, 35 and 10 minutes ago, which gives three lives; the next is due 25
        // minutes after the last of them, 15 minutes from now.
        SetLives(0, -60);

        Lives.Init();

        Assert.Equal(1500, Lives.cdTime);
        Assert.Equal(3, LocalData.Life);
        Assert.Equal(Now.AddMinutes(15).Ticks, LocalData.LifeNextRestoreTime);
        Assert.Equal(TimeSpan.FromMinutes(15), _updates[^1]);
        Assert.True(Lives.runningCountdown);
        Assert.Equal(0, _finished);
    }

    [Fact]
    public void Catching_up_stops_at_the_maximum()
    {
        // Refills fell due 120, 95, 70, 45 and 20 minutes ago, exactly the five that are missing,
        // so the countdown ends and finished is called once.
        SetLives(0, -120);

        Lives.Init();

        Assert.Equal(5, LocalData.Life);
        Assert.False(Lives.runningCountdown);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void Every_check_announces_itself_before_it_changes_anything()
    {
        SetLives(4, -1);
        int livesSeen = -1;
        // Keeps the first count seen, with -1 for none yet. The overdue refill would make it 5, so
        // seeing 4 proves the message goes out before the refill. The second check, at full lives,
        // must still send one.
        EventSystem.AddMessage(LifeSystem.UpdateLifeStateMessage, _ => livesSeen = livesSeen < 0 ? LocalData.Life : livesSeen);

        Lives.CheckLife();
        Lives.CheckLife();

        Assert.Equal(4, livesSeen);
        Assert.Equal(2, Messages.Count(m => m == LifeSystem.UpdateLifeStateMessage));
    }

    [Fact]
    public void The_tick_counts_down_each_second_and_refills_when_the_moment_comes()
    {
        SetLives(3, 1);
        Lives.Init();
        _updates.Clear();

        Clock.Advance(TimeSpan.FromSeconds(30));
        // Slightly over a second of frames lets the one-second tick fire; the time it reports
        // comes from the clock, 60 - 30 = 30 seconds.
        RunSeconds(1.02);
        Assert.Equal(TimeSpan.FromSeconds(30), _updates[^1]);

        // The clock is now 61 seconds on, one past the refill moment. The next wait runs from that
        // moment and not from the tick, so 24:59 is left.
        Clock.Advance(TimeSpan.FromSeconds(31));
        RunSeconds(1.02);

        Assert.Equal(4, LocalData.Life);
        Assert.Equal(TimeSpan.FromMinutes(25) - TimeSpan.FromSeconds(1), _updates[^1]);
    }

    [Fact]
    public void The_tick_stands_still_while_the_game_is_paused_but_the_next_check_is_right()
    {
        SetLives(3, 1);
        Lives.Init();
        _updates.Clear();
        World.Time.TimeScale = 0;

        // The date moves on while the time scale of zero holds the tick back, so the hour is only
        // counted by the first tick after the pause.
        Clock.Advance(TimeSpan.FromMinutes(60));
        RunSeconds(5);
        Assert.Empty(_updates);
        Assert.Equal(3, LocalData.Life);

        World.Time.TimeScale = 1;
        RunSeconds(1.02);
        // 1, 26 and 51 minutes after the pause began: two lives, full
        Assert.Equal(5, LocalData.Life);
        Assert.False(Lives.runningCountdown);
    }

    [Fact]
    public void Losing_a_life_starts_the_wait_only_when_none_is_pending()
    {
        Lives.Init();
        // At full lives the saved moment is stale, five hours old. The loss must start a fresh
        // wait from now; counting from the old moment would refill the life at once.
        SetLives(5, -300);

        Lives.RemoveLife();
        Assert.Equal(4, LocalData.Life);
        var pending = Now.AddMinutes(25).Ticks;
        Assert.Equal(pending, LocalData.LifeNextRestoreTime);

        // A second loss joins the wait already running, so 20 of its 25 minutes are left and the
        // saved moment does not move.
        Clock.Advance(TimeSpan.FromMinutes(5));
        Lives.RemoveLife();

        Assert.Equal(3, LocalData.Life);
        Assert.Equal(pending, LocalData.LifeNextRestoreTime);
        Assert.Equal(TimeSpan.FromMinutes(20), _updates[^1]);
    }

    [Fact]
    public void A_never_saved_refill_moment_starts_the_wait_now()
    {
        Lives.Init();
        LocalData.Life = 5;
        LocalData.LifeNextRestoreTime = 0;

        Lives.RemoveLife();

        Assert.Equal(Now.AddMinutes(25).Ticks, LocalData.LifeNextRestoreTime);
    }

    [Fact]
    public void No_lives_left_stays_at_none()
    {
        SetLives(0, 10);

        Lives.RemoveLife();

        Assert.Equal(0, LocalData.Life);
    }

    [Fact]
    public void A_won_level_gives_back_the_life_taken_at_its_start_and_keeps_the_pending_refill()
    {
        Lives.Init();
        SetLives(4, 12);
        var pending = LocalData.LifeNextRestoreTime;
        int startLives = LocalData.Life;

        Lives.RemoveLife();
        Assert.Equal(3, LocalData.Life);
        // RevertLife takes the count to go back to, not a number of lives to add: 4 drops to 3 and
        // returns to 4, with the refill still 12 minutes away.
        Lives.RevertLife(startLives);

        Assert.Equal(4, LocalData.Life);
        Assert.Equal(pending, LocalData.LifeNextRestoreTime);
    }

    [Fact]
    public void The_level_bookkeeping_takes_and_gives_back_lives_through_the_clock()
    {
        Lives.Init();
        SetLives(5, -30);
        ILifeServices bookkeeping = LivesNeighbour.Instance;

        bookkeeping.RemoveLife();
        Assert.Equal(4, LocalData.Life);
        Assert.Equal(Now.AddMinutes(25).Ticks, LocalData.LifeNextRestoreTime);

        // Going back to five fills the lives, so the countdown started by the loss has to stop.
        bookkeeping.RevertLife(5);
        Assert.Equal(5, LocalData.Life);
        Assert.False(Lives.runningCountdown);
        Assert.Equal(5, bookkeeping.GetMaxLive());
    }

    [Fact]
    public void An_unlimited_period_counts_down_its_own_end_and_a_due_refill_adds_one_life_per_check()
    {
        // The refill is 120 minutes overdue, which would fill the lives in normal play. During an
        // unlimited period one check adds a single life and moves the due moment by one interval,
        // to 95 minutes ago. The listeners get the end of the period, not the refill.
        SetLives(3, -120, unlimitedMinutesFromNow: 30);
        var due = LocalData.LifeNextRestoreTime;

        Lives.Init();

        Assert.Equal(4, LocalData.Life);
        Assert.Equal(due + TimeSpan.FromMinutes(25).Ticks, LocalData.LifeNextRestoreTime);
        Assert.Equal(TimeSpan.FromMinutes(30), _updates[^1]);

        // the tick of an unlimited period refills nothing; its first second switches the screens over
        RunSeconds(1.02);
        Assert.Equal(4, LocalData.Life);
        Assert.Equal(LifeSystem.StatusUnlimited, Lives.status);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void When_the_unlimited_period_ends_the_refill_clock_takes_over_and_the_screens_hear_of_it()
    {
        SetLives(3, 20, unlimitedMinutesFromNow: 2);
        Lives.Init();
        RunSeconds(1.02);
        Assert.Equal(LifeSystem.StatusUnlimited, Lives.status);
        _finished = 0;

        // The period is over and the refill set 20 minutes ahead has 18 left. The count was
        // cleared above, so the one finished call belongs to this change of status.
        Clock.Advance(TimeSpan.FromMinutes(2));
        RunSeconds(1.02);

        Assert.Equal(TimeSpan.FromMinutes(18), _updates[^1]);
        Assert.Equal(LifeSystem.StatusRefilling, Lives.status);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void A_screen_that_registers_while_the_lives_are_full_hears_finished_at_once()
    {
        SetLives(5, -10);
        int heard = 0;

        LifeSystem.AddEvent(null, () => heard++);
        Assert.Equal(1, heard);

        // Below the maximum, registering calls nothing, so the count stays at one.
        LocalData.Life = 4;
        LifeSystem.AddEvent(null, () => heard++);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_listener_added_twice_runs_twice_and_is_removed_once_at_a_time()
    {
        int heard = 0;
        Action listener = () => heard++;
        // Set below the maximum first, or each AddEvent would call the listener at once and spoil
        // the count.
        LocalData.Life = 3;
        LifeSystem.AddEvent(null, listener);
        LifeSystem.AddEvent(null, listener);
        SetLives(5, -10);

        Lives.CheckLife();
        Assert.Equal(2, heard);

        // One of the two registrations goes, so the next check at full lives adds one call, 2 + 1
        // = 3.
        LifeSystem.RemoveEvent(null, listener);
        Lives.CheckLife();
        Assert.Equal(3, heard);
    }

    [Fact]
    public void Lives_above_the_maximum_stay_and_nothing_refills()
    {
        SetLives(8, -100);

        Lives.Init();

        Assert.Equal(8, LocalData.Life);
        Assert.False(Lives.runningCountdown);
    }

    [Fact]
    public void A_damaged_refill_moment_reads_as_long_ago()
    {
        LocalData.Life = 2;
        // A negative tick count lies outside the range of DateTime, so it must not be turned into
        // a date as it stands. Read as long ago, it refills the lives to five.
        LocalData.LifeNextRestoreTime = -42;

        Lives.Init();

        Assert.Equal(5, LocalData.Life);
    }

    [Fact]
    public void Years_of_refills_are_caught_up_in_one_step_from_any_count_below_the_maximum()
    {
        // Twenty years hold 10,512,000 minutes, or 420,480 intervals, more than the 100,005 lives
        // missing. The result must still stop at exactly five.
        SetLives(-100000, -60 * 24 * 365 * 20);

        Lives.Init();

        Assert.Equal(5, LocalData.Life);
        Assert.False(Lives.runningCountdown);
    }

    [Fact]
    public void A_refill_moment_left_far_ahead_by_a_clock_set_back_is_one_interval_away()
    {
        // The saved moment is a day and 25 minutes ahead. No real wait is longer than one
        // interval, so it is pulled back to 25 minutes from now and no life is added.
        SetLives(3, 60 * 24 + 25);

        Lives.Init();

        Assert.Equal(Now.AddMinutes(25).Ticks, LocalData.LifeNextRestoreTime);
        Assert.Equal(TimeSpan.FromMinutes(25), _updates[^1]);
        Assert.Equal(3, LocalData.Life);
    }

    [Fact]
    public void An_unlimited_end_far_ahead_is_kept_as_saved()
    {
        // Unlike the refill moment, the end of an unlimited period has no upper limit, so 30 days
        // must survive Init unchanged.
        SetLives(3, 10, unlimitedMinutesFromNow: 60 * 24 * 30);

        Lives.Init();

        Assert.Equal(Now.AddDays(30).Ticks, LocalData.LifeTime);
        Assert.Equal(TimeSpan.FromDays(30), _updates[^1]);
    }
}
