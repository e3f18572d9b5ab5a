/*
 * Opens the reward popups through the view manager and runs frames to check their layout, timing,
 * messages and callbacks. ShowHead and ShowChest open a popup with its data and count its
 * callbacks in _closed and _finished. The tests then let the opening animation end, call
 * OnContinue and compare the recorded messages. Delays matter: a check made too early sees cells
 * that are not out yet or a popup that cannot be closed.
 */
using System.Numerics;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Economy;

/// <summary>The reward popup with info lines or a won head, and the chest popup with a head.</summary>
public sealed class RewardVariantTests : RewardViewsFixture
{
    private int _closed;
    private int _finished;

    private ItemRewardHeadView ShowHead(List<ItemData> items, int headId)
    {
        UI.OpenView(ItemRewardHeadView.Key, UIlayer.Layer4, v =>
        {
            var view = (ItemRewardHeadView)v;
            view.SetData(items, true, false, headId);
            view.SetCloseCallBack(() => _closed++);
        }, blackMask: true);
        // The popup may already have closed itself when its data is empty; the cast lets that null
        // through, so such a test must not use the result.
        return (ItemRewardHeadView)UI.GetView(ItemRewardHeadView.Key)!;
    }

    /// <summary>
    /// Counts only active cells in active rows, so unused ones do not show: nine cells read as "3 3
    /// 3".
    /// </summary>
    private static string PerRow(ItemRewardView view) =>
        string.Join(" ", view.items.Where(r => r.ActiveSelf).Select(r => r.Children.Count(c => c.ActiveSelf)));

    /// <summary>
    /// A head id of -1 means no head, and 0 is a real head. Two items with a head make three cells
    /// and get the wide spacing; three items with a head make four and do not.
    /// </summary>
    [Theory]
    [InlineData(3, -1, "3", true)]
    [InlineData(3, 0, "4", false)]      // four cells: the row's own spacing, not the wide one of two or three
    [InlineData(2, 7, "3", true)]
    [InlineData(8, 1, "3 3 3", false)]  // nine cells in rows of three, 70 lower
    [InlineData(8, -1, "4 4", false)]
    public void The_head_counts_as_one_more_cell_of_the_grid(int items, int headId, string perRow, bool wide)
    {
        var view = ShowHead(Items(items), headId);
        RunSeconds(1.2);

        Assert.Equal(perRow, PerRow(view));
        int cells = items + (headId >= 0 ? 1 : 0);
        Assert.Equal(cells >= 9 ? new Vector2(0, -70) : Vector2.Zero, view.itemPos.Transform.LocalPosition);
        Assert.Equal(wide, view.items[0].GetComponent<GridLayoutGroup>()!.Spacing == RewardGrid.FewSpacing);
        // The head takes a cell in the grid but is not listed among the item numbers, so code
        // walking itemNums sees items only.
        Assert.Equal(items, view.itemNums.Count);
        Assert.Equal(headId >= 0, view.headCell is { ActiveSelf: true });
        if (view.headCell != null) Assert.Equal(Vector2.One, view.headCell.Transform.LocalScale);
    }

    [Fact]
    public void Without_a_head_the_popup_is_the_common_one_and_an_empty_list_closes_it()
    {
        var view = ShowHead(Items((20005, 1)), -1);
        RunSeconds(1.2);
        view.OnContinue();
        RunSeconds(0.6);
        Assert.Equal("ShowMainBottomEffect", SentNames);
        Assert.Null(view.headCell);

        // With neither items nor a head there is nothing to show, so the popup closes itself
        // within two frames and still runs its close callback, the second one counted here.
        ShowHead([], -1);
        RunFrames(2);
        Assert.Null(UI.GetView(ItemRewardHeadView.Key));
        Assert.Equal(2, _closed);
    }

    [Fact]
    public void A_head_alone_still_shows_and_can_be_continued()
    {
        // An empty list does not close the popup when there is a head: the head is the one cell,
        // and continuing is allowed once the opening is over.
        var view = ShowHead([], 3);
        RunSeconds(1.2);
        Assert.True(view.canClose);
        Assert.Equal("1", PerRow(view));
    }

    [Fact]
    public void At_home_the_items_announce_their_landing_and_the_head_flies_to_the_player_head_in_silence()
    {
        var view = ShowHead(Items((1, 40), (40001, 1)), 2);
        RunSeconds(1.2);
        var head = view.uIFlyPos.head!;

        view.OnContinue();
        // The close callback runs as soon as the player continues, while the cells are still in
        // flight, so it does not mean they have landed.
        Assert.Equal(1, _closed);
        RunSeconds(0.45);
        Assert.True(view.headCell!.ActiveSelf);

        // The head is still visible at 0.45 seconds and gone at 0.55. Coins and hearts send one
        // message each, and a third name here would mean the head had sent one too.
        RunSeconds(0.1);
        Assert.Equal("ShowGoldCoin ShowHeart", SentNames);
        Assert.False(view.headCell.ActiveSelf);
        Assert.True(Vector2.Distance(head.Position, view.headCell.Transform.Position) < 1f, "the head ends on the player's head");
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("Top line", "Bottom line")]
    public void The_info_popup_shows_its_two_lines_around_the_common_popup(string up, string down)
    {
        UI.OpenView(ItemRewardInfoView.Key, UIlayer.Layer4,
            v => ((ItemRewardInfoView)v).SetData(Items((1, 10), (2, 3)), up, down, true, false), blackMask: true);
        var view = (ItemRewardInfoView)UI.GetView(ItemRewardInfoView.Key)!;
        RunSeconds(1.2);

        Assert.Equal((up, down), (view.txtInfoUp.Value, view.txtInfoDown.Value));
        Assert.Equal("2", PerRow(view));
        Assert.True(view.canClose);
        // A larger Y is higher on the screen, so the first line must stand above the items and the
        // second below them, even when both are empty.
        Assert.True(view.txtInfoUp.Transform.Position.Y > view.itemNums[0].Transform.Position.Y);
        Assert.True(view.txtInfoDown.Transform.Position.Y < view.itemNums[0].Transform.Position.Y);
        Assert.Equal(("Congratulations!", "Tap to continue"), (view.animationText.Value, view.continueTxt.Value));
    }

    // ---- chest with a head ----

    private ItemRewardBoxHeadView ShowChest(List<ItemData> items, Action<ItemRewardBoxHeadView>? before = null)
    {
        UI.OpenView(ItemRewardBoxHeadView.Key, UIlayer.Layer4, v =>
        {
            var view = (ItemRewardBoxHeadView)v;
            // Runs before SetData chooses a slot group, so a test can still alter the view's
            // groups.
            before?.Invoke(view);
            var box = AssetsManager.Instance!.LoadObject(GiftBoxTemplates.OneOnOneBox, view.tranBoxGroup)!;
            view.SetData(items, box, 0.3f, new Vector2(0, -180), new Vector2(0, -700), null);
            view.SetFinishCallBack(() => _finished++, 0);
            view.SetCloseCallBack(() => _closed++);
        }, blackMask: true);
        return (ItemRewardBoxHeadView)UI.GetView(ItemRewardBoxHeadView.Key)!;
    }

    /// <summary>
    /// What is shown or hidden is the first child of a slot; the slot itself is a separate object,
    /// the one that flies.
    /// </summary>
    private static bool Shown(ItemRewardBoxHeadView view, int i) => view.itemGroups!.GetChild(i).GetChild(0).ActiveSelf;

    [Fact]
    public void Two_items_use_the_group_of_three_and_the_head_comes_out_last()
    {
        // Two items and the head need three slots, and the head takes the last, index 2.
        var view = ShowChest(Items((1, 50), (20005, 1)));
        Assert.Equal("ItemGroups3", view.itemGroups!.Name);
        Assert.False(Shown(view, 2));
        // the items show their plain icons from the start
        Assert.Equal("20005", view.itemGroups.GetChild(1).GetChild(0).GetComponent<ItemNum>()!.itemIcon.Sprite?.Name);

        // 1.8 + 3 × 0.06 is 1.98 seconds, so checks at 1.89 and 2.0 fall on either side of it.
        // Closing stays locked until the head is out.
        RunSeconds(1.89);   // the first two are out, the head not yet
        Assert.True(Shown(view, 1));
        Assert.False(Shown(view, 2));
        Assert.False(view.canClose);

        RunSeconds(0.11);   // 2.0 s, after 1.8 + 3 × 0.06
        Assert.True(Shown(view, 2));
        Assert.True(view.canClose);
    }

    [Fact]
    public void At_home_the_items_fly_with_their_messages_and_the_head_slot_flies_without_one()
    {
        var view = ShowChest(Items((1, 50), (40001, 1)));
        RunSeconds(2.6);
        // Taken before continuing, because the popup is closed and no longer in the view manager
        // by the time of the checks.
        var headSlot = view.itemGroups!.GetChild(2);

        view.OnContinue();
        RunSeconds(0.6);

        Assert.Equal("ShowGoldCoin ShowHeart", SentNames);
        Assert.False(headSlot.ActiveSelf);
        Assert.Null(UI.GetView(ItemRewardBoxHeadView.Key));
    }

    [Fact]
    public void In_a_level_continue_closes_at_once_and_refreshes_the_coin_bar()
    {
        GameData.isGameScene = true;
        var view = ShowChest(Items((1, 50)));
        RunSeconds(2.6);

        // No frames run between this call and the checks, so closing and both callbacks must
        // happen within the call itself. Nothing flies, and the coin bar message is the only one
        // sent.
        view.OnContinue();

        Assert.Null(UI.GetView(ItemRewardBoxHeadView.Key));
        Assert.Equal(ItemFlight.ShowCoinChange, SentNames);
        Assert.Equal((1, 1), (_finished, _closed));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Data_without_its_slot_group_closes_the_popup_and_runs_both_callbacks(bool wrongCount)
    {
        // Two ways to lack a fitting group: one item more than the slots allow, or a group of
        // three that holds a fourth child. Only the second logs the count error, but both must
        // close the popup and run each callback once, so that a waiting caller can go on.
        var items = wrongCount ? Items((1, 1), (2, 2)) : Items(Enumerable.Range(0, ItemRewardBoxView.MaxSlots + 1).Select(i => (1, i + 1)).ToArray());
        ShowChest(items, before: v =>
        {
            if (wrongCount) UiFactory.Create("Extra", v.itemsContent.Find("ItemGroups3")!);
        });
        RunFrames(2);

        Assert.Null(UI.GetView(ItemRewardBoxHeadView.Key));
        Assert.Equal((1, 1), (_finished, _closed));
        Assert.Equal(wrongCount, Logs.Errors.Contains("Item Count Error!"));
    }
}
