/*
 * Builds the battle pass window entirely in code and stores the nodes it makes in the fields of
 * BattlePassView and of the three entry components. Register hands Build to the template registry;
 * Build creates the root, the view and the panel, lets BuildTop and BuildTrack fill the panel,
 * then adds the overlay nodes. BuildTrack passes the three entry builders to a RecycleList as
 * delegates, so rows are separate trees and not children made by Build. The builders keep no state
 * between calls: all results travel through component fields, out parameters or the returned root.
 * Creation order matters, because siblings added later lie over earlier ones.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The track window's tree: a panel with the title band, the shopkeeper, the countdown, the level badge with its
/// progress bar and the purchase button over a scrolled track; the entry templates "ItemTop" (column headings),
/// "Item" (one pass level: free cell, level marker on the progress line, premium cell) and "ItemBottom" (the endless
/// box); the flying label, the tip bubble, the touch blocker and the fly layer of the lives-maximum card.
/// </summary>
public static class BattlePassViewTemplate
{
    /// <summary>
    /// Ends in the same key that Build gives the root as its name, so path and root name change
    /// together.
    /// </summary>
    public const string Path = UIManager.TemplateFolder + BattlePassView.Key;
    public const float TopHeight = 150;
    /// <summary>
    /// Taken from the view's level step, so that a row is exactly as tall as one level on the
    /// track. The progress segment and its background use it too, which makes them meet at the row
    /// borders.
    /// </summary>
    public const float ItemHeight = BattlePassView.LevelStep;
    public const float BottomHeight = 560;
    /// <summary>
    /// Distance from the row's middle to a cell's centre. With cells 400 wide, each one covers 55
    /// to 455 units from the middle, inside the half row of 500, and leaves a gap of 110 for the
    /// progress line.
    /// </summary>
    public const float CellX = 255;
    /// <summary>
    /// The width is also used for the heading pills in BuildTopItem, which keeps headings and
    /// columns equally wide.
    /// </summary>
    public static readonly Vector2 CellSize = new(400, 340);
    public static readonly Color Track = Color.Hex("#F3E6FF");
    public static readonly Color FreeCell = Color.Hex("#FFF4E0");
    public static readonly Color PaidCell = Color.Hex("#EFE3FF");

    /// <summary>
    /// Passes Build as a delegate and has the pass's art, windows and button register their own
    /// templates in the same registry, so one call covers the whole feature.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(Path, Build);
        BattlePassArt.RegisterTemplates(templates);
        BattlePassWindows.RegisterTemplates(templates);
        BattlePassBtn.RegisterTemplate(templates);
    }

    /// <summary>
    /// Shared maker of coloured images. Touches are off on the result, so decoration can't swallow
    /// presses; a caller that needs a touch target turns RaycastTarget on afterwards, as Cell and
    /// the level marker do.
    /// </summary>
    private static Image Box(SceneObject parent, string name, Color colour, Vector2 anchor, Vector2 at, Vector2 size, Sprite? sprite = null)
    {
        var image = UiFactory.Create<Image>(name, parent);
        image.Rect().Place(anchor, at, size);
        image.Sprite = sprite ?? UiStyle.ButtonSprite;
        // The dot, chip and glow sprites are scaled as a whole; other sprites are sliced, so their
        // corners keep their shape at any size. The 140 unit level badge with the chip sprite is
        // Simple, for example, while a cell with the panel sprite is Sliced. Another sprite that
        // must scale whole has to be added to this test.
        image.Type = image.Sprite == UiStyle.DotSprite || image.Sprite == UiStyle.ChipSprite || image.Sprite == UiStyle.GlowSprite ? ImageType.Simple : ImageType.Sliced;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Returns the finished root with the view's references already set. The flying label, the
    /// touch blocker and the fly layer are left inactive, so that they neither show nor take
    /// touches until they are switched on.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiFactory.Create(BattlePassView.Key);
        root.Rect().Stretch();
        // Added before the children, so that this method and its helpers can store each node in
        // the view as soon as it exists.
        var view = root.AddComponent<BattlePassView>();

        var panel = UiStyle.Panel(root, "Panel", Vector2.Zero);
        panel.Rect().Fill(left: 20, right: 20, top: 90, bottom: 50);
        view.goUI = panel;
        view.txtTitle = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel);
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        view.btnHelp = HomeStyle.RoundButton(panel, "Help", UiStyle.Sky, UiStyle.SkyOutline, UiStyle.ChipSize, out var helpFace);
        view.btnHelp.Rect().Place(new Vector2(0, 1), new Vector2(28, -26), new Vector2(UiStyle.ChipSize), new Vector2(0, 1));
        var mark = HomeStyle.OnColour(helpFace.Object, "Mark", 60, UiStyle.SkyOutline);
        mark.Rect().Fill();
        mark.text = "?";

        // Both run before the flying label, the tip and the blocker are made, which leaves those
        // as later siblings, over the band and the track.
        BuildTop(view, panel);
        BuildTrack(view, panel);

        // the flying label of a claim, its holder, where chests end and start
        var holder = UiFactory.Create("FlyHolder", panel);
        holder.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var label = UiFactory.Create("FlyReward", holder);
        label.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(260, 110));
        view.tranFlyReward = label.Rect();
        // Sits on the label's own object, so one alpha value fades pill, icon and text together.
        view.flyGroup = label.AddComponent<CanvasGroup>();
        var pill = HomeStyle.Pill(label, "Bg", new Vector2(0.5f), Vector2.Zero, new Vector2(260, 100), new Vector2(0.5f));
        pill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        pill.RaycastTarget = false;
        view.flyIcon = UiStyle.Icon(label, "Icon", ItemNum.IconAtlas, "1", 84);
        // Centred at 62 and 84 wide, the icon covers 20 to 104 from the left edge; the text's left
        // margin of 110 therefore starts 6 units after it.
        view.flyIcon.Rect().Place(new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(84), new Vector2(0.5f));
        view.flyText = HomeStyle.Number(label, "Text", 48);
        view.flyText.Rect().Fill(left: 110, right: 16);
        view.flyText.Color = Color.White;
        label.SetActive(false);
        view.rewardBoxRoot = UiFactory.Create("RewardBoxRoot", panel);
        view.rewardBoxRoot.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var end = UiFactory.Create("BoxAniEndPos", panel);
        // Like RewardBoxRoot, an empty node that serves as a position: 200 units below the panel's
        // centre, where the start node sits on the centre itself.
        end.Rect().Place(new Vector2(0.5f), new Vector2(0, -200), new Vector2(10));
        view.boxAniEndPos = end.Rect();

        view.mGridLayoutPanel = RewardTipTemplate.Build(panel, null);
        var blocker = UiFactory.Create<HitArea>("DisableTouch", panel);
        // Fills the panel and is its last child, so while active it catches presses before the
        // claim, close and help buttons. A node added to the panel after it would stay pressable.
        blocker.Rect().Fill();
        view.diableTouch = blocker.Object;
        blocker.Object.SetActive(false);

        // the layer the lives-maximum card flies on, with the lives counter's place
        var fly = UiFactory.Create("FlyLayer", root);
        // A child of the root and not of the panel, so it spans the whole window without the
        // panel's margins and lies over the panel.
        fly.Rect().Stretch();
        view.uIFlyPos = fly.AddComponent<UIFlyPos>();
        var heart = UiFactory.Create("Heart", fly);
        // Measured from the layer's top left corner: 150 to the right and 110 down. It must be
        // moved along if the lives counter moves.
        heart.Rect().Place(new Vector2(0, 1), new Vector2(150, -110), new Vector2(10));
        view.uIFlyPos.heart = heart.Transform;
        fly.SetActive(false);
        return root;
    }

    /// <summary>
    /// Fills the band below the header. Except for the band itself, the nodes are placed relative
    /// to the band or to a parent inside it, so moving the band moves them all.
    /// </summary>
    private static void BuildTop(BattlePassView view, SceneObject panel)
    {
        // Negative because y grows upward and the band is anchored to the panel's top edge.
        float top = -UiStyle.HeaderHeight;
        var band = Box(panel, "Top", BattlePassArt.Plum, new Vector2(0.5f, 1), new Vector2(0, top - 10), new Vector2(1000, 380), UiStyle.PanelSprite);
        var gradient = band.Object.AddComponent<VerticalGradient>();
        gradient.Top = BattlePassArt.Plum;
        gradient.Bottom = BattlePassArt.PlumDark;
        view.titlePos = UiFactory.Create("TitlePos", band.Object);
        view.titlePos.Rect().Place(new Vector2(1, 0.5f), new Vector2(-160, 10), new Vector2(10));
        // Whatever is put under this node is drawn at 85% of its own size.
        view.titlePos.Transform.LocalScale = new Vector2(0.85f);

        var timePill = HomeStyle.Pill(band.Object, "TimePill", new Vector2(0, 1), new Vector2(40, -30), new Vector2(400, 72), new Vector2(0, 1));
        timePill.Color = Color.Black.WithAlpha(0.3f);
        timePill.RaycastTarget = false;
        var clock = UiStyle.Icon(timePill.Object, "Clock", ItemNum.IconAtlas, "20006", 56);
        // The clock covers 16 to 72 from the pill's left edge (centre 44, width 56), and the time
        // text starts at 80.
        clock.Rect().Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(56), new Vector2(0.5f));
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 42);
        view.txtTime.Rect().Fill(left: 80, right: 20);
        view.txtTime.Color = Color.White;

        // the level badge and the bar to the next level
        var badge = Box(band.Object, "LevelBadge", BattlePassArt.Gold, new Vector2(0, 0.5f), new Vector2(120, 10), new Vector2(140), UiStyle.ChipSprite);
        // The view receives the badge's rect, not its image.
        view.imgSliderLevel = badge.Rect();
        // 112 inside 140 leaves a gold ring 14 units wide around the darker disc.
        Box(badge.Object, "Inner", BattlePassArt.GoldDark, new Vector2(0.5f), Vector2.Zero, new Vector2(112), UiStyle.ChipSprite);
        view.txtSliderLevel = HomeStyle.OnColour(badge.Object, "Level", 64, BattlePassArt.PlumDark);
        view.txtSliderLevel.Rect().Fill();
        var max = UiStyle.Icon(badge.Object, "Max", ItemNum.IconAtlas, "Crown", 100);
        // Shares the centre with the level number and is hidden at first, so the number shows
        // alone until the crown is switched on.
        max.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100));
        view.goSliderLevelImg = max.Object;
        max.Object.SetActive(false);
        var burst = Box(badge.Object, "Burst", BattlePassArt.Gold.WithAlpha(0.6f), new Vector2(0.5f), Vector2.Zero, new Vector2(240), UiStyle.GlowSprite);
        // Moved to the front of the child list so that the glow lies behind the disc, number and
        // crown, although it was created last. At 240 wide it reaches 50 units past the badge on
        // each side.
        burst.Object.SetAsFirstSibling();
        view.goSliderSmlEff = burst.Object;
        burst.Object.SetActive(false);

        var track = UiStyle.ProgressTrack(band.Object, "Progress");
        // The pivot on the left edge makes 210 the bar's start, so it runs from 210 to 610 within
        // the band.
        track.Rect().Place(new Vector2(0, 0.5f), new Vector2(210, 20), new Vector2(400, 56), new Vector2(0, 0.5f));
        var fill = UiFactory.Create<Image>("Fill", track.Object);
        fill.Rect().Fill(left: 6, right: 6, top: 6, bottom: 6);
        UiStyle.ProgressFill(fill, BattlePassArt.Gold);
        view.sliderSmall = fill;
        // A child of the track and created after the fill, so the text stays readable over it and
        // isn't cut or scaled with the fill.
        view.txtSlider = HomeStyle.OnColour(track.Object, "Text", 38, BattlePassArt.PlumDark);
        view.txtSlider.Rect().Fill();

        view.btnActivate = UiStyle.PillButton(band.Object, "Activate", ButtonKind.Primary, new Vector2(330, 120), out view.txtActive);
        view.btnActivate.Rect().Place(new Vector2(0, 0), new Vector2(250, 22), new Vector2(320, 110), new Vector2(0, 0));
        // Same node as btnActivate, held as an object so that button and caption can be shown or
        // hidden together.
        view.goBtnActivate = view.btnActivate.Object;
        view.txtBoxTitle = UiStyle.Caption(band.Object, "BoxTitle");
        // The caption exists so that the view's field is set, but it starts hidden.
        view.txtBoxTitle.Object.SetActive(false);
    }

    /// <summary>
    /// Puts the viewport image, the ScrollRect and the RecycleList on one object, with the scrolled
    /// content as its child.
    /// </summary>
    private static void BuildTrack(BattlePassView view, SceneObject panel)
    {
        var frame = UiFactory.Create<Image>("Viewport", panel);
        // The 410 leaves room for the band of BuildTop, which is 380 tall and offset 10 below the
        // header. A taller band needs a larger margin here.
        frame.Rect().Fill(left: 20, right: 20, top: UiStyle.HeaderHeight + 410, bottom: 24);
        frame.Sprite = UiStyle.PanelSprite;
        frame.Type = ImageType.Sliced;
        frame.Color = Track;
        var content = UiFactory.Create("Content", frame.Object);
        // Anchored to both top corners with a width offset of 0, the content takes the viewport's
        // width; its pivot on the top edge makes added height extend downward.
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 100));
        var scroll = frame.Object.AddComponent<ScrollRect>();
        scroll.Content = content.Rect();
        scroll.Viewport = frame.Rect();
        scroll.Horizontal = false;
        var list = frame.Object.AddComponent<RecycleList>();
        // The three names are the view's constants, also used as root names by the builders. Rows
        // are requested by these names, so a new kind of row needs a constant, a builder and a
        // line here.
        list.AddTemplate(BattlePassView.ItemTop, BuildTopItem);
        list.AddTemplate(BattlePassView.Item, BuildItem);
        list.AddTemplate(BattlePassView.ItemBottom, BuildBottomItem);
        view.scrollList = list;
    }

    // ---- entries ----

    private static SceneObject BuildTopItem()
    {
        var root = UiFactory.Create(BattlePassView.ItemTop);
        // Anchor and pivot are both at the top centre, as in the other two entries, so a row's
        // position is that of its top edge and rows can be stacked by adding up heights.
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1000, TopHeight), new Vector2(0.5f, 1));
        var top = root.AddComponent<BattlePassTopItem>();
        // Centred at the same distance from the middle as the cells, so that the heading stands
        // exactly above its column.
        var free = HomeStyle.Pill(root, "Free", new Vector2(0.5f), new Vector2(-CellX, -10), new Vector2(CellSize.X, 96), new Vector2(0.5f));
        free.Color = UiStyle.Leaf;
        free.RaycastTarget = false;
        top.txtTitleFree = HomeStyle.OnColour(free.Object, "Text", 46, UiStyle.LeafOutline);
        top.txtTitleFree.Rect().Fill();
        var vip = HomeStyle.Pill(root, "Vip", new Vector2(0.5f), new Vector2(CellX, -10), new Vector2(CellSize.X, 96), new Vector2(0.5f));
        vip.Color = BattlePassArt.Gold;
        vip.RaycastTarget = false;
        top.imgFlow = vip;
        var crown = UiStyle.Icon(vip.Object, "Crown", ItemNum.IconAtlas, "Crown", 70);
        crown.Rect().Place(new Vector2(0, 0.5f), new Vector2(50, 4), new Vector2(70), new Vector2(0.5f));
        top.txtTitleVIP = HomeStyle.OnColour(vip.Object, "Text", 46, BattlePassArt.GoldDark);
        top.txtTitleVIP.Rect().Fill(left: 70);
        return root;
    }

    /// <summary>
    /// Builds one row from back to front: highlight, level lines, progress line, marker, then the
    /// two cells. The text and icons set here are only initial content for a row that is reused for
    /// different levels.
    /// </summary>
    private static SceneObject BuildItem()
    {
        var root = UiFactory.Create(BattlePassView.Item);
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1000, ItemHeight), new Vector2(0.5f, 1));
        var item = root.AddComponent<BattlePassItem>();

        // 10 units shorter than the row, which leaves 5 free above and below, so highlights of
        // neighbouring rows don't touch.
        item.imgLightBg = Box(root, "LightBg", BattlePassArt.Gold.WithAlpha(0.3f), new Vector2(0.5f), Vector2.Zero, new Vector2(1000, ItemHeight - 10));
        var lines = UiFactory.Create("LineGroup", root);
        lines.Rect().Fill();
        item.goLineGroup = lines;
        item.line01 = Line(lines, "line01", true);
        item.line02 = Line(lines, "line02", false);

        // the progress line through the middle and the level marker on it
        Box(root, "LineBg", PaidCell, new Vector2(0.5f), Vector2.Zero, new Vector2(26, ItemHeight));
        var seg = Box(root, "keduLine", BattlePassArt.Gold, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(26, ItemHeight), UiStyle.ButtonSprite);
        // With the pivot on the top edge, a shorter segment shrinks from below and stays attached
        // to the row above.
        seg.Rect().Pivot = new Vector2(0.5f, 1);
        item.keduLineRect = seg.Rect();
        // The full length goes along with the rect, because the rect's own height no longer tells
        // it once the segment has been shortened.
        item.keduLineHeight = ItemHeight;
        var marker = Box(root, "State", BattlePassArt.PlumLight, new Vector2(0.5f), Vector2.Zero, new Vector2(116), UiStyle.ChipSprite);
        // Box turns touches off, and without this the marker's button would get no presses.
        marker.RaycastTarget = true;
        item.btnState = marker.Object.AddComponent<ButtonEx>();
        var unlock = Box(marker.Object, "UnLock", BattlePassArt.Gold, new Vector2(0.5f), Vector2.Zero, new Vector2(116), UiStyle.ChipSprite);
        // Has to follow Box, which set this chip sprite to Simple; the radial fill only works with
        // the Filled type.
        unlock.Type = ImageType.Filled;
        unlock.FillMethod = FillMethod.Radial360;
        unlock.FillOrigin = 2;
        item.goUnLock = unlock;
        // Covers the middle of the radial fill, so that only a ring 13 units wide, (116 - 90) / 2,
        // shows its progress.
        Box(marker.Object, "Inner", BattlePassArt.Plum, new Vector2(0.5f), Vector2.Zero, new Vector2(90), UiStyle.ChipSprite);
        item.txtLock = HomeStyle.OnColour(marker.Object, "Level", 52, BattlePassArt.PlumDark);
        item.txtLock.Rect().Fill();
        var star = UiStyle.Icon(marker.Object, "Star", ItemNum.IconAtlas, "Star", 70);
        star.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(70));
        item.goLockStar = star.Object;

        // the free cell
        var freeCell = Cell(root, "Free", -CellX, FreeCell, out item.btnAll1);
        item.imgIcon1 = UiStyle.Icon(freeCell, "Icon", ItemNum.IconAtlas, "1", 150);
        item.imgIcon1.Rect().Place(new Vector2(0.5f), new Vector2(0, 76), new Vector2(140));
        item.txtNum1 = HomeStyle.Number(freeCell, "Num", 46);
        item.txtNum1.Rect().Place(new Vector2(0.5f), new Vector2(0, -22), new Vector2(300, 56));
        item.btnGet1 = ClaimButton(freeCell, "Get1", out item.txtGet1, out item.rectGet1);
        var tick1 = UiStyle.Icon(freeCell, "Claimed", ItemNum.IconAtlas, "Claimed", 110);
        // Takes the claim button's place: the button covers 14 to 110 from the bottom of the 340
        // tall cell, and the tick, 96 tall and centred 108 below the middle, covers the same
        // range.
        tick1.Rect().Place(new Vector2(0.5f), new Vector2(0, -108), new Vector2(96));
        // On the free side the csLock field holds the claimed tick. On the premium side the tick
        // goes to csLockFinish2 and csLock2 holds the padlock, so the two names don't match in
        // meaning.
        item.csLock1 = tick1.Object;

        // the premium cell
        var paidCell = Cell(root, "Paid", CellX, PaidCell, out item.btnAll2);
        var one = Box(paidCell, "RewardOne", BattlePassArt.Gold.WithAlpha(0.5f), new Vector2(0.5f), new Vector2(0, 20), new Vector2(380), UiStyle.GlowSprite);
        item.goRewardOne = one.Object;
        // Groups icon, number and chest so they can be switched as one. The lives-maximum card
        // hangs on the cell itself and can therefore be shown while this group is hidden.
        item.goRewardText = UiFactory.Create("RewardText", paidCell);
        item.goRewardText.Rect().Fill();
        item.imgIcon2 = UiStyle.Icon(item.goRewardText, "Icon", ItemNum.IconAtlas, "1", 150);
        item.imgIcon2.Rect().Place(new Vector2(0.5f), new Vector2(0, 64), new Vector2(140));
        item.txtNum2 = HomeStyle.Number(item.goRewardText, "Num", 46);
        item.txtNum2.Rect().Place(new Vector2(0.5f), new Vector2(0, -22), new Vector2(300, 56));
        item.boxIcon = BattlePassArt.ChestIcon(item.goRewardText, "Box");
        item.lifeMaxCard = BattlePassArt.LifeMaxCard(paidCell, new Vector2(330, 165), out item.imgHeadIcon, out item.txtUserName, out item.txtLifeMax);
        item.lifeMaxCard.Rect().AnchoredPosition = new Vector2(-14, 32);
        item.btnGet2 = ClaimButton(paidCell, "Get2", out item.txtGet2, out item.rectGet2);
        var tick2 = UiStyle.Icon(paidCell, "ClaimedPaid", ItemNum.IconAtlas, "Claimed", 110);
        tick2.Rect().Place(new Vector2(0.5f), new Vector2(0, -108), new Vector2(96));
        item.csLockFinish2 = tick2.Object;
        item.csLock2 = BattlePassArt.Padlock(paidCell, "Padlock", 80);
        item.csLock2.Rect().Place(new Vector2(1, 1), new Vector2(-34, -34), new Vector2(80));
        return root;
    }

    /// <summary>
    /// Makes one half of the level line, 10 units high at the row's mid height. The anchors span
    /// half the parent and the width offset is 0, so in a row 1000 wide the left half runs from 0
    /// to 500 and the right half from 500 to 1000.
    /// </summary>
    private static RectTransform Line(SceneObject parent, string name, bool left)
    {
        // The zero size is temporary; the Set call that follows replaces anchors, position and
        // size.
        var line = Box(parent, name, BattlePassArt.Gold, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        line.Rect().Set(left ? new Vector2(0, 0.5f) : new Vector2(0.5f, 0.5f), left ? new Vector2(0.5f, 0.5f) : new Vector2(1, 0.5f),
            new Vector2(0.5f), Vector2.Zero, new Vector2(0, 10));
        return line.Rect();
    }

    /// <summary>
    /// The whole cell is a button, returned through the out parameter, while the returned object is
    /// the parent for the cell's content. A negative x puts the cell left of the progress line.
    /// </summary>
    private static SceneObject Cell(SceneObject parent, string name, float x, Color colour, out ButtonEx button)
    {
        var cell = Box(parent, name, colour, new Vector2(0.5f), new Vector2(x, 0), CellSize, UiStyle.PanelSprite);
        cell.RaycastTarget = true;
        var shadow = cell.Object.AddComponent<Shadow>();
        shadow.EffectColor = UiStyle.PanelShadow;
        shadow.Distance = new Vector2(0, -6);
        button = cell.Object.AddComponent<ButtonEx>();
        return cell.Object;
    }

    /// <summary>
    /// Anchors the button to the cell's bottom edge, 14 units up, and also hands out its caption
    /// and a separate rect for the press area.
    /// </summary>
    private static ButtonEx ClaimButton(SceneObject cell, string name, out TextEx caption, out RectTransform rect)
    {
        var button = UiStyle.PillButton(cell, name, ButtonKind.Primary, new Vector2(256, 96), out caption);
        button.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(256, 96), new Vector2(0.5f, 0));
        caption.MaxSize = 40;
        // the press area: the rules' 711 x 248 at the cell's scale
        var area = UiFactory.Create("Rect", button.Object);
        area.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(711, 248));
        // 711 x 248 at 0.36 comes to about 256 x 89, nearly the size of the 256 x 96 button. The
        // rect itself still reports the unscaled numbers, so code that reads it must take the
        // scale into account.
        area.Transform.LocalScale = new Vector2(0.36f);
        rect = area.Rect();
        return button;
    }

    private static SceneObject BuildBottomItem()
    {
        var root = UiFactory.Create(BattlePassView.ItemBottom);
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1000, BottomHeight), new Vector2(0.5f, 1));
        var bottom = root.AddComponent<BattlePassBottomItem>();
        // 60 less than the entry's height gives a card 500 tall, with 30 units free above and
        // below it.
        var card = Box(root, "Card", Color.White, new Vector2(0.5f), new Vector2(0, 0), new Vector2(900, BottomHeight - 60), UiStyle.PanelSprite);
        var shadow = card.Object.AddComponent<Shadow>();
        shadow.EffectColor = UiStyle.PanelShadow;
        shadow.Distance = new Vector2(0, -6);
        bottom.txtBoxTitle = UiStyle.Heading(card.Object, "Title", 54);
        bottom.txtBoxTitle.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(820, 80), new Vector2(0.5f));
        var glow = Box(card.Object, "Glow", BattlePassArt.Gold.WithAlpha(0.45f), new Vector2(0.5f), new Vector2(0, 50), new Vector2(320), UiStyle.GlowSprite);
        glow.RaycastTarget = false;
        var chest = BattlePassArt.ChestIcon(card.Object, "Box");
        // Only the position is set, since ChestIcon has already built the icon; it matches the
        // glow's offset so that both share a centre.
        chest.Rect().AnchoredPosition = new Vector2(0, 50);
        BattlePassArt.PaintChestIcon(chest, "Box3");
        bottom.tranBox = chest.Rect();
        bottom.goBoxLock = BattlePassArt.Padlock(card.Object, "Lock", 100);
        bottom.goBoxLock.Rect().AnchoredPosition = new Vector2(110, -20);
        bottom.txtBoxInfo = UiStyle.Body(card.Object, "Info");
        // between the chest and the Collect button; a long line gets smaller letters rather than a line under the button
        bottom.txtBoxInfo.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(820, 96), new Vector2(0.5f, 0));
        bottom.txtBoxInfo.BestFit = true;
        // Lower limit for the shrinking; the text starts from the normal body size set as the
        // maximum.
        bottom.txtBoxInfo.MinSize = UiStyle.CaptionSize - 6;
        bottom.txtBoxInfo.MaxSize = UiStyle.BodySize;
        bottom.btnGet = UiStyle.PillButton(card.Object, "Get", ButtonKind.Primary, new Vector2(300, 110), out bottom.txtBoxGetBtn);
        bottom.btnGet.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(300, 110), new Vector2(0.5f, 0));
        return root;
    }
}
