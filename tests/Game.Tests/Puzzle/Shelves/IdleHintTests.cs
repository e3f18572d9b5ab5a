/*
 * Checks the idle hint, which lights three alike goods when the player has been still for a while.
 * ShowGlowTip on the rules chooses the goods and returns them, while TryIdleHint decides from the
 * session's own ShowGlowTip counter whether a hint is due. A due hint sets that counter to -2,
 * even when there is nothing to light. Most tests give the rules a fixed random seed, because the
 * choice between groups is shuffled.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Game.Puzzle;
using static Quillamar.Game.Tests.Puzzle.Shelves.ShelfSpec;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

public sealed class IdleHintTests
{
    private const int A = 11, B = 12, C = 13, D = 14;

    /// <summary>
    /// The seed is set after the board is built and before a hint is asked for, so the same group
    /// is chosen on every run.
    /// </summary>
    private static TestBoard Seeded(params ShelfSpec[] shelves)
    {
        TestBoard board = TestBoard.Of(shelves);
        board.Rules.Random = new RandomSource(3);
        return board;
    }

    [Fact]
    public void The_hint_lights_three_alike_goods_in_view()
    {
        // A is in view three times across two shelves, B and C twice each, so A is the only group
        // that can be lit.
        TestBoard board = Seeded(Plain([A, B, 0]), Plain([A, C, A]), Plain([B, 0, C]));
        IReadOnlyList<GoodItem> lit = board.Rules.ShowGlowTip();
        Assert.Equal(3, lit.Count);
        Assert.All(lit, g => Assert.Equal(A, g.goodId));
        Assert.All(lit, g => Assert.True(g.isGlow));
        Assert.Equal(lit, board.Seen.Glowing);
    }

    [Fact]
    public void A_group_without_question_marks_is_preferred_whatever_the_shuffle()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            // Both rows hold three alike, and a single question mark on A is enough to rule that
            // group out. Twenty seeds make a lucky pick of B unlikely to pass.
            TestBoard board = TestBoard.Of(Plain([A, A, A]) with { WenHaoSlots = [1] }, Plain([B, B, B]));
            board.Rules.Random = new RandomSource(seed);
            Assert.All(board.Rules.ShowGlowTip(), g => Assert.Equal(B, g.goodId));
        }
    }

    [Fact]
    public void When_every_group_has_a_question_mark_one_of_them_is_lit()
    {
        TestBoard board = Seeded(Plain([A, A, A]) with { WenHaoSlots = [0] });
        Assert.Equal(3, board.Rules.ShowGlowTip().Count);
    }

    [Fact]
    public void A_group_of_more_than_three_lights_the_first_three_in_board_order()
    {
        // Four A are in view; the one in the last slot of the second shelf is left out.
        TestBoard board = Seeded(Plain([A, B, A]), Plain([C, A, A]));
        IReadOnlyList<GoodItem> lit = board.Rules.ShowGlowTip();
        Assert.Equal([board[0].FrontGoodsMap[0]!, board[0].FrontGoodsMap[2]!, board[1].FrontGoodsMap[1]!], lit);
    }

    [Fact]
    public void Goods_of_chained_shelves_and_of_moving_shelves_off_screen_never_glow()
    {
        // The chained shelf's two A drop out and leave a single one, too few for a group.
        TestBoard chained = Seeded(Plain([A, A, 0]) with { Lock = 1 }, Plain([A, B, 0]));
        Assert.Empty(chained.Rules.ShowGlowTip());

        TestBoard moving = Seeded(Of(BoxTypes.MoveUp, [A, A, 0]), Plain([A, B, 0]));
        moving.Seen.OnScreen = g => g.currSlot!.box.BoxType != BoxTypes.MoveUp;
        Assert.Empty(moving.Rules.ShowGlowTip());
        // The same board now lights three, which shows that being off screen held the goods back
        // and not the type of the shelf.
        moving.Seen.OnScreen = _ => true;
        Assert.Equal(3, moving.Rules.ShowGlowTip().Count);
    }

    [Fact]
    public void Without_three_alike_the_warning_still_plays_and_nothing_glows()
    {
        TestBoard board = Seeded(Plain([A, B, C]), Plain([D, 0, 0]));
        // 11 is the first whole second past an idle time of 10, so the hint is due at once.
        board.Session.ShowGlowTip = 11;
        Assert.True(board.Rules.TryIdleHint(true, true, 10));
        Assert.Empty(board.Seen.Glowing);
        Assert.Equal(["Warning"], board.Seen.Sounds);
        Assert.Equal(-2f, board.Session.ShowGlowTip);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void No_hint_with_hints_off_or_before_the_level_clock_started(bool goodsTip, bool clockStarted)
    {
        TestBoard board = Seeded(Plain([A, A, A]));
        // 99 is far past the due time and three A are in view, so only the two arguments can hold
        // the hint back.
        board.Session.ShowGlowTip = 99;
        Assert.False(board.Rules.TryIdleHint(goodsTip, clockStarted, 10));
        Assert.Empty(board.Seen.Glowing);
    }

    [Fact]
    public void Hints_come_idle_time_plus_one_seconds_after_a_move_then_every_idle_time_plus_three()
    {
        TestBoard board = Seeded(Plain([A, A, A]));
        const int idle = 10;
        var hintSeconds = new List<int>();
        for (int second = 1; second <= 40; second++)
        {
            // the level view adds one per running clock second; the board tests every frame
            board.Session.ShowGlowTip += 1;
            if (board.Rules.TryIdleHint(true, true, idle)) hintSeconds.Add(second);
        }
        // The counter reaches 11 at second 11 and drops to -2, so it needs 13 more seconds to
        // reach 11 again: 24, then 37.
        Assert.Equal([11, 24, 37], hintSeconds);
    }
}
