/*
 * Drives one popup that sells a single product row, from its template to the purchase. Build makes
 * the tree and fills the view's fields; OnShown then settles the end time, fills price and slots
 * through UpdateUI and starts a once-a-second countdown that OnHidden stops. A tap on buy hands
 * the store's product id to PayManager, whose callback OnBuySuccess maps that id back to a table
 * row for DealBuyGoods, which queues the reward popup and closes the window. The end time and the
 * bought flag live in LocalData, where LimitedGiftUtil reads them to decide whether the offer
 * shows.
 */
using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The limited gift's window: the pack's eight item slots, its price, the countdown to the slot's end and the buy
/// button. The store's delivery marks the pack bought; a purchase made here then shows its items and closes.
/// </summary>
public sealed class LimitedGiftView : BaseView
{
    public const string Key = "LimitedGiftView";
    public const string TitleText = "2003000";
    public const string InfoText = "2003001";
    public const string EndedText = "2031013";
    public const string GiftBannerBuySucceed = "GiftBannerBuySucceed";
    /// <summary>
    /// Shared by Build, which creates item1 to item8, and UpdateUI, which looks them up by those
    /// names; entries past the eighth are not shown.
    /// </summary>
    public const int Slots = 8;

    public TextEx txtTitle = null!;
    public TextEx txtInfo = null!;
    public ButtonEx btnBuy = null!;
    public TextEx txtPrice = null!;
    public SceneObject tranContent = null!;
    public TextEx txtTime = null!;
    /// <summary>
    /// The key into ProductCFG.items, not the id the store knows; that one is the row's ProductId.
    /// </summary>
    public int giftID = LimitedGiftUtil.GiftId;
    public SceneObject pos = null!;
    public ButtonEx btnClose = null!;
    public DateTime timeEnd;

    /// <summary>
    /// The running countdown, kept so that a restart or a hide can stop it.
    /// </summary>
    private Step? _countdown;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        // Hooked here and not in OnShown, which would add another handler at each showing and make
        // one tap buy twice.
        btnBuy.Button.Clicked += OnClickBuy;
        btnClose.Button.Clicked += OnClickClose;
    }

    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText(TitleText);
        txtInfo.text = LanguageManager.GetText(InfoText);
        // The art is instantiated at each showing, so the piece left from the previous one goes
        // first or they would pile up under pos.
        if (pos.ChildCount > 0) SceneObject.Destroy(pos.GetChild(0));
        World.Templates.Instantiate(DeviceU.IsLowDevice ? OfferArt.LimitedGiftLowPath : OfferArt.LimitedGiftPath, pos);
        // Only an empty saved end is filled in; a stored one is kept, so reopening the window does
        // not restart the slot's time.
        if (LocalData.LimitedGiftEndTime.Length == 0)
        {
            LocalData.LimitedGiftEndTime = OfferClock.SlotEndText(1);
        }
        timeEnd = OfferClock.ParseEnd(LocalData.LimitedGiftEndTime);
        UpdateUI();
        StartTimeDown();
    }

    protected override void OnHidden()
    {
        StopStep(_countdown);
        _countdown = null;
        EventSystem.SendMessage(OfferClock.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        base.OnHidden();
    }

    /// <summary>The price (the table's "$" price without the store's) and the pack's first eight entries.</summary>
    public void UpdateUI()
    {
        // Without the product row, price and slots stay as they were.
        if (!ProductCFG.items.TryGetValue(giftID, out var row)) return;
        string price = PayManager.Instance?.ChargePrice(row.ProductId) ?? "";
        txtPrice.text = price.Length > 0 ? price : "$" + row.Price;
        // An empty product text gives no entries, which hides all eight slots.
        var entries = string.IsNullOrEmpty(row.Product) ? [] : row.Product.Split('|');
        for (int n = 1; n <= Slots; n++)
        {
            var slot = tranContent.Find("item" + n);
            if (slot == null) continue;
            if (n > entries.Length)
            {
                slot.SetActive(false);
                continue;
            }
            slot.SetActive(true);
            var parts = entries[n - 1].Split('_');
            // An entry needs three parts split by "_": in "a_12_500" the item id is 12 and the
            // amount "500". A bad entry hides its own slot and the later ones keep their places,
            // so a gap can show.
            if (parts.Length < 3 || !int.TryParse(parts[1], out int itemId) || !ItemCFG.items.TryGetValue(itemId, out var item))
            {
                slot.SetActive(false);
                continue;
            }
            var icon = slot.Find("Icon")!.GetComponent<Image>()!;
            AssetsManager.Instance?.LoadSprite(ItemNum.IconName(item, false), ItemNum.IconAtlas, icon);
            slot.Find("TxtNum")!.GetComponent<TextEx>()!.text = ItemUtil.GetNumStr(item, parts[2], 1);
        }
    }

    public void StartTimeDown()
    {
        // Stops the earlier countdown first, so that two never write the same text.
        StopStep(_countdown);
        _countdown = StartStep(Countdown());
    }

    /// <summary>One countdown tick; false once the end has passed.</summary>
    public bool UpdateTime()
    {
        var now = OfferClock.UtcNow;
        // The end moment itself counts as over; the false returned here also ends the loop in
        // Countdown.
        if (now >= timeEnd)
        {
            txtTime.text = LanguageManager.GetText(EndedText);
            return false;
        }
        OfferClock.ShowCountdown(txtTime, timeEnd, now);
        return true;
    }

    private IEnumerator Countdown()
    {
        while (UpdateTime()) yield return Wait.Seconds(1f);
    }

    public void OnClickBuy()
    {
        if (ProductCFG.items.TryGetValue(giftID, out var row)) PayManager.Instance?.PayItem(row.ProductId, OnBuySuccess);
    }

    /// <summary>The purchase was delivered (the pack's items and the bought mark are in already): show them and close.</summary>
    public void OnBuySuccess(string productId)
    {
        var row = ItemUtil.GetProductVoByProductID(productId);
        // An id that matches no product row leaves the window open and shows no popup.
        if (row == null) return;
        // Set before DealBuyGoods closes the window, so that whoever answers Close's refresh
        // message finds IsCanShowMainBtn false.
        LocalData.HasBuyLimitedGift = true;
        DealBuyGoods(row);
    }

    public void DealBuyGoods(ProductVo row)
    {
        var items = ItemUtil.GetItemDatasByProductStr(row.Product) ?? [];
        UIManager.UI?.OpenViewQueue(ItemRewardView.Key, UIlayer.Layer4, view =>
        {
            var popup = (ItemRewardView)view;
            popup.SetData(items, true, true);
            // The message goes out when the player closes the reward popup, not at the purchase.
            popup.SetCloseCallBack(static () => EventSystem.SendMessage(GiftBannerBuySucceed, [0]));
        }, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true, insert: true, isAddBlack: true);
        Close();
    }

    public void OnClickClose() => Close();

    public override void Escape() => Close();

    public override void Close()
    {
        base.Close();
        EventSystem.SendMessage(OfferClock.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
    }

    // ---- the window's tree ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<LimitedGiftView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1320));
        view.txtTitle = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel);
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        view.pos = UiFactory.Create("Pos", panel);
        // The upper blocks hang from the header by fixed offsets: the art covers 20 to 220 below
        // it, the info text 236 to 326 and the slots 340 to 840, so a changed height means moving
        // those below.
        view.pos.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 20), new Vector2(880, 200), new Vector2(0.5f, 1));

        view.txtInfo = UiStyle.Body(panel, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 236), new Vector2(860, 90), new Vector2(0.5f, 1));

        view.tranContent = UiStyle.Card(panel, "Content");
        view.tranContent.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 340), new Vector2(880, 500), new Vector2(0.5f, 1));
        for (int n = 1; n <= Slots; n++)
        {
            int col = (n - 1) % 4, line = (n - 1) / 4;
            var slot = UiFactory.Create("item" + n, view.tranContent);
            slot.Rect().Place(new Vector2(0, 1), new Vector2(30 + col * 210, -20 - line * 240), new Vector2(190, 220), new Vector2(0, 1));
            var well = UiFactory.Create<Image>("Well", slot);
            well.Rect().Fill();
            well.Sprite = UiStyle.PanelSprite;
            well.Type = ImageType.Sliced;
            well.Color = UiStyle.Peach;
            well.RaycastTarget = false;
            // UpdateUI finds "Icon" and "TxtNum" by name and does not check for null, so renaming
            // either child breaks it.
            var icon = UiFactory.Create<Image>("Icon", slot);
            icon.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(130), new Vector2(0.5f, 1));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var num = HomeStyle.Number(slot, "TxtNum", 40);
            num.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(180, 56), new Vector2(0.5f, 0));
        }

        var timePill = HomeStyle.Pill(panel, "TimePill", new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(440, 72), new Vector2(0.5f, 0));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 42);
        view.txtTime.Rect().Fill(left: 20, right: 20);
        view.txtTime.Color = Color.White;

        // The price text is the button's own caption, so UpdateUI writes the price onto the buy
        // button.
        view.btnBuy = UiStyle.PillButton(panel, "Buy", ButtonKind.Primary, new Vector2(520, 130), out view.txtPrice);
        view.btnBuy.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(520, 130), new Vector2(0.5f, 0));
        return root;
    }
}
