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
/// The chapter map's moving pieces drawn in code: the row's shake when its chapter is finished ("PlayCellShake"), the
/// gold lock springing open on the next row ("PlayGlodLockOpen"), the celebration's glow around the card and the
/// sparkles over its picture, and the arrow that points the next chapter's button out.
/// </summary>
public static class StoryMapArt
{
    public const float ShakeSeconds = 0.6f;
    public const float LockOpenSeconds = 0.7f;

    private static AnimatorController? _cellShake, _goldLock;

    /// <summary>The row's animator: "PlayCellShake" gives the card a happy squash and wobble.</summary>
    public static AnimatorController CellShake => _cellShake ??= BuildCellShake();

    /// <summary>The gold lock's animator: "PlayGlodLockOpen" lifts its shackle, pops it and lets it fade.</summary>
    public static AnimatorController GoldLockOpen => _goldLock ??= BuildGoldLock();

    private static AnimatorController BuildCellShake()
    {
        var c = new AnimatorController("StoryMapCell");
        c.AddTrigger(StoryScrollMapCell.ShakeTrigger);
        var layer = c.AddLayer();
        layer.DefaultState = layer.AddState("Rest");
        layer.AddState("Shake", o =>
        {
            var t = o.Transform;
            t.LocalScale = Vector2.One;
            t.LocalRotation = 0;
            return (o.World ?? World.Current).Tweens.Sequence()
                .Append(t.ScaleTo(new Vector2(1.05f, 0.95f), 0.1f).SetEase(Ease.OutQuad))
                .Join(t.RotateTo(-2.5f, 0.1f))
                .Append(t.ScaleTo(new Vector2(0.97f, 1.04f), 0.12f).SetEase(Ease.InOutSine))
                .Join(t.RotateTo(2.5f, 0.12f))
                .Append(t.ScaleTo(1.02f, 0.12f).SetEase(Ease.InOutSine))
                .Join(t.RotateTo(-1.2f, 0.12f))
                .Append(t.ScaleTo(1f, ShakeSeconds - 0.34f).SetEase(Ease.OutBack))
                .Join(t.RotateTo(0f, ShakeSeconds - 0.34f));
        });
        layer.AddAnyStateTransition("Shake").When(StoryScrollMapCell.ShakeTrigger);
        return c;
    }

    private static AnimatorController BuildGoldLock()
    {
        var c = new AnimatorController("StoryMapGoldLock");
        c.AddTrigger(StoryScrollMapCell.GoldLockTrigger);
        var layer = c.AddLayer();
        layer.DefaultState = layer.AddState("Closed", o =>
        {
            Reset(o);
            return null;
        });
        layer.AddState("Open", o =>
        {
            Reset(o);
            var tweens = (o.World ?? World.Current).Tweens;
            var sequence = tweens.Sequence()
                .Append(o.Transform.ScaleTo(1.15f, 0.12f).SetEase(Ease.OutQuad))
                .Append(o.Transform.ScaleTo(1f, 0.1f));
            if (o.Find("Shackle") is { } shackle && shackle.Transform is RectTransform rect)
            {
                var up = rect.AnchoredPosition + new Vector2(0, 34);
                sequence.Join(rect.MoveAnchoredTo(up, 0.18f).SetEase(Ease.OutBack));
                sequence.Join(rect.RotateTo(-28f, 0.18f));
            }
            sequence.AppendInterval(0.12f);
            if (o.GetComponent<CanvasGroup>() is { } group)
                sequence.Append(tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, LockOpenSeconds - 0.34f));
            return sequence;
        });
        layer.AddAnyStateTransition("Open").When(StoryScrollMapCell.GoldLockTrigger);
        return c;
    }

    private static readonly Vector2 ShackleAt = new(0, 34);

    private static void Reset(SceneObject lockBox)
    {
        lockBox.Transform.LocalScale = Vector2.One;
        if (lockBox.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1;
        if (lockBox.Find("Shackle") is { Transform: RectTransform rect })
        {
            rect.AnchoredPosition = ShackleAt;
            rect.LocalRotation = 0;
        }
    }

    /// <summary>
    /// A celebration effect of the size given: with <paramref name="rays"/> a warm glow bursting out round the card's
    /// edge, without them star sparkles and confetti bursting over the picture. Hidden until the row celebrates.
    /// </summary>
    public static SceneObject Celebration(SceneObject parent, string name, Vector2 size, bool rays)
    {
        var root = UiFactory.Create(name, parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, size);
        var p = root.AddComponent<ParticleSystem>();
        p.Sprite = rays ? UiStyle.GlowSprite ?? UiStyle.DotSprite : UiStyle.DotSprite;
        p.Looping = false;
        p.Duration = 1f;
        p.StopAction = ParticleStopAction.None;
        p.Shape = ParticleShape.Rectangle;
        p.ShapeSize = size;
        if (rays)
        {
            p.RateOverTime = 0;
            p.Bursts.Add(new ParticleBurst(0f, 26));
            p.Bursts.Add(new ParticleBurst(0.3f, 14));
            p.StartLifetime = new FloatRange(0.6f, 0.9f);
            p.StartSpeed = new FloatRange(40, 120);
            p.StartSize = new FloatRange(120, 220);
            p.StartColor = UiStyle.Star.WithAlpha(0.55f);
            p.StartColorRandom = UiStyle.Coin.WithAlpha(0.45f);
            p.SizeOverLifetime = new EaseCurve(new CurveKey(0, 0.6f), new CurveKey(1, 1.3f));
            p.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.15f, 0.6f);
        }
        else
        {
            p.RateOverTime = 12;
            p.Bursts.Add(new ParticleBurst(0f, 30));
            p.StartLifetime = new FloatRange(0.5f, 0.9f);
            p.StartSpeed = new FloatRange(60, 220);
            p.StartSize = new FloatRange(14, 30);
            p.Drag = 2f;
            p.Gravity = new Vector2(0, -160);
            p.StartColor = UiStyle.Star;
            p.StartColorRandom = UiStyle.Coral;
            p.SizeOverLifetime = new EaseCurve(new CurveKey(0, 1f), new CurveKey(1, 0f));
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>A leaf chip with a white chevron pointing down at the button below it.</summary>
    public static Image Arrow(SceneObject parent, Vector2 at)
    {
        var chip = UiFactory.Create<Image>("Arrow", parent);
        chip.Rect().Place(new Vector2(0.5f), at, new Vector2(64));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Leaf;
        chip.RaycastTarget = false;
        var chevron = UiFactory.Create("Chevron", chip.Object);
        chevron.Rect().Fill();
        // the chevron fades with the chip
        chevron.AddComponent<AlphaOf>().source = chip;
        foreach (var (x, turn) in new[] { (-9f, 45f), (9f, -45f) })
        {
            var bar = UiFactory.Create<Image>("Bar", chevron);
            bar.Rect().Place(new Vector2(0.5f), new Vector2(x, 2), new Vector2(10, 30));
            bar.Transform.LocalRotation = turn;
            bar.Color = Color.White;
            bar.RaycastTarget = false;
        }
        return chip;
    }

    /// <summary>Keeps its object's group at the alpha of another element.</summary>
    private sealed class AlphaOf : Component
    {
        public Graphic? source;
        private CanvasGroup? _group;

        protected override void OnLateUpdate()
        {
            if (source == null) return;
            _group ??= Object.GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
            _group.Alpha = source.Color.A;
        }
    }
}
