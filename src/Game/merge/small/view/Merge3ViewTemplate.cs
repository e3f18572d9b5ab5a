/*
 * Builds the board window as one object tree and hands its parts to the view that will drive it.
 * Register stores Build under the window's path; Build makes the root, adds Merge3View to it, and
 * writes parts into the view's fields as they are created. Order matters, because later children
 * of a parent lie over earlier ones and some lookups go by child index. Cell, Cover, Cloud and
 * Trail each make one piece under a given parent, and Cloud is also handed to the view as its
 * factory. LayPuffs finishes a cloud once its size in cells is known.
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
/// The small merge board window's tree, built in code: the top bar (title, countdown, help and close), the level
/// track with its key marker and the atlas button, the 7 × 7 board of cream cells on the soft wall with its cloud
/// layer, the energy box, waiting list and animal buttons, and the tips above it all. Also the board's small
/// pictures: the two cover looks, a cloud of white puffs with its clock, and the lights.
/// </summary>
public static partial class Merge3ViewTemplate
{
    public const string Path = UIManager.TemplateFolder + Merge3View.Key;
    /// <summary>
    /// One side of the square board, worked out from the column count and used for the height as
    /// well. It therefore holds only while the board has as many rows as columns.
    /// </summary>
    public const float BoardSize = Merge3View.Pitch * Merge3Util.Columns;
    /// <summary>
    /// BuildChestTip adds this many slots to a row 600 wide. Four slots take 4 × 110 + 3 × 20 =
    /// 500; five would take 630 and run over the row, so widen it when raising this.
    /// </summary>
    public const int ChestSlots = 4;
    /// <summary>Names the board's tutorials find their targets by.</summary>
    public const string EnergyBoxName = "Merge3EnergyBox", SaveListName = "Merge3SaveList", AnimalName = "Merge3Animal", TrackName = "Merge3Track";
    /// <summary>
    /// Shared with the start window, whose small picture of the board paints its cells in the same
    /// colour. A change here shows in both places.
    /// </summary>
    public static readonly Color CellFill = Color.Hex("#FFF8EC");
    public static readonly Color CloudWhite = Color.Hex("#FFFFFF");
    public static readonly Color CrateDark = Color.Hex("#8A5530");

    /// <summary>
    /// Build is passed as a delegate, so registering creates no objects; the tree is made when the
    /// registry calls it.
    /// </summary>
    public static void Register(TemplateRegistry templates) => templates.Register(Path, Build);

    /// <summary>
    /// Makes the whole tree and returns its root. Sections run from back to front: background, top
    /// bar, board, bottom row, tips, and last the input mask. Keep that order when adding a part,
    /// since it decides what covers what.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiFactory.Create(Merge3View.Key);
        root.Rect().Stretch();
        // The view is added before its parts exist, because the steps below store their results
        // straight into its fields.
        var view = root.AddComponent<Merge3View>();

        var back = UiFactory.Create<Image>("Background", root);
        back.Rect().Stretch();
        back.Color = UiStyle.Peach;
        var bg = UiFactory.Create<Image>("BackgroundTop", root);
        bg.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, 1100), new Vector2(0.5f, 1));
        bg.Color = UiStyle.Cream;
        bg.RaycastTarget = false;
        view.background = bg.Rect();

        // ---- top bar ----
        var top = UiFactory.Create("TopBar", root);
        top.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, 560), new Vector2(0.5f, 1));
        view.topBar = top.Rect();
        view.txtTitle = UiStyle.Heading(top, "Title", UiStyle.TitleSize);
        view.txtTitle.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(700, 90), new Vector2(0.5f, 1));
        view.closeBtn = UiStyle.CloseChip(top);
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-24, -30), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        view.helpBtn = HomeStyle.RoundButton(top, "Help", UiStyle.Sky, UiStyle.SkyOutline, UiStyle.ChipSize, out var helpFace);
        view.helpBtn.Rect().Place(new Vector2(0, 1), new Vector2(36, -36), new Vector2(UiStyle.ChipSize), new Vector2(0, 1));
        var mark = HomeStyle.OnColour(helpFace.Object, "Mark", 60, UiStyle.SkyOutline);
        mark.Rect().Fill();
        mark.text = "?";
        var timePill = HomeStyle.Pill(top, "TimePill", new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(360, 64), new Vector2(0.5f, 1));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        view.txtTime = HomeStyle.OnColour(timePill.Object, "Time", 38, UiStyle.Cocoa);
        view.txtTime.Rect().Fill(left: 16, right: 16);
        view.txtTime.Alignment = TextAnchor.MiddleCenter;
        view.txtInfo = UiStyle.Body(top, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -216), new Vector2(960, 60), new Vector2(0.5f, 1));
        view.txtInfo.FontSize = UiStyle.CaptionSize;

        // ---- level track ----
        var trackCard = HomeStyle.Pill(top, TrackName, new Vector2(0.5f, 1), new Vector2(-60, -296), new Vector2(880, 200), new Vector2(0.5f, 1));
        var viewport = UiFactory.Create("Viewport", trackCard.Object);
        viewport.Rect().Place(new Vector2(0.5f), new Vector2(0, 10), new Vector2(830, 150));
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<HitArea>();
        view.trackViewport = viewport.Rect();
        var content = UiFactory.Create("Content", viewport);
        // The content is as wide as the levels need, so the track grows with maxLevel. The slider
        // below uses the same expression; change both together or the bar will no longer end where
        // the content ends.
        content.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(Merge3Util.maxLevel * Merge3View.TrackStep - 10, 150), new Vector2(0, 0.5f));
        view.trackContent = content.Rect();
        view.trackScroll = viewport.AddComponent<ScrollRect>();
        view.trackScroll.Content = content.Rect();
        // The track moves sideways only, and Clamped stops it at the first and last level.
        view.trackScroll.Vertical = false;
        view.trackScroll.MovementType = ScrollMovement.Clamped;
        var track = UiStyle.ProgressTrack(content, "Slider");
        track.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, -48), new Vector2(Merge3Util.maxLevel * Merge3View.TrackStep - 10, 18), new Vector2(0, 0.5f));
        var fill = UiFactory.Create<Image>("Fill", track.Object);
        fill.Rect().Stretch();
        view.slider = UiStyle.ProgressFill(fill, UiStyle.Leaf);
        // Index i in trackIcons belongs to level i + 1, as the names and numbers set in TrackIcon
        // show.
        for (int i = 0; i < Merge3Util.maxLevel; i++) view.trackIcons.Add(TrackIcon(content, i));
        view.keyMarker = KeyMarker(content, view);
        // Made after the icons and the marker, so the glow is a later child of the content than
        // they are.
        var effect = UiFactory.Create<Image>("NewLevel", content);
        effect.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(120));
        effect.Sprite = UiStyle.ChipSprite;
        effect.Color = MergeArt.Glow.WithAlpha(0.6f);
        view.newLevelEffect = effect.Object;
        view.atlasBtn = HomeStyle.RoundButton(top, "Atlas", UiStyle.PanelFill, UiStyle.HoneyLip, 140, out var atlasFace);
        view.atlasBtn.Rect().Place(new Vector2(1, 1), new Vector2(-20, -292), new Vector2(152), new Vector2(1, 1));
        var book = UiStyle.Icon(atlasFace.Object, "Book", "Merge3", "9", 88);
        book.Rect().Place(new Vector2(0.5f), new Vector2(0, 14), new Vector2(88));
        view.txtAtlas = UiStyle.Heading(atlasFace.Object, "Count", 30);
        view.txtAtlas.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(140, 40), new Vector2(0.5f, 0));
        view.atlasRedPoint = HomeStyle.RedDot(view.atlasBtn.Object, out var atlasCount);
        // Switching the count off leaves a plain dot on the atlas button. The waiting list's badge
        // further down keeps its number.
        atlasCount.Object.SetActive(false);

        // ---- the board ----
        var wall = UiFactory.Create<Image>("Wall", root);
        // 40 more than the board and centred like it, which leaves a rim of 20 on each side.
        wall.Rect().Place(new Vector2(0.5f), new Vector2(0, -150), new Vector2(BoardSize + 40));
        wall.Sprite = UiStyle.PanelSprite;
        wall.Type = ImageType.Sliced;
        wall.Color = UiStyle.Wall;
        var board = UiFactory.Create("Board", wall.Object);
        board.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(BoardSize));
        var grid = board.AddComponent<GridLayoutGroup>();
        // The cell size is the full pitch and the spacing is zero, so the columns fill exactly
        // BoardSize. Any spacing added here would push the cells out of step with the clouds,
        // which are laid out by Pitch alone.
        grid.CellSize = new Vector2(Merge3View.Pitch);
        grid.Spacing = Vector2.Zero;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Merge3Util.Columns;
        view.gridLayout = grid;
        view.gridRoot = board;
        // Puts a single cell into the grid. The returned item is not stored in a field, so it is
        // reached as a child of gridRoot.
        Cell(board, "mergeItem_0");
        // Same size and centre as the board, but a sibling of it and not a child. Under the board
        // the grid would treat the clouds as cells and move them; here they keep their own places,
        // and being later they lie over the cells.
        var clouds = UiFactory.Create("Clouds", wall.Object);
        clouds.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(BoardSize));
        view.cloudRoot = clouds;
        // The view receives the builder itself and can make clouds when it needs them; none is
        // made here.
        view.cloudFactory = Cloud;
        view.selectFrame = SelectFrame(board);
        // The pool is an inactive parent, so whatever is kept under it is not shown. The water and
        // knife pools below work the same way.
        view.lightPool = UiFactory.Create("Lights", root);
        view.lightPool.SetActive(false);

        // ---- bottom row ----
        view.boxBtn = BottomButton(root, EnergyBoxName, -340, "12", out _, atlas: "ItemIcon");
        view.txtEnergy = HomeStyle.OnColour(view.boxBtn.Object, "Count", 40, UiStyle.Cocoa);
        view.txtEnergy.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(180, 50), new Vector2(0.5f, 0));
        // the crates stand in a row above the button, one per energy box level
        for (int i = 0; i < 4; i++)
        {
            var obj = UiFactory.Create("Box" + i.ToString(CultureInfo.InvariantCulture), view.boxBtn.Object);
            // Offsets are -72, -24, 24 and 72. The crates are 48 wide, so they touch without
            // overlapping and the row of 192 is centred on the button. A different crate count
            // needs a new starting offset.
            obj.Rect().Place(new Vector2(0.5f, 1), new Vector2(-72 + i * 48, 6), new Vector2(48));
            var crate = obj.AddComponent<SkeletonAnimation>();
            crate.Data = Merge3Art.Crate;
            crate.StartingAnimation = "idle";
            // Called after Data and StartingAnimation are set, so both are in place when the
            // skeleton is set up.
            crate.Initialize();
            view.boxes.Add(crate);
        }
        view.waterPool = UiFactory.Create("WaterPool", root);
        view.waterPool.SetActive(false);
        view.knifePool = UiFactory.Create("KnifePool", root);
        view.knifePool.SetActive(false);
        view.saveBtn = BottomButton(root, SaveListName, 0, "1", out var saveFace);
        // Takes the last child of the face, which is the picture because BottomButton adds its
        // icon last. Anything added to the face after that icon would be picked up here instead,
        // and the null-forgiving mark would hide a missing Image until first use.
        view.saveIcon = saveFace.Object.GetChild(saveFace.Object.ChildCount - 1).GetComponent<Image>()!;
        view.saveIcon.PreserveAspect = true;
        // RedDot hands out its label, which becomes the number of waiting items. The badge itself
        // is switched on, but it stays unseen while the button around it is inactive.
        var badge = HomeStyle.RedDot(view.saveBtn.Object, out view.txtSaveCount);
        badge.SetActive(true);
        view.saveBtn.Object.SetActive(false);
        view.animalBtn = AnimalButton(root, view);

        // ---- tips ----
        BuildBubbleTip(root, view);
        BuildChestTip(root, view);
        BuildRewardLabel(root, view);
        BuildProgress(root, view);
        // The last child of the root and stretched over it, so while active it takes the touches
        // meant for anything below. It starts inactive. A part added to the root after it would
        // lie above the mask and stay touchable.
        view.inputMask = UiFactory.Create("InputMask", root);
        view.inputMask.Rect().Stretch();
        view.inputMask.AddComponent<HitArea>();
        view.inputMask.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes two pictures at the same spot for one level: a grey chip with the level number, and
    /// the item itself. Counting starts at zero but names, number and sprite start at one, so i = 0
    /// gives "Level1", "Item1" and sprite "1" at x = 50, and i = 2 gives sprite "3" at two steps
    /// plus 50.
    /// </summary>
    private static (SceneObject Grey, Image Item) TrackIcon(SceneObject content, int i)
    {
        float x = i * Merge3View.TrackStep + 50;
        var grey = UiFactory.Create<Image>("Level" + (i + 1).ToString(CultureInfo.InvariantCulture), content);
        grey.Rect().Place(new Vector2(0, 0.5f), new Vector2(x, 6), new Vector2(96));
        grey.Sprite = UiStyle.ChipSprite;
        grey.Color = UiStyle.TrackFill;
        grey.RaycastTarget = false;
        var number = UiStyle.Heading(grey.Object, "N", 36);
        number.Color = UiStyle.CaptionGrey;
        number.text = (i + 1).ToString(CultureInfo.InvariantCulture);
        number.Rect().Fill();
        // The item is a child of the content and not of the grey chip, so either of the two can be
        // hidden without hiding the other.
        var item = UiStyle.Icon(content, "Item" + (i + 1).ToString(CultureInfo.InvariantCulture), "Merge3", (i + 1).ToString(CultureInfo.InvariantCulture), 96);
        item.Rect().Place(new Vector2(0, 0.5f), new Vector2(x, 6), new Vector2(96));
        item.RaycastTarget = false;
        return (grey.Object, item);
    }

    /// <summary>
    /// The common build of the bottom row's buttons; x is the distance from the middle of the
    /// bottom edge, -340 for the energy box and 0 for the waiting list. The icon must stay the last
    /// thing added to the face, because Build finds the waiting list's picture by that position.
    /// </summary>
    private static ButtonEx BottomButton(SceneObject root, string name, float x, string sprite, out Image face, string atlas = "Merge3")
    {
        var btn = HomeStyle.RoundButton(root, name, UiStyle.PanelFill, UiStyle.HoneyLip, 170, out face);
        btn.Rect().Place(new Vector2(0.5f, 0), new Vector2(x, 110), new Vector2(182), new Vector2(0.5f, 0));
        var icon = UiStyle.Icon(face.Object, "Icon", atlas, sprite, 120);
        icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(120));
        return btn;
    }

    private static SceneObject SelectFrame(SceneObject board)
    {
        var frame = UiFactory.Create<Image>("SelectFrame", board);
        frame.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Merge3View.Pitch));
        frame.Sprite = UiStyle.ButtonSprite;
        frame.Type = ImageType.Sliced;
        frame.Color = UiStyle.Leaf.WithAlpha(0.55f);
        frame.RaycastTarget = false;
        // The frame is a child of the grid. Without this the layout would give it a cell of its
        // own and shift the items after it.
        frame.Object.AddComponent<LayoutElement>().IgnoreLayout = true;
        var animator = frame.Object.AddComponent<Animator>();
        animator.Controller = MergeIconAnimations.Controller;
        // Returned hidden, with its animator already attached, so showing it is a matter of
        // switching the object on.
        frame.Object.SetActive(false);
        return frame.Object;
    }

    /// <summary>One board cell: a cream square tagged as a cell, its anchor, and an item visual on it.</summary>
    public static Merge3Item Cell(SceneObject board, string name)
    {
        // The tag marks this object as a cell, so it belongs on the root and not on the anchor or
        // the icon. When the parent is the board, the grid decides the position and the zero
        // offset below has no lasting effect.
        var root = UiFactory.Create(name, board);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Merge3View.Pitch));
        root.Tag = Merge3Item.GridTag;
        var bg = root.AddComponent<Image>();
        bg.Sprite = UiStyle.ButtonSprite;
        bg.Type = ImageType.Sliced;
        bg.Color = CellFill;
        var anchor = UiFactory.Create("Anchor", root);
        anchor.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(MergeIconVisual.Size));
        var item = root.AddComponent<Merge3Item>();
        item.parentTransform = anchor;
        // The icon is built on the anchor, and childTransform is then read from the icon, so these
        // steps cannot be swapped. parentTransform stays the fixed resting place, while
        // childTransform is the part that can leave it.
        item.mergeIcon = MergeIconVisual.Build<Merge3Icon>(anchor);
        item.childTransform = item.mergeIcon.Object;
        return item;
    }

    /// <summary>Look 1, a crate with a gap (the item shows through), or look 2, a closed crate.</summary>
    public static SceneObject Cover(SceneObject cell, int stage)
    {
        // Stage 1 gives the open look; any other value gives the closed one and the name "Cover2".
        var root = UiFactory.Create("Cover" + (stage == 1 ? "1" : "2"), cell);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Merge3View.Pitch - 6));
        // Adds one strip across the cover, with y measured from the middle and h as its height.
        // Strips made later lie over earlier ones. They take no touches, so the cover does not
        // block the cell below.
        void Plank(string n, float y, float h, Color c)
        {
            var p = UiFactory.Create<Image>(n, root);
            p.Rect().Place(new Vector2(0.5f), new Vector2(0, y), new Vector2(Merge3View.Pitch - 10, h));
            p.Sprite = UiStyle.ButtonSprite;
            p.Type = ImageType.Sliced;
            p.Color = c;
            p.RaycastTarget = false;
        }
        if (stage == 1)
        {
            // The planks are 34 high and centred at 50 and -50, so they span 33 to 67 and -67 to
            // -33. That leaves a gap of 66 in the middle for the item. The lips cover the lowest 6
            // units of each plank: 33 to 39 and -67 to -61.
            Plank("Top", 50, 34, UiStyle.Honey);
            Plank("Bottom", -50, 34, UiStyle.Honey);
            Plank("TopLip", 36, 6, UiStyle.HoneyLip);
            Plank("BottomLip", -64, 6, UiStyle.HoneyLip);
        }
        else
        {
            // The full square goes first, since the strips and the nail have to lie on it.
            Plank("Box", 0, Merge3View.Pitch - 10, UiStyle.Honey);
            Plank("Edge", 0, 10, UiStyle.HoneyLip);
            Plank("Top", 34, 8, UiStyle.HoneyLight);
            Plank("Low", -34, 8, UiStyle.HoneyLip);
            var nail = UiFactory.Create<Image>("Nail", root);
            nail.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(18));
            nail.Sprite = UiStyle.ChipSprite;
            nail.Color = CrateDark;
            nail.RaycastTarget = false;
        }
        return root;
    }

    /// <summary>A cloud over <paramref name="cells"/> cells: a fade group, its first puff, one more puff per cell, and the clock.</summary>
    public static SceneObject Cloud(SceneObject parent, int cells)
    {
        // The tree is Cloud, then Fade, then Pos with the puffs; the clock hangs on Cloud beside
        // Fade. Fade and clock have a CanvasGroup each, so the puffs can fade while the clock
        // stays visible, or the other way round.
        var root = UiFactory.Create("Cloud", parent);
        var fade = UiFactory.Create("Fade", root);
        fade.Rect().Stretch();
        fade.AddComponent<CanvasGroup>();
        var pos = UiFactory.Create("Pos", fade);
        pos.Rect().Stretch();
        // Touches on the cloud are caught here, because the pictures of the puffs have
        // RaycastTarget off.
        pos.AddComponent<HitArea>();
        // At least one puff is made, even when cells is zero or negative.
        for (int i = 0; i < Math.Max(1, cells); i++)
        {
            var puff = UiFactory.Create("Puff", pos);
            // The puffs start on top of each other at the top left corner. LayPuffs spreads them
            // later and relies on this corner anchor: x grows to the right and y goes negative
            // downwards.
            puff.Rect().Place(new Vector2(0, 1), Vector2.Zero, new Vector2(Merge3View.Pitch + 24), new Vector2(0.5f));
            var body = UiFactory.Create<Image>("Body", puff);
            body.Rect().Place(new Vector2(0.5f), new Vector2(0, -10), new Vector2(Merge3View.Pitch + 8, Merge3View.Pitch - 20));
            body.Sprite = UiStyle.ButtonSprite;
            body.Type = ImageType.Sliced;
            body.Color = CloudWhite.WithAlpha(0.97f);
            body.RaycastTarget = false;
            // Three round blobs give the flat body its bumpy outline. The third value scales 110 ×
            // 96, so 0.8 gives 88 × 76.8 and 1.1 gives 121 × 105.6.
            foreach (var (dx, dy, s) in new[] { (-30f, 30f, 0.8f), (30f, 38f, 0.9f), (0f, 6f, 1.1f) })
            {
                var blob = UiFactory.Create<Image>("Blob", puff);
                blob.Rect().Place(new Vector2(0.5f), new Vector2(dx, dy), new Vector2(110 * s, 96 * s));
                blob.Sprite = UiStyle.ChipSprite;
                blob.Color = CloudWhite.WithAlpha(0.97f);
                blob.RaycastTarget = false;
            }
        }
        var clock = UiFactory.Create<Image>("Clock", root);
        // The middle of the first cell, which is right for a cloud of one cell; LayPuffs moves the
        // clock for larger ones.
        clock.Rect().Place(new Vector2(0, 1), new Vector2(Merge3View.Pitch * 0.5f, -Merge3View.Pitch * 0.5f), new Vector2(64));
        clock.Sprite = UiStyle.ChipSprite;
        clock.Color = UiStyle.Sky;
        clock.RaycastTarget = false;
        clock.Object.AddComponent<CanvasGroup>();
        foreach (var (w, h, r) in new[] { (6f, 24f, 0f), (6f, 18f, 90f) })
        {
            var hand = UiFactory.Create<Image>("Hand", clock.Object);
            // The pivot is at the foot of the hand and sits on the clock's centre, so a rotation
            // swings the hand around that centre. One hand of 24 points up, and one of 18 is
            // turned by 90 degrees.
            hand.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(w, h), new Vector2(0.5f, 0));
            hand.Color = Color.White;
            hand.Transform.LocalRotation = r;
            hand.RaycastTarget = false;
        }
        return root;
    }

    /// <summary>After the cloud is placed and sized: one puff per cell at the cells' centres.</summary>
    public static void LayPuffs(Merge3CloudData cloud, int width, int height)
    {
        // Without a puff parent nothing is laid out, and the clock is left where it was too.
        if (cloud.cloudPos == null) return;
        int i = 0;
        // Goes through the cells row by row while i counts the puffs, and stops placing when the
        // puffs run out. For a 2 × 2 cloud, puff 3 is row 1, column 1, so it lands at 1.5 pitches
        // right and 1.5 down. Puffs beyond width × height are not moved.
        for (int row = 0; row < height; row++)
            for (int col = 0; col < width && i < cloud.cloudPos.ChildCount; col++, i++)
                cloud.cloudPos.GetChild(i).Rect().AnchoredPosition = new Vector2((col + 0.5f) * Merge3View.Pitch, -(row + 0.5f) * Merge3View.Pitch);
        // Puts the clock in the middle of the bottom right cell, for a 3 × 2 cloud at 2.5 pitches
        // right and 1.5 down. A cloud without a clock skips this step.
        cloud.clockObj?.Rect().Place(new Vector2(0, 1), new Vector2((width - 0.5f) * Merge3View.Pitch, -(height - 0.5f) * Merge3View.Pitch), new Vector2(64), new Vector2(0.5f));
        cloud.clockObj?.SetAsLastSibling();
    }

    /// <summary>
    /// Calls through to the shared board parts, so a change to how a light looks belongs there.
    /// </summary>
    public static SkeletonAnimation Light(SceneObject parent) => MergeBoardParts.Light(parent);

    /// <summary>
    /// The card, its fade group and its title come from the shared board parts; this method adds
    /// the row of slots and hides the card. Each slot goes into chestSlots as object, picture and
    /// count, in order from left to right.
    /// </summary>
    private static void BuildChestTip(SceneObject root, Merge3View view)
    {
        var tip = MergeBoardParts.ChestTipCard(root, out view.chestTipGroup, out view.chestTipTitle);
        view.chestTip = tip;
        var row = UiFactory.Create("Slots", tip);
        row.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(600, 120), new Vector2(0.5f, 0));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < ChestSlots; i++)
        {
            var slot = UiFactory.Create("Slot" + i.ToString(CultureInfo.InvariantCulture), row);
            slot.Rect().SizeDelta = new Vector2(110, 120);
            // The preferred width tells the row's layout the same 110 as the slot's own size;
            // change the two together.
            slot.AddComponent<LayoutElement>().PreferredWidth = 110;
            var icon = UiFactory.Create<Image>("Icon", slot);
            icon.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(84), new Vector2(0.5f, 1));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var count = UiStyle.Heading(slot, "Num", 30);
            count.Rect().Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(110, 36), new Vector2(0.5f, 0));
            view.chestSlots.Add((slot, icon, count));
        }
        tip.SetActive(false);
    }

    /// <summary>The bubble tip: a white card with an arrow under it and three round buttons (burst, ad, coins).</summary>
    private static void BuildBubbleTip(SceneObject root, Merge3View view)
    {
        var tip = UiFactory.Create<Image>("BubbleTip", root);
        // The negative pivot lies below the card by 0.18 of its height. Placing the tip at a point
        // therefore leaves the card above that point with room for the arrow: a height of 100
        // would give a gap of 18.
        tip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(480, Merge3View.TipHeight), new Vector2(0.5f, -0.18f));
        tip.Sprite = UiStyle.PanelSprite;
        tip.Type = ImageType.Sliced;
        tip.Color = UiStyle.PanelFill;
        view.bubbleTip = tip.Object;
        view.bubbleTipGroup = tip.Object.AddComponent<CanvasGroup>();
        var arrow = UiFactory.Create<Image>("Arrow", tip.Object);
        arrow.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -12), new Vector2(40), new Vector2(0.5f));
        arrow.Sprite = UiStyle.ButtonSprite;
        arrow.Type = ImageType.Sliced;
        arrow.Color = UiStyle.PanelFill;
        // A square of 40 turned to stand on its corner, centred 12 below the card's edge. Half its
        // diagonal is about 28, so the tip reaches some 40 below the card, while the rest merges
        // with the card's equal colour.
        arrow.Transform.LocalRotation = 45;
        arrow.RaycastTarget = false;
        view.bubbleArrow = arrow.Rect();
        var row = UiFactory.Create("Buttons", tip.Object);
        row.Rect().Fill(left: 16, right: 16, top: 14, bottom: 14);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Builds one button into the row. Three buttons of 136 with two gaps of 16 need 440, and
        // the row offers 480 - 32 = 448, so a fourth would not fit without a wider card.
        ButtonEx TipButton(string name, Color face, Color edge, string atlas, string sprite)
        {
            var btn = HomeStyle.RoundButton(row, name, face, edge, 130, out var f);
            btn.Object.AddComponent<LayoutElement>().PreferredWidth = 136;
            var icon = UiStyle.Icon(f.Object, "Icon", atlas, sprite, 84);
            icon.Rect().Place(new Vector2(0.5f), new Vector2(0, 8), new Vector2(84));
            return btn;
        }
        view.btnTipBurst = TipButton("Burst", UiStyle.Coral, UiStyle.CoralOutline, "Merge3", "13");
        view.btnTipAd = TipButton("Ad", UiStyle.Sky, UiStyle.SkyOutline, "ItemIcon", "FreeCoins");
        // The same ad button as btnTipAd, kept as an object so that it can be switched on or off.
        // The row centres its children, so the others close up around the middle.
        view.adBtn = view.btnTipAd.Object;
        view.btnTipBuy = TipButton("Buy", UiStyle.Leaf, UiStyle.LeafOutline, "ItemIcon", "1");
        view.txtTipCost = HomeStyle.OnColour(view.btnTipBuy.Object, "Cost", 34, UiStyle.LeafOutline);
        view.txtTipCost.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(130, 40), new Vector2(0.5f, 0));
        tip.Object.SetActive(false);
    }

    /// <summary>The glowing spark that carries items into the waiting list.</summary>
    public static SceneObject Trail(SceneObject parent)
    {
        // Returned active in the middle of the parent. It takes no touches, so it does not block
        // the board while it is on screen.
        var spark = UiFactory.Create<Image>("SaveTrail", parent);
        spark.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(70));
        spark.Sprite = UiStyle.GlowSprite;
        spark.Color = MergeArt.Glow;
        spark.RaycastTarget = false;
        return spark.Object;
    }

    private static void BuildRewardLabel(SceneObject root, Merge3View view)
    {
        // The shared builder returns its parts together, and they are copied into the view by
        // position. Keep both lists in the same order, or a field will receive the wrong part.
        var label = MergeBoardParts.BuildRewardLabel(root);
        (view.rewardLabel, view.rewardGroup, view.rewardInner, view.rewardIcon, view.rewardText) =
            (label.Label, label.Group, label.Inner, label.Icon, label.Text);
    }
}
