/*
 * Checks the rules the events step puts on the event tables: weekly windows, balloon floors,
 * battle pass, gift chains and the prize wheel. Each Run helper writes only the tables its rule
 * needs into a fresh folder, runs the step and returns the errors. The step accepts the absence of
 * the other tables, as the passing cases show. Most theories pair an input with a piece of the
 * expected message, where null stands for a table that must pass.
 */
using Quillamar.ContentBuild;

namespace Quillamar.Game.Tests.Config;

[Collection(nameof(EventsStepTests))]
public class EventsStepTests
{
    private const string ActivityHeader = "Id,Type,TimeType,StartTime,EndTime,DurationTime,UnlockLevel,CurIssue,UnlockTrailer,UnlockLevelB\n";

    /// <summary>
    /// Ids are counted from 1 by position, so Floors(2, 4) gives the rows "1,2,1_1_10,1" and
    /// "2,4,1_1_10,1".
    /// </summary>
    private static string Floors(params int[] conditions) =>
        "Id,Condition,Reward,Icon\n" + string.Concat(conditions.Select((c, i) => $"{i + 1},{c},1_1_10,1\n"));

    /// <summary>
    /// The header is row 1 in error messages, so the first activity row given here is reported as
    /// row 2.
    /// </summary>
    private static List<string> Run(string activityRows, string floors)
    {
        using var folder = new ContentFolder();
        folder.Write("tables/Activity.csv", ActivityHeader + activityRows);
        folder.Write("tables/OceanBallon.csv", floors);
        return folder.Run(new EventsStep());
    }

    private static readonly int[] TenFloors = [2, 4, 7, 10, 14, 18, 23, 28, 34, 40];

    [Fact]
    public void Readable_weekly_windows_and_ten_rising_floors_pass()
    {
        // Event 1016 has one window, split over StartTime and EndTime. Event 1013 lists several in
        // StartTime as start-end pairs joined by "|", and leaves EndTime empty.
        var rows = "1016,1,1,1/08/00/00,4/08/00/00,3,9999,0,0,9999\n"
            + "1013,3,1,1/08/00/00-3/08/00/00|3/08/00/00-5/08/00/00,,2,9999,0,0,9999\n"
            // dated rows are not weekly windows
            + "1001,1,2,2027/01/04/08/00/00,2027/02/01/08/00/00,28,9999,0,0,9999\n";
        Assert.Empty(Run(rows, Floors(TenFloors)));
    }

    /// <summary>
    /// The cases break one cell each: weekday 7 is past the last day, "1/08/00" has three parts
    /// instead of four, and "8h" is the second part of the end, counted from 1.
    /// </summary>
    [Theory]
    [InlineData("7/08/00/00", "1/08/00/00", "weekday 7 is not 0 (Sunday) to 6")]
    [InlineData("1/08/00", "4/08/00/00", "is not weekday/hour/minute/second")]
    [InlineData("1/08/00/00", "4/8h/00/00", "part 2 is not a whole number")]
    public void A_weekly_window_that_does_not_read_is_refused_at_its_cell(string start, string end, string problem)
    {
        var error = Assert.Single(Run($"1017,1,1,{start},{end},4,9999,0,0,9999\n", Floors(TenFloors)));
        Assert.StartsWith("content/tables/Activity.csv: row 2, column ", error, StringComparison.Ordinal);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void A_window_list_with_a_broken_window_is_refused()
    {
        // The first window has both ends, running from weekday 5 over the week's end to weekday 1.
        // The second has no "-" and so no end, which spoils the list.
        var error = Assert.Single(Run("1014,3,1,5/08/00/00-1/08/00/00|6/08/00/00,,3,9999,0,0,9999\n", Floors(TenFloors)));
        Assert.Contains("is not start-end", error);
    }

    /// <summary>
    /// Nine floors and eleven are both refused. In the last case floors 2 and 3 are both reached at
    /// 4, and an equal value does not count as rising.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 4, 7, 10, 14, 18, 23, 28, 34 }, "the balloon tower has 10 floors")]
    [InlineData(new[] { 2, 4, 7, 10, 14, 18, 23, 28, 34, 40, 50 }, "the balloon tower has 10 floors")]
    [InlineData(new[] { 2, 4, 4, 10, 14, 18, 23, 28, 34, 40 }, "floor 3 is reached at 4, not above the floor below (4)")]
    public void A_floor_table_other_than_ten_rising_floors_is_refused(int[] conditions, string problem)
    {
        // No activity rows are given, so the single error can only come from the floors.
        var error = Assert.Single(Run("", Floors(conditions)));
        Assert.Contains(problem, error);
    }

    private static List<string> RunPass(string levels, string boxes)
    {
        using var folder = new ContentFolder();
        folder.Write("tables/BattlePass.csv", "Id,Condition,RewardNormal,RewardPaid,PrizeType,Icon\n" + levels);
        folder.Write("tables/BattlePassSafe.csv", "Id,Reward,Weight\n" + boxes);
        return folder.Run(new EventsStep());
    }

    /// <summary>
    /// Levels count from 1, so the default zeroAt of 0 matches none and each level needs 10 points.
    /// </summary>
    private static string PassLevels(int count, int zeroAt = 0) =>
        string.Concat(Enumerable.Range(1, count).Select(k => $"{k},{(k == zeroAt ? 0 : 10)},1_1_10,,4,\n"));

    [Theory]
    [InlineData(31, 0, 100, null)]
    [InlineData(30, 0, 100, "the battle pass has 31 levels")]
    [InlineData(31, 7, 100, "level 7 needs 0 points")]
    [InlineData(31, 0, 101, "the box weights sum to 101, above 100")]
    public void The_battle_pass_needs_31_levels_with_points_and_boxes_weighing_at_most_100(int levels, int zeroAt, int weight, string? problem)
    {
        // The two boxes weigh weight - 1 and 1, so they sum to weight: 99 + 1 passes at exactly
        // 100, and 100 + 1 is refused.
        var errors = RunPass(PassLevels(levels, zeroAt), $"1,1_1_10,{weight - 1}\n2,1_1_20,1\n");
        if (problem == null) Assert.Empty(errors);
        else Assert.Contains(problem, Assert.Single(errors));
    }

    [Theory]
    [InlineData("7", null)]
    [InlineData("0", "gift chain 1007 needs a period of at least one day, not '0'")]
    [InlineData("-2", "gift chain 1007 needs a period of at least one day, not '-2'")]
    public void A_gift_chain_needs_a_period_of_a_day_or_more(string days, string? problem)
    {
        // The period is the sixth cell, DurationTime. EndTime before it is left empty, so the
        // chain has no end date to judge by.
        var errors = Run($"1007,2,2,2026/12/14/08/00/00,,{days},21,0,0,21\n", Floors(TenFloors));
        if (problem == null) Assert.Empty(errors);
        else Assert.Contains(problem, Assert.Single(errors));
    }

    /// <summary>
    /// Product 21001 is the only one on sale, so a bought row must name it; 29999 in the last case
    /// finds nothing.
    /// </summary>
    private static List<string> RunChain(string seaGiftRows)
    {
        using var folder = new ContentFolder();
        folder.Write("tables/Product.csv", "Id,Type,SubType,Product,Price,Name,Limit,Label,Discount,Color,Icon,ProductId\n"
            + "21001,2,0,1_1_800,0.99,4003306,0,0,0,1,1,seagift1\n");
        folder.Write("tables/SeaGift.csv", "Id,Reward,Condition,ProductId,Color\n" + seaGiftRows);
        return folder.Run(new EventsStep());
    }

    /// <summary>
    /// Rows are joined by "|" to fit an attribute. The chain needs three rows with Ids from 1
    /// without a gap, so 1, 2, 4 fails at the place of row 3. Rows with Condition 1 are the bought
    /// ones.
    /// </summary>
    [Theory]
    [InlineData("1,1_1_100,0,0,1|2,1_1_800,1,21001,2|3,1_1_100,0,0,1", null)]
    [InlineData("1,1_1_100,0,0,1|2,1_1_800,1,21001,2", "the chain's window shows 3 rows; the table has 2")]
    [InlineData("1,1_1_100,0,0,1|2,1_1_800,1,21001,2|4,1_1_100,0,0,1", "row 3 is expected here")]
    [InlineData("1,1_1_100,0,0,1|2,1_1_800,1,29999,2|3,1_1_100,0,0,1", "bought row 2 names product '29999', which Product.csv lacks")]
    public void A_gift_chain_table_runs_from_row_1_and_sells_its_bought_rows(string rows, string? problem)
    {
        var errors = RunChain(string.Concat(rows.Split('|').Select(r => r + "\n")));
        if (problem == null) Assert.Empty(errors);
        else Assert.Contains(problem, Assert.Single(errors));
    }

    private static List<string> RunWheel(string rows)
    {
        using var folder = new ContentFolder();
        folder.Write("tables/SpinReward.csv", "Id,RewardId,RewardNum,Probability,DailyLimit\n" + string.Concat(rows.Split('|').Select(r => r + "\n")));
        return folder.Run(new EventsStep());
    }

    /// <summary>
    /// The day's draws are the sum of DailyLimit over cells with a Probability above 0. The second
    /// case gives 2+1+1+1+1 = 6 and passes; the third gives 5 and fails. The last case has only
    /// seven cells.
    /// </summary>
    [Theory]
    [InlineData("1,1,50,30,0|2,1,50,10,1|3,1,50,10,1|4,1,50,10,1|5,1,50,10,1|6,1,50,10,1|7,1,50,10,1|8,1,50,10,1", null)]
    [InlineData("1,1,50,30,2|2,1,50,10,1|3,1,50,10,1|4,1,50,10,1|5,1,50,10,1|6,1,50,0,0|7,1,50,0,0|8,1,50,0,0", null)]
    [InlineData("1,1,50,30,1|2,1,50,10,1|3,1,50,10,1|4,1,50,10,1|5,1,50,10,1|6,1,50,0,0|7,1,50,0,0|8,1,50,0,0", "the drawable cells allow 5 spins a day")]
    [InlineData("1,1,50,30,0|2,1,50,10,1|3,1,50,10,1|4,1,50,10,1|5,1,50,10,1|6,1,50,10,1|7,1,50,10,1", "the wheel has 8 cells")]
    public void The_wheel_needs_eight_cells_and_six_draws_a_day(string rows, string? problem)
    {
        var errors = RunWheel(rows);
        if (problem == null) Assert.Empty(errors);
        else Assert.Contains(problem, Assert.Single(errors));
    }
}
