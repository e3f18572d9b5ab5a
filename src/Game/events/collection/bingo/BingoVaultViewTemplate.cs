/*
 * Builds the object tree of the bingo vault window in code and wires its parts into the fields of
 * BingoVaultView. Register hands Build to the template registry; Build creates the root and the
 * view, then passes the view and its panel through a helper for the slider, the board, the bottom
 * row and the overlay. The view is input and output at once: the helpers read its size settings
 * and write its references, which OnFirstShown uses without null checks. Creation order matters,
 * because later siblings draw over earlier ones. Texts, counts and rewards are filled in by the
 * view once it is shown, and it calls MakeCard again when a board needs more cards.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The vault window's tree: a panel with the title, the vault keeper beside the logo, the countdown, the stage reward
/// over the slider with the banner's target icon at its start, the board of cards on a lavender tray, the flip button
/// with the flips-left counter, the reward-list and rules buttons, and above everything the banner, its dimming mask
/// and the flying flips icon.
/// </summary>
public static class BingoVaultViewTemplate
{
    /// <summary>
    /// Derived from the view's key, which also names the root object, so changing the key changes
    /// both together.
    /// </summary>
    public const string Path = UIManager.TemplateFolder + BingoVaultView.Key;
    /// <summary>
    /// Shared by the tray and its outline in BuildBoard, so that the two read as one surface.
    /// </summary>
    public static readonly Color Tray = Color.Hex("#E5DBFF");

    /// <summary>
    /// Only the builder is handed over here; the tree itself comes into being when Build is called.
    /// </summary>
    public static void Register(TemplateRegistry templates) => templates.Register(Path, Build);

    /// <summary>
    /// Every reference the view declares as non-null has to be assigned by the time this returns. A
    /// part dropped from a helper would compile, and fail only when the view first touches the
    /// field.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiFactory.Create(BingoVaultView.Key);
        root.Rect().Stretch();
        // Added before any layout because the helpers size things from the view's own field
        // initialisers: fillWidth, mainPieceMinScale, cellSize and cellSpacing. Changing one of
        // those moves the template with it.
        var view = root.AddComponent<BingoVaultView>();

        var panel = UiStyle.Panel(root, "Panel", Vector2.Zero);
        panel.Rect().Fill(left: 20, right: 20, top: 90, bottom: 50);
        view.txtTitle = UiStyle.Header(panel);
        view.closeBtn = UiStyle.CloseChip(panel);
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        view.helpBtn = HomeStyle.RoundButton(panel, "Help", UiStyle.Sky, UiStyle.SkyOutline, UiStyle.ChipSize, out var helpFace);
        view.helpBtn.Rect().Place(new Vector2(0, 1), new Vector2(28, -26), new Vector2(UiStyle.ChipSize), new Vector2(0, 1));
        var mark = HomeStyle.OnColour(helpFace.Object, "Mark", 60, UiStyle.SkyOutline);
        mark.Rect().Fill();
        mark.text = "?";

        // the keeper and the logo under the title
        view.roleHolder = UiFactory.Create("Role", panel);
        // A small holder without a picture: OnFirstShown loads the role figure as its child. It is
        // made before the logo, so the logo draws over the figure where they meet.
        view.roleHolder.Rect().Place(new Vector2(0, 1), new Vector2(150, -UiStyle.HeaderHeight - 250), new Vector2(10));
        view.logo = BingoArt.Logo(panel, "Logo", 110);
        view.logo.Rect().Place(new Vector2(0.5f, 1), new Vector2(60, -UiStyle.HeaderHeight - 20), new Vector2(620, 130), new Vector2(0.5f, 1));

        var timePill = HomeStyle.Pill(panel, "TimePill", new Vector2(0.5f, 1), new Vector2(60, -UiStyle.HeaderHeight - 160), new Vector2(420, 64), new Vector2(0.5f, 1));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        var clock = UiStyle.Icon(timePill.Object, "Clock", ItemNum.IconAtlas, "20006", 52);
        clock.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(52), new Vector2(0.5f));
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 40);
        // The clock is 52 wide and centred at 40, so it ends at 66; starting the text at 76 leaves
        // a gap of 10.
        view.txtTime.Rect().Fill(left: 76, right: 20);
        view.txtTime.Color = Color.White;

        // The offsets are distances down from the panel's top, hence negative. The lowest part of
        // the slider zone is the banner's target, which ends 415 below the header (330 - 25 +
        // 110), so the board area at 440 clears it by 25.
        BuildSlider(view, panel, -UiStyle.HeaderHeight - 330);
        BuildBoard(view, panel, -UiStyle.HeaderHeight - 440);
        BuildBottom(view, panel);
        // Has to stay the last helper, so that the mask, the banner and the flying icon end up
        // above everything built before them.
        BuildOverlay(view, panel);
        return root;
    }

    /// <summary>
    /// Lays out the track, the banner's target and the reward card from one y, the top edge of the
    /// track, so the whole zone moves as a unit.
    /// </summary>
    private static void BuildSlider(BingoVaultView view, SceneObject panel, float y)
    {
        var track = UiStyle.ProgressTrack(panel, "Slider");
        // The extra 12 gives the fill a margin of 6 at each end: with fillWidth at 847 the track
        // is 859 wide and a full bar stops 6 short of the right edge.
        track.Rect().Place(new Vector2(0.5f, 1), new Vector2(30, y), new Vector2(view.fillWidth + 12, 60), new Vector2(0.5f, 1));
        var fill = UiFactory.Create<Image>("Fill", track.Object);
        // Anchored at a point and pivoted on its left edge, so SizeDelta.X is the real width and
        // the bar grows to the right only. It starts at width 0; the view's SliderFill sets the
        // rest, so 3 of 4 gives 0.75 * 847 = 635.25. Stretched anchors would break that sum.
        fill.Rect().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(0, 48));
        fill.Sprite = UiStyle.ButtonSprite;
        fill.Type = ImageType.Sliced;
        fill.Color = BingoArt.Vault;
        fill.RaycastTarget = false;
        view.sliderFill = fill.Rect();
        view.txtSlider = HomeStyle.OnColour(track.Object, "Num", 40, BingoArt.VaultDark);
        view.txtSlider.Rect().Fill();

        // the banner's target at the slider's start
        var target = HomeStyle.Pill(panel, "BingoIcon", new Vector2(0.5f, 1), new Vector2(-view.fillWidth / 2 - 10, y + 25), new Vector2(110, 110), new Vector2(0.5f, 1));
        // The pill shares the track's centre line: its top is at y + 25 and it is 110 tall, so its
        // middle is y - 30, the same as that of the 60 tall track. Across, it spans -488.5 to
        // -378.5 and so covers the track's left end at -399.5.
        target.Color = BingoArt.VaultDark;
        target.RaycastTarget = false;
        var letters = HomeStyle.OnColour(target.Object, "Letters", 26, BingoArt.VaultDark);
        letters.MinSize = 16;
        letters.Rect().Fill(left: 2, right: 2);
        letters.text = "BINGO";
        view.bannerTarget = target.Rect();
        BingoArt.AddAnimator(target.Object, BingoArt.JumpController);
        view.collectEffect = Sparkles(target.Object, "CollectEffect", UiStyle.Star);

        // the stage reward above the slider's end
        var reward = UiStyle.Card(panel, "Reward");
        // The card is 112 tall with its top at y + 120, which leaves 8 between its bottom edge and
        // the track.
        reward.Rect().Place(new Vector2(0.5f, 1), new Vector2(360, y + 120), new Vector2(230, 112), new Vector2(0.5f, 1));
        view.rewardPanel = reward;
        // Single and Double fill the same card and are both active as built. UpdateRewardView must
        // run before the window is seen; it shows Double for rewards type 3 and Single for the
        // rest.
        view.singlePanel = UiFactory.Create("Single", reward);
        view.singlePanel.Rect().Fill();
        view.singleIcon = UiStyle.Icon(view.singlePanel, "Icon", ItemNum.IconAtlas, "Chest", 90);
        view.singleIcon.Rect().Place(new Vector2(0, 0.5f), new Vector2(64, 0), new Vector2(90), new Vector2(0.5f));
        view.singleNum = HomeStyle.Number(view.singlePanel, "Num", 44);
        view.singleNum.Rect().Fill(left: 110, right: 8);
        view.doublePanel = UiFactory.Create("Double", reward);
        view.doublePanel.Rect().Fill();
        view.doubleIcon = UiStyle.Icon(view.doublePanel, "Icon", ItemNum.IconAtlas, "1", 64);
        view.doubleIcon.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 10), new Vector2(64), new Vector2(0.5f));
        view.doubleNum = HomeStyle.Number(view.doublePanel, "Num", 30);
        view.doubleNum.Rect().Place(new Vector2(0, 0), new Vector2(40, 4), new Vector2(90, 36), new Vector2(0.5f, 0));
        var flips = UiStyle.Icon(view.doublePanel, "Flips", ItemNum.IconAtlas, BingoArt.TokenSprite, 64);
        flips.Rect().Place(new Vector2(1, 0.5f), new Vector2(-60, 10), new Vector2(64), new Vector2(0.5f));
        view.doubleFlips = HomeStyle.Number(view.doublePanel, "FlipNum", 30);
        view.doubleFlips.Rect().Place(new Vector2(1, 0), new Vector2(-60, 4), new Vector2(90, 36), new Vector2(0.5f, 0));
        // Glow returns an active object, unlike Sparkles, so this one stays lit until OnFirstShown
        // switches it off.
        view.flipsEffect = Glow(reward, "FlipsEffect", UiStyle.Star, 300);

        // what a finished stage pays rises out of the reward card
        view.rewardFlight = UiFactory.Create("RewardFlight", reward);
        // Being a child of the card at its centre, the flight starts from the card wherever the
        // card is placed.
        view.rewardFlight.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        view.singleSlot = MakeSlot(view.rewardFlight, "Single");
        // The row is active but both its slots are not, so nothing shows until a slot is switched
        // on.
        view.multiRows.Add(MakeRewardRow(view.rewardFlight));
    }

    private static void BuildBoard(BingoVaultView view, SceneObject panel, float y)
    {
        var area = UiFactory.Create("BoardArea", panel);
        area.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(900, 840), new Vector2(0.5f, 1));
        var tray = UiFactory.Create<Image>("Board", area);
        // This is the size of a 3 by 3 board: 3 * 142 + 2 * 18 = 462. UpdateBoard adds 160 for
        // each further column, so a side of 5 gives 782, or 826 with the outline's 22 on both
        // sides, which still fits the 840 high area. A side of 6 would need 942 and overflow it.
        tray.Rect().Place(new Vector2(0.5f), Vector2.Zero, view.mainPieceMinScale);
        tray.Sprite = UiStyle.PanelSprite;
        tray.Type = ImageType.Sliced;
        tray.Color = Tray;
        // the board takes no taps: lifted above the tutorial's darkening it must not cover what opens over it
        tray.RaycastTarget = false;
        var outline = tray.Object.AddComponent<Outline>();
        outline.EffectColor = Tray;
        outline.Distance = new Vector2(22, 22);
        view.boardRect = tray.Rect();
        var grid = tray.Object.AddComponent<GridLayoutGroup>();
        grid.CellSize = view.cellSize;
        grid.Spacing = view.cellSpacing;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Only a starting value; UpdateBoard sets the column count to the board's side on each
        // draw.
        grid.ConstraintCount = 3;
        view.grid = grid;
        // The first card goes under the same object that UpdateBoard passes to MakeCard, so all
        // cards are siblings in list order. Cell(x, y) finds a card at x * width + y, and the grid
        // must lay them out in that same order.
        view.cells.Add(MakeCard(tray.Object));

        // the end of the event takes the board's place
        view.endGroup = UiFactory.Create("End", area);
        // Parented to the area and not to the tray: after the last stage UpdateBoard switches the
        // tray off, and a child of the tray would vanish with it.
        view.endGroup.Rect().Fill();
        var chest = UiStyle.Icon(view.endGroup, "Chest", ItemNum.IconAtlas, "Chest", 260);
        chest.Rect().Place(new Vector2(0.5f), new Vector2(0, 140), new Vector2(260));
        view.txtEndLine1 = UiStyle.Heading(view.endGroup, "Line1");
        view.txtEndLine1.Rect().Place(new Vector2(0.5f), new Vector2(0, -70), new Vector2(840, 90));
        view.txtEndLine2 = UiStyle.Body(view.endGroup, "Line2");
        view.txtEndLine2.Rect().Place(new Vector2(0.5f), new Vector2(0, -180), new Vector2(800, 120));
        view.endEffect = Sparkles(view.endGroup, "EndEffect", UiStyle.Coin);
        view.endEffect.Rect().AnchoredPosition = new Vector2(0, 140);
        view.middleMove = UiFactory.Create("Middle", area).Rect();
        view.middleMove.Place(new Vector2(0.5f), new Vector2(0, 60), new Vector2(10));
    }

    private static void BuildBottom(BingoVaultView view, SceneObject panel)
    {
        view.txtFlipTip = UiStyle.Body(panel, "FlipTip");
        view.txtFlipTip.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(860, 100), new Vector2(0.5f, 0));
        view.txtFlipTip.Color = UiStyle.CaptionGrey;
        view.txtFlipTip.MaxSize = UiStyle.CaptionSize;
        view.flipBtn = UiStyle.PillButton(panel, "BingoFlipBtn", ButtonKind.Primary, new Vector2(460, 150), out view.txtFlipBtn);
        view.flipBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(460, 150), new Vector2(0.5f, 0));

        // Sits just right of the flip button: the button reaches 230 from the centre, and the
        // counter, 150 wide at 320, begins at 245.
        var counter = HomeStyle.Pill(panel, "Counter", new Vector2(0.5f, 0), new Vector2(320, 110), new Vector2(150, 96), new Vector2(0.5f, 0));
        counter.Color = BingoArt.VaultDark;
        counter.RaycastTarget = false;
        var token = UiStyle.Icon(counter.Object, "Token", ItemNum.IconAtlas, BingoArt.TokenSprite, 66);
        token.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(66), new Vector2(0.5f));
        view.txtFlipCount = HomeStyle.Number(counter.Object, "Count", 44);
        view.txtFlipCount.Rect().Fill(left: 70, right: 10);
        view.txtFlipCount.Color = Color.White;
        view.counterIcon = counter.Rect();
        BingoArt.AddAnimator(counter.Object, BingoArt.JumpController);
        view.counterEffect = Sparkles(counter.Object, "CounterEffect", UiStyle.Star);

        view.rewardBtn = HomeStyle.RoundButton(panel, "RewardList", UiStyle.Coin, UiStyle.HoneyLip, 120, out var listFace);
        view.rewardBtn.Rect().Place(new Vector2(0, 0), new Vector2(60, 100), new Vector2(120), new Vector2(0, 0));
        var chest = UiStyle.Icon(listFace.Object, "Chest", ItemNum.IconAtlas, "Chest", 84);
        chest.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(84));

        view.leftoverTip = UiFactory.Create("LeftoverTip", panel);
        // The pivot is on the bottom edge, so when OnFirstShown scales the tip up from zero it
        // grows upwards from there. Bubble, arrow and text are its children and scale together.
        view.leftoverTip.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(760, 120), new Vector2(0.5f, 0));
        var bubble = UiStyle.Card(view.leftoverTip, "Bubble");
        bubble.Rect().Fill();
        var arrow = UiStyle.Icon(view.leftoverTip, "Arrow", "Common", "tip_down", 44);
        // The arrow is 24 tall and starts 22 below the tip, so it overlaps the bubble by 2 and
        // leaves no seam.
        arrow.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -22), new Vector2(44, 24), new Vector2(0.5f, 0));
        arrow.Color = UiStyle.Cream;
        view.txtLeftoverTip = UiStyle.Body(view.leftoverTip, "Text");
        view.txtLeftoverTip.Rect().Fill(left: 24, right: 24, top: 10, bottom: 10);
    }

    private static void BuildOverlay(BingoVaultView view, SceneObject panel)
    {
        var mask = UiFactory.Create<Image>("BannerMask", panel);
        mask.Rect().Fill();
        mask.Color = Color.Black;
        // Taps pass through the dimming, so it does not block input during the flip sequence; the
        // flip and close handlers check playBoardAnim for that.
        mask.RaycastTarget = false;
        // The group lets the dimming be faded as a whole through its alpha. As built the mask is
        // active and solid black, so OnFirstShown has to hide it.
        view.bannerMask = mask.Object.AddComponent<CanvasGroup>();

        view.banner = UiFactory.Create("Banner", panel);
        view.banner.Rect().Place(new Vector2(0.5f), new Vector2(0, -178), new Vector2(600, 200));
        var figure = UiFactory.Create("Figure", view.banner);
        figure.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        view.bannerFigure = figure.AddComponent<SkeletonAnimation>();
        view.bannerFigure.Data = BingoArt.Banner;
        var words = BingoArt.Logo(view.banner, "Words", 96);
        words.Rect().Fill();
        words.text = "BINGO!";

        view.flipsIcon = UiFactory.Create("FlipsIcon", panel);
        // OnFirstShown records this position as flipsIconRest, so moving the icon here moves its
        // resting place too. At 420 across it lies almost over the flips icon in the reward card,
        // which is at 360 + 115 - 60 = 415.
        view.flipsIcon.Rect().Place(new Vector2(0.5f, 1), new Vector2(420, -UiStyle.HeaderHeight - 250), new Vector2(70));
        var icon = UiStyle.Icon(view.flipsIcon, "Icon", ItemNum.IconAtlas, BingoArt.TokenSprite, 70);
        icon.Rect().Fill();
        view.flyFlipsLabel = HomeStyle.OnColour(view.flipsIcon, "Num", 30, BingoArt.VaultDark);
        view.flyFlipsLabel.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(100, 40));
        BingoArt.AddAnimator(view.flipsIcon, BingoArt.PressController);
    }

    /// <summary>A card: its back (face down, with a question mark), its face with a gem, the sweep's light and the turn figure.</summary>
    public static BingoVaultPieceItem MakeCard(SceneObject parent)
    {
        // The children are stacked in the order they are made: back, front, light, turn figure.
        // The card comes out face down, with only the back active, and SetView is then given the
        // piece to show.
        var cell = UiFactory.Create("Card", parent);
        // On the board the grid's CellSize decides the card's size; this matches its default of
        // 142.
        cell.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(142));
        var item = cell.AddComponent<BingoVaultPieceItem>();

        var back = UiFactory.Create<Image>("Back", cell);
        back.Rect().Fill();
        back.Sprite = UiStyle.ButtonSprite;
        back.Type = ImageType.Sliced;
        back.Color = BingoArt.CardBack;
        back.RaycastTarget = false;
        var lip = UiFactory.Create<Image>("Lip", back.Object);
        lip.Rect().Fill(left: 12, right: 12, top: 12, bottom: 12);
        lip.Sprite = UiStyle.ButtonSprite;
        lip.Type = ImageType.Sliced;
        lip.Color = BingoArt.CardBackLip;
        lip.RaycastTarget = false;
        var q = HomeStyle.OnColour(back.Object, "Mark", 72, BingoArt.VaultDark);
        q.Rect().Fill();
        q.text = "?";
        item.back = back;

        var front = UiFactory.Create<Image>("Front", cell);
        front.Rect().Fill();
        front.Sprite = UiStyle.ButtonSprite;
        front.Type = ImageType.Sliced;
        front.Color = BingoArt.CardFront;
        front.RaycastTarget = false;
        var gem = UiStyle.Icon(front.Object, "Gem", ItemNum.IconAtlas, "Star", 96);
        gem.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(96));
        item.front = front;

        var light = UiFactory.Create<Image>("Light", cell);
        // Negative margins push the light 10 past the card on each side. With 18 between cards,
        // the lights of two neighbours overlap by 2.
        light.Rect().Fill(left: -10, right: -10, top: -10, bottom: -10);
        // Falls back to the button shape when there is no glow sprite, so the light still has a
        // picture.
        light.Sprite = UiStyle.GlowSprite ?? UiStyle.ButtonSprite;
        light.Color = Color.White.WithAlpha(0.75f);
        light.RaycastTarget = false;
        light.Object.SetActive(false);
        item.light = light;

        var turn = UiFactory.Create("Turn", cell);
        turn.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        item.turn = turn.AddComponent<SkeletonAnimation>();
        item.turn.Data = BingoArt.Turn;
        turn.SetActive(false);
        front.Object.SetActive(false);
        return item;
    }

    /// <summary>A row of two reward slots of the chest reward's flight.</summary>
    public static SceneObject MakeRewardRow(SceneObject parent)
    {
        var row = UiFactory.Create("Row", parent);
        row.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        // The slots are 110 wide and centred 120 apart, which leaves 10 between them.
        MakeSlot(row, "Left").Rect().AnchoredPosition = new Vector2(-60, 0);
        MakeSlot(row, "Right").Rect().AnchoredPosition = new Vector2(60, 0);
        return row;
    }

    /// <summary>
    /// Returns a hidden slot with placeholder contents. The icon and the number are not kept in any
    /// field here, so code that fills a slot has to reach them through its children; take care when
    /// renaming those.
    /// </summary>
    private static SceneObject MakeSlot(SceneObject parent, string name)
    {
        var slot = UiFactory.Create(name, parent);
        slot.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(110));
        var icon = UiStyle.Icon(slot, "Icon", ItemNum.IconAtlas, "1", 90);
        icon.Rect().Place(new Vector2(0.5f), new Vector2(0, 10), new Vector2(90));
        var num = HomeStyle.OnColour(slot, "txtNum", 34, UiStyle.HoneyLip);
        num.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(140, 44));
        slot.SetActive(false);
        return slot;
    }

    private static SceneObject Glow(SceneObject parent, string name, Color colour, float size)
    {
        var glow = UiFactory.Create<Image>(name, parent);
        glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        glow.Sprite = UiStyle.GlowSprite ?? UiStyle.DotSprite;
        // WithAlpha sets the opacity here, so the colour passed in only supplies the hue.
        glow.Color = colour.WithAlpha(0.6f);
        glow.RaycastTarget = false;
        // Moved behind its siblings so that it shines from under the card's contents and does not
        // wash over them.
        glow.Object.SetAsFirstSibling();
        return glow.Object;
    }

    private static SceneObject Sparkles(SceneObject parent, string name, Color colour)
    {
        var root = UiFactory.Create(name, parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.Sprite = UiStyle.DotSprite;
        sparks.Duration = 0.8f;
        // A looping system does not end by itself: whoever activates the effect must also
        // deactivate it.
        sparks.Looping = true;
        sparks.RateOverTime = 14;
        // The burst gives an immediate pop of 12 sparks, and the steady rate adds about 11 more
        // over the 0.8 seconds (14 * 0.8 = 11.2).
        sparks.Bursts.Add(new ParticleBurst(0f, 12));
        sparks.Shape = ParticleShape.Circle;
        sparks.ShapeRadius = 30;
        sparks.StartSpeed = new FloatRange(120, 260);
        sparks.StartLifetime = new FloatRange(0.35f, 0.6f);
        sparks.StartSize = new FloatRange(12, 24);
        sparks.Drag = 3f;
        sparks.StartColor = colour;
        sparks.StartColorRandom = Color.White;
        // Each spark shrinks to nothing over its life, so it does not pop out of view at full
        // size.
        sparks.SizeOverLifetime = new EaseCurve(new CurveKey(0, 1f), new CurveKey(1, 0f));
        sparks.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.02f, 0.4f);
        // Handed back inactive, so that no effect plays while the window is still being put
        // together.
        root.SetActive(false);
        return root;
    }
}
