/*
 * Builds the story's template and the figure it plays from plain shapes, with no image files.
 * Build assembles the UI tree and wires a HelpStartStory to it, and Rig supplies the skeleton,
 * which is made once and then reused. BuildRig first adds bones and parts from the back of the
 * picture to the front, then fills the idle clip through Events, Walk, Door, Shop and Falling.
 * Those methods share one timeline in seconds, so moving a moment in one usually means moving it
 * in the others. Bone keys are offsets from the place where the bone was added.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// The first chapter's intro story drawn in code: on a snowy winter day Rosa comes back through the snow to her closed
/// corner shop, is startled by the "closed" sign, shivers, pushes the stuck door, stamps the snow off her boots, opens
/// it, laughs and goes in; the windows light up, the chimney smokes and the sign turns to "open". One figure with the
/// clip "idle" (about ten seconds) whose events start and stop the cue sounds, a skip button in the top corner.
/// Rig units are design pixels of the 1080 × 1920 room, origin at its centre, y up.
/// </summary>
public static class HelpStoryArt
{
    public const string SkipTextId = "1009006";
    /// <summary>
    /// Each track has a key at 0 and one at this time, and the story's completion time-out is
    /// derived from it. The keys between are fixed times that do not scale along: the latest
    /// written one is at 10.2, so the clip cannot be made shorter than that without moving keys.
    /// </summary>
    public const float IdleSeconds = 10.4f;

    private static readonly Color Sky = Color.Hex("#BFD9EE");
    private static readonly Color SkyHigh = Color.Hex("#D8E8F5");
    private static readonly Color Snow = Color.Hex("#F7FAFD");
    private static readonly Color SnowShade = Color.Hex("#E3ECF4");
    private static readonly Color Hill = Color.Hex("#E8F0F7");
    private static readonly Color Shutter = Color.Hex("#8E8074");
    private static readonly Color ShutterSlat = Color.Hex("#7A6E64");
    private static readonly Color Roof = Color.Hex("#CF4A41");
    private static readonly Color Skin = Color.Hex("#F5C9A0");

    /// <summary>Rosa's parts, which fade together as she goes in.</summary>
    private static readonly List<string> KeeperParts = [];

    /// <summary>
    /// The skeleton data is shared by the story instances built from it, so changing it after the
    /// build would affect them all.
    /// </summary>
    private static SkeletonData? _rig;

    /// <summary>
    /// Registered under the path the coordinator loads, which is how its request ends up in Build.
    /// </summary>
    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(FirstChapterStoryCoordinator.storyTemplatePath, Build);

    public static SceneObject Build()
    {
        var root = UiFactory.Create(FirstChapterStoryCoordinator.storyId);
        root.Rect().Stretch();
        var group = root.AddComponent<CanvasGroup>();
        // Invisible until HelpStartStory.OnStart raises it to 1, so an instance waiting for the
        // login view to close is not seen early.
        group.Alpha = 0;
        var backdrop = UiFactory.Create<Image>("Backdrop", root);
        backdrop.Rect().Fill();
        // Same colour as the rig's sky, so space beside the stage blends in.
        backdrop.Color = Sky;
        // the story takes every tap but the skip
        backdrop.RaycastTarget = true;

        var stage = UiFactory.Create("Stage", root);
        stage.Rect().Place(new Vector2(0.5f), Vector2.Zero, HelpGameSceneSetSize.DesignSize);
        var fit = stage.AddComponent<HelpGameSceneSetSize>();
        fit.m_UseDesignSize = true;
        fit.m_AspectMode = HelpGameSceneSetSize.AspectMode.EnvelopeParent;
        var figureNode = UiFactory.Create("Figure", stage);
        // Sized like the design and centred in the stage, which puts the rig's zero point in the
        // middle of the room.
        figureNode.Rect().Place(new Vector2(0.5f), Vector2.Zero, HelpGameSceneSetSize.DesignSize);
        var figure = figureNode.AddComponent<SkeletonAnimation>();
        figure.Data = Rig();
        figure.Initialize();

        var skip = UiStyle.PillButton(root, "SkipBtn", ButtonKind.Secondary, new Vector2(260, 110), out var label);
        // The offsets pull the button in from the top right corner, by 40 from the side and 60
        // from the top.
        skip.Rect().Place(Vector2.One, new Vector2(-40, -60), new Vector2(260, 110), Vector2.One);
        label.text = LanguageManager.GetText(SkipTextId);

        var story = root.AddComponent<HelpStartStory>();
        story.rootRect = root.Rect();
        story.skeletonAnimation = figure;
        story.canvasGroup = group;
        story.btnSkip = skip;
        // the story is its one "idle": shown on its own it plays that
        story.playbackMode = HelpStartStory.PlaybackMode.IdleOnly;
        return root;
    }

    /// <summary>The figure of the whole story.</summary>
    public static SkeletonData Rig() => _rig ??= BuildRig();

    private static SkeletonData BuildRig()
    {
        // The list is static while K only appends to it, so it starts empty to keep names from
        // being entered twice.
        KeeperParts.Clear();
        var d = new SkeletonData(FirstChapterStoryCoordinator.storyId);
        d.AddBone("root", null, 0, 0);

        // the winter day
        R(d, "sky", "root", 0, 0, 1080, 1920, Sky);
        // Spans 440 to 960, the top of the room, leaving the darker sky below it.
        R(d, "skyHigh", "root", 0, 700, 1080, 520, SkyHigh);
        E(d, "hillL", "root", -320, -250, 960, 320, Hill);
        E(d, "hillR", "root", 400, -230, 900, 280, SnowShade);

        // the shop
        R(d, "chimney", "root", 250, 600, 80, 170, UiStyle.HoneyLip, 8);
        // Every puff has a bone of its own so that it can rise separately. They grow from 70 by 56
        // to 110 by 88, and start 35 above the chimney's top edge at 685.
        for (int i = 0; i < 3; i++)
        {
            d.AddBone("smoke" + N(i), "root", 250, 720);
            E(d, "puff" + N(i), "smoke" + N(i), 0, 0, 70 + 20 * i, 56 + 16 * i, Color.White.WithAlpha(0.85f));
        }
        // The side letter becomes part of the name, giving for example "trunkL" and "trunkR".
        foreach (var (side, x) in new[] { ("L", -460f), ("R", 470f) })
        {
            R(d, "trunk" + side, "root", x, -300, 30, 80, UiStyle.HoneyLip, 8);
            d.AddPart("pine" + side, "root", PartShape.Triangle, new Vector2(x, -150), new Vector2(200, 260), UiStyle.LeafOutline);
            d.AddPart("pineTop" + side, "root", PartShape.Triangle, new Vector2(x, -30), new Vector2(150, 200), UiStyle.LeafOutline);
            d.AddPart("pineSnow" + side, "root", PartShape.Triangle, new Vector2(x, 40), new Vector2(70, 64), Snow);
        }
        d.AddPart("roof", "root", PartShape.Triangle, new Vector2(0, 560), new Vector2(920, 300), Roof);
        d.AddPart("roofSnow", "root", PartShape.Triangle, new Vector2(0, 650), new Vector2(330, 110), Snow);
        R(d, "eaveSnow", "root", 0, 418, 900, 26, Snow, 13);
        R(d, "wall", "root", 0, 40, 780, 780, UiStyle.Wall, 24);
        R(d, "wallBase", "root", 0, -330, 780, 40, UiStyle.HoneyLight, 12);
        R(d, "signBoard", "root", 0, 330, 480, 100, UiStyle.HoneyLip, 22);
        R(d, "signFace", "root", 0, 330, 450, 72, UiStyle.Honey, 18);
        E(d, "signGoods1", "root", -110, 330, 46, 46, UiStyle.Coin);
        E(d, "signGoods2", "root", 0, 330, 46, 46, UiStyle.Leaf);
        E(d, "signGoods3", "root", 110, 330, 46, 46, UiStyle.Sky);
        // The lit pane and the shutter have the same place and size, with the shutter added later
        // so that it covers the light. Shop cross-fades the two by these names. The slats sit at
        // heights 30, 80 and 130 on the shutter.
        foreach (var (side, x) in new[] { ("L", -255f), ("R", 255f) })
        {
            R(d, "window" + side, "root", x, 80, 210, 230, UiStyle.HoneyLip, 16);
            R(d, "lit" + side, "root", x, 80, 180, 200, UiStyle.Star, 12);
            R(d, "litBar" + side, "root", x, 80, 10, 200, UiStyle.HoneyLight);
            R(d, "shutter" + side, "root", x, 80, 180, 200, Shutter, 12);
            for (int k = 0; k < 3; k++) R(d, "slat" + side + N(k), "root", x, 30 + 50 * k, 160, 10, ShutterSlat, 5);
            R(d, "sill" + side, "root", x, -42, 240, 24, Snow, 12);
        }
        R(d, "doorFrame", "root", 0, -150, 260, 400, UiStyle.HoneyLip, 18);
        R(d, "doorway", "root", 0, -160, 220, 370, UiStyle.Cocoa, 12);
        // Lies between the dark doorway and the door, so it shows where the door has narrowed;
        // Door controls its opacity.
        R(d, "doorLight", "root", 0, -160, 220, 370, UiStyle.Star, 12);
        // the door swings on its left edge: the door bone stands at the hinge
        d.AddBone("door", "root", -110, -160);
        // Offset by half its width from the hinge, so the closed door is centred on 0 like the
        // doorway. Scaling the bone to 0.12 narrows the 220 wide door to about 26 at its left
        // edge.
        R(d, "door", "door", 110, 0, 220, 370, UiStyle.Honey, 12);
        R(d, "doorPanelT", "door", 110, 80, 160, 140, UiStyle.HoneyLight, 10);
        R(d, "doorPanelB", "door", 110, -90, 160, 140, UiStyle.HoneyLight, 10);
        E(d, "knob", "door", 190, -10, 22, 22, UiStyle.Coin);
        // A child of the door bone, so the sign rattles and narrows along with the door in
        // addition to its own movement.
        d.AddBone("sign", "door", 110, 90);
        R(d, "signString", "sign", 0, 40, 6, 40, UiStyle.Cocoa);
        R(d, "closedSign", "sign", 0, 0, 130, 60, UiStyle.Coral, 12);
        R(d, "closedBar", "sign", 0, 0, 80, 12, Color.White, 6);
        // Occupies the same place as the closed face; which of the two shows is decided by the
        // opacity tracks in Door.
        R(d, "openSign", "sign", 0, 0, 130, 60, UiStyle.Leaf, 12);
        E(d, "openDot", "sign", 0, 0, 26, 26, Color.White);

        // the snowy street
        R(d, "ground", "root", 0, -680, 1080, 600, Snow);
        E(d, "bankL", "root", -400, -410, 620, 120, Color.White);
        E(d, "bankR", "root", 420, -420, 560, 110, SnowShade);
        R(d, "path", "root", 0, -380, 300, 60, SnowShade, 30);
        E(d, "step", "root", 0, -352, 320, 40, Color.White);
        // Starts at 600 on the roof. Its fall of 930 brings it to -330, level with the top of the
        // step.
        d.AddBone("clump", "root", 60, 600);
        E(d, "clump", "clump", 0, 0, 70, 44, Snow);

        // Placed after the shop so that she stands in front of it, and before Walk, which reads
        // the part names collected here.
        Keeper(d);

        // flakes fall the whole story long from above the top, each at its own pace and height, and come round again
        var flakes = new List<(string Bone, float Seconds, float Start, float Sway)>();
        for (int i = 0; i < 22; i++)
        {
            // Fixed arithmetic in place of random numbers, so the snowfall is the same in every
            // build. The remainder keeps x between -520 and 519: flake 1 stands at -323, and flake
            // 6 wraps round to -378.
            float x = -520 + (i * 197) % 1040;
            // The remainder is 0 or 7, so even flakes measure 14 and odd ones 21.
            float size = 14 + (i * 7) % 14;
            string bone = "flake" + N(i);
            d.AddBone(bone, "root", x, FlakeTop);
            E(d, bone, bone, 0, 0, size, size, Color.White.WithAlpha(0.9f));
            // One fall takes from 5 to just under 7.5 seconds, the starting depth stays below one
            // full fall, and the sway is 14, 19, 24 or 29. Flake 7, for example, gets 5 + 2.59 %
            // 2.5, about 5.09 seconds.
            flakes.Add((bone, 5f + (i * 0.37f) % 2.5f, (i * 331) % FlakeFall, 14 + (i * 5) % 20));
        }

        // Has to carry the name HelpStartStory looks up; otherwise playback ends with
        // AnimationMissing.
        var idle = d.AddClip(HelpStartStory.IdleAnimation, IdleSeconds);
        Events(idle);
        Walk(idle);
        Door(idle);
        Shop(idle);
        foreach (var (bone, seconds, start, sway) in flakes)
        {
            idle.Bone(bone, BoneChannel.Y, [.. Falling(seconds, start)]);
            // The sway keys divide the clip into quarters of 2.6 seconds, and the last returns the
            // flake to its column.
            idle.Bone(bone, BoneChannel.X, K(0, 0), K(2.6f, sway), K(5.2f, -sway), K(7.8f, sway), K(IdleSeconds, 0));
        }
        return d;
    }

    /// <summary>The moments the sounds start and stop: wind and music throughout, the snow's hush until she is inside.</summary>
    private static void Events(SkeletonClip c)
    {
        // The names must match keys of HelpStartStory.soundCues, spelling included, because an
        // unknown name is ignored without a message. This loop has no stop event and runs until
        // the story finishes.
        c.Event(0f, "backgroud");
        c.Event(0f, "snow");
        // Three footsteps within the walk, which ends at 3.7.
        foreach (float t in new[] { 0.4f, 1.5f, 2.6f }) c.Event(t, "walk_snow");
        c.Event(3.9f, "exclaim");
        c.Event(4.6f, "breath_fast");
        c.Event(5.6f, "push");
        c.Event(6.3f, "stomp");
        c.Event(7.0f, "open_door");
        c.Event(7.9f, "laugh");
        // Stops the loop begun at 0, at the moment she reaches the middle of the doorway.
        c.Event(8.8f, "snow_stop");
        c.Event(9.3f, "close_door");
    }

    private static void Keeper(SkeletonData d)
    {
        // Stands 180 beyond the room's left edge at -540, so she is out of the picture until Walk
        // moves her in.
        d.AddBone("keeper", "root", -720, -470);
        // The leg bones sit at the hips with the legs hanging below them, so a rotation swings the
        // foot. They belong to the keeper bone, so the bobbing of the body leaves them in place.
        d.AddBone("kLegL", "keeper", -22, 84);
        d.AddBone("kLegR", "keeper", 22, 84);
        d.AddBone("kBody", "keeper", 0, 70);
        d.AddBone("kHead", "kBody", 0, 150);
        // Attached at the shoulder: the arm turns about its upper end and follows the body.
        d.AddBone("kArmL", "kBody", -64, 120);
        d.AddBone("kArmR", "kBody", 64, 120);
        d.AddBone("kBreath", "kHead", 70, 20);
        d.AddBone("kExclaim", "kHead", 78, 150);
        K(d, "shadow", "keeper", PartShape.Ellipse, 0, 4, 150, 24, UiStyle.SlotShadow);
        K(d, "legL", "kLegL", PartShape.RoundedRectangle, 0, -42, 28, 86, UiStyle.Cocoa, 12);
        K(d, "legR", "kLegR", PartShape.RoundedRectangle, 0, -42, 28, 86, UiStyle.Cocoa, 12);
        K(d, "bootL", "kLegL", PartShape.Ellipse, -6, -82, 46, 26, UiStyle.HoneyLip);
        K(d, "bootR", "kLegR", PartShape.Ellipse, 6, -82, 46, 26, UiStyle.HoneyLip);
        K(d, "sleeveL", "kArmL", PartShape.RoundedRectangle, 0, -40, 32, 96, UiStyle.Coral, 16);
        K(d, "sleeveR", "kArmR", PartShape.RoundedRectangle, 0, -40, 32, 96, UiStyle.Coral, 16);
        K(d, "mittenL", "kArmL", PartShape.Ellipse, 0, -92, 34, 34, UiStyle.Leaf);
        K(d, "mittenR", "kArmR", PartShape.Ellipse, 0, -92, 34, 34, UiStyle.Leaf);
        K(d, "coat", "kBody", PartShape.RoundedRectangle, 0, 56, 124, 176, UiStyle.Coral, 44);
        K(d, "buttons", "kBody", PartShape.RoundedRectangle, 0, 50, 10, 110, UiStyle.CoralPressed, 5);
        K(d, "bag", "kBody", PartShape.RoundedRectangle, 70, 20, 56, 60, UiStyle.Honey, 14);
        K(d, "neck", "kHead", PartShape.RoundedRectangle, 0, -20, 30, 30, Skin, 10);
        K(d, "scarf", "kHead", PartShape.RoundedRectangle, 0, -24, 110, 34, UiStyle.Leaf, 16);
        K(d, "scarfTail", "kHead", PartShape.RoundedRectangle, -34, -64, 30, 70, UiStyle.Leaf, 14);
        K(d, "face", "kHead", PartShape.Ellipse, 0, 30, 96, 100, Skin);
        K(d, "hair", "kHead", PartShape.Ellipse, 0, 58, 104, 52, UiStyle.HoneyLip);
        K(d, "eyeL", "kHead", PartShape.Ellipse, -18, 30, 12, 14, UiStyle.Cocoa);
        K(d, "eyeR", "kHead", PartShape.Ellipse, 18, 30, 12, 14, UiStyle.Cocoa);
        K(d, "cheekL", "kHead", PartShape.Ellipse, -30, 14, 20, 12, UiStyle.Heart.WithAlpha(0.6f));
        K(d, "cheekR", "kHead", PartShape.Ellipse, 30, 14, 20, 12, UiStyle.Heart.WithAlpha(0.6f));
        K(d, "mouth", "kHead", PartShape.RoundedRectangle, 0, 6, 24, 6, UiStyle.Cocoa, 3);
        // Shares the mouth's place; Walk swaps the two at 7.2.
        K(d, "smile", "kHead", PartShape.Ellipse, 0, 4, 34, 20, UiStyle.Cocoa);
        K(d, "hat", "kHead", PartShape.RoundedRectangle, 0, 86, 112, 50, UiStyle.Sky, 24);
        K(d, "hatBand", "kHead", PartShape.RoundedRectangle, 0, 66, 118, 18, Color.White, 9);
        K(d, "pompom", "kHead", PartShape.Ellipse, 0, 118, 36, 36, Color.White);
        // Added directly and not through K, because the breath has its own opacity tracks. In
        // KeeperParts it would also be given the shared fade, which holds a part fully visible
        // from the start. The same goes for the two "!" parts.
        for (int i = 0; i < 3; i++) d.AddPart("breath" + N(i), "kBreath", PartShape.Ellipse, new Vector2(i * 26, i * 10), new Vector2(30 + 8 * i, 24 + 6 * i), Color.White.WithAlpha(0.9f));
        d.AddPart("exclaimBar", "kExclaim", PartShape.RoundedRectangle, new Vector2(0, 24), new Vector2(18, 62), UiStyle.Coral, cornerRadius: 9);
        d.AddPart("exclaimDot", "kExclaim", PartShape.Ellipse, new Vector2(0, -26), new Vector2(20, 20), UiStyle.Coral);
    }

    /// <summary>Rosa walks in from the left, stops, is startled, shivers, pushes, stamps, laughs and goes in.</summary>
    private static void Walk(SkeletonClip c)
    {
        // Added to her start at -720, the keys put her at -150 beside the door at 3.7, lean her in
        // to -120 for the push, set her back to -135 and bring her to 0, the middle of the
        // doorway, at 8.8.
        c.Bone("keeper", BoneChannel.X, K(0, 0), K(3.7f, 570, Ease.OutQuad), K(5.5f, 570), K(5.8f, 600), K(6.1f, 585), K(7.6f, 585), K(8.8f, 720, Ease.InQuad),
            K(IdleSeconds, 720));
        // Shrinks to four fifths while she goes in, as if moving away; both axes use the same keys
        // to keep her proportions.
        c.Bone("keeper", BoneChannel.ScaleX, K(0, 1), K(8.0f, 1), K(8.8f, 0.8f), K(IdleSeconds, 0.8f));
        c.Bone("keeper", BoneChannel.ScaleY, K(0, 1), K(8.0f, 1), K(8.8f, 0.8f), K(IdleSeconds, 0.8f));
        // steps: the legs swing and the body bobs while she walks; two stamps of the boots at 6.3
        var legL = new List<ClipKey> { K(0, 0) };
        var legR = new List<ClipKey> { K(0, 0) };
        var bob = new List<ClipKey> { K(0, 0) };
        // Seven cycles, starting at 0.2 and then every half second up to 3.2. In each the legs
        // swing in opposite directions and the body rises twice, once for each step.
        for (float t = 0.2f; t < 3.6f; t += 0.5f)
        {
            legL.Add(K(t + 0.125f, 22));
            legL.Add(K(t + 0.375f, -22));
            legR.Add(K(t + 0.125f, -22));
            legR.Add(K(t + 0.375f, 22));
            bob.Add(K(t + 0.125f, 8));
            bob.Add(K(t + 0.25f, 0));
            bob.Add(K(t + 0.375f, 8));
            bob.Add(K(t + 0.5f, 0));
        }
        // Both legs come to rest just after she stops at 3.7.
        legL.Add(K(3.8f, 0));
        legR.Add(K(3.8f, 0));
        foreach (float t in new[] { 6.3f, 6.6f })
        {
            // Repeats the resting value so that the body stays still between the last step and the
            // stamp. Without it, the body would drift upwards from 3.7 to 6.4.
            bob.Add(K(t, 0));
            bob.Add(K(t + 0.1f, 16, Ease.OutQuad));
            bob.Add(K(t + 0.2f, 0, Ease.InQuad));
        }
        // Holds the legs still from 3.8 until here; the keys that follow are the steps through the
        // door.
        legL.Add(K(8.2f, 0));
        legL.Add(K(8.45f, 18));
        legL.Add(K(8.7f, -10));
        legR.Add(K(8.2f, 0));
        legR.Add(K(8.45f, -18));
        legR.Add(K(8.7f, 10));
        legL.Add(K(IdleSeconds, 0));
        legR.Add(K(IdleSeconds, 0));
        bob.Add(K(IdleSeconds, 0));
        c.Bone("kLegL", BoneChannel.Rotation, [.. legL]);
        c.Bone("kLegR", BoneChannel.Rotation, [.. legR]);
        c.Bone("kBody", BoneChannel.Y, [.. bob]);
        // a shiver while she catches her breath
        c.Bone("kBody", BoneChannel.X, K(0, 0), K(4.5f, 0), K(4.6f, -4), K(4.7f, 4), K(4.8f, -4), K(4.9f, 4), K(5.0f, -4), K(5.1f, 4), K(5.2f, 0), K(IdleSeconds, 0));
        // she looks up at the sign, then turns to us laughing before she goes in
        c.Bone("kHead", BoneChannel.Rotation, K(0, 0), K(3.7f, 0), K(3.95f, 10, Ease.OutBack), K(4.6f, 6), K(5.4f, 0), K(7.7f, 0), K(7.95f, -8), K(8.1f, 6),
            K(8.25f, -6), K(8.4f, 0), K(IdleSeconds, 0));
        // arms: swinging while walking, hugging herself in the cold, pushing the door, waving as she goes in
        c.Bone("kArmL", BoneChannel.Rotation, K(0, 0), K(0.45f, 14), K(0.95f, -14), K(1.45f, 14), K(1.95f, -14), K(2.45f, 14), K(2.95f, -14), K(3.45f, 10),
            K(3.8f, 0), K(4.5f, 0), K(4.7f, 50), K(5.3f, 50), K(5.5f, 0), K(IdleSeconds, 0));
        // Mirrors the left arm up to 5.5. Then it pushes at 5.7, just ahead of the door's rattle,
        // and waves between 7.95 and 8.35.
        c.Bone("kArmR", BoneChannel.Rotation, K(0, 0), K(0.45f, -14), K(0.95f, 14), K(1.45f, -14), K(1.95f, 14), K(2.45f, -14), K(2.95f, 14), K(3.45f, -10),
            K(3.8f, 0), K(4.5f, 0), K(4.7f, -50), K(5.3f, -50), K(5.5f, 0), K(5.7f, 95), K(5.85f, 80), K(6.0f, 95), K(6.2f, 0), K(7.7f, 0), K(7.95f, 150),
            K(8.15f, 120), K(8.35f, 150), K(8.6f, 0), K(IdleSeconds, 0));
        // the "!" pops up over her head
        c.Bone("kExclaim", BoneChannel.ScaleX, K(0, 0.2f), K(3.9f, 0.2f), K(4.05f, 1.2f, Ease.OutBack), K(4.2f, 1), K(IdleSeconds, 1));
        c.Bone("kExclaim", BoneChannel.ScaleY, K(0, 0.2f), K(3.9f, 0.2f), K(4.05f, 1.2f, Ease.OutBack), K(4.2f, 1), K(IdleSeconds, 1));
        foreach (var part in new[] { "exclaimBar", "exclaimDot" })
            c.PartAlpha(part, K(0, 0), K(3.9f, 0), K(3.95f, 1), K(4.8f, 1), K(5.0f, 0), K(IdleSeconds, 0));
        // puffs of breath in the cold
        for (int i = 0; i < 3; i++)
        {
            // The puffs appear one after another at 4.6, 4.9 and 5.2. The last has faded by 5.8,
            // just before their shared bone stops drifting.
            float t = 4.6f + i * 0.3f;
            c.PartAlpha("breath" + N(i), K(0, 0), K(t, 0), K(t + 0.15f, 0.9f), K(t + 0.6f, 0), K(IdleSeconds, 0));
        }
        c.Bone("kBreath", BoneChannel.X, K(0, 0), K(4.6f, 0), K(5.9f, 40), K(IdleSeconds, 40));
        c.Bone("kBreath", BoneChannel.Y, K(0, 0), K(4.6f, 0), K(5.9f, 30), K(IdleSeconds, 30));
        // a grin once the door gives
        c.PartAlpha("mouth", K(0, 1), K(7.2f, 1), K(7.3f, 0), K(IdleSeconds, 0));
        foreach (var part in KeeperParts)
        {
            // These two have tracks of their own. The shared fade starts at full opacity and would
            // show the smile from the first moment, over the mouth.
            if (part is "mouth" or "smile") continue;
            c.PartAlpha(part, K(0, 1), K(8.3f, 1), K(8.9f, 0), K(IdleSeconds, 0));
        }
        // Ends with the same fade from 8.3 to 8.9 as the other parts, so the face does not linger.
        c.PartAlpha("smile", K(0, 0), K(7.2f, 0), K(7.3f, 1), K(8.3f, 1), K(8.9f, 0), K(IdleSeconds, 0));
    }

    /// <summary>The door: stuck at the push, open at 7.0 with the warm light behind it, shut again at 9.3; the sign turns.</summary>
    private static void Door(SkeletonClip c)
    {
        // A small rattle that dies away by 6.15: the door gives under the push but stays shut.
        c.Bone("door", BoneChannel.Rotation, K(0, 0), K(5.75f, 0), K(5.85f, -1.5f), K(5.95f, 1.2f), K(6.05f, -0.8f), K(6.15f, 0), K(IdleSeconds, 0));
        // Opening is a narrowing towards the hinge. It starts with the "open_door" event at 7.0
        // and reverses with "close_door" at 9.3, after she has faded out at 8.9.
        c.Bone("door", BoneChannel.ScaleX, K(0, 1), K(7.0f, 1), K(7.45f, 0.12f, Ease.OutQuad), K(9.3f, 0.12f), K(9.65f, 1, Ease.InQuad), K(IdleSeconds, 1));
        c.PartAlpha("doorLight", K(0, 0), K(7.0f, 0), K(7.4f, 1), K(9.3f, 1), K(9.6f, 0), K(IdleSeconds, 0));
        c.Bone("sign", BoneChannel.Rotation, K(0, 0), K(5.8f, 0), K(5.9f, 8), K(6.1f, -6), K(6.3f, 0), K(9.7f, 0), K(9.8f, 10), K(10.0f, -6), K(10.2f, 0),
            K(IdleSeconds, 0));
        // The turn begins once the door is shut at 9.65. The sign narrows almost to a line at 9.85
        // and widens again.
        c.Bone("sign", BoneChannel.ScaleX, K(0, 1), K(9.7f, 1), K(9.85f, 0.05f), K(10.0f, 1), K(IdleSeconds, 1));
        // The faces change between 9.84 and 9.86, around the narrowest point, where the swap is
        // hardest to see. Moving the turn means moving these keys and those of the open face too.
        foreach (var part in new[] { "closedSign", "closedBar" }) c.PartAlpha(part, K(0, 1), K(9.84f, 1), K(9.86f, 0), K(IdleSeconds, 0));
        foreach (var part in new[] { "openSign", "openDot" }) c.PartAlpha(part, K(0, 0), K(9.84f, 0), K(9.86f, 1), K(IdleSeconds, 1));
        // the stamping shakes a clump of snow off the roof onto the step
        c.Bone("clump", BoneChannel.Y, K(0, 0), K(6.35f, 0), K(6.9f, -930, Ease.InQuad), K(IdleSeconds, -930));
        // Flattens to half its height around the landing at 6.9.
        c.Bone("clump", BoneChannel.ScaleY, K(0, 1), K(6.85f, 1), K(7.0f, 0.5f), K(IdleSeconds, 0.5f));
        // Hidden against the roof until just before it starts to fall.
        c.PartAlpha("clump", K(0, 0), K(6.3f, 0), K(6.35f, 1), K(IdleSeconds, 1));
    }

    /// <summary>The shop wakes up: the shutters go, the windows glow and the chimney smokes.</summary>
    private static void Shop(SkeletonClip c)
    {
        foreach (var side in new[] { "L", "R" })
        {
            // Light and shutter change over the same 0.35 seconds, starting after she has faded
            // out and before the door closes.
            c.PartAlpha("lit" + side, K(0, 0), K(9.0f, 0), K(9.35f, 1), K(IdleSeconds, 1));
            c.PartAlpha("litBar" + side, K(0, 0), K(9.0f, 0), K(9.35f, 1), K(IdleSeconds, 1));
            c.PartAlpha("shutter" + side, K(0, 1), K(9.0f, 1), K(9.35f, 0), K(IdleSeconds, 0));
            // The count must match the slats added in BuildRig, since they are found by name.
            for (int k = 0; k < 3; k++) c.PartAlpha("slat" + side + N(k), K(0, 1), K(9.0f, 1), K(9.35f, 0), K(IdleSeconds, 0));
        }
        for (int i = 0; i < 3; i++)
        {
            // Starts at 9.1, 9.45 and 9.8. Later puffs have less time left, so they are given less
            // height, 260, 200 and 140, and less drift, 50, 40 and 30.
            float t = 9.1f + i * 0.35f;
            string bone = "smoke" + N(i);
            // Thins out to 0.3 but does not vanish, so smoke still hangs over the chimney at the
            // end.
            c.PartAlpha("puff" + N(i), K(0, 0), K(t, 0), K(t + 0.2f, 0.85f), K(IdleSeconds, 0.3f));
            c.Bone(bone, BoneChannel.Y, K(0, 0), K(t, 0), K(IdleSeconds, 260 - i * 60, Ease.OutQuad));
            c.Bone(bone, BoneChannel.X, K(0, 0), K(t, 0), K(IdleSeconds, 50 - i * 10));
        }
    }

    /// <summary>
    /// 20 above the room's top edge at 960, enough to hide the largest flake, which reaches 10.5
    /// from its centre.
    /// </summary>
    private const float FlakeTop = 980;
    /// <summary>
    /// Twice FlakeTop, so a fall ends as far below the room as it began above it.
    /// </summary>
    private const float FlakeFall = 1960;

    /// <summary>A flake's fall: from <paramref name="start"/> below the top down the whole screen in <paramref name="seconds"/>, then from the top again.</summary>
    private static List<ClipKey> Falling(float seconds, float start)
    {
        // Constant speed, so the first fall, which starts part of the way down, takes
        // correspondingly less time. Flake 0 falls 1960 in 5 seconds, a speed of 392; it reaches
        // the bottom at 5 and 10 and ends the clip about 156 below the top.
        float speed = FlakeFall / seconds;
        var keys = new List<ClipKey> { K(0, -start) };
        float t = (FlakeFall - start) / speed;
        while (t < IdleSeconds)
        {
            keys.Add(K(t, -FlakeFall, Ease.Linear));
            // One millisecond after the bottom key, so the return to the top is a jump outside the
            // picture and not a visible glide upwards.
            keys.Add(K(t + 0.001f, 0, Ease.Linear));
            t += seconds;
        }
        float last = keys[^1].Time;
        // Cuts the last fall off where the flake is when the clip ends, so its speed stays the
        // same to the final frame.
        keys.Add(K(IdleSeconds, keys[^1].Value - (IdleSeconds - last) * speed, Ease.Linear));
        return keys;
    }

    /// <summary>
    /// Culture-independent, so names built here match wherever they are put together again.
    /// </summary>
    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Movements ease in and out unless a key says otherwise; falling snow asks for Linear to keep
    /// an even pace.
    /// </summary>
    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);

    /// <summary>
    /// A radius of 0 gives a plain rectangle, anything above it a rounded one.
    /// </summary>
    private static void R(SkeletonData d, string name, string bone, float x, float y, float w, float h, Color c, float radius = 0) =>
        d.AddPart(name, bone, radius > 0 ? PartShape.RoundedRectangle : PartShape.Rectangle, new Vector2(x, y), new Vector2(w, h), c, cornerRadius: radius);

    private static void E(SkeletonData d, string name, string bone, float x, float y, float w, float h, Color c) =>
        d.AddPart(name, bone, PartShape.Ellipse, new Vector2(x, y), new Vector2(w, h), c);

    /// <summary>
    /// Unlike R and E, this also records the name, which is what includes the part in Rosa's fade
    /// in Walk. It shares its name with the key helper above and is told apart by its arguments.
    /// </summary>
    private static void K(SkeletonData d, string name, string bone, PartShape shape, float x, float y, float w, float h, Color c, float radius = 0)
    {
        d.AddPart(name, bone, shape, new Vector2(x, y), new Vector2(w, h), c, cornerRadius: radius);
        KeeperParts.Add(name);
    }
}
