using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;

namespace Quillamar.ContentBuild;

/// <summary>
/// Checks the tuning values that a level end reads (content/tables/Parameter.csv) against the difficulties of
/// content/tables/Level.csv, so that a missing or short value stops the build rather than a won level.
/// </summary>
public sealed class ParametersStep : IBuildStep
{
    public const int BackRewardDays = 80;

    public string Name => "parameters";

    public void Run(BuildOptions options, List<string> errors)
    {
        string folder = Path.Combine(options.SourceDir, "tables");
        string parameterSource = Path.Combine(folder, "Parameter.csv");
        // a source that is missing or does not read is the tables stage's error, not a second one here
        if (!TryReadRows(options, parameterSource, ParameterVo.Fields, out List<ParameterVo> parameters, out CsvSheet? parameterSheet)) return;
        string levelSource = Path.Combine(folder, "Level.csv");
        if (!TryReadRows(options, levelSource, LevelVo.Fields, out List<LevelVo> levels, out CsvSheet? levelSheet)) return;

        var values = new Dictionary<int, string>();
        var rowOf = new Dictionary<int, int>();
        for (int i = 0; i < parameters.Count; i++)
            if (values.TryAdd(parameters[i].Id, parameters[i].Value)) rowOf[parameters[i].Id] = i;
        string where = BuildOutput.Display(options, parameterSource);
        int valueColumn = 0;
        while (ParameterVo.Fields.FieldName(valueColumn) != nameof(ParameterVo.Value)) valueColumn++;
        // a value that is there but bad is named at its cell
        string Place(string problem) =>
            problem.StartsWith("Id ", StringComparison.Ordinal) && !problem.EndsWith("is missing", StringComparison.Ordinal) &&
            int.TryParse(problem[3..].Split(':', ' ')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && rowOf.TryGetValue(id, out int index)
                ? parameterSheet!.Where(parameterSheet.Rows[index].Row, valueColumn)
                : where;
        // a won level without a row of its own counts as difficulty 0
        var baseProblems = new List<string>();
        LevelTuning.Check(id => values.GetValueOrDefault(id), [0], baseProblems);
        foreach (string problem in baseProblems) errors.Add($"{Place(problem)}: {problem} (a level end reads it)");
        // every home visit reads the returning player's days as a whole number
        if (!values.TryGetValue(BackRewardDays, out string? days))
            errors.Add($"{where}: Id {BackRewardDays} is missing (a home visit reads it)");
        else if (!int.TryParse(days, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _))
            errors.Add($"{where}: Id {BackRewardDays} is not a whole number: \"{days}\" (a home visit reads it)");

        // the rows a difficulty adds are a fault of the level that has it when Parameter.csv holds no such rows
        int hardColumn = 0;
        while (LevelVo.Fields.FieldName(hardColumn) != nameof(LevelVo.Hard)) hardColumn++;
        var seen = new HashSet<int> { 0 };
        for (int i = 0; i < levels.Count; i++)
        {
            int hard = levels[i].Hard;
            if (!seen.Add(hard)) continue;
            var problems = new List<string>();
            LevelTuning.Check(id => values.GetValueOrDefault(id), [hard], problems);
            foreach (string problem in problems)
            {
                if (baseProblems.Contains(problem)) continue;
                errors.Add(problem.EndsWith("is missing", StringComparison.Ordinal)
                    ? $"{levelSheet!.Where(levelSheet.Rows[i].Row, hardColumn)}: difficulty {hard} has no tuning in {where}: {problem}"
                    : $"{Place(problem)}: {problem} (a level of difficulty {hard} reads it, {levelSheet!.Where(levelSheet.Rows[i].Row, hardColumn)})");
            }
        }
    }

    private static bool TryReadRows<T>(BuildOptions options, string source, IConfigSchema schema, out List<T> rows, out CsvSheet? sheet)
    {
        rows = [];
        sheet = null;
        if (!File.Exists(source)) return false;
        var columns = new string[schema.FieldCount];
        for (int f = 0; f < columns.Length; f++) columns[f] = schema.FieldName(f);
        var ignored = new List<string>();
        sheet = CsvSheet.Read(BuildOutput.Display(options, source), File.ReadAllText(source), columns, ignored);
        if (sheet == null) return false;
        foreach (CsvSheetRow line in sheet.Rows)
        {
            object row = schema.NewRow();
            for (int f = 0; f < columns.Length; f++)
                if (!schema.TrySetField(row, f, line.Values[f])) return false;
            rows.Add((T)row);
        }
        return true;
    }
}
