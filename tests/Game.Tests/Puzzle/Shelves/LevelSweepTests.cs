using Quillamar.Engine.Mathx;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Puzzle;
using Xunit.Abstractions;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

/// <summary>
/// The winnability sweep of the shipped levels. It reads the level files and writes nothing the game shares (its
/// random source is its thread's own, its boards carry their own empty combo table), so it runs beside the other tests.
/// </summary>
[Collection(nameof(LevelSweepTests))]
public sealed class LevelSweepTests(ITestOutputHelper output)
{
    private const int Seeds = 200;
    private static readonly IReadOnlyDictionary<int, ComboVo> NoCombos = new Dictionary<int, ComboVo>();
    private readonly ITestOutputHelper _output = output;

    // many CPU-minutes, solved in parallel; alone: dotnet test --filter Category=LevelSweep
    [Fact]
    [Trait("Category", "LevelSweep")]
    public void Every_shipped_level_is_winnable_for_at_least_99_percent_of_200_seeded_generations()
    {
        string folder = LevelsFolder();
        var source = new FolderLevelSource(folder);
        var ids = Directory.GetFiles(folder, "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Where(n => int.TryParse(n, out _)).Select(int.Parse).Order().ToList();
        Assert.NotEmpty(ids);
        var solver = new LevelSolver();
        var failures = new List<string>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        foreach (int id in ids)
        {
            // generation draws from the shared random source, here this thread's own: one board after another,
            // each from its own seed, with no combo table (the sweep leaves the game's tables alone)
            var boards = new List<BoardRules>(Seeds);
            for (int seed = 0; seed < Seeds; seed++)
            {
                using var random = RandomSource.UseOnThisThread(new RandomSource(seed * 7919 + id));
                Level level = source.Load(id.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
                boards.Add(BoardBuilder.Build(level, new GenerationSettings { GameLevel = id, ResourceId = id }, combos: NoCombos));
            }
            int limit = boards[0].level.LimitTime;
            int allowed = (int)Math.Floor(Seeds * 0.01);
            int lost = 0, solved = 0;
            // a level that has already lost more than its share needs no further searching
            Parallel.For(0, Seeds, (i, loop) =>
            {
                if (solver.Solve(boards[i], limit).Won) Interlocked.Increment(ref solved);
                else if (Interlocked.Increment(ref lost) > allowed) loop.Stop();
            });
            _output.WriteLine(lost > allowed
                ? $"level {id}: more than {allowed} of {Seeds} generations not won within {limit} s ({solved} won, {lost} lost when it stopped)"
                : $"level {id}: {Seeds - lost}/{Seeds} winnable within {limit} s");
            if (lost > allowed) failures.Add($"level {id}: at least {lost} of {Seeds} generations not won within {limit} s by the solver");
        }
        _output.WriteLine($"{ids.Count} levels in {watch.Elapsed.TotalSeconds:F0} s");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static string LevelsFolder()
    {
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Quillamar.slnx"))) dir = Path.GetDirectoryName(dir)!;
        return Path.Combine(dir, "content", "levels");
    }
}
