using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>What the idle hint shows.</summary>
public enum Merge3HintKind
{
    None,
    /// <summary>The double tap with its light on <see cref="Merge3Hint.Cell"/>.</summary>
    Tap,
    /// <summary>The hand points at the animal.</summary>
    CowHand,
    /// <summary><see cref="Merge3Hint.Cell"/> and <see cref="Merge3Hint.Other"/> wiggle toward each other.</summary>
    Pair,
    /// <summary>The hand points at the energy box.</summary>
    EnergyBox,
    /// <summary>The hand points at the waiting-list button.</summary>
    WaitingList,
}

public readonly record struct Merge3Hint(Merge3HintKind Kind, int Cell = -1, int Other = -1);

/// <summary>The idle hint's choice and the developer auto-merge's candidates.</summary>
public sealed partial class Merge3Board
{
    // the hint's working lists, kept from hint to hint: main-chain and coin-chain items below the top by rising id
    // (cell order within an id), the tap targets, the ids that make a pair, one id's cells
    private readonly List<(int Id, int Cell)> _chainCells = new();
    private readonly List<int> _rewardCells = new(), _pairIds = new(), _pairCells = new();

    private bool Open(Merge3Cell c) => !c.isHaveCover;

    /// <summary>One idle hint, in its order: a free key, the animal, a tap target, a merge pair, the energy box.</summary>
    public Merge3Hint GuideCteate()
    {
        var byId = _chainCells;
        byId.Clear();
        foreach (var c in Cells)
            if (c.mergeItemVo?.Type == 7 && c.coverStage == 0 && Open(c))
                return animalRewardCount > 0 ? new Merge3Hint(Merge3HintKind.None) : new Merge3Hint(Merge3HintKind.Tap, c.gridIndex);
        if (animalRewardCount > 0) return new Merge3Hint(Merge3HintKind.CowHand);
        int target = -1, feed = -1;
        var rewards = _rewardCells;
        rewards.Clear();
        foreach (var c in Cells)
        {
            var vo = c.mergeItemVo;
            if (c.iconID <= 0 || vo == null || vo.Type == 4 || c.isHaveAD || c.coverStage > 1 || !Open(c)) continue;
            if (vo.Highest == 1 && c.coverStage == 0)
            {
                if (vo.Type is 1 or 6)
                {
                    target = c.gridIndex;
                    break;
                }
                if (vo.Type is 2 or 3) rewards.Add(c.gridIndex);
                else if (vo.Type == 5) feed = c.gridIndex;
                continue;
            }
            if (vo.Type is 1 or 2)
            {
                // insertion keeps equal ids in cell order
                int at = byId.Count;
                while (at > 0 && byId[at - 1].Id > c.iconID) at--;
                byId.Insert(at, (c.iconID, c.gridIndex));
            }
        }
        if (target >= 0) return new Merge3Hint(Merge3HintKind.Tap, target);
        if (feed >= 0) return new Merge3Hint(Merge3HintKind.Tap, feed);
        if (rewards.Count > 0) return new Merge3Hint(Merge3HintKind.Tap, rewards[Random.Range(0, rewards.Count)]);
        var ids = _pairIds;
        ids.Clear();
        for (int i = 0; i + 1 < byId.Count; i++)
        {
            int id = byId[i].Id;
            bool chain = id < Merge3Util.maxLevel || (id >= Merge3Util.coinFirstlevelID && id <= Merge3Util.coinFirstlevelID + 4);
            if (chain && byId[i + 1].Id == id && (ids.Count == 0 || ids[^1] != id)) ids.Add(id);
        }
        if (ids.Count > 0)
        {
            int chosen = ids[Random.Range(0, ids.Count)];
            var cells = _pairCells;
            cells.Clear();
            foreach (var (id, cell) in byId)
                if (id == chosen) cells.Add(cell);
            int a = TakeRandom(cells);
            int b = cells[Random.Range(0, cells.Count)];
            return Cells[a].coverStage <= 0 || Cells[b].coverStage <= 0 ? new Merge3Hint(Merge3HintKind.Pair, a, b) : new Merge3Hint(Merge3HintKind.None);
        }
        if (LocalData.Merge3ItemNum >= 1) return new Merge3Hint(Merge3HintKind.EnergyBox);
        if (saveIDs.Count > 0) return new Merge3Hint(Merge3HintKind.WaitingList);
        return LocalData.Merge3ItemNum == 0 ? new Merge3Hint(Merge3HintKind.EnergyBox) : new Merge3Hint(Merge3HintKind.None);
    }

    /// <summary>
    /// The auto-merge's candidates: open, uncovered, non-top items of types 1, 2, 3, 5 and 6 whose id occurs twice or
    /// more, grouped by type; empty when nothing can merge.
    /// </summary>
    public SortedDictionary<int, List<int>> IsMerge()
    {
        var groups = new SortedDictionary<int, List<int>>();
        var candidates = Cells.Where(c => c.iconID > 0 && c.mergeItemVo is { Type: 1 or 2 or 3 or 5 or 6, Highest: not 1 } && !c.isHaveAD && Open(c) && c.coverStage == 0).ToList();
        foreach (var byType in candidates.GroupBy(static c => c.mergeItemVo!.Type))
        {
            var kept = byType.GroupBy(static c => c.iconID).Where(static g => g.Count() >= 2).SelectMany(static g => g).Select(static c => c.gridIndex).ToList();
            if (kept.Count >= 2) groups[byType.Key] = kept;
        }
        return groups;
    }
}
