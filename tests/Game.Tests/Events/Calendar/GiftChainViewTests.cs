/*
 * Checks the two gift chain windows and their main screen buttons against saved progress, coins,
 * purchases and sent messages. A test opens a window with OpenChain or makes a button with Button,
 * acts on it, and runs frames until the row change or the next tick is over. Free rows are counted
 * at the tap, bought rows when their product is delivered, even if no window asked for it. The
 * constructor sets the clock, tables and activity row before it initialises and starts the chains,
 * since the windows and buttons read that shared state.
 */
using System.Numerics;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Economy.Store;

namespace Quillamar.Game.Tests.Events.Calendar;

/// <summary>
/// The two gift chain windows over the shipped products and the local test store, the chains' periods of 3 days begun
/// an hour ago: the endless chain has 5 rows (bought rows 2 and 4, sold as product rows 21001 and 21002), the
/// everlasting chain 8 (bought rows 3 and 6 as 22001 and 22002; row 1 has a single gift).
/// </summary>
public sealed class GiftChainViewTests : StoreFixture
{
    /// <summary>
    /// Matches the start text in the activity row below; the two must change together, or the
    /// expected times no longer hold.
    /// </summary>
    private static readonly DateTime Start = new(2024, 3, 1, 15, 20, 0, DateTimeKind.Utc);
    private readonly ManualDateClock _clock = new(Start.AddHours(1));
    private readonly OrderedDictionary<int, SeaGiftVo> _savedSea = SeaGiftCFG.items;
    private readonly OrderedDictionary<int, EverlastingTreasureVo> _savedEver = EverlastingTreasureCFG.items;
    private readonly List<string> _messages = new();

    public GiftChainViewTests()
    {
        FrameworkServices.Clock = _clock;
        LocalData.GameLevel = 30;
        var row = new ActivityFacts("2024/03/01/15/20/00", "", 3, 10, 10);
        // Both chains get the same row and other activities have none.
        DataServices.Activity = id => id is EndlessTreasureUtil.ActivityId or EverlastingTreasureUtil.ActivityId ? row : null;
        SeaGiftCFG.items = [];
        (int Condition, int Product)[] sea = [(0, 0), (1, 21001), (0, 0), (1, 21002), (0, 0)];
        for (int i = 0; i < sea.Length; i++)
            SeaGiftCFG.items[i + 1] = new SeaGiftVo { Id = i + 1, Reward = $"1_1_{100 * (i + 1)}|2_20001_1", Condition = sea[i].Condition, ProductId = sea[i].Product, Color = 1 };
        EverlastingTreasureCFG.items = [];
        for (int i = 0; i < 8; i++)
        {
            int product = i switch { 2 => 22001, 5 => 22002, _ => 0 };
            EverlastingTreasureCFG.items[i + 1] = new EverlastingTreasureVo
            {
                Id = i + 1, Reward = i == 0 ? "1_1_50" : $"1_1_{50 * (i + 1)}|2_20005_1|3_20006_1", Condition = product == 0 ? 0 : 1, ProductId = product, Color = 2,
            };
        }
        CalendarEventTemplates.RegisterAll(World);
        Neighbours.CalendarEvents.InitEndlessTreasure();
        Neighbours.CalendarEvents.InitEverlastingTreasure();
        // Without a start in the current period a chain counts as closed, so both are started
        // here, after their rows and activity are in place.
        EndlessTreasureUtil.EndlessStart();
        EverlastingTreasureUtil.EverlastingStart();
        // The listeners are added last, so messages sent during the setup are not recorded. Each
        // one stores its own name, which lets a test check both which messages came and in what
        // order.
        foreach (var name in new[] { OfferClock.UpdateMainViewAllBtn, GiftChainView.ShowCoinChange, EndlessTreasureUtil.RedDotMessage, EverlastingTreasureUtil.RedDotMessage })
            EventSystem.AddMessage(name, _ => _messages.Add(name));
    }

    public override void Dispose()
    {
        SeaGiftCFG.items = _savedSea;
        EverlastingTreasureCFG.items = _savedEver;
        // The chains are static as well, so they are reset along with the restored tables.
        EndlessTreasureUtil.Chain.Reset();
        EverlastingTreasureUtil.Chain.Reset();
        base.Dispose();
    }

    private T OpenChain<T>(string key) where T : GiftChainView
    {
        // The view can be fetched by key after two frames, as no opening animation delays it.
        UI.OpenView(key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
        RunFrames(2);
        return (T)UI.GetView(key)!;
    }

    /// <summary>
    /// Keeps the order of Rows, so comparing the ids also checks which slot each row stands in.
    /// </summary>
    private static int[] Ids(GiftChainView view) => view.Rows.Select(r => r.vo.Id).ToArray();

    /// <summary>
    /// Single throws if the row is not shown or is shown twice.
    /// </summary>
    private static GiftChainItem Row(GiftChainView view, int id) => view.Rows.Single(r => r.vo.Id == id);

    [Theory]
    [InlineData(0, new[] { 1, 2, 3 }, 0)]
    [InlineData(2, new[] { 3, 4, 5 }, 0)]
    [InlineData(4, new[] { 3, 4, 5 }, 2)]
    [InlineData(5, new[] { 3, 4, 5 }, 3)]
    public void The_window_opens_at_the_next_row_or_on_the_last_three(int taken, int[] shown, int marked)
    {
        // With 5 rows and 3 slots the first row shown is taken + 1, but at most 3. After 4 taken
        // rows the window stays on 3, 4, 5 with 3 and 4 marked as finished; only ids above taken +
        // 1 are locked.
        LocalData.EndlessTreasureCnt = taken;
        var view = OpenChain<EndlessTreasureView>(EndlessTreasureView.Key);
        Assert.Equal(shown, Ids(view));
        Assert.Equal(marked, view.Rows.Count(r => r.goFinish.ActiveSelf));
        Assert.All(view.Rows, r => Assert.Equal(r.vo.Id > taken + 1, r.isLock));
    }

    [Fact]
    public void Taking_the_first_row_adds_its_gifts_and_brings_the_fourth_row_in_at_the_bottom()
    {
        var view = OpenChain<EndlessTreasureView>(EndlessTreasureView.Key);
        RunSeconds(1);
        int coins = LocalData.GoldCoin;
        int wands = ItemUtil.GetCount(20001);
        var first = Row(view, 1);
        // The count and the gifts are saved at the tap, before the rows have moved.
        view.OnClickGet(first);
        Assert.Equal(1, LocalData.EndlessTreasureCnt);
        Assert.Equal(coins + 100, LocalData.GoldCoin);
        Assert.Equal(wands + 1, ItemUtil.GetCount(20001));
        Assert.True(view.isGetting);

        // a tap during the change takes nothing
        view.OnClickGet(Row(view, 2));
        Assert.Equal(1, LocalData.EndlessTreasureCnt);

        RunSeconds(1.5);
        Assert.False(view.isGetting);
        Assert.Equal([2, 3, 4], Ids(view));
        // The row object that was taken is reused for row 4: it moves to the last slot, and its
        // scale must be back at 1 after the change.
        Assert.Same(first, view.Rows[2]);
        Assert.Equal(EndlessTreasureView.ItemInitPos[2], first.Rect().AnchoredPosition);
        Assert.Equal(Vector2.One, first.Transform.LocalScale);
        var second = view.Rows[0];
        Assert.Equal(EndlessTreasureView.ItemInitPos[0], second.Rect().AnchoredPosition);
        Assert.False(second.isLock);
        // Row 2 is now the next one, so the window's itAni must point at it.
        Assert.Same(second, view.itAni);
    }

    [Fact]
    public void Taking_one_of_the_last_three_rows_scrolls_nothing_and_unlocks_the_next_in_place()
    {
        // With two rows taken the window already shows the last three. There is no further row to
        // bring in, so row 3 stays and is marked, and row 4 keeps the middle slot.
        LocalData.EndlessTreasureCnt = 2;
        var view = OpenChain<EndlessTreasureView>(EndlessTreasureView.Key);
        RunSeconds(1);
        view.OnClickGet(Row(view, 3));
        RunSeconds(1.5);
        Assert.Equal([3, 4, 5], Ids(view));
        Assert.True(Row(view, 3).goFinish.ActiveSelf);
        Assert.False(Row(view, 4).isLock);
        Assert.Equal(EndlessTreasureView.ItemInitPos[1], Row(view, 4).Rect().AnchoredPosition);
    }

    [Fact]
    public void A_row_out_of_turn_shows_the_toast_and_takes_nothing()
    {
        var view = OpenChain<EndlessTreasureView>(EndlessTreasureView.Key);
        RunSeconds(1);
        // Nothing is taken yet, so row 1 is next and row 3 is still locked.
        view.OnClickGet(Row(view, 3));
        RunFrames(2);
        Assert.NotNull(UI.GetView(TipView.Key));
        Assert.Equal(0, LocalData.EndlessTreasureCnt);
    }

    [Fact]
    public void A_bought_row_shows_the_store_price_or_the_configured_one_and_free_rows_say_free()
    {
        var view = OpenChain<EndlessTreasureView>(EndlessTreasureView.Key);
        // Before the store is ready the caption falls back to the configured price.
        Assert.Equal("$0.99", Row(view, 2).txtButton.text);
        Assert.Equal(LanguageManager.GetText(GiftChainItem.FreeText), Row(view, 1).txtButton.text);

        ReadyStore();
        Assert.Equal(Pay.ChargePrice(Id(21001)), GiftChainItem.Caption(EndlessTreasureUtil.Chain.Row(2)!));
        // The store price must differ from the fallback, or the check before it could not tell the
        // two sources apart.
        Assert.NotEqual("$0.99", GiftChainItem.Caption(EndlessTreasureUtil.Chain.Row(2)!));
    }

    [Fact]
    public void Buying_the_next_row_grants_the_product_counts_the_row_once_and_plays_the_change()
    {
        ReadyStore();
        // One taken row makes row 2 next, which is sold as product 21001.
        LocalData.EndlessTreasureCnt = 1;
        var view = OpenChain<EndlessTreasureView>(EndlessTreasureView.Key);
        RunSeconds(1);
        int coins = LocalData.GoldCoin;
        view.OnClickGet(Row(view, 2));
        Settle();
        Assert.Equal(2, LocalData.EndlessTreasureCnt);
        // the product's own 800 coins; the row's reward is only shown
        Assert.Equal(coins + 800, LocalData.GoldCoin);
        // The change plays after the delivery, not at the tap, so its time starts once the
        // purchase has settled.
        RunSeconds(1.5);
        Assert.Equal([3, 4, 5], Ids(view));
        Assert.False(view.isGetting);
    }

    [Fact]
    public void A_deferred_payment_or_one_delivered_after_a_restart_still_counts_the_bought_row()
    {
        ReadyStore();
        // The payment is put off at first; the row counts once it has gone through.
        Store.PurchaseOutcome = "defer";
        LocalData.EndlessTreasureCnt = 1;
        var view = OpenChain<EndlessTreasureView>(EndlessTreasureView.Key);
        view.OnClickGet(Row(view, 2));
        Settle();
        Assert.Equal(2, LocalData.EndlessTreasureCnt);

        // the same with the payment arriving only after the game was started again
        Store.DeferredPaySeconds = 1000;
        // Two taken rows make row 3 next, sold as 22001. It is bought without a window, and the
        // long delay leaves it unpaid until the restart, after which the delivery alone must raise
        // the count to 3.
        LocalData.EverlastingTreasureCnt = 2;
        Pay.PayItem(Id(22001), null);
        Assert.Equal(2, LocalData.EverlastingTreasureCnt);
        Restart();
        ReadyStore();
        Assert.Equal(3, LocalData.EverlastingTreasureCnt);

        // a product that is not the next row's counts nothing
        Store.PurchaseOutcome = "";
        // Two endless rows are taken, so row 3 is next and it is free; 21001 belongs to row 2, and
        // buying it again must not move the count.
        Pay.PayItem(Id(21001), null);
        Settle();
        Assert.Equal(2, LocalData.EndlessTreasureCnt);
    }

    [Fact]
    public void The_everlasting_window_moves_the_tiles_up_and_cannot_close_during_the_change()
    {
        var view = OpenChain<EverlastingTreasureView>(EverlastingTreasureView.Key);
        Assert.Equal([1, 2, 3, 4, 5, 6], Ids(view));
        var single = Row(view, 1);
        // Row 1 has a single gift, shown with a larger icon and its text set lower than in rows
        // with several gifts.
        Assert.Equal(new Vector2(1.25f), single.rewardTrans[0].Find("Icon")!.Transform.LocalScale);
        Assert.Equal(-60, single.rewardTrans[0].Find("Text")!.Rect().AnchoredPosition.Y);
        Assert.Equal(-45, Row(view, 2).rewardTrans[0].Find("Text")!.Rect().AnchoredPosition.Y);

        view.OnClickGet(single);
        // Close is refused while the rows are moving; the same call works once the change is over.
        view.Close();
        RunFrames(2);
        Assert.NotNull(UI.GetView(EverlastingTreasureView.Key));

        RunSeconds(1.5);
        Assert.Equal([2, 3, 4, 5, 6, 7], Ids(view));
        // The tile of row 1 is reused for row 7 and ends in the sixth and last slot.
        Assert.Equal(EverlastingTreasureView.SlotPositions[5], single.Rect().AnchoredPosition);
        Assert.False(Row(view, 2).isLock);
        Assert.True(Row(view, 3).isLock);

        // Drops the messages sent while the row was taken, so the list compared below holds only
        // those of closing, in their order.
        _messages.Clear();
        view.Close();
        RunFrames(2);
        Assert.Null(UI.GetView(EverlastingTreasureView.Key));
        Assert.Equal([OfferClock.UpdateMainViewAllBtn, GiftChainView.ShowCoinChange, EverlastingTreasureUtil.RedDotMessage], _messages);
    }

    [Theory]
    [InlineData(3600, "2 days")]
    [InlineData(48 * 3600 + 1, "23:59:59")]
    [InlineData(72 * 3600 + 1, "Time's up")]
    public void The_countdown_shows_days_then_hours_then_the_end(int secondsIn, string text)
    {
        var view = OpenChain<EverlastingTreasureView>(EverlastingTreasureView.Key);
        // The period lasts 72 hours. One hour in, 71 hours are left, shown as 2 whole days; one
        // second past 48 hours leaves 23:59:59; one second past the end gives the closing text.
        // UpdateTime is called directly, so no tick has to be awaited.
        _clock.UtcNow = Start.AddSeconds(secondsIn);
        view.UpdateTime();
        Assert.Equal(text, view.txtTime.text);
    }

    private T Button<T>(string key) where T : GiftChainBtn
    {
        // The button is made from its template as on the main screen, and needs one frame before
        // its texts and marks can be read.
        var made = World.Templates.Instantiate(Quillamar.Game.Home.MainView.ButtonTemplateFolder + key, UI.layerCanvas[1].Object)!;
        RunFrames(1);
        return made.GetComponent<T>()!;
    }

    [Fact]
    public void The_endless_button_counts_down_while_shown_after_the_chain_is_exhausted()
    {
        var button = Button<EndlessTreasureBtn>(EndlessTreasureBtn.Key);
        Assert.True(button.objTip.ActiveSelf);
        // The mark shows because row 1 is free. With all 5 rows taken nothing is left to claim,
        // and the message makes the button look again and hide it.
        LocalData.EndlessTreasureCnt = SeaGiftCFG.items.Count;
        EventSystem.SendMessage(EndlessTreasureUtil.RedDotMessage, EventSystem.EmptyArgs);
        Assert.False(button.objTip.ActiveSelf);
        _messages.Clear();
        _clock.UtcNow = Start.AddHours(50);
        RunSeconds(1.2);
        // 72 - 50 = 22 hours remain: this button follows the period, not the rows left, so it goes
        // on counting and asks for no rebuild.
        Assert.Equal("22:00:00", button.txtEndless.text);
        Assert.DoesNotContain(OfferClock.UpdateMainViewAllBtn, _messages);
    }

    [Fact]
    public void The_everlasting_button_asks_for_a_rebuild_within_a_second_of_its_chain_ending()
    {
        var button = Button<EverlastingTreasureBtn>(EverlastingTreasureBtn.Key);
        RunSeconds(1.2);
        Assert.Equal("2 days", button.txtTime.text);
        _messages.Clear();
        // Taking all 8 rows closes the chain inside its period. No message is sent by hand, so the
        // button's own tick has to find this out and ask the main screen to rebuild.
        LocalData.EverlastingTreasureCnt = EverlastingTreasureCFG.items.Count;
        RunSeconds(1.2);
        Assert.Contains(OfferClock.UpdateMainViewAllBtn, _messages);
    }
}
