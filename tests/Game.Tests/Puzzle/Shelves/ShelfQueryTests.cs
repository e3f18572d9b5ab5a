/*
 * Checks the questions a shelf answers about itself: which slots are free, which slot a point
 * belongs to, how a slot ranks for a dropped good, and where shelves stand. Most tests build a
 * scripted board with TestBoard.Of and query its Box objects directly. The tests of a clearing row
 * start a move and advance just far enough for the good to land, so the shelf is queried in the
 * middle of its clear. Others call the static geometry helpers or read the order of the built
 * lists.
 */
using System.Numerics;
using Quillamar.Game.Puzzle;
using static Quillamar.Game.Tests.Puzzle.Shelves.ShelfSpec;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

public sealed class ShelfQueryTests
{
    private const int A = 11, B = 12, C = 13;

    /// <summary>
    /// Both shelves are empty, yet they report no free slot, and even a point right on the slot's
    /// own position finds nothing.
    /// </summary>
    [Fact]
    public void One_slot_shelves_never_offer_space_to_match_or_to_point_placement()
    {
        TestBoard board = TestBoard.Of(Of(BoxTypes.Stack, [0]), Of(BoxTypes.Door, [0]));
        foreach (Box box in board.Rules.boxs)
        {
            Assert.False(box.HasNullSlot());
            Assert.False(box.CanMatch());
            Assert.False(box.CanAcceptPlacementByLogic());
            Assert.Null(box.GetEmptySlotByPoint(box.slots[0].WorldPosition));
        }
    }

    /// <summary>
    /// A win-streak good counts as a free place although it fills its slot: Rocket, A, B has no
    /// empty slot and still reports one. Matching needs three equal goods, so Clock, A, A does not
    /// match.
    /// </summary>
    [Theory]
    [InlineData(new[] { A, A, A }, false, true)]
    [InlineData(new[] { A, A, 0 }, true, false)]
    [InlineData(new[] { A, B, A }, false, false)]
    [InlineData(new[] { GoodsIds.Rocket, A, B }, true, false)]
    [InlineData(new[] { GoodsIds.Clock, A, A }, true, false)]
    public void A_row_has_a_free_slot_when_a_slot_is_empty_or_holds_a_win_streak_good(int[] front, bool hasNull, bool canMatch)
    {
        Box box = TestBoard.Of(Plain(front))[0];
        Assert.Equal(hasNull, box.HasNullSlot());
        Assert.Equal(canMatch, box.CanMatch());
    }

    [Fact]
    public void The_first_empty_slot_skips_occupied_and_reserved_slots()
    {
        Box box = TestBoard.Of(Plain([A, 0, 0]))[0];
        Assert.Same(box.slots[1], box.GetFirstEmptySlot());
        // A slot with isMoving set is passed over although no good stands in it yet. With slot 0
        // occupied and slots 1 and 2 reserved, the result is null.
        box.slots[1].isMoving = true;
        Assert.Same(box.slots[2], box.GetFirstEmptySlot());
        box.slots[2].isMoving = true;
        Assert.Null(box.GetFirstEmptySlot());
    }

    [Fact]
    public void While_a_row_clears_a_slot_takes_a_good_only_where_the_next_layer_leaves_room()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, 0], [B, 0, C]), Plain([A, 0, 0]), Plain([B, C, 0], [B, C, 0]));
        // The third A flies from shelf 1 into the last slot of shelf 0. Advancing by ClickMoveTime
        // lands it and starts the clear, without finishing it.
        Assert.True(board.StartMove(1, 0, 0, 2));
        board.Advance(BoardRules.ClickMoveTime);
        Box box = board[0];
        Assert.True(box.isMerging);
        // The waiting layer is [B, 0, C]. Slots 0 and 2 will be taken by B and C when it comes
        // forward, so only the gap at slot 1 can take a good now.
        Assert.False(box.CanAcceptGoodSlot(box.slots[0]));
        Assert.True(box.CanAcceptGoodSlot(box.slots[1]));
        Assert.False(box.CanAcceptGoodSlot(box.slots[2]));
        Assert.True(box.CanUseBoxAsMoveCandidate());
    }

    [Fact]
    public void While_a_row_clears_with_no_layer_left_every_free_slot_takes_a_good()
    {
        // No layer waits behind the row, so nothing will come forward into the slots, and all
        // three accept a good while the A goods are still clearing.
        TestBoard board = TestBoard.Of(Plain([A, A, 0]), Plain([A, 0, 0]));
        Assert.True(board.StartMove(1, 0, 0, 2));
        board.Advance(BoardRules.ClickMoveTime);
        Box box = board[0];
        Assert.True(box.isMerging);
        Assert.All(box.slots, s => Assert.True(box.CanAcceptGoodSlot(s)));
    }

    /// <summary>
    /// Distances are in slot pitches from the leftmost slot: 0.5 is a tie and stays at slot 0, 0.51
    /// goes to slot 1, and 1.6 is nearer to 2 than to 1. Points beyond the row end at its outer
    /// slot, as -6 does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.4f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0.51f, 1)]
    [InlineData(1f, 1)]
    [InlineData(1.6f, 2)]
    [InlineData(-6f, 0)]
    public void A_world_point_maps_to_the_horizontally_nearest_slot_and_ties_go_left(float pitchesFromLeftSlot, int expected)
    {
        Box box = TestBoard.Of(Plain([0, 0, 0]))[0];
        float left = box.sortedSlots[0].WorldPosition.X;
        // The height of 40 is far off the shelf and has no effect, since only the horizontal
        // distance counts.
        GoodSlot? slot = box.MapWorldPointToSlot(new Vector2(left + pitchesFromLeftSlot * ShelfLayout.SlotPitch, 40f));
        Assert.Same(box.sortedSlots[expected], slot);
    }

    [Fact]
    public void A_point_exactly_between_two_slot_centres_maps_to_the_left_slot()
    {
        Box box = TestBoard.Of(Plain([0, 0, 0]))[0];
        float mid = (box.sortedSlots[1].WorldPosition.X + box.sortedSlots[2].WorldPosition.X) / 2f;
        Assert.Same(box.sortedSlots[1], box.MapWorldPointToSlot(new Vector2(mid, 0)));
    }

    [Fact]
    public void A_pick_on_an_empty_slot_of_a_three_slot_shelf_takes_the_nearest_good()
    {
        Box box = TestBoard.Of(Plain([A, 0, B]))[0];
        // The point lies 0.1 to the right of the empty middle slot, which makes B on the right
        // nearer than A on the left. Exactly on the centre the two would be equally far.
        GoodItem? good = box.GetHitGoodForPick(box.slots[1].WorldPosition + new Vector2(0.1f, 0), out GoodSlot? hit);
        Assert.Same(box.slots[2], hit);
        Assert.Equal(B, good!.goodId);
    }

    [Fact]
    public void Placement_metrics_rank_the_own_area_first_and_measure_what_lies_outside_it()
    {
        Box box = TestBoard.Of(Plain([A, 0, 0]))[0];
        Assert.True(box.Geometry.TryGetHitBounds(out var bounds));
        GoodSlot middle = box.slots[1];
        Vector2 c = middle.WorldPosition;

        // Rank 0 means the point is inside the slot's own area, where the distance is 0. The last
        // value is the horizontal distance to the slot's centre, here 0.1.
        Assert.True(box.TryGetPlacementMetrics(middle, c + new Vector2(0.1f, 0.2f), 0.25f, 0.15f, out int inside, out float d0, out float h0));
        Assert.Equal(0, inside);
        Assert.Equal(0f, d0);
        Assert.Equal(0.1f, h0, 4);

        // just past the midpoint with the right slot: outside the own area but inside the widened one
        float maxX = box.GetSlotAreaMaxX(1, bounds);
        Assert.True(box.TryGetPlacementMetrics(middle, new Vector2(maxX + 0.05f, c.Y + 0.2f), 0.25f, 0.15f, out int widened, out float d1, out _));
        Assert.Equal(1, widened);
        // The distance is squared: a point 0.05 outside the area gives 0.0025.
        Assert.Equal(0.05f * 0.05f, d1, 4);

        // an occupied slot never ranks
        Assert.False(box.TryGetPlacementMetrics(box.slots[0], box.slots[0].WorldPosition, 0.25f, 0.15f, out int none, out _, out _));
        Assert.Equal(int.MaxValue, none);
    }

    /// <summary>
    /// A ratio of -1 acts as 0 and a ratio of 2 as 0.5, so the area never grows by more than half
    /// its own width on this side.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 0.5f)]
    public void Expand_ratios_are_clamped_to_half_and_the_widened_edge_still_counts(float ratio, float effective)
    {
        Box box = TestBoard.Of(Plain([0, 0, 0]))[0];
        Assert.True(box.Geometry.TryGetHitBounds(out var bounds));
        float minX = box.GetSlotAreaMinX(0, bounds), maxX = box.GetSlotAreaMaxX(0, bounds);
        // Slot 0 is widened to the left, where it has no neighbour to limit it. A point on this
        // edge still counts, and one 0.01 further out does not.
        float edge = minX - effective * (maxX - minX);
        float y = bounds.Center.Y;
        Assert.True(box.TryGetPlacementMetrics(box.slots[0], new Vector2(edge, y), ratio, 0, out _, out _, out _));
        Assert.False(box.TryGetPlacementMetrics(box.slots[0], new Vector2(edge - 0.01f, y), ratio, 0, out _, out _, out _));
    }

    [Fact]
    public void The_right_widening_of_a_slot_stops_at_half_its_neighbours_area()
    {
        Box box = TestBoard.Of(Plain([0, 0, 0]))[0];
        Assert.True(box.Geometry.TryGetHitBounds(out var bounds));
        float max0 = box.GetSlotAreaMaxX(0, bounds);
        float half1 = (box.GetSlotAreaMaxX(1, bounds) - box.GetSlotAreaMinX(1, bounds)) / 2f;
        float y = bounds.Center.Y;
        // The limit is measured from the right edge of slot 0 and equals half the width of slot
        // 1's area. The limit itself is included.
        Assert.True(box.TryGetPlacementMetrics(box.slots[0], new Vector2(max0 + half1, y), 0.5f, 0, out _, out _, out _));
        Assert.False(box.TryGetPlacementMetrics(box.slots[0], new Vector2(max0 + half1 + 0.01f, y), 0.5f, 0, out _, out _, out _));
    }

    [Theory]
    [InlineData(3, 0.87f, 1.8f, 0.8f)]
    [InlineData(6, 1.5f, 2f, 0.3f)]
    [InlineData(7, 0.5f, 1.5f, 0.8f)]
    [InlineData(13, 0.5f, 1.5f, 0.8f)]
    [InlineData(5, 0.85f, 2f, 0.9f)]
    public void The_fallback_hit_area_is_shaped_by_shelf_kind(int boxType, float slotWidth, float height, float yOffset)
    {
        // These two slots span 1 in width and lie at a mean height of -0.4. For kind 3 that gives
        // a size of 1.87 by 1.8 and an offset of (0, 0.4). Without slots there is nothing to
        // measure, and the method returns false.
        Vector2[] slots = [new(-0.5f, -0.5f), new(0.5f, -0.3f)];
        Assert.True(BoxHitShape.TryGetLocalBounds(boxType, slots, out Vector2 offset, out Vector2 size));
        Assert.Equal(new Vector2(0, -0.4f + yOffset), offset);
        Assert.Equal(new Vector2(1f + slotWidth, height), size);
        Assert.False(BoxHitShape.TryGetLocalBounds(boxType, [], out _, out _));
    }

    [Fact]
    public void Horizontal_movers_sit_six_fifths_of_a_cell_per_column()
    {
        // Column 10 of a kind 4 shelf lies 12 cell widths out, against 10 for a kind 1 shelf in
        // the same column.
        Assert.Equal(10 * 6f / 5f * BoardRules.GridSize.X, BoardBuilder.GridPosition(new BoxData { BoxType = 4, GridX = 10 }).X, 4);
        Assert.Equal(10 * BoardRules.GridSize.X, BoardBuilder.GridPosition(new BoxData { BoxType = 1, GridX = 10, GridY = 3 }).X, 4);
        Assert.Equal(3 * BoardRules.GridSize.Y, BoardBuilder.GridPosition(new BoxData { BoxType = 1, GridX = 10, GridY = 3 }).Y, 4);
    }

    /// <summary>
    /// Column 0 is given with rows 5, 1, 3 and comes out as 1, 3, 5, while the shelf at column 2
    /// gets a list of its own. The level is not marked as a drop level, so isDrop comes with the
    /// shelf kind here.
    /// </summary>
    [Fact]
    public void Drop_shelves_form_columns_by_grid_x_each_sorted_bottom_first()
    {
        TestBoard board = TestBoard.Of(
            Of(BoxTypes.Drop, [0, 0, 0]) with { X = 0, Y = 5 },
            Of(BoxTypes.Drop, [0, 0, 0]) with { X = 0, Y = 1 },
            Of(BoxTypes.Drop, [0, 0, 0]) with { X = 0, Y = 3 },
            Of(BoxTypes.Drop, [0, 0, 0]) with { X = 2, Y = 3 });
        Assert.Equal(2, board.Rules.dropList.Count);
        Assert.Equal([1, 3, 5], board.Rules.dropList[0].Select(b => b.GridY));
        Assert.Single(board.Rules.dropList[1]);
        Assert.All(board.Rules.boxs, b => Assert.True(b.isDrop));
    }

    [Fact]
    public void Shelves_of_one_row_keep_their_file_order()
    {
        TestBoard board = TestBoard.Of(Plain([0, 0, 0]) with { X = 16, Y = 0 }, Plain([0, 0, 0]) with { X = 0, Y = 8 }, Plain([0, 0, 0]) with { X = 8, Y = 0 });
        // Row 0 comes before row 8, and within row 0 the shelf at 16 stays ahead of the one at 8
        // because it was listed first. A sort that reorders equal rows would break this.
        Assert.Equal([16, 8, 0], board.Rules.boxs.Select(b => b.GridX));
    }
}
