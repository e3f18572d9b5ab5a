/*
 * Checks BeachTreasureStep at three levels: the whole step on the repository's own content, the
 * LayoutProblem rule on single layouts, and the step on two small tables in a temporary folder
 * where one map names an unknown shell.
 */
using Quillamar.ContentBuild;

namespace Quillamar.Game.Tests.ContentBuild;

[Collection(nameof(BeachTreasureStepTests))]
public sealed class BeachTreasureStepTests
{
    /// <summary>
    /// The compiler fills in the path of this source file, and three folders up from its folder is
    /// the repository root. It only works while the sources are still where they were compiled.
    /// </summary>
    private static string Repo([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    [Fact]
    public void The_shipped_board_passes()
    {
        var root = Repo();
        var errors = new List<string>();
        new BeachTreasureStep().Run(new BuildOptions(Path.Combine(root, "content"), Path.Combine(Path.GetTempPath(), "unused"), Path.Combine(root, "node_modules")), errors);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Sizes pair with positions by index, so the second shell is two cells wide and the third two
    /// cells high.
    /// </summary>
    private static readonly (int W, int H)[] Shells = [(1, 1), (2, 1), (1, 2)];

    /// <summary>
    /// On a 4x4 grid x and y run from 0 to 3. The wide shell at 3_0 would need x 4 and leaves the
    /// grid; at 0_1 it also covers 1_1, where the first shell lies. In the good layout the tall
    /// shell at 3_2 ends on 3_3, the last cell.
    /// </summary>
    [Theory]
    [InlineData("0_0|1_0|3_2", null)]
    [InlineData("0_0|1_0", "2 positions for 3 shells")]
    [InlineData("0_0|3_0|0_2", "leaves the 4x4 grid")]
    [InlineData("0_0|0_0|3_2", "shares cell 0_0")]
    [InlineData("1_1|0_1|3_2", "shares cell 1_1")]
    [InlineData("0_0|1_x|3_2", "is not x_y")]
    public void A_layout_that_would_leave_a_map_unfinishable_is_refused(string shellPos, string? problem)
    {
        var found = BeachTreasureStep.LayoutProblem(shellPos, 4, Shells);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void A_map_naming_a_shell_kind_the_shell_table_lacks_is_refused()
    {
        var dir = Path.Combine(Path.GetTempPath(), "beach-step-" + Guid.NewGuid().ToString("N"));
        var tables = Directory.CreateDirectory(Path.Combine(dir, "tables")).FullName;
        try
        {
            var rows = new List<string> { "Id,GridNum,allShellSize,shellPos,BoxReward" };
            // Maps 1 to 5 get grids of 4 to 8 and ten rows each, with ids from ten times the map
            // number, so map 2 has 20 to 29. Only map 2 lists shell 9, and the item table below
            // defines only shell 1.
            for (int map = 1; map <= 5; map++)
            {
                rows.Add($"{map},{map + 3},{(map == 2 ? "1|9" : "1")},,1_1_10");
                for (int n = 0; n < 10; n++) rows.Add($"{10 * map + n},{map + 3},,0_0|1_1,");
            }
            File.WriteAllText(Path.Combine(tables, "BeachTreasure.csv"), string.Join("\n", rows) + "\n");
            File.WriteAllText(Path.Combine(tables, "BeachTreasureItem.csv"), "Id,IconName,EffId,Width,Height\n1,shell_1,1,1,1\n");
            var errors = new List<string>();
            new BeachTreasureStep().Run(new BuildOptions(dir, Path.Combine(dir, "out"), Path.Combine(dir, "node_modules")), errors);
            var error = Assert.Single(errors);
            Assert.Contains("shell '9' is no kind of BeachTreasureItem", error);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
