/*
 * Sells the one-off removal of ads in a window built in code and fills it afresh on each showing.
 * Build makes the object tree and hands its labels and buttons to the view's fields, which the
 * later hooks rely on. OnShown then looks up the product row, and a tap on the buy button passes
 * that row's product id to PayManager with OnBuySuccess as the callback. OnBuySuccess grants
 * nothing itself: it queues the reward popup, sends the home screen message and closes the window.
 * SetGiftBannerView is an optional extra step that has to come after OnShown, because OnShown
 * hides the label it reveals.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The remove-ads offer: buying row 20003 once switches interstitials and banners off for good and adds a coin gift.
/// The flag and the coins come with the delivery of the order (so an order delivered after a restart gets them too);
/// the window then shows the coins in the reward popup and tells the home screen to re-lay its buttons.
/// </summary>
public sealed class DeleteAdView : BaseView
{
    public const string Key = "DeleteAdView";
    public const string TitleText = "1019000";
    /// <summary>
    /// Paired by index with descs, one text per row that Build lays out; a further line needs an
    /// entry here and another row there.
    /// </summary>
    public static readonly string[] DescTexts = ["1019001", "1019002", "1019003"];
    public const string GiftBannerBuySucceed = "GiftBannerBuySucceed";
    public const int GiftBannerType = 2;

    /// <summary>The coins that come with the purchase.</summary>
    public int coin = ProductDelivery.RemoveAdsCoins;

    public TextEx title = null!;
    public TextEx[] descs = [];
    public TextEx coinText = null!;
    public ButtonEx buyBtn = null!;
    public TextEx priceText = null!;
    public GiftCardLabel giftBannerLaber = null!;

    /// <summary>
    /// Read again on each showing. Null when the product table has no remove-ads row; the price
    /// then stays blank and a tap on the buy button does nothing.
    /// </summary>
    public ProductVo? vo { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The handler reads vo at the moment of the tap, so this one subscription serves whatever
        // row the latest OnShown found. Subscribing in OnShown instead would add a handler per
        // showing and start several payments from one tap.
        buyBtn.Button.Clicked += () =>
        {
            if (vo != null) OnClickBuy(vo);
        };
    }

    protected override void OnShown()
    {
        base.OnShown();
        giftBannerLaber.Object.SetActive(false);
        title.text = LanguageManager.GetText(TitleText);
        for (int i = 0; i < descs.Length && i < DescTexts.Length; i++) descs[i].text = LanguageManager.GetText(DescTexts[i]);
        // Invariant grouping keeps the figure the same in every locale: 1500 would read "+1,500".
        coinText.text = "+" + coin.ToString("N0", CultureInfo.InvariantCulture);
        vo = ProductCFG.items.GetValueOrDefault(ProductDelivery.RemoveAdsRow);
        priceText.text = vo == null ? "" : ShopCatalogue.PriceText(vo, PayManager.Instance?.ChargePrice(vo.ProductId));
    }

    /// <summary>
    /// Without a PayManager the tap has no effect. The window stays open while the payment runs, as
    /// closing it is left to OnBuySuccess.
    /// </summary>
    public void OnClickBuy(ProductVo product) => PayManager.Instance?.PayItem(product.ProductId, OnBuySuccess);

    /// <summary>The purchase was delivered: the flag is set and the coins granted already.</summary>
    public void OnBuySuccess(string productId)
    {
        // An id that matches no product ends here, before the popup, the message and the close, so
        // the window stays up.
        if (ItemUtil.GetProductVoByProductID(productId) == null) return;
        // This list just feeds the popup. Adding its amount to the balance here would pay the
        // coins a second time, and changing the coin field alters what is shown, not what was
        // granted.
        var list = new List<ItemData> { new() { ItemId = ItemUtil.Coin, ItemNum = coin } };
        // The balance already includes the gift, so in the game scene the displayed value is
        // brought level with it.
        if (GameData.isGameScene) GameData.currShowGoldCoinValue = LocalData.GoldCoin;
        UIManager.UI?.OpenViewQueue(ItemRewardView.Key, UIlayer.Layer4, view =>
        {
            var popup = (ItemRewardView)view;
            popup.SetData(list, true, true);
            // Sent when the popup closes, not when the purchase succeeds. The static lambda
            // captures nothing, so it does not depend on this view, which has been closed by then.
            popup.SetCloseCallBack(static () => EventSystem.SendMessage(GiftBannerBuySucceed, GiftBannerType));
        }, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true, insert: true, isAddBlack: true);
        EventSystem.SendMessage("UpdateMainViewAllBtn", EventSystem.EmptyArgs);
        Close();
    }

    /// <summary>Opened from the level-fail gift banner: shows the banner's bonus on the offer.</summary>
    public void SetGiftBannerView(int id, int rocketNum, bool isDouble)
    {
        giftBannerLaber.Object.SetActive(true);
        giftBannerLaber.InitView(id, rocketNum, isDouble);
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<DeleteAdView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1260));
        view.title = UiStyle.Header(panel);
        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        close.Button.Clicked += view.Close;

        var card = UiStyle.Card(panel, "Card");
        // The bottom inset of 260 keeps the card clear of the buy button, which spans 50 to 230
        // above the panel's lower edge.
        card.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16, top: UiStyle.HeaderHeight + 30, bottom: 260);
        var glow = UiFactory.Create<Image>("Glow", card);
        // Shares its centre with the 230-wide icon below, so 75 units of glow show on each side.
        glow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(380), new Vector2(0.5f));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = UiStyle.Coral.WithAlpha(0.3f);
        glow.RaycastTarget = false;
        var noAds = UiStyle.Icon(card, "Icon", ItemNum.IconAtlas, "NoAds", 230);
        noAds.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(230), new Vector2(0.5f));

        view.descs = new TextEx[3];
        for (int i = 0; i < 3; i++)
        {
            float y = -340 - i * 96;
            var tick = UiFactory.Create<Image>("Tick" + i, card);
            tick.Rect().Place(new Vector2(0, 1), new Vector2(90, y), new Vector2(56), new Vector2(0.5f));
            tick.Sprite = UiStyle.ChipSprite;
            tick.Color = UiStyle.Leaf;
            tick.RaycastTarget = false;
            var mark = Home.HomeStyle.OnColour(tick.Object, "Mark", 36, UiStyle.LeafOutline);
            mark.Rect().Fill();
            mark.text = "\u2713";
            // With no body font loaded, the check mark keeps the font it was created with.
            if (UiStyle.BodyFont != null) mark.Font = UiStyle.BodyFont;
            var line = UiStyle.Body(card, "Desc" + i);
            line.Rect().Place(new Vector2(0, 1), new Vector2(140, y), new Vector2(640, 80), new Vector2(0, 0.5f));
            line.Alignment = TextAnchor.MiddleLeft;
            view.descs[i] = line;
        }

        // the coins that come with it
        var gift = Home.HomeStyle.Pill(card, "Gift", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(420, 110), new Vector2(0.5f, 0));
        gift.RaycastTarget = false;
        var coinIcon = UiStyle.Icon(gift.Object, "Coin", ItemNum.IconAtlas, "Coin", 90);
        coinIcon.Rect().Place(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(90), new Vector2(0.5f));
        view.coinText = Home.HomeStyle.Number(gift.Object, "Num", UiStyle.HeadingSize);
        // The icon is centred at 70 and 90 wide, so it ends at 115; the left inset of 130 starts
        // the number just past it.
        view.coinText.Rect().Fill(left: 130, right: 30, top: 6, bottom: 6);

        // The button's own caption serves as the price label, which OnShown fills.
        view.buyBtn = UiStyle.PillButton(panel, "Buy", ButtonKind.Primary, new Vector2(480, 180), out view.priceText);
        view.buyBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(480, 180), new Vector2(0.5f, 0));

        view.giftBannerLaber = BuildLabel(panel);
        return root;
    }

    /// <summary>The gift-banner label over the panel's upper left corner: two rockets doubled, or one item.</summary>
    private static GiftCardLabel BuildLabel(SceneObject panel)
    {
        var holder = UiFactory.Create<Image>("GiftCardLabel", panel);
        holder.Rect().Place(new Vector2(0, 1), new Vector2(120, -UiStyle.HeaderHeight - 90), new Vector2(220, 130), new Vector2(0.5f));
        holder.Sprite = UiStyle.ButtonSprite;
        holder.Type = ImageType.Sliced;
        holder.Color = UiStyle.Coin;
        holder.RaycastTarget = false;
        holder.Transform.LocalRotation = 10f;
        var label = holder.Object.AddComponent<GiftCardLabel>();

        label.doubleReward = UiFactory.Create("doubleReward", holder.Object);
        label.doubleReward.Rect().Fill();
        var rocket = UiStyle.Icon(label.doubleReward, "Rocket", ItemNum.IconAtlas, "20005", 90);
        rocket.Rect().Place(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(90), new Vector2(0.5f));
        label.txtRocketNum = Home.HomeStyle.OnColour(label.doubleReward, "txtRocketNum", 48, UiStyle.HoneyLip);
        label.txtRocketNum.Rect().Fill(left: 100, right: 10);

        // Fills the same holder as the doubled group and uses the same insets, so the two are
        // alternatives in one spot, not neighbours.
        label.singleReward = UiFactory.Create("singleReward", holder.Object);
        label.singleReward.Rect().Fill();
        label.imgSingle = UiStyle.Icon(label.singleReward, "imgSingle", ItemNum.IconAtlas, "Gift", 90);
        label.imgSingle.Rect().Place(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(90), new Vector2(0.5f));
        label.txtSingleNum = Home.HomeStyle.OnColour(label.singleReward, "txtSingleNum", 48, UiStyle.HoneyLip);
        label.txtSingleNum.Rect().Fill(left: 100, right: 10);
        label.txtSingleNum.text = "x1";
        return label;
    }
}
