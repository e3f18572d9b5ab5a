using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Tweening;

/// <summary>
/// Tweens of colours, opacities and anchored positions. The target is the thing tweened; when it is a component
/// or a transform the tween ends with it. A coloured element that should fade implements <see cref="IAlphaTarget"/>.
/// </summary>
public static class TargetTweens
{
    public static Tweener<Color> ColorTo(this IColorTarget target, Color color, float duration) =>
        RunnerOf(target).Add(new ColorTweener(target, color, duration));

    public static Tweener<float> FadeTo(this IAlphaTarget target, float alpha, float duration) =>
        RunnerOf(target).Add(new AlphaTweener(target, alpha, duration));

    public static Tweener<Vector2> MoveAnchoredTo(this IAnchoredPosition target, Vector2 anchoredPosition, float duration) =>
        RunnerOf(target).Add(new AnchoredTweener(target, anchoredPosition, duration));

    private static TweenRunner RunnerOf(object target)
    {
        var world = target switch
        {
            Transform tr => tr.Object?.World,
            Component c => c.Object?.World,
            SceneObject o => o.World,
            _ => null,
        };
        return (world ?? World.Current).Tweens;
    }
}
