/*
 * Drives the shop window through the real UI manager and checks its pack list, row layout, prices,
 * purchases, free coins and close behaviour. Tests open the window with OpenShop, then read it as
 * a string of ids through Listed or pick one row by id through Row. State lives in static stores
 * such as LocalData and GameData, so a test sets what it needs before opening, because the list is
 * read once the window is up. Time moves only through RunFrames, RunSeconds and Settle, so a check
 * placed before one of them sees the earlier state. Purchases also need ReadyStore first.
 */
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Economy.Store;

public sealed class ShopViewTests : StoreFixture
{
    /// <summary>
    /// Opens the shop and runs one frame before fetching it. The cast and null-forgiving operator
    /// mean a shop that failed to open surfaces in the calling test as a null reference.
    /// </summary>
    private ShopView OpenShop()
    {
        UI.OpenView(ShopView.Key, UIlayer.Layer3, null, blackMask: true);
        RunFrames(1);
        return (ShopView)UI.GetView(ShopView.Key)!;
    }

    /// <summary>
    /// Turns the rows into one string, so a single comparison covers content and order. The "more"
    /// row is tested first because the id is read from a pack that such a row is not expected to
    /// have.
    /// </summary>
    private static string Listed(ShopView shop) =>
        string.Join(" ", shop.rows.Select(r => r.kind == ShopRow.RowKind.More ? "more" : r.vo!.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Single fails the test when the id is missing or listed twice; the null-conditional skips
    /// rows without a pack.
    /// </summary>
    private static ShopRow Row(ShopView shop, int id) => shop.rows.Single(r => r.vo?.Id == id);

    /// <summary>
    /// Bought ids are stored with an underscore after them. With "11001_" the two gift places move
    /// on from 11001 and 11002 to 11002 and 11003, while the coin packs and the "more" row stay
    /// put.
    /// </summary>
    [Theory]
    [InlineData("", "11001 11002 10001 10002 10003 more")]
    [InlineData("11001_", "11002 11003 10001 10002 10003 more")]
    public void The_short_list_opens_with_the_listed_gift_packs_until_the_starter_pack_is_bought(string bought, string listed)
    {
        LocalData.ShopLimitID = bought;
        Assert.Equal(listed, Listed(OpenShop()));
    }

    [Fact]
    public void More_offers_lists_every_pack_not_bought_and_keeps_the_free_coins_row()
    {
        LocalData.ShopLimitID = "11001_";
        var shop = OpenShop();
        shop.OnClickMore();
        RunFrames(1);

        Assert.Equal("11002 11003 10001 10002 10003 10004 10005 10006", Listed(shop));
        Assert.True(shop.isExtended);
        Assert.True(shop.freeItem.ActiveInHierarchy);
        // The height must agree with the eight ids above: two gift packs (11002, 11003) at the
        // gift row height plus six coin packs at the coin row height, below the start offset.
        Assert.Equal(-ShopView.StartY + 2 * shop.goftItemY + 6 * ShopView.CoinRowHeight, shop.content.SizeDelta.Y);
        Assert.Contains("NormalShop_MoreOffersClick", Events.All);
    }

    [Fact]
    public void Rows_slide_in_one_after_another_to_the_middle()
    {
        var shop = OpenShop();
        // After only the opening frame the last row still stands at its start position, which
        // proves that the slide has not been skipped.
        Assert.Equal(ShopView.RowStartX, shop.rows[^1].Rect().AnchoredPosition.X);
        RunSeconds(0.7);
        Assert.All(shop.rows, r => Assert.Equal(ShopView.RowX, r.Rect().AnchoredPosition.X, 1f));
        // Gift rows take 554 and coin rows 198: -100 - 554 = -654, -654 - 554 = -1208, then -1208
        // - 198 = -1406 and so on down to the "more" row.
        Assert.Equal([-100f, -654f, -1208f, -1406f, -1604f, -1802f], shop.rows.Select(r => r.Rect().AnchoredPosition.Y));
    }

    [Fact]
    public void A_gift_pack_of_seven_entries_shows_two_items_in_its_second_group_at_y_0_and_one_of_eight_three_at_y_70()
    {
        var shop = OpenShop();
        // Pack 11003 is not in the short list while nothing is bought, so the list must be
        // extended before Row can find it.
        shop.OnClickMore();
        RunFrames(2);

        var seven = Row(shop, 11002);
        Assert.All(seven.part1, s => Assert.True(s.ActiveSelf));
        Assert.Equal([true, true, false], seven.part2.Select(s => s.ActiveSelf));
        Assert.Equal(0f, seven.part2[0].Rect().AnchoredPosition.Y);
        Assert.Equal("4,000", seven.numText!.text);

        var eight = Row(shop, 11003);
        Assert.Equal([true, true, true], eight.part2.Select(s => s.ActiveSelf));
        Assert.Equal(70f, eight.part2[1].Rect().AnchoredPosition.Y);
        Assert.Equal("60% OFF", eight.flagText!.text);

        var starter = Row(shop, 11001);
        Assert.Equal([true, true, true, false], starter.part1.Select(s => s.ActiveSelf));
        Assert.All(starter.part2, s => Assert.False(s.ActiveSelf));
        Assert.Equal("Best for starters", starter.flagText!.text);
        Assert.Equal("+10%", Row(shop, 10002).flagText!.text);
        Assert.False(Row(shop, 10001).flag!.ActiveSelf);
        Assert.Equal("5,500", Row(shop, 10002).numText!.text);
    }

    [Fact]
    public void Without_the_store_s_price_a_row_shows_a_dollar_and_the_configured_price()
    {
        Assert.Equal("$1.99", Row(OpenShop(), 11001).priceText!.text);
        // The price is compared on two separate openings, one before the store has fetched its
        // products and one after, so the shop is closed in between.
        UI.CloseView(ShopView.Key);
        RunFrames(1);
        ReadyStore();
        Assert.Equal("US$1.99", Row(OpenShop(), 11001).priceText!.text);
    }

    [Fact]
    public void A_bought_one_time_pack_is_recorded_shown_in_the_reward_popup_and_gone_when_the_shop_opens_again()
    {
        ReadyStore();
        var shop = OpenShop();
        // Taken before the click, so the check below measures only the 1500 coins that the
        // purchase adds.
        int coins = LocalData.GoldCoin;

        Row(shop, 11001).buyBtn!.Button.Click();
        // The fake dialog answers yes at once by default, so settling carries the purchase through
        // the worker and the dispatcher without further input.
        Settle();
        RunFrames(2);

        Assert.Equal("11001_", LocalData.ShopLimitID);
        Assert.Equal(coins + 1500, LocalData.GoldCoin);
        Assert.Null(UI.GetView(ShopView.Key));
        var popup = (ItemRewardView)UI.GetView(ItemRewardView.Key)!;
        Assert.True(popup.isFlyAniEnable);
        // The shop closed itself after the purchase; the close event belongs to the close button
        // and must not be logged here.
        Assert.DoesNotContain("NormalShop_OffClick", Events.All);

        Assert.DoesNotContain("11001", Listed(OpenShop()));
    }

    [Fact]
    public void Closing_the_shop_runs_its_return_action_once_and_logs_the_close()
    {
        var shop = OpenShop();
        int returned = 0;
        shop.SetReturnAction(() => returned++);
        shop.closeBtn.Button.Click();
        RunFrames(1);
        Assert.Equal(1, returned);
        Assert.Null(UI.GetView(ShopView.Key));
        Assert.Contains("NormalShop_OffClick", Events.All);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Free_coins_are_granted_only_for_an_earned_ad_and_then_the_list_shows_every_pack(bool earned)
    {
        string? placement = null;
        EconomyServices.ShowRewardAd = (where, done) =>
        {
            placement = where;
            done(earned);
            return true;
        };
        var shop = OpenShop();
        int coins = LocalData.GoldCoin;

        shop.freeItemBtn.Button.Click();
        RunFrames(2);

        Assert.Equal("Shop", placement);
        Assert.Equal(earned ? coins + 50 : coins, LocalData.GoldCoin);
        Assert.Equal(earned, shop.isExtended);
        Assert.Equal(earned, UI.GetView(ItemRewardView.Key) != null);
        Assert.NotNull(UI.GetView(ShopView.Key));
    }

    [Fact]
    public void The_shop_blocks_board_input_while_it_is_open_and_gives_the_block_back_once()
    {
        // Starting from zero makes the count readable: opening raises it to 1 and closing must
        // bring it back to exactly 0, neither leaving a block nor releasing twice.
        GameData.GameCanControl = 0;
        OpenShop();
        Assert.Equal(1, GameData.GameCanControl);
        UI.CloseView(ShopView.Key);
        RunFrames(1);
        Assert.Equal(0, GameData.GameCanControl);
    }

    [Fact]
    public void As_the_home_tab_the_shop_has_no_close_button_and_ends_above_the_tab_bar()
    {
        // Set before SetMainView, so that the expected bottom offset of 220 is measured with a
        // bottom safe area of 40. Leaving the tab mode must return the offset to 0.
        GlobalUtil.PhoneSafeAreaDownH = 40;
        var shop = OpenShop();
        shop.SetMainView(true);
        Assert.False(shop.closeBtn.Object.ActiveSelf);
        Assert.Equal(220f, shop.list.OffsetMin.Y);
        shop.SetMainView(false);
        Assert.True(shop.closeBtn.Object.ActiveSelf);
        Assert.Equal(0f, shop.list.OffsetMin.Y);
    }
}
