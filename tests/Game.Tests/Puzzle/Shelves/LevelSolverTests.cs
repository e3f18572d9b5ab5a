/*
 * Checks that LevelSolver tells boards that can be won from boards that cannot. Small hand-made
 * boards are quieted first and passed to Solve with a time limit in seconds, which together with
 * SecondsPerMove caps the number of moves. The last test deals a level from its file with fixed
 * seeds and searches the boards in parallel, once the shared random source has been put back.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Game.Puzzle;
using static Quillamar.Game.Tests.Puzzle.Shelves.ShelfSpec;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

public sealed class LevelSolverTests : BoardFixture
{
    private const int A = 11, B = 12, C = 13, D = 14;
    [Fact]
    public void The_solver_finds_a_win_that_needs_a_layer_to_come_forward()
    {
        // One way takes four moves: A to the second shelf, C to the second shelf, B onto the B
        // row, which empties the first shelf and brings [C, C, 0] forward, then C into its gap.
        TestBoard board = TestBoard.Of(Plain([A, B, 0], [C, C, 0]), Plain([A, A, 0]), Plain([B, B, C]), Plain([D, D, D]));
        board.Rules.Quiet();
        LevelSolver.Result result = new LevelSolver().Solve(board.Rules, 120);
        Assert.True(result.Won);
        Assert.InRange(result.Moves, 3, 6);
        // All 12 goods are still counted afterwards, so the search leaves the given board as it
        // was.
        Assert.Equal(12, board.Session.GoodsCount);
    }

    [Fact]
    public void A_board_without_a_possible_move_is_not_winnable()
    {
        // Nine goods fill nine slots, so no good has anywhere to go.
        TestBoard board = TestBoard.Of(Plain([A, B, C]), Plain([B, C, A]), Plain([C, A, B]));
        board.Rules.Quiet();
        Assert.False(new LevelSolver().Solve(board.Rules, 120).Won);
    }

    [Fact]
    public void A_win_that_takes_more_moves_than_the_clock_allows_does_not_count()
    {
        // The win takes two moves, A to the first shelf and B to the last. At 2 seconds each that
        // is 4 seconds, which fits a limit of 4 but not 3.
        TestBoard board = TestBoard.Of(Plain([A, A, 0]), Plain([A, B, 0]), Plain([B, B, 0]));
        board.Rules.Quiet();
        var solver = new LevelSolver { SecondsPerMove = 2 };
        Assert.True(solver.Solve(board.Rules, 4).Won);
        Assert.False(solver.Solve(board.Rules, 3).Won);
    }

    // a frozen good leaves only with its own row, and a row clears sale goods only on a sale shelf
    [Theory]
    [InlineData(BoxTypes.Plain, A, true)]
    [InlineData(BoxTypes.Plain, B, false)]
    [InlineData(BoxTypes.Sale, A, false)]
    [InlineData(BoxTypes.Sale, B, true)]
    public void A_good_frozen_where_its_row_can_never_clear_makes_the_board_unwinnable(int shelfType, int frozen, bool stranded)
    {
        // The [A] argument puts A on sale and leaves B an ordinary good. Two of the three goods
        // needed stand on the tested shelf, one of them frozen, so the board can be won only if
        // the row can clear right there.
        TestBoard board = TestBoard.Of(false, [A],
            Of(shelfType, [frozen, frozen, 0]) with { FrozenSlots = [0] }, Plain([frozen, 0, 0]), Plain([C, C, 0]), Plain([C, 0, 0]));
        board.Rules.Quiet();
        Assert.Equal(stranded, LevelSolver.HasStrandedGood(board.Rules));
        Assert.Equal(!stranded, new LevelSolver().Solve(board.Rules, 120).Won);
    }

    // after five wins in a row a board carries ten win-streak goods in the places of its empty slots; a search that
    // weighed each tap against every other move drowned in them and lost most such deals of level 42
    [Fact]
    public void The_solver_wins_a_shipped_level_dealt_after_a_win_streak()
    {
        const int id = 42, deals = 8;
        var source = new FolderLevelSource(LevelsFolder());
        var boards = new List<BoardRules>(deals);
        RandomSource previous = RandomSource.Shared;
        try
        {
            for (int seed = 0; seed < deals; seed++)
            {
                // Building draws from the shared source, so each deal gets its own repeatable
                // seed: 42, 7961, 15880 and so on.
                RandomSource.Shared = new RandomSource(seed * 7919 + id);
                boards.Add(BoardBuilder.Build(source.Load("42")!, new GenerationSettings { GameLevel = id, ResourceId = id, WinStreak = 5 }));
            }
        }
        finally
        {
            RandomSource.Shared = previous;
        }
        // Guards the premise: each deal must really hold a win-streak good, in front or in a
        // layer, or the wins below would say nothing about them.
        Assert.All(boards, b => Assert.Contains(b.boxs, box => box.Layers.Any(l => l.GoodsMap.Any(g => g is { IsWinStreak: true }))
            || box.FrontGoodsMap.Any(g => g is { IsWinStreak: true })));
        var results = new LevelSolver.Result[deals];
        // Each index has its own board, solver and result slot, so the parallel searches need no
        // lock.
        Parallel.For(0, deals, i => results[i] = new LevelSolver().Solve(boards[i], boards[i].level.LimitTime));
        Assert.All(results, r => Assert.True(r.Won, $"not won ({r.Nodes} boards tried)"));
    }
}
