/*
 * Checks the adjustments that LevelAdjustments makes around goods generation. Type two rewrites
 * the level data before a board exists, and type one works on a board already filled, called
 * directly or by the generator after its last layer; shuffled positions and special goods are
 * tested as well. Tests that depend on chance run over fixed seeds and check rules that must hold
 * for each, above all that goods stay in whole sets of three.
 */
using Quillamar.Game.Data.Config;
using Quillamar.Game.Puzzle;
using static Quillamar.Game.Tests.Puzzle.LevelBuilder;

namespace Quillamar.Game.Tests.Puzzle;

public class LevelAdjustmentsTests
{
    /// <summary>
    /// Runs before each case, so a test that edits the row of level 7 does not affect the next one.
    /// The row allows easing from two attempts on.
    /// </summary>
    public LevelAdjustmentsTests()
    {
        Tables.Levels([7], autoDifficulty: 2);
        Tables.Parameters((52, "50"), (53, "50"));
    }

    /// <summary>
    /// ResourceId picks the row of the level table, which is why one test below changes it alone to
    /// ask for a row that does not exist.
    /// </summary>
    private static GenerationSettings Eased(int type, int attempts) => new() { GameLevel = 7, ResourceId = 7, AutoDifficultyType = type, Attempts = attempts };

    private static Level Ordinary() => Make(2, [3, 1], 12, Plain(0, 0, [1, 1, 0], R3), Plain(5, 0, R3, R3), Plain(10, 0, [1, -1, -1], R3));

    [Theory]
    [InlineData(2, new[] { 2, 2, 2, 2, 2, 2, 10 })]
    [InlineData(3, new[] { 2, 2, 2, 2, 2, 2, 10 })]
    [InlineData(4, new[] { 3, 3, 3, 3, 10 })]
    [InlineData(9, new[] { 3, 3, 3, 3, 10 })]
    public void Type_two_makes_more_and_smaller_stretches_and_every_slot_random(int attempts, int[] groups)
    {
        Level level = Ordinary();
        level.GoodsCountPerGroup = [3, 3, 4];

        Assert.True(LevelAdjustments.AutoDifficultyType2(level, Eased(2, attempts)));

        // Two or three attempts give six stretches of 2, and four or more give four stretches of
        // 3. Both come to 12 before the same closing 10.
        Assert.Equal(groups, level.GoodsCountPerGroup);
        // Zero marks a random slot. The fixed 1s and the empty -1 slots of the level must have
        // become zeros too.
        Assert.All(level.BoxDatas.SelectMany(b => b.layers).SelectMany(l => l.Value), v => Assert.Equal(0, v));
    }

    [Theory]
    [InlineData(1, 2, false, true)]
    [InlineData(2, 1, false, false)]
    [InlineData(2, 5, true, false)]
    [InlineData(2, 0, false, true)]
    public void Type_two_needs_its_switch_enough_attempts_a_row_and_an_ordinary_level(int type, int attempts, bool drop, bool zeroThreshold)
    {
        if (zeroThreshold) LevelCFG.items[7].AutoDifficulty = 0;
        Level level = Ordinary();
        level.IsDropLevel = drop;
        // The whole level is kept as text, so a change to any written field shows up in the
        // comparison.
        string before = LevelJson.Write(level);

        bool eased = LevelAdjustments.AutoDifficultyType2(level, Eased(type, attempts));

        // Only the last case is eased: with a threshold of 0, even 0 attempts are enough. The
        // others fail on the wrong type, on 1 attempt against a threshold of 2, and on being a
        // drop level.
        Assert.Equal(type == 2 && zeroThreshold, eased);
        Assert.Equal(!eased, before == LevelJson.Write(level));
    }

    [Fact]
    public void Type_two_that_would_break_the_level_is_left_out()
    {
        // the remainder of the eased level would fall on a last layer without random slots
        Level level = Make(2, [2, 0], 10, Plain(0, 0, [1, 1, -1]), Plain(5, 0, [2, 2, 2]), Plain(10, 0, [4, -1, -1]),
            Shelf(BoxTypes.Door, 15, 0, [1], [3]), Shelf(BoxTypes.Door, 18, 0, [4], [3]), Shelf(BoxTypes.Door, 21, 0, [4], [3]));
        // The level is valid as it stands, so a refusal below can only come from what easing would
        // make of it.
        Assert.Empty(LevelValidator.Check(level));
        string before = LevelJson.Write(level);

        Assert.False(LevelAdjustments.AutoDifficultyType2(level, Eased(2, 2)));

        Assert.Equal(before, LevelJson.Write(level));
    }

    [Fact]
    public void Type_one_replaces_half_the_kinds_and_keeps_whole_sets()
    {
        for (int seed = 0; seed < 40; seed++)
        {
            using var _ = new SeededRandom(seed);
            // Eight shelves of three random slots make 24 goods, which gives eight kinds with
            // three of each.
            BoxData[] shelves = Enumerable.Range(0, 8).Select(i => Plain(5 * i, 0, R3)).ToArray();
            Board board = Generate(Make(1, [0], 8, shelves), Eased(0, 0));
            Assert.Equal(8, board.AllGoodIds.Count);

            LevelAdjustments.AutoDifficulty(board, 50);

            Dictionary<int, int> counts = GenerationCheck.CountGoods(board).ToDictionary(p => p.Key, p => p.Value);
            // Half of the eight kinds are replaced by the others, so the same 24 goods are spread
            // over four kinds, each still a multiple of three.
            Assert.Equal(4, counts.Count);
            Assert.All(counts.Values, c => Assert.Equal(0, c % 3));
            // No layer may be left with three alike, since replacing kinds can create such triples
            // by itself.
            Assert.All(board.Shelves.SelectMany(s => s.Layers), l => Assert.False(l.Goods.All(g => g?.GoodId == l.Goods[0]?.GoodId) && l.Goods.Count == 3 && l.Goods[0] != null));
        }
    }

    [Fact]
    public void Type_one_moves_one_good_of_a_new_triple_into_a_layer_right_behind_it()
    {
        // With two kinds, replacing half leaves one, so both shelves turn into triples: 1, 1, 2
        // and 2, 2, 1 become six goods alike.
        using var _ = new SeededRandom(3);
        Board board = Generate(Make(1, [0], 2, Plain(0, 0, [1, 1, 2]), Plain(5, 0, [2, 2, 1])), Eased(0, 0));

        LevelAdjustments.AutoDifficulty(board, 50);

        foreach (BoardShelf shelf in board.Shelves)
        {
            // Each shelf began with one layer. The triple is broken by moving one good into the
            // first slot of a new layer behind, which leaves two in front and loses none.
            Assert.Equal(2, shelf.Layers.Count);
            Assert.Equal(2, shelf.Layers[0].GoodCount());
            BoardLayer behind = shelf.Layers[1];
            Assert.True(behind.NeedNextShow);
            Assert.Equal(3, behind.Goods.Count);
            Assert.NotNull(behind.Goods[0]);
            Assert.Null(behind.Goods[1]);
            Assert.Null(behind.Goods[2]);
        }
        Assert.All(board.AllGoods(), g => Assert.Equal(board.AllGoods().First().GoodId, g.GoodId));
    }

    [Fact]
    public void Type_one_runs_after_the_last_layer_and_reports_a_level_without_a_row()
    {
        using var _ = new SeededRandom(5);
        var analytics = new RecordingAnalytics();
        BoxData[] shelves = Enumerable.Range(0, 8).Select(i => Plain(5 * i, 0, R3)).ToArray();

        Board eased = Board.Create(Make(1, [0], 8, shelves));
        new GoodsGenerator(eased, Eased(1, 2), analytics).GenerateAll();
        // The shelves are cloned, so the second board does not share level data with the one
        // already generated.
        Board missing = Board.Create(Make(1, [0], 8, shelves.Select(s => s.Clone()).ToArray()));
        new GoodsGenerator(missing, Eased(1, 2) with { ResourceId = 99 }, analytics).GenerateAll();

        // The board with a row is eased from eight kinds to four. The one without a row keeps all
        // eight and reports its resource id, and that is the only event sent.
        Assert.Equal(4, GenerationCheck.CountGoods(eased).Count);
        Assert.Equal(8, GenerationCheck.CountGoods(missing).Count);
        Assert.Equal([("AutoDifLevelNull_1", (string?)"99")], analytics.Events);
    }

    [Fact]
    public void Drop_levels_are_never_eased()
    {
        using var _ = new SeededRandom(8);
        Level level = Make(1, [0], 8, Enumerable.Range(0, 8).Select(i => Shelf(BoxTypes.Drop, 5 * i, 0, R3)).ToArray());
        level.IsDropLevel = true;
        level.GoodsCountPerGroup = [8];

        // Type one with five attempts would ease an ordinary level; here the drop flag alone keeps
        // all eight kinds.
        Board board = Generate(level, Eased(1, 5));

        Assert.Equal(8, GenerationCheck.CountGoods(board).Count);
    }

    [Fact]
    public void The_position_shuffle_lets_shelves_trade_places_only_with_their_own_kind()
    {
        for (int seed = 0; seed < 30; seed++)
        {
            using var _ = new SeededRandom(seed);
            Level level = Make(1, [0], 10, Plain(0, 0, R3), Shelf(BoxTypes.Sale, 5, 0, R3), Plain(10, 0, R3), Shelf(BoxTypes.Sale, 15, 4, R3), Plain(0, 8, R3));
            // Positions are copied out by kind before the shuffle changes them. They are sorted
            // when compared, because shelves of one kind may have traded places.
            var places = level.BoxDatas.ToLookup(b => b.BoxType, b => (b.GridX, b.GridY));
            List<BoxLayerData>[] layers = level.BoxDatas.Select(b => b.layers).ToArray();

            LevelAdjustments.RandomGrid(level);

            foreach (int kind in new[] { BoxTypes.Plain, BoxTypes.Sale })
                Assert.Equal(places[kind].Order(), level.BoxDatas.Where(b => b.BoxType == kind).Select(b => (b.GridX, b.GridY)).Order());
            // The layers stay with their shelves in the same list order, so only the grid
            // positions move.
            Assert.Equal(layers, level.BoxDatas.Select(b => b.layers));
        }
    }

    [Fact]
    public void A_drop_level_shuffles_positions_within_each_group()
    {
        for (int seed = 0; seed < 30; seed++)
        {
            using var _ = new SeededRandom(seed);
            Level level = Make(2, [0, 0], 10,
                Shelf(BoxTypes.Drop, 0, 4, R3), Shelf(BoxTypes.Drop, 5, 0, R3), Shelf(BoxTypes.Drop, 0, 0, R3), Shelf(BoxTypes.Drop, 5, 4, R3));
            level.IsDropLevel = true;
            level.GoodsCountPerGroup = [2, 2];
            // ToArray fixes the two shelves now. A lazy query would look for the bottom row again
            // after the shuffle and the check would prove nothing.
            BoxData[] bottom = level.BoxDatas.Where(b => b.GridY == 0).ToArray();

            LevelAdjustments.RandomGrid(level);

            // The bottom shelves are second and third in the list, yet they only trade with each
            // other. The groups of two therefore follow the height of the shelves and not their
            // order in the list.
            Assert.All(bottom, b => Assert.Equal(0, b.GridY));
            Assert.Equal([0, 5], bottom.Select(b => b.GridX).Order());
        }
    }

    /// <summary>
    /// A source whose activity is always running and which replaces the contents of the caller's
    /// list with the given ids.
    /// </summary>
    private sealed class Specials(params int[] ids) : ISpecialGoodsSource
    {
        public bool IsActivityOnGoing() => true;

        public void GetGameGoodIds(List<int> list)
        {
            list.Clear();
            list.AddRange(ids);
        }
    }

    [Fact]
    public void Two_special_ids_in_one_layer_index_convert_two_different_groups()
    {
        for (int seed = 0; seed < 30; seed++)
        {
            using var _ = new SeededRandom(seed);
            // Nine slots hold three kinds of three. Each special id takes over a whole kind, so
            // two are converted and one stays, which leaves three kinds in the count.
            Board board = Generate(Make(1, [0], 4, Plain(0, 0, R3), Plain(5, 0, R3), Plain(10, 0, R3)), Eased(0, 0));

            LevelAdjustments.InjectSpecialGoods(board, new Specials(9011, 9021));

            Dictionary<int, int> counts = GenerationCheck.CountGoods(board).ToDictionary(p => p.Key, p => p.Value);
            Assert.Equal(3, counts[9011]);
            Assert.Equal(3, counts[9021]);
            Assert.Equal(3, counts.Count);
        }
    }

    [Fact]
    public void Special_goods_leave_a_kind_with_a_frozen_member_whole()
    {
        for (int seed = 0; seed < 30; seed++)
        {
            using var _ = new SeededRandom(seed);
            Board board = Generate(Make(1, [0], 4, Plain(0, 0, R3), Plain(5, 0, R3)), Eased(0, 0));
            // One good that cannot move protects its whole kind. Converting just the other two
            // would leave sets that no longer divide by three, so only the second kind is open to
            // the special ids.
            BoardGood frozen = board.AllGoods().First();
            frozen.CanMove = false;

            LevelAdjustments.InjectSpecialGoods(board, new Specials(9011, 9021));

            Assert.All(GenerationCheck.CountGoods(board).Values, c => Assert.Equal(0, c % 3));
            Assert.Equal(3, board.AllGoods().Count(g => g.GoodId == frozen.GoodId));
        }
    }
}
