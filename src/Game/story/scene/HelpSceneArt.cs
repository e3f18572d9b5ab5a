/*
 * Supplies chapter scene art from code instead of from asset files. RegisterTemplates maps each
 * path to a builder, and nothing is built until a template is asked for. Figure builders wrap a
 * rig from Keeper or Broom in a scene object, and the rigs are kept in a shared cache so that each
 * is described once. Particle builders go through Emitter, which sets the defaults that each
 * effect then adjusts. The two animator controllers are built on first use and shared, so their
 * states act on the object passed to them and hold none of their own.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// The pieces of the chapter scenes drawn in code: the shopkeepers in their old and new clothes and the broom (figures
/// of the skeletal stand-in, each with "idle" and "active"), the scene particles (dust, twinkle) and the effects the
/// decorations make (role change, button glow, done sparkle), and the animators of the looks and the markers.
/// Rig units are design pixels, origin at the figure's feet.
/// </summary>
public static class HelpSceneArt
{
    public const string FigureFolder = AssetsManager.SceneTemplateFolder + "Figures/";
    public const string ParticleFolder = AssetsManager.SceneTemplateFolder + "Particles/";
    public const string BroomFigure = "Broom";
    public const string DustParticle = "Dust";
    public const string TwinkleParticle = "Twinkle";
    public const string OldSuffix = "_Old";
    public const string NewSuffix = "_New";

    public static readonly Color Skin = Color.Hex("#F5C9A0");
    public static readonly Color Dusty = Color.Hex("#A8998C");
    public static readonly Color DustyTint = Color.Hex("#A39890F0");

    /// <summary>The clothes of each shopkeeper: their new colour and hat colour.</summary>
    public static readonly IReadOnlyDictionary<string, (Color Clothes, Color Hat)> Keepers = new Dictionary<string, (Color, Color)>
    {
        // The key becomes part of the template path and of the rig key: "Theo" gives "Theo_Old"
        // and "Theo_New". An entry added here is registered in both looks by RegisterTemplates
        // without further code.
        ["Theo"] = (UiStyle.Sky, UiStyle.Coral),
        ["Ben"] = (UiStyle.Leaf, UiStyle.Coin),
        ["Mia"] = (UiStyle.Coral, Color.White),
        ["Lily"] = (UiStyle.Gem, UiStyle.Heart),
        ["Ada"] = (UiStyle.Heart, UiStyle.Sky),
        ["Hugo"] = (UiStyle.Coin, Color.White),
        ["Tom"] = (UiStyle.Leaf, UiStyle.HoneyLip),
    };

    /// <summary>
    /// Finished rigs by figure name, such as "Ben_Old" or "Broom". Figures built for the same key
    /// receive the same SkeletonData object, so a rig should not be altered for the sake of one
    /// figure.
    /// </summary>
    private static readonly Dictionary<string, SkeletonData> Rigs = new(StringComparer.Ordinal);

    public static void RegisterTemplates(TemplateRegistry templates)
    {
        foreach (var name in Keepers.Keys)
        {
            // Declared inside the loop so that each builder captures its own pair of names; the
            // builders run long after the loop has moved on.
            string old = name + OldSuffix, fresh = name + NewSuffix;
            templates.Register(FigureFolder + old, () => FigureObject(old, Keeper(name, isNew: false)));
            templates.Register(FigureFolder + fresh, () => FigureObject(fresh, Keeper(name, isNew: true)));
        }
        templates.Register(FigureFolder + BroomFigure, () => FigureObject(BroomFigure, Broom()));
        templates.Register(ParticleFolder + DustParticle, Dust);
        templates.Register(ParticleFolder + TwinkleParticle, Twinkle);
        // These three effects are registered under paths owned by the classes named here, so a
        // changed constant there moves the template with it.
        templates.Register(HGDecorateManager.RoleParticlePath, RoleBurst);
        templates.Register(HGDecorateBtn.BgParticlePath, ButtonGlow);
        templates.Register(HGSingleDecoration.DonePath, DoneBurst);
    }

    // ---- figures ----

    private static SceneObject FigureObject(string name, SkeletonData data)
    {
        var root = UiFactory.Create(name);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var figure = root.AddComponent<SkeletonAnimation>();
        // The rig is assigned before Initialize, so that the component has its data when it sets
        // itself up.
        figure.Data = data;
        figure.Initialize();
        return root;
    }

    /// <summary>A shopkeeper: in the old look a grey-brown patched smock, in the new one bright clothes and a hat.</summary>
    public static SkeletonData Keeper(string name, bool isNew)
    {
        // The look belongs in the key: without the suffix, whichever look was built first would be
        // returned for both.
        string key = name + (isNew ? NewSuffix : OldSuffix);
        if (Rigs.TryGetValue(key, out var known)) return known;
        // An unknown name is no error: it gets sky clothes and a coral hat, and its rig is cached
        // under that name like the others.
        var (clothes, hat) = Keepers.TryGetValue(name, out var c) ? c : (UiStyle.Sky, UiStyle.Coral);
        var cloth = isNew ? clothes : Dusty;
        var d = new SkeletonData(key);
        // Each position is an offset from the parent bone. The head therefore sits at 70 + 150 =
        // 220 above the feet and the arms at 70 + 120 = 190, so moving "body" carries them along,
        // while the legs hang on "root" and stay put.
        d.AddBone("root", null, 0, 0);
        d.AddBone("body", "root", 0, 70);
        d.AddBone("head", "body", 0, 150);
        d.AddBone("armL", "body", -62, 120);
        d.AddBone("armR", "body", 62, 120);
        // Parts are added from back to front: limbs, torso, apron, patches, then the head with its
        // features. Put a new part at its place in that order, not simply at the end.
        d.AddPart("legL", "root", PartShape.RoundedRectangle, new Vector2(-22, 40), new Vector2(26, 84), UiStyle.Cocoa, cornerRadius: 12);
        d.AddPart("legR", "root", PartShape.RoundedRectangle, new Vector2(22, 40), new Vector2(26, 84), UiStyle.Cocoa, cornerRadius: 12);
        d.AddPart("sleeveL", "armL", PartShape.RoundedRectangle, new Vector2(0, -40), new Vector2(28, 96), cloth, cornerRadius: 14);
        d.AddPart("sleeveR", "armR", PartShape.RoundedRectangle, new Vector2(0, -40), new Vector2(28, 96), cloth, cornerRadius: 14);
        d.AddPart("handL", "armL", PartShape.Ellipse, new Vector2(0, -92), new Vector2(30, 30), Skin);
        d.AddPart("handR", "armR", PartShape.Ellipse, new Vector2(0, -92), new Vector2(30, 30), Skin);
        // On the body bone at 70 the torso spans 55 to 205, while the legs reach up to 82. The
        // overlap of 27 leaves no gap at the waist.
        d.AddPart("torso", "body", PartShape.RoundedRectangle, new Vector2(0, 60), new Vector2(112, 150), cloth, cornerRadius: 40);
        d.AddPart("apron", "body", PartShape.RoundedRectangle, new Vector2(0, 40), new Vector2(80, 96), isNew ? Color.White : Color.Hex("#C7BCB0"),
            cornerRadius: 20);
        if (!isNew)
        {
            d.AddPart("patch1", "body", PartShape.RoundedRectangle, new Vector2(-26, 90), new Vector2(24, 20), Color.Hex("#8E8074"), cornerRadius: 4);
            d.AddPart("patch2", "body", PartShape.RoundedRectangle, new Vector2(30, 20), new Vector2(20, 18), Color.Hex("#8E8074"), cornerRadius: 4);
        }
        d.AddPart("neck", "head", PartShape.RoundedRectangle, new Vector2(0, -20), new Vector2(30, 30), Skin, cornerRadius: 10);
        d.AddPart("face", "head", PartShape.Ellipse, new Vector2(0, 30), new Vector2(96, 100), Skin);
        d.AddPart("hair", "head", PartShape.Ellipse, new Vector2(0, 66), new Vector2(100, 46), UiStyle.HoneyLip);
        d.AddPart("eyeL", "head", PartShape.Ellipse, new Vector2(-18, 30), new Vector2(12, 14), UiStyle.Cocoa);
        d.AddPart("eyeR", "head", PartShape.Ellipse, new Vector2(18, 30), new Vector2(12, 14), UiStyle.Cocoa);
        // The old look differs here only in values, with paler cheeks and a narrower mouth;
        // patches and hat are the parts that exist in one look alone.
        d.AddPart("cheekL", "head", PartShape.Ellipse, new Vector2(-30, 14), new Vector2(18, 10), UiStyle.Heart.WithAlpha(isNew ? 0.45f : 0.15f));
        d.AddPart("cheekR", "head", PartShape.Ellipse, new Vector2(30, 14), new Vector2(18, 10), UiStyle.Heart.WithAlpha(isNew ? 0.45f : 0.15f));
        d.AddPart("mouth", "head", PartShape.RoundedRectangle, new Vector2(0, 6), new Vector2(isNew ? 30 : 22, 6), UiStyle.Cocoa, cornerRadius: 3);
        if (isNew)
        {
            // The brim spans 76 to 92 above the head bone and the top 84 to 128, so the two
            // overlap and read as one hat.
            d.AddPart("hatBrim", "head", PartShape.RoundedRectangle, new Vector2(0, 84), new Vector2(120, 16), hat, cornerRadius: 8);
            d.AddPart("hatTop", "head", PartShape.RoundedRectangle, new Vector2(0, 106), new Vector2(78, 44), hat, cornerRadius: 18);
        }
        // The first and last keys of both channels match (scale 1, rotation -2), so the clip can
        // loop without a jump. The body stretches by 3 percent at the halfway point.
        d.AddClip(HGSingleSkeleton.IdleAnimation, 2f)
            .Bone("body", BoneChannel.ScaleY, K(0, 1), K(1f, 1.03f), K(2f, 1))
            .Bone("head", BoneChannel.Rotation, K(0, -2), K(1f, 2), K(2f, -2));
        // One hop of 36 units lands at 0.5 s, while the right arm waves between 150 and 120
        // degrees until 0.8 s. All channels begin and end at 0, the rest pose.
        d.AddClip(HGSingleSkeleton.ActiveAnimation, 1.2f)
            .Bone("root", BoneChannel.Y, K(0, 0), K(0.25f, 36, Ease.OutQuad), K(0.5f, 0, Ease.InQuad), K(1.2f, 0))
            .Bone("armR", BoneChannel.Rotation, K(0, 0), K(0.3f, 150), K(0.55f, 120), K(0.8f, 150), K(1.2f, 0))
            .Bone("armL", BoneChannel.Rotation, K(0, 0), K(0.3f, -30), K(1.2f, 0));
        // Stored only once parts and clips are complete, since the lookup at the top returns a
        // cached rig as it is.
        Rigs[key] = d;
        return d;
    }

    /// <summary>The broom: a honey stick with golden bristles; "idle" is one sweep across the floor.</summary>
    public static SkeletonData Broom()
    {
        // The broom has a single look, so its figure name alone serves as the key.
        if (Rigs.TryGetValue(BroomFigure, out var known)) return known;
        var d = new SkeletonData(BroomFigure);
        d.AddBone("root", null, 0, 0);
        d.AddBone("stick", "root", 0, 0);
        d.AddPart("shadow", "root", PartShape.Ellipse, new Vector2(0, 4), new Vector2(150, 22), UiStyle.SlotShadow);
        d.AddPart("handle", "stick", PartShape.RoundedRectangle, new Vector2(0, 170), new Vector2(18, 250), UiStyle.Honey, cornerRadius: 9);
        d.AddPart("bristles", "stick", PartShape.Triangle, new Vector2(0, 30), new Vector2(120, 80), UiStyle.Coin);
        d.AddPart("binding", "stick", PartShape.RoundedRectangle, new Vector2(0, 62), new Vector2(54, 18), UiStyle.Coral, cornerRadius: 8);
        // The sweep starts at x -260 and ends at 0 with the stick upright. Looped, it would jump
        // back by 260 units, which is why HGSingleSkeleton plays a broom's idle once. The stick
        // swings between 18 and -18 every 0.3 s until it settles.
        d.AddClip(HGSingleSkeleton.IdleAnimation, 2.4f)
            .Bone("root", BoneChannel.X, K(0, -260), K(0.6f, -90), K(1.2f, 80), K(1.8f, 240), K(2.4f, 0))
            .Bone("stick", BoneChannel.Rotation, K(0, 18), K(0.3f, -18), K(0.6f, 18), K(0.9f, -18), K(1.2f, 18), K(1.5f, -18), K(1.8f, 18),
                K(2.1f, -10), K(2.4f, 0));
        // A small wobble in place: the root is not keyed, and the stick begins and ends upright.
        d.AddClip(HGSingleSkeleton.ActiveAnimation, 0.8f)
            .Bone("stick", BoneChannel.Rotation, K(0, 0), K(0.2f, 12), K(0.4f, -12), K(0.8f, 0));
        Rigs[BroomFigure] = d;
        return d;
    }

    /// <summary>
    /// Keys without an ease of their own get a soft start and stop; only the hop in Keeper passes
    /// others.
    /// </summary>
    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);

    // ---- particles ----

    private static SceneObject Emitter(string name, Vector2 size, Action<ParticleSystem> setup)
    {
        // The size is only that of the node's rectangle; the emitting area is set by each effect
        // through its shape.
        var root = UiFactory.Create(name);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, size);
        var p = root.AddComponent<ParticleSystem>();
        p.Sprite = UiStyle.DotSprite;
        p.StopAction = ParticleStopAction.None;
        // Runs after the defaults so that an effect can replace them, as the bursts do with
        // StopAction and the button glow with Sprite.
        setup(p);
        return root;
    }

    /// <summary>Grey motes drifting in the dusty room.</summary>
    private static SceneObject Dust() => Emitter(DustParticle, new Vector2(900, 600), p =>
    {
        // Six motes a second living 3 to 5 s keep about 6 × 4 = 24 in the air. Raising the rate or
        // the lifetime raises that number in proportion.
        p.RateOverTime = 6;
        p.Shape = ParticleShape.Rectangle;
        p.ShapeSize = new Vector2(900, 600);
        p.StartLifetime = new FloatRange(3f, 5f);
        p.StartSpeed = new FloatRange(8, 24);
        p.StartSize = new FloatRange(8, 18);
        p.StartColor = Dusty.WithAlpha(0.55f);
        p.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.25f, 0.6f);
    });

    /// <summary>A few star-yellow twinkles over a new look.</summary>
    private static SceneObject Twinkle() => Emitter(TwinkleParticle, new Vector2(160), p =>
    {
        // At 2.5 a second and about 1.1 s of life, two or three twinkles show at a time.
        p.RateOverTime = 2.5f;
        p.Shape = ParticleShape.Circle;
        p.ShapeRadius = 80;
        p.StartLifetime = new FloatRange(0.8f, 1.4f);
        p.StartSpeed = new FloatRange(4, 12);
        p.StartSize = new FloatRange(10, 20);
        p.StartColor = UiStyle.Star;
        // Each twinkle grows from nothing to full size at 40 percent of its life and shrinks to
        // nothing again, so none pops in or out.
        p.SizeOverLifetime = new EaseCurve(new CurveKey(0, 0f), new CurveKey(0.4f, 1f), new CurveKey(1, 0f));
    });

    /// <summary>The role change: a burst of warm confetti dots around the figure.</summary>
    private static SceneObject RoleBurst() => Emitter("RoleParticle", new Vector2(10), p =>
    {
        p.Looping = false;
        p.Duration = 1f;
        // With no steady rate, the 36 dots all come from the burst at time 0. The longest lifetime
        // equals the duration of 1 s.
        p.RateOverTime = 0;
        p.Bursts.Add(new ParticleBurst(0f, 36));
        p.Shape = ParticleShape.Circle;
        p.ShapeRadius = 60;
        p.StartSpeed = new FloatRange(260, 520);
        p.StartLifetime = new FloatRange(0.6f, 1f);
        p.StartSize = new FloatRange(18, 34);
        p.Drag = 2.5f;
        p.Gravity = new Vector2(0, -300);
        p.StartColor = UiStyle.Coral;
        p.StartColorRandom = UiStyle.Star;
        p.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.02f, 0.35f);
        // A one-shot effect removes its own node when it stops, so whoever spawns it need not
        // clean up, but must not count on the node still being there later.
        p.StopAction = ParticleStopAction.Destroy;
    });

    /// <summary>The soft gold glow that pulses behind an offered button.</summary>
    private static SceneObject ButtonGlow() => Emitter("DecorateBtnBgParticle", new Vector2(10), p =>
    {
        p.RateOverTime = 3;
        p.Shape = ParticleShape.Circle;
        p.ShapeRadius = 2;
        // The glows stay where they appear and only grow, from 150 × 0.7 = 105 to 150 × 1.35 =
        // 202.5. At 3 a second and 1.2 s of life, three or four overlap, which makes the pulse
        // continuous.
        p.StartSpeed = 0;
        p.StartLifetime = 1.2f;
        p.StartSize = 150;
        p.StartColor = UiStyle.Star.WithAlpha(0.5f);
        p.SizeOverLifetime = new EaseCurve(new CurveKey(0, 0.7f), new CurveKey(1, 1.35f));
        p.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.2f, 0.8f);
        // Without a glow sprite the dot sprite set by Emitter stays in use.
        if (UiStyle.GlowSprite != null) p.Sprite = UiStyle.GlowSprite;
    });

    /// <summary>The done sparkle: a ring of stars where the old look went.</summary>
    private static SceneObject DoneBurst() => Emitter("DecorateDoneParticle", new Vector2(10), p =>
    {
        p.Looping = false;
        p.Duration = 0.8f;
        p.RateOverTime = 0;
        p.Bursts.Add(new ParticleBurst(0f, 22));
        p.Shape = ParticleShape.Circle;
        p.ShapeRadius = 40;
        p.StartSpeed = new FloatRange(200, 420);
        // The last star is gone by 0.7 s, inside the duration of 0.8 s, after which the node
        // destroys itself.
        p.StartLifetime = new FloatRange(0.4f, 0.7f);
        p.StartSize = new FloatRange(14, 28);
        p.Drag = 3f;
        p.StartColor = UiStyle.Star;
        p.StartColorRandom = Color.White;
        p.SizeOverLifetime = new EaseCurve(new CurveKey(0, 1f), new CurveKey(1, 0f));
        p.StopAction = ParticleStopAction.Destroy;
    });

    // ---- animators ----

    private static AnimatorController? _look, _marker;

    /// <summary>A look's animator: "RunAppearAction" pops it in, "RunDisappearAction" squeezes it away.</summary>
    public static AnimatorController Look => _look ??= BuildLook();

    /// <summary>A marker's animator: "ShowRedImgBreathe" starts a gentle breathing pulse.</summary>
    public static AnimatorController Marker => _marker ??= BuildMarker();

    /// <summary>
    /// The trigger names come from HGSingleDecoration, which keeps this controller and its callers
    /// on the same strings. Both transitions start from any state, so a look can disappear while it
    /// is still appearing.
    /// </summary>
    private static AnimatorController BuildLook()
    {
        var c = new AnimatorController("HelpSceneLook");
        c.AddTrigger(HGSingleDecoration.AppearTrigger);
        c.AddTrigger(HGSingleDecoration.DisappearTrigger);
        var layer = c.AddLayer();
        layer.DefaultState = layer.AddState("Rest");
        layer.AddState("Appear", o =>
        {
            // The tween only sets the target of 1, so the scale must be zeroed first; a look
            // already at full size would otherwise show no growth.
            o.Transform.LocalScale = Vector2.Zero;
            return o.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);
        });
        // A short swell to 1.15 comes before the shrink to 0, taking 0.12 + 0.3 = 0.42 s together.
        // An object without a world of its own uses the current one for its tweens.
        layer.AddState("Disappear", o => (o.World ?? World.Current).Tweens.Sequence()
            .Append(o.Transform.ScaleTo(1.15f, 0.12f))
            .Append(o.Transform.ScaleTo(0f, 0.3f).SetEase(Ease.InBack)));
        layer.AddAnyStateTransition("Appear").When(HGSingleDecoration.AppearTrigger);
        layer.AddAnyStateTransition("Disappear").When(HGSingleDecoration.DisappearTrigger);
        return c;
    }

    /// <summary>
    /// One breath takes 0.7 + 0.7 = 1.4 s and repeats. No transition leads back to "Rest", so once
    /// triggered the pulse has no way to end through this controller's triggers.
    /// </summary>
    private static AnimatorController BuildMarker()
    {
        var c = new AnimatorController("HelpSceneMarker");
        c.AddTrigger(HGSingleDecoration.BreatheTrigger);
        var layer = c.AddLayer();
        layer.DefaultState = layer.AddState("Rest");
        layer.AddState("Breathe", o => (o.World ?? World.Current).Tweens.Sequence()
            .Append(o.Transform.ScaleTo(1.12f, 0.7f).SetEase(Ease.InOutSine))
            .Append(o.Transform.ScaleTo(0.92f, 0.7f).SetEase(Ease.InOutSine)), loop: true);
        layer.AddAnyStateTransition("Breathe").When(HGSingleDecoration.BreatheTrigger);
        return c;
    }
}
