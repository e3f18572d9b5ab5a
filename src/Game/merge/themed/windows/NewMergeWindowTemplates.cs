using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The trees of the themed merge event's windows, built in code in the game's look: the event window of each issue
/// (its header in the issue's colour) with its three pages, and the rules window. Item pictures come from the issue's
/// atlas by item id; an item whose picture is not there yet shows a plain round chip in its place.
/// </summary>
public static class NewMergeWindowTemplates
{
    public const int Issues = 3;
    public const float Width = 1000;
    public const float RowHeight = 160;
    public static readonly Vector2 RowButton = MergeWindowParts.RowButton;

    /// <summary>The colour of an issue's header band, its lower lip and its light edge.</summary>
    public static (Color Band, Color Lip, Color Edge) Palette(int issue) => issue switch
    {
        2 => (UiStyle.Coral, UiStyle.CoralOutline, Color.Hex("#F8B0A9")),
        3 => (UiStyle.Leaf, UiStyle.LeafOutline, Color.Hex("#A8E3AE")),
        _ => (UiStyle.Sky, UiStyle.SkyOutline, Color.Hex("#A6D6FA")),
    };

    /// <summary>The neutral stand-in of an item picture that is not in the atlas.</summary>
    public static readonly Color Placeholder = UiStyle.TrackFill;

    public static void Register(TemplateRegistry templates)
    {
        for (int issue = 1; issue <= Issues; issue++)
        {
            int i = issue;
            templates.Register(UIManager.TemplateFolder + NewMergeWindowView.KeyOf(i), () => BuildWindow(i));
        }
        templates.Register(UIManager.TemplateFolder + NewMergeTipView.Key, BuildTip);
    }

    /// <summary>
    /// Sprite <paramref name="name"/> of the current issue's atlas; without it a plain chip of the placeholder colour.
    /// With <paramref name="nativeSize"/> the picture takes its own size (the chip keeps the image's size).
    /// </summary>
    public static void LoadItemSprite(Image image, string name, bool nativeSize = false)
    {
        var size = image.Rect().SizeDelta;
        image.Sprite = null;
        AssetsManager.Instance?.LoadSprite(name, NewMergeUtil.GetMergeFolder(), image);
        if (image.Sprite == null)
        {
            image.Sprite = UiStyle.ChipSprite;
            image.Color = Placeholder;
            image.Rect().SizeDelta = size;
            return;
        }
        image.Color = Color.White;
        if (nativeSize) image.SetNativeSize();
    }

    private static Image ItemIcon(SceneObject parent, string name, string item, float size)
    {
        var icon = UiFactory.Create<Image>(name, parent);
        icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        LoadItemSprite(icon, item);
        return icon;
    }

    private static void Tint(SceneObject panel, int issue)
    {
        var (band, lip, edge) = Palette(issue);
        var header = panel.Find("Header");
        if (header == null) return;
        header.GetComponent<Image>()!.Color = band;
        if (header.Find("Foot")?.GetComponent<Image>() is { } foot) foot.Color = band;
        if (header.Find("Lip")?.GetComponent<Image>() is { } l) l.Color = lip;
        if (header.Find("Edge")?.GetComponent<Image>() is { } e) e.Color = edge;
        if (header.Find("Title")?.GetComponent<Outline>() is { } outline) outline.EffectColor = lip;
    }

    private static ButtonEx Chip(SceneObject parent, string name) => MergeWindowParts.Chip(parent, name);

    private static SceneObject Page(SceneObject panel, string name) => MergeWindowParts.Page(panel, name);

    private static ButtonEx Pill(SceneObject parent, string name, ButtonKind kind, float x, float width, out TextEx label)
    {
        var size = new Vector2(width, UiStyle.ButtonFaceHeight);
        var button = UiStyle.PillButton(parent, name, kind, size, out label);
        button.Rect().Place(new Vector2(0.5f, 0), new Vector2(x, 50), size, new Vector2(0.5f, 0));
        return button;
    }

    /// <summary>A cream row: an icon on the left, a text, and a pill button on the right.</summary>
    private static SceneObject Row(SceneObject parent, string name, Func<SceneObject, Image> icon, ButtonKind kind, string buttonName, out TextEx text,
        out ButtonEx button, out TextEx caption)
        => MergeWindowParts.Row(parent, name, icon, kind, buttonName, out text, out button, out caption);

    private static SceneObject BuildWindow(int issue)
    {
        var root = UiFactory.Create(NewMergeWindowView.KeyOf(issue));
        root.Rect().Stretch();
        var view = root.AddComponent<NewMergeWindowView>();
        // the panel keeps the game's margins: the page sizes are the window's widths less them
        view.bgSize1 = new Vector2(Width, 740);
        view.bgSize2_1 = new Vector2(Width, 710);
        view.bgSize2_2 = new Vector2(Width, 870);
        view.getBoxSize1 = new Vector2(Width - 80, 360);
        view.getBoxSize2 = new Vector2(Width - 80, 530);
        var panel = UiStyle.Panel(root, "Panel", view.bgSize1);
        view.bgRect = panel.Rect();
        view.txtTile = UiStyle.Header(panel);
        Tint(panel, issue);

        // ---- the end page ----
        var over = Page(panel, "gameOverTipPage");
        view.gameOverTipPage = over;
        var overCard = UiStyle.Card(over, "Card");
        overCard.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(Width - 100, 330), new Vector2(0.5f, 1));
        var clock = UiStyle.Icon(overCard, "Clock", "HelpBtnIcon", "alarm-clock", 150);
        clock.Rect().Place(new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(150), new Vector2(0.5f));
        view.txtgameOverTipInfo = UiStyle.Body(overCard, "Info");
        view.txtgameOverTipInfo.Rect().Fill(left: 220, right: 40, top: 20, bottom: 20);
        view.btn_exit = Pill(over, "Quit", ButtonKind.Danger, -220, 400, out view.txtbtn_quit);
        view.btn_back = Pill(over, "Back", ButtonKind.Primary, 220, 400, out view.txtbtn_back);
        over.SetActive(false);

        // ---- the energy page ----
        var box = Page(panel, "getBoxView");
        view.getBoxView = box;
        view.btnClose1 = Chip(box, "Close");
        var rows = UiFactory.Create("Rows", box);
        // the rows sit in the middle of the page, whichever of its two heights it has
        rows.Rect().Place(new Vector2(0.5f), Vector2.Zero, view.getBoxSize1);
        view.getBoxPanel = rows.Rect();
        Image Energy(SceneObject card) => UiStyle.Icon(card, "Icon", ItemNum.IconAtlas, NewMergeWindowView.EnergyItem.ToString(CultureInfo.InvariantCulture), 110);
        var play = Row(rows, "PlayRow", Energy, ButtonKind.Primary, "Play", out view.txtPlayGame, out view.btnPlay, out view.txtBtnPlayGame);
        play.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, RowHeight));
        var gift = Row(rows, "GiftRow", c => UiStyle.Icon(c, "Icon", ItemNum.IconAtlas, "Gift", 110), ButtonKind.Primary, "Gift", out view.txtGiftGet,
            out view.btnGift, out view.txtBtnGiftGet);
        gift.Rect().Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0, RowHeight));
        view.giftObj = gift;
        var ad = Row(rows, "AdRow", Energy, ButtonKind.Secondary, "LookAD", out view.txtADGet, out view.btnLookAD, out view.txtBtnADGet);
        ad.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, RowHeight));
        var adMark = UiStyle.Icon(view.btnLookAD.Object, "AdMark", ItemNum.IconAtlas, "FreeCoins", 56);
        adMark.Rect().Place(new Vector2(0, 0.5f), new Vector2(12, 6), new Vector2(56), new Vector2(0, 0.5f));
        view.txtBtnADGet.Rect().Fill(left: 72, right: 12, top: 6, bottom: 10);
        // beside the film mark: a long caption ("Not available") shrinks instead of running over it
        view.txtBtnADGet.BestFit = true;
        view.txtBtnADGet.MinSize = 22;
        view.txtBtnADGet.MaxSize = view.txtBtnADGet.FontSize;
        box.SetActive(false);

        // ---- the bubble page ----
        var pao = Page(panel, "getPaoView");
        view.getPaoView = pao;
        view.btnClose2 = Chip(pao, "Close");
        var paoCard = UiStyle.Card(pao, "Card");
        paoCard.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(Width - 100, 330), new Vector2(0.5f, 1));
        var glass = UiFactory.Create<Image>("Glass", paoCard);
        glass.Rect().Place(new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(200), new Vector2(0.5f));
        glass.Sprite = UiStyle.ChipSprite;
        glass.Color = Color.Hex("#BFE6FF").WithAlpha(0.7f);
        glass.RaycastTarget = false;
        view.imgPaoIcon = ItemIcon(glass.Object, "Icon", "1", 140);
        view.txtPaoInfo = UiStyle.Body(paoCard, "Info");
        view.txtPaoInfo.Rect().Fill(left: 260, right: 40, top: 20, bottom: 20);
        view.btnPaoBreak = Pill(pao, "Burst", ButtonKind.Danger, -220, 400, out view.txtPaoBreakBtn);
        view.btnPaoReturn = Pill(pao, "Back", ButtonKind.Secondary, 220, 400, out view.txtPaoReturnBtn);
        view.btnPaoBuy = Pill(pao, "Buy", ButtonKind.Primary, 0, 440, out view.txtPaoBuyCost);
        var coin = UiStyle.Icon(view.btnPaoBuy.Object, "Coin", ItemNum.IconAtlas, "1", 80);
        coin.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 6), new Vector2(80), new Vector2(0, 0.5f));
        view.txtPaoBuyCost.Rect().Fill(left: 120, right: 30, top: 6, bottom: 10);
        pao.SetActive(false);
        return root;
    }

    private static SceneObject BuildTip()
    {
        var root = UiFactory.Create(NewMergeTipView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<NewMergeTipView>();
        const float top = UiStyle.HeaderHeight;
        var panel = UiStyle.Panel(root, "Panel", new Vector2(Width, 1480));
        view.txtTitle = UiStyle.Header(panel);
        Tint(panel, NewMergeUtil.CurType());

        view.txtInfo = UiStyle.Body(panel, "txtInfo");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(-50, -top - 24), new Vector2(Width - 220, 130), new Vector2(0.5f, 1));
        // issue 1's extra picture beside the intro: the main chain's top, the prize of the run
        var info1 = UiFactory.Create<Image>("showInfo1", panel);
        info1.Rect().Place(new Vector2(1, 1), new Vector2(-70, -top - 40), new Vector2(100), new Vector2(0.5f, 1));
        info1.Sprite = UiStyle.ChipSprite;
        info1.Color = UiStyle.Coin.WithAlpha(0.35f);
        info1.RaycastTarget = false;
        ItemIcon(info1.Object, "Icon", NewMergeUtil.MainTop, 84);
        view.showInfo1 = info1.Object;

        SceneObject Step(string name, float y, float height, out TextEx desc)
        {
            var card = UiStyle.Card(panel, name);
            card.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(Width - 100, height), new Vector2(0.5f, 1));
            card.AddComponent<CanvasGroup>();
            desc = UiStyle.Body(card, "desc");
            desc.Rect().Fill(left: 340, right: 30, top: 16, bottom: 16);
            desc.Alignment = TextAnchor.MiddleLeft;
            return card;
        }
        SceneObject Arrow(string name, float y)
        {
            // a chevron pointing down to the next step: two rounded bars meeting at the bottom
            var a = UiFactory.Create(name, panel);
            a.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(70, 44));
            for (int i = 0; i < 2; i++)
            {
                var bar = UiFactory.Create<Image>("Bar" + i.ToString(CultureInfo.InvariantCulture), a);
                bar.Rect().Place(new Vector2(0.5f), new Vector2(i == 0 ? -13 : 13, 0), new Vector2(44, 16));
                bar.Sprite = UiStyle.ButtonSprite;
                bar.Type = ImageType.Sliced;
                bar.Color = Palette(NewMergeUtil.CurType()).Band;
                bar.Transform.LocalRotation = i == 0 ? -40 : 40;
                bar.RaycastTarget = false;
            }
            a.AddComponent<CanvasGroup>();
            return a;
        }

        // step 1: wins bring energy
        view.step1 = Step("step1", -top - 170, 240, out view.desc1);
        var energy = UiStyle.Icon(view.step1, "Energy", ItemNum.IconAtlas, NewMergeWindowView.EnergyItem.ToString(CultureInfo.InvariantCulture), 130);
        energy.Rect().Place(new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(130), new Vector2(0.5f));
        view.arrow1 = Arrow("arrow1", -top - 440);

        // step 2: the generator gives items, two alike merge; the event's figure cheers on
        view.step2 = Step("step2", -top - 510, 280, out view.desc2);
        for (int i = 0; i < 2; i++)
        {
            var item = ItemIcon(view.step2, "Item" + i.ToString(CultureInfo.InvariantCulture), "1", 100);
            item.Rect().Place(new Vector2(0, 0.5f), new Vector2(90 + i * 110, -50), new Vector2(100), new Vector2(0.5f));
        }
        var figure = UiFactory.Create("Figure", view.step2);
        figure.Rect().Place(new Vector2(0, 0.5f), new Vector2(145, 40), new Vector2(10), new Vector2(0.5f));
        var rig = UiFactory.Create("Rig", figure);
        rig.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        // the figure grows to 0.35 of its holder; the rig inside draws it at a size that fits the card
        rig.Transform.LocalScale = new Vector2(2.4f);
        var skeleton = rig.AddComponent<SkeletonAnimation>();
        skeleton.Data = MergeArt.IssueFigure;
        skeleton.StartingAnimation = "idle";
        skeleton.Initialize();
        view.skeletonGraphic = skeleton;
        view.skeletonRoot = figure;
        view.arrow2 = Arrow("arrow2", -top - 820);

        // step 3: merges open the clouds and grow the chain to its top
        view.step3 = Step("step3", -top - 890, 240, out view.desc3);
        // a cloud of three puffs over a hidden item
        var cloud = UiFactory.Create("Cloud", view.step3);
        cloud.Rect().Place(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(140, 100), new Vector2(0.5f));
        (float X, float Y, float D)[] puffs = [(-38, -10, 70), (36, -12, 74), (0, 16, 90)];
        foreach (var (x, y, d) in puffs)
        {
            var puff = UiFactory.Create<Image>("Puff", cloud);
            puff.Rect().Place(new Vector2(0.5f), new Vector2(x, y), new Vector2(d));
            puff.Sprite = UiStyle.ChipSprite;
            puff.Color = Color.Hex("#E6EEF5");
            puff.RaycastTarget = false;
        }
        var top3 = ItemIcon(view.step3, "Top", NewMergeUtil.MainTop, 120);
        top3.Rect().Place(new Vector2(0, 0.5f), new Vector2(240, 0), new Vector2(120), new Vector2(0.5f));

        var more = UiFactory.Create("continueObj", panel);
        more.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(Width - 100, 110), new Vector2(0.5f, 0));
        more.AddComponent<CanvasGroup>();
        view.continueObj = more;
        view.continueTxt = UiStyle.Caption(more, "continueTxt");
        view.continueTxt.Rect().Fill();

        RulesPage.CloseOnTap(root, view.Close);
        return root;
    }
}
