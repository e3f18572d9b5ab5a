/*
 * Checks the booster buttons of the level view and the purchase window they open when nothing is
 * left to use. Selected either answers that the button is locked, uses the booster, or opens
 * BuyItemView. A use is paid by the one free use, by an unlimited supply or from stock. The
 * constructor replaces the board's effects with recorders, so an empty _board proves that nothing
 * was fired. Tests set level, flags and stock first and then make the button.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

public sealed class BoosterButtonTests : LevelStartFixture
{
    /// <summary>
    /// Each id keys the booster's stock and is also the flag that says its free use is taken.
    /// </summary>
    private const int Wand = 20001, Hat = 20002, Freeze = 20003, Shuffle = 20004;

    private readonly List<string> _board = [];

    public BoosterButtonTests()
    {
        PendingBoard.DeleleGoodsByMoFa = n => _board.Add("wand " + n);
        PendingBoard.ChangeGoodsToSame = n => _board.Add("hat " + n);
        PendingBoard.FreshLevel = () => _board.Add("shuffle");
        Level(20);
    }

    /// <summary>
    /// Puts the button into a new slot on the lowest layer and runs a frame, so that its face is up
    /// to date when it is read.
    /// </summary>
    private GameViewItem Button(int itemId)
    {
        var slot = UiFactory.Create("Slot", UI.layerCanvas[0].Object);
        GameViewItem item = GameViewItem.Create(slot, itemId);
        RunFrames(1);
        return item;
    }

    /// <summary>
    /// The first active group wins, in this order, and "?" means that none of the five is showing.
    /// </summary>
    private static string Face(GameViewItem b) =>
        b.lockObj.ActiveSelf ? "locked"
        : b.limitObj.ActiveSelf ? "unlimited"
        : b.freeObj.ActiveSelf ? "free"
        : b.itemNumGroup.ActiveSelf ? "count " + b.itemNum.text
        : b.addObj.ActiveSelf ? "plus" : "?";

    [Theory]
    [InlineData(5, -1, false, "locked")]
    [InlineData(20, -1, false, "free")]
    [InlineData(20, -1, true, "plus")]
    [InlineData(20, 0, false, "free")]
    [InlineData(20, 2, true, "count 2")]
    [InlineData(20, 0, true, "plus")]
    public void A_button_shows_its_booster_as_locked_free_counted_or_used_up(int level, int count, bool freeTaken, string face)
    {
        // A count of -1 makes no stock entry at all, while 0 makes an empty one. Both read as free
        // until the free use is taken, and after that as plus. At level 5 the lock goes before
        // everything else.
        Level(level);
        if (count >= 0) Stock(Hat, count);
        if (freeTaken) Flag(Hat);

        Assert.Equal(face, Face(Button(Hat)));
    }

    [Fact]
    public void The_first_use_is_free_and_from_then_on_the_empty_button_sells()
    {
        GameViewItem wand = Button(Wand);

        wand.Selected();
        Assert.Equal(["wand " + Parameter(10)], _board);
        // The free use is recorded as a flag, which is why the second press finds nothing to pay
        // with and opens the purchase.
        Assert.Contains(Wand, LocalData.Flags);
        Assert.Equal("plus", Face(wand));
        Assert.Equal(1, GameData.UseGame1Count);
        Assert.Contains("LevelIdleGuideUpdate", Messages);

        wand.Selected();
        Assert.Single(_board);
        Assert.IsType<BuyItemView>(UI.GetView(BuyItemView.Key));
    }

    [Fact]
    public void A_running_unlimited_supply_pays_and_its_countdown_ticks_once_a_second()
    {
        // Takes the free use out of play, so that the unlimited supply is what pays and the single
        // stocked piece must survive.
        Flag(Shuffle);
        Stock(Shuffle, 1, unlimitedMinutes: 10);
        GameViewItem shuffle = Button(Shuffle);
        string before = shuffle.timeTxt.text;

        shuffle.Selected();
        Assert.Equal(["shuffle"], _board);
        Assert.Equal(1, CountOf(Shuffle));

        // The clock moves the time that is left, and the frames after it let the button redraw its
        // text. Both are needed for the change.
        Clock.Advance(TimeSpan.FromSeconds(1));
        RunSeconds(1.1);
        Assert.NotEqual(before, shuffle.timeTxt.text);
    }

    [Theory]
    [InlineData(Wand)]
    [InlineData(Hat)]
    [InlineData(Shuffle)]
    public void A_busy_board_refuses_the_boosters_that_need_its_lock_and_nothing_is_spent(int itemId)
    {
        // With a stock of 2 and the free use gone, a wrongly accepted press would leave 1.
        BoardFree = false;
        Flag(itemId);
        Stock(itemId, 2);

        Button(itemId).Selected();

        Assert.Empty(_board);
        Assert.Equal(2, CountOf(itemId));
        // The idle guide is told of the press even when the board refuses it.
        Assert.Contains("LevelIdleGuideUpdate", Messages);
    }

    [Fact]
    public void The_freeze_takes_no_lock_and_gives_back_its_clock_hold_and_blocker()
    {
        // The board is just as busy as for the other boosters, but the freeze must go through.
        BoardFree = false;
        Flag(Freeze);
        Stock(Freeze, 1);
        GameViewItem freeze = Button(Freeze);

        freeze.Selected();
        Assert.Equal(0, CountOf(Freeze));
        Assert.Equal(Parameter(12), GameData.FreezonTime);
        Assert.Equal(1, GameData.GameIsTimePause);
        Assert.NotNull(UI.GetView(MaskView.Key));
        // a second freeze while one runs costs nothing
        Stock(Freeze, 1);
        freeze.Selected();
        Assert.Equal(1, CountOf(Freeze));

        // Runs 0.2 seconds past the fade-in and the hold, after which the pause and the blocking
        // mask must both be gone.
        RunSeconds(GameViewItem.FreezeInSeconds + GameViewItem.FreezeHoldSeconds + 0.2);
        Assert.Equal(0, GameData.GameIsTimePause);
        Assert.Null(UI.GetView(MaskView.Key));
        Assert.Contains("FrezonTime", Messages);
    }

    [Fact]
    public void Buying_with_coins_pays_the_pack_and_gives_back_the_block_and_the_clock()
    {
        // With the free use taken and no stock, the press goes straight to the purchase.
        Flag(Wand);
        LocalData.GoldCoin = 1000;
        Button(Wand).Selected();
        var buy = (BuyItemView)UI.GetView(BuyItemView.Key)!;
        // The purchase window holds input and time once each while it is open.
        Assert.Equal((1, 1), (GameData.GameCanControl, GameData.GameIsTimePause));

        buy.GetItemByCoin();
        RunFrames(1);

        // Each piece costs 100 coins and the pack has Parameter(15) pieces, so a pack of 3 would
        // cost 300.
        Assert.Equal(1000 - Parameter(15) * 100, LocalData.GoldCoin);
        Assert.Equal(Parameter(15), CountOf(Wand));
        Assert.Null(UI.GetView(BuyItemView.Key));
        Assert.Equal((0, 0), (GameData.GameCanControl, GameData.GameIsTimePause));
    }

    [Theory]
    [InlineData(Wand)]
    [InlineData(StartBoosters.Rocket)]
    public void Too_few_coins_open_the_shop_over_the_purchase_and_spend_nothing(int itemId)
    {
        // The shop's key has to be registered before the purchase can open it.
        Register(BuyItemView.ShopViewKey);
        LocalData.GoldCoin = 10;
        BuyItemView.Open(itemId);
        var buy = (BuyItemView)UI.GetView(BuyItemView.Key)!;

        buy.GetItemByCoin();

        Assert.Equal(10, LocalData.GoldCoin);
        Assert.NotNull(UI.GetView(BuyItemView.ShopViewKey));
        // The purchase stays open beneath the shop, so the player comes back to it.
        Assert.NotNull(UI.GetView(BuyItemView.Key));
        Assert.Equal(0, CountOf(itemId));
        Assert.Contains("NormalShop_Show", Analytics.Events);
    }

    [Fact]
    public void One_ad_pack_per_level_then_coins_only()
    {
        AdReady = true;
        BuyItemView.Open(Hat);
        var buy = (BuyItemView)UI.GetView(BuyItemView.Key)!;
        Assert.True(buy.btns.ActiveSelf);

        buy.GetItemByAd();
        RunFrames(1);
        // An ad pays Parameter(16) pieces, a separate amount from the Parameter(15) of the coin
        // pack.
        Assert.Equal(Parameter(16), CountOf(Hat));
        Assert.Equal(1, GameData.BuyItemByAdCount);
        Assert.Null(UI.GetView(BuyItemView.Key));
        Assert.Equal((0, 0), (GameData.GameCanControl, GameData.GameIsTimePause));

        BuyItemView.Open(Hat);
        var again = (BuyItemView)UI.GetView(BuyItemView.Key)!;
        // The counter has used up the level's ad, so the pair of buttons gives way to the single
        // coin button although an ad is still ready.
        Assert.False(again.btns.ActiveSelf);
        Assert.True(again.buyBtn.Object.ActiveSelf);
        Assert.Equal("x" + Parameter(15), again.itemNum3.text);
    }

    [Fact]
    public void An_ad_that_pays_nothing_changes_nothing()
    {
        AdReady = true;
        AdPays = false;
        BuyItemView.Open(Hat);
        var buy = (BuyItemView)UI.GetView(BuyItemView.Key)!;

        buy.GetItemByAd();

        Assert.Equal(0, CountOf(Hat));
        Assert.Equal(0, GameData.BuyItemByAdCount);
        // An unpaid ad leaves the window open, so coins can still be used.
        Assert.NotNull(UI.GetView(BuyItemView.Key));
    }

    [Fact]
    public void A_button_fills_the_slot_its_host_gives_it()
    {
        var slot = UiFactory.Create("Slot", UI.layerCanvas[0].Object);
        slot.Rect().Place(new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(110, 160));

        GameViewItem item = GameViewItem.Create(slot, Hat);
        RunFrames(1);

        Assert.Equal(new System.Numerics.Vector2(110, 160), item.Rect().Size);
        // The art is scaled by the slot's side of 110, not by the 160 one, so it is not stretched
        // to the slot's shape.
        Assert.Equal(110 / BoosterScale.DesignSide, item.unlockObj.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_locked_button_answers_with_its_unlock_level_and_never_sells()
    {
        Level(3);
        Button(Shuffle).Selected();

        Assert.Null(UI.GetView(BuyItemView.Key));
        Assert.NotNull(UI.GetView(TipView.Key));
        // A locked button stops earlier than one refused by a busy board, which does send this
        // message.
        Assert.DoesNotContain("LevelIdleGuideUpdate", Messages);
    }
}
