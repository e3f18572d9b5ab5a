/*
 * Checks which move the hint rules propose on hand-made boards for levels 2, 6 and 11, each of
 * which follows its own preferences. A test describes shelves, Hint runs LevelHintRules.Find on
 * them and turns the answer into a short string of shelf and slot indexes, and the test compares
 * that string. No view, clock or saved data takes part.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Puzzle;
using Quillamar.Game.Tests.Puzzle.Shelves;
using static Quillamar.Game.Tests.Puzzle.Shelves.ShelfSpec;

namespace Quillamar.Game.Tests.LevelFlow;

public sealed class LevelHintRulesTests
{
    private const int A = 11, B = 12, C = 13, D = 14, E = 15, F = 16;

    /// <summary>
    /// A fixed seed, and xUnit builds a new instance for each case, so each case starts from the
    /// same random sequence.
    /// </summary>
    private readonly RandomSource Random = new(5);

    /// <summary>The hint as "shelf.slot>shelf.slot", or "none".</summary>
    private string Hint(int level, TestBoard board)
    {
        LevelHint? hint = LevelHintRules.Find(level, board.Rules.boxs, Random);
        if (hint is not { } h) return "none";
        // Both shelves are looked up in the board's own list, so the numbers match the order in
        // which the test wrote them.
        int from = board.Rules.boxs.IndexOf(h.Good.Box!), to = board.Rules.boxs.IndexOf(h.Slot.box);
        return $"{from}.{h.Good.currSlot!.Index}>{to}.{h.Slot.Index}";
    }

    [Fact]
    public void Level_two_completes_a_pair_before_anything_else()
    {
        // The empty third shelf is also a legal target, but the A at 0.1 completes the pair on
        // shelf 1, and that wins.
        TestBoard board = TestBoard.Of(Plain([C, A, B]), Plain([A, A, 0]), Plain([0, 0, 0]));
        Assert.Equal("0.1>1.2", Hint(2, board));
    }

    [Fact]
    public void Level_two_brings_two_alike_together_and_else_uses_an_empty_shelf()
    {
        Assert.Equal("0.0>1.2", Hint(2, TestBoard.Of(Plain([A, 0, 0]), Plain([A, B, 0]))));
        Assert.Equal("0.0>1.1", Hint(2, TestBoard.Of(Plain([A, B, C]), Plain([A, 0, 0]))));
        // No kind appears twice, so the first good goes to the empty shelf; without that shelf, on
        // the next line, there is no hint.
        Assert.Equal("0.0>2.0", Hint(2, TestBoard.Of(Plain([A, B, C]), Plain([D, E, F]), Plain([0, 0, 0]))));
        Assert.Equal("none", Hint(2, TestBoard.Of(Plain([A, B, C]), Plain([D, E, F]))));
    }

    public enum Stuck { Frozen, Removing, WinStreak, ChainedShelf }

    /// <summary>The only partner of a good is one the player cannot move: no hint, where a movable one gives one.</summary>
    [Theory]
    [InlineData(Stuck.Frozen)]
    [InlineData(Stuck.Removing)]
    [InlineData(Stuck.WinStreak)]
    [InlineData(Stuck.ChainedShelf)]
    public void Goods_the_player_cannot_move_are_never_hinted(Stuck stuck)
    {
        int id = stuck == Stuck.WinStreak ? GoodsIds.Rocket : A;
        ShelfSpec first = Plain([id, 0, 0]) with { Lock = stuck == Stuck.ChainedShelf ? 2 : 0 };
        // Shelf 0 has two empty slots, so "none" also shows that the free copy on shelf 1 is not
        // sent over to join the stuck one.
        TestBoard board = TestBoard.Of(first, Plain([id, B, 0]));
        GoodItem good = board[0].FrontGoodsMap[0]!;
        if (stuck == Stuck.Frozen) good.canMove = false;
        if (stuck == Stuck.Removing) good.isRemove = true;

        Assert.Equal("none", Hint(2, board));
        Assert.Equal("none", Hint(6, board));
    }

    [Fact]
    public void Level_six_moves_a_good_out_of_a_shelf_with_goods_behind_it_to_its_kind_else_to_the_first_room()
    {
        Assert.Equal("1.0>2.1", Hint(6, TestBoard.Of(Plain([B, 0, 0]), Plain([A, C, 0], [D, E, F]), Plain([A, 0, 0]))));
        // The C comes first in its row and has no partner, so it takes the first room, 0.1,
        // although the A beside it has a partner on shelf 2. Without a back row, on the next line,
        // there is no hint.
        Assert.Equal("1.0>0.1", Hint(6, TestBoard.Of(Plain([B, 0, 0]), Plain([C, A, 0], [D, E, F]), Plain([A, 0, 0]))));
        Assert.Equal("none", Hint(6, TestBoard.Of(Plain([B, 0, 0]), Plain([C, A, 0]), Plain([D, 0, 0]))));
    }

    [Fact]
    public void Level_six_sends_a_crowded_kind_to_a_roomy_shelf()
    {
        // Nothing lies behind a front row here; A appears three times, twice on the full first
        // shelf, and its first copy goes to the empty one.
        TestBoard board = TestBoard.Of(Plain([A, B, A]), Plain([A, C, D]), Plain([0, 0, 0]));
        Assert.Equal("0.0>2.0", Hint(6, board));
    }

    [Fact]
    public void Level_eleven_moves_a_good_off_a_stack_to_its_kind_else_to_any_room()
    {
        // The partner on shelf 2 beats the nearer room on shelf 1, which is used only when no
        // partner exists. A locked stack gives no hint, nor does a board without a stack, even
        // with two A's in reach.
        Assert.Equal("0.0>2.2", Hint(11, TestBoard.Of(Of(BoxTypes.Stack, [A]), Plain([B, C, 0]), Plain([A, D, 0]))));
        Assert.Equal("0.0>1.2", Hint(11, TestBoard.Of(Of(BoxTypes.Stack, [A]), Plain([B, C, 0]))));
        Assert.Equal("none", Hint(11, TestBoard.Of(Of(BoxTypes.Stack, [A]) with { Lock = 1 }, Plain([B, C, 0]))));
        Assert.Equal("none", Hint(11, TestBoard.Of(Plain([A, 0, 0]), Plain([A, C, 0]))));
    }
}
