/*
 * Puts the shuffle booster through its deal as a bare list of ids and then through whole boards.
 * The board tests take a snapshot of goods per id, start the shuffle, let the board settle and
 * compare again, so a lost or doubled good shows up. In between they look at recorded events,
 * sounds and views, and at the counter that holds back player input. The last test also sends a
 * rocket into a running shuffle, so there the totals are compared less the goods removed.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Puzzle;
using Quillamar.Game.Tests.Puzzle.Shelves;
using static Quillamar.Game.Tests.Puzzle.Shelves.ShelfSpec;

namespace Quillamar.Game.Tests.Puzzle.Boosters;

public sealed class ShuffleTests : BoardFixture
{
    private const int A = 11, B = 12, C = 13;
    /// <summary>
    /// xUnit builds the class anew for each test, so the seed starts over at 99 and the outcome
    /// does not depend on test order.
    /// </summary>
    private readonly SeededRandom _random = new(99);

    public override void Dispose()
    {
        base.Dispose();
        _random.Dispose();
    }

    /// <summary>
    /// Tallies front goods and those in the layers behind, skipping empty slots. Position plays no
    /// part, so two tallies are equal when goods have only changed places.
    /// </summary>
    private static Dictionary<int, int> Counts(TestBoard board)
    {
        var counts = new Dictionary<int, int>();
        foreach (Box box in board.Rules.boxs)
        {
            foreach (GoodItem? g in box.FrontGoodsMap) Add(g);
            foreach (GoodsLayer layer in box.Layers) foreach (GoodItem? g in layer.GoodsMap) Add(g);
        }
        return counts;

        void Add(GoodItem? g)
        {
            if (g != null) counts[g.goodId] = counts.TryGetValue(g.goodId, out int n) ? n + 1 : 1;
        }
    }

    /// <summary>
    /// Empty slots become 0 and sort ahead of the ids, so a comparison ignores the order in a row
    /// but still checks how many slots are empty.
    /// </summary>
    private static int[] Sorted(IEnumerable<GoodItem?> goods) => goods.Select(g => g?.goodId ?? 0).Order().ToArray();

    /// <summary>S1 front A, A, _ over B, C, C; S2 front B, _, _ and no layer; a stack outside the shuffle keeps the threes.</summary>
    private static TestBoard TwoShelves() =>
        TestBoard.Of(Plain([A, A, 0], [B, C, C]), Plain([B, 0, 0]), Of(BoxTypes.Stack, [A], [B], [C]));

    [Fact]
    public void The_deal_puts_the_first_half_last_so_that_it_comes_forward_on_the_first_shelf()
    {
        // Six goods go into nine places: the first three, A, A, B, take the last three places,
        // while B, C, C share the first six with three zeros. Both parts are sorted before
        // comparing because the order within them is not fixed.
        List<int> deal = BoosterTargets.ShuffleDeal([A, A, B, C, C, B], 9, 1);
        Assert.Equal(9, deal.Count);
        Assert.Equal([A, A, B], deal.Skip(6).Order());
        Assert.Equal([0, 0, 0, B, C, C], deal.Take(6).Order());

        TestBoard board = TwoShelves();
        Dictionary<int, int> before = Counts(board);
        board.Rules.Boosters.RandomLevel(1);

        Assert.Equal(3, board.Seen.Events.Count(e => e.StartsWith("layer", StringComparison.Ordinal)));
        Assert.Equal([A, A, B], Sorted(board[0].FrontGoodsMap));
        // The other six entries may fall on either the second row of the first shelf or the front
        // of the second, so the two are checked as one pool.
        Assert.Equal([0, 0, 0, B, C, C], Sorted(board[0].Layers[0].GoodsMap.Concat(board[1].FrontGoodsMap)));
        Assert.Equal(1, board.Session.GameCanControl);
        board.Settle();
        Assert.Equal(before, Counts(board));
        Assert.Equal(0, board.Session.GameCanControl);
        Assert.Equal([A], board[2].FrontGoodsMap.Select(g => g!.goodId));
    }

    [Fact]
    public void Question_marks_and_frozen_goods_come_back_plain_and_the_hidden_count_moves_to_the_next_layer()
    {
        TestBoard board = TestBoard.Of(
            Plain([A, A, B], [B, C, C], [C, A, B]) with { WenHaoSlots = [1], FrozenSlots = [2] },
            Plain([0, 0, 0]));
        foreach (GoodItem? g in board[0].Layers[0].GoodsMap)
            if (g is { goodId: C }) g.SetGoodId(C, false, true);
        Dictionary<int, int> before = Counts(board);

        board.Rules.Boosters.Random = new RandomSource(5);
        board.Rules.Boosters.RandomLevel(3);
        board.Settle();

        Assert.Equal(before, Counts(board));
        // the frozen front good's ice breaks with its sound, once
        Assert.Equal(["ice " + B], board.Seen.Events.Where(e => e.StartsWith("ice ", StringComparison.Ordinal)));
        Assert.Single(board.Seen.Sounds, "Ice_Shatter");
        IEnumerable<GoodItem> front = board.Rules.boxs.SelectMany(b => b.FrontGoodsMap).OfType<GoodItem>();
        Assert.All(front, g => Assert.True(!g.isWenHao && g.canMove && !g.isHideBox));
        int nextLayerGoods = board[0].Layers[0].GoodCount();
        // The deal decides how many goods land in this layer, so the two hidden ones are capped by
        // it: three goods give two hidden, a single good gives one.
        Assert.Equal(Math.Min(2, nextLayerGoods), board[0].Layers[0].GoodsMap.Count(g => g is { isHideBox: true }));
    }

    [Fact]
    public void The_shuffle_spins_a_second_then_waits_for_flying_rockets_and_never_frees_input_on_the_way()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, B], [B, C, C]), Plain([A, B, C]));
        Dictionary<int, int> before = Counts(board);
        board.Rules.Boosters.FreshLevel(3);
        Assert.Equal(["MaskView"], board.Views);
        board.Advance(0.5f);
        board.Rules.Boosters.DeleleGoodsByRocket(1, 1, Vector2.Zero);

        // Brings the time to 1.05 seconds, past the one-second spin; with no layer dealt yet, only
        // the rocket can be holding the shuffle back.
        board.Advance(0.55f);
        Assert.DoesNotContain(board.Seen.Events, e => e.StartsWith("layer", StringComparison.Ordinal));
        Assert.True(board.Rules.IsBottomItemBusy());
        // Steps at most 120 frames, two seconds, and stops at the first dealt layer, checking
        // before each step that input is still held.
        for (int i = 0; i < 120 && !board.Seen.Events.Any(e => e.StartsWith("layer", StringComparison.Ordinal)); i++)
        {
            Assert.True(board.Session.GameCanControl > 0);
            board.Advance(1f / 60);
        }
        Assert.Equal(0, board.Rules.Boosters.activeRocketEffectCount);
        Assert.True(board.Session.GameCanControl > 0);
        Assert.True(board.Session.ClockStarted);
        board.Settle();

        Assert.Equal(0, board.Session.GameCanControl);
        Assert.Equal(0, board.Session.GameIsTimePause);
        Assert.Equal("close MaskView", board.Views[^1]);
        Assert.Contains("Move_Success", board.Seen.Sounds);
        Dictionary<int, int> after = Counts(board);
        // The rocket takes three of the nine goods; matches formed by the new deal may clear more,
        // which Cleared accounts for.
        Assert.Equal(before.Values.Sum() - 3 - board.Seen.Cleared, after.Values.Sum());
    }
}
