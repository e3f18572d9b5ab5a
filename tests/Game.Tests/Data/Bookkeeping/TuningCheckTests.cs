/*
 * Checks the validation of the tuning rows that a level end reads, first directly and then as part
 * of the content build. The direct tests give LevelTuning.Check a lookup over a dictionary and
 * collect its problems as text. The build tests write small CSV files to a ContentFolder and run
 * ParametersStep on them.
 */
using Quillamar.ContentBuild;
using Quillamar.Game.Data;
using Quillamar.Game.Tests.Config;

namespace Quillamar.Game.Tests.Data.Bookkeeping;

[Collection(nameof(TuningCheckTests))]
public class TuningCheckTests
{
    /// <summary>
    /// Rows 1 to 3, 5 to 7 and 28 to 30 each cover difficulties 0 to 2. A new dictionary is made
    /// per call, so a test may change its copy.
    /// </summary>
    private static Dictionary<int, string> GoodRows() => new()
    {
        [1] = "20", [2] = "40", [3] = "60", [5] = "1", [6] = "2", [7] = "3", [28] = "1", [29] = "2", [30] = "3", [51] = "10", [71] = "1|2|3|4|5",
    };

    private static List<string> Check(Dictionary<int, string> rows, params int[] difficulties)
    {
        var problems = new List<string>();
        // GetValueOrDefault returns null for an absent id, which the check reports as missing.
        LevelTuning.Check(id => rows.GetValueOrDefault(id), difficulties, problems);
        return problems;
    }

    [Fact]
    public void Complete_rows_pass()
    {
        Assert.Empty(Check(GoodRows(), 0, 1, 2));
        var longer = GoodRows();
        // Five multipliers are the minimum, not the exact length, so a sixth is accepted.
        longer[71] = "1|2|3|4|5|6";
        Assert.Empty(Check(longer, 0));
    }

    [Theory]
    [InlineData(71, "1|2|3|4", "Id 71")]
    [InlineData(71, "1|2|x|4|5", "Id 71")]
    [InlineData(71, null, "Id 71 is missing")]
    [InlineData(6, null, "Id 6 is missing")]
    [InlineData(51, "ten", "Id 51")]
    [InlineData(29, "", "Id 29")]
    [InlineData(2, "abc", "Id 2: 'abc' is not a whole number")]
    [InlineData(1, "-20", "Id 1: -20 is below 0")]
    [InlineData(6, "-1", "Id 6: -1 is below 0")]
    public void A_missing_or_short_row_is_named(int id, string? value, string expected)
    {
        var rows = GoodRows();
        if (value == null) rows.Remove(id);
        else rows[id] = value;

        // Assert.Single demands exactly one problem, so one bad row must not cause further
        // messages.
        Assert.Contains(expected, Assert.Single(Check(rows, 0, 1, 2)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_harder_level_needs_its_own_rows()
    {
        // Difficulty 3 is added to the first id of each group: 1 + 3, 5 + 3 and 28 + 3. The single
        // rows 51 and 71 are not asked for again.
        Assert.Equal(["Id 4 is missing", "Id 8 is missing", "Id 31 is missing"], Check(GoodRows(), 0, 3));
    }

    [Fact]
    public void The_content_build_stops_on_a_short_multiplier_row_and_names_the_file()
    {
        using var folder = new ContentFolder();
        folder.Write("tables/Parameter.csv", "Id,Value\n1,20\n2,40\n3,60\n5,1\n6,2\n7,3\n28,1\n29,2\n30,3\n51,10\n71,1|2|3|4\n80,10\n");
        folder.Write("tables/Level.csv", "Level,Hard,AutoDifficulty,LevelsTest,LevelsTestGroup,ReplaceImage,NewGoods,NewGoodsAtlas,NewGoodsLanguage\n"
            + "1,0,0,0,0,0,,0,\n2,2,0,0,0,0,,0,\n");

        var error = Assert.Single(folder.Run(new ParametersStep()));

        // The header counts as row 1 and ten ids come before 71, so it stands in row 12.
        Assert.StartsWith("content/tables/Parameter.csv: row 12, column 2 (Value): Id 71: '1|2|3|4'", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_content_build_leaves_an_unreadable_source_to_the_tables_stage()
    {
        using var folder = new ContentFolder();
        // The id x is not a number, and the step stays silent instead of reporting it as well.
        folder.Write("tables/Parameter.csv", "Id,Value\nx,1\n");
        Assert.Empty(folder.Run(new ParametersStep()));
    }
}
