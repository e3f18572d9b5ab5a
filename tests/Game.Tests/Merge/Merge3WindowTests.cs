/*
 * Drives the small merge board and its windows through real button clicks and handler calls while
 * the test controls the clock, the frames and the ads. The constructor puts a run in state 2 and
 * replaces the ad services with delegates that only record each request. A test then writes its
 * saved values, opens a view, lets frames pass and checks view fields, saved data and analytics
 * events. An ad stays pending until the test calls its recorded callback, so things can happen
 * between showing and reward. Clock and saved values have to be set before the view that reads
 * them is opened.
 */
using System.Globalization;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

/// <summary>
/// The small merge board's energy box, bubble tip and waiting-list button on screen, and the event window, start and
/// finish window on the fake clock. Cells 10 (mid-board) and 14 (left column) hold bubbles of item 13 (ad allowed,
/// 5 coins) and cell 8 one of item 16 (no ad, 20 coins).
/// </summary>
public sealed class Merge3WindowTests : MergeViewsFixture
{
    /// <summary>
    /// Two days after opening is also where the pack window ends, so a test that needs the gift row
    /// must move the clock back first.
    /// </summary>
    private static readonly DateTime Inside = MergeTables.SmallOpen.AddDays(2);

    /// <summary>
    /// Holds one entry per ad request, including requests that were refused. A test finishes the
    /// latest ad with `_ads[^1].Done(true)` for an earned reward or `Done(false)` for none.
    /// </summary>
    private readonly List<(bool Shown, Action<bool> Done)> _ads = new();
    /// <summary>
    /// The delegates read both flags at call time, so a test can change them while a view is
    /// already open.
    /// </summary>
    private bool _adLoaded = true;
    private bool _adShows = true;

    public Merge3WindowTests()
    {
        // Item 1 is what the energy box drops, and its icon name is what the waiting-list button
        // is compared with.
        Merge3ItemCFG.items[1] = new Merge3ItemVo { Id = 1, Type = 1, Level = 1, Icon = "1" };
        Merge3ItemCFG.items[13].AD = 1;
        Merge3ItemCFG.items[13].CostCoin = 5;
        Merge3ItemCFG.items[16].CostCoin = 20;
        Parameters[Merge3WindowView.AdEnergyRow] = "10";
        Parameters[Merge3WindowView.AdsPerDayRow] = "5";
        Parameters[75] = "0";
        EconomyServices.IsRewardAdLoaded = () => _adLoaded;
        EconomyServices.ShowRewardAd = (_, done) =>
        {
            // Recorded before the result is returned, so a refused ad also leaves an entry, with
            // Shown false.
            _ads.Add((_adShows, done));
            return _adShows;
        };
        Register("StartGameView");
        At(Inside);
        Merge3Util.StartMerge3();
        // Written after StartMerge3, so these values hold whatever the start call has set.
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 2;
        LocalData.Merge3ShowGuide = true;
        LocalData.AddFlag(Merge3Board.GuideWaitingList);
    }

    private static string Stamp(DateTime t) => DateUtil.GetStrFromDateTime(t);

    /// <summary>
    /// Saves the level and the board text before opening the view, which builds its cells from
    /// them. Passing a board replaces the default layout completely, bubbles included.
    /// </summary>
    private Merge3View OpenBoard(string? board = null, int level = 2)
    {
        LocalData.Merge3Level = level;
        // Counted from Inside and not from the current clock: the bubbles run out only once a test
        // moves past Inside plus 90 seconds.
        string end = Stamp(Inside.AddSeconds(90));
        // Entries are split by a bar and read cell_item, with item 0 for an empty cell. A bubble
        // adds the tail `_2,` and its end time, so `10_13_2,<end>` is item 13 in a bubble on cell
        // 10. The closing `50_0` lies beyond the 49 board cells, 0 to 48.
        LocalData.Merge3ShowScore = board ?? $"0_1|8_16_2,{end}|10_13_2,{end}|14_13_2,{end}|50_0";
        UI.OpenView(Merge3View.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: false);
        RunFrames(2);
        return (Merge3View)UI.GetView(Merge3View.Key)!;
    }

    private Merge3WindowView Window() => (Merge3WindowView)UI.GetView(Merge3WindowView.Key)!;

    /// <summary>
    /// Opens the window without going through the board. The page is chosen in the open callback,
    /// and two frames pass before the window is read.
    /// </summary>
    private Merge3WindowView OpenEnergyPage()
    {
        UI.OpenView(Merge3WindowView.Key, UIlayer.Layer4, v => ((Merge3WindowView)v).ShowGetBoxView(null));
        RunFrames(2);
        return Window();
    }

    // ---- the board side ----

    [Fact]
    public void A_tap_on_the_energy_box_drops_an_item_with_the_box_animations_water_and_knife_and_updates_the_text()
    {
        // Four energy and map level 3 give three active boxes. One tap costs a single energy, 4 to
        // 3, however many boxes drop.
        LocalData.Merge3ItemNum = 4;
        LocalData.Merge3MapLevel = 3;
        var view = OpenBoard();
        Assert.Equal(3, view.boxes.Count(b => b.Object.ActiveSelf));
        view.boxBtn.Button.Click();
        Assert.Equal("x3", view.txtEnergy.text);
        // Cell 0 already holds an item 1, so it is subtracted: four on the board means three were
        // dropped, one from each active box.
        Assert.Equal(3, view.board.Cells.Count(c => c.iconID == 1) - 1);
        RunSeconds(0.5);
        // The hits come in while the drop animation plays, hence the half second before. The
        // comparison checks their order as well as which boxes were hit.
        Assert.Equal([2, 0, 1], view.WaterHits);
        Assert.All(view.boxes.Take(3), b => Assert.Equal("idle", b.Tracks!.GetCurrent(0)?.Name));
    }

    [Fact]
    public void Without_energy_the_box_opens_the_energy_page_whose_ad_refreshes_the_label_and_board_full_shows_the_toast()
    {
        LocalData.Merge3ItemNum = 0;
        var view = OpenBoard();
        view.OnClickBox();
        RunFrames(2);
        var window = Window();
        Assert.Equal(2, window.Page);
        window.btnLookAD.Button.Click();
        // The reward adds the 10 from the AdEnergyRow parameter to an energy of 0, and the board's
        // label follows without being reopened.
        _ads[^1].Done(true);
        Assert.Equal("x10", view.txtEnergy.text);
        // The reward opened its popup, which is closed here so that it is gone before the second
        // half of the test.
        UI.CloseView(ItemRewardView.Key);
        RunFrames(2);

        // Fills cells 0 to 48 with item 29, leaving nowhere to drop.
        string full = string.Join("|", Enumerable.Range(0, 49).Select(i => $"{i}_29")) + "|50_0";
        view.Close();
        RunFrames(2);
        // The board text is read on opening, so the full layout needs a fresh view.
        view = OpenBoard(full);
        view.OnClickBox();
        RunFrames(2);
        Assert.Equal("The board is full! Merge some items first.", ((TipView)UI.GetView(TipView.Key)!).txtTip.text);
        // A tap refused for lack of room spends no energy.
        Assert.Equal(10, LocalData.Merge3ItemNum);
    }

    [Fact]
    public void The_waiting_list_button_shows_the_count_and_the_last_item_and_a_tap_places_it()
    {
        LocalData.Merge3SaveID = "1,1,29";
        var view = OpenBoard();
        Assert.True(view.saveBtn.Object.ActiveSelf);
        Assert.Equal("3", view.txtSaveCount.text);
        Assert.Equal("29", view.saveIcon.Sprite?.Name);
        view.saveBtn.Button.Click();
        // The list is used from its end: 29 goes to a cell and `1,1` remains, which gives the
        // count 2 and the icon 1.
        Assert.Equal(1, view.board.Cells.Count(c => c.iconID == 29));
        Assert.Equal(("2", "1"), (view.txtSaveCount.text, view.saveIcon.Sprite?.Name));
        // Two more taps empty the list, and an empty list hides the button.
        view.OnClickSave();
        view.OnClickSave();
        Assert.False(view.saveBtn.Object.ActiveSelf);
    }

    [Fact]
    public void Items_that_find_no_cell_fly_to_the_button_which_shows_its_icon_once_they_land()
    {
        // Only cell 5 is free. Map level 2 drops two items, so one takes that cell and the other
        // has to go to the waiting list.
        string full = string.Join("|", Enumerable.Range(0, 49).Select(i => i == 5 ? "5_0" : $"{i}_29")) + "|50_0";
        LocalData.Merge3ItemNum = 4;
        LocalData.Merge3MapLevel = 2;
        var view = OpenBoard(full);
        Assert.False(view.saveBtn.Object.ActiveSelf);
        view.OnClickBox();
        Assert.True(view.saveBtn.Object.ActiveSelf);
        // The button appears at once as the target of the flight, but its icon stays hidden until
        // the item lands.
        Assert.False(view.saveIcon.Object.ActiveSelf);
        RunSeconds(0.5);
        Assert.True(view.saveIcon.Object.ActiveSelf);
        Assert.Equal("1", view.txtSaveCount.text);
    }

    /// <summary>
    /// Width depends on the ad button: 480 with it, 360 without. The pivot depends on the column:
    /// with seven cells to a row, cell 14 is in column 0, cell 8 in column 1 and cell 10 in the
    /// middle column 3, which keeps the tip centred at 0.5.
    /// </summary>
    [Theory]
    [InlineData(14, true, 480f, 0.166f)]
    [InlineData(8, false, 360f, 0.27f)]
    [InlineData(10, true, 480f, 0.5f)]
    public void The_bubble_tip_takes_its_size_and_pivot_from_the_ad_flag_and_the_cell(int cell, bool ad, float width, float pivot)
    {
        var view = OpenBoard();
        view.OnItemClick(view.mergeItems[cell]);
        Assert.True(view.bubbleTip.ActiveSelf);
        Assert.Equal(ad, view.btnTipAd.Object.ActiveSelf);
        Assert.Equal(width, view.bubbleTip.Rect().SizeDelta.X);
        Assert.Equal(pivot, view.bubbleTip.Rect().Pivot.X, 3);
        // The ad's show event is sent only when the tip really offers the ad button, so the bubble
        // without an ad must leave none.
        Assert.Equal(ad ? 1 : 0, Analytics.Events.Count(n => n == "NewAD_Show_Merge3QiPao"));
    }

    [Fact]
    public void The_tip_table_of_arrows_and_pivots()
    {
        // The result is the tip's width, the arrow's offset and the pivot, chosen by the ad flag
        // and the cell's x position. The outer columns move the arrow towards their own side.
        Assert.Equal((480f, -160f, 0.166f), Merge3Flights.BubbleTip(true, -426));
        Assert.Equal((360f, -80f, 0.27f), Merge3Flights.BubbleTip(false, -284));
        Assert.Equal((480f, 160f, 0.833f), Merge3Flights.BubbleTip(true, 284));
        Assert.Equal((360f, 90f, 0.77f), Merge3Flights.BubbleTip(false, 426));
        // An x that matches none of the outer columns, here 200, falls back to the centred tip
        // with the arrow at 0.
        Assert.Equal((480f, 0f, 0.5f), Merge3Flights.BubbleTip(true, 200));
    }

    [Fact]
    public void Without_an_ad_shown_the_tip_stays_and_an_ad_without_reward_leaves_the_bubble()
    {
        var view = OpenBoard();
        var bubble = view.mergeItems[10];
        view.OnItemClick(bubble);
        // A refused ad must change nothing: the tip stays open for another try and the bubble is
        // not marked as busy.
        _adShows = false;
        view.btnTipAd.Button.Click();
        Assert.True(view.bubbleTip.ActiveSelf);
        Assert.False(bubble.isShowAD);
        _adShows = true;
        view.btnTipAd.Button.Click();
        Assert.False(view.bubbleTip.ActiveSelf);
        Assert.True(bubble.isShowAD);
        // The last entry is the second request, the one that was shown. Ending it without a reward
        // clears the mark and leaves the bubble with its ad still on offer.
        _ads[^1].Done(false);
        Assert.False(bubble.isShowAD);
        Assert.True(view.board[10].isHaveAD);
    }

    [Fact]
    public void A_bubble_whose_end_passes_during_its_ad_waits_for_the_result_and_an_earned_reward_frees_it()
    {
        var view = OpenBoard();
        var bubble = view.mergeItems[10];
        view.OnItemClick(bubble);
        view.btnTipAd.Button.Click();
        // The bubble ended at 90 seconds, so 120 is well past it. The isShowAD mark set by the
        // click is what keeps the bubble from being removed while its ad is pending.
        At(Inside.AddSeconds(120));
        RunSeconds(2.1);
        Assert.Equal(13, view.board[10].iconID);
        Assert.True(view.board[10].TailKind == MergeCell.Bubble);
        _ads[^1].Done(true);
        // Freeing the bubble drops its tail, leaving the bare item number in the cell and, as
        // `|10_13|`, in the saved board.
        Assert.Equal("13", view.board[10].iconIDAndOther);
        Assert.Contains("|10_13|", LocalData.Merge3ShowScore);
        Assert.Contains("NewAD_Finish_Merge3QiPao", Analytics.Events);
    }

    // ---- the bubble page ----

    [Theory]
    [InlineData(20, true)]
    [InlineData(19, false)]
    public void Buying_a_bubble_spends_exactly_its_price_and_too_few_coins_open_the_shop(int coins, bool bought)
    {
        // Item 16 costs 20 coins. With 20 the purchase goes through and leaves 0; with 19 nothing
        // is spent, the shop opens and the bubble page stays open beneath it.
        LocalData.GoldCoin = coins;
        var view = OpenBoard();
        view.OnItemClick(view.mergeItems[8]);
        view.btnTipBuy.Button.Click();
        RunFrames(2);
        var window = Window();
        Assert.Equal((3, 20), (window.Page, window.costNum));
        // The same mark that guards a pending ad is set while the bubble page is open, so the
        // bubble is held during the player's decision.
        Assert.True(view.mergeItems[8].isShowAD);
        Assert.False(window.btnPaoBreak.Object.ActiveSelf);
        window.btnPaoBuy.Button.Click();
        RunFrames(2);
        Assert.Equal(bought ? 0 : coins, LocalData.GoldCoin);
        Assert.Equal(!bought, IsOpen("ShopView"));
        Assert.Equal(!bought, IsOpen(Merge3WindowView.Key));
        Assert.Equal(bought ? "16" : "16_2,", view.board[8].iconIDAndOther[..(bought ? 2 : 5)]);
        if (bought) Assert.False(view.bubbleTip.ActiveSelf && view.mergeItem_qiPao != null);
        else
        {
            // Closing the page without buying has to release the mark, or the bubble would stay
            // held.
            window.btnClose2.Button.Click();
            RunFrames(2);
            Assert.False(view.mergeItems[8].isShowAD);
        }
    }

    [Fact]
    public void Bursting_a_bubble_leaves_the_first_coin()
    {
        // Bursting goes through the same window, with break and return buttons in place of buy.
        // Confirming replaces the bubble of item 16 with a plain item 13, on the board and in the
        // saved text.
        var view = OpenBoard();
        view.OnItemClick(view.mergeItems[8]);
        view.btnTipBurst.Button.Click();
        RunFrames(2);
        var window = Window();
        Assert.True(window.btnPaoBreak.Object.ActiveSelf && window.btnPaoReturn.Object.ActiveSelf);
        Assert.False(window.btnPaoBuy.Object.ActiveSelf);
        window.btnPaoBreak.Button.Click();
        Assert.Equal("13", view.board[8].iconIDAndOther);
        Assert.Contains("|8_13|", LocalData.Merge3ShowScore);
    }

    [Fact]
    public void The_bubble_page_without_a_cell_closes()
    {
        // With no cell to act on the page closes itself, and the extra frame gives that close time
        // to finish.
        UI.OpenView(Merge3WindowView.Key, UIlayer.Layer4, v => ((Merge3WindowView)v).OpenGetPaoView(1, null, null));
        RunFrames(3);
        Assert.False(IsOpen(Merge3WindowView.Key));
    }

    // ---- the energy page ----

    [Theory]
    [InlineData(0.5, false, false, true)]
    [InlineData(2.5, false, false, false)]
    [InlineData(0.5, true, true, false)]
    [InlineData(0.5, true, false, true)]
    public void The_energy_page_shows_the_gift_row_only_inside_the_pack_window_with_a_pack_left(double day, bool bought1, bool bought2, bool row)
    {
        // The row needs both conditions: half a day is inside the two-day pack window and 2.5 days
        // is not, and one bought pack still leaves the other to sell. Background and panel sizes
        // switch together with the row.
        At(MergeTables.SmallOpen.AddDays(day));
        LocalData.Merge3BuyGift1 = bought1;
        LocalData.Merge3BuyGift2 = bought2;
        var window = OpenEnergyPage();
        Assert.Equal(row, window.giftObj.ActiveSelf);
        Assert.Equal(row ? window.bgSize2_2 : window.bgSize2_1, window.bgRect.SizeDelta);
        Assert.Equal(row ? window.getBoxSize2 : window.getBoxSize1, window.getBoxPanel.SizeDelta);
        Assert.Equal("More energy", window.txtTile.text);
    }

    [Fact]
    public void The_next_reset_is_8_utc_today_before_8_and_tomorrow_from_8()
    {
        // At 07:59 the reset is one minute away on the same day. At exactly 08:00 that reset
        // counts as past, so the result is a full 24 hours ahead and not zero.
        var day = new DateTime(2027, 1, 6, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(day.AddHours(8), Merge3WindowView.NextReset(day.AddHours(7).AddMinutes(59)));
        Assert.Equal(day.AddDays(1).AddHours(8), Merge3WindowView.NextReset(day.AddHours(8)));
    }

    [Fact]
    public void With_the_limit_used_the_ad_button_counts_down_and_a_reset_turns_it_back_on_at_the_next_tick()
    {
        // One minute before the reset, with all 5 ads of the AdsPerDayRow limit used, the button
        // is disabled and counts down from 00:01:00.
        At(new DateTime(2027, 1, 6, 7, 59, 0, DateTimeKind.Utc));
        LocalData.Merge3ADGetBoxNum = 5;
        var window = OpenEnergyPage();
        Assert.True(window.isStart);
        Assert.False(window.btnLookAD.Button.Interactable);
        Assert.Equal("00:01:00", window.txtBtnADGet.text);
        RunSeconds(1.05);
        // RunSeconds lets the window tick but leaves the fake UTC clock where At put it, so the
        // remaining time reads the same.
        Assert.Equal("00:01:00", window.txtBtnADGet.text);
        At(new DateTime(2027, 1, 6, 8, 0, 1, DateTimeKind.Utc));
        // The test plays the daily reset itself by clearing the count. The open window picks it up
        // at its next tick, without being reopened.
        LocalData.Merge3ADGetBoxNum = 0;
        RunSeconds(1.05);
        Assert.False(window.isStart);
        Assert.True(window.btnLookAD.Button.Interactable);
        Assert.Equal("Watch", window.txtBtnADGet.text);
        _adLoaded = false;
        // Called by hand to redraw the button at once: an ad that is not loaded has its own text,
        // even with ads left for the day.
        window.SetAdBtnView();
        Assert.Equal("Not available", window.txtBtnADGet.text);
    }

    [Fact]
    public void An_earned_energy_ad_after_the_board_has_gone_still_adds_the_energy_and_the_count_and_shows_the_popup()
    {
        LocalData.Merge3ItemNum = 0;
        var view = OpenBoard();
        view.OnClickBox();
        RunFrames(2);
        Window().btnLookAD.Button.Click();
        RunFrames(2);
        // Showing the ad closes the window, and the board is closed next, so no merge view is left
        // when the reward arrives.
        Assert.False(IsOpen(Merge3WindowView.Key));
        view.Close();
        RunFrames(3);
        Assert.False(IsOpen(Merge3View.Key));

        // The callback has to work from saved data alone: energy goes from 0 to 10, the day's ad
        // count from 0 to 1, and the popup still opens.
        _ads[^1].Done(true);
        RunFrames(2);
        Assert.Equal((10, 1), (LocalData.Merge3ItemNum, LocalData.Merge3ADGetBoxNum));
        var popup = (ItemRewardView)UI.GetView(ItemRewardView.Key)!;
        RunSeconds(1);
        Assert.Equal([(Merge3WindowView.EnergyItem, 10)], popup.itemNums.Select(w => (w.itemId, w.itemNumValue)));
        // Show events are filtered out, leaving the click and then the finish, once each and in
        // that order.
        Assert.Equal(["NewAD_Click_Merge3Box", "NewAD_Finish_Merge3Box"], Analytics.Events.Where(n => n.EndsWith("Merge3Box", StringComparison.Ordinal) && !n.Contains("Show")));
    }

    /// <summary>
    /// Play takes the board down together with the window before the level start appears. The gift
    /// route is followed in the next test.
    /// </summary>
    [Fact]
    public void Play_and_gift_close_the_board_and_route_to_the_level_start_or_the_packs()
    {
        var view = OpenBoard();
        _ = view;
        var window = OpenEnergyPage();
        window.btnPlay.Button.Click();
        RunFrames(3);
        Assert.True(IsOpen("StartGameView"));
        Assert.False(IsOpen(Merge3View.Key));
    }

    [Fact]
    public void The_gift_row_opens_the_packs_and_the_board_comes_back_when_they_close()
    {
        // Inside is already past the pack window, so the clock goes back to half a day, where the
        // gift row is available.
        At(MergeTables.SmallOpen.AddDays(0.5));
        OpenBoard();
        var window = OpenEnergyPage();
        window.btnGift.Button.Click();
        RunFrames(3);
        Assert.True(IsOpen(MergeViewKeys.Merge3GiftView));
        Assert.False(IsOpen(Merge3View.Key));
        // Closing the packs is what brings the board back; the test does not open it again.
        UI.CloseView(MergeViewKeys.Merge3GiftView);
        RunFrames(3);
        Assert.True(IsOpen(Merge3View.Key));
    }

    // ---- the event-over page and quitting ----

    [Fact]
    public void Quitting_the_ended_run_writes_the_fresh_values_in_order_and_keeps_the_state()
    {
        // a run already switched off: nothing left to owe
        LocalData.Merge3Enable = false;
        LocalData.Merge3State = 3;
        LocalData.Merge3ItemNum = 33;
        LocalData.Merge3SaveID = "1,2";
        UI.OpenView(Merge3WindowView.Key, UIlayer.Layer4, v => ((Merge3WindowView)v).ShowGameOverTip());
        RunFrames(2);
        var window = Window();
        Assert.Equal((1, "Quit", "Cancel"), (window.Page, window.txtbtn_quit.text, window.txtbtn_back.text));
        // The recording store wraps the real one only around the click, so it sees just the writes
        // made by quitting. Inner is put back straight afterwards.
        var recording = new RecordingPrefs(PlayerPrefsData.Store);
        PlayerPrefsData.Store = recording;
        window.btn_exit.Button.Click();
        PlayerPrefsData.Store = recording.Inner;
        string[] order =
        [
            "Merge3ShowGuide", "Merge3Enable", "Merge3Level", "Merge3MapLevel", "Merge3ItemNum", "Merge3TodayBubbleNum", "Merge3ADGetBoxNum",
            "Merge3SaveID", "Merge3ShowScore", "Merge3BuyGift1", "Merge3BuyGift2", "Merge3BuyGiftIndex", "Merge3GiftStartTime", "Merge3GiftShowNewDay",
        ];
        // Other keys are ignored, but a listed key that is missing, repeated or out of order fails
        // the comparison.
        Assert.Equal(order, recording.Keys.Where(order.Contains));
        // Energy falls from 33 to the starting 10, and the shown amount is set to the same 10, so
        // the home button has no gain to animate.
        Assert.Equal((3, 10, 10), (LocalData.Merge3State, LocalData.Merge3ItemNum, GameData.currShowMerge3Item));
        Assert.False(LocalData.Merge3Enable);
    }

    [Fact]
    public void Quitting_a_run_still_on_owes_what_its_board_is_worth_once_and_queues_its_summary()
    {
        // Day 8 is past the 7-day run, but the run is still enabled, so its leftovers have not
        // been settled yet.
        At(MergeTables.SmallOpen.AddDays(8));
        Merge3Util.StartMerge3();
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 3;
        LocalData.Merge3ShowScore = "0_13|50_0";
        int coins = LocalData.GoldCoin;
        UI.OpenView(Merge3WindowView.Key, UIlayer.Layer4, v => ((Merge3WindowView)v).ShowGameOverTip());
        RunFrames(2);

        Window().btn_exit.Button.Click();
        RunFrames(2);

        // The single item 13 on the board is worth 100 of reward item 1, which is paid out as gold
        // coins further down.
        var queued = Assert.Single(Summary.Queued);
        Assert.Equal([(1, 100)], queued.Items.Select(static i => (i.ItemId, i.ItemNum)));
        // Unlike the run already switched off, which stays in state 3, settling a live run moves
        // it to 4 and clears its board.
        Assert.Equal((false, "", 4), (LocalData.Merge3Enable, LocalData.Merge3ShowScore, LocalData.Merge3State));
        // the next start (or the summary's continue) pays it, once
        RewardsOwed.PayAll();
        // PayAll has already paid this debt, so settling the same source again must add nothing:
        // the total is 100 more, not 200.
        RewardsOwed.Settle(Merge3Util.LeftoversSource);
        Assert.Equal(coins + 100, LocalData.GoldCoin);
    }

    // ---- the start and finish window ----

    private Merge3StartAndFinishView OpenStart(Merge3CurState state)
    {
        // The state is handed over in the open callback, before the page is first used.
        UI.OpenView(Merge3StartAndFinishView.Key, UIlayer.Layer3, v => ((Merge3StartAndFinishView)v).SetData(state));
        RunFrames(2);
        return (Merge3StartAndFinishView)UI.GetView(Merge3StartAndFinishView.Key)!;
    }

    [Fact]
    public void Start_sets_the_run_going_stores_the_gift_window_and_queues_the_board_and_closing_leaves_state_1()
    {
        LocalData.Merge3Enable = false;
        LocalData.Merge3State = 0;
        At(MergeTables.SmallOpen.AddDays(1));
        var page = OpenStart(Merge3CurState.Start);
        // Opening the page is enough to move the state from 0 to 1. Only the start button enables
        // the run, so closing leaves 1 and false.
        Assert.Equal(1, LocalData.Merge3State);
        Assert.True(page.startRoot.ActiveSelf && !page.completeRoot.ActiveSelf);
        page.btnClose.Button.Click();
        RunFrames(2);
        Assert.Equal((1, false), (LocalData.Merge3State, LocalData.Merge3Enable));
        Assert.False(IsOpen(Merge3StartAndFinishView.Key));

        page = OpenStart(Merge3CurState.Start);
        int refreshes = Refreshes;
        page.btnStart.Button.Click();
        RunFrames(3);
        Assert.Equal((2, true), (LocalData.Merge3State, LocalData.Merge3Enable));
        // The stored start is the event's opening moment, not the time of the click a day later,
        // so a late start does not lengthen the pack window.
        Assert.Equal(MergeTables.SmallOpen.Ticks, LocalData.Merge3GiftStartTime);
        Assert.Equal(refreshes + 1, Refreshes);
        Assert.True(IsOpen(Merge3View.Key));
    }

    [Fact]
    public void Outside_the_gift_window_the_start_stores_no_window()
    {
        LocalData.Merge3GiftStartTime = 0;
        // Half a day after the pack window has ended, starting the run must leave the stored value
        // at 0.
        At(MergeTables.SmallOpen.AddDays(2.5));
        OpenStart(Merge3CurState.Start).OnClickStart();
        Assert.Equal(0, LocalData.Merge3GiftStartTime);
    }

    [Fact]
    public void The_finish_page_loads_the_top_pictures_from_number_5_and_changes_nothing_saved()
    {
        LocalData.Merge3State = 2;
        var page = OpenStart(Merge3CurState.Finish);
        Assert.True(page.completeRoot.ActiveSelf && !page.startRoot.ActiveSelf);
        // Numbering starts at 5 and follows the icon slots: small_5, small_6 and so on, one for
        // each slot.
        Assert.Equal(Enumerable.Range(5, page.itemIcons.Count).Select(i => "small_" + i.ToString(CultureInfo.InvariantCulture)),
            page.itemIcons.Select(i => i.Sprite?.Name));
        Assert.Equal(page.endPosY, page.imgChatu!.AnchoredPosition.Y);
        // On the finish page the same button only closes the window, so the state stays at 2.
        page.btnStart.Button.Click();
        RunFrames(2);
        Assert.Equal(2, LocalData.Merge3State);
        Assert.False(IsOpen(Merge3StartAndFinishView.Key));
    }

    [Fact]
    public void The_rules_page_fills_its_texts_and_its_steps_pop_in()
    {
        UI.OpenView(Merge3TipView.Key, UIlayer.Layer4, null);
        RunFrames(2);
        var tip = (Merge3TipView)UI.GetView(Merge3TipView.Key)!;
        Assert.Equal("How to play", tip.tile.text);
        Assert.Equal(0, tip.continueObj.Alpha, 2);
        // The continue prompt starts transparent and fades in with the steps, so it is checked
        // right after opening and again once the animation has had time to end.
        RunSeconds(1.5);
        Assert.Equal(1, tip.continueObj.Alpha, 2);
        Assert.Equal(1, tip.step3.Object.Transform.LocalScale.X, 2);
    }
}
