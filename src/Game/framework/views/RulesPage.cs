using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// What the events' rules pages share: the page over the whole screen, the continue hint at its panel's foot, the
/// entrance that grows (and fades) each part in, and a tap anywhere on the page, the panel and its hint included,
/// closing it. The pages keep their own panels, pictures and timings.
/// </summary>
public static class RulesPage
{
    public const string ContinueText = "1013001";

    /// <summary>The page's root, stretched over the screen, with its view.</summary>
    public static SceneObject Root<T>(string key, out T view) where T : BaseView, new()
    {
        var root = UiFactory.Create(key);
        root.Rect().Stretch();
        view = root.AddComponent<T>();
        return root;
    }

    /// <summary>The continue hint, a caption at the foot of <paramref name="panel"/>.</summary>
    public static TextEx ContinueHint(SceneObject panel, float bottom = 40)
    {
        var hint = UiStyle.Caption(panel, "Continue");
        hint.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, bottom), new Vector2(700, 60), new Vector2(0.5f, 0));
        return hint;
    }

    /// <summary>
    /// A tap anywhere on <paramref name="root"/> runs <paramref name="close"/>. The catcher has to lie over the panel,
    /// or a tap on the panel (its hint included) would reach nothing: it is made after all the rest, as the last child.
    /// </summary>
    public static SceneObject CloseOnTap(SceneObject root, Action close, string name = "Catcher")
    {
        var catcher = UiFactory.Create<HitArea>(name, root);
        catcher.Rect().Fill();
        catcher.Object.AddComponent<Button>().Clicked += close;
        catcher.Object.SetAsLastSibling();
        return catcher.Object;
    }

    /// <summary>
    /// One part's entrance: it grows from nothing to <paramref name="scale"/> with a small overshoot and, given
    /// <paramref name="fadeSeconds"/>, fades in from clear at the same time or after <paramref name="fadeDelay"/>.
    /// </summary>
    public static void GrowIn(World world, SceneObject part, float scale, float seconds, float delay, float fadeSeconds = 0, float fadeDelay = 0)
    {
        part.Transform.LocalScale = Vector2.Zero;
        part.Transform.ScaleTo(scale, seconds).SetEase(Ease.OutBack).SetDelay(delay).BindTo(part);
        if (fadeSeconds <= 0) return;
        var group = part.GetComponent<CanvasGroup>() ?? part.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        world.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, fadeSeconds).SetDelay(fadeDelay).BindTo(part);
    }
}
