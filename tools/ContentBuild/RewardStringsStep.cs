using System.Globalization;
using Quillamar.Game.Data.Config;

namespace Quillamar.ContentBuild;

/// <summary>
/// Checks every reward string ("id_count|id_count") and product reward string ("key_id_count|...") in the tables:
/// each entry has its fields joined by "_", entries are joined by single "|", every item id is one the game can
/// grant and every count is above 0. An empty cell grants nothing and passes. The game grants what reads well and
/// skips the rest, so a string that does not read here would lose part of a reward unseen.
/// </summary>
public sealed class RewardStringsStep : IBuildStep
{
    /// <summary>The item ids the inventory keeps without a row of their own: coins, stars and the two energies.</summary>
    public static readonly IReadOnlySet<int> ItemsWithoutRow = new HashSet<int> { 1, 2, 7, 12 };

    /// <summary>Every column that holds an item list: table, column, and whether its entries carry a key first.</summary>
    public static readonly IReadOnlyList<(string Table, string Column, bool Product)> Columns =
    [
        ("VictoryChest", nameof(VictoryChestVo.Reward), false),
        ("LevelReward", nameof(LevelRewardVo.ItemPrize), false),
        ("BattlePassSafe", nameof(BattlePassSafeVo.Reward), true),
        ("DecorationChapter", nameof(DecorationChapterVo.Reward), false),
        ("Product", nameof(ProductVo.Product), true),
        ("BattlePass", nameof(BattlePassVo.RewardNormal), true),
        ("Bingo", nameof(BingoVo.Rewards), true),
        ("DailySign", nameof(DailySignVo.Reward), true),
        ("FiveChampionships", nameof(FiveChampionshipsVo.Reward), true),
        ("MissionItem", nameof(MissionItemVo.Reward), true),
        ("OceanChampionships", nameof(OceanChampionshipsVo.Reward), true),
        ("OceanChampionshipsWeekend", nameof(OceanChampionshipsWeekendVo.Reward), true),
        ("OceanBallon", nameof(OceanBallonVo.Reward), true),
        // the merge items' Reward holds product strings on paying rows and merge drops on the others:
        // MergeTablesStep checks it row by row, and the win-streak stages' Reward, which pays themed-board items
    ];

    public string Name => "reward strings";

    public void Run(BuildOptions options, List<string> errors)
    {
        string folder = Path.Combine(options.SourceDir, "tables");
        CfgFiles.Init();
        // a table that is missing or does not read is the tables stage's error, not a second one here
        var items = ReadColumn(options, Path.Combine(folder, "Item.csv"), ItemVo.Fields, nameof(ItemVo.Id));
        if (items == null) return;
        var known = new HashSet<int>(ItemsWithoutRow);
        foreach (var (_, id) in items)
            if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) known.Add(value);

        foreach (var (table, column, product) in Columns)
        {
            if (!CfgFiles.files.TryGetValue(table, out BaseCFG? cfg)) continue;
            var read = ReadColumn(options, Path.Combine(folder, table + ".csv"), cfg.Schema, column);
            if (read == null) continue;
            foreach (var (where, text) in read)
                foreach (string problem in Problems(text, product, known))
                    errors.Add($"{where}: '{text}' {problem}");
        }
    }

    /// <summary>What is wrong with one item list; empty when every entry reads.</summary>
    public static List<string> Problems(string text, bool product, IReadOnlySet<int> known)
    {
        var problems = new List<string>();
        if (text.Length == 0) return problems;
        int fieldCount = product ? 3 : 2;
        string shape = product ? "key_id_count" : "id_count";
        foreach (string entry in text.Split('|'))
        {
            if (entry.Length == 0)
            {
                problems.Add("has an empty entry (entries are joined by a single \"|\")");
                continue;
            }
            string[] fields = entry.Split('_');
            if (fields.Length != fieldCount)
            {
                problems.Add($"entry '{entry}' is not {shape}");
                continue;
            }
            if (!Whole(fields[fieldCount - 2], out int id) || !Whole(fields[fieldCount - 1], out int count))
            {
                problems.Add($"entry '{entry}' is not {shape} with whole numbers");
                continue;
            }
            if (!known.Contains(id)) problems.Add($"entry '{entry}': item {id} has no row in Item.csv");
            if (count <= 0) problems.Add($"entry '{entry}': the count {count} is not above 0");
        }
        return problems;
    }

    private static bool Whole(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    // the cells of one column, each with its place ("path: row R, column C (Name)")
    private static List<(string Where, string Text)>? ReadColumn(BuildOptions options, string source, IConfigSchema schema, string column)
    {
        if (!File.Exists(source)) return null;
        var columns = new string[schema.FieldCount];
        int index = -1;
        for (int f = 0; f < columns.Length; f++)
        {
            columns[f] = schema.FieldName(f);
            if (columns[f] == column) index = f;
        }
        if (index < 0) throw new BuildError($"{BuildOutput.Display(options, source)}: the table has no column {column}");
        CsvSheet? sheet = CsvSheet.Read(BuildOutput.Display(options, source), File.ReadAllText(source), columns, []);
        if (sheet == null) return null;
        var cells = new List<(string, string)>(sheet.Rows.Count);
        foreach (CsvSheetRow line in sheet.Rows) cells.Add((sheet.Where(line.Row, index), line.Values[index]));
        return cells;
    }
}
