/*
 * Binds a wheel cell to its reward row and fades it around the win display; SpinView calls
 * InitView for each cell at every showing, then ShowFast and ShowNormal after a spin.
 */
using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>One cell of the lucky wheel: the item it grants and its count (a timed item shows one unit's minutes).</summary>
public sealed class SpinItem : Component
{
    public Image imgIcon = null!;
    public TextEx txtNum = null!;
    public int index;

    public void InitView(int index)
    {
        // Stored even when the row is missing; SpinView finds the won cell by it.
        this.index = index;
        if (!SpinRewardCFG.items.TryGetValue(index, out var row) || !ItemCFG.items.TryGetValue(row.RewardId, out var item))
        {
            imgIcon.Object.SetActive(false);
            txtNum.text = "";
            return;
        }
        imgIcon.Object.SetActive(true);
        AssetsManager.Instance?.LoadSprite(ItemNum.IconName(item, false), ItemNum.IconAtlas, imgIcon);
        // A timed item shows its own Value as minutes, so RewardNum does not appear.
        txtNum.text = ItemUtil.IsInfiniteItem(item.Type) ? ItemUtil.GetMinStr(item.Value) : row.RewardNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The cell dims while the won cell is shown.</summary>
    public void ShowFast()
    {
        World.Tweens.To(() => imgIcon.Color.A, a => imgIcon.Color = imgIcon.Color.WithAlpha(a), 0.3f, 0.2f)
            .OnComplete(() => txtNum.Object.SetActive(false)).BindTo(Object);
    }

    public void ShowNormal()
    {
        // Shown before the fade, undoing what ShowFast hid at its end.
        txtNum.Object.SetActive(true);
        World.Tweens.To(() => imgIcon.Color.A, a => imgIcon.Color = imgIcon.Color.WithAlpha(a), 1f, 0.2f).BindTo(Object);
    }
}
