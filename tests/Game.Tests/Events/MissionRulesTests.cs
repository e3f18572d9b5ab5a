/*
 * Checks the rules of ValentineDayUtil without opening a window: the calendar states, the
 * collected counts, mission claims, chests and the payout at the close. A test usually prepares
 * LocalData, the config tables and Clock, calls InitData to derive the state from them, then feeds
 * goods or claims and compares LocalData and the util's lists. These are static and shared, so the
 * order matters: values set after InitData take effect at the next call. Reset followed by
 * InitData plays a restart, in which the saved values survive and the lists are built again.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Events;

public sealed class MissionRulesTests : MissionFixture
{
    // ---- the state table around one period ----

    public static TheoryData<string, int, int, double, int, bool> Transitions => new()
    {
        // case, level, saved state, days after the open, state after a home entry, "MissionItem_Finish" logged
        { "inside below the icon level: nothing", 5, 0, 1, 0, false },
        { "inside below the unlock level: locked", 10, 0, 1, 1, false },
        { "inside at the unlock level: unlocked", 25, 0, 1, 2, false },
        { "a locked player who reached the unlock level", 25, 1, 1, 2, false },
        { "running stays running", 25, 3, 1, 3, false },
        { "at the close, never started: done", 25, 2, 7, 6, true },
        { "at the close, locked: done", 10, 1, 7, 6, true },
        { "at the close, running with nothing reached: finished", 25, 3, 7, 4, false },
        { "finished stays finished until the week is over", 25, 4, 9, 4, false },
        { "a week after the close: done", 25, 4, 14, 6, true },
        { "before the open: nothing", 25, 0, -1, 0, false },
    };

    /// <summary>
    /// Days count from the open, and the close is day 7. A player with nothing reached goes from
    /// state 3 to 4 there and stays in 4 on day 9; on day 14, a week after the close, 4 becomes 6.
    /// The rows that end in 6 are the ones that expect the finish log.
    /// </summary>
    [Theory]
    [MemberData(nameof(Transitions))]
    public void Home_entries_move_the_state_by_the_calendar(string @case, int level, int state, double days, int expected, bool finish)
    {
        LocalData.GameLevel = level;
        if (state != 0)
        {
            // A saved state counts only under the key of the current period. Without this step
            // InitData would see a new period and reset the state that the row wants to start
            // from.
            ValentineDayUtil.InitData();
            LocalData.ValentinePeriodKey = "20270104";
        }
        // Set after the first InitData, which writes a state of its own and would overwrite an
        // earlier value.
        LocalData.ValentineDayState = state;
        // Day 7 is tested at the exact instant of the close, so the close itself already counts as
        // over. The other rows lie one minute past their day, which for -1 is still before the
        // open.
        Clock.UtcNow = Open.AddDays(days).AddMinutes(days == 7 ? 0 : 1);
        ValentineDayUtil.InitData();
        Assert.True(expected == LocalData.ValentineDayState, $"{@case}: state {LocalData.ValentineDayState}");
        Assert.True(finish == Logged.Any(l => l.StartsWith("MissionItem_Finish", StringComparison.Ordinal)), @case);
    }

    /// <summary>
    /// A saved key that differs from the current period's marks the saved values as stale: 500
    /// points, 40 goods and state 6 are dropped, and the kinds are written back with zero counts.
    /// The level here is high enough for state 2 instead of 1.
    /// </summary>
    [Fact]
    public void A_new_period_resets_the_saved_values_and_then_keeps_its_key()
    {
        LocalData.ValentinePeriodKey = "20261201";
        LocalData.ValentineDayState = 6;
        LocalData.ValentineGoodNum = "9011_40";
        LocalData.ValentineProps = 500;
        LocalData.ValentineDayGuid = true;
        ValentineDayUtil.InitData();
        Assert.Equal((2, "20270104", 0, false), (LocalData.ValentineDayState, LocalData.ValentinePeriodKey, LocalData.ValentineProps, LocalData.ValentineDayGuid));
        Assert.Equal("9011_0|9021_0|9031_0|9041_0|9051_0", LocalData.ValentineGoodNum);
        // Being unlocked (2) is not enough to be ongoing; the state must be 3. Level 14 turns the
        // answer off again although the state stays 3, so the level is checked on its own.
        Assert.True(ValentineDayUtil.IsActivityOnGoing() == false);
        LocalData.ValentineDayState = 3;
        Assert.True(ValentineDayUtil.IsActivityOnGoing());
        LocalData.GameLevel = 14;
        Assert.False(ValentineDayUtil.IsActivityOnGoing());
    }

    // ---- counts ----

    [Fact]
    public void Counts_are_totals_and_a_locked_stage_shows_what_it_reached()
    {
        // Kind 9011 has target 5 in the first stage and 10 in the second. Targets are compared
        // with the running total and use nothing up, so 12 goods satisfy both at once.
        Running();
        Collect(9011, 12);
        ValentineDayUtil.InitData();
        Assert.Equal(
            [EValentineState.UnlockUnclaimed, EValentineState.LockComplete, EValentineState.LockIncomplete, EValentineState.LockIncomplete, EValentineState.LockIncomplete],
            Enumerable.Range(0, 5).Select(k => ValentineDayUtil.GetItemState(k, 0)));
        // The second mission of the stage wants 9021, of which there are none. Below, stage index
        // 5 lies past the last stage and gives None instead of an exception.
        Assert.Equal(EValentineState.UnlockIncomplete, ValentineDayUtil.GetItemState(0, 1));
        Assert.Equal(EValentineState.None, ValentineDayUtil.GetItemState(5, 0));
        // The second stage's finished mission is still locked, so it is not counted as claimable.
        Assert.Equal(1, ValentineDayUtil.GetRewardNum());
        Assert.Equal("9011_12|9021_0|9031_0|9041_0|9051_0", LocalData.ValentineGoodNum);
    }

    /// <summary>
    /// Row 2 is the second mission of the first stage and must name 9021. With 9031 in its place
    /// the row is dropped: its state reads None and the error is logged, while loading goes on.
    /// </summary>
    [Fact]
    public void A_table_row_that_names_other_goods_is_left_out_with_an_error()
    {
        MissionItemCFG.items[2].Target = 9031;
        var errors = new List<string>();
        Action<Engine.Diagnostics.LogLevel, string> sink = (level, text) => { if (level == Engine.Diagnostics.LogLevel.Error) lock (errors) errors.Add(text); };
        // The sink has to be in place before Running, because the table is checked in there.
        Engine.Diagnostics.Log.AddSink(sink);
        try
        {
            Running();
        }
        finally
        {
            // The log is static, so the sink is removed even when Running throws; otherwise it
            // would go on collecting lines from later tests.
            Engine.Diagnostics.Log.RemoveSink(sink);
        }
        Assert.Equal(EValentineState.None, ValentineDayUtil.GetItemState(0, 1));
        Assert.Contains(ValentineDayUtil.TableError, errors);
    }

    // ---- the goods a level gets ----

    [Fact]
    public void A_level_gets_the_kinds_still_wanted_best_first_cut_to_its_count()
    {
        // Thirty goods meet the targets of all five stages, so 9021 is no longer wanted and four
        // kinds remain.
        Running();
        Collect(9021, 30);
        ValentineDayUtil.InitData();
        // ReplaceImage is the number of kinds a level gets. Level 25 takes 2 of the four wanted
        // ones, while the rows below it hold 3, so reading a wrong row would show in the count.
        LevelCFG.items[25] = new LevelVo { Level = 25, ReplaceImage = 2 };
        for (int i = 1; i < 25; i++) LevelCFG.items[i] = new LevelVo { Level = i, ReplaceImage = 3 };
        // The stale 1 shows that the list is replaced and not appended to: two entries are
        // expected afterwards, and none once the level's count is 0.
        var ids = new List<int> { 1 };
        ValentineDayUtil.Random = new RandomSource(7);
        ValentineDayUtil.GetGameGoodIds(ids);
        Assert.Equal(2, ids.Count);
        Assert.DoesNotContain(9021, ids);

        LevelCFG.items[25].ReplaceImage = 0;
        ValentineDayUtil.GetGameGoodIds(ids);
        Assert.Empty(ids);

        // a level past the table's rows: 3 to 5 kinds
        LocalData.GameLevel = 99;
        var counts = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            ValentineDayUtil.Random = new RandomSource(seed);
            ValentineDayUtil.GetGameGoodIds(ids);
            counts.Add(ids.Count);
        }
        // With 9021 full there are four candidates, so a list cannot grow to five. Forty seeds are
        // enough to meet both lengths, and Order is needed because a HashSet has no sorted order.
        Assert.Equal([3, 4], counts.Order());
        Assert.All(counts, c => Assert.InRange(c, 3, 5));
    }

    /// <summary>
    /// ReplaceImage 5 equals the number of kinds, so nothing is cut and the result shows the pure
    /// order. Once the five kinds hold 30 goods the same level gets an empty list, since the count
    /// is an upper limit and not a quota.
    /// </summary>
    [Fact]
    public void Finished_kinds_are_never_placed_and_equal_scores_keep_the_saved_order()
    {
        Running();
        LevelCFG.items[25] = new LevelVo { Level = 25, ReplaceImage = 5 };
        for (int i = 1; i < 25; i++) LevelCFG.items[i] = new LevelVo { Level = i };
        // every draw below 0.1 scores alike, so equal counts keep their order
        var ids = new List<int>();
        ValentineDayUtil.Random = LowDraws();
        ValentineDayUtil.GetGameGoodIds(ids);
        Assert.Equal(Goods, ids);

        foreach (int g in Goods) Collect(g, 30);
        ValentineDayUtil.GetGameGoodIds(ids);
        Assert.Empty(ids);
    }

    // ---- the mission popups a win registers ----

    public static TheoryData<string, int, int, string> Reached => new()
    {
        // case, count before, gained, rows registered (row:start)
        { "4 to 6 crosses the first target", 4, 2, "1:4" },
        { "0 to 6 crosses it too", 0, 6, "1:0" },
        { "5 to 11 crosses the second target", 5, 6, "6:5" },
        { "0 to 12 registers only the first crossed", 0, 12, "1:0" },
        { "6 to 9 crosses none", 6, 3, "" },
    };

    /// <summary>
    /// A target is crossed when the count before the win is below it and the count after is not.
    /// From 5 to 11, target 5 was already met, so row 6 with target 10 is registered with start 5.
    /// From 0 to 12 both targets are crossed, but a kind registers one row per win, the lower one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reached))]
    public void A_win_registers_the_first_mission_it_reaches(string @case, int before, int gained, string expected)
    {
        Running();
        if (before > 0) Collect(9011, before);
        // The preparing Collect can cross a target itself, as with 5 or 6 goods, so its popup and
        // log lines are dropped before the measured win.
        ValentineDayUtil.LstPopWindow.Clear();
        Logged.Clear();
        Collect(9011, gained);
        string got = string.Join(" ", ValentineDayUtil.LstPopWindow.Select(p => $"{p.Key}:{p.Value}"));
        Assert.True(expected == got, $"{@case}: {got}");
        Assert.Equal(expected.Length == 0 ? 0 : 1, Logged.Count(l => l.StartsWith("MissionItem_Reach", StringComparison.Ordinal)));
        // The flag is raised by the gain alone, also in the row where no target is crossed.
        Assert.True(ValentineDayUtil.IsAddGood);
    }

    /// <summary>
    /// Popups follow the order in which the goods are handed over, not the row numbers: 9031, 9011,
    /// 9051 give rows 3, 1, 5.
    /// </summary>
    [Fact]
    public void Three_kinds_reached_in_one_win_register_three_popups_in_order()
    {
        Running();
        ValentineDayUtil.AddGoods(new Dictionary<int, int> { [9031] = 5, [9011] = 6, [9051] = 7 });
        Assert.Equal([3, 1, 5], ValentineDayUtil.LstPopWindow.Keys);
    }

    // ---- claims ----

    [Fact]
    public void Claiming_a_stage_unlocks_the_next_and_asks_for_its_unlock_animation()
    {
        // Ten goods of a kind meet the first two stages, so the second is claimable as soon as it
        // unlocks. The first stage brings 50 points, which is exactly the first chest: its 100
        // coins come on top of the missions' 150.
        Running();
        CollectAll(10);
        ClaimStage(0);
        Assert.Equal(1, LocalData.PlayUnlockEffect);
        Assert.Equal(EValentineState.UnlockUnclaimed, ValentineDayUtil.GetItemState(1, 0));
        Assert.Equal(1, ValentineDayUtil.CalcStageIndex());
        Assert.Equal(50, LocalData.ValentineProps);
        Assert.Equal(150 + 100, LocalData.GoldCoin);
        Assert.Equal("1_0_0_0_0", LocalData.ValentineLevelRewardGetState);
        Assert.Equal([0], ValentineDayUtil.ShowRewardEffct);

        // all five stages: the last one asks for no unlock
        CollectAll(30);
        // Claiming index 3 leaves 4 as the stage to unlock; claiming index 4 sets the value back
        // to 0, since no stage follows. For the same reason CalcStageIndex stays at 4.
        for (int k = 1; k < 5; k++)
        {
            ClaimStage(k);
            Assert.Equal(k + 1 > 4 ? 0 : k + 1, LocalData.PlayUnlockEffect);
        }
        Assert.Equal(4, ValentineDayUtil.CalcStageIndex());
        Assert.Equal((500, 4), (LocalData.ValentineProps, LocalData.ValentineDayState));
        Assert.Equal("29", LocalData.HeadIconOwn);
    }

    /// <summary>
    /// The last number of a reward entry is its amount. 130 points pass the chests at 50 and 125 in
    /// one claim, so indexes 0 and 1 are queued in that order. Adding 9999 stops at 500, the last
    /// chest, and queues the other three.
    /// </summary>
    [Fact]
    public void The_points_stop_at_the_last_chest_and_one_claim_can_open_two_chests_in_order()
    {
        Running();
        CollectAll(30);
        MissionItemCFG.items[1].Reward = "1_17_130";
        MissionItemCFG.items[2].Reward = "1_17_9999";
        ValentineDayUtil.AddProps(MissionItemCFG.items[1], 0, 0);
        Assert.Equal([0, 1], ValentineDayUtil.ShowRewardEffct);
        Assert.Equal(["MissionItem_Reach 26", "MissionItem_Reach 27"], Logged.Where(l => l is "MissionItem_Reach 26" or "MissionItem_Reach 27" or "MissionItem_Reach 28"));
        // AddProps appends to this list, so the first two chests are removed to see what the
        // second claim adds.
        ValentineDayUtil.ShowRewardEffct.Clear();
        ValentineDayUtil.AddProps(MissionItemCFG.items[2], 0, 1);
        Assert.Equal(500, LocalData.ValentineProps);
        Assert.Equal([2, 3, 4], ValentineDayUtil.ShowRewardEffct);
        Assert.Equal("1_1_1_1_1", LocalData.ValentineLevelRewardGetState);
    }

    /// <summary>
    /// The saved texts hold 64 entries against 25 missions (five stages of five) and 5 chests.
    /// InitData must stop at the table sizes, and the entries it does read still count as claimed,
    /// so no mission can be claimed again.
    /// </summary>
    [Fact]
    public void States_longer_than_the_tables_are_read_as_far_as_the_tables_go()
    {
        Running();
        // what a damaged state text is read back as: every reward claimed, more of them than the tables hold
        string allClaimed = string.Join("_", Enumerable.Repeat("1", 64));
        LocalData.ValentineRewardGetState = allClaimed;
        LocalData.ValentineLevelRewardGetState = allClaimed;

        ValentineDayUtil.InitData();

        Assert.Equal((25, 5), (ValentineDayUtil.LstItemState.Count, ValentineDayUtil.LstLevelRewardState.Count));
        for (int stage = 0; stage < 5; stage++)
            for (int j = 0; j < 5; j++) Assert.NotEqual(EValentineState.UnlockUnclaimed, ValentineDayUtil.GetItemState(stage, j));
    }

    // ---- the end of the period ----

    [Fact]
    public void At_the_close_the_reached_missions_are_collected_and_paid_once()
    {
        // Stage index 0 is claimed by hand and index 1 is left reached but unclaimed, so the
        // collection may contain the second stage alone. Of the 350 coins 150 come from its
        // missions and 200 from the chest at 125 points (50 + 75).
        Running();
        CollectAll(10);
        ClaimStage(0);
        Clock.UtcNow = Close.AddMinutes(1);
        ValentineDayUtil.InitData();
        Assert.Equal(5, LocalData.ValentineDayState);
        // stage 2's five missions (75 points, 150 coins) and the chest at 125 they reach; points are not paid out
        Assert.Equal("1:350 20001:1", Items(ValentineDayUtil.LstReward));
        // The avatar belongs to the fifth chest, which is not reached here; -1 means none.
        Assert.Equal(-1, ValentineDayUtil.FinalHeadId);

        // a restart in state 5 builds the same collection
        var before = Items(ValentineDayUtil.LstReward);
        ValentineDayUtil.Reset();
        // The recorder is assigned again after Reset, so that the payment below lands in
        // FinalWindows.
        ValentineDayUtil.ShowFinalReward = (items, head) => FinalWindows.Add((items, head));
        ValentineDayUtil.InitData();
        Assert.Equal(before, Items(ValentineDayUtil.LstReward));

        int coins = LocalData.GoldCoin;
        ValentineDayUtil.PayCollection();
        Assert.Equal((6, coins + 350), (LocalData.ValentineDayState, LocalData.GoldCoin));
        Assert.Equal("1:350 20001:1", Items(Assert.Single(FinalWindows).Items));
        // State 6 marks the collection as paid: another InitData must open no second window.
        ValentineDayUtil.InitData();
        Assert.Single(FinalWindows);
    }

    /// <summary>
    /// Nothing is claimed before the close, so the collection reaches the fifth chest by itself.
    /// The avatar is owned once the collection is built, without PayCollection; the rebuild after
    /// Reset must not add the id a second time.
    /// </summary>
    [Fact]
    public void The_avatar_of_a_collected_fifth_chest_is_added_once()
    {
        Running();
        CollectAll(30);
        Clock.UtcNow = Close.AddHours(1);
        ValentineDayUtil.InitData();
        Assert.Equal(29, ValentineDayUtil.FinalHeadId);
        ValentineDayUtil.Reset();
        ValentineDayUtil.InitData();
        Assert.Equal("29", LocalData.HeadIconOwn);
    }

    // ---- mends ----

    [Fact]
    public void A_short_or_broken_saved_counts_text_cannot_break_a_win()
    {
        // An entry that can't be read, or a missing kind, counts as 0, while the good entry 9011_4
        // is kept. One more good makes 5, which crosses the first target and registers row 1; 9031
        // stays below its target with 2.
        Running();
        ValentineDayUtil.Reset();
        LocalData.ValentineGoodNum = "9011_4|9021_x|garbage";
        ValentineDayUtil.InitData();
        ValentineDayUtil.AddGoods(new Dictionary<int, int> { [9031] = 2, [9011] = 1 });
        Assert.Equal("9011_5|9021_0|9031_2|9041_0|9051_0", LocalData.ValentineGoodNum);
        Assert.Equal([1], ValentineDayUtil.LstPopWindow.Keys);
    }

    /// <summary>
    /// There is no Reset here: the counts of 12 are still in memory when the key changes. The new
    /// period must drop them, so one good gives 9011_1 and not 9011_13.
    /// </summary>
    [Fact]
    public void A_new_period_in_the_same_run_reads_the_counts_again()
    {
        Running();
        CollectAll(12);
        // the next period opens while the game runs
        GlobalUtil.SpecialGoodOpenData = Open.AddDays(28);
        GlobalUtil.SpecialGoodCloseData = Open.AddDays(35);
        Clock.UtcNow = Open.AddDays(29);
        ValentineDayUtil.InitData();
        Collect(9011, 1);
        Assert.Equal("9011_1|9021_0|9031_0|9041_0|9051_0", LocalData.ValentineGoodNum);
    }

    /// <summary>
    /// Opening a period wipes the saved values a held collection is built from. InitData therefore
    /// pays a state 5 left from the old period first, without a call to PayCollection, and then
    /// starts the new one at state 2 with 0 points.
    /// </summary>
    [Fact]
    public void A_collection_still_held_when_a_new_period_opens_is_paid_first()
    {
        Running();
        CollectAll(10);
        Clock.UtcNow = Close.AddMinutes(1);
        ValentineDayUtil.InitData();
        Assert.Equal(5, LocalData.ValentineDayState);
        // Kept as text before Reset and the new period change the list.
        var held = Items(ValentineDayUtil.LstReward);
        ValentineDayUtil.Reset();
        ValentineDayUtil.ShowFinalReward = (items, head) => FinalWindows.Add((items, head));
        GlobalUtil.SpecialGoodOpenData = Close.AddDays(3);
        GlobalUtil.SpecialGoodCloseData = Close.AddDays(10);
        Clock.UtcNow = Close.AddDays(4);
        int coins = LocalData.GoldCoin;
        ValentineDayUtil.InitData();
        Assert.Equal(held, Items(Assert.Single(FinalWindows).Items));
        Assert.True(LocalData.GoldCoin > coins);
        Assert.Equal(2, LocalData.ValentineDayState);
        Assert.Equal(0, LocalData.ValentineProps);
    }

    /// <summary>
    /// Five goods reach the first target. Clearing leaves an empty counts text and state 0, unlike
    /// a new period, which writes the kinds with zeros.
    /// </summary>
    [Fact]
    public void The_developer_panel_adds_goods_and_clears_the_event()
    {
        Running();
        ValentineDayUtil.DeveloperAddGoods(9011, 5);
        Assert.Equal(EValentineState.UnlockUnclaimed, ValentineDayUtil.GetItemState(0, 0));
        ValentineDayUtil.DeveloperClear();
        Assert.Equal((0, "", 0, false), (LocalData.ValentineDayState, LocalData.ValentineGoodNum, LocalData.ValentineProps, LocalData.ValentineDayGuid));
    }

    private static string Items(IEnumerable<ItemData> items) => string.Join(" ", items.Select(i => $"{i.ItemId}:{i.ItemNum}"));

    /// <summary>A random source whose first five draws all lie below 0.1.</summary>
    private static RandomSource LowDraws()
    {
        // Five draws below 0.1 come up about once in 100,000 seeds, so a million tries should find
        // one, and the search ends at the same seed on each run. The probe has used up its draws
        // by then, so a new source with that seed is returned.
        for (int seed = 0; seed < 1000000; seed++)
        {
            var probe = new RandomSource(seed);
            bool all = true;
            for (int i = 0; i < 5 && all; i++) all = probe.Value < 0.1f;
            if (all) return new RandomSource(seed);
        }
        throw new InvalidOperationException("no seed draws five values below 0.1");
    }
}
