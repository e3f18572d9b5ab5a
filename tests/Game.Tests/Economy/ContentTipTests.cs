/*
 * Checks two kinds of bubble on the Layer2 canvas: BoxRewardItemsTip, filled from an item list and
 * placed at a point, and RewardBoxContentTip, filled from a reward string and hidden again by a
 * timer. ItemsTip sets the data, activates the bubble and then runs a frame, whereas RewardTip
 * runs a frame before it calls Init. The tests then read rows, sizes, pivots and arrows, or step
 * time past the moments when the bubble should show or hide.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Economy;

public sealed class ContentTipTests : RewardViewsFixture
{
    private SceneObject Canvas => UI.layerCanvas[(int)UIlayer.Layer2].Object;

    /// <summary>
    /// The x argument is an offset from the canvas position, so zero puts the bubble's target in
    /// the middle.
    /// </summary>
    private BoxRewardItemsTip ItemsTip(float x, int count)
    {
        var tip = ContentTipTemplates.ItemsTip(Canvas);
        tip.SetData(Canvas.Transform.Position + new Vector2(x, 0), Items(count), "");
        tip.Object.SetActive(true);
        RunFrames(1);
        return tip;
    }

    /// <summary>
    /// Up to four items share one row. From five on, the first row takes the larger half but no
    /// more than four, so 7 gives 4 + 3 and 9 gives 4 + 5. The width follows the first row, 680 for
    /// four cells and 525 for fewer, and a second row raises the height from 195 to 340.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 525, 195)]
    [InlineData(3, 3, 0, 525, 195)]
    [InlineData(4, 4, 0, 680, 195)]
    [InlineData(5, 3, 2, 525, 340)]
    [InlineData(6, 3, 3, 525, 340)]
    [InlineData(7, 4, 3, 680, 340)]
    [InlineData(9, 4, 5, 680, 340)]
    public void The_chest_bubble_takes_its_rows_and_size_from_the_count(int count, int first, int second, float width, float height)
    {
        var tip = ItemsTip(0, count);

        Assert.Equal((first, second), (tip.pos1.ChildCount, tip.pos2.ActiveSelf ? tip.pos2.ChildCount : 0));
        Assert.Equal(new Vector2(width, height), tip.rectTransform.SizeDelta);
        Assert.Equal(count > 4, tip.pos2.ActiveSelf);
    }

    [Theory]
    [InlineData(-470)]
    [InlineData(0)]
    [InlineData(470)]
    [InlineData(530)]
    public void Near_an_edge_the_bubble_shifts_sideways_while_its_arrow_stays_on_the_chest(float x)
    {
        // Four items make the bubble 680 wide. Centred on x = 470 it would reach 470 + 340 = 810,
        // far beyond the canvas edge at 540.
        var tip = ItemsTip(x, 4);
        RunSeconds(0.3);

        float pivot = tip.rectTransform.Pivot.X;
        Assert.InRange(pivot, 0f, 1f);
        // A half width of 340 fits centred only while x stays within 540 - 340 = 200 of the
        // middle, so beyond that the pivot must leave 0.5 towards the near edge.
        Assert.Equal(x < -200 ? -1 : x > 200 ? 1 : 0, Math.Sign(MathF.Round(pivot - 0.5f, 3)));
        float arrowX = tip.rectTransformJianTou.Position.X;
        Assert.Equal(tip.position.X, arrowX, 1);
        // A pivot of exactly 0 or 1 is the furthest the bubble can shift, so the edge margin is
        // required only between them. At x = 470 the limit of 531 needs a pivot of about 0.91.
        if (pivot is > 0f and < 1f)
        {
            var world = tip.rectTransform.WorldRect;
            Assert.InRange(world.X, Canvas.Transform.Position.X - 540 + 9, Canvas.Transform.Position.X + 540 - 9 - world.Width);
        }
    }

    [Fact]
    public void Close_takes_the_cells_away_and_shrinks_the_bubble_but_leaves_it_active()
    {
        var tip = ItemsTip(0, 3);
        RunSeconds(0.3);
        tip.Close();
        RunSeconds(0.2);

        // A closed bubble is invisible but still active, so ActiveSelf does not tell whether it is
        // open.
        Assert.True(tip.Object.ActiveSelf);
        Assert.Equal(0, tip.pos1.ChildCount);
        Assert.Equal(0f, tip.canvasGroup.Alpha);
        Assert.Equal(Vector2.Zero, tip.rectTransform.LocalScale);
    }

    /// <summary>
    /// Passing show as false builds the cells without showing the bubble.
    /// </summary>
    private RewardBoxContentTip RewardTip(string rewards, bool show = true)
    {
        var tip = ContentTipTemplates.RewardTip(Canvas);
        RunFrames(1);
        tip.Init(rewards, show, DirectionType.Up);
        return tip;
    }

    [Fact]
    public void A_shown_bubble_hides_itself_after_three_seconds_and_a_second_show_changes_nothing()
    {
        var tip = RewardTip("1_120|20001_1");
        RunSeconds(2);
        // If this call restarted the timer, the bubble would hide at 5 s instead of 3 s and the
        // check at 3.1 s would fail.
        tip.Show();
        Assert.Equal(Vector2.One, tip.Transform.LocalScale);

        RunSeconds(1.1);   // three seconds after the first show
        Assert.False(tip.isOnShow);
        RunSeconds(0.2);
        Assert.Equal(Vector2.Zero, tip.Transform.LocalScale);
    }

    [Fact]
    public void Hide_before_the_automatic_hide_cancels_it()
    {
        var tip = RewardTip("1_120");
        RunSeconds(1);
        tip.Hide();
        RunSeconds(1);
        tip.Show();
        // The first show's timer would have fired at 3 s and the second show's is due at 2 + 3 = 5
        // s, so at 4.5 s the bubble is still up only if Hide cancelled the first.
        RunSeconds(2.5);   // 4.5 s after the first show: only the second show's timer counts

        Assert.True(tip.isOnShow);
        Assert.Equal(Vector2.One, tip.Transform.LocalScale);
    }

    [Fact]
    public void The_cells_come_from_the_reward_string_and_are_built_again_only_when_it_changes()
    {
        var tip = RewardTip("1_120|20001_1|1_30", show: false);
        var cells = tip.content.Object.Children.Where(c => c.GetComponent<ItemNum>() != null).ToList();
        // Item 1 appears twice in the string and is merged into one cell at its first place: 120 +
        // 30 = 150.
        Assert.Equal(["150", "1"], cells.Select(c => c.GetComponent<ItemNum>()!.itemNum.Value));
        Assert.False(tip.isOnShow);

        tip.Init("1_120|20001_1|1_30", true, DirectionType.None);
        // The same string keeps the very same cell objects, and this Init only shows the bubble.
        Assert.Equal(cells, tip.content.Object.Children.Where(c => c.GetComponent<ItemNum>() != null));
        Assert.True(tip.isOnShow);
        Assert.True(tip.descTxt!.Object.IsAlive);

        tip.Init("40001_2", false, DirectionType.None);
        // The count is read one frame after the string changed; by then both old cells are gone
        // and one new cell is left.
        RunFrames(1);
        Assert.Single(tip.content.Object.Children, c => c.GetComponent<ItemNum>() != null);
    }

    [Theory]
    [InlineData(DirectionType.Up, 0.5f, 0f, true)]
    [InlineData(DirectionType.Down, 0.5f, 1f, false)]
    [InlineData(DirectionType.LeftUp, 0f, 0f, true)]
    [InlineData(DirectionType.RightDown, 1f, 1f, false)]
    public void The_direction_sets_the_pivot_and_the_arrow(DirectionType direction, float px, float py, bool downArrow)
    {
        var tip = RewardTip("1_120");
        tip.Init(direction);

        Assert.Equal(new Vector2(px, py), tip.rectTransform!.Pivot);
        Assert.Equal(downArrow, tip.downArrow!.Object.ActiveSelf);
        Assert.Equal(!downArrow, tip.upArrow!.Object.ActiveSelf);
        // The content moves sideways with the pivot: half the minimum width to the left for pivot
        // 0, the same to the right for pivot 1, and not at all for 0.5.
        Assert.Equal((px - 0.5f) * tip.MIN_CONTENT_WIDTH, tip.content.AnchoredPosition.X);
    }
}
