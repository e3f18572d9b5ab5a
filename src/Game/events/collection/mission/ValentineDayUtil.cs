using System.Globalization;
using System.Text;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>The state of one mission of the collect-mission event.</summary>
public enum EValentineState
{
    UnlockIncomplete = 0,
    UnlockUnclaimed = 1,
    UnlockGot = 2,
    LockIncomplete = 3,
    LockComplete = 4,
    None = 5,
}

/// <summary>
/// The collect-mission event's rules (calendar row 1020). While it runs, five kinds of special goods are swapped into
/// the levels; every one taken off the board in a won level counts for its kind. Each kind has one mission per stage
/// (five stages): collect a total of N of it. A reached mission is claimed in the event window and pays items, among
/// them the event's points (item 17), which fill a bar of five chests; the fifth also grants an avatar and finishes the
/// event. When the time is up, whatever is reached and unclaimed is collected and paid once.
/// </summary>
public static class ValentineDayUtil
{
    public const int ActivityId = 1020;
    public const int PointsItemId = 17;
    public const int StageNum = 5;
    public const int LevelRewardNum = 5;
    public const string TableError = "配表有误，请检查配置表MissionItem ！";
    public const string DataError = "数据出错";
    public const string UpdateMainViewAllBtn = "UpdateMainViewAllBtn";
    public const string RewardViewKey = "ItemRewardHeadView";

    // ---- the in-memory state, built from the saved values and the table ----

    /// <summary>Collected count per goods id, in the order of the saved text.</summary>
    public static OrderedDictionary<int, int> DicRewardNum { get; private set; } = new();

    /// <summary>Per goods id: the target of its last-stage mission, the count at which nothing more is wanted.</summary>
    public static Dictionary<int, int> DicRewardMax { get; private set; } = new();

    /// <summary>The five level rewards, threshold to items, in table order.</summary>
    public static OrderedDictionary<int, List<ItemData>> DicPropsLevelReward { get; private set; } = new();

    public static List<string> LstItemState { get; private set; } = new();
    public static List<string> LstLevelRewardState { get; private set; } = new();
    public static List<bool> LstStageState { get; private set; } = new();
    public static Dictionary<int, List<EValentineState>> DicState { get; private set; } = new();

    /// <summary>The number of special goods kinds, also the missions per stage.</summary>
    public static int StageCounts { get; private set; } = 5;

    /// <summary>The id of the first level-reward row: the row count − 4.</summary>
    public static int RewardCFGStartIndex { get; private set; }

    /// <summary>The automatic end-of-event collection and the avatar in it (−1 none).</summary>
    public static List<ItemData> LstReward { get; private set; } = new();

    public static int FinalHeadId { get; private set; } = -1;

    /// <summary>Level rewards reached by the latest claims, waiting for their flight in the window.</summary>
    public static List<int> ShowRewardEffct { get; } = new();

    /// <summary>Mission row id to the goods count before the win: the missions the last won level reached, in order.</summary>
    public static OrderedDictionary<int, int> LstPopWindow { get; } = new();

    /// <summary>Special goods were added since the home button last flew them.</summary>
    public static bool IsAddGood { get; set; }

    private static bool isInitNum;

    /// <summary>The draw of <see cref="GetGameGoodIds"/>; the shared source unless a test seeds its own.</summary>
    public static RandomSource? Random { get; set; }

    /// <summary>The analytics seams: a single value, and named integer parameters.</summary>
    public static Action<string, string> LogEvent { get; set; } = DefaultLog;

    public static Action<string, IReadOnlyList<AnalyticsParameter>> LogEventWith { get; set; } = DefaultLogWith;

    /// <summary>Opens the final reward window with the collection and its avatar; the view queue by default.</summary>
    public static Action<List<ItemData>, int> ShowFinalReward { get; set; } = DefaultShowFinalReward;

    private static void DefaultLog(string name, string value) => FireBaseManager.Instance?.LogEvent(name, value);

    private static void DefaultLogWith(string name, IReadOnlyList<AnalyticsParameter> p) => FireBaseManager.Instance?.LogEvent(name, p);

    private static void DefaultShowFinalReward(List<ItemData> items, int head) =>
        UIManager.UI?.OpenViewQueue(RewardViewKey, UIlayer.Layer4,
            view => ((ItemRewardHeadView)view).SetData(items, true, true, head), openAnimation: false, blackMaskAlpha: true);

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    private static RandomSource Rng => Random ?? RandomSource.Shared;

    // ---- the calendar ----

    public static DateTime OpenTime => GlobalUtil.SpecialGoodOpenData;

    public static DateTime CloseTime => GlobalUtil.SpecialGoodCloseData;

    public static int UnlockLevel => GlobalUtil.ValentineDay_UNLOCK_LEVEL;

    /// <summary>The saved state, 0 to 6; a value out of that range reads as 0.</summary>
    public static int State
    {
        get
        {
            int s = LocalData.ValentineDayState;
            return s is >= 0 and <= 6 ? s : 0;
        }
        set => LocalData.ValentineDayState = value;
    }

    /// <summary>The stage whose unlock animation the window still has to play (1 to 4), 0 none.</summary>
    public static int PendingUnlock
    {
        get
        {
            int s = LocalData.PlayUnlockEffect;
            return s is >= 0 and <= 4 ? s : 0;
        }
    }

    /// <summary>The points total, never below 0.</summary>
    public static int Points => Math.Max(0, LocalData.ValentineProps);

    /// <summary>The points threshold of the fifth chest (the last table row's number).</summary>
    public static int PointsCap => LastRow?.Number ?? 0;

    public static MissionItemVo? LastRow => MissionItemCFG.items.Count == 0 ? null : MissionItemCFG.items.GetAt(MissionItemCFG.items.Count - 1).Value;

    /// <summary>Table row <paramref name="id"/>, or null.</summary>
    public static MissionItemVo? Row(int id) => MissionItemCFG.items.TryGetValue(id, out var row) ? row : null;

    /// <summary>The mission row of stage <paramref name="stage"/> and goods index <paramref name="index"/>.</summary>
    public static MissionItemVo? MissionRow(int stage, int index) => Row(stage * StageCounts + index + 1);

    /// <summary>The level-reward row of chest <paramref name="index"/> (0 to 4).</summary>
    public static MissionItemVo? ChestRow(int index) => Row(RewardCFGStartIndex + index);

    /// <summary>The avatar of the fifth chest, −1 when the last row names none.</summary>
    public static int FinalAvatarId =>
        LastRow is { } row && int.TryParse(row.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : -1;

    public static int CollectedOf(int goodId) => DicRewardNum.TryGetValue(goodId, out int n) ? n : 0;

    // ---- refresh ----

    /// <summary>The home entry's refresh: the state, then the lists from the saved values and the table.</summary>
    public static void InitData()
    {
        InitState();
        if (State > 5) return;
        BuildFromSave();
        SetState();
    }

    private static void BuildFromSave()
    {
        RewardCFGStartIndex = MissionItemCFG.items.Count - 4;
        StageCounts = GlobalUtil.SpecialGoodIds.Count;
        if (LocalData.ValentineGoodNum.Length == 0)
            LocalData.ValentineGoodNum = string.Join("|", GlobalUtil.SpecialGoodIds.Select(static g => g.ToString(CultureInfo.InvariantCulture) + "_0"));
        if (LocalData.ValentineRewardGetState.Length == 0)
            LocalData.ValentineRewardGetState = string.Join("_", Enumerable.Repeat("0", StageNum * StageCounts));
        if (LocalData.ValentineLevelRewardGetState.Length == 0)
            LocalData.ValentineLevelRewardGetState = string.Join("_", Enumerable.Repeat("0", LevelRewardNum));
        // a saved text longer than the tables (one repaired as all claimed) is cut to them
        LstItemState = LocalData.ValentineRewardGetState.Split('_').Take(StageNum * StageCounts).ToList();
        LstLevelRewardState = LocalData.ValentineLevelRewardGetState.Split('_').Take(LevelRewardNum).ToList();
        if (!isInitNum)
        {
            isInitNum = true;
            InitValentineNum();
        }
        InitStageStates();
        InitListStates();
    }

    /// <summary>
    /// Inside the window: a new period resets the saved values (paying a collection the old one still held first);
    /// a player who reached the home-icon level is moved to 1 (locked) or 2 (unlocked).
    /// </summary>
    public static void InitState()
    {
        var now = UtcNow;
        bool inside = now > OpenTime && now < CloseTime;
        string key = OpenTime.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        if (inside && LocalData.ValentinePeriodKey != key)
        {
            if (State == 5) PayHeldCollection();
            ResetPeriod();
        }
        if (inside && State is 0 or 1 && LocalData.GameLevel >= GlobalUtil.MainIconShowLevel)
        {
            State = LocalData.GameLevel < UnlockLevel ? 1 : 2;
            LocalData.ValentinePeriodKey = key;
        }
    }

    // the old period's collection, built from its saved values as after a restart, and paid as state 5 pays
    private static void PayHeldCollection()
    {
        BuildFromSave();
        if (LstReward.Count == 0) CollectAndOwe();
        PayCollection();
    }

    private static void ResetPeriod()
    {
        State = 0;
        LocalData.ValentineGoodNum = "";
        LocalData.ValentineRewardGetState = "";
        LocalData.ValentineLevelRewardGetState = "";
        LocalData.ValentineProps = 0;
        LocalData.ValentineDayGuid = false;
        LocalData.PlayUnlockEffect = 0;
        // the counts are read again from the emptied text, not carried over from the old period
        isInitNum = false;
        DicRewardNum = new OrderedDictionary<int, int>();
        LstReward = new List<ItemData>();
        FinalHeadId = -1;
        ShowRewardEffct.Clear();
        LstPopWindow.Clear();
    }

    /// <summary>
    /// The counts from "ValentineGoodNum" (every special goods id gets one: 0 when the text lacks it; a pair that does
    /// not read is skipped with a warning), the last-stage targets and the five level rewards.
    /// </summary>
    public static void InitValentineNum()
    {
        var counts = new OrderedDictionary<int, int>();
        foreach (string pair in LocalData.ValentineGoodNum.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = pair.Split('_');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0)
            {
                Log.Warning($"collect mission: the saved count '{pair}' does not read; skipped");
                continue;
            }
            counts[id] = n;
        }
        foreach (int g in GlobalUtil.SpecialGoodIds) counts.TryAdd(g, 0);
        DicRewardNum = counts;

        DicRewardMax = new Dictionary<int, int>();
        for (int i = 1; i <= StageCounts; i++)
            if (Row(i + 4 * StageCounts) is { } row) DicRewardMax[row.Target] = row.Number;

        DicPropsLevelReward = new OrderedDictionary<int, List<ItemData>>();
        for (int i = 1; i <= LevelRewardNum; i++)
            if (Row(i + StageNum * StageCounts) is { } row)
                DicPropsLevelReward[row.Number] = ItemUtil.GetItemDatasByProductStr(row.Reward) ?? new List<ItemData>();
    }

    /// <summary>Stage 0 is always unlocked; stage k + 1 once every mission of stage k is claimed.</summary>
    public static void InitStageStates()
    {
        LstStageState = new List<bool> { true };
        for (int k = 0; k < StageNum - 1; k++)
        {
            bool all = true;
            for (int p = StageCounts * k; p < Math.Min(StageCounts * k + StageCounts, LstItemState.Count); p++)
                if (LstItemState[p] != "1") all = false;
            LstStageState.Add(all);
        }
    }

    public static void InitListStates()
    {
        DicState = new Dictionary<int, List<EValentineState>>();
        for (int k = 0; k < StageNum; k++)
        {
            var list = new List<EValentineState>(StageCounts);
            for (int j = 0; j < StageCounts; j++)
            {
                var row = MissionRow(k, j);
                int g = GlobalUtil.SpecialGoodIds[j];
                EValentineState state;
                if (row == null || row.Target != g)
                {
                    Log.Error(TableError);
                    state = EValentineState.None;
                }
                else
                {
                    bool reached = CollectedOf(g) >= row.Number;
                    if (k < LstStageState.Count && LstStageState[k])
                    {
                        int p = k * StageCounts + j;
                        state = !reached ? EValentineState.UnlockIncomplete
                            : p < LstItemState.Count && LstItemState[p] == "0" ? EValentineState.UnlockUnclaimed
                            : EValentineState.UnlockGot;
                    }
                    else state = reached ? EValentineState.LockComplete : EValentineState.LockIncomplete;
                }
                list.Add(state);
            }
            DicState[k] = list;
        }
    }

    /// <summary>The time-driven transitions: at the close, and a week after it.</summary>
    public static void SetState()
    {
        var now = UtcNow;
        var close = CloseTime;
        if (now >= close.AddDays(7))
        {
            Finish();
            return;
        }
        if (now < close) return;
        int state = State;
        if (state > 3)
        {
            if (state == 5 && LstReward.Count == 0) CollectAndOwe();
            return;
        }
        if (state == 3)
        {
            CollectAndOwe();
            State = LstReward.Count > 0 ? 5 : 4;
            return;
        }
        Finish();
    }

    /// <summary>State 6 and "MissionItem_Finish".</summary>
    public static void Finish()
    {
        State = 6;
        LogFinish();
    }

    public static void LogFinish() =>
        LogEventWith("MissionItem_Finish", [new AnalyticsParameter("P1", GetAllGotRewardNum()), new AnalyticsParameter("P2", Points)]);

    public static bool IsActivityOnGoing() => State == 3 && LocalData.GameLevel >= UnlockLevel;

    // ---- a won level ----

    /// <summary>Adds the special goods of a won level, registers the missions it reached for their popup, saves.</summary>
    public static void AddGoods(IReadOnlyDictionary<int, int> mSpecialGoodCount)
    {
        if (mSpecialGoodCount.Count > 0)
        {
            IsAddGood = true;
            foreach (var (g, gained) in mSpecialGoodCount)
            {
                int before = CollectedOf(g);
                int prev = 0;
                foreach (var row in MissionItemCFG.items.Values)
                {
                    if (row.Target != g) continue;
                    // a count at the previous target (or 0) is still on its way to this one
                    if (prev <= before && before < row.Number && before + gained >= row.Number)
                    {
                        LstPopWindow[row.Id] = before;
                        LogEvent("MissionItem_Reach", row.Id.ToString(CultureInfo.InvariantCulture));
                        break;
                    }
                    prev = row.Number;
                }
                if (DicRewardNum.ContainsKey(g)) DicRewardNum[g] = Saturating.Add(before, gained);
            }
        }
        SaveRewardNum();
    }

    /// <summary>Refills <paramref name="ids"/> with the special goods still wanted, best first, cut to the level's count.</summary>
    public static void GetGameGoodIds(List<int> ids)
    {
        ids.Clear();
        var kept = new List<(int Id, double Score)>();
        foreach (var (g, count) in DicRewardNum)
        {
            if (!DicRewardMax.TryGetValue(g, out int max)) continue;
            int remaining = max - count;
            if (remaining <= 0) continue;
            double v = Rng.Value;
            double x = v < 0.1 ? 0.0001 : Math.Min(v, 0.5) * 0.001;
            kept.Add((g, -0.1 * Math.Log(x) * Math.Max(remaining, 1)));
        }
        ids.AddRange(kept.OrderByDescending(static k => k.Score).Select(static k => k.Id));
        int level = LocalData.GameLevel;
        int n = LevelCFG.items.Count >= level && LevelCFG.items.TryGetValue(level, out var row) ? row.ReplaceImage : Rng.Range(3, 6);
        if (ids.Count > n) ids.RemoveRange(Math.Max(0, n), ids.Count - Math.Max(0, n));
    }

    // ---- claims ----

    /// <summary>Claims mission <paramref name="itemVo"/> of stage <paramref name="level"/>, goods index <paramref name="itemIndex"/>.</summary>
    public static void AddProps(MissionItemVo itemVo, int level, int itemIndex)
    {
        int row = level * StageCounts + itemIndex;
        if (row >= 0 && row < LstItemState.Count && LstItemState[row] == "1")
        {
            Log.Warning($"mission {itemVo.Id} is already claimed or collected; not paid again");
            return;
        }
        var items = ItemUtil.GetItemDatasByProductStr(itemVo.Reward) ?? new List<ItemData>();
        int pts = items.Where(static i => i.ItemId == PointsItemId).Sum(static i => i.ItemNum);
        ItemUtil.AddItem(items);
        int newPoints = Math.Min(PointsCap, Saturating.Add(Points, pts));

        var gathered = new List<ItemData>();
        int i = 0;
        foreach (var (threshold, chest) in DicPropsLevelReward)
        {
            if (newPoints >= threshold && i < LstLevelRewardState.Count && LstLevelRewardState[i] == "0")
            {
                foreach (var item in chest) ItemUtil.AddItemToList(item.ItemId, item.ItemNum, gathered);
                ShowRewardEffct.Add(i);
                LstLevelRewardState[i] = "1";
                if (i == LevelRewardNum - 1)
                {
                    State = 4;
                    LocalData.HeadIconOwn = StringUtil.StrAdd(LocalData.HeadIconOwn, LastRow?.Name, '|');
                }
                LogEvent("MissionItem_Reach", (26 + i).ToString(CultureInfo.InvariantCulture));
            }
            i++;
        }
        if (gathered.Count > 0)
        {
            ItemUtil.AddItem(gathered);
            SaveLevelRewardState();
        }
        EventSystem.SendMessage("OnCoinChange", EventSystem.EmptyArgs);
        LocalData.ValentineProps = newPoints;

        int p = level * StageCounts + itemIndex;
        if (p >= 0 && p < LstItemState.Count) LstItemState[p] = "1";
        bool stageDone = true;
        for (int q = level * StageCounts; q < Math.Min(level * StageCounts + StageCounts, LstItemState.Count); q++)
            if (LstItemState[q] != "1") stageDone = false;
        if (stageDone) LocalData.PlayUnlockEffect = level + 1 > 4 ? 0 : level + 1;
        SaveListItemState();
        InitStageStates();
        InitListStates();
    }

    /// <summary>
    /// The automatic end-of-event collection into <see cref="LstReward"/>: every reached and unclaimed mission, the
    /// chests the points of those missions would reach, but not the points themselves. Grants nothing.
    /// </summary>
    public static void CollectRewards()
    {
        int pts = 0;
        for (int k = 0; k < StageNum; k++)
        {
            if (!DicState.TryGetValue(k, out var states)) continue;
            for (int j = 0; j < states.Count; j++)
            {
                if (states[j] is not (EValentineState.UnlockUnclaimed or EValentineState.LockComplete)) continue;
                if (MissionRow(k, j) is not { } row) continue;
                foreach (var item in ItemUtil.GetItemDatasByProductStr(row.Reward) ?? [])
                {
                    ItemUtil.AddItemToList(item.ItemId, item.ItemNum, LstReward);
                    if (item.ItemId == PointsItemId) pts += item.ItemNum;
                }
            }
        }
        int total = Points;
        var last = LastRow;
        for (int id = RewardCFGStartIndex; id <= MissionItemCFG.items.Count; id++)
        {
            if (Row(id) is not { } row) continue;
            if (total < row.Number && row.Number <= total + pts)
            {
                foreach (var item in ItemUtil.GetItemDatasByProductStr(row.Reward) ?? []) ItemUtil.AddItemToList(item.ItemId, item.ItemNum, LstReward);
                if (row == last && row.Name.Length > 0 && int.TryParse(row.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int head))
                {
                    FinalHeadId = head;
                    LocalData.HeadIconOwn = StringUtil.StrAdd(LocalData.HeadIconOwn, row.Name, '|');
                }
            }
        }
        LstReward.RemoveAll(static i => i.ItemId == PointsItemId);
    }

    /// <summary>The reward ledger's name of the end-of-event collection.</summary>
    public const string CollectionSource = "MissionCollection";

    /// <summary>
    /// The close's collection, decided in one frame: <see cref="CollectRewards"/>, every mission and chest it holds
    /// marked claimed (so no row can be claimed again), and the items recorded owed once for the period, paid by
    /// <see cref="PayCollection"/> or by the next start. After a restart the collection still owed is shown again;
    /// one already paid finds nothing left to collect.
    /// </summary>
    public static void CollectAndOwe()
    {
        var owed = RewardsOwed.Owing(CollectionSource);
        if (owed.Length > 0)
        {
            LstReward = ItemUtil.GetItemDatas(owed) ?? [];
            return;
        }
        int before = Points;
        int pts = 0;
        var rows = new List<int>();
        for (int k = 0; k < StageNum; k++)
        {
            if (!DicState.TryGetValue(k, out var states)) continue;
            for (int j = 0; j < states.Count; j++)
            {
                if (states[j] is not (EValentineState.UnlockUnclaimed or EValentineState.LockComplete)) continue;
                if (MissionRow(k, j) is not { } row) continue;
                rows.Add(k * StageCounts + j);
                foreach (var item in ItemUtil.GetItemDatasByProductStr(row.Reward) ?? [])
                    if (item.ItemId == PointsItemId) pts += item.ItemNum;
            }
        }
        if (rows.Count == 0) return;
        CollectRewards();
        foreach (int p in rows)
            if (p < LstItemState.Count) LstItemState[p] = "1";
        int i = 0;
        foreach (var (threshold, _) in DicPropsLevelReward)
        {
            if (before < threshold && threshold <= before + pts && i < LstLevelRewardState.Count) LstLevelRewardState[i] = "1";
            i++;
        }
        SaveListItemState();
        SaveLevelRewardState();
        InitStageStates();
        InitListStates();
        string period = LocalData.ValentinePeriodKey + "/" + CloseTime.ToString("yyyyMMddHHmm", CultureInfo.InvariantCulture);
        if (LstReward.Count > 0 && !RewardsOwed.Owe(CollectionSource, period, ItemUtil.ToRewardString(LstReward)))
            LstReward = new List<ItemData>();
    }

    /// <summary>
    /// Pays the automatic collection (state 5) still owed, once, and shows it in the final reward window with its
    /// avatar; state 6. The home popup, the home button and the event window's close button all pay through here.
    /// </summary>
    public static void PayCollection()
    {
        var items = new List<ItemData>(LstReward);
        int head = FinalHeadId;
        RewardsOwed.Settle(CollectionSource);
        ShowFinalReward(items, head);
        State = 6;
        LstReward = new List<ItemData>();
        FinalHeadId = -1;
        EventSystem.SendMessage(UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        LogEvent("MissionItem_Show", "4");
        LogFinish();
    }

    // ---- counts ----

    public static EValentineState GetItemState(int stageIndex, int listIndex) =>
        DicState.TryGetValue(stageIndex, out var list) && listIndex >= 0 && listIndex < list.Count ? list[listIndex] : EValentineState.None;

    /// <summary>The stage the window opens on: the last unlocked one before the first locked one.</summary>
    public static int CalcStageIndex()
    {
        for (int k = 1; k < LstStageState.Count; k++)
            if (!LstStageState[k]) return k - 1;
        return Math.Max(0, LstStageState.Count - 1);
    }

    public static int GetRewardNum() => CountStates(EValentineState.UnlockUnclaimed);

    public static int GetGotRewardNum() => CountStates(EValentineState.UnlockGot);

    public static int GetAllGotRewardNum() => GetGotRewardNum() + LstLevelRewardState.Count(static s => s == "1");

    private static int CountStates(EValentineState wanted)
    {
        int n = 0;
        foreach (var list in DicState.Values)
            foreach (var s in list)
                if (s == wanted) n++;
        return n;
    }

    // ---- saving ----

    public static void SaveRewardNum()
    {
        var text = new StringBuilder();
        foreach (var (g, n) in DicRewardNum)
        {
            if (text.Length > 0) text.Append('|');
            text.Append(g.ToString(CultureInfo.InvariantCulture)).Append('_').Append(n.ToString(CultureInfo.InvariantCulture));
        }
        LocalData.ValentineGoodNum = text.ToString();
    }

    public static void SaveListItemState() => LocalData.ValentineRewardGetState = string.Join("_", LstItemState);

    public static void SaveLevelRewardState() => LocalData.ValentineLevelRewardGetState = string.Join("_", LstLevelRewardState);

    // ---- the developer panel ----

    /// <summary>Adds <paramref name="count"/> of one special goods as a won level would, then refreshes.</summary>
    public static void DeveloperAddGoods(int goodId, int count)
    {
        AddGoods(new Dictionary<int, int> { [goodId] = count });
        InitData();
    }

    /// <summary>Clears the event: the three texts, the points, the state and the guide mark.</summary>
    public static void DeveloperClear()
    {
        LocalData.ValentineGoodNum = "";
        LocalData.ValentineRewardGetState = "";
        LocalData.ValentineLevelRewardGetState = "";
        LocalData.ValentineProps = 0;
        State = 0;
        LocalData.ValentineDayGuid = false;
        isInitNum = false;
    }

    /// <summary>Puts the statics back as a new run of the program has them (tests).</summary>
    public static void Reset()
    {
        DicRewardNum = new();
        DicRewardMax = new();
        DicPropsLevelReward = new();
        LstItemState = new();
        LstLevelRewardState = new();
        LstStageState = new();
        DicState = new();
        StageCounts = 5;
        RewardCFGStartIndex = 0;
        LstReward = new();
        FinalHeadId = -1;
        ShowRewardEffct.Clear();
        LstPopWindow.Clear();
        IsAddGood = false;
        isInitNum = false;
        Random = null;
        LogEvent = DefaultLog;
        LogEventWith = DefaultLogWith;
        ShowFinalReward = DefaultShowFinalReward;
    }
}
