/*
 * Runs DuelTablesStep on the repository's own duel table and on copies with one value broken. Run
 * hands the step a content folder and returns the errors it collected, so an empty list means the
 * table was accepted. xUnit builds a new instance for each case, which gives each broken copy its
 * own _content folder.
 */
using Quillamar.ContentBuild;

namespace Quillamar.Game.Tests.ContentBuild;

[Collection(nameof(DuelTablesStepTests))]
public sealed class DuelTablesStepTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "quillamar-duel-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The compiler fills in this source file's path, and the root lies three folders above its
    /// folder, so moving the file to another depth breaks this.
    /// </summary>
    private static string Repo([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    private static List<string> Run(string content)
    {
        var errors = new List<string>();
        new DuelTablesStep().Run(new BuildOptions(content, Path.Combine(Path.GetTempPath(), "unused"), Path.Combine(Repo(), "node_modules")), errors);
        return errors;
    }

    [Fact]
    public void The_shipped_duel_table_passes() => Assert.Empty(Run(Path.Combine(Repo(), "content")));

    [Theory]
    [InlineData("\n3,3,110,180,", "\n3,3,110,110,", "difficulty 3 has opponent gaps [110, 110)")]
    [InlineData("\n2,2,130,", "\n2,2,0,", "difficulty 2 has opponent gaps [0, 210)")]
    [InlineData(",20,3,1\n", ",20,0,1\n", "difficulty 5 has Upgrade 0")]
    [InlineData("\n5,5,", "\n6,5,", "difficulty row 5 is missing")]
    public void A_table_that_cannot_run_a_duel_is_refused(string from, string to, string error)
    {
        var tables = Path.Combine(_content, "tables");
        Directory.CreateDirectory(tables);
        var text = File.ReadAllText(Path.Combine(Repo(), "content", "tables", "OneOnOne.csv"));
        // Without this check a changed shipped row would make Replace do nothing, and the failure
        // would wrongly point at the step.
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(tables, "OneOnOne.csv"), text.Replace(from, to, StringComparison.Ordinal));

        Assert.Contains(Run(_content), e => e.Contains(error, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The shipped-table test never creates this folder, and deleting a missing one throws.
        if (Directory.Exists(_content)) Directory.Delete(_content, true);
    }
}
