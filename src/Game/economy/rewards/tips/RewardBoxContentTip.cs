using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// A content bubble that lists the items of a reward string as cells under its description. The cells are built
/// again only when the string changes; the bubble shows only once they are built.
/// </summary>
public sealed class RewardBoxContentTip : ContentBaseTip
{
    /// <summary>The reward string shown now.</summary>
    public string? curRewardConfigSet;

    /// <summary>Whether the cells are built.</summary>
    public bool isPreloadEnd;

    public List<ItemData> itemDataList = new();

    /// <summary>The template of a cell.</summary>
    public string Item = ItemNumTemplate.Path;

    public override void Show()
    {
        if (!isPreloadEnd) return;
        base.Show();
    }

    /// <summary>Shows the items of <paramref name="rewardConfigSet"/>; with <paramref name="isShow"/> the bubble scales in.</summary>
    public void Init(string? rewardConfigSet, bool isShow, DirectionType direction)
    {
        Init(direction);
        if (rewardConfigSet != curRewardConfigSet)
        {
            isPreloadEnd = false;
            curRewardConfigSet = rewardConfigSet;
            GlobalUtil.RemoveAllChild(content.Object, descTxt?.Object);
            itemDataList.Clear();
            ItemUtil.AddItemToList(rewardConfigSet, itemDataList);
            foreach (var item in itemDataList)
            {
                var cell = AssetsManager.Instance?.LoadObject(Item, content.Object);
                if (cell == null) continue;
                cell.SetActive(true);
                cell.GetComponent<ItemNum>()?.SetData(item.ItemId, item.ItemNum, "", true, false, 0, 0, true);
            }
            isPreloadEnd = true;
            if (isShow) Show();
            else isOnShow = false;
            return;
        }
        if (isShow && isPreloadEnd) Show();
    }

    /// <summary>Marks the cells built and shows the bubble when a show was waiting for them.</summary>
    public void PreloadEnd()
    {
        isPreloadEnd = true;
        if (!isOnShow) return;
        isOnShow = false;
        Show();
    }
}
