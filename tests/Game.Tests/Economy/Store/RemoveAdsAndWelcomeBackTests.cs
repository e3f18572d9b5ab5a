/*
 * Tests two windows: the remove-ads offer, bought through the local test store, and the
 * welcome-back gift. The offer's purchase grants the coins and the ad-free flag, then opens a
 * reward popup, and closing that popup sends a message to the gift banner. The welcome-back gift
 * is paid by the start of the game, which StartAfter imitates, so its window shows the gift, can
 * double it by an ad, and collects without paying again. Parameters 80 and 81 steer that gift and
 * must be set before the start or the window that reads them.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Economy.Store;

public sealed class RemoveAdsAndWelcomeBackTests : StoreFixture
{
    /// <summary>
    /// Messages caught by the listeners of the constructor, in the order they were sent.
    /// </summary>
    private readonly List<(string Name, object[] Args)> _messages = new();

    public RemoveAdsAndWelcomeBackTests()
    {
        foreach (var name in new[] { DeleteAdView.GiftBannerBuySucceed, "UpdateMainViewAllBtn" })
            EventSystem.AddMessage(name, args => _messages.Add((name, args)));
    }

    /// <summary>
    /// Opens a window and runs one frame before looking it up. The cast fails the test if another
    /// view type is registered under the key.
    /// </summary>
    private T Open<T>(string key) where T : BaseView
    {
        UI.OpenView(key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        RunFrames(1);
        return (T)UI.GetView(key)!;
    }

    // ---- the remove-ads offer ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Buying_the_offer_switches_ads_off_adds_the_coins_and_tells_the_home_screen(bool inLevel)
    {
        GameData.isGameScene = inLevel;
        ReadyStore();
        LocalData.GoldCoin = 200;
        // The stored and the shown coin counts start equal, so the test can tell them apart
        // afterwards: both end at 1200 in a level, while at home the shown one stays at 200 for
        // now.
        GameData.currShowGoldCoinValue = 200;
        var offer = Open<DeleteAdView>(DeleteAdView.Key);
        Assert.Equal(("Remove Ads", "+1,000", "US$2.99"), (offer.title.text, offer.coinText.text, offer.priceText.text));
        Assert.False(offer.giftBannerLaber.Object.ActiveSelf);

        offer.buyBtn.Button.Click();
        Settle();
        RunFrames(2);

        Assert.True(LocalData.HasRemoveAD);
        Assert.Equal(1200, LocalData.GoldCoin);
        // in a level the counter takes the new coins without counting them up
        Assert.Equal(inLevel ? 1200 : 200, GameData.currShowGoldCoinValue);
        Assert.Null(UI.GetView(DeleteAdView.Key));
        Assert.Contains(_messages, m => m.Name == "UpdateMainViewAllBtn");
        var popup = (ItemRewardView)UI.GetView(ItemRewardView.Key)!;
        RunSeconds(1.0);
        // Item 1 with 1000 is the same amount that took the coins from 200 to 1200.
        Assert.Equal([(1, 1000)], popup.itemNums.Select(w => (w.itemId, w.itemNumValue)));
        Assert.True(popup.isFlyAniEnable);
    }

    [Fact]
    public void Closing_the_reward_popup_after_the_purchase_tells_the_gift_banner_with_its_type_2()
    {
        ReadyStore();
        Open<DeleteAdView>(DeleteAdView.Key).buyBtn.Button.Click();
        Settle();
        RunSeconds(1.2);
        // Checked before the popup closes, to prove that OnContinue sends the message and not the
        // purchase itself.
        Assert.DoesNotContain(_messages, m => m.Name == DeleteAdView.GiftBannerBuySucceed);

        ((ItemRewardView)UI.GetView(ItemRewardView.Key)!).OnContinue();

        var sent = Assert.Single(_messages, m => m.Name == DeleteAdView.GiftBannerBuySucceed);
        Assert.Equal([2], sent.Args);
    }

    [Theory]
    [InlineData(0, 2, true, true, "x2", "x1")]
    [InlineData(20001, 0, false, false, "", "x1")]
    [InlineData(0, 0, false, false, "", "x1")]
    public void The_gift_banner_label_shows_the_doubled_rockets_or_the_single_item(int id, int rockets, bool isDouble, bool doubleShown, string rocketText, string singleText)
    {
        var offer = Open<DeleteAdView>(DeleteAdView.Key);
        offer.SetGiftBannerView(id, rockets, isDouble);
        var label = offer.giftBannerLaber;
        Assert.True(label.Object.ActiveSelf);
        Assert.Equal((doubleShown, !doubleShown), (label.doubleReward.ActiveSelf, label.singleReward.ActiveSelf));
        // Only the text of the visible half is compared: two rockets read "x2", a single item
        // "x1".
        if (isDouble) Assert.Equal(rocketText, label.txtRocketNum.text);
        else Assert.Equal(singleText, label.txtSingleNum.text);
    }

    /// <summary>
    /// Levels 10 and 11 pin the boundary, and the row at level 30 shows that owning the offer hides
    /// the button at a level that would otherwise show it.
    /// </summary>
    [Theory]
    [InlineData(10, false, false)]
    [InlineData(11, false, true)]
    [InlineData(30, true, false)]
    public void The_home_button_shows_from_its_level_until_the_offer_is_bought(int level, bool owned, bool shown)
    {
        LocalData.GameLevel = level;
        LocalData.HasRemoveAD = owned;
        Assert.Equal(shown, RemoveADBtn.IsShown());
    }

    [Fact]
    public void With_the_offer_owned_the_home_button_opens_nothing()
    {
        World.Scenes.Active.Add(UI.World.Templates.Build(RemoveADBtn.TemplatePath)!);
        var button = World.FindObjectOfType<RemoveADBtn>()!;
        RunFrames(1);
        Assert.Equal("No Ads", button.caption.text);
        // The flag changes after the button was built, and the same button obeys both values, so
        // ownership has to be looked at on each click and not remembered from the start.
        LocalData.HasRemoveAD = true;
        button.OnClickButton();
        Assert.Null(UI.GetView(DeleteAdView.Key));
        LocalData.HasRemoveAD = false;
        button.OnClickButton();
        Assert.NotNull(UI.GetView(DeleteAdView.Key));
    }

    // ---- the welcome-back gift ----

    [Theory]
    [InlineData("1_1_100|2_20001_1|3_20002_1|4_20003_1", "4")]
    [InlineData("1_1_100|2_20001_1|3_20002_1|4_20003_1|5_20004_1|6_20005_1", "3 3")]
    [InlineData("1_1_100|2_20001_1|3_20002_1|4_20003_1|5_20004_1|6_20005_1|7_20006_1", "4 3")]
    public void The_gift_lays_out_in_rows_by_its_length(string gift, string perRow)
    {
        // Entries are split by "|", and in each the second number is the item id and the third its
        // count. Four entries fill one row, six make 3 and 3, seven make 4 and 3.
        Parameters[81] = gift;
        var view = Open<BackRewardView>(BackRewardView.Key);
        RunSeconds(1.2);
        // Hidden rows and hidden cells are left out, so only what the player sees is counted.
        var shown = view.items.Where(r => r.ActiveSelf).Select(r => r.Children.Count(c => c.ActiveSelf));
        Assert.Equal(perRow, string.Join(" ", shown));
        Assert.Equal(("Welcome back!", "Collect"), (view.animationText.text, view.collectCaption.text));
    }

    [Fact]
    public void Taps_before_the_first_item_has_appeared_do_nothing()
    {
        var view = Open<BackRewardView>(BackRewardView.Key);
        int coins = LocalData.GoldCoin;
        // Stops before the first item appears; the other tests run 1.2 seconds before they tap.
        RunSeconds(0.4);
        view.collectBtn.Button.Click();
        view.closeBtn.Button.Click();
        PressBack();
        Assert.Equal(coins, LocalData.GoldCoin);
        Assert.NotNull(UI.GetView(BackRewardView.Key));
        Assert.DoesNotContain("ReturningRewards_Collect", Events.All);
    }

    /// <summary>A start after <paramref name="daysAway"/> days away, and the home's payment of what the start owes.</summary>
    private static void StartAfter(double daysAway)
    {
        // The last login is moved back against the test clock first, because CheckNewDay works out
        // the absence from it. PayAll comes last, since it pays what CheckNewDay has found to be
        // owed.
        LocalData.LastLogin = FrameworkServices.Clock.UtcNow.AddDays(-daysAway).ToBinary();
        LocalData.CheckNewDay();
        RewardsOwed.PayAll();
    }

    [Fact]
    public void Doubling_by_an_earned_ad_pays_the_gift_once_more_and_shows_twice_the_gift()
    {
        Parameters[80] = "3";
        Parameters[81] = "1_1_100|2_20005_1";
        // Answers at once with an earned reward, so the doubling is complete when the click
        // returns and no frames need to run.
        EconomyServices.ShowRewardAd = (_, done) =>
        {
            done(true);
            return true;
        };
        // Both counts are read before the start, so the expected rise covers two payments: 100
        // coins at the start and 100 from the ad make 200, and 1 + 1 of item 20005 make 2.
        int coins = LocalData.GoldCoin;
        int rockets = ItemUtil.GetCount(20005);
        StartAfter(4);
        var view = Open<BackRewardView>(BackRewardView.Key);
        RunSeconds(1.2);

        view.adBtn.Button.Click();

        Assert.Equal(coins + 200, LocalData.GoldCoin);
        Assert.Equal(rockets + 2, ItemUtil.GetCount(20005));
        Assert.Equal([200, 2], view.itemNums.Select(w => w.itemNumValue));
        Assert.Equal(["ReturningRewards_DoubleStart", "ReturningRewards_DoubleSuccess"], Events.All.Where(e => e.StartsWith("ReturningRewards_D", StringComparison.Ordinal)));
        // a late second answer pays nothing more
        view.OnClickCollect();
        Assert.Equal(coins + 200, LocalData.GoldCoin);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 300)]
    public void The_gift_is_paid_at_the_start_that_stamps_the_return_once_and_the_back_key_collects_as_the_close_chip_does(double daysAway, int paid)
    {
        Parameters[80] = "3";
        // With parameter 80 at "3", two days away pay nothing and three days pay the gift, 300
        // coins here.
        int coins = LocalData.GoldCoin;
        StartAfter(daysAway);
        // a game ended before the window shows has its gift already: a second start pays it no more
        LocalData.CheckNewDay();
        RewardsOwed.PayAll();
        Assert.Equal(coins + paid, LocalData.GoldCoin);
        Open<BackRewardView>(BackRewardView.Key);
        RunSeconds(1.2);

        PressBack();

        // The same sum as before the key press: collecting logs its event but adds no coins.
        Assert.Equal(coins + paid, LocalData.GoldCoin);
        Assert.Contains("ReturningRewards_Collect", Events.All);
        // Outside a level the window takes a moment to close, unlike in a level, where one frame
        // is enough.
        RunSeconds(0.7);
        Assert.Null(UI.GetView(BackRewardView.Key));
    }

    [Fact]
    public void In_a_level_collecting_closes_at_once_without_flights()
    {
        GameData.isGameScene = true;
        var view = Open<BackRewardView>(BackRewardView.Key);
        RunSeconds(1.2);
        view.collectBtn.Button.Click();
        RunFrames(1);
        Assert.Null(UI.GetView(BackRewardView.Key));
        // The coin counter is still told of the change, though no coins fly to it.
        Assert.Contains(Sent, s => s.Name == ItemRewardView.OnCoinChange);
        Assert.DoesNotContain(Sent, s => s.Name == ItemFlight.ShowGoldCoin);
    }
}
