/*
 * Tests how LevelLoader picks a level file, puts players into test groups and replaces a level
 * that is missing or refused. The constructor fills the static configuration tables, and the fakes
 * for save, session, analytics and source record what the loader does. Most tests set a table row
 * or source files, call FindAndLoad or IsInLevelTest, then read the fakes. Random choices are
 * pinned with SeededRandom and repeated over many seeds, so that both outcomes or the ends of a
 * range turn up.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Puzzle;
using static Quillamar.Game.Tests.Puzzle.LevelBuilder;

namespace Quillamar.Game.Tests.Puzzle;

public sealed class LevelLoaderTests : IDisposable
{
    private readonly FakeSaveState _save = new() { GameLevel = 12, GameLevelResId = 12 };
    private readonly FakeSession _session = new() { GameLevelResId = 12 };
    private readonly RecordingAnalytics _analytics = new();
    private readonly MemoryLevelSource _source = new();
    private readonly LogCapture _logs = new();

    public LevelLoaderTests()
    {
        // Rows 44 and 45 bound the formal level sequence from which replacements are drawn, here
        // 500 to 1000; the tests of the replacement range overwrite them.
        Tables.Parameters((44, "500"), (45, "1000"));
        Tables.Levels(Enumerable.Range(1, 30));
    }

    public void Dispose() => _logs.Dispose();

    private LevelLoader Loader(ILevelSource? source = null) => new(source ?? _source, _save, _session, _analytics);

    /// <summary>
    /// Passes validation: three shelves give nine random slots, three stay empty and six take
    /// goods. The time serves as a marker that shows which file was loaded.
    /// </summary>
    private static Level Small(int time = 100) => Make(1, [3], 3, Plain(0, 0, R3), Plain(5, 0, R3), Plain(10, 0, R3)).With(time);

    /// <summary>
    /// Writes to the static level table, so the row must already exist; the constructor creates 1
    /// to 30.
    /// </summary>
    private void TestRow(int level, int test, int group)
    {
        LevelCFG.items[level].LevelsTest = test;
        LevelCFG.items[level].LevelsTestGroup = group;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_in_the_data_folder_wins_over_the_built_in_level_also_in_a_test_group(bool member)
    {
        string root = Path.Combine(Path.GetTempPath(), "quillamar-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            string folder = member ? "LevelsTest" : "Levels";
            // The two copies differ in their clock alone, so a LimitTime of 200 below proves that
            // the data folder won.
            foreach ((string where, int time) in new[] { ("builtin", 100), ("data", 200) })
            {
                Directory.CreateDirectory(Path.Combine(root, where, folder));
                File.WriteAllText(Path.Combine(root, where, folder, "12.json"), LevelJson.Write(Small(time)));
            }
            TestRow(12, 0, 3);
            // Group 3 is stored under LevelsTest3, where 1 marks a member who reads from the
            // LevelsTest folder and 0 a player who stays with Levels.
            _save.Ints["LevelsTest3"] = member ? 1 : 0;

            Level? level = Loader(new FolderLevelSource(Path.Combine(root, "builtin"), Path.Combine(root, "data"))).FindAndLoad();

            Assert.Equal(200, level?.LimitTime);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_drawn_player_keeps_the_draw_and_only_the_first_draw_is_logged()
    {
        // A LevelsTest value of 1 makes the loader draw for a player without a stored result; the
        // later theory uses 2, which does not draw.
        TestRow(12, 1, 4);
        _source.Files["Levels/12"] = () => Small();
        _source.Files["LevelsTest/12"] = () => Small();
        var draws = new List<bool>();
        for (int seed = 0; seed < 40; seed++)
        {
            using var _ = new SeededRandom(seed);
            // Forgets the previous seed's draw; with LevelsTest4 still stored, the loader would
            // return it and log no event.
            _save.Ints.Clear();
            _analytics.Events.Clear();
            LevelLoader loader = Loader();

            bool first = loader.IsInLevelTest(12);
            for (int again = 0; again < 3; again++) Assert.Equal(first, loader.IsInLevelTest(12));

            draws.Add(first);
            Assert.Equal(first ? 1 : 0, _save.Ints["LevelsTest4"]);
            // Four calls were made, yet the list holds one event, so the three repeats were
            // answered from the stored value.
            Assert.Equal([("LevelsTest4_" + (first ? "B" : "A"), (string?)null)], _analytics.Events);
        }
        Assert.Contains(true, draws);
        Assert.Contains(false, draws);

        _save.Ints["LevelsTest4"] = 1;
        Loader().FindAndLoad();
        Assert.Equal("LevelsTest/12", _source.Asked[^1]);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_level_that_does_not_draw_uses_the_test_files_only_for_stored_members(int stored, bool member)
    {
        TestRow(12, 2, 4);
        // Here -1 means that no key is stored, which must give the same answer as a stored 0 and
        // must not create the key.
        if (stored != -1) _save.Ints["LevelsTest4"] = stored;

        Assert.Equal(member, Loader().IsInLevelTest(12));
        Assert.Empty(_analytics.Events);
        Assert.Equal(stored != -1, _save.Ints.ContainsKey("LevelsTest4"));
    }

    [Fact]
    public void A_missing_level_is_replaced_by_a_formal_level_below_the_last_hundred()
    {
        // Files exist up to 999, so the upper limit found below comes from the loader's range and
        // not from a lack of files.
        for (int id = 500; id < 1000; id++) _source.Files["Levels/" + id] = () => Small();
        var drawn = new HashSet<int>();
        for (int seed = 0; seed < 300; seed++)
        {
            using var _ = new SeededRandom(seed);
            // Set again for each seed, because a successful replacement writes its own id here and
            // the next round would then find a file at once.
            _session.GameLevelResId = 2000;
            _analytics.Events.Clear();

            Assert.NotNull(Loader().FindAndLoad());

            drawn.Add(_session.GameLevelResId);
            Assert.Equal(_session.GameLevelResId, _save.GameLevelResId);
            Assert.Equal([("LevelIsNull_1", (string?)"2000")], _analytics.Events);
        }
        // 300 draws over the 400 ids from 500 to 899 need not hit either end, hence the margin of
        // about twenty.
        Assert.InRange(drawn.Min(), 500, 520);
        Assert.InRange(drawn.Max(), 880, 899);
    }

    /// <summary>
    /// Keeping clear of the top of the sequence works for 100 to 201, where 100 alone is left. For
    /// 100 to 200 nothing would remain, so the whole sequence is used. A last id below the first,
    /// as in 30 and 25, yields just the first.
    /// </summary>
    [Theory]
    [InlineData("21", "60", 21, 60)]
    [InlineData("100", "200", 100, 200)]
    [InlineData("100", "201", 100, 100)]
    [InlineData("30", "25", 30, 30)]
    public void A_short_formal_sequence_draws_its_replacement_from_the_whole_of_it(string first, string last, int min, int max)
    {
        Tables.Parameters((44, first), (45, last));
        var drawn = new HashSet<int>();
        for (int seed = 0; seed < 400; seed++)
        {
            using var _ = new SeededRandom(seed);
            Assert.True(LevelLoader.TryReplacementRange(out int low, out int high));
            drawn.Add(Engine.Mathx.RandomSource.Shared.Range(low, high));
        }
        Assert.Equal(min, drawn.Min());
        Assert.Equal(max, drawn.Max());
    }

    [Fact]
    public void A_refused_file_takes_the_missing_file_path_and_a_refused_replacement_sends_the_player_home()
    {
        Level broken = Small();
        broken.BoxDatas[0].BoxType = 20;
        _source.Files["Levels/12"] = () => broken;
        // The whole replacement range holds the broken level, so whichever id is drawn, the second
        // attempt is refused too.
        for (int id = 500; id < 900; id++) _source.Files["Levels/" + id] = () => broken;

        Level? level = Loader().FindAndLoad();

        Assert.Null(level);
        Assert.Equal("LevelIsNull_1", _analytics.Events[0].Name);
        Assert.Equal("LevelIsNull_2", _analytics.Events[1].Name);
        Assert.Contains(_logs.Errors, e => e.StartsWith("Levels/12: level refused: ", StringComparison.Ordinal) && e.Contains("BoxType 20"));
        // The id of a refused replacement must not stay in the session; the player keeps level 12.
        Assert.Equal(12, _session.GameLevelResId);
    }

    [Fact]
    public void Without_its_replacement_parameters_a_missing_level_sends_the_player_home()
    {
        Tables.Parameters();

        Assert.Null(Loader().FindAndLoad());
        // The single event shows that no replacement was attempted.
        Assert.Equal(["LevelIsNull_1"], _analytics.Events.Select(e => e.Name));
    }
}
