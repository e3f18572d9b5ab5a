/*
 * Runs RaceTablesStep on the repository's race tables and on temp copies in which one of four
 * tables is broken. Run returns the errors the step collected, so an empty list means the tables
 * were accepted. A broken case copies all four tables, edits one by text replacement and looks for
 * the expected message; Dispose then removes the copies.
 */
using Quillamar.ContentBuild;

namespace Quillamar.Game.Tests.ContentBuild;

[Collection(nameof(RaceTablesStepTests))]
public sealed class RaceTablesStepTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "quillamar-race-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Counts three folders up from this source file's folder to the root, so it depends on where
    /// the file lies.
    /// </summary>
    private static string Repo([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    private static List<string> Run(string content)
    {
        var errors = new List<string>();
        new RaceTablesStep().Run(new BuildOptions(content, Path.Combine(Path.GetTempPath(), "unused"), Path.Combine(Repo(), "node_modules")), errors);
        return errors;
    }

    [Fact]
    public void The_shipped_race_tables_pass() => Assert.Empty(Run(Path.Combine(Repo(), "content")));

    /// <summary>
    /// A leading line break ties the match to the first column and a trailing one to the last.
    /// Renaming profile 12 to 99, for example, leaves its number in use by another table with no
    /// row behind it.
    /// </summary>
    [Theory]
    [InlineData("FiveChampionshipsAIGroup", ",5\n", ",4\n", "no line-up for strength level 5")]
    [InlineData("FiveChampionshipsAI", "\n12,", "\n99,", "names robot profile 12")]
    [InlineData("FiveChampionshipsLevel", ",3_4,", ",3_5,", "ability 3 and class 4")]
    [InlineData("FiveChampionships", "\n9,", "\n19,", "chest row 9 is missing")]
    public void A_broken_race_installation_is_refused(string table, string from, string to, string error)
    {
        var tables = Path.Combine(_content, "tables");
        Directory.CreateDirectory(tables);
        foreach (var name in new[] { "FiveChampionshipsAIGroup", "FiveChampionshipsAI", "FiveChampionshipsLevel", "FiveChampionships" })
        {
            var text = File.ReadAllText(Path.Combine(Repo(), "content", "tables", name + ".csv"));
            if (name == table)
            {
                // Fails here if the shipped text no longer holds the piece to break, since Replace
                // would then change nothing.
                Assert.Contains(from, text, StringComparison.Ordinal);
                // Replaces every match in the table, so no line ending in ",5" is left in the
                // line-up case.
                text = text.Replace(from, to, StringComparison.Ordinal);
            }
            File.WriteAllText(Path.Combine(tables, name + ".csv"), text);
        }

        Assert.Contains(Run(_content), e => e.Contains(error, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        if (Directory.Exists(_content)) Directory.Delete(_content, true);
    }
}
