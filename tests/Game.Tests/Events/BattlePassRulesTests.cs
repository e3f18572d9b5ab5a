/*
 * Checks the battle pass rules in BattlePassDataUtil: season windows, claim flags, levels from
 * points, merged rewards, endless boxes and the premium track. The constructor swaps the shared
 * config tables for small ones with round numbers and installs hooks that record log events and
 * gold name refreshes; Dispose puts the tables back. Most tests call StartSeason for a running
 * season, move the clock with At, and load the states again where a season change should take
 * effect. Flags come in pairs per level, free at index 2k - 2 and premium at 2k - 1 for level k,
 * which makes 62 for the 31 levels.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Events;

/// <summary>
/// The battle pass on a fake clock: 31 levels of 10 points each (level 1's premium reward is 8 lives), seasons of 28
/// days from Monday 2026-01-05 08:00, and four endless boxes weighted 40, 30, 20 and 10.
/// </summary>
public sealed class BattlePassRulesTests : ServiceScope
{
    private static readonly DateTime FirstStart = new(2026, 1, 5, 8, 0, 0);

    /// <summary>
    /// Field initialisers run before the constructor body, so these three hold the shared tables as
    /// they were before the swap, ready for Dispose.
    /// </summary>
    private readonly OrderedDictionary<int, BattlePassVo> _levels = BattlePassCFG.items;
    private readonly OrderedDictionary<int, BattlePassSafeVo> _safe = BattlePassSafeCFG.items;
    private readonly OrderedDictionary<int, ItemVo> _itemTable = ItemCFG.items;
    /// <summary>
    /// The clock starts one day into the first season, so a season started without moving it is
    /// running.
    /// </summary>
    private readonly ManualDateClock _clock = new(FirstStart.AddDays(1));
    private readonly List<string> _logged = new();
    private int _goldRefreshes;
    private readonly Engine.Scene.World _world = new(new Engine.Timing.ManualClock(1 / 60.0));

    public BattlePassRulesTests()
    {
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        LocalData.Reset();
        FrameworkServices.Clock = _clock;
        Neighbours.CollectionEvents = CollectionEventServices.Instance;
        FrameworkServices.IsBattlePassOpen = BattlePassDataUtil.IsBattlePassOpen;
        DataServices.BattlePassRewardPaid = static id => BattlePassCFG.items.TryGetValue(id, out var row) ? row.RewardPaid : null;
        // The previous lookup is kept in a local because the new one passes other ids on to it.
        // Reading DataServices.Activity inside the lambda would make it call itself without end.
        var calendar = DataServices.Activity;
        DataServices.Activity = id => id == BattlePassDataUtil.ActivityId ? new ActivityFacts("2026/01/05/08/00/00", "", 28, 9999, 9999) : calendar(id);

        // In a reward text the second number is the item id and the third the count, with items
        // separated by a bar. The premium rewards cover the special forms: a plain 8 for lives at
        // level 1, two items at level 2 and an empty text at level 3.
        BattlePassCFG.items = [];
        for (int k = 1; k <= 31; k++)
            BattlePassCFG.items[k] = new BattlePassVo
            {
                Id = k, Condition = 10, RewardNormal = k % 2 == 0 ? "1_1_10" : "1_34002_1",
                RewardPaid = k switch { 1 => "8", 2 => "1_1_5|1_20001_1", 3 => "", _ => "1_34004_1" },
                PrizeType = k switch { 1 => 3, 2 => 2, 3 => 4, _ => 1 },
            };
        BattlePassSafeCFG.items = [];
        // The weights add up to 100, with running totals of 40, 70, 90 and 100, so a percent draw
        // maps straight to a row.
        int[] weights = [40, 30, 20, 10];
        for (int i = 0; i < weights.Length; i++)
            BattlePassSafeCFG.items[i + 1] = new BattlePassSafeVo { Id = i + 1, Reward = $"1_1_{100 * (i + 1)}", Weight = weights[i] };
        ItemCFG.items = [];
        // Items 34002 and 34004 both combine into 34000 and are worth 30 and 60 of it. Coins and
        // 20001 have no combine target and stay as they are.
        foreach (var (id, combine, value) in new[] { (1, 0, 0), (20001, 0, 0), (34000, 34000, 1), (34002, 34000, 30), (34004, 34000, 60) })
            ItemCFG.items[id] = new ItemVo { Id = id, CombineTime = combine, Value = value };

        BattlePassDataUtil.Reset();
        // The hooks are set after Reset, in the same order as in the restart test, which installs
        // LogEvent again after its own Reset.
        BattlePassDataUtil.LogEvent = (name, value) => _logged.Add($"{name} {value}");
        BattlePassDataUtil.UpdateMemberGoldName = () => _goldRefreshes++;
    }

    public override void Dispose()
    {
        BattlePassCFG.items = _levels;
        BattlePassSafeCFG.items = _safe;
        ItemCFG.items = _itemTable;
        BattlePassDataUtil.Reset();
        EventSystem.Reset();
        base.Dispose();
    }

    private void At(DateTime now) => _clock.UtcNow = now;

    /// <summary>
    /// The order matters. The level comes first because a player at level 30 is not started, and
    /// the points come after the start because a non-zero value is dropped outside a running
    /// season.
    /// </summary>
    private void StartSeason(int points = 0, bool bought = false)
    {
        LocalData.GameLevel = 40;
        BattlePassDataUtil.LoadBattlePassStates();
        BattlePassDataUtil.StartBattlePass();
        LocalData.BattlePassItemNum = points;
        LocalData.BattlePassActivate = bought;
    }

    [Fact]
    public void A_player_at_level_30_keeps_the_first_season_as_key_rolled_to_now_and_is_never_started()
    {
        LocalData.GameLevel = 30;
        LocalData.BattlePassKey = "2025/01/01/00/00/00";
        // Sixty days hold two whole seasons of 28, so the window runs from day 56 to day 84. Day
        // 56 is 2 March, which replaces the old key.
        At(FirstStart.AddDays(60).AddHours(4));
        BattlePassDataUtil.LoadBattlePassStates();
        Assert.Equal((FirstStart.AddDays(56), FirstStart.AddDays(84)), (GlobalUtil.BattlePassIssueStart, GlobalUtil.BattlePassIssueEnd));
        Assert.Equal("2026/03/02/08/00/00", LocalData.BattlePassKey);
        Assert.False(LocalData.BattlePassEnable || LocalData.BattlePassShowFinish || BattlePassDataUtil.IsBattlePassOpen());
        Assert.Equal(62, GlobalUtil.BattlePassStates.Count);
    }

    public static TheoryData<string, double, double, double> RollForward => new()
    {
        // case, now in days after the first season's end, then the expected start and end in days after the first start
        { "day 60 at noon moves by whole seasons", 60.5 - 28, 56, 84 },
        { "five hours after the end starts at the old end", 5 / 24.0, 28, 56 },
        { "inside the season stays", -3, 0, 28 },
    };

    [Theory]
    [MemberData(nameof(RollForward))]
    public void The_window_rolls_forward_by_whole_seasons(string @case, double nowAfterEnd, double start, double end)
    {
        LocalData.GameLevel = 40;
        At(FirstStart.AddDays(28 + nowAfterEnd));
        BattlePassDataUtil.LoadBattlePassStates();
        // The second load must leave the window where the first one put it.
        BattlePassDataUtil.LoadBattlePassStates();
        Assert.True((FirstStart.AddDays(start), FirstStart.AddDays(end)) == (GlobalUtil.BattlePassIssueStart, GlobalUtil.BattlePassIssueEnd), @case);
        var now = BattlePassDataUtil.Now;
        // The start belongs to the season, the end does not.
        Assert.True(GlobalUtil.BattlePassIssueStart <= now && now < GlobalUtil.BattlePassIssueEnd, @case);
    }

    [Fact]
    public void A_pending_summary_keeps_its_window_across_seasons_until_the_pass_is_over()
    {
        StartSeason(points: 25);
        // Day 100 lies in the season that starts on day 84, yet the unfinished summary holds the
        // window at days 0 to 28. Only after BattlePassOver has cleared the key does a load move
        // on to day 84.
        At(FirstStart.AddDays(100));
        BattlePassDataUtil.LoadBattlePassStates();
        Assert.True(LocalData.BattlePassShowFinish);
        BattlePassDataUtil.LoadBattlePassStates();
        Assert.Equal((FirstStart, FirstStart.AddDays(28)), (GlobalUtil.BattlePassIssueStart, GlobalUtil.BattlePassIssueEnd));
        Assert.False(BattlePassDataUtil.IsBattlePassOpen());

        BattlePassDataUtil.BattlePassOver();
        Assert.Equal(("", false, false, 0, 1), (LocalData.BattlePassKey, LocalData.BattlePassShowFinish, LocalData.BattlePassEnable, LocalData.BattlePassItemNum, _goldRefreshes));
        BattlePassDataUtil.LoadBattlePassStates();
        Assert.Equal(FirstStart.AddDays(84), GlobalUtil.BattlePassIssueStart);
        Assert.False(LocalData.BattlePassShowFinish);
    }

    [Fact]
    public void The_season_end_is_logged_once_also_across_a_restart_and_again_after_the_next_start()
    {
        StartSeason(points: 25);
        At(FirstStart.AddDays(29));
        BattlePassDataUtil.LoadBattlePassStates();
        // Reset acts as the restart here: it clears the state in memory, while the preference
        // under FinishPrefKey stays and stops a second log entry. Starting a season sets it back
        // to 0. The logged 3 is the level for 25 points.
        BattlePassDataUtil.Reset();
        BattlePassDataUtil.LogEvent = (name, value) => _logged.Add($"{name} {value}");
        BattlePassDataUtil.LoadBattlePassStates();
        Assert.Equal(["BattlePass_FinishLevel 3"], _logged);
        Assert.Equal(1, FrameworkServices.Preferences.GetInt(BattlePassDataUtil.FinishPrefKey));
        BattlePassDataUtil.StartBattlePass();
        Assert.Equal(0, FrameworkServices.Preferences.GetInt(BattlePassDataUtil.FinishPrefKey));
    }

    public static TheoryData<string, int> FlagTexts => new()
    {
        { "", 0 },
        { "1,0,1", 2 },
        { ",", 0 },
        { "1,1,x,2,1,", 3 },
    };

    /// <summary>
    /// The list has 62 entries however short the text is. Empty, unknown and other numeric entries
    /// read as unclaimed.
    /// </summary>
    [Theory]
    [MemberData(nameof(FlagTexts))]
    public void Flags_read_62_entries_and_only_a_1_counts(string text, int claimed)
    {
        var flags = BattlePassDataUtil.ReadFlags(text);
        Assert.Equal(62, flags.Count);
        Assert.Equal(claimed, flags.Count(static f => f));
    }

    [Fact]
    public void Flags_survive_a_save_and_load()
    {
        StartSeason();
        // Steps of three hit even and odd indexes in turn, so both free and premium flags are set.
        for (int i = 0; i < 62; i += 3) GlobalUtil.BattlePassStates[i] = true;
        // ToList takes a copy, so the comparison does not depend on what the load does to the
        // shared list.
        var before = GlobalUtil.BattlePassStates.ToList();
        BattlePassDataUtil.SaveBattlePassStates();
        Assert.Equal((62, 62), (LocalData.BattlePassState.Count(static c => c == ','), LocalData.BattlePassState.Count(char.IsDigit)));
        BattlePassDataUtil.LoadBattlePassStates();
        Assert.Equal(before, GlobalUtil.BattlePassStates);
    }

    /// <summary>
    /// The level is one more than the full tens, capped at 31. At the cap, progress counts on from
    /// 300 and may pass 1: 315 points give 1.5. The points needed are capped as well, at 310 for
    /// level 40.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(9, 1, 0.9f)]
    [InlineData(10, 2, 0f)]
    [InlineData(300, 31, 0f)]
    [InlineData(305, 31, 0.5f)]
    [InlineData(315, 31, 1.5f)]
    public void Points_give_the_level_and_its_progress(int points, int level, float progress)
    {
        Assert.Equal(level, BattlePassDataUtil.GetBattlePassLevelByCollectNum(points));
        Assert.Equal(progress, BattlePassDataUtil.GetBattlePassSliderValue(points), 4);
        Assert.Equal(0, BattlePassDataUtil.GetBattlePassNeedItem(0));
        Assert.Equal(310, BattlePassDataUtil.GetBattlePassNeedItem(40));
    }

    /// <summary>
    /// With 25 points level 3 is open. Two of its three free rewards are claimed, and premium adds
    /// three, counting the empty one of level 3, which makes 4. Above 300 each full ten adds a box
    /// with premium: 335 gives 62 rewards and 3 boxes. Without premium only the 31 free rewards
    /// count.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 1)]
    [InlineData(0, true, 0, 2)]
    [InlineData(25, true, 2, 4)]
    [InlineData(25, false, 2, 1)]
    [InlineData(310, true, 0, 63)]
    [InlineData(335, true, 0, 65)]
    [InlineData(335, false, 0, 31)]
    public void The_claimable_count_covers_unlocked_levels_premium_and_endless_boxes(int points, bool bought, int claimedFree, int expected)
    {
        StartSeason(points, bought);
        for (int k = 1; k <= claimedFree; k++) GlobalUtil.BattlePassStates[2 * k - 2] = true;
        Assert.Equal(expected, BattlePassDataUtil.GetBattlePassRewardCanGet(false));
    }

    /// <summary>
    /// Going from 8 to 12 passes the level at 10, so the ring is full even though the new level is
    /// only 0.2 done. From 302 to 312 a box becomes ready, with the same effect.
    /// </summary>
    [Theory]
    [InlineData(12, 8, 1f, true)]
    [InlineData(15, 12, 0.5f, false)]
    [InlineData(305, 302, 0.5f, false)]
    [InlineData(312, 302, 1f, true)]
    public void The_home_ring_fills_on_a_gained_level_or_a_ready_endless_box(int newNum, int oldNum, float value, bool full)
    {
        Assert.Equal(value, BattlePassDataUtil.GetBPMainSliderValue(newNum, oldNum, out bool isFull), 4);
        Assert.Equal(full, isFull);
    }

    [Fact]
    public void Timed_items_of_one_kind_fold_into_minutes_sorted_by_id()
    {
        var entries = new List<string> { "1_34002_2", "1_1_5", "1_34004_1", "1_20001_1" };
        // Two of 34002 give 60 and one of 34004 gives 60, together 120 of item 34000.
        Assert.Equal(["1_1_5", "1_20001_1", "1_34000_120"], BattlePassDataUtil.CombineTimeItem(entries));
        // The list passed in is changed as well: the second timed entry is gone from it, while the
        // first keeps its old id and count.
        Assert.Equal(["1_34002_2", "1_1_5", "1_20001_1"], entries);
    }

    [Fact]
    public void Unclaimed_rewards_are_counted_on_the_saved_points_merged_and_combined()
    {
        StartSeason(points: 35);
        // The points last shown are set to 0 to prove that the saved 35, which is level 4, decides
        // what is reached.
        GameData.currShowBattlePassInBP = 0;
        GlobalUtil.BattlePassStates[0] = true;
        GlobalUtil.BattlePassStates[7] = true;
        // This call also fills the two reward lists read below. The lives of level 1's premium are
        // not an item, so they don't appear there.
        Assert.True(BattlePassDataUtil.HaveBattlePassRewards());
        // free: levels 2 and 4 give 20 coins, level 3 a 30-minute rocket; premium: level 2's box, level 4's hour claimed
        Assert.Equal(["1_1_20", "1_34000_30"], GlobalUtil.battlePassNormalRewards[1]);
        Assert.Equal(["1_1_25", "1_20001_1", "1_34000_30"], GlobalUtil.battlePassAllRewards[1]);
    }

    /// <summary>
    /// A row wins when r is below its running total: 39 is still under 40 and takes row 1, 40 takes
    /// row 2, and 89 is under 90 and takes row 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(39, 1)]
    [InlineData(40, 2)]
    [InlineData(89, 3)]
    [InlineData(99, 4)]
    public void The_endless_box_draw_takes_the_first_row_whose_running_weight_passes_r(int r, int id) =>
        Assert.Equal(id, BattlePassDataUtil.DrawSafe(r).Id);

    [Fact]
    public void A_draw_no_row_reaches_takes_row_1_and_a_box_lowers_the_points_only_with_premium()
    {
        // Without row 4's weight the total is 90, so a draw of 95 passes the last row and falls
        // back to row 1.
        BattlePassSafeCFG.items[4].Weight = 0;
        Assert.Equal(1, BattlePassDataUtil.DrawSafe(95).Id);
        StartSeason(points: 315, bought: false);
        Assert.Null(BattlePassDataUtil.OpenEndlessBox());
        LocalData.BattlePassActivate = true;
        // A draw of 50 lies between 40 and 70 and gives row 2 with its 200 coins. The box costs
        // ten points, from 315 to 305.
        BattlePassDataUtil.DrawPercent = static () => 50;
        var items = BattlePassDataUtil.OpenEndlessBox();
        Assert.Equal((1, 200), (items![0].ItemId, items[0].ItemNum));
        Assert.Equal(305, LocalData.BattlePassItemNum);
    }

    [Fact]
    public void Gold_name_and_more_lives_need_the_claimed_level_1_premium_and_end_with_the_season()
    {
        StartSeason(bought: true);
        Assert.False(BattlePassDataUtil.BattlePassGlodName());
        Assert.Equal(5, GlobalUtil.GetMaxLive());
        // Index 1 is level 1's premium flag. Having bought the pass is not enough; the claim
        // brings the gold name and the 8 lives.
        GlobalUtil.BattlePassStates[1] = true;
        Assert.True(BattlePassDataUtil.BattlePassGlodName());
        Assert.Equal(8, GlobalUtil.GetMaxLive());
        // Day 28 is exactly the season's end, which no longer counts as running.
        At(FirstStart.AddDays(28));
        Assert.False(BattlePassDataUtil.BattlePassGlodName());
        Assert.Equal(5, GlobalUtil.GetMaxLive());
    }

    [Fact]
    public void Points_outside_a_running_season_are_dropped_and_0_is_always_stored()
    {
        StartSeason(points: 20);
        At(FirstStart.AddDays(30));
        // Two days after the end the write of 30 is ignored and the 20 stays, but a write of 0
        // still goes through.
        LocalData.BattlePassItemNum = 30;
        Assert.Equal(20, LocalData.BattlePassItemNum);
        LocalData.BattlePassItemNum = 0;
        Assert.Equal(0, LocalData.BattlePassItemNum);
    }

    [Fact]
    public void A_claim_grants_once_in_the_step_that_saves_its_flag()
    {
        StartSeason(points: 15, bought: true);
        LocalData.Life = 3;
        int coins = LocalData.GoldCoin;
        var items = BattlePassDataUtil.Claim(2, premium: true);
        Assert.Equal([(1, 5), (20001, 1)], items!.Select(static i => (i.ItemId, i.ItemNum)));
        Assert.Equal(coins + 5, LocalData.GoldCoin);
        // Null means that nothing was claimed, here because the flag is already set, and below
        // because 15 points don't reach level 3.
        Assert.Null(BattlePassDataUtil.Claim(2, premium: true));
        Assert.Equal(coins + 5, LocalData.GoldCoin);
        Assert.True(BattlePassDataUtil.ReadFlags(LocalData.BattlePassState)[3]);

        Assert.Null(BattlePassDataUtil.Claim(3, premium: false));
        // Level 1's premium pays lives instead of items, so a successful claim returns an empty
        // list, not null. It fills the 3 lives up to 8 and refreshes the gold name.
        Assert.Empty(BattlePassDataUtil.Claim(1, premium: true)!);
        Assert.Equal((8, 1), (LocalData.Life, _goldRefreshes));
        Assert.Contains("BattlePass_BattlePassReward 1", _logged);
    }

    [Fact]
    public void An_endless_box_is_granted_when_its_points_are_taken()
    {
        StartSeason(points: 312, bought: true);
        // A draw of 95 is above 90 and picks row 4 with 400 coins. The 302 points left are fewer
        // than ten above 300, so the next call gives no box.
        BattlePassDataUtil.DrawPercent = static () => 95;
        int coins = LocalData.GoldCoin;
        BattlePassDataUtil.OpenEndlessBox();
        Assert.Equal((coins + 400, 302), (LocalData.GoldCoin, LocalData.BattlePassItemNum));
        Assert.Null(BattlePassDataUtil.OpenEndlessBox());
    }

    [Fact]
    public void Delivering_the_premium_product_switches_the_track_on_whatever_started_the_order()
    {
        StartSeason();
        var told = new List<string>();
        EventSystem.AddMessage(BattlePassDataUtil.UpdateBPActiveBtn, _ => told.Add("button"));
        EventSystem.AddMessage(BattlePassDataUtil.BattlePassViewInit, _ => told.Add("track"));
        BattlePassDataUtil.RegisterDelivery();
        try
        {
            // The product is applied directly, without an order from the battle pass window, so
            // the registered hook alone must switch premium on.
            Quillamar.Game.Economy.ProductDelivery.Apply(new ProductVo { Id = BattlePassDataUtil.PremiumProductRow, Type = 2 });
        }
        finally
        {
            // The delivery hooks are static, so they are removed even when Apply throws; otherwise
            // they would stay for later tests.
            Quillamar.Game.Economy.ProductDelivery.ResetHooks();
        }
        Assert.True(LocalData.BattlePassActivate);
        Assert.Equal(["button", "track"], told);
    }
}
