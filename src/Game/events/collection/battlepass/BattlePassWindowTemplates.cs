/*
 * Builds the object trees of the battle pass windows in code. RegisterTemplates hands the builders
 * to the registry as delegates, so registering builds nothing yet. A builder creates a root, adds
 * the view component to it, then creates the parts and stores them in the component's public
 * fields; a part not stored here is null when the component comes to use it. Texts, prices and
 * amounts are filled in later by the components. In the layouts, an anchor and pivot on the
 * parent's top edge make a negative y the distance down from that edge.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The trees of the purchase window, the thank-you window, the season summary (with its grid entry "item") and the
/// help window, and the embedded premium offer panel.
/// </summary>
public static class BattlePassWindows
{
    /// <summary>
    /// Public because the offer panel is a plain component and not a view with a Key; code that
    /// embeds it needs this path to ask for the template.
    /// </summary>
    public const string UIBottomItemPath = UIManager.TemplateFolder + "BattlePassUIBottomItem";
    /// <summary>The Gold Pass perks texts' width on the offer's band, left of its figure.</summary>
    private const float PerksWidth = 370;

    /// <summary>
    /// Ties each path to its builder. The paths are made from the views' own Key constants, so a
    /// renamed Key keeps the two in step, and the builders also use the Key as the root's name.
    /// </summary>
    public static void RegisterTemplates(TemplateRegistry templates)
    {
        templates.Register(UIManager.TemplateFolder + BattlePassGiftView.Key, BuildGift);
        templates.Register(UIManager.TemplateFolder + BattlePassSuccessView.Key, BuildSuccess);
        templates.Register(UIManager.TemplateFolder + BattlePassFinishView.Key, BuildFinish);
        templates.Register(UIManager.TemplateFolder + BattlePassTipView.Key, BuildTip);
        templates.Register(UIBottomItemPath, BuildUIBottomItem);
    }

    /// <summary>
    /// The frame the purchase, thank-you and help windows share: a stretched root carrying the
    /// view, a panel of the given size, its header and its close chip. The view comes back with its
    /// fields still empty. The caller has to store the title and connect the close chip, which does
    /// nothing until then.
    /// </summary>
    private static (SceneObject Root, SceneObject Panel, TextEx Title, ButtonEx Close) Window<T>(string key, Vector2 size, out T view) where T : BaseView, new()
    {
        var root = UiFactory.Create(key);
        root.Rect().Stretch();
        view = root.AddComponent<T>();
        var panel = UiStyle.Panel(root, "Panel", size);
        var title = UiStyle.Header(panel);
        var close = UiStyle.CloseChip(panel);
        // Anchor and pivot are both the upper right corner, so the chip's corner sits 16 in from
        // the panel's edges whatever the panel's size.
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        return (root, panel, title, close);
    }

    /// <summary>
    /// A body text hung from the middle of its parent's top edge. The pivot is at the text's top
    /// too, so a taller size grows downwards and leaves the upper edge where it was.
    /// </summary>
    private static TextEx Line(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var text = UiStyle.Body(parent, name);
        text.Rect().Place(new Vector2(0.5f, 1), at, size, new Vector2(0.5f, 1));
        return text;
    }

    // ---- purchase ----

    private static SceneObject BuildGift()
    {
        // The panel is 1500 high. The card below takes what the header, a gap of 24 and the bottom
        // 240 leave, which is 1236 less the header's height. The buy button stands in those 240:
        // it starts at 40 and is 170 high, so it ends at 210 and leaves 30 free under the card.
        var (root, panel, title, close) = Window<BattlePassGiftView>(BattlePassGiftView.Key, new Vector2(UiStyle.PanelWidth, 1500), out var view);
        view.txtTitle = title;
        view.btnClose = close;
        view.goUI = panel;
        var card = UiStyle.Card(panel, "Card");
        card.Rect().Fill(left: 30, right: 30, top: UiStyle.HeaderHeight + 24, bottom: 240);
        var band = UiFactory.Create<Image>("Band", card);
        // The anchors span the card's whole top edge, so a width of 0 means as wide as the card;
        // only the height of 420 is fixed.
        band.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 420));
        band.Sprite = UiStyle.PanelSprite;
        band.Type = ImageType.Sliced;
        band.RaycastTarget = false;
        var gradient = band.Object.AddComponent<VerticalGradient>();
        gradient.Top = BattlePassArt.Plum;
        gradient.Bottom = BattlePassArt.PlumDark;
        var figure = BattlePassArt.NewCharacter(band.Object, false);
        {
            figure.Rect().Place(new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(360, 420));
            figure.Transform.LocalScale = new Vector2(0.9f);
        }
        view.txtInfoName = HomeStyle.OnColour(band.Object, "InfoName", 50, BattlePassArt.PlumDark);
        // the texts end where the figure begins (its coat and raised arm reach out of its box)
        view.txtInfoName.Rect().Place(new Vector2(0, 1), new Vector2(40, -40), new Vector2(PerksWidth, 80), new Vector2(0, 1));
        view.txtInfoName.Alignment = TextAnchor.MiddleLeft;
        view.txtInfo1 = HomeStyle.OnColour(band.Object, "Info1", 45, BattlePassArt.PlumDark);
        // The heights in the band are used up exactly: the name runs from 40 to 120, this text
        // from 130 to 330, and the time pill, 66 high and 24 above the lower edge, begins at 420 -
        // 90 = 330. A taller perks text would run into the pill.
        view.txtInfo1.Rect().Place(new Vector2(0, 1), new Vector2(40, -130), new Vector2(PerksWidth, 200), new Vector2(0, 1));
        view.txtInfo1.Alignment = TextAnchor.UpperLeft;
        var timePill = HomeStyle.Pill(band.Object, "TimePill", new Vector2(0, 0), new Vector2(40, 24), new Vector2(360, 66), new Vector2(0, 0));
        timePill.Color = Color.Black.WithAlpha(0.3f);
        timePill.RaycastTarget = false;
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 40);
        view.txtTime.Rect().Fill(left: 16, right: 16);
        view.txtTime.Color = Color.White;

        // the lives maximum on the player's card
        view.txtLiveMax = UiStyle.Heading(card, "LiveMax", 46);
        view.txtLiveMax.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -450), new Vector2(760, 70), new Vector2(0.5f, 1));
        // The card's three parts go straight into the view's fields through the out parameters;
        // the view fills in the picture, the name and the lives maximum each time it is shown.
        var lifeCard = BattlePassArt.LifeMaxCard(card, new Vector2(460, 240), out view.imgHeadIcon, out view.txtUserName, out view.txtLifeMax);
        lifeCard.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -540), new Vector2(460, 240));
        view.txtSpecial = UiStyle.Caption(card, "Special");
        view.txtSpecial.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -800), new Vector2(760, 60), new Vector2(0.5f, 1));
        // The lowest text of the card, ending 870 + 140 = 1010 below its top. The card is 1236
        // less the header high, so this fits as long as the header is no higher than 226.
        view.txtInfo2 = Line(card, "Info2", new Vector2(0, -870), new Vector2(760, 140));
        var target = UiStyle.Icon(card, "Target", ItemNum.IconAtlas, "Crown", 90);
        target.Rect().Place(new Vector2(0, 1), new Vector2(70, -480), new Vector2(90));
        view.goTarget = target.Object;
        // Hidden until the view's SetTarget(true), which also marks the window as opened from
        // inside the game.
        target.Object.SetActive(false);

        view.btnBuy = UiStyle.PillButton(panel, "Buy", ButtonKind.Primary, new Vector2(480, 170), out view.txtPrice);
        view.btnBuy.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(480, 170), new Vector2(0.5f, 0));
        view.giftBannerLaber = GiftLabel(panel);
        return root;
    }

    /// <summary>
    /// The tilted badge at the panel's left, with two sets of contents in the same place: one with
    /// the rocket's number, one with a single reward's icon and number. Both are left active here;
    /// the view hides the whole badge on showing and passes the choice on through
    /// SetGiftBannerView.
    /// </summary>
    private static GiftCardLabel GiftLabel(SceneObject panel)
    {
        var holder = UiFactory.Create<Image>("GiftCardLabel", panel);
        // Placed by its centre, 120 from the panel's left edge. With a width of 220 the untilted
        // badge begins 10 inside the panel, and the rotation below turns it about that centre,
        // contents included.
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
        label.txtRocketNum = HomeStyle.OnColour(label.doubleReward, "txtRocketNum", 48, UiStyle.HoneyLip);
        // The icon is 90 wide around x = 60 and so covers 15 to 105. The number gets 100 to 210,
        // which overlaps the icon's box by 5.
        label.txtRocketNum.Rect().Fill(left: 100, right: 10);
        label.singleReward = UiFactory.Create("singleReward", holder.Object);
        label.singleReward.Rect().Fill();
        label.imgSingle = UiStyle.Icon(label.singleReward, "imgSingle", ItemNum.IconAtlas, "Gift", 90);
        label.imgSingle.Rect().Place(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(90), new Vector2(0.5f));
        label.txtSingleNum = HomeStyle.OnColour(label.singleReward, "txtSingleNum", 48, UiStyle.HoneyLip);
        label.txtSingleNum.Rect().Fill(left: 100, right: 10);
        label.txtSingleNum.text = "x1";
        return label;
    }

    // ---- thank you ----

    private static SceneObject BuildSuccess()
    {
        var (root, panel, title, close) = Window<BattlePassSuccessView>(BattlePassSuccessView.Key, new Vector2(UiStyle.PanelWidth, 900), out var view);
        view.txtTitleSuccess = title;
        // Connected here because the view has no field for its close chip. The builder runs once
        // for each tree, so the handler is added once, and the chip takes the same way out as the
        // OK button and the back key.
        close.Button.Clicked += view.OnClickClose;
        var glow = UiFactory.Create<Image>("Glow", panel);
        // Glow and figure use the same anchor and offset; move both together or the light no
        // longer sits behind the figure.
        glow.Rect().Place(new Vector2(0.5f), new Vector2(0, 60), new Vector2(460));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = BattlePassArt.Gold.WithAlpha(0.5f);
        glow.RaycastTarget = false;
        var figure = BattlePassArt.NewCharacter(panel, false);
        figure.Rect().Place(new Vector2(0.5f), new Vector2(0, 60), new Vector2(360, 420));
        view.btnOk = UiStyle.PillButton(panel, "Ok", ButtonKind.Primary, new Vector2(420, 150), out view.txtBtnOK);
        view.btnOk.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(420, 150), new Vector2(0.5f, 0));
        return root;
    }

    // ---- season summary ----

    private static SceneObject BuildFinish()
    {
        // Repeats the steps of Window by hand, down to the chip's placing, so a change to the
        // shared frame has to be made here as well.
        var root = UiFactory.Create(BattlePassFinishView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<BattlePassFinishView>();
        // Starts at the large size. The view switches to the small one when there is nothing to
        // collect, so the parts below hang from the panel's edges and follow its height.
        var panel = UiStyle.Panel(root, "Panel", BattlePassFinishView.uiSizeBig);
        // Holds the rect and not the object, as in the purchase window, because the view writes
        // its SizeDelta.
        view.goUI = panel.Rect();
        view.txtTitle = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel);
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        var timePill = HomeStyle.Pill(panel, "TimePill", new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 24), new Vector2(360, 66), new Vector2(0.5f, 1));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 40);
        view.txtTime.Rect().Fill(left: 16, right: 16);
        view.txtTime.Color = Color.White;
        view.txtInfo = Line(panel, "Info", new Vector2(0, -UiStyle.HeaderHeight - 110), new Vector2(820, 130));

        var grid = UiFactory.Create("Grid", panel);
        // Below the header come the pill (24 to 90), the info text (110 to 240) and then the grid
        // from 260. Four columns need 4 * 190 + 3 * 20 = 820, and the large panel leaves 966.7 -
        // 120 = 846.7, so a wider cell or gap soon overflows.
        grid.Rect().Fill(left: 60, right: 60, top: UiStyle.HeaderHeight + 260, bottom: 260);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(190, 220);
        layout.Spacing = new Vector2(20, 20);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 4;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        view.mLoopGridView = grid;
        // The builder itself is handed over, not a finished cell: the view calls it once for each
        // reward and puts the result into the grid.
        view.itemTemplate = BuildFinishItem;

        // Shares the grid's area; the view shows one of the two and hides the other, depending on
        // whether there are rewards.
        var none = UiFactory.Create("NoReward", panel);
        none.Rect().Fill(left: 60, right: 60, top: UiStyle.HeaderHeight + 110, bottom: 250);
        var figure = BattlePassArt.NewCharacter(none, true);
        figure.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(360, 420), new Vector2(0.5f, 1));
        // The pivot is at the top, so the figure shrinks towards its upper edge and covers about
        // 252 by 294, leaving the room below to the text.
        figure.Transform.LocalScale = new Vector2(0.7f);
        view.txtNoRewardInfo = UiStyle.Body(none, "Info");
        view.txtNoRewardInfo.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(820, 200), new Vector2(0.5f, 0));
        view.goNoReward = none;

        // One button for both cases. Its label goes into txtPrice, but it shows the collect or the
        // OK text and no price.
        view.btnBuy = UiStyle.PillButton(panel, "Collect", ButtonKind.Primary, new Vector2(460, 160), out view.txtPrice);
        view.btnBuy.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(460, 160), new Vector2(0.5f, 0));
        return root;
    }

    /// <summary>
    /// One cell of the summary, built without a parent. Its size equals the grid's CellSize, so
    /// change the two together. The chip reaches from 10 to 180 below the top and the number begins
    /// at 220 - 56 = 164, so the number lies over the chip's lowest 16.
    /// </summary>
    private static SceneObject BuildFinishItem()
    {
        var root = UiFactory.Create("item");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(190, 220));
        var item = root.AddComponent<BattlePassFinishItem>();
        var chip = UiFactory.Create<Image>("Chip", root);
        chip.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(170), new Vector2(0.5f, 1));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Cream;
        chip.RaycastTarget = false;
        item.imgIcon = UiStyle.Icon(chip.Object, "Icon", ItemNum.IconAtlas, "1", 120);
        item.imgIcon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(120));
        item.txtNum = HomeStyle.Number(root, "Num", 40);
        item.txtNum.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(190, 56), new Vector2(0.5f, 0));
        return root;
    }

    // ---- help ----

    private static SceneObject BuildTip()
    {
        var (root, panel, title, close) = Window<BattlePassTipView>(BattlePassTipView.Key, new Vector2(UiStyle.PanelWidth, 1560), out var view);
        view.animationText = title;
        view.btnClose = close;
        view.txtInfo = Line(panel, "Info", new Vector2(0, -UiStyle.HeaderHeight - 20), new Vector2(820, 120));
        string[] icons = ["2", "Chest", "Ticket", "Crown"];
        var descs = new TextEx[4];
        var steps = new CanvasGroup[4];
        for (int i = 0; i < 4; i++)
        {
            // Steps follow each other every 250 and are 180 high, which leaves 70 between them.
            // Below the header, step 1 covers 190 to 370, step 2 covers 440 to 620 and step 3
            // begins at 690.
            float y = -UiStyle.HeaderHeight - 190 - i * 250;
            var step = UiFactory.Create("step" + (i + 1), panel);
            step.Rect().Place(new Vector2(0, 1), new Vector2(170, y), new Vector2(180), new Vector2(0.5f, 1));
            steps[i] = step.AddComponent<CanvasGroup>();
            var chip = UiFactory.Create<Image>("Chip", step);
            chip.Rect().Fill();
            chip.Sprite = UiStyle.ChipSprite;
            chip.Color = i % 2 == 0 ? BattlePassArt.PlumLight : BattlePassArt.Gold.WithAlpha(0.6f);
            chip.RaycastTarget = false;
            var icon = UiStyle.Icon(step, "Icon", ItemNum.IconAtlas, icons[i], 120);
            icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(120));
            descs[i] = UiStyle.Body(panel, "desc" + (i + 1));
            // The tile's middle is 90 below its top, and the text is placed by its own vertical
            // middle, so both stay level. The tile covers x from 80 to 260 and the text begins at
            // 300.
            descs[i].Rect().Place(new Vector2(0, 1), new Vector2(300, y - 90), new Vector2(560, 200), new Vector2(0, 0.5f));
            descs[i].Alignment = TextAnchor.MiddleLeft;
        }
        (view.step1, view.step2, view.step3, view.step4) = (steps[0], steps[1], steps[2], steps[3]);
        (view.desc1, view.desc2, view.desc3, view.desc4) = (descs[0], descs[1], descs[2], descs[3]);
        // The arrows sit in the gaps after steps 1 and 2: 10 below the tile and 60 high, for
        // example 380 to 440, where step 2 begins. Changing the steps' spacing means changing
        // these two numbers.
        view.arrow1 = Arrow(panel, "arrow1", -UiStyle.HeaderHeight - 380);
        view.arrow2 = Arrow(panel, "arrow2", -UiStyle.HeaderHeight - 630);
        var figureHolder = UiFactory.Create("Character", panel);
        // The holder carries the fade and the pop-in scale, which ends at 1. The figure's own
        // scale of 0.4 is therefore set on the child; on the holder the animation would overwrite
        // it.
        figureHolder.Rect().Place(new Vector2(1, 0), new Vector2(-100, 130), new Vector2(10));
        view.character = figureHolder.AddComponent<CanvasGroup>();
        var figure = BattlePassArt.NewCharacter(figureHolder, false);
        figure.Transform.LocalScale = new Vector2(0.4f);
        var cont = UiFactory.Create("Continue", panel);
        cont.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(700, 80), new Vector2(0.5f, 0));
        view.continueObj = cont.AddComponent<CanvasGroup>();
        view.continueTxt = UiStyle.Caption(cont, "Text");
        view.continueTxt.Rect().Fill();
        // kept as it was: this page's tap answers like the pass's buttons, with their click and press
        RulesPage.CloseOnTap(root, view.Close).AddComponent<ButtonEx>();
        return root;
    }

    private static CanvasGroup Arrow(SceneObject panel, string name, float y)
    {
        var arrow = UiFactory.Create(name, panel);
        arrow.Rect().Place(new Vector2(0, 1), new Vector2(170, y), new Vector2(40, 60), new Vector2(0.5f, 1));
        var group = arrow.AddComponent<CanvasGroup>();
        var mark = HomeStyle.OnColour(arrow, "Mark", 60, BattlePassArt.PlumDark);
        mark.Rect().Fill();
        mark.text = "\u2193";
        mark.Color = BattlePassArt.PlumLight;
        // Without a body font the mark keeps the font it was created with.
        if (UiStyle.BodyFont != null) mark.Font = UiStyle.BodyFont;
        return group;
    }

    // ---- the embedded offer panel ----

    private static SceneObject BuildUIBottomItem()
    {
        // Fixed at 860 by 240. From the left come the heart (30 to 170), the two texts (200 to
        // 540) and the button (570 to 830), so a longer text field would reach under the button.
        var holder = UiFactory.Create("BattlePassUIBottomItem");
        holder.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(860, 240));
        var root = UiFactory.Create<Image>("Bg", holder);
        root.Rect().Fill();
        root.Sprite = UiStyle.PanelSprite;
        root.Type = ImageType.Sliced;
        root.Color = BattlePassArt.Plum;
        // Added before its texts and button exist, which is why the component's OnEnabled checks
        // for null before using them.
        var panel = holder.AddComponent<BattlePassUIBottomItem>();
        panel.txtBattlePassTitle = HomeStyle.OnColour(root.Object, "Title", 46, BattlePassArt.PlumDark);
        panel.txtBattlePassTitle.Rect().Place(new Vector2(0, 1), new Vector2(200, -20), new Vector2(340, 70), new Vector2(0, 1));
        var heart = UiStyle.Icon(root.Object, "Heart", ItemNum.IconAtlas, "Life", 140);
        heart.Rect().Place(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(140), new Vector2(0.5f));
        // A child of the heart that fills it, so the number moves and scales with the icon.
        panel.txtBattlePassLifeMax = HomeStyle.OnColour(heart.Object, "LifeMax", 60, UiStyle.CoralOutline);
        panel.txtBattlePassLifeMax.Rect().Fill();
        panel.txtMaxLive = UiStyle.Caption(root.Object, "MaxLive");
        panel.txtMaxLive.Rect().Place(new Vector2(0, 0), new Vector2(200, 30), new Vector2(340, 110), new Vector2(0, 0));
        panel.txtMaxLive.Color = Color.White;
        panel.btnActivate = UiStyle.PillButton(root.Object, "Activate", ButtonKind.Primary, new Vector2(260, 120), out panel.txtActive);
        panel.btnActivate.Rect().Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(260, 120), new Vector2(1, 0.5f));
        return holder;
    }
}
