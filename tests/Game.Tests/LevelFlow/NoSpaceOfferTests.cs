/*
 * Drives the out-of-room offer through its ways out: a free use, coins, an ad, or closing it into
 * a second confirm stage and a failed level. Each test sets saved and session state first, opens
 * the offer, clicks, then runs frames so that queued work and closing views can finish. Results
 * are read from shared records: Board lists board actions in order, Endings gets true for a
 * continued level and false for a failed one, and Ads holds the callbacks of requested ads.
 * GameIsPause is a counter, so the checks for 0 and 1 also catch a pause hold that is taken twice
 * or not given back.
 */
using Quillamar.Game.Data;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

public sealed class NoSpaceOfferTests : LevelFlowFixture
{
    private NoSpaceView Offer() => OpenEnding<NoSpaceView>(NoSpaceView.Key);

    [Fact]
    public void The_free_continue_is_taken_once_shuffles_and_hands_the_level_back()
    {
        // With no flags saved the free continue is still open; taking it adds FreeMarker, which is
        // why the free button replaces the buy button here.
        LocalData.Flags = [];
        var offer = Offer();
        Assert.True(offer.freeBtn.Object.ActiveSelf);
        Assert.False(offer.buyBtn.Object.ActiveSelf);
        Assert.Equal(1, GameData.GameIsPause);

        // The second click lands before a frame has run, so the offer itself must ignore it;
        // otherwise Board would hold two shuffles.
        offer.OnClickBuy();
        offer.OnClickBuy();
        RunFrames(1);

        Assert.Equal(["shuffle"], Board);
        Assert.Contains(ContinueOffer.FreeMarker, LocalData.Flags);
        Assert.Equal(1000, LocalData.GoldCoin);
        // the board checks for room again once the shuffle has dealt the goods out
        Assert.Empty(Endings);
        RunSeconds(SpaceContinue.ShuffleSeconds);
        Assert.Equal([true], Endings);
        Assert.Null(View<NoSpaceView>(NoSpaceView.Key));
        Assert.Equal(0, GameData.GameIsPause);
        // A free continue must not count as a coin continue, because that counter records paid
        // ones.
        Assert.Equal(0, GameData.GameSpaceOverAddByCoinCount);
    }

    /// <summary>
    /// A normal level charges 300 (1000 to 700) and shuffles; a drop level charges 250 (1000 to
    /// 750) and uses a wand instead. With 299 coins the price is missed by one, so nothing is
    /// charged and no board action runs.
    /// </summary>
    [Theory]
    [InlineData(1000, false, 700, "shuffle", 1)]
    [InlineData(1000, true, 750, "wand 1", 1)]
    [InlineData(299, false, 299, "", 0)]
    public void A_coin_continue_charges_once_or_opens_the_shop_and_stays(int coins, bool drop, int left, string board, int paid)
    {
        LocalData.GoldCoin = coins;
        PendingLevelFlow.IsDropLevel = () => drop;
        var offer = Offer();

        offer.OnClickBuy();
        offer.OnClickBuy();
        RunFrames(1);

        Assert.Equal(left, LocalData.GoldCoin);
        // The "cloud" entries are filtered out because they are not what the continue bought; an
        // empty board joins to "", which matches the unpaid row.
        Assert.Equal(board, string.Join(" ", Board.Where(b => b != "cloud")));
        Assert.Equal(paid, GameData.GameSpaceOverAddByCoinCount);
        // The paid count doubles as the switch between the two outcomes: 1 means the offer closed
        // and no shop, 0 means the shop is open and the offer still stands.
        Assert.Equal(paid == 1, View<NoSpaceView>(NoSpaceView.Key) == null);
        Assert.Equal(paid == 0, UI.GetView("ShopView") != null);
        Assert.Equal(paid == 1, GameData.gameCoinContinuationLevel);
    }

    [Fact]
    public void An_ad_continue_asks_for_one_ad_at_a_time_and_continues_only_when_it_paid()
    {
        var offer = Offer();

        // While the first ad is unanswered a second click must not ask for another, so a single
        // callback is waiting.
        offer.OnClickAd();
        offer.OnClickAd();
        Assert.Single(Ads);
        // An ad that did not pay leaves the board alone but must release the click guard;
        // otherwise the next click would add no second callback and Ads[1] would not exist.
        Ads[0](false);
        Assert.Empty(Board);
        Assert.NotNull(View<NoSpaceView>(NoSpaceView.Key));

        offer.OnClickAd();
        Ads[1](true);
        RunFrames(1);

        Assert.Equal(["shuffle"], Board);
        Assert.Equal(1, GameData.GameeSpaceOverAddByAdCount);
        Assert.Null(View<NoSpaceView>(NoSpaceView.Key));
        Assert.Equal(1000, LocalData.GoldCoin);
    }

    [Fact]
    public void A_continue_that_meets_a_busy_board_waits_until_it_is_still_and_keeps_the_level_ending_till_then()
    {
        // The hook captures this local, so changing it later changes what the board reports in the
        // middle of the test.
        bool busy = true;
        PendingLevelFlow.IsBottomItemBusy = () => busy;
        Offer().OnClickBuy();

        // Half a second on a busy board must neither drop the continue nor start the shuffle, and
        // the level must still count as ending so that no other ending can open.
        RunSeconds(0.5);
        Assert.DoesNotContain("shuffle", Board);
        Assert.True(GameData.IsLevelEnding);

        busy = false;
        RunSeconds(0.2);
        Assert.Single(Board, b => b == "shuffle");
        Assert.Empty(Endings);

        // the shuffle itself keeps the board busy: the level-ending state waits for it to settle
        busy = true;
        RunSeconds(2);
        Assert.Empty(Endings);
        busy = false;
        RunSeconds(0.2);
        Assert.Equal([true], Endings);
    }

    /// <summary>
    /// With a streak of 2 the first close only swaps the content and the second one fails the
    /// level; with no streak the loop below is skipped and the first close fails it.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 1)]
    public void Closing_leads_to_the_second_stage_and_a_streak_at_stake_asks_once_more_before_the_level_fails(int streak, int closesToFail)
    {
        LocalData.WinCount2 = streak;
        Offer().Close();
        RunFrames(1);
        var confirm = View<NoSpaceConfirmView>(NoSpaceConfirmView.Key)!;
        Assert.True(GameData.IsLevelEnding);
        Assert.Empty(Endings);
        // The pause passes from the first stage to the second as a single hold; 2 would mean the
        // first stage kept its own.
        Assert.Equal(1, GameData.GameIsPause);

        for (int i = 1; i < closesToFail; i++)
        {
            confirm.Close();
            Assert.True(confirm.content2.ActiveSelf);
            Assert.False(confirm.content1.ActiveSelf);
            Assert.Empty(Board);
        }
        // The repeated close must not fail the level twice, so Board and Endings each show one
        // failure.
        confirm.Close();
        confirm.Close();
        RunFrames(1);

        Assert.Equal(["interstitial", "retry"], Board);
        Assert.Equal([false], Endings);
        Assert.Equal(0, LocalData.WinCount2);
        Assert.Equal(0, GameData.GameIsPause);
        Assert.Contains("Level_Fail", Analytics.Events);
    }

    [Fact]
    public void A_seven_wins_run_shows_its_track_first_and_the_board_stays_paused_until_it_closes()
    {
        PendingLevelFlow.SevenWinsCanShowView = () => true;
        // The saved place is 4 and the track is opened with 5, the entry expected on Board below.
        LocalData.SevenWinsCurLevel = 4;
        // An end time far ahead keeps the run active whenever the test is run.
        LocalData.SevenWinsEndTime = "2099/01/01/00/00/00";
        Offer().Close();
        RunFrames(1);
        View<NoSpaceConfirmView>(NoSpaceConfirmView.Key)!.Close();
        RunFrames(1);

        Assert.Equal(["seven wins 5"], Board);
        Assert.Equal(1, GameData.GameIsPause);

        // Closing the track is what lets the interstitial and the retry go on; until then neither
        // may appear and the pause stays held.
        SevenWinsClose!();
        Assert.Equal(["seven wins 5", "interstitial", "retry"], Board);
        Assert.Equal(0, GameData.GameIsPause);
    }

    [Fact]
    public void The_second_stage_lists_what_the_level_would_still_pay()
    {
        Offer().Close();
        RunFrames(1);
        var confirm = View<NoSpaceConfirmView>(NoSpaceConfirmView.Key)!;

        // Two rewards fit in one row, so the lower holder stays empty, the panel takes its first
        // height, and the first entry stands at -160, the left place of a two-entry row.
        Assert.Equal(2, confirm.rewards.pos1.ChildCount);
        Assert.Equal(0, confirm.rewards.pos2.ChildCount);
        Assert.Equal(NoSpaceConfirmView.size[0], confirm.tr.SizeDelta.Y);
        Assert.Equal(-160, confirm.rewards.pos1.GetChild(0).Transform.LocalPosition.X);
    }
}
