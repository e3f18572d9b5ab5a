using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// One cell of the 7 × 7 board as the rules see it: its saved text ("0", the item id, or the id with a tail), the id
/// and row read from it, the cover stage, the cloud mark and the bubble state.
/// </summary>
public sealed class Merge3Cell
{
    public Merge3Cell(int index)
    {
        gridIndex = index;
        gridVector2Pos = (index % Merge3Util.Columns, index / Merge3Util.Columns);
    }

    public readonly int gridIndex;
    /// <summary>(column, row).</summary>
    public readonly (int X, int Y) gridVector2Pos;
    public string iconIDAndOther = "0";
    public int iconID;
    /// <summary>0 none, 1 half-open (visible, can only be merged onto), 2 or more closed (hidden, untouchable).</summary>
    public int coverStage;
    public Merge3ItemVo? mergeItemVo;
    /// <summary>The cell lies under a cloud.</summary>
    public bool isHaveCover;
    /// <summary>The item is a bubble.</summary>
    public bool isHaveAD;
    /// <summary>An ad or the burst window is open for this bubble.</summary>
    public bool isShowAD;
    /// <summary>End of the bubble.</summary>
    public DateTime endTime;
    public bool isMoving;
    public bool canClick = true;

    public bool IsTop => mergeItemVo is { Highest: 1 };

    /// <summary>The item's icon shows while the cover is at most half-open.</summary>
    public bool IconVisible => coverStage < 2;

    /// <summary>The tail's kind (1 cover, 2 bubble, 3 taps left), 0 without a tail.</summary>
    public int TailKind => Tail(out int kind, out _) ? kind : 0;

    public void Reset()
    {
        iconIDAndOther = "0";
        iconID = 0;
        coverStage = 0;
        mergeItemVo = null;
        isHaveCover = isHaveAD = isShowAD = isMoving = false;
        canClick = true;
    }

    private bool Tail(out int kind, out string arg)
    {
        kind = 0;
        arg = "";
        var parts = iconIDAndOther.Split('_');
        if (parts.Length < 2) return false;
        var ka = parts[1].Split(',', 2);
        if (!int.TryParse(ka[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out kind)) return false;
        arg = ka.Length > 1 ? ka[1] : "";
        return true;
    }

    /// <summary>The taps a top item has left, from a kind-3 tail.</summary>
    public bool TryTapsLeft(out int n)
    {
        n = 0;
        return Tail(out int kind, out string arg) && kind == MergeCell.TapsLeft &&
               int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out n);
    }

    public void SetTapsLeft(int n) =>
        iconIDAndOther = string.Format(CultureInfo.InvariantCulture, "{0}_3,{1}", iconID, n);

    /// <summary>
    /// Applies content: the id and its row; a cover tail sets the stage; a bubble tail whose end lies ahead makes a
    /// bubble. Any other content is no bubble.
    /// </summary>
    public void ChangeIcon(string content, DateTime now, bool isAdd = false)
    {
        _ = isAdd;
        iconIDAndOther = content;
        var first = content.Split('_')[0];
        if (!int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out iconID)) iconID = 0;
        if (iconID <= 0)
        {
            iconID = 0;
            mergeItemVo = null;
            isHaveAD = false;
            return;
        }
        if (!Merge3ItemCFG.items.TryGetValue(iconID, out mergeItemVo))
        {
            Log.Error($"Merge3: cell {gridIndex} holds the unknown item {iconID}; left empty");
            iconIDAndOther = "0";
            iconID = 0;
            isHaveAD = false;
            return;
        }
        if (!Tail(out int kind, out string arg))
        {
            isHaveAD = false;
            return;
        }
        if (kind == MergeCell.Covered)
        {
            if (int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage)) coverStage = Math.Max(0, stage);
            isHaveAD = false;
        }
        else if (kind == MergeCell.Bubble)
        {
            if (DateUtil.TryGetDateTimeFromStr(arg, '/', out var end) && end > now)
            {
                endTime = end;
                isHaveAD = true;
            }
        }
        // an item that is no bubble (taps left, say) never keeps the bubble flag of what stood here before
        else isHaveAD = false;
    }

    /// <summary>Saved content at build time: the cover starts at 0; an expired bubble becomes the first coin.</summary>
    public void Init(string content, DateTime now)
    {
        coverStage = 0;
        isHaveAD = false;
        ChangeIcon(content, now);
        if (iconID > 0 && TailKind == MergeCell.Bubble && !isHaveAD)
            ChangeIcon(Merge3Util.coinFirstlevelID.ToString(CultureInfo.InvariantCulture), now);
    }

    /// <summary>Empties the cell.</summary>
    public void ItemInit()
    {
        iconID = 0;
        iconIDAndOther = "0";
        mergeItemVo = null;
        coverStage = 0;
        isHaveAD = false;
        canClick = true;
    }

    /// <summary>The cover opens one stage; false when there was none. Stage 1 leaves the plain id, a higher one its new stage.</summary>
    public bool ClearCover()
    {
        if (coverStage <= 0) return false;
        int was = coverStage;
        coverStage--;
        iconIDAndOther = was == 1
            ? iconID.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0}_1,{1}", iconID, coverStage);
        return true;
    }
}
