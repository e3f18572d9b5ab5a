/*
 * Drives the window that refills lives by coins, by an ad or by a teammate's gift, through its
 * real buttons. The constructor swaps in a hand-moved clock and a fake team service and starts
 * each test at two lives with 17:42 to wait. Tests adjust LocalData or GameData, call Open, click,
 * and then check the balance, the lives, logged events and which window is showing. The displayed
 * time follows the clock only on a tick or a Refresh, so tests move the clock and then run frames.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Economy.Store;

public sealed class BuyLivesViewTests : StoreFixture
{
    private readonly ManualDateClock _clock = new(new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc));
    private readonly FakeTeams _teams = new();
    private readonly List<string> _messages = new();

    public BuyLivesViewTests()
    {
        FrameworkServices.Clock = _clock;
        Neighbours.Teams = _teams;
        // Set before a test opens the window, since the teammate tests use the help button that
        // Open's view carries.
        GlobalUtil.IsSupportUnion = true;
        EventSystem.AddMessage(ItemFlight.ShowCoinChange, _ => _messages.Add(ItemFlight.ShowCoinChange));
        EventSystem.AddMessage("ShowHeartMove", _ => _messages.Add("ShowHeartMove"));
        LocalData.Life = 2;
        // Counted from the hand-moved clock, so the label reads exactly 17:42 whenever the test
        // runs.
        LocalData.LifeNextRestoreTime = Now.AddMinutes(17).AddSeconds(42).Ticks;
    }

    private DateTime Now => _clock.LocalNow;

    private BuyLivesView Open()
    {
        UI.OpenView(BuyLivesView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        RunFrames(1);
        return (BuyLivesView)UI.GetView(BuyLivesView.Key)!;
    }

    /// <summary>
    /// Empty when no tip is open, so a missing tip fails the text comparison instead of throwing.
    /// </summary>
    private string Toast => (UI.GetView(TipView.Key) as TipView)?.txtTip.text ?? "";

    [Theory]
    // free refill unused: lives full, nothing paid, the price still logged
    [InlineData(false, 1000, 1000, "lives")]
    // used and short of coins: to the shop
    [InlineData(true, 100, 100, "shop")]
    // used and enough coins: paid through the balance, no coin-use event
    [InlineData(true, 1000, 700, "lives")]
    public void The_refill_is_free_once_then_costs_coins_and_short_of_coins_leads_to_the_shop(bool freeUsed, int coins, int coinsAfter, string outcome)
    {
        // The flag records that the free refill is used up. Without it the button shows the free
        // label in place of the price.
        if (freeUsed) LocalData.AddFlag(BuyLivesView.FreeRefillMarker);
        LocalData.GoldCoin = coins;
        var view = Open();
        Assert.Equal(!freeUsed, view.freeLabels[0].ActiveSelf);
        Assert.Equal(freeUsed, view.costGroups[0].ActiveSelf);
        Assert.Equal("300", view.costTexts[0].text);

        view.refillBtn.Button.Click();
        RunFrames(2);

        // A paid refill takes 300, so 1000 leaves 700. A free one leaves the balance alone, and
        // 100 coins are not touched because the shop opens instead.
        Assert.Equal(coinsAfter, LocalData.GoldCoin);
        Assert.DoesNotContain(Events.All, e => e.StartsWith("Coin_Use", StringComparison.Ordinal));
        if (outcome == "shop")
        {
            Assert.Equal(2, LocalData.Life);
            Assert.NotNull(UI.GetView(ShopView.Key));
            Assert.Null(UI.GetView(BuyLivesView.Key));
            Assert.Contains("NormalShop_Show=5", Events.All);
            return;
        }
        Assert.Equal(5, LocalData.Life);
        // Full lives have no pending refill, so the saved moment is cleared to zero.
        Assert.Equal(0, LocalData.LifeNextRestoreTime);
        Assert.Contains(BuyLivesView.FreeRefillMarker, LocalData.Flags);
        Assert.Contains("LifeBuyCoin_Use=300", Events.All);
        Assert.Equal(freeUsed, _messages.Contains(ItemFlight.ShowCoinChange));
        if (freeUsed) Assert.Equal(700, GameData.currShowGoldCoinValue);
        Assert.True(view.refillGreyBtn.Object.ActiveSelf);
        // Holds in the free case too: that refill has just set the flag, so the price replaces the
        // free label at once.
        Assert.True(view.costGroups[0].ActiveSelf);
        // the lives are full: the window goes instead of standing with every button grey
        RunSeconds(0.5);
        Assert.Null(UI.GetView(BuyLivesView.Key));
    }

    [Fact]
    public void Short_of_coins_the_shop_opens_and_closing_it_brings_the_lives_window_back()
    {
        LocalData.AddFlag(BuyLivesView.FreeRefillMarker);
        LocalData.GoldCoin = 0;
        Open().refillBtn.Button.Click();
        RunFrames(2);
        var shop = (ShopView)UI.GetView(ShopView.Key)!;

        // The lives window was closed when the shop took its place, so closing the shop has to
        // open it again.
        shop.closeBtn.Button.Click();
        RunFrames(2);

        Assert.Null(UI.GetView(ShopView.Key));
        Assert.NotNull(UI.GetView(BuyLivesView.Key));
    }

    [Fact]
    public void With_full_lives_the_window_says_so_and_greys_the_refill_and_the_ad()
    {
        LocalData.Life = 5;
        var view = Open();
        Assert.Equal(("5/5", "Your lives are full!", "Full"), (view.txtHeartNum.text, view.desc.text, view.txtTime.text));
        Assert.False(view.refillBtn.Object.ActiveSelf);
        Assert.True(view.refillGreyBtn.Object.ActiveSelf);
        Assert.False(view.adEnabled);
        Assert.False(view.adBtn.Button.Interactable);

        // Called directly because the button is hidden. The handler must check for full lives
        // itself and stop before it logs the click.
        view.OnClickRefill();
        Assert.Equal(5, LocalData.Life);
        Assert.DoesNotContain("LifeShop_RefillClick", Events.All);
    }

    [Fact]
    public void The_clock_counts_down_to_the_next_life_and_unlimited_lives_count_down_to_their_end()
    {
        var view = Open();
        Assert.Equal(("2/5", "17:42"), (view.txtHeartNum.text, view.txtTime.text));
        _clock.Advance(TimeSpan.FromSeconds(2));
        // The label changes with the one-second tick, so frames have to run for just over a second
        // after the clock moves; 17:42 less two seconds is 17:40.
        RunSeconds(1.05);
        Assert.Equal("17:40", view.txtTime.text);

        LocalData.LifeTime = Now.AddMinutes(90).Ticks;
        // The period was written behind the window's back; Refresh shows it now instead of at the
        // next tick.
        view.Refresh();
        Assert.True(view.unlimitedIcon.ActiveSelf);
        Assert.False(view.txtHeartNum.Object.ActiveSelf);
        Assert.Equal(("01:30:00", "Unlimited lives! Play as much as you like."), (view.txtTime.text, view.desc.text));
        Assert.False(view.adEnabled);

        // One minute past the 90-minute period. This time the tick alone must drop the unlimited
        // icon and enable the ad again, with no Refresh.
        _clock.Advance(TimeSpan.FromMinutes(91));
        RunSeconds(1.05);
        Assert.False(view.unlimitedIcon.ActiveSelf);
        Assert.True(view.adEnabled);
    }

    /// <summary>
    /// The two texts differ from a day upwards: for 26 hours the refill text shows the hours within
    /// the day, 02, while the unlimited text shows the total, 26. Below one hour both leave the
    /// hours out.
    /// </summary>
    [Theory]
    [InlineData(0, 17, 42, "17:42", "17:42")]
    [InlineData(1, 5, 3, "01:05:03", "01:05:03")]
    [InlineData(26, 0, 9, "02:00:09", "26:00:09")]
    public void Times_read_minutes_and_seconds_with_the_hours_in_front_once_there_are_any(int h, int m, int s, string refill, string unlimited)
    {
        var left = new TimeSpan(h, m, s);
        Assert.Equal(refill, BuyLivesView.RefillTimeText(left));
        Assert.Equal(unlimited, BuyLivesView.UnlimitedTimeText(left));
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 2)]
    public void The_ad_refill_fills_the_lives_only_when_the_ad_was_earned(bool earned, int lives)
    {
        string? placement = null;
        EconomyServices.IsRewardAdLoaded = () => true;
        EconomyServices.ShowRewardAd = (where, done) =>
        {
            placement = where;
            // Answers inside the call, so the lives can be checked straight after the click with
            // no frames between.
            done(earned);
            return true;
        };
        var view = Open();
        Assert.Equal("Watch ad", view.adCaption.text);

        view.adBtn.Button.Click();

        Assert.Equal("Life", placement);
        Assert.Equal(lives, LocalData.Life);
        RunSeconds(0.5);
        // An earned ad fills the lives and the window closes itself; otherwise it stays open with
        // the two lives unchanged.
        Assert.Equal(!earned, UI.GetView(BuyLivesView.Key) != null);
    }

    [Fact]
    public void Without_a_ready_ad_the_ad_button_says_so()
    {
        EconomyServices.IsRewardAdLoaded = () => false;
        Assert.Equal("Not available", Open().adCaption.text);
    }

    [Fact]
    public void Each_teammate_life_is_taken_from_the_team_first_and_a_tap_at_full_lives_says_so()
    {
        LocalData.Life = 4;
        GameData.LifeHelp = 2;
        var view = Open();
        Assert.True(view.helpActive);
        Assert.Equal("2", view.helpCount.text);

        view.helpBtn!.Button.Click();
        // The team has not answered the first tap yet, so this one must not ask for a second life.
        view.helpBtn.Button.Click();
        Assert.Single(_teams.Takes);
        Assert.Equal(4, LocalData.Life);

        // Only the team's yes moves the life: 4 goes to 5 and the teammates' stock drops from 2 to
        // 1.
        _teams.Takes[0](true);
        Assert.Equal((5, 1), (LocalData.Life, GameData.LifeHelp));
        Assert.True(view.IsTakeUnionLife);
        Assert.Contains("ShowHeartMove", _messages);

        // One life is still on offer, but at five the tap only shows the tip, and closing the
        // window later must not send a request either.
        view.helpBtn.Button.Click();
        RunFrames(1);
        Assert.Single(_teams.Takes);
        Assert.Equal("Your lives are already full!", Toast);

        UI.CloseView(BuyLivesView.Key);
        RunFrames(1);
        Assert.Single(_teams.Takes);
    }

    [Fact]
    public void A_take_the_team_refuses_adds_nothing()
    {
        GameData.LifeHelp = 1;
        var view = Open();
        view.helpBtn!.Button.Click();
        // A refusal leaves both counts as they were but must clear isTaking, or later taps would
        // be ignored as if a request were still open.
        _teams.Takes[0](false);
        Assert.Equal((2, 1), (LocalData.Life, GameData.LifeHelp));
        Assert.False(view.isTaking);
    }

    [Fact]
    public void Without_teammate_lives_the_button_is_grey_and_a_tap_says_why()
    {
        GameData.LifeHelp = 0;
        var view = Open();
        Assert.False(view.helpActive);
        Assert.True(view.helpGreyCaption.Object.ActiveSelf);
        Assert.False(view.helpBadge.ActiveSelf);

        view.helpBtn!.Button.Click();
        RunFrames(1);
        Assert.Equal("Join a team to get lives from teammates!", Toast);
        Assert.Empty(_teams.Takes);
    }

    public override void Dispose()
    {
        // The count is static and would otherwise carry over into the next test.
        GameData.LifeHelp = 0;
        base.Dispose();
    }

    private sealed class FakeTeams : ITeamServices
    {
        public List<Action<bool>> Takes { get; } = new();

        public void UpdateMemberLevelInfo() { }

        /// <summary>
        /// Keeps the callback without answering, so a test can look at the state while the request
        /// is open and then choose yes or no.
        /// </summary>
        public void TakeLife(Action<bool> taken) => Takes.Add(taken);
    }
}
