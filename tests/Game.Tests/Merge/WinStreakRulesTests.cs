/*
 * Checks the rules of the win-streak track: when its challenge day falls, how wins and failures
 * move the streak, and how a run ends and pays. The period is cut into cycles of three days, and
 * the third day of a cycle is the challenge day, stored as a date text in DivingKey. The state
 * texts hold one number per stage: 0 not reached, 1 reached, 2 claimed. DivingViewStates is 0 for
 * a new run, 1 once opened and 2 when over. CheckNewMergeDiving computes the key, and the other
 * calls work on that stored run.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

public sealed class WinStreakRulesTests : WinStreakFixture
{
    /// <summary>
    /// The period lasts 14 days, which is not a multiple of three, so its last cycle has no full
    /// third day.
    /// </summary>
    private static readonly DateTime End = Open.AddDays(14);

    /// <summary>
    /// Both bounds are strict: exactly 2 days is still closed, and one tick more is open. Exactly 3
    /// days belongs to the next cycle, whose day starts at day 5, January 9. Day 8 plus a second is
    /// in the third cycle, with the key of January 12.
    /// </summary>
    public static TheoryData<TimeSpan, string, bool> ChallengeDays => new()
    {
        { TimeSpan.FromHours(2), "2027/01/06/08/00/00", false },
        { TimeSpan.FromDays(2), "2027/01/06/08/00/00", false },
        { TimeSpan.FromDays(2) + TimeSpan.FromTicks(1), "2027/01/06/08/00/00", true },
        { TimeSpan.FromDays(3) - TimeSpan.FromTicks(1), "2027/01/06/08/00/00", true },
        { TimeSpan.FromDays(3), "2027/01/09/08/00/00", false },
        { TimeSpan.FromDays(5.5), "2027/01/09/08/00/00", true },
        { TimeSpan.FromDays(8) + TimeSpan.FromSeconds(1), "2027/01/12/08/00/00", true },
    };

    [Theory]
    [MemberData(nameof(ChallengeDays))]
    public void The_challenge_day_is_the_third_of_each_cycle_with_strict_bounds(TimeSpan sincePeriodStart, string key, bool open)
    {
        At(Open + sincePeriodStart);
        NewMergeUtil.CheckNewMergeDiving();
        Assert.Equal((key, open), (LocalData.DivingKey, NewMergeUtil.IsDivingOpen()));
    }

    [Fact]
    public void A_first_key_in_the_last_incomplete_cycle_lies_at_the_period_end_and_never_opens()
    {
        // Day 12 starts the fifth cycle, whose third day would begin at day 14. That is the end of
        // the period itself, so the day is still closed one second before it.
        At(Open.AddDays(12).AddHours(1));
        NewMergeUtil.CheckNewMergeDiving();
        Assert.Equal(("2027/01/18/08/00/00", "0_0_0_0", 0), (LocalData.DivingKey, LocalData.DivingStates, LocalData.DivingViewStates));
        At(End.AddSeconds(-1));
        Assert.False(NewMergeUtil.IsDivingOpen());
    }

    [Fact]
    public void Outside_the_period_or_without_an_enabled_run_no_key_is_computed()
    {
        // The first two cases are the exact start and end, which both count as outside. The third
        // is a good time for a key, but the run is not enabled.
        foreach (var (at, enabled) in new[] { (Open, true), (End, true), (Open.AddDays(2).AddHours(1), false) })
        {
            // Cleared for each case, so a key from the case before cannot hide a wrong result.
            LocalData.DivingKey = "";
            LocalData.NewMergeEnable = enabled;
            At(at);
            NewMergeUtil.CheckNewMergeDiving();
            Assert.Equal("", LocalData.DivingKey);
        }
    }

    [Fact]
    public void Wins_reach_stages_and_log_each_one_reached()
    {
        RunningDay();
        // The first win meets condition 1 of stage 1. The log counts stages from one higher, so it
        // says 2.
        NewMergeUtil.GameWinGetDiving();
        Assert.Equal("0_1_0_0", LocalData.DivingStates);
        Assert.Equal(["2"], Logged(NewMergeUtil.WinStreakReach));
        // No stage has condition 2, so the streak grows while states and log stay the same.
        NewMergeUtil.GameWinGetDiving();
        Assert.Equal((2, "0_1_0_0"), (LocalData.DivingWinStreak, LocalData.DivingStates));
        Assert.Single(Logged(NewMergeUtil.WinStreakReach));
        NewMergeUtil.GameWinGetDiving();
        Assert.Equal((3, "0_1_1_0"), (LocalData.DivingWinStreak, LocalData.DivingStates));
        Assert.Equal(["2", "3"], Logged(NewMergeUtil.WinStreakReach));
        // the track's shown states wait for its animation
        Assert.Equal("0_0_0_0", LocalData.DivingPreStates);
    }

    [Fact]
    public void A_failure_resets_the_streak_below_the_top_and_keeps_the_reached_stages()
    {
        RunningDay(3, "0_1_1_0");
        // A streak of 3 is below the top condition of 5, so it falls to 0.
        GameData.GameFailed(1, false);
        Assert.Equal((0, "0_1_1_0"), (LocalData.DivingWinStreak, LocalData.DivingStates));
        // a new win finds both stages already reached and logs nothing
        NewMergeUtil.GameWinGetDiving();
        Assert.Equal((1, "0_1_1_0"), (LocalData.DivingWinStreak, LocalData.DivingStates));
        Assert.Empty(Logged(NewMergeUtil.WinStreakReach));
    }

    [Fact]
    public void At_the_top_a_failure_keeps_the_streak_and_wins_change_nothing()
    {
        RunningDay(4, "0_2_1_0");
        // The win from 4 to 5 reaches the last stage; from here on the streak is fixed.
        NewMergeUtil.GameWinGetDiving();
        Assert.Equal((5, "0_2_1_1"), (LocalData.DivingWinStreak, LocalData.DivingStates));
        GameData.GameFailed(2, false);
        NewMergeUtil.GameWinGetDiving();
        Assert.Equal((5, "0_2_1_1"), (LocalData.DivingWinStreak, LocalData.DivingStates));
        Assert.Single(Logged(NewMergeUtil.WinStreakReach));
    }

    [Fact]
    public void A_claim_marks_its_stage_in_both_texts_and_a_shown_update_touches_only_the_pre_states()
    {
        RunningDay(3, "0_1_1_0");
        // With false, the claim value 2 goes into the third entry of both texts.
        NewMergeUtil.SetDivingItemState(3, 2, false);
        Assert.Equal(("0_1_2_0", "0_1_2_0"), (LocalData.DivingStates, LocalData.DivingPreStates));
        LocalData.DivingPreStates = "0_0_0_0";
        // With true and -1, the second entry of the pre-states takes the 1 that DivingStates
        // already holds there, and DivingStates stays as it is.
        NewMergeUtil.SetDivingItemState(1, -1, true);
        Assert.Equal(("0_1_2_0", "0_1_0_0"), (LocalData.DivingStates, LocalData.DivingPreStates));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_run_that_is_not_over_keeps_its_key_across_a_new_cycle(int state)
    {
        RunningDay(2, "0_1_0_0");
        LocalData.DivingViewStates = state;
        // Day 4 is in the second cycle, whose key would be January 9, yet a run in state 0 or 1
        // holds on to its old key.
        At(Open.AddDays(4));
        NewMergeUtil.CheckNewMergeDiving();
        Assert.Equal((Day2Key, 2, "0_1_0_0"), (LocalData.DivingKey, LocalData.DivingWinStreak, LocalData.DivingStates));
        // once it is marked over, the next computation starts the new cycle's run
        LocalData.DivingViewStates = 2;
        NewMergeUtil.CheckNewMergeDiving();
        Assert.Equal(("2027/01/09/08/00/00", 0, "0_0_0_0", true), (LocalData.DivingKey, LocalData.DivingWinStreak, LocalData.DivingStates, LocalData.DivingFirstOpen));
    }

    [Fact]
    public void A_key_from_an_earlier_period_gives_way_to_this_cycles_day_once_its_run_is_over()
    {
        LocalData.DivingKey = "2026/12/20/08/00/00";
        LocalData.DivingViewStates = 2;
        // Three days and an hour is in the second cycle, so the new key is January 9 and the view
        // state returns to 0.
        At(Open.AddDays(3).AddHours(1));
        NewMergeUtil.CheckNewMergeDiving();
        Assert.Equal(("2027/01/09/08/00/00", 0), (LocalData.DivingKey, LocalData.DivingViewStates));
    }

    [Fact]
    public void After_the_day_a_run_ends_only_once_nothing_waits()
    {
        RunningDay(3, "0_2_1_0");
        // The day is over, but the 1 in the third entry is a reward not yet claimed, so the run
        // stays open.
        At(Day2.AddDays(1));
        NewMergeUtil.CheckDivingState();
        Assert.Equal(1, LocalData.DivingViewStates);
        LocalData.DivingStates = "0_2_2_0";
        // Now nothing waits, but the day is still running. Both conditions must hold before the
        // state becomes 2.
        At(Day2.AddHours(1));
        NewMergeUtil.CheckDivingState();
        Assert.Equal(1, LocalData.DivingViewStates);
        At(Day2.AddDays(1));
        NewMergeUtil.CheckDivingState();
        Assert.Equal(2, LocalData.DivingViewStates);
    }

    [Fact]
    public void The_rewards_of_two_stages_paying_item_3_merge_into_one_box_entry()
    {
        RunningDay(5, "0_2_1_1");
        LocalData.DivingItems = "5_1|3_2";
        var rewards = NewMergeUtil.GetDivingReward();
        // The claimed stage 1 is left out. Stages 2 and 3 both pay item 3, and the list keeps them
        // as separate entries.
        Assert.Equal([(3, 2), (3, 1), (13, 4)], Pairs(rewards));

        At(Day2.AddDays(1).AddHours(1));
        NewMergeUtil.NewMergeDivingOver(rewards);
        // Merging happens when the rewards go into the stored items: 2 already there plus 2 and 1
        // make 3_5, and the new item 13 is added at the end.
        Assert.Equal(("5_1|3_5|13_4", 2), (LocalData.DivingItems, LocalData.DivingViewStates));
        var summary = Summary.Queued.Single();
        Assert.Equal((NewMergeUtil.DivingOverTitle, 1), (summary.Title, summary.ActivityId));
        Assert.Same(rewards, summary.Items);
        // The log lists the item ids of the unmerged rewards, so 3 appears twice.
        Assert.Equal(["3_3_13"], Logged(NewMergeUtil.WinStreakReward));
    }

    [Fact]
    public void A_stage_with_an_empty_reward_pays_nothing()
    {
        // Stage 1 is reached but has an empty reward, which must be skipped rather than parsed;
        // the states text has three entries to match the three rows.
        Stages((0, 1, ""), (1, 1, ""), (2, 1, "4_1"));
        RunningDay(2, "0_1_1");
        Assert.Equal([(4, 1)], Pairs(NewMergeUtil.GetDivingReward()));
    }

    [Fact]
    public void With_the_switch_off_wins_and_failures_leave_every_value_alone_but_the_key_is_kept()
    {
        GlobalUtil.isOpenNewMergeDiving = false;
        RunningDay(2, "0_1_0_0");
        var before = Snapshot();
        // The failure would reset the streak of 2 if the switch were on.
        GameData.GameFailed(1, false);
        Assert.False(Neighbours.MergeGames.IsDivingOpen());
        Assert.Equal(before, Snapshot());

        // The switch stops the streak but not the computing of the key, so the day is stored and
        // still does not count as open.
        LocalData.DivingKey = "";
        NewMergeUtil.CheckNewMergeDiving();
        Assert.Equal(Day2Key, LocalData.DivingKey);
        Assert.False(NewMergeUtil.IsDivingOpen());
    }

    [Fact]
    public void A_key_that_is_no_date_keeps_the_day_closed()
    {
        RunningDay();
        // A text that cannot be read as a date means closed; it must not throw.
        LocalData.DivingKey = "soon";
        Assert.False(NewMergeUtil.IsDivingOpen());
    }

    /// <summary>
    /// Returns the run's values as a tuple, which compares by value, so one assert shows that none
    /// of them changed.
    /// </summary>
    private static (string, string, string, int, int, int, bool) Snapshot() =>
        (LocalData.DivingKey, LocalData.DivingStates, LocalData.DivingPreStates, LocalData.DivingWinStreak, LocalData.DivingPreviousWinStreak,
            LocalData.DivingViewStates, LocalData.DivingFirstOpen);
}
