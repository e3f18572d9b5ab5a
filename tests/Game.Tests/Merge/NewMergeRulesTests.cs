/*
 * Checks the rules that NewMergeUtil keeps for the themed merge event: when it opens and pays,
 * which issue and dates apply, what a start writes, how a board text is built, what the leftovers
 * are worth and when the gift window is open. Tests set the clock through At and fill LocalData or
 * the tables, then call NewMergeUtil and read the result or the saved values. Init works out the
 * issue and dates from the saved run or the activity row, so a test that changes those values
 * calls it again before looking at them.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

public sealed class NewMergeRulesTests : MergeFixture
{
    private static readonly DateTime Open = MergeTables.ThemedOpen;
    private static readonly DateTime End = Open.AddDays(14);

    [Fact]
    public void At_the_open_moment_it_can_open_and_show_but_wins_need_a_run()
    {
        At(Open);
        // The opening moment itself already counts for opening and for the button, but not for
        // earning. One second later IsCanGetReward turns true with nothing but the clock moved.
        Assert.Equal((true, true, false, false),
            (NewMergeUtil.NewMergeCanOpen(), NewMergeUtil.IsCanShowMainBtn(), NewMergeUtil.IsNewMergeOpen(), NewMergeUtil.IsCanGetReward()));
        At(Open.AddSeconds(-1));
        Assert.Equal((false, false), (NewMergeUtil.NewMergeCanOpen(), NewMergeUtil.IsCanShowMainBtn()));
        At(Open.AddSeconds(1));
        Assert.True(NewMergeUtil.IsCanGetReward());
    }

    [Fact]
    public void After_the_period_end_an_enabled_run_earns_nothing_but_its_button_stays()
    {
        LocalData.NewMergeEnable = true;
        At(End.AddSeconds(1));
        // The clock alone stops the earning. IsNewMergeOpen and the button still hold after the
        // end because the run is enabled, and clearing that flag takes the button away.
        Assert.Equal((true, false, true), (NewMergeUtil.IsNewMergeOpen(), NewMergeUtil.IsCanGetReward(), NewMergeUtil.IsCanShowMainBtn()));
        LocalData.NewMergeEnable = false;
        Assert.False(NewMergeUtil.IsCanShowMainBtn());
    }

    [Fact]
    public void Loop_period_3_of_7_days_runs_from_day_14_to_day_21()
    {
        Activities[NewMergeUtil.ActivityId] = new("2027/01/04/08/00/00", "", 7, 99, MergeTables.UnlockLevel, CurIssue: 3);
        LocalData.NewMergeKey = 3;
        NewMergeUtil.Init();
        // Looping periods are counted from this moment, not from the row's 2027 date. Period 3 of
        // 7 days starts (3 - 1) * 7 = 14 days after it and ends 3 * 7 = 21 days after it.
        var baseMoment = new DateTime(2025, 3, 19, 8, 0, 0);
        Assert.Equal((baseMoment.AddDays(14), baseMoment.AddDays(21)), (NewMergeUtil.StartDate(), NewMergeUtil.EndDate()));
        Assert.True(NewMergeUtil.isLoop);
    }

    [Fact]
    public void A_saved_issue_2_run_keeps_its_look_and_dates_after_the_row_moved_on()
    {
        // The activity row is at issue 3, but a saved open time and issue win over it, so a player
        // keeps the view names and folder of the run that was started.
        LocalData.NewMergeCurOpenTime = "2026/12/21/08/00/00";
        LocalData.NewMergeCurIssue = 2;
        LocalData.NewMergeEnable = true;
        NewMergeUtil.Init();
        Assert.Equal((2, "NewMerge2", "NewMergeView2", "NewMergeGiftView2", "NewMergeWindowView2"),
            (NewMergeUtil.curIssue, NewMergeUtil.GetMergeFolder(), NewMergeUtil.GetMergeViewName(), NewMergeUtil.GetMergeGiftViewName(),
                NewMergeUtil.GetMergeWindowName()));
        // The end follows from the saved open time: 21 December 08:00 plus 14 days is 4 January
        // 08:00.
        Assert.Equal(new DateTime(2027, 1, 4, 8, 0, 0), NewMergeUtil.EndDate());
        // the row's own issue once the saved run is gone
        LocalData.NewMergeCurOpenTime = "";
        // Emptying the open time is enough to fall back to the row. The saved issue is still 2 and
        // the run is still enabled, yet Init answers with issue 3.
        NewMergeUtil.Init();
        Assert.Equal((3, Open), (NewMergeUtil.curIssue, NewMergeUtil.OPEN_DATE));
        Assert.Equal("30012", NewMergeUtil.headFrameRewardId);
    }

    [Fact]
    public void A_start_writes_its_values_and_a_board_of_shuffled_layers()
    {
        At(Open.AddHours(1));
        // A leftover gift index from an earlier run, set so that the 0 expected below proves that
        // the start resets it.
        LocalData.NewMergeBuyGiftIndex = 2;
        LocalData.NewMergeKey = 0;
        NewMergeUtil.StartNewMerge();
        Assert.Equal(("2027/01/04/08/00/00", 3, true, 1, 10, 10, 0), (LocalData.NewMergeCurOpenTime, LocalData.NewMergeCurIssue, LocalData.NewMergeEnable,
            LocalData.NewMergeShowLevel, LocalData.NewMergeItemNum, GameData.currShowNewMergeItem, LocalData.NewMergeBuyGiftIndex));
        Assert.Equal("2027/01/04/08/00/00", LocalData.NewMergeGiftStartTime);
        // Each entry is an item id, a plus sign and what that item gives, with commas between
        // entries. The last one lists the bundles of the big rewards, separated by bars.
        Assert.Equal("13+9_1_50,30+9_20005_1,37+13_2|30_1|13_9", LocalData.NewMergeReward);
        var cells = MergeStrings.ReadThemedBoard(LocalData.NewMergeShowScore);
        Assert.EndsWith("|", LocalData.NewMergeShowScore);
        Assert.StartsWith("11_1|12_0|13_0|14_0|15_0|", LocalData.NewMergeShowScore);
        // A cell number is row times ten plus column, so dividing by ten picks a row. Shuffling
        // may move items within the row, but they are equal here, so the check holds for any
        // order.
        Assert.Equal(["1", "1", "1"], cells.Where(c => c.Cell / 10 == 3).Select(c => c.Item));
        Assert.Equal((MergeCell.Covered, "2"), (cells.Single(c => c.Cell == 31).Kind, cells.Single(c => c.Cell == 31).Arg));
        Assert.Equal(["2", "2"], cells.Where(c => c.Cell / 10 == 4).Select(c => c.Item));
        Assert.Equal("1", cells.Single(c => c.Cell == 41).Arg);
    }

    [Fact]
    public void The_board_recipe_shuffles_with_the_seeded_source_and_logs_its_two_faults()
    {
        // Before the plus sign stand fixed cells as cell_item. After it each entry is
        // item_layer_count: 5_4_1 puts one 5 in layer 4 and gives 41_5, and 6_6_2 puts two 6s in
        // layer 6 and gives 61_6|62_6. Nothing names layer 5, which is one of the two logged
        // errors.
        Parameters[NewMergeUtil.RecipeParameter] = "11_1|14_0+1_3_1|2_3_1|3_3_1|4_3_1|5_4_1|6_6_2";
        // Two cloud rows share id 11, which is the other logged error. The later row wins, so cell
        // 11 is written with level 3, as 11_1_1,3.
        NewMergeUtil.CloudRows = () => [new NewMergeCloudVo { id = 11, cloudLevel = 1 }, new NewMergeCloudVo { id = 11, cloudLevel = 3 }];
        NewMergeUtil.rng = new RandomSource(11);
        var first = NewMergeUtil.InitNewMergeMap();
        // Building a board draws from the source, so it has to be seeded again before the same
        // text can come out twice.
        NewMergeUtil.rng = new RandomSource(11);
        Assert.Equal(first, NewMergeUtil.InitNewMergeMap());

        Assert.StartsWith("11_1_1,3|14_0|", first);
        Assert.Contains("41_5|61_6|62_6|", first);
        var row3 = MergeStrings.ReadThemedBoard(first).Where(c => c.Cell / 10 == 3).ToList();
        Assert.Equal([31, 32, 33, 34], row3.Select(c => c.Cell));
        Assert.Equal(["1", "2", "3", "4"], row3.Select(c => c.Item).Order());
        Assert.Contains("NewMergeCloudCFG配置错误", Logs.Errors);
        Assert.Contains("NewMergeMap配置错误,第5层没有元素", Logs.Errors);
        // over a few seeds the layer comes out in more than one order
        var orders = Enumerable.Range(0, 12).Select(seed =>
        {
            NewMergeUtil.rng = new RandomSource(seed);
            return string.Join(",", MergeStrings.ReadThemedBoard(NewMergeUtil.InitNewMergeMap()).Where(c => c.Cell / 10 == 3).Select(c => c.Item));
        }).Distinct();
        // The query is lazy, so the twelve boards are only built here, each right after its own
        // seed is set.
        Assert.True(orders.Count() > 1);
    }

    [Fact]
    public void The_payout_counts_paying_items_and_the_big_rewards_left()
    {
        // The start writes a board of its own, so the test's board text must be stored after it.
        NewMergeUtil.StartNewMerge();
        // Item 11 has two bundles left, the first two of 13_2|30_1|13_9, which add two 13s and one
        // 30. That makes three 13s at 50 each, 150, and two 30s at 1 each. The covered 30, the 13
        // in a bubble and the unreadable x in the waiting list add nothing.
        LocalData.NewMergeShowScore = "13_13|14_5|21_11_3,2|22_30_1,1|23_13_2,2027/01/05/08/00/00|24_12|";
        LocalData.NewMergeSaveID = "30,4,x";
        // 13 once on the board and twice from the big rewards; 30 once waiting and once from the big rewards
        Assert.Equal([(1, 150), (20005, 2)], Pairs(NewMergeUtil.NewMergeRe()));
        LocalData.NewMergeShowScore = "11_5|12_11_3,0|";
        LocalData.NewMergeSaveID = "";
        Assert.Empty(NewMergeUtil.NewMergeRe());
    }

    [Fact]
    public void A_first_level_coin_left_on_the_board_or_waiting_pays_at_the_end()
    {
        // The row is added before the start. With one 12 on the board and one waiting, each worth
        // 10, the payout is 20.
        NewMergeItemCFG.items[12] = new NewMergeItemVo { Id = 12, Type = 2, Reward = "9_1_10", Icon = "12" };
        NewMergeUtil.StartNewMerge();
        LocalData.NewMergeShowScore = "11_5|24_12|";
        LocalData.NewMergeSaveID = "12";
        Assert.Equal([(1, 20)], Pairs(NewMergeUtil.NewMergeRe()));
    }

    [Fact]
    public void The_end_switches_the_run_off_and_the_summary_close_takes_the_next_issue()
    {
        LocalData.NewMergeCurOpenTime = "2026/12/21/08/00/00";
        LocalData.NewMergeCurIssue = 2;
        // Brings curIssue to 2 from the saved run, so that the later change to 3 can be seen.
        NewMergeUtil.Init();
        LocalData.NewMergeEnable = true;
        LocalData.NewMergeKey = 0;
        LocalData.NewMergeReward = "13+9_1_50";
        LocalData.NewMergeShowScore = "11_13|";
        LocalData.DivingItems = "3_1";
        var sent = 0;
        EventSystem.AddMessage(MergeEndSummary.UpdateMainViewAllBtn, _ => sent++);

        NewMergeUtil.NewMergeOver();

        Assert.Equal((false, ""), (LocalData.NewMergeEnable, LocalData.NewMergeCurOpenTime));
        var (title, items, activity, onOpened, onClosed) = Assert.Single(Summary.Queued);
        Assert.Equal(("2034037", 0, null), (title, activity, onOpened));
        Assert.Equal([(1, 50)], Pairs(items));
        // The same payout that the summary lists is also recorded as owed under the leftovers
        // source.
        Assert.Equal("1_50", RewardsOwed.Owing(NewMergeUtil.LeftoversSource));
        // Ending the run does not move the issue on. Only the summary's close callback does that,
        // together with clearing the waiting prizes and sending the update message once.
        Assert.Equal(2, NewMergeUtil.curIssue);
        onClosed!();
        Assert.Equal(("", 2, 3, 1), (LocalData.DivingItems, LocalData.DivingViewStates, NewMergeUtil.curIssue, sent));
    }

    /// <summary>
    /// With a cycle of 3 days and 2 open days, day 4.02:00 falls in the second cycle, whose window
    /// runs from day 3 to day 5. Day 5.04:00 still reports that window but lies outside it. An
    /// event end inside the window cuts it short, an end before it shrinks it to nothing, and a
    /// moment before the start gets the first window.
    /// </summary>
    public static TheoryData<string, string, string, string, string> GiftWindows => new()
    {
        // now, event end (days after S), window start, window end (days after S as d.hh:mm), inside
        { "4.02:00", "14", "3.00:00", "5.00:00", "true" },
        { "5.04:00", "14", "3.00:00", "5.00:00", "false" },
        { "3.04:00", "3.16:00", "3.00:00", "3.16:00", "true" },
        { "4.02:00", "2.16:00", "2.16:00", "2.16:00", "false" },
        { "-1.02:00", "14", "0.00:00", "2.00:00", "false" },
        { "0.00:00", "14", "0.00:00", "2.00:00", "true" },
    };

    [Theory]
    [MemberData(nameof(GiftWindows))]
    public void The_gift_window_is_the_first_two_days_of_each_three_cut_at_the_end(string now, string end, string from, string to, string inside)
    {
        // A dot marks day.hour:minute text, which may be negative; anything else is a whole number
        // of days.
        TimeSpan Days(string t) => t.Contains('.') ? TimeSpan.Parse(t, System.Globalization.CultureInfo.InvariantCulture) : TimeSpan.FromDays(int.Parse(t));
        At(Open + Days(now));
        NewMergeUtil.GetGiftOpenTime(Open, Open + Days(end), 3, 0, 2, out var s, out var e);
        Assert.Equal((Open + Days(from), Open + Days(to)), (s, e));
        Assert.Equal(bool.Parse(inside), NewMergeUtil.GetGiftDuringOpeningTime(Open, Open + Days(end), 3, 0, 2));
    }

    [Theory]
    [InlineData(0, 2, "cycleDays")]
    [InlineData(3, 0, "openDays")]
    public void A_gift_window_without_days_is_an_argument_error(int cycle, int open, string parameter)
    {
        // Both lengths must be above zero, and the exception has to name the parameter that broke
        // the rule.
        var e = Assert.Throws<ArgumentException>(() => NewMergeUtil.GetGiftOpenTime(Open, End, cycle, 0, open, out _, out _));
        Assert.Equal(parameter, e.ParamName);
    }
}
