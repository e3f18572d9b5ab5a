/*
 * Checks which level file is played for a displayed level number, using a config of 2000 levels,
 * formal levels up to 2000, a replay pool from 1001 and a priority range of 1501 to 1600. Up to
 * 2000 a level plays itself; beyond that the pick keeps the last digit, taking unplayed priority
 * levels first, then the replay pool, then the plain number. The utility is static, so the
 * constructor refills the tables and binds new fakes before a test body runs. Warnings are counted
 * from captured log lines.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Puzzle;

public sealed class PriorityNewLevelUtilTests : IDisposable
{
    private readonly FakeSaveState _save = new();
    private readonly FakeSession _session = new();
    private readonly LogCapture _logs = new();

    public PriorityNewLevelUtilTests()
    {
        Tables.Parameters((44, "1001"), (45, "2000"), (107, "1501_1600"));
        Tables.Levels(Enumerable.Range(1, 2000));
        PriorityNewLevelUtil.Bind(_save, _session);
    }

    public void Dispose() => _logs.Dispose();

    private int Warnings(string text) => _logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Collects the distinct picks over a run of fixed seeds, so the outcome is repeatable. The
    /// seeded source is disposed at the end of each pass, which puts the shared one back before the
    /// next seed.
    /// </summary>
    private HashSet<int> Choices(int displayLevel, int draws = 200)
    {
        var chosen = new HashSet<int>();
        for (int seed = 0; seed < draws; seed++)
        {
            using var _ = new SeededRandom(seed);
            chosen.Add(PriorityNewLevelUtil.SelectNextLevel(displayLevel));
        }
        return chosen;
    }

    [Theory]
    [InlineData(1999)]
    [InlineData(2000)]
    [InlineData(12)]
    public void Up_to_the_last_formal_level_a_level_plays_its_own_file(int level)
    {
        Assert.Equal([level], Choices(level, 3));
    }

    /// <summary>
    /// The range 1501 to 1600 holds ten ids per last digit: 2001 can give 1501, 1511 up to 1591,
    /// and 2010 gives 1510 up to 1600. A count of ten therefore means that all candidates came up.
    /// </summary>
    [Theory]
    [InlineData(2001, 1)]
    [InlineData(2010, 0)]
    [InlineData(2020, 0)]
    [InlineData(3457, 7)]
    public void Beyond_it_the_choice_keeps_the_last_digit_and_prefers_unplayed_priority_levels(int level, int tail)
    {
        HashSet<int> chosen = Choices(level);

        Assert.All(chosen, id => Assert.Equal(tail, id % 10));
        Assert.All(chosen, id => Assert.InRange(id, 1501, 1600));
        Assert.Equal(10, chosen.Count);
    }

    [Fact]
    public void With_every_priority_level_of_its_digit_played_the_choice_draws_from_the_replay_pool_played_ones_included()
    {
        // Steps of ten mark 1501 to 1591 as played, the whole set for last digit 1, which is the
        // digit of 2011.
        for (int id = 1501; id <= 1600; id += 10) PriorityNewLevelUtil.RecordEnteredLevel(id);

        HashSet<int> chosen = Choices(2011, 400);

        Assert.All(chosen, id => Assert.Equal(1, id % 10));
        Assert.All(chosen, id => Assert.InRange(id, 1001, 2000));
        Assert.Contains(chosen, id => id is >= 1501 and <= 1600);
        Assert.Contains(chosen, id => id is < 1501 or > 1600);
    }

    [Theory]
    [InlineData("1600_1500")]
    [InlineData("1501_2100")]
    [InlineData("1501-1600")]
    [InlineData("0_5")]
    [InlineData("   ")]
    public void Broken_priority_ranges_warn_once_and_use_the_replay_pool(string ranges)
    {
        // Parameters replaces the whole table, so the replay bounds 44 and 45 have to be given
        // again beside the broken range.
        Tables.Parameters((44, "1001"), (45, "2000"), (107, ranges));

        HashSet<int> chosen = Choices(2003, 100);

        Assert.Contains(chosen, id => id is < 1501 or > 1600);
        // A hundred draws still give a single warning, so the report is not repeated per
        // selection.
        Assert.Equal(1, _logs.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Contains("ParameterCFG item 107", _logs.Lines[0].Message);
    }

    [Fact]
    public void The_priority_switch_off_goes_straight_to_the_replay_pool()
    {
        _session.PriorityNewLevel = false;

        Assert.Contains(Choices(2005), id => id < 1501);
    }

    [Fact]
    public void A_replay_pool_that_cannot_be_built_falls_back_to_the_level_number()
    {
        Tables.Parameters((44, "2500"), (45, "2000"), (107, "1501_1600"));
        // The priority ids ending in 1 must be used up first; otherwise 2011 would get one of them
        // and never reach the inverted bounds 2500 to 2000.
        for (int id = 1501; id <= 1600; id += 10) PriorityNewLevelUtil.RecordEnteredLevel(id);

        Assert.Equal(2011, PriorityNewLevelUtil.SelectNextLevel(2011));
        Assert.Equal(1, Warnings("Priority new level fallback range is invalid: min=2500, max=2000."));

        // The new table holds row 45 alone, so 44 and 107 are gone too; the check below counts
        // only the message about item 45.
        Tables.Parameters((45, "x"));
        Assert.Equal(2011, PriorityNewLevelUtil.SelectNextLevel(2011));
        Assert.Equal(1, Warnings("ParameterCFG item 45 is missing or invalid."));
    }

    [Fact]
    public void Entering_a_priority_level_twice_stores_it_once_and_a_formal_level_outside_the_ranges_not_at_all()
    {
        PriorityNewLevelUtil.RecordEnteredLevel(1507);
        PriorityNewLevelUtil.RecordEnteredLevel(1503);
        PriorityNewLevelUtil.RecordEnteredLevel(1507);
        PriorityNewLevelUtil.RecordEnteredLevel(1200);

        // The ids are stored in ascending order although 1507 was entered first. The repeated 1507
        // and the out-of-range 1200 cause no write, hence two writes for four calls.
        Assert.Equal("[1503,1507]", _save.Strings[PriorityNewLevelUtil.PlayedIdsKey]);
        Assert.Equal(2, _save.Writes);
    }

    [Fact]
    public void The_played_set_is_read_back_from_the_preference_on_the_next_run()
    {
        _save.Strings[PriorityNewLevelUtil.PlayedIdsKey] = "[1511,1521,0,-4]";
        // Binding again makes the utility read the text placed in the save; the ids 0 and -4 are
        // dropped as not positive.
        PriorityNewLevelUtil.Bind(_save, _session);

        Assert.Equal([1511, 1521], PriorityNewLevelUtil.PlayedLevelIds.Order());
        Assert.DoesNotContain(1511, Choices(2001));
    }

    [Theory]
    [InlineData("{\"a\":1}")]
    [InlineData("1511,1521")]
    [InlineData("null")]
    public void A_stored_text_that_is_no_array_gives_one_warning_and_an_empty_set(string stored)
    {
        _save.Strings[PriorityNewLevelUtil.PlayedIdsKey] = stored;
        PriorityNewLevelUtil.Bind(_save, _session);

        Assert.Empty(PriorityNewLevelUtil.PlayedLevelIds);
        // Five more selections after the first read must not repeat the warning.
        Choices(2001, 5);

        Assert.Equal(1, Warnings("Priority new level local data is invalid and will be rebuilt: "));
        PriorityNewLevelUtil.RecordEnteredLevel(1501);
        Assert.Equal("[1501]", _save.Strings[PriorityNewLevelUtil.PlayedIdsKey]);
    }
}
