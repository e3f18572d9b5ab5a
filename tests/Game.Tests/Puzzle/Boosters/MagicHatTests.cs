/*
 * Checks the magic hat, which takes sets of three equal goods off the board and brings them all
 * back under one of their ids. ChangeGoodsToSame plays the whole booster, and Settle runs it to
 * its end before the goods are counted by id. BoosterTargets.HatLists makes the choice of goods
 * without any animation, so its rules are checked directly.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Game.Puzzle;
using Quillamar.Game.Tests.Puzzle.Shelves;
using static Quillamar.Game.Tests.Puzzle.Shelves.ShelfSpec;

namespace Quillamar.Game.Tests.Puzzle.Boosters;

public sealed class MagicHatTests : BoardFixture
{
    private const int A = 11, B = 12, C = 13, D = 14, E = 15, F = 16;

    /// <summary>A with three goods in view, B with two in view and one hidden, D too few to qualify.</summary>
    private static TestBoard TwoIds() => TestBoard.Of(Plain([A, B, A]), Plain([A, B, 0], [B, D, D], [D, 0, 0]));

    /// <summary>
    /// All six goods turn into one id. Shelf 0 then holds three alike and clears, which leaves
    /// three of that id and none of the other. Which id wins depends on the seed, so either is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Two_sets_fly_into_the_hat_and_all_six_come_back_as_one_of_their_ids(int seed)
    {
        TestBoard board = TwoIds();
        board.Rules.Boosters.Random = new RandomSource(seed);
        GoodItem hidden = board[1].Layers[0].GoodsMap[0]!;
        board.Rules.Boosters.ChangeGoodsToSame(2, []);
        Assert.Equal(["MaskView"], board.Views);
        board.Settle();

        Assert.Equal(6, board.Seen.Events.Count(e => e.StartsWith("hat", StringComparison.Ordinal)));
        int turned = hidden.goodId;
        Assert.Contains(turned, new[] { A, B });
        // the front row of three alike cleared on the goods' return; the hidden one went back to its layer
        Assert.Contains("cleared " + board[0].Id, board.Seen.Events);
        Assert.Same(board[1].Layers[0], hidden.layer);
        Assert.Equal(3, board.Count(turned));
        Assert.Equal(0, board.Count(turned == A ? B : A));
        Assert.Equal(3, board.Count(D));
        Assert.Equal(0, board.Session.GameCanControl);
        Assert.Equal("close MaskView", board.Views[^1]);
    }

    /// <summary>
    /// No seed is needed: the event id decides. All six become B, the front row clears three of
    /// them and three stay.
    /// </summary>
    [Fact]
    public void An_event_goods_id_in_the_hat_is_the_id_every_good_comes_back_as()
    {
        TestBoard board = TwoIds();
        board.Rules.specialGoodIds = [B];
        board.Rules.Boosters.ChangeGoodsToSame(2, []);
        board.Settle();
        Assert.Equal(0, board.Count(A));
        Assert.Equal(3, board.Count(B));
    }

    /// <summary>
    /// A is passed as a frozen id and the rockets are win-streak goods, which leaves B, C, E and F.
    /// Five lists are asked for, but F is fourth and stays out. The ids are sorted first, so the
    /// order of the lists does not matter.
    /// </summary>
    [Fact]
    public void The_hat_never_takes_frozen_ids_or_win_streak_goods_and_only_the_first_three_ids_can_be_chosen()
    {
        TestBoard board = TestBoard.Of(
            Plain([A, A, A]), Plain([GoodsIds.Rocket, GoodsIds.Rocket, GoodsIds.Rocket]), Plain([B, B, B]),
            Plain([C, C, C]), Plain([E, E, E]), Plain([F, F, F]));

        List<List<GoodItem>> lists = BoosterTargets.HatLists(board.Rules.boxs, 5, [A], new RandomSource(4));

        Assert.Equal([B, C, E], lists.Select(l => l[0].goodId).Order());
    }

    [Fact]
    public void The_hat_does_nothing_while_a_row_clears()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, A]), Plain([B, B, B]));
        // Starts the clearing that makes the hat back out before it opens its mask or blocks
        // input.
        board.Rules.TryToMergeGoods(board[0], false);
        board.Rules.Boosters.ChangeGoodsToSame(2, []);
        Assert.Empty(board.Views);
        Assert.Equal(0, board.Session.GameCanControl);
    }
}
