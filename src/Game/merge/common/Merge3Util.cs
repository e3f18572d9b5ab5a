using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The rules of the small merge event (the 7 × 7 board): its calendar and run states, the reset at the start of a
/// run, the checks the level bookkeeping and the home screen ask, the leftover payout at the end, the clouds and the
/// collection atlas. Everything it keeps between calls lives in the saved values whose keys begin with "Merge3".
/// </summary>
public static class Merge3Util
{
    public const int ActivityId = 1019;
    public const int Columns = 7;
    public const int CellCount = Columns * Columns;
    /// <summary>Not a cell: the board string's entry for the animal's stored reward count.</summary>
    public const int AnimalIndex = CellCount + 1;
    /// <summary>The reward table's key of the cloud list.</summary>
    public const string CloudKey = "100";
    public const int StartEnergy = 10;
    public const int FirstRewardItem = 13;
    public const int LastRewardItem = 28;
    public const int BranchTop = 42;
    public const string EndTitle = "2034037";

    public static int maxLevel = 12;
    public static int coinFirstlevelID = 13;
    public static int branch1FirstlevelID = 29;
    public static int branch2FirstlevelID = 34;
    public static int UNLOCK_LEVEL = 35;
    public static DateTime OPEN_DATE;
    public static int ONE_ISSUE;
    public static readonly (int X, int Y) mapSize = (Columns, Columns);
    public static readonly int[] atlasIds = [1, 3, 5, 6, 7];
    public static Dictionary<int, List<int>> atlasItemsDic = new();
    public static int allAtlasCount;
    public static Dictionary<int, Dictionary<int, Merge3ItemVo>> typeLevelItemsDic = new();
    /// <summary>The four neighbours of a cell: up, down, left, right.</summary>
    public static readonly (int X, int Y)[] dirPos = [(0, 1), (0, -1), (-1, 0), (1, 0)];

    private static DateTime Now => FrameworkServices.Clock.UtcNow;

    public static DateTime CLOSE_DATE => OPEN_DATE.AddDays(ONE_ISSUE);

    private static ActivityFacts Row => DataServices.ActivityRow(ActivityId);

    private static int UnlockLevelOf(ActivityFacts row) => GameData.ActivityUnlockLevelAB ? row.UnlockLevelB : row.UnlockLevel;

    /// <summary>Set-up from the tables; at start-up and again at every event end.</summary>
    public static void Init()
    {
        var row = Row;
        ONE_ISSUE = row.DurationTime;
        UNLOCK_LEVEL = UnlockLevelOf(row);
        maxLevel = FirstId(static r => r.Type == 1 && r.Highest == 1);
        coinFirstlevelID = FirstId(static r => r.Type == 2 && r.Level == 1);
        branch1FirstlevelID = FirstId(static r => r.Type == 5 && r.Level == 1);
        branch2FirstlevelID = FirstId(static r => r.Type == 6 && r.Level == 1);
        typeLevelItemsDic = new();
        foreach (var item in Merge3ItemCFG.items.Values)
        {
            if (!typeLevelItemsDic.TryGetValue(item.Type, out var byLevel)) typeLevelItemsDic[item.Type] = byLevel = new();
            byLevel[item.Level] = item;
        }
        ReadOpenDate(row);
    }

    private static int FirstId(Func<Merge3ItemVo, bool> match)
    {
        foreach (var item in Merge3ItemCFG.items.Values)
            if (match(item)) return item.Id;
        return -1;
    }

    /// <summary>A run keeps its own open moment even when the calendar row moved on.</summary>
    private static void ReadOpenDate(ActivityFacts row)
    {
        var text = row.StartTime;
        var saved = LocalData.Merge3CurOpenTime;
        if (saved.Length > 0 && saved != text)
        {
            if (DateUtil.TryGetDateTimeFromStr(saved, '/', out _)) text = saved;
            else Log.Warning($"Merge3CurOpenTime \"{saved}\" is no date; the calendar's open moment is used");
        }
        OPEN_DATE = DateUtil.GetDateTimeFromStr(text, '/');
    }

    /// <summary>
    /// The run state at a home entry: 0 before the open moment (a run that is on keeps its state) or at a new issue, 3
    /// time over with a run on, 4 over.
    /// </summary>
    public static void UpdateState()
    {
        var row = Row;
        UNLOCK_LEVEL = UnlockLevelOf(row);
        if (LocalData.Merge3CurOpenTime.Length == 0) OPEN_DATE = DateUtil.GetDateTimeFromStr(row.StartTime, '/');
        var now = Now;
        if (now < OPEN_DATE)
        {
            // a clock moved back before the open moment: a run that is on waits with its board, level and energy
            if (!LocalData.Merge3Enable) LocalData.Merge3State = 0;
            return;
        }
        if (now < CLOSE_DATE)
        {
            if (LocalData.Merge3State != 4) return;
            LocalData.Merge3State = 0;
            LocalData.Merge3Enable = false;
        }
        else if (LocalData.Merge3Enable)
        {
            LocalData.Merge3State = 3;
            return;
        }
        else LocalData.Merge3State = 4;
        LocalData.Merge3CurOpenTime = "";
        ReadOpenDate(row);
    }

    public static bool Merge3CanOpen()
    {
        var now = Now;
        return LocalData.GameLevel >= UNLOCK_LEVEL && OPEN_DATE <= now && now <= CLOSE_DATE;
    }

    /// <summary>Wins add energy: strictly inside the issue, or any time while a run is on.</summary>
    public static bool IsMerge3Open()
    {
        var now = Now;
        return LocalData.GameLevel >= UNLOCK_LEVEL && (OPEN_DATE < now && now < CLOSE_DATE || LocalData.Merge3Enable);
    }

    /// <summary>The home button shows from the home icon level (locked below the unlock level) and gives way to a themed run.</summary>
    public static bool IsCanShowMainBtn()
    {
        var now = Now;
        return LocalData.GameLevel >= GlobalUtil.MainIconShowLevel && !LocalData.NewMergeEnable && OPEN_DATE <= now && now <= CLOSE_DATE &&
               LocalData.Merge3State is >= 0 and <= 3;
    }

    /// <summary>Resets every saved value of the event for a new run, in the order of the save table.</summary>
    public static void StartMerge3()
    {
        LocalData.Merge3CurOpenTime = Row.StartTime;
        LocalData.Merge3ShowGuide = false;
        LocalData.Merge3State = 0;
        LocalData.Merge3Enable = false;
        LocalData.Merge3Level = 0;
        LocalData.Merge3MapLevel = 1;
        LocalData.Merge3ItemNum = StartEnergy;
        GameData.currShowMerge3Item = StartEnergy;
        LocalData.Merge3TodayBubbleNum = 0;
        LocalData.Merge3ADGetBoxNum = 0;
        LocalData.Merge3SaveID = "";
        LocalData.Merge3ShowScore = StartingBoard();
        LocalData.Merge3BuyGift1 = false;
        LocalData.Merge3BuyGift2 = false;
        LocalData.Merge3BuyGiftIndex = 0;
        LocalData.Merge3GiftStartTime = 0;
        LocalData.Merge3GiftShowNewDay = false;
        LocalData.Merge3AtlasState = StartingAtlas();
        LocalData.Merge3Reward = StartingRewardTable();
        InitAtlasInfo();
    }

    /// <summary>The starting board from the map table: one entry per row, covered items with their stage, then the animal's 0.</summary>
    public static string StartingBoard()
    {
        var cells = new List<MergeCell>();
        foreach (var row in Merge3MapCFG.items.Values)
        {
            int cell = row.Id - 1;
            if (row.Type == 0)
            {
                cells.Add(new MergeCell(cell, "0"));
                continue;
            }
            var item = GetItemVo(row.Type, row.Level) ?? throw new InvalidDataException($"Merge3Map row {row.Id} names no item (type {row.Type}, level {row.Level})");
            string id = item.Id.ToString(CultureInfo.InvariantCulture);
            cells.Add(row.Box > 0 ? new MergeCell(cell, id, MergeCell.Covered, row.Box.ToString(CultureInfo.InvariantCulture)) : new MergeCell(cell, id));
        }
        return MergeStrings.WriteSmallBoard(cells, 0);
    }

    /// <summary>One "0" per item of each atlas type.</summary>
    public static string StartingAtlas() =>
        MergeStrings.WriteAtlas(atlasIds.Select(type => Merge3ItemCFG.items.Values.Where(r => r.Type == type).Select(static _ => 0)));

    /// <summary>Click rewards of the chain tops, rewards of the reward items, in table order; the clouds last under "100".</summary>
    public static string StartingRewardTable()
    {
        var entries = new List<KeyValuePair<string, string>>();
        foreach (var r in Merge3ItemCFG.items.Values)
        {
            string id = r.Id.ToString(CultureInfo.InvariantCulture);
            if (r.Type is 1 or 6 && r.Highest == 1) entries.Add(new(id, r.ClickReward));
            else if (r.Type is 2 or 3 or 4) entries.Add(new(id, r.Reward));
        }
        var clouds = Merge3CloudCFG.items.Values.Select(static c => new Merge3CloudInfo
            { id = c.Id, level = c.Level, PosX = c.PosX, PosY = c.PosY, width = c.Width, height = c.Heigh });
        entries.Add(new(CloudKey, MergeStrings.WriteClouds(clouds)));
        return MergeStrings.WriteRewardTable(entries);
    }

    /// <summary>The reward ledger's name of the small merge board's leftovers.</summary>
    public const string LeftoversSource = "Merge3Leftovers";

    /// <summary>
    /// The end of the issue: the leftovers recorded owed in the same step as state 4 and a fresh set-up, then the
    /// summary whose continue pays them (or the next start, when the run ends first).
    /// </summary>
    public static void Merge3Over()
    {
        var leftovers = MergeRe();
        string issue = OPEN_DATE.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        LocalData.Merge3State = 4;
        LocalData.Merge3CurOpenTime = "";
        LocalData.Merge3Enable = false;
        Init();
        RewardsOwed.Owe(LeftoversSource, issue, ItemUtil.ToRewardString(leftovers));
        MergeEndSummary.Current.Queue(EndTitle, leftovers, 0,
            onOpened: static () => EventSystem.SendMessage(MergeEndSummary.UpdateMainViewAllBtn, EventSystem.EmptyArgs), onClosed: null,
            owedSource: LeftoversSource);
    }

    public static Merge3ItemVo? GetItemVo(int type, int level) =>
        typeLevelItemsDic.TryGetValue(type, out var byLevel) && byLevel.TryGetValue(level, out var item) ? item : null;

    public static Merge3ItemVo GetItemVo(int id) =>
        Merge3ItemCFG.items.TryGetValue(id, out var item) ? item : throw new InvalidDataException($"Merge3Item row {id} is missing");

    /// <summary>Reads the atlas string into <see cref="atlasItemsDic"/>; missing groups leave their types without a list.</summary>
    public static void InitAtlasInfo()
    {
        atlasItemsDic = new();
        allAtlasCount = 0;
        var groups = MergeStrings.ReadAtlas(LocalData.Merge3AtlasState);
        for (int i = 0; i < groups.Count && i < atlasIds.Length; i++)
        {
            atlasItemsDic[atlasIds[i]] = groups[i];
            allAtlasCount += groups[i].Count;
        }
    }

    /// <summary>Sets one atlas entry (1 reached, 2 reward taken) and saves the atlas; false when nothing changed.</summary>
    public static bool ChangeAtlasState(int type, int level, int state)
    {
        if (!atlasItemsDic.TryGetValue(type, out var list) || level - 1 < 0 || level - 1 >= list.Count || list[level - 1] == state) return false;
        list[level - 1] = state;
        LocalData.Merge3AtlasState = MergeStrings.WriteAtlas(atlasIds.Select(t => atlasItemsDic.TryGetValue(t, out var l) ? l : []));
        return true;
    }

    /// <summary>Reads a merge reward table; a key that comes twice is a broken table.</summary>
    public static Dictionary<string, string> MergeGetRewardInfo(string text) => MergeStrings.ReadRewardTable(text, "Merge3Reward");

    /// <summary>
    /// What the board is still worth at the end: reward items in open cells and in the waiting list, and the click
    /// rewards the two chain tops have left; covered items, bubbles and everything under a closed cloud pay nothing.
    /// </summary>
    public static List<ItemData> MergeRe()
    {
        var r = MergeGetRewardInfo(LocalData.Merge3Reward);
        var hidden = HaveCloudItem(r.GetValueOrDefault(CloudKey, ""));
        var counts = new Dictionary<int, int>();
        var order = new List<int>();
        void Count(int id, int n)
        {
            if (!counts.ContainsKey(id)) order.Add(id);
            counts[id] = counts.GetValueOrDefault(id) + n;
        }
        var (cells, _) = MergeStrings.ReadSmallBoard(LocalData.Merge3ShowScore);
        foreach (var cell in cells)
        {
            if (hidden.BinarySearch(cell.Cell) >= 0) continue;
            if (cell.Kind == 0)
            {
                if (cell.TryItemId(out int id) && id is >= FirstRewardItem and <= LastRewardItem) Count(id, 1);
                continue;
            }
            if (cell.Kind != MergeCell.TapsLeft || (cell.Item != "12" && cell.Item != "42") || !cell.TryArgInt(out int taps)) continue;
            var entries = r.GetValueOrDefault(cell.Item, "").Split('|');
            for (int j = 0; j < taps && j < entries.Length; j++)
            {
                var p = entries[j].Split('_');
                if (p.Length == 2 && int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int a) &&
                    int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int b)) Count(a, b);
            }
        }
        foreach (int id in MergeStrings.ReadWaitingList(LocalData.Merge3SaveID))
            if (id is >= FirstRewardItem and <= LastRewardItem) Count(id, 1);
        return Pay(order, counts, r);
    }

    /// <summary>Each counted item pays its product reward string once per count, equal items adding up.</summary>
    internal static List<ItemData> Pay(List<int> order, Dictionary<int, int> counts, Dictionary<string, string> r)
    {
        var result = new List<ItemData>();
        foreach (int id in order)
        {
            int n = counts[id];
            if (n <= 0) continue;
            var items = ItemUtil.GetItemDatasByProductStr(r.GetValueOrDefault(id.ToString(CultureInfo.InvariantCulture)));
            if (items == null) continue;
            for (int k = 0; k < n; k++)
                foreach (var item in items) ItemUtil.AddItemToList(item.ItemId, item.ItemNum, result);
        }
        return result;
    }

    /// <summary>The cells under the first cloud that is still closed and every cloud after it, ascending.</summary>
    public static List<int> HaveCloudItem(string cloudInfo)
    {
        var clouds = MergeStrings.ReadClouds(cloudInfo);
        var result = new List<int>();
        int first = clouds.FindIndex(static c => c.level > LocalData.Merge3Level);
        if (first < 0) return result;
        int from = clouds[first].id;
        foreach (var c in clouds)
            if (c.id >= from && c.id <= clouds.Count) result.AddRange(GetClouditem(c));
        result.Sort();
        return result;
    }

    /// <summary>A cloud's cells: rows from its top down, columns from its left, cell = row × 7 + column.</summary>
    public static List<int> GetClouditem(Merge3CloudInfo cloud)
    {
        var cells = new List<int>();
        for (int row = cloud.PosY; row > cloud.PosY - cloud.height; row--)
            for (int col = cloud.PosX; col < cloud.PosX + cloud.width; col++)
                cells.Add(row * Columns + col);
        return cells;
    }

    /// <summary>The developer panel's reset asks this; the event keeps nothing outside its saved values.</summary>
    public static void Clear() { }
}
