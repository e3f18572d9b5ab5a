using System.Globalization;
using System.Text;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

// The win-streak challenge of the themed event: on the third day of every three-day cycle wins in a row raise a
// streak, and each stage of the streak table it reaches pays themed-board items into the board's reward box. The run
// lives in the saved values whose keys begin with "Diving"; every bound here is strict.
public static partial class NewMergeUtil
{
    public const int DivingCycleDays = 3;
    public const int DivingDayOffset = 2;
    public const string DivingOverTitle = "2043001";
    public const int DivingActivityId = 1;
    public const string WinStreakReach = "WinStreak_Reach";
    public const string WinStreakReward = "WinStreak_Reward";

    public const string StateUnreached = "0";
    public const string StateReached = "1";
    public const string StateClaimed = "2";

    /// <summary>The stage row by index, or null for an index the table lacks.</summary>
    public static NewMergeStreakVo? DivingStage(int index) => NewMergeStreakCFG.items.GetValueOrDefault(index);

    /// <summary>The top of the streak: the last stage's condition (0 without stages).</summary>
    public static int DivingTopCondition() => Diving_item_Count > 0 ? DivingStage(Diving_item_Count - 1)?.Condition ?? 0 : 0;

    /// <summary>
    /// The challenge day of the current cycle: the third day of the three-day cycle now lies in, counted from the
    /// themed period's start. A new run starts when the key is first computed, and when a new cycle's day is due
    /// after the previous run was marked over.
    /// </summary>
    public static void CheckNewMergeDiving()
    {
        var start = StartDate();
        var end = EndDate();
        var now = Now;
        if (!LocalData.NewMergeEnable || !(start < now && now < end)) return;
        int days = (int)(now - start).TotalDays;
        var candidate = start.AddDays(days / DivingCycleDays * DivingCycleDays + DivingDayOffset);
        var text = DateUtil.GetStrFromDateTime(candidate);
        // the first key is stored even when its day falls after the period: the run is then never open
        if (LocalData.DivingKey.Length == 0)
        {
            LocalData.DivingKey = text;
            InitDivingData();
            return;
        }
        if (candidate >= end)
        {
            CheckDivingState();
            return;
        }
        if (text == LocalData.DivingKey || LocalData.DivingViewStates < 2) return;
        LocalData.DivingKey = text;
        InitDivingData();
    }

    /// <summary>A new run: every stage unreached, streak 0, state new. The key and the reward box stay.</summary>
    public static void InitDivingData()
    {
        var states = string.Join("_", Enumerable.Repeat(StateUnreached, Math.Max(0, Diving_item_Count)));
        LocalData.DivingStates = states;
        LocalData.DivingPreStates = states;
        LocalData.DivingFirstOpen = true;
        LocalData.DivingViewStates = 0;
        LocalData.DivingWinStreak = 0;
        LocalData.DivingPreviousWinStreak = 0;
    }

    /// <summary>The start of the run's day, or null without a key (a key that is no date is logged and counts as none).</summary>
    public static DateTime? DivingDayStart()
    {
        var key = LocalData.DivingKey;
        if (key.Length == 0) return null;
        if (DateUtil.TryGetDateTimeFromStr(key, '/', out var start)) return start;
        Log.Warning($"DivingKey \"{key}\" is no date; the win-streak day stays closed");
        return null;
    }

    /// <summary>The end of the run's day (one day after the key), or null without a key.</summary>
    public static DateTime? DivingDayEnd() => DivingDayStart()?.AddDays(1);

    /// <summary>Inside the run's day, with the switch on and the themed event open.</summary>
    public static bool IsDivingOpen()
    {
        if (!GlobalUtil.isOpenNewMergeDiving || !IsNewMergeOpen()) return false;
        if (DivingDayStart() is not { } key) return false;
        var now = Now;
        return key < now && now < key.AddDays(1);
    }

    /// <summary>Outside the day, a run with no reward waiting is over.</summary>
    public static void CheckDivingState()
    {
        if (IsDivingOpen()) return;
        if (HasDivingRewardWaiting()) return;
        LocalData.DivingViewStates = 2;
    }

    /// <summary>Some stage from index 1 on is reached and not claimed.</summary>
    public static bool HasDivingRewardWaiting()
    {
        var states = LocalData.DivingStates.Split('_');
        for (int k = 1; k < states.Length; k++)
            if (states[k] == StateReached) return true;
        return false;
    }

    /// <summary>One level win: the streak rises up to the top, and every stage it newly reaches is logged.</summary>
    public static void GameWinGetDiving()
    {
        int old = LocalData.DivingWinStreak;
        int streak = Math.Min(DivingTopCondition(), old + 1);
        LocalData.DivingWinStreak = streak;
        if (streak <= old) return;
        int count = 0;
        foreach (var s in LocalData.DivingStates.Split('_'))
            if (s is StateReached or StateClaimed) count++;
        if (streak <= count) return;
        var before = LocalData.DivingStates.Split('_');
        SetDivingItemState(streak, -1, false);
        var after = LocalData.DivingStates.Split('_');
        for (int k = 0; k < before.Length && k < after.Length && k < Diving_item_Count; k++)
            if (before[k] != after[k]) LogDiving(WinStreakReach, RewardIds(DivingStage(k)?.Reward));
    }

    /// <summary>
    /// Re-evaluates the stage states for a streak: unreached stages from index 1 reach "1" at their condition, and
    /// with <paramref name="setClaimIndex"/> above 0 that stage becomes "2". A stage never goes back. With
    /// <paramref name="isSetPre"/> only the track's shown states change; a claim writes both.
    /// </summary>
    public static void SetDivingItemState(int curScore, int setClaimIndex, bool isSetPre)
    {
        var states = (isSetPre ? LocalData.DivingPreStates : LocalData.DivingStates).Split('_');
        for (int k = 0; k < states.Length; k++)
        {
            if (setClaimIndex > 0 && k == setClaimIndex) states[k] = StateClaimed;
            else if (k >= 1 && k < Diving_item_Count && states[k] == StateUnreached && DivingStage(k) is { } stage && curScore >= stage.Condition)
                states[k] = StateReached;
        }
        var text = string.Join("_", states);
        if (isSetPre)
        {
            LocalData.DivingPreStates = text;
            return;
        }
        LocalData.DivingStates = text;
        if (setClaimIndex > 0) LocalData.DivingPreStates = text;
    }

    /// <summary>The rewards of every reached, unclaimed stage, in stage order, equal ids kept apart.</summary>
    public static List<ItemData> GetDivingReward()
    {
        var list = new List<ItemData>();
        var states = LocalData.DivingStates.Split('_');
        for (int k = 0; k < states.Length && k < Diving_item_Count; k++)
        {
            if (states[k] != StateReached || DivingStage(k) is not { Reward.Length: > 0 } stage) continue;
            if (ItemUtil.GetItemDatas(stage.Reward) is { } items) list.AddRange(items);
        }
        return list;
    }

    /// <summary>
    /// Ends a run whose day has passed with rewards left: the summary shows them and its continue opens the reward
    /// window, the run is over, and the items go into the themed board's reward box in this same step.
    /// </summary>
    public static void NewMergeDivingOver(List<ItemData> itemDatas)
    {
        if (itemDatas.Count > 0) LogDiving(WinStreakReward, ItemIds(itemDatas));
        MergeEndSummary.Current.Queue(DivingOverTitle, itemDatas, DivingActivityId, onOpened: null, onClosed: null);
        LocalData.DivingViewStates = 2;
        LocalData.DivingItems = ItemUtil.SetItemDatasToProductStr(itemDatas, LocalData.DivingItems);
    }

    /// <summary>The item ids of a list joined by "_" (the counts left out), as the win-streak events carry them.</summary>
    public static string ItemIds(IReadOnlyList<ItemData> items)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < items.Count; i++)
        {
            if (i > 0) sb.Append('_');
            sb.Append(items[i].ItemId.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    private static string RewardIds(string? reward) =>
        string.IsNullOrEmpty(reward) ? "" : ItemIds(ItemUtil.GetItemDatas(reward) ?? []);

    private static void LogDiving(string eventName, string ids) => FireBaseManager.Instance?.LogEvent(eventName, ids);
}
