/*
 * Runs the event's windows, banners and home button through simulated frames and checks them
 * against the rules in ValentineDayUtil. The constructor sets up a running event on a clock the
 * tests move by hand; a test then adds goods, opens a view, triggers a handler and runs frames to
 * a chosen moment of the animation. Claims change LocalData at once while the pictures follow
 * later, so many checks compare the two at a given time. The views, LocalData and the util's
 * queues are shared static state, which is why goods and reward rows are prepared before a window
 * opens.
 */
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.Events;

public sealed class MissionViewTests : RewardViewsFixture
{
    private readonly MissionEvent _event;
    /// <summary>
    /// Starts two days into the period. Running frames is separate from this date, so a test that
    /// needs the close sets it here.
    /// </summary>
    private readonly ManualDateClock _clock = new(MissionEvent.Open.AddDays(2));

    public MissionViewTests()
    {
        // The clock goes in before the event is created and started, because the state is derived
        // from the date.
        FrameworkServices.Clock = _clock;
        _event = new MissionEvent(recordWindows: false);
        CollectionEventTemplates.RegisterAll(World);
        HomeScene.isPauseEvent = false;
        LocalData.ValentineDayGuid = true;
        MissionEvent.Running();
        // Opening a new period clears this flag, so it is set once more after Running; the tests
        // then begin with the guide done.
        LocalData.ValentineDayGuid = true;
    }

    public override void Dispose()
    {
        _event.Dispose();
        HomeScene.isPauseEvent = false;
        base.Dispose();
    }

    /// <summary>
    /// Opens the window and gives it two frames before it is fetched. The opening animation may
    /// still be running, so most callers wait another second before they claim.
    /// </summary>
    private ValentineDayView OpenWindow()
    {
        UI.OpenView(ValentineDayView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        RunFrames(2);
        return (ValentineDayView)UI.GetView(ValentineDayView.Key)!;
    }

    /// <summary>
    /// Calls the row's handler directly, so no pointer position or button state is involved.
    /// </summary>
    private static void Claim(ValentineDayView view, int row) => view.items[row].BtnTipOnClick();

    // ---- the window ----

    [Fact]
    public void A_claim_flies_five_copies_then_fills_the_bar_then_flies_the_chest()
    {
        // The claim saves its 10 points at once, but after 0.45 seconds the bar still stands at 0
        // because the five copies are in the air. A second later the bar has caught up and input
        // is free again.
        MissionEvent.CollectAll(5);
        var view = OpenWindow();
        RunSeconds(1);
        Claim(view, 0);
        Assert.True(view.IsPlayingAni);
        RunSeconds(0.45);
        Assert.Equal(5, view.flightCopies.Count);
        Assert.Equal(ValentineDayView.BarWidth(0, 500), view.rectProgressReward.SizeDelta.X, 1);
        Assert.Equal(10, LocalData.ValentineProps);
        RunSeconds(1);
        Assert.Equal(ValentineDayView.BarWidth(10, 500), view.rectProgressReward.SizeDelta.X, 1);
        Assert.False(view.IsPlayingAni);
        // the first chest needs 50: four more claims reach it, and it flies after the bar
        for (int j = 1; j < 5; j++)
        {
            // Four claims of 10 points bring the total from 10 to 50, the first chest. The 1.4
            // seconds let a flight end before the next tap.
            Claim(view, j);
            RunSeconds(1.4);
        }
        // Empty means that the chest's flight has been played and taken off the queue.
        Assert.Empty(ValentineDayUtil.ShowRewardEffct);
        Assert.Contains("MissionItem_RewardCollect1 0", _event.Logged.Select(l => l.Replace(" 5", " 0")));
        Assert.Contains("MissionItem_RewardGet 26", _event.Logged);
    }

    /// <summary>
    /// Point i lies at t = (i + 1) / 50: index 24 is t = 0.5 and index 49 is t = 1, so the list
    /// ends on the target and leaves out the start. The two middle control points lie 300 under the
    /// start and 100 under the icon.
    /// </summary>
    [Fact]
    public void A_mission_path_is_fifty_points_of_the_curve_ending_under_the_points_icon()
    {
        var view = OpenWindow();
        var path = view.FlightPath(view.items[0].rectRewardL);
        Assert.Equal(50, path.Count);
        // The icon has another parent, so its position is brought into the space of the reward
        // picture before the two can be compared.
        var icon = view.items[0].rectRewardL.Object.Parent!.Transform.InverseTransformPoint(view.collectIcon.Position);
        Assert.Equal(icon.X, path[^1].X, 2);
        Assert.Equal(icon.Y - 28, path[^1].Y, 2);
        var p0 = view.items[0].rectRewardL.AnchoredPosition;
        Assert.Equal(ValentineDayView.CalculateThreePowerBezierPoint(0.5f, p0, p0 - new System.Numerics.Vector2(0, 300), icon - new System.Numerics.Vector2(0, 100), icon - new System.Numerics.Vector2(0, 28)), path[24]);
    }

    [Fact]
    public void Tabs_are_ignored_during_a_flight_and_a_locked_stage_can_be_looked_at()
    {
        // The same click is sent twice. During the flight it must leave the stage at 0; afterwards
        // it shows the locked stage index 3, which the log counts from one as 4.
        MissionEvent.CollectAll(5);
        var view = OpenWindow();
        RunSeconds(1);
        Claim(view, 0);
        view.stageButtons[3].Button.Click();
        Assert.Equal(0, view.curLevelIndex);
        RunSeconds(1.5);
        view.stageButtons[3].Button.Click();
        Assert.Equal(3, view.curLevelIndex);
        Assert.Equal(EValentineState.LockIncomplete, view.items[0].curState);
        Assert.Contains("MissionItem_ClickLock 4", _event.Logged);
    }

    [Fact]
    public void Claiming_the_last_mission_of_stage_2_switches_to_stage_3_and_plays_its_unlock()
    {
        MissionEvent.CollectAll(10);
        MissionEvent.ClaimStage(0);
        // ClaimStage(0) has asked for the unlock animation of index 1. It is cleared so that the
        // opening window does not play it and the one seen later belongs to index 2.
        LocalData.PlayUnlockEffect = 0;
        // Four of the five missions are claimed through the rules alone, which leaves the last one
        // for the window.
        for (int j = 0; j < 4; j++) ValentineDayUtil.AddProps(ValentineDayUtil.MissionRow(1, j)!, 1, j);
        ValentineDayUtil.InitData();
        var view = OpenWindow();
        RunSeconds(1);
        Assert.Equal(1, view.curLevelIndex);
        Claim(view, 4);
        // The request is saved by the claim itself. After 1.35 seconds the window has switched
        // stage and taken the request back to 0 while the unlock animation is still playing, so
        // the view stays busy for a while longer.
        Assert.Equal(2, LocalData.PlayUnlockEffect);
        RunSeconds(1.35);
        Assert.Equal(2, view.curLevelIndex);
        Assert.True(view.IsPlayingAni);
        Assert.Equal(0, LocalData.PlayUnlockEffect);
        Assert.Contains(_event.Logged, l => l.StartsWith("MissionItem_ItemCollect2 P1=10", StringComparison.Ordinal));
        RunSeconds(2);
        Assert.False(view.IsPlayingAni);
        // The ten goods collected meet the second stage's target but not the third's, so the newly
        // unlocked row is incomplete.
        Assert.Equal(EValentineState.UnlockIncomplete, view.items[0].curState);
    }

    /// <summary>
    /// With two seconds left the countdown still runs. Once the clock reads the close, a later tick
    /// stops it and moves the state to 5. The held list must keep its length over three more
    /// seconds: a second state change could add the rewards twice.
    /// </summary>
    [Fact]
    public void The_countdown_reaching_the_close_runs_the_state_change_once()
    {
        MissionEvent.CollectAll(5);
        _clock.UtcNow = MissionEvent.Close.AddSeconds(-2);
        var view = OpenWindow();
        RunSeconds(1.5);
        Assert.True(view.isTimeRun);
        _clock.UtcNow = MissionEvent.Close;
        RunSeconds(1.5);
        Assert.False(view.isTimeRun);
        Assert.Equal(5, LocalData.ValentineDayState);
        int held = ValentineDayUtil.LstReward.Count;
        RunSeconds(3);
        Assert.Equal(held, ValentineDayUtil.LstReward.Count);
        Assert.Equal(LanguageManager.GetText("2107007"), view.txtTime.text);
    }

    /// <summary>
    /// The reached mission is part of the held collection, so a tap on its row must not pay it on
    /// top. Whether the window is closed directly or after a restart, the coins must rise by
    /// exactly the held amount and the state must end at 6.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_times_up_a_row_tap_and_the_close_pay_the_collection_once(bool restartBeforeTheClose)
    {
        MissionEvent.CollectAll(5);
        _clock.UtcNow = MissionEvent.Close.AddSeconds(-2);
        var view = OpenWindow();
        int coins = LocalData.GoldCoin;
        _clock.UtcNow = MissionEvent.Close;
        RunSeconds(1.5);
        Assert.Equal(5, LocalData.ValentineDayState);
        // Sums the coins alone (item 1), read before the tap can change the list.
        var held = ValentineDayUtil.LstReward.Sum(static i => i.ItemId == 1 ? i.ItemNum : 0);

        Claim(view, 0);
        RunSeconds(1);
        if (restartBeforeTheClose)
        {
            // Plays a restart: memory is dropped, owed rewards are paid, and the state is read
            // again. The close below must then find nothing left to pay twice.
            ValentineDayUtil.Reset();
            RewardsOwed.PayAll();
            ValentineDayUtil.InitData();
        }
        view.btnClose.Button.Click();
        RunSeconds(1);
        // One more home entry, which would show a payout that is still open.
        ValentineDayUtil.InitData();

        Assert.Equal(coins + held, LocalData.GoldCoin);
        Assert.Equal(6, LocalData.ValentineDayState);
    }

    [Fact]
    public void A_mission_with_one_reward_entry_shows_that_reward_alone_and_no_blank_second_picture()
    {
        // Entries of a reward text are separated by a bar, and this one has a single entry. Its
        // amount goes to the left picture, and the right picture and the plus sign are hidden. Row
        // 1 keeps two entries as the counterpart.
        ValentineDayUtil.Row(2)!.Reward = "1_17_10";
        var view = OpenWindow();
        var single = view.items[1];
        Assert.Equal("10", single.txtRewardL.text);
        Assert.True(single.rectRewardL.Object.ActiveSelf);
        Assert.False(single.rectRewardR.Object.ActiveSelf);
        Assert.False(single.objRewardPlus.ActiveSelf);
        Assert.True(view.items[0].rectRewardR.Object.ActiveSelf);
    }

    [Fact]
    public void Closing_during_a_flight_leaves_the_reached_chests_for_the_next_claim()
    {
        MissionEvent.CollectAll(10);
        // 60 points pass the chest at 50 with one claim.
        ValentineDayUtil.Row(1)!.Reward = "1_17_60|2_1_30";
        var view = OpenWindow();
        RunSeconds(1);
        Claim(view, 0);
        RunSeconds(0.2);
        // Closed 0.2 seconds into the flight, before the chest's turn. The points are already
        // saved, but chest 0 must stay queued. The next claim reaches no new chest (the rest of
        // the stage brings at most 40 points, and the next chest needs 125), so an empty queue
        // proves the old one was played.
        view.OnClickClose();
        RunSeconds(1);
        Assert.Equal([0], ValentineDayUtil.ShowRewardEffct);
        var again = OpenWindow();
        RunSeconds(1);
        Claim(again, 1);
        RunSeconds(1.5);
        Assert.Empty(ValentineDayUtil.ShowRewardEffct);
    }

    [Fact]
    public void The_fifth_chest_opens_the_chest_window_and_the_start_page_follows_it()
    {
        MissionEvent.CollectAll(30);
        // 500 points open the five chests in one claim, which finishes the event (state 4)
        // although other missions are unclaimed.
        ValentineDayUtil.Row(1)!.Reward = "1_17_500|2_1_30";
        var view = OpenWindow();
        RunSeconds(1);
        Claim(view, 0);
        RunSeconds(1.5);
        Assert.Equal(4, LocalData.ValentineDayState);
        var chest = Assert.IsType<ItemRewardBoxHeadView>(UI.GetView(ItemRewardBoxHeadView.Key));
        Assert.Contains(_event.Logged, l => l.StartsWith("MissionItem_FinishDay", StringComparison.Ordinal));
        chest.Close();
        RunSeconds(1.1);
        // The start page waits for the mission window: closing the chest window alone does not
        // bring it up, closing the view behind it does.
        Assert.Null(UI.GetView(ValentineDayStartView.Key));
        view.OnClickClose();
        RunSeconds(0.5);
        Assert.NotNull(UI.GetView(ValentineDayStartView.Key));
    }

    // ---- the start page ----

    [Fact]
    public void The_start_page_starts_the_event_and_its_close_button_skips_the_guide()
    {
        // Puts back what the constructor prepared: an unlocked event that is not started, with the
        // guide still ahead. Opening the page is enough to move the state from 2 to 3, without a
        // tap on its start button.
        LocalData.ValentineDayState = 2;
        LocalData.ValentineDayGuid = false;
        UI.OpenView(ValentineDayStartView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        RunFrames(2);
        Assert.Equal(3, LocalData.ValentineDayState);
        Assert.Contains("MissionItem_Show 2", _event.Logged);
        ((ValentineDayStartView)UI.GetView(ValentineDayStartView.Key)!).OnClickClose();
        Assert.True(LocalData.ValentineDayGuid);
    }

    [Fact]
    public void A_finished_start_page_ends_the_event_for_the_player()
    {
        // Opening the page in state 4 moves it straight to 6. The start button then has no event
        // to enter, so no mission window may appear.
        LocalData.ValentineDayState = 4;
        UI.OpenView(ValentineDayStartView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        RunFrames(2);
        var page = (ValentineDayStartView)UI.GetView(ValentineDayStartView.Key)!;
        Assert.Equal(6, LocalData.ValentineDayState);
        Assert.Equal(LanguageManager.GetText("2049006"), page.infoText.text);
        Assert.Contains("MissionItem_Show 3", _event.Logged);
        page.OnClickStart();
        RunFrames(3);
        Assert.Null(UI.GetView(ValentineDayView.Key));
    }

    // ---- banners and the button ----

    [Fact]
    public void Three_missions_reached_give_three_banners_in_order_and_the_button_drops_the_rest()
    {
        // The goods are given out of row order, and the banners must keep that order: 9031, then
        // 9011.
        ValentineDayUtil.AddGoods(new Dictionary<int, int> { [9031] = 5, [9011] = 6, [9051] = 7 });
        var home = Open("A");
        ValentineDayPopWindow.PlayOn(home, true);
        RunFrames(1);
        var player = home.Object.GetComponent<ValentineDayPopWindow.Player>()!;
        var first = Assert.Single(player.Shown);
        Assert.Equal(9031, first.GetComponent<ValentineDayPopWindow>()!.missionItemVo!.Target);
        // One banner is shown at a time: just after AnimTime the second is up and the first is
        // destroyed.
        RunSeconds(ValentineDayPopWindow.AnimTime + 0.05);
        Assert.Equal(9011, player.Shown[^1].GetComponent<ValentineDayPopWindow>()!.missionItemVo!.Target);
        Assert.True(first.IsDestroyed);
        // Passing false empties the queue, so 9051 gets no banner; the one on screen may run out.
        ValentineDayPopWindow.PlayOn(home, false);
        Assert.Empty(ValentineDayUtil.LstPopWindow);
        RunSeconds(4);
        Assert.Empty(player.Shown);
    }

    [Fact]
    public void A_banner_of_a_start_above_its_target_shows_the_full_bar()
    {
        Assert.Equal(0, ValentineDayPopWindow.BarWidth(0, 5));
        Assert.Equal(374, ValentineDayPopWindow.BarWidth(5, 5));
        var home = Open("A");
        // The saved start of 9 lies above the row's target of 5. The banner limits it to 5, so the
        // bar has its full width of 374 instead of growing past it.
        ValentineDayUtil.LstPopWindow[1] = 9;
        ValentineDayPopWindow.PlayOn(home, true);
        RunFrames(1);
        var banner = home.Object.GetComponent<ValentineDayPopWindow.Player>()!.Shown[0].GetComponent<ValentineDayPopWindow>()!;
        Assert.Equal((5, 5), (banner.startNum, banner.endNum));
        Assert.Equal(374, banner.rectProgress.SizeDelta.X);
    }

    [Fact]
    public void Two_kinds_collected_fly_two_tokens_and_release_the_home_flow()
    {
        var column = new Engine.Scene.SceneObject("Column");
        var home = Open("A");
        column.SetParent(home.Object);
        var btnObj = AssetsManager.Instance!.LoadObject(ValentineDayBtn.TemplatePath, column)!;
        RunFrames(1);
        var btn = btnObj.GetComponent<ValentineDayBtn>()!;
        // The counts are static, so leftovers are removed before the test and its own entries at
        // the end.
        GameData.SpecialGoodCount.Clear();
        GameData.SpecialGoodCount[9011] = 7;
        GameData.SpecialGoodCount[9041] = 2;
        HomeScene.isPauseEvent = true;
        ValentineDayUtil.IsAddGood = true;
        EventSystem.SendMessage(ValentineDayBtn.ShowValentineDayChange, EventSystem.EmptyArgs);
        RunSeconds(0.5);
        // One token flies per kind, not per good: 7 and 2 goods give two tokens. The add flag is
        // used up by then, and the home flow is released after the flights.
        Assert.Equal(2, btn.flown.Count);
        Assert.False(ValentineDayUtil.IsAddGood);
        RunSeconds(2);
        Assert.False(HomeScene.isPauseEvent);
        GameData.SpecialGoodCount.Clear();
    }

    /// <summary>
    /// The same button acts by state. In the running event it opens the mission window and sends a
    /// single false to stop the banners. In state 5 it pays the collection, shows the reward window
    /// and leaves state 6.
    /// </summary>
    [Fact]
    public void The_button_opens_the_screen_of_the_state_and_pays_a_held_collection()
    {
        var home = Open("A");
        var btnObj = AssetsManager.Instance!.LoadObject(ValentineDayBtn.TemplatePath, home.Object)!;
        RunFrames(1);
        var btn = btnObj.GetComponent<ValentineDayBtn>()!;
        var stops = new List<object>();
        EventSystem.AddMessage(ValentineDayBtn.ShowPopWindow, args => stops.Add(args[0]));
        ValentineDayUtil.LstPopWindow[1] = 0;
        btn.OnClickButton();
        RunFrames(2);
        Assert.NotNull(UI.GetView(ValentineDayView.Key));
        Assert.Equal([false], stops);
        UI.CloseView(ValentineDayView.Key);

        MissionEvent.CollectAll(5);
        _clock.UtcNow = MissionEvent.Close.AddMinutes(1);
        ValentineDayUtil.InitData();
        // Read after InitData has built the collection, so the rise in coins comes from the click.
        int coins = LocalData.GoldCoin;
        btn.OnClickButton();
        RunFrames(3);
        Assert.Equal(6, LocalData.ValentineDayState);
        Assert.True(LocalData.GoldCoin > coins);
        Assert.NotNull(UI.GetView(ItemRewardHeadView.Key));
        // Both clicks log the same line, the paying one included.
        Assert.Equal(2, _event.Logged.Count(l => l == "MissionItem_Show 1"));
    }
}
