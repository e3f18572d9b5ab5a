using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The glow where a single star appears before it flies: sparkles gather in from a ring while a soft light swells
/// and fades behind them. Its template is <see cref="Path"/>; the effect manager or the owner removes it.
/// </summary>
public sealed class StarBorn : Component
{
    public const string Path = "Prefabs/Effects/StarCollect/StarCollect_Born";
    public const int Sparkles = 6;
    public const float Seconds = 0.5f;

    /// <summary>Where the sparkles start, in canvas units from the middle.</summary>
    public float Reach = 110f;

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(Path, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("StarCollect_Born", new RectTransform());
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(40));
        var glow = UiFactory.Create<Image>("Glow", root);
        glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(220));
        glow.Sprite = UiStyle.GlowSprite ?? UiStyle.DotSprite;
        glow.Color = UiStyle.Star.WithAlpha(0f);
        glow.RaycastTarget = false;
        for (int i = 0; i < Sparkles; i++)
        {
            var sparkle = UiFactory.Create<Image>("Sparkle" + i, root);
            sparkle.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(i % 2 == 0 ? 22 : 14));
            sparkle.Sprite = UiStyle.DotSprite;
            sparkle.Color = i % 2 == 0 ? UiStyle.Star : Color.White;
            sparkle.RaycastTarget = false;
        }
        root.AddComponent<StarBorn>();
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
            if (child.Name == "Glow")
            {
                t.LocalScale = new Vector2(0.2f);
                t.ScaleTo(1.3f, Seconds).SetEase(Ease.OutCubic).BindTo(child);
                World.Tweens.Sequence()
                    .Append(World.Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0.8f, Seconds * 0.4f))
                    .Append(World.Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, Seconds * 0.6f).SetEase(Ease.InQuad))
                    .BindTo(child);
                continue;
            }
            float angle = (i - 1) * (MathF.Tau / Sparkles);
            t.LocalPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Reach;
            t.MoveLocalTo(Vector2.Zero, Seconds).SetEase(Ease.InCubic).BindTo(child);
            World.Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, Seconds).SetEase(Ease.InQuad).BindTo(child);
        }
    }
}
