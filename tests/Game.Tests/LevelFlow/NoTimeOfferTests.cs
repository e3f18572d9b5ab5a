/*
 * Drives the out-of-time offer, where a continue adds seconds and, from the second one on,
 * rockets. Continues records each one as a pair of seconds and rockets, while the coin and ad
 * counters in GameData decide what the next offer shows. Tests reopen the offer within one level
 * to follow that progress, and run a frame after each payment so that the old window is gone
 * before the next one opens.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

public sealed class NoTimeOfferTests : LevelFlowFixture
{
    /// <summary>
    /// Opening can be refused while another level ending is active, so the result is checked here
    /// before the view is fetched.
    /// </summary>
    private NoTimeView Offer()
    {
        Assert.True(NoTimeView.Open(UI));
        return View<NoTimeView>(NoTimeView.Key)!;
    }

    /// <summary>
    /// Pays one offer and proves that it closed, so that several continues can be chained without
    /// an old window being mistaken for the new one.
    /// </summary>
    private void Continue(Action<NoTimeView> pay)
    {
        pay(Offer());
        RunFrames(1);
        Assert.Null(View<NoTimeView>(NoTimeView.Key));
    }

    [Fact]
    public void Each_coin_continue_of_a_level_costs_more_and_fires_more_rockets_until_the_third()
    {
        LocalData.GoldCoin = 5000;
        var shown = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            var offer = Offer();
            // The labels are read before paying, because the payment raises the counter they are
            // derived from.
            shown.Add(offer.buyNum.text + " " + offer.rocketNum.text + " " + offer.rocket.ActiveSelf);
            offer.OnClickBuy();
            offer.OnClickBuy();
            RunFrames(1);
        }

        // The price follows the coin continues already made: 300 for none, 450 for one, 600 from
        // two on. The first label reads x1 but its rocket is hidden, which matches the 0 rockets
        // in Continues.
        Assert.Equal(["300 x1 False", "450 x1 True", "600 x2 True", "600 x2 True"], shown);
        Assert.Equal([(31, 0), (31, 1), (31, 2), (31, 2)], Continues);
        Assert.Equal(5000 - 300 - 450 - 600 - 600, LocalData.GoldCoin);
        Assert.Equal(4, GameData.GameTimeOverAddByCoinCount);
        Assert.Equal([true, true, true, true], Endings);
        // each continue keeps one input blocker and one clock hold until the start-booster window ends
        Assert.Equal(4, GameData.GameCanControl);
        Assert.Equal(4, GameData.GameIsTimePause);
    }

    [Fact]
    public void An_ad_continue_after_a_coin_continue_fires_one_rocket_and_leaves_the_next_price()
    {
        // The coin continue comes first so that the ad is the second continue: it fires one
        // rocket, but leaves the coin count at 1, so the next price is 450 and not 600.
        Continue(o => o.OnClickBuy());
        Continue(o =>
        {
            o.OnClickAd();
            o.OnClickAd();
            Assert.Single(Ads);
            Ads[0](true);
        });

        Assert.Equal([(31, 0), (31, 1)], Continues);
        Assert.Equal(1, GameData.GameTimeOverAddByCoinCount);
        Assert.Equal(1, GameData.GameTimeOverAddByAdCount);
        Assert.Equal("450", Offer().buyNum.text);
    }

    [Fact]
    public void The_free_continue_adds_the_seconds_without_rockets_and_is_gone_for_both_offers()
    {
        LocalData.Flags = [];
        var offer = Offer();
        Assert.True(offer.freeBtn.Object.ActiveSelf);

        offer.OnClickBuy();
        RunFrames(1);

        Assert.Equal([(31, 0)], Continues);
        Assert.Equal(0, GameData.GameTimeOverAddByCoinCount);
        Assert.Equal(1000, LocalData.GoldCoin);
        // Opening the offer again shows that the free use was stored, not just hidden in the
        // window that closed.
        Assert.False(Offer().freeBtn.Object.ActiveSelf);
    }

    [Fact]
    public void Too_few_coins_open_the_shop_and_the_offer_stays_usable()
    {
        // 100 coins do not cover the first price of 300. The failed purchase must leave the offer
        // able to take the ad click, or Ads[0] would not exist.
        LocalData.GoldCoin = 100;
        var offer = Offer();

        offer.OnClickBuy();
        offer.OnClickAd();
        Ads[0](true);
        RunFrames(1);

        Assert.NotNull(UI.GetView("ShopView"));
        Assert.Equal(100, LocalData.GoldCoin);
        Assert.Equal([(31, 0)], Continues);
    }

    [Fact]
    public void Only_one_level_ending_window_opens_at_a_time()
    {
        // Claims the level ending under the other offer's name, so this offer must be refused. The
        // frame that follows would reveal a window that was queued in spite of the refusal.
        Assert.True(GameData.BeginLevelEnding("NoSpaceView"));

        Assert.False(NoTimeView.Open(UI));
        RunFrames(1);
        Assert.Null(View<NoTimeView>(NoTimeView.Key));
    }

    [Fact]
    public void Declining_both_stages_fails_the_level_for_lack_of_time()
    {
        // Without a streak the second stage has no extra question, so one close there is enough to
        // fail the level.
        LocalData.WinCount2 = 0;
        Offer().Close();
        RunFrames(1);
        View<NoTimeConfirmView>(NoTimeConfirmView.Key)!.Close();
        RunFrames(1);

        Assert.Equal(["interstitial", "retry"], Board);
        Assert.Equal([false], Endings);
        Assert.Contains("Level_Fail", Analytics.Events);
        Assert.Empty(Continues);
        Assert.Equal(0, GameData.GameIsPause);
    }
}
