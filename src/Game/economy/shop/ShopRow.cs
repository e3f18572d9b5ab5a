/*
 * Builds one finished scene object for an entry of the shop's list. ShopView.BuildList calls
 * Create for each pack and CreateMore for the row that ends the short list; both go through Frame,
 * which makes the root and attaches the ShopRow whose fields the factory then fills. The root is
 * left at position zero, because ShopView.Place positions it and slides it in. Nothing here
 * refreshes a row afterwards: to extend the list, ShopView destroys the rows and builds new ones.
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
/// One row of the shop's list: a gift pack (in one of three looks, by the row's <c>Color</c>), a coin pack, or the
/// more-offers row. The row is made in the game's style and filled from its product row.
/// </summary>
public sealed class ShopRow : Component
{
    public enum RowKind { Gift, Coin, More }

    public const float Width = 980;
    /// <summary>
    /// Only the drawn height: ShopView spaces the rows by its own goftItemY (554) and CoinRowHeight
    /// (198), which leaves gaps of 24 and 18, so a much taller row needs those raised too or it
    /// runs into the next one.
    /// </summary>
    public const float GiftHeight = 530;
    public const float CoinHeight = 180;
    public const float WidgetScale = 0.6f;

    /// <summary>
    /// Tells which other fields are set: a coin row has no nameText and no item slots, and the
    /// more-offers row has only nameText and buyBtn, so its vo is null.
    /// </summary>
    public RowKind kind;
    public ProductVo? vo;
    public TextEx? nameText;
    public TextEx? priceText;
    public TextEx? numText;
    public Image? icon;
    public SceneObject? flag;
    public TextEx? flagText;
    public ButtonEx? buyBtn;

    /// <summary>The first group of a gift pack's items ("part1/item1" .. "item4") and the second ("part2/item1" .. "item3").</summary>
    public SceneObject[] part1 = [];
    public SceneObject[] part2 = [];

    /// <summary>The three gift looks: face and edge of the band.</summary>
    public static (Color Face, Color Edge) GiftColours(int color) => color switch
    {
        1 => (UiStyle.Leaf, UiStyle.LeafOutline),
        2 => (UiStyle.Sky, UiStyle.SkyOutline),
        _ => (UiStyle.Gem, Color.Hex("#5B3DB0")),
    };

    /// <summary>
    /// A row that is not a gift pack becomes a coin row, whatever its Type. BuildList picks the
    /// row's spacing with the same IsGiftPack test, so the two choices have to change together.
    /// </summary>
    public static ShopRow Create(SceneObject parent, ProductVo vo, ShopView shop) =>
        ShopCatalogue.IsGiftPack(vo) ? CreateGift(parent, vo, shop) : CreateCoin(parent, vo, shop);

    // ---- a gift pack ----

    private static ShopRow CreateGift(SceneObject parent, ProductVo vo, ShopView shop)
    {
        var root = Frame(parent, "Gift" + vo.Id, GiftHeight, out var row);
        row.kind = RowKind.Gift;
        row.vo = vo;
        var (face, edge) = GiftColours(vo.Color);
        var body = UiStyle.Panel(root, "Card", new Vector2(Width - 20, GiftHeight - 10));
        body.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -5), new Vector2(Width - 20, GiftHeight - 10), new Vector2(0.5f, 1));
        var band = UiFactory.Create<Image>("Band", body);
        band.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 96));
        band.Sprite = UiStyle.PanelSprite;
        band.Type = ImageType.Sliced;
        band.Color = face;
        band.RaycastTarget = false;
        row.nameText = Home.HomeStyle.OnColour(band.Object, "Name", UiStyle.HeadingSize, edge);
        row.nameText.Rect().Fill(left: 120, right: 120, top: 6, bottom: 6);
        row.nameText.text = LanguageManager.GetText(vo.Name);

        // A null result becomes an empty list: the coin number then reads 0 and GiftLayout(0)
        // gives no items, so all seven slots are hidden.
        var items = ItemUtil.GetItemDatasByProductStr(vo.Product) ?? new List<ItemData>();
        // the pack's coins, under its picture
        row.icon = UiStyle.Icon(body, "Icon", ItemNum.IconAtlas, "ShopGift" + Math.Clamp(vo.Icon, 1, 3).ToString(CultureInfo.InvariantCulture), 190);
        row.icon.Rect().Place(new Vector2(0, 1), new Vector2(165, -215), new Vector2(190), new Vector2(0.5f));
        var coin = UiStyle.Icon(body, "Coin", ItemNum.IconAtlas, "Coin", 56);
        coin.Rect().Place(new Vector2(0, 1), new Vector2(70, -345), new Vector2(56), new Vector2(0.5f));
        row.numText = Home.HomeStyle.Number(body, "txtIconNum", UiStyle.HeadingSize);
        row.numText.Rect().Place(new Vector2(0, 1), new Vector2(190, -345), new Vector2(200, 70), new Vector2(0.5f));
        // The first entry is drawn beside the coin icon without a check of its item id, so a
        // pack's product string has to begin with its coins. A count of 12500 reads "12,500".
        row.numText.text = (items.Count > 0 ? items[0].ItemNum : 0).ToString("N0", CultureInfo.InvariantCulture);

        var part1 = UiFactory.Create("part1", body);
        part1.Rect().Place(new Vector2(0, 1), new Vector2(630, -190), new Vector2(620, 160), new Vector2(0.5f));
        var part2 = UiFactory.Create("part2", body);
        part2.Rect().Place(new Vector2(0, 1), new Vector2(630, -400), new Vector2(420, 280), new Vector2(0.5f));
        row.part1 = new SceneObject[4];
        for (int i = 0; i < 4; i++) row.part1[i] = Slot(part1, "item" + (i + 1), new Vector2(-225 + 150 * i, 0));
        row.part2 = new SceneObject[3];
        // Entry 0 is the coin number, so the slots start at entry 1. Seven entries give counts 4
        // and 2 and y 0: entries 1 to 4 fill the first group, 5 and 6 sit in one centred line.
        // Eight give 4 and 3 and y 70: two slots above, the third below at y -70.
        var (firstCount, secondCount, secondY) = ShopCatalogue.GiftLayout(items.Count);
        row.part2[0] = Slot(part2, "item1", new Vector2(-75, secondY));
        row.part2[1] = Slot(part2, "item2", new Vector2(75, secondY));
        row.part2[2] = Slot(part2, "item3", new Vector2(0, -70));
        // Slots past the count get null, which hides them; the count is tested before the index,
        // so items is not read past its end.
        for (int i = 0; i < 4; i++) Fill(row.part1[i], i < firstCount ? items[1 + i] : null);
        for (int i = 0; i < 3; i++) Fill(row.part2[i], i < secondCount ? items[5 + i] : null);

        row.buyBtn = UiStyle.PillButton(body, "Buy", ButtonKind.Primary, new Vector2(270, 120), out var price);
        row.buyBtn.Rect().Place(new Vector2(0, 0), new Vector2(165, 82), new Vector2(270, 120), new Vector2(0.5f));
        row.priceText = price;
        // Without a PayManager the store price is null, and PriceText falls back to "$" and the
        // configured price.
        row.priceText.text = ShopCatalogue.PriceText(vo, PayManager.Instance?.ChargePrice(vo.ProductId));
        row.buyBtn.Button.Clicked += () => shop.OnClickBuy(vo);

        // the corner flag: the discount, or the pack's label
        row.flag = Flag(root, out row.flagText);
        row.flag.SetActive(vo.Discount > 0 || vo.Label > 0);
        // A discount wins when a row has both: Discount 30 with Label 5 shows the discount text,
        // and the label is not used.
        if (vo.Discount > 0)
        {
            row.flagText.text = LanguageManager.GetText(ShopView.DiscountText).Replace("{0}", vo.Discount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            row.flagText.BestFit = false;
        }
        else if (vo.Label > 0)
        {
            // The label number is itself the id of a language text, so it is turned into a string
            // for the lookup.
            row.flagText.text = LanguageManager.GetText(vo.Label.ToString(CultureInfo.InvariantCulture));
            row.flagText.BestFit = true;
        }
        return row;
    }

    private static SceneObject Slot(SceneObject parent, string name, Vector2 at)
    {
        var slot = UiFactory.Create(name, parent);
        // The slot takes the widget's size after scaling; Fill scales the widget by the same
        // WidgetScale, so the two stay matched.
        slot.Rect().Place(new Vector2(0.5f), at, ItemNumTemplate.Size * WidgetScale);
        return slot;
    }

    /// <summary>Puts an item count widget in the slot, or hides the slot.</summary>
    private static void Fill(SceneObject slot, ItemData? item)
    {
        slot.SetActive(item != null);
        if (item == null) return;
        var copy = AssetsManager.Instance?.LoadObject(ItemNumTemplate.PathFor(DeviceU.IsLowDevice), slot);
        var widget = copy?.GetComponent<ItemNum>();
        if (widget == null) return;
        widget.Transform.LocalScale = new Vector2(WidgetScale);
        widget.SetData(item.ItemId, item.ItemNum, "x", true, false, 1f, 0, true);
    }

    // ---- a coin pack ----

    private static ShopRow CreateCoin(SceneObject parent, ProductVo vo, ShopView shop)
    {
        var root = Frame(parent, "Coin" + vo.Id, CoinHeight, out var row);
        row.kind = RowKind.Coin;
        row.vo = vo;
        var body = UiStyle.Panel(root, "Card", new Vector2(Width - 20, CoinHeight - 12));
        body.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(Width - 20, CoinHeight - 12), new Vector2(0.5f, 1));
        row.icon = UiStyle.Icon(body, "Icon", ItemNum.IconAtlas, "ShopCoin" + Math.Clamp(vo.Icon, 1, 6).ToString(CultureInfo.InvariantCulture), 130);
        row.icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(130), new Vector2(0.5f));
        row.numText = Home.HomeStyle.Number(body, "txtNum", UiStyle.HeadingSize);
        row.numText.Rect().Place(new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(330, 90), new Vector2(0, 0.5f));
        row.numText.Alignment = TextAnchor.MiddleLeft;
        row.numText.text = CoinCount(vo).ToString("N0", CultureInfo.InvariantCulture);
        row.buyBtn = UiStyle.PillButton(body, "Buy", ButtonKind.Primary, new Vector2(290, 124), out var price);
        row.buyBtn.Rect().Place(new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(290, 124), new Vector2(0.5f));
        row.priceText = price;
        row.priceText.text = ShopCatalogue.PriceText(vo, PayManager.Instance?.ChargePrice(vo.ProductId));
        row.buyBtn.Button.Clicked += () => shop.OnClickBuy(vo);
        row.flag = Flag(root, out row.flagText);
        // At Flag's own place, x -360 from the row's centre, the ribbon would lie over the top of
        // the coin picture, so it moves towards the middle.
        row.flag.Rect().AnchoredPosition = new Vector2(-40, -20);
        row.flag.SetActive(vo.Discount > 0);
        row.flagText.text = "+" + vo.Discount.ToString(CultureInfo.InvariantCulture) + "%";
        return row;
    }

    /// <summary>The coins of a coin pack: the third field of its single entry.</summary>
    public static int CoinCount(ProductVo vo)
    {
        // Only the part before the first '|' is read, then split at '_': "1_2_500|1_2_900" gives
        // 500. Fewer than three fields, or a third that is not a whole number within int range,
        // gives 0 instead of an exception.
        var fields = vo.Product.Split('|')[0].Split('_');
        return fields.Length >= 3 && int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    // ---- the more-offers row ----

    public static ShopRow CreateMore(SceneObject parent, ShopView shop)
    {
        var root = Frame(parent, "More", CoinHeight, out var row);
        row.kind = RowKind.More;
        var more = UiStyle.PillButton(root, "MoreBtn", ButtonKind.Secondary, new Vector2(560, 136), out var label);
        more.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(560, 136));
        label.text = LanguageManager.GetText(ShopView.MoreText);
        row.buyBtn = more;
        row.nameText = label;
        // The tap makes ShopView build the extended list, which destroys the present rows, this
        // one included, and adds no more-offers row.
        more.Button.Clicked += shop.OnClickMore;
        return row;
    }

    // ---- shared ----

    private static SceneObject Frame(SceneObject parent, string name, float height, out ShopRow row)
    {
        var root = UiFactory.Create(name, parent);
        // Anchored to the content's top left with the pivot at the row's top middle, so x is the
        // row's centre: at ShopView.RowX, 540, the 980 wide row spans 50 to 1030.
        root.Rect().Place(new Vector2(0, 1), Vector2.Zero, new Vector2(Width, height), new Vector2(0.5f, 1));
        row = root.AddComponent<ShopRow>();
        return root;
    }

    /// <summary>A coral ribbon at the row's upper left corner.</summary>
    private static SceneObject Flag(SceneObject parent, out TextEx text)
    {
        var flag = UiFactory.Create<Image>("Flag", parent);
        flag.Rect().Place(new Vector2(0.5f, 1), new Vector2(-Width / 2 + 130, -24), new Vector2(250, 72), new Vector2(0.5f));
        flag.Sprite = UiStyle.ButtonSprite;
        flag.Type = ImageType.Sliced;
        flag.Color = UiStyle.Coral;
        flag.RaycastTarget = false;
        flag.Transform.LocalRotation = 8f;
        text = Home.HomeStyle.OnColour(flag.Object, "Text", 36, UiStyle.CoralOutline);
        text.Rect().Fill(left: 14, right: 14, top: 4, bottom: 6);
        return flag.Object;
    }
}
