/*
 * Checks level files and copies them byte for byte into the build output, then compares the
 * numbered levels with the tables. Run reads the goods ids first, hands them to Copy for both
 * folders, and ends with CheckFormalLevels, which looks at the sources and not at the copies. Copy
 * parses a source, asks IsPlayable and writes the output when both pass. Faults go into the shared
 * errors list and the work carries on, so one build can report several.
 */
using System.Globalization;
using System.Text.Json;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Puzzle;

namespace Quillamar.ContentBuild;

/// <summary>Copies the level files content/levels/*.json to &lt;out&gt;/Levels/ and content/levels-test/*.json to
/// &lt;out&gt;/LevelsTest/, checking that each is JSON, reads as a level, passes the validator the game runs on
/// every level it loads and names only goods of Goods.csv; and that every formal level 1 … N (tuning value 45) has
/// its file and its row in Level.csv.</summary>
public sealed class LevelsStep : IBuildStep
{
    public const int FormalLastParameter = 45;

    public string Name => "levels";

    public void Run(BuildOptions options, List<string> errors)
    {
        // A null set means Goods.csv gave no table; IsPlayable then leaves the goods check out,
        // where an empty set would refuse every goods id.
        var goods = SourceTable<GoodsVo>.Read(options, "Goods.csv", GoodsVo.Fields)?.Values.Select(static g => g.Id).ToHashSet();
        Copy(options, "levels", "Levels", goods, errors);
        Copy(options, "levels-test", "LevelsTest", goods, errors);
        CheckFormalLevels(options, errors);
    }

    private static void Copy(BuildOptions options, string sourceName, string outName, HashSet<int>? goods, List<string> errors)
    {
        string sourceFolder = Path.Combine(options.SourceDir, sourceName);
        string outFolder = Path.Combine(options.OutDir, outName);
        var made = new HashSet<string>();
        if (Directory.Exists(sourceFolder))
        {
            foreach (string source in Directory.GetFiles(sourceFolder, "*.json"))
            {
                string output = Path.GetFullPath(Path.Combine(outFolder, Path.GetFileName(source)));
                // Noted before the checks, so an output made earlier stays in the set passed to
                // DeleteOthers even when its source is refused now.
                made.Add(output);
                if (BuildOutput.IsCurrent(output, source, compiled: false)) continue;
                byte[] bytes = File.ReadAllBytes(source);
                // A plain parse first tells broken JSON from JSON that is no level. JsonDocument's
                // default options also refuse comments and trailing commas, whatever
                // LevelJson.Options accepts.
                try
                {
                    using JsonDocument _ = JsonDocument.Parse(bytes);
                }
                catch (JsonException e)
                {
                    errors.Add($"{BuildOutput.Display(options, source)}: {JsonPlace.Of(e)}: not valid JSON");
                    continue;
                }
                if (!IsPlayable(options, source, bytes, goods, errors)) continue;
                BuildOutput.Write(output, bytes);
            }
        }
        BuildOutput.DeleteOthers(outFolder, "*.json", made);
    }

    private static bool IsPlayable(BuildOptions options, string source, byte[] bytes, HashSet<int>? goods, List<string> errors)
    {
        string where = BuildOutput.Display(options, source);
        Level? level;
        try
        {
            level = JsonSerializer.Deserialize<Level>(bytes, LevelJson.Options);
        }
        catch (JsonException e)
        {
            errors.Add($"{where}: {JsonPlace.Of(e)}: not a level file: {e.Message}");
            return false;
        }
        // The JSON literal null is valid and deserialises to a null reference without an
        // exception.
        if (level == null)
        {
            errors.Add($"{where}: the file holds no level");
            return false;
        }
        // The list may already hold errors of other files, so the result compares counts instead
        // of asking whether the list is empty.
        int before = errors.Count;
        // a fault that starts with a field's name is named at that field's value
        foreach (string problem in LevelValidator.Check(level))
        {
            // The problem's first word is tried as a top-level property name; when the file has no
            // such property the place is null and the message goes without one.
            string field = problem.Split(' ', 2)[0];
            string? place = JsonPlace.Of(bytes, field);
            errors.Add(place == null ? $"{where}: level refused: {problem}" : $"{where}: {place}: level refused: {problem}");
        }
        // The index lets JsonPlace point at the one bad element: with goods [3, 999] and no row
        // 999, the place is that of the second element.
        if (goods != null)
            for (int i = 0; i < level.RandomGoodsId.Count; i++)
                if (!goods.Contains(level.RandomGoodsId[i]))
                    errors.Add($"{where}: {JsonPlace.Of(bytes, nameof(Level.RandomGoodsId), i) ?? "RandomGoodsId"}: level refused: goods {level.RandomGoodsId[i]} has no row in Goods.csv (no picture, no icon)");
        return errors.Count == before;
    }

    /// <summary>Levels 1 … N, N the last formal level of Parameter.csv: each has content/levels/&lt;id&gt;.json and a Level.csv row, in order.</summary>
    private static void CheckFormalLevels(BuildOptions options, List<string> errors)
    {
        var parameters = SourceTable<ParameterVo>.Read(options, "Parameter.csv", ParameterVo.Fields);
        var last = parameters?.Values.FirstOrDefault(static p => p.Id == FormalLastParameter);
        if (last == null) return;
        if (!int.TryParse(last.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 1)
        {
            errors.Add($"{parameters!.Where(last, nameof(ParameterVo.Value))}: Id {FormalLastParameter} (the last formal level) is not a whole number above 0: '{last.Value}'");
            return;
        }
        string folder = Path.Combine(options.SourceDir, "levels");
        string rule = $"the formal levels run 1 to {count} ({parameters!.Where(last, nameof(ParameterVo.Value))})";
        for (int id = 1; id <= count; id++)
        {
            string file = Path.Combine(folder, id.ToString(CultureInfo.InvariantCulture) + ".json");
            if (!File.Exists(file)) errors.Add($"{BuildOutput.Display(options, file)}: missing; {rule}");
        }
        var rows = SourceTable<LevelVo>.Read(options, "Level.csv", LevelVo.Fields);
        if (rows == null) return;
        var seen = rows.Values.Select(static r => r.Level).ToHashSet();
        for (int id = 1; id <= count; id++)
        {
            if (seen.Contains(id)) continue;
            // named at the row that stands where it belongs
            var next = rows.Rows.FirstOrDefault(r => r.Row.Level > id);
            // With rows 1, 2, 4 a missing 3 is named at the row of level 4. With no higher row the
            // place is one past the last row, or row 2 in an empty table, row 1 being the header.
            string place = next.Row != null ? rows.Where(next.Line, nameof(LevelVo.Level)) : $"{rows.Sheet.Path}: row {(rows.Rows.Count == 0 ? 2 : rows.Rows[^1].Line.Row + 1)}, column 1 (Level)";
            errors.Add($"{place}: level {id} has no row; {rule}");
        }
        // The set above ignores order and repeats, so neighbours are compared here: 1, 3, 2 faults
        // the row of 2, and 1, 2, 2 faults the second 2.
        for (int i = 1; i < rows.Rows.Count; i++)
            if (rows.Rows[i].Row.Level <= rows.Rows[i - 1].Row.Level)
                errors.Add($"{rows.Where(rows.Rows[i].Line, nameof(LevelVo.Level))}: level {rows.Rows[i].Row.Level} comes after level {rows.Rows[i - 1].Row.Level}; the rows run 1, 2, 3 … in order");
    }
}
