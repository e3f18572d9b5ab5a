/*
 * Checks ItemRewardView, the popup that lays rewards out in rows, waits for them to land and then
 * either closes or lets them fly to their counters. Show opens it, passes the items and two
 * switches to SetData, and counts the close callbacks in _closed. Most tests run 1.2 s first,
 * since Continue and the back key are ignored until the items have landed. What happens after
 * Continue is read from the recorded messages, the open views and the widgets' positions.
 */
using System.Numerics;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Economy;

public sealed class ItemRewardViewTests : RewardViewsFixture
{
    private int _closed;

    private ItemRewardView Show(List<ItemData> items, bool enableFly = true, bool closePop = false, string layerKey = "")
    {
        UI.OpenView(ItemRewardView.Key, UIlayer.Layer4, v =>
        {
            var view = (ItemRewardView)v;
            view.SetData(items, enableFly, closePop);
            view.SetCloseCallBack(() => _closed++);
        }, blackMask: true);
        return (ItemRewardView)UI.GetView(ItemRewardView.Key)!;
    }

    private bool IsOpen => UI.GetView(ItemRewardView.Key) != null;

    /// <summary>
    /// Up to four items take one row. Five to eight are split in two with the larger half on top,
    /// so 7 gives 4 and 3. Nine makes three rows of three, and from ten on the rows are filled with
    /// four each and the rest goes last.
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(2, "2")]
    [InlineData(3, "3")]
    [InlineData(4, "4")]
    [InlineData(5, "3 2")]
    [InlineData(6, "3 3")]
    [InlineData(7, "4 3")]
    [InlineData(8, "4 4")]
    [InlineData(9, "3 3 3")]
    [InlineData(10, "4 4 2")]
    [InlineData(11, "4 4 3")]
    [InlineData(12, "4 4 4")]
    [InlineData(13, "4 4 4 1")]
    public void The_popup_lays_out_every_list_length_in_its_rows(int count, string perRow)
    {
        var view = Show(Items(count));
        RunSeconds(1.2);

        // Rows and cells that are not needed stay in the hierarchy but inactive, so only active
        // ones count.
        var shown = view.items.Where(r => r.ActiveSelf).Select(r => r.Children.Count(c => c.ActiveSelf));
        Assert.Equal(perRow, string.Join(" ", shown));
        Assert.All(view.items.Skip(perRow.Split(' ').Length), r => Assert.False(r.ActiveSelf));
        // From nine items on there are at least three rows, and the whole block moves down by 70.
        Assert.Equal(count < 9 ? Vector2.Zero : new Vector2(0, -70), view.itemPos.Transform.LocalPosition);
        var spacing = view.items[0].GetComponent<GridLayoutGroup>()!.Spacing;
        Assert.Equal(count is 2 or 3, spacing == RewardGrid.FewSpacing);
        // The counts made by Items run upwards from 10, so this sequence also proves that the
        // widgets keep the list's order.
        Assert.Equal(Enumerable.Range(10, count), view.itemNums.Select(w => w.itemNumValue));
        // rows stack from the top, and every widget lies inside the card
        var rowYs = view.items.Where(r => r.ActiveSelf).Select(r => r.Transform.Position.Y).ToList();
        Assert.Equal(rowYs.OrderByDescending(y => y), rowYs);
        var card = view.card.Rect();
        foreach (var w in view.itemNums)
        {
            // The card's Rect is in its own space, so the widget's world position is converted
            // before the comparison.
            var local = card.InverseTransformPoint(w.Transform.Position);
            Assert.True(card.Rect.Contains(local), $"widget {w.itemNumValue} at {local} lies outside the card {card.Rect}");
        }
    }

    [Fact]
    public void Each_widget_shows_its_item_with_the_unlimited_look_and_short_minutes()
    {
        var view = Show(Items((20005, 3), (34002, 2), (1, 250)));
        RunSeconds(1.2);

        // A booster shows its count with an x, coins show a bare number, and two items of 30
        // minutes show as 1h.
        Assert.Equal(["x3", "1h", "250"], view.itemNums.Select(w => w.itemNum.Value));
        Assert.Equal([20005, 34002, 1], view.itemNums.Select(w => w.itemId));
        Assert.All(view.itemNums, w => Assert.Equal(65, w.itemNum.FontSize));
        Assert.Equal(("Congratulations!", "Tap to continue"), (view.animationText.Value, view.continueTxt.Value));
    }

    [Fact]
    public void Continue_and_the_back_key_wait_until_an_item_has_landed()
    {
        var view = Show(Items((20001, 1)));

        RunSeconds(1.0);
        view.OnContinue();
        PressBack();
        Assert.True(IsOpen);
        // At 1.0 s either the line or canClose may already be set, but not both.
        Assert.False(view.continueTxt.Object.ActiveSelf && view.canClose);

        RunSeconds(0.2);
        Assert.True(view.canClose);
        Assert.True(view.continueTxt.Object.ActiveSelf);

        PressBack();
        Assert.False(IsOpen);
        Assert.Equal(1, _closed);
        // The back key closes without flights, so no message is sent.
        Assert.Empty(Sent);
    }

    /// <summary>
    /// Either condition alone stops the flights; the life in the list then sends nothing and only
    /// the coin refresh goes out.
    /// </summary>
    [Theory]
    [InlineData(true, true)]    // in a level
    [InlineData(false, false)]  // at home, flights switched off
    public void Without_flights_continue_closes_at_once_and_refreshes_the_coins(bool inLevel, bool enableFly)
    {
        GameData.isGameScene = inLevel;
        var view = Show(Items((1, 100), (40001, 1)), enableFly);
        RunSeconds(1.2);

        view.OnContinue();

        Assert.False(IsOpen);
        Assert.Equal(1, _closed);
        Assert.Equal(ItemRewardView.OnCoinChange, SentNames);
    }

    [Fact]
    public void At_home_each_item_flies_to_its_counter_and_announces_its_landing()
    {
        var view = Show(Items((1, 100), (40001, 2), (20005, 1), (50003, 1)));
        RunSeconds(1.2);
        // Both positions are taken before Continue, because the widgets leave their places and the
        // popup goes away.
        var coinAt = view.itemNums[0].Transform.Position;
        var heart = view.uIFlyPos.heart!.Position;

        view.OnContinue();
        // The close callback runs as soon as Continue is pressed, while the popup itself stays
        // open with its content hidden until the last item has landed.
        Assert.Equal(1, _closed);
        Assert.False(view.content.ActiveSelf);
        Assert.True(IsOpen);

        RunSeconds(0.25);
        Assert.Equal(ItemFlight.ShowGoldCoin, SentNames);
        Assert.Equal(100, Sent[0].Args[0]);
        Assert.Equal(coinAt, (Vector2)Sent[0].Args[1]);

        RunSeconds(0.3);
        // The landings are announced in list order. Lives and unlimited lives both go to the
        // heart, and the booster goes to the home button.
        Assert.Equal("ShowGoldCoin ShowHeart ShowMainBottomEffect ShowHeart", SentNames);
        Assert.Equal((int)Quillamar.Game.Home.MainBottomItemType.Home, Sent[2].Args[0]);
        Assert.False(IsOpen);
        // The popup's actual closing must not run the callback a second time.
        Assert.Equal(1, _closed);
        Assert.True(Vector2.Distance(heart, view.itemNums[1].Transform.Position) < 1f, "the life ends on the heart");
    }

    [Fact]
    public void A_flight_follows_a_target_that_moves()
    {
        var view = Show(Items((20005, 1)));
        RunSeconds(1.2);
        var home = view.uIFlyPos.home!;

        view.OnContinue();
        RunSeconds(0.2);
        // The target moves 0.2 s into the flight, so the item can end on it only if the flight
        // reads the target's position again while under way.
        home.Position += new Vector2(300, 0);
        RunSeconds(0.35);

        Assert.True(Vector2.Distance(home.Position, view.itemNums[0].Transform.Position) < 1f);
    }

    [Fact]
    public void Continue_with_close_pop_closes_the_other_popups_but_keeps_the_screens()
    {
        Open("A");
        Open("GameView");
        UI.OpenView(UIManager.MaskViewKey, UIlayer.Layer3, null);
        var view = Show(Items((2, 5)), closePop: true);
        RunSeconds(1.2);

        view.OnContinue();

        // Popup A is gone, while the game view and the mask are kept. The reward popup is still
        // listed because its flight has only begun.
        Assert.Equal("GameView MaskView ItemRewardView", OpenKeys);
    }

    [Fact]
    public void An_empty_list_closes_the_popup_at_once_and_runs_its_close_callback_once()
    {
        Show([]);

        RunFrames(2);

        Assert.False(IsOpen);
        Assert.Equal(1, _closed);
        // Runs well past the usual landing time, so a leftover entrance step that closed the popup
        // again would raise the count to two.
        RunSeconds(1.5);
        Assert.Equal(1, _closed);
    }

    [Fact]
    public void The_popup_only_shows_and_never_grants()
    {
        var view = Show(Items((1, 100), (20005, 2)));
        RunSeconds(1.2);
        view.OnContinue();
        // Long enough for the flights to land as well, so neither showing, continuing nor landing
        // may change the coins or the inventory.
        RunSeconds(1);

        Assert.Equal(0, LocalData.GoldCoin);
        Assert.Empty(LocalData.ItemDatas);
    }
}
