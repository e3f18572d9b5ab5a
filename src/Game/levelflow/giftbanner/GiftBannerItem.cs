/*
 * Builds, fills and runs a gift card, with the pack type deciding its look, its texts and what a
 * click does. RegisterTemplates registers a builder per type; Build creates the object tree and
 * sets the fields, and Init must follow, because it fills in the texts and connects the button.
 * Shop cards buy through PayManager, which calls back into OnBuySuccess; that opens the reward
 * popup, and closing the popup sends the message the carousel listens for. The other cards open a
 * window instead. Init finds the reward slots by their path, so the object names used in Build are
 * part of the contract.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// One card of the fail carousel: a shop pack bought straight from the card, or the limited gift, remove-ads or
/// battle-pass card that opens its pack's own window. The reward slots sit under "main/rewardGroups/part1" and
/// "part2" as "item1" to "item4".
/// </summary>
public sealed class GiftBannerItem : Component
{
    public const string TemplateFolder = "Prefabs/UI/GiftBanner/";
    public const string TemplatePrefix = TemplateFolder + "GiftCard_";
    public const string TitleText = "2048006";
    public const string GetText = "2013004";
    public const string PassTitleText = "2013003";
    public const string LimitedGiftViewKey = "LimitedGiftView";
    public const string BattlePassGiftViewKey = "BattlePassGiftView";
    public const float TimeStep = 1f;
    /// <summary>
    /// Also sets the height of the carousel's viewport and the size of its card container.
    /// </summary>
    public static readonly Vector2 CardSize = new(750, 330);

    public GiftType giftType;
    public ButtonEx btnClick = null!;
    public TextEx bannerTitle = null!;
    public TextEx bannerInfo = null!;
    public TextEx btnText = null!;
    /// <summary>
    /// Made for the limited gift alone and null on other cards, so its users check for null.
    /// </summary>
    public TextEx? txtTime;
    public Image? imgHead;
    /// <summary>
    /// Made for the battle-pass card alone, as is imgHead.
    /// </summary>
    public TextEx? txtLife;
    public SceneObject clockObj = null!;
    public SceneObject refreshObj = null!;

    /// <summary>The text under the title of a shop card: its pack's name.</summary>
    public string infoKey = "";

    /// <summary>
    /// These three values are not used by the card itself; it hands them to the remove-ads or
    /// battle-pass window when clicked.
    /// </summary>
    public int addId;
    public bool mIsDouble;
    public int mRocketNum = 1;
    /// <summary>
    /// Set by InitShop only. While it is null, a click on a shop card does nothing. The limited
    /// gift reads its row into a local and leaves this field alone.
    /// </summary>
    public ProductVo? mShopProductVo;
    /// <summary>
    /// Compared with the UTC clock; filled only for the limited gift.
    /// </summary>
    public DateTime timeEnd;

    /// <summary>
    /// True from InitLimited until UpdateTime finds the end reached; other cards never start it, so
    /// their OnUpdate returns at once.
    /// </summary>
    private bool _timeRunning;
    private float _timeTick;

    /// <summary>
    /// Shared by registration and loading, so both agree on the path: RemoveAD gives
    /// "Prefabs/UI/GiftBanner/GiftCard_RemoveAD".
    /// </summary>
    public static string TemplatePath(GiftType type) => TemplatePrefix + type;

    public void Init(int id, int rocketNum, bool isDouble, bool isOverTime)
    {
        addId = id;
        mIsDouble = isDouble;
        // Both marks sit in the same spot, so exactly one of them is switched on.
        clockObj.SetActive(isOverTime);
        refreshObj.SetActive(!isOverTime);
        // Removing the handler first keeps a second Init from making one click run OnClick twice.
        btnClick.Button.Clicked -= OnClick;
        btnClick.Button.Clicked += OnClick;
        switch (giftType)
        {
            case GiftType.LimitedGift:
                InitLimited();
                break;
            case GiftType.RemoveAD:
                // the window it opens lists what the offer gives
                Object.Find("main/rewardGroups")?.SetActive(false);
                bannerTitle.text = LanguageManager.GetText(DeleteAdView.TitleText);
                btnText.text = LanguageManager.GetText(GetText);
                bannerInfo.text = LanguageManager.GetText(TitleText);
                mRocketNum = rocketNum;
                break;
            case GiftType.BattlePass:
                Object.Find("main/rewardGroups")?.SetActive(false);
                bannerTitle.text = LanguageManager.GetText(PassTitleText);
                btnText.text = LanguageManager.GetText(GetText);
                bannerInfo.text = LanguageManager.GetText(TitleText);
                if (txtLife != null) txtLife.text = DataServices.BattlePassRewardPaid(1) ?? "";
                mRocketNum = rocketNum;
                break;
            default:
                // The remaining types are plain shop packs, told apart by their product row.
                InitShop(GiftBannerRules.ProductRowOf(giftType));
                break;
        }
    }

    private void InitShop(int rowId)
    {
        // Without a row in the product table the card still gets its title and name, but its price
        // and slots are left as they were and it cannot be bought.
        mShopProductVo = ProductCFG.items.GetValueOrDefault(rowId);
        bannerTitle.text = LanguageManager.GetText(TitleText);
        bannerInfo.text = infoKey.Length > 0 ? LanguageManager.GetText(infoKey) : "";
        if (mShopProductVo == null) return;
        btnText.text = PriceOf(mShopProductVo);
        ShowSlots(mShopProductVo.Product, limited: false);
    }

    private void InitLimited()
    {
        bannerTitle.text = LanguageManager.GetText(TitleText);
        bannerInfo.text = infoKey.Length > 0 ? LanguageManager.GetText(infoKey) : "";
        var row = ProductCFG.items.GetValueOrDefault(GiftBannerRules.LimitedProductId);
        if (row != null)
        {
            btnText.text = PriceOf(row);
            ShowSlots(row.Product, limited: true);
        }
        var now = FrameworkServices.Clock.UtcNow;
        // An empty or unreadable saved end leads to the block below. A saved end that has already
        // passed is still used; the first UpdateTime then stops the countdown.
        if (LocalData.LimitedGiftEndTime.Length == 0 || !DateUtil.TryGetDateTimeFromStr(LocalData.LimitedGiftEndTime, '/', out timeEnd))
        {
            // no end saved: the end of the gift's current rotation slot, kept from now on
            Home.HomeScene.TryGetLimitedOrSafeWindow(1, now, out timeEnd);
            // Saving the end makes later openings count down to the same moment instead of working
            // out a new one.
            LocalData.LimitedGiftEndTime = DateUtil.GetStrFromDateTime(timeEnd);
        }
        _timeRunning = true;
        _timeTick = 0;
        // Writes the label now, since OnUpdate would leave it unchanged for the first second.
        UpdateTime();
    }

    /// <summary>
    /// Hands over the product row together with the store's price, which is null when there is no
    /// PayManager; GiftCardText makes the text from the two.
    /// </summary>
    private static string PriceOf(ProductVo row) => GiftCardText.Price(row, PayManager.Instance?.ChargePrice(row.ProductId));

    private void ShowSlots(string product, bool limited)
    {
        var (part1, part2) = GiftCardText.Slots(product, limited);
        for (int k = 0; k < GiftCardText.SlotsPerPart; k++)
        {
            // Array indexes start at 0 and object names at 1, so part1[0] fills "part1/item1".
            Show(Object.Find("main/rewardGroups/part1/item" + (k + 1)), part1[k]);
            Show(Object.Find("main/rewardGroups/part2/item" + (k + 1)), part2[k]);
        }
    }

    private static void Show(SceneObject? slot, GiftSlot what)
    {
        if (slot == null) return;
        // Set both ways, because a slot hidden by an earlier call may be needed again.
        slot.SetActive(what.Shown);
        if (!what.Shown) return;
        var num = slot.GetComponentInChildren<ItemNum>();
        if (num == null) return;
        if (what.CountOnly)
        {
            // the coins of the pack: the slot keeps its coin picture and takes the bare count
            num.SetData(ItemUtil.Coin, what.Count, "", false, false, 0, 0, true);
            // Must follow SetData, as it replaces the text in the widget's label with the plain
            // number.
            num.itemNum.text = what.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            num.SetData(what.ItemId, what.Count, "x", true, false, 0, 0, true);
        }
    }

    protected override void OnUpdate()
    {
        if (!_timeRunning) return;
        _timeTick += Time.DeltaTime;
        if (_timeTick < TimeStep) return;
        // Subtracting the step, rather than setting zero, keeps the overshoot: 0.98 plus a frame
        // of 0.04 gives 1.02, and 0.02 counts towards the next second.
        _timeTick -= TimeStep;
        UpdateTime();
    }

    /// <summary>The limited gift's remaining time, until it ends.</summary>
    public void UpdateTime()
    {
        // The time left is worked out from the clock on each call, so slow or uneven frames cannot
        // make the countdown drift.
        var now = FrameworkServices.Clock.UtcNow;
        if (txtTime != null) txtTime.text = GiftCardText.TimeLeft(now, timeEnd);
        // Checked after the label is written, so the text for the ended gift is shown before the
        // updates stop.
        if (now >= timeEnd) _timeRunning = false;
    }

    private void OnClick()
    {
        switch (giftType)
        {
            case GiftType.LimitedGift: OnClickLimitedGift(); break;
            case GiftType.FirstCharge: OnClickFirstCharge(); break;
            case GiftType.RemoveAD: OnClickRemoveAD(); break;
            case GiftType.BattlePass: OnClickBattlePass(); break;
            case GiftType.NewbieCombo: OnClickNewbieCombo(); break;
            case GiftType.SuperCombo: OnClickSuperCombo(); break;
        }
    }

    public void OnClickLimitedGift() =>
        UIManager.UI?.OpenView(LimitedGiftViewKey, UIlayer.Layer3, openAnimation: true, blackMaskAlpha: true);

    public void OnClickFirstCharge() => BuyShopCard();

    public void OnClickNewbieCombo() => BuyShopCard();

    public void OnClickSuperCombo() => BuyShopCard();

    public void OnClickRemoveAD()
    {
        // Copied to locals so that the callback passes on the values from the moment of the click,
        // even if the card's fields change before the view is ready.
        int id = addId, rockets = mRocketNum;
        bool doubled = mIsDouble;
        UIManager.UI?.OpenView(DeleteAdView.Key, UIlayer.Layer3,
            view => ((DeleteAdView)view).SetGiftBannerView(id, rockets, doubled), openAnimation: true, blackMaskAlpha: true);
    }

    public void OnClickBattlePass()
    {
        // Copied for the same reason as in OnClickRemoveAD.
        int id = addId, rockets = mRocketNum;
        bool doubled = mIsDouble;
        UIManager.UI?.OpenView(BattlePassGiftViewKey, UIlayer.Layer4,
            view => Neighbours.CollectionEvents.SetBattlePassGiftBannerView(view, id, rockets, doubled), openAnimation: true, blackMaskAlpha: true);
    }

    private void BuyShopCard()
    {
        if (mShopProductVo == null) return;
        PayManager.Instance?.PayItem(mShopProductVo.ProductId, OnBuySuccess);
    }

    /// <summary>
    /// The pack was delivered (its items and a one-time pack's record are saved already): the reward popup shows them,
    /// and when it closes the carousel hears of the purchase.
    /// </summary>
    public void OnBuySuccess(string productId)
    {
        var vo = ItemUtil.GetProductVoByProductID(productId);
        // An unknown product ends here, with no popup and no message to the carousel.
        if (vo == null) return;
        RecordOneTime(vo);
        EventSystem.SendMessage(ItemFlight.ShowCoinChange, EventSystem.EmptyArgs);
        var items = ItemUtil.GetItemDatasByProductStr(vo.Product) ?? [];
        // Sent as an int because FailGiftBanner.OnBuySucceed tests for one; a boxed GiftType would
        // fail that test and count as 0.
        var type = (int)giftType;
        UIManager.UI?.OpenViewQueue(ItemRewardView.Key, UIlayer.Layer4, view =>
        {
            // Skipped when the main view is not there.
            if (UIManager.UI?.GetView(UIManager.MainViewKey) is Home.MainView main) main.MainBtn.Select(ItemRewardView.Key);
            var popup = (ItemRewardView)view;
            popup.SetData(items, true, true);
            // Sent on closing, not on delivery, so the host's continue does not run while the
            // player is still looking at the rewards.
            popup.SetCloseCallBack(() => EventSystem.SendMessage(FailGiftBanner.BuySucceedMessage, type));
        }, openAnimation: true, blur: true, blackMask: true, blackMaskAlpha: true, insert: true, isAddBlack: true);
    }

    /// <summary>A one-time pack's row id in the shop's list, unless the delivery listed it already.</summary>
    public static void RecordOneTime(ProductVo vo)
    {
        // A limit of 1 marks a one-time pack; other packs need no record.
        if (vo.Limit != 1) return;
        string id = vo.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Compares whole ids, which a plain text search would not: with "112_" saved, "12" is
        // correctly not found. The empty piece after the last "_" is dropped.
        if (LocalData.ShopLimitID.Split('_', StringSplitOptions.RemoveEmptyEntries).Contains(id)) return;
        // The separator follows every id, so appending is enough: "3_" and id 12 give "3_12_".
        LocalData.ShopLimitID += id + "_";
    }

    // ---- templates ----

    public static void RegisterTemplates(TemplateRegistry templates)
    {
        // Each pass has its own type variable, so each builder keeps its own pack. Build runs when
        // a template is instantiated, not here.
        foreach (var type in Enum.GetValues<GiftType>())
            templates.Register(TemplatePath(type), () => Build(type).Object);
    }

    /// <summary>
    /// The accent colours the band at the edge, and the outline is used for the battle-pass
    /// caption. The last arm covers SuperCombo.
    /// </summary>
    private static (Color Accent, Color Outline, string Icon) Look(GiftType type) => type switch
    {
        GiftType.LimitedGift => (UiStyle.Coral, UiStyle.CoralOutline, "Gift"),
        GiftType.FirstCharge => (UiStyle.Leaf, UiStyle.LeafOutline, "ShopGift1"),
        GiftType.RemoveAD => (UiStyle.Sky, UiStyle.SkyOutline, "NoAds"),
        GiftType.BattlePass => (UiStyle.Gem, UiStyle.HoneyLip, "Crown"),
        GiftType.NewbieCombo => (UiStyle.Honey, UiStyle.HoneyLip, "Gift"),
        _ => (UiStyle.Gem, UiStyle.HoneyLip, "Gift"),
    };

    private static GiftBannerItem Build(GiftType type)
    {
        var root = UiFactory.Create("GiftCard_" + type);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, CardSize, new Vector2(0.5f));
        var item = root.AddComponent<GiftBannerItem>();
        item.giftType = type;
        // The empty key stands for cards whose Init case writes the info line itself.
        item.infoKey = type switch
        {
            GiftType.LimitedGift => "4003301",
            GiftType.FirstCharge => "4003101",
            GiftType.NewbieCombo => "4003201",
            GiftType.SuperCombo => "4003202",
            _ => "",
        };
        var (accent, outline, icon) = Look(type);

        // "main" is the first part of the paths Init and ShowSlots search for.
        var main = UiStyle.Panel(root, "main", CardSize);
        // a band of the pack's colour along the left edge, and its picture in the corner
        var band = UiFactory.Create<Image>("Band", main);
        // Anchored to the bottom and top of the left edge, so it stretches to the panel's height
        // and stays 24 wide.
        band.Rect().Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(24, 0));
        band.Sprite = UiStyle.ButtonSprite;
        band.Type = ImageType.Sliced;
        band.Color = accent;
        band.RaycastTarget = false;
        var picture = UiStyle.Icon(main, "Picture", ItemNum.IconAtlas, icon, 84);
        picture.Rect().Place(new Vector2(1, 1), new Vector2(-70, -60), new Vector2(84), new Vector2(0.5f));

        item.bannerTitle = UiStyle.Heading(main, "bannerTitle", UiStyle.HeadingSize - 8);
        item.bannerTitle.Rect().Place(new Vector2(0, 1), new Vector2(50, -22), new Vector2(540, 64), new Vector2(0, 1));
        item.bannerTitle.Alignment = TextAnchor.MiddleLeft;
        item.bannerInfo = UiStyle.Body(main, "bannerInfo");
        item.bannerInfo.Rect().Place(new Vector2(0, 1), new Vector2(50, -84), new Vector2(540, 44), new Vector2(0, 1));
        item.bannerInfo.Alignment = TextAnchor.MiddleLeft;
        item.bannerInfo.MaxSize = UiStyle.CaptionSize;
        item.bannerInfo.Color = UiStyle.CaptionGrey;

        var groups = UiFactory.Create("rewardGroups", main);
        // Spans 40 to 480 from the left; the button starts at 750 - 30 - 230 = 490, so the two do
        // not meet.
        groups.Rect().Place(new Vector2(0, 0), new Vector2(40, 14), new Vector2(440, 200), Vector2.Zero);
        // Two rows of 100 fill the group's 200, with part1 above part2.
        SlotRow(groups, "part1", 100);
        SlotRow(groups, "part2", 0);

        item.btnClick = UiStyle.PillButton(main, "btnClick", ButtonKind.Primary, new Vector2(230, 136), out item.btnText);
        item.btnClick.Rect().Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(230, 136), new Vector2(1, 0));
        // Init hides the reward slots on these two cards, and the large picture takes their place.
        if (type is GiftType.RemoveAD or GiftType.BattlePass)
        {
            var big = UiStyle.Icon(main, "Big", ItemNum.IconAtlas, icon, 150);
            big.Rect().Place(new Vector2(0, 0), new Vector2(130, 100), new Vector2(150), new Vector2(0.5f));
        }

        // the clock on a time-out, the shuffle on a stuck board
        item.clockObj = Mark(main, "clockObj", "BonusTime");
        item.refreshObj = Mark(main, "refreshObj", "Shuffle");

        if (type == GiftType.LimitedGift)
        {
            var chip = HomeStyleTimeChip(main);
            item.txtTime = chip;
        }
        if (type == GiftType.BattlePass)
        {
            item.imgHead = UiStyle.Icon(main, "imgHead", Home.HomeStyle.IconAtlas, "Head", 110);
            item.imgHead.Rect().Place(new Vector2(0, 0), new Vector2(300, 100), new Vector2(110), new Vector2(0.5f));
            item.txtLife = UiStyle.Body(main, "txtLife");
            item.txtLife.Rect().Place(new Vector2(0, 0), new Vector2(220, 16), new Vector2(260, 44), Vector2.Zero);
            item.txtLife.MaxSize = UiStyle.CaptionSize;
            item.txtLife.Color = outline;
        }
        return item;
    }

    private static void SlotRow(SceneObject groups, string name, float y)
    {
        var row = UiFactory.Create(name, groups);
        row.Rect().Place(Vector2.Zero, new Vector2(0, y), new Vector2(440, 100), Vector2.Zero);
        for (int k = 1; k <= GiftCardText.SlotsPerPart; k++)
        {
            var slot = UiFactory.Create("item" + k, row);
            // The slot centres are 110 apart, at 55, 165, 275 and 385; the last one ends at 435,
            // inside the row's 440.
            slot.Rect().Place(Vector2.Zero, new Vector2(55 + (k - 1) * 110, 50), new Vector2(100), new Vector2(0.5f));
            // If neither source gives a widget the slot stays empty, and Show returns when it
            // finds no ItemNum in it.
            var widget = AssetsManager.Instance?.LoadObject(ItemNumTemplate.Path, slot) ?? slot.World?.Templates.Instantiate(ItemNumTemplate.Path, slot);
            if (widget != null) widget.Transform.LocalScale = new Vector2(0.42f);
        }
    }

    private static SceneObject Mark(SceneObject main, string name, string sprite)
    {
        var icon = UiStyle.Icon(main, name, ItemNum.IconAtlas, sprite, 56);
        // Centred 80 to the left of the corner picture; half widths of 28 and 42 leave a gap of 10
        // between them.
        icon.Rect().Place(new Vector2(1, 1), new Vector2(-150, -60), new Vector2(56), new Vector2(0.5f));
        return icon.Object;
    }

    private static TextEx HomeStyleTimeChip(SceneObject main)
    {
        var pill = Home.HomeStyle.Pill(main, "Time", new Vector2(1, 1), new Vector2(-30, -96), new Vector2(230, 52), new Vector2(1, 1));
        pill.Color = UiStyle.Cocoa.WithAlpha(0.75f);
        pill.RaycastTarget = false;
        var t = Home.HomeStyle.OnColour(pill.Object, "txtTime", UiStyle.CaptionSize, UiStyle.Cocoa);
        // Leaves 10 free at both ends so the time does not touch the pill's rounded sides.
        t.Rect().Fill(left: 10, right: 10);
        return t;
    }
}
