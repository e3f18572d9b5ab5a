using System.Globalization;
using Quillamar.ContentBuild.Art;
using Quillamar.Game.Data.Config;

namespace Quillamar.ContentBuild;

/// <summary>
/// Proves from the tables alone that a player can reach what the rules define, so that a table change that cuts a
/// feature off stops the build with the reason:
/// <list type="bullet">
/// <item>every item type the merge boards' rules handle is made by some source (a spawn, a reward, the starting board,
/// a top item's click reward, a merge of two lower items, a burst bubble), every item row can be made, and the
/// small board's energy box can reach its top level;</item>
/// <item>the bubble path of each board opens: some main-chain item with a reward makes bubbles;</item>
/// <item>every tutorial the boards start has its rows, and a tutorial that points at a cell finds that cell's item
/// when it starts;</item>
/// <item>every item has its picture, and every reward row a window shows has as many entries as the row draws, no more
/// than its slots, and a picture for each (the chest picture of a row of more than one entry);</item>
/// <item>every calendar row's dates read, its period lies inside its own start and end, its unlock levels are levels a
/// player reaches, and the two merge boards' periods do not overlap.</item>
/// </list>
/// </summary>
public sealed class ReachabilityStep : IBuildStep
{
    public const int BubbleSecondsRow = 62, BubblesOnBoardRow = 63, BubblesPerDayRow = 64, BranchDropRow = 75;

    /// <summary>The small board's item types: main chain, coins, chests, boosters, animal feed, branch, energy-box key.</summary>
    public static readonly IReadOnlyDictionary<int, string> SmallTypes = new Dictionary<int, string>
    {
        [1] = "main chain", [2] = "coin chain", [3] = "chest chain", [4] = "booster chain", [5] = "animal feed (the cow)",
        [6] = "branch chain", [7] = "energy-box key (the energy box's upgrade)",
    };

    /// <summary>The themed board's item types: main chain, two coin chains, the booster tokens, chests, boosters.</summary>
    public static readonly IReadOnlyDictionary<int, string> ThemedTypes = new Dictionary<int, string>
    {
        [1] = "main chain", [2] = "shell coins", [3] = "pearl coins", [4] = "life tokens", [5] = "chests", [6] = "boosters",
    };

    public const int BoxLevels = 4;
    public const int BoardColumns = 7;
    public const int SmallGuideLevel = 4, ThemedGuideLevel = 4;
    public const int ThemedBurstItem = 17, ThemedBundleItem = 37, ThemedGeneratorSecond = 2;
    public const int SmallChestSlots = 4;
    public const int MissionRows = 25, MissionShownRewards = 2;
    public const int ClosedLevel = 9999;

    /// <summary>The tutorials each board starts, by id, with what they wait for.</summary>
    public static readonly IReadOnlyDictionary<int, string> SmallGuides = new Dictionary<int, string>
    {
        [2031] = "the first visit", [2032] = "event level 2", [2033] = "event level 4", [2034] = "the waiting list",
        [2035] = "the coin chain's top", [2036] = "the main chain's top", [2037] = "the first cloud", [2038] = "the feed chain's top",
        [2039] = "the fed cow",
    };

    public static readonly IReadOnlyDictionary<int, string> ThemedGuides = new Dictionary<int, string>
    {
        [2011] = "the first visit", [2012] = "level 2", [2013] = "level 4", [2014] = "the waiting list", [2015] = "a side chain's top",
        [2016] = "the main chain's top",
    };

    public string Name => "reachability";

    public void Run(BuildOptions options, List<string> errors)
    {
        var parameters = SourceTable<ParameterVo>.Read(options, "Parameter.csv", ParameterVo.Fields);
        int Parameter(int id) =>
            parameters?.Values.FirstOrDefault(p => p.Id == id) is { } p && int.TryParse(p.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        string ParameterWhere(int id) => parameters?.Values.FirstOrDefault(p => p.Id == id) is { } p
            ? parameters.Where(p, nameof(ParameterVo.Value)) : $"{Display(options, "Parameter.csv")}: Id {id}";
        bool bubblesOn = Parameter(BubbleSecondsRow) > 0 && Parameter(BubblesOnBoardRow) > 0 && Parameter(BubblesPerDayRow) > 0;
        var guides = SourceTable<GuideVo>.Read(options, "Guide.csv", GuideVo.Fields);
        if (guides != null)
        {
            errors.AddRange(MissingGuides(guides, SmallGuides, "small merge board"));
            errors.AddRange(MissingGuides(guides, ThemedGuides, "themed merge board"));
        }
        var sprites = Sprites(options);

        var small = SourceTable<Merge3ItemVo>.Read(options, "Merge3Item.csv", Merge3ItemVo.Fields);
        var map = SourceTable<Merge3MapVo>.Read(options, "Merge3Map.csv", Merge3MapVo.Fields);
        var clouds = SourceTable<Merge3CloudVo>.Read(options, "Merge3Cloud.csv", Merge3CloudVo.Fields);
        if (small != null && map != null && clouds != null)
            errors.AddRange(SmallBoard(small, map, clouds, Parameter(BranchDropRow) > 0, bubblesOn, sprites, ParameterWhere));

        var themed = SourceTable<NewMergeItemVo>.Read(options, "NewMergeItem.csv", NewMergeItemVo.Fields);
        var streak = SourceTable<NewMergeStreakVo>.Read(options, "NewMergeStreak.csv", NewMergeStreakVo.Fields);
        string? recipe = parameters?.Values.FirstOrDefault(static p => p.Id == MergeTablesStep.RecipeParameter)?.Value;
        if (themed != null && streak != null && recipe != null)
            errors.AddRange(ThemedBoard(themed, streak, recipe, bubblesOn, ParameterWhere));

        var missions = SourceTable<MissionItemVo>.Read(options, "MissionItem.csv", MissionItemVo.Fields);
        var items = SourceTable<ItemVo>.Read(options, "Item.csv", ItemVo.Fields);
        if (missions != null && items != null && sprites != null)
            errors.AddRange(MissionRewards(missions, items, sprites));
        // every window draws an item of a reward row by its ItemIcon
        if (items != null && sprites != null)
            foreach (var (item, line) in items.Rows)
                if (!Has(sprites, "ItemIcon", item.ItemIcon))
                    errors.Add($"{items.Where(line, nameof(ItemVo.ItemIcon))}: item {item.Id} is drawn by the sprite \"{item.ItemIcon}\" of the atlas ItemIcon, which content/art/icons.csv lacks: every reward window showing it would draw nothing");

        var calendar = SourceTable<ActivityVo>.Read(options, "Activity.csv", ActivityVo.Fields);
        if (calendar != null) errors.AddRange(Calendar(calendar));
    }

    private static string Display(BuildOptions options, string table) => BuildOutput.Display(options, Path.Combine(options.SourceDir, "tables", table));

    /// <summary>The sprite names of each atlas in content/art/icons.csv, or null without it.</summary>
    private static Dictionary<string, HashSet<string>>? Sprites(BuildOptions options)
    {
        string path = Path.Combine(options.SourceDir, AtlasStep.MappingFile);
        if (!File.Exists(path)) return null;
        var result = new Dictionary<string, HashSet<string>>();
        foreach (var row in IconMapping.Parse(path, File.ReadAllLines(path), []))
        {
            if (!result.TryGetValue(row.Atlas, out var names)) result[row.Atlas] = names = [];
            names.Add(row.Name);
        }
        return result;
    }

    /// <summary>The ids of a board reward list ("id_count|…"), each once; entries that do not read are other stages' errors.</summary>
    public static IEnumerable<int> Ids(string text)
    {
        foreach (var entry in text.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = entry.Split('_');
            if (f.Length >= 2 && int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) &&
                int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) && count > 0)
                yield return id;
        }
    }

    /// <summary>The product entries ("key_id_count|…") that read, as item and count.</summary>
    public static List<(int Item, int Count)> ProductEntries(string text)
    {
        var list = new List<(int, int)>();
        foreach (var entry in text.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = entry.Split('_');
            if (f.Length == 3 && int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) &&
                int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
                list.Add((id, count));
        }
        return list;
    }

    // ---- the small merge board ----

    public static List<string> SmallBoard(SourceTable<Merge3ItemVo> table, SourceTable<Merge3MapVo> map, SourceTable<Merge3CloudVo> clouds,
        bool branchDrop, bool bubblesOn, Dictionary<string, HashSet<string>>? sprites, Func<int, string> parameterWhere)
    {
        var problems = new List<string>();
        var items = table.Values.ToList();
        var byId = items.GroupBy(static r => r.Id).ToDictionary(static g => g.Key, static g => g.First());
        Merge3ItemVo? Of(int type, int level) => items.FirstOrDefault(r => r.Type == type && r.Level == level);
        // a merge of two alike makes the next id
        Merge3ItemVo? Next(Merge3ItemVo r) => r.Highest == 1 ? null : byId.GetValueOrDefault(r.Id + 1);
        var mainTop = items.FirstOrDefault(static r => r.Type == 1 && r.Highest == 1);
        int maxLevel = mainTop?.Level ?? 0;

        // what each source puts on the board, and which main-chain items a merge makes (those pay their Reward)
        var made = new HashSet<int>();
        var merged = new HashSet<int>();
        void Add(int id)
        {
            if (byId.ContainsKey(id)) made.Add(id);
        }
        if (Of(1, 1) is { } first) Add(first.Id);
        if (branchDrop && maxLevel >= 3 && Of(5, 1) is { } feed) Add(feed.Id);
        // the energy box, its branch drop, the starting board; then merges, rewards, click rewards, the cow, bubbles
        foreach (var cell in map.Values)
            if (cell.Type != 0 && Of(cell.Type, cell.Level) is { } r) Add(r.Id);
        bool bubble = false;
        for (bool grew = true; grew;)
        {
            int before = made.Count + merged.Count + (bubble ? 1 : 0);
            foreach (int id in made.ToList())
            {
                var r = byId[id];
                if (Next(r) is { } up)
                {
                    Add(up.Id);
                    merged.Add(up.Id);
                }
                if (r.Type is 1 or 6 && r.Highest == 1)
                    foreach (int reward in Ids(r.ClickReward)) Add(reward);
                if (r.Type == 5 && r.Highest == 1 && Of(6, 1) is { } branch) Add(branch.Id);
            }
            foreach (int id in merged)
            {
                var r = byId[id];
                if (r.Type != 1 || r.Reward.Length == 0) continue;
                foreach (int reward in Ids(r.Reward)) Add(reward);
                if (r.QiPao > 0 && bubblesOn) bubble = true;
            }
            if (bubble && Of(2, 1) is { } coin) Add(coin.Id);
            grew = made.Count + merged.Count + (bubble ? 1 : 0) > before;
        }

        string where = table.Sheet.Path;
        foreach (var (type, role) in SmallTypes)
            if (!items.Any(r => r.Type == type && made.Contains(r.Id)))
                problems.Add($"{where}: no source makes an item of type {type}, the {role}: no row of Merge3Map.csv, no spawn, no Reward of a main-chain item made by a merge and no ClickReward of a top item gives one");
        foreach (var (r, line) in table.Rows)
            if (!made.Contains(r.Id) && SmallTypes.ContainsKey(r.Type) && items.Any(o => o.Type == r.Type && made.Contains(o.Id)))
                problems.Add($"{table.Where(line, nameof(Merge3ItemVo.Id))}: item {r.Id} (type {r.Type}, level {r.Level}) is never made: its chain starts above it; its atlas entry can never fill");
        if (!bubble) problems.Add(NoBubble(where, bubblesOn, parameterWhere));

        // the energy box rises one level per key: a key that a repeated source gives is enough, else count them
        var keys = items.Where(static r => r.Type == 7).Select(static r => r.Id).ToHashSet();
        bool endless = merged.Any(id => byId[id].Type == 1 && Ids(byId[id].Reward).Any(keys.Contains));
        int counted = map.Values.Count(c => c.Type == 7) +
            items.Where(r => r.Type is 1 or 6 && r.Highest == 1 && made.Contains(r.Id)).Sum(r => Ids(r.ClickReward).Count(keys.Contains));
        if (keys.Count > 0 && !endless && counted < BoxLevels - 1)
            problems.Add($"{where}: the energy box reaches level {1 + counted} of {BoxLevels} only: the tables give {counted} energy-box keys (type 7) and each key raises it by one");

        // clouds open when the event level reaches theirs
        foreach (var (c, line) in clouds.Rows)
            if (c.Level < 1 || c.Level > maxLevel)
                problems.Add($"{clouds.Where(line, nameof(Merge3CloudVo.Level))}: cloud {c.Id} opens at event level {c.Level}, which the main chain (levels 1 to {maxLevel}) never reaches");

        // tutorials: their rows, and the cells they point at
        var levelFour = Of(1, SmallGuideLevel);
        if (levelFour != null && (levelFour.Reward.Length == 0 || !merged.Contains(levelFour.Id)))
            problems.Add($"{table.Where(levelFour, nameof(Merge3ItemVo.Reward))}: tutorial 2033 (event level {SmallGuideLevel}) points at a reward of item {levelFour.Id}, and it has none: the tutorial finds no target and is skipped");
        var firstCloud = clouds.Values.FirstOrDefault(static c => c.Id == 1);
        if (firstCloud != null)
        {
            // a cloud covers its rows from PosY down and its columns from PosX right; map row n is cell n − 1 = row × 7 + column
            var under = new HashSet<int>();
            for (int y = firstCloud.PosY; y > firstCloud.PosY - firstCloud.Heigh; y--)
                for (int x = firstCloud.PosX; x < firstCloud.PosX + firstCloud.Width; x++) under.Add(y * BoardColumns + x);
            if (!map.Values.Any(c => c.Type == 7 && under.Contains(c.Id - 1)))
                problems.Add($"{clouds.Where(firstCloud, nameof(Merge3CloudVo.Id))}: tutorial 2037 points at the energy-box key under cloud 1, and no row of Merge3Map.csv puts a key (type 7) under it");
        }
        foreach (var (type, guide) in new[] { (2, 2035), (1, 2036), (5, 2038) })
            if (items.FirstOrDefault(r => r.Type == type && r.Highest == 1) is not { } top || !made.Contains(top.Id))
                problems.Add($"{where}: tutorial {guide} waits for the top of type {type}, which no player makes");

        // the chest tip shows at most four entries, each by the item's picture
        if (sprites != null)
            foreach (var (r, line) in table.Rows.Where(static x => x.Row.Type == 3))
            {
                var entries = ProductEntries(r.Reward);
                if (entries.Count > SmallChestSlots)
                    problems.Add($"{table.Where(line, nameof(Merge3ItemVo.Reward))}: chest {r.Id} holds {entries.Count} entries; its tip shows {SmallChestSlots}");
                foreach (var (item, _) in entries)
                    if (!Has(sprites, "ItemIcon", item.ToString(CultureInfo.InvariantCulture)))
                        problems.Add($"{table.Where(line, nameof(Merge3ItemVo.Reward))}: chest {r.Id}'s tip draws item {item} by the sprite \"{item}\" of the atlas ItemIcon, which content/art/icons.csv lacks");
            }
        return problems;
    }

    // ---- the themed merge board ----

    public static List<string> ThemedBoard(SourceTable<NewMergeItemVo> table, SourceTable<NewMergeStreakVo> streak, string recipe,
        bool bubblesOn, Func<int, string> parameterWhere)
    {
        var problems = new List<string>();
        var items = table.Values.Where(static r => r.Id != ThemedBundleItem).ToList();
        var byId = items.GroupBy(static r => r.Id).ToDictionary(static g => g.Key, static g => g.First());
        // a merge of two alike makes the next id
        NewMergeItemVo? Next(NewMergeItemVo r) => r.Highest == 1 ? null : byId.GetValueOrDefault(r.Id + 1);
        var made = new HashSet<int>();
        var merged = new HashSet<int>();
        void Add(int id)
        {
            if (byId.ContainsKey(id)) made.Add(id);
        }
        // the generator, the board recipe, the win-streak rewards; then merges, rewards, the top's bundles, bubbles
        Add(1);
        Add(ThemedGeneratorSecond);
        var parts = recipe.Split('+');
        foreach (var entry in parts[0].Split('|', StringSplitOptions.RemoveEmptyEntries))
            if (entry.Split('_') is [_, var id, ..] && int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int fixedId)) Add(fixedId);
        if (parts.Length > 1)
            foreach (var entry in parts[1].Split('|', StringSplitOptions.RemoveEmptyEntries))
                if (entry.Split('_') is [var id, _, var count] && int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int layerId) && count != "0")
                    Add(layerId);
        foreach (var stage in streak.Values)
            foreach (int id in Ids(stage.Reward)) Add(id);
        var bundles = table.Values.FirstOrDefault(static r => r.Id == ThemedBundleItem)?.Reward ?? "";
        bool bubble = false;
        for (bool grew = true; grew;)
        {
            int before = made.Count + merged.Count + (bubble ? 1 : 0);
            foreach (int id in made.ToList())
            {
                var r = byId[id];
                if (Next(r) is { } up)
                {
                    Add(up.Id);
                    merged.Add(up.Id);
                }
                if (r.Type == 1 && r.Highest == 1)
                    foreach (int reward in Ids(bundles)) Add(reward);
            }
            foreach (int id in merged)
            {
                var r = byId[id];
                if (r.Type != 1 || r.Reward.Length == 0) continue;
                foreach (int reward in Ids(r.Reward)) Add(reward);
                if (r.QiPao > 0 && bubblesOn) bubble = true;
            }
            if (bubble) Add(ThemedBurstItem);
            grew = made.Count + merged.Count + (bubble ? 1 : 0) > before;
        }

        string where = table.Sheet.Path;
        foreach (var (type, role) in ThemedTypes)
            if (!items.Any(r => r.Type == type && made.Contains(r.Id)))
                problems.Add($"{where}: no source makes an item of type {type}, the {role}: not the generator, the board recipe, the win-streak challenge, a Reward of a main-chain item made by a merge or item {ThemedBundleItem}'s bundles");
        foreach (var (r, line) in table.Rows)
            if (r.Id != ThemedBundleItem && !made.Contains(r.Id) && ThemedTypes.ContainsKey(r.Type) && items.Any(o => o.Type == r.Type && made.Contains(o.Id)))
                problems.Add($"{table.Where(line, nameof(NewMergeItemVo.Id))}: item {r.Id} (type {r.Type}) is never made: its chain starts above it");
        if (!bubble) problems.Add(NoBubble(where, bubblesOn, parameterWhere));

        if (byId.GetValueOrDefault(ThemedGuideLevel) is { Type: 1 } levelFour && (levelFour.Reward.Length == 0 || !merged.Contains(levelFour.Id)))
            problems.Add($"{table.Where(levelFour, nameof(NewMergeItemVo.Reward))}: tutorial 2013 (level {ThemedGuideLevel}) points at a reward of item {levelFour.Id} to collect, and it has none: it would point at the item itself, which no tap collects");
        if (!items.Any(r => r.Type > 1 && r.Highest == 1 && made.Contains(r.Id)))
            problems.Add($"{where}: tutorial 2015 waits for the top of a side chain, which no player makes");
        if (items.FirstOrDefault(static r => r.Type == 1 && r.Highest == 1) is not { } top || !made.Contains(top.Id))
            problems.Add($"{where}: tutorial 2016 waits for the main chain's top, which no player makes");
        return problems;
    }

    private static string NoBubble(string where, bool bubblesOn, Func<int, string> parameterWhere) =>
        (bubblesOn
            ? $"{where}: no main-chain item with a Reward has QiPao above 0"
            : $"{parameterWhere(BubblesPerDayRow)}: the bubble tuning (Ids {BubbleSecondsRow} to {BubblesPerDayRow}: life, most on the board, most a day) allows none")
        + ": no bubble is ever made, and the bubble tip, its ad, its purchase and its burst are never seen";

    private static IEnumerable<string> MissingGuides(SourceTable<GuideVo> guides, IReadOnlyDictionary<int, string> wanted, string board)
    {
        var ids = guides.Values.Select(static g => g.Id).ToHashSet();
        foreach (var (id, when) in wanted)
            if (!ids.Contains(id)) yield return $"{guides.Sheet.Path}: the {board} starts tutorial {id} at {when}, and the table has no row for it";
    }

    private static bool Has(Dictionary<string, HashSet<string>> sprites, string atlas, string name) =>
        sprites.TryGetValue(atlas, out var names) && names.Contains(name);

    // ---- the collect mission's window ----

    /// <summary>
    /// A mission row draws its first two reward entries (nothing with fewer); a chest of one entry draws that item's
    /// picture and count, a chest of more its ChestIcon from the atlas "ValentineDay".
    /// </summary>
    public static List<string> MissionRewards(SourceTable<MissionItemVo> missions, SourceTable<ItemVo> items, Dictionary<string, HashSet<string>> sprites)
    {
        var problems = new List<string>();
        var icons = items.Values.GroupBy(static i => i.Id).ToDictionary(static g => g.Key, static g => g.First().ItemIcon);
        for (int i = 0; i < missions.Rows.Count; i++)
        {
            var (row, line) = missions.Rows[i];
            var entries = ProductEntries(row.Reward);
            string at = missions.Where(line, nameof(MissionItemVo.Reward));
            if (i < MissionRows && entries.Count < MissionShownRewards)
                problems.Add($"{at}: mission {row.Id} holds {entries.Count} reward entries; its row draws {MissionShownRewards} and shows none with fewer");
            foreach (var (item, _) in i < MissionRows ? entries.Take(MissionShownRewards) : entries.Count == 1 ? entries : [])
                if (!icons.TryGetValue(item, out var icon) || !Has(sprites, "ItemIcon", icon))
                    problems.Add($"{at}: item {item} has no picture in the atlas ItemIcon{(icons.TryGetValue(item, out var name) ? $" (its ItemIcon \"{name}\")" : " (no row in Item.csv)")}");
            if (i >= MissionRows && entries.Count > 1 && !Has(sprites, "ValentineDay", row.ChestIcon))
                problems.Add($"{missions.Where(line, nameof(MissionItemVo.ChestIcon))}: chest {row.Id} holds {entries.Count} entries and draws its ChestIcon \"{row.ChestIcon}\", which the atlas ValentineDay lacks");
        }
        return problems;
    }

    // ---- the calendar ----

    /// <summary>
    /// Each dated row (every row but the weekly ones) reads, ends after it starts and holds its period
    /// of DurationTime days between the two; each unlock level is a level (1 or above; 9999 keeps a row closed); the
    /// two merge boards' periods do not overlap.
    /// </summary>
    public static List<string> Calendar(SourceTable<ActivityVo> calendar)
    {
        var problems = new List<string>();
        foreach (var (row, line) in calendar.Rows)
        {
            foreach (var (field, level) in new[] { (nameof(ActivityVo.UnlockLevel), row.UnlockLevel), (nameof(ActivityVo.UnlockLevelB), row.UnlockLevelB) })
                if (level < 1)
                    problems.Add($"{calendar.Where(line, field)}: event {row.Id} unlocks at level {level}; levels start at 1 ({ClosedLevel} keeps an event closed)");
            // weekly rows are the events stage's
            if (row.TimeType == EventsStep.WeeklyTimeType) continue;
            if (!TryDate(row.StartTime, out var start))
            {
                problems.Add($"{calendar.Where(line, nameof(ActivityVo.StartTime))}: event {row.Id}: '{row.StartTime}' is not a date yyyy/MM/dd/HH/mm/ss");
                continue;
            }
            if (!TryDate(row.EndTime, out var end))
            {
                problems.Add($"{calendar.Where(line, nameof(ActivityVo.EndTime))}: event {row.Id}: '{row.EndTime}' is not a date yyyy/MM/dd/HH/mm/ss");
                continue;
            }
            if (end <= start)
                problems.Add($"{calendar.Where(line, nameof(ActivityVo.EndTime))}: event {row.Id} ends at {row.EndTime}, not after its start {row.StartTime}");
            else if (row.DurationTime < 1 || start.AddDays(row.DurationTime) > end)
                problems.Add($"{calendar.Where(line, nameof(ActivityVo.DurationTime))}: event {row.Id}'s period of {row.DurationTime} days does not fit between {row.StartTime} and {row.EndTime}");
        }
        // the small board's button gives way to a running themed board: their periods must not overlap
        var themed = calendar.Rows.FirstOrDefault(static r => r.Row.Id == ThemedEvent);
        var small = calendar.Rows.FirstOrDefault(static r => r.Row.Id == SmallEvent);
        if (themed.Row != null && small.Row != null && TryDate(themed.Row.StartTime, out var themedStart) && TryDate(small.Row.StartTime, out var smallStart))
        {
            var themedEnd = themedStart.AddDays(themed.Row.DurationTime);
            var smallEnd = smallStart.AddDays(small.Row.DurationTime);
            if (smallStart < themedEnd && themedStart < smallEnd)
                problems.Add($"{calendar.Where(small.Line, nameof(ActivityVo.StartTime))}: event {SmallEvent} (the small merge board) runs while event {ThemedEvent} (the themed board) does, until {themedEnd.ToString("yyyy'/'MM'/'dd'/'HH'/'mm'/'ss", CultureInfo.InvariantCulture)}; its button gives way to a themed run");
        }
        return problems;
    }

    public const int ThemedEvent = 1018, SmallEvent = 1019;

    private static bool TryDate(string text, out DateTime date) =>
        DateTime.TryParseExact(text.Trim(), "yyyy/MM/dd/HH/mm/ss", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out date);
}
