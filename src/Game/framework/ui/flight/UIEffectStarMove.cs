using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// A star won in levels on its way to the star counter: it grows in (<see cref="ScaleAni"/>), then
/// (<see cref="StartMove"/>) flies along a curve to its target while its picture spins and shrinks, fades out just
/// before it arrives, makes a hit effect at the target and hands itself to the caller, which counts and removes it.
/// The star must be a child of the object in whose space it flies; its local position is where it starts.
/// </summary>
public sealed class UIEffectStarMove : Component
{
    /// <summary>The effect shown where a star lands.</summary>
    public const string HitEffect = "Prefabs/Effects/StarCollect/StarCollect_Hit";

    /// <summary>Seconds of the grow-in.</summary>
    public const float BornSeconds = 0.32f;

    /// <summary>How long before arriving the picture starts to fade, and how long the fade takes.</summary>
    public const float FadeSeconds = 0.03f;

    /// <summary>The scale the picture shrinks to during the flight.</summary>
    public const float EndScale = 0.4f;

    /// <summary>Points of the flight path.</summary>
    public int resolution = 50;

    /// <summary>World-unit offset of the first inner control point from the start.</summary>
    public Vector2 control1Move;

    /// <summary>World-unit offset of the second inner control point from the target.</summary>
    public Vector2 control2Move;

    /// <summary>Seconds per full turn of the picture.</summary>
    public float rotateDuration = 0.8f;

    /// <summary>Seconds of the flight.</summary>
    public float MoveTime = 0.2f;

    public EaseCurve? scaleCurve;

    public EaseCurve? moveCurve;

    /// <summary>The trail shown during the flight.</summary>
    public SceneObject? traiEffect;

    /// <summary>The star picture, a child of the star.</summary>
    public Image? starImg;

    /// <summary>The path points of the current flight, in the move root's space; the start is not among them.</summary>
    public readonly List<Vector2> movePath = new();

    public Tween? bornScaleTween, moveTween, rotateTween, scaleTween, fadeDelayTween, fadeTween;

    protected override void OnCreated() => traiEffect?.SetActive(false);

    /// <summary>Grows the star from nothing to its full size.</summary>
    public void ScaleAni()
    {
        Transform.LocalScale = Vector2.Zero;
        var grow = Transform.ScaleTo(Vector2.One, BornSeconds).BindTo(Object);
        if (scaleCurve != null) grow.SetEase(scaleCurve);
        bornScaleTween = grow;
    }

    /// <summary>
    /// Flies to <paramref name="targetTran"/>; <paramref name="callBack"/> receives the star's object on arrival.
    /// A star without a parent stays where it is and never calls back.
    /// </summary>
    public void StartMove(Transform targetTran, Action<SceneObject>? callBack)
    {
        var root = Object.Parent;
        if (root == null) return;
        var rootTransform = root.Transform;

        var p0 = To3(Transform.LocalPosition);
        var p3 = To3(rootTransform.InverseTransformPoint(targetTran.Position));
        var p1 = p0 + To3(rootTransform.InverseTransformVector(control1Move));
        var p2 = p3 + To3(rootTransform.InverseTransformVector(control2Move));
        movePath.Clear();
        int n = Math.Max(1, resolution);
        for (int k = 1; k <= n; k++)
        {
            var point = Bezier.CalculateCubicBezierPoint(k / (float)n, p0, p1, p2, p3);
            movePath.Add(new Vector2(point.X, point.Y));
        }

        traiEffect?.SetActive(true);

        var flight = Transform.MoveLocalAlongPath(movePath, MoveTime, subdivisions: 10).BindTo(Object);
        if (moveCurve != null) flight.SetEase(moveCurve);
        flight.OnComplete(() => Arrive(targetTran, root, callBack));
        moveTween = flight;

        if (starImg != null)
        {
            var picture = starImg.Transform;
            rotateTween = picture.RotateBy(360f, rotateDuration).SetEase(Ease.InCubic).SetLoops(-1, LoopType.Restart).BindTo(Object);
            scaleTween = picture.ScaleTo(EndScale, MoveTime).SetEase(Ease.InQuad).BindTo(Object);
        }
        // the fade is timed on real time, so it comes on cue even while the game's time is slowed or stopped
        fadeDelayTween = World.Tweens.DelayedCall(MathF.Max(0f, MoveTime - FadeSeconds), FadeOut).SetUpdate(true).BindTo(Object);
    }

    private void FadeOut()
    {
        var image = starImg;
        if (image == null || image.IsDestroyed) return;
        fadeTween = World.Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, FadeSeconds).BindTo(Object);
    }

    private void Arrive(Transform target, SceneObject root, Action<SceneObject>? callBack)
    {
        if (!target.Object.IsDestroyed && !root.IsDestroyed)
            EffectManager.Instance?.ShowEffect(HitEffect, root, target.Position, blurHide: false);
        callBack?.Invoke(Object);
    }

    protected override void OnDestroyed()
    {
        bornScaleTween?.Kill();
        moveTween?.Kill();
        rotateTween?.Kill();
        scaleTween?.Kill();
        fadeDelayTween?.Kill();
        fadeTween?.Kill();
        bornScaleTween = moveTween = rotateTween = scaleTween = fadeDelayTween = fadeTween = null;
    }

    private static Vector3 To3(Vector2 v) => new(v.X, v.Y, 0);
}
