/*
 * Checks the tables, languages, levels and file-list steps, each against a small content folder
 * the test writes itself. A test writes sources, runs the step, then looks at the returned errors
 * and at the files under Out. The tables tests first need a source for each known table, which
 * WriteAllTableHeaders supplies, and they overwrite or delete single files after that. Compiled
 * tables are read back with the game's own readers, so writer and reader are checked against each
 * other.
 */
using Quillamar.ContentBuild;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Config;

public class ContentStepsTests
{
    /// <summary>
    /// The tables step reports a table without a source, so a header-only CSV is written for each
    /// one except the language table, which must not have one. The header comes from the schema's
    /// field names in index order; Parameter becomes "Id,Value".
    /// </summary>
    private static void WriteAllTableHeaders(ContentFolder folder)
    {
        CfgFiles.Init();
        foreach ((string name, BaseCFG table) in CfgFiles.files)
        {
            if (name == CfgFiles.LanguageTable) continue;
            IConfigSchema schema = table.Schema;
            folder.Write($"tables/{name}.csv", string.Join(",", Enumerable.Range(0, schema.FieldCount).Select(schema.FieldName)) + "\n");
        }
    }

    [Fact]
    public void The_tables_stage_skips_an_output_newer_than_its_source_and_rebuilds_a_stale_one()
    {
        using var folder = new ContentFolder();
        WriteAllTableHeaders(folder);
        // Replaces the header-only file just written, so this call must come after
        // WriteAllTableHeaders.
        string source = folder.Write("tables/Parameter.csv", "Id,Value\n1,20\n");
        Assert.Empty(folder.Run(new TablesStep()));
        string output = Path.Combine(folder.Out, "Config", "Parameter.bytes");
        // These bytes differ from what the step built, so they survive only if the next run leaves
        // the file alone. The time one minute ahead makes the output clearly newer than its source
        // without waiting.
        File.WriteAllBytes(output, Hex.Bytes("00000000"));
        File.SetLastWriteTimeUtc(output, DateTime.UtcNow.AddMinutes(1));

        folder.Run(new TablesStep());
        Assert.Equal("00000000", Hex.Of(File.ReadAllBytes(output)));

        // The source is now two minutes ahead and the output one, so the output is stale and must
        // be rebuilt.
        File.SetLastWriteTimeUtc(source, DateTime.UtcNow.AddMinutes(2));
        folder.Run(new TablesStep());
        // Reading fills the static ParameterCFG.items, which the next line looks up by Id.
        ConfigLoader.Read(ParameterCFG.Instance, File.ReadAllBytes(output));
        Assert.Equal("20", ParameterCFG.items[1].Value);
    }

    [Fact]
    public void The_tables_stage_names_a_missing_source_an_unknown_one_and_a_language_table_source()
    {
        using var folder = new ContentFolder();
        WriteAllTableHeaders(folder);
        // Three separate faults are set up: Combo loses its source, Combos matches no table, and
        // Language is a table that may not have a source here. One run must report all three.
        File.Delete(Path.Combine(folder.Source, "tables", "Combo.csv"));
        folder.Write("tables/Combos.csv", "Id\n");
        folder.Write("tables/Language.csv", "Id,Content\n");

        List<string> errors = folder.Run(new TablesStep());

        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.StartsWith("content/tables/Combo.csv: missing", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("content/tables/Combos.csv: there is no table", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("content/tables/Language.csv: the game never loads", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_table_writes_nothing()
    {
        using var folder = new ContentFolder();
        WriteAllTableHeaders(folder);
        // The Id "x" is not a number, so this table alone fails.
        folder.Write("tables/Parameter.csv", "Id,Value\nx,20\n");

        Assert.Single(folder.Run(new TablesStep()));
        Assert.False(File.Exists(Path.Combine(folder.Out, "Config", "Parameter.bytes")));
        // One bad table does not hold back the others: Combo is still written in the same run.
        Assert.True(File.Exists(Path.Combine(folder.Out, "Config", "Combo.bytes")));
    }

    [Fact]
    public void Every_settable_language_gets_a_table_filled_with_English_and_a_removed_source_leaves_no_text_of_its_own()
    {
        using var folder = new ContentFolder();
        folder.Write("languages/EN.csv", "id,text\n1005002,Continue\n1005003,Close\n");
        folder.Write("languages/DE.csv", "id,text\n1005002,Weiter\n");
        Assert.Empty(folder.Run(new LanguagesStep()));
        // DE has its own text for 1005002 only, so 1005003 comes from EN. JP has no source at all
        // and takes both texts from EN.
        Assert.Equal(["Weiter", "Close"], Texts(folder, "DE"));
        Assert.Equal(["Continue", "Close"], Texts(folder, "JP"));

        File.Delete(Path.Combine(folder.Source, "languages", "DE.csv"));
        // The file name must be a language code, so "English" gives the one expected error. The
        // other languages are still built in that run, which is how DE can be seen to fall back to
        // "Continue".
        folder.Write("languages/English.csv", "id,text\n");
        List<string> errors = folder.Run(new LanguagesStep());

        Assert.StartsWith("content/languages/English.csv: 'English' is not a language", Assert.Single(errors), StringComparison.Ordinal);
        Assert.Equal(["Continue", "Close"], Texts(folder, "DE"));
        // Arabic gives English, so it has no table
        Assert.Equal(LanguagesStep.Settable().Select(l => "Language_" + l + ".bytes").Order(StringComparer.Ordinal),
            Directory.GetFiles(Path.Combine(folder.Out, "Config")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Pins the number of languages, since the comparison above takes both its sides from the
        // same list and would still hold if a language dropped out of it.
        Assert.Equal(11, LanguagesStep.Settable().Count());
    }

    /// <summary>
    /// The ordered dictionary keeps the entries in the order they are read, so callers can compare
    /// the texts by position.
    /// </summary>
    private static List<string> Texts(ContentFolder folder, string language)
    {
        var entries = new OrderedDictionary<string, LanguageVo>();
        LanguageTableFile.Read(File.ReadAllBytes(Path.Combine(folder.Out, "Config", "Language_" + language + ".bytes")), ref entries);
        return entries.Values.Select(e => e.Content).ToList();
    }

    [Fact]
    public void Levels_are_copied_when_they_are_json_and_a_broken_one_names_its_row_and_column()
    {
        using var folder = new ContentFolder();
        // A real level is used, so the copy is checked against the full shape of a level and not a
        // made-up scrap.
        string level = File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "levels", "1.json"));
        folder.Write("levels/1.json", level);
        folder.Write("levels-test/1.json", level);
        // "12x" on the second line is not valid JSON, hence row 2 in the error. The column is left
        // open in the check.
        folder.Write("levels/2.json", "{\n  \"LimitTime\": 12x\n}");

        List<string> errors = folder.Run(new LevelsStep());

        Assert.StartsWith("content/levels/2.json: row 2, column ", Assert.Single(errors), StringComparison.Ordinal);
        Assert.Equal(level, File.ReadAllText(Path.Combine(folder.Out, "Levels", "1.json")));
        Assert.True(File.Exists(Path.Combine(folder.Out, "LevelsTest", "1.json")));
        Assert.False(File.Exists(Path.Combine(folder.Out, "Levels", "2.json")));
    }

    /// <summary>
    /// Walks up from the test binaries until a folder holds Quillamar.slnx. Parent is null above
    /// the drive root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Quillamar.slnx not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_file_list_names_every_scene_bundle_and_only_installed_chapters_are_installed()
    {
        using var folder = new ContentFolder();
        string output = Path.Combine(folder.Out, "FileList.txt");

        Assert.Empty(folder.Run(new FileListStep()));
        // With no DecorationChapter source the step still writes its list, only empty, and reports
        // nothing.
        Assert.Equal("", File.ReadAllText(output));

        // Chapter 2 names scenes 1002 and 1020; chapter 6 has 0 as its new scene and so names 1006
        // only. Three scenes with a normal and a low bundle each give six lines, in table order.
        folder.Write("tables/DecorationChapter.csv", "Id,SceneId,SceneIdNew\n2,1002,1020\n6,1006,0\n");
        Assert.Empty(folder.Run(new FileListStep()));
        var lines = File.ReadAllLines(output).Select(l => l.Split('|')).ToList();
        Assert.Equal(
        [
            "resourcesassets/prefabs/helpscenes/helpscene_1002.ab", "resourcesassets/prefabs/helpscenes/helpscene_1002_etc2_low.ab",
            "resourcesassets/prefabs/helpscenes/helpscene_1020.ab", "resourcesassets/prefabs/helpscenes/helpscene_1020_etc2_low.ab",
            "resourcesassets/prefabs/helpscenes/helpscene_1006.ab", "resourcesassets/prefabs/helpscenes/helpscene_1006_etc2_low.ab",
        ], lines.Select(l => l[0]));
        foreach (var (path, md5) in lines.Select(l => (l[0], l[1])))
        {
            var stored = Quillamar.Game.Framework.AssetsManager.StoredName(path, md5);
            bool low = path.Contains("_etc2_low");
            // The served copy lies in a folder chosen by quality. The text "helpscenes" matches
            // the folder only, because the file name has "helpscene_" without the s.
            var served = Path.Combine(folder.Out, "contentserver", stored.Replace("helpscenes", low ? "helpscenesetc2low" : "helpscenesetc2"));
            Assert.Equal(md5, Quillamar.Game.Framework.AssetsManager.Md5file(served));
            // The scene of chapter 6 is listed and served but not installed, while both scenes of
            // chapter 2 are also found directly under Out.
            Assert.Equal(!path.Contains("1006"), File.Exists(Path.Combine(folder.Out, stored)));
        }
    }
}
