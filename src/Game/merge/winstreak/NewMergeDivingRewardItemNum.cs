using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// One themed-board item of the win-streak reward window: its picture from the current issue's atlas and under it
/// the count after a prefix (no "x").
/// </summary>
public sealed class NewMergeDivingRewardItemNum : Component
{
    public TextEx itemNum = null!;
    public Image itemIcon = null!;
    public SceneObject? effect;
    public SceneObject? effect2;
    public SceneObject? imgLose;
    public NewMergeItemVo? itemVo;
    public int itemId;
    public int itemNumValue;

    /// <summary>
    /// Shows an item: <paramref name="iconScale"/> (when not 0) scales the picture and both glows with their direct
    /// children, <paramref name="txtSize"/> (when not 0) sets the font size; <paramref name="showWuXian"/> and
    /// <paramref name="timeShowM"/> change nothing for board items.
    /// </summary>
    public void SetData(int itemId, int itemNum, string symbol, bool showWuXian, bool showLose, float iconScale, int txtSize, bool timeShowM)
    {
        this.itemId = itemId;
        itemNumValue = itemNum;
        if (!NewMergeItemCFG.items.TryGetValue(itemId, out var row))
        {
            Log.Error($"NewMergeDivingRewardItemNum.SetData: item {itemId} has no row in the table NewMergeItem");
            itemVo = null;
        }
        else
        {
            itemVo = row;
            AssetsManager.Instance?.LoadSprite(row.Icon, NewMergeUtil.GetMergeFolder(), itemIcon);
            itemIcon.SetNativeSize();
        }
        // a picture the atlas lacks shows nothing rather than a white square
        itemIcon.Enabled = itemIcon.Sprite != null;
        if (iconScale != 0)
        {
            var scale = new Vector2(iconScale);
            itemIcon.Transform.LocalScale = scale;
            foreach (var glow in new[] { effect, effect2 })
            {
                if (glow == null) continue;
                glow.Transform.LocalScale = scale;
                foreach (var child in glow.Children) child.Transform.LocalScale = scale;
            }
        }
        this.itemNum.Object.SetActive(!showLose);
        imgLose?.SetActive(showLose);
        if (txtSize != 0) this.itemNum.FontSize = txtSize;
        this.itemNum.text = symbol + itemNum.ToString(CultureInfo.InvariantCulture);
    }
}
