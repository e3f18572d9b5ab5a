/*
 * Checks how the date and autoplay options are read and what they do to the game's date clock. The
 * parsing tests go through AppOptions.Parse alone, which gives either options or null with an
 * error naming the option at fault. The other tests open a session through RoadFixture and compare
 * the framework clock, the leaderboard row or the stored player dates with known moments. Waits
 * that depend on game frames run at full speed, while those that depend on the backend's thread go
 * through RunInRealTimeUntil.
 */
using Quillamar.App;
using Quillamar.App.Autoplay;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Road;

public sealed class DateOptionTests : RoadFixture
{
    [DeveloperTheory]
    [InlineData("2026-12-19T09:30:00Z", "2026-12-19 09:30:00")]
    [InlineData("2026-12-19T11:30:00+02:00", "2026-12-19 09:30:00")]
    [InlineData("2026-12-19 09:30", "2026-12-19 09:30:00")]
    public void The_now_option_reads_a_utc_moment(string text, string utc)
    {
        // An offset is converted and a missing one counts as UTC: 11:30 at +02:00 and a bare 09:30
        // both give 09:30 UTC.
        var options = AppOptions.Parse(["--now", text], out string? error);
        Assert.Null(error);
        Assert.Equal(Utc(utc), options!.Now);
        Assert.Equal(DateTimeKind.Utc, options.Now!.Value.Kind);
    }

    [DeveloperTheory]
    [InlineData("tomorrow")]
    [InlineData("2026-13-01T00:00:00Z")]
    [InlineData("")]
    public void A_moment_that_does_not_read_is_refused_naming_the_option(string text)
    {
        Assert.Null(AppOptions.Parse(["--now", text], out string? error));
        Assert.Contains("--now", error);
        // The option as the last argument, with no value after it, is refused in the same way as
        // an unreadable value.
        Assert.Null(AppOptions.Parse(["--now"], out error));
        Assert.Contains("--now", error);
    }

    [DeveloperFact]
    public void The_date_clock_starts_at_the_given_moment_and_runs_with_the_frames()
    {
        OpenWith("--now", "2026-12-19T09:30:00Z", "--frames", "600");
        var start = FrameworkServices.Clock.UtcNow;
        Assert.Equal(Utc("2026-12-19 09:30:00"), start);
        RunFrames(120);
        // 120 frames at 60 a second make 2 seconds, compared after rounding to one decimal.
        Assert.Equal(2, (FrameworkServices.Clock.UtcNow - start).TotalSeconds, 1);
    }

    [DeveloperFact]
    public void A_clock_days_ahead_of_the_machine_still_gets_the_players_row_onto_the_embedded_leaderboard()
    {
        // Counted from the machine's own time, not a fixed date, so the game's clock is three days
        // ahead whenever the test runs.
        string ahead = DateTime.UtcNow.AddDays(3).ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture);
        OpenWith("--now", ahead, "--frames", "100000");
        // the launch waits a few seconds of the fast clock for the backend's answer, which comes from a worker: paced
        // frames let a busy machine give it before the launch goes on without the backend
        RunInRealTimeUntil(() => Quillamar.Game.Data.FireBaseManager.ResolvedInstance is { IsAvailable: true }, "the backend's answer");
        RunUntil(() => AtHome, "home");
        var manager = Quillamar.Game.Data.FireBaseManager.Instance!;

        // The save comes before the load because the own row is recognised by the key the save
        // brings back in LeaderBoardId.
        manager.SaveLeaderboardData();
        RunInRealTimeUntil(() => Quillamar.Game.Data.LocalData.LeaderBoardId.Length > 0, "the entry's key");
        RunFrames(30);
        manager.LoadLeaderboardDatabase();
        RunInRealTimeUntil(() => manager.myLeaderboardData != null, "the own row on the fetched list");

        Assert.Equal(Quillamar.Game.Data.LocalData.LeaderBoardId, manager.myLeaderboardData!.uid);
    }

    /// <summary>Frames at about the pace of real time until the condition holds, for at most a minute: the embedded tree answers from its own thread.</summary>
    private void RunInRealTimeUntil(Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < TimeSpan.FromMinutes(1))
        {
            World.RunFrame();
            // About 15 ms a frame gives the worker real time to answer; unpaced frames could use
            // up the game's waiting time first.
            Thread.Sleep(15);
        }
        Assert.True(condition(), what + " did not happen within a minute");
    }

    [Fact]
    public void The_autoplay_road_starts_on_a_fixed_wednesday_morning()
    {
        Open(1, 1);
        Assert.Equal(new DateTime(2026, 12, 16, 10, 0, 0, DateTimeKind.Utc), AutoplayRun.RoadStart);
        Assert.Equal(DayOfWeek.Wednesday, AutoplayRun.RoadStart.DayOfWeek);
        // The clock has already moved with the frames run while opening, so up to a minute past
        // the start is accepted.
        Assert.InRange((FrameworkServices.Clock.UtcNow - AutoplayRun.RoadStart).TotalMinutes, 0, 1);
    }

    [DeveloperTheory]
    [InlineData("--levels", "1-5")]
    [InlineData("--now", "2027-01-04T08:00:00Z")]
    [InlineData("--shots", "/tmp/x")]
    public void The_road_through_the_calendar_picks_its_own_levels_and_moments(string option, string value)
    {
        Assert.NotNull(AppOptions.Parse(["--autoplay", "--road-dates"], out string? error));
        // The option needs --autoplay beside it, and even then it refuses the levels, moment or
        // shots given in the test data.
        Assert.Null(AppOptions.Parse(["--road-dates"], out error));
        Assert.Contains("--road-dates", error);
        Assert.Null(AppOptions.Parse(["--autoplay", "--road-dates", option, value], out error));
        Assert.Contains("--road-dates", error);
    }

    /// <summary>
    /// A figure followed by * and a count is repeated that many times: "0*2,1" gives 0, 0, then 1
    /// for each later level.
    /// </summary>
    [DeveloperTheory]
    [InlineData("24", "24 24 24")]
    [InlineData("96,1.5", "96 1.5 1.5")]
    [InlineData("0*2,1", "0 0 1")]
    [InlineData("0.5,0*1,2", "0.5 0 2")]
    public void The_hours_away_are_taken_level_by_level_and_the_last_figure_goes_on(string text, string firstThree)
    {
        var options = AppOptions.Parse(["--autoplay", "--hours-away", text], out string? error);
        Assert.Null(error);
        var settings = AutoplayRun.SettingsOf(options!);
        Assert.Equal(firstThree, string.Join(' ', Enumerable.Range(0, 3).Select(i => settings.HoursAwayAfter(i).ToString(System.Globalization.CultureInfo.InvariantCulture))));
        // Without the option the player spends no hours away.
        Assert.Equal(0, AutoplayRun.SettingsOf(AppOptions.Parse(["--autoplay"], out _)!).HoursAwayAfter(0));
    }

    /// <summary>
    /// Zeros alone are refused since the player would never leave, though a zero before a positive
    /// figure is accepted. An empty item, a repeat count of zero, a negative figure and 721 hours
    /// are refused too.
    /// </summary>
    [DeveloperTheory]
    [InlineData("0")]
    [InlineData("0*3")]
    [InlineData("-1")]
    [InlineData("721")]
    [InlineData("1,,2")]
    [InlineData("1*0")]
    [InlineData("1*x")]
    public void Hours_away_that_do_not_read_or_never_leave_are_refused(string text)
    {
        Assert.Null(AppOptions.Parse(["--autoplay", "--hours-away", text], out string? error));
        Assert.Contains("--hours-away", error);
    }

    [Fact]
    public void A_run_ends_with_its_player_on_the_real_date_so_the_next_real_start_is_no_return_after_days_away()
    {
        Open(5, 5);
        RunUntil(() => AtHome, "home");
        var real = Utc("2026-12-28 17:00:00");
        // The road starts on 16 December 2026, so 30 days more puts the clock in mid-January, well
        // past the real date it must return to.
        Clock.Skip(TimeSpan.FromDays(30));

        AutoplayRun.ReturnToRealDate(Session!, real);

        Assert.InRange((FrameworkServices.Clock.UtcNow - real).TotalSeconds, 0, 1);
        Assert.Equal(real, DateTime.FromBinary(Quillamar.Game.Data.LocalData.LastLogin));
        // The next daily change after 17:00 on the 28th falls at 08:00 on the 29th; a date left
        // from January would hold it back for weeks.
        Assert.Equal(Utc("2026-12-29 08:00:00"), DateTime.FromBinary(Quillamar.Game.Data.LocalData.UpdateDay));
        // This field holds plain ticks, unlike the two dates above, which are read with
        // FromBinary.
        Assert.True(Quillamar.Game.Data.LocalData.LifeNextRestoreTime <= real.Ticks);
        // The day check runs first, as the reward for returning must still not be due after it.
        Quillamar.Game.Data.LocalData.CheckNewDay();
        Assert.False(Quillamar.Game.Home.HomeScene.BackRewardDue(real));
    }
}
