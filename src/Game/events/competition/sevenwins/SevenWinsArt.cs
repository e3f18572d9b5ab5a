using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.SevenWins;

/// <summary>
/// The seven-wins run's pictures that move, drawn in code: the heads' jump and fall clips, the platforms' shake before
/// they break, the six coloured break bursts, and the dreamy night-sky background of the start window.
/// </summary>
public static class SevenWinsArt
{
    public const string EffectFolder = "Prefabs/Effects/";
    public const string BackgroundPath = "Prefabs/UI/HighAndLow/SevenWinsBg";
    public const string LowSuffix = "_low";

    public static readonly Color NightTop = Color.Hex("#5B4BB7");
    public static readonly Color NightFoot = Color.Hex("#F0A7C8");
    public static readonly Color Platform = Color.Hex("#FFF4E0");
    public static readonly Color PlatformEdge = Color.Hex("#C9B6F2");

    /// <summary>The break colours of platforms 1 to 6, by effect name.</summary>
    public static readonly (string Name, Color Colour)[] BreakColours =
    [
        ("blue", Color.Hex("#4AA8F0")), ("cyan", Color.Hex("#4FD6E0")), ("green", Color.Hex("#4CC05A")),
        ("Chartreuse", Color.Hex("#A6E22E")), ("yellow", Color.Hex("#FFD84A")), ("orange", Color.Hex("#FF9A3C")),
    ];

    private static AnimatorController? _head, _platform;

    /// <summary>The head's four clips: a squashed hop to either side and a tumbling fall that fades out.</summary>
    public static AnimatorController HeadController => _head ??= BuildHead();

    /// <summary>The platform's shake before it breaks.</summary>
    public static AnimatorController PlatformController => _platform ??= BuildPlatform();

    private static AnimatorController BuildHead()
    {
        var c = new AnimatorController("SevenWinsHead");
        var layer = c.AddLayer();
        layer.AddState("Idle");
        layer.AddState(SevenWinsView.JumpLeftClip, o => Hop(o, 12));
        layer.AddState(SevenWinsView.JumpRightClip, o => Hop(o, -12));
        layer.AddState(SevenWinsView.FallLeftClip, o => Tumble(o, 1));
        layer.AddState(SevenWinsView.FallRightClip, o => Tumble(o, -1));
        return c;
    }

    // crouch for the sixth of a second the move waits, then up and down while the head flies 0.4 s
    private static Tween Hop(SceneObject o, float lean)
    {
        var t = o.Transform;
        t.LocalPosition = Vector2.Zero;
        t.LocalRotation = 0;
        return o.World!.Tweens.Sequence()
            .Append(t.ScaleTo(new Vector2(1.15f, 0.8f), 1f / 6f).SetEase(Ease.OutQuad))
            .Append(t.ScaleTo(new Vector2(0.9f, 1.12f), 0.12f).SetEase(Ease.OutQuad))
            .Join(t.MoveLocalTo(new Vector2(0, 90), 0.2f).SetEase(Ease.OutQuad))
            .Join(t.RotateLocalTo(lean, 0.2f))
            .Append(t.MoveLocalTo(Vector2.Zero, 0.2f).SetEase(Ease.InQuad))
            .Join(t.RotateLocalTo(0, 0.2f))
            .Append(t.ScaleTo(new Vector2(1.1f, 0.9f), 0.08f))
            .Append(t.ScaleTo(Vector2.One, 0.12f).SetEase(Ease.OutBack));
    }

    // a hop off the edge, a spin on the way down, and a fade while it rests where it landed
    private static Tween Tumble(SceneObject o, float side)
    {
        var t = o.Transform;
        var group = o.Parent?.GetComponent<CanvasGroup>();
        var seq = o.World!.Tweens.Sequence()
            .Append(t.MoveLocalTo(new Vector2(0, 40), 1f / 6f).SetEase(Ease.OutQuad))
            .Append(t.MoveLocalTo(Vector2.Zero, 0.4f).SetEase(Ease.InQuad))
            .Join(t.RotateLocalTo(side * 160, 0.4f, RotateMode.Beyond360))
            .Append(t.ScaleTo(new Vector2(0.7f), 0.8333333f).SetEase(Ease.InQuad));
        if (group != null)
        {
            group.Alpha = 1;
            seq.Insert(1f / 6f + 0.4f, o.World!.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.8333333f));
        }
        return seq;
    }

    private static AnimatorController BuildPlatform()
    {
        var c = new AnimatorController("SevenWinsPlatform");
        var layer = c.AddLayer();
        layer.AddState("Idle");
        layer.AddState(SevenWinsView.ShakeClip, o =>
        {
            var t = o.Transform;
            var seq = o.World!.Tweens.Sequence();
            for (int i = 0; i < 10; i++)
                seq.Append(t.RotateLocalTo(i % 2 == 0 ? 3 + i * 0.4f : -3 - i * 0.4f, 0.1f).SetEase(Ease.InOutSine));
            return seq.Append(t.RotateLocalTo(0, 0.05f));
        });
        return c;
    }

    public static Animator AddAnimator(SceneObject obj, AnimatorController controller)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    // ---- the break bursts ----

    public static void RegisterEffects(TemplateRegistry templates)
    {
        foreach (var (name, colour) in BreakColours)
            templates.Register(EffectFolder + "SevenWins/StairBrokenParticle_" + name, () => BreakBurst(name, colour));
        templates.Register(BackgroundPath, static () => Background(false));
        templates.Register(BackgroundPath + LowSuffix, static () => Background(true));
    }

    /// <summary>Chips of the platform's colour flying apart and falling, gone after a second and a half.</summary>
    private static SceneObject BreakBurst(string name, Color colour)
    {
        var root = new SceneObject("StairBrokenParticle_" + name, new RectTransform());
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var p = root.AddComponent<ParticleSystem>();
        p.Sprite = UiStyle.ButtonSprite;
        p.Duration = 1.2f;
        p.Looping = false;
        p.RateOverTime = 0;
        p.Bursts.Add(new ParticleBurst(0f, 26));
        p.Shape = ParticleShape.Rectangle;
        p.ShapeSize = new Vector2(300, 40);
        p.ShapeDirection = 90;
        p.ShapeAngle = 70;
        p.StartSpeed = new FloatRange(120, 360);
        p.StartLifetime = new FloatRange(0.8f, 1.2f);
        p.StartSize = new FloatRange(18, 40);
        p.Gravity = new Vector2(0, -900);
        p.StartColor = colour;
        p.StartColorRandom = Color.White;
        p.SizeOverLifetime = new EaseCurve(new CurveKey(0, 1f), new CurveKey(1, 0.4f));
        p.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.02f, 0.35f);
        root.AddComponent<SelfRemover>().seconds = 1.5f;
        return root;
    }

    /// <summary>Removes its object after a while: a one-shot effect cleans up after itself.</summary>
    public sealed class SelfRemover : Component
    {
        public float seconds = 1f;
        private float _age;

        protected override void OnUpdate()
        {
            _age += Time.DeltaTime;
            if (_age >= seconds) SceneObject.Destroy(Object);
        }
    }

    /// <summary>The start window's picture: a night sky of stars over seven glowing platforms climbing to a trophy.</summary>
    private static SceneObject Background(bool low)
    {
        var root = UiFactory.Create(low ? "SevenWinsBg_low" : "SevenWinsBg");
        root.Rect().Fill();
        var sky = UiFactory.Create<Image>("Sky", root);
        sky.Rect().Fill();
        sky.Sprite = UiStyle.PanelSprite;
        sky.Type = ImageType.Sliced;
        sky.RaycastTarget = false;
        var gradient = sky.Object.AddComponent<VerticalGradient>();
        gradient.Top = NightTop;
        gradient.Bottom = NightFoot;
        var rng = new SubtractiveRandom(7);
        int stars = low ? 10 : 22;
        for (int i = 0; i < stars; i++)
        {
            var star = UiFactory.Create<Image>("Star" + i, root);
            float size = 6 + rng.NextBelow(8);
            star.Rect().Place(new Vector2(0.04f + 0.92f * (float)rng.Sample(), 0.35f + 0.6f * (float)rng.Sample()), Vector2.Zero, new Vector2(size));
            star.Sprite = UiStyle.DotSprite;
            star.Color = Color.White.WithAlpha(0.5f + 0.5f * (float)rng.Sample());
            star.RaycastTarget = false;
        }
        for (int i = 0; i < SevenWinsUtil.Steps; i++)
        {
            var step = UiFactory.Create<Image>("Step" + i, root);
            float x = i % 2 == 0 ? -0.16f : 0.16f;
            step.Rect().Place(new Vector2(0.5f + x, 0.12f + i * 0.105f), Vector2.Zero, new Vector2(220 - i * 14, 40));
            step.Sprite = UiStyle.ButtonSprite;
            step.Type = ImageType.Sliced;
            step.Color = (i == SevenWinsUtil.Steps - 1 ? UiStyle.Coin : Platform).WithAlpha(0.85f);
            step.RaycastTarget = false;
        }
        return root;
    }
}
