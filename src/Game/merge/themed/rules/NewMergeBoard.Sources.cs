using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Merge;

/// <summary>Where a spawned item flies from.</summary>
public enum NewMergeFrom
{
    Generator,
    RewardBox,
    WaitingList,
    Cell,
}

/// <summary>One item landing on a cell: its value, where it flies from (a cell index for <see cref="NewMergeFrom.Cell"/>) and whether it sounds.</summary>
public readonly record struct NewMergeSpawn(int Cell, string Value, NewMergeFrom From, int Source = -1, bool Sound = false);

/// <summary>What a call changed, for the screen to play.</summary>
public sealed class NewMergeOutcome
{
    public readonly List<NewMergeSpawn> Spawns = new();
    /// <summary>A text id for "TipView", e.g. the full board's.</summary>
    public string? Tip;
    /// <summary>The energy ran out before the end: the event window's energy page opens.</summary>
    public bool OpenEnergyPage;
    /// <summary>Ids that found no free cell and went to the waiting list in one flight from this cell.</summary>
    public (List<int> Ids, int Source)? ToWaitingList;
    /// <summary>A tutorial started by this call.</summary>
    public int Guide;
    /// <summary>The head frame granted: "HeadRewardView" shows it and the board closes.</summary>
    public string? HeadFrame;
    /// <summary>Product rewards paid into the inventory (a chest, a collected item).</summary>
    public string? Paid;
    public bool Saved;
    /// <summary>The new shown level of the main chain, 0 when it did not rise.</summary>
    public int LevelUp;
}

public sealed partial class NewMergeBoard
{
    public const string BoardFullText = "2043010";
    public const int BubbleSecondsRow = 62;
    public const int BubblesOnBoardRow = 63;
    public const int BubblesPerDayRow = 64;
    public const int GuideFirstSpawn = 2011;
    public const int GuideWaitingList = 2014;
    public const int GuideSideTop = 2015;
    public const int FirstSpawnCell = 3;
    public const int GuideTargetLevel = 4;

    /// <summary>The waiting list, oldest first.</summary>
    public readonly List<int> saveIDs = new();

    /// <summary>The reward box: item id and count in saved order.</summary>
    public readonly List<(int Id, int Count)> rewardBoxList = new();

    public int rewardGameGetItemNum;
    public bool showSaveGuide;
    /// <summary>The last merge raised the shown level (the waiting-list tutorial then waits).</summary>
    public bool isUpdateLevel;

    private int TakeRandom(List<int> list)
    {
        int i = Random.Range(0, list.Count);
        int v = list[i];
        list.RemoveAt(i);
        return v;
    }

    private void Put(int cell, string value, NewMergeFrom from, int source, bool sound, NewMergeOutcome o)
    {
        Cells[cell].Set(value, _now());
        o.Spawns.Add(new NewMergeSpawn(cell, value, from, source, sound));
    }

    private void SaveBoard(NewMergeOutcome o)
    {
        Save();
        o.Saved = true;
    }

    // ---- the generator and the reward box ----

    /// <summary>A tap on the generator: one energy for item 1 or 2 on a free cell.</summary>
    public NewMergeOutcome OnClickBox()
    {
        var o = new NewMergeOutcome();
        if (LocalData.NewMergeItemNum <= 0)
        {
            o.OpenEnergyPage = _now() < NewMergeUtil.EndDate();
            return o;
        }
        var free = EmptyCells();
        if (free.Count == 0)
        {
            o.Tip = BoardFullText;
            return o;
        }
        LocalData.NewMergeItemNum -= 1;
        GameData.currShowNewMergeItem = LocalData.NewMergeItemNum;
        int cell = LocalData.NewMergeShowLevel < 3 && GuideManager.IsInGuideById(GuideFirstSpawn) && Cells[FirstSpawnCell].IsEmpty
            ? FirstSpawnCell
            : free[Random.Range(0, free.Count)];
        Put(cell, GeneratorItem().ToString(CultureInfo.InvariantCulture), NewMergeFrom.Generator, -1, false, o);
        SaveBoard(o);
        return o;
    }

    /// <summary>Reads "DivingItems" into the reward box and its sum.</summary>
    public void UpdatePaPaReward()
    {
        rewardBoxList.Clear();
        rewardGameGetItemNum = 0;
        foreach (var (id, count) in MergeStrings.ReadPairs(LocalData.DivingItems))
        {
            rewardBoxList.Add((id, count));
            rewardGameGetItemNum += count;
        }
    }

    /// <summary>What the generator slot shows: the generator with its count, or the reward box with its first item and sum.</summary>
    public (bool Generator, int Count, int RewardBoxItem) BoxButton()
    {
        int energy = LocalData.NewMergeItemNum;
        if (energy > 0) return (true, energy + rewardGameGetItemNum, 0);
        if (rewardGameGetItemNum > 0 && rewardBoxList.Count > 0) return (false, rewardGameGetItemNum, rewardBoxList[0].Id);
        return (true, energy, 0);
    }

    /// <summary>A tap on the reward box: its first item to a free cell.</summary>
    public NewMergeOutcome OnClickRewardBox()
    {
        var o = new NewMergeOutcome();
        if (rewardGameGetItemNum <= 0 || rewardBoxList.Count == 0) return o;
        var free = EmptyCells();
        if (free.Count == 0)
        {
            o.Tip = BoardFullText;
            return o;
        }
        var (id, count) = rewardBoxList[0];
        if (count <= 1) rewardBoxList.RemoveAt(0);
        else rewardBoxList[0] = (id, count - 1);
        rewardGameGetItemNum -= 1;
        Put(free[Random.Range(0, free.Count)], id.ToString(CultureInfo.InvariantCulture), NewMergeFrom.RewardBox, -1, false, o);
        LocalData.DivingItems = string.Join("|", rewardBoxList.Select(static p => p.Id.ToString(CultureInfo.InvariantCulture) + "_" + p.Count.ToString(CultureInfo.InvariantCulture)));
        SaveBoard(o);
        return o;
    }

    // ---- the waiting list ----

    public void UpdateSaveIDs()
    {
        saveIDs.Clear();
        saveIDs.AddRange(MergeStrings.ReadWaitingList(LocalData.NewMergeSaveID));
    }

    public void SaveSaveID() => LocalData.NewMergeSaveID = saveIDs.Count == 0 ? "" : MergeStrings.WriteWaitingList(saveIDs);

    /// <summary>A tap on the waiting list: a random entry to a random free cell.</summary>
    public NewMergeOutcome OnClickSave()
    {
        var o = new NewMergeOutcome();
        if (saveIDs.Count == 0) return o;
        var free = EmptyCells();
        if (free.Count == 0)
        {
            o.Tip = BoardFullText;
            return o;
        }
        int cell = free[Random.Range(0, free.Count)];
        int id = TakeRandom(saveIDs);
        Put(cell, id.ToString(CultureInfo.InvariantCulture), NewMergeFrom.WaitingList, -1, false, o);
        SaveBoard(o);
        SaveSaveID();
        return o;
    }

    // ---- merge rewards, bubbles and bundles ----

    /// <summary>After a main-chain merge with a reward: perhaps a bubble of the new item, then its rewards.</summary>
    public void CreateAniReward(int target, int level, NewMergeOutcome o)
    {
        if (!NewMergeItemCFG.items.TryGetValue(level, out var vo)) return;
        var free = EmptyCells();
        if (free.Count > 0 && vo.QiPao > 0 && Random.Range(0, 100) < vo.QiPao &&
            LocalData.NewMergeMaxQiPaoNum < DataServices.ParameterInt(BubblesPerDayRow) &&
            GameData.currNewMergeQiPaoNum < DataServices.ParameterInt(BubblesOnBoardRow))
        {
            int cell = TakeRandom(free);
            var end = _now().AddSeconds(DataServices.ParameterInt(BubbleSecondsRow));
            Put(cell, level.ToString(CultureInfo.InvariantCulture) + "_2," + DateUtil.GetStrFromDateTime(end), NewMergeFrom.Cell, target, false, o);
            LocalData.NewMergeMaxQiPaoNum += 1;
        }
        SendRewards(target, free, vo.Reward, level, o);
    }

    /// <summary>One bundle of the top item from its cell.</summary>
    public void CreateBigReward(int target, string bundle, NewMergeOutcome o)
    {
        isUpdateLevel = false;
        SendRewards(target, EmptyCells(), bundle, 0, o);
    }

    /// <summary>Reward items into random free cells with random ids of the list; all that find none go to the waiting list at once.</summary>
    public void SendRewards(int currentItem, List<int> canUseItems, string rewardIDInfo, int level, NewMergeOutcome o)
    {
        var ids = Merge3Board.ExpandRewards(rewardIDInfo);
        bool first = true;
        while (canUseItems.Count > 0 && ids.Count > 0)
        {
            int cell = TakeRandom(canUseItems);
            if (level == GuideTargetLevel) GlobalUtil.activeGuideGridIndex = cell;
            int id = TakeRandom(ids);
            Put(cell, id.ToString(CultureInfo.InvariantCulture), NewMergeFrom.Cell, currentItem, first, o);
            first = false;
        }
        SaveBoard(o);
        if (ids.Count == 0) return;
        saveIDs.AddRange(ids);
        showSaveGuide = true;
        SaveSaveID();
        o.ToWaitingList = (ids, currentItem);
        if (isUpdateLevel || LocalData.Flags.Contains(GuideWaitingList)) return;
        showSaveGuide = false;
        o.Guide = GuideWaitingList;
        GuideManager.TriggerGuide(GuideWaitingList, 0, null);
    }
}
