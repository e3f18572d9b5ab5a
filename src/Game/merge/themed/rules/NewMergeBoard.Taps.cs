/*
 * Turns a tap on a board cell into selection, a tip or a payout. OnClick rejects cells that can't
 * be used, sends the main chain's top item to TapTop, stops at bubbles, and collects other items
 * only on a second tap. Selection lives in selectItem and frameCell, which persist between taps;
 * the rest of the result goes back in the outcome object and LastTip.
 */
using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

public sealed partial class NewMergeBoard
{
    public const string HeadFrameEvent = "HeadFrameReward";

    /// <summary>The selected cell, or −1.</summary>
    public int selectItem = -1;

    /// <summary>The cell the selection frame stands on, or −1 while it is hidden.</summary>
    public int frameCell = -1;

    /// <summary>The board takes moves and taps (false while a level-up plays).</summary>
    public bool itemCanChange = true;

    /// <summary>What a tap opened besides a move: a bubble's tip or a chest's contents.</summary>
    public enum TapTip { None, Bubble, Chest }

    /// <summary>
    /// Reset at the start of each OnClick, so read it before the next tap.
    /// </summary>
    public TapTip LastTip { get; private set; }

    /// <summary>True only for a second tap on the selected cell; a first tap selects it.</summary>
    public bool SaveSelectItem(int index)
    {
        frameCell = index;
        if (selectItem == index) return true;
        selectItem = index;
        return false;
    }

    private void HideFrame()
    {
        frameCell = -1;
        selectItem = -1;
    }

    /// <summary>A tap on a cell.</summary>
    public NewMergeOutcome OnClick(int index)
    {
        var o = new NewMergeOutcome();
        LastTip = TapTip.None;
        var cell = Cells[index];
        if (!itemCanChange || cell.IsEmpty || cell.gridStage > 0)
        {
            // A locked cell gets the frame but selectItem stays as it was, so this tap does not
            // count as a first tap on it.
            if (cell.gridStage == 1 && !cell.IsEmpty) frameCell = index;
            else HideFrame();
            return o;
        }
        var row = cell.Row;
        if (row is { Type: 1, Highest: 1 })
        {
            // Runs before the two-tap check, so a top item pays on the first tap.
            TapTop(cell, o);
            return o;
        }
        if (cell.isHaveAD)
        {
            LastTip = TapTip.Bubble;
            HideFrame();
            return o;
        }
        if (!SaveSelectItem(index))
        {
            if (row is { Type: 5 }) LastTip = TapTip.Chest;
            return o;
        }
        // Type 1 items below the top can be selected but not collected; they are only for merging.
        if (row == null || row.Type <= 1) return o;
        // Both branches add the reward the same way; only GetReward also sends OnCoinChange.
        if (row.Type == 5) ItemUtil.AddItem(ItemUtil.GetItemDatasByProductStr(row.Reward));
        else GetReward(row.Reward);
        o.Paid = row.Reward;
        cell.Clear();
        HideFrame();
        SaveBoard(o);
        return o;
    }

    /// <summary>Collecting an item: its product reward goes into the inventory.</summary>
    public static void GetReward(string reward)
    {
        ItemUtil.AddItem(ItemUtil.GetItemDatasByProductStr(reward));
        EventSystem.SendMessage("OnCoinChange");
    }

    /// <summary>
    /// An empty id means no frame is on offer; owned ids are kept as one text joined by '|'.
    /// </summary>
    private static bool HasFrameToGive =>
        NewMergeUtil.headFrameRewardId.Length > 0 && !StringUtil.StrContains(LocalData.HeadFrameOwn, NewMergeUtil.headFrameRewardId, '|');

    private void TapTop(NewMergeCell cell, NewMergeOutcome o)
    {
        // Null without a "_3" tail and 0 for an unreadable count. Null fails both comparisons
        // below, so it takes the same path as 0: the head frame.
        int? n = cell.Tail(out int kind, out string arg) && kind == 3
            ? int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0
            : null;
        if (n < 0) return;
        if (n >= 1)
        {
            SaveSelectItem(cell.gridIndex);
            // Bundles are paid from last to first: with three bundles, "_3,3" becomes "_3,2" and
            // pays index 2, and "_3,1" pays index 0. A saved count above the list's length pays an
            // empty bundle.
            int left = n.Value - 1;
            cell.Set(cell.iconID.ToString(CultureInfo.InvariantCulture) + "_3," + left.ToString(CultureInfo.InvariantCulture), _now());
            var bundles = bigFishReward.Split('|');
            CreateBigReward(cell.gridIndex, left < bundles.Length ? bundles[left] : "", o);
            // With no bundles left but a frame still to give, the item stays as "_3,0" and the
            // next tap gives the frame.
            if (left > 0 || HasFrameToGive) return;
            cell.Clear();
            HideFrame();
            SaveBoard(o);
            return;
        }
        if (NewMergeUtil.headFrameRewardId.Length > 0)
        {
            string frame = NewMergeUtil.headFrameRewardId;
            LocalData.HeadFrameOwn = StringUtil.StrAdd(LocalData.HeadFrameOwn, frame, '|');
            FireBaseManager.Instance?.LogEvent(HeadFrameEvent, FireBaseManager.ValueParameter, frame);
            o.HeadFrame = frame;
        }
        // The item leaves the board even when no frame id is set.
        cell.Clear();
        SaveBoard(o);
        HideFrame();
    }
}
