/*
 * Builds and plays a one-shot burst of light. The registered template calls Build, which stacks a
 * flash and then the sparkles at the centre of one root and adds this component. OnStart then
 * walks those children and starts their tweens, which all last the same time. It relies on the
 * names and child order that Build sets, so the two must change together.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The small burst where a flying star lands: a flash that swells and fades, and a ring of sparkles that fly out and
/// shrink. Its template is <see cref="UIEffectStarMove.HitEffect"/>; the effect manager removes it after its lifetime.
/// </summary>
public sealed class StarBurst : Component
{
    public const int Sparkles = 8;

    public const float Seconds = 0.45f;

    /// <summary>How far the sparkles fly, in canvas units.</summary>
    public float Reach = 90f;

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIEffectStarMove.HitEffect, Build);

    /// <summary>The same burst under another effect's path.</summary>
    public static void RegisterTemplate(TemplateRegistry templates, string path) => templates.Register(path, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("StarCollect_Hit", new RectTransform());
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(40));
        var flash = UiFactory.Create<Image>("Flash", root);
        flash.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(110));
        flash.Sprite = UiStyle.DotSprite;
        flash.Color = UiStyle.Star.WithAlpha(0.55f);
        flash.RaycastTarget = false;
        for (int i = 0; i < Sparkles; i++)
        {
            var sparkle = UiFactory.Create<Image>("Sparkle" + i, root);
            float size = i % 2 == 0 ? 20 : 13;
            sparkle.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size));
            sparkle.Sprite = UiStyle.DotSprite;
            sparkle.Color = i % 2 == 0 ? UiStyle.Star : Color.White;
            sparkle.RaycastTarget = false;
        }
        root.AddComponent<StarBurst>();
        return root;
    }

    protected override void OnStart()
    {
        for (int i = 0; i < Object.ChildCount; i++)
        {
            var child = Object.GetChild(i);
            var image = child.GetComponent<Image>();
            if (image == null) continue;
            var t = child.Transform;
            // The flash is told from the sparkles by the name given in Build; renamed, it would
            // fly off as a sparkle.
            if (child.Name == "Flash")
            {
                t.LocalScale = new Vector2(0.4f);
                t.ScaleTo(1.4f, Seconds).SetEase(Ease.OutCubic);
                Fade(image, Seconds);
                continue;
            }
            // The flash is child 0, so i - 1 is the sparkle's own index. Eight sparkles stand 45
            // degrees apart, and the added half step puts the first at 22.5 degrees.
            float angle = (i - 1) * (MathF.Tau / Sparkles) + MathF.PI / Sparkles;
            // Parity here is of the child index, one more than the index in Build: the large
            // sparkles are odd children and fly 63 units at the default reach, the small ones 90.
            float reach = Reach * (i % 2 == 0 ? 1f : 0.7f);
            t.MoveLocalTo(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach, Seconds).SetEase(Ease.OutCubic);
            t.ScaleTo(0.2f, Seconds).SetEase(Ease.InQuad);
            Fade(image, Seconds);
        }
    }

    /// <summary>
    /// Runs from the image's present alpha, 0.55 for the flash, down to 0 and leaves the other
    /// colour channels as they are.
    /// </summary>
    private void Fade(Image image, float seconds) =>
        World.Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, seconds).SetEase(Ease.InQuad).BindTo(image.Object);
}
