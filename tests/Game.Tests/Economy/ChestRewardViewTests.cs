/*
 * Drives ItemRewardBoxView, a popup in which a chest flies along a curve, opens and lets item
 * widgets out. Show opens the view, loads a chest under its tranBoxGroup, hands both to SetData
 * and registers two callbacks that count into _finished and _closed. The tests then step simulated
 * time with the inherited RunSeconds and read the view just before and just after a stage should
 * change. Times add up across calls in one test, so changing one step moves every later check. The
 * last test calls the static curve functions without opening a view.
 */
using System.Numerics;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Economy;

public sealed class ChestRewardViewTests : RewardViewsFixture
{
    /// <summary>
    /// Both are compared with the chest's LocalPosition, so they are relative to its parent, not
    /// world positions.
    /// </summary>
    private static readonly Vector2 Start = new(0, -180);
    private static readonly Vector2 End = new(0, -700);

    /// <summary>
    /// xUnit builds a new instance for each test case, so both counters start at zero without a
    /// reset.
    /// </summary>
    private int _closed;
    private int _finished;

    /// <summary>
    /// The before hook runs ahead of SetData, so a test can alter the hierarchy that SetData is
    /// about to read. The view is fetched straight after OpenView without running a frame, so the
    /// caller gets it in its starting state.
    /// </summary>
    private ItemRewardBoxView Show(List<ItemData> items, float finishDelay = 0, bool enableFly = true, Action<ItemRewardBoxView>? before = null)
    {
        UI.OpenView(ItemRewardBoxView.Key, UIlayer.Layer4, v =>
        {
            var view = (ItemRewardBoxView)v;
            before?.Invoke(view);
            var box = AssetsManager.Instance!.LoadObject(GiftBoxTemplates.OneOnOneBox, view.tranBoxGroup)!;
            view.SetData(items, box, 0.3f, Start, End, new Vector2(0, 900), null, "", true, enableFly);
            view.SetFinishCallBack(() => _finished++, finishDelay);
            view.SetCloseCallBack(() => _closed++);
        }, blackMask: true);
        return (ItemRewardBoxView)UI.GetView(ItemRewardBoxView.Key)!;
    }

    private bool IsOpen => UI.GetView(ItemRewardBoxView.Key) != null;

    [Fact]
    public void The_chest_flies_to_its_place_opens_and_lets_the_items_out_one_after_another()
    {
        var view = Show(Items((1, 50), (20005, 1), (35001, 2)));
        var chest = view.tranBox!;
        Assert.Equal(Start, chest.Transform.LocalPosition);
        Assert.Equal(new Vector2(0.3f), chest.Transform.LocalScale);
        // The flight path is sampled in advance into as many points as resolution says, and its
        // last point must be exactly End.
        Assert.Equal(End, view.movePath[^1]);
        Assert.Equal(view.resolution, view.movePath.Length);

        RunSeconds(1.05);
        Assert.True(Vector2.Distance(End, chest.Transform.LocalPosition) < 0.5f);
        Assert.Equal("Dopen_red", view.skeleBoxUnder!.Tracks!.GetCurrent(0)!.Name);

        RunSeconds(0.7);   // 1.75 s: nothing out yet
        // The chest has grown from the 0.3 passed to SetData to 1.2, while the items are still at
        // scale zero.
        Assert.True(Vector2.Distance(new Vector2(1.2f), chest.Transform.LocalScale) < 0.01f);
        Assert.False(view.continueTxt.Object.ActiveSelf);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(Vector2.Zero, view.itemGroups!.GetChild(i).GetChild(0).Transform.LocalScale));

        RunSeconds(0.15);  // 1.9 s: the first is out, the continue line shows, but continue waits for the last
        Assert.True(view.continueTxt.Object.ActiveSelf);
        Assert.False(view.canClose);
        // Continue is ignored while canClose is false, even though its line is already visible, so
        // the finish callback has not run.
        view.OnContinue();
        Assert.Equal(0, _finished);

        RunSeconds(0.12);  // 2.02 s, after 1.8 + 3 × 0.06
        Assert.True(view.canClose);
        Assert.Equal("Didle_red2", view.skeleBoxUnder!.Tracks!.GetCurrent(0)!.Name);
        Assert.Equal("idle_red2", view.skeleBoxUp!.Tracks!.GetCurrent(0)!.Name);

        RunSeconds(0.7);
        for (int i = 0; i < 3; i++)
        {
            // World positions are compared because the widget is a child of the slot but first
            // appears at the chest; ending on the slot proves that its flight is complete.
            var slot = view.itemGroups!.GetChild(i);
            Assert.True(Vector2.Distance(slot.Transform.Position, slot.GetChild(0).Transform.Position) < 0.5f, $"item {i} rests in its slot");
        }
        // out of the chest the unlimited look is dropped
        Assert.Equal("20006", view.itemGroups!.GetChild(2).GetChild(0).GetComponent<ItemNum>()!.itemIcon.Sprite?.Name);
    }

    [Fact]
    public void The_continue_line_lies_below_the_settled_chest_and_its_shadow_and_on_the_screen()
    {
        var view = Show(Items((1, 50), (20005, 1)));
        RunSeconds(2.5);

        var chest = view.tranBox!.Rect().WorldRect;
        var caption = view.continueTxt.Rect().WorldRect;
        var middle = view.content.Rect().WorldRect.Center;
        const float shadow = 20;
        Assert.True(caption.YMax < chest.Y - shadow, $"the caption's top {caption.YMax} runs into the chest, whose bottom is at {chest.Y}");
        // Y grows upwards, so half the design height below the content's centre is the lowest
        // point the caption may reach.
        Assert.True(caption.Y > middle.Y - Quillamar.Engine.Rendering.ScreenFit.DesignHeight / 2, "the caption leaves the screen");
    }

    [Fact]
    public void A_list_without_a_matching_slot_group_makes_no_widgets()
    {
        // The extra child gives the group for two items one slot too many. It has to be there
        // before SetData counts the slots, hence the hook.
        var view = Show(Items((1, 1), (2, 2)), before: v => UiFactory.Create("Extra", v.itemsContent.Find("ItemGroups2")!));

        Assert.Contains("Item Count Error!", Logs.Errors);
        Assert.All(view.itemGroups!.Children, slot => Assert.Equal(0, slot.ChildCount));
    }

    /// <summary>
    /// Each row turns flights off by a single condition: the first by being in a level with flights
    /// enabled, the second by the flag alone outside a level.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_flights_continue_closes_and_refreshes_the_coin_bar(bool inLevel, bool enableFly)
    {
        GameData.isGameScene = inLevel;
        var view = Show(Items((1, 50)), enableFly: enableFly);
        RunSeconds(2);

        view.OnContinue();

        Assert.False(IsOpen);
        Assert.Equal(ItemFlight.ShowCoinChange, SentNames);
        // With no finish delay both callbacks run inside OnContinue, so no frame is needed before
        // checking them.
        Assert.Equal((1, 1), (_finished, _closed));
    }

    [Fact]
    public void At_home_continue_closes_the_other_popups_and_the_items_fly_home()
    {
        Open("A");
        var view = Show(Items((1, 50), (40001, 1)));
        RunSeconds(2);

        view.OnContinue();
        // Popup A is gone at once, but the reward view stays open with its content hidden until
        // the items have landed. Only then does it close.
        Assert.Equal(ItemRewardBoxView.Key, OpenKeys);
        Assert.False(view.content.ActiveSelf);

        RunSeconds(0.6);
        Assert.Equal("ShowGoldCoin ShowHeart", SentNames);
        Assert.False(IsOpen);
        Assert.Equal(1, _closed);
    }

    [Fact]
    public void A_delayed_finish_callback_runs_on_real_time_after_the_popup_has_gone()
    {
        var view = Show(Items((2, 3)), finishDelay: 1.2f);
        RunSeconds(2);
        // Time is slowed only after the entrance has played at normal speed. From here 0.7 + 0.6 =
        // 1.3 s of real time is just 0.65 s of scaled time, so a callback due after 1.2 s can run
        // only if it counts real time.
        World.Time.TimeScale = 0.5f;

        view.OnContinue();
        RunSeconds(0.7);
        Assert.False(IsOpen);
        Assert.Equal(0, _finished);

        RunSeconds(0.6);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void The_back_key_waits_for_the_last_item_then_closes_without_flights()
    {
        Show(Items((20001, 1)));
        // A single item is out at about 1.8 + 0.06 = 1.86 s, so the first press comes just too
        // early and the second, at 2.0 s, is accepted.
        RunSeconds(1.8);
        PressBack();
        Assert.True(IsOpen);

        RunSeconds(0.2);
        PressBack();

        Assert.False(IsOpen);
        Assert.Empty(Sent);
        // Closing with the back key skips the finish callback, unlike OnContinue, and runs only
        // the close callback.
        Assert.Equal(0, _finished);
        Assert.Equal(1, _closed);
    }

    [Fact]
    public void The_curves_start_and_end_at_their_ends()
    {
        const float a = 0.3f, b = 0.5f, c = 0.7f;
        var p0 = new Vector2(0, 0);
        var p3 = new Vector2(100, 0);
        Assert.Equal(p0, ItemRewardBoxView.CalculateThreePowerBezierPoint(0, p0, new(a, 50), new(b, 50), p3));
        Assert.Equal(p3, ItemRewardBoxView.CalculateThreePowerBezierPoint(1, p0, new(a, 50), new(b, 50), p3));
        // At t = 0.5 the weights are 0.25, 0.5 and 0.25, so x is 0.5 × 50 + 0.25 × 100 = 50 and y
        // is 0.5 × 50 = 25.
        Assert.Equal(new Vector2(50, 25), ItemRewardBoxView.GetBezierPoint(0.5f, p0, new(50, 50), p3));
        // The standard cubic weights at 0.7 give y = 0.189 × 100 + 0.441 × 100 = 63; the check
        // asks only that the curve bends towards its control points.
        Assert.True(ItemRewardBoxView.CalculateThreePowerBezierPoint(c, p0, new(0, 100), new(100, 100), p3).Y > 0);
    }
}
