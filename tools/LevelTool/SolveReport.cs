using System.Diagnostics;
using System.Globalization;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Puzzle;

namespace Quillamar.LevelTool;

/// <summary>
/// How well the level solver does on the level files: per level the share of seeded generations it wins within the
/// level clock, the moves its wins take against the moves the clock allows, the search effort, and the boards that
/// freeze a good where it can never clear.
/// </summary>
public static class SolveReport
{
    public static int Run(string levelsDir, IReadOnlyList<int> ids, int seeds, LevelSolver solver)
    {
        var source = new FolderLevelSource(levelsDir);
        Console.WriteLine($"seconds per move {solver.SecondsPerMove.ToString(CultureInfo.InvariantCulture)}, node budget {solver.NodeBudget}");
        Console.WriteLine(" id  won/seeds  time  max moves  avg moves  worst  avg nodes  out of budget  stranded  seconds");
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
                    boards.Add(BoardBuilder.Build(level, new GenerationSettings { GameLevel = id, ResourceId = id }));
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
            Parallel.For(0, seeds, i => results[i] = solver.Solve(boards[i], limit));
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
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,3}  {1,4}/{2,-4}  {3,4}  {4,9}  {5,9:0.0}  {6,5}  {7,9}  {8,13}  {9,8}  {10,7:0.0}",
                id, won, seeds, limit, maxMoves, won > 0 ? moves / (double)won : 0, worst, nodes / seeds, budget, stranded, watch.Elapsed.TotalSeconds));
        }
        Console.WriteLine($"{ids.Count} levels in {total.Elapsed.TotalSeconds:F0} s");
        return 0;
    }
}
