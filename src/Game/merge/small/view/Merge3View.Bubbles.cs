using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>The bubble tip over a bubble: burst, free it for coins, or for a rewarded ad.</summary>
public sealed partial class Merge3View
{
    public const float TipHeight = 170;
    public const float TipLift = 30;

    /// <summary>The tip is shown (from its entrance until it has faded out).</summary>
    public bool IsBubbleTipShown => bubbleTip.ActiveSelf;

    /// <summary>The bubble tip over <paramref name="mergeItem"/>: its price, the ad button when the item allows it, placed to stay on the board.</summary>
    public void ShowGetTip(Merge3Item mergeItem)
    {
        var vo = mergeItem.Cell.mergeItemVo;
        if (vo == null) return;
        mergeItem_qiPao = mergeItem;
        txtTipCost.text = vo.CostCoin.ToString(CultureInfo.InvariantCulture);
        bool ad = vo.AD == 1;
        btnTipAd.Object.SetActive(ad);
        if (ad) FireBaseManager.Instance?.LogEvent("NewAD_Show_Merge3QiPao");
        float localX = (mergeItem.gridIndex % Merge3Util.Columns + 0.5f) * Pitch - Merge3Util.Columns * Pitch * 0.5f;
        var (width, arrowX, pivotX) = Merge3Flights.BubbleTip(ad, localX);
        var rt = bubbleTip.Rect();
        rt.SizeDelta = new Vector2(width, TipHeight);
        rt.Pivot = new Vector2(pivotX, -0.18f);
        bubbleArrow.AnchoredPosition = new Vector2(arrowX, bubbleArrow.AnchoredPosition.Y);
        // kept as it was: this board's fade is not named for the kill before it, so a fade already running goes on
        MergeBoardParts.PopIn(World, bubbleTip, bubbleTipGroup, mergeItem.Transform.Position + new Vector2(0, TipLift), SetAdBtnView, fadeNamed: false);
    }

    /// <summary>While the tip shows, its ad button is grey unless a rewarded ad is loaded.</summary>
    public void SetAdBtnView()
    {
        if (!bubbleTip.ActiveSelf) return;
        UIUtils.SetChildGray(btnTipAd.Object, !EconomyServices.IsRewardAdLoaded(), true);
    }

    public void OnClickGetTip_Zhen()
    {
        FireBaseManager.Instance?.LogEvent("Merge3QiPao_Pop_Click");
        OpenPaoPage(1);
    }

    public void OnClickGetTip_Buy()
    {
        FireBaseManager.Instance?.LogEvent("Merge3QiPao_Diamond_Click");
        OpenPaoPage(2);
    }

    private void OpenPaoPage(int num)
    {
        var item = mergeItem_qiPao;
        UIManager.UI?.OpenView(MergeViewKeys.Merge3WindowView, UIlayer.Layer4,
            v => (v as Merge3WindowView)?.OpenGetPaoView(num, item, () => OnClickCloseGetTip(true)), openAnimation: true, blackMask: true);
    }

    /// <summary>
    /// A rewarded ad frees the bubble: while it plays the tip is gone and the bubble cannot burst; an earned reward
    /// frees the item, any other end leaves the bubble as it was. No ad shown: nothing changes.
    /// </summary>
    public void OnClickGetTip_AD()
    {
        var item = mergeItem_qiPao;
        if (item == null) return;
        // the bubble is held before the show starts, so an ad that ends at once still finds it held
        bool wasHeld = item.isShowAD;
        item.isShowAD = true;
        bool shown = EconomyServices.ShowRewardAd("", earned => OnBubbleAdDone(item, earned));
        if (!shown)
        {
            item.isShowAD = wasHeld;
            return;
        }
        FireBaseManager.Instance?.LogEvent("NewAD_Click_Merge3QiPao");
        if (mergeItem_qiPao == item) bubbleTip.SetActive(false);
    }

    private void OnBubbleAdDone(Merge3Item item, bool earned)
    {
        if (earned)
        {
            FireBaseManager.Instance?.LogEvent("NewAD_Finish_Merge3QiPao");
            if (!item.Object.IsDestroyed) item.mergeIcon.OnBuySuccess();
            if (!Object.IsDestroyed) OnClickCloseGetTip(true);
            else board.SaveItemData();
            return;
        }
        item.isShowAD = false;
        if (!Object.IsDestroyed) OnClickCloseGetTip(false);
    }

    /// <summary>Closes the bubble tip; with <paramref name="saveItem"/> the board string is written first.</summary>
    public void OnClickCloseGetTip(bool saveItem)
    {
        if (saveItem) board.SaveItemData();
        mergeItem_qiPao = null;
        if (!bubbleTip.ActiveSelf) return;
        World.Tweens.Kill(bubbleTipGroup);
        World.Tweens.To(() => bubbleTipGroup.Alpha, a => bubbleTipGroup.Alpha = a, 0f, 0.1f).BindTo(bubbleTip);
        bubbleTip.Transform.ScaleTo(0f, 0.1f).BindTo(bubbleTip).OnComplete(() => bubbleTip.SetActive(false));
    }
}
