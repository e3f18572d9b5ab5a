using System.Text.Json;

namespace Quillamar.ContentBuild;

/// <summary>Copies the level files content/levels/*.json to &lt;out&gt;/Levels/ and content/levels-test/*.json to
/// &lt;out&gt;/LevelsTest/, checking that each is JSON.</summary>
public sealed class LevelsStep : IBuildStep
{
    public string Name => "levels";

    public void Run(BuildOptions options, List<string> errors)
    {
        Copy(options, "levels", "Levels", errors);
        Copy(options, "levels-test", "LevelsTest", errors);
    }

    private static void Copy(BuildOptions options, string sourceName, string outName, List<string> errors)
    {
        string sourceFolder = Path.Combine(options.SourceDir, sourceName);
        string outFolder = Path.Combine(options.OutDir, outName);
        var made = new HashSet<string>();
        if (Directory.Exists(sourceFolder))
        {
            foreach (string source in Directory.GetFiles(sourceFolder, "*.json"))
            {
                string output = Path.GetFullPath(Path.Combine(outFolder, Path.GetFileName(source)));
                made.Add(output);
                if (BuildOutput.IsCurrent(output, source, compiled: false)) continue;
                byte[] bytes = File.ReadAllBytes(source);
                try
                {
                    using JsonDocument _ = JsonDocument.Parse(bytes);
                }
                catch (JsonException e)
                {
                    errors.Add($"{BuildOutput.Display(options, source)}: row {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: not valid JSON");
                    continue;
                }
                BuildOutput.Write(output, bytes);
            }
        }
        BuildOutput.DeleteOthers(outFolder, "*.json", made);
    }
}
