using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Quillamar.Engine.UI;

namespace Quillamar.ContentBuild.Art;

/// <summary>
/// Copies the fonts named in content/art/fonts.csv into Fonts/, each licence beside its font, and
/// writes Fonts/fonts.json: every name the game asks for, with its file and face index. A font marked for it is cut
/// down to the characters the game can show: those of the language tables and of the code's own texts (the
/// characters of the sources under src/, which hold the developer build's labels), plus printable ASCII. A text
/// of a language table holding a character that no shipped font draws fails the build.
/// </summary>
public sealed class FontStep : IBuildStep
{
    public const string ListFile = "art/fonts.csv";
    public const string OutFolder = "Fonts";
    public const string IndexFile = "fonts.json";

    /// <summary>The characters the cut-down fonts keep, one line of text; rewritten only when they change.</summary>
    public const string CharactersFile = "characters.txt";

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
        var texts = LanguageTexts(options, errors);
        if (errors.Count > before) return;
        var charactersPath = Path.Combine(outDir, CharactersFile);
        if (rows.Any(r => r.Subset)) WriteCharacters(charactersPath, Characters(options, texts));
        var present = new List<FontRow>();
        var inputs = new List<string> { listPath, Freshness.ToolAssembly };
        if (rows.Any(r => r.Subset)) inputs.Add(charactersPath);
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
        if (!Freshness.IsUpToDate(inputs, outputs))
        {
            var clock = Stopwatch.StartNew();
            foreach (var line in missing) Console.WriteLine(line);
            Directory.CreateDirectory(outDir);
            var keep = rows.Any(r => r.Subset) ? ReadCharacters(charactersPath) : [];
            foreach (var row in present)
            {
                var from = FontList.Resolve(row.Source, options.ModulesDir);
                var to = Path.Combine(outDir, row.File);
                if (row.Subset) WriteSubset(shownList, row, from, to, keep, errors);
                else AtlasStep.CopyFresh(from, to);
                AtlasStep.CopyFresh(FontList.Resolve(row.Licence, options.ModulesDir), Path.Combine(outDir, row.LicenceFile));
            }
            if (errors.Count > before) return;
            WriteIndex(Path.Combine(outDir, IndexFile), present);
            // a font taken off the list leaves the built content too
            var made = outputs.Select(Path.GetFullPath).Append(Path.GetFullPath(charactersPath)).ToHashSet();
            BuildOutput.DeleteOthers(outDir, "*", made);
            Console.WriteLine($"content: fonts: {present.Count} files in {clock.Elapsed.TotalSeconds:0.0} s");
        }
        CheckCoverage(outDir, present, texts, errors);
    }

    /// <summary>Every text of every language table: where it is (the table and the id) and the text.</summary>
    private static List<(string Where, string Text)> LanguageTexts(BuildOptions options, List<string> errors)
    {
        var texts = new List<(string, string)>();
        var folder = Path.Combine(options.SourceDir, "languages");
        if (!Directory.Exists(folder)) return texts;
        foreach (var source in Directory.GetFiles(folder, "*.csv").Order(StringComparer.Ordinal))
        {
            var display = BuildOutput.Display(options, source);
            var text = BuildOutput.ReadSource(display, source, errors);
            var entries = text == null ? null : LanguageCompiler.Entries(display, text, new List<string>());
            foreach (var entry in entries ?? []) texts.Add(($"{display}: text {entry.Id}", entry.Content));
        }
        return texts;
    }

    /// <summary>The characters to keep: printable ASCII, those of the texts, and those of the code under src/ beside the content.</summary>
    private static SortedSet<int> Characters(BuildOptions options, List<(string Where, string Text)> texts)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++) set.Add(c);
        void Add(string s)
        {
            foreach (var rune in s.EnumerateRunes())
                if (!Rune.IsControl(rune)) set.Add(rune.Value);
        }
        foreach (var (_, text) in texts)
        {
            Add(text);
            // the contextual forms the text is drawn in
            Add(ArabicText.Shape(text));
        }
        var code = Path.GetFullPath(Path.Combine(options.SourceDir, "..", "src"));
        if (Directory.Exists(code))
            foreach (var file in Directory.EnumerateFiles(code, "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                    || file.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
                var content = File.ReadAllText(file);
                if (content.Any(ch => ch > 0x7E))
                {
                    var wide = new string(content.Where(ch => ch > 0x7E).ToArray());
                    Add(wide);
                    Add(ArabicText.Shape(wide));
                }
            }
        return set;
    }

    private static void WriteCharacters(string path, SortedSet<int> characters)
    {
        var text = string.Concat(characters.Select(char.ConvertFromUtf32));
        if (File.Exists(path) && File.ReadAllText(path, Encoding.UTF8) == text) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }

    private static List<int> ReadCharacters(string path) =>
        File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8).EnumerateRunes().Select(r => r.Value).ToList() : [];

    private static void WriteSubset(string shownList, FontRow row, string from, string to, List<int> keep, List<string> errors)
    {
        try
        {
            var bytes = TrueTypeFile.Read(File.ReadAllBytes(from), row.Names.Count > 0 ? row.Names[0].Face : 0).Subset(keep);
            if (!File.Exists(to) || !File.ReadAllBytes(to).AsSpan().SequenceEqual(bytes)) File.WriteAllBytes(to, bytes);
        }
        catch (InvalidDataException e)
        {
            errors.Add($"{shownList}({row.Line}): {row.File} cannot be cut down: {e.Message}");
        }
    }

    /// <summary>Every character of every text, and every contextual form it is drawn in, is drawn by at least one shipped font.</summary>
    private static void CheckCoverage(string outDir, List<FontRow> present, List<(string Where, string Text)> texts, List<string> errors)
    {
        if (texts.Count == 0) return;
        var maps = new List<IReadOnlyDictionary<int, int>>();
        foreach (var row in present)
        {
            var path = Path.Combine(outDir, row.File);
            if (!File.Exists(path)) continue;
            var bytes = File.ReadAllBytes(path);
            foreach (var face in row.Names.Select(n => n.Face).DefaultIfEmpty(0).Distinct())
            {
                try
                {
                    maps.Add(TrueTypeFile.Read(bytes, face).Map);
                }
                catch (InvalidDataException)
                {
                    // a file that is no font draws nothing
                }
            }
        }
        foreach (var (where, text) in texts)
        {
            var lacking = (text + ArabicText.Shape(text)).EnumerateRunes()
                .Where(r => !Rune.IsWhiteSpace(r) && !Rune.IsControl(r) && r.Value != Text.LiteralMark && !maps.Any(m => m.ContainsKey(r.Value)))
                .Select(r => $"U+{r.Value:X4}").Distinct().ToList();
            if (lacking.Count > 0) errors.Add($"{where}: {string.Join(" ", lacking)} drawn by no shipped font");
        }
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
