using Quillamar.Game.Framework;

namespace Quillamar.ContentBuild;

/// <summary>Compiles content/languages/&lt;LANG&gt;.csv into &lt;out&gt;/Config/Language_&lt;LANG&gt;.bytes, LANG being a
/// <see cref="Language"/> value name such as EN.</summary>
public sealed class LanguagesStep : IBuildStep
{
    public string Name => "languages";

    public void Run(BuildOptions options, List<string> errors)
    {
        string sourceFolder = Path.Combine(options.SourceDir, "languages");
        string outFolder = Path.Combine(options.OutDir, "Config");
        var made = new HashSet<string>();
        if (Directory.Exists(sourceFolder))
        {
            foreach (string source in Directory.GetFiles(sourceFolder, "*.csv").Order(StringComparer.Ordinal))
            {
                string name = Path.GetFileNameWithoutExtension(source);
                string display = BuildOutput.Display(options, source);
                if (!IsLanguageName(name))
                {
                    errors.Add($"{display}: '{name}' is not a language; name the file after one of {string.Join(", ", Names())}");
                    continue;
                }
                string output = Path.GetFullPath(Path.Combine(outFolder, "Language_" + name + ".bytes"));
                made.Add(output);
                if (BuildOutput.IsCurrent(output, source, compiled: true)) continue;
                string? text = BuildOutput.ReadSource(display, source, errors);
                if (text == null) continue;
                byte[]? bytes = LanguageCompiler.Compile(display, text, errors);
                if (bytes != null) BuildOutput.Write(output, bytes);
            }
        }
        BuildOutput.DeleteOthers(outFolder, "Language_*.bytes", made);
    }

    private static bool IsLanguageName(string name) =>
        Enum.TryParse(name, ignoreCase: false, out Language language)
        && language is not (Language.None or Language.Max)
        && language.ToString() == name;

    private static IEnumerable<string> Names() =>
        Enum.GetValues<Language>().Where(l => l is not (Language.None or Language.Max)).Select(l => l.ToString());
}
