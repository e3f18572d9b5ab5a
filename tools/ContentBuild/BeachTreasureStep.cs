using System.Globalization;
using Quillamar.Game.Data.Config;

namespace Quillamar.ContentBuild;

/// <summary>
/// Checks the beach treasure's dig board: content/tables/BeachTreasure.csv holds the maps 1 to 5 and their layouts 10
/// to 59; every shell a map names is a kind of content/tables/BeachTreasureItem.csv, and every layout of map n (rows
/// 10 × n to 10 × n + 9) places each of the map's shells wholly inside its grid without two shells sharing a cell.
/// The game would leave such a map unfinishable, so the build stops instead.
/// </summary>
public sealed class BeachTreasureStep : IBuildStep
{
    public const int Maps = 5;

    public string Name => "beach treasure";

    public void Run(BuildOptions options, List<string> errors)
    {
        string folder = Path.Combine(options.SourceDir, "tables");
        string boardSource = Path.Combine(folder, "BeachTreasure.csv"), kindSource = Path.Combine(folder, "BeachTreasureItem.csv");
        if (!TryRead(options, boardSource, BeachTreasureVo.Fields, out var board) || !TryRead(options, kindSource, BeachTreasureItemVo.Fields, out var kinds))
            return;
        var sizes = new Dictionary<int, (int W, int H)>();
        foreach (var row in kinds!.Rows)
            if (Int(row.Values[0], out int id) && Int(row.Values[3], out int w) && Int(row.Values[4], out int h)) sizes[id] = (w, h);

        var rows = new Dictionary<int, CsvSheetRow>();
        foreach (var row in board!.Rows)
            if (Int(row.Values[0], out int id)) rows[id] = row;
        string where = BuildOutput.Display(options, boardSource);
        for (int map = 1; map <= Maps; map++)
        {
            if (!rows.TryGetValue(map, out var mapRow))
            {
                errors.Add($"{where}: map {map} (row {map}) is missing");
                continue;
            }
            Int(mapRow.Values[1], out int grid);
            var shells = new List<(int W, int H)>();
            foreach (string entry in mapRow.Values[2].Split('|', StringSplitOptions.RemoveEmptyEntries))
            {
                Int(entry.Split('_')[0], out int kind);
                if (!sizes.TryGetValue(kind, out var size))
                    errors.Add($"{board.Where(mapRow.Row, 2)}: shell '{entry}' is no kind of BeachTreasureItem");
                else shells.Add(size);
            }
            for (int id = 10 * map; id <= 10 * map + 9; id++)
            {
                if (!rows.TryGetValue(id, out var layout))
                {
                    errors.Add($"{where}: layout {id} of map {map} is missing");
                    continue;
                }
                if (LayoutProblem(layout.Values[3], grid, shells) is { } problem)
                    errors.Add($"{board.Where(layout.Row, 3)}: layout of map {map}: {problem}");
            }
        }
    }

    /// <summary>The problem of a layout's positions for a map's shells on a grid of <paramref name="grid"/> cells a side, or null.</summary>
    public static string? LayoutProblem(string shellPos, int grid, IReadOnlyList<(int W, int H)> shells)
    {
        var entries = shellPos.Split('|', StringSplitOptions.RemoveEmptyEntries);
        if (entries.Length < shells.Count) return $"{entries.Length} positions for {shells.Count} shells";
        var used = new HashSet<(int, int)>();
        for (int i = 0; i < shells.Count; i++)
        {
            var xy = entries[i].Split('_');
            if (xy.Length != 2 || !Int(xy[0], out int x) || !Int(xy[1], out int y)) return $"position '{entries[i]}' is not x_y";
            var (w, h) = shells[i];
            if (x < 0 || y < 0 || x + w > grid || y + h > grid) return $"shell {i + 1} at {entries[i]} ({w}x{h}) leaves the {grid}x{grid} grid";
            for (int c = 0; c < w; c++)
                for (int r = 0; r < h; r++)
                    if (!used.Add((x + c, y + r))) return $"shell {i + 1} at {entries[i]} shares cell {x + c}_{y + r} with another shell";
        }
        return null;
    }

    private static bool Int(string text, out int value) => int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool TryRead(BuildOptions options, string source, IConfigSchema schema, out CsvSheet? sheet)
    {
        sheet = null;
        // a missing or broken source is the tables stage's error, not a second one here
        if (!File.Exists(source)) return false;
        var columns = new string[schema.FieldCount];
        for (int f = 0; f < columns.Length; f++) columns[f] = schema.FieldName(f);
        sheet = CsvSheet.Read(BuildOutput.Display(options, source), File.ReadAllText(source), columns, new List<string>());
        return sheet != null;
    }
}
