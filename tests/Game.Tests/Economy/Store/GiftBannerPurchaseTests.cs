/*
 * Drives purchases from the cards of the fail carousel, from the tap to the moment the carousel's
 * continue callback runs. Carousel builds the view in the active scene and hands it a callback
 * that counts in _continues, so a test can tell a finished purchase from one that is still open or
 * was cancelled. The two buying tests call ReadyStore first; the remove-ads test only opens the
 * offer window and needs no store.
 */
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.Economy.Store;

/// <summary>Buying a pack from a card of the fail carousel through the local test store.</summary>
public sealed class GiftBannerPurchaseTests : StoreFixture
{
    /// <summary>
    /// Counts runs of the continue callback. xUnit makes a new instance for each test case, so it
    /// starts at 0 every time.
    /// </summary>
    private int _continues;

    /// <summary>
    /// The activity facts and the game level are set before the view is built. Passing 5 as
    /// removeAdsLevel, below level 12, brings the remove-ads card in; the default 9999 lies far
    /// above that level.
    /// </summary>
    private FailGiftBannerView Carousel(int removeAdsLevel = 9999, int id = 20004, int rockets = 1, bool doubled = false)
    {
        GiftBannerItem.RegisterTemplates(World.Templates);
        DataServices.Activity = a => a == GiftBannerRules.RemoveAdActivityId ? new ActivityFacts("", "", 0, removeAdsLevel, removeAdsLevel) : null;
        LocalData.GameLevel = 12;
        var host = UiFactory.Create("Host");
        World.Scenes.Active.Add(host);
        var view = FailGiftBannerView.Build(host);
        view.Init(id, () => _continues++, rockets, doubled, false);
        RunFrames(1);
        return view;
    }

    [Theory]
    [InlineData(GiftType.FirstCharge, 11001, "11001_")]
    [InlineData(GiftType.NewbieCombo, 12001, "")]
    [InlineData(GiftType.SuperCombo, 12002, "")]
    public void A_shop_card_buys_its_pack_shows_the_reward_and_continues_once_the_popup_closes(GiftType type, int row, string limits)
    {
        ReadyStore();
        // Emptied so that the later comparison sees only what this purchase wrote: "11001_" for
        // pack 11001, nothing for the two combos.
        LocalData.ShopLimitID = "";
        var card = Carousel().loadedCards[type];
        Assert.Equal("US$" + Quillamar.Game.Data.Config.ProductCFG.items[row].Price, card.btnText.text);

        card.btnClick.Button.Click();
        Settle();
        RunSeconds(1.2);

        Assert.Equal(Id(row), Assert.Single(Dialog.Asked).ProductId);
        // the delivery lists a one-time pack; the card does not list it twice
        Assert.Equal(limits, LocalData.ShopLimitID);
        var popup = (ItemRewardView)UI.GetView(ItemRewardView.Key)!;
        // Still 0 although the order is delivered: the continue waits for the reward popup to
        // close.
        Assert.Equal(0, _continues);
        popup.OnContinue();
        RunFrames(1);
        Assert.Equal(1, _continues);
        Assert.Equal(GiftBannerRules.ZeroTags, LocalData.GiftBannerTagData);
        Assert.Contains(type + "_Buy_LevelFail", Events.All);
    }

    [Fact]
    public void A_cancelled_purchase_leaves_the_carousel_running_and_continues_nothing()
    {
        ReadyStore();
        // Makes the purchase dialog answer no by itself, so Settle ends in a cancelled order.
        Dialog.AutoAnswer = false;
        var carousel = Carousel();
        carousel.loadedCards[GiftType.NewbieCombo].btnClick.Button.Click();
        Settle();
        RunSeconds(1.2);
        Assert.Null(UI.GetView(ItemRewardView.Key));
        Assert.Equal(0, _continues);
        Assert.True(carousel.Strip.AutoScrolling);
    }

    [Theory]
    [InlineData(20001, 1, false)]
    [InlineData(-1, 2, true)]
    public void The_remove_ads_card_opens_the_offer_with_the_hosts_bonus(int id, int rockets, bool doubled)
    {
        var carousel = Carousel(removeAdsLevel: 5, id, rockets, doubled);
        Assert.Equal([GiftType.FirstCharge, GiftType.RemoveAD, GiftType.NewbieCombo], carousel.activeGifts);
        carousel.loadedCards[GiftType.RemoveAD].btnClick.Button.Click();
        RunFrames(2);
        var offer = (DeleteAdView)UI.GetView(DeleteAdView.Key)!;
        Assert.True(offer.giftBannerLaber.Object.ActiveSelf);
        // One half of the label shows at a time: the row with doubled true expects (true, false),
        // the other (false, true).
        Assert.Equal((doubled, !doubled), (offer.giftBannerLaber.doubleReward.ActiveSelf, offer.giftBannerLaber.singleReward.ActiveSelf));
    }
}
