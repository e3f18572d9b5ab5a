/*
 * Checks when a shelf's row of three clears and what a clear sets off: the goods count, locks,
 * combo, win, faster moving shelves and falling drop shelves. Boards are scripted from shelf
 * lists, and a move names source shelf, source slot, target shelf and target slot, all from zero.
 * StartMove leaves the timing to the test through Advance and Settle, while tests using Move read
 * the finished result straight after it. Rows that are full from the outset are tried by calling
 * TryToMergeGoods directly.
 */
using Quillamar.Game.Puzzle;
using static Quillamar.Game.Tests.Puzzle.Shelves.ShelfSpec;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

public sealed class ClearRuleTests : BoardFixture
{
    /// <summary>
    /// Ordinary goods ids; a 0 in a shelf list is an empty slot.
    /// </summary>
    private const int A = 11, B = 12, C = 13, D = 14;

    [Fact]
    public void A_full_row_clears_0_49_s_after_the_good_that_completes_it_lands()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, 0]), Plain([A, B, 0]), Plain([B, B, 0]));
        Assert.True(board.StartMove(1, 0, 0, 2));
        board.Advance(BoardRules.ClickMoveTime);
        Assert.True(board[0].isMerging);
        // The front row is empty as soon as the clear begins, while the three goods are only
        // pending; the count drops from 6 to 3 when the clear ends.
        Assert.Equal([0, 0, 0], board.Front(0));
        Assert.Equal(3, board.Session.PendingRemoveGoodsCount);
        Assert.Equal(6, board.Session.GoodsCount);

        // The two steps bracket the end of the clear: 0.01 s before it the count is still 6, and
        // 0.01 s after it is 3.
        board.Advance(BoardRules.ClearTime - 0.01f);
        Assert.Equal(6, board.Session.GoodsCount);
        board.Advance(0.02f);
        Assert.False(board[0].isMerging);
        Assert.Equal(3, board.Session.GoodsCount);
        Assert.Equal(0, board.Session.PendingRemoveGoodsCount);
        Assert.Contains("GoodMerge", board.Messages);
    }

    /// <summary>
    /// A row clears exactly when shelf and goods agree, both sale or neither.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    public void Sale_goods_clear_only_on_sale_shelves_and_sale_shelves_only_with_sale_goods(bool saleShelf, bool saleGoods, bool clears)
    {
        int kind = saleShelf ? BoxTypes.Sale : BoxTypes.Plain;
        TestBoard board = TestBoard.Of(false, saleGoods ? [A, A, A] : [], Of(kind, [A, A, A]));
        board.Rules.TryToMergeGoods(board[0], false);
        Assert.Equal(clears, board[0].isMerging);
    }

    [Fact]
    public void A_row_does_not_clear_while_one_of_its_goods_is_dragged_away()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, A]));
        // The dragged good is still in the shelf's front map, so a full map alone is not enough
        // for a clear.
        board.Rules.Interaction.BeginDrag(board[0].FrontGoodsMap[1]!);
        board.Rules.TryToMergeGoods(board[0], false);
        Assert.False(board[0].isMerging);
    }

    [Fact]
    public void A_good_lifted_by_a_tap_still_stands_in_its_row_and_its_lift_ends_with_the_clear()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, A]));
        GoodItem lifted = board[0].FrontGoodsMap[1]!;
        // Unlike a drag, a lift does not hold the row back; the clear has to drop the selection,
        // or it would go on pointing at a good that is leaving.
        board.Rules.Interaction.Lift(lifted);
        board.Rules.TryToMergeGoods(board[0], false);
        Assert.True(board[0].isMerging);
        Assert.Null(board.Rules.Interaction.currSelectGoodItem);
        Assert.Equal(GoodsInteractionState.Idle, board.Rules.Interaction.interactionState);
        Assert.False(lifted.isSelect);
    }

    [Fact]
    public void Win_streak_goods_never_clear_even_three_alike()
    {
        TestBoard board = TestBoard.Of(Plain([GoodsIds.Rocket, GoodsIds.Rocket, GoodsIds.Rocket]));
        board.Rules.TryToMergeGoods(board[0], false);
        Assert.False(board[0].isMerging);
    }

    [Fact]
    public void Each_clear_breaks_one_link_of_the_first_lock_whichever_shelf_clears()
    {
        TestBoard board = TestBoard.Of(
            Plain([C, 0, 0]) with { Lock = 2, LockSort = 5 },
            Plain([D, 0, 0]) with { Lock = 1, LockSort = 1 },
            Plain([A, A, 0]), Plain([B, B, A]), Plain([B, C, C]), Plain([D, D, 0]));
        GoodsADLock late = board[0].goodsLock!, early = board[1].goodsLock!;
        // The list is ordered by LockSort, not by shelf: sort 1 on the second shelf comes before
        // sort 5 on the first.
        Assert.Same(early, board.Rules.goodsLocks[0]);

        // Completes A on shelf 2. Only the first lock loses a link, going from 1 to 0, and it
        // leaves the list, which makes the other lock first for the next clear.
        Assert.True(board.Move(3, 2, 2, 2));
        Assert.Equal(0, early.lockNum);
        Assert.Equal(2, late.lockNum);
        Assert.DoesNotContain(early, board.Rules.goodsLocks);
        Assert.False(board[1].IsLocked);

        // The freed third slot of shelf 3 takes the last B; this clear takes the remaining lock
        // from 2 to 1, so its shelf stays locked.
        Assert.True(board.Move(4, 0, 3, 2));
        Assert.Equal(1, late.lockNum);
        Assert.True(board[0].IsLocked);
    }

    [Fact]
    public void A_locked_shelf_takes_no_goods_and_gives_none()
    {
        TestBoard board = TestBoard.Of(Plain([A, 0, 0]) with { Lock = 1 }, Plain([A, A, 0]));
        Assert.False(board.Move(0, 0, 1, 2));
        Assert.False(board.Move(1, 0, 0, 1));
        // HasNullSlot looks at the slots alone and is still true under a lock, so code that needs
        // a usable space has to ask OffersSpace.
        Assert.True(board[0].HasNullSlot());
        Assert.False(BoardRules.OffersSpace(board[0]));
    }

    /// <summary>
    /// The idle number is 3 minus the links left. For a break the second argument matters as well:
    /// 3 left gives active0 with 4 but active3 with 5. With no link left there is no break state.
    /// </summary>
    [Fact]
    public void Lock_animations_follow_the_links_left()
    {
        Assert.Equal("idle0", GoodsADLock.IdleState(3));
        Assert.Equal("idle1", GoodsADLock.IdleState(2));
        Assert.Equal("idle2", GoodsADLock.IdleState(1));
        Assert.Equal("active0", GoodsADLock.BreakState(3, 4));
        Assert.Equal("active3", GoodsADLock.BreakState(3, 5));
        Assert.Equal("active1", GoodsADLock.BreakState(2, 3));
        Assert.Equal("active2", GoodsADLock.BreakState(1, 3));
        Assert.Null(GoodsADLock.BreakState(0, 3));
    }

    [Fact]
    public void A_clear_while_the_combo_lives_raises_it_and_after_it_ran_out_starts_again()
    {
        TestBoard.UseComboTable();
        TestBoard board = TestBoard.Of(Plain([A, A, 0]), Plain([A, B, 0]), Plain([B, B, 0]), Plain([C, C, 0]), Plain([C, 0, 0]));
        Assert.True(board.Move(1, 0, 0, 2));
        Assert.Equal(1, board.Session.ComboCount);
        Assert.Equal(9f, board.Session.ComboTime);
        Assert.True(board.Move(1, 1, 2, 2));
        Assert.Equal(2, board.Session.ComboCount);
        Assert.Equal(8f, board.Session.ComboTime);

        // The combo time is set to zero by hand, so the next clear counts as the first of a new
        // combo instead of the third.
        board.Session.ComboTime = 0;
        Assert.True(board.Move(4, 0, 3, 2));
        Assert.Equal(1, board.Session.ComboCount);
    }

    [Fact]
    public void A_combo_longer_than_the_table_uses_its_last_row()
    {
        TestBoard.UseComboTable();
        TestBoard board = TestBoard.Of(Plain([0, 0, 0]));
        // A count of 9 with time left is a living combo already past the table; the count still
        // rises to 10, while time and sound come from the last row.
        board.Session.ComboCount = 9;
        board.Session.ComboTime = 1;
        board.Rules.UpdateCombo(board[0], A, true);
        Assert.Equal(10, board.Session.ComboCount);
        Assert.Equal(6f, board.Session.ComboTime);
        Assert.Equal("Match_4", board.Seen.Sounds.Last());
    }

    [Fact]
    public void Two_clears_that_take_the_last_goods_together_win_once_at_the_second()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, 0]), Plain([B, B, 0]), Plain([A, B, 0]));
        // Both moves start before time advances, so both clears are under way together when the
        // goods land.
        Assert.True(board.StartMove(2, 0, 0, 2));
        Assert.True(board.StartMove(2, 1, 1, 2));
        board.Advance(BoardRules.ClickMoveTime);
        // Winning is already set while the goods are still clearing; the win itself is reported
        // once, after both clears have ended.
        Assert.True(board.Session.GameIsWinning);
        board.Settle();
        Assert.Equal(1, board.Wins);
        Assert.Equal(0, board.Session.GoodsCount);
    }

    [Fact]
    public void A_win_streak_good_taken_after_the_win_does_not_win_again()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, 0]), Plain([A, GoodsIds.Rocket, 0]));
        // The rocket still on shelf 1 does not hold up the win, as streak goods are not among the
        // goods to clear.
        Assert.True(board.Move(1, 0, 0, 2));
        Assert.Equal(1, board.Wins);
        board.Rules.RemoveGood(board[1].FrontGoodsMap[1]!);
        board.Settle();
        Assert.Equal(1, board.Wins);
    }

    [Fact]
    public void Six_goods_left_speed_the_moving_shelves_up_once()
    {
        // Twelve goods, three of each id. The clears leave 9, 6 and 3: the message comes at 6 and
        // is not sent again at 3.
        TestBoard board = TestBoard.Of(Plain([A, A, 0]), Plain([A, B, 0]), Plain([B, B, 0]), Plain([C, C, 0]), Plain([D, D, 0]), Plain([C, D, 0]));
        Assert.True(board.Move(1, 0, 0, 2));
        Assert.DoesNotContain("SetMoveBoxSpeed", board.Messages);
        Assert.True(board.Move(1, 1, 2, 2));
        Assert.Equal(6, board.Session.GoodsCount);
        Assert.Single(board.Messages, m => m == "SetMoveBoxSpeed");
        Assert.True(board.Move(5, 0, 3, 2));
        Assert.Single(board.Messages, m => m == "SetMoveBoxSpeed");
    }

    [Fact]
    public void On_a_drop_level_a_cleared_dropping_shelf_leaves_and_the_shelves_above_it_fall()
    {
        // The drop shelves stand 8 grid rows apart at -14, -6 and 2. The plain shelf is given last
        // but shares the bottom row, so it becomes index 1, which the move below relies on.
        TestBoard board = TestBoard.Of(true, [],
            Of(BoxTypes.Drop, [A, A, 0]) with { X = 0, Y = -14 },
            Of(BoxTypes.Drop, [B, B, B]) with { X = 0, Y = -6 },
            Of(BoxTypes.Drop, [C, C, C]) with { X = 0, Y = 2 },
            Plain([A, 0, 0]) with { X = 8, Y = -14 });
        // Held by reference because the shelf leaves the list during the move.
        Box bottom = board[0];
        Assert.Equal(BoxTypes.Plain, board[1].BoxType);
        Assert.True(board.Move(1, 0, 0, 2));
        Assert.DoesNotContain(bottom, board.Rules.boxs);
        Assert.True(bottom.IsRemove);
        Assert.Contains("leaving " + bottom.Id, board.Seen.Events);
        Assert.Equal(2, board.Seen.Falls.Count);
        // Each shelf falls to the place of the one below it: -6 goes to -14, and 2 goes to -6.
        Assert.Equal(BoardRules.GridSize.Y * -14, board.Seen.Falls[0].Y, 4);
        Assert.Equal(BoardRules.GridSize.Y * -6, board.Seen.Falls[1].Y, 4);
    }
}
