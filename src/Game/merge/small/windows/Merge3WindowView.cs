using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The small merge board's event window (its pages are the merge boards' shared ones): the event-over tip, the energy
/// page with its daily ad, whose wait ends at the next 08:00 UTC, and the bubble page.
/// </summary>
public sealed class Merge3WindowView : MergeEventWindowView
{
    public const string Key = MergeViewKeys.Merge3WindowView;
    public const int AdEnergyRow = 65;
    public const int AdsPerDayRow = 66;
    public const int EnergyItem = 12;
    public const int ResetHour = 8;

    public Image imgAd = null!, imgAdBtn = null!;

    /// <summary>The watch-ad button is in its daily-limit countdown.</summary>
    public bool isStart { get => countingDown; set => countingDown = value; }

    public Merge3Item? mergeItem_qiPao;

    public static int AdEnergy => DataServices.ParameterInt(AdEnergyRow);

    public static int AdsPerDay => DataServices.ParameterInt(AdsPerDayRow);

    protected override string BoardKey => MergeViewKeys.Merge3View;

    protected override string GiftViewKey => MergeViewKeys.Merge3GiftView;

    protected override string EndTitleText => "2047000";

    protected override (string Title, string Play, string Ad, string? Gift) EnergyTexts => ("2047023", "2047024", "2047027", "2047025");

    protected override bool ShowsGift => ShowsGiftRow(UtcNow);

    protected override int AdsUsedToday => LocalData.Merge3ADGetBoxNum;

    protected override int AdsPerDayLimit => AdsPerDay;

    protected override string AdShownEvent => "NewAD_Show_Merge3Box";

    protected override string BurstEvent => "Merge3QiPao_Pop_Success";

    protected override string BuyEvent => "Merge3QiPao_Diamond_BuySuccess";

    /// <summary>
    /// The player gives the ended run up: what its board is still worth is owed and its summary queued, as at the
    /// event's end; then its values go back to a fresh run's, the atlas stays.
    /// </summary>
    public override void OnClickQuit()
    {
        if (LocalData.Merge3Enable) Merge3Util.Merge3Over();
        LocalData.Merge3ShowGuide = false;
        LocalData.Merge3Enable = false;
        LocalData.Merge3Level = 1;
        LocalData.Merge3MapLevel = 1;
        LocalData.Merge3ItemNum = 10;
        LocalData.Merge3TodayBubbleNum = 0;
        LocalData.Merge3ADGetBoxNum = 0;
        LocalData.Merge3SaveID = "";
        LocalData.Merge3ShowScore = "";
        LocalData.Merge3BuyGift1 = false;
        LocalData.Merge3BuyGift2 = false;
        LocalData.Merge3BuyGiftIndex = 0;
        LocalData.Merge3GiftStartTime = 0;
        LocalData.Merge3GiftShowNewDay = false;
        GameData.currShowMerge3Item = LocalData.Merge3ItemNum;
        UIManager.UI?.CloseView(MergeViewKeys.Merge3View);
        Close();
    }

    /// <summary>The gift-pack row shows while the pack window is open and not both packs are bought.</summary>
    public static bool ShowsGiftRow(DateTime utcNow) =>
        TimeUtil.GetGiftDuringOpeningTime(Merge3Util.OPEN_DATE, Merge3Util.CLOSE_DATE, 3, 0, 2, utcNow) &&
        !(LocalData.Merge3BuyGift1 && LocalData.Merge3BuyGift2);

    /// <summary>The next 08:00 UTC: today's before 08:00, else tomorrow's.</summary>
    public static DateTime NextReset(DateTime utcNow)
    {
        var day = utcNow.Hour < ResetHour ? utcNow.Date : utcNow.Date.AddDays(1);
        return DateTime.SpecifyKind(day.AddHours(ResetHour), DateTimeKind.Utc);
    }

    protected override DateTime WaitEnds(DateTime utcNow) => NextReset(utcNow);

    protected override Action<bool> AdEnded(Action? boardRefresh) => earned => OnAdDone(earned, boardRefresh);

    /// <summary>
    /// The energy ad ended, perhaps after the window and the board have closed: an earned one adds its energy, lets
    /// the board refresh its label (which does nothing once the board is gone), counts toward today's limit and shows
    /// the energy in the reward popup.
    /// </summary>
    public static void OnAdDone(bool earned, Action? lookADAction)
    {
        FireBaseManager.Instance?.LogEvent("NewAD_Click_Merge3Box");
        if (!earned) return;
        FireBaseManager.Instance?.LogEvent("NewAD_Finish_Merge3Box");
        int add = AdEnergy;
        LocalData.Merge3ItemNum = Engine.Mathx.Saturating.Add(LocalData.Merge3ItemNum, add);
        lookADAction?.Invoke();
        LocalData.Merge3ADGetBoxNum += 1;
        var shown = new List<ItemData> { new() { ItemId = EnergyItem, ItemNum = add } };
        UIManager.UI?.OpenView(ItemRewardView.Key, UIlayer.Layer4, v => (v as ItemRewardView)?.SetData(shown, false, true),
            openAnimation: true, blackMask: true);
    }

    /// <summary>The bubble page for a cell: 1 offers the burst, any other number the purchase for the item's coins.</summary>
    public void OpenGetPaoView(int num, Merge3Item? clickItem, Action? action)
    {
        if (!OpenBubblePage(action, clickItem != null)) return;
        mergeItem_qiPao = clickItem!;
        costNum = Merge3ItemCFG.items.TryGetValue(clickItem!.ItemId, out var row) ? row.CostCoin : 0;
        clickItem.isShowAD = true;
        AssetsManager.Instance?.LoadSprite(row?.Icon ?? clickItem.ItemId.ToString(CultureInfo.InvariantCulture), "Merge3", imgPaoIcon);
        imgPaoIcon.SetNativeSize();
        ShowBubbleChoice(num == 1, static () => LanguageManager.GetText("2043035"));
    }

    protected override void BurstBubble() => mergeItem_qiPao?.mergeIcon.OnClickGiveUp();

    protected override bool TryPay(int price)
    {
        if (LocalData.GoldCoin < price) return false;
        LocalData.GoldCoin -= price;
        return true;
    }

    protected override void FreeBubble() => mergeItem_qiPao?.mergeIcon.OnBuySuccess();

    protected override void ReleaseBubble()
    {
        if (mergeItem_qiPao != null && !mergeItem_qiPao.Object.IsDestroyed) mergeItem_qiPao.isShowAD = false;
    }
}
