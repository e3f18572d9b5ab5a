/*
 * Runs the goods generator on small hand-written levels and checks the board it fills. In a shelf
 * row a positive number is a match id, 0 a slot to fill at random, -1 an explicit empty and -2 no
 * slot. Make takes the layer count, the wanted empties per layer, the number of goods ids and the
 * shelves. Most tests repeat over many seeds, as their claims must hold for whatever is drawn, and
 * many end with GenerationCheck.Problems as a general check of the finished board.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Puzzle;
using static Quillamar.Game.Tests.Puzzle.LevelBuilder;

namespace Quillamar.Game.Tests.Puzzle;

public class GoodsGeneratorTests
{
    /// <summary>
    /// Sixty fixed seeds give varied draws while keeping a failure repeatable; the loops open a
    /// SeededRandom per seed and dispose it before the next.
    /// </summary>
    private static readonly int[] Seeds = Enumerable.Range(0, 60).ToArray();

    private static Dictionary<int, int> CountsOf(Board board) =>
        GenerationCheck.CountGoods(board).ToDictionary(p => p.Key, p => p.Value);

    [Fact]
    public void A_match_id_in_four_slots_is_completed_to_six_goods()
    {
        foreach (int seed in Seeds)
        {
            using var _ = new SeededRandom(seed);
            // Match id 5 stands in four slots, so two of the nine random slots must take it to
            // complete a second set of three. As the only match id in the level, it gets the first
            // entry of RandomGoodsId.
            Level level = Make(1, [0], 4, Plain(0, 0, [5, 5, 0]), Plain(5, 0, [5, 5, 0]), Plain(10, 0, R3), Plain(15, 0, R3), Plain(20, 0, [0, -1, -1]));

            Board board = Generate(level);

            int five = board.Level.RandomGoodsId[0];
            Assert.Equal(6, CountsOf(board)[five]);
            Assert.Empty(GenerationCheck.Problems(board));
        }
    }

    /// <summary>
    /// Nine random slots with three wanted empties: without explicit empties three slots stay bare
    /// and six goods make two kinds. A fourth shelf of three -1 slots already covers the wish, so
    /// all nine are filled and make three kinds.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 6)]
    [InlineData(3, 0, 9)]
    public void Wanted_empties_leave_random_slots_without_goods_unless_explicit_empties_cover_them(int explicitEmpties, int emptyRandom, int goods)
    {
        foreach (int seed in Seeds)
        {
            using var _ = new SeededRandom(seed);
            var shelves = new List<BoxData> { Plain(0, 0, R3), Plain(5, 0, R3), Plain(10, 0, R3) };
            if (explicitEmpties > 0) shelves.Add(Plain(15, 0, [-1, -1, -1]));
            Level level = Make(1, [3], 10, [.. shelves]);

            Board board = Generate(level);

            // Take(3) leaves out the shelf of explicit empties, so only random slots that got no
            // good are counted.
            int randomWithoutGoods = board.Shelves.Take(3).Sum(s => Empty(s.Layers[0]));
            Assert.Equal(emptyRandom, randomWithoutGoods);
            Assert.Equal(goods, board.AllGoods().Count());
            Assert.Equal(goods / 3, CountsOf(board).Count);
        }
    }

    [Fact]
    public void The_remainder_of_the_goods_slots_stays_empty_on_the_last_layer()
    {
        foreach (int seed in Seeds)
        {
            using var _ = new SeededRandom(seed);
            // Twelve slots less one wanted empty per layer leave ten, and only nine of those make
            // whole sets. The slot left over is added to the last layer, giving one empty in the
            // first and two in the second.
            Level level = Make(2, [1, 1], 10, Plain(0, 0, R3, R3), Plain(5, 0, R3, R3));

            Board board = Generate(level);

            Assert.Equal(1, board.Shelves.Sum(s => Empty(s.Layers[0])));
            Assert.Equal(2, board.Shelves.Sum(s => Empty(s.Layers[1])));
            Assert.Equal([3, 3, 3], CountsOf(board).Values);
        }
    }

    [Fact]
    public void Groups_beyond_the_free_goods_ids_repeat_kinds_already_in_play()
    {
        foreach (int seed in Seeds)
        {
            using var _ = new SeededRandom(seed);
            // Fifteen shelves give 45 slots, or fifteen sets, but there are only twelve ids. Three
            // sets must reuse a kind, so at least one kind reaches six goods and all counts stay
            // multiples of three.
            BoxData[] shelves = Enumerable.Range(0, 15).Select(i => Plain(5 * i, 0, R3)).ToArray();
            Level level = Make(1, [0], 12, shelves);

            Board board = Generate(level);

            Dictionary<int, int> counts = CountsOf(board);
            Assert.Equal(12, counts.Count);
            Assert.Equal(45, counts.Values.Sum());
            Assert.Contains(counts.Values, c => c >= 6);
            Assert.All(counts.Values, c => Assert.Equal(0, c % 3));
        }
    }

    [Fact]
    public void Every_kind_comes_in_whole_sets_also_when_completions_meet_the_stretch_shuffle()
    {
        // completion entries lead the random list; a whole-list stretch shuffle would push some past the slots
        foreach (int seed in Enumerable.Range(0, 300))
        {
            using var _ = new SeededRandom(seed);
            // Match id 7 appears twice, once on a front row and once deep in the door, and 8
            // appears twice on one front row. Each therefore needs one completion good from the
            // random slots before whole new sets can be dealt.
            Level level = Make(3, [2, 1, 1], 12,
                Plain(0, 0, [7, 0, 0], R3, R3), Plain(5, 0, [8, 8, 0], R3, [0, 0, 0]), Plain(10, 0, R3, R3, R3),
                Shelf(BoxTypes.Door, 15, 0, [0], [0], [7]), Shelf(BoxTypes.Stack, 18, 0, [0], [0]));
            level.GoodsCountPerGroup = [1, 1];
            // The level has to pass validation first, so that a problem found on the board points
            // to the generator and not to the test data.
            Assert.Empty(LevelValidator.Check(level));

            Board board = Generate(level);

            Assert.Empty(GenerationCheck.Problems(board));
        }
    }

    [Fact]
    public void Win_streak_goods_are_shared_over_the_layers_and_go_only_into_empty_slots()
    {
        foreach (int seed in Seeds)
        {
            using var _ = new SeededRandom(seed);
            // Each layer has nine slots with three wanted empties, which leaves six regular goods
            // and room for three streak goods.
            Level level = Make(3, [3, 3, 3], 10, Plain(0, 0, R3, R3, R3), Plain(5, 0, R3, R3, R3), Plain(10, 0, R3, R3, R3));

            Board board = Generate(level, new GenerationSettings { GameLevel = 30, ResourceId = 30, WinStreak = 3 });

            Assert.Equal(6, board.PropsItems.Count);
            Assert.Equal(3, board.PropsItems.Count(g => g.GoodId == GoodsIds.Rocket));
            for (int k = 0; k < 3; k++)
            {
                List<BoardLayer> layer = board.Shelves.Select(s => s.Layers[k]).ToList();
                // Six streak goods over three layers make two per layer. The regular count staying
                // at six proves that they took empty slots and displaced nothing.
                Assert.Equal(2, layer.Sum(l => l.Goods.Count(g => g is { IsWinStreak: true })));
                Assert.Equal(6, layer.Sum(Regular));
            }
            Assert.Empty(GenerationCheck.Problems(board));
        }
    }

    [Theory]
    [InlineData(8, GoodsIds.Rocket)]
    [InlineData(9, GoodsIds.Clock)]
    public void A_tutorial_level_places_one_streak_good_in_the_first_empty_slot_of_a_plain_unlocked_shelf(int gameLevel, int goodId)
    {
        foreach (int seed in Seeds)
        {
            using var _ = new SeededRandom(seed);
            // The locked shelf and the sale shelf both offer an empty slot earlier in the list, as
            // bait. The three -1 slots already cover the two wanted empties of the first layer, so
            // its random slots are all filled and the middle slot of the third shelf is the only
            // valid place.
            BoxData locked = Plain(0, 0, [-1, 0, 0], R3);
            locked.ADLockNum = 2;
            Level level = Make(2, [2, 3], 10, locked, Shelf(BoxTypes.Sale, 5, 0, [-1, 0, 0], R3), Plain(10, 1, [0, -1, 0], R3), Plain(15, 1, R3, R3));
            // The game level equals one of the two guide levels, 8 for the rocket and 9 for the
            // clock, and that decides which good is placed.
            var settings = new GenerationSettings { GameLevel = gameLevel, ResourceId = gameLevel, RocketGuideLevel = 8, ClockGuideLevel = 9 };

            Board board = Generate(level, settings);

            BoardGood streak = Assert.Single(board.PropsItems);
            Assert.Equal(goodId, streak.GoodId);
            Assert.Same(board.Shelves[2].Layers[0], streak.Layer);
            Assert.Same(streak, board.Shelves[2].Layers[0].Goods[1]);
        }
    }

    [Fact]
    public void A_tutorial_level_without_a_plain_unlocked_empty_slot_in_its_first_layer_places_no_streak_good()
    {
        using var _ = new SeededRandom(4);
        // The only empty slot in the first layer is on the locked shelf; the ones in the second
        // layer must not be used instead. One seed is enough, since the level has no random slots.
        BoxData locked = Plain(0, 0, [-1, 2, 2], [-1, 2, -1]);
        locked.ADLockNum = 1;
        Level level = Make(2, [1, 1], 10, locked, Plain(5, 0, [1, 1, 1], [1, 1, 1]));

        Board board = Generate(level, new GenerationSettings { GameLevel = 8, ResourceId = 8, RocketGuideLevel = 8, ClockGuideLevel = 9 });

        Assert.Empty(board.PropsItems);
    }

    [Fact]
    public void A_question_mark_group_shows_it_on_the_first_goods_of_the_group_in_each_layer_only()
    {
        foreach (int seed in Seeds)
        {
            using var _ = new SeededRandom(seed);
            Level level = Make(2, [2, 2], 20,
                Plain(0, 0, R3, R3), Plain(5, 0, R3, R3), Plain(10, 0, R3, R3), Plain(15, 0, R3, R3));
            // Two groups in the first layer and one in the second make three marked match ids,
            // with one question mark apiece.
            level.WenHaoWenHaoPerLayer = [2, 1];

            Board board = Generate(level);

            Assert.Equal(3, board.WenHaoMatchIds.Count);
            Assert.Equal(3, board.AllGoods().Count(g => g.IsWenHao));
            Assert.Empty(GenerationCheck.Problems(board));
            foreach (int k in new[] { 0, 1 })
            {
                // OfType drops the empty slots and keeps shelf and slot order, so First finds the
                // earliest good of the same id in that layer, which must be the marked one.
                List<BoardGood> goods = board.Shelves.SelectMany(s => s.Layers[k].Goods).OfType<BoardGood>().ToList();
                foreach (BoardGood marked in goods.Where(g => g.IsWenHao))
                    Assert.Same(marked, goods.First(g => g.GoodId == marked.GoodId));
            }
        }
    }

    [Fact]
    public void Sale_groups_are_recorded_with_one_entry_per_placed_sale_good()
    {
        foreach (int seed in Seeds)
        {
            using var _ = new SeededRandom(seed);
            // The sale shelf supplies three of the four empties wanted in the first layer, so one
            // random slot there stays bare too.
            Level level = Make(2, [4, 1], 20,
                Shelf(BoxTypes.Sale, 0, 0, [-1, -1, -1]), Plain(5, 0, R3, R3), Plain(10, 0, R3, R3), Plain(15, 0, R3, R3));
            level.SaleCountPerLayer = [1];

            Board board = Generate(level);

            Assert.Single(board.SaleMatchIds);
            int saleId = board.SaleGoods[0];
            Assert.All(board.SaleGoods, id => Assert.Equal(saleId, id));
            // The list holds an entry per good, not per set, so its length must equal the number
            // of goods of that id on the whole board.
            Assert.Equal(board.AllGoods().Count(g => g.GoodId == saleId), board.SaleGoods.Count);
            Assert.Contains(board.Shelves.SelectMany(s => s.Layers[0].Goods), g => g?.GoodId == saleId);
        }
    }

    [Fact]
    public void No_slot_leaves_the_last_slot_of_its_layer_without_an_entry()
    {
        using var _ = new SeededRandom(2);
        // Both match ids already come in threes, so no completion is drawn and the rows come out
        // as written. In [1, -2, 2] the gap closes up: the 2 moves to index 1 and the list has two
        // entries, whereas the -1 slots of the third shelf keep theirs.
        Level level = Make(1, [0], 3, Plain(0, 0, [1, -2, 2]), Plain(5, 0, [1, 1, 2]), Plain(10, 0, [2, -1, -1]));

        Board board = Generate(level);

        IReadOnlyList<BoardGood?> first = board.Shelves[0].Layers[0].Goods;
        Assert.Equal(2, first.Count);
        Assert.Equal(board.Level.RandomGoodsId[0], first[0]!.GoodId);
        Assert.Equal(board.Level.RandomGoodsId[1], first[1]!.GoodId);
        Assert.Equal(3, board.Shelves[2].Layers[0].Goods.Count);
    }

    [Fact]
    public void One_slot_shelves_take_their_goods_from_the_layer_and_a_stack_grows_one_layer_per_level_layer()
    {
        foreach (int seed in Seeds)
        {
            using var _ = new SeededRandom(seed);
            Level level = Make(4, [3, 3, 0, 0], 20,
                Plain(0, 0, R3, R3), Plain(5, 0, R3, R3), Plain(10, 0, R3),
                Shelf(BoxTypes.Stack, 0, 4, [0], [0], [0], [0]), Shelf(BoxTypes.Door, 3, 4, [0], [0], [0], [0]),
                Shelf(BoxTypes.Door, 6, 4, [0], [0], [0], [0]));
            // The setting alternates between layers, and under both values a one-slot shelf must
            // end up with exactly one good in each of its four layers.
            level.LayerRandomSingle = [true, false, true, false];

            Board board = Generate(level);

            Assert.All(board.Shelves.Where(s => s.IsOneSlot), s => Assert.Equal(4, s.Layers.Count));
            Assert.All(board.Shelves.Where(s => s.IsOneSlot).SelectMany(s => s.Layers), l => Assert.NotNull(Assert.Single(l.Goods)));
            // Looks at the second layer, the first one behind the front: a door asks for the next
            // good to be shown, a stack does not.
            Assert.False(board.Shelves.Single(s => s.BoxType == BoxTypes.Stack).Layers[1].NeedNextShow);
            Assert.True(board.Shelves.First(s => s.BoxType == BoxTypes.Door).Layers[1].NeedNextShow);
            Assert.Empty(GenerationCheck.Problems(board));
        }
    }

    [Fact]
    public void A_drop_level_fills_each_group_of_shelves_with_one_layer()
    {
        foreach (int seed in Seeds)
        {
            using var _ = new SeededRandom(seed);
            BoxData Drop(int x, int y) => Shelf(BoxTypes.Drop, x, y, R3);
            // The shelves are listed out of height order on purpose; the board must sort them by
            // GridY before splitting them into groups of 3, 3 and 2. Of 24 slots 6 stay empty, and
            // 18 goods make whole sets, so no remainder blurs the expected empties of 3, 1 and 2
            // per group.
            Level level = Make(3, [3, 1, 2], 20, Drop(0, 8), Drop(5, 8), Drop(0, 0), Drop(5, 0), Drop(10, 0), Drop(0, 4), Drop(5, 4), Drop(10, 4));
            level.IsDropLevel = true;
            level.GoodsCountPerGroup = [3, 3, 2];

            Board board = Generate(level);

            Assert.All(board.Shelves, s => Assert.Single(s.Layers));
            Assert.Equal([0, 0, 0, 4, 4, 4, 8, 8], board.Shelves.Select(s => s.GridY));
            Assert.Equal(3, board.Shelves.Take(3).Sum(s => Empty(s.Layers[0])));
            Assert.Equal(1, board.Shelves.Skip(3).Take(3).Sum(s => Empty(s.Layers[0])));
            Assert.Equal(2, board.Shelves.Skip(6).Sum(s => Empty(s.Layers[0])));
            Assert.Empty(GenerationCheck.Problems(board));
        }
    }

    [Fact]
    public void The_game_builds_one_layer_per_step_and_a_no_move_match_id_names_its_goods()
    {
        using var _ = new SeededRandom(9);
        Level level = Make(3, [1, 1, 1], 10, Plain(0, 0, [4, 4, 0], R3, R3), Plain(5, 0, [4, 0, 0], R3, R3));
        level.BoxDatas[0].layers[0].NoMoveMatchId = 4;
        Board board = Board.Create(level);
        System.Collections.IEnumerator steps = new GoodsGenerator(board, new GenerationSettings()).GenerateGoods();

        int pauses = 0;
        // A MoveNext runs the generator up to its next pause, by which time the first shelf must
        // have gained exactly one layer.
        while (steps.MoveNext())
        {
            pauses++;
            Assert.Equal(pauses, board.Shelves[0].Layers.Count);
        }

        Assert.Equal(3, pauses);
        // NoMoveMatchId was given as match id 4; the board must carry the goods id drawn for it,
        // which is the first entry because 4 is the level's only match id.
        Assert.Equal(level.RandomGoodsId[0], board.Shelves[0].Layers[0].NoMoveGoodId);
    }

    [Fact]
    public void Too_few_slots_for_the_completions_are_logged()
    {
        using var logs = new LogCapture();
        // Match id 1 stands alone and needs two more goods, but the other slots are explicit
        // empties, so there is nowhere to put them. The shortage is reported through the log, not
        // by an exception.
        Level level = Make(1, [0], 3, Plain(0, 0, [1, -1, -1]));

        GoodsGenerator.GetLevelData(level, new LevelCounts());

        Assert.Contains(GoodsGenerator.LacksSlotsError, logs.Errors);
    }
}
