/*
 * Drives the battle pass track, its purchase, summary and help windows, and the home button,
 * against the shipped level table on a clock the tests set by hand. Both fixtures replace static
 * state (clock, activity calendar, config tables, log hook) in their constructor and put the
 * tables and counters back in Dispose, because the code under test reads those statics directly. A
 * test first writes the season into LocalData and GameData, then opens a window, then advances it
 * with RunFrames or RunSeconds before asserting. The gap between the saved points and the count
 * last shown decides whether a window plays a gain or simply draws the current state.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.Events;

/// <summary>
/// The battle pass's windows and home button over the shipped pass tables (31 levels: level 1's premium reward is
/// the lives maximum, level 10 a gift box) in a season of 28 days that started two days before now.
/// </summary>
public sealed class BattlePassViewTests : RewardViewsFixture
{
    private static readonly DateTime Now = new(2026, 12, 16, 10, 0, 0);
    private readonly ManualDateClock _clock = new(Now);
    private readonly List<string> _logged = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these keep the tables that were in
    /// place before the shipped ones are read, and Dispose can put them back.
    /// </summary>
    private readonly OrderedDictionary<int, BattlePassVo> _levels = BattlePassCFG.items;
    private readonly OrderedDictionary<int, BattlePassSafeVo> _safe = BattlePassSafeCFG.items;

    public BattlePassViewTests()
    {
        FrameworkServices.Clock = _clock;
        ConfigLoader.Read(BattlePassCFG.Instance, Table("BattlePass"));
        ConfigLoader.Read(BattlePassSafeCFG.Instance, Table("BattlePassSafe"));
        ConfigLoader.Read(ProductCFG.Instance, Table("Product"));
        // The previous calendar is held in a local because the replacement falls back to it for
        // other ids; reading DataServices.Activity inside the lambda would call the lambda itself
        // without end.
        var calendar = DataServices.Activity;
        // Two of the 28 days are used up, so 26 remain; the level-time log entry checked below
        // depends on that number.
        var start = DateUtil.GetStrFromDateTime(Now.AddDays(-2));
        DataServices.Activity = id => id == BattlePassDataUtil.ActivityId ? new ActivityFacts(start, "", 28, 9999, 9999) : calendar(id);
        DataServices.BattlePassRewardPaid = static id => BattlePassCFG.items.TryGetValue(id, out var row) ? row.RewardPaid : null;
        CollectionEventTemplates.RegisterAll(World);
        BattlePassDataUtil.Reset();
        // Entries read "name value"; Trim removes the trailing space when the value is empty, so
        // assertions can compare whole strings.
        BattlePassDataUtil.LogEvent = (name, value) => _logged.Add($"{name} {value}".Trim());
        BattlePassDataUtil.UpdateMemberGoldName = static () => { };
        GameData.currShowBattlePass = GameData.currShowBattlePassInBP = 0;
        HomeScene.isPauseEvent = false;
        // The message is recorded with its arguments, since the purchase test checks the first
        // argument as well as the name.
        EventSystem.AddMessage(BattlePassSuccessView.GiftBannerBuySucceed, args => Sent.Add((BattlePassSuccessView.GiftBannerBuySucceed, args)));
    }

    public override void Dispose()
    {
        BattlePassCFG.items = _levels;
        BattlePassSafeCFG.items = _safe;
        BattlePassDataUtil.Reset();
        GameData.currShowBattlePass = GameData.currShowBattlePassInBP = 0;
        HomeScene.isPauseEvent = false;
        DataServices.Reset();
        base.Dispose();
    }

    private static byte[] Table(string name) => FrameworkServices.LoadResourceBytes(ConfigLoader.ResourceFolder + name)!;

    /// <summary>
    /// Points needed in total up to a level, taken from the code under test, so the tests follow
    /// the shipped table instead of repeating its numbers.
    /// </summary>
    private static int Cum(int level) => BattlePassDataUtil.GetBattlePassNeedItem(level);

    /// <summary>A running season with <paramref name="points"/>, last shown at <paramref name="shown"/> (the points when null).</summary>
    private static void Season(int points, bool bought = false, bool guideSeen = true, int? shown = null)
    {
        // The player level is set before the states are loaded and the season started. Points,
        // purchase and guide flags are written after StartBattlePass, so the test's values are the
        // ones that stand when a window opens.
        LocalData.GameLevel = 40;
        BattlePassDataUtil.LoadBattlePassStates();
        BattlePassDataUtil.StartBattlePass();
        LocalData.BattlePassItemNum = points;
        LocalData.BattlePassActivate = bought;
        LocalData.BattlePassShowGuide = guideSeen;
        // A shown count below the points leaves a gain for the track to play on opening, while one
        // above them stands for a count left over from an earlier season.
        GameData.currShowBattlePass = GameData.currShowBattlePassInBP = shown ?? points;
    }

    /// <summary>
    /// Call Season first, as the view reads the saved season while it opens. The two frames let the
    /// opening take effect before the view is looked up.
    /// </summary>
    private BattlePassView OpenTrack()
    {
        UI.OpenView(BattlePassView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        RunFrames(2);
        return (BattlePassView)UI.GetView(BattlePassView.Key)!;
    }

    [Fact]
    public void The_first_guide_shows_the_footer_runs_back_and_ends_in_the_purchase_window_and_closing_waits_for_it()
    {
        Season(5, guideSeen: false);
        var view = OpenTrack();
        // The guide starts at the far end of the list, on the footer, and then scrolls back to the
        // top.
        Assert.Equal(view.scrollList.MaxOffset, view.scrollList.ContentOffset, 1);
        // Neither the close call nor the back key may remove the track while the guide is running,
        // otherwise the player would miss the purchase window it ends in.
        view.Close();
        PressBack();
        Assert.NotNull(UI.GetView(BattlePassView.Key));
        // At 2.6 s the list is back near the top but the purchase window is not open yet; the
        // further 0.6 s below brings it up and marks the guide as seen.
        RunSeconds(0.5 + 2.1);
        Assert.True(view.scrollList.ContentOffset < 50, $"content at {view.scrollList.ContentOffset}");
        Assert.Null(UI.GetView(BattlePassGiftView.Key));
        RunSeconds(0.6);
        Assert.True(LocalData.BattlePassShowGuide);
        Assert.NotNull(UI.GetView(BattlePassGiftView.Key));
        Assert.Contains("BattlePass_OpenBuy 2", _logged);
        // With the purchase window gone and the guide seen, the same Close call that was refused
        // above now takes effect.
        UI.CloseView(BattlePassGiftView.Key);
        view.Close();
        RunFrames(2);
        Assert.Null(UI.GetView(BattlePassView.Key));
    }

    [Fact]
    public void A_claim_pressed_twice_grants_once_and_a_chest_popup_that_never_opens_leaves_its_items_granted()
    {
        Season(Cum(3), bought: true);
        var view = OpenTrack();
        view.scrollList.ScrollTo(2);
        var entry = view.ShownEntry(2)!;
        int before = ItemUtil.GetCount(20001);
        // The argument picks the track: true claims the free reward, false the premium one. The
        // second call finds level 2 already claimed and must add nothing, so the count rises by
        // exactly one.
        entry.OnClickGet(true);
        entry.OnClickGet(true);
        Assert.Equal(before + 1, ItemUtil.GetCount(20001));
        Assert.True(BattlePassDataUtil.FreeClaimed(2));
        Assert.False(entry.FreeClaimShown);

        // level 10's gift box, with a chest popup whose template is broken
        World.Templates.Register(UIManager.TemplateFolder + ItemRewardBoxView.Key, static () => Engine.UI.UiFactory.Create("Broken"));
        LocalData.BattlePassItemNum = Cum(10);
        int coins = LocalData.GoldCoin;
        view.scrollList.ScrollTo(10);
        var box = view.ShownEntry(10)!;
        box.OnClickGet(false);
        Assert.Null(UI.GetView(ItemRewardBoxView.Key));
        // The 300 coins arrive although no chest window exists, which shows that the grant does
        // not wait for the popup.
        Assert.Equal(coins + 300, LocalData.GoldCoin);
    }

    [Fact]
    public void Without_the_premium_track_premium_cells_are_locked_a_gift_box_lists_its_items_and_the_lives_card_opens_the_purchase()
    {
        Season(Cum(10));
        var view = OpenTrack();
        view.scrollList.ScrollTo(10);
        var box = view.ShownEntry(10)!;
        // The points reach level 10 but the pass is not bought, so the premium cell shows its lock
        // and offers no claim.
        Assert.True(box.csLock2.ActiveSelf);
        Assert.False(box.PremiumClaimShown);
        // A locked gift box explains its contents in the panel instead of leading to the purchase;
        // the level 1 lives card, clicked further down, does open the purchase window.
        box.btnAll2.Button.Click();
        Assert.True(view.mGridLayoutPanel.Object.ActiveSelf);
        Assert.Equal(3, view.mGridLayoutPanel.itemDatas.Count);
        Assert.Equal("Unlock the Gold Pass to claim this reward.", view.mGridLayoutPanel.titleStr);
        Assert.Null(UI.GetView(BattlePassGiftView.Key));

        view.scrollList.ScrollTo(0);
        view.ShownEntry(1)!.btnAll2.Button.Click();
        RunFrames(2);
        Assert.NotNull(UI.GetView(BattlePassGiftView.Key));
    }

    [Fact]
    public void A_gift_box_claim_shows_the_chest_and_the_track_comes_back_1_2_s_after_it_closes()
    {
        Season(Cum(10), bought: true);
        var view = OpenTrack();
        view.scrollList.ScrollTo(10);
        int coins = LocalData.GoldCoin;
        view.ShownEntry(10)!.OnClickGet(false);
        // The coins are already there before the chest has opened; the same total is checked again
        // at the end, so neither the chest nor the returning track may pay a second time.
        Assert.Equal(coins + 300, LocalData.GoldCoin);
        RunFrames(2);
        var chest = (ItemRewardBoxView)UI.GetView(ItemRewardBoxView.Key)!;
        RunSeconds(4);
        chest.OnContinue();
        // The return is bracketed: 0.3 s after continuing the track is still absent, and at 1.3 s,
        // just past the 1.2 s delay, it is back.
        RunSeconds(0.3);
        Assert.Null(UI.GetView(BattlePassView.Key));
        RunSeconds(1.0);
        Assert.NotNull(UI.GetView(BattlePassView.Key));
        Assert.Equal(coins + 300, LocalData.GoldCoin);
    }

    [Theory]
    [InlineData(3, 8)]
    [InlineData(9, 9)]
    public void The_lives_maximum_flight_raises_lives_only_when_below_and_the_track_comes_back_after_0_8_s(int lives, int after)
    {
        // The reward lifts lives to the maximum of 8: 3 becomes 8, while 9 is already above it and
        // must not be lowered.
        Season(5, bought: true);
        LocalData.Life = lives;
        var view = OpenTrack();
        view.ShownEntry(1)!.OnClickGet(false);
        // The track hides at once so the heart can fly over the home screen. By 0.6 s the lives
        // have changed with the track still closed, and by 0.9 s, past the 0.8 s delay, it is open
        // again.
        Assert.False(view.goUI.ActiveSelf);
        RunSeconds(0.6);
        Assert.Equal(after, LocalData.Life);
        Assert.Null(UI.GetView(BattlePassView.Key));
        RunSeconds(0.3);
        Assert.NotNull(UI.GetView(BattlePassView.Key));
        Assert.Contains(Sent, s => s.Name == ItemFlight.ShowHeart);
    }

    [Fact]
    public void The_level_up_run_scrolls_by_382_a_level_less_184_and_plays_unlock_lines_highlight_buttons_in_order()
    {
        // The bar starts on level 2 and ends on level 5, so the run covers three levels, and the 5
        // extra points leave it partway through the last one.
        Season(Cum(4) + 5, shown: Cum(1) + 3);
        var view = OpenTrack();
        Assert.True(view.IsRunning);
        RunSeconds(6);
        Assert.False(view.IsRunning);
        var steps = view.runLog.Select(s => s.What).ToList();
        float y = view.scrollList.TopOf(2);
        // Three levels of 382 less 184 is 962 below the top of row 2. The minimum stops the target
        // at the end of the content, past which the list cannot scroll.
        float target = Math.Min(y + 3 * 382 - 184, view.scrollList.ContentHeight - view.scrollList.ViewportHeight);
        // The order matters as much as the steps: level 3 unlocks before the scroll, the lines
        // follow level by level, and the buttons come last. The invariant culture keeps a decimal
        // comma out of the expected text.
        Assert.Equal(["bar", "unlock 3", "scroll " + target.ToString(System.Globalization.CultureInfo.InvariantCulture), "line 3", "line 4", "line 5",
            "highlight 6", "buttons", "done"], steps);
        Assert.Equal(Cum(4) + 5, GameData.currShowBattlePassInBP);
        Assert.Equal("5", view.txtSliderLevel.text);
        Assert.False(view.diableTouch.ActiveSelf);
        // The days-left entry belongs to reaching the last level, so a run that stops at level 5
        // must not write it.
        Assert.DoesNotContain(_logged, l => l.StartsWith("BattlePass_LevelTime", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_to_the_last_level_redraws_the_footer_and_logs_the_days_left_and_a_new_season_shows_the_lower_count_at_once()
    {
        Season(Cum(31), shown: Cum(29));
        var view = OpenTrack();
        RunSeconds(6);
        Assert.Contains("footer", view.runLog.Select(s => s.What));
        // 28 days of season less the 2 already passed gives 26.
        Assert.Contains("BattlePass_LevelTime 26", _logged);
        view.Close();
        RunFrames(2);

        // The shown count of 200 is higher than the new season's 4 points. There is no gain to
        // play, so the view must take over the lower count at once instead of running backwards.
        Season(4, shown: 200);
        GameData.currShowBattlePassInBP = 200;
        view = OpenTrack();
        Assert.False(view.IsRunning);
        Assert.Equal(4, GameData.currShowBattlePassInBP);
        Assert.Equal("4/30", view.txtSlider.text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(60)]
    public void Endless_boxes_opened_from_the_footer_pay_only_the_boxes_the_points_buy_during_and_after_the_season(int daysLater)
    {
        int price = BattlePassCFG.items[31].Condition;
        Season(Cum(31) + 2 * price, bought: true);
        // A fixed draw makes the boxes pay the same amount, so the first box's coins can be
        // multiplied for the total.
        BattlePassDataUtil.DrawPercent = static () => 95;
        var view = OpenTrack();
        // The clock moves after the track is open; 60 days later lies well beyond the 26 that
        // remain, so the second case opens its boxes after the season has ended.
        _clock.UtcNow = Now.AddDays(daysLater);
        int coins = LocalData.GoldCoin;

        int perBox = 0;
        // Five taps, three payments: the points start two prices above the level 31 total, drop by
        // one price a box, and stop one price below it. The fourth and fifth taps must pay and
        // cost nothing.
        for (int tap = 0; tap < 5; tap++)
        {
            view.RefereshSlider();
            RunSeconds(1);
            if (tap == 0) perBox = LocalData.GoldCoin - coins;
        }

        Assert.True(perBox > 0);
        Assert.Equal((coins + 3 * perBox, Cum(31) - price), (LocalData.GoldCoin, LocalData.BattlePassItemNum));
    }

    [Theory]
    [InlineData(-5, "00:00:00")]
    [InlineData(3 * 3600 + 62, "03:01:02")]
    [InlineData(2 * 86400 + 60, "2 days")]
    public void The_countdown_reads_days_then_hours_minutes_seconds_then_zero(int seconds, string text)
    {
        // The method returns null when the text need not change. Starting at -1 forces a first
        // text; 172,860 s then stores 2 days, and one second less is still 2 days, so the second
        // call gives null. A negative span reads as zero.
        int days = -1;
        Assert.Equal(text, BattlePassView.CountdownText(TimeSpan.FromSeconds(seconds), ref days));
        if (seconds > 86400) Assert.Null(BattlePassView.CountdownText(TimeSpan.FromSeconds(seconds - 1), ref days));
    }

    [Fact]
    public void Buying_from_the_track_logs_2_and_from_the_panel_logs_1_and_both_end_in_the_thank_you_window()
    {
        Season(5);
        var view = OpenTrack();
        view.OnClickActivate();
        RunFrames(2);
        var gift = (BattlePassGiftView)UI.GetView(BattlePassGiftView.Key)!;
        Assert.Equal("$" + ProductCFG.items[20004].Price, gift.txtPrice.text);
        // Calling the success handler directly finishes the purchase without a store; the argument
        // is not a real product id.
        gift.OnBuySuccess("any");
        RunFrames(2);
        Assert.Contains("BattlePass_Buy 2", _logged);
        Assert.True(LocalData.BattlePassActivate);
        // The track underneath has to follow the purchase while it stays open: its activate button
        // goes away and level 1's premium reward becomes claimable.
        Assert.False(view.goBtnActivate.ActiveSelf);
        Assert.True(view.ShownEntry(1)!.PremiumClaimShown);
        var thanks = (BattlePassSuccessView)UI.GetView(BattlePassSuccessView.Key)!;
        thanks.OnClickClose();
        Assert.Contains(Sent, s => s.Name == BattlePassSuccessView.GiftBannerBuySucceed && (int)s.Args[0] == 3);

        // The purchase is undone so the panel's route, which logs 1 instead of 2, can be run in
        // the same test.
        LocalData.BattlePassActivate = false;
        var panel = World.Templates.Instantiate(BattlePassWindows.UIBottomItemPath, view.Object)!.GetComponent<BattlePassUIBottomItem>()!;
        RunFrames(1);
        Assert.Equal("8", panel.txtBattlePassLifeMax.text);
        panel.OnClickActivate();
        RunFrames(2);
        gift = (BattlePassGiftView)UI.GetView(BattlePassGiftView.Key)!;
        Assert.True(gift.isInGame && gift.goTarget.ActiveSelf && gift.callBackInGame != null);
        gift.OnBuySuccess("any");
        Assert.Contains("BattlePass_OpenBuy 1", _logged);
        Assert.Contains("BattlePass_Buy 1", _logged);
    }

    [Theory]
    [InlineData(false, 130, 1)]
    [InlineData(true, 280, 3)]
    public void The_summary_pays_free_rewards_or_free_and_premium_on_the_saved_points_and_ends_the_season(bool bought, int paidCoins, int wands)
    {
        // The free rewards come to 130 coins and 1 of item 20001. With the pass bought the totals
        // are 280 and 3, so the premium side adds 150 coins and 2 items.
        Season(Cum(2), bought: bought, shown: 0);
        LocalData.BattlePassShowFinish = true;
        int coins = LocalData.GoldCoin;
        UI.OpenView(BattlePassFinishView.Key, UIlayer.Layer3, null, blackMask: true);
        RunFrames(2);
        var summary = (BattlePassFinishView)UI.GetView(BattlePassFinishView.Key)!;
        Assert.True(summary.isHavaReward);
        // The count of reward entries stays at 2 in both cases, although the amounts differ.
        Assert.Equal(2, summary.rewardCounts);
        int before = ItemUtil.GetCount(20001);
        Assert.Equal("BattlePass_EndShow 2", _logged.Last());
        summary.Collect();
        Assert.Equal((coins + paidCoins, before + wands), (LocalData.GoldCoin, ItemUtil.GetCount(20001)));
        // Collecting also closes the season: the pending flag and the enabled flag are cleared and
        // the points return to zero, so the same points cannot be paid out again.
        Assert.False(LocalData.BattlePassShowFinish);
        Assert.False(LocalData.BattlePassEnable);
        Assert.Equal(0, LocalData.BattlePassItemNum);
    }

    [Fact]
    public void The_back_key_leaves_the_summary_pending_and_an_empty_summary_ends_the_season_on_its_button()
    {
        Season(0);
        // At zero points level 1 is the reward that would be left; claiming it beforehand leaves
        // the summary with nothing to pay.
        BattlePassDataUtil.Claim(1, false);
        LocalData.BattlePassShowFinish = true;
        UI.OpenView(BattlePassFinishView.Key, UIlayer.Layer3, null, blackMask: true);
        RunFrames(2);
        PressBack();
        RunFrames(2);
        Assert.Null(UI.GetView(BattlePassFinishView.Key));
        // The back key removes the window but not the pending flag, which is why the summary can
        // be opened again below.
        Assert.True(LocalData.BattlePassShowFinish);

        UI.OpenView(BattlePassFinishView.Key, UIlayer.Layer3, null, blackMask: true);
        RunFrames(2);
        var summary = (BattlePassFinishView)UI.GetView(BattlePassFinishView.Key)!;
        Assert.False(summary.isHavaReward);
        Assert.True(summary.goNoReward.ActiveSelf);
        Assert.Equal(BattlePassFinishView.uiSizeSmall, summary.goUI.SizeDelta);
        Assert.Equal("BattlePass_EndShow 3", _logged.Last());
        // With no reward to collect, this button is what clears the pending flag and closes the
        // window.
        summary.btnBuy.Button.Click();
        RunFrames(2);
        Assert.False(LocalData.BattlePassShowFinish);
        Assert.Null(UI.GetView(BattlePassFinishView.Key));
    }

    [Theory]
    [InlineData(90, true, "1h30m")]
    [InlineData(120, true, "2h")]
    [InlineData(45, true, "45min")]
    [InlineData(3, false, "x3")]
    public void Summary_amounts_read_timed_items_in_hours_and_minutes(int count, bool timed, string text) =>
        Assert.Equal(text, BattlePassFinishItem.CountText(count, timed));

    [Fact]
    public void The_help_parts_appear_in_order_within_1_4_s()
    {
        UI.OpenView(BattlePassTipView.Key, UIlayer.Layer4, null, blackMask: true);
        RunFrames(2);
        var tip = (BattlePassTipView)UI.GetView(BattlePassTipView.Key)!;
        var order = tip.appearances.OrderBy(a => a.Delay).Select(a => a.Name).ToList();
        Assert.True(order.IndexOf("info") < order.IndexOf("step2") && order.IndexOf("step2") < order.IndexOf("step3")
            && order.IndexOf("step3") < order.IndexOf("character") && order.IndexOf("character") < order.IndexOf("continue"));
        // The small tolerance absorbs float rounding in the sum of delay and duration.
        Assert.All(tip.appearances, a => Assert.True(a.Delay + a.Seconds <= 1.4f + 1e-4, a.Name));
        RunSeconds(1.5);
        Assert.Equal(1f, tip.continueObj.Alpha, 2);
    }
}

/// <summary>The pass's home button on the home layer, in the season of <see cref="BattlePassViewTests"/>.</summary>
public sealed class BattlePassBtnTests : RewardViewsFixture
{
    private static readonly DateTime Now = new(2026, 12, 16, 10, 0, 0);
    private readonly ManualDateClock _clock = new(Now);
    private readonly OrderedDictionary<int, BattlePassVo> _levels = BattlePassCFG.items;

    public BattlePassBtnTests()
    {
        FrameworkServices.Clock = _clock;
        ConfigLoader.Read(BattlePassCFG.Instance, FrameworkServices.LoadResourceBytes(ConfigLoader.ResourceFolder + "BattlePass")!);
        var calendar = DataServices.Activity;
        // The season began 27 days and 23 hours ago, so one of its 28 days' hours is left and the
        // button's countdown starts at 01:00:00.
        var start = DateUtil.GetStrFromDateTime(Now.AddDays(-27).AddHours(-23));
        DataServices.Activity = id => id == BattlePassDataUtil.ActivityId ? new ActivityFacts(start, "", 28, 9999, 9999) : calendar(id);
        CollectionEventTemplates.RegisterAll(World);
        BattlePassDataUtil.Reset();
        BattlePassDataUtil.LogEvent = static (_, _) => { };
        BattlePassDataUtil.UpdateMemberGoldName = static () => { };
        LocalData.GameLevel = 40;
        BattlePassDataUtil.LoadBattlePassStates();
        BattlePassDataUtil.StartBattlePass();
        GlobalUtil.mainBtnScale = 1;
        HomeScene.isPauseEvent = false;
    }

    public override void Dispose()
    {
        BattlePassCFG.items = _levels;
        BattlePassDataUtil.Reset();
        GameData.currShowBattlePass = GameData.currShowBattlePassInBP = 0;
        HomeScene.isPauseEvent = false;
        DataServices.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The button sits in a column under the canvas because the flying tokens are added to its
    /// grandparent, where the test looks for them. Set the points and the shown count before
    /// calling this, as the first frame draws from them.
    /// </summary>
    private BattlePassBtn Button()
    {
        var canvas = UI.layerCanvas[1].Object;
        var column = Engine.UI.UiFactory.Create("Column", canvas);
        var btn = World.Templates.Instantiate(BattlePassBtn.TemplatePath, column)!.GetComponent<BattlePassBtn>()!;
        RunFrames(1);
        return btn;
    }

    [Theory]
    [InlineData(25, 2, false)]
    [InlineData(35, 2, true)]
    public void Coming_home_flies_tokens_in_and_the_ring_moves_full_and_lit_only_on_a_gained_level(int points, int shown, bool gained)
    {
        LocalData.BattlePassItemNum = points;
        GameData.currShowBattlePass = shown;
        var btn = Button();
        Assert.Equal(BattlePassDataUtil.GetBattlePassSliderValue(shown), btn.imgBattlePassProgress.FillAmount, 3);
        // The pause is set by hand so that the end of the token flight can be seen to release it.
        HomeScene.isPauseEvent = true;
        EventSystem.SendMessage(BattlePassBtn.ShowBattlePassChange, EventSystem.EmptyArgs);
        // The shown count is brought up to date as soon as the message is handled, before any
        // token lands, so the same gain is not left to be played again.
        Assert.Equal(points, GameData.currShowBattlePass);
        RunSeconds(0.3);
        Assert.Contains(btn.Object.Parent!.Parent!.Children, c => c.Name.StartsWith("UIEffectBattlePasslCoin", StringComparison.Ordinal));
        RunSeconds(1.6);
        // A gained level leaves the ring full at rotation 0. Otherwise the ring's end mark turns
        // with the fill: half full would give 0.5 × 320 = 160 degrees.
        float fill = gained ? 1 : BattlePassDataUtil.GetBattlePassSliderValue(points);
        Assert.Equal(fill, btn.imgBattlePassProgress.FillAmount, 3);
        Assert.Equal((1 - fill) * 320, btn.imgBattlePassProgress.Transform.LocalRotation, 1);
        Assert.Equal(gained, btn.IsHighlighted);
        Assert.Equal(gained ? "2" : "1", btn.txtBattlePassNum.text);
        // the last of the tokens (one a point, 0.15 s apart) lets the home flow go on
        RunSeconds(6);
        // In the longer case 35 less 2 makes 33 tokens, about 5 s at 0.15 s apart, and 7.9 s have
        // run by now.
        Assert.False(HomeScene.isPauseEvent);
        Assert.Equal(1f, btn.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_season_ending_while_shown_turns_the_caption_keeps_the_button_and_a_click_opens_the_summary()
    {
        LocalData.BattlePassItemNum = 5;
        var btn = Button();
        Assert.Equal("01:00:00", btn.txtBattlePass.text);
        // One hour was left, so two hours on the season is over while the button is still on
        // screen; the frames that follow let it notice.
        _clock.UtcNow = Now.AddHours(2);
        RunSeconds(1.2);
        Assert.Equal("Time's up", btn.txtBattlePass.text);
        Assert.True(LocalData.BattlePassShowFinish);
        Assert.True(btn.Object.ActiveSelf);
        btn.OnClickButton();
        RunFrames(2);
        Assert.NotNull(UI.GetView(BattlePassFinishView.Key));
    }
}
