using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// A short light on the canvas: a soft glow that swells and fades, with sparkles flying out (a burst) or gathering in
/// (a birth). <see cref="Build"/> makes one for a template; it plays once when it enters the scene.
/// </summary>
public sealed class GlowPop : Component
{
    public float Seconds = 0.45f;
    public float Reach = 100f;
    /// <summary>Sparkles gather in from the ring instead of flying out.</summary>
    public bool Inward;

    /// <summary>A glow of <paramref name="size"/> canvas units in <paramref name="colour"/> with <paramref name="sparkles"/> sparkles.</summary>
    public static SceneObject Build(string name, Color colour, float size, int sparkles, bool inward)
    {
        var root = new SceneObject(name, new RectTransform());
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(40));
        var glow = UiFactory.Create<Image>("Glow", root);
        glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        glow.Sprite = UiStyle.GlowSprite ?? UiStyle.DotSprite;
        glow.Color = colour.WithAlpha(0.8f);
        glow.RaycastTarget = false;
        for (int i = 0; i < sparkles; i++)
        {
            var sparkle = UiFactory.Create<Image>("Sparkle" + i, root);
            sparkle.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(i % 2 == 0 ? 20 : 13));
            sparkle.Sprite = UiStyle.DotSprite;
            sparkle.Color = i % 2 == 0 ? colour : Color.White;
            sparkle.RaycastTarget = false;
        }
        var pop = root.AddComponent<GlowPop>();
        pop.Inward = inward;
        pop.Reach = size * 0.55f;
        return root;
    }

    protected override void OnStart()
    {
        int sparkles = Object.ChildCount - 1;
        for (int i = 0; i < Object.ChildCount; i++)
        {
            var child = Object.GetChild(i);
            var image = child.GetComponent<Image>();
            if (image == null) continue;
            var t = child.Transform;
            if (child.Name == "Glow")
            {
                t.LocalScale = new Vector2(Inward ? 0.2f : 0.5f);
                t.ScaleTo(Inward ? 1.2f : 1.4f, Seconds).SetEase(Ease.OutCubic).BindTo(child);
                Fade(image);
                continue;
            }
            float angle = (i - 1) * (MathF.Tau / Math.Max(1, sparkles)) + MathF.PI / Math.Max(1, sparkles);
            var ring = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Reach * (i % 2 == 0 ? 1f : 0.7f);
            if (Inward)
            {
                t.LocalPosition = ring;
                t.MoveLocalTo(Vector2.Zero, Seconds).SetEase(Ease.InCubic).BindTo(child);
            }
            else
            {
                t.MoveLocalTo(ring, Seconds).SetEase(Ease.OutCubic).BindTo(child);
                t.ScaleTo(0.2f, Seconds).SetEase(Ease.InQuad).BindTo(child);
            }
            Fade(image);
        }
    }

    private void Fade(Image image) =>
        World.Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, Seconds).SetEase(Ease.InQuad).BindTo(image.Object);
}
