/*
 * Checks the rocket booster, which fires one rocket at each good of the chosen sets of three.
 * BoosterTargets.RocketSets chooses the sets, and DeleleGoodsByRocket marks the goods as leaving,
 * launches the rockets one after another and removes each good when its rocket lands. Input is
 * free again after the last launch while the board stays busy until the landing, and several tests
 * look at that gap.
 */
using System.Numerics;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Puzzle;
using Quillamar.Game.Tests.Puzzle.Shelves;
using static Quillamar.Game.Tests.Puzzle.Shelves.ShelfSpec;

namespace Quillamar.Game.Tests.Puzzle.Boosters;

public sealed class RocketTests : BoardFixture
{
    private const int A = 11, B = 12, C = 13, D = 14, E = 15;

    /// <summary>
    /// Index 0 is the first rocket of a set, so this gives one id per set in the order the sets
    /// were fired.
    /// </summary>
    private static int[] FiredIds(TestBoard board) =>
        board.Seen.Rockets.Where(r => r.Index == 0).Select(r => r.Good.goodId).ToArray();

    /// <summary>
    /// A and C are both pairs in view, and the one set asked for goes to A. Layer index 0 holds no
    /// A, so index 1 is the shallowest that does. Both shelves have one there, and the one on the
    /// first shelf is used.
    /// </summary>
    [Fact]
    public void A_pair_in_view_is_topped_up_from_the_shallowest_layer_that_holds_its_id()
    {
        TestBoard board = TestBoard.Of(
            Plain([A, A, B], [D, D, D], [A, B, C], [A, 0, 0]),
            Plain([C, C, 0], [E, E, E], [A, 0, 0], [A, B, 0]));
        GoodItem firstHidden = board[0].Layers[1].GoodsMap[0]!, secondHidden = board[1].Layers[1].GoodsMap[0]!;

        board.Rules.Boosters.DeleleGoodsByRocket(1, 2, Vector2.Zero);
        board.Settle();

        Assert.Equal([A], FiredIds(board));
        // every A of layer index 1 joined the group; the split kept the first one in board order
        Assert.Contains(firstHidden, board.Seen.RemovedGoods);
        Assert.DoesNotContain(secondHidden, board.Seen.RemovedGoods);
        Assert.Equal(3, board.Seen.RemovedGoods.Count);
    }

    /// <summary>
    /// A has two in view and one hidden, B one in view and two hidden, C three in view. That gives
    /// the order A, B, C, with nine rockets and one GoodMerge for each set.
    /// </summary>
    [Fact]
    public void Pairs_go_first_then_singles_then_ids_seen_three_times_and_every_rocket_removes_its_good()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, B], [A, B, B]), Plain([C, C, C]));
        board.Rules.Boosters.DeleleGoodsByRocket(3, 1, Vector2.Zero);

        Assert.Equal(1, board.Session.GameCanControl);
        Assert.True(board.Rules.IsBottomItemBusy());
        board.Settle();

        Assert.Equal([A, B, C], FiredIds(board));
        Assert.Equal(9, board.Seen.Rockets.Count);
        Assert.Equal(0, board.Session.GoodsCount);
        Assert.Equal(1, board.Wins);
        Assert.Equal(0, board.Session.GameCanControl);
        Assert.Equal(0, board.Session.GameIsTimePause);
        Assert.False(board.Rules.IsBottomItemBusy());
        Assert.Equal(3, board.Messages.Count(m => m == "GoodMerge"));
    }

    [Fact]
    public void The_block_ends_while_the_last_rockets_fly_and_the_board_stays_busy_until_they_land()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, A]), Plain([B, B, B]));
        board.Rules.Boosters.DeleleGoodsByRocket(1, 1, Vector2.Zero);

        // All three rockets have left by now but none has landed, so input is free while the goods
        // count is still 6. One flight time later it is 3.
        board.Advance(3 * BoardBoosters.RocketLaunchGap + 0.001f);
        Assert.Equal(0, board.Session.GameCanControl);
        Assert.Contains("GoodMerge", board.Messages);
        Assert.True(board.Rules.IsBottomItemBusy());
        Assert.Equal(6, board.Session.GoodsCount);

        board.Advance(BoardBoosters.RocketFlightTime);
        Assert.False(board.Rules.IsBottomItemBusy());
        Assert.Equal(3, board.Session.GoodsCount);
    }

    [Fact]
    public void Win_streak_goods_and_goods_already_leaving_are_never_targets_and_zero_sets_fire_nothing()
    {
        TestBoard board = TestBoard.Of(Plain([GoodsIds.Rocket, A, A]), Plain([GoodsIds.Clock, A, 0]), Plain([B, B, B], [GoodsIds.Rocket, 0, 0]));
        GoodItem leaving = board[1].FrontGoodsMap[1]!;
        leaving.isRemove = true;

        // the A pair finds no third A that is not leaving and is dropped; the rockets go for B
        List<List<GoodItem>> sets = BoosterTargets.RocketSets(board.Rules.boxs, 2);
        Assert.Equal(B, Assert.Single(sets)[0].goodId);

        // With the mark cleared, three A in view could make a set, so the lack of rockets comes
        // from asking for zero sets.
        leaving.isRemove = false;
        board.Rules.Boosters.DeleleGoodsByRocket(0, 1, Vector2.Zero);
        Assert.Empty(board.Seen.Rockets);
        Assert.Equal(0, board.Session.GameCanControl);
    }

    [Fact]
    public void A_second_rocket_call_never_tops_up_with_a_good_the_first_rockets_are_flying_at()
    {
        // S2's row clears at once and brings its A forward while the first rockets fly at the hidden A of S1
        TestBoard board = TestBoard.Of(
            Plain([A, A, B], [B, B, 0]),
            Plain([E, 0, 0], [A, E, E], [A, A, 0]),
            Plain([D, D, D], [A, 0, 0]));
        GoodItem aimedAt = board[1].Layers[0].GoodsMap[0]!;
        board.Rules.TryToMergeGoods(board[2], false);
        board.Rules.Boosters.DeleleGoodsByRocket(1, 1, Vector2.Zero);
        // The mark is set as soon as the booster is called, long before a rocket lands. It is what
        // keeps a later call from choosing this good again.
        Assert.True(aimedAt.isRemove);

        board.Advance(0.8f);
        Assert.Equal(A, board.Front(2)[0]);
        // Three A, three B and three E are left for these three sets, so the board empties only if
        // none of them is spent on the good already aimed at.
        board.Rules.Boosters.DeleleGoodsByRocket(3, 1, Vector2.Zero);
        board.Settle();

        Assert.Single(board.Seen.Rockets, r => r.Good == aimedAt);
        Assert.Equal(0, board.Session.GoodsCount);
    }

    [Fact]
    public void A_row_holding_goods_a_rocket_flies_at_does_not_clear_when_the_player_completes_it()
    {
        const int X = 21, Y = 22;
        TestBoard board = TestBoard.Of(Plain([X, X, 0]), Plain([X, X, 0]), Plain([Y, Y, Y], [X, X, 0]));
        board.Rules.Boosters.DeleleGoodsByRocket(1, 1, Vector2.Zero);
        board.Advance(3 * BoardBoosters.RocketLaunchGap + 0.01f);
        Assert.Equal(0, board.Session.GameCanControl);

        // Brings the fourth X, which no rocket is aimed at, next to the two in shelf 0. The row
        // then holds three X but must not clear, and only the moved one stays in front.
        Assert.True(board.Move(1, 1, 0, 2));

        Assert.DoesNotContain("clear " + board[0].Id, board.Seen.Events);
        Assert.Equal([0, 0, X], board.Front(0));
    }

    /// <summary>
    /// Two sets mean six rockets but a combo of 2, with one UpdateCombo message per set.
    /// </summary>
    [Fact]
    public void Only_the_first_rocket_of_a_set_scores_the_combo()
    {
        TestBoard.UseComboTable();
        try
        {
            TestBoard board = TestBoard.Of(Plain([A, A, A]), Plain([B, B, B]));
            board.Rules.Boosters.DeleleGoodsByRocket(2, 1, Vector2.Zero);
            board.Settle();
            Assert.Equal(2, board.Session.ComboCount);
            Assert.Equal(2, board.Messages.Count(m => m == "UpdateCombo"));
        }
        finally
        {
            // The combo table is static, so it is emptied in the finally block, even when an
            // assertion fails.
            ComboCFG.items = [];
        }
    }
}
