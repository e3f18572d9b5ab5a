using System.Globalization;
using Quillamar.Game.Data.Config;

namespace Quillamar.ContentBuild;

/// <summary>
/// Checks the duel's difficulty table: rows 1 to 5, each with opponent gaps that advance the clock (TimeDown at least
/// 1, TimeUp above it) and an Upgrade of at least 1. A row without them would leave the opponent's timeline drawing
/// forever or never move the difficulty.
/// </summary>
public sealed class DuelTablesStep : IBuildStep
{
    public string Name => "duel table";

    public void Run(BuildOptions options, List<string> errors)
    {
        var schema = OneOnOneVo.Fields;
        var columns = new string[schema.FieldCount];
        for (int f = 0; f < columns.Length; f++) columns[f] = schema.FieldName(f);
        string source = Path.Combine(options.SourceDir, "tables", "OneOnOne.csv");
        // a missing or broken source is the tables stage's error, not a second one here
        if (!File.Exists(source)) return;
        string where = BuildOutput.Display(options, source);
        var sheet = CsvSheet.Read(where, File.ReadAllText(source), columns, new List<string>());
        if (sheet == null) return;

        var ids = new HashSet<int>();
        foreach (var r in sheet.Rows)
        {
            int Value(string column)
            {
                string text = r.Values[Array.IndexOf(columns, column)].Trim();
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : int.MinValue;
            }
            int id = Value("Id"), down = Value("TimeDown"), up = Value("TimeUp"), upgrade = Value("Upgrade");
            ids.Add(id);
            if (down < 1 || up <= down)
                errors.Add($"{where}: difficulty {id} has opponent gaps [{down}, {up}); TimeDown must be at least 1 and TimeUp above it");
            if (upgrade < 1)
                errors.Add($"{where}: difficulty {id} has Upgrade {upgrade}; it must be at least 1");
        }
        for (int id = 1; id <= 5; id++)
            if (!ids.Contains(id)) errors.Add($"{where}: difficulty row {id} is missing (rows 1 to 5 are the duel's difficulties)");
    }
}
