/*
 * Checks the magic wand, which removes sets of three equal goods. BoosterTargets.WandSets chooses
 * the sets, DeleleGoodsByMoFa removes them one a second after an opening, and
 * DeleleGoodsByMoFaWhenIdle first waits for a busy board to rest. Input is blocked from the call
 * until the last set is done, so tests use Advance to look inside that time and Settle to run past
 * it.
 */
using Quillamar.Game.Puzzle;
using Quillamar.Game.Tests.Puzzle.Shelves;
using static Quillamar.Game.Tests.Puzzle.Shelves.ShelfSpec;

namespace Quillamar.Game.Tests.Puzzle.Boosters;

public sealed class MagicWandTests : BoardFixture
{
    private const int A = 11, B = 12, C = 13, D = 14;

    /// <summary>
    /// Four A in view make one set with one left over, and six B make two. The A left over and the
    /// two hidden ones are the three counted at the end.
    /// </summary>
    [Fact]
    public void Four_A_and_six_B_in_view_give_the_sets_A_B_B_one_a_second_after_the_opening()
    {
        TestBoard board = TestBoard.Of(
            Plain([A, A, A]), Plain([A, B, B]), Plain([B, B, B]), Plain([B, 0, 0], [A, A, 0]),
            Plain([D, D, D]) with { Lock = 3 });
        // Kept from before the wand, because the chain leaves goodsLocks once its third link
        // breaks.
        GoodsADLock chain = board[4].goodsLock!;
        board.Rules.Boosters.DeleleGoodsByMoFa(3);
        Assert.Equal(1, board.Session.GameCanControl);

        // Three sets take three seconds after the opening: input is still blocked just before that
        // moment and free just after it.
        board.Advance(BoardBoosters.WandOpening + 3 - 0.01f);
        Assert.Equal(1, board.Session.GameCanControl);
        board.Advance(0.02f);
        Assert.Equal(0, board.Session.GameCanControl);
        Assert.Equal(0, board.Session.GameIsTimePause);

        Assert.Equal(["wand 11", "wand 12", "wand 12"], board.Seen.Events.Where(e => e.StartsWith("wand", StringComparison.Ordinal)));
        // the hidden A were not looked at, the chained D not touched, and each set broke one link like a clear
        Assert.Equal(3, board.Count(A));
        Assert.Equal(0, board.Count(B));
        Assert.Equal(3, board.Count(D));
        Assert.Equal(3, board.Messages.Count(m => m == "GoodMerge"));
        Assert.Equal(0, chain.lockNum);
        Assert.DoesNotContain(chain, board.Rules.goodsLocks);
        board.Settle();
    }

    /// <summary>
    /// Two A are in view and the third lies in the layer right behind. B has one in view and two
    /// hidden, so the single set asked for goes to A and all three B stay.
    /// </summary>
    [Fact]
    public void A_set_completed_from_the_first_hidden_layer_removes_its_hidden_good_first()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, B], [A, B, B]));
        GoodItem hidden = board[0].Layers[0].GoodsMap[0]!;
        board.Rules.Boosters.DeleleGoodsByMoFa(1);
        board.Settle();

        Assert.Same(hidden, board.Seen.RemovedGoods[0]);
        Assert.Equal(3, board.Seen.RemovedGoods.Count);
        Assert.Equal(3, board.Count(B));
    }

    /// <summary>
    /// Five sets are asked for and two come back. Seven A in view give two threes and the seventh
    /// is dropped.
    /// </summary>
    [Fact]
    public void The_wand_never_takes_chained_win_streak_or_leaving_goods_and_drops_what_does_not_make_three()
    {
        TestBoard board = TestBoard.Of(
            Plain([A, A, A]), Plain([A, A, A]), Plain([A, GoodsIds.Rocket, GoodsIds.Rocket]),
            Plain([B, B, B]) with { Lock = 1 }, Plain([C, C, C], [GoodsIds.Clock, 0, 0]));
        // One C on its way out leaves two usable ones, and there is no C behind them to complete a
        // set.
        board[4].FrontGoodsMap[0]!.isRemove = true;

        List<List<GoodItem>> sets = BoosterTargets.WandSets(board.Rules.boxs, 5);

        Assert.Equal([A, A], sets.Select(s => s[0].goodId));
        Assert.All(sets, s => Assert.Equal(3, s.Count));
    }

    [Fact]
    public void The_wand_does_nothing_on_a_busy_board_but_its_continue_waits_for_the_board_to_rest()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, A]), Plain([B, B, B]));
        board.Rules.TryToMergeGoods(board[0], false);
        Assert.True(board.Rules.IsBottomItemBusy());

        board.Rules.Boosters.DeleleGoodsByMoFa(1);
        Assert.Equal(0, board.Session.GameCanControl);
        Assert.Equal(0, board.Rules.Boosters.Running);

        // Unlike the plain call, this one blocks input at once, although the wand starts only
        // after the row has cleared. The clear takes the A and the wand the B, so the board is
        // empty and won once.
        board.Rules.Boosters.DeleleGoodsByMoFaWhenIdle(1);
        Assert.Equal(1, board.Session.GameCanControl);
        board.Advance(BoardRules.ClearTime + 0.05f);
        Assert.Equal(1, board.Rules.Boosters.Running);
        Assert.Equal(1, board.Session.GameCanControl);

        board.Settle();
        Assert.Equal(0, board.Session.GoodsCount);
        Assert.Equal(1, board.Wins);
        Assert.Equal(0, board.Session.GameCanControl);
        Assert.Equal(0, board.Session.GameIsTimePause);
    }

    /// <summary>
    /// Three sets are asked for but the board holds one, so the wand has to end without waiting for
    /// the other two.
    /// </summary>
    [Fact]
    public void The_set_that_takes_the_last_goods_wins_once_and_the_wand_ends()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, A]));
        board.Rules.Boosters.DeleleGoodsByMoFa(3);
        board.Settle();
        Assert.Equal(1, board.Wins);
        Assert.Equal(0, board.Session.GameCanControl);
        Assert.Equal(0, board.Rules.Boosters.Running);
    }
}
