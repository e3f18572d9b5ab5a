/*
 * Checks the reward bubble that opens beside a button: its size and columns, title, place on the
 * screen, arrow, appearance and item slots. The constructor builds the UI root and a window and
 * puts a small item table into the static ItemCFG.items, which Dispose puts back. A test takes a
 * new bubble from Tip, a target from Button and rewards from Items, then calls ShowRewardTip and
 * reads the panel's fields. Size and slots can be read straight after that call, while the
 * placement tests run 20 frames first.
 */
using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Ui;

public sealed class RewardTipTests : FrameworkFixture
{
    private readonly UIManager _ui;
    private readonly SceneObject _window;
    private readonly OrderedDictionary<int, ItemVo> _savedItems;

    public RewardTipTests()
    {
        UiSystem.Of(World).SetScreenSize(1080, 1920);
        _ui = UIManager.CreateRoot(World);
        _window = UiFactory.Create("EventWindow", _ui.layerCanvas[2].Object);
        _window.Rect().Fill();
        _savedItems = ItemCFG.items;
        // The type decides the count text: type 1 shows the bare count, type 2 puts an "x" before
        // it, and type 5 multiplies it by Value.
        ItemCFG.items = new() { [1] = new ItemVo { Id = 1, Type = 1, ItemIcon = "1" }, [50001] = new ItemVo { Id = 50001, Type = 5, Value = 15, ItemIcon = "40001_wuxian" } };
        for (int i = 0; i < 12; i++) ItemCFG.items[20001 + i] = new ItemVo { Id = 20001 + i, Type = 2, ItemIcon = "20001" };
        RunFrames(1);
    }

    public override void Dispose()
    {
        // The UI root goes while the test's item table is still in place; the static table is then
        // restored, so that later tests do not see these items.
        SceneObject.DestroyImmediate(_ui.Object);
        ItemCFG.items = _savedItems;
        base.Dispose();
    }

    private GridLayoutPanel Tip(bool head = false)
    {
        var tip = RewardTipTemplate.Build(_window, Sprite.Placeholder("arrow", 32), head);
        tip.Object.SetActive(true);
        return tip;
    }

    /// <summary>A button of 160 × 160 with its centre at a canvas point (origin lower left).</summary>
    private RectTransform Button(float x, float y)
    {
        var b = UiFactory.Create("Box", _window).Rect();
        // With the pivot at the centre, Position sets the button's middle and its edges lie 80
        // away, which is the 80 in the placement sums below.
        b.Place(Vector2.Zero, Vector2.Zero, new Vector2(160), new Vector2(0.5f));
        b.Position = new Vector2(x, y);
        return b;
    }

    /// <summary>
    /// Ids run from 20001 and counts from 1; the item table holds 12 such ids, so a larger n would
    /// name items it lacks.
    /// </summary>
    private static List<ItemData> Items(int n) =>
        Enumerable.Range(0, n).Select(i => new ItemData { ItemId = 20001 + i, ItemNum = i + 1 }).ToList();

    private static RectF WorldRect(RectTransform rt) => rt.WorldRect;

    /// <summary>
    /// In these cases four columns are used when the count modulo 4 is 0 or 3, except for 3 itself,
    /// which fits one row of three: 7 gives 4 columns and 2 rows, 5 and 6 give 3 columns and 2
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(7, 4, 2)]
    [InlineData(5, 3, 2)]
    [InlineData(8, 4, 2)]
    [InlineData(4, 4, 1)]
    [InlineData(3, 3, 1)]
    [InlineData(6, 3, 2)]
    [InlineData(11, 4, 3)]
    public void The_grid_has_four_columns_for_counts_that_fill_or_nearly_fill_rows_of_four(int count, int columns, int rows)
    {
        var tip = Tip();

        tip.ShowRewardTip(Items(count), Button(540, 600), "Chest");

        Assert.Equal(columns, tip.mGridLayoutGroup!.ConstraintCount);
        var cell = RewardTipTemplate.CellSize + RewardTipTemplate.Spacing;
        // The template size already covers three columns and one row, so a fourth column adds one
        // cell width and each further row one cell height: 11 items add one width and two heights,
        // besides the title band.
        var expected = tip.oriBgSize + new Vector2(0, RewardTipTemplate.TitleBand) + new Vector2(columns == 4 ? cell.X : 0, (rows - 1) * cell.Y);
        Assert.Equal(expected, tip.bgRect!.Size);
        Assert.Equal(expected, tip.panelRect!.Size);
    }

    [Fact]
    public void Without_a_title_and_with_fewer_than_three_items_the_bubble_is_its_template_size()
    {
        var tip = Tip();

        tip.ShowRewardTip(Items(2), Button(540, 600), "");

        Assert.Equal(tip.oriBgSize, tip.bgRect!.Size);
        Assert.False(tip.rewardTipText!.Object.ActiveSelf);
    }

    [Fact]
    public void A_title_without_items_enlarges_the_title_box_and_lowers_the_content_and_items_raise_it()
    {
        var tip = Tip();
        // Taken before the first show, as the reference for both offsets: 5 down without items, 5
        // up with them.
        var mainAt = tip.mainGroup!.AnchoredPosition;

        tip.ShowRewardTip(Items(0), Button(540, 600), "Nothing yet");
        Assert.Equal(tip.oriTextSize + new Vector2(40, 60), tip.tipTextRect!.Size);
        Assert.Equal(mainAt - new Vector2(0, 5), tip.mainGroup.AnchoredPosition);
        Assert.True(tip.rewardTipText!.Object.ActiveSelf);
        Assert.Equal("Nothing yet", tip.rewardTipText.Value);

        // shown again with items: 5 up from where the template put it, not from where it was
        tip.ShowRewardTip(Items(3), Button(540, 600), "Chest");
        Assert.Equal(tip.oriTextSize, tip.tipTextRect.Size);
        Assert.Equal(mainAt + new Vector2(0, 5), tip.mainGroup.AnchoredPosition);
    }

    /// <summary>
    /// A centre at x 40 or 1040 is 40 from the screen's side, so a bubble wider than 80 cannot be
    /// centred on it: it has to shift sideways while the arrow keeps the target's x.
    /// </summary>
    [Theory]
    [InlineData(40, 1700)]
    [InlineData(1040, 1700)]
    [InlineData(40, 80)]
    [InlineData(1040, 80)]
    [InlineData(540, 1880)]
    public void A_tip_at_a_screen_edge_stays_inside_the_first_layer_while_its_arrow_points_at_the_target(float x, float y)
    {
        var tip = Tip();
        var target = Button(x, y);

        tip.ShowRewardTip(Items(7), target, "Chest");
        RunFrames(20);

        var layer = WorldRect(_ui.layerCanvas[0].RectTransform);
        var panel = WorldRect(tip.panelRect!);
        Assert.InRange(panel.X, layer.X - 0.01f, layer.XMax);
        Assert.InRange(panel.XMax, layer.X, layer.XMax + 0.01f);
        Assert.InRange(panel.Y, layer.Y - 0.01f, layer.YMax);
        Assert.InRange(panel.YMax, layer.Y, layer.YMax + 0.01f);
        Assert.Equal(target.Position.X, tip.bgArrow!.Transform.Position.X, 2);
        bool above = y > 960;
        // a target in the upper half gets the bubble below it, a target in the lower half above it
        if (above) Assert.True(panel.YMax < target.WorldRect.Y);
        else Assert.True(panel.Y > target.WorldRect.YMax);
        Assert.Equal(above ? 1f : -1f, tip.bgArrow.Transform.LocalScale.Y);
    }

    [Fact]
    public void A_tip_in_the_middle_sits_centred_on_its_target_with_the_arrow_on_the_edge_towards_it()
    {
        var tip = Tip();
        var target = Button(540, 1200);

        tip.ShowRewardTip(Items(3), target, "Chest");
        RunFrames(20);

        var panel = tip.panelRect!;
        float ph = panel.Size.Y;
        Assert.Equal(540, panel.Position.X, 2);
        // 80 is half the button's height and ph / 2 reaches from the bubble's edge to its centre,
        // so the gap left between them is panelMoveUpY + 20; for a bubble above its target, tested
        // below, it is panelMoveDownY alone.
        Assert.Equal(1200 - (tip.panelMoveUpY + 80 + ph / 2) - 20, panel.Position.Y, 2);
        var arrow = tip.bgArrow!.RectTransform;
        // The arrow's centre lies half its own height beyond the bubble's edge, drawn back towards
        // the bubble by arrowPosUpY.
        Assert.Equal(ph / 2 + arrow.Size.Y / 2 - tip.arrowPosUpY, arrow.LocalPosition.Y, 2);

        tip.ShowRewardTip(Items(3), Button(540, 700), "Chest");
        RunFrames(20);
        Assert.Equal(700 + tip.panelMoveDownY + 80 + ph / 2, panel.Position.Y, 2);
        Assert.Equal(-(ph / 2 + arrow.Size.Y / 2 - tip.arrowPosDownY), arrow.LocalPosition.Y, 2);
    }

    [Fact]
    public void Showing_a_tip_again_while_it_appears_starts_its_appearance_over()
    {
        var tip = Tip();
        var target = Button(540, 700);
        tip.ShowRewardTip(Items(3), target, "Chest");
        RunFrames(6);
        float partWay = tip.Transform.LocalScale.X;
        // After 6 frames the scale is still on its way; the range reaches past 1, so an overshoot
        // passes too.
        Assert.InRange(partWay, 0.2f, 1.2f);

        tip.ShowRewardTip(Items(3), target, "Chest");
        // Read without a frame in between: the second call itself must put the scale back to 0.
        Assert.Equal(0f, tip.Transform.LocalScale.X);
        RunFrames(20);
        Assert.Equal(1f, tip.Transform.LocalScale.X, 3);
    }

    private static List<string> Shown(SceneObject grid) =>
        grid.Children.Where(c => c.ActiveSelf && c.GetComponent<ItemNum>() != null)
            .Select(c => c.GetComponent<ItemNum>()!).Select(w => $"{w.itemId}:{w.itemNum.Value}").ToList();

    [Fact]
    public void Items_fill_the_grid_slots_made_as_needed_and_the_slots_left_over_are_hidden()
    {
        var tip = Tip();
        var grid = tip.mGridLayoutGroup!.Object;

        tip.ShowRewardTip(Items(5), Button(540, 700), "Chest");
        Assert.Equal(5, grid.ChildCount);
        Assert.Equal(["20001:x1", "20002:x2", "20003:x3", "20004:x4", "20005:x5"], Shown(grid));

        // Two items after five: the text of item 50001 comes from its Value 15 times the count 2.
        tip.ShowRewardTip([new ItemData { ItemId = 1, ItemNum = 500 }, new ItemData { ItemId = 50001, ItemNum = 2 }], Button(540, 700), "Chest");
        // coins show the bare count, timed items their duration in "m"
        Assert.Equal(["1:500", "50001:30m"], Shown(grid));
        // The three slots not needed stay in the grid, switched off, so the child count does not
        // shrink.
        Assert.Equal([true, true, false, false, false], grid.Children.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void The_head_slot_takes_a_cell_of_the_layout_and_stays_last_in_the_grid()
    {
        var tip = (GridLayoutHeadPanel)Tip(head: true);
        var grid = tip.mGridLayoutGroup!.Object;
        var head = tip.objHead!;
        Assert.Same(grid.GetChild(1), head);

        tip.ShowRewardTip(Items(3), Button(540, 700), "Race", "RaceAtlas", isHaveHead: true);

        // Three items and the head make four cells, hence four columns; the added slots must end
        // up before the head, which began at index 1.
        Assert.Equal(4, tip.mGridLayoutGroup.ConstraintCount);
        Assert.Same(head, grid.GetChild(grid.ChildCount - 1));
        Assert.Equal(4, grid.ChildCount);
        Assert.All(grid.Children, c => Assert.True(c.ActiveSelf));

        tip.ShowRewardTip(Items(1), Button(540, 700), "Race", "RaceAtlas", isHaveHead: false);
        Assert.Equal(3, tip.mGridLayoutGroup.ConstraintCount);
        Assert.Equal([true, false, false, true], grid.Children.Select(c => c.ActiveSelf));
        Assert.Same(head, grid.GetChild(3));
    }

    [Fact]
    public void The_background_title_and_grid_can_move_under_another_parent_keeping_their_placement()
    {
        var tip = Tip();
        var other = UiFactory.Create("Other", _window);
        var at = tip.itemGroupRect!.AnchoredPosition;

        // Moves three separate objects, the background, the title and the grid, so each parent is
        // checked on its own.
        tip.SetPanelParent(other);

        Assert.Same(other, tip.tipPanelBg!.Object.Parent);
        Assert.Same(other, tip.rewardTipText!.Object.Parent);
        Assert.Same(other, tip.mGridLayoutGroup!.Object.Parent);
        Assert.Equal(at, tip.itemGroupRect.AnchoredPosition);
    }
}
