/*
 * Builds the collect mission's pictures from code: a flying goods token, particle effects for the
 * board and a lock figure that opens. RegisterTemplates enters builder functions, not finished
 * objects, under paths. BuildBurst is the common base of the board effects; the rocket sparkle,
 * the pool's sparkles and the rising "+1" all start from it. Its particles draw from one shared
 * random source, while the lock's skeleton data is built on first read and kept in a static field.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Events;

/// <summary>
/// The collect mission's pictures made in code: the home button's flying token "UIEffectValentineDay" (a goods
/// picture with the trigger "Active"), the board's effects of a collected goods (the death sparkle of a rocket hit,
/// the pool of clear sparkles, the rising "+1" of each goods), the stage unlock figure "play" and the final chest.
/// </summary>
public static class ValentineDayArt
{
    public const string TokenPath = UIManager.TemplateFolder + "UIEffectValentineDay";
    public const string GiftBoxPath = "Prefabs/GiftBox/ValentineGiftBox";
    public const string Atlas = "ValentineDay";
    public const string GoodsAtlas = "ValentineDayIcon";
    public static readonly Color Rose = Color.Hex("#F25C8A");
    public static readonly Color RoseDark = Color.Hex("#B8325F");
    public static readonly Color Blush = Color.Hex("#FFE3EC");
    public static readonly Color Plum = Color.Hex("#7A4FB5");

    // cosmetic draws have a source of their own, so that effects never change the board's random sequence
    private static readonly RandomSource Sparks = new(14022027);
    private static SkeletonData? _unlock;

    /// <summary>The lock of a stage's mission opening: "play" lifts the shackle, swells and fades the lock.</summary>
    public static SkeletonData Unlock => _unlock ??= BuildUnlock();

    public static void RegisterTemplates(TemplateRegistry templates)
    {
        templates.Register(TokenPath, BuildToken);
        templates.Register(SpecialGoodEffects.RocketDiePath, static () => BuildBurst("good_dieValentinesdayOne", 18, 0.9f));
        templates.Register(SpecialGoodEffects.DiePoolPath, BuildDiePool);
        foreach (int id in GlobalUtil.SpecialGoodIds)
        {
            int goods = id;
            templates.Register(SpecialGoodEffects.AddPath(goods), () => BuildAdd(goods));
        }
    }

    // ---- the home button's token ----

    private static SceneObject BuildToken()
    {
        var root = UiFactory.Create("UIEffectValentineDay");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(96));
        var glow = UiFactory.Create<Image>("Glow", root);
        glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(120));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = Rose.WithAlpha(0.5f);
        glow.RaycastTarget = false;
        // The sprite stays empty here; the button's flight finds this child by the name "Icon"
        // through TokenIcon and loads the goods picture into it, so the name must match.
        var icon = UiFactory.Create<Image>("Icon", root);
        icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(90));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var animator = root.AddComponent<Animator>();
        var controller = new AnimatorController("UIEffectValentineDay");
        // The flight passes this string to SetTrigger, and the transition below waits for it, so a
        // rename has to reach all of them.
        controller.AddTrigger("Active");
        var layer = controller.AddLayer();
        layer.DefaultState = layer.AddState("Idle");
        // Swells to 1.25 and returns to 1 in 0.15 + 0.2 = 0.35 seconds; ending at scale 1 leaves
        // the token at its normal size for the rest of its flight.
        layer.AddState("Active", static target => target.World!.Tweens.Sequence()
            .Append(target.Transform.ScaleTo(1.25f, 0.15f).SetEase(Ease.OutQuad))
            .Append(target.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.InOutSine)));
        layer.AddAnyStateTransition("Active").When("Active");
        animator.Controller = controller;
        return root;
    }

    /// <summary>The points icon's beat: "Valentine" swells it and lets it settle back.</summary>
    public static AnimatorController HeartController()
    {
        var controller = new AnimatorController("ValentineHeart");
        var layer = controller.AddLayer();
        layer.DefaultState = layer.AddState("Idle");
        var beat = layer.AddState("Valentine", static target => target.World!.Tweens.Sequence()
            .Append(target.Transform.ScaleTo(1.2f, 0.1f).SetEase(Ease.OutQuad))
            .Append(target.Transform.ScaleTo(1f, 0.15f).SetEase(Ease.InOutSine)));
        beat.AddTransition("Idle").AfterExitTime();
        return controller;
    }

    /// <summary>The goods picture of the token.</summary>
    public static Image? TokenIcon(SceneObject token) => token.Find("Icon")?.GetComponent<Image>();

    // ---- the board's effects ----

    private static SceneObject BuildBurst(string name, int count, float speed)
    {
        var root = new SceneObject(name);
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.Random = Sparks;
        sparks.Sprite = BoardEffects.Art?.Sparkle ?? UiStyle.DotSprite;
        sparks.Duration = 0.6f;
        sparks.Looping = false;
        sparks.RateOverTime = 0;
        // With a continuous rate of 0 and no looping, this one burst at time 0 is the whole
        // effect: the sparks leave together.
        sparks.Bursts.Add(new ParticleBurst(0f, count));
        sparks.Shape = ParticleShape.Circle;
        sparks.ShapeRadius = 0.12f;
        sparks.StartSpeed = new FloatRange(speed * 0.5f, speed);
        sparks.StartLifetime = new FloatRange(0.35f, 0.6f);
        sparks.StartSize = new FloatRange(0.12f, 0.26f);
        sparks.Drag = 3f;
        sparks.StartColor = Rose;
        sparks.StartColorRandom = Blush;
        sparks.SizeOverLifetime = new EaseCurve(new CurveKey(0, 1f), new CurveKey(1, 0f));
        sparks.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.02f, 0.4f);
        sparks.SortingOrder = BoardStyle.OrderEffect + 3;
        // The system leaves its object in place when the sparks end, as a pooled burst must
        // survive to be used again; whoever spawned it has to remove or return it.
        sparks.StopAction = ParticleStopAction.None;
        return root;
    }

    private static SceneObject BuildDiePool()
    {
        var root = new SceneObject("valentineDiePool");
        var pool = root.AddComponent<ObjectPool>();
        pool.PoolFactory = static () => BuildBurst("valentineDie", 12, 0.7f);
        return root;
    }

    /// <summary>The goods' picture that rises from where it left the board, with a "+1" and a few sparks.</summary>
    private static SceneObject BuildAdd(int goodId)
    {
        var root = BuildBurst("valentineAdd_" + goodId.ToString(System.Globalization.CultureInfo.InvariantCulture), 8, 0.5f);
        var picture = SceneObject.Create("Goods", root);
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.Sprite = BoardSprites.GoodIcon(goodId);
        sr.SortingOrder = BoardStyle.OrderEffect + 4;
        float size = BoardSprites.FitScale(sr.Sprite, 0.55f);
        // Starts at 0.3 of the fitted size, from which RiseAndFade pops it up.
        picture.Transform.LocalScale = new Vector2(size * 0.3f);
        // Offset and letter height are divided by size because the text is a child and scales with
        // the picture: with size 0.5 the offset is 1.1 local units, which at full scale is 0.55
        // again.
        WorldText.Create(picture, "Plus", "+1", new Vector2(0.55f / size, 0), 0.3f / size, Color.White, BoardStyle.OrderEffect + 5, RoseDark);
        var rise = picture.AddComponent<RiseAndFade>();
        // Both fields must be filled before OnStart runs, since the tweens there read them.
        rise.size = size;
        rise.renderer = sr;
        return root;
    }

    /// <summary>Pops the "+1" picture up, lifts it and fades it over the effect's two seconds.</summary>
    private sealed class RiseAndFade : Component
    {
        public float size;
        public SpriteRenderer renderer = null!;

        protected override void OnStart()
        {
            var t = Transform;
            var tweens = World.Tweens;
            // The pop takes 0.2 seconds and the rise 1.2; the fade joins the rise with a
            // 0.6-second delay and lasts 0.6, so it runs from 0.8 to 1.4 and ends with the rise.
            // The sequence is bound to the object because it drives that object's transform and
            // renderer.
            tweens.Sequence()
                .Append(t.ScaleTo(size * 1.1f, 0.2f).SetEase(Ease.OutBack))
                .Append(t.MoveLocalTo(new Vector2(0, 0.8f), 1.2f).SetEase(Ease.OutQuad))
                .Join(tweens.To(() => renderer.Color, c => renderer.Color = c, Color.White.WithAlpha(0), 0.6f).SetDelay(0.6f))
                .BindTo(Object);
        }
    }

    // ---- the stage unlock figure ----

    private static SkeletonData BuildUnlock()
    {
        var d = new SkeletonData("ValentineUnlock");
        d.AddBone("root", null, 0, 0);
        d.AddBone("body", "root", 0, 0);
        d.AddBone("shackle", "body", 0, 26);
        d.AddPart("shackleL", "shackle", PartShape.RoundedRectangle, new Vector2(-16, 10), new Vector2(9, 34), Color.Hex("#9AA3AD"), cornerRadius: 4);
        d.AddPart("shackleR", "shackle", PartShape.RoundedRectangle, new Vector2(16, 10), new Vector2(9, 34), Color.Hex("#9AA3AD"), cornerRadius: 4);
        // The sides are 9 wide and centred at -16 and 16, so their outer edges lie 20.5 from the
        // middle; a width of 41 closes the top flush with both.
        d.AddPart("shackleTop", "shackle", PartShape.RoundedRectangle, new Vector2(0, 26), new Vector2(41, 9), Color.Hex("#9AA3AD"), cornerRadius: 4);
        d.AddPart("lock", "body", PartShape.RoundedRectangle, new Vector2(0, -6), new Vector2(62, 50), Color.Hex("#F0B93B"), cornerRadius: 10);
        d.AddPart("hole", "body", PartShape.Ellipse, new Vector2(0, -4), new Vector2(12, 14), UiStyle.Cocoa);
        // Hangs on the root, not on the body, so the swelling of the lock does not scale it.
        d.AddPart("burst", "root", PartShape.Ellipse, Vector2.Zero, new Vector2(150, 150), Blush.WithAlpha(0.8f));
        // The shackle lifts from 26, its rest height, to 44 by 0.2 seconds and then tilts until
        // 0.4; the body swells from 0.35 on, and the flash peaks at 0.55. The keys run to 0.8, the
        // clip's length, so a new duration needs new last keys.
        var clip = d.AddClip("play", 0.8f)
            .Bone("shackle", BoneChannel.Y, K(0, 26), K(0.2f, 44, Ease.OutBack), K(0.8f, 44))
            .Bone("shackle", BoneChannel.Rotation, K(0, 0), K(0.2f, 0), K(0.4f, -30, Ease.OutQuad), K(0.8f, -30))
            .Bone("body", BoneChannel.ScaleX, K(0, 1), K(0.35f, 1), K(0.55f, 1.3f, Ease.OutQuad), K(0.8f, 1.5f))
            .Bone("body", BoneChannel.ScaleY, K(0, 1), K(0.35f, 1), K(0.55f, 1.3f, Ease.OutQuad), K(0.8f, 1.5f))
            .Bone("root", BoneChannel.ScaleX, K(0, 1), K(0.8f, 1))
            .PartAlpha("burst", K(0, 0), K(0.4f, 0), K(0.55f, 0.9f), K(0.8f, 0));
        // Fades the lock's parts over the last 0.3 seconds, after the shackle has opened; a part
        // added to the lock has to be named here or it stays visible at the end. The flash has
        // alpha keys of its own.
        foreach (var part in new[] { "shackleL", "shackleR", "shackleTop", "lock", "hole" })
            clip.PartAlpha(part, K(0, 1), K(0.5f, 1), K(0.8f, 0));
        return d;
    }

    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);
}
