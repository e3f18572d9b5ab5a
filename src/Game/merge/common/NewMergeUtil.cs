using System.Globalization;
using System.Text;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The rules of the themed merge event (one look per issue, a 30-cell layered board): the issue schedule from the
/// calendar row or from saved loop periods, the start of a run with its board, the checks the level bookkeeping and
/// the home screen ask, the per-issue names, the end and its leftover payout, and the repeating gift window.
/// Everything it keeps between calls lives in the saved values whose keys begin with "NewMerge".
/// </summary>
public static partial class NewMergeUtil
{
    public const int ActivityId = 1018;
    public const int RecipeParameter = 61;
    public const int StartEnergy = 10;
    /// <summary>The first item that pays at the end: the paying chain's first level (the 10-coin coin).</summary>
    public const int FirstPayingItem = 12;
    public const int LastItem = 37;
    public const string MainTop = "11";
    public const string BigRewardItem = "37";
    public const string EndTitle = "2034037";
    public const string CloudTableError = "NewMergeCloudCFG配置错误";
    public const string EmptyLayerError = "NewMergeMap配置错误,第{0}层没有元素";

    public static DateTime OPEN_DATE;
    public static int ONE_ISSUE;
    public static int UNLOCK_LEVEL = 1;
    public static int Diving_item_Count;
    public static bool isLoop;
    public static int curIssue = 1;
    public static string openTime = "2025/03/19/08/00/00";
    public static string headFrameRewardId = "";
    /// <summary>Shuffles the layers of a new board; tests seed it.</summary>
    public static RandomSource rng = new(Environment.TickCount);

    private static DateTime Now => FrameworkServices.Clock.UtcNow;

    private static ActivityFacts Row => DataServices.ActivityRow(ActivityId);

    /// <summary>The cloud rows a new board reads; tests hand in tables the loader would refuse.</summary>
    public static Func<IEnumerable<NewMergeCloudVo>> CloudRows { get; set; } = static () => NewMergeCloudCFG.items.Values;

    public static DateTime CLOSE_DATE => OPEN_DATE.AddDays(ONE_ISSUE);

    /// <summary>Set-up: at start-up, after an ended period and when the end summary closes.</summary>
    public static void Init()
    {
        var row = Row;
        ONE_ISSUE = row.DurationTime;
        Diving_item_Count = NewMergeStreakCFG.items.Count;
        UpdateDate();
        string text;
        if (LocalData.NewMergeKey < 1)
        {
            var saved = LocalData.NewMergeCurOpenTime;
            if (saved.Length == 0 || saved == row.StartTime || !DateUtil.TryGetDateTimeFromStr(saved, '/', out _))
            {
                if (saved.Length > 0 && saved != row.StartTime) Log.Warning($"NewMergeCurOpenTime \"{saved}\" is no date; the calendar's issue is used");
                curIssue = row.CurIssue;
                text = row.StartTime;
            }
            else
            {
                curIssue = LocalData.NewMergeCurIssue;
                text = saved;
            }
            isLoop = false;
        }
        else
        {
            text = openTime;
            isLoop = true;
        }
        OPEN_DATE = DateUtil.GetDateTimeFromStr(text, '/');
        CheckNewMergeDiving();
        headFrameRewardId = NewMergeItemCFG.items.TryGetValue(LastItem, out var top) && top.Name.Length > 0 ? top.Name : headFrameRewardId;
    }

    /// <summary>Every home entry: the unlock level of the row.</summary>
    public static void UpdateDate()
    {
        var row = Row;
        UNLOCK_LEVEL = GameData.ActivityUnlockLevelAB ? row.UnlockLevelB : row.UnlockLevel;
    }

    public static DateTime StartDate() => isLoop ? OPEN_DATE.AddDays(Math.Max(0, LocalData.NewMergeKey - 1) * (double)ONE_ISSUE) : OPEN_DATE;

    public static DateTime EndDate() => isLoop ? OPEN_DATE.AddDays(Math.Max(0, LocalData.NewMergeKey) * (double)ONE_ISSUE) : CLOSE_DATE;

    public static bool NewMergeCanOpen() => GlobalUtil.isOpenNewMerge && LocalData.GameLevel >= UNLOCK_LEVEL && Now >= OPEN_DATE;

    public static bool IsCanShowMainBtn()
    {
        var now = Now;
        return LocalData.GameLevel >= GlobalUtil.MainIconShowLevel && GlobalUtil.isOpenNewMerge && now >= OPEN_DATE &&
               (now <= EndDate() || LocalData.NewMergeEnable);
    }

    public static bool IsNewMergeOpen()
    {
        var now = Now;
        return GlobalUtil.isOpenNewMerge && LocalData.GameLevel >= UNLOCK_LEVEL && (StartDate() < now && now < EndDate() || LocalData.NewMergeEnable);
    }

    /// <summary>Wins add energy while the event is open and its period has not ended.</summary>
    public static bool IsCanGetReward() => IsNewMergeOpen() && Now < EndDate();

    /// <summary>Writes every saved value of a new run in the order of the save table, then resets the win-streak data.</summary>
    public static void StartNewMerge()
    {
        var row = Row;
        LocalData.NewMergeCurOpenTime = row.StartTime;
        LocalData.NewMergeCurIssue = row.CurIssue;
        LocalData.NewMergeKey = 0;
        LocalData.NewMergeEnable = true;
        LocalData.NewMergeShowGuide = false;
        LocalData.NewMergeShowLevel = 1;
        LocalData.NewMergeGetBigReward = false;
        LocalData.NewMergeSaveID = "";
        LocalData.NewMergeItemNum = StartEnergy;
        LocalData.NewMergeBuyGift1 = false;
        LocalData.NewMergeBuyGift2 = false;
        LocalData.NewMergeBuyGiftIndex = 0;
        LocalData.NewMergeGiftStartTime = DateUtil.GetStrFromDateTime(OPEN_DATE);
        GameData.currShowNewMergeItem = StartEnergy;
        LocalData.NewMergeMaxQiPaoNum = 0;
        LocalData.NewMergeADGetBoxNum = 0;
        LocalData.NewMergeShowScore = InitNewMergeMap();
        LocalData.NewMergeReward = StartingRewardTable();
        InitDivingData();
    }

    /// <summary>Every item above the main chain, in id order, with what it pays.</summary>
    public static string StartingRewardTable()
    {
        var entries = new List<KeyValuePair<string, string>>();
        for (int id = 1; id <= LastItem; id++)
            if (NewMergeItemCFG.items.TryGetValue(id, out var item) && item.Type > 1)
                entries.Add(new(id.ToString(CultureInfo.InvariantCulture), item.Reward));
        return MergeStrings.WriteRewardTable(entries);
    }

    /// <summary>
    /// The board of a new run from tuning value 61: its fixed entries, then each layer 3 to 6 shuffled onto its row,
    /// clouds marked on the cells that have one. A repeated cloud or an empty layer is logged and the board built.
    /// </summary>
    public static string InitNewMergeMap()
    {
        var clouds = InitNewMergeMapCloud();
        var recipe = (DataServices.ParameterValue(RecipeParameter) ?? throw new InvalidDataException($"Parameter row {RecipeParameter} is missing")).Split('+');
        var sb = new StringBuilder();
        void Cloud(int cell)
        {
            if (clouds.TryGetValue(cell, out int level)) sb.Append("_1,").Append(level.ToString(CultureInfo.InvariantCulture));
        }
        foreach (var entry in recipe[0].Split('|'))
        {
            sb.Append(entry);
            int cut = entry.IndexOf('_');
            if (cut > 0 && int.TryParse(entry.AsSpan(0, cut), NumberStyles.Integer, CultureInfo.InvariantCulture, out int cell)) Cloud(cell);
            sb.Append('|');
        }
        var layers = new Dictionary<int, List<string>>();
        if (recipe.Length > 1)
            foreach (var entry in recipe[1].Split('|'))
            {
                if (entry.Length == 0) continue;
                var p = entry.Split('_');
                int layer = int.Parse(p[1], CultureInfo.InvariantCulture), count = int.Parse(p[2], CultureInfo.InvariantCulture);
                if (!layers.TryGetValue(layer, out var list)) layers[layer] = list = new();
                for (int k = 0; k < count; k++) list.Add(p[0]);
            }
        for (int layer = 3; layer <= 6; layer++)
        {
            if (!layers.TryGetValue(layer, out var list) || list.Count == 0)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, EmptyLayerError, layer));
                continue;
            }
            var shuffled = Shuffle(list);
            for (int i = 0; i < shuffled.Count; i++)
            {
                int cell = 10 * layer + 1 + i;
                sb.Append(cell.ToString(CultureInfo.InvariantCulture)).Append('_').Append(shuffled[i]);
                Cloud(cell);
                sb.Append('|');
            }
        }
        return sb.ToString();
    }

    /// <summary>Cloud levels by cell; a cell named twice logs the table as broken (the later row wins).</summary>
    public static Dictionary<int, int> InitNewMergeMapCloud()
    {
        var map = new Dictionary<int, int>();
        int rows = 0;
        foreach (var row in CloudRows())
        {
            rows++;
            map[row.id] = row.cloudLevel;
        }
        if (map.Count < rows) Log.Error(CloudTableError);
        return map;
    }

    /// <summary>A shuffled copy: from the end down, each place swapped with a random one at or before it.</summary>
    public static List<T> Shuffle<T>(List<T> list)
    {
        var copy = new List<T>(list);
        for (int n = copy.Count; n > 1; n--)
        {
            int j = rng.Range(0, n);
            (copy[n - 1], copy[j]) = (copy[j], copy[n - 1]);
        }
        return copy;
    }

    /// <summary>The reward ledger's name of the themed merge board's leftovers.</summary>
    public const string LeftoversSource = "NewMergeLeftovers";

    /// <summary>
    /// The end: the run switches off and the leftovers are recorded owed in the same step, then the summary whose
    /// continue pays them (or the next start, when the run ends first) and whose close takes the next issue.
    /// </summary>
    public static void NewMergeOver()
    {
        string issue = LocalData.NewMergeCurOpenTime + "#" + LocalData.NewMergeKey.ToString(CultureInfo.InvariantCulture);
        LocalData.NewMergeEnable = false;
        LocalData.NewMergeCurOpenTime = "";
        LocalData.NewMergeKey = 0;
        var leftovers = NewMergeRe();
        RewardsOwed.Owe(LeftoversSource, issue, ItemUtil.ToRewardString(leftovers));
        MergeEndSummary.Current.Queue(EndTitle, leftovers, 0, onOpened: null, onClosed: OnSummaryClosed, owedSource: LeftoversSource);
    }

    internal static void OnSummaryClosed()
    {
        LocalData.DivingItems = "";
        LocalData.DivingViewStates = 2;
        Init();
        EventSystem.SendMessage(MergeEndSummary.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
    }

    /// <summary>
    /// What the board is still worth: paying items (ids from 12) in cells and in the waiting list, and the big
    /// rewards the main chain's top has left; clouded items and bubbles pay nothing.
    /// </summary>
    public static List<ItemData> NewMergeRe()
    {
        var r = MergeGetRewardInfo(LocalData.NewMergeReward ?? "");
        var counts = new Dictionary<int, int>();
        var order = new List<int>();
        void Count(int id, int n)
        {
            if (!counts.ContainsKey(id)) order.Add(id);
            counts[id] = counts.GetValueOrDefault(id) + n;
        }
        foreach (var cell in MergeStrings.ReadThemedBoard(LocalData.NewMergeShowScore))
        {
            if (cell.Kind == 0)
            {
                if (cell.TryItemId(out int id) && id >= FirstPayingItem) Count(id, 1);
                continue;
            }
            if (cell.Kind != MergeCell.TapsLeft || cell.Item != MainTop || !cell.TryArgInt(out int taps)) continue;
            var pairs = r.GetValueOrDefault(BigRewardItem, "").Split('|');
            for (int j = 0; j < taps && j < pairs.Length; j++)
            {
                var p = pairs[j].Split('_');
                if (p.Length == 2 && int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int a) &&
                    int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int b)) Count(a, b);
            }
        }
        foreach (int id in MergeStrings.ReadWaitingList(LocalData.NewMergeSaveID))
            if (id >= FirstPayingItem) Count(id, 1);
        return Merge3Util.Pay(order, counts, r);
    }

    public static Dictionary<string, string> MergeGetRewardInfo(string text) => MergeStrings.ReadRewardTable(text, "NewMergeReward");

    /// <summary>The gift window of the current cycle (see <see cref="TimeUtil.GetGiftOpenTime(DateTime, DateTime, int, int, int, out DateTime, out DateTime)"/>).</summary>
    public static void GetGiftOpenTime(DateTime activityStartTime, DateTime activityEndTime, int cycleDays, int openType, int openDays,
        out DateTime getStartTime, out DateTime getEndTime) =>
        TimeUtil.GetGiftOpenTime(activityStartTime, activityEndTime, cycleDays, openType, openDays, out getStartTime, out getEndTime);

    public static bool GetGiftDuringOpeningTime(DateTime activityStartTime, DateTime activityEndTime, int cycleDays, int openType, int openDays) =>
        TimeUtil.GetGiftDuringOpeningTime(activityStartTime, activityEndTime, cycleDays, openType, openDays);

    private static string Issue => curIssue.ToString(CultureInfo.InvariantCulture);

    public static string GetMergeFolder() => "NewMerge" + Issue;

    public static string GetMergeViewName() => "NewMergeView" + Issue;

    public static string GetMergeGiftViewName() => "NewMergeGiftView" + Issue;

    public static string GetMergeWindowName() => "NewMergeWindowView" + Issue;

    public static int CurType() => curIssue;

    /// <summary>The developer panel's reset asks this; the event keeps nothing outside its saved values.</summary>
    public static void Clear() { }
}
