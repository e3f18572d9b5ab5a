/*
 * Compiles the CSV source of each registered table into the binary file the game reads, then looks
 * for sources that belong to no table. Problems are added to the error list and the loop moves on,
 * so one run can report faults in several tables. Both passes rely on the registry that
 * CfgFiles.Init is called for first.
 */
using Quillamar.Game.Data.Config;

namespace Quillamar.ContentBuild;

/// <summary>Compiles content/tables/&lt;Name&gt;.csv into &lt;out&gt;/Config/&lt;Name&gt;.bytes for every table the game loads.</summary>
public sealed class TablesStep : IBuildStep
{
    public string Name => "tables";

    public void Run(BuildOptions options, List<string> errors)
    {
        string sourceFolder = Path.Combine(options.SourceDir, "tables");
        string outFolder = Path.Combine(options.OutDir, "Config");
        CfgFiles.Init();
        foreach ((string name, BaseCFG table) in CfgFiles.files)
        {
            string source = Path.Combine(sourceFolder, name + ".csv");
            if (name == CfgFiles.LanguageTable)
            {
                if (File.Exists(source))
                    errors.Add($"{BuildOutput.Display(options, source)}: the game never loads this table; language texts go in content/languages/");
                // The language table is still a key of files, so the last loop does not report its
                // source a second time.
                continue;
            }
            if (!File.Exists(source))
            {
                errors.Add($"{BuildOutput.Display(options, source)}: missing; the game loads every table (a header row alone makes an empty one)");
                continue;
            }
            string output = Path.Combine(outFolder, name + ".bytes");
            if (BuildOutput.IsCurrent(output, source, compiled: true)) continue;
            string display = BuildOutput.Display(options, source);
            string? text = BuildOutput.ReadSource(display, source, errors);
            if (text == null) continue;
            byte[]? bytes = TableCompiler.Compile(display, text, table, errors);
            // Compile returns null after a bad cell, and the output on disk is then left as it
            // was.
            if (bytes != null) BuildOutput.Write(output, bytes);
        }

        // GetFiles throws on a missing folder; its tables were already reported as missing above.
        if (!Directory.Exists(sourceFolder)) return;
        foreach (string source in Directory.GetFiles(sourceFolder, "*.csv"))
            if (!CfgFiles.files.ContainsKey(Path.GetFileNameWithoutExtension(source)))
                errors.Add($"{BuildOutput.Display(options, source)}: there is no table of this name");
    }
}
