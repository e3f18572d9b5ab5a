using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.ContentBuild;

/// <summary>
/// Compiles content/languages/&lt;LANG&gt;.csv into &lt;out&gt;/Config/Language_&lt;LANG&gt;.bytes, LANG being a
/// <see cref="Language"/> value name such as EN. Every language the settings can choose gets a table: the ids its
/// own source lacks (all of them, without a source) are filled with the English texts, so a missing table always
/// means a broken installation.
/// </summary>
public sealed class LanguagesStep : IBuildStep
{
    public const Language Fallback = Language.EN;

    public string Name => "languages";

    /// <summary>The languages the settings can choose (Arabic gives English, so it needs no table of its own).</summary>
    public static IEnumerable<Language> Settable() =>
        Enum.GetValues<Language>().Where(l => l is not (Language.None or Language.Max or Language.AR));

    public void Run(BuildOptions options, List<string> errors)
    {
        string sourceFolder = Path.Combine(options.SourceDir, "languages");
        string outFolder = Path.Combine(options.OutDir, "Config");
        var made = new HashSet<string>();
        var sources = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Directory.Exists(sourceFolder))
        {
            foreach (string source in Directory.GetFiles(sourceFolder, "*.csv").Order(StringComparer.Ordinal))
            {
                string name = Path.GetFileNameWithoutExtension(source);
                if (!IsLanguageName(name))
                {
                    errors.Add($"{BuildOutput.Display(options, source)}: '{name}' is not a language; name the file after one of {string.Join(", ", Names())}");
                    continue;
                }
                sources[name] = source;
            }
        }
        // every table is worked out again each build (a few hundred rows) and written only when it changed, so a
        // removed or renamed source never leaves a stale table behind a newer English one
        sources.TryGetValue(Fallback.ToString(), out var fallbackSource);
        var fallback = fallbackSource == null ? null : Read(options, fallbackSource, errors);
        var names = sources.Keys.Union(fallback == null ? [] : Settable().Select(l => l.ToString())).Order(StringComparer.Ordinal);
        foreach (string name in names)
        {
            string output = Path.GetFullPath(Path.Combine(outFolder, "Language_" + name + ".bytes"));
            made.Add(output);
            sources.TryGetValue(name, out var own);
            List<LanguageVo>? entries = own == null ? [] : name == Fallback.ToString() ? fallback : Read(options, own, errors);
            if (entries == null) continue;
            if (fallback != null && name != Fallback.ToString() && Settable().Any(l => l.ToString() == name))
                entries = LanguageCompiler.Fill(entries, fallback);
            byte[] bytes = LanguageTableFile.Write(entries);
            if (!File.Exists(output) || !File.ReadAllBytes(output).AsSpan().SequenceEqual(bytes)) BuildOutput.Write(output, bytes);
        }
        BuildOutput.DeleteOthers(outFolder, "Language_*.bytes", made);
    }

    private static List<LanguageVo>? Read(BuildOptions options, string source, List<string> errors)
    {
        string display = BuildOutput.Display(options, source);
        string? text = BuildOutput.ReadSource(display, source, errors);
        return text == null ? null : LanguageCompiler.Entries(display, text, errors);
    }

    private static bool IsLanguageName(string name) =>
        Enum.TryParse(name, ignoreCase: false, out Language language)
        && language is not (Language.None or Language.Max)
        && language.ToString() == name;

    private static IEnumerable<string> Names() =>
        Enum.GetValues<Language>().Where(l => l is not (Language.None or Language.Max)).Select(l => l.ToString());
}
