/*
 * Checks MergeTablesStep on the shipped tables, on a small valid set with one table broken at a
 * time, and on streak rows. SmallItems and ThemedItems build valid item tables by default, and
 * their arguments spoil one property each. The broken-table test first proves that the small set
 * passes, then swaps in one case from Broken. The streak test skips the files and hands rows
 * parsed by Stages straight to CheckStreak.
 */
using Quillamar.ContentBuild;

namespace Quillamar.Game.Tests.ContentBuild;

[Collection(nameof(MergeTablesStepTests))]
public sealed class MergeTablesStepTests
{
    private static string Repo([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    [Fact]
    public void The_shipped_merge_tables_pass()
    {
        var root = Repo();
        var errors = new List<string>();
        new MergeTablesStep().Run(new BuildOptions(Path.Combine(root, "content"), Path.Combine(Path.GetTempPath(), "unused"), Path.Combine(root, "node_modules")), errors);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Builds 45 items of seven types whose levels count from 1 within the type: item 20 is type 3,
    /// level 20 - 18 = 2. Items 12 and 42 carry the Highest mark. The change function may replace
    /// an item's values, and a negative Type from it keeps the default.
    /// </summary>
    private static string SmallItems(Func<int, (int Type, int Level, int Highest)>? change = null)
    {
        var lines = new List<string> { "Id,Type,Level,Highest,Icon,Reward,QiPao,AD,CostCoin,ClickReward" };
        for (int id = 1; id <= 45; id++)
        {
            var (type, level, highest) = id switch
            {
                <= 12 => (1, id, id == 12 ? 1 : 0),
                <= 18 => (2, id - 12, 0),
                <= 22 => (3, id - 18, 0),
                <= 28 => (4, id - 22, 0),
                <= 33 => (5, id - 28, 0),
                <= 42 => (6, id - 33, id == 42 ? 1 : 0),
                _ => (7, id - 42, 0),
            };
            if (change != null && change(id) is var c && c.Type >= 0) (type, level, highest) = c;
            lines.Add($"{id},{type},{level},{highest},{id},,0,0,0,");
        }
        return string.Join("\n", lines) + "\n";
    }

    /// <summary>
    /// Items up to mainTo are type 1 and the others type 2, except item 37, which takes topType or
    /// is left out when withTop is false.
    /// </summary>
    private static string ThemedItems(int mainTo = 11, int topType = 2, bool withTop = true) =>
        "Id,Name,Type,Highest,Icon,Reward,QiPao,AD,Diamond\n" + string.Join("\n", Enumerable.Range(1, 37)
            .Where(id => withTop || id != 37)
            .Select(id => $"{id},,{(id == 37 ? topType : id <= mainTo ? 1 : 2)},0,{id},,0,0,0")) + "\n";

    /// <summary>
    /// Cells stand left of the "+", and right of it come entries whose second number is the layer
    /// and third the count. Layer 3 holds 2 + 3 = 5 items here and layer 4 holds 5, which is still
    /// accepted.
    /// </summary>
    private const string GoodRecipe = "11_1|12_0|14_0+1_3_2|2_3_3|1_4_5|2_5_1|3_6_2";

    /// <summary>
    /// Each row names the table to replace, its new text and a part of the expected error. In the
    /// first, the Highest mark moves from item 12 to 11; in the Merge3Map row, type 5 has levels 1
    /// to 5, so level 9 matches no item. In the last, layer 4 gets 4 + 2 = 6 items, one more than
    /// the valid recipe puts there.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "Merge3Item.csv", SmallItems(id => id == 12 ? (1, 12, 0) : id == 11 ? (1, 11, 1) : (-1, 0, 0)), "must be item 12, not 11" },
        { "Merge3Item.csv", SmallItems(id => id == 29 ? (2, 7, 0) : (-1, 0, 0)), "exactly items 13 to 28" },
        { "Merge3Item.csv", SmallItems(id => id == 42 ? (6, 9, 0) : id == 41 ? (6, 8, 1) : (-1, 0, 0)), "must be item 42, not 41" },
        { "NewMergeItem.csv", ThemedItems(mainTo: 12), "exactly items 1 to 11" },
        { "NewMergeItem.csv", ThemedItems(withTop: false), "item 37" },
        { "NewMergeItem.csv", ThemedItems(topType: 1), "item 37 must have a type above 1" },
        { "Merge3Cloud.csv", "Id,Level,PosX,PosY,Width,Heigh\n1,1,0,6,7,1\n3,2,0,5,7,1\n", "without gaps" },
        { "Merge3Map.csv", "Id,Type,Level,Box\n1,1,1,0\n2,5,9,0\n", "row 2 names no item" },
        { "Parameter.csv", "Id,Value\n61,11_1|11_0+1_3_1\n", "cell 11 is named twice" },
        { "Parameter.csv", "Id,Value\n61,11_1|71_0+1_3_1\n", "\"71_0\" names no cell" },
        { "Parameter.csv", "Id,Value\n61,11_1+1_7_1\n", "layer 7 is off the board" },
        { "Parameter.csv", "Id,Value\n61,31_1+1_3_1\n", "cell 31 is named twice" },
        { "Parameter.csv", "Id,Value\n61,11_1+1_4_4|2_4_2\n", "layer 4 holds 6 items" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_merge_table_stops_the_build(string file, string text, string expected)
    {
        using var repo = new ContentFixture();
        repo.WriteSource("tables/Merge3Item.csv", SmallItems());
        repo.WriteSource("tables/NewMergeItem.csv", ThemedItems());
        repo.WriteSource("tables/Merge3Cloud.csv", "Id,Level,PosX,PosY,Width,Heigh\n1,1,0,6,7,1\n2,2,0,5,7,1\n");
        repo.WriteSource("tables/Merge3Map.csv", "Id,Type,Level,Box\n1,1,1,0\n2,0,0,0\n");
        repo.WriteSource("tables/Parameter.csv", "Id,Value\n61," + GoodRecipe + "\n");
        var errors = new List<string>();
        new MergeTablesStep().Run(repo.Options, errors);
        // The unbroken set must pass first, so that any later error comes from the one table
        // swapped in. The same list is then reused while still empty.
        Assert.Empty(errors);

        repo.WriteSource("tables/" + file, text);
        new MergeTablesStep().Run(repo.Options, errors);
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// An empty problem means the rows must pass. In the "must be above" case, stage 2 repeats
    /// Condition 2 of stage 1, so the conditions do not rise.
    /// </summary>
    [Theory]
    [InlineData("0,0,1,|1,1,2,2_1|2,3,1,3_1|13_2", "")]
    [InlineData("1,0,1,", "ids must run")]
    [InlineData("0,1,1,", "needs Condition 0")]
    [InlineData("0,0,1,|1,2,1,|2,2,1,", "must be above")]
    [InlineData("0,0,0,", "at least 1")]
    [InlineData("0,0,1,|1,1,1,99_1", "99 is not an item of NewMergeItem.csv")]
    [InlineData("0,0,1,|1,1,1,2_0", "not above 0")]
    public void The_streak_table_starts_at_0_rises_and_pays_themed_items(string rows, string problem)
    {
        var stages = Stages(rows);
        // The set stands for the known themed items, so a reward of item 99 is refused while 2, 3
        // and 13 are accepted.
        var problems = MergeTablesStep.CheckStreak(stages, new HashSet<int> { 2, 3, 13 });
        if (problem.Length == 0) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    // rows "Id,Condition,Num,Reward" joined by "|"; a reward's own "|" stays inside its row
    private static List<Quillamar.Game.Data.Config.NewMergeStreakVo> Stages(string rows)
    {
        var list = new List<Quillamar.Game.Data.Config.NewMergeStreakVo>();
        // A "|" splits rows only when three numbers, each with a comma, follow it. So
        // "1,1,2,2_1|2,3,1,3_1|13_2" gives two rows, and the second keeps the reward "3_1|13_2".
        foreach (var row in System.Text.RegularExpressions.Regex.Split(rows, @"\|(?=\d+,\d+,\d+,)"))
        {
            // The limit of 4 leaves everything after the third comma in the reward, which is empty
            // when nothing follows.
            var f = row.Split(',', 4);
            list.Add(new() { Id = int.Parse(f[0]), Condition = int.Parse(f[1]), Num = int.Parse(f[2]), Reward = f[3] });
        }
        return list;
    }
}
