using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// The reward tip bubble whose grid keeps one extra slot, the head slot <see cref="objHead"/>, always last; its
/// arrow sprites come from an atlas the caller names.
/// </summary>
public sealed class GridLayoutHeadPanel : GridLayoutPanel
{
    /// <summary>The head slot in the grid; the grid's second child when the template leaves it empty.</summary>
    public SceneObject? objHead;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (objHead == null && mGridLayoutGroup is { Object.ChildCount: > 1 } grid) objHead = grid.Object.GetChild(1);
    }

    /// <summary>As <see cref="GridLayoutPanel.ShowRewardTip"/>; with <paramref name="isHaveHead"/> the head slot takes a cell of the layout.</summary>
    public void ShowRewardTip(List<ItemData> mItemDatas, RectTransform showPosRect, string? title, string arrowPath, bool isHaveHead) =>
        Show(mItemDatas, showPosRect, title, mItemDatas.Count + (isHaveHead ? 1 : 0), arrowPath);

    protected override void FillGrid(List<ItemData> items)
    {
        if (mGridLayoutGroup == null) return;
        var grid = mGridLayoutGroup.Object;
        // the last slot is the head's: items use the slots before it
        for (int i = 0; i < items.Count; i++)
        {
            var slot = i < grid.ChildCount - 1 ? grid.GetChild(i) : NewSlot(grid);
            if (slot == null) break;
            ShowItem(slot, items[i]);
        }
        for (int i = items.Count; i < grid.ChildCount - 1; i++) grid.GetChild(i).SetActive(false);
        objHead?.SetAsLastSibling();
    }
}
