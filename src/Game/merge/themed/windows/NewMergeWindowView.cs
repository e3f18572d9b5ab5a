using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The themed merge board's event window, one template per issue (its pages are the merge boards' shared ones): the
/// end page, the energy page with its daily ad, whose wait ends at the next 08:00 UTC, and the bubble page.
/// </summary>
public sealed class NewMergeWindowView : MergeEventWindowView
{
    public const string KeyPrefix = "NewMergeWindowView";
    public const int EnergyItem = 7;

    /// <summary>The watch-ad button waits for the daily reset.</summary>
    public bool isCountingDown { get => countingDown; set => countingDown = value; }

    public int adGetBoxMaxNum;

    /// <summary>The icon of the bubble the bubble page decides on.</summary>
    public NewMergeIcon? mergeItem_qiPao;

    private BaseView? _board;

    /// <summary>The window's key for an issue: "NewMergeWindowView" and the issue number.</summary>
    public static string KeyOf(int issue) => KeyPrefix + issue.ToString(CultureInfo.InvariantCulture);

    protected override string BoardKey => NewMergeUtil.GetMergeViewName();

    protected override string GiftViewKey => NewMergeUtil.GetMergeGiftViewName();

    protected override string EndTitleText => "2043007";

    protected override (string Title, string Play, string Ad, string? Gift) EnergyTexts =>
        ("2043031", "2043032", "2043034", GiftLineText(NewMergeUtil.CurType()));

    protected override bool ShowsGift => ShowsGiftLine();

    protected override int AdsUsedToday => LocalData.NewMergeADGetBoxNum;

    /// <summary>The limit read as the energy page opened.</summary>
    protected override int AdsPerDayLimit => adGetBoxMaxNum;

    protected override string AdShownEvent => "NewAD_Show_MergeBox";

    protected override string BurstEvent => "NewMergeQiPao_Pop_Success";

    protected override string BuyEvent => "NewMergeQiPao_Diamond_BuySuccess";

    /// <summary>
    /// The player gives the ended run up: what its board is still worth is owed and its summary queued, as at the
    /// event's end; then its keys go back to a fresh run's and the board closes.
    /// </summary>
    public override void OnClickQuit()
    {
        if (LocalData.NewMergeEnable) NewMergeUtil.NewMergeOver();
        NewMergeWindowRules.Quit(static () => UIManager.UI?.CloseView(NewMergeUtil.GetMergeViewName()));
        Close();
    }

    /// <summary>The gift-pack line shows while the pack window is open and not both packs are bought.</summary>
    public static bool ShowsGiftLine() =>
        NewMergeUtil.GetGiftDuringOpeningTime(NewMergeUtil.StartDate(), NewMergeUtil.EndDate(), 3, 0, 2) &&
        !(LocalData.NewMergeBuyGift1 && LocalData.NewMergeBuyGift2);

    /// <summary>The gift line's text of an issue; an issue without one keeps the template's.</summary>
    public static string? GiftLineText(int issue) => issue switch
    {
        3 => "2043045",
        2 => "2043049",
        1 => "2043053",
        _ => null,
    };

    /// <summary>
    /// The energy page keeps the board that is open now: the refresh it gave for an earned ad runs only while that
    /// board is still open.
    /// </summary>
    protected override void OnEnergyPageOpening()
    {
        _board = UIManager.UI?.GetView(NewMergeUtil.GetMergeViewName());
        adGetBoxMaxNum = DataServices.ParameterInt(NewMergeWindowRules.AdsPerDayRow);
    }

    protected override DateTime WaitEnds(DateTime utcNow) => NewMergeWindowRules.NextReset(utcNow);

    protected override Action<bool> AdEnded(Action? boardRefresh)
    {
        var board = _board;
        return earned => OnAdDone(earned, boardRefresh, board);
    }

    private static bool BoardStillOpen(BaseView? board) => board is { isClose: false, Object.IsDestroyed: false };

    /// <summary>
    /// The energy ad ended, usually after the window has closed and perhaps after the board has too: an earned one
    /// adds its energy, lets the board refresh its count when that board is still open, counts toward today's limit
    /// and shows the energy in the reward popup.
    /// </summary>
    public static void OnAdDone(bool earned, Action? lookADAction, BaseView? board)
    {
        FireBaseManager.Instance?.LogEvent("NewAD_Click_MergeBox");
        if (!earned) return;
        FireBaseManager.Instance?.LogEvent("NewAD_Finish_MergeBox");
        int add = DataServices.ParameterInt(NewMergeWindowRules.AdEnergyRow);
        // the board may have closed while the ad played: its refresh would touch a label that is gone
        NewMergeWindowRules.OnEnergyAdRewarded(BoardStillOpen(board) ? lookADAction : null);
        var shown = new List<ItemData> { new() { ItemId = EnergyItem, ItemNum = add } };
        UIManager.UI?.OpenView(ItemRewardView.Key, UIlayer.Layer4, v => (v as ItemRewardView)?.SetData(shown, false, true),
            openAnimation: true, blackMask: true);
    }

    /// <summary>
    /// The bubble page for the icon of a bubble cell: 1 offers the burst, any other number the purchase for the item's
    /// coins. <paramref name="action"/> runs once the bubble is decided.
    /// </summary>
    public void OpenGetPaoView(int num, NewMergeIcon? clickItem, Action? action)
    {
        var cell = clickItem?.mergeItem;
        if (!OpenBubblePage(action, cell != null)) return;
        mergeItem_qiPao = clickItem;
        costNum = NewMergeItemCFG.items.TryGetValue(cell!.ItemId, out var row) ? row.Diamond : 0;
        cell.isShowAD = true;
        NewMergeWindowTemplates.LoadItemSprite(imgPaoIcon, cell.ItemId.ToString(CultureInfo.InvariantCulture), nativeSize: true);
        ShowBubbleChoice(num == 1, BurstText);
    }

    public const string BurstTextId = "2043054";

    /// <summary>The burst offer: a burst bubble leaves the item the board's rules name, worth the coins its row pays.</summary>
    public static string BurstText()
    {
        int coins = NewMergeItemCFG.items.TryGetValue(int.Parse(NewMergeBoard.ExpiredBubble, CultureInfo.InvariantCulture), out var left)
            ? (ItemUtil.GetItemDatasByProductStr(left.Reward) ?? []).Where(static i => i.ItemId == 1).Sum(static i => i.ItemNum) : 0;
        return string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(BurstTextId), coins);
    }

    private bool IconAlive => mergeItem_qiPao is { Object.IsDestroyed: false };

    protected override void BurstBubble()
    {
        if (IconAlive) mergeItem_qiPao!.OnClickGiveUp();
    }

    protected override bool TryPay(int price) => NewMergeWindowRules.TryBuyBubble(price);

    protected override void FreeBubble()
    {
        if (IconAlive) mergeItem_qiPao!.OnBuySuccess();
    }

    protected override void ReleaseBubble()
    {
        if (IconAlive && mergeItem_qiPao!.mergeItem is { } cell) cell.isShowAD = false;
    }
}
