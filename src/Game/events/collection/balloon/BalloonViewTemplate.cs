/*
 * Assembles the balloon window in code and hands the finished tree to its BalloonView through the
 * references it fills in. Register passes Build to the template registry; Build lays out the
 * panel's header, then calls BuildTower and BuildBubble, which store the parts they create on the
 * same view. MakeFloor serves both the layout here, for the top floor, and later copies, while
 * MakeEntry and MakeTick make pieces that Build leaves out. Heights inside the tower are measured
 * up from the foot of the scrolled content, with Ground as score zero, so floors, gauge and crab
 * must keep to that one scale.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The balloon window's tree: a panel with the title, the countdown and a tall scrolled tower (sky, sand and grass at
/// the foot, the climb gauge with its tick marks, a wooden floor every 770 units with its reward picture and list
/// entry, the crab with its score label), and the reward bubble above it all.
/// </summary>
public static class BalloonViewTemplate
{
    /// <summary>
    /// Ends in the same key that names the root object in Build, so the registered path and the
    /// tree's name change together.
    /// </summary>
    public const string Path = UIManager.TemplateFolder + BalloonView.Key;
    /// <summary>The height of the ground (score 0) above the foot of the tower.</summary>
    public const float Ground = 320;
    /// <summary>
    /// Room kept above the highest floor so that its reward and whatever stands on it still lie
    /// inside the scrolled content.
    /// </summary>
    public const float TopMargin = 480;
    /// <summary>
    /// Measured from the content's left edge, as is CrabX. Floors are instead placed from the
    /// content's centre line, so a change of panel width shifts them relative to the gauge and the
    /// crab.
    /// </summary>
    public const float TrackX = 84;
    public const float CrabX = 300;
    /// <summary>
    /// Number of slots built in advance for the reward bubble; a reward list longer than this has
    /// no widget to show its extra items.
    /// </summary>
    public const int BubbleSlots = 6;
    public static readonly Color SkyTop = Color.Hex("#8FCBF5");
    /// <summary>
    /// Used twice: as the lower end of the sky gradient and as the colour of the viewport frame
    /// behind it, so the two blend.
    /// </summary>
    public static readonly Color SkyFoot = Color.Hex("#DDF1FF");
    public static readonly Color Sand = Color.Hex("#F2D7A6");
    public static readonly Color GrassGreen = Color.Hex("#6CC46A");

    /// <summary>
    /// Adds the ground strip, one spacing per floor and the top margin. The highest floor therefore
    /// lies exactly TopMargin below the upper edge of the content.
    /// </summary>
    public static float ContentHeight => Ground + BalloonView.Floors * BalloonView.FloorSpacing + TopMargin;

    /// <summary>
    /// Hands over Build as a delegate, so no objects are created by this call itself. The tip
    /// view's template is registered alongside, so one call covers both windows.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(Path, Build);
        BalloonTipView.RegisterTemplate(templates);
    }

    private static SceneObject Build()
    {
        var root = UiFactory.Create(BalloonView.Key);
        root.Rect().Stretch();
        // Added before any child exists, because the steps below, BuildTower and BuildBubble
        // included, write their references straight into it.
        var view = root.AddComponent<BalloonView>();

        var panel = UiStyle.Panel(root, "Panel", Vector2.Zero);
        panel.Rect().Fill(left: 20, right: 20, top: 90, bottom: 50);
        view.txtTitle = UiStyle.Header(panel);
        view.closeBtn = UiStyle.CloseChip(panel);
        // Replaces the chip's own placement with a corner anchor and a rect 24 units larger than
        // the chip size.
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        view.helpBtn = HomeStyle.RoundButton(panel, "Help", UiStyle.Sky, UiStyle.SkyOutline, UiStyle.ChipSize, out var helpFace);
        view.helpBtn.Rect().Place(new Vector2(0, 1), new Vector2(28, -26), new Vector2(UiStyle.ChipSize), new Vector2(0, 1));
        var mark = HomeStyle.OnColour(helpFace.Object, "Mark", 60, UiStyle.SkyOutline);
        mark.Rect().Fill();
        mark.text = "?";

        view.txtInfo = UiStyle.Body(panel, "Info");
        // Starts 14 below the header and is 96 tall, so it ends at 110, leaving 10 units before
        // the countdown pill that starts at 120.
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 14), new Vector2(900, 96), new Vector2(0.5f, 1));
        var timePill = HomeStyle.Pill(panel, "TimePill", new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 120), new Vector2(440, 72), new Vector2(0.5f, 1));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        var clock = UiStyle.Icon(timePill.Object, "Clock", ItemNum.IconAtlas, "20006", 56);
        clock.Rect().Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(56), new Vector2(0.5f));
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 42);
        view.txtTime.Rect().Fill(left: 80, right: 20);
        view.txtTime.Color = Color.White;

        // The tower goes in before the bubble: later siblings are drawn over earlier ones, and the
        // bubble has to lie on top of the tower.
        BuildTower(view, panel);
        BuildBubble(view, panel);
        return root;
    }

    private static void BuildTower(BalloonView view, SceneObject panel)
    {
        var frame = UiFactory.Create<Image>("Viewport", panel);
        // The top inset clears the countdown pill: that starts 120 below the header and is 72
        // tall, ending at 192, so 216 leaves a gap of 24.
        frame.Rect().Fill(left: 24, right: 24, top: UiStyle.HeaderHeight + 216, bottom: 24);
        frame.Sprite = UiStyle.PanelSprite;
        frame.Type = ImageType.Sliced;
        frame.Color = SkyFoot;
        view.viewport = frame.Rect();

        var sky = UiFactory.Create<Image>("Background", frame.Object);
        // Stretches across the width but has a fixed height centred on the viewport. As a child of
        // the viewport and not of the content, it does not scroll with the floors; the view
        // receives its rect separately.
        sky.Rect().Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0, 5200));
        sky.RaycastTarget = false;
        var gradient = sky.Object.AddComponent<VerticalGradient>();
        gradient.Top = SkyTop;
        gradient.Bottom = SkyFoot;
        view.background = sky.Rect();
        for (int i = 0; i < 9; i++)
        {
            var cloud = UiFactory.Create<Image>("Cloud" + i, sky.Object);
            // Even clouds go left of centre and odd ones right, with small shifts to break the
            // pattern: i = 2 gives -260 + 80 = -180, and i = 3 gives 250 - 90 = 160. Heights run
            // from -2200 to 2280, inside the sky's half height of 2600.
            float x = i % 2 == 0 ? -260 + 40 * (i % 3) : 250 - 30 * (i % 4);
            cloud.Rect().Place(new Vector2(0.5f), new Vector2(x, -2200 + i * 560), new Vector2(260 - 20 * (i % 3), 110));
            cloud.Sprite = UiStyle.DotSprite;
            cloud.Color = Color.White.WithAlpha(0.7f);
            cloud.RaycastTarget = false;
        }

        var content = UiFactory.Create("Content", frame.Object);
        // Anchored and pivoted at the top edge, so position zero shows the top of the tower. The
        // ground comes into view only once the content has moved up by its height less the
        // viewport's.
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, ContentHeight));
        view.content = content.Rect();
        var scroll = frame.Object.AddComponent<ScrollRect>();
        scroll.Content = view.content;
        scroll.Viewport = view.viewport;
        scroll.Horizontal = false;
        view.scrollRect = scroll;

        // the foot of the tower
        var sand = UiFactory.Create<Image>("Sand", content);
        sand.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, Ground));
        sand.Color = Sand;
        sand.RaycastTarget = false;
        var grass = UiFactory.Create("Grass", content);
        // Straddles the edge of the sand: it runs from 20 below Ground to 20 above, hiding the
        // straight line between sand and sky.
        grass.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, Ground - 20), new Vector2(0, 40));
        for (int i = 0; i < 14; i++)
        {
            var tuft = UiFactory.Create<Image>("Tuft" + i, grass);
            // The float divisor matters: fourteen tufts spread their anchors evenly from 0 to 1
            // across the width, whereas integer division would put all but the last at the left
            // edge.
            tuft.Rect().Place(new Vector2(i / 13f, 0.5f), Vector2.Zero, new Vector2(90, 46));
            tuft.Sprite = UiStyle.DotSprite;
            tuft.Color = i % 2 == 0 ? GrassGreen : Color.Hex("#58B056");
            tuft.RaycastTarget = false;
        }
        view.grass = grass;

        // the climb gauge and its ticks
        var track = UiFactory.Create<Image>("Track", content);
        // Begins at Ground and spans all floors, so its upper end is level with the highest floor.
        // Changing Ground or the spacing in one place only would part the gauge from the floors.
        track.Rect().Place(Vector2.Zero, new Vector2(TrackX, Ground), new Vector2(30, BalloonView.Floors * BalloonView.FloorSpacing), new Vector2(0.5f, 0));
        track.Sprite = UiStyle.ButtonSprite;
        track.Type = ImageType.Sliced;
        track.Color = UiStyle.TrackFill;
        track.RaycastTarget = false;
        var fill = UiFactory.Create<Image>("Fill", track.Object);
        fill.Rect().Fill(left: 4, right: 4, top: 4, bottom: 4);
        fill.Color = UiStyle.Leaf;
        // Filled mode lets the level be set as a fraction of the image, without resizing it; the
        // view gets this inner image, not the track around it.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = 0;
        fill.RaycastTarget = false;
        view.slider = fill;
        view.tickRoot = UiFactory.Create("Ticks", content);
        // A zero-sized point at the foot of the content, not at Ground. A tick's y must therefore
        // include Ground, while its x of zero already lies on the gauge's centre line.
        view.tickRoot.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(TrackX, 0), Vector2.Zero);

        // the floors: the top one is part of the layout, the others are copies placed when the window first shows
        view.floorRoot = UiFactory.Create("Floors", content);
        view.floorRoot.Rect().Fill();
        var top = MakeFloor(view.floorRoot, BalloonView.Floors);
        // The rule for any floor p is Ground + p * FloorSpacing, here with p equal to Floors;
        // copies have to follow it to line up with the gauge.
        top.Rect().AnchoredPosition = new Vector2(0, Ground + BalloonView.Floors * BalloonView.FloorSpacing);

        // the crab, its shadow and its score label
        var holder = UiFactory.Create("Crab", content);
        // The pivot is at the bottom centre, so the holder's y is the height of the crab's feet,
        // and Ground stands for score zero. Shadow, figure, hit area and score label are children
        // and move along with it.
        holder.Rect().Place(Vector2.Zero, new Vector2(CrabX, Ground), new Vector2(240, 400), new Vector2(0.5f, 0));
        view.crabHolder = holder.Rect();
        var shadow = UiFactory.Create<Image>("Shadow", holder);
        shadow.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(220, 34));
        shadow.Sprite = UiStyle.DotSprite;
        shadow.Color = UiStyle.SlotShadow;
        shadow.RaycastTarget = false;
        view.crabShadow = shadow.Object;
        var figure = UiFactory.Create("Figure", holder);
        figure.Rect().Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(10));
        view.crab = figure.AddComponent<SkeletonAnimation>();
        view.crab.Data = BalloonArt.Crab;
        var hit = UiFactory.Create<HitArea>("Hit", holder);
        // The figure's own rect is only 10 by 10, so this area fills the 240 by 400 holder to give
        // the button a usable size.
        hit.Rect().Fill();
        view.crabBtn = hit.Object.AddComponent<ButtonEx>();
        // the pill and its shadow in one object, so they hide together; it rides above the balloons, clear of the
        // reward that stands beside the crab on the floor it has reached
        var scoreHolder = UiFactory.Create("ScoreFrameHolder", holder);
        scoreHolder.Rect().Stretch();
        var label = HomeStyle.Pill(scoreHolder, "ScoreFrame", new Vector2(0.5f, 1), new Vector2(0, 16), new Vector2(150, 80), new Vector2(0.5f, 0));
        label.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        label.RaycastTarget = false;
        view.scoreFrame = scoreHolder;
        view.txtScore = HomeStyle.Number(label.Object, "Score", 48);
        view.txtScore.Rect().Fill();
        view.txtScore.Color = Color.White;
    }

    /// <summary>A floor: a wooden board across the tower, its number, its reward on two holders.</summary>
    public static SceneObject MakeFloor(SceneObject parent, int p)
    {
        var floor = UiFactory.Create(p.ToString(CultureInfo.InvariantCulture), parent);
        // Has no size of its own and sits at the foot of its parent until the caller sets its
        // position. Board, badge and reward are offsets from this single point, so moving the
        // floor moves them all.
        floor.Rect().Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 0));
        var item = floor.AddComponent<BalloonItem>();

        var board = UiFactory.Create<Image>("Board", floor);
        board.Rect().Place(new Vector2(0.5f), new Vector2(60, -26), new Vector2(860, 44));
        board.Sprite = UiStyle.ButtonSprite;
        board.Type = ImageType.Sliced;
        board.Color = UiStyle.Honey;
        board.RaycastTarget = false;
        var lip = UiFactory.Create<Image>("Lip", board.Object);
        lip.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(-20, 12));
        lip.Color = UiStyle.HoneyLip;
        lip.RaycastTarget = false;
        var badge = HomeStyle.Pill(floor, "Badge", new Vector2(0.5f), new Vector2(-400, 0), new Vector2(84, 84), new Vector2(0.5f));
        badge.Color = UiStyle.HoneyLip;
        badge.RaycastTarget = false;
        var number = HomeStyle.Number(badge.Object, "Num", 44);
        number.Rect().Fill();
        number.Color = Color.White;
        number.text = p.ToString(CultureInfo.InvariantCulture);

        item.holderGlow = UiFactory.Create<Image>("Glow", floor);
        // Shares the holder's centre but is 50 units larger, and is created first so that it shows
        // as a 25 unit rim behind it.
        item.holderGlow.Rect().Place(new Vector2(0.5f), new Vector2(40, 90), new Vector2(200));
        item.holderGlow.Sprite = UiStyle.DotSprite;
        item.holderGlow.Color = UiStyle.Star.WithAlpha(0.35f);
        item.holderGlow.RaycastTarget = false;
        item.holder = UiFactory.Create<Image>("Holder", floor);
        item.holder.Rect().Place(new Vector2(0.5f), new Vector2(40, 90), new Vector2(150));
        item.holder.Sprite = UiStyle.ChipSprite;
        item.holder.Color = Color.White;
        // The button sits on the holder image, which is why that image keeps its raycast setting
        // while the glow and the icon switch theirs off and let taps through.
        item.rewardButton = item.holder.Object.AddComponent<ButtonEx>();
        item.rewardIcon = UiFactory.Create<Image>("Reward", item.holder.Object);
        item.rewardIcon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(112));
        item.rewardIcon.PreserveAspect = true;
        item.rewardIcon.RaycastTarget = false;
        return floor;
    }

    /// <summary>A floor's list entry beside its reward: the score that reaches it, and its claim button.</summary>
    public static BalloonItemUI MakeEntry(SceneObject floor)
    {
        // Parented to the floor, so it follows that floor's position. The offset of 300 puts it to
        // the right of the reward, which is centred at 40, at the same height of 90.
        var entry = UiFactory.Create("Entry", floor);
        entry.Rect().Place(new Vector2(0.5f), new Vector2(300, 90), new Vector2(280, 170));
        var ui = entry.AddComponent<BalloonItemUI>();
        // Both looks occupy the same spot at the top of the entry and are left active here, so the
        // code that fills the entry has to show just one of them.
        ui.notReached = Look(entry, "NotReached", UiStyle.CaptionGrey, out ui.conditionOff);
        ui.reached = Look(entry, "Reached", UiStyle.Leaf, out ui.conditionOn);
        ui.claimBtn = UiStyle.PillButton(entry, "Claim", ButtonKind.Primary, new Vector2(260, 110), out ui.claimCaption);
        // Covers -10 to 100 above the entry's foot, while the looks take the top 64 of its 170
        // units, from 106 up; the two stay 6 apart.
        ui.claimBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(260, 110), new Vector2(0.5f, 0));
        ui.claimCaption.MaxSize = 40;
        var done = UiStyle.Icon(entry, "Claimed", ItemNum.IconAtlas, "Claimed", 80);
        done.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(80), new Vector2(0.5f, 0));
        ui.claimedMark = done.Object;
        // Button and claimed mark overlap at the foot of the entry, so both start hidden until the
        // entry's state is known.
        ui.claimBtn.Object.SetActive(false);
        ui.claimedMark.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Builds one state pill, with the token icon at the left and the number in the space after it.
    /// It returns the pill's object for toggling and passes out the text so the caller can set the
    /// score; no text is written here.
    /// </summary>
    private static SceneObject Look(SceneObject entry, string name, Color colour, out TextEx condition)
    {
        var pill = HomeStyle.Pill(entry, name, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(220, 64), new Vector2(0.5f, 1));
        pill.Color = colour;
        pill.RaycastTarget = false;
        var icon = UiStyle.Icon(pill.Object, "Token", ItemNum.IconAtlas, BalloonBtn.TokenSprite, 50);
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(50), new Vector2(0.5f));
        condition = HomeStyle.Number(pill.Object, "Condition", 40);
        condition.Rect().Fill(left: 60, right: 10);
        condition.Color = Color.White;
        return pill.Object;
    }

    /// <summary>One score mark on the climb gauge.</summary>
    public static SceneObject MakeTick(SceneObject parent)
    {
        var tick = UiFactory.Create<Image>("Tick", parent);
        // Centred on its own position, so a tick marks its score with its middle. It is 46 wide
        // against the gauge's 30 and sticks out 8 on each side; the caller must set its height.
        tick.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(46, 8), new Vector2(0.5f));
        tick.Sprite = UiStyle.ButtonSprite;
        tick.Type = ImageType.Sliced;
        tick.Color = UiStyle.HoneyLip.WithAlpha(0.7f);
        tick.RaycastTarget = false;
        return tick.Object;
    }

    /// <summary>
    /// Creates the bubble with all its slots up front and leaves it hidden, so showing a reward
    /// means filling widgets, placing the bubble and activating it, with nothing to build.
    /// </summary>
    private static void BuildBubble(BalloonView view, SceneObject panel)
    {
        var bubble = UiFactory.Create("Bubble", panel);
        // The pivot is at the top centre and the parts hang below it: the background covers 20 to
        // 230 units down, and the up arrow the first 24, overlapping the background by 4.
        bubble.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10), new Vector2(0.5f, 1));
        view.bubble = bubble.Rect();
        var bg = UiFactory.Create<Image>("Bg", bubble);
        bg.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(400, 210), new Vector2(0.5f, 1));
        bg.Sprite = UiStyle.PanelSprite;
        bg.Type = ImageType.Sliced;
        bg.Color = Color.White;
        bg.RaycastTarget = false;
        var drop = bg.Object.AddComponent<Shadow>();
        drop.EffectColor = UiStyle.PanelShadow;
        drop.Distance = new Vector2(0, -6);
        view.bubbleBg = bg.Rect();
        var up = UiStyle.Icon(bubble, "ArrowUp", "Common", "tip_up", 44);
        // Both arrows start 100 right of the bubble's centre; the view holds each object so that
        // they can be toggled separately.
        up.Rect().Place(new Vector2(0.5f, 1), new Vector2(100, 0), new Vector2(44, 24), new Vector2(0.5f, 1));
        view.arrowUp = up.Object;
        var down = UiStyle.Icon(bubble, "ArrowDown", "Common", "tip_down", 44);
        down.Rect().Place(new Vector2(0.5f, 1), new Vector2(100, -250), new Vector2(44, 24), new Vector2(0.5f, 1));
        view.arrowDown = down.Object;
        var row = UiFactory.Create("Slots", bg.Object);
        row.Rect().Fill(left: 20, right: 20, top: 10, bottom: 10);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 0;
        for (int i = 0; i < BubbleSlots; i++)
        {
            var slot = UiFactory.Create("Slot" + i, row);
            slot.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100, 180));
            var element = slot.AddComponent<LayoutElement>();
            // Each slot asks for 100 units. The background's 400 less the 20 insets leaves 360,
            // room for three; all six take 600, so a longer row needs a wider background.
            element.PreferredWidth = 100;
            element.PreferredHeight = 180;
            var widget = slot.AddComponent<ItemNum>();
            widget.itemIcon = UiFactory.Create<Image>("Icon", slot);
            widget.itemIcon.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(90), new Vector2(0.5f, 1));
            widget.itemIcon.PreserveAspect = true;
            widget.itemIcon.RaycastTarget = false;
            widget.itemNum = HomeStyle.Number(slot, "Num", 34);
            widget.itemNum.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(110, 50), new Vector2(0.5f, 0));
            // Added in the order the slots are created under the row, so index i in the list is
            // the object named Slot followed by i.
            view.bubbleSlots.Add(widget);
        }
        bubble.SetActive(false);
    }
}
