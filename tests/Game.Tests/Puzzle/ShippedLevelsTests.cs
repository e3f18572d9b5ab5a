/*
 * Runs the content build's data steps into a temporary folder, loads the config tables from the
 * result, and tests the levels found there. xUnit creates a new instance for each test case, so
 * the constructor builds afresh each time and Dispose deletes that folder. The tests validate each
 * level's structure, generate goods under fixed random seeds, and check that level numbers held in
 * the parameter table point at levels that exist.
 */
using Quillamar.ContentBuild;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Puzzle;

/// <summary>Compiles the real content/ folder once and checks the shipped levels against the tables and the rules.</summary>
public sealed class ShippedLevelsTests : IDisposable
{
    /// <summary>
    /// The new Guid gives each instance its own folder, so builds do not overwrite each other and
    /// Dispose removes only its own output.
    /// </summary>
    private readonly string _out = Path.Combine(Path.GetTempPath(), "quillamar-levels-" + Guid.NewGuid().ToString("N"));
    private readonly int _formalLevels;

    public ShippedLevelsTests()
    {
        var options = new BuildOptions(Path.Combine(RepositoryRoot(), "content"), _out, Path.Combine(_out, "node_modules"));
        var errors = new List<string>();
        foreach (IBuildStep step in BuildSteps.Data) step.Run(options, errors);
        // Stops here with the list of build errors, before a test can read incomplete output.
        Assert.Empty(errors);
        // The loader asks for tables by resource name. A table without a .bytes file is answered
        // with null instead of an exception.
        ConfigLoader.LoadAll(resource =>
        {
            string path = Path.Combine(_out, resource + ".bytes");
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        });
        // Must follow LoadAll, because Parameter reads the table that it fills.
        _formalLevels = Parameter(45);
    }

    public void Dispose() => Directory.Delete(_out, recursive: true);

    private static int Parameter(int id) => int.Parse(ParameterCFG.items[id].Value);

    private Level Shipped(int id) => new FolderLevelSource(_out).Load(LevelLoader.LevelsFolder + id)!;

    [Fact]
    public void Every_shipped_level_passes_the_structural_validator()
    {
        string[] files = Directory.GetFiles(Path.Combine(_out, "Levels"), "*.json");

        // Parameter 45 has to equal the number of level files, so adding or removing a level means
        // changing the parameter too.
        Assert.Equal(_formalLevels, files.Length);
        // Opened before the loop so that errors logged while loading or validating a level also
        // fail the test.
        using var logs = new LogCapture();
        foreach (string file in files)
        {
            string path = LevelLoader.LevelsFolder + Path.GetFileNameWithoutExtension(file);
            Level? level = new FolderLevelSource(_out).Load(path);
            Assert.True(level != null, path);
            Assert.Empty(LevelValidator.Check(level));
        }
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void Every_shipped_level_generates_whole_sets_with_and_without_streak_goods()
    {
        int winBuff = Parameter(51);
        for (int id = 1; id <= _formalLevels; id++)
        {
            for (int seed = 0; seed < 4; seed++)
            {
                // Has to be in place before RandomGrid and the generator draw numbers. Level 15
                // with seed 2 runs on 2015, so a failure can be repeated from the level and seed
                // in its message.
                using var _ = new SeededRandom(seed * 1000 + id);
                Level level = Shipped(id);
                if (level.NeedRandomBoxData) LevelAdjustments.RandomGrid(level);
                Board board = Board.Create(level);
                // From level winBuff on, the seed doubles as the win streak, which covers streaks
                // 0 to 3. Lower levels run with streak 0.
                var settings = new GenerationSettings
                {
                    GameLevel = id, ResourceId = id, WinStreak = id >= winBuff ? seed : 0,
                    RocketGuideLevel = winBuff - 2, ClockGuideLevel = winBuff - 1,
                };
                var generator = new GoodsGenerator(board, settings);

                generator.GenerateAll();

                Assert.True(generator.IsWhole, $"level {id}, seed {seed}: {string.Join(", ", GenerationCheck.Problems(board))}");
                Assert.True(LevelCFG.items[id].Hard is >= 0 and <= 2);
            }
        }
    }

    [Theory]
    [InlineData(-2, GoodsIds.Rocket)]
    [InlineData(-1, GoodsIds.Clock)]
    public void The_streak_tutorial_levels_place_their_streak_good(int offset, int goodId)
    {
        int id = Parameter(51) + offset;
        for (int seed = 0; seed < 20; seed++)
        {
            using var _ = new SeededRandom(seed);
            Board board = Board.Create(Shipped(id));
            new GoodsGenerator(board, new GenerationSettings { GameLevel = id, ResourceId = id, RocketGuideLevel = Parameter(51) - 2, ClockGuideLevel = Parameter(51) - 1 }).GenerateAll();

            // Single also fails when there is no streak good or more than one, so each of the 20
            // seeds must place exactly one, of the right kind.
            Assert.Equal(goodId, Assert.Single(board.PropsItems).GoodId);
        }
    }

    [Fact]
    public void The_first_level_is_two_fixed_shelves_whose_guided_move_makes_the_first_row()
    {
        Level level = Shipped(1);

        // the lesson needs a second shelf to move from; the guide's hand takes the second shelf's middle good to the
        // first shelf's middle slot, which completes that shelf's row
        Assert.Equal(2, level.BoxDatas.Count);
        Assert.All(level.BoxDatas.SelectMany(b => b.layers).SelectMany(l => l.Value), v => Assert.NotEqual(0, v));
        // A copy, because SortByRow reorders the list it is given and the level's own list should
        // keep its order.
        var sorted = new List<BoxData>(level.BoxDatas);
        Board.SortByRow(sorted);
        List<int> first = sorted[0].layers[0].Value, second = sorted[1].layers[0].Value;
        // The first row reads good, -1, good, where -1 is the free middle slot. The second shelf's
        // middle good is the same kind and completes it.
        Assert.Equal(-1, first[1]);
        Assert.Equal(first[0], first[2]);
        Assert.Equal(first[0], second[1]);
    }

    [Fact]
    public void The_replay_pool_and_the_priority_ranges_lie_inside_the_shipped_levels_above_the_tutorials()
    {
        Assert.InRange(Parameter(44), 21, _formalLevels);
        Assert.True(LevelLoader.TryReplacementRange(out int min, out int maxExclusive));
        Assert.InRange(min, 1, _formalLevels);
        // The upper end is exclusive, so the last level that can be drawn is one less.
        Assert.InRange(maxExclusive - 1, min, _formalLevels);
        // The value is a list of ranges split by '|', each written as first_last with both ends
        // included.
        foreach (string range in ParameterCFG.items[107].Value.Split('|'))
        {
            int[] ends = range.Split('_').Select(int.Parse).ToArray();
            Assert.InRange(ends[0], 1, ends[1]);
            Assert.InRange(ends[1], ends[0], _formalLevels);
        }
        // The session asks for a level one past the last shipped one, so the loader has to come up
        // with another level instead of null.
        var loader = new LevelLoader(new FolderLevelSource(_out), new FakeSaveState { GameLevel = 5 }, new FakeSession { GameLevelResId = _formalLevels + 1 }, new RecordingAnalytics());
        Assert.NotNull(loader.FindAndLoad());
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until it meets the solution file, so the tests
    /// do not depend on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Quillamar.slnx not found above " + AppContext.BaseDirectory);
    }
}
