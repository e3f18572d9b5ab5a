using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Tweening;

/// <summary>
/// The fluent settings of every tween, each returning the tween itself:
/// <c>transform.MoveTo(target, 0.5f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(Done)</c>.
/// Each callback setter replaces the callback set before. A callback that throws is logged and ends only that call.
/// </summary>
public static class TweenSetup
{
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.IsStarted) tween.DelaySeconds = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (-1: for ever; 0 counts as 1) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopKind = type;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseKind = ease;
        tween.Curve = null;
        return tween;
    }

    /// <summary>A back easing with its own overshoot (the default is <see cref="Easing.DefaultOvershoot"/>).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tween
    {
        tween.SetEase(ease);
        tween.Overshoot = overshoot;
        return tween;
    }

    /// <summary>An elastic easing with its own amplitude and period (a fraction of the duration).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period) where T : Tween
    {
        tween.SetEase(ease);
        tween.Amplitude = amplitude;
        tween.Period = period;
        return tween;
    }

    /// <summary>Eases by a custom curve, read over times 0..1.</summary>
    public static T SetEase<T>(this T tween, EaseCurve curve) where T : Tween
    {
        tween.Curve = curve;
        return tween;
    }

    /// <summary>Runs on real time (<paramref name="unscaled"/>) instead of the game's scaled time, so a time scale of 0 does not hold it.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    /// <summary>
    /// Names what the tween animates, for pausing and killing by target. A scene object, transform or component
    /// given here also binds the tween: it ends when that is destroyed.
    /// </summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.SetTargetAndBind(target);
        return tween;
    }

    /// <summary>Ends the tween, without completing it, when the object is destroyed.</summary>
    public static T BindTo<T>(this T tween, SceneObject obj) where T : Tween
    {
        tween.BoundObject = obj;
        return tween;
    }

    /// <summary>Ends the tween, without completing it, when the component (or its object) is destroyed.</summary>
    public static T BindTo<T>(this T tween, Component component) where T : Tween
    {
        tween.BoundComponent = component;
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the start values have been taken.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.StartHandler = callback;
        return tween;
    }

    /// <summary>Runs every frame the tween moved, after the new value was set.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateHandler = callback;
        return tween;
    }

    /// <summary>Runs at the end of every round, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.StepCompleteHandler = callback;
        return tween;
    }

    /// <summary>Runs when the last round ends, or when the tween is completed early.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteHandler = callback;
        return tween;
    }

    /// <summary>Runs once when the tween ends for any reason: completed, killed, or its bound object destroyed.</summary>
    public static T OnEnd<T>(this T tween, Action callback) where T : Tween
    {
        tween.EndHandler = callback;
        return tween;
    }
}
