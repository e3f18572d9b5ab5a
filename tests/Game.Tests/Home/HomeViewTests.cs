/*
 * Tests the home view by itself: coin and star flights, the play button, lives and streak
 * displays, bottom tabs, title buttons, sliding and the remove-ads button. Flights start from the
 * gap between the saved value in LocalData and the shown value in GameData, so a test sets both,
 * opens home, sends the message and steps frames. Most other tests set the save first, because
 * OpenHome builds the view from it and runs two frames. The fixture resets the shared static state
 * after each test.
 */
using System.Numerics;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Home;

public sealed class HomeViewTests : HomeViewFixture
{
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(100)]
    [InlineData(123)]
    public void Coins_won_in_a_level_fly_home_in_batches_and_the_counter_catches_up_to_the_balance(int gain)
    {
        LocalData.GoldCoin = 500;
        GameData.currShowGoldCoinValue = 500 - gain;
        var home = OpenHome();
        var batches = CoinBatches.Build(gain);
        // Keeps each distinct shown value in order. seen[0] is the value before any landing (400
        // for a gain of 100), seen[1] adds the first batch, and the last must be the full 500.
        var seen = new List<int>();

        EventSystem.SendMessage("ShowCoinChange", EventSystem.EmptyArgs);
        for (int frame = 0; frame < 150; frame++)
        {
            RunFrames(1);
            // By this frame all the coins are out and none has landed, so there is one token for
            // each batch, and the label shows the whole gain, not a batch.
            if (frame == 36)
            {
                Assert.Equal(batches.Length, Tokens(home, "UIEffectGoldCoin"));
                Assert.Equal("+" + gain, home.Object.FindDeep("FlyTxt")!.GetComponent<TextEx>()!.text);
            }
            int shown = GameData.currShowGoldCoinValue;
            if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
        }

        Assert.Equal(500 - gain + batches[0], seen[1]);
        Assert.Equal(500, seen[^1]);
        Assert.Equal("500", home.goldCoinNum!.text);
        Assert.Equal(0, Tokens(home, "UIEffectGoldCoin"));
        Assert.Null(home.Object.FindDeep("FlyTxt"));
    }

    /// <summary>
    /// Only 47 coins fit between 2147483600 and int.MaxValue, so adding the full 300 would overflow
    /// and wrap to a negative number. Each landing has to stop at the balance, which is checked in
    /// every frame.
    /// </summary>
    [Fact]
    public void A_gift_to_a_balance_at_the_top_counts_up_to_it_and_never_shows_a_negative_count()
    {
        // 2147483600 coins and a gift of 300: the balance stops at the top, the gift still flies 300
        LocalData.GoldCoin = int.MaxValue;
        GameData.currShowGoldCoinValue = 2147483600;
        var home = OpenHome();

        home.OnShowGoldCoin(300, Vector2.Zero);
        for (int frame = 0; frame < 150; frame++)
        {
            RunFrames(1);
            Assert.InRange(GameData.currShowGoldCoinValue, 0, int.MaxValue);
            Assert.DoesNotContain("-", home.goldCoinNum!.text);
        }

        Assert.Equal(int.MaxValue, GameData.currShowGoldCoinValue);
    }

    [Fact]
    public void A_landing_never_shows_more_than_the_balance_and_a_covered_home_jumps_to_it()
    {
        LocalData.GoldCoin = 500;
        GameData.currShowGoldCoinValue = 400;
        var home = OpenHome();
        EventSystem.SendMessage("ShowCoinChange", EventSystem.EmptyArgs);
        RunSeconds(0.5);
        // The balance falls to 420 while coins for 500 are in the air, so the landings must stop
        // at 420 instead of adding up to the old amount.
        LocalData.GoldCoin = 420;
        RunSeconds(2);
        Assert.Equal(420, GameData.currShowGoldCoinValue);

        LocalData.GoldCoin = 900;
        LocalData.StarCount = 30;
        // Home is now moved off screen, where a flight could not be seen. The coin message then
        // creates no tokens and brings both counters, stars included, straight to their saved
        // values.
        UI.SetMainViewPos(BaseView.AwayX, false, false);
        EventSystem.SendMessage("ShowCoinChange", EventSystem.EmptyArgs);
        RunFrames(2);

        Assert.Equal(0, Tokens(home, "UIEffectGoldCoin"));
        Assert.Equal((900, 30), (GameData.currShowGoldCoinValue, GameData.currShowStarValue));
        Assert.Equal("900", home.goldCoinNum!.text);
    }

    [Fact]
    public void Stars_fly_into_the_star_bar_and_let_the_home_flow_go_on()
    {
        LocalData.StarCount = 4;
        GameData.currShowStarValue = 0;
        var home = OpenHome();
        // Set by hand in the place of the home flow, which waits on this flag. The star bar has to
        // clear it after the landing, or the flow would be held up.
        HomeScene.isPauseEvent = true;

        EventSystem.SendMessage(HomeScene.ShowStarChange, EventSystem.EmptyArgs);
        RunSeconds(0.2);
        Assert.True(HomeScene.isPauseEvent);
        RunSeconds(2.5);

        Assert.Equal(4, GameData.currShowStarValue);
        Assert.Equal("4", home.starText!.text);
        Assert.False(HomeScene.isPauseEvent);

        // Shown and saved stars are equal now, so there is nothing to fly. The pause must clear
        // within the message call itself, as no frame runs before the check.
        HomeScene.isPauseEvent = true;
        EventSystem.SendMessage(HomeScene.ShowStarChange, EventSystem.EmptyArgs);
        Assert.False(HomeScene.isPauseEvent);
    }

    /// <summary>
    /// A gain of 30 makes as many flashes as it has batches. The second gain is also 30 (500 to
    /// 530), so it needs the same number, and an unchanged pool count shows that they were reused.
    /// Afterwards each flash must be back at rest, inactive.
    /// </summary>
    [Fact]
    public void Landing_coins_borrow_flashes_from_one_pool_and_a_lone_star_is_born_in_a_glow()
    {
        LocalData.GoldCoin = 500;
        GameData.currShowGoldCoinValue = 470;
        LocalData.StarCount = 1;
        GameData.currShowStarValue = 0;
        var home = OpenHome();

        EventSystem.SendMessage("ShowCoinChange", EventSystem.EmptyArgs);
        EventSystem.SendMessage(HomeScene.ShowStarChange, EventSystem.EmptyArgs);
        RunSeconds(0.1);
        Assert.NotNull(home.Object.FindDeep("StarCollect_Born"));
        RunSeconds(3);
        Assert.NotNull(home.lightPool);
        int made = home.lightPool!.Count;
        Assert.Equal(CoinBatches.Build(30).Length, made);

        // a second shower borrows the resting flashes again
        LocalData.GoldCoin = 530;
        EventSystem.SendMessage("ShowCoinChange", EventSystem.EmptyArgs);
        RunSeconds(3);
        Assert.Equal(made, home.lightPool.Count);
        Assert.All(Enumerable.Range(0, home.Object.ChildCount).Select(home.Object.GetChild).Where(c => c.Name == "CoinFlash"), c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void The_new_goods_message_puts_the_new_goods_window_first_in_the_queue()
    {
        OpenHome();
        EventSystem.SendMessage(MainView.ShowUnLockGoodMessage, EventSystem.EmptyArgs);
        RunFrames(2);

        Assert.Contains(MainView.UnLockNewGoodsViewKey, OpenKeys);
        Assert.Equal(MainView.UnLockNewGoodsViewKey, UI.currQueueUIKey);
    }

    /// <summary>
    /// After 3.5 s without input the hand shows, unless a tutorial step is set. That step is
    /// static, so the finally block clears it even when the assertion fails.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_idle_hand_waits_while_a_tutorial_runs(bool tutorial, bool shown)
    {
        var home = OpenHome();
        if (tutorial) Quillamar.Game.LevelFlow.GuideManager.currGuideVo = new Quillamar.Game.Data.Config.GuideVo { Id = 1, Step = 1 };
        try
        {
            RunSeconds(3.5);
            Assert.Equal(shown, home.mainViewHand!.hand.ActiveSelf);
        }
        finally
        {
            Quillamar.Game.LevelFlow.GuideManager.Reset();
        }
    }

    /// <summary>
    /// At level 4 the start window opens even with 0 lives; at level 1 the lack of lives leads to
    /// the lives window instead. StartLevel is called twice in the same frame, and the exact key
    /// list shows that only one window came of it.
    /// </summary>
    [Theory]
    [InlineData(4, 5, "StartGameView")]
    [InlineData(4, 0, "StartGameView")]
    [InlineData(1, 0, "BuyLivesView")]
    public void The_play_button_opens_the_start_window_above_the_configured_level_and_the_lives_window_without_lives(int level, int lives, string opened)
    {
        LocalData.GameLevel = level;
        var home = OpenHome();
        // after the lives clock's first check, which refills a fresh save
        LocalData.Life = lives;

        home.StartLevel();
        home.StartLevel();

        Assert.Equal("MainView " + opened, OpenKeys);
        Assert.Equal(level, LocalData.GameLevelLast);
    }

    [Fact]
    public void The_play_button_takes_one_tap_in_twenty_frames()
    {
        LocalData.GameLevel = 4;
        var home = OpenHome();
        home.StartLevel();
        // The window is closed so that it cannot be what blocks the next tap. At 19 frames after
        // the first tap the button still ignores it; two frames later, at 21, it works again.
        UI.CloseView("StartGameView");
        RunFrames(19);
        home.StartLevel();
        Assert.Equal(PlayAction.Ignored, home.lastPlayAction);
        RunFrames(2);
        home.StartLevel();
        Assert.Equal(PlayAction.StartWindow, home.lastPlayAction);
    }

    /// <summary>
    /// Lives above the full 5 are shown as they are, so 7 reads "7" with the clock at "Full". An
    /// unlimited time ending an hour from now swaps the number for the unlimited sign, whatever the
    /// count is.
    /// </summary>
    [Theory]
    [InlineData(5, false, "Full")]
    [InlineData(7, false, "Full")]
    [InlineData(2, true, "")]
    public void The_lives_counter_shows_full_lives_and_unlimited_lives(int lives, bool unlimited, string clock)
    {
        LocalData.Life = lives;
        if (unlimited) LocalData.LifeTime = FrameworkServices.Clock.LocalNow.AddHours(1).Ticks;
        var home = OpenHome();

        Assert.Equal(unlimited, home.timeMax!.ActiveSelf);
        Assert.Equal(!unlimited, home.numLivesText!.Object.ActiveSelf);
        if (!unlimited) Assert.Equal(lives.ToString(System.Globalization.CultureInfo.InvariantCulture), home.numLivesText.text);
        if (clock.Length > 0) Assert.Equal(clock, home.timeToNextLifeText!.text);
    }

    /// <summary>
    /// 754 s is 12 min 34 s, so no hours are shown, while exactly 3600 s brings them in. 90061 s is
    /// a day, an hour, a minute and a second, and the hours run on to 25 instead of starting again
    /// after 24.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(754, "12:34")]
    [InlineData(3600, "01:00:00")]
    [InlineData(90061, "25:01:01")]
    public void The_refill_clock_counts_hours_only_when_there_are_some(int seconds, string text) =>
        Assert.Equal(text, MainView.ClockText(TimeSpan.FromSeconds(seconds)));

    [Theory]
    [InlineData(2, 12, false)]
    [InlineData(3, 12, true)]
    [InlineData(3, 10, true)]
    // below the streak's unlock level the start window says where it unlocks, so home shows no streak either
    [InlineData(5, 6, false)]
    public void The_win_streak_badge_shows_from_three_wins_once_the_streak_is_unlocked(int streak, int level, bool shown)
    {
        // Sets the streak's unlock level to 10, which itself counts as unlocked: 3 wins at level
        // 10 show the badge, 5 wins at level 6 do not.
        Parameters[51] = "10";
        LocalData.GameLevel = level;
        LocalData.WinCount = streak;
        var home = OpenHome();
        Assert.Equal(shown, home.lianSheng.Object.Parent!.ActiveSelf);
        if (shown) Assert.Equal("Win streak " + streak, home.lianSheng.text);
        Assert.Equal("Level " + level, home.gameLevel.text);
    }

    /// <summary>
    /// The support flag is static and the fixture's Dispose does not restore it, so the finally
    /// block must, or later tests would run without a Team page.
    /// </summary>
    [Fact]
    public void A_tab_without_its_page_closes_the_popups_and_says_so_and_the_home_tab_brings_the_home_back()
    {
        // without team support the Team tab has no page
        GlobalUtil.IsSupportUnion = false;
        try
        {
            TabWithoutPage();
        }
        finally
        {
            GlobalUtil.IsSupportUnion = true;
        }
    }

    private void TabWithoutPage()
    {
        var home = OpenHome();
        var team = home.MainBtn.mainBottomItems[(int)MainBottomItemType.Team];
        var homeTab = home.MainBtn;
        UI.OpenView("SpinView", UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true);

        // The exact key list shows that the spin window was closed by the tab and that only the
        // tip was added over home.
        team.Select(null);
        Assert.Equal("MainView TipView", OpenKeys);
        Assert.Equal("Coming soon!", ((TipView)UI.GetView(TipView.Key)!).txtTip.text);
        Assert.True(team.isSelect);
        Assert.False(homeTab.isSelect);
        RunSeconds(0.4);
        // The highlight slides to the chosen tab, so the position is compared after 0.4 s and
        // within one unit.
        Assert.Equal(team.Rect().AnchoredPosition.X, homeTab.selectBg.AnchoredPosition.X, 1f);

        // Team is already selected here, so selecting it again must do nothing and leave the shop
        // open. Only the change to the home tab closes it.
        UI.OpenView("ShopView", UIlayer.Layer3, null, openAnimation: false, blur: false, blackMask: false);
        team.Select(null);
        Assert.Contains("ShopView", OpenKeys);
        homeTab.Select(null);
        RunSeconds(0.4);
        Assert.Equal("MainView", OpenKeys);
        Assert.Equal(homeTab.Rect().AnchoredPosition.X, homeTab.selectBg.AnchoredPosition.X, 1f);

        var shopTab = home.MainBtn.mainBottomItems[(int)MainBottomItemType.Shop];
        shopTab.Select(null);
        var shop = (Quillamar.Game.Economy.ShopView)UI.GetView("ShopView")!;
        // Opened from its tab, the shop acts as a page: it hides its close button, and the player
        // leaves through the tabs.
        Assert.True(shop.isMainView);
        Assert.False(shop.closeBtn.Object.ActiveSelf);
        homeTab.Select(null);
        RunFrames(1);
        Assert.Equal("MainView", OpenKeys);
    }

    [Theory]
    [InlineData("OnClickShowShop", "ShopView")]
    [InlineData("OnClickBuyLives", "BuyLivesView")]
    [InlineData("OnClickHead", "PersonalDataView")]
    [InlineData("OnClickSpin", "SpinView")]
    [InlineData("OnClickSettingView", "SettingView")]
    public void The_title_buttons_open_their_windows_and_each_window_closes(string button, string key)
    {
        var home = OpenHome();
        // the settings popup has its own close button while the database features are off
        if (key == SettingView.Key) LocalData.IsLowDevice_Database = true;
        // The handler is found by its name at run time, so renaming it, making it non-public or
        // giving it parameters breaks this test without a compile error.
        typeof(MainView).GetMethod(button)!.Invoke(home, null);
        var window = UI.GetView(key);
        Assert.NotNull(window);

        // Each window in the table needs a descendant named "Close" that carries a Button; closing
        // must leave home alone on the list.
        window!.Object.FindDeep("Close")!.GetComponent<Quillamar.Engine.UI.Button>()!.Click();
        Assert.Equal("MainView", OpenKeys);
    }

    /// <summary>
    /// The slide in starts 0.3 s into the slide out, and home must end at zero, so the first slide
    /// may not go on and drag it away. The second half shows that a slide out left alone does reach
    /// AwayX within 0.6 s.
    /// </summary>
    [Fact]
    public void A_slide_out_followed_by_a_slide_in_leaves_the_home_view_on_screen()
    {
        var home = OpenHome();
        home.MainViewBtnOut(0);
        RunSeconds(0.3);
        home.MainViewBtnIn(0);
        RunSeconds(1);
        Assert.Equal(Vector2.Zero, home.Transform.LocalPosition);

        home.MainViewBtnOut(0);
        RunSeconds(0.6);
        Assert.Equal(BaseView.AwayX, home.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(10, false, false)]
    [InlineData(11, false, true)]
    [InlineData(11, true, false)]
    public void The_remove_ads_button_stands_at_the_top_right_from_its_level_until_the_offer_is_owned(int level, bool owned, bool shown)
    {
        LocalData.GameLevel = level;
        var home = OpenHome();
        // Ownership is not set yet, so only the level decides here: 10 gives no button, 11 does. A
        // button that was never created counts as hidden.
        Assert.Equal(level >= 11, home.topRightPos.Object.FindDeep("RemoveADBtn")?.ActiveSelf ?? false);

        LocalData.HasRemoveAD = owned;
        // Owning the offer changes the buttons only through this refresh message. The icon
        // dictionary must agree with the screen, so a hidden button may not leave its entry
        // behind.
        EventSystem.SendMessage("UpdateMainViewAllBtn", EventSystem.EmptyArgs);
        RunFrames(1);
        Assert.Equal(shown, home.topRightPos.Object.FindDeep("RemoveADBtn")?.ActiveSelf ?? false);
        Assert.Equal(shown, home._dicIcon.ContainsKey("RemoveADBtn"));
    }
}
