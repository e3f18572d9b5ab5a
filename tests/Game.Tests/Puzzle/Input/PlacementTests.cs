using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Puzzle.Input;

/// <summary>Hit testing and placement on the board's scene objects: throws, the speed threshold, slot ranking, the press probe.</summary>
public sealed class PlacementTests : IDisposable
{
    private readonly InputBoard _b = new();

    public void Dispose() => _b.Dispose();

    private static BoxData Shelf(int x, int y, int[] front, int type = BoxTypes.Plain)
    {
        var data = new BoxData { BoxType = type, GridX = x, GridY = y };
        data.layers.Add(new BoxLayerData { Value = [.. front] });
        return data;
    }

    private static Level Of(params BoxData[] shelves)
    {
        Level level = InputBoard.NineShelves();
        level.BoxDatas.Clear();
        level.BoxDatas.AddRange(shelves);
        return level;
    }

    private Box At(int x, int y) => _b.Rules.boxs.Single(b => b.GridX == x && b.GridY == y);

    private static Bounds2D HitBounds(Box box)
    {
        Assert.True(box.Geometry.TryGetHitBounds(out Bounds2D bounds));
        return bounds;
    }

    // ---- throws ----

    /// <summary>Screen velocities straight up (screen y runs down) at 254 dots per inch, where 10 pixels are a millimetre.</summary>
    [Theory]
    [InlineData(254f, 1200f, 'H')] // exactly 120 mm/s: a throw, past the full shelf E
    [InlineData(254f, 1199.9f, 'B')] // just below: placed near the good, which is in its own slot
    [InlineData(0f, 454f, 'H')] // no dots per inch reported: 96 are assumed, 120 mm/s are 453.5 pixels
    [InlineData(0f, 453f, 'B')]
    public void A_release_is_a_throw_from_the_speed_threshold_up(float dpi, float speed, char lands)
    {
        WorldBoardPointer.ReportedDpi = dpi;
        _b.Start();
        GoodItem good = _b.Good('B', 1);

        GoodSlot? slot = _b.Board.ResolveDropSlot(good, new Vector2(0, -speed));

        Assert.Same(_b[lands], slot!.box);
    }

    [Fact]
    public void A_throw_passes_a_shelf_in_the_top_part_of_the_screen()
    {
        _b.Start();
        GoodItem good = _b.Good('B', 1);
        float top = _b.Camera.WorldToViewportPoint(_b['H'].slots[1].WorldPosition).Y;
        Assert.Same(_b['H'], _b.Board.ResolveDropSlot(good, new Vector2(0, -3000))!.box);

        _b.Board.maxThrowTargetViewportY = top - 0.01f;

        Assert.Same(good.currSlot, _b.Board.ResolveDropSlot(good, new Vector2(0, -3000)));
    }

    [Fact]
    public void A_throw_never_lands_in_the_good_own_shelf()
    {
        _b.Start();
        GoodItem good = _b.Good('A', 0);
        Assert.True(_b['A'].CanAcceptGoodSlot(_b['A'].slots[2]));

        GoodSlot? slot = _b.Board.ResolveDropSlot(good, new Vector2(3000, 0));

        Assert.Same(_b['C'].slots[2], slot);
    }

    // ---- ranking of empty slots ----

    /// <summary>
    /// Two shelves in a column with their empty slots one above the other (P [1 1 _] below, Q [2 2 _] above), and R
    /// [1 2 3] and S [3 3 _] to the side. The point lies near the seam between the two empty slots, on Q's side
    /// (inside Q's area and in P's widened area) or on P's.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)] // a 1 would clear P: that beats Q's own area
    [InlineData(1, true, true)] // a 2 would clear Q
    [InlineData(1, false, true)] // ... from P's side too
    [InlineData(2, true, true)] // a 3 belongs nowhere: the slot whose own area holds the point wins
    [InlineData(2, false, false)]
    public void A_slot_that_would_clear_comes_first_then_the_slot_whose_own_area_holds_the_point(int fromSlot, bool qSide, bool landsInQ)
    {
        _b.Start(Of(Shelf(0, 0, [1, 1, -1]), Shelf(0, 4, [2, 2, -1]), Shelf(-5, 0, [1, 2, 3]), Shelf(-5, 4, [3, 3, -1])));
        Box p = At(0, 0), q = At(0, 4);
        GoodItem good = At(-5, 0).FrontGoodsMap[fromSlot]!;
        float seam = (HitBounds(p).Max.Y + HitBounds(q).Min.Y) / 2f;
        var point = new Vector2(p.slots[2].WorldPosition.X, qSide ? HitBounds(q).Min.Y + 0.05f : HitBounds(p).Max.Y - 0.05f);
        Assert.InRange(MathF.Abs(point.Y - seam), 0.01f, 0.1f);

        GoodSlot? slot = _b.Board.ResolvePlacementSlot(good, point, _b.Rules.boxs, _b.Board.dragEmptySlotExpandXRatio, _b.Board.dragEmptySlotExpandYRatio);

        Assert.Same((landsInQ ? q : p).slots[2], slot);
    }

    [Fact]
    public void A_shelf_that_shows_the_same_goods_beats_an_unrelated_one()
    {
        _b.Start();
        // C [5 6 _] below F [4 5 _]: their empty slots meet at the seam between the rows
        Box c = _b['C'], f = _b['F'];
        var seam = new Vector2(c.slots[2].WorldPosition.X, (HitBounds(c).Max.Y + HitBounds(f).Min.Y) / 2f);
        float x = _b.Board.dragEmptySlotExpandXRatio, y = _b.Board.dragEmptySlotExpandYRatio;

        Assert.Same(c.slots[2], _b.Board.ResolvePlacementSlot(_b.Good('E', 1), seam, _b.Rules.boxs, x, y)); // a 6
        Assert.Same(f.slots[2], _b.Board.ResolvePlacementSlot(_b.Good('B', 2), seam, _b.Rules.boxs, x, y)); // a 4
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sale_goods_are_predicted_to_clear_only_on_a_sale_shelf_and_other_goods_only_elsewhere(bool saleGood)
    {
        _b.Start(Of(Shelf(-5, 0, [1, 1, -1], BoxTypes.Sale), Shelf(0, 0, [1, 1, -1]), Shelf(5, 0, [1, 1, -1])));
        Box sale = At(-5, 0), plain = At(0, 0);
        GoodItem good = At(5, 0).FrontGoodsMap[0]!;
        _b.Rules.saleGoods = saleGood ? [good.goodId, good.goodId, good.goodId] : [];

        Assert.Equal(saleGood, _b.Board.WouldFormMergeAfterMove(good, sale.slots[2]));
        Assert.Equal(!saleGood, _b.Board.WouldFormMergeAfterMove(good, plain.slots[2]));
    }

    [Fact]
    public void A_good_moved_within_its_own_shelf_leaves_its_slot_empty_in_the_prediction()
    {
        _b.Start(Of(Shelf(0, 0, [1, 1, -1]), Shelf(5, 0, [1, -1, -1])));
        GoodItem good = At(0, 0).FrontGoodsMap[0]!;
        Assert.False(_b.Board.WouldFormMergeAfterMove(good, At(0, 0).slots[2]));
        Assert.True(_b.Board.WouldFormMergeAfterMove(At(5, 0).FrontGoodsMap[0], At(0, 0).slots[2]));
    }

    // ---- the press probe ----

    [Theory]
    [InlineData(0.7f, 2)]
    [InlineData(0f, 0)]
    public void The_press_probe_reaches_shelves_within_its_radius_and_a_zero_radius_tests_the_point(float radius, int found)
    {
        _b.Start();
        Box a = _b['A'], b = _b['B'];
        // in the seam between two neighbouring shelves of the bottom row, a little nearer to A
        var seam = new Vector2((HitBounds(a).Max.X + HitBounds(b).Min.X) / 2f - 0.005f, a.slots[0].WorldPosition.Y + 0.2f);
        Assert.Empty(_b.Board.HitBoxesAtExactPoint(seam));
        _b.Board.clickProbeRadius = radius;

        List<Box> hits = _b.Board.HitBoxesAtPoint(seam);

        Assert.Equal(found, hits.Count);
        if (found > 0) Assert.Same(a, hits[0]);
    }
}
