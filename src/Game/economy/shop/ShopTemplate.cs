/*
 * Builds the shop window's object tree in code and hands the parts ShopView works with to that
 * view's fields. Build makes the backdrop, the title band and the scrolling list, then calls
 * BuildFreeItem for the row inside the list. The fields have to be set before the view's OnCreated
 * runs, since that writes coinText and puts pack rows under content. The title and the numbers are
 * written later by ShopView, and the buttons are wired straight to its methods.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>The shop's window: a cream page with the title band, the coin counter, the close chip, the free-coins row and the list.</summary>
internal static class ShopTemplate
{
    /// <summary>
    /// Both the band's height and the list's top inset, so the list starts where the band ends.
    /// </summary>
    public const float TopBand = 190;

    public static SceneObject Build()
    {
        var root = UiFactory.Create(ShopView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<ShopView>();

        var page = UiFactory.Create<Image>("Backdrop", root);
        page.Rect().Fill();
        page.Color = UiStyle.Cream;
        var gradient = page.Object.AddComponent<VerticalGradient>();
        gradient.Top = UiStyle.Cream;
        gradient.Bottom = UiStyle.Peach;
        view.backdrop = page.Object;

        // the title band with the coins on the left and the close chip on the right
        var band = UiFactory.Create<Image>("Top", root);
        band.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, TopBand));
        band.Color = UiStyle.Honey;
        band.RaycastTarget = false;
        var lip = UiFactory.Create<Image>("Lip", band.Object);
        // With its anchors on the band's lower edge and its pivot at its own top, the strip hangs
        // 10 units below the band, over the start of the list's area.
        lip.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 10));
        lip.Color = UiStyle.HoneyLip;
        lip.RaycastTarget = false;
        view.title = Home.HomeStyle.OnColour(band.Object, "Title", UiStyle.TitleSize, UiStyle.HoneyLip);
        // The left inset of 300 clears the coin counter, which spans x 40 to 290.
        view.title.Rect().Fill(left: 300, right: 300, top: 30, bottom: 50);

        var coins = Home.HomeStyle.Pill(band.Object, "Coins", new Vector2(0, 0.5f), new Vector2(40, -6), new Vector2(250, 84), new Vector2(0, 0.5f));
        coins.RaycastTarget = false;
        var coinIcon = UiStyle.Icon(coins.Object, "Icon", ItemNum.IconAtlas, "Coin", 76);
        coinIcon.Rect().Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(76), new Vector2(0.5f));
        view.coinText = Home.HomeStyle.Number(coins.Object, "Num", 44);
        view.coinText.Rect().Fill(left: 86, right: 16, top: 6, bottom: 6);

        view.storeNote = UiStyle.Caption(band.Object, "TestStore");
        view.storeNote.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(560, 48), new Vector2(0.5f, 0));
        view.storeNote.FontSize = 26;
        view.storeNote.Color = UiStyle.Cream;
        // The wording is fixed here; ShopView.OnShown shows the note only while the store client
        // is a LocalTestStore.
        view.storeNote.text = "Test store: no payment is made";

        view.closeBtn = UiStyle.CloseChip(band.Object);
        view.closeBtn.Rect().Place(new Vector2(1, 0.5f), new Vector2(-80, -6), new Vector2(UiStyle.ChipSize + 24), new Vector2(0.5f));
        view.closeBtn.Button.Clicked += view.Close;

        // the list under the band
        var listObj = UiFactory.Create<HitArea>("List", root);
        view.list = listObj.Rect();
        view.list.Fill(top: TopBand);
        var content = UiFactory.Create("Content", listObj.Object);
        // As wide as the list and hung from its top, with height 0 until BuildList sets it to
        // -scrollY. Two gift packs, three coin packs and the more-offers row give 100 + 2 * 554 +
        // 4 * 198 = 2000.
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        view.content = content.Rect();
        var scroll = listObj.Object.AddComponent<ScrollRect>();
        scroll.Content = view.content;
        scroll.Viewport = view.list;
        scroll.Horizontal = false;

        BuildFreeItem(view, content);
        return root;
    }

    /// <summary>The free-coins row, kept at the top of the list whatever it shows.</summary>
    private static void BuildFreeItem(ShopView view, SceneObject content)
    {
        // The pill starts 10 below the content's top and ends at 94, just before the first pack at
        // 100 (ShopView.StartY), so a taller pill needs StartY moved too. It is not in
        // ShopView.rows, so a rebuild of the list leaves it in place.
        var row = Home.HomeStyle.Pill(content, ShopView.FreeItemName, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(ShopRow.Width - 20, 84), new Vector2(0.5f, 1));
        row.RaycastTarget = false;
        view.freeItem = row.Object;
        var icon = UiStyle.Icon(row.Object, "Icon", ItemNum.IconAtlas, "FreeCoins", 64);
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(64), new Vector2(0.5f));
        var caption = UiStyle.Heading(row.Object, "Caption", UiStyle.BodySize);
        caption.Rect().Place(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(300, 70), new Vector2(0, 0.5f));
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.text = LanguageManager.GetText(ShopView.FreeCoinsText);
        var coin = UiStyle.Icon(row.Object, "Coin", ItemNum.IconAtlas, "Coin", 52);
        coin.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-20, 0), new Vector2(52), new Vector2(0.5f));
        view.freeItemNum = Home.HomeStyle.Number(row.Object, "Num", 44);
        view.freeItemNum.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(160, 70), new Vector2(0, 0.5f));
        view.freeItemNum.Alignment = TextAnchor.MiddleLeft;
        view.freeItemBtn = UiStyle.PillButton(row.Object, "AdBtn", ButtonKind.Secondary, new Vector2(270, 72), out var label);
        view.freeItemBtn.Rect().Place(new Vector2(1, 0.5f), new Vector2(-145, -4), new Vector2(270, 72), new Vector2(0.5f));
        label.text = LanguageManager.GetText(ShopView.FreeCoinsButtonText);
        label.MaxSize = 36;
        // Starts the rewarded ad; when it succeeds, ShopView adds the coins and builds the
        // extended list.
        view.freeItemBtn.Button.Clicked += view.OnClickFreeCoins;
        var test = UiStyle.Caption(row.Object, "TestAd");
        // Centred 345 from the right edge and 130 wide, the caption ends 280 from that edge, where
        // the button begins.
        test.Rect().Place(new Vector2(1, 0.5f), new Vector2(-345, -20), new Vector2(130, 44), new Vector2(0.5f));
        test.FontSize = 24;
        test.text = "Test ad";
    }
}
