using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The small widget that shows one item: its icon from the atlas "ItemIcon" and under it the amount, a count or, for
/// timed items, a duration. Reward popups, shop rows and event windows copy it once per item.
/// </summary>
public sealed class ItemNum : Component
{
    public const string IconAtlas = "ItemIcon";

    /// <summary>The unlimited look of an icon is its name with this ending.</summary>
    public const string UnlimitedSuffix = "_wuxian";

    /// <summary>The amount text.</summary>
    public TextEx itemNum = null!;

    public Image itemIcon = null!;

    /// <summary>Glow objects that windows may switch on; the widget leaves them alone.</summary>
    public SceneObject? effect;

    public SceneObject? effect2;

    /// <summary>A "lost" mark shown instead of the amount; optional.</summary>
    public SceneObject? imgLose;

    /// <summary>The item's row, kept after <see cref="SetData"/>.</summary>
    public ItemVo? itemVo;

    public int itemId;

    /// <summary>The count last set.</summary>
    public int itemNumValue;

    /// <summary>
    /// Shows an item. <paramref name="symbol"/> goes before the count of a counted item other than a plain one;
    /// <paramref name="showWuXian"/> keeps the unlimited look of the icon; <paramref name="showLose"/> shows the lost
    /// mark instead of the amount; <paramref name="iconScale"/> and <paramref name="txtSize"/> of 0 leave the icon's
    /// scale and the font size; <paramref name="timeShowM"/> ends short durations in "m" rather than "min".
    /// </summary>
    public void SetData(int itemId, int itemNum, string symbol, bool showWuXian, bool showLose, float iconScale, int txtSize, bool timeShowM)
    {
        this.itemId = itemId;
        itemNumValue = itemNum;
        if (!ItemCFG.items.TryGetValue(itemId, out var row))
        {
            Log.Error($"ItemNum.SetData: item {itemId} has no row in the table Item");
            itemVo = null;
            return;
        }
        itemVo = row;
        AssetsManager.Instance?.LoadSprite(IconName(row, showWuXian), IconAtlas, itemIcon);
        if (iconScale != 0) itemIcon.Transform.LocalScale = new Vector2(iconScale);
        this.itemNum.Object.SetActive(!showLose);
        imgLose?.SetActive(showLose);
        if (txtSize != 0) this.itemNum.FontSize = txtSize;
        this.itemNum.text = AmountText(row, itemNum, symbol, timeShowM);
    }

    /// <summary>The icon's sprite name: the row's icon, without its unlimited ending unless asked to keep it.</summary>
    public static string IconName(ItemVo row, bool showWuXian) =>
        showWuXian ? row.ItemIcon : row.ItemIcon.Replace(UnlimitedSuffix, "", StringComparison.Ordinal);

    /// <summary>
    /// The amount text: the bare count for a plain item; count × the row's minutes as a duration for the timed kinds
    /// ("1h30m", "2h", "45m" or "45min"); otherwise the symbol and the count.
    /// </summary>
    public static string AmountText(ItemVo row, int count, string symbol, bool timeShowM)
    {
        if (row.Type == ItemUtil.TypePlain) return count.ToString(CultureInfo.InvariantCulture);
        if (ItemUtil.IsInfiniteItem(row.Type)) return ItemUtil.FormatMinutes(count * row.Value, timeShowM ? "m" : "min");
        return symbol + count.ToString(CultureInfo.InvariantCulture);
    }
}
