using System.Globalization;
using Quillamar.Game.Data.Config;

namespace Quillamar.ContentBuild;

/// <summary>
/// Checks the five-player race's tables as a whole: a line-up for every strength level 1 to 5, a profile for every id
/// a line-up names, a FiveChampionshipsLevel row for every ability of a profile and class 1 to 4, and chest rows 1 to
/// 9. Without one of them a race cannot start or cannot pay.
/// </summary>
public sealed class RaceTablesStep : IBuildStep
{
    public string Name => "race tables";

    public void Run(BuildOptions options, List<string> errors)
    {
        var groups = Read(options, "FiveChampionshipsAIGroup", FiveChampionshipsAIGroupVo.Fields);
        var profiles = Read(options, "FiveChampionshipsAI", FiveChampionshipsAIVo.Fields);
        var levels = Read(options, "FiveChampionshipsLevel", FiveChampionshipsLevelVo.Fields);
        var chests = Read(options, "FiveChampionships", FiveChampionshipsVo.Fields);
        // a missing or broken source is the tables stage's error, not a second one here
        if (groups == null || profiles == null || levels == null || chests == null) return;

        var abilityOf = new Dictionary<string, string>();
        foreach (var row in profiles.Value.Rows) abilityOf[row["Id"]] = row["LevelAbility"];
        var stages = new HashSet<string>();
        foreach (var row in groups.Value.Rows)
        {
            stages.Add(row["Stage"]);
            foreach (var ai in new[] { "AI1", "AI2", "AI3", "AI4" })
                if (!abilityOf.ContainsKey(row[ai]))
                    errors.Add($"{groups.Value.Where}: line-up {row["Id"]} names robot profile {row[ai]}, which FiveChampionshipsAI lacks");
        }
        for (int stage = 1; stage <= 5; stage++)
            if (!stages.Contains(stage.ToString(CultureInfo.InvariantCulture)))
                errors.Add($"{groups.Value.Where}: no line-up for strength level {stage}");

        var keys = levels.Value.Rows.Select(r => r["Match"]).ToHashSet();
        foreach (var ability in abilityOf.Values.Distinct())
            for (int c = 1; c <= 4; c++)
                if (!keys.Contains(ability + "_" + c))
                    errors.Add($"{levels.Value.Where}: no row for ability {ability} and class {c} (Match \"{ability}_{c}\")");

        var chestIds = chests.Value.Rows.Select(r => r["Id"]).ToHashSet();
        for (int id = 1; id <= 9; id++)
            if (!chestIds.Contains(id.ToString(CultureInfo.InvariantCulture)))
                errors.Add($"{chests.Value.Where}: chest row {id} is missing (rows 1 to 9 are the race's chests)");
    }

    private static (string Where, List<Dictionary<string, string>> Rows)? Read(BuildOptions options, string table, Quillamar.Game.Data.Config.IConfigSchema schema)
    {
        var columns = new string[schema.FieldCount];
        for (int f = 0; f < columns.Length; f++) columns[f] = schema.FieldName(f);
        string source = Path.Combine(options.SourceDir, "tables", table + ".csv");
        if (!File.Exists(source)) return null;
        string where = BuildOutput.Display(options, source);
        var sheet = CsvSheet.Read(where, File.ReadAllText(source), columns, new List<string>());
        if (sheet == null) return null;
        var rows = sheet.Rows.Select(r =>
        {
            var values = new Dictionary<string, string>();
            for (int i = 0; i < columns.Length; i++) values[columns[i]] = r.Values[i].Trim();
            return values;
        }).ToList();
        return (where, rows);
    }
}
