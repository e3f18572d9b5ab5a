/*
 * Builds small content folders, most with a fault in them, and checks the errors that the build
 * steps return, often word for word. Each test writes its files into a new ContentFolder, calls
 * Run with a step and compares the returned list. Levels start from the shipped level 1, changed
 * in memory, while tables are written out as CSV text. Row numbers in the table errors count the
 * header as row 1.
 */
using System.Text.Json.Nodes;
using Quillamar.ContentBuild;

namespace Quillamar.Game.Tests.Config;

/// <summary>Broken content stops the build with the file, row and column of the fault.</summary>
public class ContentChecksTests
{
    private const string ItemHeader = "Id,Type,SubType,CombineTime,Name,Description,ItemIcon,CostId,CostNum,GetNum,UnlockType,UnlockNum,Value\n";
    private const string LevelHeader = "Level,Hard,AutoDifficulty,LevelsTest,LevelsTestGroup,ReplaceImage,NewGoods,NewGoodsAtlas,NewGoodsLanguage\n";

    private static string ShippedLevel() => File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "levels", "1.json"));

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder to the nearest folder that holds the solution file,
        // so the depth of the output folder does not matter. Parent is null at the root, which
        // ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Quillamar.slnx not found above " + AppContext.BaseDirectory);
    }

    private static string Edited(Action<JsonNode> edit)
    {
        // Parsed afresh for each edit, so no change leaks into another case. ToJsonString writes
        // without line breaks, which is why the expected errors say row 1.
        var level = JsonNode.Parse(ShippedLevel())!;
        edit(level);
        return level.ToJsonString();
    }

    public static TheoryData<string, string, string> BrokenLevels => new()
    {
        { Edited(l => l["BoxDatas"]![0]!["BoxType"] = 99), "content/levels/2.json: level refused: shelf at (-3, 7): BoxType 99 is not 0..", "" },
        { Edited(l => l["LevelLayerCount"] = 0), "content/levels/2.json: row 1, column ", ": level refused: LevelLayerCount is 0" },
        { Edited(l => l["BoxDatas"] = new JsonArray()), "content/levels/2.json: level refused: the level has no shelves", "" },
        { Edited(l => l["LimitTime"] = "soon"), "content/levels/2.json: row 1, column ", ": not a level file" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_level_the_game_would_refuse_stops_the_build(string text, string expected, string reason)
    {
        using var folder = new ContentFolder();
        // A good level next to the broken one, to show that one refused file does not keep the
        // other from being written out.
        folder.Write("levels/1.json", ShippedLevel());
        folder.Write("levels/2.json", text);

        List<string> errors = folder.Run(new LevelsStep());

        // Start and reason are compared apart because the column number between them is left open.
        Assert.StartsWith(expected, errors[0], StringComparison.Ordinal);
        Assert.Contains(reason, errors[0], StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder.Out, "Levels", "1.json")));
        Assert.False(File.Exists(Path.Combine(folder.Out, "Levels", "2.json")));
    }

    /// <summary>A reward cell of the victory chest and the fault the build names at row 3, column 4 (Reward).</summary>
    [Theory]
    [InlineData("1_50|20005_x", "entry '20005_x' is not id_count with whole numbers")]
    [InlineData("1_-500|20005_1", "entry '1_-500': the count -500 is not above 0")]
    [InlineData("1_0", "entry '1_0': the count 0 is not above 0")]
    [InlineData("99999_1", "entry '99999_1': item 99999 has no row in Item.csv")]
    [InlineData("1_50||20005_1", "has an empty entry (entries are joined by a single \"|\")")]
    [InlineData("1_50|", "has an empty entry (entries are joined by a single \"|\")")]
    [InlineData("1-50", "entry '1-50' is not id_count")]
    [InlineData("1_50_2", "entry '1_50_2' is not id_count")]
    public void A_reward_string_that_does_not_read_stops_the_build(string reward, string fault)
    {
        using var folder = new ContentFolder();
        // Item.csv holds only 20005, yet 1_50 in the first chest passes: id 1 needs no row here,
        // while 99999 does.
        folder.Write("tables/Item.csv", ItemHeader + "20005,2,20005,0,a,b,c,0,0,0,0,0,0\n");
        // The cell under test sits in row 3, behind a correct one. For 1_50|20005_x the first
        // entry reads, the second fails on its count x, and the error quotes the whole cell and
        // then that entry.
        folder.Write("tables/VictoryChest.csv", "Id,Condition,ConditionB,Reward\n1,3,3,1_50|20005_1\n2,5,5," + reward + "\n");

        string error = Assert.Single(folder.Run(new RewardStringsStep()));

        Assert.Equal($"content/tables/VictoryChest.csv: row 3, column 4 (Reward): '{reward}' {fault}", error);
    }

    [Theory]
    [InlineData("1_1_100|2_20005_2", null)]
    [InlineData("", null)]
    [InlineData("1_100", "entry '1_100' is not key_id_count")]
    [InlineData("1_1_-5", "entry '1_1_-5': the count -5 is not above 0")]
    [InlineData("1_4_5", "entry '1_4_5': item 4 has no row in Item.csv")]
    public void A_product_string_is_checked_with_its_key_field(string product, string? fault)
    {
        using var folder = new ContentFolder();
        folder.Write("tables/Item.csv", ItemHeader + "20005,2,20005,0,a,b,c,0,0,0,0,0,0\n");
        // An entry here has a key in front: 2_20005_2 is key 2, item 20005, count 2. A wholly
        // empty cell passes, unlike an empty entry beside a bar in a reward.
        folder.Write("tables/Product.csv", "Id,Type,SubType,Product,Price,Name,Limit,Label,Discount,Color,Icon,ProductId,# pack\n"
            + "10001,1,1," + product + ",0.99,4003001,0,0,0,1,1,coins1,note\n");

        List<string> errors = folder.Run(new RewardStringsStep());

        if (fault == null) Assert.Empty(errors);
        else Assert.Equal($"content/tables/Product.csv: row 2, column 4 (Product): '{product}' {fault}", Assert.Single(errors));
    }

    [Fact]
    public void A_table_cut_inside_its_last_row_stops_the_build_at_that_row()
    {
        using var folder = new ContentFolder();
        // This one ends inside an open quote, while EN.csv below has both its columns and only
        // lacks the final line break; both count as cut.
        folder.Write("tables/Parameter.csv", "Id,Value,# what\n1,5,first\n2,6,\"the second ro");
        folder.Write("languages/EN.csv", "Id,Content\n1001000,Pla");

        List<string> tables = folder.Run(new TablesStep());
        List<string> texts = folder.Run(new LanguagesStep());

        Assert.Contains("content/tables/Parameter.csv: row 3: the file stops inside this row", string.Join("\n", tables), StringComparison.Ordinal);
        Assert.StartsWith("content/languages/EN.csv: row 2: the file stops inside this row", Assert.Single(texts), StringComparison.Ordinal);
    }

    [Fact]
    public void A_difficulty_without_its_tuning_is_named_at_the_level_that_has_it()
    {
        using var folder = new ContentFolder();
        // The reported Ids fit the difficulty plus 1, 5 and 28: 32 gives 33, 37 and 60.
        // Difficulties 0 and 1 give 1, 5, 28 and 2, 6, 29, which are here, so only level 3 is
        // named.
        folder.Write("tables/Parameter.csv", "Id,Value\n1,20\n2,40\n5,1\n6,2\n7,3\n28,1\n29,2\n30,3\n51,10\n71,1|2|3|4|5\n80,10\n");
        folder.Write("tables/Level.csv", LevelHeader + "1,0,0,0,0,0,,0,\n2,1,0,0,0,0,,0,\n3,32,0,0,0,0,,0,\n");

        List<string> errors = folder.Run(new ParametersStep());

        Assert.Equal(
            [
                "content/tables/Level.csv: row 4, column 2 (Hard): difficulty 32 has no tuning in content/tables/Parameter.csv: Id 33 is missing",
                "content/tables/Level.csv: row 4, column 2 (Hard): difficulty 32 has no tuning in content/tables/Parameter.csv: Id 37 is missing",
                "content/tables/Level.csv: row 4, column 2 (Hard): difficulty 32 has no tuning in content/tables/Parameter.csv: Id 60 is missing",
            ],
            errors);
    }

    [Theory]
    [InlineData("80,10\n", null)]
    [InlineData("80,ten\n", "content/tables/Parameter.csv: Id 80 is not a whole number: \"ten\" (a home visit reads it)")]
    [InlineData("80,2.5\n", "content/tables/Parameter.csv: Id 80 is not a whole number: \"2.5\" (a home visit reads it)")]
    [InlineData("", "content/tables/Parameter.csv: Id 80 is missing (a home visit reads it)")]
    public void The_returning_players_days_must_be_a_whole_number(string row, string? fault)
    {
        using var folder = new ContentFolder();
        // The row for Id 80 comes last and is the only part that varies; the rest is enough for a
        // level of difficulty 0. An empty row leaves the Id out, and 2.5 is refused, not rounded.
        folder.Write("tables/Parameter.csv", "Id,Value\n1,20\n5,1\n6,2\n7,3\n28,1\n29,2\n30,3\n51,10\n71,1|2|3|4|5\n" + row);
        folder.Write("tables/Level.csv", LevelHeader + "1,0,0,0,0,0,,0,\n");

        List<string> errors = folder.Run(new ParametersStep());

        if (fault == null) Assert.Empty(errors);
        else Assert.Equal([fault], errors);
    }
}
