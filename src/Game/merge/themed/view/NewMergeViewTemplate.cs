/*
 * Builds the node tree of the themed merge screen in code and hands its parts to a NewMergeView
 * component on the root. Register stores one factory per issue, and each factory calls Build,
 * which creates the root and the view first, then adds layers from back to front and passes the
 * same view to the private helpers so they can fill in its fields. Nodes that depend on game state
 * start inactive, and the view is left to show them. Creation order matters in two ways: later
 * siblings draw over earlier ones, and the first cell under ItemPos supplies the colour for later
 * cells. Cell and Light are public so that cells and lights can also be made outside the template.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Merge;

/// <summary>
/// The themed board screen's tree, one template per issue from one builder ("NewMergeView1" to "NewMergeView3"; the
/// issue picks the palette and the atlas): the top with title, countdown, help, close, the head-frame block and the
/// info lines, the level bar, the 5 × 6 board with its cover layer, the bottom row (gift, generator or reward box,
/// waiting list, win streak) and the tips above it all.
/// </summary>
public static class NewMergeViewTemplate
{
    /// <summary>
    /// Upper bound of the loop in Register. Raising it also needs a palette for the new number in
    /// NewMergePalette and an item atlas whose name ends in that number.
    /// </summary>
    public const int Issues = 3;
    /// <summary>
    /// Cell places centres on the same GridSize step, so the grid exactly fills this width and the
    /// height below.
    /// </summary>
    public const float BoardWidth = NewMergeView.GridSize * NewMergeBoard.Columns;
    public const float BoardHeight = NewMergeView.GridSize * NewMergeBoard.Rows;
    /// <summary>
    /// Side of a level icon on the bar; the item picture inside is 10 smaller. The strip length in
    /// BuildLevelBar adds its own literal 100, so a new size here has to be matched there.
    /// </summary>
    public const float BarIcon = 100;

    public static void Register(TemplateRegistry templates)
    {
        for (int issue = 1; issue <= Issues; issue++)
        {
            // The lambda captures the variable, not its value, and a for loop has one shared
            // counter. Without this copy the factories would all see the counter's final value, 4,
            // and build an issue that does not exist.
            int n = issue;
            templates.Register(UIManager.TemplateFolder + NewMergeView.KeyOf(n), () => Build(n));
        }
    }

    private static SceneObject Build(int issue)
    {
        var palette = NewMergePalette.Of(issue);
        // Invariant formatting keeps the atlas name independent of the player's locale; issue 2
        // gives ItemAtlas followed by "2".
        string atlas = NewMergeView.ItemAtlas + issue.ToString(CultureInfo.InvariantCulture);
        var root = UiFactory.Create(NewMergeView.KeyOf(issue));
        root.Rect().Stretch();
        // The view has to exist before the rest of the tree, because the steps below write nodes
        // into its fields and bind clicks to its methods.
        var view = root.AddComponent<NewMergeView>();
        view.issue = issue;

        var back = UiFactory.Create<Image>("Background", root);
        back.Rect().Stretch();
        var gradient = back.Object.AddComponent<VerticalGradient>();
        gradient.Top = palette.Top;
        gradient.Bottom = palette.Bottom;
        var topBg = UiFactory.Create<Image>("TopBackground", root);
        // Hangs from the real top edge without the safe-area offset, so the tint also colours the
        // strip behind a notch while the Top group sits lower.
        topBg.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, 600), new Vector2(0.5f, 1));
        topBg.Color = palette.Top.WithAlpha(0.6f);
        topBg.RaycastTarget = false;
        view.topBg = topBg.Rect();

        // ---- top ----
        var top = UiFactory.Create("Top", root);
        // below the phone's top inset (a notch or a status bar)
        top.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -GlobalUtil.PhoneSafeAreaUpH), new Vector2(1080, 600), new Vector2(0.5f, 1));
        view.txtTitle = UiStyle.Heading(top, "Title", UiStyle.TitleSize);
        view.txtTitle.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(700, 90), new Vector2(0.5f, 1));
        view.closeBtn = UiStyle.CloseChip(top);
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-24, -30), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        view.closeBtn.Button.Clicked += view.OnClickClose;
        view.helpBtn = HomeStyle.RoundButton(top, "Help", UiStyle.Sky, UiStyle.SkyOutline, UiStyle.ChipSize, out var helpFace);
        view.helpBtn.Rect().Place(new Vector2(0, 1), new Vector2(36, -36), new Vector2(UiStyle.ChipSize), new Vector2(0, 1));
        view.helpBtn.Button.Clicked += () => view.OnClickHelp(false);
        var mark = HomeStyle.OnColour(helpFace.Object, "Mark", 60, UiStyle.SkyOutline);
        mark.Rect().Fill();
        mark.text = "?";
        var timePill = HomeStyle.Pill(top, "TimePill", new Vector2(0.5f, 1), new Vector2(0, -136), new Vector2(360, 64), new Vector2(0.5f, 1));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        view.txtTime = HomeStyle.OnColour(timePill.Object, "Time", 38, UiStyle.Cocoa);
        view.txtTime.Rect().Fill(left: 16, right: 16);
        view.txtTime.Alignment = TextAnchor.MiddleCenter;
        BuildHeadBlock(top, view);
        view.txtInfo = UiStyle.Body(top, "Info");
        // The anchor is the top edge but the pivot is the centre, so -300 is the middle of the
        // text: it spans -215 to -385 and starts 15 below the time pill, which ends at -200.
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(1000, 170), new Vector2(0.5f));
        view.txtInfo.Alignment = TextAnchor.MiddleCenter;
        view.txtInfo1 = UiStyle.Caption(top, "Info1");
        // Shifted 70 to the right to clear the head block. The line runs from x -355 to 495, while
        // the block ends at -373; in height they overlap, so centring it would put text over the
        // avatar. It ends at y -440, 6 above the level bar.
        view.txtInfo1.Rect().Place(new Vector2(0.5f, 1), new Vector2(70, -418), new Vector2(850, 44), new Vector2(0.5f));
        view.txtInfo1.Alignment = TextAnchor.MiddleCenter;
        // one line under the title block: a longer translation shrinks rather than running under the level bar
        view.txtInfo1.BestFit = true;
        view.txtInfo1.MinSize = 24;
        // Capping the fit at the style's own size means short texts keep the normal caption size
        // instead of growing to fill the box.
        view.txtInfo1.MaxSize = view.txtInfo1.FontSize;
        BuildLevelBar(top, view, atlas);
        var toggle = UiFactory.Create("ControlCreateToggle", top);
        toggle.SetActive(false);
        view.controlCreateToggle = toggle;

        // ---- the board ----
        var wall = UiFactory.Create<Image>("Wall", root);
        // under the top part, which keeps below a notch
        wall.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -592 - GlobalUtil.PhoneSafeAreaUpH), new Vector2(BoardWidth + 36, BoardHeight + 36), new Vector2(0.5f, 1));
        wall.Sprite = UiStyle.PanelSprite;
        wall.Type = ImageType.Sliced;
        wall.Color = palette.Wall;
        var board = UiFactory.Create("Board", wall.Object);
        board.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(BoardWidth, BoardHeight));
        var cells = UiFactory.Create("ItemPos", board);
        cells.Rect().Fill();
        view.itemPos = cells;
        // This cell must be the first child of ItemPos and must get its colour explicitly, since
        // cells made later without a fill copy the colour of child 0.
        Cell(cells, "mergeItem_0", 0, palette.Cell);
        // Created after ItemPos, so covers draw over the cells and their icons while sharing the
        // same rectangle.
        var covers = UiFactory.Create("Covers", board);
        covers.Rect().Fill();
        view.coverRoot = covers;
        // Sits on the root rather than inside the board, so effects have the full screen as their
        // area. It comes before the bottom row and the tips, which therefore draw over it.
        var effects = UiFactory.Create("Effects", root);
        effects.Rect().Stretch();
        view.effectRoot = effects;
        // Added after the first cell on purpose: as child 0, the frame would lend its accent
        // colour to new cells.
        view.side = SelectFrame(cells, palette);
        // Being inactive, this parent hides whatever is placed under it, so lights can be parked
        // here without being drawn.
        view.lightPool = UiFactory.Create("Lights", root);
        view.lightPool.SetActive(false);

        // ---- bottom row ----
        view.giftBtn1 = BottomButton(root, "GiftBtn", -390, out var giftFace);
        var gift = UiStyle.Icon(giftFace.Object, "Icon", "ItemIcon", "Gift", 110);
        gift.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(110));
        // Shares the place of the first gift button and starts hidden, so the two should not be
        // active together. Its face is discarded because no icon is added to it here.
        view.giftBtn2 = BottomButton(root, "GiftBtn2", -390, out _);
        view.giftBtn2.Object.SetActive(false);
        view.boxBtn = BottomButton(root, "BoxBtn", -130, out var boxFace, 190);
        NewMergeArt.Generator(boxFace.Object);
        view.txtBoxCount = Count(view.boxBtn.Object, "Count");
        view.boxLight = UiFactory.Create<Image>("BoxLight", view.boxBtn.Object).Object;
        var lightImage = view.boxLight.GetComponent<Image>()!;
        lightImage.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(220));
        lightImage.Sprite = UiStyle.GlowSprite;
        lightImage.Color = MergeArt.Glow.WithAlpha(0.7f);
        lightImage.RaycastTarget = false;
        // The glow was added after the face and the count, so it would cover them. Moved to the
        // back, its 220 square shows as a rim around the 190 button.
        view.boxLight.SetAsFirstSibling();
        view.boxLight.SetActive(false);
        // Occupies the same slot as the generator button and starts hidden; whoever shows one has
        // to hide the other.
        view.rewardBoxBtn = BottomButton(root, "RewardBoxBtn", -130, out var rewardFace, 190);
        NewMergeArt.RewardBox(rewardFace.Object);
        view.rewardBoxIcon = UiFactory.Create<Image>("Item", rewardFace.Object);
        view.rewardBoxIcon.Rect().Place(new Vector2(0.5f), new Vector2(0, 24), new Vector2(110));
        view.rewardBoxIcon.PreserveAspect = true;
        view.rewardBoxIcon.RaycastTarget = false;
        // Scales the 110 rectangle down to a visible 77, so that the item fits on the reward box
        // drawing.
        view.rewardBoxIcon.Transform.LocalScale = new Vector2(0.7f);
        view.txtRewardBoxCount = Count(view.rewardBoxBtn.Object, "Count");
        view.rewardBoxBtn.Object.SetActive(false);
        view.saveBtn = BottomButton(root, "SaveBtn", 130, out var saveFace);
        NewMergeArt.WaitingList(saveFace.Object);
        view.saveIcon = UiFactory.Create<Image>("Icon", saveFace.Object);
        view.saveIcon.Rect().Place(new Vector2(0.5f), new Vector2(0, 30), new Vector2(80));
        view.saveIcon.RaycastTarget = false;
        view.saveIcon.Object.SetActive(false);
        var badge = HomeStyle.RedDot(view.saveBtn.Object, out view.txtSaveCount);
        // The badge itself is on from the start; whether it is seen depends on its parent, the
        // save button, which is hidden below.
        badge.SetActive(true);
        view.saveBtn.Object.SetActive(false);
        view.divingBtn = BottomButton(root, "DivingBtn", 390, out var divingFace);
        var flame = UiStyle.Icon(divingFace.Object, "Icon", "HomeIcon", "StatStreak", 96);
        flame.Rect().Place(new Vector2(0.5f), new Vector2(0, 14), new Vector2(96));
        view.txtDivingNum = Count(view.divingBtn.Object, "Num");
        // Close, help and this button get their handlers in the template. The other buttons are
        // just stored in the view's fields, with no click handler attached here.
        view.divingBtn.Button.Clicked += view.OnClickDiving;
        view.divingBtn.Object.SetActive(false);

        // ---- hint hand and tips ----
        BuildHand(root, view);
        BuildBubbleTip(root, view, atlas);
        BuildChestTip(root, view);
        BuildRewardLabel(root, view);
        return root;
    }

    /// <summary>A count on a cocoa pill under a button's face.</summary>
    private static TextEx Count(SceneObject button, string name)
    {
        // Anchor and pivot are both at the bottom middle, so the pill hangs 8 below the button's
        // edge. The pill takes the suffixed name and the text inside keeps the plain one: "Count"
        // sits in "CountPill".
        var pill = HomeStyle.Pill(button, name + "Pill", new Vector2(0.5f, 0), new Vector2(0, -8), new Vector2(112, 50), new Vector2(0.5f, 0));
        pill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        pill.RaycastTarget = false;
        var count = HomeStyle.OnColour(pill.Object, name, 36, UiStyle.Cocoa);
        count.Rect().Fill();
        count.Alignment = TextAnchor.MiddleCenter;
        return count;
    }

    /// <summary>
    /// Places a round button with its centre x from the screen's middle and 150 above the bottom.
    /// The slots used are 260 apart (-390, -130, 130, 390). The rectangle is 12 larger than the
    /// face size, so a 190 button is 202 wide and at -130 covers -231 to -29, leaving 68 to a
    /// standard button at -390.
    /// </summary>
    private static ButtonEx BottomButton(SceneObject root, string name, float x, out Image face, float size = 170)
    {
        var btn = HomeStyle.RoundButton(root, name, UiStyle.PanelFill, UiStyle.HoneyLip, size, out face);
        btn.Rect().Place(new Vector2(0.5f, 0), new Vector2(x, 150), new Vector2(size + 12), new Vector2(0.5f));
        return btn;
    }

    private static void BuildHeadBlock(SceneObject top, NewMergeView view)
    {
        var block = UiFactory.Create("HeadBlock", top);
        block.Rect().Place(new Vector2(0.5f, 1), new Vector2(-448, -330), new Vector2(150), new Vector2(0.5f));
        view.btnHeadReward = block.AddComponent<ButtonEx>();
        // Unlike the decorative images, this one keeps its raycast target on, which lets the whole
        // 150 square take taps for the button on the same object.
        var hit = block.AddComponent<Image>();
        hit.Sprite = UiStyle.ChipSprite;
        hit.Color = UiStyle.PanelFill;
        var avatar = HeadPictures.Avatar(block, "Avatar", 140);
        view.headIcon = avatar.Head;
        view.headFrame = avatar.Frame;
        var crown = UiStyle.Icon(block, "Prize", "ItemIcon", "Crown", 54);
        crown.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, 16), new Vector2(54));
        view.headBlock = block;
    }

    /// <summary>
    /// Builds a strip of levels that may be longer than its window. The viewport clips it, and the
    /// view gets both rectangles so it can scroll the content by moving it sideways.
    /// </summary>
    private static void BuildLevelBar(SceneObject top, NewMergeView view, string atlas)
    {
        var card = HomeStyle.Pill(top, "LevelBar", new Vector2(0.5f, 1), new Vector2(0, -446), new Vector2(1000, 150), new Vector2(0.5f, 1));
        card.Color = UiStyle.PanelFill;
        var viewport = UiFactory.Create("Viewport", card.Object);
        viewport.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(960, 150));
        viewport.AddComponent<RectMask>();
        view.sliderViewport = viewport.Rect();
        // MaxLevel icons have MaxLevel - 1 gaps between them; the added 100 makes room for the end
        // icons, which stick out past their centres.
        float width = NewMergeView.SliderItemDistance * (NewMergeView.MaxLevel - 1) + 100;
        var content = UiFactory.Create("Content", viewport);
        // Pinned by its left edge, so at x 0 the first level is in the window and a negative x
        // brings later levels into it.
        content.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(width, 150), new Vector2(0, 0.5f));
        view.sliderContent = content.Rect();
        var track = UiStyle.ProgressTrack(content, "Slider");
        // Runs from the centre of the first icon to the centre of the last, because the icons
        // below use the same start and step with a centre pivot. The icon at index i therefore
        // sits at i / (MaxLevel - 1) of the track: index 0 at its start, the last index at its
        // end.
        track.Rect().Place(new Vector2(0, 0.5f), new Vector2(NewMergeView.SliderLeftLength, 0),
            new Vector2(NewMergeView.SliderItemDistance * (NewMergeView.MaxLevel - 1), 18), new Vector2(0, 0.5f));
        var fill = UiFactory.Create<Image>("Fill", track.Object);
        fill.Rect().Stretch();
        view.sliderFill = UiStyle.ProgressFill(fill, UiStyle.Leaf);
        // The index counts from 0 but node names and sprites count from 1, so index 0 becomes
        // "Level1" with sprite "1". Icons are created after the track and so lie on top of it.
        for (int i = 0; i < NewMergeView.MaxLevel; i++)
        {
            var icon = UiFactory.Create("Level" + (i + 1).ToString(CultureInfo.InvariantCulture), content);
            icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(NewMergeView.SliderLeftLength + NewMergeView.SliderItemDistance * i, 0), new Vector2(BarIcon), new Vector2(0.5f));
            var level = icon.AddComponent<NewMergeLevelIcon>();
            level.chip = UiFactory.Create<Image>("Chip", icon);
            level.chip.Rect().Fill();
            level.chip.Sprite = UiStyle.ChipSprite;
            level.chip.RaycastTarget = false;
            level.item = UiStyle.Icon(icon, "Item", atlas, (i + 1).ToString(CultureInfo.InvariantCulture), BarIcon - 10);
            level.item.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(BarIcon - 10));
            level.item.RaycastTarget = false;
            level.ChangeImageToIndex(0);
            // Appended in level order, so the entry at index i belongs to level i + 1.
            view.sliderItems.Add(level);
        }
        // Lives in the scrolling content, so it moves along with the icons, and as the last child
        // it draws over them.
        var effect = UiFactory.Create<Image>("LevelEffect", content);
        effect.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(140));
        effect.Sprite = UiStyle.GlowSprite;
        effect.Color = MergeArt.Glow;
        effect.RaycastTarget = false;
        view.sliderEffect = effect.Object;
        effect.Object.SetActive(false);
    }

    /// <summary>One board cell: a rounded tile tagged as a cell at its grid place, its holder, and an icon on it.</summary>
    public static NewMergeItem Cell(SceneObject itemPos, string name, int index, Color? fill = null)
    {
        // Turns a zero-based, row-by-row index into a row and column counted from 1. Index 0 gives
        // row 1, column 1; index Columns wraps to row 2, column 1.
        int row = index / NewMergeBoard.Columns + 1, col = index % NewMergeBoard.Columns + 1;
        var root = UiFactory.Create(name, itemPos);
        // Measured from the bottom left corner, so row 1 is the lowest. Subtracting half a grid
        // step gives the cell's centre: index 0 lies half a step in from both edges. The tile is 8
        // smaller than the step, which leaves a gap of 8 between neighbours.
        root.Rect().Place(Vector2.Zero, new Vector2(NewMergeView.GridSize * col - NewMergeView.GridSize / 2, NewMergeView.GridSize * row - NewMergeView.GridSize / 2),
            new Vector2(NewMergeView.GridSize - 8), new Vector2(0.5f));
        root.Tag = NewMergeItem.GridTag;
        var bg = root.AddComponent<Image>();
        bg.Sprite = UiStyle.ButtonSprite;
        bg.Type = ImageType.Sliced;
        // Without a fill the colour comes from the first child. In an empty ItemPos that child is
        // this very cell, whose image has just been added, so the first cell needs an explicit
        // fill. The Sea colour applies when child 0 has no Image.
        bg.Color = fill ?? (itemPos.GetChild(0).GetComponent<Image>()?.Color ?? NewMergePalette.Sea.Cell);
        var holder = UiFactory.Create("Holder", root);
        holder.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(MergeIconVisual.Size));
        var item = root.AddComponent<NewMergeItem>();
        item.parentTransform = holder;
        item.mergeIcon = MergeIconVisual.Build<NewMergeIcon>(holder);
        item.childTransform = item.mergeIcon.Object;
        // The icon is built together with the cell but hidden, so a new cell looks empty until an
        // item is shown in it.
        item.childTransform.SetActive(false);
        return item;
    }

    /// <summary>
    /// Makes the single selection frame for the board. It is 4 larger than a cell tile, so 2 show
    /// on each side, and it lets taps through to the cell it marks.
    /// </summary>
    private static SceneObject SelectFrame(SceneObject cells, NewMergePalette palette)
    {
        var frame = UiFactory.Create<Image>("Side", cells);
        frame.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(NewMergeView.GridSize - 4));
        frame.Sprite = UiStyle.ButtonSprite;
        frame.Type = ImageType.Sliced;
        frame.Color = palette.Accent.WithAlpha(0.5f);
        frame.RaycastTarget = false;
        var animator = frame.Object.AddComponent<Animator>();
        animator.Controller = MergeIconAnimations.Controller;
        frame.Object.SetActive(false);
        return frame.Object;
    }

    /// <summary>
    /// Uses the shared merge light but with looping at start turned off, so the caller decides when
    /// it loops.
    /// </summary>
    public static SkeletonAnimation Light(SceneObject parent) => MergeBoardParts.Light(parent, loopAtStart: false);

    private static void BuildHand(SceneObject root, NewMergeView view)
    {
        var hand = UiFactory.Create("HintHand", root);
        // The tiny rectangle is just a point to aim with: the glow is centred on it and the finger
        // is drawn to its lower right, so moving the hand node moves both together.
        hand.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var finger = UiStyle.Icon(hand, "Finger", "HomeIcon", "Hand", 110);
        finger.Rect().Place(new Vector2(0.5f), new Vector2(30, -50), new Vector2(110));
        finger.RaycastTarget = false;
        var light = UiFactory.Create<Image>("HandLight", hand);
        light.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        light.Sprite = UiStyle.GlowSprite;
        light.Color = MergeArt.Glow.WithAlpha(0.7f);
        light.RaycastTarget = false;
        // Puts the glow behind the finger, which was created first.
        light.Object.SetAsFirstSibling();
        view.hand = hand;
        view.handLight = light.Object;
        hand.SetActive(false);
    }

    private static void BuildBubbleTip(SceneObject root, NewMergeView view, string atlas)
    {
        var tip = UiFactory.Create<Image>("BubbleTip", root);
        // The negative pivot lies 0.18 × 170, about 31, below the card's bottom edge. Positioning
        // the tip on a point therefore leaves the card floating above it, with room for the arrow.
        tip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(480, 170), new Vector2(0.5f, -0.18f));
        tip.Sprite = UiStyle.PanelSprite;
        tip.Type = ImageType.Sliced;
        tip.Color = UiStyle.PanelFill;
        view.bubbleTip = tip.Object;
        view.bubbleTipGroup = tip.Object.AddComponent<CanvasGroup>();
        view.bubbleArrow = Arrow(tip.Object);
        var row = UiFactory.Create("Buttons", tip.Object);
        row.Rect().Fill(left: 16, right: 16, top: 14, bottom: 14);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        ButtonEx TipButton(string name, Color face, Color edge, string atlasName, string sprite)
        {
            var btn = HomeStyle.RoundButton(row, name, face, edge, 130, out var f);
            // The layout group sets the button's place in the row, so its width is given as a
            // preference. Three buttons of 136 with two gaps of 16 need 440, which fits the 448
            // left inside the card's margins; a fourth would not.
            btn.Object.AddComponent<LayoutElement>().PreferredWidth = 136;
            var icon = UiStyle.Icon(f.Object, "Icon", atlasName, sprite, 84);
            icon.Rect().Place(new Vector2(0.5f), new Vector2(0, 8), new Vector2(84));
            return btn;
        }
        // a burst leaves the first pearl behind
        view.btnTipBurst = TipButton("Burst", UiStyle.Coral, UiStyle.CoralOutline, atlas, NewMergeBoard.ExpiredBubble);
        view.btnTipAd = TipButton("Ad", UiStyle.Sky, UiStyle.SkyOutline, "ItemIcon", "FreeCoins");
        view.btnTipBuy = TipButton("Buy", UiStyle.Leaf, UiStyle.LeafOutline, "ItemIcon", "1");
        view.txtTipCost = HomeStyle.OnColour(view.btnTipBuy.Object, "Cost", 34, UiStyle.LeafOutline);
        view.txtTipCost.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(130, 40), new Vector2(0.5f, 0));
        view.btnCloseGetTip = UiStyle.CloseChip(tip.Object, "CloseTip");
        view.btnCloseGetTip.Rect().Place(Vector2.One, new Vector2(-10, -10), new Vector2(UiStyle.TouchSize), new Vector2(0.5f));
        tip.Object.SetActive(false);
    }

    private static RectTransform Arrow(SceneObject tip)
    {
        var arrow = UiFactory.Create<Image>("Arrow", tip);
        arrow.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -12), new Vector2(40), new Vector2(0.5f));
        arrow.Sprite = UiStyle.ButtonSprite;
        arrow.Type = ImageType.Sliced;
        arrow.Color = UiStyle.PanelFill;
        // Turns the square into a diamond. With its centre 12 below the card and a half diagonal
        // of about 28, the lower corner reaches about 40 below the edge, while the upper part
        // blends into the card through the shared fill colour.
        arrow.Transform.LocalRotation = 45;
        arrow.RaycastTarget = false;
        // Keeps the arrow behind the card's contents, which matters for the chest tip, where the
        // card is made before the arrow is added.
        arrow.Object.SetAsFirstSibling();
        return arrow.Rect();
    }

    private static void BuildChestTip(SceneObject root, NewMergeView view)
    {
        // The out arguments write straight into the view, which works because these members are
        // fields; C# does not accept a property there.
        var tip = MergeBoardParts.ChestTipCard(root, out view.chestTipGroup, out view.chestTipTitle);
        view.chestTip = tip;
        view.chestArrow = Arrow(tip);
        var row = UiFactory.Create("Slots", tip);
        // The slot row starts empty. The layout group will centre whatever slots are added to it,
        // with gaps of 10.
        row.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(600, 130), new Vector2(0.5f, 0));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        view.chestSlotRow = row;
        tip.SetActive(false);
    }

    private static void BuildRewardLabel(SceneObject root, NewMergeView view)
    {
        // The shared part returns its pieces as one object, and the assignment below pairs them
        // with the view's fields by position, so both lists must keep the same order.
        var label = MergeBoardParts.BuildRewardLabel(root);
        (view.tranFlyReward, view.rewardGroup, view.rewardInner, view.rewardIcon, view.rewardText) =
            (label.Label, label.Group, label.Inner, label.Icon, label.Text);
    }
}
