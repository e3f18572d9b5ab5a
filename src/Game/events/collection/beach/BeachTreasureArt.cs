/*
 * Builds the beach event's rigs and effects from code instead of loading them as assets. Door,
 * Shovel and Hand are built on first read and cached, and Figure puts such a rig on a new UI node
 * and starts it. Effects go the other way: RegisterTemplates gives the registry one builder per
 * path, and a builder makes a new object tree each time it runs. The particle builders first call
 * Base for common settings and then override some of them, so that order matters.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The beach treasure's figures and effects drawn in code: the door of each beach scene (clip "active"), the shovel
/// that digs a cell ("active"), the guide hand ("finger_active"), the flying shovel token "UIEffectBeachTreasure", and
/// the particle effects of the dig board (frames round empty slots, the landing burst, the door's smoke, the all-done
/// fireworks, the sand puff and the chest light). Rig units are design pixels.
/// </summary>
public static class BeachTreasureArt
{
    public const string TokenPath = UIManager.TemplateFolder + "UIEffectBeachTreasure";
    public const string EffectFolder = "Prefabs/Effects/BeachTreasure/";
    /// <summary>
    /// Holds only the start of a path: a number from 1 to EffectKinds is appended, as in
    /// BeachFrameParticle1, and the bare prefix is not registered. The diffusion and smoke prefixes
    /// work the same way.
    /// </summary>
    public const string FramePrefix = EffectFolder + "BeachFrameParticle";
    public const string DiffusionPrefix = EffectFolder + "BeachDiffusionParticle";
    public const string SmokePrefix = EffectFolder + "BeachSmokeParticle";
    public const string FireworksPath = EffectFolder + "BeachFireworksParticle";
    public const string SandPuffPath = EffectFolder + "BeachSandPuff";
    public const string ChestLightPath = EffectFolder + "BeachChestLight";
    /// <summary>Shell effects and door smokes come in this many colours.</summary>
    public const int EffectKinds = 5;

    public static readonly Color Sand = Color.Hex("#F2D7A6");
    public static readonly Color SandDark = Color.Hex("#D9B77E");
    public static readonly Color Wood = Color.Hex("#B07A45");
    /// <summary>
    /// Needs at least EffectKinds entries, because RegisterTemplates reads one for each kind and a
    /// shorter array would throw there.
    /// </summary>
    public static readonly Color[] EffectColours =
        [Color.Hex("#FFD84A"), Color.Hex("#7FD6F5"), Color.Hex("#FF9AB8"), Color.Hex("#9BE07A"), Color.Hex("#C9A2FF")];

    /// <summary>
    /// Filled on first read and then handed out again, so changing a returned rig changes what
    /// later callers get.
    /// </summary>
    private static SkeletonData? _door, _shovel, _hand;

    public static SkeletonData Door => _door ??= BuildDoor();
    public static SkeletonData Shovel => _shovel ??= BuildShovel();
    public static SkeletonData Hand => _hand ??= BuildHand();

    /// <summary>
    /// Ids count from 1 and wrap round the palette: 1 gives entry 0, 5 gives entry 4, 6 gives entry
    /// 0 again. Zero and negative ids are raised to 1, so the index cannot go below zero.
    /// </summary>
    public static Color EffectColour(int effId) => EffectColours[(Math.Max(effId, 1) - 1) % EffectColours.Length];

    /// <summary>
    /// Passes builders, not finished objects, so the sprites and AssetsManager.Instance are read
    /// when a builder runs, not at registration.
    /// </summary>
    public static void RegisterTemplates(TemplateRegistry templates)
    {
        templates.Register(TokenPath, BuildToken);
        for (int k = 1; k <= EffectKinds; k++)
        {
            // Copied inside the loop so that each lambda keeps its own colour. The lambdas share
            // k, which is 6 once the loop ends, so reading EffectColours[k - 1] inside them would
            // run past the array.
            var colour = EffectColours[k - 1];
            string n = k.ToString(CultureInfo.InvariantCulture);
            templates.Register(FramePrefix + n, () => Frame(colour));
            templates.Register(DiffusionPrefix + n, () => Burst("BeachDiffusionParticle", colour, 26, 260, 520));
            templates.Register(SmokePrefix + n, () => Smoke(colour));
        }
        templates.Register(FireworksPath, Fireworks);
        // With size 34 and lifetime 0.4, grains start 20.4 to 34 units wide and live 0.28 to 0.4
        // seconds.
        templates.Register(SandPuffPath, () => Burst("BeachSandPuff", SandDark, 10, 90, 220, size: 34, lifetime: 0.4f));
        templates.Register(ChestLightPath, () => Burst("BeachChestLight", UiStyle.Star, 18, 160, 360));
    }

    // ---- figures ----

    private static SkeletonData BuildDoor()
    {
        var d = new SkeletonData("BeachDoor");
        d.AddBone("root", null, 0, 0);
        // Each leaf bone is a hinge at the outer edge, 60 units from the middle. Scaling the bone
        // in X therefore folds the leaf towards its own side instead of shrinking it about its
        // centre.
        d.AddBone("left", "root", -60, 0);
        d.AddBone("right", "root", 60, 0);
        d.AddPart("frame", "root", PartShape.RoundedRectangle, new Vector2(0, 110), new Vector2(150, 230), Color.Hex("#8A5A2E"), cornerRadius: 20);
        d.AddPart("inside", "root", PartShape.RoundedRectangle, new Vector2(0, 104), new Vector2(122, 206), Color.Hex("#FFF1B8"), cornerRadius: 14);
        // A leaf 60 wide, centred 30 from its hinge, reaches from the hinge to x = 0, where the
        // two leaves meet. Width, offset and hinge position have to change together.
        d.AddPart("leafL", "left", PartShape.RoundedRectangle, new Vector2(30, 104), new Vector2(60, 206), Wood, cornerRadius: 8);
        d.AddPart("leafR", "right", PartShape.RoundedRectangle, new Vector2(-30, 104), new Vector2(60, 206), Wood, cornerRadius: 8);
        d.AddPart("knobL", "left", PartShape.Ellipse, new Vector2(50, 100), new Vector2(12, 12), UiStyle.Coin);
        d.AddPart("knobR", "right", PartShape.Ellipse, new Vector2(-50, 100), new Vector2(12, 12), UiStyle.Coin);
        d.AddClip("idle", 1f).Bone("left", BoneChannel.ScaleX, K(0, 1)).Bone("right", BoneChannel.ScaleX, K(0, 1));
        // The leaves first swell to 1.05, which is 63 units and a slight overlap, then narrow to
        // 0.08, about 5 units, by 1.1 seconds. The repeated last key holds them open to the end.
        d.AddClip("active", 1.2f)
            .Bone("left", BoneChannel.ScaleX, K(0, 1), K(0.3f, 1.05f), K(1.1f, 0.08f, Ease.InOutQuad), K(1.2f, 0.08f))
            .Bone("right", BoneChannel.ScaleX, K(0, 1), K(0.3f, 1.05f), K(1.1f, 0.08f, Ease.InOutQuad), K(1.2f, 0.08f));
        return d;
    }

    private static SkeletonData BuildShovel()
    {
        var d = new SkeletonData("BeachShovel");
        d.AddBone("root", null, 0, 0);
        d.AddBone("tool", "root", 0, 0, rotation: -30);
        d.AddPart("handle", "tool", PartShape.RoundedRectangle, new Vector2(0, 70), new Vector2(14, 110), Wood, cornerRadius: 6);
        d.AddPart("grip", "tool", PartShape.RoundedRectangle, new Vector2(0, 128), new Vector2(44, 14), Wood, cornerRadius: 7);
        // Centred on the bone's origin, so the tool's rotation pivots about the blade while the
        // handle and grip swing.
        d.AddPart("blade", "tool", PartShape.RoundedRectangle, new Vector2(0, 0), new Vector2(50, 44), Color.Hex("#9FB3C2"), cornerRadius: 14);
        d.AddPart("tip", "tool", PartShape.Triangle, new Vector2(0, -28), new Vector2(50, 22), Color.Hex("#9FB3C2"), rotation: 180);
        // The tool drops 60 units in 0.15 seconds, then tilts back and lifts. It starts fading at
        // 0.35, while still rising.
        var clip = d.AddClip("active", 0.5f)
            .Bone("tool", BoneChannel.Y, K(0, 60), K(0.15f, 0, Ease.InQuad), K(0.3f, 10), K(0.5f, 50))
            .Bone("tool", BoneChannel.Rotation, K(0, -30), K(0.15f, -20), K(0.3f, -45), K(0.5f, -30));
        // Alpha is keyed part by part, so a part added to the shovel must also be named here and
        // in "hidden", or it stays visible when the others vanish.
        foreach (var part in new[] { "handle", "grip", "blade", "tip" }) clip.PartAlpha(part, K(0, 1), K(0.35f, 1), K(0.5f, 0));
        d.AddClip("hidden", 0.1f).PartAlpha("handle", K(0, 0)).PartAlpha("grip", K(0, 0)).PartAlpha("blade", K(0, 0)).PartAlpha("tip", K(0, 0));
        return d;
    }

    private static SkeletonData BuildHand()
    {
        var d = new SkeletonData("BeachHand");
        d.AddBone("root", null, 0, 0);
        d.AddBone("hand", "root", 0, 0);
        var skin = Color.Hex("#FFD2A8");
        var line = Color.Hex("#D9A27A");
        d.AddPart("cuff", "hand", PartShape.RoundedRectangle, new Vector2(14, -96), new Vector2(70, 34), UiStyle.Sky, cornerRadius: 10);
        d.AddPart("palm", "hand", PartShape.RoundedRectangle, new Vector2(10, -48), new Vector2(80, 76), skin, cornerRadius: 26);
        d.AddPart("finger", "hand", PartShape.RoundedRectangle, new Vector2(-18, 12), new Vector2(26, 86), skin, cornerRadius: 13);
        d.AddPart("nail", "hand", PartShape.RoundedRectangle, new Vector2(-18, 42), new Vector2(16, 18), Color.White.WithAlpha(0.7f), cornerRadius: 6);
        d.AddPart("knuckle", "hand", PartShape.RoundedRectangle, new Vector2(22, -26), new Vector2(50, 6), line, cornerRadius: 3);
        // The hand comes down 30 units, is squashed to 0.92 at the lowest point, and rises again.
        // First and last keys match on both channels, so a looped clip repeats without a jump.
        d.AddClip("finger_active", 1f)
            .Bone("hand", BoneChannel.Y, K(0, 30), K(0.35f, 0, Ease.InQuad), K(0.55f, 0), K(1f, 30, Ease.OutQuad))
            .Bone("hand", BoneChannel.ScaleY, K(0, 1), K(0.35f, 0.92f), K(0.55f, 1), K(1f, 1));
        return d;
    }

    /// <summary>A figure of a rig on a UI node, playing <paramref name="clip"/> from the start.</summary>
    public static SkeletonAnimation Figure(SceneObject parent, string name, SkeletonData rig, string? clip, bool loop)
    {
        var node = UiFactory.Create(name, parent);
        // The node is only a 10-unit anchor at the parent's centre. The rig's parts carry their
        // own sizes, so this box does not give the figure's extent.
        node.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var figure = node.AddComponent<SkeletonAnimation>();
        figure.Data = rig;
        figure.StartingAnimation = clip;
        figure.StartingLoop = loop;
        // Called last, once the rig, clip and loop flag are set; keep new settings above it.
        figure.Initialize();
        return figure;
    }

    // ---- the token ----

    private static SceneObject BuildToken()
    {
        var root = UiFactory.Create("UIEffectBeachTreasure");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(90));
        var picture = UiFactory.Create<Image>("Icon", root);
        picture.Rect().Fill();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        // When there is no assets manager the load is skipped, and the token is still built,
        // without this picture.
        AssetsManager.Instance?.LoadSprite(BeachTreasureBtn.TokenSprite, HomeStyle.ItemAtlas, picture);
        var count = HomeStyle.OnColour(root, "Num", 40, UiStyle.LeafOutline);
        count.Rect().Place(new Vector2(1, 0), new Vector2(10, 0), new Vector2(100, 50), new Vector2(0.5f));
        // The number starts hidden, so code that wants to show a count has to activate it.
        count.Object.SetActive(false);
        return root;
    }

    // ---- effects ----

    /// <summary>A soft ring of sparkles circling an empty slot, for as long as it is kept.</summary>
    private static SceneObject Frame(Color colour)
    {
        var root = UiFactory.Create("BeachFrameParticle");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var glow = UiFactory.Create<Image>("Glow", root);
        glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        glow.Sprite = UiStyle.GlowSprite ?? UiStyle.DotSprite;
        glow.Color = colour.WithAlpha(0.45f);
        glow.RaycastTarget = false;
        var sparks = root.AddComponent<ParticleSystem>();
        Base(sparks, colour, 0.9f, looping: true);
        // Base sets the rate to 0, so this must come after it. Ten sparks a second living 0.63 to
        // 0.9 seconds keep roughly six to nine in the ring.
        sparks.RateOverTime = 10;
        sparks.Shape = ParticleShape.Circle;
        sparks.ShapeRadius = 60;
        sparks.StartSpeed = new FloatRange(6, 20);
        sparks.StartSize = new FloatRange(10, 20);
        return root;
    }

    /// <summary>A one-shot burst of sparks.</summary>
    private static SceneObject Burst(string name, Color colour, int count, float speedMin, float speedMax, float size = 26, float lifetime = 0.55f)
    {
        var root = UiFactory.Create(name);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var sparks = root.AddComponent<ParticleSystem>();
        Base(sparks, colour, lifetime, looping: false);
        // Base leaves the steady rate at 0, so this burst at time 0 is the whole effect and count
        // is its total.
        sparks.Bursts.Add(new ParticleBurst(0f, count));
        sparks.Shape = ParticleShape.Circle;
        sparks.ShapeRadius = 16;
        sparks.StartSpeed = new FloatRange(speedMin, speedMax);
        sparks.StartSize = new FloatRange(size * 0.6f, size);
        return root;
    }

    private static SceneObject Smoke(Color colour)
    {
        var root = UiFactory.Create("BeachSmokeParticle");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var puffs = root.AddComponent<ParticleSystem>();
        Base(puffs, Color.White.WithAlpha(0.8f), 1.6f, looping: false);
        // Replaces the white that Base put here. Without it both start colours would be white and
        // the smoke of every kind would look alike.
        puffs.StartColorRandom = colour.WithAlpha(0.7f);
        puffs.Bursts.Add(new ParticleBurst(0f, 24));
        puffs.Shape = ParticleShape.Circle;
        puffs.ShapeRadius = 120;
        puffs.StartSpeed = new FloatRange(30, 90);
        puffs.StartSize = new FloatRange(60, 130);
        puffs.Drag = 1f;
        return root;
    }

    private static SceneObject Fireworks()
    {
        var root = UiFactory.Create("BeachFireworksParticle");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        for (int i = 0; i < 4; i++)
        {
            var shot = UiFactory.Create("Shot" + i, root);
            // The shots stand at x = -300, -100, 100 and 300, alternating between y = 160 and -80.
            shot.Rect().Place(new Vector2(0.5f), new Vector2(-300 + 200 * i, (i % 2 == 0 ? 160 : -80)), new Vector2(10));
            var sparks = shot.AddComponent<ParticleSystem>();
            Base(sparks, EffectColours[i % EffectColours.Length], 0.9f, looping: false);
            // Shots go off a quarter of a second apart, at 0, 0.25, 0.5 and 0.75.
            sparks.Bursts.Add(new ParticleBurst(0.25f * i, 30));
            sparks.Shape = ParticleShape.Circle;
            sparks.ShapeRadius = 10;
            sparks.StartSpeed = new FloatRange(250, 480);
            sparks.StartSize = new FloatRange(14, 28);
            // Overrides the 0.9 from Base. The last shot fires at 0.75 and its sparks live up to
            // 0.9 seconds, ending by 1.65, inside this length.
            sparks.Duration = 1.8f;
        }
        return root;
    }

    /// <summary>
    /// Sets the defaults shared by the particle builders. It overwrites rate, drag, duration and
    /// both start colours, so a builder's own values for these must be set after the call.
    /// </summary>
    private static void Base(ParticleSystem p, Color colour, float lifetime, bool looping)
    {
        p.Sprite = UiStyle.DotSprite;
        // At least 0.6 seconds even for short-lived sparks: a lifetime of 0.4 gives 0.6, one of
        // 1.6 gives 1.6.
        p.Duration = Math.Max(lifetime, 0.6f);
        p.Looping = looping;
        p.RateOverTime = 0;
        p.StartLifetime = new FloatRange(lifetime * 0.7f, lifetime);
        p.Drag = 3f;
        p.StartColor = colour;
        p.StartColorRandom = Color.White;
        p.SizeOverLifetime = new EaseCurve(new CurveKey(0, 1f), new CurveKey(1, 0f));
        p.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.05f, 0.5f);
        // Nothing here removes a finished effect, so whoever creates one also has to dispose of
        // it.
        p.StopAction = ParticleStopAction.None;
    }

    /// <summary>
    /// Shortens the clip tables above; a key that names no ease gets InOutSine, so linear motion
    /// has to be asked for.
    /// </summary>
    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);
}
