/*
 * Builds the beach dig window's object tree in code and fills the view component's references as
 * it goes. Register hands Build to the template registry; Build makes the root and view first,
 * then the header, timer and scene frame, then calls BuildBar, BuildCount and BuildGrid, and
 * finally adds the pieces that lie over the board. Creation order is drawing order, so moving a
 * call changes what covers what. Upper parts are measured down from the top inset and the grid up
 * from the bottom one, both read once while building. MakeSand and MakeShell stand apart from
 * Build and make single grid pieces on demand.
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
/// The dig board's tree, top to bottom: the title band with help and close, the countdown, the beach scene holder,
/// the chest bar (a track with its fill, five chests, and a lit window over the current map's chest that shows the
/// second row of the same chests), the shovel count with its add button and the clear-all button, and the square
/// grid area with its dark cover; the chest tooltip, the flying chest and the guide hand over it all.
/// </summary>
public static class BeachTreasureViewTemplate
{
    /// <summary>
    /// The root object takes the same Key as its name, so the registered path and the tree both
    /// follow the view's constant.
    /// </summary>
    public const string Path = UIManager.TemplateFolder + BeachTreasureView.Key;
    /// <summary>
    /// Distances from here to CountTop are positive and count downward from the top inset. The
    /// anchored positions grow upward, so each use negates the value and subtracts PhoneSafeAreaUpH
    /// as well.
    /// </summary>
    public const float SceneTop = 240;
    /// <summary>The chest bar: each chest's name over it, the chest, and its Open button under it, none over another.</summary>
    public const float BarHeight = 176;
    /// <summary>The bar's foot; its top reaches a little over the foot of the beach's picture.</summary>
    public const float BarBottom = SceneTop + 606;
    /// <summary>
    /// 846 - 176 = 670 below the top inset. Raising BarHeight moves this edge up into the scene,
    /// while the foot and all that hangs below it stay put.
    /// </summary>
    public const float BarTop = BarBottom - BarHeight;
    /// <summary>The chests' middle, above the bar's: the name takes the top of the bar, the Open button its foot.</summary>
    private const float ChestY = 12;
    /// <summary>
    /// 846 + 20 = 866, the top of the shovel count; the clear-all button starts 8 higher.
    /// </summary>
    public const float CountTop = BarBottom + 20;
    public const float GridBottom = 20;
    /// <summary>
    /// The grid's top edge is 20 + 960 = 980 above the bottom inset, and the clear-all button's
    /// foot is 866 - 8 + 96 = 954 below the top one. A canvas shorter than 1934 plus both insets
    /// makes them overlap.
    /// </summary>
    public const float GridMax = 960;
    public static readonly Color Backdrop = Color.Hex("#FBE9C6");

    /// <summary>
    /// Only the method is passed here; no object exists until the registry calls Build.
    /// </summary>
    public static void Register(TemplateRegistry templates) => templates.Register(Path, Build);

    /// <summary>
    /// Returns the finished root with the view already attached. Parts that wait for a game state,
    /// such as the guide hand and the end text, are left inactive for the view to switch on.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiFactory.Create(BeachTreasureView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<BeachTreasureView>();
        view.fullWindow = true;

        // Fills the whole root, insets included, so the sky and sand colours run behind a notch
        // while the controls keep clear of it.
        var bg = UiFactory.Create<Image>("Bg", root);
        bg.Rect().Fill();
        var gradient = bg.Object.AddComponent<VerticalGradient>();
        gradient.Top = Color.Hex("#BFE6FA");
        gradient.Bottom = Backdrop;

        var header = UiFactory.Create("Top", root);
        // below the phone's top inset (a notch or a status bar)
        header.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -20 - GlobalUtil.PhoneSafeAreaUpH), new Vector2(-40, UiStyle.HeaderHeight));
        var band = UiFactory.Create<Image>("Band", header);
        band.Rect().Fill();
        band.Sprite = UiStyle.PanelSprite;
        band.Type = ImageType.Sliced;
        band.Color = UiStyle.Honey;
        view.txtTitle = UiStyle.Heading(header, "Title", UiStyle.TitleSize);
        // The insets keep a long title off the round buttons. The close button takes 20 + ChipSize
        // + 24 from the right edge, so ChipSize can reach 96 before it runs under the title.
        view.txtTitle.Rect().Fill(left: 140, right: 140);
        view.txtTitle.Color = Color.White;
        view.btnClose = UiStyle.CloseChip(header);
        view.btnClose.Rect().Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(UiStyle.ChipSize + 24), new Vector2(1, 0.5f));
        view.btnHelp = HomeStyle.RoundButton(header, "Help", UiStyle.Sky, UiStyle.SkyOutline, UiStyle.ChipSize, out var helpFace);
        view.btnHelp.Rect().Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(UiStyle.ChipSize), new Vector2(0, 0.5f));
        var mark = HomeStyle.OnColour(helpFace.Object, "Mark", 60, UiStyle.SkyOutline);
        mark.Rect().Fill();
        mark.text = "?";

        // The header starts 20 below the inset and this pill HeaderHeight + 26 below it, leaving a
        // gap of 6. The pill's foot is at HeaderHeight + 82, which must stay under SceneTop for
        // the pill to clear the scene.
        var timePill = HomeStyle.Pill(root, "TimePill", new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 26 - GlobalUtil.PhoneSafeAreaUpH), new Vector2(420, 56), new Vector2(0.5f, 1));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        var clock = UiStyle.Icon(timePill.Object, "Clock", ItemNum.IconAtlas, "20006", 46);
        clock.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(46), new Vector2(0.5f));
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 36);
        view.txtTime.Rect().Fill(left: 70, right: 20);
        view.txtTime.Color = Color.White;

        // the scenes grow through their door inside this frame, never over the rest of the board
        view.UpDoorPos = UiFactory.Create("UpDoorPos", root);
        // The pivot is the centre, so half the scene's height is added to bring its top edge to
        // SceneTop; growth then spreads evenly from the middle.
        view.UpDoorPos.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -SceneTop - GlobalUtil.PhoneSafeAreaUpH - BeachTreasureUpMap.Size.Y / 2), BeachTreasureUpMap.Size,
            new Vector2(0.5f));
        view.UpDoorPos.AddComponent<RectMask>();

        BuildBar(view, root);
        BuildCount(view, root);
        BuildGrid(view, root);

        view.txtGameOverInfo = UiStyle.Heading(root, "GameOverInfo", UiStyle.HeadingSize);
        view.txtGameOverInfo.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, GridBottom + GridMax / 2), new Vector2(900, 300));
        view.txtGameOverInfo.Color = UiStyle.Cocoa;
        view.txtGameOverInfo.Object.SetActive(false);

        // Made after the board and outside its masks, so the chest, shovel and hand can cross from
        // one area to another without being clipped.
        view.topPos = UiFactory.Create("topPos", root);
        view.topPos.Rect().Fill();
        view.rewardBox = UiFactory.Create<Image>("rewardBox", view.topPos);
        view.rewardBox.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(120));
        view.rewardBox.PreserveAspect = true;
        view.rewardBox.RaycastTarget = false;
        view.rewardBox.Object.SetActive(false);

        view.shovel = BeachTreasureArt.Figure(view.topPos, "Shovel", BeachTreasureArt.Shovel, "hidden", false);
        view.hand = BeachTreasureArt.Figure(view.topPos, "Hand", BeachTreasureArt.Hand, "finger_active", true);
        view.hand.Object.SetActive(false);
        // Added last and to the root, which puts the tooltip above even the flying pieces.
        view.tip = ContentTipTemplates.ItemsTip(root);
        return root;
    }

    /// <summary>
    /// Makes two rows of chests from the same positions, one plain and one seen only through the
    /// lit window. They are separate BeachTreasureBox objects, so a change of state has to be
    /// applied to both lists.
    /// </summary>
    private static void BuildBar(BeachTreasureView view, SceneObject root)
    {
        var bar = UiFactory.Create("ChestBar", root);
        bar.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -BarTop - GlobalUtil.PhoneSafeAreaUpH), new Vector2(1000, BarHeight), new Vector2(0.5f, 1));
        var track = UiFactory.Create<Image>("Track", bar);
        track.Rect().Place(new Vector2(0.5f), new Vector2(0, ChestY), new Vector2(840, 22));
        track.Sprite = UiStyle.ButtonSprite;
        track.Type = ImageType.Sliced;
        track.Color = UiStyle.TrackFill;
        track.RaycastTarget = false;
        var fill = UiFactory.Create<Image>("Fill", track.Object);
        // The inset leaves a rim of 3 around the fill, 834 by 16 inside the 840 by 22 track. It
        // grows from the left as FillAmount goes from 0 to 1.
        fill.Rect().Fill(left: 3, right: 3, top: 3, bottom: 3);
        fill.Color = UiStyle.Leaf;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        view.barFill = fill;

        var row = UiFactory.Create("Boxs", bar);
        row.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        // Chests are added in map order, so index i in the list is map i counted from zero, while
        // the object is named Box1 onward. The x offsets count from the bar's middle.
        for (int i = 0; i < BeachTreasureUtil.Maps; i++)
            view.boxs.Add(MakeBox(row, i, BeachTreasureView.RewardBoxPoxMinX + BeachTreasureView.RewardBoxPoxDis * i));

        // the lit window over the current map's chest: the same chests again, lifted and glowing
        var mask = UiFactory.Create<Image>("Mask", bar);
        mask.Rect().Place(new Vector2(0.5f), new Vector2(BeachTreasureView.RewardBoxPoxMinX, 0), new Vector2(196, BarHeight));
        mask.Sprite = UiStyle.PanelSprite;
        mask.Type = ImageType.Sliced;
        mask.Color = UiStyle.Star.WithAlpha(0.45f);
        mask.RaycastTarget = false;
        mask.Object.AddComponent<RectMask>();
        view.barMask = mask.Rect();
        var icons = UiFactory.Create("ShowBoxs", mask.Object);
        // Offset by the opposite of the window's x, so the two cancel and each copy lies exactly
        // on its plain chest. Whoever moves barMask to x must move barIcons to -x, or the copies
        // slide off their originals.
        icons.Rect().Place(new Vector2(0.5f), new Vector2(-BeachTreasureView.RewardBoxPoxMinX, 0), new Vector2(10));
        view.barIcons = icons.Rect();
        for (int i = 0; i < BeachTreasureUtil.Maps; i++)
            view.showBoxs.Add(MakeBox(icons, i, BeachTreasureView.RewardBoxPoxMinX + BeachTreasureView.RewardBoxPoxDis * i));
    }

    /// <summary>
    /// Builds one chest centred at x and returns its component with the references set; icon, text
    /// and lock state are left to the caller. Both rows use it, which keeps the copies identical in
    /// layout.
    /// </summary>
    private static BeachTreasureBox MakeBox(SceneObject parent, int i, float x)
    {
        var node = UiFactory.Create("Box" + (i + 1), parent);
        node.Rect().Place(new Vector2(0.5f), new Vector2(x, 0), new Vector2(180, BarHeight));
        var box = node.AddComponent<BeachTreasureBox>();
        var light = UiFactory.Create<Image>("bgLight", node);
        light.Rect().Place(new Vector2(0.5f), new Vector2(0, ChestY), new Vector2(140));
        light.Sprite = UiStyle.GlowSprite ?? UiStyle.DotSprite;
        light.Color = UiStyle.Star.WithAlpha(0.8f);
        light.RaycastTarget = false;
        box.bgLight = light.Object;
        var hit = UiFactory.Create<HitArea>("Tap", node);
        // The touch area covers the whole box and the glow and chest pictures ignore touches. The
        // Open button is created later, so it lies above this area and takes its own presses.
        hit.Rect().Fill();
        box.tap = hit.Object.AddComponent<ButtonEx>();
        box.icon = UiFactory.Create<Image>("icon", node);
        // Heights from the box's middle: the name fills 88 down to 56, the chest 52 down to -28,
        // and the button -30 down to -88. ChestY can therefore only move between 10 and 16 before
        // the chest meets one of them.
        box.icon.Rect().Place(new Vector2(0.5f), new Vector2(0, ChestY), new Vector2(80));
        box.icon.PreserveAspect = true;
        box.icon.RaycastTarget = false;
        var gate = UiStyle.Icon(node, "gateBg", "Common", "lock", 40);
        gate.Rect().Place(new Vector2(0.5f), new Vector2(40, ChestY - 18), new Vector2(44));
        box.gateBg = gate;
        var done = UiStyle.Icon(node, "collected", ItemNum.IconAtlas, "Claimed", 50);
        // Shares the lock's place at the chest's lower right, so the two marks are meant to be
        // shown one at a time.
        done.Rect().Place(new Vector2(0.5f), new Vector2(40, ChestY - 18), new Vector2(50));
        box.collected = done.Object;
        box.txtLevel = HomeStyle.OnColour(node, "txtLevel", 28, UiStyle.Cocoa);
        box.txtLevel.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(190, 32), new Vector2(0.5f, 1));
        box.btnEnter = UiStyle.PillButton(node, "btnEnter", ButtonKind.Primary, new Vector2(160, 58), out box.txtBtn);
        box.btnEnter.Rect().Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(160, 58), new Vector2(0.5f, 0));
        box.txtBtn.MaxSize = 30;
        box.txtBtn.MinSize = 20;
        box.btnEnter.Object.SetActive(false);
        return box;
    }

    /// <summary>
    /// Lays out the row between the chest bar and the grid: the shovel count on the left and the
    /// clear-all button on the right, the latter hidden at first.
    /// </summary>
    private static void BuildCount(BeachTreasureView view, SceneObject root)
    {
        var pill = HomeStyle.Pill(root, "Count", new Vector2(0, 1), new Vector2(40, -CountTop - GlobalUtil.PhoneSafeAreaUpH), new Vector2(330, 80), new Vector2(0, 1));
        pill.Color = Color.White.WithAlpha(0.9f);
        var shovel = UiStyle.Icon(pill.Object, "Shovel", ItemNum.IconAtlas, BeachTreasureBtn.TokenSprite, 70);
        shovel.Rect().Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(70), new Vector2(0.5f));
        view.txtItemNum = HomeStyle.Number(pill.Object, "Num", 44);
        // The left edge is pinned at CountX and the text is left-aligned, so a number gaining
        // digits grows to the right, away from the shovel icon.
        view.txtItemNum.Rect().Place(new Vector2(0, 0.5f), new Vector2(BeachTreasureView.CountX, 0), new Vector2(200, 70), new Vector2(0, 0.5f));
        view.txtItemNum.Color = UiStyle.Cocoa;
        view.txtItemNum.Alignment = TextAnchor.MiddleLeft;
        view.btnAdd = HomeStyle.RoundButton(pill.Object, "Add", UiStyle.Leaf, UiStyle.LeafOutline, 70, out var addFace);
        // the chip is drawn 70 wide on a touch area of a finger's width, centred where the chip sits
        view.btnAdd.Rect().Place(new Vector2(1, 0.5f), new Vector2(-43, 0), new Vector2(UiStyle.TouchSize), new Vector2(0.5f));
        var plus = HomeStyle.OnColour(addFace.Object, "Plus", 54, UiStyle.LeafOutline);
        plus.Rect().Fill();
        plus.text = "+";
        // The same object as btnAdd, so hiding addIcon removes the touch area along with the
        // picture.
        view.addIcon = view.btnAdd.Object;
        view.countPill = pill.Rect();

        view.btnClearAll = UiStyle.PillButton(root, "ClearAll", ButtonKind.Secondary, new Vector2(360, 96), out view.txtClearAll);
        // The 8 is half the difference between this button's height of 96 and the pill's 80, which
        // puts both centres 906 below the inset. Changing either height means changing it too.
        view.btnClearAll.Rect().Place(Vector2.One, new Vector2(-40, -CountTop + 8 - GlobalUtil.PhoneSafeAreaUpH), new Vector2(360, 96), Vector2.One);
        view.txtClearAll.MaxSize = 38;
        // The group lets the button and its label fade together through one alpha.
        view.clearAllGroup = view.btnClearAll.Object.AddComponent<CanvasGroup>();
        view.btnClearAll.Object.SetActive(false);
    }

    /// <summary>
    /// The holder is a fixed square that clips; the grid inside it is a separate rect handed to the
    /// view, so it can be moved or resized without spilling over the rest of the board.
    /// </summary>
    private static void BuildGrid(BeachTreasureView view, SceneObject root)
    {
        var holder = UiFactory.Create("GridHolder", root);
        holder.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, GridBottom + GlobalUtil.PhoneSafeAreaDownH), new Vector2(GridMax, GridMax), new Vector2(0.5f, 0));
        holder.AddComponent<RectMask>();
        var grid = UiFactory.Create<Image>("Grid", holder);
        grid.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(GridMax));
        grid.Sprite = UiStyle.PanelSprite;
        grid.Type = ImageType.Sliced;
        grid.Color = BeachTreasureArt.SandDark;
        grid.RaycastTarget = false;
        view.grid = grid.Rect();
        // Shells come first so that the sand hides them, and Over comes last to lie above both.
        view.shellRoot = Layer(grid.Object, "Shells");
        view.sandRoot = Layer(grid.Object, "Sands");
        view.overRoot = Layer(grid.Object, "Over");
        // A child of the holder rather than the grid, so it keeps covering the full square
        // whatever the grid's size. It starts inactive and fully transparent.
        var cover = UiFactory.Create<Image>("Cover", holder);
        cover.Rect().Fill();
        cover.Color = Color.Black.WithAlpha(0);
        cover.Object.SetActive(false);
        view.cover = cover;
    }

    private static SceneObject Layer(SceneObject parent, string name)
    {
        var layer = UiFactory.Create(name, parent);
        // Stretched to the parent with a bottom-left pivot, so a layer follows the grid's size and
        // its children count from the bottom-left corner. Cells inside keep the side they were
        // made with.
        layer.Rect().Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        return layer;
    }

    /// <summary>A sand cell: a tappable square of sand with a soft edge.</summary>
    public static Image MakeSand(SceneObject parent, int x, int y, float side)
    {
        // a plain square under a rounded tile: nothing of the shells below shows between the tiles
        var cell = UiFactory.Create<Image>("Sand_" + x + "_" + y, parent);
        // Cell (0, 0) sits in the bottom-left corner and y counts upward. With a side of 160, cell
        // (2, 1) starts at (320, 160).
        cell.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x * side, y * side), new Vector2(side, side));
        cell.Color = Color.Hex("#E4C48C");
        var tile = UiFactory.Create<Image>("Tile", cell.Object);
        // A rim of 3 on each tile leaves 6 between neighbours, filled by the plain square. The
        // tile and grain ignore touches, so the returned image is the one to attach a tap handler
        // to.
        tile.Rect().Fill(3, 3, 3, 3);
        tile.Sprite = UiStyle.ButtonSprite;
        tile.Type = ImageType.Sliced;
        // Alternates like a chessboard: (2, 1) sums to 3 and takes the second colour, (2, 2) sums
        // to 4 and takes Sand.
        tile.Color = (x + y) % 2 == 0 ? BeachTreasureArt.Sand : Color.Hex("#EFD09A");
        tile.RaycastTarget = false;
        var grain = UiFactory.Create<Image>("Grain", cell.Object);
        grain.Rect().Place(new Vector2(0.5f), new Vector2(side * 0.12f, -side * 0.1f), new Vector2(side * 0.22f));
        grain.Sprite = UiStyle.DotSprite;
        grain.Color = BeachTreasureArt.SandDark.WithAlpha(0.5f);
        grain.RaycastTarget = false;
        return cell;
    }

    /// <summary>A hidden shell's picture on the grid.</summary>
    public static Image MakeShell(SceneObject parent, string name, string iconName, float x, float y, float width, float height, int xScale)
    {
        var shell = UiFactory.Create<Image>(name, parent);
        // pivot at the centre from the start, so a mirrored picture stays on its cells
        shell.Rect().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(x + width / 2, y + height / 2), new Vector2(width, height));
        shell.PreserveAspect = true;
        shell.RaycastTarget = false;
        // Only the sign of xScale counts: -3 mirrors at normal size, and zero is treated as
        // unmirrored.
        shell.Transform.LocalScale = new Vector2(xScale < 0 ? -1 : 1, 1);
        // Without an assets manager the load is skipped and the shell is still returned, placed
        // but with no sprite assigned.
        AssetsManager.Instance?.LoadSprite(iconName, BeachTreasureUpMap.Atlas, shell);
        return shell;
    }
}
