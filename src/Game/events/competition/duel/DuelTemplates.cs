/*
 * Builds the object trees of the duel's screens in code and registers a builder for each under the
 * path it is asked for by. The window, rules and home button builders put the view component on
 * the root and fill its fields with the parts they make, so a new part the view needs must be
 * assigned here too. Both seller pairs, the window's and the level-start panel's, come from one
 * helper and differ in spacing and scale. Animator controllers and skeleton data are made on first
 * use and kept in static fields, so later builds share them; that caching takes no lock and
 * expects a single thread.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition.Duel;

/// <summary>
/// The duel's look: the window (countdown pill, the two sellers facing each other over the versus emblem, avatars
/// with crowns, one bar split between the two counts, the reward box and its tip, the start or play button), the rules
/// window, the home button with its figure, the flying token, and the level-start window's panel with its pair.
/// </summary>
public static class DuelTemplates
{
    /// <summary>
    /// A sprite name in the item atlas. The flying token, both ends of the standings bar, the first
    /// rules step and the home button show it, so a change here reaches them all.
    /// </summary>
    public const string TokenSprite = "5";
    public const string PanelPath = "Prefabs/UI/StartGameViewOneOnOne";
    public const string StartPairPath = "Prefabs/UI/HighAndLow/StartGame1V1";
    /// <summary>
    /// Each side's rings, bars and sellers and the home button's shields take these colours. The
    /// outlines of the two counts are chosen separately in BuildView and have to be changed along
    /// with them.
    /// </summary>
    public static readonly Color PlayerColour = UiStyle.Sky, OtherColour = UiStyle.Coral;

    /// <summary>
    /// Hands over builders, not finished objects. The pairs and the home button are registered
    /// twice, the second time with the low suffix on the path, and the flag tells the builder which
    /// form was asked for.
    /// </summary>
    public static void RegisterAll(TemplateRegistry templates)
    {
        templates.Register(UIManager.TemplateFolder + OneOnOneView.Key, BuildView);
        templates.Register(UIManager.TemplateFolder + OneOnOneTipView.Key, BuildTip);
        templates.Register(OneOnOneView.PairTemplate, () => BuildPair(false));
        templates.Register(OneOnOneView.PairTemplate + OneOnOneView.LowSuffix, () => BuildPair(true));
        templates.Register(MainView.ButtonTemplateFolder + OneOnOneBtn.Key, () => BuildButton(false));
        templates.Register(MainView.ButtonTemplateFolder + OneOnOneBtn.Key + MainView.LowSuffix, () => BuildButton(true));
        // FlyToken names its root with the same FlyEffectName call, which keeps path and object
        // name in step.
        templates.Register(UIManager.TemplateFolder + MainViewBtnBase.FlyEffectName(OneOnOneBtn.FlyType),
            () => CompetitionStyle.FlyToken(OneOnOneBtn.FlyType, TokenSprite));
        templates.Register(PanelPath, StartGameViewOneOnOneTemplate.Build);
        templates.Register(StartPairPath, () => BuildStartPair(false));
        templates.Register(StartPairPath + OneOnOneView.LowSuffix, () => BuildStartPair(true));
    }

    // ---- the window ----

    private const float PanelHeight = 1600;

    private static SceneObject BuildView()
    {
        var root = UiFactory.Create(OneOnOneView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<OneOnOneView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, PanelHeight));
        view.txtTitle = UiStyle.Header(panel);

        var (close, help) = CompetitionStyle.CornerChips(panel);
        (view.btnClose, view.btnHelp) = (close.Button, help.Button);

        // everything below the header is placed from the panel's centre
        var body = UiFactory.Create("Body", panel);
        // The body is as large as the panel and centred on it, so y runs from 800 at the top edge
        // to -800 at the foot; the buttons at -705 lie near the foot.
        body.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(UiStyle.PanelWidth, PanelHeight));

        var timePill = HomeStyle.Pill(body, "Time", new Vector2(0.5f), new Vector2(0, 560), new Vector2(420, 72), new Vector2(0.5f));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        // Decoration is taken out of the tap test here and below, so that it does not catch taps
        // meant for what lies under it.
        timePill.RaycastTarget = false;
        view.timeObj = timePill.Object;
        var clock = UiStyle.Icon(timePill.Object, "Clock", ItemNum.IconAtlas, "20006", 56);
        clock.Rect().Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(56), new Vector2(0.5f));
        view.txtTime = HomeStyle.Number(timePill.Object, "Text", 42);
        // The clock is 56 wide and centred at 44, so it ends at 72; starting the text at 80 leaves
        // 8 units between them.
        view.txtTime.Rect().Fill(left: 80, right: 20);
        view.txtTime.Color = Color.White;

        // the stage: a soft floor under the two sellers
        var stage = UiFactory.Create<Image>("Stage", body);
        stage.Rect().Place(new Vector2(0.5f), new Vector2(0, 330), new Vector2(840, 360));
        stage.Sprite = UiStyle.PanelSprite;
        stage.Type = ImageType.Sliced;
        stage.Color = UiStyle.Peach;
        stage.RaycastTarget = false;
        var characters = UiFactory.Create("Characters", body);
        // The stage spans y 150 to 510, so this empty holder lies 35 units above its lower edge.
        // The sellers have their origin at the feet and grow upwards from such a line; they are a
        // template of their own and are not built here.
        characters.Rect().Place(new Vector2(0.5f), new Vector2(0, 185), new Vector2(840, 10));
        view.characterPos = characters;
        view.iconAni = Emblem(body, new Vector2(0, 340));

        // the two sides: avatar, crown, name
        (view.playerIcon, view.huangGuanPlayer, view.playerName) = Side(body, "Player", -290, PlayerColour);
        (view.otherIcon, view.huangGuanOther, view.otherName) = Side(body, "Other", 290, OtherColour);

        view.txtInfo = UiStyle.Heading(body, "Info", 44);
        view.txtInfo.Rect().Place(new Vector2(0.5f), new Vector2(0, -165), new Vector2(820, 70));
        // A longer line shrinks from 44 down to 28 to stay within the 820 wide box.
        view.txtInfo.BestFit = true;
        view.txtInfo.MinSize = 28;
        view.txtInfo.MaxSize = 44;

        // the bar group: one track split between the sides, each count at its end
        var bars = UiFactory.Create("Sliders", body);
        bars.Rect().Place(new Vector2(0.5f), new Vector2(0, -270), new Vector2(820, 84));
        view.sliders = bars;
        var track = UiFactory.Create<Image>("Track", bars);
        track.Rect().Fill();
        track.Sprite = UiStyle.ButtonSprite;
        track.Type = ImageType.Sliced;
        track.Color = UiStyle.TrackFill;
        track.RaycastTarget = false;
        // Both fills cover the same rectangle from opposite ends, so they meet without gap or
        // overlap only while their amounts add up to 1: 0.3 and 0.7 put the border at 30 percent
        // from the left.
        view.slider_Player = BarFill(bars, "PlayerBar", PlayerColour, 0);
        view.slider_Other = BarFill(bars, "OtherBar", OtherColour, 1);
        view.playerCount = HomeStyle.OnColour(bars, "PlayerCount", 48, UiStyle.SkyOutline);
        view.playerCount.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(200, 70), new Vector2(0, 0.5f));
        view.playerCount.Alignment = TextAnchor.MiddleLeft;
        view.otherCount = HomeStyle.OnColour(bars, "OtherCount", 48, UiStyle.CoralOutline);
        view.otherCount.Rect().Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(200, 70), new Vector2(1, 0.5f));
        view.otherCount.Alignment = TextAnchor.MiddleRight;
        var tokenL = UiStyle.Icon(bars, "TokenL", ItemNum.IconAtlas, TokenSprite, 64);
        // Centred 10 units outside the track's end and 64 wide, the token reaches 22 units into
        // the track; the count starts at 40 and so stays clear of it. The right side mirrors this.
        tokenL.Rect().Place(new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(64), new Vector2(0.5f));
        var tokenR = UiStyle.Icon(bars, "TokenR", ItemNum.IconAtlas, TokenSprite, 64);
        tokenR.Rect().Place(new Vector2(1, 0.5f), new Vector2(10, 0), new Vector2(64), new Vector2(0.5f));

        // the reward box and the win marker
        var boxChip = UiFactory.Create<Image>("Box", body);
        boxChip.Rect().Place(new Vector2(0.5f), new Vector2(0, -420), new Vector2(170));
        boxChip.Sprite = UiStyle.ChipSprite;
        boxChip.Color = UiStyle.Cream;
        boxChip.Object.AddComponent<HitArea>();
        view.btnBox = boxChip.Object.AddComponent<Button>();
        var chest = UiStyle.Icon(boxChip.Object, "Chest", ItemNum.IconAtlas, "Chest", 130);
        chest.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(130));
        view.box = boxChip.Object;
        var win = UiFactory.Create("WinMarker", body);
        // Same place and size as the reward box and made after it, so it lies on top when both are
        // active.
        win.Rect().Place(new Vector2(0.5f), new Vector2(0, -420), new Vector2(170));
        // The marker has no picture of its own; the hit area gives its button a surface to tap.
        win.AddComponent<HitArea>();
        view.btnWinBox = win.AddComponent<Button>();
        view.winObj = win;
        view.txtWin = UiStyle.Caption(win, "WinLabel");
        view.txtWin.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(300, 40), new Vector2(0.5f, 1));
        // This is the text's own object, so switching the label off hides txtWin as well.
        view.winLabel = view.txtWin.Object;
        view.txtLose = UiStyle.Caption(win, "LoseLabel");
        // Hung from its top edge, the lose label begins where the win label ends: 10 down plus 40
        // high is 50. Both can show at once without covering each other.
        view.txtLose.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -50), new Vector2(300, 40), new Vector2(0.5f, 1));
        view.loseLabel = view.txtLose.Object;

        // the buttons
        var buttons = UiFactory.Create("Buttons", body);
        buttons.Rect().Place(new Vector2(0.5f), new Vector2(0, -705), new Vector2(600, 140));
        view.btnsPos = buttons;
        // Start and play get the same size and neither is moved, so they share one spot. Nothing
        // here hides either, which leaves the choice to the view.
        var start = UiStyle.PillButton(buttons, "Start", ButtonKind.Primary, new Vector2(520, 140), out var startLabel);
        view.btnGetHeart = start.Button;
        view.txtGetHeart = startLabel;
        startLabel.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300, 100));
        var fitter = startLabel.Object.AddComponent<ContentSizeFitter>();
        // The width follows the text from here on, so the 300 given above is only a starting
        // value.
        fitter.HorizontalFit = FitMode.PreferredSize;
        view.getHeartFitter = fitter;
        var play = UiStyle.PillButton(buttons, "Play", ButtonKind.Primary, new Vector2(520, 140), out view.txtPlay);
        view.btnPlay = play.Button;
        view.txtPassNum = UiStyle.Body(buttons, "DuelsLeft");
        view.txtPassNum.Rect().Place(new Vector2(0.5f), new Vector2(0, 115), new Vector2(760, 60));
        view.txtPassNum.RichText = true;

        // the reward tip above the box
        var tip = UiFactory.Create("RewardTip", body);
        // The pivot is at the bottom centre. The box is centred at -420 and 170 high, so its top
        // is at -335 and the tip starts 15 units above it; a taller background grows upwards, away
        // from the box.
        tip.Rect().Place(new Vector2(0.5f), new Vector2(0, -320), new Vector2(10), new Vector2(0.5f, 0));
        view.rewardObj = tip;
        var tipBg = UiFactory.Create<Image>("Bg", tip);
        // The starting size comes from the view's own rule, so the sizes are defined in one place.
        tipBg.Rect().Place(new Vector2(0.5f, 0), Vector2.Zero, OneOnOneView.RewardBackground(2), new Vector2(0.5f, 0));
        tipBg.Sprite = UiStyle.PanelSprite;
        tipBg.Type = ImageType.Sliced;
        tipBg.Color = UiStyle.Cocoa.WithAlpha(0.92f);
        tipBg.RaycastTarget = false;
        view.rewardBg = tipBg;
        view.txtRewardTitle = HomeStyle.OnColour(tipBg.Object, "Title", 40, UiStyle.Cocoa);
        view.txtRewardTitle.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(560, 56), new Vector2(0.5f, 1));
        var row = UiFactory.Create("Row", tipBg.Object);
        row.Rect().Place(new Vector2(0.5f), new Vector2(0, -20), new Vector2(OneOnOneView.RowWidth, 10));
        view.rewardPos = row;
        // Hidden only after its parts are wired up; the view's references stay valid while it is
        // inactive.
        tip.SetActive(false);
        return root;
    }

    /// <summary>One side's share of the standings bar, filled from <paramref name="origin"/> (0 left, 1 right); half at first.</summary>
    internal static Image BarFill(SceneObject bars, string name, Color colour, int origin)
    {
        var fill = UiFactory.Create<Image>(name, bars);
        fill.Rect().Fill();
        fill.Sprite = UiStyle.ButtonSprite;
        // A filled image keeps its full rectangle and shows only a share of it, so the standings
        // move by one number without a new layout: of the 820 wide track, 0.5 shows 410.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = origin;
        fill.FillAmount = 0.5f;
        fill.Color = colour;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>
    /// Builds one side around x and returns the parts in the order the caller unpacks them into the
    /// view's fields. The 170 ring behind the 150 picture leaves a rim of 10 units in the side's
    /// colour. Icon and crown are the ring's children and move with it; the name hangs on the body.
    /// </summary>
    private static (Image Icon, Animator Crown, TextEx Name) Side(SceneObject body, string name, float x, Color colour)
    {
        var ring = UiFactory.Create<Image>(name + "Ring", body);
        ring.Rect().Place(new Vector2(0.5f), new Vector2(x, 30), new Vector2(170));
        ring.Sprite = UiStyle.ChipSprite;
        ring.Color = colour;
        ring.RaycastTarget = false;
        var icon = UiFactory.Create<Image>(name + "Icon", ring.Object);
        icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var crown = UiStyle.Icon(ring.Object, "Crown", ItemNum.IconAtlas, "Crown", 90);
        crown.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, 20), new Vector2(90), new Vector2(0.5f, 0));
        var animator = crown.Object.AddComponent<Animator>();
        animator.Controller = CrownController();
        // Both crowns start hidden, so the view has to activate one before any of its states can
        // be seen.
        crown.Object.SetActive(false);
        var label = UiStyle.Heading(body, name + "Name", 38);
        label.Rect().Place(new Vector2(0.5f), new Vector2(x, -90), new Vector2(360, 56));
        label.BestFit = true;
        label.MinSize = 24;
        label.MaxSize = 38;
        // A name is shown letter for letter, so tags inside it do not restyle the label.
        label.RichText = false;
        return (icon, animator, label);
    }

    /// <summary>
    /// Shared by both sides and by each later window. That works because a state receives the
    /// object it plays on as its argument and captures nothing of a particular crown or emblem.
    /// </summary>
    private static AnimatorController? _crown, _emblem;

    /// <summary>The crown: a gentle bob while held, popping in, shrinking away, and a big bounce for the winner.</summary>
    private static AnimatorController CrownController()
    {
        if (_crown != null) return _crown;
        var c = new AnimatorController("DuelCrown");
        var layer = c.AddLayer();
        // Swings between -6 and 6 degrees, 1.6 seconds a round. It touches only the rotation, so
        // it does not bring back a crown that "out" has shrunk.
        layer.AddState("idle", o => o.World!.Tweens.Sequence()
            .Append(o.Transform.RotateLocalTo(-6, 0.8f).SetEase(Ease.InOutSine))
            .Append(o.Transform.RotateLocalTo(6, 0.8f).SetEase(Ease.InOutSine)), loop: true);
        // The scale is set to zero inside the sequence, so the pop starts from nothing whatever
        // scale the last state left; OutBack overshoots 1 before settling.
        layer.AddState("in", o => o.World!.Tweens.Sequence()
            .AppendCallback(() => o.Transform.LocalScale = Vector2.Zero)
            .Append(o.Transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack)));
        // Ends at scale 0 with the object still active; "in" or a win state makes the crown
        // visible again.
        layer.AddState("out", o => o.World!.Tweens.Sequence().Append(o.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack)));
        // Both names play the same bounce, so a caller may ask for either.
        layer.AddState("huangguan_win", WinBounce);
        layer.AddState("huangguan_win1", WinBounce);
        // The default is the state added first, so "idle" has to stay at the head of the list.
        layer.DefaultState = layer.States[0];
        return _crown = c;
    }

    /// <summary>
    /// Grows from nothing to 1.35 and settles at 1.15 after 0.55 seconds. The winner's crown thus
    /// stays larger than the 1 that "in" ends at.
    /// </summary>
    private static Tween WinBounce(SceneObject o) => o.World!.Tweens.Sequence()
        .AppendCallback(() => o.Transform.LocalScale = Vector2.Zero)
        .Append(o.Transform.ScaleTo(1.35f, 0.35f).SetEase(Ease.OutBack))
        .Append(o.Transform.ScaleTo(1.15f, 0.2f));

    /// <summary>The versus emblem between the sellers, with its states.</summary>
    private static Animator Emblem(SceneObject body, Vector2 at)
    {
        var chip = UiFactory.Create<Image>("Emblem", body);
        chip.Rect().Place(new Vector2(0.5f), at, new Vector2(170));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Coin;
        chip.RaycastTarget = false;
        var text = HomeStyle.OnColour(chip.Object, "Vs", 72, UiStyle.HoneyLip);
        text.Rect().Fill();
        text.text = "VS";
        var animator = chip.Object.AddComponent<Animator>();
        animator.Controller = EmblemController();
        return animator;
    }

    private static AnimatorController EmblemController()
    {
        if (_emblem != null) return _emblem;
        var c = new AnimatorController("DuelEmblem");
        var layer = c.AddLayer();
        // Pulses the scale only; a tint left by the win or lose state stays until a state that
        // sets the coin colour plays.
        layer.AddState("IconCtrl_idle_vs", o => o.World!.Tweens.Sequence()
            .Append(o.Transform.ScaleTo(1.08f, 0.7f).SetEase(Ease.InOutSine))
            .Append(o.Transform.ScaleTo(1f, 0.7f).SetEase(Ease.InOutSine)), loop: true);
        // One full turn, then a small bump, 1.55 seconds in all. Setting the rotation back to 0
        // after 360 looks the same but lets the next play turn again; from 360 to 360 nothing
        // would move.
        layer.AddState("IconCtrl_getIcon", o => o.World!.Tweens.Sequence()
            .AppendCallback(() => Tint(o, UiStyle.Coin))
            .Append(o.Transform.RotateLocalTo(360, 1.2f).SetEase(Ease.OutCubic))
            .AppendCallback(() => o.Transform.LocalRotation = 0)
            .Append(o.Transform.ScaleTo(1.25f, 0.15f))
            .Append(o.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack)));
        // Has no tween, only a reset of colour, scale and rotation, which clears whatever an
        // earlier or interrupted state left behind.
        layer.AddState("IconCtrl_idle", o => o.World!.Tweens.Sequence()
            .AppendCallback(() => { Tint(o, UiStyle.Coin); o.Transform.LocalScale = Vector2.One; o.Transform.LocalRotation = 0; }));
        // Win and lose keep their last look: green at 1.1 and grey at 0.9.
        layer.AddState("IconCtrl_win", o => o.World!.Tweens.Sequence()
            .AppendCallback(() => Tint(o, UiStyle.Leaf))
            .Append(o.Transform.ScaleTo(1.3f, 0.25f).SetEase(Ease.OutBack))
            .Append(o.Transform.ScaleTo(1.1f, 0.2f)));
        layer.AddState("IconCtrl_lose", o => o.World!.Tweens.Sequence()
            .AppendCallback(() => Tint(o, UiStyle.CaptionGrey))
            .Append(o.Transform.ScaleTo(0.9f, 0.3f)));
        layer.DefaultState = layer.States[0];
        return _emblem = c;
    }

    private static void Tint(SceneObject o, Color colour)
    {
        // The image is looked up while the state plays, because the shared controller belongs to
        // no single emblem; an object without an image is left as it is.
        var image = o.GetComponent<Image>();
        if (image != null) image.Color = colour;
    }

    // ---- the sellers ----

    private static SceneObject BuildPair(bool low)
    {
        var root = UiFactory.Create(low ? "OneOnOne_low" : "OneOnOne");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(840, 10));
        // Scaling the root shrinks figures and spacing together, so sellers placed 250 to either
        // side stand 200 from the centre.
        root.Transform.LocalScale = new Vector2(0.8f);
        Seller(root, "Player", -250, PlayerColour, low, flip: false);
        Seller(root, "Other", 250, OtherColour, low, flip: true);
        return root;
    }

    /// <summary>
    /// Adds one seller whose feet are at the holder's origin. The colour is used by the low form
    /// only; the full figure takes its colour from SellerData by flip, so both arguments must name
    /// the same side. The low form looks the same from either side and ignores flip.
    /// </summary>
    private static void Seller(SceneObject root, string name, float x, Color colour, bool low, bool flip)
    {
        var holder = UiFactory.Create(name, root);
        holder.Rect().Place(new Vector2(0.5f), new Vector2(x, 0), new Vector2(10));
        if (low)
        {
            // the low form: a plain still figure
            var body = UiFactory.Create<Image>("Body", holder);
            body.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(150, 190), new Vector2(0.5f, 0));
            body.Sprite = UiStyle.ButtonSprite;
            body.Type = ImageType.Sliced;
            body.Color = colour;
            body.RaycastTarget = false;
            var head = UiFactory.Create<Image>("Head", holder);
            // The head starts at 180 on a body 190 high; the overlap of 10 avoids a gap.
            head.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(130), new Vector2(0.5f, 0));
            head.Sprite = UiStyle.ChipSprite;
            head.Color = Color.Hex("#F6C9A0");
            head.RaycastTarget = false;
            // The low form ends here, so its holder carries no SkeletonAnimation to play clips on.
            return;
        }
        holder.AddComponent<Canvas>();
        var figure = holder.AddComponent<SkeletonAnimation>();
        figure.Data = SellerData(flip);
        figure.StartingAnimation = "idle";
        // Data and starting clip are set before this call; keep that order.
        figure.Initialize();
    }

    /// <summary>
    /// Keyed by side, true for the other seller, so it holds at most two entries. Window and
    /// level-start panel draw from the same data, and a change to it would reach both.
    /// </summary>
    private static readonly Dictionary<bool, SkeletonData> Sellers = new();

    // a shopkeeper with a raised fist: "idle" bobs, "attact" punches forward, "lead" jumps, "later" slumps
    private static SkeletonData SellerData(bool other)
    {
        if (Sellers.TryGetValue(other, out var cached)) return cached;
        // Mirrors the figure: x offsets and angles are multiplied by it, heights and sizes are
        // not. The arm bone is at 70 for the player and -70 for the other, so the two face each
        // other.
        float dir = other ? -1 : 1;
        var colour = other ? OtherColour : PlayerColour;
        var d = new SkeletonData(other ? "DuelOther" : "DuelPlayer");
        // Each bone is placed relative to its parent, which is added first. The head bone is at
        // 230 and the cap's centre 130 above it, so with half the cap's height of 20 the figure is
        // 380 high.
        d.AddBone("root", null, 0, 0);
        d.AddBone("body", "root", 0, 0);
        d.AddBone("head", "body", 0, 230);
        d.AddBone("arm", "body", 70 * dir, 170);
        // Parts are added from back to front: the shadow first, the face after the head, the cap
        // last.
        d.AddPart("shadow", "root", PartShape.Ellipse, new Vector2(0, 0), new Vector2(200, 34), UiStyle.SlotShadow);
        d.AddPart("body", "body", PartShape.RoundedRectangle, new Vector2(0, 100), new Vector2(170, 200), colour, cornerRadius: 70);
        d.AddPart("apron", "body", PartShape.RoundedRectangle, new Vector2(0, 70), new Vector2(110, 110), Color.White.WithAlpha(0.85f), cornerRadius: 30);
        d.AddPart("arm", "arm", PartShape.RoundedRectangle, new Vector2(40 * dir, 0), new Vector2(100, 44), colour, cornerRadius: 22);
        d.AddPart("fist", "arm", PartShape.Ellipse, new Vector2(95 * dir, 0), new Vector2(60, 60), Color.Hex("#F6C9A0"));
        d.AddPart("head", "head", PartShape.Ellipse, new Vector2(0, 60), new Vector2(150, 150), Color.Hex("#F6C9A0"));
        // The eyes shift 12 units towards the facing side: x is -14 and 38 for the player, -38 and
        // 14 for the other.
        d.AddPart("eyeL", "head", PartShape.Ellipse, new Vector2(-26 + 12 * dir, 72), new Vector2(18, 22), UiStyle.Cocoa);
        d.AddPart("eyeR", "head", PartShape.Ellipse, new Vector2(26 + 12 * dir, 72), new Vector2(18, 22), UiStyle.Cocoa);
        d.AddPart("mouth", "head", PartShape.RoundedRectangle, new Vector2(10 * dir, 34), new Vector2(46, 12), UiStyle.Cocoa, cornerRadius: 6);
        d.AddPart("cap", "head", PartShape.RoundedRectangle, new Vector2(0, 130), new Vector2(150, 40), colour, cornerRadius: 20);
        // First and last keys are equal, so the clip repeats without a jump.
        d.AddClip("idle", 1.6f)
            .Bone("body", BoneChannel.Y, new ClipKey(0, 0), new ClipKey(0.8f, 10), new ClipKey(1.6f, 0))
            .Bone("arm", BoneChannel.Rotation, new ClipKey(0, 20 * dir), new ClipKey(0.8f, 30 * dir), new ClipKey(1.6f, 20 * dir));
        // Clips are found by name, so the spelling must match what the callers play. The arm
        // swings up to 60 and down to -10 while the body lunges 30 forward. It ends in the first
        // pose of "idle", as "lead" does, so a change back to "idle" is smooth.
        d.AddClip("attact", 0.6f)
            .Bone("body", BoneChannel.X, new ClipKey(0, 0), new ClipKey(0.2f, 30 * dir), new ClipKey(0.6f, 0))
            .Bone("arm", BoneChannel.Rotation, new ClipKey(0, 20 * dir), new ClipKey(0.15f, 60 * dir), new ClipKey(0.3f, -10 * dir), new ClipKey(0.6f, 20 * dir));
        d.AddClip("lead", 1.0f)
            .Bone("body", BoneChannel.Y, new ClipKey(0, 0), new ClipKey(0.3f, 60), new ClipKey(0.6f, 0), new ClipKey(0.8f, 20), new ClipKey(1f, 0))
            .Bone("arm", BoneChannel.Rotation, new ClipKey(0, 20 * dir), new ClipKey(0.3f, 80 * dir), new ClipKey(1f, 20 * dir));
        // Stays 8 to 14 units lower with the arm held at -40. Unlike the other clips it does not
        // end in the pose "idle" starts from.
        d.AddClip("later", 1.2f)
            .Bone("body", BoneChannel.Y, new ClipKey(0, -8), new ClipKey(0.6f, -14), new ClipKey(1.2f, -8))
            .Bone("head", BoneChannel.Rotation, new ClipKey(0, -8 * dir), new ClipKey(0.6f, -14 * dir), new ClipKey(1.2f, -8 * dir))
            .Bone("arm", BoneChannel.Rotation, new ClipKey(0, -40 * dir), new ClipKey(1.2f, -40 * dir));
        // Stored only once complete, so a failure while building leaves no half-made figure in the
        // cache.
        Sellers[other] = d;
        return d;
    }

    // ---- the rules window ----

    private static SceneObject BuildTip()
    {
        var root = UiFactory.Create(OneOnOneTipView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<OneOnOneTipView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1480));
        view.tile = UiStyle.Header(panel);
        // Cards are 285 - 50 = 235 high, leaving gaps of 50. An arrow is 28 high and starts 48
        // above the next card, so it has 2 units free above and 20 below. Its x of -285 is the
        // picture's centre: the 800 wide card starts at -400, plus 115.
        const float pitch = 285;
        var built = RulesTipSteps.Build(panel,
            new RulesTipSteps.Layout(-UiStyle.HeaderHeight - 40, pitch, pitch - 50, pitch - 90, ItemNum.IconAtlas, 140, 115, -285, 48),
            [TokenSprite, "Trophy", "Crown", "Chest"]);
        view.steps = RulesTipSteps.Groups(built.Cards);
        view.descs = built.Descs;
        // Four pictures yield two arrows, the most Build makes; with fewer than two pictures the
        // indexes used next would not exist.
        var arrows = RulesTipSteps.Groups(built.Arrows);
        (view.arrow1, view.arrow2) = (arrows[0], arrows[1]);
        (var cont, view.continueTxt) = RulesTipSteps.Continue(panel);
        view.continueObj = cont.AddComponent<CanvasGroup>();
        RulesTipSteps.CloseOnTap(root, view.Close);
        return root;
    }

    // ---- the home button ----

    private static SceneObject BuildButton(bool low)
    {
        // The flag changes only the root's name; both forms carry the animated figure.
        var root = UiFactory.Create(low ? OneOnOneBtn.Key + MainView.LowSuffix : OneOnOneBtn.Key);
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(190, 200), new Vector2(0.5f, 1));
        var face = HomeStyle.RoundButton(root, "Button", UiStyle.PanelFill, UiStyle.HoneyLip, 150, out var faceImage);
        face.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(162), new Vector2(0.5f, 1));
        var btn = root.AddComponent<OneOnOneBtn>();
        btn.button = face;
        var icon = UiFactory.Create("Icon", faceImage.Object);
        // The shield bone is 50 above the figure's origin, so lowering the origin by 50 puts the
        // shield's centre on the face's centre.
        icon.Rect().Place(new Vector2(0.5f), new Vector2(0, -50), new Vector2(10));
        icon.AddComponent<Canvas>();
        var figure = icon.AddComponent<SkeletonAnimation>();
        figure.Data = ButtonFigure();
        figure.StartingAnimation = "idle";
        figure.Initialize();
        btn.icon_anim = figure;
        var swords = UiStyle.Icon(faceImage.Object, "Swords", ItemNum.IconAtlas, TokenSprite, 84);
        swords.Rect().Place(new Vector2(0.5f), new Vector2(0, 4), new Vector2(84));
        btn.txtOneOnOne = HomeStyle.OnColour(root, "Status", 34, UiStyle.Cocoa);
        btn.txtOneOnOne.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(210, 50), new Vector2(0.5f, 0));
        return root;
    }

    /// <summary>
    /// Made by the first home button and shared by later ones, in either form.
    /// </summary>
    private static SkeletonData? _buttonFigure;

    // a shield behind the crossed swords: "idle" gold and still, "bule" blue and nodding, "red" red and shaking
    private static SkeletonData ButtonFigure()
    {
        if (_buttonFigure != null) return _buttonFigure;
        var d = new SkeletonData("DuelButton");
        d.AddBone("root", null, 0, 0);
        d.AddBone("shield", "root", 0, 50);
        // Three shields of equal size lie on each other. The gold one has no alpha keys and stays
        // drawn; a clip shows blue or red by covering it. That is why each clip sets both alphas,
        // or a colour from the previous clip could remain.
        d.AddPart("shieldIdle", "shield", PartShape.RoundedRectangle, Vector2.Zero, new Vector2(100, 110), UiStyle.Coin, cornerRadius: 40);
        d.AddPart("shieldBlue", "shield", PartShape.RoundedRectangle, Vector2.Zero, new Vector2(100, 110), PlayerColour, cornerRadius: 40);
        d.AddPart("shieldRed", "shield", PartShape.RoundedRectangle, Vector2.Zero, new Vector2(100, 110), OtherColour, cornerRadius: 40);
        d.AddClip("idle", 1f)
            .PartAlpha("shieldBlue", new ClipKey(0, 0), new ClipKey(1f, 0))
            .PartAlpha("shieldRed", new ClipKey(0, 0), new ClipKey(1f, 0));
        d.AddClip("bule", 1f)
            .PartAlpha("shieldBlue", new ClipKey(0, 1), new ClipKey(1f, 1))
            .PartAlpha("shieldRed", new ClipKey(0, 0), new ClipKey(1f, 0))
            .Bone("shield", BoneChannel.ScaleX, new ClipKey(0, 1), new ClipKey(0.5f, 1.08f), new ClipKey(1f, 1))
            .Bone("shield", BoneChannel.ScaleY, new ClipKey(0, 1), new ClipKey(0.5f, 1.08f), new ClipKey(1f, 1));
        // The shake takes the first 0.3 seconds and the rest is still, which gives one short jolt
        // per round.
        d.AddClip("red", 1f)
            .PartAlpha("shieldBlue", new ClipKey(0, 0), new ClipKey(1f, 0))
            .PartAlpha("shieldRed", new ClipKey(0, 1), new ClipKey(1f, 1))
            .Bone("shield", BoneChannel.Rotation, new ClipKey(0, 0), new ClipKey(0.1f, 6), new ClipKey(0.2f, -6), new ClipKey(0.3f, 0), new ClipKey(1f, 0));
        return _buttonFigure = d;
    }

    // ---- the level-start panel's pair ----

    private static SceneObject BuildStartPair(bool low)
    {
        var root = UiFactory.Create(low ? "StartGame1V1_low" : "StartGame1V1");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 10));
        var holder = UiFactory.Create("Pair", root);
        // Offset and scale are on this inner holder, so the root keeps scale 1 for whoever places
        // it. At 0.45 the sellers stand 90 from the centre and are 171 high instead of 380.
        holder.Rect().Place(new Vector2(0.5f), new Vector2(0, -70), new Vector2(10));
        holder.Transform.LocalScale = new Vector2(0.45f);
        Seller(holder, "Player", -200, PlayerColour, low, flip: false);
        Seller(holder, "Other", 200, OtherColour, low, flip: true);
        return root;
    }
}
