using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// One icon of the level bar with its two looks: 0 for a level still ahead (the item, a little grey, on a pale chip),
/// 1 for a level reached (the item bright on a gold chip).
/// </summary>
public sealed class NewMergeLevelIcon : Component
{
    public static readonly Color AheadChip = Color.Hex("#EFE6DA");
    public static readonly Color AheadTint = new(0.72f, 0.72f, 0.72f, 1f);

    public Image chip = null!;
    public Image item = null!;
    public int index = -1;

    public void ChangeImageToIndex(int look)
    {
        index = look;
        chip.Color = look == 0 ? AheadChip : UiStyle.Coin;
        item.Color = look == 0 ? AheadTint : Color.White;
    }
}
