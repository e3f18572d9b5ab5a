/*
 * Drives the tip that opens over a tapped bubble and the three ways out of it. ShowGetTip stores
 * the bubble in mergeItem_qiPao, and the tip's button handlers read it from there, so they do
 * nothing once it is null. Burst and buy hand over to the merge window, while the ad handler holds
 * the bubble until the ad reports back. The paths that succeed end in OnClickCloseGetTip with a
 * save. The fields also hold the chest tip and the flying reward label, which the view's other
 * methods fill.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>The bubble tip over a bubble: burst it, free it for coins, or for a rewarded ad.</summary>
public sealed partial class NewMergeView
{
    public const float TipLift = 30;

    public SceneObject bubbleTip = null!, chestTip = null!, tranFlyReward = null!, rewardInner = null!, chestSlotRow = null!;
    public CanvasGroup bubbleTipGroup = null!, chestTipGroup = null!, rewardGroup = null!;
    public RectTransform bubbleArrow = null!, chestArrow = null!;
    public ButtonEx btnTipBurst = null!, btnTipAd = null!, btnTipBuy = null!;
    public TextEx txtTipCost = null!, chestTipTitle = null!, rewardText = null!;
    public Image rewardIcon = null!;
    /// <summary>
    /// A pool of reward slots that only grows: ShowSmallBoxReward adds what is lacking and hides
    /// the surplus.
    /// </summary>
    public readonly List<ItemNum> chestSlots = new();
    public Sequence? rewardSequence;

    public void ShowGetTip(NewMergeItem mergeItem)
    {
        var vo = mergeItem.Cell.Row;
        if (vo == null) return;
        mergeItem_qiPao = mergeItem;
        txtTipCost.text = vo.Diamond.ToString(CultureInfo.InvariantCulture);
        bool ad = vo.AD == 1;
        btnTipAd.Object.SetActive(ad);
        if (ad) FireBaseManager.Instance?.LogEvent("NewAD_Show_MergeQiPao");
        // The ad button's state is settled first because the tip's size and arrow depend on it as
        // well as on the bubble's column.
        var place = NewMergeBoard.BubbleTipPlace(LocalX(mergeItem.gridIndex), ad);
        var rt = bubbleTip.Rect();
        rt.SizeDelta = new Vector2(place.Width, place.Height);
        rt.Pivot = new Vector2(place.PivotX, -0.18f);
        bubbleArrow.AnchoredPosition = new Vector2(place.ArrowX, bubbleArrow.AnchoredPosition.Y);
        MergeBoardParts.PopIn(World, bubbleTip, bubbleTipGroup, mergeItem.Object.Transform.Position + new Vector2(0, TipLift), SetAdBtnView, fadeNamed: true);
    }

    /// <summary>While the tip shows, its ad button is grey unless a rewarded ad is loaded.</summary>
    public void SetAdBtnView()
    {
        // Also runs from the ad-loaded event, which can come while no tip is open.
        if (bubbleTip == null || bubbleTip.IsDestroyed || !bubbleTip.ActiveSelf) return;
        UIUtils.SetChildGray(btnTipAd.Object, !EconomyServices.IsRewardAdLoaded(), true);
    }

    public void OnClickGetTip_Zhen()
    {
        FireBaseManager.Instance?.LogEvent("NewMergeQiPao_Pop_Click");
        OpenPaoPage(1);
    }

    public void OnClickGetTip_Buy()
    {
        FireBaseManager.Instance?.LogEvent("NewMergeQiPao_Diamond_Click");
        OpenPaoPage(2);
    }

    private void OpenPaoPage(int num)
    {
        // The item is kept in a local, as the field may have been cleared by the time the window
        // runs its callback.
        var item = mergeItem_qiPao;
        if (item == null) return;
        UIManager.UI?.OpenView(NewMergeUtil.GetMergeWindowName(), UIlayer.Layer4,
            v => (v as NewMergeWindowView)?.OpenGetPaoView(num, item.mergeIcon, () => OnClickCloseGetTip(true)), openAnimation: true, blackMask: true);
    }

    /// <summary>
    /// A rewarded ad frees the bubble: while it plays the tip is gone and the bubble cannot end; an earned reward keeps
    /// the item, any other end leaves the bubble as it was.
    /// </summary>
    public void OnClickGetTip_AD()
    {
        var item = mergeItem_qiPao;
        if (item == null) return;
        bool wasHeld = item.isShowAD;
        // Set before the ad is requested so the bubble is already held when the ad starts; a
        // refused request puts back the earlier value.
        item.isShowAD = true;
        bool shown = EconomyServices.ShowRewardAd("", earned => OnBubbleAdDone(item, earned));
        if (!shown)
        {
            item.isShowAD = wasHeld;
            return;
        }
        FireBaseManager.Instance?.LogEvent("NewAD_Click_MergeQiPao");
        // The done callback may already have run and cleared the field, so the tip is hidden only
        // while it still belongs to this bubble.
        if (mergeItem_qiPao == item) bubbleTip.SetActive(false);
    }

    private void OnBubbleAdDone(NewMergeItem item, bool earned)
    {
        if (earned)
        {
            FireBaseManager.Instance?.LogEvent("NewAD_Finish_MergeQiPao");
            if (!item.Object.IsDestroyed) item.mergeIcon.OnBuySuccess();
            if (!Object.IsDestroyed) OnClickCloseGetTip(true);
            return;
        }
        item.isShowAD = false;
        if (!Object.IsDestroyed) OnClickCloseGetTip(false);
    }

    /// <summary>Closes the bubble tip; with <paramref name="saveItem"/> the board is written first.</summary>
    public void OnClickCloseGetTip(bool saveItem)
    {
        if (saveItem) SaveItem();
        mergeItem_qiPao = null;
        // With the tip already hidden, as after an ad, the save and the cleared field are all that
        // is needed.
        if (!bubbleTip.ActiveSelf) return;
        World.Tweens.Kill(bubbleTipGroup);
        World.Tweens.To(() => bubbleTipGroup.Alpha, a => bubbleTipGroup.Alpha = a, 0f, 0.1f).SetTarget(bubbleTipGroup).BindTo(bubbleTip);
        bubbleTip.Transform.ScaleTo(0f, 0.1f).BindTo(bubbleTip).OnComplete(() => bubbleTip.SetActive(false));
    }
}
