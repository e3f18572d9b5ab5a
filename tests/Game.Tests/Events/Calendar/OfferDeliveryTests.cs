/*
 * Buys the three calendar offers through the test store and checks that the delivery itself marks
 * each offer bought and pays the coins, whether or not the purchase callback runs. The constructor
 * binds the offer rules and puts 120 in the safe. A test then readies the store, buys by product
 * row and compares the bought flags, the coins and the recorded callbacks. Store outcomes are set
 * before the purchase they are to affect.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Events;
using Quillamar.Game.Tests.Economy.Store;

namespace Quillamar.Game.Tests.Events.Calendar;

/// <summary>What each offer is bought for arrives with the store's delivery, also when no window waits for it.</summary>
public sealed class OfferDeliveryTests : StoreFixture
{
    private readonly List<string> _calledBack = new();

    public OfferDeliveryTests()
    {
        CalendarEventServices.Bind();
        DiamondSafeUtil.Max_Num = 150;
        LocalData.DiamondSafeItemNum = 120;
    }

    public override void Dispose()
    {
        // The safe's amounts are static and would carry the 150 over into other tests.
        DiamondSafeUtil.Reset();
        base.Dispose();
    }

    private void Buy(int row) => Pay.PayItem(Id(row), id => _calledBack.Add(id));

    private (bool Gift, bool Pass, bool Safe) Bought => (LocalData.HasBuyLimitedGift, LocalData.HasBuyCoinChallenge, LocalData.hasBuyDiamondSafe);

    [Fact]
    public void A_purchase_in_this_run_applies_each_offer_once_and_then_calls_back()
    {
        ReadyStore();
        int coins = LocalData.GoldCoin;
        foreach (int row in new[] { LimitedGiftUtil.GiftId, CoinChallengeUtil.GiftId, DiamondSafeUtil.GiftId })
        {
            Buy(row);
            Settle();
        }
        Assert.Equal((true, true, true), Bought);
        // the pack's own 2000 coins and the safe's 120
        Assert.Equal(coins + 2000 + 120, LocalData.GoldCoin);
        Assert.Equal(3, _calledBack.Count);
    }

    [Fact]
    public void A_deferred_payment_still_marks_the_offers_bought_and_pays_the_safe()
    {
        ReadyStore();
        Store.PurchaseOutcome = "defer";
        int coins = LocalData.GoldCoin;
        foreach (int row in new[] { LimitedGiftUtil.GiftId, CoinChallengeUtil.GiftId, DiamondSafeUtil.GiftId })
        {
            Buy(row);
            Settle();
        }
        // A deferred purchase leaves the callback list empty, so the flags and coins below can
        // only come from the delivery.
        Assert.Empty(_calledBack);
        Assert.Equal((true, true, true), Bought);
        Assert.Equal(coins + 2000 + 120, LocalData.GoldCoin);
    }

    [Fact]
    public void A_deferred_safe_paid_after_a_restart_pays_what_the_safe_holds_then()
    {
        ReadyStore();
        Store.PurchaseOutcome = "defer";
        // The long delay keeps the order unpaid until after Restart; the flags on either side of
        // it show this.
        Store.DeferredPaySeconds = 1000;
        int coins = LocalData.GoldCoin;
        Buy(DiamondSafeUtil.GiftId);
        Assert.Equal((false, false, false), Bought);

        Restart();
        // Changed between purchase and delivery: the player gets 150, the amount at delivery, and
        // not the 120 held when buying.
        LocalData.DiamondSafeItemNum = 150;
        ReadyStore();
        Assert.Equal((false, false, true), Bought);
        Assert.Equal(coins + 150, LocalData.GoldCoin);
        Assert.Empty(_calledBack);
    }

    [Fact]
    public void Paid_orders_found_at_start_up_mark_the_gift_and_the_pass_bought()
    {
        // Written before ReadyStore, which picks the orders up. The safe has no order here, so its
        // flag stays false.
        Files.WriteText(Quillamar.Game.Economy.LocalTestStore.OrdersPath,
            $$"""[{"OrderId":"test-a","ProductId":"{{Id(LimitedGiftUtil.GiftId)}}","Paid":true},{"OrderId":"test-b","ProductId":"{{Id(CoinChallengeUtil.GiftId)}}","Paid":true}]""");
        ReadyStore();
        Assert.Equal((true, true, false), Bought);
        Assert.Empty(_calledBack);
    }
}
