using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The shop: a scrolling list of gift packs and coin packs of the table "Product", each with its store price and a
/// buy button, a more-offers row that extends the list, a free-coins row paid by a rewarded ad, and the player's coins
/// at the top. It opens as a popup (from coin counters, offers and the lives window) or as the home screen's shop tab
/// (<see cref="SetMainView"/>). A purchase goes through <see cref="PayManager.PayItem"/>; once delivered the shop shows
/// the pack in the reward popup and closes. Which packs it lists is <see cref="ShopCatalogue"/>'s.
/// </summary>
public sealed class ShopView : BaseView
{
    public const string Key = "ShopView";
    public const string TitleText = "1010000";
    public const string MoreText = "1010001";
    public const string FreeCoinsText = "1010002";
    public const string FreeCoinsButtonText = "1010003";
    public const string DiscountText = "1010018";
    public const string AdPlacement = "Shop";
    public const int FreeCoinsParameter = 115;
    public const string FreeItemName = "FreeItem";
    public const float CoinRowHeight = 198;
    public const float StartY = -100;
    public const float RowStartX = 1640;
    public const float RowX = 540;

    /// <summary>Row ids of the one-time packs already bought.</summary>
    public List<int> limitID = new();

    /// <summary>Run when the shop closes by its close button or the back key, or handed to the reward popup after a purchase.</summary>
    public Action? returnAction;

    public int goftItemY = 554;
    public int scrollY;
    public int scrollIndex;

    public bool isMainView { get; private set; }

    /// <summary>The list shows every pack (after the more-offers tap or a free-coins reward).</summary>
    public bool isExtended { get; private set; }

    public TextEx title = null!;
    public TextEx coinText = null!;
    public ButtonEx closeBtn = null!;
    public RectTransform list = null!;
    public RectTransform content = null!;
    public SceneObject freeItem = null!;
    public TextEx freeItemNum = null!;
    public ButtonEx freeItemBtn = null!;
    public SceneObject backdrop = null!;

    /// <summary>The grey note that the local test store sells, shown while it does.</summary>
    public TextEx storeNote = null!;

    /// <summary>The rows of the list in order, the more-offers row last while it shows.</summary>
    public List<ShopRow> rows = new();

    private readonly Action<object[]> _coinsChanged;
    private bool _holdsControl;

    public ShopView() => _coinsChanged = _ => ShowCoins();

    protected override void OnCreated()
    {
        base.OnCreated();
        limitID = ProductDelivery.ShopLimitIds();
        BuildList(extended: false);
        ShowCoins();
    }

    protected override void OnShown()
    {
        base.OnShown();
        title.text = LanguageManager.GetText(TitleText);
        storeNote.Object.SetActive(StoreServices.Client is LocalTestStore);
        freeItemNum.text = "+" + FreeCoins().ToString(CultureInfo.InvariantCulture);
        EventSystem.AddMessage(ItemUtil.ItemChangeMessage, _coinsChanged);
        ShowCoins();
        GameData.AddCanControl();
        _holdsControl = true;
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage(ItemUtil.ItemChangeMessage, _coinsChanged);
        if (_holdsControl) GameData.RemoveCanControl();
        _holdsControl = false;
    }

    private void ShowCoins() => coinText.text = LocalData.GoldCoin.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Home-tab mode: no close button, and the list ends above the home screen's bottom bar.</summary>
    public void SetMainView(bool isMainDown)
    {
        isMainView = isMainDown;
        closeBtn.Object.SetActive(!isMainDown);
        float bottom = isMainDown ? GlobalUtil.PhoneSafeAreaDownH + 180 : 0;
        list.OffsetMin = new Vector2(list.OffsetMin.X, bottom);
        backdrop.Rect().OffsetMin = new Vector2(0, bottom);
    }

    public void SetReturnAction(Action? action) => returnAction = action;

    /// <summary>The close button and the back key: the return action, then the close.</summary>
    public override void Close()
    {
        var ret = returnAction;
        returnAction = null;
        ret?.Invoke();
        base.Close();
        FireBaseManager.Instance?.LogEvent("NormalShop_OffClick");
    }

    /// <summary>As the home screen's tab the back key goes back to the home tab.</summary>
    public override void Escape()
    {
        if (isMainView && UIManager.UI?.GetView(UIManager.MainViewKey) is Home.MainView main)
        {
            main.MainBtn.Select(null);
            return;
        }
        Close();
    }

    public void OnClickMore()
    {
        BuildList(extended: true);
        FireBaseManager.Instance?.LogEvent("NormalShop_MoreOffersClick");
    }

    public void OnClickBuy(ProductVo vo) => PayManager.Instance?.PayItem(vo.ProductId, OnBuySuccess);

    /// <summary>The purchase was delivered (its items, and a one-time pack's record, are already saved).</summary>
    public void OnBuySuccess(string productId)
    {
        var vo = ItemUtil.GetProductVoByProductID(productId);
        if (vo == null) return;
        if (vo.Limit == 1 && !limitID.Contains(vo.Id)) limitID.Add(vo.Id);
        var items = ItemUtil.GetItemDatasByProductStr(vo.Product) ?? new List<ItemData>();
        var ret = returnAction;
        returnAction = null;
        UIManager.UI?.OpenViewQueue(ItemRewardView.Key, UIlayer.Layer4, view =>
        {
            if (UIManager.UI?.GetView(UIManager.MainViewKey) is Home.MainView main) main.MainBtn.Select(ItemRewardView.Key);
            var popup = (ItemRewardView)view;
            if (ret == null) popup.SetData(items, true, true);
            else
            {
                popup.SetData(items, false, true);
                popup.SetCloseCallBack(ret);
            }
        }, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true, insert: true, isAddBlack: true);
        base.Close();
    }

    /// <summary>The free-coins row's button: a rewarded ad for the coins.</summary>
    public void OnClickFreeCoins() => EconomyServices.ShowRewardAd(AdPlacement, OnLookAdEnd);

    public void OnLookAdEnd(bool isSuccess)
    {
        if (!isSuccess) return;
        int coins = FreeCoins();
        ItemUtil.AddItem(ItemUtil.Coin, coins);
        var items = new List<ItemData> { new() { ItemId = ItemUtil.Coin, ItemNum = coins } };
        var ret = returnAction;
        returnAction = null;
        UIManager.UI?.OpenViewQueue(ItemRewardView.Key, UIlayer.Layer4, view =>
        {
            var popup = (ItemRewardView)view;
            popup.SetData(items, false, false);
            if (ret != null) popup.SetCloseCallBack(ret);
        }, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true, insert: false, isAddBlack: true);
        BuildList(extended: true);
    }

    private static int FreeCoins() => DataServices.TryParameterInt(FreeCoinsParameter, out var coins) ? coins : 0;

    // ---- the list ----

    private void BuildList(bool extended)
    {
        isExtended = extended;
        scrollY = (int)StartY;
        scrollIndex = 0;
        if (extended)
        {
            content.AnchoredPosition = Vector2.Zero;
            foreach (var row in rows) SceneObject.Destroy(row.Object);
            rows.Clear();
        }
        var packs = extended ? ShopCatalogue.ExtendedList(limitID) : ShopCatalogue.ShortList(limitID);
        foreach (var vo in packs)
        {
            var row = ShopRow.Create(content.Object, vo, this);
            Place(row, ShopCatalogue.IsGiftPack(vo) ? goftItemY : CoinRowHeight, delayAfterIncrease: false);
        }
        if (!extended)
        {
            var more = ShopRow.CreateMore(content.Object, this);
            Place(more, CoinRowHeight, delayAfterIncrease: true);
        }
        content.SizeDelta = new Vector2(content.SizeDelta.X, -scrollY);
    }

    private void Place(ShopRow row, float height, bool delayAfterIncrease)
    {
        rows.Add(row);
        var rect = row.Rect();
        rect.AnchoredPosition = new Vector2(RowStartX, scrollY);
        int index = scrollIndex;
        scrollY -= (int)height;
        scrollIndex++;
        if (delayAfterIncrease) index = scrollIndex;
        World.Tweens.Value(RowStartX, RowX, 0.4f, x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y))
            .SetEase(Ease.OutBack).SetDelay(index * 0.02f).BindTo(row.Object);
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, ShopTemplate.Build);
}
