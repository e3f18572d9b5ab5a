/*
 * Builds the race's interface in code instead of loading it from stored layouts. RegisterAll ties
 * each template path to a builder; a builder creates the object tree, adds the view component and
 * assigns the fields that the view later fills. The views rely on what is built here: the child
 * order, the marker's name and the first item slot are all looked up at run time. Small helpers at
 * the end (Picture, Track, Runner, Chip, TimePill, WaitDots) are shared between the pages. Sizes
 * are fixed numbers that fit together, so changing one often means moving its neighbours.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Events.Competition.Race;

/// <summary>
/// The race's look: the home button (a green chip with the flag, the countdown under it, the place badge), the start
/// page, the race window with its five lanes, the end page, the rules, and the level-start window's panel.
/// </summary>
public static class FiveRaceTemplates
{
    public const string Atlas = "FiveRace";
    /// <summary>
    /// Sets the carts in the start picture, the lanes of the race window and the head slots of the
    /// panel alike.
    /// </summary>
    public const int Lanes = 5;
    /// <summary>
    /// With LaneSpace a lane takes 208 + 30 = 238 units of height, so five lanes need 1190.
    /// </summary>
    public static readonly Vector2 LaneSize = new(960, 208);
    public const float LaneSpace = 30;
    /// <summary>
    /// The left and right values are margins from the lane's edges, not positions: 960 - 196 - 196
    /// leaves a bar 568 long. TrackY lowers the bar below the lane's middle.
    /// </summary>
    public const float TrackLeft = 196, TrackRight = 196, TrackY = -38;
    /// <summary>
    /// Five heads of 150, the 60-wide marker and six gaps of 6 make 846, which fits the 880 that
    /// the panel's row offers. The height of 184 fits the row's 262 - 68 - 8 = 186.
    /// </summary>
    public static readonly Vector2 HeadSize = new(150, 184);
    public const float PanelHeight = 262;
    public static readonly Color PlayerLane = Color.Lerp(UiStyle.Cream, UiStyle.Leaf, 0.16f);

    /// <summary>
    /// Each path is a folder plus the view's Key, the same Key that the views are opened with, so a
    /// page whose Key has no entry here has no builder from this method. Builders are passed as
    /// delegates, so registering builds no page.
    /// </summary>
    public static void RegisterAll(TemplateRegistry templates)
    {
        templates.Register(MainView.ButtonTemplateFolder + FiveRaceBtn.Key, () => BuildButton(false));
        templates.Register(MainView.ButtonTemplateFolder + FiveRaceBtn.Key + MainView.LowSuffix, () => BuildButton(true));
        templates.Register(UIManager.TemplateFolder + FiveRaceStartView.Key, BuildStart);
        templates.Register(UIManager.TemplateFolder + FiveRaceView.Key, BuildRace);
        templates.Register(UIManager.TemplateFolder + FiveRaceEndView.Key, BuildEnd);
        templates.Register(UIManager.TemplateFolder + FiveRaceTipView.Key, BuildTip);
        templates.Register(FiveRaceStartBottomView.TemplatePath, BuildPanel);
        FiveRaceArt.RegisterTemplates(templates);
    }

    // ---- home button ----

    private static SceneObject BuildButton(bool low)
    {
        // The low variant differs from the normal one in its root's name only; the rest of the
        // button is built the same for both.
        var root = UiFactory.Create(low ? FiveRaceBtn.Key + MainView.LowSuffix : FiveRaceBtn.Key);
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(190, 200), new Vector2(0.5f, 1));
        var face = HomeStyle.RoundButton(root, "Button", UiStyle.PanelFill, UiStyle.LeafOutline, 150, out var faceImage);
        face.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(162), new Vector2(0.5f, 1));
        var btn = root.AddComponent<FiveRaceBtn>();
        btn.button = face;
        var flag = UiStyle.Icon(faceImage.Object, "Icon", Atlas, "Flag", 100);
        flag.Rect().Place(new Vector2(0.5f), new Vector2(0, 4), new Vector2(100));
        btn.txtFiveRace = HomeStyle.OnColour(root, "Status", 34, UiStyle.Cocoa);
        btn.txtFiveRace.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(210, 50), new Vector2(0.5f, 0));

        var badge = UiFactory.Create<Image>("Rank", root);
        badge.Rect().Place(new Vector2(0, 1), new Vector2(18, -12), new Vector2(58), new Vector2(0.5f));
        badge.Sprite = UiStyle.ChipSprite;
        badge.Color = UiStyle.Leaf;
        // Decoration is kept out of hit testing throughout these templates, so a tap on the badge
        // isn't caught by the picture lying over the button.
        badge.RaycastTarget = false;
        btn.txtFiveRaceRank = HomeStyle.OnColour(badge.Object, "Value", 38, UiStyle.LeafOutline);
        btn.txtFiveRaceRank.Rect().Fill();
        // Hidden until there is a place to show. The number is a child of the badge, so it is the
        // badge that has to be switched on, not the text alone.
        badge.Object.SetActive(false);

        btn.goFiveRacePoint = HomeStyle.RedDot(root, out var count);
        // An empty count leaves a plain dot without a number.
        count.text = "";
        return root;
    }

    // ---- start page ----

    private static SceneObject BuildStart()
    {
        var root = UiFactory.Create(FiveRaceStartView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<FiveRaceStartView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1420));
        view.titleText = UiStyle.Header(panel);
        view.closeBtn = UiStyle.CloseChip(panel);
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        // five carts at the start line under the finish flag
        var scene = Track(panel, "Picture", new Vector2(0, -UiStyle.HeaderHeight - 30), new Vector2(800, 300));
        for (int i = 0; i < Lanes; i++)
        {
            var cart = Runner(scene, "Cart" + i, i, 0.8f);
            // Carts stand 125 apart, at x 120, 245, 370, 495 and 620, and the odd ones are 26
            // higher, so the row looks staggered. The pivot at the bottom centre makes these the
            // points where the carts stand.
            cart.Rect().Place(new Vector2(0, 0), new Vector2(120 + i * 125, 40 + (i % 2) * 26), new Vector2(10), new Vector2(0.5f, 0));
        }
        var flag = UiStyle.Icon(scene, "Flag", Atlas, "Flag", 130);
        flag.Rect().Place(new Vector2(1, 1), new Vector2(-40, -20), new Vector2(130), new Vector2(1, 1));

        // The page is stacked by hand, measured down from the header: picture 30 to 330, this chip
        // 360 to 424, rules 440 to 560, chest card 580 to 910. The countdown and the button are
        // measured up from the foot instead. A taller piece must push down the ones below it.
        view.levelText = Chip(panel, "Level", new Vector2(0, -UiStyle.HeaderHeight - 360), UiStyle.Sky, UiStyle.SkyOutline);
        view.infoText = UiStyle.Body(panel, "Info");
        view.infoText.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 440), new Vector2(800, 120), new Vector2(0.5f, 1));

        var card = UiStyle.Card(panel, "ChestCard");
        card.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 580), new Vector2(800, 330), new Vector2(0.5f, 1));
        view.rewardInfo = UiStyle.Caption(card, "ChestCaption");
        view.rewardInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(700, 50), new Vector2(0.5f, 1));
        var grid = UiFactory.Create("Items", card);
        grid.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(760, 230), new Vector2(0.5f, 1));
        view.itemRewards = grid.AddComponent<GridLayoutGroup>();
        view.itemRewards.CellSize = RewardTipTemplate.CellSize;
        view.itemRewards.ChildAlignment = TextAnchor.MiddleCenter;
        view.itemRewards.Constraint = GridConstraint.FixedColumnCount;
        // Only a starting value; FiveRaceStartView.ShowChest sets the columns to suit the number
        // of items.
        view.itemRewards.ConstraintCount = 4;
        // This first slot is required. ShowChest fills items only while the list has at least one
        // child, so an empty list would stay empty; further slots are added there as needed.
        RewardTipTemplate.Slot().SetParent(grid, false);

        view.timeText = TimePill(panel, new Vector2(0.5f, 0), new Vector2(0, 250));
        view.saveBtn = UiStyle.PillButton(panel, "JoinBtn", ButtonKind.Primary, new Vector2(520, UiStyle.ButtonFaceHeight), out view.saveBtnText);
        view.saveBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(520, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));
        // The dots lie over the button's label, and the view shows one or the other: SetWaitBtn
        // hides the label and shows the dots, SetNormalBtn does the reverse.
        view.goWaitDot = WaitDots(view.saveBtn.Object);
        return root;
    }

    // ---- race window ----

    private static SceneObject BuildRace()
    {
        var root = UiFactory.Create(FiveRaceView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<FiveRaceView>();
        var panel = UiStyle.Panel(root, "Panel", Vector2.Zero);
        // The panel is made with no size of its own; these margins give it one from the root, so
        // it follows the height of the screen where the other pages have a fixed panel.
        panel.Rect().Fill(left: 20, right: 20, top: 90, bottom: 50);
        view.txtTitle = UiStyle.Header(panel);
        (view.btnClose, view.btnHelp) = CompetitionStyle.CornerChips(panel);

        // With top set, the offset is measured to the pill's upper edge. Below the header the pill
        // takes 30 to 94, the level chip 130 to 194 and the info text 200 to 290, just clear of
        // the lanes at 310.
        view.txtTime = TimePill(panel, new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 30), top: true);
        view.txtLevel = Chip(panel, "Level", new Vector2(0, -UiStyle.HeaderHeight - 130), UiStyle.Sky, UiStyle.SkyOutline);
        view.txtInfo = UiStyle.Body(panel, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 200), new Vector2(900, 90), new Vector2(0.5f, 1));

        var lanes = UiFactory.Create("Lanes", panel);
        lanes.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 310),
            new Vector2(LaneSize.X, Lanes * (LaneSize.Y + LaneSpace)), new Vector2(0.5f, 1));
        for (int i = 0; i < Lanes; i++)
        {
            var lane = BuildLane(i);
            lane.SetParent(lanes, false);
            // BuildLane returns the lane without a parent or a position. Lane 0 starts at the top
            // and each next one is 238 lower: 0, -238, -476, -714, -952. The child order equals
            // the lane index, with the player first.
            lane.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -i * (LaneSize.Y + LaneSpace)), LaneSize, new Vector2(0.5f, 1));
        }
        view.raceTrackGroup = lanes;

        // Draws nothing; it only marks a point near the foot of the panel for the view to read as
        // the start of the box animation.
        var start = UiFactory.Create("BoxStart", panel);
        start.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(10));
        view.boxAniStartPos = start;

        // The order of creation counts, since later siblings lie on top: this full-page hit area
        // covers the panel, and the reward tip built after it lies above the hit area. Swapping
        // the two would put the catcher over the tip.
        var catcher = UiFactory.Create<HitArea>("CloseTip", root);
        catcher.Rect().Fill();
        view.btnCloseTipPanel = catcher.Object.AddComponent<Button>();
        view.mGridLayoutPanel = RewardTipTemplate.Build(root, null);
        return root;
    }

    /// <summary>
    /// Index 0 is the player's lane and gets the leaf colours; the others get cream and honey. The
    /// index also chooses the runner's drawing. The caller has to set the parent and the place.
    /// </summary>
    private static SceneObject BuildLane(int index)
    {
        bool me = index == 0;
        var lane = UiFactory.Create("Lane" + index);
        lane.Rect().SizeDelta = LaneSize;
        var item = lane.AddComponent<FiveRaceTrackItem>();
        var bg = UiFactory.Create<Image>("Bg", lane);
        bg.Rect().Fill();
        bg.Sprite = UiStyle.ButtonSprite;
        bg.Type = ImageType.Sliced;
        bg.Color = me ? PlayerLane : UiStyle.Cream;
        bg.RaycastTarget = false;

        // the head on its chip, the level count in a badge at its corner, the name under it
        var chip = UiFactory.Create<Image>("HeadChip", lane);
        // Raised by 18 to leave room for the name: the chip reaches from -44 to 80 around the
        // lane's middle, and the name below it from -94 to -50, inside the lane's -104 to 104.
        chip.Rect().Place(new Vector2(0, 0.5f), new Vector2(90, 18), new Vector2(124), new Vector2(0.5f));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = me ? UiStyle.Leaf : UiStyle.HoneyLight;
        chip.RaycastTarget = false;
        item.headIcon = UiFactory.Create<Image>("Head", chip.Object);
        item.headIcon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(104));
        item.headIcon.PreserveAspect = true;
        item.headIcon.RaycastTarget = false;
        // Created after the head so that it is drawn over it, and larger than both head (104) and
        // chip (124) so that it surrounds them.
        item.headKuang = UiFactory.Create<Image>("Frame", chip.Object);
        item.headKuang.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(148));
        item.headKuang.PreserveAspect = true;
        item.headKuang.RaycastTarget = false;
        var count = UiFactory.Create<Image>("Count", chip.Object);
        count.Rect().Place(new Vector2(1, 0), new Vector2(-6, 10), new Vector2(56), new Vector2(0.5f));
        count.Sprite = UiStyle.ChipSprite;
        count.Color = me ? UiStyle.Leaf : UiStyle.Honey;
        count.RaycastTarget = false;
        item.gradText = HomeStyle.OnColour(count.Object, "Grade", 34, me ? UiStyle.LeafOutline : UiStyle.HoneyLip);
        item.gradText.Rect().Fill();
        // Both labels pass through NameText and so share one place and size; showing the gold one
        // in place of the plain one doesn't shift the name.
        item.headName = NameText(UiStyle.Heading(lane, "Name", 30));
        item.headNameGold = NameText(HomeStyle.OnColour(lane, "NameGold", 30, UiStyle.Cocoa));
        item.headNameGold.Color = UiStyle.Coin;

        // the track: a bar with the part run filled in, the runner standing on its handle, the flag at the finish
        var track = UiFactory.Create<Image>("Track", lane);
        // Anchored across the whole lane and then narrowed by both margins. The x offset is half
        // their difference: 0 for equal margins, while 240 and 196 would give an offset of 22 and
        // a width of 524, which spans 240 to 764, exactly 196 short of the right edge.
        track.Rect().Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2((TrackLeft - TrackRight) / 2, TrackY),
            new Vector2(-TrackLeft - TrackRight, 26));
        track.Sprite = UiStyle.ButtonSprite;
        track.Type = ImageType.Sliced;
        track.Color = UiStyle.TrackFill;
        track.RaycastTarget = false;
        var fill = UiFactory.Create<Image>("Fill", track.Object);
        // Tied to the bar's left end with its full height and no width, so nothing appears to be
        // run until the slider gives it a length.
        fill.Rect().Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.Sprite = UiStyle.ButtonSprite;
        fill.Type = ImageType.Sliced;
        fill.Color = me ? UiStyle.Leaf : UiStyle.Honey;
        fill.RaycastTarget = false;
        for (int k = 1; k < 4; k++)
        {
            var tick = UiFactory.Create<Image>("Tick" + k, track.Object);
            // The ticks sit at 0.18, 0.36 and 0.54 of the bar, about 102, 204 and 307 units along
            // its 568. As fractions they keep their places when the margins change. Being made
            // after the fill, they stay visible over it.
            tick.Rect().Set(new Vector2(k * 0.18f, 0.5f), new Vector2(k * 0.18f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(6, 14));
            tick.Color = Color.White.WithAlpha(0.6f);
            tick.RaycastTarget = false;
        }
        var flag = UiStyle.Icon(track.Object, "Finish", Atlas, "Flag", 64);
        flag.Rect().Place(new Vector2(1, 0.5f), new Vector2(-4, 44), new Vector2(64), new Vector2(0.5f));
        // The runner is a child of this small holder, so moving the handle along the bar carries
        // the runner with it.
        var handle = UiFactory.Create("Handle", track.Object);
        handle.Rect().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var runner = Runner(handle, "Runner", index, 1f);
        runner.Rect().Place(new Vector2(0.5f), new Vector2(0, 10), new Vector2(10), new Vector2(0.5f, 0));
        // Can't be null here, because Runner adds the SkeletonAnimation to the very object that it
        // returns.
        item.runner = runner.GetComponent<SkeletonAnimation>()!;
        // Added once both the fill and the handle exist, as it takes their rects. The two are
        // children of the bar that carries the slider, so they share its coordinates.
        item.slider = track.Object.AddComponent<LaneSlider>();
        item.slider.fill = fill.Rect();
        item.slider.handle = handle.Rect();

        // the chest of a leading racer waits just past the finish
        var boxAt = UiFactory.Create("BoxAt", lane);
        // The point lies 96 in from the lane's right edge, within the 196 that the track leaves
        // free, so the chest doesn't cover the finish. The box itself is a hidden child, shown
        // only for a racer who earns it.
        boxAt.Rect().Place(new Vector2(1, 0.5f), new Vector2(-96, 22), new Vector2(10));
        item.trackBoxPos = UiFactory.Create("TrackBox", boxAt);
        item.trackBoxPos.Rect().Place(new Vector2(0.5f), new Vector2(26, 0), new Vector2(110));
        item.trackBoxPos.SetActive(false);
        return lane;
    }

    /// <summary>
    /// Centres a label under the head, at the same x of 90. Best fit lets the size drop from 30 to
    /// as little as 22 to fit a long name into the width of 176.
    /// </summary>
    private static TextEx NameText(TextEx t)
    {
        t.Rect().Place(new Vector2(0, 0.5f), new Vector2(90, -72), new Vector2(176, 44), new Vector2(0.5f));
        t.BestFit = true;
        t.MinSize = 22;
        t.MaxSize = 30;
        // names are the players' own words, never markup
        t.RichText = false;
        return t;
    }

    // ---- end page ----

    private static SceneObject BuildEnd()
    {
        var root = UiFactory.Create(FiveRaceEndView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<FiveRaceEndView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1060));
        view.titleText = UiStyle.Header(panel);
        view.closeBtn = UiStyle.CloseChip(panel);
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        // Stacked like the start page but shorter: the picture takes 30 to 290 below the header
        // and the text 320 to 540.
        var scene = Track(panel, "Picture", new Vector2(0, -UiStyle.HeaderHeight - 30), new Vector2(800, 260));
        var flag = UiStyle.Icon(scene, "Flag", Atlas, "Flag", 150);
        flag.Rect().Place(new Vector2(0.5f), new Vector2(60, 20), new Vector2(150));
        // Lane 0's drawing is the player's own, so the end page shows the player's cart beside the
        // flag.
        var cart = Runner(scene, "Cart", 0, 0.9f);
        cart.Rect().Place(new Vector2(0.5f, 0), new Vector2(-120, 36), new Vector2(10), new Vector2(0.5f, 0));
        view.infoText = UiStyle.Body(panel, "Info");
        view.infoText.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 320), new Vector2(800, 220), new Vector2(0.5f, 1));
        view.timeText = TimePill(panel, new Vector2(0.5f, 0), new Vector2(0, 250));
        view.saveBtn = UiStyle.PillButton(panel, "SaveBtn", ButtonKind.Primary, new Vector2(520, UiStyle.ButtonFaceHeight), out view.saveBtnText);
        view.saveBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(520, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));
        view.goWaitDot = WaitDots(view.saveBtn.Object);
        view.goWaitDot.SetActive(false);
        return root;
    }

    // ---- rules ----

    private static SceneObject BuildTip()
    {
        var root = UiFactory.Create(FiveRaceTipView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<FiveRaceTipView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1380));
        view.tile = UiStyle.Header(panel);
        // The vertical step between the rule cards; the layout's other two sizes follow from it as
        // 260 and 220, so a new pitch changes all three together.
        const float pitch = 330;
        var built = RulesTipSteps.Build(panel,
            new RulesTipSteps.Layout(-UiStyle.HeaderHeight - 50, pitch, pitch - 70, pitch - 110, Atlas, 150, 120, -280, 64) { ArrowColour = UiStyle.Honey },
            ["Race", "Flag", "Chest"]);
        // Three names give three cards with their texts and two arrows between them. The indexes
        // below depend on that, so the names and the view's fields must change together.
        var steps = RulesTipSteps.Groups(built.Cards);
        (view.step1, view.step2, view.step3) = (steps[0], steps[1], steps[2]);
        (view.desc1, view.desc2, view.desc3) = (built.Descs[0], built.Descs[1], built.Descs[2]);
        var arrows = RulesTipSteps.Groups(built.Arrows);
        (view.arrow1, view.arrow2) = (arrows[0], arrows[1]);

        // the player's cart rolling under the steps; the reveal grows its holder to half size, so it is drawn at three times
        var holder = UiFactory.Create("Figure", panel);
        holder.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 118), new Vector2(10));
        // At half the holder's size this scale of 3 comes out as 1.5 on the page.
        var figure = Runner(holder, "Cart", 0, 3f);
        figure.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10), new Vector2(0.5f, 0));
        var cart = figure.GetComponent<SkeletonAnimation>()!;
        // Runner has already initialised the figure with "idle". Changing the starting animation
        // alone comes too late, so Initialize(true) forces a second set-up that takes up "active".
        cart.StartingAnimation = "active";
        cart.Initialize(true);
        view.figure = cart;
        view.figureHolder = holder;

        (var cont, view.continueTxt) = RulesTipSteps.Continue(panel);
        // A group on the whole hint lets its opacity be changed in one place for everything inside
        // it.
        view.continueObj = cont.AddComponent<CanvasGroup>();
        RulesTipSteps.CloseOnTap(root, view.Close);
        return root;
    }

    // ---- the level-start window's panel ----

    private static SceneObject BuildPanel()
    {
        var root = UiFactory.Create("FiveRaceStartBottomView");
        // the foot of the event anchor, clear of the start buttons above it
        root.Rect().Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(920, PanelHeight), new Vector2(0.5f, 0));
        var panel = root.AddComponent<FiveRaceStartBottomView>();
        var card = UiFactory.Create<Image>("Card", root);
        card.Rect().Fill();
        card.Sprite = UiStyle.PanelSprite;
        card.Type = ImageType.Sliced;
        card.Color = UiStyle.Cream;
        card.RaycastTarget = false;

        panel.fiveRaceTitleTxt = UiStyle.Heading(card.Object, "Title", 44);
        panel.fiveRaceTitleTxt.Rect().Place(new Vector2(0, 1), new Vector2(36, -8), new Vector2(460, 56), new Vector2(0, 1));
        panel.fiveRaceTitleTxt.Alignment = TextAnchor.MiddleLeft;
        // The pivot at the top right corner lets the pill end 24 from the card's edge. It shares
        // the title's offset of -8 and height of 56, so the two form one line that ends at 64,
        // where the join row begins.
        panel.txtTimeCount = TimePill(card.Object, new Vector2(1, 1), new Vector2(-24, -8), top: true, width: 300, pivotX: 1, height: 56);

        var join = UiFactory.Create("JoinGroup", card.Object);
        join.Rect().Fill(top: 64);
        var flag = UiStyle.Icon(join, "Flag", Atlas, "Flag", 120);
        flag.Rect().Place(new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(120), new Vector2(0.5f));
        for (int i = 0; i < 3; i++)
        {
            var cart = Runner(join, "Cart" + i, i, 0.7f);
            // The carts stand at x 220, 290 and 360. The button's left edge is at 920 - 40 - 380 =
            // 500, so there is room between them.
            cart.Rect().Place(new Vector2(0, 0.5f), new Vector2(220 + i * 70, -40 + (i % 2) * 14), new Vector2(10), new Vector2(0.5f, 0));
        }
        panel.btnRaceJoin = UiStyle.PillButton(join, "RaceJoin", ButtonKind.Primary, new Vector2(380, 120), out panel.btnRaceJoinText);
        panel.btnRaceJoin.Rect().Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(380, 120), new Vector2(1, 0.5f));
        panel.goWaitDot = WaitDots(panel.btnRaceJoin.Object);
        panel.goJoinGroup = join;

        var heads = UiFactory.Create("HeadGroup", card.Object);
        heads.Rect().Fill(left: 20, right: 20, top: 68, bottom: 8);
        var row = heads.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // These are the slots that SetFiveRacePanel reuses; it makes more through newHead only
        // when there are more racers than slots.
        for (int i = 0; i < Lanes; i++) HeadSlot().SetParent(heads, false);
        // SetFiveRacePanel finds the marker by this name and counts every other child of the row
        // as a head, so nothing else may be added to the row. The flag must stay the marker's
        // first child, since that child is the one shifted sideways.
        var marker = UiFactory.Create(FiveRaceEntry.RoadMarker, heads);
        marker.Rect().SizeDelta = new Vector2(60, HeadSize.Y);
        var markerFlag = UiStyle.Icon(marker, "Flag", Atlas, "Flag", 56);
        markerFlag.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(56));
        panel.goHeadGroup = heads;
        // Hidden so that heads without data don't show; SetFiveRacePanel later switches exactly
        // one of the two groups on.
        heads.SetActive(false);
        return root;
    }

    /// <summary>One racer of the panel: card, place, head and frame, name and levels.</summary>
    public static SceneObject HeadSlot()
    {
        // Returned without a parent, as both BuildPanel and FiveRaceStartBottomView.newHead attach
        // it themselves. Measured from the foot, the level count takes 8 to 48, the name 48 to 80,
        // and the head chip begins at 86, so the pieces meet without overlapping.
        var slot = UiFactory.Create("Head");
        slot.Rect().SizeDelta = HeadSize;
        var item = slot.AddComponent<FiveRaceHeadItem>();
        item.headBg = Picture(slot, "Bg");
        item.headBg.Rect().Fill();
        var chip = UiFactory.Create<Image>("Chip", slot);
        chip.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(86), new Vector2(0.5f, 1));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.HoneyLight;
        chip.RaycastTarget = false;
        item.headImg = Picture(chip.Object, "HeadImg");
        item.headImg.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(76));
        item.headKuang1 = Picture(chip.Object, "Frame");
        item.headKuang1.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(106));
        // Made after the head and its frame, so the place badge is drawn over them where they meet
        // at the corner.
        item.rankImg = Picture(slot, "Rank");
        item.rankImg.Rect().Place(new Vector2(0, 1), new Vector2(22, -18), new Vector2(50), new Vector2(0.5f));
        item.playerName = UiStyle.Heading(slot, "Name", 26);
        item.playerName.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(140, 32), new Vector2(0.5f, 0));
        item.playerName.BestFit = true;
        item.playerName.MinSize = 18;
        item.playerName.MaxSize = 26;
        item.playerName.RichText = false;
        item.playerNameGold = HomeStyle.OnColour(slot, "NameGold", 26, UiStyle.Cocoa);
        item.playerNameGold.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(140, 32), new Vector2(0.5f, 0));
        item.playerNameGold.Color = UiStyle.Coin;
        item.playerNameGold.RichText = false;
        // Starts hidden because it lies exactly on the plain name; FiveRaceHeadItem.InitItem
        // decides which of the two is seen.
        item.playerNameGold.Object.SetActive(false);
        item.totalNumBg = Picture(slot, "NumBg");
        item.totalNumBg.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(112, 40), new Vector2(0.5f, 0));
        item.playerGrade = HomeStyle.Number(item.totalNumBg.Object, "Grade", 30);
        item.playerGrade.Rect().Fill(bottom: 3);
        return slot;
    }

    // ---- shared pieces ----

    private static Image Picture(SceneObject parent, string name)
    {
        var image = UiFactory.Create<Image>(name, parent);
        // The sprite is stretched to the rect, so the size given by the caller decides the shape.
        image.PreserveAspect = false;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A sky-blue picture strip with a grass edge, for the pages' scene of carts and flag.</summary>
    private static SceneObject Track(SceneObject panel, string name, Vector2 at, Vector2 size)
    {
        var sky = UiFactory.Create<Image>(name, panel);
        sky.Rect().Place(new Vector2(0.5f, 1), at, size, new Vector2(0.5f, 1));
        sky.Sprite = UiStyle.PanelSprite;
        sky.Type = ImageType.Sliced;
        sky.Color = Color.Hex("#CDEBFF");
        sky.RaycastTarget = false;
        var ground = UiFactory.Create<Image>("Ground", sky.Object);
        // Ground and road are set as fractions of the strip: at a height of 300 the grass is 96
        // high and the road's middle is at 42. Carts are placed by the callers in plain units, so
        // a new strip height moves the road but not the carts.
        ground.Rect().Set(Vector2.Zero, new Vector2(1, 0.32f), new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        ground.Sprite = UiStyle.PanelSprite;
        ground.Type = ImageType.Sliced;
        ground.Color = Color.Hex("#BFE3A8");
        ground.RaycastTarget = false;
        var road = UiFactory.Create<Image>("Road", sky.Object);
        road.Rect().Set(new Vector2(0, 0.14f), new Vector2(1, 0.14f), new Vector2(0.5f), Vector2.Zero, new Vector2(-60, 18));
        road.Sprite = UiStyle.ButtonSprite;
        road.Type = ImageType.Sliced;
        road.Color = UiStyle.TrackFill;
        road.RaycastTarget = false;
        return sky.Object;
    }

    /// <summary>A drawn runner of lane <paramref name="lane"/> at <paramref name="scale"/>, idling; placed by the caller.</summary>
    private static SceneObject Runner(SceneObject parent, string name, int lane, float scale)
    {
        var holder = UiFactory.Create(name, parent);
        holder.Rect().SizeDelta = new Vector2(10);
        var figure = holder.AddComponent<SkeletonAnimation>();
        // The data and the starting animation have to be set before Initialize, which reads them.
        figure.Data = FiveRaceArt.Runner(lane);
        figure.StartingAnimation = "idle";
        figure.Initialize();
        // The drawing is sized by scale while the holder stays 10 by 10, so callers can place it
        // like a point whatever the figure's size.
        holder.Transform.LocalScale = new Vector2(scale);
        return holder;
    }

    /// <summary>A label on a round-ended chip of <paramref name="face"/>, centred at the top of the panel.</summary>
    private static TextEx Chip(SceneObject panel, string name, Vector2 at, Color face, Color outline)
    {
        // The background is named with "Chip" added and the label keeps the plain name. Margins of
        // 20 on both sides leave 320 of the 360 for the text.
        var chip = UiFactory.Create<Image>(name + "Chip", panel);
        chip.Rect().Place(new Vector2(0.5f, 1), at, new Vector2(360, 64), new Vector2(0.5f, 1));
        chip.Sprite = UiStyle.ButtonSprite;
        chip.Type = ImageType.Sliced;
        chip.Color = face;
        chip.RaycastTarget = false;
        var text = HomeStyle.OnColour(chip.Object, name, 38, outline);
        text.Rect().Fill(left: 20, right: 20);
        return text;
    }

    /// <summary>The countdown pill: a clock and the time in white on cocoa.</summary>
    private static TextEx TimePill(SceneObject parent, Vector2 anchor, Vector2 at, bool top = false, float width = 440, float pivotX = 0.5f, float height = 64)
    {
        // The pivot follows the edge that the pill hangs from: its top with top set, otherwise its
        // foot. With pivotX 1 the offset is measured to the right edge, as the level-start panel
        // needs.
        var pill = HomeStyle.Pill(parent, "TimePill", anchor, at, new Vector2(width, height), new Vector2(pivotX, top ? 1 : 0));
        pill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        pill.RaycastTarget = false;
        var clock = UiStyle.Icon(pill.Object, "Clock", ItemNum.IconAtlas, "20006", 50);
        clock.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(50), new Vector2(0.5f));
        var text = HomeStyle.Number(pill.Object, "Time", 38);
        // The clock reaches from 15 to 65, so the text starts at 72. A pill 440 wide leaves 350
        // for the time, and the panel's 300 leaves 210.
        text.Rect().Fill(left: 72, right: 18);
        text.Color = Color.White;
        return text;
    }

    /// <summary>Three dots that bounce in turn over a button while a join waits; hidden until then.</summary>
    public static SceneObject WaitDots(SceneObject button)
    {
        var dots = UiFactory.Create("WaitDot", button);
        dots.Rect().Place(new Vector2(0.5f), new Vector2(0, 4), new Vector2(150, 40));
        var images = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var dot = UiFactory.Create<Image>("Dot" + i, dots);
            // The offsets are -44, 0 and 44, which centres the middle dot on the button.
            dot.Rect().Place(new Vector2(0.5f), new Vector2((i - 1) * 44, 0), new Vector2(26));
            dot.Sprite = UiStyle.DotSprite;
            dot.Color = Color.White;
            dot.RaycastTarget = false;
            images[i] = dot.Transform;
        }
        // The bounce sits on the group and moves only the dots inside it, so switching the group
        // on or off handles all three together.
        dots.AddComponent<Bounce>().dots = images;
        dots.SetActive(false);
        return dots;
    }

    /// <summary>Bounces its dots one after another.</summary>
    public sealed class Bounce : Component
    {
        public Transform[] dots = [];

        protected override void OnUpdate()
        {
            float t = (float)Time.Time;
            for (int i = 0; i < dots.Length; i++)
            {
                // A full cycle takes 2π / 6, about 1.05 s, and each dot runs 0.9 / 6 = 0.15 s
                // behind the one before. Negative sine values become 0, so a dot rests for half of
                // the cycle. At t = 0.26 the three heights are about 10, 6.1 and 0.
                float phase = MathF.Max(0, MathF.Sin(t * 6f - i * 0.9f));
                // The height is set outright and not added to, so it can't drift; x keeps the
                // spacing given by WaitDots.
                dots[i].LocalPosition = new Vector2(dots[i].LocalPosition.X, phase * 10f);
            }
        }
    }
}
