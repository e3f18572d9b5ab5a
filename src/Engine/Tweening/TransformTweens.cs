using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Tweening;

/// <summary>
/// Tweens of a transform, run by its world's <see cref="World.Tweens"/>. They have the transform as target and
/// end with its object.
/// </summary>
public static class TransformTweens
{
    /// <summary>To a world position.</summary>
    public static Tweener<Vector2> MoveTo(this Transform transform, Vector2 position, float duration) =>
        RunnerOf(transform).Add(new TransformTweener(transform, TransformChannel.Position, position, duration));

    public static Tweener<Vector2> MoveLocalTo(this Transform transform, Vector2 localPosition, float duration) =>
        RunnerOf(transform).Add(new TransformTweener(transform, TransformChannel.LocalPosition, localPosition, duration));

    public static Tweener<Vector2> ScaleTo(this Transform transform, Vector2 localScale, float duration) =>
        RunnerOf(transform).Add(new TransformTweener(transform, TransformChannel.LocalScale, localScale, duration));

    public static Tweener<Vector2> ScaleTo(this Transform transform, float localScale, float duration) =>
        ScaleTo(transform, new Vector2(localScale, localScale), duration);

    /// <summary>To a world rotation in degrees.</summary>
    public static Tweener<float> RotateTo(this Transform transform, float degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        RunnerOf(transform).Add(new RotationTweener(transform, world: true, degrees, duration, mode));

    public static Tweener<float> RotateLocalTo(this Transform transform, float degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        RunnerOf(transform).Add(new RotationTweener(transform, world: false, degrees, duration, mode));

    /// <summary>Turns the local rotation by that many degrees from where it is when the tween starts (+360: one full spin).</summary>
    public static Tweener<float> RotateBy(this Transform transform, float degrees, float duration) =>
        RunnerOf(transform).Add(new RotationTweener(transform, world: false, degrees, duration, RotateMode.Beyond360)).SetRelative();

    /// <summary>Along a spline through world points, starting from the current world position.</summary>
    public static PathTween MoveAlongPath(this Transform transform, IReadOnlyList<Vector2> points, float duration, int subdivisions = 10) =>
        RunnerOf(transform).Add(new PathTween(transform, local: false, points, duration, subdivisions));

    /// <summary>Along a spline through local points, starting from the current local position.</summary>
    public static PathTween MoveLocalAlongPath(this Transform transform, IReadOnlyList<Vector2> points, float duration, int subdivisions = 10) =>
        RunnerOf(transform).Add(new PathTween(transform, local: true, points, duration, subdivisions));

    /// <summary>Ends every tween of this transform (its anchored-position tweens included); returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => RunnerOf(transform).Kill(transform, complete);

    public static int PauseTweens(this Transform transform) => RunnerOf(transform).Pause(transform);

    public static int ResumeTweens(this Transform transform) => RunnerOf(transform).Resume(transform);

    internal static TweenRunner RunnerOf(Transform transform) => (transform.Object?.World ?? World.Current).Tweens;
}
