/*
 * Opens the win-streak views on a test UI and checks their texts, what closes or opens them, and
 * what they write back to LocalData. The constructor gives each test the same start: a streak of
 * 3, the first stage's reward claimed, the second's waiting, and the clock inside the challenge
 * day. A test changes LocalData or moves the clock, makes a view or button, and runs frames so
 * that openings, closings and animations can play before it asserts. The views read and write
 * static state, so the order of those steps matters.
 */
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

/// <summary>
/// The win-streak challenge's over page, reward window, home button and its end summary on screen, with the switch on,
/// stages at conditions 0, 1, 3 and 5 (stage 2 pays item 3, stage 3 items 3 and 13) and the first challenge day.
/// </summary>
public sealed class WinStreakViewTests : MergeViewsFixture
{
    private static readonly DateTime Day2 = WinStreakFixture.Day2;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the switch as it was
    /// before the constructor turns it on.
    /// </summary>
    private readonly bool _switch = GlobalUtil.isOpenNewMergeDiving;

    public WinStreakViewTests()
    {
        GlobalUtil.isOpenNewMergeDiving = true;
        NewMergeStreakCFG.items = [];
        (int Condition, string Reward)[] stages = [(0, ""), (1, "2_1"), (3, "3_2"), (5, "3_1|13_4")];
        // Ids 0 to 3 match the positions in the underscore-joined state strings below. A reward is
        // written as item_number with | between items, so "3_1|13_4" pays one of item 3 and four
        // of item 13.
        for (int i = 0; i < stages.Length; i++)
            NewMergeStreakCFG.items[i] = new NewMergeStreakVo { Id = i, Condition = stages[i].Condition, Num = 1, Reward = stages[i].Reward };
        NewMergeUtil.Diving_item_Count = stages.Length;
        Register(NewMergeDivingStartView.TrackKey);
        CollectionEventTemplates.RegisterAll(World);
        LocalData.NewMergeEnable = true;
        LocalData.DivingKey = WinStreakFixture.Day2Key;
        LocalData.DivingViewStates = 1;
        LocalData.DivingWinStreak = 3;
        // One state per stage, where 2 means claimed. At a streak of 3 the last stage (condition
        // 5) is out of reach, so stage 2, which pays "3_2", is the one reward waiting.
        LocalData.DivingStates = "0_2_1_0";
        LocalData.DivingPreStates = "0_2_1_0";
        // Five hours into the day leaves 19:00:00 on the countdown, the value the start variant is
        // checked against.
        At(Day2.AddHours(5));
    }

    public override void Dispose()
    {
        // The switch is static, so a value left on would carry over into tests that run later in
        // the same process.
        GlobalUtil.isOpenNewMergeDiving = _switch;
        base.Dispose();
    }

    /// <summary>
    /// Puts the button template straight onto a canvas layer instead of going through OpenView,
    /// then runs two frames before callers read its texts. LocalData and the clock should be set
    /// before the call; later changes need UpdateTime or the button's message to show.
    /// </summary>
    private NewMergeDivingBtn MakeButton()
    {
        var made = World.Templates.Instantiate(MainView.ButtonTemplateFolder + NewMergeDivingBtn.Key, UI.layerCanvas[1].Object)!;
        RunFrames(2);
        return made.GetComponent<NewMergeDivingBtn>()!;
    }

    /// <summary>
    /// Passes the items in through the OpenView callback and runs a single frame. The window comes
    /// back before its items have settled, so each caller decides how long to wait.
    /// </summary>
    private NewMergeDivingRewardView ShowRewards(List<ItemData> items)
    {
        UI.OpenView(NewMergeDivingRewardView.Key, UIlayer.Layer4, v => ((NewMergeDivingRewardView)v).SetData(items, false, true), blackMask: true);
        RunFrames(1);
        return (NewMergeDivingRewardView)UI.GetView(NewMergeDivingRewardView.Key)!;
    }

    // board items 1 to 11 and 13 of the fixture's themed table
    private static List<ItemData> BoardItems(int count) =>
        Enumerable.Range(0, count).Select(i => new ItemData { ItemId = i < 11 ? i + 1 : 13, ItemNum = i + 2 }).ToList();

    /// <summary>
    /// InitView(false) selects the over page. Opening it is enough to move DivingViewStates from 1
    /// to 2 and refresh home once; the click afterwards closes the page and must not lead on to the
    /// track.
    /// </summary>
    [Fact]
    public void The_over_page_ends_the_run_refreshes_home_and_its_buttons_only_close()
    {
        UI.OpenView(NewMergeDivingStartView.Key, UIlayer.Layer4, v => ((NewMergeDivingStartView)v).InitView(false), blackMask: true);
        RunFrames(2);
        var page = (NewMergeDivingStartView)UI.GetView(NewMergeDivingStartView.Key)!;
        Assert.Equal((2, 1), (LocalData.DivingViewStates, Refreshes));
        Assert.Equal(("Win Streak", "This event has ended. Thank you for playing!", "OK", "Time's up"),
            (page.txtTitle.text, page.txtInfo.text, page.txtBtn.text, page.txtTime.text));
        page.startBtn.Button.Click();
        RunFrames(2);
        Assert.False(IsOpen(NewMergeDivingStartView.Key));
        Assert.False(IsOpen(NewMergeDivingStartView.TrackKey));
    }

    /// <summary>
    /// InitView(true) leaves DivingViewStates at 1. Unlike on the over page, closing leads on to
    /// the track, so the frames after the click have to cover both the close and the opening.
    /// </summary>
    [Fact]
    public void The_start_variant_keeps_the_run_running_with_its_countdown_and_opens_the_track()
    {
        UI.OpenView(NewMergeDivingStartView.Key, UIlayer.Layer4, v => ((NewMergeDivingStartView)v).InitView(true), blackMask: true);
        RunFrames(2);
        var page = (NewMergeDivingStartView)UI.GetView(NewMergeDivingStartView.Key)!;
        Assert.Equal((1, "19:00:00"), (LocalData.DivingViewStates, page.txtTime.text));
        page.closeBtn.Button.Click();
        RunFrames(3);
        Assert.True(IsOpen(NewMergeDivingStartView.TrackKey));
    }

    /// <summary>
    /// The font drops to 45 exactly in the cases whose first row holds four widgets. The scale
    /// falls with the count: 1.4 for one item, 1.3 for two or three, 1.1 from four up. Five items
    /// split 3 and 2, while seven split 4 and 3.
    /// </summary>
    public static TheoryData<int, int[], float, int> Layouts => new()
    {
        // items, widgets per row, icon scale, font size
        { 1, [1], 1.4f, 50 },
        { 2, [2], 1.3f, 50 },
        { 3, [3], 1.3f, 50 },
        { 4, [4], 1.1f, 45 },
        { 5, [3, 2], 1.1f, 50 },
        { 6, [3, 3], 1.1f, 50 },
        { 7, [4, 3], 1.1f, 45 },
        { 8, [4, 4], 1.1f, 45 },
        { 9, [3, 3, 3], 1.1f, 50 },
        { 10, [4, 4, 2], 1.1f, 45 },
        { 13, [4, 4, 4, 1], 1.1f, 45 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_reward_window_lays_its_items_out_by_count(int count, int[] perRow, float scale, int font)
    {
        var view = ShowRewards(BoardItems(count));
        // The icons have to be at their final scale by now, because the check below compares the
        // scale exactly.
        RunSeconds(0.6);
        // Rows and widgets that are switched off are filtered out, so an unused row does not show
        // up as a zero in the list.
        Assert.Equal(perRow, view.items.Where(r => r.ActiveSelf).Select(r => r.Children.Count(c => c.ActiveSelf)));
        Assert.All(view.itemNums, w => Assert.Equal((scale, font), (w.itemIcon.Transform.LocalScale.X, w.itemNum.FontSize)));
        Assert.Equal("2", view.itemNums[0].itemNum.text);
        // Two or three items use FewSpacing; a single item shares RowSpacing with the counts from
        // four up.
        Assert.Equal(count is 2 or 3 ? NewMergeDivingRewardView.FewSpacing : NewMergeDivingRewardView.RowSpacing,
            view.items[0].GetComponent<Quillamar.Engine.UI.GridLayoutGroup>()!.Spacing);
    }

    /// <summary>
    /// Continue and the back key are both tried about 0.6 seconds in and both leave the window
    /// open. After another 0.7 seconds canClose is set and the back key works; a second window then
    /// covers closing by continue.
    /// </summary>
    [Fact]
    public void The_reward_window_closes_by_continue_or_back_key_only_once_an_item_has_settled()
    {
        int coins = LocalData.GoldCoin;
        var view = ShowRewards(BoardItems(2));
        RunSeconds(0.6);
        view.OnContinue();
        PressBack();
        RunFrames(2);
        Assert.True(IsOpen(NewMergeDivingRewardView.Key));
        RunSeconds(0.7);
        Assert.True(view.canClose);
        PressBack();
        RunFrames(2);
        Assert.False(IsOpen(NewMergeDivingRewardView.Key));

        view = ShowRewards(BoardItems(1));
        RunSeconds(1.5);
        view.OnContinue();
        RunFrames(2);
        Assert.False(IsOpen(NewMergeDivingRewardView.Key));
        // The coin message goes out although the coin total stays the same: this window shows
        // rewards and does not pay them.
        Assert.Contains(ItemFlight.ShowCoinChange, SentNames);
        Assert.Equal(coins, LocalData.GoldCoin);
    }

    /// <summary>
    /// With no items nothing ever settles, so even after two seconds continue and the back key do
    /// nothing. The close button does not wait for an item, which keeps an empty window from
    /// trapping the player.
    /// </summary>
    [Fact]
    public void An_empty_reward_window_never_continues_but_its_close_button_closes_it()
    {
        var view = ShowRewards([]);
        RunSeconds(2);
        view.OnContinue();
        PressBack();
        RunFrames(2);
        Assert.True(IsOpen(NewMergeDivingRewardView.Key));
        view.closeBtn.Button.Click();
        RunFrames(2);
        Assert.False(IsOpen(NewMergeDivingRewardView.Key));
    }

    [Fact]
    public void The_button_counts_down_to_the_days_end_and_then_says_times_up()
    {
        At(Day2.AddDays(1).AddSeconds(-1));
        var btn = MakeButton();
        Assert.Equal("00:00:01", btn.txtNewMergeDiving.text);
        At(Day2.AddDays(1));
        btn.UpdateTime();
        Assert.Equal("Time's up", btn.txtNewMergeDiving.text);
        // Two hours before the day begins, 26 hours remain until its end, and the text gives whole
        // days: "1 day".
        At(Day2.AddHours(-2));
        btn.UpdateTime();
        Assert.Equal("1 day", btn.txtNewMergeDiving.text);
    }

    /// <summary>
    /// A stage counts when its condition is at most the streak and its state is not 2. Stage 0 is
    /// reached at any of these streaks with state 0 but has no reward, and it is not counted:
    /// streak 3 with "0_2_0_0" gives 1, not 2. Streak 5 adds the last stage and gives 2. With
    /// nothing to claim the point is hidden, though its text still reads "0".
    /// </summary>
    [Theory]
    [InlineData(3, "0_2_1_0", true, "1")]
    [InlineData(3, "0_2_0_0", true, "1")]
    [InlineData(5, "0_2_1_0", true, "2")]
    [InlineData(1, "0_2_0_0", false, "0")]
    public void The_red_point_counts_the_stages_reached_and_not_claimed(int streak, string states, bool shown, string count)
    {
        LocalData.DivingWinStreak = streak;
        LocalData.DivingStates = states;
        var btn = MakeButton();
        Assert.Equal((shown, count, streak.ToString()), (btn.mergeDivingPoint.ActiveSelf, btn.txtMergeDivingNum.text, btn.txtMergeDivingLevel.text));
    }

    /// <summary>
    /// The state changes after the button was made, so the message is what makes it read LocalData
    /// again. No frame runs in between: the point must be gone as soon as SendMessage returns.
    /// </summary>
    [Fact]
    public void A_claim_elsewhere_refreshes_the_button_through_its_message()
    {
        var btn = MakeButton();
        LocalData.DivingStates = "0_2_2_0";
        EventSystem.SendMessage(NewMergeDivingBtn.InitMessage, EventSystem.EmptyArgs);
        Assert.False(btn.mergeDivingPoint.ActiveSelf);
    }

    /// <summary>
    /// A reward is waiting here as well, but the day is still running, so the click goes to the
    /// track and no summary is queued.
    /// </summary>
    [Fact]
    public void A_click_during_the_day_opens_the_track()
    {
        MakeButton().OnClickButton();
        RunFrames(2);
        Assert.True(IsOpen(NewMergeDivingStartView.TrackKey));
        Assert.Contains("WinStreak_Show", Analytics.Events);
        Assert.Empty(Summary.Queued);
    }

    [Fact]
    public void A_click_after_the_day_with_rewards_waiting_opens_the_summary_not_the_track()
    {
        var btn = MakeButton();
        // The clock moves after the button was made, so it is the click that has to notice the day
        // is over. It then stores the waiting reward in DivingItems and sets DivingViewStates to
        // 2.
        At(Day2.AddDays(1).AddMinutes(1));
        btn.OnClickButton();
        RunFrames(2);
        Assert.False(IsOpen(NewMergeDivingStartView.TrackKey));
        var summary = Summary.Queued.Single();
        Assert.Equal((1, 3, 2), (summary.ActivityId, summary.Items.Single().ItemId, summary.Items.Single().ItemNum));
        Assert.Equal(("3_2", 2), (LocalData.DivingItems, LocalData.DivingViewStates));
    }

    /// <summary>
    /// Stage 2 is marked claimed and the last stage needs a streak of 5, so at a streak of 3
    /// nothing is owed and the over page opens instead of a summary.
    /// </summary>
    [Fact]
    public void A_click_after_the_day_with_nothing_left_opens_the_over_page()
    {
        LocalData.DivingStates = "0_2_2_0";
        var btn = MakeButton();
        At(Day2.AddDays(1).AddMinutes(1));
        btn.OnClickButton();
        RunFrames(3);
        Assert.True(IsOpen(NewMergeDivingStartView.Key));
        Assert.False(IsOpen(NewMergeDivingStartView.TrackKey));
        Assert.Equal(2, LocalData.DivingViewStates);
        Assert.Empty(Summary.Queued);
    }

    [Fact]
    public void The_summary_of_a_run_opens_the_reward_window_on_continue_and_grants_no_inventory()
    {
        // Uses MergeEndSummary.Instance so that a real ActivityEndView opens and can be continued;
        // the click tests read Summary.Queued instead.
        MergeEndSummary.Current = MergeEndSummary.Instance;
        int coins = LocalData.GoldCoin;
        // One of item 13 is already stored, so the end of the run has to add to it: 1 + 4 gives
        // "13_5", and the 2 and 1 of item 3 from the two stages give "3_3".
        LocalData.DivingItems = "13_1";
        LocalData.DivingWinStreak = 5;
        LocalData.DivingStates = "0_2_1_1";
        At(Day2.AddDays(1).AddMinutes(1));
        NewMergeUtil.NewMergeDivingOver(NewMergeUtil.GetDivingReward());
        RunFrames(3);
        var summary = (ActivityEndView)UI.GetView(ActivityEndView.Key)!;
        Assert.Equal(1, summary.curActivityId);
        summary.OnContinue();
        RunSeconds(1.5);
        var window = (NewMergeDivingRewardView)UI.GetView(NewMergeDivingRewardView.Key)!;
        // The window lists the rewards stage by stage without adding up equal items, and leaves
        // out the item 13 that was stored before.
        Assert.Equal([(3, 2), (3, 1), (13, 4)], window.itemNums.Select(w => (w.itemId, w.itemNumValue)));
        Assert.Equal((coins, 0, 0), (LocalData.GoldCoin, ItemUtil.GetCount(3), ItemUtil.GetCount(13)));
        Assert.Equal("13_5|3_3", LocalData.DivingItems);
    }

    [Fact]
    public void The_rules_page_pops_its_steps_in_to_their_sizes_with_the_players_head()
    {
        LocalData.HeadID = 2;
        UI.OpenView(NewMergeDivingTipView.Key, UIlayer.Layer4, null, blackMask: true);
        RunFrames(1);
        var tip = (NewMergeDivingTipView)UI.GetView(NewMergeDivingTipView.Key)!;
        // One frame in, entries with a scale delay must still be at zero. Entries without one are
        // left out, as they are not held back.
        Assert.All(NewMergeDivingTipView.Timing.Where(t => t.ScaleDelay > 0), t => Assert.Equal(0, tip.Element(t.Name).Transform.LocalScale.X));
        Assert.Equal(0, tip.continueObj.Alpha);
        RunSeconds(1.5);
        // The scales come out of an animation, so they are compared to three decimals instead of
        // exactly.
        Assert.All(NewMergeDivingTipView.Timing, t => Assert.Equal(t.Scale, tip.Element(t.Name).Transform.LocalScale.X, 3));
        Assert.Equal((1f, 1f, 1f), (tip.step2.Alpha, tip.continueObj.Alpha, tip.skeletonGraphic.Color.A));
        Assert.Equal(("Win Streak", "head_2"), (tip.tile.text, tip.icon.Sprite?.Name));
        tip.closeBtn.Button.Click();
        RunFrames(2);
        Assert.False(IsOpen(NewMergeDivingTipView.Key));
    }
}
