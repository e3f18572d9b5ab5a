/*
 * Builds the window's object tree in code and hands it over as a component with its references
 * filled in. Register gives the registry the Build method, which creates the root and its
 * SevenWinsView, then adds sky, twinkles, path, top group, bottom group and tap area. Siblings
 * made later are drawn over earlier ones, so the order of these steps is also the layering. The
 * helpers either return the object they made, for Build to store on the view, or write to the view
 * themselves. Platform and place positions come from pure functions of an index, so the geometry
 * can be worked out without a built tree.
 */
using System.Numerics;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition.SevenWins;

/// <summary>
/// The path window's tree: a night sky, the start stage and seven platforms zig-zagging up to the golden last one
/// (each with eleven standing places in two rows under "success" and three landing places under "fail"), eleven heads,
/// the top group (title, level, players, prize, countdown, help and close) and the bottom group (the win or lose
/// message and the tap to continue).
/// </summary>
public static class SevenWinsViewTemplate
{
    public const string Path = UIManager.TemplateFolder + SevenWinsView.Key;
    /// <summary>
    /// Index 0 is the start and 1 to 7 are the steps, so the last platform is PlatformCount - 1. A
    /// ninth would be centred at y = 580, and its top edge at 620 would pass the path area's upper
    /// edge at 600.
    /// </summary>
    public const int PlatformCount = 8;
    /// <summary>
    /// PlaceAt has distinct spots for indices 0 to 10 and gives any higher index the spot of place
    /// 10, so a larger field needs new spots there too.
    /// </summary>
    public const int HeadCount = 11;
    public const float HeadSize = 70;
    /// <summary>
    /// Worked through PlatformAt: platform 0 is at (0, -540), 1 at (-170, -400), 2 at (170, -260)
    /// and 7 at (0, 440). Odd steps go left and even ones right, while both ends stay centred.
    /// </summary>
    public const float PathFoot = -540, StepRise = 140, Zig = 170;

    /// <summary>Platform k's centre, from the window's centre.</summary>
    public static Vector2 PlatformAt(int k) =>
        new(k == 0 || k == PlatformCount - 1 ? 0 : k % 2 == 1 ? -Zig : Zig, PathFoot + k * StepRise);

    /// <summary>Standing place i on a platform: back row 0 to 5, front row 6 to 10 with the player's place 10 in the middle.</summary>
    public static Vector2 PlaceAt(int i) => i switch
    {
        < 6 => new(-170 + i * 68, 74),
        6 => new(-124, 30),
        7 => new(124, 30),
        8 => new(-62, 30),
        9 => new(62, 30),
        _ => new(0, 30),
    };

    /// <summary>Landing place i under a platform: off both ends, and in the middle for the player.</summary>
    public static Vector2 LandingAt(int i) => i switch
    {
        0 => new(-250, -80),
        1 => new(250, -100),
        _ => new(-40, -130),
    };

    /// <summary>
    /// Passes the method itself, not a finished tree, so nothing is built by this call.
    /// </summary>
    public static void Register(TemplateRegistry templates) => templates.Register(Path, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(SevenWinsView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<SevenWinsView>();

        var sky = UiFactory.Create<Image>("Sky", root);
        sky.Rect().Fill();
        var gradient = sky.Object.AddComponent<VerticalGradient>();
        gradient.Top = SevenWinsArt.NightTop;
        gradient.Bottom = SevenWinsArt.NightFoot;
        view.bgEff = Twinkles(root);

        var path = UiFactory.Create("Path", root);
        path.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1200));
        // Has to be the path's first child: platform 0 is then drawn over the stage, and Glow
        // counts on the stage holding sibling index 0.
        view.startStageHigh = StartStage(path);

        // Array index, object name and step number are the same k, so platformNodes[3] is the
        // platform labelled 3.
        var nodes = new SceneObject[PlatformCount];
        for (int k = 0; k < PlatformCount; k++) nodes[k] = Platform(path, k);
        view.platformNodes = nodes;
        // Made after the platforms but moved behind them by Glow itself.
        view.endMapEff = Glow(path, PlatformAt(PlatformCount - 1));

        // Fills the path, so a head anchored to its centre uses the same coordinates as
        // PlatformAt. Being made after the platforms, the heads are drawn in front of them. The
        // CanvasGroup here acts on the heads together, while each head also has its own.
        var headsRoot = UiFactory.Create("Heads", path);
        headsRoot.Rect().Fill();
        view.headsGroup = headsRoot.AddComponent<CanvasGroup>();
        // The loop below runs backwards for the drawing order only; each head is still stored
        // under its own j, with the player at index 0.
        var heads = new SceneObject[HeadCount];
        // the player's head last, so it is drawn over the others
        for (int j = HeadCount - 1; j >= 0; j--) heads[j] = Head(headsRoot, j);
        view.headNodes = heads;

        BuildTop(view, root);
        BuildBottom(view, root);
        // Needs BuildBottom to have run, since that is where tapToContinueBtn is set. An object
        // added to the root after this line would lie over the tap area and could take its taps.
        view.tapToContinueBtn.Object.SetAsLastSibling();
        return root;
    }

    // the raised start stage left behind once the run is under way: a pedestal with a flag
    private static SceneObject StartStage(SceneObject parent)
    {
        var stage = UiFactory.Create("startStageHigh", parent);
        // The centre is 30 below platform 0's, at (0, -570), so the stage spans y -645 to -495 and
        // its upper edge shows 5 above the platform's edge at -500.
        stage.Rect().Place(new Vector2(0.5f), PlatformAt(0) + new Vector2(0, -30), new Vector2(360, 150));
        var foot = UiFactory.Create<Image>("Foot", stage);
        foot.Rect().Fill(left: 40, right: 40, top: 40);
        foot.Sprite = UiStyle.PanelSprite;
        foot.Type = ImageType.Sliced;
        foot.Color = SevenWinsArt.PlatformEdge;
        foot.RaycastTarget = false;
        var top = UiFactory.Create<Image>("Top", stage);
        // Stretched across the stage's full 360 width and 50 high, starting 30 below its upper
        // edge. The foot starts at 40 and is inset by 40 on both sides, so this slab overlaps it
        // and juts out beyond it.
        top.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(0, 50));
        top.Sprite = UiStyle.ButtonSprite;
        top.Type = ImageType.Sliced;
        top.Color = SevenWinsArt.Platform;
        top.RaycastTarget = false;
        var flag = UiStyle.Icon(stage, "Flag", ItemNum.IconAtlas, "Start", 80);
        flag.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, 20), new Vector2(80), new Vector2(0.5f, 0));
        return stage;
    }

    private static SceneObject Platform(SceneObject parent, int k)
    {
        bool last = k == PlatformCount - 1, start = k == 0;
        var node = UiFactory.Create("Platform" + k, parent);
        // The back row of places runs from x -170 to 170; with heads 70 wide it needs 410, which
        // just fits the 420 of an ordinary platform.
        node.Rect().Place(new Vector2(0.5f), PlatformAt(k), new Vector2(start ? 520 : 420, 80));
        // The animator sits on this child and not on the node. The standing and landing places
        // hang from the node, so animating the picture leaves them where they are.
        var picture = UiFactory.Create("Picture", node);
        picture.Rect().Fill();
        SevenWinsArt.AddAnimator(picture, SevenWinsArt.PlatformController);
        var under = UiFactory.Create<Image>("Under", picture);
        // The negative bottom margin lets this piece hang 16 below the node, while the face above
        // it stops 14 short of the node's foot. Together that shows a 30 high edge under the
        // platform.
        under.Rect().Fill(top: 20, bottom: -16);
        under.Sprite = UiStyle.ButtonSprite;
        under.Type = ImageType.Sliced;
        under.Color = last ? UiStyle.HoneyLip : SevenWinsArt.PlatformEdge;
        under.RaycastTarget = false;
        var top = UiFactory.Create<Image>("Top", picture);
        top.Rect().Fill(bottom: 14);
        top.Sprite = UiStyle.ButtonSprite;
        top.Type = ImageType.Sliced;
        top.Color = last ? UiStyle.Coin : SevenWinsArt.Platform;
        top.RaycastTarget = false;
        // The start is not a step and gets no number.
        if (k > 0)
        {
            var number = HomeStyle.OnColour(picture, "Step", 36, last ? UiStyle.HoneyLip : SevenWinsArt.NightTop);
            number.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -8), new Vector2(120, 50), new Vector2(0.5f, 1));
            // The invariant culture keeps the digits independent of the device's language
            // settings.
            number.text = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (last)
        {
            var cup = UiStyle.Icon(picture, "Trophy", ItemNum.IconAtlas, "Trophy", 90);
            cup.Rect().Place(new Vector2(1, 0.5f), new Vector2(40, 30), new Vector2(90));
        }
        // Names and counts of the places come from JumpPlatform, so a change there carries through
        // to this tree.
        var places = UiFactory.Create(JumpPlatform.PlacesNode, node);
        places.Rect().Fill();
        // The order matters: Pos10 must be the middle of the front row, which PlaceAt keeps for
        // the player.
        for (int i = 0; i < JumpPlatform.Places; i++)
            UiFactory.Create("Pos" + i, places).Rect().Place(new Vector2(0.5f), PlaceAt(i), new Vector2(10));
        var landing = UiFactory.Create(JumpPlatform.LandingNode, node);
        landing.Rect().Fill();
        // LandingAt gives index 2 and anything higher the middle spot, so extra landing places
        // would fall on top of the player's.
        for (int i = 0; i < JumpPlatform.LandingPlaces; i++)
            UiFactory.Create("Land" + i, landing).Rect().Place(new Vector2(0.5f), LandingAt(i), new Vector2(10));
        return node;
    }

    /// <summary>
    /// Builds a head at the path's centre, not on a platform; it has to be placed afterwards. The
    /// root carries the position and the animator sits on the clip below it, so the animation and
    /// the placing do not write to the same object. Chip, head and border are stacked in that
    /// order, and head and border get no sprite here.
    /// </summary>
    private static SceneObject Head(SceneObject parent, int j)
    {
        var root = UiFactory.Create("Head" + j, parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(HeadSize));
        root.AddComponent<CanvasGroup>();
        var clip = UiFactory.Create("AvatorJumpClip", root);
        clip.Rect().Fill();
        SevenWinsArt.AddAnimator(clip, SevenWinsArt.HeadController);
        var chip = UiFactory.Create<Image>("chip", clip);
        chip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(HeadSize * HeadPictures.ChipShare));
        chip.Sprite = UiStyle.ChipSprite;
        // Index 0 is the player, marked by the coin colour against the cream of the others.
        chip.Color = j == 0 ? UiStyle.Coin : UiStyle.Cream;
        chip.RaycastTarget = false;
        var head = UiFactory.Create<Image>("head", clip);
        head.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(HeadSize * HeadPictures.HeadShare));
        head.PreserveAspect = true;
        head.RaycastTarget = false;
        var border = UiFactory.Create<Image>("border", clip);
        border.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(HeadSize));
        border.PreserveAspect = true;
        border.RaycastTarget = false;
        return root;
    }

    /// <summary>
    /// Positions are measured down from the group's upper edge: title band 10 to 130, info chips
    /// 150 to 300, time pill 320 to 390, which fills the 400 high layout. Making one of them taller
    /// means moving those below it.
    /// </summary>
    private static void BuildTop(SevenWinsView view, SceneObject root)
    {
        var top = UiFactory.Create("TopLayout", root);
        // below the phone's top inset (a notch or a status bar)
        top.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20 - GlobalUtil.PhoneSafeAreaUpH), new Vector2(1080, 400));
        view.TopLayout = top;
        var ani = UiFactory.Create("topAni", top);
        // the parent's pivot, so the group rests at local position 0
        ani.Rect().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        view.topAni = ani;

        var band = HomeStyle.Pill(ani, "TitleBand", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(760, 120), new Vector2(0.5f, 1));
        band.Color = UiStyle.Honey;
        band.RaycastTarget = false;
        view.txtTittle = HomeStyle.OnColour(band.Object, "Title", UiStyle.TitleSize, UiStyle.HoneyLip);
        view.txtTittle.Rect().Fill(left: 30, right: 30);
        // A long title shrinks to fit the band, but not below size 40.
        view.txtTittle.BestFit = true;
        view.txtTittle.MinSize = 40;
        view.txtTittle.MaxSize = UiStyle.TitleSize;

        view.btnHelp = HomeStyle.HelpChip(ani);
        // the top group shrinks to 0.85 on some screens: the chip keeps a touch margin that leaves it a finger wide there
        view.btnHelp.Rect().Place(new Vector2(0, 1), new Vector2(18, -10), new Vector2(UiStyle.ChipSize + 24), new Vector2(0, 1));
        // The 760 wide band leaves 160 free on each side of the 1080 layout. With the 18 margin
        // and the 24 of extra touch area, a ChipSize above 118 would make the chips overlap the
        // band.
        view.btnClose = UiStyle.CloseChip(ani);
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-18, -10), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        (view.txtLevel, view.txtLevelNum) = InfoChip(ani, "Level", -340);
        (view.txtPlayer, view.txtPlayerNum) = InfoChip(ani, "Players", 0);
        (view.txtReward, view.txtRewardNum) = InfoChip(ani, "Reward", 340);
        // InfoChip returns only the two texts, so the card is reached as the value's parent.
        // Wrapping the value in another object would put the coin in the wrong place.
        var coin = UiStyle.Icon(view.txtRewardNum.Object.Parent!, "Coin", ItemNum.IconAtlas, "Coin", 44);
        coin.Rect().Place(new Vector2(0, 0.5f), new Vector2(30, -22), new Vector2(44), new Vector2(0, 0.5f));

        var timePill = HomeStyle.Pill(ani, "TimePill", new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(420, 70), new Vector2(0.5f, 1));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        var clock = UiStyle.Icon(timePill.Object, "Clock", ItemNum.IconAtlas, "20006", 52);
        // Centred at 42 and 52 wide, the clock ends at 68, which leaves 8 before the time text's
        // left margin of 76.
        clock.Rect().Place(new Vector2(0, 0.5f), new Vector2(42, 0), new Vector2(52), new Vector2(0.5f));
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 40);
        view.txtTime.Rect().Fill(left: 76, right: 20);
        view.txtTime.Color = Color.White;
    }

    /// <summary>
    /// The three cards are 310 wide and 340 apart, which leaves gaps of 30 and puts the outer edges
    /// at 495 on either side of the centre.
    /// </summary>
    private static (TextEx Label, TextEx Value) InfoChip(SceneObject parent, string name, float x)
    {
        var card = UiFactory.Create<Image>(name, parent);
        card.Rect().Place(new Vector2(0.5f, 1), new Vector2(x, -150), new Vector2(310, 150), new Vector2(0.5f, 1));
        card.Sprite = UiStyle.PanelSprite;
        card.Type = ImageType.Sliced;
        card.Color = UiStyle.PanelFill;
        card.RaycastTarget = false;
        var label = UiStyle.Caption(card.Object, "Label");
        label.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(290, 44), new Vector2(0.5f, 1));
        label.Color = UiStyle.CaptionGrey;
        var value = HomeStyle.Number(card.Object, "Value", UiStyle.HeadingSize);
        // The name also steers the layout: "Reward" moves the value 24 to the right to make room
        // for the coin, so its box spans 59 to 299 of the card instead of 35 to 275. Renaming that
        // card at the call loses the shift.
        value.Rect().Place(new Vector2(0.5f, 0), new Vector2(name == "Reward" ? 24 : 0, 44), new Vector2(240, 70), new Vector2(0.5f, 0.5f));
        value.Color = UiStyle.Cocoa;
        return (label, value);
    }

    private static void BuildBottom(SevenWinsView view, SceneObject root)
    {
        var bottom = UiFactory.Create("BottomLayout", root);
        // above the phone's bottom inset
        bottom.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30 + GlobalUtil.PhoneSafeAreaDownH), new Vector2(1080, 300));
        view.BottomLayout = bottom;
        // Both pages take the same rectangle, so they cover each other if shown together, and no
        // choice between them is made here. The texts are passed as out arguments, which works
        // with fields but would not compile with properties.
        view.winPage = Page(bottom, "winPage", out view.txtDesc1);
        view.losePage = Page(bottom, "losePage", out view.txtDesc2);

        var tap = UiFactory.Create("tapToContinue", bottom);
        tap.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(700, 90), new Vector2(0.5f, 0));
        // This is only the visible prompt; the taps are taken by the separate tapToContinueBtn
        // made below.
        view.tapToContinue = tap;
        view.txtContinueTxt = HomeStyle.OnColour(tap, "Text", UiStyle.ButtonSize, SevenWinsArt.NightTop);
        view.txtContinueTxt.Rect().Fill();
        // the continue takes a tap anywhere on the window, its label included: it lies over everything, made last
        var hit = UiFactory.Create<HitArea>("TapToContinue", root);
        // The parent is the root and not the bottom group, so stretching covers the whole window
        // instead of a 1080 by 300 strip.
        hit.Rect().Stretch();
        hit.Object.AddComponent<Button>();
        view.tapToContinueBtn = hit.Object.AddComponent<ButtonEx>();
    }

    private static SceneObject Page(SceneObject parent, string name, out TextEx text)
    {
        var card = UiStyle.Card(parent, name);
        card.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(900, 170), new Vector2(0.5f, 1));
        text = UiStyle.Body(card, "Desc");
        text.Rect().Fill(left: 40, right: 40, top: 16, bottom: 16);
        return card;
    }

    private static SceneObject Twinkles(SceneObject parent)
    {
        var holder = UiFactory.Create("bgEff", parent);
        holder.Rect().Fill();
        var p = holder.AddComponent<ParticleSystem>();
        p.Sprite = UiStyle.DotSprite;
        p.Duration = 2f;
        p.Looping = true;
        // At 6 a second and lifetimes of 1.5 to 2.5 seconds, about 12 dots are alive at a time.
        p.RateOverTime = 6;
        p.Shape = ParticleShape.Rectangle;
        // A fixed area that does not follow the holder's size, although the holder fills the
        // window.
        p.ShapeSize = new Vector2(1080, 1900);
        p.StartSpeed = new FloatRange(0, 10);
        p.StartLifetime = new FloatRange(1.5f, 2.5f);
        p.StartSize = new FloatRange(6, 14);
        p.StartColor = Color.White;
        p.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.4f, 0.4f);
        return holder;
    }

    private static SceneObject Glow(SceneObject parent, Vector2 at)
    {
        var glow = UiFactory.Create<Image>("endMapEff", parent);
        // Sits 40 above the last platform's centre and is 640 wide against the platform's 420, so
        // 110 of glow shows past each end.
        glow.Rect().Place(new Vector2(0.5f), at + new Vector2(0, 40), new Vector2(640, 280));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = UiStyle.Star.WithAlpha(0.55f);
        glow.RaycastTarget = false;
        // under the platforms
        glow.Object.SetSiblingIndex(1);
        return glow.Object;
    }
}
