using System.Globalization;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Merge;

/// <summary>One cell of the themed board as the rules see it: its saved text, the id read from it and its cloud stage.</summary>
public sealed class NewMergeCell
{
    public NewMergeCell(int index)
    {
        gridIndex = index;
        gridPosId = (index / NewMergeBoard.Columns + 1) * 10 + index % NewMergeBoard.Columns + 1;
    }

    public readonly int gridIndex;
    /// <summary>Row × 10 + column, rows and columns from 1.</summary>
    public readonly int gridPosId;
    public string iconIDAndOther = "0";
    public int iconID;
    /// <summary>0 or less open, 1 locked (shown grey, merge-only), 2 or more covered.</summary>
    public int gridStage;
    public bool isHaveAD;
    public bool isShowAD;

    public NewMergeItemVo? Row => iconID > 0 && NewMergeItemCFG.items.TryGetValue(iconID, out var r) ? r : null;

    public bool IsEmpty => iconID <= 0;

    public bool IsTop => Row is { Highest: 1 };

    /// <summary>The cover pool a stage draws from: 0 none, 1 a thin veil, 2 a cloud, 3 a thick cloud.</summary>
    public int CoverPool => gridStage <= 0 ? 0 : Math.Min(gridStage, 3);

    /// <summary>The bundles left on the main chain's top item, −1 without a "_3" tail.</summary>
    public int BundlesLeft => Tail(out int kind, out string arg) && kind == 3 && int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;

    public bool Tail(out int kind, out string arg)
    {
        kind = 0;
        arg = "";
        int us = iconIDAndOther.IndexOf('_');
        if (us < 0) return false;
        var rest = iconIDAndOther[(us + 1)..].Split(',', 2);
        if (!int.TryParse(rest[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out kind)) return false;
        arg = rest.Length > 1 ? rest[1] : "";
        return true;
    }

    /// <summary>Shows a value: id, stage from a kind-1 tail, bubble state from a kind-2 tail still running.</summary>
    public void Set(string value, DateTime now)
    {
        iconIDAndOther = value.Length == 0 ? "0" : value;
        var head = iconIDAndOther.Split('_')[0];
        iconID = int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && id > 0 ? id : 0;
        if (iconID == 0)
        {
            iconIDAndOther = "0";
            gridStage = 0;
            isHaveAD = false;
            return;
        }
        isHaveAD = false;
        if (Tail(out int kind, out string arg))
        {
            if (kind == 1) gridStage = int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : 0;
            else if (kind == 2) isHaveAD = DateUtil.TryGetDateTimeFromStr(arg, '/', out var end) && now <= end;
        }
        else gridStage = 0;
    }

    public void Clear()
    {
        iconIDAndOther = "0";
        iconID = 0;
        gridStage = 0;
        isHaveAD = isShowAD = false;
    }
}

/// <summary>What a drop did, for the screen to play.</summary>
public enum NewMergeDrop
{
    Moved,
    Returned,
    Swapped,
    TopsSwapped,
    Merged,
}

/// <summary>
/// The rules of the themed merge board without any picture: the 30 cells (five columns, six rows) read from and
/// written to "NewMergeShowScore", the drop and merge rule, the clouds a merge opens and the generator's pick.
/// </summary>
public sealed partial class NewMergeBoard
{
    public const int Columns = 5;
    public const int Rows = 6;
    public const int CellCount = Columns * Rows;
    public const string ExpiredBubble = "17";
    public const int MaxLevel = 11;

    private readonly Func<DateTime> _now;

    public NewMergeBoard(Func<DateTime>? now = null, RandomSource? random = null)
    {
        _now = now ?? (static () => FrameworkServices.Clock.UtcNow);
        Random = random ?? RandomSource.Shared;
        for (int i = 0; i < Cells.Length; i++) Cells[i] = new NewMergeCell(i);
    }

    public RandomSource Random { get; }

    public NewMergeCell[] Cells { get; } = new NewMergeCell[CellCount];

    public NewMergeCell this[int index] => Cells[index];

    /// <summary>Live bubbles counted while loading.</summary>
    public int bubbleCount;

    /// <summary>The bundles the main chain's top item pays out one tap at a time, joined by "|" (item 37's reward).</summary>
    public string bigFishReward = NewMergeItemCFG.items.TryGetValue(37, out var big) ? big.Reward : "";

    public static int IndexOf(int gridPosId) => (gridPosId / 10 - 1) * Columns + gridPosId % 10 - 1;

    // ---- load and save ----

    /// <summary>Reads "NewMergeShowScore": a missing position is empty, an ended bubble becomes item 17.</summary>
    public void Load()
    {
        bubbleCount = 0;
        var values = new Dictionary<int, string>();
        foreach (var c in MergeStrings.ReadThemedBoard(LocalData.NewMergeShowScore)) values[c.Cell] = c.Content;
        var now = _now();
        foreach (var cell in Cells)
        {
            cell.Clear();
            cell.Set(values.TryGetValue(cell.gridPosId, out var v) ? v : "0", now);
            if (cell.Tail(out int kind, out _) && kind == 2)
            {
                if (cell.isHaveAD) bubbleCount++;
                else cell.Set(ExpiredBubble, now);
            }
        }
    }

    /// <summary>Every cell in index order as grid position "_" value, joined by "|".</summary>
    public string Write() => string.Join("|", Cells.Select(static c => c.gridPosId.ToString(CultureInfo.InvariantCulture) + "_" + c.iconIDAndOther));

    public void Save() => LocalData.NewMergeShowScore = Write();

    // ---- moves ----

    /// <summary>The drop of <paramref name="current"/>'s item on <paramref name="target"/>; first match wins.</summary>
    public NewMergeDrop Drop(int current, int target, NewMergeOutcome? o = null)
    {
        o ??= new NewMergeOutcome();
        var from = Cells[current];
        var to = Cells[target];
        var now = _now();
        if (current == target || from.IsEmpty || from.gridStage > 0) return NewMergeDrop.Returned;
        if (to.IsEmpty)
        {
            to.Set(from.iconIDAndOther, now);
            to.isHaveAD = from.isHaveAD;
            from.Clear();
            Save();
            return NewMergeDrop.Moved;
        }
        if (to.gridStage >= 2) return NewMergeDrop.Returned;
        if (from.iconID != to.iconID || from.isHaveAD || to.isHaveAD)
        {
            if (to.gridStage == 1) return NewMergeDrop.Returned;
            string a = from.iconIDAndOther, b = to.iconIDAndOther;
            from.Set(b, now);
            to.Set(a, now);
            Save();
            return NewMergeDrop.Swapped;
        }
        if (from.IsTop)
        {
            // tops do not merge: they change places with their tails, so no unpaid reward bundle is lost
            string a = from.iconIDAndOther, b = to.iconIDAndOther;
            from.Set(b, now);
            to.Set(a, now);
            Save();
            return NewMergeDrop.TopsSwapped;
        }
        int newId = to.iconID + 1;
        int stage = to.gridStage;
        from.Clear();
        to.Set(stage > 0 ? newId + "_1," + stage : newId.ToString(CultureInfo.InvariantCulture), now);
        ClearCloud(to);
        ClearNeighbourClouds(to);
        var row = to.Row;
        if (row is { Type: 1 })
        {
            isUpdateLevel = newId > LocalData.NewMergeShowLevel;
            if (row.Reward.Length > 0) CreateAniReward(target, newId, o);
            if (isUpdateLevel)
            {
                LocalData.NewMergeShowLevel = newId;
                o.LevelUp = newId;
                if (newId == MaxLevel) to.Set(newId + "_3," + BundleCount(bigFishReward), _now());
            }
        }
        else if (row is { Highest: 1 } && !LocalData.Flags.Contains(GuideSideTop))
        {
            // the tutorial's overlay looks its cell up as it opens
            GlobalUtil.activeGuideGridIndex = target;
            o.Guide = GuideSideTop;
            GuideManager.TriggerGuide(GuideSideTop, 0, null);
        }
        Save();
        return NewMergeDrop.Merged;
    }

    public static int BundleCount(string bundles) => bundles.Length == 0 ? 0 : bundles.Split('|').Length;

    /// <summary>Lowers a cell's cloud by its grid's <c>reduceNum</c>; at 0 or less the item opens.</summary>
    public void ClearCloud(NewMergeCell cell)
    {
        if (cell.gridStage <= 0) return;
        int reduce = NewMergeCloudCFG.items.TryGetValue(cell.gridPosId, out var row) ? row.reduceNum : 0;
        int stage = cell.gridStage - reduce;
        string id = cell.iconID.ToString(CultureInfo.InvariantCulture);
        cell.Set(stage <= 0 ? id : id + "_1," + stage.ToString(CultureInfo.InvariantCulture), _now());
        cell.gridStage = stage;
    }

    /// <summary>The neighbours at −1 and 1 in the same row and at ±5 that are covered (stage 2 or more) open one step.</summary>
    public List<int> ClearNeighbourClouds(NewMergeCell cell)
    {
        var opened = new List<int>();
        foreach (int offset in (int[])[-1, 1, 5, -5])
        {
            int i = cell.gridIndex + offset;
            if (i is < 0 or >= CellCount) continue;
            var n = Cells[i];
            if (offset is -1 or 1 && n.gridPosId / 10 != cell.gridPosId / 10) continue;
            if (n.gridStage < 2) continue;
            ClearCloud(n);
            opened.Add(i);
        }
        return opened;
    }

    // ---- the generator ----

    /// <summary>The generator's item: 1 at shown level 1; from level 2 a roll below 85 gives 1, otherwise 2.</summary>
    public int GeneratorItem()
    {
        if (LocalData.NewMergeShowLevel <= 1) return 1;
        return Random.Range(0, 100) < 85 ? 1 : 2;
    }

    /// <summary>The empty cells in index order.</summary>
    public List<int> EmptyCells() => Cells.Where(static c => c.IsEmpty).Select(static c => c.gridIndex).ToList();
}
