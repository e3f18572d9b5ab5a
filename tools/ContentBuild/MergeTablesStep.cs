/*
 * Checks the merge tables and the board recipe against one another and against fixed item ids,
 * adding faults to the errors list and writing no output. Run loads tables through Read, the item
 * tables before those that refer to them, since the rows and id sets taken from them judge
 * rewards, map cells and streak stages. CheckSmallItems and CheckThemedItems hold the fixed ids,
 * while CheckStreak and CheckRecipe return their problems as bare text, to which Run adds the
 * file's name.
 */
using System.Globalization;
using Quillamar.Game.Data.Config;

namespace Quillamar.ContentBuild;

/// <summary>
/// Checks the merge events' tables against the ids their rules name (the payout counts reward items 13 to 28 and
/// taps of items 12 and 42 on the small board, the themed main chain is 1 to 11 and item 37 pays its top), the
/// clouds' ids, the small starting board, the themed board recipe (tuning value 61) and the win-streak stages.
/// </summary>
public sealed class MergeTablesStep : IBuildStep
{
    public const int RecipeParameter = 61;
    /// <summary>
    /// Also the number of columns IsCell accepts; the two must change together, since CheckRecipe
    /// turns counts into cell numbers.
    /// </summary>
    public const int MostPerLayer = 5;

    public string Name => "merge tables";

    public void Run(BuildOptions options, List<string> errors)
    {
        string folder = Path.Combine(options.SourceDir, "tables");
        string Where(string file) => BuildOutput.Display(options, Path.Combine(folder, file));
        // a source that is missing or does not read is the tables stage's error, not a second one here
        Read(options, folder, "Item.csv", ItemVo.Fields, out List<ItemVo> inventory);
        // Ids in ItemsWithoutRow count as known without a row in Item.csv, so rewards that name
        // them pass.
        var known = new HashSet<int>(RewardStringsStep.ItemsWithoutRow.Concat(inventory.Select(static r => r.Id)));
        if (Read(options, folder, "Merge3Item.csv", Merge3ItemVo.Fields, out List<Merge3ItemVo> items))
        {
            CheckSmallItems(items, Where("Merge3Item.csv"), errors);
            var ids = items.Select(static r => r.Id).ToHashSet();
            foreach (var r in items)
            {
                // For types 2 to 4 Reward is a product string of inventory ids; for other types it
                // lists this table's own ids, as ClickReward does for every type.
                bool pays = r.Type is 2 or 3 or 4;
                Lists(Where("Merge3Item.csv"), r.Id, "Reward", r.Reward, pays, pays ? known : ids, errors);
                Lists(Where("Merge3Item.csv"), r.Id, "ClickReward", r.ClickReward, false, ids, errors);
            }
        }
        if (Read(options, folder, "Merge3Cloud.csv", Merge3CloudVo.Fields, out List<Merge3CloudVo> clouds))
            for (int i = 0; i < clouds.Count; i++)
                if (clouds[i].Id != i + 1)
                {
                    errors.Add($"{Where("Merge3Cloud.csv")}: cloud ids must run 1, 2, 3 … without gaps; row {i + 1} has {clouds[i].Id}");
                    // A gap shifts the rows after it, so the first mismatch stands for them: ids
                    // 1, 2, 4, 5 give one error, row 3 has 4.
                    break;
                }
        // Cells are matched to items by type and level, not by id, so without item rows every
        // filled cell would be faulted. Type 0 names no item and is passed over.
        if (items.Count > 0 && Read(options, folder, "Merge3Map.csv", Merge3MapVo.Fields, out List<Merge3MapVo> map))
            foreach (var cell in map)
                if (cell.Type != 0 && !items.Any(r => r.Type == cell.Type && r.Level == cell.Level))
                    errors.Add($"{Where("Merge3Map.csv")}: row {cell.Id} names no item (type {cell.Type}, level {cell.Level})");
        if (Read(options, folder, "NewMergeItem.csv", NewMergeItemVo.Fields, out List<NewMergeItemVo> newItems))
        {
            CheckThemedItems(newItems, Where("NewMergeItem.csv"), errors);
            var ids = newItems.Select(static r => r.Id).ToHashSet();
            // item 37's Reward is the top's big rewards, paid as board items one per tap
            foreach (var r in newItems)
            {
                bool pays = r.Type > 1 && r.Id != 37;
                Lists(Where("NewMergeItem.csv"), r.Id, "Reward", r.Reward, pays, pays ? known : ids, errors);
            }
            // Nested here because the streak's rewards are looked up among the ids of
            // NewMergeItem.csv.
            if (Read(options, folder, "NewMergeStreak.csv", NewMergeStreakVo.Fields, out List<NewMergeStreakVo> stages))
                foreach (var problem in CheckStreak(stages, ids)) errors.Add($"{Where("NewMergeStreak.csv")}: {problem}");
        }
        if (Read(options, folder, "Parameter.csv", ParameterVo.Fields, out List<ParameterVo> parameters))
        {
            var recipe = parameters.FirstOrDefault(p => p.Id == RecipeParameter);
            if (recipe == null) errors.Add($"{Where("Parameter.csv")}: Id {RecipeParameter} (the themed merge board recipe) is missing");
            else foreach (var problem in CheckRecipe(recipe.Value)) errors.Add($"{Where("Parameter.csv")}: Id {RecipeParameter}: {problem}");
        }
    }

    /// <summary>
    /// The win-streak stages: ids 0, 1, 2 … in order, row 0 the start at streak 0, conditions rising, spans of at
    /// least one step, and rewards of themed-board items (the rules read the last row as the top of the streak).
    /// </summary>
    public static List<string> CheckStreak(List<NewMergeStreakVo> stages, IReadOnlySet<int> themedItems)
    {
        var problems = new List<string>();
        if (stages.Count == 0) problems.Add("the table needs at least row 0, the start");
        for (int i = 0; i < stages.Count; i++)
        {
            var s = stages[i];
            if (s.Id != i) problems.Add($"ids must run 0, 1, 2 … in order; row {i + 1} has {s.Id}");
            if (i == 0 && s.Condition != 0) problems.Add($"row 0 is the start and needs Condition 0, not {s.Condition}");
            // Equal conditions are refused too: 0, 3, 5 passes, while 0, 3, 3 faults the third
            // row.
            if (i > 0 && s.Condition <= stages[i - 1].Condition) problems.Add($"row {s.Id}: Condition {s.Condition} must be above the previous row's {stages[i - 1].Condition}");
            if (s.Num < 1) problems.Add($"row {s.Id}: Num {s.Num} must be at least 1");
            // RewardStringsStep words an unknown id for Item.csv, and that exact phrase is swapped
            // here for the table meant. If the wording changes there, Replace finds nothing and
            // the message names the wrong table.
            foreach (var problem in RewardStringsStep.Problems(s.Reward, false, themedItems))
                problems.Add($"row {s.Id}: Reward '{s.Reward}' {problem.Replace("has no row in Item.csv", "is not an item of NewMergeItem.csv", StringComparison.Ordinal)}");
        }
        return problems;
    }

    /// <summary>A product reward string of inventory items, or a list of the table's own items (id_count).</summary>
    private static void Lists(string where, int id, string column, string text, bool product, IReadOnlySet<int> known, List<string> errors)
    {
        foreach (var problem in RewardStringsStep.Problems(text, product, known))
            errors.Add($"{where}: item {id}, {column} '{text}' {(product ? problem : problem.Replace("has no row in Item.csv", "is not an item of this table", StringComparison.Ordinal))}");
    }

    private static void CheckSmallItems(List<Merge3ItemVo> items, string where, List<string> errors)
    {
        // Gives -1 when no row matches, so a missing top fails the comparison and shows as -1 in
        // the error.
        int First(Func<Merge3ItemVo, bool> match) => items.FirstOrDefault(match)?.Id ?? -1;
        int mainTop = First(static r => r.Type == 1 && r.Highest == 1);
        if (mainTop != 12) errors.Add($"{where}: the main chain's top (type 1, Highest 1) must be item 12, not {mainTop}");
        int branchTop = First(static r => r.Type == 6 && r.Highest == 1);
        if (branchTop != 42) errors.Add($"{where}: the branch chain's top (type 6, Highest 1) must be item 42, not {branchTop}");
        var rewards = items.Where(static r => r.Type is 2 or 3 or 4).Select(static r => r.Id).Order().ToList();
        // Sixteen ids from 13 end at 28. Sorting makes the file's order irrelevant, while a gap, a
        // repeat or an extra id breaks the equality.
        if (!rewards.SequenceEqual(Enumerable.Range(13, 16)))
            errors.Add($"{where}: the reward items (types 2 to 4) must be exactly items 13 to 28, not {string.Join(",", rewards)}");
    }

    private static void CheckThemedItems(List<NewMergeItemVo> items, string where, List<string> errors)
    {
        var main = items.Where(static r => r.Type == 1).Select(static r => r.Id).Order().ToList();
        if (!main.SequenceEqual(Enumerable.Range(1, 11)))
            errors.Add($"{where}: the main chain (type 1) must be exactly items 1 to 11, not {string.Join(",", main)}");
        var top = items.FirstOrDefault(static r => r.Id == 37);
        if (top == null) errors.Add($"{where}: item 37 (the main chain's big rewards and head frame) is missing");
        else if (top.Type == 1) errors.Add($"{where}: item 37 must have a type above 1");
    }

    /// <summary>The recipe's faults: malformed entries, cells off the board or named twice, layers of more than five.</summary>
    public static List<string> CheckRecipe(string recipe)
    {
        // For "11_4|23_7+5_3_2" the fixed cells are 11 and 23, and layer 3 gets two items in cells
        // 31 and 32; nothing clashes, so the list comes back empty.
        var problems = new List<string>();
        var parts = recipe.Split('+');
        // Without exactly one plus sign the halves cannot be told apart, so this is the sole
        // problem returned. A bare "+" passes with both halves empty.
        if (parts.Length != 2) return ["must be the fixed cells, \"+\" and the layer entries"];
        var cells = new HashSet<int>();
        foreach (var entry in parts[0].Split('|'))
        {
            if (entry.Length == 0) continue;
            var p = entry.Split('_');
            // The first part is the cell, and an underscore must follow it: "23" alone and "17_4"
            // (column 7) are both faulted.
            if (p.Length < 2 || !int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int cell) || !IsCell(cell))
                problems.Add($"fixed entry \"{entry}\" names no cell of the board");
            else if (!cells.Add(cell)) problems.Add($"cell {cell} is named twice");
        }
        var layers = new Dictionary<int, int>();
        foreach (var entry in parts[1].Split('|'))
        {
            if (entry.Length == 0) continue;
            var p = entry.Split('_');
            if (p.Length != 3 || !int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int layer) ||
                !int.TryParse(p[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 0)
            {
                problems.Add($"layer entry \"{entry}\" is not item_layer_count");
                continue;
            }
            if (layer is < 3 or > 6)
            {
                problems.Add($"layer entry \"{entry}\": layer {layer} is off the board (layers 3 to 6)");
                continue;
            }
            // Entries for one layer add up: "5_3_2|6_3_4" puts 6 items in layer 3, over the limit
            // though neither entry is.
            layers[layer] = layers.GetValueOrDefault(layer) + count;
        }
        foreach (var (layer, count) in layers.OrderBy(static l => l.Key))
        {
            if (count > MostPerLayer) problems.Add($"layer {layer} holds {count} items, more than {MostPerLayer}");
            // Layer items take cells from column 1 on: 3 items in layer 4 take 41, 42 and 43, so a
            // fixed 42 is reported as a repeat. The cap keeps an overfull layer from making
            // numbers past column 5, such as 46.
            for (int i = 0; i < Math.Min(count, MostPerLayer); i++)
                if (!cells.Add(10 * layer + 1 + i)) problems.Add($"cell {10 * layer + 1 + i} is named twice");
        }
        return problems;
    }

    /// <summary>
    /// Tens are the layer and units the column: 35 passes, 36 and 71 fail, and a negative number
    /// fails on its layer.
    /// </summary>
    private static bool IsCell(int cell) => cell / 10 is >= 1 and <= 6 && cell % 10 is >= 1 and <= 5;

    /// <summary>
    /// False means the file is missing, the sheet did not read or a field did not fit the schema. T
    /// must be the type that schema.NewRow makes, or the cast throws.
    /// </summary>
    private static bool Read<T>(BuildOptions options, string folder, string file, IConfigSchema schema, out List<T> rows)
    {
        rows = [];
        string source = Path.Combine(folder, file);
        if (!File.Exists(source)) return false;
        var columns = new string[schema.FieldCount];
        // Columns are asked for in the schema's field order, so Values[f] of a line belongs to
        // field f.
        for (int f = 0; f < columns.Length; f++) columns[f] = schema.FieldName(f);
        var sheet = CsvSheet.Read(BuildOutput.Display(options, source), File.ReadAllText(source), columns, []);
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
