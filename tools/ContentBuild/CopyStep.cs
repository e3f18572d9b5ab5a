using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quillamar.Game.Framework;

namespace Quillamar.ContentBuild;

/// <summary>
/// Copies content that ships as it stands: the settings file, the built-in name filter, the sound mixers, the plain
/// textures. The two JSON files are read first the way the game reads them; one that does not read is named at its
/// row and column and not copied (the game would otherwise find out only at run time).
/// </summary>
public sealed class CopyStep : IBuildStep
{
    /// <summary>Files and folders under content/, copied to the same place in the output when present.</summary>
    public static readonly string[] Entries = ["settings.json", "BadWordsData.json", "Mixers", "Texture"];

    public string Name => "copies";

    public void Run(BuildOptions options, List<string> errors)
    {
        foreach (var entry in Entries)
        {
            string source = Path.Combine(options.SourceDir, entry);
            if (File.Exists(source))
            {
                var problems = Problems(entry, File.ReadAllBytes(source));
                foreach (string problem in problems) errors.Add($"{BuildOutput.Display(options, source)}: {problem}");
                if (problems.Count == 0) CopyFile(source, Path.Combine(options.OutDir, entry));
            }
            else if (Directory.Exists(source))
                foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
                    CopyFile(file, Path.Combine(options.OutDir, entry, Path.GetRelativePath(source, file)));
        }
    }

    /// <summary>What keeps one of the copied files from reading in the game, each "row R, column C: reason".</summary>
    public static List<string> Problems(string entry, byte[] bytes) => entry switch
    {
        "settings.json" => SettingsProblems(bytes),
        "BadWordsData.json" => WordListProblems(bytes),
        _ => [],
    };

    private static List<string> SettingsProblems(byte[] bytes)
    {
        try
        {
            JsonSerializer.Deserialize<GameSettings>(bytes, GameSettings.Json);
        }
        catch (JsonException e)
        {
            return [$"{JsonPlace.Of(e)}: the settings do not read{(string.IsNullOrEmpty(e.Path) ? "" : " at " + e.Path)}; the game would start on the offline defaults"];
        }
        var known = typeof(GameSettings).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(static f => f.Name)
            .Concat(typeof(GameSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(static p => p.Name)).ToHashSet();
        var problems = new List<string>();
        using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object) return ["row 1, column 1: the settings file holds no object of settings"];
        // a key the game has no setting for is dropped unseen: a misspelt address keeps the game offline
        foreach (var property in document.RootElement.EnumerateObject())
            if (!property.Name.StartsWith('_') && !known.Contains(property.Name))
                problems.Add($"{JsonPlace.OfName(bytes, property.Name)}: there is no setting '{property.Name}' (notes go under a key that starts with \"_\")");
        return problems;
    }

    private static List<string> WordListProblems(byte[] bytes)
    {
        DTBadWordsData? data;
        try
        {
            data = JsonSerializer.Deserialize<DTBadWordsData>(bytes, new JsonSerializerOptions { IncludeFields = true });
        }
        catch (JsonException e)
        {
            return [$"{JsonPlace.Of(e)}: the word list does not read; names would not be filtered"];
        }
        if (data?.en == null) return ["row 1, column 1: the word list has no \"en\" list; names would not be filtered"];
        var problems = new List<string>();
        for (int i = 0; i < data.en.Count; i++)
        {
            try
            {
                _ = new Regex(@"\b" + data.en[i] + @"\b", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, BadWordsTool.MatchTimeout);
            }
            catch (ArgumentException e)
            {
                problems.Add($"{JsonPlace.Of(bytes, "en", i)}: entry '{data.en[i]}' is not a pattern: {e.Message}");
            }
        }
        return problems;
    }

    private static void CopyFile(string source, string output)
    {
        if (!BuildOutput.IsCurrent(output, source, compiled: false)) BuildOutput.Write(output, File.ReadAllBytes(source));
    }
}
