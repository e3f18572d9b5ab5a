using System.Text.Json;
using Quillamar.Game.Puzzle;

namespace Quillamar.ContentBuild;

/// <summary>Copies the level files content/levels/*.json to &lt;out&gt;/Levels/ and content/levels-test/*.json to
/// &lt;out&gt;/LevelsTest/, checking that each is JSON, reads as a level and passes the validator the game runs on
/// every level it loads.</summary>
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
                if (!IsPlayable(options, source, bytes, errors)) continue;
                BuildOutput.Write(output, bytes);
            }
        }
        BuildOutput.DeleteOthers(outFolder, "*.json", made);
    }

    private static bool IsPlayable(BuildOptions options, string source, byte[] bytes, List<string> errors)
    {
        string where = BuildOutput.Display(options, source);
        Level? level;
        try
        {
            level = JsonSerializer.Deserialize<Level>(bytes, LevelJson.Options);
        }
        catch (JsonException e)
        {
            errors.Add($"{where}: row {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: not a level file: {e.Message}");
            return false;
        }
        if (level == null)
        {
            errors.Add($"{where}: the file holds no level");
            return false;
        }
        List<string> problems = LevelValidator.Check(level);
        foreach (string problem in problems) errors.Add($"{where}: level refused: {problem}");
        return problems.Count == 0;
    }
}
