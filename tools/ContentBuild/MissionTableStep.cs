using System.Globalization;
using Quillamar.Game.Data.Config;

namespace Quillamar.ContentBuild;

/// <summary>
/// Checks content/tables/MissionItem.csv, which the collect-mission event reads by position: exactly 30 rows with ids
/// 1 to 30 in order; the 25 missions (stage k, goods index j at id 5k + j + 1) name the goods 9011, 9021, 9031, 9041,
/// 9051 at their place and need more of it from stage to stage; the last five rows are the chests, with rising points
/// thresholds; the last row's Name is an avatar number.
/// </summary>
public sealed class MissionTableStep : IBuildStep
{
    public static readonly int[] SpecialGoods = [9011, 9021, 9031, 9041, 9051];
    public const int Stages = 5;
    public const int Chests = 5;
    public static int RowCount => Stages * SpecialGoods.Length + Chests;

    public string Name => "mission table";

    public void Run(BuildOptions options, List<string> errors)
    {
        string source = Path.Combine(options.SourceDir, "tables", "MissionItem.csv");
        // a missing or broken source is the tables stage's error, not a second one here
        if (!File.Exists(source)) return;
        var schema = MissionItemVo.Fields;
        var columns = new string[schema.FieldCount];
        for (int f = 0; f < columns.Length; f++) columns[f] = schema.FieldName(f);
        string where = BuildOutput.Display(options, source);
        var sheet = CsvSheet.Read(where, File.ReadAllText(source), columns, new List<string>());
        if (sheet == null) return;
        int id = Column(columns, nameof(MissionItemVo.Id)), target = Column(columns, nameof(MissionItemVo.Target));
        int number = Column(columns, nameof(MissionItemVo.Number)), name = Column(columns, nameof(MissionItemVo.Name));
        if (sheet.Rows.Count != RowCount)
        {
            errors.Add($"{where}: the collect mission has {RowCount} rows (25 missions and 5 chests); the table has {sheet.Rows.Count}");
            return;
        }
        var numbers = new int[RowCount];
        for (int i = 0; i < RowCount; i++)
        {
            var row = sheet.Rows[i];
            if (row.Values[id].Trim() != (i + 1).ToString(CultureInfo.InvariantCulture))
                errors.Add($"{sheet.Where(row.Row, id)}: row {i + 1} is expected here (ids 1 to {RowCount} in order)");
            int.TryParse(row.Values[number], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]);
            if (numbers[i] <= 0) errors.Add($"{sheet.Where(row.Row, number)}: Number must be above 0");
            if (i < RowCount - Chests)
            {
                int goods = SpecialGoods[i % SpecialGoods.Length];
                if (row.Values[target].Trim() != goods.ToString(CultureInfo.InvariantCulture))
                    errors.Add($"{sheet.Where(row.Row, target)}: mission {i + 1} collects goods {goods} (its place among the special goods)");
                if (i >= SpecialGoods.Length && numbers[i] <= numbers[i - SpecialGoods.Length])
                    errors.Add($"{sheet.Where(row.Row, number)}: mission {i + 1} must need more than the same goods' mission of the stage before");
            }
            else if (i > RowCount - Chests && numbers[i] <= numbers[i - 1])
                errors.Add($"{sheet.Where(row.Row, number)}: chest {i - (RowCount - Chests) + 1} must need more points than the chest before");
        }
        var last = sheet.Rows[RowCount - 1];
        string avatar = last.Values[name].Trim();
        if (avatar.Length > 0 && !int.TryParse(avatar, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            errors.Add($"{sheet.Where(last.Row, name)}: the last row's Name is the avatar number of the fifth chest");
    }

    private static int Column(string[] columns, string field) => Array.IndexOf(columns, field);
}
