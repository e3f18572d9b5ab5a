/*
 * Builds the object trees of three windows, a reward widget and a home button, and registers a
 * builder for each under its template path. Most builders work alike: create a root, get the view
 * component on it, then create the children and store the ones the view needs in its fields. Those
 * fields are the contract with the view classes, so a child that is renamed or moved must still be
 * assigned. Picture, Disc and Figure are the shared pieces, and the moving figures come from
 * WinStreakArt.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Merge;

/// <summary>
/// The trees of the win-streak challenge's windows and home button, built in code in the game's look: the over page,
/// the rules page, the reward window with its item widget, and "Prefabs/UI/MainViewBtn/NewMergeDivingBtn" with its
/// "_Low" form (a still helmet).
/// </summary>
public static class WinStreakTemplates
{
    /// <summary>
    /// Design width of the start and rules panels and of a reward row. Cards and texts inside
    /// subtract their margins from it, so most of the layout follows a change, but the fixed
    /// offsets do not.
    /// </summary>
    public const float Width = 1000;
    /// <summary>
    /// How many rows BuildReward makes in advance and the length of the view's items array.
    /// </summary>
    public const int RewardRows = 4;
    /// <summary>
    /// Passed to the "+1" label of the rules page. DivingArt.Deep holds the same value in a field
    /// of its own, so a change to one does not reach the other.
    /// </summary>
    public static readonly Color Deep = Color.Hex("#1F5E95");

    /// <summary>
    /// Hands over the builders themselves, not finished trees, so registering creates no objects.
    /// The paths are put together from the views' own keys, which keeps them in step with a renamed
    /// key.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(UIManager.TemplateFolder + NewMergeDivingStartView.Key, BuildStart);
        templates.Register(UIManager.TemplateFolder + NewMergeDivingTipView.Key, BuildTip);
        templates.Register(UIManager.TemplateFolder + NewMergeDivingRewardView.Key, BuildReward);
        templates.Register(NewMergeDivingRewardView.WidgetPath, BuildRewardItem);
        // One builder serves both forms of the button; the flag picks the still helmet and the
        // suffix of the root's name. The suffix in the path and in the name both come from
        // MainView.LowSuffix.
        templates.Register(MainView.ButtonTemplateFolder + NewMergeDivingBtn.Key, () => BuildButton(false));
        templates.Register(MainView.ButtonTemplateFolder + NewMergeDivingBtn.Key + MainView.LowSuffix, () => BuildButton(true));
    }

    /// <summary>
    /// Anchor and pivot are both the upper right corner, so the offset of -16, -16 is a plain inset
    /// from the panel's edges whatever the panel's size. The rect is 24 larger than the chip size.
    /// </summary>
    private static ButtonEx CornerClose(SceneObject panel)
    {
        var chip = UiStyle.CloseChip(panel, "closeBtn");
        chip.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        return chip;
    }

    /// <summary>A picture that keeps its shape and lets taps through.</summary>
    private static Image Picture(SceneObject parent, string name, Vector2 at, float size)
    {
        var image = UiFactory.Create<Image>(name, parent);
        image.Rect().Place(new Vector2(0.5f), at, new Vector2(size));
        // The rect is a square of the given size, so a picture that is not square is fitted inside
        // it instead of being stretched.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A tinted round chip, centred on its parent with an offset. It ignores taps, so a disc laid
    /// on a button does not take the button's clicks. Callers that need another anchor or shape
    /// place it again or change its sprite afterwards.
    /// </summary>
    private static Image Disc(SceneObject parent, string name, Vector2 at, float size, Color colour)
    {
        var disc = UiFactory.Create<Image>(name, parent);
        disc.Rect().Place(new Vector2(0.5f), at, new Vector2(size));
        disc.Sprite = UiStyle.ChipSprite;
        disc.Color = colour;
        disc.RaycastTarget = false;
        return disc;
    }

    private static SkeletonAnimation Figure(SceneObject parent, string name, SkeletonData data, Vector2 at, bool moving)
    {
        var holder = UiFactory.Create(name, parent);
        // The small rect is only a point to hang the figure on. The figure's size comes from its
        // rig units and the scales above it, as with the diver on the rules page.
        holder.Rect().Place(new Vector2(0.5f), at, new Vector2(10));
        var skeleton = holder.AddComponent<SkeletonAnimation>();
        // Data and the starting clip are set before Initialize, which is called once both are
        // known. With moving false no clip is named, which gives the still helmet of the low
        // button.
        skeleton.Data = data;
        skeleton.StartingAnimation = moving ? "idle" : null;
        skeleton.Initialize();
        return skeleton;
    }

    // ---- over page ----

    private static SceneObject BuildStart()
    {
        // Items are placed by their distance below the header: the art from 40 to 420, the time
        // pill from 460 to 544, the text from 580 to 780. The button is measured from the panel's
        // lower edge instead. A taller block means moving the ones below it by hand.
        var root = UiFactory.Create(NewMergeDivingStartView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<NewMergeDivingStartView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(Width, 1180));
        view.txtTitle = UiStyle.Header(panel);
        view.closeBtn = CornerClose(panel);

        // the challenge's picture: the item on a deep-water disc, the diver's helmet beside it
        var art = UiFactory.Create("Art", panel);
        art.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 40), new Vector2(Width - 100, 380), new Vector2(0.5f, 1));
        Disc(art, "Water", Vector2.Zero, 340, UiStyle.Sky.WithAlpha(0.25f));
        // Lies inside the wider disc, and as both are translucent the middle looks deeper: 0.25
        // and 0.45 blend to about 0.59 cover there, against 0.25 at the edge.
        Disc(art, "Deep", Vector2.Zero, 250, UiStyle.Sky.WithAlpha(0.45f));
        view.icon = Picture(art, "icon", Vector2.Zero, 200);
        // the item's picture keeps its native size; the page shows it larger, as the picture of the window
        view.icon.Transform.LocalScale = new Vector2(1.6f);
        Figure(art, "Helmet", WinStreakArt.Helmet, new Vector2(210, -110), true);

        var clock = HomeStyle.Pill(panel, "TimeBar", new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 460), new Vector2(460, 84), new Vector2(0.5f, 1));
        clock.Color = UiStyle.Cream;
        // A child of the pill, filling it with 20 left free on both sides, so the time moves and
        // resizes with it.
        view.txtTime = HomeStyle.Number(clock.Object, "txtTime", UiStyle.BodySize);
        view.txtTime.Rect().Fill(left: 20, right: 20);
        view.txtTime.Color = UiStyle.Coral;

        view.txtInfo = UiStyle.Body(panel, "txtInfo");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 580), new Vector2(Width - 140, 200), new Vector2(0.5f, 1));

        // The size is given here and again to Place in the next statement, so change both. The
        // label goes straight into the view through the out argument, which needs txtBtn to be a
        // field, as C# takes no property there.
        view.startBtn = UiStyle.PillButton(panel, "startBtn", ButtonKind.Primary, new Vector2(480, UiStyle.ButtonFaceHeight), out view.txtBtn);
        view.startBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(480, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));
        return root;
    }

    // ---- rules page ----

    private static SceneObject BuildTip()
    {
        // Root creates the page's object and its view component in one call and returns the view
        // through the out argument. The rest of the method fills that view.
        var root = RulesPage.Root<NewMergeDivingTipView>(NewMergeDivingTipView.Key, out var view);

        var panel = UiStyle.Panel(root, "Panel", new Vector2(Width, 1480));
        view.tile = UiStyle.Header(panel);
        view.closeBtn = CornerClose(panel);

        // the line under the title, beside the player's head
        float line = -UiStyle.HeaderHeight - 90;
        // Created at the panel's centre, then placed again from the upper left corner. Its middle
        // is 110 from the left, so the 130 wide disc covers 45 to 175. The text starts at 200 and
        // is 760 wide, ending 40 before the panel's edge, and both are centred on the height in
        // line.
        var head = Disc(panel, "HeadChip", Vector2.Zero, 130, UiStyle.Sky);
        head.Rect().Place(new Vector2(0, 1), new Vector2(110, line), new Vector2(130), new Vector2(0.5f));
        var face = UiFactory.Create<Image>("icon", head.Object);
        // At 104 inside the 130 disc, the face leaves a border of 13 all round.
        face.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(104));
        face.PreserveAspect = true;
        face.RaycastTarget = false;
        view.icon = face;
        view.txtInfo = UiStyle.Body(panel, "txtInfo");
        view.txtInfo.Rect().Place(new Vector2(0, 1), new Vector2(200, line), new Vector2(Width - 240, 130), new Vector2(0, 0.5f));
        view.txtInfo.Alignment = TextAnchor.MiddleLeft;

        // Makes one card of the page, with y as its upper edge. It returns the card's CanvasGroup,
        // so the view gets one handle for the card with its picture and text, and gives back the
        // text and an empty picture holder to fill. The holder covers 40 to 260 from the card's
        // left and the text begins at 290, which keeps them 30 apart.
        CanvasGroup Step(string name, float y, out TextEx desc, out SceneObject picture)
        {
            var card = UiStyle.Card(panel, name);
            card.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(Width - 100, 250), new Vector2(0.5f, 1));
            picture = UiFactory.Create("Picture", card);
            picture.Rect().Place(new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(220), new Vector2(0.5f));
            desc = UiStyle.Body(card, "desc");
            desc.Rect().Fill(left: 290, right: 30, top: 16, bottom: 16);
            desc.Alignment = TextAnchor.MiddleLeft;
            return card.AddComponent<CanvasGroup>();
        }
        // Sits in the gap between two cards. It is a child of the panel with a group of its own,
        // so the view can handle it apart from the cards.
        CanvasGroup Arrow(string name, float y)
        {
            // the tip's point, downwards: the diver goes deeper with each step
            var a = UiStyle.Icon(panel, name, "Common", "tip_down", 60);
            a.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y - 6), new Vector2(60, 32));
            a.Color = UiStyle.Sky;
            return a.Object.AddComponent<CanvasGroup>();
        }
        // The upper edge of the first card, from which the rest is counted. Cards are 250 tall and
        // 310 apart, leaving gaps of 60, and each arrow's y is 20 below the card before it: 270
        // and 580. A new card height means changing these numbers as well.
        float top = -UiStyle.HeaderHeight - 190;
        // 1: a won level raises the streak
        view.step1 = Step("step1", top, out view.desc1, out var p1);
        // The trophy is moved 30 to the left to make room for the "+1" at its lower right.
        UiStyle.Icon(p1, "Win", HomeStyle.ItemAtlas, "Trophy", 130).Rect().Place(new Vector2(0.5f), new Vector2(-30, 0), new Vector2(130));
        var plus = HomeStyle.OnColour(p1, "Plus", UiStyle.HeadingSize, Deep);
        plus.Rect().Place(new Vector2(0.5f), new Vector2(60, -50), new Vector2(100, 70));
        plus.text = "+1";
        view.arrow1 = Arrow("arrow1", top - 270);
        // 2: a lost level sends the diver back up (the figure lies over the card, unscaled by it)
        view.step2 = Step("step2", top - 310, out view.desc2, out _);
        // the page animates the diver to half its rig size; its holder draws it half as large again
        var diverPos = UiFactory.Create("DiverPos", panel);
        // Matches the place of the card's empty picture holder, though the parent is the panel.
        // The x of -500 + 200 is 200 from the panel's left, which is the card's margin of 50 plus
        // the holder's 150. The y is 10 above the card's middle, at top - 435.
        diverPos.Rect().Place(new Vector2(0.5f, 1), new Vector2(-Width / 2 + 200, top - 425), new Vector2(10));
        // The factor sits on the holder, so it survives when the page changes the figure's own
        // scale. With the figure at a half, the two give 0.5 * 1.2 = 0.6 of the rig size.
        diverPos.Transform.LocalScale = new Vector2(1.2f);
        view.skeletonGraphic = Figure(diverPos, "skeletonGraphic", WinStreakArt.Diver, Vector2.Zero, true);
        view.arrow2 = Arrow("arrow2", top - 580);
        // 3: the stages reached pay items for the board
        view.step3 = Step("step3", top - 620, out view.desc3, out var p3);
        UiStyle.Icon(p3, "Chest", HomeStyle.ItemAtlas, "Chest", 150).Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));

        var more = UiFactory.Create("continueObj", panel);
        more.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(Width - 100, 110), new Vector2(0.5f, 0));
        // The group is on the holder and the label fills it, so the view can treat the hint at the
        // bottom as one piece.
        view.continueObj = more.AddComponent<CanvasGroup>();
        view.continueTxt = UiStyle.Caption(more, "continueTxt");
        view.continueTxt.Rect().Fill();
        RulesPage.CloseOnTap(root, view.Close, "Tap");
        return root;
    }

    // ---- reward window ----

    private static SceneObject BuildReward()
    {
        // The tap layer is created first, so that its click is tied to the view at once, and moved
        // to the end when the other children exist. Keep that last step after any child added to
        // root, or the new child would lie over the layer.
        var root = UiFactory.Create(NewMergeDivingRewardView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<NewMergeDivingRewardView>();
        // a tap anywhere continues
        var tap = UiFactory.Create("Tap", root);
        tap.Rect().Stretch();
        // HitArea gives the button an area to be hit without a picture, so the layer stays unseen.
        tap.AddComponent<HitArea>();
        tap.AddComponent<Button>().Clicked += view.OnContinue;

        view.content = UiFactory.Create("content", root);
        // A rect without size, used as a point 40 above the screen's middle. Card, rows and hint
        // are placed from it and move with it.
        view.content.Rect().Place(new Vector2(0.5f), new Vector2(0, 40), Vector2.Zero);
        // the card is sized to the rows when the items come
        var card = UiStyle.Panel(view.content, "card", new Vector2(NewMergeDivingRewardView.CardWidth, 600));
        view.card = card;
        view.animationText = UiStyle.Header(card);
        var inner = UiStyle.Card(card, "Inner");
        // Held by margins and not by a size, so it follows the card when the card's height
        // changes. The top margin leaves room for the header.
        inner.Rect().Fill(left: 28, right: 28, top: UiStyle.HeaderHeight + 20, bottom: 28);
        // a soft light behind the items, like sunlight through water
        view.lightEffect = Disc(inner, "lightEffect", Vector2.Zero, 0, WinStreakArt.Glass.WithAlpha(0.35f)).Object;
        // Replaces the size of 0 given to Disc: the light now stretches with the inner card, 12 in
        // from its edges.
        view.lightEffect.Rect().Fill(left: 12, right: 12, top: 12, bottom: 12);
        // The round chip sprite would be distorted over a wide area, so the panel's sprite is used
        // and sliced, which keeps its corners in shape. The image is surely there, as Disc has
        // just made the object with one.
        view.lightEffect.GetComponent<Image>()!.Sprite = UiStyle.PanelSprite;
        view.lightEffect.GetComponent<Image>()!.Type = ImageType.Sliced;
        view.closeBtn = CornerClose(card);

        view.itemPos = UiFactory.Create("itemPos", view.content);
        view.itemPos.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The rows are made once, Row0 to Row3, all at the same point and inactive. Their index in
        // the array is the number in their name.
        view.items = new SceneObject[RewardRows];
        for (int r = 0; r < RewardRows; r++) view.items[r] = MakeRewardRow(view.itemPos, r);

        view.continueTxt = HomeStyle.OnColour(view.content, "continueTxt", UiStyle.ButtonSize, UiStyle.Cocoa);
        view.continueTxt.Rect().Place(new Vector2(0.5f), new Vector2(0, -300), new Vector2(900, 80));
        // over the page, its label included
        tap.SetAsLastSibling();
        return root;
    }

    /// <summary>One row of the reward window: a centred line of widgets.</summary>
    public static SceneObject MakeRewardRow(SceneObject parent, int index)
    {
        // The invariant culture keeps the name the same under every language setting.
        var row = UiFactory.Create("Row" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        row.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Width, NewMergeDivingRewardView.RowHeight));
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.CellSize = NewMergeDivingRewardView.WidgetSize;
        grid.Spacing = NewMergeDivingRewardView.RowSpacing;
        // A fixed count of one row makes the grid grow sideways only, and the centre alignment
        // keeps a short row in the middle.
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        row.SetActive(false);
        return row;
    }

    private static SceneObject BuildRewardItem()
    {
        // Glow, chip and picture share a centre 30 above the widget's middle and shrink from 130
        // to 104 to 90, so each leaves a rim of the one behind it. Raising them clears space for
        // the number at the lower edge.
        var root = UiFactory.Create("NewMergeDivingRewardItemNum");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, NewMergeDivingRewardView.WidgetSize);
        var widget = root.AddComponent<NewMergeDivingRewardItemNum>();
        var effect = UiFactory.Create("effect", root);
        effect.Rect().Place(new Vector2(0.5f), new Vector2(0, 30), new Vector2(130));
        Disc(effect, "Glow", Vector2.Zero, 130, UiStyle.Star.WithAlpha(0.35f));
        // The view gets the holder, not the disc, so glow and chip can be handled as two separate
        // effects with whatever lies in them.
        widget.effect = effect;
        var effect2 = UiFactory.Create("effect2", root);
        effect2.Rect().Place(new Vector2(0.5f), new Vector2(0, 30), new Vector2(104));
        Disc(effect2, "Chip", Vector2.Zero, 104, Color.White.WithAlpha(0.9f));
        widget.effect2 = effect2;
        widget.itemIcon = Picture(root, "itemIcon", new Vector2(0, 30), 90);
        widget.itemNum = HomeStyle.OnColour(root, "itemNum", 50, UiStyle.Cocoa);
        // Keeps the number at its set size of 50 instead of fitting it to the box, so short and
        // long numbers in a row look alike.
        widget.itemNum.BestFit = false;
        widget.itemNum.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(200, 70), new Vector2(0.5f, 0));
        return root;
    }

    // ---- home button ----

    private static SceneObject BuildButton(bool low)
    {
        // The name follows the registered key, suffix included. The root is 200 tall and hangs
        // from its upper edge; the face takes the upper 162 and the countdown label is at the
        // bottom.
        var root = UiFactory.Create(NewMergeDivingBtn.Key + (low ? MainView.LowSuffix : ""));
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(190, 200), new Vector2(0.5f, 1));
        var face = HomeStyle.RoundButton(root, "Button", UiStyle.PanelFill, UiStyle.SkyOutline, 150, out var faceImage);
        face.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(162), new Vector2(0.5f, 1));
        var btn = root.AddComponent<NewMergeDivingBtn>();
        btn.button = face;
        // Disc and helmet are children of the face's image and not of the root, so they follow the
        // face if it moves or scales.
        Disc(faceImage.Object, "Water", Vector2.Zero, 132, UiStyle.Sky.WithAlpha(0.3f));
        Figure(faceImage.Object, "Icon", WinStreakArt.Helmet, new Vector2(-4, 0), !low);

        // the streak on a blue badge at the lower left
        var badge = Disc(root, "Level", Vector2.Zero, 58, UiStyle.Sky);
        // clear of the countdown under the button
        badge.Rect().Place(new Vector2(0, 1), new Vector2(30, -88), new Vector2(58));
        btn.txtMergeDivingLevel = HomeStyle.OnColour(badge.Object, "txtMergeDivingLevel", 34, UiStyle.SkyOutline);
        btn.txtMergeDivingLevel.Rect().Fill();

        btn.txtNewMergeDiving = HomeStyle.OnColour(root, "txtNewMergeDiving", 34, UiStyle.Cocoa);
        // Reaches from 4 to 54 above the root's lower edge. The face ends 38 above that edge, so
        // the label overlaps its lowest 16 units.
        btn.txtNewMergeDiving.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(210, 50), new Vector2(0.5f, 0));
        btn.mergeDivingPoint = HomeStyle.RedDot(root, out btn.txtMergeDivingNum);
        // The dot starts hidden and is left for the button's own code to show. Its number label is
        // already stored in the view by the call that made it.
        btn.mergeDivingPoint.SetActive(false);
        return root;
    }
}
