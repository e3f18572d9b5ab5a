using System.Diagnostics;
using System.Globalization;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Puzzle;

namespace Quillamar.LevelTool;

/// <summary>
/// How well the level solver does on the level files: per level the share of seeded generations it wins within the
/// level clock, the moves its wins take against the moves the clock allows, the search effort, and the boards that
/// freeze a good where it can never clear. The margin is the share of the clock's move cap that the longest winning
/// line leaves over; a level under <see cref="LowMargin"/> is marked, since a player slower than the solver has no room.
/// </summary>
public static class SolveReport
{
    /// <summary>The least margin a level should leave between its longest winning line and the move cap.</summary>
    public const double LowMargin = 0.10;

    /// <summary>The share of the move cap the longest winning line leaves over; 0 without a win or a cap.</summary>
    public static double Margin(int maxMoves, int worst) => maxMoves > 0 && worst > 0 ? (maxMoves - worst) / (double)maxMoves : 0;

    /// <summary>Shares of the clock a board is searched under, tightest first, until one is won.</summary>
    private static readonly double[] ClockShares = [0.5, 0.7, 0.9, 1.0];

    /// <summary>The first win under the clock shares, its nodes counting every search made; the full clock's result without one.</summary>
    public static LevelSolver.Result ShortestWin(LevelSolver solver, BoardRules board, int limit)
    {
        int nodes = 0;
        LevelSolver.Result result = default;
        foreach (double share in ClockShares)
        {
            result = solver.Solve(board, Math.Max(1, (int)(limit * share)));
            nodes += result.Nodes;
            if (result.Won) break;
        }
        return result with { Nodes = nodes };
    }

    public static int Run(string levelsDir, IReadOnlyList<int> ids, int seeds, LevelSolver solver, int winStreak = 0)
    {
        var low = new List<int>();
        var source = new FolderLevelSource(levelsDir);
        Console.WriteLine($"seconds per move {solver.SecondsPerMove.ToString(CultureInfo.InvariantCulture)}, node budget {solver.NodeBudget}, win streak {winStreak}");
        Console.WriteLine(" id  won/seeds  time  max moves  avg moves  worst  margin  avg nodes  out of budget  stranded  seconds");
        var total = Stopwatch.StartNew();
        foreach (int id in ids)
        {
            var watch = Stopwatch.StartNew();
            string name = id.ToString(CultureInfo.InvariantCulture);
            var boards = new List<BoardRules>(seeds);
            RandomSource previous = RandomSource.Shared;
            try
            {
                for (int seed = 0; seed < seeds; seed++)
                {
                    RandomSource.Shared = new RandomSource(seed * 7919 + id);
                    Level? level = source.Load(name);
                    if (level == null)
                    {
                        Console.Error.WriteLine($"{name}: not a level file");
                        return 1;
                    }
                    boards.Add(BoardBuilder.Build(level, new GenerationSettings { GameLevel = id, ResourceId = id, WinStreak = winStreak }));
                }
            }
            finally
            {
                RandomSource.Shared = previous;
            }
            int limit = boards[0].level.LimitTime;
            int stranded = 0;
            foreach (BoardRules board in boards) if (LevelSolver.HasStrandedGood(board)) stranded++;
            var results = new LevelSolver.Result[seeds];
            // a depth-first search runs on to whatever depth its clock allows: each board is searched under a tighter
            // clock first, so that a line counts with the shortest length the solver finds for it
            Parallel.For(0, seeds, i => results[i] = ShortestWin(solver, boards[i], limit));
            int won = 0, moves = 0, worst = 0, budget = 0;
            long nodes = 0;
            foreach (LevelSolver.Result r in results)
            {
                nodes += r.Nodes;
                if (r.OutOfBudget) budget++;
                if (!r.Won) continue;
                won++;
                moves += r.Moves;
                worst = Math.Max(worst, r.Moves);
            }
            int maxMoves = solver.SecondsPerMove > 0 ? (int)(limit / solver.SecondsPerMove) : 0;
            double margin = Margin(maxMoves, worst);
            bool tight = won > 0 && maxMoves > 0 && margin < LowMargin;
            if (tight) low.Add(id);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,3}  {1,4}/{2,-4}  {3,4}  {4,9}  {5,9:0.0}  {6,5}  {7,5:0}%{8}  {9,9}  {10,13}  {11,8}  {12,7:0.0}",
                id, won, seeds, limit, maxMoves, won > 0 ? moves / (double)won : 0, worst, margin * 100, tight ? "!" : " ", nodes / seeds, budget, stranded,
                watch.Elapsed.TotalSeconds));
        }
        Console.WriteLine($"{ids.Count} levels in {total.Elapsed.TotalSeconds:F0} s");
        if (low.Count > 0)
            Console.WriteLine($"margin under {LowMargin * 100:0}% of the move cap (marked !): {string.Join(", ", low)}");
        return 0;
    }
}
