/*
 * Sells one booster pack for coins or a rewarded ad. Open shows the view and hands SetItem the
 * booster's id; SetItem stores the row in itemVo, picks one of two layouts and fills it. The
 * buttons wired in Build lead to GetItemByCoin and GetItemByAd, which add the pack, send the item
 * change message that makes GameViewItem buttons redraw, and close the window. OnShown and
 * OnHidden must stay matched, as they add and remove the same input block, clock hold and ad
 * listener.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The booster purchase window: one pack of a booster for coins (ParameterCFG 15 units at 15 × its coin cost) and,
/// once per level, one pack for a rewarded ad (ParameterCFG 16 units). Too few coins open the coin shop over it.
/// While shown it blocks the board's input and holds the level clock.
/// </summary>
public sealed class BuyItemView : BaseView
{
    /// <summary>
    /// Names the view to UIManager and, after the template folder, its template, so Open and
    /// RegisterTemplate must share it.
    /// </summary>
    public const string Key = "BuyItemView";
    public const string ShopViewKey = "ShopView";

    public TextEx title = null!;
    public TextEx desc = null!;
    /// <summary>
    /// The first cost label belongs to the side-by-side layout and the second to the single one;
    /// both get the same price.
    /// </summary>
    public TextEx buyCostTxt1 = null!;
    public TextEx buyCostTxt2 = null!;
    public TextEx adTxt = null!;
    /// <summary>
    /// Amounts 1 and 3 show the coin pack in the two layouts; amount 2 shows the ad pack.
    /// </summary>
    public TextEx itemNum1 = null!;
    public TextEx itemNum2 = null!;
    public TextEx itemNum3 = null!;
    public Image icon1 = null!;
    public Image icon2 = null!;
    public Image icon3 = null!;
    public Image icon4 = null!;
    public ButtonEx adBtn = null!;
    public SceneObject btns = null!;
    public ButtonEx buyBtn = null!;
    /// <summary>
    /// Null until SetItem finds a row, and again after an id without one; both purchase handlers
    /// then return at once.
    /// </summary>
    public ItemVo? itemVo;

    /// <summary>The single-button layout around <see cref="buyBtn"/>.</summary>
    public SceneObject singleObj = null!;

    private readonly Action _onAdLoadedChange;

    public BuyItemView() => _onAdLoadedChange = SetAdBtnView;

    /// <summary>Opens the window for a booster, as the booster buttons do.</summary>
    public static void Open(int itemId) =>
        UIManager.UI?.OpenView(Key, UIlayer.Layer3, view => (view as BuyItemView)?.SetItem(itemId),
            openAnimation: true, blackMask: true, blackMaskAlpha: true);

    private int ItemId => itemVo?.Id ?? 0;

    protected override void OnShown()
    {
        base.OnShown();
        // Both holds are taken once per showing and given back in OnHidden; a lost removal would
        // leave the board blocked or the clock held after the window goes.
        GameData.AddCanControl();
        GameData.AddTimePause();
        SetAdBtnView();
        GlobalUtil.OnAdLoadedChange += _onAdLoadedChange;
        LevelFlowServices.AutoLoadAd();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        GameData.RemoveCanControl();
        GameData.RemoveTimePause();
        GlobalUtil.OnAdLoadedChange -= _onAdLoadedChange;
    }

    /// <summary>
    /// Runs on showing, after SetItem and on each ad load change, so the label and the grey look
    /// follow the ad's state while the window is open. The grey look is applied only while the
    /// button is active in the hierarchy, which it is not in the coins-only layout.
    /// </summary>
    public void SetAdBtnView()
    {
        bool loaded = LevelFlowServices.IsRewardAdLoaded();
        adTxt.text = LanguageManager.GetText(loaded ? "1008015" : "2040017");
        if (adBtn.Object.ActiveInHierarchy) UIUtils.SetChildGray(adBtn.Object, !loaded, true);
    }

    public void SetItem(int itemId)
    {
        // An unknown id clears itemVo before the early return, so the previous booster cannot be
        // bought by mistake, though its texts stay on the labels.
        itemVo = ItemCFG.items.TryGetValue(itemId, out ItemVo? row) ? row : null;
        if (itemVo == null)
        {
            Engine.Diagnostics.Log.Error($"BuyItemView: item {itemId} has no row in the table Item");
            return;
        }
        // The count is shared by the boosters: after an ad pack of 20001, opening 20003 also gives
        // the coins-only layout.
        bool coinsOnly = GameData.BuyItemByAdCount > 0;
        singleObj.SetActive(coinsOnly);
        buyBtn.Object.SetActive(coinsOnly);
        itemNum3.Object.SetActive(coinsOnly);
        btns.SetActive(!coinsOnly);
        title.text = LanguageManager.GetText(itemVo.Name);
        desc.text = LanguageManager.GetText(itemVo.Description);
        string coinPack = "x" + ParameterText(15);
        itemNum1.text = coinPack;
        itemNum3.text = coinPack;
        itemNum2.text = "x" + ParameterText(16);
        string icon = itemId.ToString(CultureInfo.InvariantCulture);
        foreach (Image image in (Image[])[icon1, icon2, icon3, icon4])
            AssetsManager.Instance?.LoadSprite(icon, ItemNum.IconAtlas, image);
        // Price reads itemVo, so this must follow the lookup above.
        string price = Price().ToString(CultureInfo.InvariantCulture);
        buyCostTxt1.text = price;
        buyCostTxt2.text = price;
        // Repeated here because the layout switch above decides whether the ad button is active
        // and can take its grey look.
        SetAdBtnView();
        Log("ItemBuy_Show", itemId);
    }

    /// <summary>The coin price of the coin pack.</summary>
    public int Price() => DataServices.ParameterInt(15) * (itemVo?.CostNum ?? 0);

    public void GetItemByCoin()
    {
        if (itemVo == null) return;
        int itemId = ItemId;
        Log("ItemBuy_BuyClick", itemId);
        int price = Price();
        // Coins equal to the price are enough. With a pack of 3 at 100 each the price is 300: 300
        // coins buy it and leave 0, while 299 open the shop and leave this window open beneath it.
        if (LocalData.GoldCoin < price)
        {
            UIManager.UI?.OpenView(ShopViewKey, UIlayer.Layer3, null, blackMaskAlpha: true);
            Log("ItemBuy_NoCoin", itemId);
            // Items 20005 and 20006 log 3; 20001 to 20004 log 4.
            Log("NormalShop_Show", itemId > 20004 ? 3 : 4);
            return;
        }
        LocalData.GoldCoin -= price;
        Log("Coin_Use", price);
        ItemUtil.AddItem(itemId, DataServices.ParameterInt(15));
        // Sent after the stock is added, since listeners read the saved record again when it
        // arrives.
        EventSystem.SendMessage(ItemUtil.ItemChangeMessage, EventSystem.EmptyArgs);
        GetItemFireEvent(itemId, price);
        Close();
    }

    /// <summary>The booster's own coin-spend event.</summary>
    public void GetItemFireEvent(int itemId, int costNum)
    {
        // An id outside these cases gives null, and no event is logged for it.
        string? name = itemId switch
        {
            20001 => "StarWandBuyCoin_Use",
            20002 => "MagicHatBuyCoin_Use",
            20003 => "TimeFreezeCoin_Use",
            20004 => "ShuffleBuyCoin_Use",
            20005 => "RocketBuyCoin_Use",
            20006 => "BonusTimeBuyCoin_Use",
            _ => null,
        };
        if (name != null) Log(name, costNum);
    }

    public void GetItemByAd()
    {
        if (itemVo == null) return;
        int itemId = ItemId;
        FireBaseManager.Instance?.LogEvent("AD_GetItem_Click");
        // The callback uses the id copied above, so the reward matches the booster that was
        // clicked even if itemVo changes meanwhile. Without a reward nothing is added and the
        // window stays open.
        LevelFlowServices.ShowRewardAd(earned =>
        {
            if (!earned) return;
            GameData.BuyItemByAdCount++;
            Log("AD_GetItem_Reward", LocalData.GameLevel);
            ItemUtil.AddItem(itemId, DataServices.ParameterInt(16));
            EventSystem.SendMessage(ItemUtil.ItemChangeMessage, EventSystem.EmptyArgs);
            // The pack is granted whether or not the window is still open; only the closing
            // depends on it.
            if (!isClose) Close();
        });
    }

    private static string ParameterText(int id) => DataServices.ParameterValue(id) ?? "";

    private static void Log(string name, int value) => FireBaseManager.Instance?.LogEvent(name, value.ToString(CultureInfo.InvariantCulture));

    // ---- the template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    /// <summary>
    /// Click handlers are attached here and not in OnShown, so showing the window again does not
    /// make one tap buy twice.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<BuyItemView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 960));
        view.title = UiStyle.Header(panel);
        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(UiStyle.ChipSize + 24));
        close.Button.Clicked += view.Close;

        view.desc = UiStyle.Body(panel, "Desc");
        // Hung by its top edge 30 below the header and 110 high, the text ends at 140, 10 above
        // where both layouts begin.
        view.desc.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 30), new Vector2(800, 110), new Vector2(0.5f, 1));

        // two layouts: coins and ad side by side, or the coin pack alone once an ad pack was taken in this level
        view.btns = UiFactory.Create("Btns", panel);
        view.btns.Rect().Fill(top: UiStyle.HeaderHeight + 150, bottom: 50);
        Offer(view.btns, "Coins", new Vector2(-210, 30), out view.icon1, out view.itemNum1);
        var coins = PriceButton(view.btns, "CoinBtn", new Vector2(-210, -190), out view.buyCostTxt1);
        coins.Button.Clicked += view.GetItemByCoin;
        Offer(view.btns, "Ad", new Vector2(210, 30), out view.icon2, out view.itemNum2);
        view.adBtn = UiStyle.PillButton(view.btns, "AdBtn", ButtonKind.Secondary, new Vector2(360, 150), out view.adTxt);
        view.adBtn.Rect().Place(new Vector2(0.5f), new Vector2(210, -190), new Vector2(360, 150));
        // beside the button, not in it: the button's grey look would wash the note out
        var caption = UiStyle.Caption(view.btns, "TestAd");
        caption.Rect().Place(new Vector2(0.5f), new Vector2(210, -290), new Vector2(360, 52));
        caption.text = "Test ad";
        view.adBtn.Button.Clicked += view.GetItemByAd;

        var single = UiFactory.Create("Single", panel);
        single.Rect().Fill(top: UiStyle.HeaderHeight + 150, bottom: 50);
        Offer(single, "Coins", new Vector2(0, 30), out view.icon3, out view.itemNum3);
        // The single layout has one icon, so both fields name the same image and the loop in
        // SetItem finds no null.
        view.icon4 = view.icon3;
        view.buyBtn = PriceButton(single, "BuyBtn", new Vector2(0, -190), out view.buyCostTxt2);
        view.buyBtn.Button.Clicked += view.GetItemByCoin;
        view.singleObj = single;
        return root;
    }

    /// <summary>A cream card with the booster's icon and the pack's amount.</summary>
    private static void Offer(SceneObject parent, string name, Vector2 at, out Image icon, out TextEx amount)
    {
        var card = UiStyle.Card(parent, name);
        // The card's centre is 60 above the given point: at y 30 it spans -70 to 250, clear of the
        // button below, whose top is at -115.
        card.Rect().Place(new Vector2(0.5f), at + new Vector2(0, 60), new Vector2(360, 320));
        var chip = UiFactory.Create<Image>("Chip", card);
        chip.Rect().Place(new Vector2(0.5f), new Vector2(0, 30), new Vector2(200));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.PanelFill;
        chip.RaycastTarget = false;
        icon = UiFactory.Create<Image>("Icon", chip.Object);
        icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        amount = UiStyle.Heading(card, "Amount", UiStyle.HeadingSize);
        amount.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(300, 70), new Vector2(0.5f, 0));
    }

    private static ButtonEx PriceButton(SceneObject parent, string name, Vector2 at, out TextEx price)
    {
        var button = UiStyle.PillButton(parent, name, ButtonKind.Primary, new Vector2(360, 150), out price);
        button.Rect().Place(new Vector2(0.5f), at, new Vector2(360, 150));
        // The coin becomes a sibling of the price text, so both are laid out against the same
        // rectangle.
        var coin = UiFactory.Create<Image>("Coin", price.Object.Parent!);
        coin.Rect().Place(new Vector2(0, 0.5f), new Vector2(56, 2), new Vector2(64));
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        AssetsManager.Instance?.LoadSprite("1", ItemNum.IconAtlas, coin);
        // The coin, 64 wide and centred 56 from the left, ends at 88, so the text starts at 90 to
        // clear it.
        price.Rect().Fill(left: 90, right: 24, top: 6, bottom: 10);
        return button;
    }
}
