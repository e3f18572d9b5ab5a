using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Merge;

/// <summary>
/// What the two merge boards' cells do alike: a dragged picture follows the pointer and finds the cell under it, the
/// second merge-target light fades in after a beat, a flying picture draws above the board, and a reward's picture
/// flies home on a curve. Each board's cell keeps what its rules add around these.
/// </summary>
public static class MergeCells
{
    /// <summary>The tag of a board cell's object, which a drop looks for under the pointer.</summary>
    public const string GridTag = "Grid";

    /// <summary>The dragged <paramref name="picture"/> stands under the pointer, in the root canvas's space.</summary>
    public static void FollowPointer(SceneObject cell, SceneObject picture, PointerEventData e)
    {
        var canvas = cell.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas != null && canvas.ScreenToCanvasSpace(e.Position, out var point)) picture.Transform.Position = point;
    }

    /// <summary>The cell under the pointer when its object is tagged as a board cell, not <paramref name="self"/>.</summary>
    public static T? TargetUnder<T>(PointerEventData e, T self) where T : Component, new()
    {
        var hit = e.CurrentObject;
        while (hit != null && hit.Tag != GridTag) hit = hit.Parent;
        var item = hit?.GetComponent<T>();
        return item == self ? null : item;
    }

    /// <summary>The second merge-target light idles, clear, and fades in after a beat.</summary>
    public static Tween FadeInIdleLight(World world, SkeletonAnimation light)
    {
        light.Play("idle", loop: true);
        light.Color = light.Color.WithAlpha(0);
        return world.Tweens.To(() => light.Color.A, a => light.Color = light.Color.WithAlpha(a), 1f, 0.3f).SetDelay(0.25f).BindTo(light.Object);
    }

    /// <summary>The cell draws above the board while a picture flies into it; <paramref name="sorting"/> is made once.</summary>
    public static Canvas Lift(SceneObject cell, Canvas? sorting)
    {
        sorting ??= cell.GetComponent<Canvas>() ?? cell.AddComponent<Canvas>();
        sorting.OverrideSorting = true;
        sorting.SortOrder = Merge3Flights.SortOrder;
        return sorting;
    }

    public static void Land(Canvas? sorting)
    {
        if (sorting != null) sorting.OverrideSorting = false;
    }

    /// <summary>
    /// The <paramref name="picture"/> grows in and flies home on a curve from where it stands, lifted at its start;
    /// <paramref name="home"/> runs once it is there. Returns the flight's seconds.
    /// </summary>
    public static float CurveHome(World world, SceneObject picture, Action home)
    {
        var v = picture.Transform;
        v.LocalScale = Vector2.Zero;
        v.ScaleTo(1f, 0.2f).BindTo(picture);
        var from = v.LocalPosition;
        var control = from + new Vector2(0, Merge3Flights.CurveLift);
        float t = Merge3Flights.CurveTime(from.Length());
        float u = 0;
        world.Tweens.To(() => u, x =>
            {
                u = x;
                float a = 1 - x;
                v.LocalPosition = a * a * from + 2 * a * x * control;
            }, 1f, t).SetEase(Ease.Linear).BindTo(picture)
            .OnComplete(() =>
            {
                v.LocalPosition = Vector2.Zero;
                home();
            });
        return t;
    }
}
