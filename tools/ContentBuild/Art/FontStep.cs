using System.Diagnostics;
using System.Text.Json;

namespace Quillamar.ContentBuild.Art;

/// <summary>
/// Copies the fonts named in content/art/fonts.csv into Fonts/, each licence beside its font, and
/// writes Fonts/fonts.json: every name the game asks for, with its file and face index.
/// </summary>
public sealed class FontStep : IBuildStep
{
    public const string ListFile = "art/fonts.csv";
    public const string OutFolder = "Fonts";
    public const string IndexFile = "fonts.json";

    public string Name => "fonts";

    public void Run(BuildOptions options, List<string> errors)
    {
        var listPath = Path.Combine(options.SourceDir, ListFile);
        var shownList = AtlasStep.Shown(options, listPath);
        if (!File.Exists(listPath))
        {
            errors.Add($"{shownList}: the font list is missing");
            return;
        }
        int before = errors.Count;
        var rows = FontList.Parse(shownList, File.ReadAllLines(listPath), errors);
        if (errors.Count > before) return;

        var outDir = Path.Combine(options.OutDir, OutFolder);
        var present = new List<FontRow>();
        var inputs = new List<string> { listPath, Freshness.ToolAssembly };
        var outputs = new List<string> { Path.Combine(outDir, IndexFile) };
        var missing = new List<string>();
        foreach (var row in rows)
        {
            var source = FontList.Resolve(row.Source, options.ModulesDir);
            var licence = FontList.Resolve(row.Licence, options.ModulesDir);
            if (!File.Exists(source) || !File.Exists(licence))
            {
                var what = !File.Exists(source) ? source : licence;
                if (row.Needed)
                    errors.Add($"{shownList}({row.Line}): {what} is missing; run \"npm ci\" in the repository root");
                else
                    missing.Add($"content: warning: {what} is missing, so {row.File} is left out and its text falls back to the other fonts");
                continue;
            }
            present.Add(row);
            inputs.Add(source);
            inputs.Add(licence);
            outputs.Add(Path.Combine(outDir, row.File));
            outputs.Add(Path.Combine(outDir, row.LicenceFile));
        }
        if (errors.Count > before) return;
        if (Freshness.IsUpToDate(inputs, outputs)) return;

        var clock = Stopwatch.StartNew();
        foreach (var line in missing) Console.WriteLine(line);
        Directory.CreateDirectory(outDir);
        foreach (var row in present)
        {
            AtlasStep.CopyFresh(FontList.Resolve(row.Source, options.ModulesDir), Path.Combine(outDir, row.File));
            AtlasStep.CopyFresh(FontList.Resolve(row.Licence, options.ModulesDir), Path.Combine(outDir, row.LicenceFile));
        }
        WriteIndex(Path.Combine(outDir, IndexFile), present);
        Console.WriteLine($"content: fonts: {present.Count} files in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    private static void WriteIndex(string path, List<FontRow> rows)
    {
        using var stream = File.Create(path);
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var row in rows)
            foreach (var (name, face) in row.Names)
            {
                writer.WriteStartObject(name);
                writer.WriteString("file", row.File);
                writer.WriteNumber("face", face);
                writer.WriteString("licence", row.LicenceFile);
                writer.WriteEndObject();
            }
        writer.WriteEndObject();
    }
}
