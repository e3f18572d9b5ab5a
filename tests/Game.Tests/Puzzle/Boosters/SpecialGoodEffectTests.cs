/*
 * Checks when clearing an event good shows a special effect, and where that effect is placed. The
 * board tests clear goods by merge, rocket or wand, let the board settle, and read the effects
 * recorded in Seen along with the session's count. The last test calls the position, parent and
 * path helpers directly with fixed numbers, needing no board.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Game.Puzzle;
using Quillamar.Game.Tests.Puzzle.Shelves;
using static Quillamar.Game.Tests.Puzzle.Shelves.ShelfSpec;

namespace Quillamar.Game.Tests.Puzzle.Boosters;

public sealed class SpecialGoodEffectTests : BoardFixture
{
    private const int A = 11, B = 12;

    /// <summary>
    /// Both shelves hold a full set, but only A is an event good, so B serves as the control. The
    /// event switch is a delegate, which lets the same board run with the event open or closed.
    /// </summary>
    private static TestBoard Board(bool eventOn)
    {
        TestBoard board = TestBoard.Of(Plain([A, A, A]), Plain([B, B, B]));
        board.Rules.specialGoodIds = [A];
        board.Rules.IsSpecialActivityOn = () => eventOn;
        return board;
    }

    [Fact]
    public void A_clear_of_event_goods_shows_its_effect_at_the_shelf_and_other_goods_show_none()
    {
        TestBoard board = Board(true);
        board.Rules.TryToMergeGoods(board[0], false);
        board.Rules.TryToMergeGoods(board[1], false);
        board.Settle();
        var effect = Assert.Single(board.Seen.SpecialEffects);
        Assert.Equal((A, false, true, board[0], (GoodItem?)null, true, -1f), effect);
        // Three A goods were cleared yet the count is 1: it goes up per set, not per good.
        Assert.Equal(1, board.Session.SpecialGoodCount[A]);
    }

    [Fact]
    public void With_the_event_closed_nothing_shows_and_nothing_counts()
    {
        TestBoard board = Board(false);
        board.Rules.TryToMergeGoods(board[0], false);
        board.Settle();
        Assert.Empty(board.Seen.SpecialEffects);
        // The key itself must be absent; a stored count of 0 would fail here.
        Assert.False(board.Session.SpecialGoodCount.ContainsKey(A));
    }

    [Fact]
    public void A_rocket_hit_shows_its_effect_at_the_good_and_the_wand_under_the_board()
    {
        TestBoard board = Board(true);
        board.Rules.Boosters.DeleleGoodsByRocket(1, 1, Vector2.Zero);
        board.Settle();
        Assert.NotEmpty(board.Seen.SpecialEffects);
        Assert.All(board.Seen.SpecialEffects.Where(e => e.Id == A), e => Assert.True(e.Rocket && e.Die && e.RocketGood != null && e.Box != null));
        // The hit goods have their own records, but exactly one record of the whole strike carries
        // Add.
        Assert.Equal(1, board.Seen.SpecialEffects.Count(e => e.Add));

        TestBoard wand = Board(true);
        wand.Rules.Boosters.DeleleGoodsByMoFa(2);
        wand.Settle();
        var shown = Assert.Single(wand.Seen.SpecialEffects);
        // The wand's record names neither a shelf nor a good, unlike the merge, which names its
        // shelf.
        Assert.Equal((A, false, true, (Box?)null, (GoodItem?)null, false, 0.6f), shown);
    }

    [Fact]
    public void The_effects_stand_over_the_rocket_or_under_the_target_and_follow_no_shelf_on_a_drop_level()
    {
        var target = new Vector2(1, 2);
        var rocket = new Vector2(-1, 0.5f);
        // Over the rocket the height is 0.5 + 0.3 = 0.8; under the target it is 2 - 0.5 = 1.5. The
        // add position for the target comes to 2.1, which is that 1.5 plus the 0.6 passed in,
        // while the rocket case with -1 stays at 0.8.
        Assert.Equal(new Vector2(-1, 0.8f), SpecialGoodEffects.DiePosition(true, target, rocket));
        Assert.Equal(new Vector2(1, 1.5f), SpecialGoodEffects.DiePosition(false, target, rocket));
        Assert.Equal(new Vector2(1, 2.1f), SpecialGoodEffects.AddPosition(false, target, rocket, 0.6f));
        Assert.Equal(new Vector2(-1, 0.8f), SpecialGoodEffects.AddPosition(true, target, rocket, -1));
        var shelf = new SceneObject("Shelf").Transform;
        Assert.Null(SpecialGoodEffects.Parent(shelf, isDropLevel: true));
        Assert.Same(shelf, SpecialGoodEffects.Parent(shelf, isDropLevel: false));
        Assert.Equal("Prefabs/Effects/Goods/valentineAdd_9031", SpecialGoodEffects.AddPath(9031));
    }
}
