/*
 * Checks the gift windows of the small and the themed event: which two packs they offer, how
 * prices and the countdown read, and what a purchase changes. The constructor sets a small run
 * through the static dates of Merge3Util and a manual clock, and Dispose puts the dates back. Each
 * test writes its saved values first, then opens a window through OpenGift, because the window is
 * filled from them as it opens. Purchases come either from a click through the test store or from
 * a direct call to the success handler with a store id.
 */
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;
using Quillamar.Game.Tests.Economy.Store;

namespace Quillamar.Game.Tests.Merge;

/// <summary>The gift packs of both merge events over the shipped product rows and the local test store.</summary>
public sealed class MergeGiftViewTests : StoreFixture
{
    /// <summary>A small run opened here for 7 days; the gift window is its first two days.</summary>
    private static readonly DateTime RunOpen = new(2027, 1, 4, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Thirty hours into a window of 48 leaves 18 hours, which is where the expected "18:00:00"
    /// comes from. The clock moves only when a test sets it, not with the frames.
    /// </summary>
    private readonly ManualDateClock _clock = new(RunOpen.AddHours(30));
    /// <summary>
    /// Initialisers of a derived class run before the base constructor, so these hold the values
    /// from before any set-up.
    /// </summary>
    private readonly DateTime _open3 = Merge3Util.OPEN_DATE;
    private readonly int _issue3 = Merge3Util.ONE_ISSUE;
    private readonly DateTime _openThemed = NewMergeUtil.OPEN_DATE;

    public MergeGiftViewTests()
    {
        FrameworkServices.Clock = _clock;
        Merge3Util.OPEN_DATE = RunOpen;
        Merge3Util.ONE_ISSUE = 7;
        MergeTemplates.RegisterAll(World);
        LocalData.Merge3Enable = true;
    }

    public override void Dispose()
    {
        Merge3Util.OPEN_DATE = _open3;
        Merge3Util.ONE_ISSUE = _issue3;
        NewMergeUtil.OPEN_DATE = _openThemed;
        base.Dispose();
    }

    private T OpenGift<T>(string key, Action<BaseView>? setUp = null) where T : MergeGiftView
    {
        // The opening animation is off and two frames run before the lookup. The "!" only quiets
        // the compiler: a window that did not open comes back as null, and the test fails when it
        // first uses it.
        UI.OpenView(key, UIlayer.Layer3, setUp, openAnimation: false, blackMask: true);
        RunFrames(2);
        return (T)UI.GetView(key)!;
    }

    [Theory]
    [InlineData(0, 20027, 20028)]
    [InlineData(1, 20028, 20029)]
    [InlineData(2, 20029, 20030)]
    [InlineData(5, 20029, 20030)]
    [InlineData(-3, 20027, 20028)]
    public void The_pack_index_chooses_the_two_rows(int index, int first, int second)
    {
        // The index is held between 0 and 2 and added to the first pack id, 20027; the second pack
        // is the next id. Index 5 counts as 2 and gives 20029 and 20030, and -3 counts as 0.
        LocalData.Merge3BuyGiftIndex = index;
        var view = OpenGift<Merge3GiftView>(Merge3GiftView.Key);
        Assert.Equal((first, second), (view.buyId1, view.buyId2));
        // The themed event uses the same rule from its own first id, so index 0 gives 20021 and
        // 20022.
        Assert.Equal((20021, 20022), MergeGiftView.PackIds(0, NewMergeGiftView.FirstPack));
    }

    [Fact]
    public void Opening_marks_the_day_fills_both_panels_with_the_fallback_price_and_counts_down_to_the_window_end()
    {
        var view = OpenGift<Merge3GiftView>(Merge3GiftView.Key);
        Assert.True(LocalData.Merge3GiftShowNewDay);
        Assert.Contains("Merge3_GiftShow", Events.All);
        Assert.Equal("Blossom Packs", view.txtTitle.text);
        // The test sets no pack index, so the second panel offers 20028, the second pack of index
        // 0.
        var row = ProductCFG.items[20028];
        // no store connected: "$" and the table's price
        Assert.Equal("$" + row.Price, view.txtPrice_2.text);
        var items = ItemUtil.GetItemDatasByProductStr(row.Product)!;
        // The first two items of a product have their own texts and the rest fill the item list.
        // That is why the list shows Count - 2 entries and starts with items[2].
        Assert.Equal((items[0].ItemNum.ToString(), items[1].ItemNum.ToString()), (view.txtTools_2.text, view.txtDiamond_2.text));
        Assert.Equal(items.Count - 2, view.items2.Count(w => w.Object.ActiveSelf));
        Assert.Equal(items[2].ItemId, view.items2[0].itemId);
        Assert.True(view.btn_1.ActiveSelf && !view.receive_1.ActiveSelf);
        Assert.Equal("18:00:00", view.txtTime.text);

        // Exactly two days in, nothing is left of the window. The text is refreshed about once a
        // second, so the frames must cover slightly more than that before the check.
        _clock.UtcNow = RunOpen.AddDays(2);
        RunSeconds(1.05);
        Assert.Equal("Time's up", view.txtTime.text);
        Assert.True(IsOpenKey(Merge3GiftView.Key));
    }

    private bool IsOpenKey(string key) => UI.GetView(key) != null;

    [Fact]
    public void A_bought_pack_shows_its_label_and_a_ready_store_gives_its_own_price()
    {
        // The store must be ready before the window opens here, so that the price is the store's
        // text and not "$" with the table price.
        ReadyStore();
        LocalData.Merge3BuyGift1 = true;
        var view = OpenGift<Merge3GiftView>(Merge3GiftView.Key);
        Assert.True(view.receive_1.ActiveSelf && !view.btn_1.ActiveSelf);
        Assert.Equal("Bought", view.txtReceive_1.text);
        Assert.Equal(LocalTestStore.PriceText(ProductCFG.items[20028].Price), view.txtPrice_2.text);
    }

    [Fact]
    public void Buying_through_the_test_store_grants_the_pack_sets_its_flag_and_queues_the_flying_popup()
    {
        ReadyStore();
        // Read before the purchase, so the later check measures only what the pack added.
        int coins = LocalData.GoldCoin;
        var view = OpenGift<Merge3GiftView>(Merge3GiftView.Key);
        view.btnBuy2.Button.Click();
        // The click only starts the purchase; the delivery and the popup need this time before the
        // results can be checked.
        Settle();
        RunFrames(2);
        Assert.True(LocalData.Merge3BuyGift2);
        // Each panel has its own flag, so buying the second pack must leave the first one for
        // sale.
        Assert.False(LocalData.Merge3BuyGift1);
        var items = ItemUtil.GetItemDatasByProductStr(ProductCFG.items[20028].Product)!;
        Assert.Equal(coins + items[0].ItemNum, LocalData.GoldCoin);
        Assert.False(IsOpenKey(Merge3GiftView.Key));
        var popup = (ItemRewardView)UI.GetView(ItemRewardView.Key)!;
        Assert.True(popup.isFlyAniEnable);
        Assert.Contains("Merge3Gift_Click2", Events.All);
        Assert.Contains("Merge3Gift_Success2", Events.All);
        Assert.Contains("Merge3Gift_BuySuccess=20028", Events.All);
    }

    [Fact]
    public void With_a_close_action_the_popup_opens_at_once_and_runs_the_action_when_it_closes()
    {
        int closed = 0;
        var view = OpenGift<Merge3GiftView>(Merge3GiftView.Key, v => v.SetCloseCallBack(() => closed++));
        // Calling the handler directly needs no ready store. It takes the store's product id, not
        // the row number 20027.
        view.OnBuySuccess1(ProductCFG.items[20027].ProductId);
        RunFrames(2);
        Assert.Equal(0, closed);
        var popup = (ItemRewardView)UI.GetView(ItemRewardView.Key)!;
        // With a close action set the flying animation is off, unlike in the plain purchase above.
        Assert.False(popup.isFlyAniEnable);
        Assert.True(LocalData.Merge3BuyGift1);
        RunSeconds(1.2);
        popup.OnContinue();
        RunFrames(3);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_delivery_of_an_unknown_store_id_does_nothing()
    {
        var view = OpenGift<Merge3GiftView>(Merge3GiftView.Key);
        // Opening the window sends events of its own, such as "Merge3_GiftShow". Clearing them
        // lets the empty check below speak for the delivery alone.
        Events.Clear();
        view.OnBuySuccess1("brannock.quillamar.nothing");
        RunFrames(2);
        Assert.False(LocalData.Merge3BuyGift1);
        Assert.Empty(Events.All);
        Assert.True(IsOpenKey(Merge3GiftView.Key));
        Assert.Null(UI.GetView(ItemRewardView.Key));
    }

    [Theory]
    [InlineData(1, "Reef Packs")]
    [InlineData(2, "Seaside Packs")]
    [InlineData(3, "Garden Packs")]
    public void The_themed_window_of_each_issue_takes_its_title_and_its_own_saved_values(int issue, string title)
    {
        // The constructor dates only the small run, so the themed one gets its opening here;
        // Dispose restores it.
        NewMergeUtil.OPEN_DATE = RunOpen;
        LocalData.NewMergeBuyGiftIndex = 1;
        var view = OpenGift<NewMergeGiftView>(NewMergeGiftView.Key(issue));
        Assert.Equal(title, view.txtTitle.text);
        // Index 1 counted from the themed first id 20021 gives 20022 and 20023.
        Assert.Equal((20022, 20023), (view.buyId1, view.buyId2));
        Assert.True(LocalData.NewMergeGiftShowNewDay);
        // The two events keep separate day marks, so opening the themed window must not use up the
        // small one's.
        Assert.False(LocalData.Merge3GiftShowNewDay);
        view.OnBuySuccess2(ProductCFG.items[20023].ProductId);
        Assert.True(LocalData.NewMergeBuyGift2);
        Assert.Contains("NewMergeGift_BuySuccess=20023", Events.All);
    }
}
