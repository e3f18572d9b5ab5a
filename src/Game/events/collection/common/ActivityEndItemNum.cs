using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>One leftover of the event-end summary: the item's icon and, under it, its count or duration.</summary>
public sealed class ActivityEndItemNum : Component
{
    public TextEx itemNum = null!;
    public Image itemIcon = null!;
    public ItemVo? itemVo;
    public int itemId;
    public int itemNumValue;

    /// <summary>An item of the item table, shown as the reward widgets show it (<see cref="ItemNum.SetData"/>).</summary>
    public void SetData(int itemId, int itemNum, string symbol, bool showWuXian, bool showLose, float iconScale, int txtSize, bool timeShowM)
    {
        this.itemId = itemId;
        itemNumValue = itemNum;
        if (!ItemCFG.items.TryGetValue(itemId, out var row))
        {
            Log.Error($"ActivityEndItemNum.SetData: item {itemId} has no row in the table Item");
            itemVo = null;
            return;
        }
        itemVo = row;
        AssetsManager.Instance?.LoadSprite(ItemNum.IconName(row, showWuXian), ItemNum.IconAtlas, itemIcon);
        if (iconScale != 0) itemIcon.Transform.LocalScale = new Vector2(iconScale);
        this.itemNum.Object.SetActive(!showLose);
        if (txtSize != 0) this.itemNum.FontSize = txtSize;
        this.itemNum.text = ItemNum.AmountText(row, itemNum, symbol, timeShowM);
    }

    /// <summary>An item of the themed merge event: its picture from the event's own folder, at 1.3 times its size.</summary>
    public void SetDataNewMerge(int itemId, int itemNum, string symbol)
    {
        this.itemId = itemId;
        itemNumValue = itemNum;
        var merge = Neighbours.MergeGames;
        var icon = merge.NewMergeItemIcon(itemId);
        if (icon != null) AssetsManager.Instance?.LoadSprite(icon, merge.GetMergeFolder(), itemIcon);
        itemIcon.SetNativeSize();
        itemIcon.Transform.LocalScale = new Vector2(1.3f);
        this.itemNum.text = symbol + itemNum.ToString(CultureInfo.InvariantCulture);
    }
}
