using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Merge;

/// <summary>Parts of the board screen the two merge boards build alike: a merge-target light, the chest tip's card and the flying reward label.</summary>
public static class MergeBoardParts
{
    /// <summary>A merge-target light; <paramref name="loopAtStart"/> false starts it on a single play.</summary>
    public static SkeletonAnimation Light(SceneObject parent, bool loopAtStart = true)
    {
        var obj = UiFactory.Create("Light", parent);
        obj.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var light = obj.AddComponent<SkeletonAnimation>();
        light.Data = MergeArt.Light;
        if (!loopAtStart) light.StartingLoop = false;
        light.Initialize();
        return light;
    }

    /// <summary>The chest tip's card over the board with its fading group and its title; the board adds its slots.</summary>
    public static SceneObject ChestTipCard(SceneObject root, out CanvasGroup group, out TextEx title)
    {
        var tip = UiFactory.Create<Image>("ChestTip", root);
        tip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 190), new Vector2(0.5f, -0.18f));
        tip.Sprite = UiStyle.PanelSprite;
        tip.Type = ImageType.Sliced;
        tip.Color = UiStyle.PanelFill;
        tip.RaycastTarget = false;
        group = tip.Object.AddComponent<CanvasGroup>();
        title = UiStyle.Heading(tip.Object, "Title", 32);
        title.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(380, 44), new Vector2(0.5f, 1));
        return tip.Object;
    }

    /// <summary>
    /// A tip over the board pops in at <paramref name="at"/>, drawn above the board's other parts: it grows with a
    /// small overshoot and fades in from clear; <paramref name="shown"/> runs once it is active, before it grows.
    /// </summary>
    public static void PopIn(World world, SceneObject tip, CanvasGroup group, Vector2 at, Action shown, bool fadeNamed)
    {
        tip.Transform.Position = at;
        tip.Transform.LocalScale = Vector2.Zero;
        group.Alpha = 0;
        tip.SetActive(true);
        tip.SetAsLastSibling();
        shown();
        world.Tweens.Kill(group);
        var fade = world.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f);
        if (fadeNamed) fade.SetTarget(group);
        fade.BindTo(tip);
        tip.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).BindTo(tip);
    }

    /// <summary>The label a reward flies in: an icon and a count in an inner holder that moves, hidden until used.</summary>
    public readonly record struct RewardLabel(SceneObject Label, CanvasGroup Group, SceneObject Inner, Image Icon, TextEx Text);

    public static RewardLabel BuildRewardLabel(SceneObject root)
    {
        var label = UiFactory.Create("FlyReward", root);
        label.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80));
        var group = label.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var inner = UiFactory.Create("Inner", label);
        inner.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80));
        var icon = UiFactory.Create<Image>("Icon", inner);
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(64));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var text = HomeStyle.OnColour(inner, "Text", 40, UiStyle.Cocoa);
        text.Rect().Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(120, 60), new Vector2(0, 0.5f));
        label.SetActive(false);
        return new RewardLabel(label, group, inner, icon, text);
    }
}
