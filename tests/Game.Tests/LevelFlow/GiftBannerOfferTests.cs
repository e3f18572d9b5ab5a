/*
 * Opens the no-space and no-time offers and checks the gift carousel inside them. OpenEnding gives
 * a test the open offer, whose giftBanner holds the carousel. A purchase is played by sending
 * BuySucceedMessage with a gift type, and its effect is read from Board, Continues, the coin
 * counters and the closed window. The constructor sets the static unlock level and the activity
 * lookup before a test opens its offer, and Dispose puts the unlock level back.
 */
using System.Numerics;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

/// <summary>The carousel inside the two fail offers: where it shows, what it is given, and the continue it pays.</summary>
public sealed class GiftBannerOfferTests : LevelFlowFixture
{
    /// <summary>
    /// Field initialisers run before constructor bodies, so this holds the value from before the
    /// constructor writes 10. The field is static and would otherwise carry over into later tests.
    /// </summary>
    private readonly int _savedUnlock = GlobalUtil.GiftBanner_UNLOCK_LEVEL;

    public GiftBannerOfferTests()
    {
        GlobalUtil.GiftBanner_UNLOCK_LEVEL = 10;
        LocalData.ShopLimitID = "";
        // the remove-ads offer is not open at these levels
        DataServices.Activity = id => id == GiftBannerRules.RemoveAdActivityId ? new ActivityFacts("", "", 0, 9999, 9999) : null;
    }

    public override void Dispose()
    {
        GlobalUtil.GiftBanner_UNLOCK_LEVEL = _savedUnlock;
        base.Dispose();
    }

    /// <summary>
    /// The unlock level is 10, so the rows cover one level below it, the level itself and one
    /// above. Without the carousel the body stays at height 0.
    /// </summary>
    [Theory]
    [InlineData(NoSpaceView.Key, 12, true, 234f)]
    [InlineData(NoSpaceView.Key, 9, false, 0f)]
    [InlineData(NoTimeView.Key, 10, true, 228f)]
    [InlineData(NoTimeView.Key, 9, false, 0f)]
    public void The_carousel_shows_from_its_level_raising_the_body_and_moving_the_press_hint(string key, int level, bool shown, float bodyY)
    {
        LocalData.GameLevel = level;
        var offer = OpenEnding<ContinueOfferView>(key);
        // Inactive objects are included because the carousel exists in the offer even at level 9,
        // where it is only switched off.
        var banner = offer.Object.GetComponentInChildren<FailGiftBannerView>(includeInactive: true)!;

        Assert.Equal(shown, banner.Object.ActiveSelf);
        Assert.Equal(new Vector2(0, bodyY), offer.mainObj.Transform.LocalPosition);
        if (!shown) return;
        // no limited gift, battle pass or remove-ads offer at this level: the first purchase and the two combos
        Assert.Equal([GiftType.FirstCharge, GiftType.NewbieCombo, GiftType.SuperCombo], banner.activeGifts);
        Assert.Equal(3, banner.cardContainer.Object.Children.Count);
        // Cards lie 770 units apart in the order of activeGifts, so the third one starts at 2 x
        // 770 = 1540.
        Assert.Equal([0f, 770f, 1540f], banner.activeGifts.Select(t => banner.loadedCards[t].Rect().AnchoredPosition.X));
        Assert.True(banner.dotRoots[0].Find("point_xuanzhong")!.ActiveSelf);
        Assert.False(banner.dotRoots[1].Find("point_xuanzhong")!.ActiveSelf);
        // the hint would cover the carousel, so it sits below it
        Assert.Equal(ContinueOfferView.PressHintLow, offer.pressArea.Rect().AnchoredPosition);
        bool clock = key == NoTimeView.Key;
        // Exactly one of the two objects is active on a card: the clock in the no-time offer, the
        // refresh in the no-space offer.
        Assert.All(banner.loadedCards.Values, c => Assert.Equal((clock, !clock), (c.clockObj.ActiveSelf, c.refreshObj.ActiveSelf)));
    }

    [Theory]
    [InlineData(false, 20004)]
    [InlineData(true, 20001)]
    public void The_no_space_carousel_passes_on_the_shuffle_or_the_wand(bool drop, int item)
    {
        // The hook is set before the offer opens, because the item id is already in the carousel's
        // banner when OpenEnding returns.
        PendingLevelFlow.IsDropLevel = () => drop;
        var offer = OpenEnding<NoSpaceView>(NoSpaceView.Key);
        Assert.Equal((item, 1, false, false), (offer.giftBanner.banner.addId, offer.giftBanner.banner.rocketNum,
            offer.giftBanner.banner.isDouble, offer.giftBanner.banner.isOverTime));
    }

    [Fact]
    public void A_pack_bought_from_the_no_space_carousel_continues_once_without_charging()
    {
        var offer = OpenEnding<NoSpaceView>(NoSpaceView.Key);
        EventSystem.SendMessage(FailGiftBanner.BuySucceedMessage, (int)GiftType.NewbieCombo);
        // The repeated message must not pay twice: Board holds a single shuffle. The coins stay at
        // 1000 and the coin-continue counter at 0, unlike in the no-time offer, where a purchase
        // does raise its counter.
        EventSystem.SendMessage(FailGiftBanner.BuySucceedMessage, (int)GiftType.NewbieCombo);
        RunFrames(1);

        Assert.Equal(["shuffle"], Board);
        Assert.Equal(1000, LocalData.GoldCoin);
        Assert.Equal(GiftBannerRules.ZeroTags, LocalData.GiftBannerTagData);
        Assert.Null(View<NoSpaceView>(NoSpaceView.Key));
        Assert.Equal(0, GameData.GameSpaceOverAddByCoinCount);
    }

    [Fact]
    public void A_pack_bought_from_the_no_time_carousel_fires_the_rockets_and_counts_as_a_coin_continue()
    {
        // Starting from 1 shows which count the rockets use: the continue gets TimeRockets(1), the
        // value before the purchase raises the counter to 2.
        GameData.GameTimeOverAddByCoinCount = 1;
        var offer = OpenEnding<NoTimeView>(NoTimeView.Key);
        Assert.Equal((-1, 1, true, true), (offer.giftBanner.banner.addId, offer.giftBanner.banner.rocketNum,
            offer.giftBanner.banner.isDouble, offer.giftBanner.banner.isOverTime));

        EventSystem.SendMessage(FailGiftBanner.BuySucceedMessage, (int)GiftType.SuperCombo);
        RunFrames(1);

        Assert.Equal([(ContinueOffer.TimeSeconds + 1, ContinueOffer.TimeRockets(1))], Continues);
        Assert.Equal(2, GameData.GameTimeOverAddByCoinCount);
        Assert.Equal(1000, LocalData.GoldCoin);
        Assert.Null(View<NoTimeView>(NoTimeView.Key));
    }

    [Fact]
    public void The_second_stage_shows_no_carousel_and_a_closed_carousel_hears_no_purchase()
    {
        var offer = OpenEnding<NoSpaceView>(NoSpaceView.Key);
        // Closing the first stage leads to the confirm window within the second that follows. That
        // window has a carousel object too, but an inactive one, so the purchase message sent
        // below reaches no listener that would shuffle the board.
        offer.Close();
        RunSeconds(1);
        var second = View<NoSpaceConfirmView>(NoSpaceConfirmView.Key)!;
        Assert.False(second.giftBanner.Object.ActiveSelf);

        EventSystem.SendMessage(FailGiftBanner.BuySucceedMessage, (int)GiftType.NewbieCombo);
        RunFrames(1);
        Assert.DoesNotContain("shuffle", Board);
    }

    /// <summary>
    /// The first row moves 50 units a frame, the second under one. The third swipes towards an
    /// earlier page while already on the first, so the index stays 0.
    /// </summary>
    [Theory]
    // pointer travel in canvas units over the frames: a quick swipe turns the page, a short slow drag does not
    [InlineData(-300, 6, 1)]
    [InlineData(-40, 60, 0)]
    [InlineData(300, 6, 0)]
    public void Dragging_the_carousel_turns_its_pages(float travel, int frames, int index)
    {
        var banner = OpenEnding<NoSpaceView>(NoSpaceView.Key).giftBanner;
        RunFrames(1);
        var box = banner.Rect().WorldRect;
        // the window's pixels run down from the top
        var start = new Vector2(box.X + box.Width / 2, 1920 - (box.Y + box.Height / 2));
        Input.Press(start);
        RunFrames(1);
        for (int i = 1; i <= frames; i++)
        {
            // The travel is split evenly, so the last step lands exactly on the full distance:
            // -300 over 6 frames goes -50, -100 and on to -300.
            Input.Move(start + new Vector2(travel * i / frames, 0));
            RunFrames(1);
        }
        Input.Release();
        RunSeconds(1);
        Assert.Equal(index, banner.currentIndex);
        // After a second to settle, the strip rests one CardStep to the left for each page turned,
        // within one unit. The offer must still be open, so a drag does not count as a tap that
        // closes it.
        Assert.Equal(-index * banner.Strip.CardStep, banner.cardContainer.AnchoredPosition.X, 1f);
        Assert.NotNull(View<NoSpaceView>(NoSpaceView.Key));
    }
}
