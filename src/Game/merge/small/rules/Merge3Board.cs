using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Merge;

/// <summary>
/// The rules of the 7 × 7 merge board without any picture: the 49 cells read from the board string, the moves
/// (drop, merge, swap), the covers a merge thins, the selection and the taps. Every call returns a
/// <see cref="Merge3Outcome"/> that says what changed and what the screen should play; the board writes the board
/// string itself after every change that must survive. The energy box, spawns, bubbles and the level-up add their
/// rules to this class in files of their own.
/// </summary>
public sealed partial class Merge3Board
{
    public const string NullBoardLog = "Merge3ShowScore is null";
    public const int GuideBranchTop = 2035;
    public const int GuideFeedTop = 2038;

    private readonly Func<DateTime> _now;

    public Merge3Board(Func<DateTime>? now = null, RandomSource? random = null)
    {
        _now = now ?? (static () => FrameworkServices.Clock.UtcNow);
        Random = random ?? RandomSource.Shared;
        for (int i = 0; i < Cells.Length; i++) Cells[i] = new Merge3Cell(i);
    }

    public RandomSource Random { get; }

    public DateTime Now => _now();

    /// <summary>The cells, index = row × 7 + column, row 0 at the bottom.</summary>
    public Merge3Cell[] Cells { get; } = new Merge3Cell[Merge3Util.CellCount];

    /// <summary>Spawns the animal still holds (0 … 4), saved as the board string's entry "50".</summary>
    public int animalRewardCount;

    /// <summary>The selected cell, or −1.</summary>
    public int selectItem = -1;

    /// <summary>The cell the selection frame stands on, or −1 while it is hidden.</summary>
    public int frameCell = -1;

    public bool itemIsMoving;
    public bool itemCanChange = true;
    public bool isPauseGuideHand;
    public bool isUpdateLevel;
    public bool isNeedCreateAniReward;

    /// <summary>The next cloud to open, or null when every cloud is open.</summary>
    public Merge3CloudVo? curKeyVo;

    /// <summary>The cells of every cloud still on show, by cloud id.</summary>
    public readonly SortedDictionary<int, List<int>> cloudCells = new();

    /// <summary>False after an empty board string: nothing is written back until a build succeeds.</summary>
    public bool IsBuilt { get; private set; }

    public Merge3Cell this[int index] => Cells[index];

    // ---- build and save ----

    /// <summary>
    /// Rebuilds the board from the saved values: the clouds still closed, then the cells of "Merge3ShowScore" (later
    /// entries win, a missing entry is empty, an expired bubble becomes the first coin), then writes the board back.
    /// </summary>
    public Merge3Outcome Build()
    {
        var o = new Merge3Outcome();
        selectItem = frameCell = -1;
        foreach (var c in Cells) c.Reset();
        InitCreateCloud();
        GameData.currMerge3BubbleNum = 0;
        if (!InitAllItemData(o))
        {
            IsBuilt = false;
            return o;
        }
        IsBuilt = true;
        InitSaveIDs();
        SaveItemData(o);
        return o;
    }

    /// <summary>The first cloud above the event level and every cloud after it mark their cells.</summary>
    public void InitCreateCloud()
    {
        cloudCells.Clear();
        UpdateSliderKey();
        if (curKeyVo == null) return;
        foreach (var cloud in Merge3CloudCFG.items.Values)
            if (cloud.Id >= curKeyVo.Id) cloudCells[cloud.Id] = GetClouditem(cloud);
    }

    /// <summary>The next cloud to open: the first row, in table order, whose level lies above the event level.</summary>
    public void UpdateSliderKey() =>
        curKeyVo = Merge3CloudCFG.items.Values.FirstOrDefault(static c => c.Level > LocalData.Merge3Level);

    /// <summary>The cells under a cloud, from its top row down and its left column right; each is marked as under a cloud.</summary>
    public List<int> GetClouditem(Merge3CloudVo cloud)
    {
        var list = new List<int>();
        for (int row = cloud.PosY; row > cloud.PosY - cloud.Heigh; row--)
            for (int col = cloud.PosX; col < cloud.PosX + cloud.Width; col++)
            {
                int index = row * Merge3Util.Columns + col;
                if (index < 0 || index >= Cells.Length || col < 0 || col >= Merge3Util.Columns) continue;
                Cells[index].isHaveCover = true;
                list.Add(index);
            }
        return list;
    }

    private bool InitAllItemData(Merge3Outcome o)
    {
        string text = LocalData.Merge3ShowScore;
        if (string.IsNullOrEmpty(text))
        {
            Log.Error(NullBoardLog);
            return false;
        }
        var (entries, animal) = MergeStrings.ReadSmallBoard(text);
        var contents = new string[Cells.Length];
        foreach (var e in entries) contents[e.Cell] = e.Content;
        for (int i = 0; i < Cells.Length; i++)
        {
            var cell = Cells[i];
            cell.Init(contents[i] ?? "0", Now);
            if (cell.isHaveAD) GameData.currMerge3BubbleNum++;
            o.Cell(i);
        }
        animalRewardCount = animal;
        return true;
    }

    /// <summary>The board string: every cell in order, then the animal's count as entry 50.</summary>
    public string Write()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var c in Cells) sb.Append(c.gridIndex.ToString(CultureInfo.InvariantCulture)).Append('_').Append(c.iconIDAndOther).Append('|');
        sb.Append(Merge3Util.AnimalIndex.ToString(CultureInfo.InvariantCulture)).Append('_').Append(animalRewardCount.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>Writes the board string into "Merge3ShowScore"; nothing before a build has read one.</summary>
    public void SaveItemData(Merge3Outcome? o = null)
    {
        if (!IsBuilt) return;
        LocalData.Merge3ShowScore = Write();
        if (o != null) o.Saved = true;
    }

    // ---- drags ----

    /// <summary>A drag may start on an item the board lets change, without a cover and outside the clouds (bubbles may move).</summary>
    public bool CanDrag(int index)
    {
        var c = Cells[index];
        return c.iconID > 0 && itemCanChange && c.coverStage <= 0 && !c.isHaveCover;
    }

    /// <summary>A drag began: the idle clock stands still and the selection goes.</summary>
    public void BeginDrag(int index)
    {
        Cells[index].isMoving = true;
        itemIsMoving = true;
        selectItem = -1;
        frameCell = -1;
    }

    /// <summary>The drag ended without a drop onto a cell.</summary>
    public void EndDrag(int index)
    {
        Cells[index].isMoving = false;
        itemIsMoving = false;
    }

    /// <summary>The cell under a dragged item lights as a merge target: equal ids, no bubble or top item, open enough.</summary>
    public bool IsMergeTarget(int dragged, int target)
    {
        var d = Cells[dragged];
        var t = Cells[target];
        return dragged != target && !d.isHaveAD && !d.IsTop && d.iconID > 0 && t.iconID == d.iconID && !t.isHaveAD && !t.isMoving
               && t.coverStage <= 1 && !t.isHaveCover;
    }

    /// <summary>The drop rule, in its order: move onto empty, refuse closed or clouded, merge equals, refuse half-open, swap.</summary>
    public Merge3Outcome ChangeTwoItem(int current, int target)
    {
        var o = new Merge3Outcome();
        var a = Cells[current];
        var b = Cells[target];
        a.isMoving = false;
        itemIsMoving = false;
        if (current == target)
        {
            o.Play(Merge3PlayKind.ResetChild, current);
            return o;
        }
        if (b.iconID <= 0)
        {
            o.Move = (current, target);
            string text = a.iconIDAndOther;
            a.ChangeIcon("0", Now);
            b.ChangeIcon(text, Now);
            o.Cell(current).Cell(target);
            SetSide(true, target, o);
            SaveItemData(o);
            return o;
        }
        if (b.coverStage > 1 || b.isHaveCover)
        {
            o.Play(Merge3PlayKind.ResetChild, current);
            return o;
        }
        if (a.iconID == b.iconID && !a.isHaveAD && !b.isHaveAD) return MergeSuccess(current, target, o);
        if (b.coverStage == 1)
        {
            o.Play(Merge3PlayKind.ResetChild, current);
            return o;
        }
        o.Swap = (current, target);
        string ta = a.iconIDAndOther, tb = b.iconIDAndOther;
        a.ChangeIcon(tb, Now);
        b.ChangeIcon(ta, Now);
        o.Cell(current).Cell(target);
        SetSide(true, target, o);
        SaveItemData(o);
        return o;
    }

    /// <summary>Two equal items: the target becomes the next item of the chain, covers around it thin; top items only swap.</summary>
    public Merge3Outcome MergeSuccess(int current, int target, Merge3Outcome? outcome = null)
    {
        var o = outcome ?? new Merge3Outcome();
        var a = Cells[current];
        var b = Cells[target];
        isPauseGuideHand = false;
        if (a.IsTop)
        {
            // top items do not merge: they change places with their tails, so no unpaid click reward is lost
            string ta = a.iconIDAndOther, tb = b.iconIDAndOther;
            o.Swap = (current, target);
            a.ChangeIcon(tb, Now);
            b.ChangeIcon(ta, Now);
            o.Cell(current).Cell(target);
            SetSide(true, target, o);
            SaveItemData(o);
            return o;
        }
        int newId = b.iconID + 1;
        o.Merge = (current, target);
        a.ChangeIcon("0", Now);
        b.ChangeIcon(newId.ToString(CultureInfo.InvariantCulture), Now, isAdd: true);
        o.Cell(current).Cell(target);
        SetSide(true, target, o);
        o.Play(Merge3PlayKind.LightsOff, target);
        isNeedCreateAniReward = false;
        o.Play(Merge3PlayKind.Vibrate, target);
        ClearNearItemCover(target, o);
        o.Sound("Merge3_Item_Merge");
        var vo = b.mergeItemVo;
        if (vo != null)
        {
            UnlockNewItems(vo.Type, vo.Level, o);
            if (vo.Type == 1)
            {
                isUpdateLevel = LocalData.Merge3Level < newId;
                if (newId == Merge3Util.maxLevel) GlobalUtil.activeGuideGridIndex = target;
                if (vo.Reward.Length > 0)
                {
                    o.Play(Merge3PlayKind.MergeLight, target);
                    isNeedCreateAniReward = true;
                    CreateAniReward(target, newId, o);
                }
                if (isUpdateLevel)
                {
                    itemIsMoving = true;
                    LocalData.Merge3Level = newId;
                    o.LevelUp = newId;
                    MergeNewItem(target, o);
                }
                if (vo.ClickReward.Length > 0) b.SetTapsLeft(ClickRewardCount(vo));
            }
            else if (vo.Highest == 1)
            {
                if (vo.Type == 2) StartGuide(GuideBranchTop, target, o);
                else if (vo.Type == 5) StartGuide(GuideFeedTop, target, o);
                else if (vo.Type == 6 && vo.ClickReward.Length > 0) b.SetTapsLeft(ClickRewardCount(vo));
            }
        }
        SaveItemData(o);
        return o;
    }

    private static int ClickRewardCount(Merge3ItemVo vo) => vo.ClickReward.Split('|').Length;

    private void StartGuide(int guideId, int target, Merge3Outcome o)
    {
        if (LocalData.Flags.Contains(guideId)) return;
        GlobalUtil.activeGuideGridIndex = target;
        isPauseGuideHand = true;
        o.Guide = guideId;
        GuideManager.TriggerGuide(guideId, 0, null);
    }

    /// <summary>The merged cell's own cover opens a stage; each closed neighbour loses one; a half-open neighbour stays.</summary>
    public void ClearNearItemCover(int index, Merge3Outcome o)
    {
        var cell = Cells[index];
        if (cell.ClearCover()) o.Play(Merge3PlayKind.Cover, index, cell.coverStage.ToString(CultureInfo.InvariantCulture));
        int col = index % Merge3Util.Columns, row = index / Merge3Util.Columns;
        bool any = false;
        foreach (var (dx, dy) in Merge3Util.dirPos)
        {
            int x = col + dx, y = row + dy;
            if (x < 0 || y < 0 || x >= Merge3Util.Columns || y >= Merge3Util.Columns) continue;
            var n = Cells[y * Merge3Util.Columns + x];
            if (n.coverStage < 2) continue;
            n.ClearCover();
            any = true;
            o.Play(Merge3PlayKind.CoverClearEffect, n.gridIndex);
            o.Play(Merge3PlayKind.Cover, n.gridIndex, n.coverStage.ToString(CultureInfo.InvariantCulture));
            o.Cell(n.gridIndex);
        }
        if (any) o.Sound("Merge3_Tile_Unlock");
    }

    /// <summary>Marks an item as reached in the atlas when its entry is still 0.</summary>
    public void UnlockNewItems(int type, int level, Merge3Outcome o)
    {
        if (!Merge3Util.atlasItemsDic.TryGetValue(type, out var list) || level - 1 < 0 || level - 1 >= list.Count || list[level - 1] != 0) return;
        if (Merge3Util.ChangeAtlasState(type, level, 1)) o.AtlasChanged = true;
    }

    public void UnlockNewItems(int id, Merge3Outcome o)
    {
        if (Merge3ItemCFG.items.TryGetValue(id, out var vo)) UnlockNewItems(vo.Type, vo.Level, o);
    }

    // ---- selection ----

    /// <summary>Shows the frame on a cell or hides it; with <paramref name="save"/> the board is written first.</summary>
    public void SetSide(bool isOpen, int index, Merge3Outcome o, bool save = false)
    {
        if (save) SaveItemData(o);
        if (isOpen)
        {
            frameCell = index;
            o.FrameClicked = true;
        }
        else
        {
            frameCell = -1;
            selectItem = -1;
        }
    }

    /// <summary>Selection by tap; true when the tapped cell was already selected (a second tap).</summary>
    public bool SaveSelectItem(int index, Merge3Outcome o)
    {
        var cell = Cells[index];
        if (cell.iconID > 0)
        {
            frameCell = index;
            o.FrameClicked = true;
        }
        if (selectItem < 0)
        {
            if (cell.iconID <= 0) return false;
            selectItem = index;
            return false;
        }
        if (selectItem == index) return true;
        selectItem = index;
        frameCell = cell.iconID > 0 ? index : -1;
        return false;
    }

    // ---- taps ----

    /// <summary>A tap on a cell, in the seven steps of the board's tap rule.</summary>
    public Merge3Outcome OnClick(int index)
    {
        var o = new Merge3Outcome();
        var cell = Cells[index];
        o.Play(Merge3PlayKind.HideHint, index);
        itemIsMoving = false;
        if (cell.isHaveCover || !cell.canClick)
        {
            frameCell = -1;
            return o;
        }
        if (cell.iconID <= 0 || cell.coverStage >= 1 || !itemCanChange)
        {
            if (cell.iconID > 0 && cell.coverStage == 1)
            {
                o.Anim(index, "click");
                frameCell = index;
                o.FrameClicked = true;
            }
            else frameCell = -1;
            selectItem = -1;
            return o;
        }
        var vo = cell.mergeItemVo!;
        if (vo.Highest == 1 && vo.Type is 1 or 6)
        {
            o.Anim(index, cell.isHaveAD ? "rewardClick" : "click");
            o.Sound("Merge3_MaxItem_Click");
            if (cell.TryTapsLeft(out int n) && n > 0)
            {
                SaveSelectItem(index, o);
                cell.SetTapsLeft(n - 1);
                var entries = vo.ClickReward.Split('|');
                if (n - 1 < entries.Length) CreateBigReward(index, entries[n - 1], o);
                else Log.Error($"Merge3: item {vo.Id} has {n} taps left but only {entries.Length} click rewards");
                if (n == 1)
                {
                    cell.ItemInit();
                    frameCell = -1;
                }
                o.Cell(index);
                // the tap already spent one of its rewards: the count is written at once
                SaveItemData(o);
            }
            selectItem = -1;
            return o;
        }
        if (cell.isHaveAD)
        {
            o.Anim(index, "rewardClick");
            ShowGetTip(index, o);
            frameCell = -1;
            return o;
        }
        if (vo.Highest != 1 && vo.Type is 5 or 6)
        {
            o.Anim(index, "click");
            frameCell = index;
            o.FrameClicked = true;
            selectItem = -1;
            return o;
        }
        if (!SaveSelectItem(index, o))
        {
            if (vo.Type == 3) o.Play(Merge3PlayKind.ChestTip, index);
            o.Anim(index, "click");
            return o;
        }
        switch (vo.Type)
        {
            case 2 or 3 or 4:
                frameCell = -1;
                o.Sound("CoinGetSound");
                var items = ItemUtil.GetItemDatasByProductStr(vo.Reward) ?? [];
                if (vo.Type == 3)
                {
                    o.RewardPopup = items;
                    ItemUtil.AddItem(items);
                }
                else
                {
                    ItemUtil.AddItem(items);
                    o.Play(Merge3PlayKind.CoinChange, index);
                    o.Play(Merge3PlayKind.FlyReward, index, vo.Reward);
                }
                cell.ItemInit();
                o.Cell(index);
                SetSide(false, index, o);
                SaveItemData(o);
                break;
            case 5:
                o.Play(Merge3PlayKind.AnimatorOff, index);
                if (animalRewardCount > 0)
                {
                    o.Play(Merge3PlayKind.CowHand, index);
                    o.Anim(index, "click");
                    break;
                }
                cell.canClick = false;
                frameCell = -1;
                o.Sound("Merge3_Item_Fly");
                FeedAnimal(index, o);
                break;
            case 7:
                cell.canClick = false;
                frameCell = -1;
                o.Play(Merge3PlayKind.AnimatorOff, index);
                o.Sound("Merge3_Item_Fly");
                MapUpLevel(index, o);
                break;
            default:
                o.Anim(index, "click");
                break;
        }
        return o;
    }

    /// <summary>The end of a flight to the animal or the energy box: the cell takes taps again and empties.</summary>
    public Merge3Outcome FlightAway(int index)
    {
        var o = new Merge3Outcome();
        var cell = Cells[index];
        cell.canClick = true;
        cell.ItemInit();
        o.Play(Merge3PlayKind.AnimatorOn, index);
        o.Cell(index);
        SaveItemData(o);
        return o;
    }

    // ---- rules that come with the spawns, bubbles, level-up and animal ----

    /// <summary>The bubble tip of a bubble; comes with the bubbles.</summary>
    public void ShowGetTip(int index, Merge3Outcome o) => o.Play(Merge3PlayKind.BubbleTip, index);

    /// <summary>The level-up after a merge raised the event level: the flight's rules live with the level-up.</summary>
    public void MergeNewItem(int index, Merge3Outcome o) => itemCanChange = true;

    /// <summary>The animal takes the top of the feed chain: it holds four spawns at once; the count is written on arrival.</summary>
    public void FeedAnimal(int index, Merge3Outcome o)
    {
        animalRewardCount = AnimalSpawns;
        o.Play(Merge3PlayKind.FeedAnimal, index);
    }

    /// <summary>The energy-box key raises the box level by one, up to four; the box that plays "born" is the new level's.</summary>
    public void MapUpLevel(int index, Merge3Outcome o)
    {
        LocalData.Merge3MapLevel = Math.Clamp(LocalData.Merge3MapLevel + 1, 1, 4);
        o.Play(Merge3PlayKind.MapUpLevel, index, (LocalData.Merge3MapLevel - 1).ToString(CultureInfo.InvariantCulture));
    }
}
