/*
 * Builds the content tables into a temporary folder, loads them into the static configuration and
 * tests the chapter rows found there. The constructor also gathers the known English text ids and
 * portrait names, which the chapter test uses to resolve references. xUnit creates the class anew
 * for each test, so the build and the load come before both, and Dispose deletes the folder
 * afterwards.
 */
using Quillamar.ContentBuild;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;

namespace Quillamar.Game.Tests.Story;

/// <summary>Compiles the real tables once and checks the story's chapters against the English texts and the portraits.</summary>
public sealed class StoryContentTests : IDisposable
{
    private readonly string _out = Path.Combine(Path.GetTempPath(), "quillamar-story-" + Guid.NewGuid().ToString("N"));
    private readonly HashSet<string> _texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _portraits = new(StringComparer.Ordinal);

    public StoryContentTests()
    {
        var root = RepositoryRoot();
        var errors = new List<string>();
        var options = new BuildOptions(Path.Combine(root, "content"), _out, Path.Combine(_out, "node_modules"));
        foreach (IBuildStep step in BuildSteps.Data) step.Run(options, errors);
        // Stops at build errors before loading, so a broken table is reported as such and not as a
        // puzzling chapter mismatch.
        Assert.Empty(errors);
        ConfigLoader.LoadAll(resource =>
        {
            string path = Path.Combine(_out, resource + ".bytes");
            // A resource the data steps did not produce is answered with null instead of an
            // exception from the file read.
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        });
        var english = Path.Combine(root, "content", "languages", "EN.csv");
        // Skips the heading row; the first cell of a row is its text id.
        foreach (var row in CsvParser.Parse(File.ReadAllText(english), english, errors).Skip(1)) _texts.Add(row.Cells[0]);
        foreach (var line in File.ReadAllLines(Path.Combine(root, "content", "art", "icons.csv")))
            if (line.StartsWith("HelpRoles,", StringComparison.Ordinal)) _portraits.Add(line.Split(',')[1]);
    }

    public void Dispose() => Directory.Delete(_out, recursive: true);

    [Fact]
    public void Chapters_one_to_eight_follow_each_other_with_their_scenes()
    {
        // Taken in the table's own order and not sorted, so the ids must also come out as 1 to 8
        // in sequence.
        var chapters = DecorationChapterCFG.items.Values.ToList();

        Assert.Equal(Enumerable.Range(1, 8), chapters.Select(c => c.Id));
        Assert.Equal((1001, 1), (chapters[0].SceneIdNew, chapters[0].ShowStory));
        Assert.Equal((1002, 1020), (chapters[1].SceneId, chapters[1].SceneIdNew));
        // From chapter 3 on the scene follows from the id, so chapter 5 uses 1005, and 0 means
        // there is no new scene.
        Assert.All(chapters.Skip(2), c => Assert.Equal((1000 + c.Id, 0), (c.SceneId, c.SceneIdNew)));
    }

    [Fact]
    public void Every_chapter_tells_its_part_in_english_with_a_portrait_and_a_growing_reward()
    {
        int previous = 0;
        foreach (var c in DecorationChapterCFG.items.Values)
        {
            var sets = new List<(int Before, int After, string Image, string Name, string Dialog)> { (c.TextBefore, c.TextAfter, c.CharacterImage, c.CharacterName, c.Dialog) };
            // Chapters 1 and 2 carry a second set of texts for their new scene, which must resolve
            // just like the first.
            if (c.Id <= 2) sets.Add((c.TextBeforeNew, c.TextAfterNew, c.CharacterImageNew, c.CharacterNameNew, c.DialogNew));
            foreach (var (before, after, image, name, dialog) in sets)
            {
                // The dialog is a list of text ids parted by bars, two to four of them, and not
                // the spoken text itself.
                var lines = dialog.Split('|');
                Assert.InRange(lines.Length, 2, 4);
                Assert.All(new[] { before.ToString(), after.ToString(), name }.Concat(lines), id => Assert.Contains(id, _texts));
                Assert.Contains(image, _portraits);
            }
            int total = ItemUtil.GetItemDatas(c.Reward)!.Sum(i => i.ItemNum);
            // Amounts are summed over all items of the reward. Starting from 0, the first chapter
            // must give something, and an equal amount later on fails too.
            Assert.True(total > previous, $"chapter {c.Id}'s reward does not grow");
            previous = total;
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the first parent holding the solution file, so
        // the test does not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Quillamar.slnx not found above " + AppContext.BaseDirectory);
    }
}
