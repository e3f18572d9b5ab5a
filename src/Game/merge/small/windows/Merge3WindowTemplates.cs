/*
 * Builds the object trees of three event windows and wires their parts into the matching views.
 * Register files one builder per window; each builder makes a root, adds the view, and fills the
 * view's fields while it adds panel, pages and buttons. Pages that should not show at first are
 * switched off at the end of their section, and the views switch them later. Chip, Page and Row
 * pass on to shared parts, so those pieces have their look defined elsewhere.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The trees of the small merge event's windows, built in code in the game's look: the start and finish window, the
/// rules page and the event window with its three pages.
/// </summary>
public static class Merge3WindowTemplates
{
    /// <summary>
    /// Panel width of all three windows. Cards and texts inside are given as Width minus a margin,
    /// so they follow a change, while the button offsets are fixed numbers and do not.
    /// </summary>
    public const float Width = 1000;
    /// <summary>
    /// Three rows need 480. The two sizes of the row area set in BuildWindow are worked out around
    /// this height.
    /// </summary>
    public const float RowHeight = 160;
    public static readonly Vector2 RowButton = MergeWindowParts.RowButton;

    /// <summary>
    /// Only the delegates are stored here; a window's tree is built when the registry calls its
    /// builder.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(UIManager.TemplateFolder + Merge3WindowView.Key, BuildWindow);
        templates.Register(UIManager.TemplateFolder + Merge3StartAndFinishView.Key, BuildStartAndFinish);
        templates.Register(UIManager.TemplateFolder + Merge3TipView.Key, BuildTip);
    }

    private static ButtonEx Chip(SceneObject parent, string name) => MergeWindowParts.Chip(parent, name);

    private static SceneObject Page(SceneObject panel, string name) => MergeWindowParts.Page(panel, name);

    /// <summary>A cream row: an icon on the left, a text, and a pill button on the right.</summary>
    private static SceneObject Row(SceneObject parent, string name, string atlas, string sprite, ButtonKind kind, out TextEx text, out ButtonEx button,
        out TextEx caption)
        => MergeWindowParts.Row(parent, name, card => UiStyle.Icon(card, "Icon", atlas, sprite, 110), kind, "Btn", out text, out button, out caption);

    /// <summary>
    /// Puts three pages on one panel: event over, more energy, and a bubble. The last two end
    /// inactive, so the first is the one left on until the view chooses.
    /// </summary>
    private static SceneObject BuildWindow()
    {
        var root = UiFactory.Create(Merge3WindowView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<Merge3WindowView>();
        view.bgSize1 = new Vector2(Width, 740);
        view.bgSize2_1 = new Vector2(Width, 620);
        view.bgSize2_2 = new Vector2(Width, 790);
        // 360 holds two rows of 160 with 40 between them; 530 holds three with gaps of 25. The
        // panel sizes bgSize2_1 and bgSize2_2 differ by the same 170, so panel and row area must
        // be changed as a pair.
        view.getBoxSize1 = new Vector2(Width - 80, 360);
        view.getBoxSize2 = new Vector2(Width - 80, 530);
        // Built at bgSize1, and the rect is kept in bgRect so that the panel can be resized for
        // the other pages.
        var panel = UiStyle.Panel(root, "Panel", view.bgSize1);
        view.bgRect = panel.Rect();
        view.txtTile = UiStyle.Header(panel);

        // ---- the event is over ----
        var over = Page(panel, "gameOverTipPage");
        view.gameOverTipPage = over;
        var overCard = UiStyle.Card(over, "Card");
        overCard.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(Width - 100, 330), new Vector2(0.5f, 1));
        var clock = UiStyle.Icon(overCard, "Clock", "Merge3", "28", 150);
        clock.Rect().Place(new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(150), new Vector2(0.5f));
        view.txtgameOverTipInfo = UiStyle.Body(overCard, "Info");
        view.txtgameOverTipInfo.Rect().Fill(left: 220, right: 40, top: 20, bottom: 20);
        view.btn_exit = UiStyle.PillButton(over, "btn_exit", ButtonKind.Danger, new Vector2(400, UiStyle.ButtonFaceHeight), out view.txtbtn_quit);
        // Two buttons of 400 centred at -220 and 220 span -420 to -20 and 20 to 420, which leaves
        // 40 between them.
        view.btn_exit.Rect().Place(new Vector2(0.5f, 0), new Vector2(-220, 50), new Vector2(400, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));
        view.btn_back = UiStyle.PillButton(over, "btn_back", ButtonKind.Primary, new Vector2(400, UiStyle.ButtonFaceHeight), out view.txtbtn_back);
        view.btn_back.Rect().Place(new Vector2(0.5f, 0), new Vector2(220, 50), new Vector2(400, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));

        // ---- more energy ----
        var box = Page(panel, "getBoxView");
        view.getBoxView = box;
        view.btnClose1 = Chip(box, "btnClose1");
        var rows = UiFactory.Create("Rows", box);
        // Starts at the smaller size, which has no room for three rows side by side; getBoxPanel
        // lets the view change it.
        rows.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -30), view.getBoxSize1, new Vector2(0.5f, 1));
        view.getBoxPanel = rows.Rect();
        var play = Row(rows, "Play", ItemNum.IconAtlas, "12", ButtonKind.Primary, out view.txtPlayGame, out view.btnPlay, out view.txtBtnPlayGame);
        // The play row hangs on the top edge, the gift row on the middle and the ad row on the
        // bottom edge. Resizing their parent is therefore enough to spread or close them, with no
        // row moved by hand. The zero width means each row is as wide as the parent.
        play.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, RowHeight));
        var gift = Row(rows, "Gift", ItemNum.IconAtlas, "Gift", ButtonKind.Primary, out view.txtGiftGet, out view.btnGift, out view.txtBtnGiftGet);
        gift.Rect().Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0, RowHeight));
        // Kept so the gift row can be hidden; the other two then fill the smaller area by
        // themselves.
        view.giftObj = gift;
        var ad = Row(rows, "Ad", ItemNum.IconAtlas, "12", ButtonKind.Secondary, out view.txtADGet, out view.btnLookAD, out view.txtBtnADGet);
        ad.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, RowHeight));
        // Takes the second child of the pill by its index, so it depends on the order in which the
        // shared parts build a button. The ad mark is added afterwards, at the end, and does not
        // shift that index.
        view.imgAdBtn = view.btnLookAD.Object.GetChild(1).GetComponent<Image>()!;
        view.imgAd = UiStyle.Icon(view.btnLookAD.Object, "AdMark", ItemNum.IconAtlas, "FreeCoins", 56);
        view.imgAd.Rect().Place(new Vector2(0, 0.5f), new Vector2(12, 6), new Vector2(56), new Vector2(0, 0.5f));
        // beside the film mark, clear of it: a long caption ("Not available") shrinks instead of running into it
        view.txtBtnADGet.Rect().Fill(left: 76, right: 14, top: 6, bottom: 10);
        // The largest size is the caption's own font size, so fitting can make the text smaller
        // but not larger, and 22 is the lower limit. The mark ends at 12 + 56 = 68, and the text
        // begins at 76.
        view.txtBtnADGet.BestFit = true;
        view.txtBtnADGet.MinSize = 22;
        view.txtBtnADGet.MaxSize = view.txtBtnADGet.FontSize;
        var note = UiStyle.Caption(box, "TestAd");
        note.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(800, 40), new Vector2(0.5f, 0));
        note.text = "";
        box.SetActive(false);

        // ---- a bubble ----
        var pao = Page(panel, "getPaoView");
        view.getPaoView = pao;
        view.btnClose2 = Chip(pao, "btnClose2");
        var paoCard = UiStyle.Card(pao, "Card");
        paoCard.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(Width - 100, 330), new Vector2(0.5f, 1));
        var glass = UiFactory.Create<Image>("Glass", paoCard);
        // The disc spans 30 to 230 from the card's left edge, and the text beside it starts at
        // 260. The item picture is a child of the disc, so it moves along with it.
        glass.Rect().Place(new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(200), new Vector2(0.5f));
        glass.Sprite = UiStyle.ChipSprite;
        glass.Color = Color.Hex("#BFE6FF").WithAlpha(0.7f);
        glass.RaycastTarget = false;
        view.imgPaoIcon = UiStyle.Icon(glass.Object, "Icon", "Merge3", "1", 140);
        view.imgPaoIcon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(140));
        view.txtPaoInfo = UiStyle.Body(paoCard, "Info");
        view.txtPaoInfo.Rect().Fill(left: 260, right: 40, top: 20, bottom: 20);
        view.btnPaoBreak = UiStyle.PillButton(pao, "btnPaoBreak", ButtonKind.Danger, new Vector2(400, UiStyle.ButtonFaceHeight), out view.txtPaoBreakBtn);
        view.btnPaoBreak.Rect().Place(new Vector2(0.5f, 0), new Vector2(-220, 50), new Vector2(400, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));
        view.btnPaoReturn = UiStyle.PillButton(pao, "btnPaoReturn", ButtonKind.Secondary, new Vector2(400, UiStyle.ButtonFaceHeight), out view.txtPaoReturnBtn);
        view.btnPaoReturn.Rect().Place(new Vector2(0.5f, 0), new Vector2(220, 50), new Vector2(400, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));
        view.btnPaoBuy = UiStyle.PillButton(pao, "btnPaoBuy", ButtonKind.Primary, new Vector2(440, UiStyle.ButtonFaceHeight), out view.txtPaoBuyCost);
        // The buy button spans -220 to 220 and lies over the inner halves of the two buttons
        // above. The page has room for that pair or for this one, not for all three at once.
        view.btnPaoBuy.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(440, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));
        var coin = UiStyle.Icon(view.btnPaoBuy.Object, "Coin", ItemNum.IconAtlas, "1", 80);
        coin.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 6), new Vector2(80), new Vector2(0, 0.5f));
        // The coin ends at 40 + 80 = 120, which is where the price text begins.
        view.txtPaoBuyCost.Rect().Fill(left: 120, right: 30, top: 6, bottom: 10);
        pao.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds a start page and a finish page that share the header, the picture, the close chip and
    /// the bottom button. Shared parts hang on the panel; only what differs goes under startRoot or
    /// completeRoot.
    /// </summary>
    private static SceneObject BuildStartAndFinish()
    {
        var root = UiFactory.Create(Merge3StartAndFinishView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<Merge3StartAndFinishView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(Width, 1240));
        view.txtTitle = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel, "btnClose");
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        // the picture: the board's look, a small 3 × 2 grid of items on the wall, moved up on the finish page
        var picture = UiFactory.Create("Picture", panel);
        picture.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -280), new Vector2(Width - 100, 380), new Vector2(0.5f, 1));
        var chatu = UiFactory.Create<Image>("imgChatu", picture);
        // The height is read from the view, so the built tree already matches what SetData sets
        // for the start page.
        chatu.Rect().Place(new Vector2(0.5f), new Vector2(0, view.startPosY), new Vector2(520, 260));
        chatu.Sprite = UiStyle.PanelSprite;
        chatu.Type = ImageType.Sliced;
        chatu.Color = UiStyle.Wall;
        chatu.RaycastTarget = false;
        view.imgChatu = chatu.Rect();

        // ---- the start page ----
        var start = UiFactory.Create("startRoot", panel);
        // The top margin keeps the page clear of the header. The finish page uses the same one.
        start.Rect().Fill(top: UiStyle.HeaderHeight);
        view.startRoot = start;
        // Sprite names in reading order. The position formula below is made for three columns and
        // two rows, so a seventh entry would fall outside the wall.
        string[] shown = ["1", "2", "3", "29", "13", "19"];
        for (int i = 0; i < shown.Length; i++)
        {
            var cell = UiFactory.Create<Image>("Cell" + i.ToString(CultureInfo.InvariantCulture), chatu.Object);
            // The column is i % 3 and the row is i / 3, so i = 4 gives column 1, row 1 and the
            // place (0, -60). The whole grid measures 432 × 232 and fits the wall of 520 × 260.
            // The cells belong to the picture and not to the start page, so they move with it and
            // stay visible on both pages.
            cell.Rect().Place(new Vector2(0.5f), new Vector2(-160 + i % 3 * 160, 60 - i / 3 * 120), new Vector2(112));
            cell.Sprite = UiStyle.ButtonSprite;
            cell.Type = ImageType.Sliced;
            cell.Color = Merge3ViewTemplate.CellFill;
            cell.RaycastTarget = false;
            var item = UiStyle.Icon(cell.Object, "Item", "Merge3", shown[i], 92);
            item.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(92));
        }
        view.txtInfo1 = UiStyle.Body(start, "txtInfo1");
        view.txtInfo1.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -470), new Vector2(Width - 120, 170), new Vector2(0.5f, 1));
        view.txtInfo2 = UiStyle.Body(start, "txtInfo2");
        view.txtInfo2.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -650), new Vector2(Width - 120, 150), new Vector2(0.5f, 1));
        view.txtInfo2.Color = UiStyle.HoneyLip;

        // ---- the finish page: the chains' top items ----
        var done = UiFactory.Create("completeRoot", panel);
        done.Rect().Fill(top: UiStyle.HeaderHeight);
        view.completeRoot = done;
        var tops = UiFactory.Create("Tops", done);
        tops.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(Width - 100, 170), new Vector2(0.5f, 1));
        var layout = tops.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Five chips of 150 with four gaps of 24 take 846 of the 900 available. The number of
        // icons added here also sets how many pictures SetData loads for the finish page.
        for (int i = 0; i < 5; i++)
        {
            var chip = UiFactory.Create<Image>("Top" + i.ToString(CultureInfo.InvariantCulture), tops);
            chip.Rect().SizeDelta = new Vector2(150);
            chip.Object.AddComponent<LayoutElement>().PreferredWidth = 150;
            chip.Sprite = UiStyle.ChipSprite;
            chip.Color = UiStyle.Cream;
            chip.RaycastTarget = false;
            var icon = UiStyle.Icon(chip.Object, "Icon", "Merge3", "small_" + (i + Merge3StartAndFinishView.FirstFinishPicture).ToString(CultureInfo.InvariantCulture), 120);
            icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(120));
            icon.PreserveAspect = true;
            view.itemIcons.Add(icon);
        }
        view.txtInfo3 = UiStyle.Body(done, "txtInfo3");
        view.txtInfo3.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -570), new Vector2(Width - 120, 200), new Vector2(0.5f, 1));
        done.SetActive(false);

        // A child of the panel and outside both pages, so one button serves both. SetData changes
        // its caption and its action.
        view.btnStart = UiStyle.PillButton(panel, "btnStart", ButtonKind.Primary, new Vector2(480, UiStyle.ButtonFaceHeight), out view.txtBtn);
        view.btnStart.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(480, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));
        return root;
    }

    private static SceneObject BuildTip()
    {
        var root = UiFactory.Create(Merge3TipView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<Merge3TipView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(Width, 1300));
        view.tile = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel, "btnClose");
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        // Builds one card of the rules with its pictures and text, and returns the CanvasGroup
        // that Merge3TipView needs for the fade.
        CanvasGroup Step(string name, float y, string[] sprites, out TextEx desc)
        {
            var card = UiStyle.Card(panel, name);
            card.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(Width - 100, 250), new Vector2(0.5f, 1));
            for (int i = 0; i < sprites.Length; i++)
            {
                var icon = UiStyle.Icon(card, "Icon" + i.ToString(CultureInfo.InvariantCulture), sprites[i].StartsWith('I') ? ItemNum.IconAtlas : "Merge3",
                    sprites[i].TrimStart('I'), 110);
                icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(90 + i * 120, 0), new Vector2(110), new Vector2(0.5f));
            }
            desc = UiStyle.Body(card, "desc");
            // The text starts after the pictures: at 200 with one picture and at 320 with two, the
            // second of which ends at 265.
            desc.Rect().Fill(left: 80 + sprites.Length * 120, right: 30, top: 16, bottom: 16);
            desc.Alignment = TextAnchor.MiddleLeft;
            return card.AddComponent<CanvasGroup>();
        }
        // The arrow is a plain square turned by 45 degrees. It returns a CanvasGroup as Step does,
        // because the entrance looks one up on each arrow.
        CanvasGroup Arrow(string name, float y)
        {
            var a = UiFactory.Create<Image>(name, panel);
            a.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(56));
            a.Sprite = UiStyle.ButtonSprite;
            a.Type = ImageType.Sliced;
            a.Color = UiStyle.Honey;
            a.Transform.LocalRotation = 45;
            a.RaycastTarget = false;
            return a.Object.AddComponent<CanvasGroup>();
        }
        // The steps are 330 apart: a card of 250 and a gap of 80. Below the header, card 1 spans
        // 40 to 290 and card 2 starts at 370, so the arrow at 330 sits in the middle of the gap.
        // Moving one card means moving the arrows next to it.
        view.step1 = Step("step1", -UiStyle.HeaderHeight - 40, ["I12"], out view.desc1);
        view.arrow1 = Arrow("arrow1", -UiStyle.HeaderHeight - 330);
        view.step2 = Step("step2", -UiStyle.HeaderHeight - 370, ["1", "2"], out view.desc2);
        view.arrow2 = Arrow("arrow2", -UiStyle.HeaderHeight - 660);
        view.step3 = Step("step3", -UiStyle.HeaderHeight - 700, ["13", "33"], out view.desc3);
        var more = UiFactory.Create("continueObj", panel);
        more.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(Width - 100, 110), new Vector2(0.5f, 0));
        // The group goes on the parent and not on the text, so scale and fade act on the whole
        // continue line.
        view.continueObj = more.AddComponent<CanvasGroup>();
        view.continueTxt = UiStyle.Caption(more, "continueTxt");
        view.continueTxt.Rect().Fill();
        // A tap closes the page through the same Close that the chip button uses. It is set up
        // last, when the panel and its contents are already under the root.
        RulesPage.CloseOnTap(root, view.Close, "Tap");
        return root;
    }
}
