/*
 * Checks what happens behind a shelf's front row: when a layer comes forward, when it may clear in
 * turn, and when an emptied shelf closes. StartMove begins a move and leaves the test to step time
 * with Advance or Settle, while Move carries it through to its result; both take the source shelf
 * and slot, then the target shelf and slot. Time passes in order through ClickMoveTime, ClearTime
 * and LayerAdvanceTime. Some tests call MoveBoxLayers directly to reach states that play would not
 * start from.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Puzzle;
using static Quillamar.Game.Tests.Puzzle.Shelves.ShelfSpec;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

public sealed class LayerAdvanceTests : BoardFixture
{
    private const int A = 11, B = 12, C = 13, D = 14;

    [Fact]
    public void A_row_refilled_by_its_layer_is_tested_0_2_s_later_and_clears_when_it_arrives_complete()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, 0], [B, B, B]), Plain([A, 0, 0]));
        Assert.True(board.StartMove(1, 0, 0, 2));
        // The extra 0.001 steps just past the end of the clear. The B row is already in the front
        // map, but its slots still count as moving, so it is not yet tested for a clear.
        board.Advance(BoardRules.ClickMoveTime + BoardRules.ClearTime + 0.001f);
        Assert.Equal([B, B, B], board.Front(0));
        Assert.All(board[0].slots, s => Assert.True(s.isMoving));
        Assert.False(board[0].isMerging);

        board.Advance(BoardRules.LayerAdvanceTime + 0.001f);
        Assert.True(board[0].isMerging);
        board.Settle();
        // The arriving row held the last goods on the board, so its clear wins the level.
        Assert.Equal(1, board.Wins);
    }

    [Fact]
    public void Empty_layers_are_skipped_and_a_shelf_of_empty_layers_is_done()
    {
        // When the A row clears, the empty layer is passed over and [B, 0, C] comes up. Sending B
        // and C away to finish other rows empties the front again, and the last empty layer is
        // dropped without leaving the shelf waiting for it.
        TestBoard board = TestBoard.Of(Plain([A, A, 0], [0, 0, 0], [B, 0, C], [0, 0, 0]), Plain([A, B, B]), Plain([C, C, 0]));
        Assert.True(board.Move(1, 0, 0, 2));
        Assert.Equal([B, 0, C], board.Front(0));
        Assert.Single(board[0].Layers);
        Assert.True(board.Move(0, 0, 1, 0));
        Assert.True(board.Move(0, 2, 2, 2));
        Assert.Empty(board[0].Layers);
        Assert.False(board[0].IsClose);
    }

    [Fact]
    public void The_layer_behind_shows_greyed_once_the_layer_in_front_of_it_moves_forward()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, 0], [B, B, 0], [C, C, C]), Plain([A, B, 0]));
        Assert.True(board.Move(1, 0, 0, 2));
        Assert.Contains("shown " + board[0].Id, board.Seen.Events);
        // [B, B, 0] has become the front row, so index 0 is now the layer of C that stood behind
        // it.
        Assert.True(board[0].Layers[0].IsShown);
    }

    [Fact]
    public void A_layer_good_that_meets_an_occupied_slot_waits_in_its_layer_and_comes_at_the_next_emptying()
    {
        using var logs = new LogCapture();
        TestBoard board = TestBoard.Of(Plain([A, 0, 0], [B, C, C]), Plain([A, A, B]), Plain([B, C, 0]));
        // Called while A still holds slot 0: the two C drop into the free slots, and B cannot, so
        // it stays behind in a layer that is kept.
        board.Rules.MoveBoxLayers(board[0]);
        board.Settle();
        Assert.Equal([A, C, C], board.Front(0));
        GoodsLayer waiting = Assert.Single(board[0].Layers);
        Assert.Equal(B, waiting.GoodsMap[0]!.goodId);
        Assert.Contains("advance " + board[0].Id + " stays", board.Seen.Events);
        Assert.Contains(logs.Errors, e => e.Contains("MoveBoxLayers slot conflict during merge."));

        // Slot 0 is free now, yet B keeps waiting, since a layer is moved only when the whole
        // front row is empty. The next move brings a third C, the row clears, and B comes forward.
        Assert.True(board.Move(0, 0, 2, 2));
        Assert.Equal([0, C, C], board.Front(0));
        Assert.Single(board[0].Layers);
        Assert.True(board.Move(2, 1, 0, 0));
        Assert.Equal([B, 0, 0], board.Front(0));
        Assert.Empty(board[0].Layers);
    }

    [Theory]
    [InlineData(BoxTypes.Closing)]
    [InlineData(BoxTypes.ClosingUp)]
    [InlineData(BoxTypes.ClosingDown)]
    public void A_closing_shelf_takes_no_good_while_it_clears_its_last_row_and_then_closes_empty(int kind)
    {
        // The shelf has no layers, so this clear is its last. A good let in during the clear would
        // be on a shelf about to close.
        TestBoard board = TestBoard.Of(Of(kind, [A, A, 0]), Plain([A, B, 0]), Plain([B, B, 0]));
        Assert.True(board.StartMove(1, 0, 0, 2));
        board.Advance(BoardRules.ClickMoveTime);
        Assert.True(board[0].isMerging);
        Assert.False(board.StartMove(1, 1, 0, 0));
        board.Settle();
        Assert.True(board[0].IsClose);
        Assert.Contains("closed " + board[0].Id, board.Seen.Events);
    }

    [Fact]
    public void A_plain_shelf_clearing_its_last_row_takes_goods_and_stays_open()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, 0]), Plain([A, B, 0]), Plain([B, B, 0]));
        Assert.True(board.StartMove(1, 0, 0, 2));
        board.Advance(BoardRules.ClickMoveTime);
        // The same move at the same moment as on a closing shelf, but accepted here: B lands in
        // slot 0 and outlives the clear.
        Assert.True(board.StartMove(1, 1, 0, 0));
        board.Settle();
        Assert.False(board[0].IsClose);
        Assert.Equal([B, 0, 0], board.Front(0));
    }

    [Fact]
    public void A_closing_shelf_out_of_layers_closes_only_once_its_front_row_is_empty()
    {
        TestBoard board = TestBoard.Of(Of(BoxTypes.Closing, [B, 0, 0]), Plain([B, B, 0]));
        // There is no layer left to bring forward, but B still stands in front, so the shelf must
        // stay open until it leaves.
        board.Rules.MoveBoxLayers(board[0]);
        Assert.False(board[0].IsClose);
        Assert.True(board.Move(0, 0, 1, 2));
        Assert.True(board[0].IsClose);
    }

    [Theory]
    [InlineData(BoxTypes.Stack)]
    [InlineData(BoxTypes.Door)]
    [InlineData(BoxTypes.DoorUp)]
    public void One_slot_shelves_close_when_their_last_good_leaves(int kind)
    {
        // These shelves empty by a good moving out, not by a row clearing: A leaves and B steps
        // up, then B leaves with nothing behind it.
        TestBoard board = TestBoard.Of(Of(kind, [A], [B]), Plain([A, A, 0]), Plain([B, B, 0]));
        Assert.True(board.Move(0, 0, 1, 2));
        Assert.Equal([B], board.Front(0));
        Assert.False(board[0].IsClose);
        Assert.True(board.Move(0, 0, 2, 2));
        Assert.True(board[0].IsClose);
    }

    [Fact]
    public void The_stack_counts_its_front_good_and_every_good_of_its_layers()
    {
        TestBoard board = TestBoard.Of(Of(BoxTypes.Stack, [A], [B], [C], [D]), Plain([A, A, 0]), Plain([B, B, 0]), Plain([C, C, D]), Plain([D, 0, 0]));
        // One in front plus three layers of one gives 4, and 3 once A has left. A plain shelf has
        // no such count and answers -1.
        Assert.Equal(4, board[0].UpdateSingleBoxNum());
        Assert.True(board.Move(0, 0, 1, 2));
        Assert.Equal(3, board[0].UpdateSingleBoxNum());
        Assert.Equal(-1, board[1].UpdateSingleBoxNum());
    }

    [Fact]
    public void A_good_taken_off_a_hidden_layer_by_a_booster_leaves_the_board_counted()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, A], [B, 0, 0], [C, C, C]), Plain([B, B, 0]));
        GoodItem hidden = board[0].Layers[0].GoodsMap[0]!;
        board.Rules.RemoveGood(hidden);
        Assert.Single(board[0].Layers);
        // The board starts with 3 + 1 + 3 + 2 = 9 goods. Taking B empties its layer, which is
        // dropped, so the C layer moves up to be the next one and is shown.
        Assert.Equal(8, board.Session.GoodsCount);
        Assert.Contains("shown " + board[0].Id, board.Seen.Events);
    }
}
