/*
 * Shows one reward threshold of the collect mission and plays the animation for reaching it.
 * InitView fills the item from its chest row and the player's current points, and can be called
 * again to refresh it. The reward entries it stores decide what a tap does in OnClickBox, which
 * hands them to the callback given to InitView. FlyReward works on the same picture, mark and
 * highlight, and moves them from the unreached look to the reached one.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// One chest over the points bar: its threshold, its picture (the chest of a reward of several entries, else the
/// item with its amount), the reached mark, and the highlight of the next chest to reach. A tap on a chest shows what
/// it holds.
/// </summary>
public sealed class ValentineDayRewardItem : Component
{
    public const string ChestTipTitle = "2049026";

    public Image imgIcon = null!;
    public TextEx txtNum = null!;
    public TextEx txtProgress = null!;
    public SceneObject objGet = null!;
    public SceneObject objLight = null!;
    public ButtonEx btnBox = null!;
    public int index;
    /// <summary>
    /// The row's reward entries; an empty list, never null, after a row without readable rewards.
    /// </summary>
    public List<ItemData> items = new();

    private Action<List<ItemData>, RectTransform, string, bool>? _showTip;

    /// <summary>
    /// Needs btnBox, so the reference must be in place before the component's creation hook runs.
    /// </summary>
    protected override void OnCreated() => btnBox.Button.Clicked += OnClickBox;

    public void InitView(int index, bool isShowLight, Action<List<ItemData>, RectTransform, string, bool> showTipCall)
    {
        this.index = index;
        _showTip = showTipCall;
        objLight.SetActive(isShowLight);
        var row = ValentineDayUtil.ChestRow(index);
        // Without a row the index, callback and highlight are already updated, while picture,
        // texts and items keep their earlier values.
        if (row == null) return;
        // Reaching the exact threshold counts: with a threshold of 20, 20 points show the mark and
        // 19 still show the picture.
        bool reached = ValentineDayUtil.Points >= row.Number;
        imgIcon.Object.SetActive(!reached);
        objGet.SetActive(reached);
        // FlyReward shrinks the mark to zero before it pops in, so a refresh puts it back to full
        // size.
        objGet.Transform.LocalScale = Vector2.One;
        txtProgress.text = row.Number.ToString(CultureInfo.InvariantCulture);
        items = ItemUtil.GetItemDatasByProductStr(row.Reward) ?? new List<ItemData>();
        if (items.Count > 1)
        {
            AssetsManager.Instance?.LoadSprite(row.ChestIcon, ValentineDayArt.Atlas, imgIcon);
            txtNum.Object.SetActive(false);
        }
        else if (items.Count == 1 && ItemCFG.items.TryGetValue(items[0].ItemId, out var vo))
        {
            AssetsManager.Instance?.LoadSprite(vo.ItemIcon, "ItemIcon", imgIcon);
            txtNum.Object.SetActive(true);
            txtNum.text = ItemUtil.GetNumStr(vo, items[0].ItemNum.ToString(CultureInfo.InvariantCulture), 1);
        }
    }

    private void OnClickBox()
    {
        // Only a chest of several entries opens the tip and logs the tap; a single item is already
        // fully shown by its picture and amount.
        if (items.Count <= 1) return;
        _showTip?.Invoke(items, btnBox.Rect(), LanguageManager.GetText(ChestTipTitle), false);
        ValentineDayUtil.LogEvent("MissionItem_ClickAvatar", "2");
    }

    public void ShowFlyReward() => FlyReward(imgIcon.Rect(), 0);

    /// <summary>The chest's picture pops, floats up and fades; the reached mark comes in 0.6 s after the start.</summary>
    public void FlyReward(RectTransform tran, int index)
    {
        var tweens = World.Tweens;
        var obj = tran.Object;
        // InitView hides the picture once the threshold is reached, so it is shown again for the
        // flight. Scale and alpha are reset as well, because an earlier flight leaves them at 1.1
        // and 0.
        obj.SetActive(true);
        tran.LocalScale = Vector2.One;
        var group = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        group.Alpha = 1;
        var start = tran.AnchoredPosition;
        // With index 0 the picture grows until 0.15 s, settles until 0.3 s and rises until 0.9 s.
        // The inserted fade runs from 0.6 s to 0.9 s, over the last part of the rise, so both end
        // together.
        tweens.Sequence()
            .AppendInterval(index * 0.15f)
            .Append(tran.ScaleTo(1.5f, 0.15f))
            .Append(tran.ScaleTo(1.1f, 0.15f))
            .Append(tweens.To(() => tran.AnchoredPosition, p => tran.AnchoredPosition = p, new Vector2(start.X, 120), 0.6f))
            .Insert(index * 0.15f + 0.6f, tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.3f))
            .OnComplete(() =>
            {
                obj.SetActive(false);
                // The picture goes back to where it started only after it is hidden, so the jump
                // is not seen.
                tran.AnchoredPosition = start;
                objLight.SetActive(false);
            })
            .BindTo(Object);
        tweens.DelayedCall(0.6f, () =>
        {
            objGet.SetActive(true);
            objGet.Transform.LocalScale = Vector2.Zero;
            objGet.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).BindTo(objGet);
        }).SetUpdate(true).BindTo(Object);
    }
}
