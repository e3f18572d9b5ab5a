/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a
 * rectangle, and how that rectangle follows its parent's size, scale and rotation. The geometry
 * tests hang a Child under a Parent, place it with Set, then read its corners or size. In an
 * unrotated rectangle c[0] is the lower-left corner and c[2] the upper-right. The screen-point
 * test goes through a UiFixture instead, because window pixels need a canvas and a display.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// With both anchors at zero and no parent above, the size delta is the size itself. The pivot
    /// decides where the rectangle lies: 400 x 200 with a centre pivot runs from (-200,-100), with
    /// a zero pivot from (0,0).
    /// </summary>
    private static RectTransform Parent(Vector2 size, Vector2 pivot)
    {
        var obj = new SceneObject("Parent", new RectTransform());
        obj.Rect().Set(Vector2.Zero, Vector2.Zero, pivot, Vector2.Zero, size);
        return obj.Rect();
    }

    private static RectTransform Child(RectTransform parent)
    {
        var obj = new SceneObject("Child", new RectTransform());
        obj.SetParent(parent.Object);
        return obj.Rect();
    }

    [Theory]
    // anchors at a point: size is the size delta; the pivot sits at the anchor plus the anchored position
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, 20, 100, 50, -40, -5, 100, 50)]
    [InlineData(0, 0, 0, 0, 0, 0, 0, 0, 100, 50, -200, -100, 100, 50)]
    [InlineData(1, 1, 1, 1, 1, 1, 0, 0, 100, 50, 100, 50, 100, 50)]
    // stretched anchors: the size follows the parent, less the inset the size delta gives
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -10, -190, -95, 380, 190)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 60, -200, 40, 400, 60)]
    public void Anchors_and_pivot_place_the_rectangle_in_the_parent(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py, float apX, float apY, float sdX, float sdY,
        float wantMinX, float wantMinY, float wantW, float wantH)
    {
        // the parent is 400 x 200 around its centre: its rectangle runs from (-200,-100) to (200,100)
        var parent = Parent(new Vector2(400, 200), new Vector2(0.5f));
        var child = Child(parent);
        // First row: the anchor is the parent's centre (0,0), the pivot lands on (10,20), and half
        // of 100 x 50 taken off gives (-40,-5). Last row: the width is 400 + 0, and a 60-high
        // strip hangs from the top edge at 100, so it starts at y 40.
        child.Set(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY), new Vector2(px, py), new Vector2(apX, apY), new Vector2(sdX, sdY));

        Span<Vector2> c = stackalloc Vector2[4];
        child.GetWorldCorners(c);
        Assert.Equal(wantMinX, c[0].X, 3);
        Assert.Equal(wantMinY, c[0].Y, 3);
        Assert.Equal(wantW, c[2].X - c[0].X, 3);
        Assert.Equal(wantH, c[2].Y - c[0].Y, 3);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_when_the_parent_resizes_and_keeps_its_insets()
    {
        var parent = Parent(new Vector2(400, 200), Vector2.Zero);
        var child = Child(parent);
        child.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-20, -20));
        var grand = Child(child);
        // Anchors and pivot all sit at the top-right, so this corner coincides with the child's
        // corner whatever size the child has.
        grand.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(10, 10));

        // Only the parent is written. The child must come out as 600 - 20 by 300 - 20, with its
        // right and top edges at 590 and 290.
        parent.SizeDelta = new Vector2(600, 300);

        Assert.Equal(new Vector2(580, 280), child.Size);
        Span<Vector2> c = stackalloc Vector2[4];
        grand.GetWorldCorners(c);
        // the grandchild stays in the child's top-right corner, 10 units in from the parent's
        Assert.Equal(new Vector2(590, 290), c[2]);
    }

    [Fact]
    public void Offsets_move_the_edges_and_writing_the_local_position_moves_the_anchored_position()
    {
        var parent = Parent(new Vector2(400, 200), Vector2.Zero);
        var child = Child(parent);
        child.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        // the top edge moves down 30 units, the way a view keeps clear of a notch
        child.OffsetMax = new Vector2(0, -30);
        // Setting one offset must change size and position together: the size delta becomes -30
        // high, and the bottom edge stays where it was.
        Assert.Equal(new Vector2(400, 170), child.Size);
        Assert.Equal(new Vector2(0, -30), child.OffsetMax);
        Assert.Equal(Vector2.Zero, child.OffsetMin);

        child.LocalPosition += new Vector2(50, 0);
        // The centre pivot went down by half of the 30 units, hence -15. The sideways move adds 50
        // to the anchored position and shifts the left edge by the same amount.
        Assert.Equal(new Vector2(50, -15), child.AnchoredPosition);
        Assert.Equal(new Vector2(50, 0), child.OffsetMin);
    }

    [Fact]
    public void World_corners_and_local_points_follow_nested_scaling_and_rotation()
    {
        var parent = Parent(new Vector2(400, 200), new Vector2(0.5f));
        parent.LocalPosition = new Vector2(500, 500);
        parent.LocalScale = new Vector2(2, 2);
        var child = Child(parent);
        child.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(50, 0), new Vector2(20, 10));
        child.LocalRotation = 90;

        Span<Vector2> c = stackalloc Vector2[4];
        child.GetWorldCorners(c);
        // centre at 500 + 2*50; the 20 x 10 rectangle turned a quarter and doubled is 20 wide and 40 high
        var box = Quillamar.Engine.Rendering.RectF.Around(c[0], c[1], c[2], c[3]);
        Assert.Equal(600, box.Center.X, 3);
        Assert.Equal(500, box.Center.Y, 3);
        Assert.Equal(20, box.Width, 3);
        Assert.Equal(40, box.Height, 3);

        // c[2] stays the child's own top-right corner however it is turned, so undoing the
        // transforms gives half of 20 x 10. Rounding comes first because Vector2 equality is
        // exact.
        var local = child.InverseTransformPoint(c[2]);
        Assert.Equal(new Vector2(10, 5), new Vector2(MathF.Round(local.X, 3), MathF.Round(local.Y, 3)));
    }

    [Fact]
    public void A_screen_point_lands_on_the_canvas_point_under_it()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = UiFixture.Node(canvas.Object, "Panel", new Vector2(100, 200), new Vector2(300, 300));
        panel.Transform.LocalScale = new Vector2(0.5f);
        ui.Frame();

        // the canvas point (175, 275) is 150 units into the panel's own (halved) space, from its pivot at the bottom-left
        Assert.True(panel.Rect().ScreenPointToLocalPoint(ui.Px(new Vector2(175, 275)), out var local));
        // Both axes give 75 canvas units from the pivot, and dividing by the scale of 0.5 makes
        // 150.
        Assert.Equal(150, local.X, 2);
        Assert.Equal(150, local.Y, 2);
        // The halved panel covers x 100 to 250, so 240 is inside and 260 outside, though the
        // unscaled width of 300 would have reached it.
        Assert.True(panel.Rect().ContainsScreenPoint(ui.Px(new Vector2(240, 340))));
        Assert.False(panel.Rect().ContainsScreenPoint(ui.Px(new Vector2(260, 340))));
    }

    [Fact]
    public void A_size_change_tells_the_listeners_and_a_move_does_not()
    {
        var parent = Parent(new Vector2(400, 200), Vector2.Zero);
        int dims = 0, parents = 0;
        var child = Child(parent);
        // The listeners are added after Child has set the parent, so that first parenting is not
        // counted.
        child.DimensionsChanged += _ => dims++;
        child.ParentChanged += _ => parents++;

        child.AnchoredPosition = new Vector2(5, 5);
        Assert.Equal(0, dims);
        child.SizeDelta = new Vector2(30, 30);
        Assert.Equal(1, dims);
        // Set writes five values, but the listener must hear of it once, for the change from 30 x
        // 30 to 400 x 200.
        child.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Assert.Equal(2, dims);
        // The child is stretched now, so the parent's new width changes its size too, without a
        // write to the child.
        parent.SizeDelta = new Vector2(500, 200);
        Assert.Equal(3, dims);

        child.Object.SetParent(null);
        Assert.Equal(1, parents);
    }
}
