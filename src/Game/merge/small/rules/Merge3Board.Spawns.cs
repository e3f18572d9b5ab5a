using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Merge;

/// <summary>Where a spawned item starts its flight.</summary>
public enum Merge3SpawnFrom
{
    /// <summary>Above box skeleton <see cref="Merge3Spawn.Source"/> of the energy box, with the hop.</summary>
    Box,
    /// <summary>On a curve from the board cell <see cref="Merge3Spawn.Source"/>.</summary>
    Cell,
    /// <summary>From the waiting-list button, without the hop.</summary>
    WaitingList,
    /// <summary>From the animal's spawning anchor.</summary>
    Animal,
}

/// <summary>One item put into a cell; the cell holds <see cref="Content"/> already when the flight starts.</summary>
public readonly record struct Merge3Spawn(int Cell, string Content, Merge3SpawnFrom From, int Source, bool Branch = false, bool Sound = false);

/// <summary>
/// The ways items enter the board: the energy box (one energy per tap, level-1 items of the main chain and now and
/// then of the feed chain), the rewards of a merge or of a top item's tap, the bubbles a merge may make, and the
/// waiting list that keeps whatever found no free cell and gives it back last in, first out.
/// </summary>
public sealed partial class Merge3Board
{
    public const string BoardFullText = "2047007";
    public const string BoxSound = "Merge3_Generator_Click";
    public const int BoxItemId = 1;
    public const int GuideFirstSpawn = 2031;
    public const int GuideWaitingList = 2034;
    public const int FirstSpawnCell = 4;
    public const int BranchChanceRow = 75;
    public const int BubbleSecondsRow = 62;
    public const int BubblesOnBoardRow = 63;
    public const int BubblesPerDayRow = 64;
    public const int GuideTargetLevel = 4;

    /// <summary>The waiting list, in arrival order; the last one leaves first.</summary>
    public readonly List<int> saveIDs = new();

    /// <summary>Items went to the waiting list since its tutorial last had its chance.</summary>
    public bool showSaveGuide;

    /// <summary>The free cells in board order: every cell with id 0, under a cloud too.</summary>
    public List<int> FreeCells()
    {
        var list = new List<int>();
        foreach (var c in Cells)
            if (c.iconID == 0) list.Add(c.gridIndex);
        return list;
    }

    private int TakeRandom(List<int> list)
    {
        int i = Random.Range(0, list.Count);
        int v = list[i];
        list.RemoveAt(i);
        return v;
    }

    // ---- the energy box ----

    /// <summary>
    /// A tap on the energy box: nothing while the board refuses changes; without energy the energy page (until the
    /// close moment); without a free cell the full-board tip and nothing spent; else one energy for one tap's drop.
    /// </summary>
    public Merge3Outcome OnClickBox()
    {
        var o = new Merge3Outcome();
        if (!itemCanChange) return o;
        if (LocalData.Merge3ItemNum <= 0)
        {
            if (Now < Merge3Util.CLOSE_DATE) o.OpenEnergyPage = true;
            return o;
        }
        var free = FreeCells();
        if (free.Count == 0)
        {
            o.Tip = BoardFullText;
            return o;
        }
        o.Sound(BoxSound);
        LocalData.Merge3ItemNum -= 1;
        GameData.currShowMerge3Item = LocalData.Merge3ItemNum;
        o.BoxTapped = true;
        BoxCreateItem(free, o);
        return o;
    }

    /// <summary>The items of one tap go into the given free cells; what finds none goes to the waiting list.</summary>
    public void BoxCreateItem(List<int> items, Merge3Outcome o)
    {
        if (LocalData.Merge3Level == 0)
        {
            LocalData.Merge3Level = 1;
            UnlockNewItems(1, 1, o);
            o.TrackMoved = true;
        }
        string first = BoxItemId.ToString(CultureInfo.InvariantCulture);
        if (LocalData.Merge3Level == 1 && GuideManager.IsInGuideById(GuideFirstSpawn))
        {
            Cells[FirstSpawnCell].ChangeIcon(first, Now);
            UnlockNewItems(BoxItemId, o);
            o.Cell(FirstSpawnCell);
            o.Spawns.Add(new Merge3Spawn(FirstSpawnCell, first, Merge3SpawnFrom.Box, 0));
            SaveItemData(o);
            return;
        }
        int n = Math.Clamp(LocalData.Merge3MapLevel, 1, 4);
        var overflow = new List<int>();
        void Drop(int id, int box, bool branch)
        {
            if (items.Count == 0)
            {
                overflow.Add(id);
                return;
            }
            int cell = TakeRandom(items);
            string content = id.ToString(CultureInfo.InvariantCulture);
            Cells[cell].ChangeIcon(content, Now);
            UnlockNewItems(id, o);
            o.Cell(cell);
            o.Spawns.Add(new Merge3Spawn(cell, content, Merge3SpawnFrom.Box, box, branch));
        }
        for (int i = 0; i < n; i++) Drop(BoxItemId, i, false);
        if (LocalData.Merge3Level >= 3 && Random.Range(0, 100) < DataServices.ParameterInt(BranchChanceRow))
        {
            UnlockNewItems(5, 1, o);
            for (int i = 0; i < n; i++) Drop(Merge3Util.branch1FirstlevelID, i, true);
        }
        if (overflow.Count > 0)
        {
            isUpdateLevel = false;
            SaveRemainItem(overflow, Merge3SpawnFrom.Box, 0, o);
        }
        SaveItemData(o);
    }

    // ---- rewards ----

    /// <summary>
    /// The items of a reward list ("id_count" entries joined by "|") fly from a cell into random free cells, each
    /// with a random id of the list; at level 4 the last cell filled is the tutorial's target; the rest wait.
    /// </summary>
    public void SendRewards(int currentItem, List<int> canUseItems, string rewardIDInfo, int level, Merge3Outcome o)
    {
        var ids = ExpandRewards(rewardIDInfo);
        bool firstSound = true;
        while (canUseItems.Count > 0 && ids.Count > 0)
        {
            int cell = TakeRandom(canUseItems);
            int id = TakeRandom(ids);
            if (level == GuideTargetLevel) GlobalUtil.activeGuideGridIndex = cell;
            UnlockNewItems(id, o);
            string content = id.ToString(CultureInfo.InvariantCulture);
            Cells[cell].ChangeIcon(content, Now);
            o.Cell(cell);
            o.Spawns.Add(new Merge3Spawn(cell, content, Merge3SpawnFrom.Cell, currentItem, Sound: firstSound));
            firstSound = false;
        }
        SaveItemData(o);
        if (ids.Count > 0) SaveRemainItem(ids, Merge3SpawnFrom.Cell, currentItem, o);
    }

    /// <summary>Each entry's id repeated count times, in entry order; empty or unreadable entries are skipped.</summary>
    public static List<int> ExpandRewards(string rewardIDInfo)
    {
        var ids = new List<int>();
        foreach (var entry in rewardIDInfo.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = entry.Split('_');
            if (f.Length < 2 || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ||
                !int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)) continue;
            for (int i = 0; i < count; i++) ids.Add(id);
        }
        return ids;
    }

    /// <summary>One click reward of a top item, "id_count", from its cell.</summary>
    public void CreateBigReward(int index, string entry, Merge3Outcome o)
    {
        var free = FreeCells();
        isUpdateLevel = false;
        SendRewards(index, free, entry, 0, o);
    }

    /// <summary>
    /// After a merge into a main-chain item with a reward: perhaps a bubble holding a copy of the new item on a free
    /// cell (its own chance, the day's cap and the board's cap), then the reward spawns.
    /// </summary>
    public void CreateAniReward(int target, int newId, Merge3Outcome o)
    {
        var free = FreeCells();
        var vo = Cells[target].mergeItemVo ?? Merge3ItemCFG.items.GetValueOrDefault(newId);
        if (vo == null) return;
        if (free.Count > 0 && vo.QiPao > 0)
        {
            int roll = Random.Range(0, 100);
            if (roll < vo.QiPao && LocalData.Merge3TodayBubbleNum < DataServices.ParameterInt(BubblesPerDayRow) &&
                GameData.currMerge3BubbleNum < DataServices.ParameterInt(BubblesOnBoardRow))
            {
                int cell = TakeRandom(free);
                var end = Now.AddSeconds(DataServices.ParameterInt(BubbleSecondsRow));
                string content = string.Format(CultureInfo.InvariantCulture, "{0}_2,{1}", vo.Id, DateUtil.GetStrFromDateTime(end));
                Cells[cell].ChangeIcon(content, Now);
                o.Cell(cell);
                o.Spawns.Add(new Merge3Spawn(cell, content, Merge3SpawnFrom.Cell, target));
                LocalData.Merge3TodayBubbleNum += 1;
            }
        }
        SendRewards(target, free, vo.Reward, newId, o);
    }

    // ---- the waiting list ----

    /// <summary>Reads "Merge3SaveID": the parts that are whole numbers, in order.</summary>
    public void InitSaveIDs()
    {
        saveIDs.Clear();
        string text = LocalData.Merge3SaveID;
        if (string.IsNullOrWhiteSpace(text)) return;
        foreach (var part in text.Split(','))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) saveIDs.Add(id);
    }

    /// <summary>Writes the waiting list: the ids joined by ",", or the empty text.</summary>
    public void SaveSaveID() =>
        LocalData.Merge3SaveID = saveIDs.Count == 0 ? "" : string.Join(",", saveIDs.Select(static i => i.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Ids that found no free cell join the waiting list; its tutorial starts unless a level-up is under way.</summary>
    public void SaveRemainItem(List<int> idsList, Merge3SpawnFrom from, int source, Merge3Outcome o)
    {
        saveIDs.AddRange(idsList);
        showSaveGuide = true;
        SaveSaveID();
        o.ToWaitingList = (idsList.ToList(), from, source);
        if (isUpdateLevel || LocalData.Flags.Contains(GuideWaitingList)) return;
        showSaveGuide = false;
        isPauseGuideHand = true;
        o.Guide = GuideWaitingList;
        GuideManager.TriggerGuide(GuideWaitingList, 0, null);
    }

    /// <summary>A tap on the waiting-list button: the last id goes to a random free cell.</summary>
    public Merge3Outcome OnClickSave()
    {
        var o = new Merge3Outcome();
        if (saveIDs.Count == 0) return o;
        var free = FreeCells();
        if (free.Count == 0)
        {
            o.Tip = BoardFullText;
            return o;
        }
        int cell = free[Random.Range(0, free.Count)];
        int id = saveIDs[^1];
        UnlockNewItems(id, o);
        string content = id.ToString(CultureInfo.InvariantCulture);
        Cells[cell].ChangeIcon(content, Now);
        o.Cell(cell);
        o.Spawns.Add(new Merge3Spawn(cell, content, Merge3SpawnFrom.WaitingList, 0));
        saveIDs.RemoveAt(saveIDs.Count - 1);
        SaveItemData(o);
        SaveSaveID();
        return o;
    }

    /// <summary>The waiting-list button's count and the row of the item its icon shows, or null when the list is empty.</summary>
    public (int Count, Merge3ItemVo? Last) WaitingListButton() =>
        saveIDs.Count == 0 ? (0, null) : (saveIDs.Count, Merge3ItemCFG.items.GetValueOrDefault(saveIDs[^1]));
}
