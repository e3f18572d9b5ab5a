using System.Collections;
using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// A merge event's gift packs: two paid packs side by side, chosen by the event's pack index, with their contents,
/// prices and the time left of the gift window; bought through the store. The small and the themed event differ only
/// in their saved values, log names, first pack row and title.
/// </summary>
public abstract class MergeGiftView : BaseView
{
    public const string BoughtText = "1010020";

    public TextEx txtTitle = null!, txtTime = null!;
    public TextEx txtPrice_1 = null!, txtTools_1 = null!, txtDiamond_1 = null!;
    public TextEx txtPrice_2 = null!, txtTools_2 = null!, txtDiamond_2 = null!;
    public SceneObject btn_1 = null!, btn_2 = null!, receive_1 = null!, receive_2 = null!;
    public TextEx txtReceive_1 = null!, txtReceive_2 = null!;
    public readonly List<ItemNum> items1 = new(), items2 = new();
    public ButtonEx btnBuy1 = null!, btnBuy2 = null!, btnClose = null!;
    public DateTime startTime, endTime;
    public int buyId1, buyId2;
    public int id;

    private Action? _closeAction;
    private Step? _timeDown;

    /// <summary>"Merge3" or "NewMerge": the start of the log names.</summary>
    protected abstract string LogPrefix { get; }

    protected abstract int GiftIndex { get; }

    protected abstract bool Bought1 { get; set; }

    protected abstract bool Bought2 { get; set; }

    protected abstract void MarkShownToday();

    protected abstract (DateTime Start, DateTime End) GiftWindow(DateTime utcNow);

    /// <summary>The title's text id, or null to keep the template's.</summary>
    protected abstract string? TitleText { get; }

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnBuy1.Button.Clicked += OnClickBuy1;
        btnBuy2.Button.Clicked += OnClickBuy2;
        btnClose.Button.Clicked += Close;
    }

    protected override void OnShown()
    {
        base.OnShown();
        FireBaseManager.Instance?.LogEvent(LogPrefix + "_GiftShow");
        MarkShownToday();
        (buyId1, buyId2) = PackIds(GiftIndex, id);
        if (TitleText != null) txtTitle.text = LanguageManager.GetText(TitleText);
        SetGiftPanel(buyId1, txtPrice_1, txtTools_1, txtDiamond_1, items1);
        SetGiftPanel(buyId2, txtPrice_2, txtTools_2, txtDiamond_2, items2);
        txtReceive_1.text = LanguageManager.GetText(BoughtText);
        txtReceive_2.text = LanguageManager.GetText(BoughtText);
        btn_1.SetActive(!Bought1);
        receive_1.SetActive(Bought1);
        btn_2.SetActive(!Bought2);
        receive_2.SetActive(Bought2);
        (startTime, endTime) = GiftWindow(UtcNow);
        UpdateTime();
        _timeDown?.Stop();
        _timeDown = StartStep(TimeDown());
    }

    protected override void OnHidden()
    {
        _timeDown?.Stop();
        _timeDown = null;
        base.OnHidden();
    }

    /// <summary>The two product rows an index shows: 0 or below the first two, 1 the middle two, 2 or above the last two.</summary>
    public static (int, int) PackIds(int index, int firstId) => index switch
    {
        <= 0 => (firstId, firstId + 1),
        1 => (firstId + 1, firstId + 2),
        _ => (firstId + 2, firstId + 3),
    };

    /// <summary>
    /// One pack's panel: the store's price or "$" and the row's price; the first entry's count, the second's, and one
    /// widget per further entry.
    /// </summary>
    public static void SetGiftPanel(int buyId, TextEx txtPrice, TextEx txtTools, TextEx txtDiamond, List<ItemNum> items)
    {
        foreach (var w in items) w.Object.SetActive(false);
        if (!ProductCFG.items.TryGetValue(buyId, out var vo)) return;
        string store = PayManager.Instance?.ChargePrice(vo.ProductId) ?? "";
        txtPrice.text = string.IsNullOrEmpty(store) ? "$" + vo.Price : store;
        var entries = vo.Product.Split('|', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < entries.Length; i++)
        {
            var f = entries[i].Split('_');
            if (f.Length < 3) continue;
            if (i == 0) txtTools.text = f[2];
            else if (i == 1) txtDiamond.text = f[2];
            else if (i - 2 < items.Count &&
                     int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int itemId) &&
                     int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
            {
                var w = items[i - 2];
                w.SetData(itemId, count, "x", false, false, 0, 0, false);
                w.Object.SetActive(true);
            }
        }
    }

    private IEnumerator TimeDown()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            UpdateTime();
        }
    }

    /// <summary>The time left of the window [start, end), or the ended text outside it.</summary>
    public void UpdateTime()
    {
        txtTime.Alignment = TextAnchor.MiddleCenter;
        var now = UtcNow;
        txtTime.text = now < startTime || now >= endTime
            ? LanguageManager.GetText(MergeCountdown.EndedText)
            : MergeCountdown.Text(endTime - now);
    }

    public void OnClickBuy1()
    {
        PayManager.Instance?.PayItem(ProductCFG.items.GetValueOrDefault(buyId1)?.ProductId, OnBuySuccess1);
        FireBaseManager.Instance?.LogEvent(LogPrefix + "Gift_Click1");
    }

    public void OnClickBuy2()
    {
        PayManager.Instance?.PayItem(ProductCFG.items.GetValueOrDefault(buyId2)?.ProductId, OnBuySuccess2);
        FireBaseManager.Instance?.LogEvent(LogPrefix + "Gift_Click2");
    }

    public void OnBuySuccess1(string productId) => OnBuySuccess(productId, 1);

    public void OnBuySuccess2(string productId) => OnBuySuccess(productId, 2);

    /// <summary>The store delivered a pack (its items are granted already): only a known product row counts.</summary>
    private void OnBuySuccess(string productId, int pack)
    {
        var vo = ItemUtil.GetProductVoByProductID(productId);
        if (vo == null) return;
        DealBuyGoods(vo);
        FireBaseManager.Instance?.LogEvent("Diamond_Get", productId);
        if (pack == 1) Bought1 = true;
        else Bought2 = true;
        FireBaseManager.Instance?.LogEvent(LogPrefix + "Gift_Success" + pack.ToString(CultureInfo.InvariantCulture));
        FireBaseManager.Instance?.LogEvent(LogPrefix + "Gift_BuySuccess", vo.Id.ToString(CultureInfo.InvariantCulture));
    }

    public override void SetCloseCallBack(Action? action)
    {
        _closeAction = action;
        base.SetCloseCallBack(action);
    }

    /// <summary>
    /// Shows the pack's items: with a close action the reward popup opens at once and takes that action over;
    /// without one it is queued first, with the items flying. Then the window closes.
    /// </summary>
    public void DealBuyGoods(ProductVo vo)
    {
        var list = ItemUtil.GetItemDatasByProductStr(vo.Product) ?? [];
        var handOver = _closeAction;
        if (handOver != null)
        {
            base.SetCloseCallBack(null);
            _closeAction = null;
            UIManager.UI?.OpenView(ItemRewardView.Key, UIlayer.Layer4, v =>
            {
                var popup = (ItemRewardView)v;
                popup.SetData(list, false, true);
                popup.SetCloseCallBack(handOver);
            }, openAnimation: true, blackMask: true, isAddBlack: true);
        }
        else
            UIManager.UI?.OpenViewQueue(ItemRewardView.Key, UIlayer.Layer4, v => ((ItemRewardView)v).SetData(list, true, true),
                openAnimation: true, blackMask: true, insert: true, isAddBlack: true);
        Close();
    }
}

/// <summary>The small merge event's gift packs, rows 20027 to 20030.</summary>
public sealed class Merge3GiftView : MergeGiftView
{
    public const string Key = MergeViewKeys.Merge3GiftView;
    public const int FirstPack = 20027;

    public Merge3GiftView() => id = FirstPack;

    protected override string LogPrefix => "Merge3";

    protected override int GiftIndex => LocalData.Merge3BuyGiftIndex;

    protected override bool Bought1
    {
        get => LocalData.Merge3BuyGift1;
        set => LocalData.Merge3BuyGift1 = value;
    }

    protected override bool Bought2
    {
        get => LocalData.Merge3BuyGift2;
        set => LocalData.Merge3BuyGift2 = value;
    }

    protected override void MarkShownToday() => LocalData.Merge3GiftShowNewDay = true;

    protected override (DateTime Start, DateTime End) GiftWindow(DateTime utcNow)
    {
        TimeUtil.GetGiftOpenTime(Merge3Util.OPEN_DATE, Merge3Util.CLOSE_DATE, 3, 0, 2, utcNow, out var start, out var end);
        return (start, end);
    }

    protected override string TitleText => "2047026";
}

/// <summary>The themed merge event's gift packs, rows 20021 to 20024, one window key per issue.</summary>
public sealed class NewMergeGiftView : MergeGiftView
{
    public const string KeyPrefix = "NewMergeGiftView";
    public const int FirstPack = 20021;
    public static readonly int[] Issues = [1, 2, 3];

    public NewMergeGiftView() => id = FirstPack;

    /// <summary>The issue the window was made for.</summary>
    public int issue = 1;

    public static string Key(int issue) => KeyPrefix + issue.ToString(CultureInfo.InvariantCulture);

    protected override string LogPrefix => "NewMerge";

    protected override int GiftIndex => LocalData.NewMergeBuyGiftIndex;

    protected override bool Bought1
    {
        get => LocalData.NewMergeBuyGift1;
        set => LocalData.NewMergeBuyGift1 = value;
    }

    protected override bool Bought2
    {
        get => LocalData.NewMergeBuyGift2;
        set => LocalData.NewMergeBuyGift2 = value;
    }

    protected override void MarkShownToday() => LocalData.NewMergeGiftShowNewDay = true;

    protected override (DateTime Start, DateTime End) GiftWindow(DateTime utcNow)
    {
        TimeUtil.GetGiftOpenTime(NewMergeUtil.StartDate(), NewMergeUtil.EndDate(), 3, 0, 2, utcNow, out var start, out var end);
        return (start, end);
    }

    protected override string? TitleText => issue switch
    {
        3 => "2043044",
        2 => "2043048",
        1 => "2043052",
        _ => null,
    };
}
