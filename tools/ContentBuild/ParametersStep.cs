using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;

namespace Quillamar.ContentBuild;

/// <summary>
/// Checks the tuning values that a level end reads (content/tables/Parameter.csv) against the difficulties of
/// content/tables/Level.csv, so that a missing or short value stops the build rather than a won level.
/// </summary>
public sealed class ParametersStep : IBuildStep
{
    public string Name => "parameters";

    public void Run(BuildOptions options, List<string> errors)
    {
        string folder = Path.Combine(options.SourceDir, "tables");
        string parameterSource = Path.Combine(folder, "Parameter.csv");
        // a source that is missing or does not read is the tables stage's error, not a second one here
        if (!TryReadRows(options, parameterSource, ParameterVo.Fields, out List<ParameterVo> parameters)) return;
        if (!TryReadRows(options, Path.Combine(folder, "Level.csv"), LevelVo.Fields, out List<LevelVo> levels)) return;

        var values = new Dictionary<int, string>();
        foreach (ParameterVo row in parameters) values.TryAdd(row.Id, row.Value);
        // a won level without a row of its own counts as difficulty 0
        var difficulties = new SortedSet<int> { 0 };
        foreach (LevelVo level in levels) difficulties.Add(level.Hard);

        var problems = new List<string>();
        LevelTuning.Check(id => values.GetValueOrDefault(id), difficulties, problems);
        string where = BuildOutput.Display(options, parameterSource);
        foreach (string problem in problems) errors.Add($"{where}: {problem} (a level end reads it)");
    }

    private static bool TryReadRows<T>(BuildOptions options, string source, IConfigSchema schema, out List<T> rows)
    {
        rows = [];
        if (!File.Exists(source)) return false;
        var columns = new string[schema.FieldCount];
        for (int f = 0; f < columns.Length; f++) columns[f] = schema.FieldName(f);
        var ignored = new List<string>();
        CsvSheet? sheet = CsvSheet.Read(BuildOutput.Display(options, source), File.ReadAllText(source), columns, ignored);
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
