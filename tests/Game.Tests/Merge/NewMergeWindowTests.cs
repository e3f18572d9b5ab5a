/*
 * Drives the merge window's three pages (run over, more energy, bubble) and the separate rules
 * window through the UI manager, with button clicks and a clock moved by hand. The constructor
 * starts a merge run and replaces the ad service, so a test decides whether an ad is loaded,
 * whether it shows and when its result arrives. A typical test opens the board, opens the window
 * with a callback that picks the page, clicks, and runs a few frames before it reads LocalData and
 * the open views. The frames matter, because opening and closing are checked after they have
 * passed.
 */
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;
using Quillamar.Game.Tests.Framework.Views;

namespace Quillamar.Game.Tests.Merge;

/// <summary>
/// The themed merge event window (issue 3 of the fixture calendar) and its rules window on the fake clock, over a
/// stand-in board screen whose energy refresh is recorded.
/// </summary>
public sealed class NewMergeWindowTests : MergeViewsFixture
{
    private const string BoardKey = "NewMergeView3";
    private const string WindowKey = "NewMergeWindowView3";
    /// <summary>
    /// Day 2.5 lies outside the gift's first two days, so tests that need the gift line move the
    /// clock themselves.
    /// </summary>
    private static readonly DateTime Inside = MergeTables.ThemedOpen.AddDays(2.5);

    /// <summary>
    /// Result callbacks of the ads that were shown, newest last. A test ends an ad by calling one
    /// with true for an earned reward or false for none.
    /// </summary>
    private readonly List<Action<bool>> _ads = new();
    private bool _adLoaded = true;
    private bool _adShows = true;
    private int _refreshes;

    /// <summary>
    /// Stands under the bubble icon and logs what the window does to it, so a test can compare the
    /// exact list of calls.
    /// </summary>
    private sealed class FakeCell(int itemId) : IMergeIconCell
    {
        public readonly List<string> Log = new();
        public int AD => 0;
        public int ItemId => itemId;
        public bool isShowAD { get; set; }
        public void ReInit(string content) => Log.Add("init " + content);
        public void OnClickCloseGetTip(bool save) => Log.Add("close " + save);
    }

    public NewMergeWindowTests()
    {
        Parameters[NewMergeWindowRules.AdEnergyRow] = "10";
        Parameters[NewMergeWindowRules.AdsPerDayRow] = "5";
        // This becomes the bubble's price, which the purchase test meets exactly with 20 coins and
        // misses by one with 19.
        NewMergeItemCFG.items[13].Diamond = 20;
        EconomyServices.IsRewardAdLoaded = () => _adLoaded;
        EconomyServices.ShowRewardAd = (_, done) =>
        {
            // A callback is kept only for an ad that really shows; a refused one returns false and
            // will never report a result.
            if (_adShows) _ads.Add(done);
            return _adShows;
        };
        Register("StartGameView");
        Register(BoardKey);
        // The clock must be inside the event before the run is started. Energy is zeroed after the
        // start, so later asserts read an ad's payout as the whole amount.
        At(Inside);
        NewMergeUtil.StartNewMerge();
        LocalData.NewMergeItemNum = 0;
    }

    private NewMergeWindowView Window() => (NewMergeWindowView)UI.GetView(WindowKey)!;

    private FakeView OpenBoard()
    {
        UI.OpenView(BoardKey, UIlayer.Layer3, null);
        RunFrames(2);
        return (FakeView)UI.GetView(BoardKey)!;
    }

    /// <summary>
    /// The page is chosen inside the open callback, before any frame runs. If the page closes the
    /// window at once, the lookup finds nothing and the result is null, so such a test must not use
    /// it.
    /// </summary>
    private NewMergeWindowView OpenWindow(Action<NewMergeWindowView> page)
    {
        UI.OpenView(WindowKey, UIlayer.Layer4, v => page((NewMergeWindowView)v), openAnimation: true, blackMask: true);
        RunFrames(2);
        return Window();
    }

    /// <summary>
    /// The refresh action only counts its calls, which shows whether the ad's result reached the
    /// board.
    /// </summary>
    private NewMergeWindowView OpenEnergyPage() => OpenWindow(w => w.ShowGetBoxView(() => _refreshes++));

    // ---- the end page ----

    [Fact]
    public void Quit_on_the_end_page_owes_what_the_board_is_worth_resets_the_board_the_list_and_the_energy_to_10_and_closes_the_board()
    {
        LocalData.NewMergeEnable = true;
        LocalData.NewMergeShowScore = "11_13|12_30|13_11_3,2";
        LocalData.NewMergeSaveID = "13,13";
        LocalData.NewMergeItemNum = 3;
        LocalData.NewMergeADGetBoxNum = 4;
        LocalData.NewMergeKey = 2;
        // Taken before the quit, so the test can tell coins that are merely owed from coins
        // already paid.
        int coins = LocalData.GoldCoin;
        OpenBoard();
        var window = OpenWindow(w => w.ShowGameOverTip());
        Assert.Equal((1, "Event over", "Quit", "Cancel"), (window.Page, window.txtTile.text, window.txtbtn_quit.text, window.txtbtn_back.text));
        Assert.True(window.txtgameOverTipInfo.bestFitChange);

        window.btn_exit.Button.Click();
        RunFrames(3);
        Assert.Equal(("", "", 10, 10, 0, 0), (LocalData.NewMergeShowScore, LocalData.NewMergeSaveID, LocalData.NewMergeItemNum,
            GameData.currShowNewMergeItem, LocalData.NewMergeADGetBoxNum, LocalData.NewMergeKey));
        Assert.False(LocalData.NewMergeEnable);
        Assert.False(IsOpen(BoardKey) || IsOpen(WindowKey) || IsOpen(ItemRewardView.Key));
        // The worth of the board waits in one queued summary; item 1 is summed because its amount
        // is what GoldCoin later gains.
        var owed = Assert.Single(Summary.Queued).Items.Where(static i => i.ItemId == 1).Sum(static i => i.ItemNum);
        Assert.True(owed > 0);
        // Quitting records the debt without paying it, so the balance has not moved yet.
        Assert.Equal(coins, LocalData.GoldCoin);
        // the next start (or the summary's continue) pays it, once
        RewardsOwed.PayAll();
        // Settling the same source after PayAll must add nothing, or the total would exceed coins
        // + owed.
        RewardsOwed.Settle(NewMergeUtil.LeftoversSource);
        Assert.Equal(coins + owed, LocalData.GoldCoin);
    }

    [Fact]
    public void Back_on_the_end_page_leaves_the_board_open_and_the_run_as_it_was()
    {
        // The board text must come through unchanged, since backing out may not run any part of
        // the reset that Quit does.
        LocalData.NewMergeShowScore = "11_13";
        OpenBoard();
        OpenWindow(w => w.ShowGameOverTip()).btn_back.Button.Click();
        RunFrames(3);
        Assert.True(IsOpen(BoardKey));
        Assert.False(IsOpen(WindowKey));
        Assert.Equal(("11_13", true), (LocalData.NewMergeShowScore, LocalData.NewMergeEnable));
    }

    // ---- the energy page ----

    [Theory]
    [InlineData(0.5, false, false, true)]
    [InlineData(2.5, false, false, false)]
    [InlineData(3.5, true, false, true)]
    [InlineData(0.5, true, true, false)]
    public void The_energy_page_has_the_gift_line_and_its_tall_size_only_inside_the_pack_window_with_a_pack_left(double day, bool bought1, bool bought2,
        bool line)
    {
        // Day 0.5 is in the first two days of a cycle and day 2.5 is not. Day 3.5 is half a day
        // into the second cycle, where one unbought pack is enough. With both bought, day 0.5
        // shows no line.
        At(MergeTables.ThemedOpen.AddDays(day));
        LocalData.NewMergeBuyGift1 = bought1;
        LocalData.NewMergeBuyGift2 = bought2;
        var window = OpenEnergyPage();
        Assert.Equal(2, window.Page);
        Assert.Equal(line, window.giftObj.ActiveSelf);
        // Background and panel must switch size together with the gift line, so both are checked
        // against the same flag.
        Assert.Equal(line ? window.bgSize2_2 : window.bgSize2_1, window.bgRect.SizeDelta);
        Assert.Equal(line ? window.getBoxSize2 : window.getBoxSize1, window.getBoxPanel.SizeDelta);
        Assert.Equal(("More energy", "Get a Garden Pack full of energy.", "Go"), (window.txtTile.text, window.txtGiftGet.text, window.txtBtnGiftGet.text));
    }

    [Theory]
    [InlineData("2027-01-06T07:59:00", "00:01:00")]
    [InlineData("2027-01-06T08:00:00", "24:00:00")]
    [InlineData("2027-01-06T20:30:15", "11:29:45")]
    public void With_the_days_ads_used_the_ad_button_is_off_and_counts_down_to_the_next_8_utc(string now, string shown)
    {
        At(DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
        // Five equals the daily limit set in the constructor, so no ad is left.
        LocalData.NewMergeADGetBoxNum = 5;
        var window = OpenEnergyPage();
        Assert.True(window.isCountingDown);
        Assert.False(window.btnLookAD.Button.Interactable);
        // At exactly 08:00:00 the wait is a whole day and reads 24:00:00, not 00:00:00; 20:30:15
        // leaves 11:29:45.
        Assert.Equal(shown, window.txtBtnADGet.text);
        // The show event stands for an ad on offer, so it must be missing while the limit holds.
        Assert.DoesNotContain("NewAD_Show_MergeBox", Analytics.Events);
    }

    [Fact]
    public void After_the_reset_the_countdown_gives_the_button_back_at_its_next_tick()
    {
        // One second before the reset; the jump below lands one second after it while the page
        // stays open.
        At(new DateTime(2027, 1, 6, 7, 59, 59, DateTimeKind.Utc));
        LocalData.NewMergeADGetBoxNum = 5;
        var window = OpenEnergyPage();
        At(new DateTime(2027, 1, 6, 8, 0, 1, DateTimeKind.Utc));
        // Slightly more than a second, so that one countdown tick is sure to fall in it.
        RunSeconds(1.05);
        // the count is not reset yet: the button waits on
        Assert.True(window.isCountingDown);
        // Passing 08:00 does not clear the count in this window. The test clears it, and the
        // following tick finds ads left and ends the countdown.
        LocalData.NewMergeADGetBoxNum = 0;
        RunSeconds(1.05);
        Assert.False(window.isCountingDown);
        Assert.True(window.btnLookAD.Button.Interactable);
        Assert.Equal("Watch", window.txtBtnADGet.text);
        _adLoaded = false;
        // The open page listens to this event and asks again whether an ad is loaded, so its label
        // changes without reopening.
        GlobalUtil.RaiseAdLoadedChange();
        Assert.Equal("Not available", window.txtBtnADGet.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_earned_energy_ad_pays_counts_and_shows_the_popup_and_refreshes_the_board_only_while_it_is_open(bool boardStays)
    {
        var board = OpenBoard();
        var window = OpenEnergyPage();
        Assert.Contains("NewAD_Show_MergeBox", Analytics.Events);
        window.btnLookAD.Button.Click();
        RunFrames(2);
        // The window is gone as soon as the ad starts, so the reward has to be paid without it.
        Assert.False(IsOpen(WindowKey));
        if (!boardStays)
        {
            board.Close();
            RunFrames(3);
            Assert.False(IsOpen(BoardKey));
        }

        // The result arrives late, in one case after the board has closed too.
        _ads[^1](true);
        RunFrames(2);
        // Energy and the daily count change in both cases; the refresh runs only if the board is
        // still there to take it.
        Assert.Equal((10, 1, boardStays ? 1 : 0), (LocalData.NewMergeItemNum, LocalData.NewMergeADGetBoxNum, _refreshes));
        var popup = (ItemRewardView)UI.GetView(ItemRewardView.Key)!;
        RunSeconds(1);
        Assert.Equal([(NewMergeWindowView.EnergyItem, 10)], popup.itemNums.Select(w => (w.itemId, w.itemNumValue)));
        // The order counts as well: the click is logged when the ad starts and the finish when it
        // is earned.
        Assert.Equal(["NewAD_Click_MergeBox", "NewAD_Finish_MergeBox"],
            Analytics.Events.Where(n => n is "NewAD_Click_MergeBox" or "NewAD_Finish_MergeBox"));
    }

    [Fact]
    public void A_board_reopened_while_the_ad_played_is_not_refreshed_through_the_old_ones_action()
    {
        var board = OpenBoard();
        OpenEnergyPage().btnLookAD.Button.Click();
        RunFrames(2);
        board.Close();
        RunFrames(3);
        OpenBoard();
        // A board with the same key is open again, but the action belongs to the closed one.
        // Checking the key alone would run it, so the count must stay 0 while the energy is still
        // paid.
        _ads[^1](true);
        Assert.Equal((10, 0), (LocalData.NewMergeItemNum, _refreshes));
    }

    [Fact]
    public void An_ad_that_cannot_show_leaves_the_page_open_and_one_without_reward_pays_nothing()
    {
        OpenBoard();
        // The first tap is refused by the ad service, and the same window is then used for a
        // second tap that works.
        _adShows = false;
        var window = OpenEnergyPage();
        window.btnLookAD.Button.Click();
        RunFrames(2);
        Assert.True(IsOpen(WindowKey));
        _adShows = true;
        window.btnLookAD.Button.Click();
        RunFrames(2);
        _ads[^1](false);
        RunFrames(2);
        Assert.Equal((0, 0, 0), (LocalData.NewMergeItemNum, LocalData.NewMergeADGetBoxNum, _refreshes));
        Assert.False(IsOpen(ItemRewardView.Key));
        // Two taps leave one click event, because the tap whose ad could not show is not logged.
        // There is no finish event without a reward.
        Assert.Equal(["NewAD_Click_MergeBox"], Analytics.Events.Where(n => n.StartsWith("NewAD_", StringComparison.Ordinal) && !n.Contains("Show")));
    }

    [Fact]
    public void Play_queues_the_level_start_and_closes_the_board()
    {
        OpenBoard();
        OpenEnergyPage().btnPlay.Button.Click();
        RunFrames(3);
        Assert.True(IsOpen("StartGameView"));
        Assert.False(IsOpen(BoardKey) || IsOpen(WindowKey));
    }

    [Fact]
    public void The_gift_line_opens_the_issues_packs_and_the_board_comes_back_when_they_close()
    {
        // The gift button needs a day inside the pack window; the constructor's day 2.5 would hide
        // it.
        At(MergeTables.ThemedOpen.AddDays(0.5));
        OpenBoard();
        OpenEnergyPage().btnGift.Button.Click();
        RunFrames(3);
        Assert.True(IsOpen(NewMergeUtil.GetMergeGiftViewName()));
        // The board gives way to the packs, and closing them is what opens it again below.
        Assert.False(IsOpen(BoardKey));
        UI.CloseView(NewMergeUtil.GetMergeGiftViewName());
        RunFrames(3);
        Assert.True(IsOpen(BoardKey));
    }

    // ---- the bubble page ----

    private (NewMergeIcon Icon, FakeCell Cell) Bubble()
    {
        // Builds a bubble over item 13 with a time one minute ahead, which the tests do not reach.
        var icon = MergeIconVisual.Build<NewMergeIcon>(UI.layerCanvas[2].Object);
        var cell = new FakeCell(13);
        icon.Init(cell, true, Clock.UtcNow.AddMinutes(1));
        // One bubble is on the board, so a burst can be seen to bring the count down to 0.
        GameData.currNewMergeQiPaoNum = 1;
        return (icon, cell);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(19, false)]
    public void A_bubble_bought_at_its_exact_price_leaves_0_coins_and_too_few_coins_open_the_shop(int coins, bool bought)
    {
        LocalData.GoldCoin = coins;
        var (icon, cell) = Bubble();
        int decided = 0;
        // Kind 2 offers just the purchase; kind 1, used by the burst test, offers burst and return
        // instead.
        var window = OpenWindow(w => w.OpenGetPaoView(2, icon, () => decided++));
        Assert.Equal((3, 20, "20"), (window.Page, window.costNum, window.txtPaoBuyCost.text));
        // The page marks the cell while it is open. The mark has to be taken off again when the
        // window closes without a purchase, as the end of this test checks.
        Assert.True(cell.isShowAD);
        Assert.False(window.btnPaoBreak.Object.ActiveSelf || window.btnPaoReturn.Object.ActiveSelf);
        window.btnPaoBuy.Button.Click();
        RunFrames(2);
        Assert.Equal(bought ? 0 : coins, LocalData.GoldCoin);
        // With 19 coins the shop opens while the window stays, so the bubble is still on offer
        // afterwards; the board's action has not run and nothing is spent.
        Assert.Equal((bought ? 1 : 0, !bought, !bought), (decided, IsOpen("ShopView"), IsOpen(WindowKey)));
        // A purchase writes the bubble's own item 13 into the cell; a refusal does not touch it.
        Assert.Equal(bought ? ["init 13"] : [], cell.Log);
        if (bought) return;
        window.btnClose2.Button.Click();
        RunFrames(2);
        Assert.False(cell.isShowAD);
    }

    [Fact]
    public void Bursting_a_bubble_leaves_item_17_and_runs_the_boards_action()
    {
        // The row is set before the page opens, because the page quotes the last number of its
        // reward.
        NewMergeItemCFG.items[17] = new NewMergeItemVo { Id = 17, Type = 3, Reward = "1_1_5" };
        var (icon, cell) = Bubble();
        int decided = 0;
        var window = OpenWindow(w => w.OpenGetPaoView(1, icon, () => decided++));
        Assert.True(window.btnPaoBreak.Object.ActiveSelf && window.btnPaoReturn.Object.ActiveSelf);
        Assert.False(window.btnPaoBuy.Object.ActiveSelf);
        Assert.Equal(("Bubble", "Burst"), (window.txtTile.text, window.txtPaoBreakBtn.text));
        // it says what the burst leaves: item 17, a pearl of the coins its row pays
        Assert.Equal("Burst the bubble? The item inside turns into a pearl worth 5 coins.", window.txtPaoInfo.text);
        window.btnPaoBreak.Button.Click();
        RunFrames(2);
        // The exact list also shows that OnClickCloseGetTip was not called on this path.
        Assert.Equal(["init 17"], cell.Log);
        Assert.Equal((1, 0), (decided, GameData.currNewMergeQiPaoNum));
        Assert.False(IsOpen(WindowKey));
        Assert.Contains("NewMergeQiPao_Pop_Success", Analytics.Events);
    }

    [Fact]
    public void The_bubble_page_without_a_cell_closes()
    {
        // A null icon must neither throw nor leave an empty page on the screen.
        OpenWindow(w => w.OpenGetPaoView(1, null, null));
        RunFrames(2);
        Assert.False(IsOpen(WindowKey));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_bubble_tip_offers_the_ad_only_for_an_item_whose_AD_is_1(int ad, bool offered)
    {
        // The value must be exactly 1: both 0 and 2 give no offer. Id 99 is refused whatever item
        // 13 says.
        NewMergeItemCFG.items[13].AD = ad;
        Assert.Equal(offered, NewMergeWindowRules.BubbleOffersAd(13));
        Assert.False(NewMergeWindowRules.BubbleOffersAd(99));
    }

    [Theory]
    [InlineData(1, "Quit")]
    [InlineData(2, "Play")]
    [InlineData(3, "Close")]
    public void The_road_quits_an_ended_run_plays_on_without_energy_and_leaves_a_bubble(int page, string tapped)
    {
        OpenBoard();
        var (icon, _) = Bubble();
        OpenWindow(w =>
        {
            // One window key serves three pages, so the autoplay handler has to tell from the page
            // which button to tap.
            if (page == 1) w.ShowGameOverTip();
            else if (page == 2) w.ShowGetBoxView(null);
            else w.OpenGetPaoView(2, icon, null);
        });
        var scan = new App.Autoplay.ScreenScan(World);
        // The scan has to be refreshed after the window has opened, or Find would not see it.
        scan.Refresh();
        Assert.Equal(tapped, App.Autoplay.WindowHandlers.For(App.Autoplay.WindowHandlers.Default, WindowKey)!(scan.Find(WindowKey)!).What);
    }

    // ---- the rules window ----

    [Fact]
    public void The_rules_window_fills_its_texts_pops_its_parts_in_and_runs_the_boards_close_action_once()
    {
        UI.OpenView(NewMergeTipView.Key, UIlayer.Layer4, null, blackMask: true);
        RunFrames(2);
        var tip = (NewMergeTipView)UI.GetView(NewMergeTipView.Key)!;
        int closed = 0;
        // The action is set after the window has opened, so closing must read it late. A counter
        // rather than a flag shows that it runs once.
        tip.SetCloseCallBack(() => closed++);
        Assert.Equal(("How to play", "Tap to continue"), (tip.txtTitle.text, tip.continueTxt.text));
        // Before the animation the parts are hidden or transparent; the checks below follow them
        // in.
        Assert.False(tip.showInfo1.ActiveSelf);
        Assert.Equal(0, tip.continueObj.GetComponent<CanvasGroup>()!.Alpha, 2);
        Assert.Equal(0, tip.skeletonGraphic.Color.A, 2);
        // The steps come in one after another: at half a second the first has its full size while
        // the third is still below 0.9.
        RunSeconds(0.5);
        Assert.Equal(1, tip.step1.Transform.LocalScale.X, 2);
        Assert.True(tip.step3.Transform.LocalScale.X < 0.9f);
        // After 1.5 seconds in total the hint to continue and the skeleton are fully visible.
        RunSeconds(1.0);
        Assert.Equal(1, tip.continueObj.GetComponent<CanvasGroup>()!.Alpha, 2);
        Assert.Equal((0.35f, 1f), (tip.skeletonRoot.Transform.LocalScale.X, tip.skeletonGraphic.Color.A));
        // The tap goes to the Catcher button, which closes the window and with it runs the action.
        tip.Object.Find("Catcher")!.GetComponent<Button>()!.Click();
        RunFrames(3);
        Assert.Equal(1, closed);
        Assert.False(IsOpen(NewMergeTipView.Key));
    }
}
