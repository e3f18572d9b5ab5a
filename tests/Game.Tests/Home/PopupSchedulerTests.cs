/*
 * Drives HomePopupScheduler through whole home visits against a fake popup queue. Visit offers ids
 * and starts the scheduler, which opens one popup; closing it in CloseAll lets the scheduler open
 * the next until the visit's count or the candidates run out, and then the finish action runs. The
 * place in a sequence of visits, the mode and the active scheduler are static, so they carry over
 * between visits within a test, and ResetSession clears them at both ends. Tuning value 103 lists
 * the counts per visit, and value 80 the days away that make a long return.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Storage;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Home;

public sealed class PopupSchedulerTests : ServiceScope
{
    private static readonly DateTime Now = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);

    private readonly FakePopupQueue _queue = new();
    private readonly Dictionary<int, string> _parameters = new();
    private readonly LogCapture _logs = new();
    private readonly OrderedDictionary<int, HomePopupVo> _savedRows = HomePopupCFG.items;
    private readonly DateTime _savedLogin = GlobalUtil.Last_Login_Time;
    /// <summary>
    /// Takes the discard calls and any other side effect of a candidate's actions, so a test can
    /// tell a discarded popup from one that was merely skipped.
    /// </summary>
    private readonly List<string> _trace = new();
    private int _finished;

    public PopupSchedulerTests()
    {
        HomePopupScheduler.ResetSession();
        HomePopupScheduler.Queue = _queue;
        FrameworkServices.Clock = new ManualDateClock(Now);
        // One day away is well short of a long return, so tests start in the basic mode unless
        // they move this time back.
        GlobalUtil.Last_Login_Time = Now.AddDays(-1);
        DataServices.ParameterValue = id => _parameters.GetValueOrDefault(id);
        HomePopupCFG.items = [];
        foreach (var id in Enum.GetValues<HomePopupId>())
            if (id != HomePopupId.None) Row(id, "P1", (int)id);
    }

    public override void Dispose()
    {
        HomePopupScheduler.ResetSession();
        HomePopupCFG.items = _savedRows;
        GlobalUtil.Last_Login_Time = _savedLogin;
        _logs.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Writing by key replaces the row the constructor made for the same id. The name defaults to
    /// the enum name because the table check compares the two, and a row that fails the check is
    /// not collected.
    /// </summary>
    private static void Row(HomePopupId id, string priority, int order, string group = "", int phase = 0, int enabled = 1, string? name = null) =>
        HomePopupCFG.items[(int)id] = new HomePopupVo
        {
            Id = (int)id, Name = name ?? id.ToString(), Priority = priority, Order = order, Group = group, Phase = phase,
            IsCoreSwitch = 0, EnabledCandidate = enabled,
        };

    /// <summary>A visit: every id offered with a popup that queues a view of its own name.</summary>
    private HomePopupScheduler Visit(params HomePopupId[] ids)
    {
        var scheduler = new HomePopupScheduler(() => _finished++);
        scheduler.BeginCollection();
        // The null check means the candidate counts as due whenever its turn comes. Its popup goes
        // into the same fake queue the scheduler listens to, which is how closing it brings up the
        // next.
        foreach (var id in ids) scheduler.Add(id, null, () => _queue.Enqueue(id.ToString()), () => _trace.Add("discard:" + id));
        scheduler.Start();
        return scheduler;
    }

    /// <summary>Closes every popup as it opens; the names shown, in order.</summary>
    private string CloseAll()
    {
        // The guard ends the loop after 100 closings, so a scheduler that kept opening popups
        // would fail the test instead of hanging it.
        int guard = 0;
        while (_queue.Open != null && guard++ < 100) _queue.CloseOpen();
        var shown = string.Join(" ", _queue.Shown);
        _queue.Shown.Clear();
        return shown;
    }

    [Fact]
    public void Popups_open_one_at_a_time_by_priority_then_order_whatever_the_order_they_were_offered_in()
    {
        // A priority may be written with a large or small P or as a bare digit. "2" and "P2" are
        // therefore one priority, and order 1 puts BackReward before GameScore with 5. The count
        // of 9 leaves room for all four.
        Row(HomePopupId.Sign, "p3", 0);
        Row(HomePopupId.GameScore, "2", 5);
        Row(HomePopupId.BackReward, "P2", 1);
        Row(HomePopupId.DeleteAd, "P1", 9);
        _parameters[103] = "9";

        Visit(HomePopupId.Sign, HomePopupId.GameScore, HomePopupId.BackReward, HomePopupId.DeleteAd);

        Assert.Equal("DeleteAd", _queue.Open);
        Assert.Equal("DeleteAd BackReward GameScore Sign", CloseAll());
        Assert.Equal(1, _finished);
        Assert.Null(HomePopupScheduler.ActiveScheduler);
    }

    [Theory]
    [InlineData("2|4", "2 4 3 3")]
    [InlineData("1", "1 3 3 3")]
    [InlineData("0|abc", "3 3 3 3")]
    [InlineData("", "3 3 3 3")]
    [InlineData(" 5 | x | 1", "5 1 3 3")]
    public void Each_visit_of_a_sequence_takes_the_next_count_and_three_once_the_list_is_used_up(string counts, string quotas)
    {
        // Entries that are not positive numbers are dropped and do not use up a visit: " 5 | x |
        // 1" gives 5, then 1, then the fallback of 3, and "0|abc" leaves no entry, so the fallback
        // applies from the first visit.
        _parameters[103] = counts;
        // Six offers are more than the largest count of 5. Were a visit to show them all, the
        // sequence would end and the counts would start over.
        var offered = new[]
        {
            HomePopupId.GameScore, HomePopupId.BackReward, HomePopupId.DeleteAd, HomePopupId.SpinFirst,
            HomePopupId.Sign, HomePopupId.BattlePassFinish,
        };
        var shown = new List<int>();
        for (int visit = 0; visit < 4; visit++)
        {
            Visit(offered);
            // Without the option an empty result would split into one empty name and count as one
            // popup.
            shown.Add(CloseAll().Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);
        }
        Assert.Equal(quotas, string.Join(" ", shown));
    }

    [Fact]
    public void A_visit_that_shows_every_candidate_ends_the_sequence_and_the_next_visit_starts_at_the_first_count()
    {
        _parameters[103] = "1|2";
        Visit(HomePopupId.GameScore, HomePopupId.BackReward);
        Assert.Equal("GameScore", CloseAll());
        Assert.True(HomePopupScheduler.SequenceActive);

        // This visit may show two but has a single candidate, so it runs out and the sequence
        // ends. The next visit again gets the first count, 1; had the sequence gone on, it would
        // get 3 and show both popups.
        Visit(HomePopupId.Sign);
        Assert.Equal("Sign", CloseAll());
        Assert.False(HomePopupScheduler.SequenceActive);

        Visit(HomePopupId.GameScore, HomePopupId.BackReward);
        Assert.Equal("GameScore", CloseAll());
    }

    /// <summary>
    /// The limit is inclusive and is 10 days when value 80 is missing or not a number, so 5 days
    /// with "x" stays basic. A long return shows 1 popup on the first visit and 3 after that, where
    /// the basic list 2|4 gives 2, 4 and 3.
    /// </summary>
    [Theory]
    [InlineData(12, null, "1 3 3")]
    [InlineData(10, null, "1 3 3")]
    [InlineData(9.9, null, "2 4 3")]
    [InlineData(5, "5", "1 3 3")]
    [InlineData(5, "x", "2 4 3")]
    public void A_long_return_takes_the_long_return_counts_for_its_first_sequence(double daysAway, string? longReturnDays, string quotas)
    {
        _parameters[103] = "2|4";
        if (longReturnDays != null) _parameters[80] = longReturnDays;
        GlobalUtil.Last_Login_Time = Now.AddDays(-daysAway);
        // The mode for the next sequence is chosen here from the login time and value 80, so both
        // must be set before this call.
        HomePopupScheduler.BeginGameSession();

        var shown = new List<int>();
        for (int visit = 0; visit < 3; visit++)
        {
            Visit(HomePopupId.GameScore, HomePopupId.BackReward, HomePopupId.DeleteAd, HomePopupId.SpinFirst, HomePopupId.Sign);
            shown.Add(CloseAll().Split(' ').Length);
        }
        Assert.Equal(quotas, string.Join(" ", shown));
    }

    [Fact]
    public void A_first_visit_without_candidates_drops_the_long_return_mode()
    {
        _parameters[103] = "2|4";
        GlobalUtil.Last_Login_Time = Now.AddDays(-30);
        HomePopupScheduler.BeginGameSession();
        Assert.Equal(HomePopupBatchMode.LongReturn, HomePopupScheduler.NextSequenceMode);

        // An empty visit finishes at once and uses up the long return. The next visit then shows
        // two popups, the first basic count; a long return would have shown one.
        Visit();
        Assert.Equal(1, _finished);
        Visit(HomePopupId.GameScore, HomePopupId.BackReward, HomePopupId.DeleteAd);

        Assert.Equal("GameScore BackReward", CloseAll());
        Assert.Equal(HomePopupBatchMode.Basic, HomePopupScheduler.ActiveQuotaMode);
    }

    [Fact]
    public void A_P0_popup_passes_the_quota_and_counts_toward_it()
    {
        _parameters[103] = "1";
        Row(HomePopupId.HolidayFinalReward, "P0", 0, "Holiday");
        Row(HomePopupId.SevenWinsFinalStep, "P0", 1, "SevenWins");

        var scheduler = Visit(HomePopupId.GameScore, HomePopupId.SevenWinsFinalStep, HomePopupId.HolidayFinalReward);

        // With a count of 1 the second P0 popup still opens. Both are counted as presented, so
        // GameScore finds no room and stays behind as the one remaining candidate, which keeps the
        // sequence active.
        Assert.Equal("HolidayFinalReward SevenWinsFinalStep", CloseAll());
        Assert.Equal(2, scheduler.PresentedCount);
        Assert.Single(scheduler.Candidates);
        Assert.True(HomePopupScheduler.SequenceActive);
    }

    [Fact]
    public void A_start_popup_waits_behind_its_groups_finish_and_is_held_for_the_rest_of_the_visit()
    {
        _parameters[103] = "9";
        Row(HomePopupId.BattlePassStart, "P0", 0, "BattlePass", phase: 1);
        Row(HomePopupId.BattlePassFinish, "P3", 0, "BattlePass", phase: 2);
        Row(HomePopupId.Sign, "P4", 0);

        // The start row is P0 and the finish row P3, yet the finish opens first and the start does
        // not follow in the same visit, although the count of 9 has room. With no finish on offer
        // in the next visit, the start opens first by its priority.
        Visit(HomePopupId.BattlePassStart, HomePopupId.Sign, HomePopupId.BattlePassFinish);
        Assert.Equal("BattlePassFinish Sign", CloseAll());

        Visit(HomePopupId.BattlePassStart, HomePopupId.Sign);
        Assert.Equal("BattlePassStart Sign", CloseAll());
    }

    /// <summary>
    /// The row itself is valid here, so the candidate is refused by choice and its discard action
    /// runs. A faulty row is refused without that call.
    /// </summary>
    [Theory]
    [InlineData("P1", 0, "discard:Sign")]
    [InlineData("N", 1, "discard:Sign")]
    [InlineData("n", 1, "discard:Sign")]
    public void A_popup_switched_off_in_the_table_or_of_priority_none_never_opens_and_is_discarded(string priority, int enabled, string trace)
    {
        Row(HomePopupId.Sign, priority, 0, enabled: enabled);

        Visit(HomePopupId.Sign, HomePopupId.GameScore);

        Assert.Equal("GameScore", CloseAll());
        Assert.Equal(trace, string.Join(" ", _trace));
        Assert.False(HomePopupScheduler.IsAutomaticCandidateEnabled(HomePopupId.Sign));
        Assert.True(HomePopupScheduler.IsAutomaticCandidateEnabled(HomePopupId.GameScore));
    }

    [Fact]
    public void Candidates_are_checked_again_before_each_opening_and_faulty_actions_skip_only_their_popup()
    {
        _parameters[103] = "9";
        bool backRewardDue = true;
        var scheduler = new HomePopupScheduler(() => _finished++);
        scheduler.BeginCollection();
        // Opening this popup makes BackReward no longer due. BackReward was due at the start, so
        // it is skipped only because its check runs again when its turn comes.
        scheduler.Add(HomePopupId.GameScore, null, () => { backRewardDue = false; _queue.Enqueue("GameScore"); }, null);
        // The id has been offered already, so this second offer is dropped and the first one's
        // actions stay in force.
        scheduler.Add(HomePopupId.GameScore, null, () => _queue.Enqueue("second offer"), null);
        // Lapsing at its turn does not run the discard action: the trace ends up holding the text
        // of the Sign action alone.
        scheduler.Add(HomePopupId.BackReward, () => backRewardDue, () => _queue.Enqueue("BackReward"), () => _trace.Add("discard"));
        // A check that throws is logged and counts as not due. An exception in the opening action
        // is logged as well, and the visit goes on to the next candidate.
        scheduler.Add(HomePopupId.DeleteAd, () => throw new InvalidOperationException("broken check"), () => _queue.Enqueue("DeleteAd"), null);
        scheduler.Add(HomePopupId.SpinFirst, null, () => throw new InvalidOperationException("broken popup"), null);
        // This action queues no view, so there is no closing to wait for. The scheduler moves on
        // at once and does not count it, which is why PresentedCount ends at 2.
        scheduler.Add(HomePopupId.Sign, null, () => _trace.Add("message only"), null);
        scheduler.Add(HomePopupId.HolidayStart, null, () => _queue.Enqueue("HolidayStart"), null);
        scheduler.Start();

        Assert.Equal("GameScore HolidayStart", CloseAll());
        Assert.Equal("message only", string.Join(" ", _trace));
        Assert.Equal(2, scheduler.PresentedCount);
        Assert.Contains(_logs.Errors, e => e.Contains("Home popup validate failed: DeleteAd", StringComparison.Ordinal));
        Assert.Contains(_logs.Errors, e => e.Contains("broken popup", StringComparison.Ordinal));
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void Cancelling_drops_the_rest_without_the_finish_action_and_keeps_the_sequence_for_the_next_visit()
    {
        _parameters[103] = "1|2";
        Visit(HomePopupId.GameScore, HomePopupId.BackReward);
        CloseAll();
        var scheduler = Visit(HomePopupId.GameScore, HomePopupId.BackReward, HomePopupId.DeleteAd);
        Assert.Same(scheduler, HomePopupScheduler.ActiveScheduler);
        Assert.Equal("GameScore", _queue.Open);

        // Cancelling empties the candidates and stops listening to the queue, so closing the open
        // popup brings up nothing. The single finish call counted below comes from the first
        // visit.
        HomeServices.Instance.CancelActive();
        _queue.CloseOpen();

        Assert.Equal("GameScore", string.Join(" ", _queue.Shown));
        Assert.Empty(scheduler.Candidates);
        Assert.False(_queue.Listening);
        Assert.Equal(1, _finished);
        Assert.Null(HomePopupScheduler.ActiveScheduler);
        Assert.True(HomePopupScheduler.SequenceActive);
        _queue.Shown.Clear();

        // The list 1|2 is used up, so this visit gets 3 of its four offers: the cancelled visit
        // spent the 2. A repeated count would show two popups, and a restarted sequence one.
        Visit(HomePopupId.GameScore, HomePopupId.BackReward, HomePopupId.DeleteAd, HomePopupId.Sign);
        Assert.Equal("GameScore BackReward DeleteAd", CloseAll());
    }

    /// <summary>
    /// Each row breaks one rule. The name is compared with regard to case, a group of blanks counts
    /// as empty once the phase is not 0, and the switch takes no value of 2. The candidate is
    /// turned away while it is being added, so not even its discard action runs.
    /// </summary>
    [Theory]
    [InlineData("sign", "P1", 0, "", 0, 1, "HomePopupCFG name mismatch: id=6, enum=Sign, config=sign")]
    [InlineData("Sign", "P7", 0, "", 0, 1, "HomePopupCFG invalid priority: id=6, value=P7")]
    [InlineData("Sign", "9", 0, "", 0, 1, "HomePopupCFG invalid priority: id=6, value=9")]
    [InlineData("Sign", "P1", -1, "", 0, 1, "HomePopupCFG invalid order: id=6, value=-1")]
    [InlineData("Sign", "P1", 0, "", 3, 1, "HomePopupCFG invalid phase: id=6, value=3")]
    [InlineData("Sign", "P1", 0, "  ", 1, 1, "HomePopupCFG start/finish group is empty: id=6")]
    [InlineData("Sign", "P1", 0, "", 0, 2, "HomePopupCFG invalid EnabledCandidate: id=6, value=2")]
    public void A_faulty_row_is_logged_and_never_collected(string name, string priority, int order, string group, int phase, int enabled, string error)
    {
        Row(HomePopupId.Sign, priority, order, group, phase, enabled, name);

        var scheduler = Visit(HomePopupId.Sign);

        Assert.Contains(error, _logs.Errors);
        Assert.Empty(_queue.Shown);
        Assert.Empty(scheduler.Candidates);
        Assert.Empty(_trace);
    }

    [Fact]
    public void The_table_check_runs_once_and_names_missing_rows_unknown_ids_group_and_order_clashes()
    {
        HomePopupCFG.items.Remove((int)HomePopupId.Sign);
        HomePopupCFG.items[99] = new HomePopupVo { Id = 99, Name = "Extra", Priority = "P1" };
        HomePopupCFG.items[(int)HomePopupId.BattlePassFinish].Group = "BattlePass";
        // Group names are compared after trimming, so this row joins the finish row's group; the
        // two then differ in IsCoreSwitch, which the check reports.
        HomePopupCFG.items[(int)HomePopupId.BattlePassStart].Group = " BattlePass ";
        HomePopupCFG.items[(int)HomePopupId.BattlePassStart].IsCoreSwitch = 1;
        // GameScore now shares order 3 with BackReward inside P1. The order of the two would be
        // unclear but both could still open, so this is a warning and not an error.
        HomePopupCFG.items[(int)HomePopupId.GameScore].Order = (int)HomePopupId.BackReward;

        // Starting a collection is enough to run the check, even with nothing offered. The second
        // visit must not log the missing row again.
        Visit();
        Visit();

        Assert.Equal(1, _logs.Errors.Count(e => e == "HomePopupCFG missing row: 6 Sign"));
        Assert.Contains("HomePopupCFG contains unknown id: 99", _logs.Errors);
        Assert.Contains("HomePopupCFG group IsCoreSwitch mismatch: group=BattlePass", _logs.Errors);
        Assert.Contains(_logs.Lines, l => l.Level == LogLevel.Warning && l.Message == "HomePopupCFG duplicate order in priority: P1/3");
    }

    [Fact]
    public void An_empty_table_refuses_every_candidate_and_is_checked_again_at_the_next_collection()
    {
        HomePopupCFG.items = [];
        Visit(HomePopupId.Sign);
        Visit(HomePopupId.Sign);

        Assert.Empty(_queue.Shown);
        // Each visit logs the message twice, so two visits give four. A failed check on an empty
        // table is not remembered as done, which lets a table loaded later be checked, and both
        // visits still finish.
        Assert.Equal(4, _logs.Errors.Count(e => e == "HomePopupCFG has not been loaded."));
        Assert.Equal(2, _finished);
    }

    [Fact]
    public void The_shipped_table_has_one_sound_enabled_row_per_popup_id()
    {
        var resources = new Resources(new DataFolder(Path.Combine(AppContext.BaseDirectory, "content"), readOnly: true));
        Assert.True(resources.TryLoadBytes("Config/HomePopup", out var bytes));
        ConfigLoader.Read(HomePopupCFG.Instance, bytes!);

        // The empty visit triggers the table check on the loaded rows; a warning or an error from
        // it would show up in the captured log below.
        Visit();

        Assert.Equal(46, HomePopupCFG.items.Count);
        Assert.DoesNotContain(_logs.Lines, l => l.Level != LogLevel.Info);
        foreach (var id in Enum.GetValues<HomePopupId>())
            Assert.Equal(id != HomePopupId.None, HomePopupScheduler.IsAutomaticCandidateEnabled(id));
    }
}
