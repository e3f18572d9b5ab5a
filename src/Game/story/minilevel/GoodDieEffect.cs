/*
 * Registers a builder for a one-shot particle effect under a fixed path. Register hands over Build
 * as a delegate, so it creates no scene objects itself; each run of Build makes a fresh root with
 * two independent particle systems beneath it. No state is shared between the built effects.
 */
using System.Numerics;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>
/// "Prefabs/Effects/Goods/good_dieUI": where a full row of the mini level vanishes, a soft light puffs up and warm
/// sparks fly out and fade, on the canvas in front of the box. Particles only; it is gone in well under a second.
/// </summary>
public static class GoodDieEffect
{
    public const string Path = "Prefabs/Effects/Goods/good_dieUI";

    public static void Register(TemplateRegistry templates) => templates.Register(Path, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create("good_dieUI");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));

        var puff = UiFactory.Create("Puff", root).AddComponent<ParticleSystem>();
        // Falls back to the plain dot when no glow sprite is set.
        puff.Sprite = UiStyle.GlowSprite ?? UiStyle.DotSprite;
        puff.Duration = 0.5f;
        puff.Looping = false;
        // With no continuous rate, the burst at time 0 is the sole source of particles.
        puff.RateOverTime = 0;
        puff.Bursts.Add(new ParticleBurst(0f, 5));
        puff.Shape = ParticleShape.Circle;
        puff.ShapeRadius = 60;
        puff.StartSpeed = new FloatRange(20, 60);
        puff.StartLifetime = new FloatRange(0.35f, 0.5f);
        puff.StartSize = new FloatRange(160, 240);
        puff.StartColor = UiStyle.Cream;
        // Relative to the start size: a 200 puff begins at 80, reaches 200 at 40% of its life and
        // ends at 240.
        puff.SizeOverLifetime = new EaseCurve(new CurveKey(0, 0.4f), new CurveKey(0.4f, 1f), new CurveKey(1, 1.2f));
        puff.ColorOverLifetime = ColorGradient.Fade(Color.White.WithAlpha(0.8f), 0.05f, 0.6f);

        var sparks = UiFactory.Create("Sparks", root).AddComponent<ParticleSystem>();
        sparks.Sprite = UiStyle.DotSprite;
        sparks.Duration = 0.6f;
        sparks.Looping = false;
        sparks.RateOverTime = 0;
        sparks.Bursts.Add(new ParticleBurst(0f, 18));
        sparks.Shape = ParticleShape.Circle;
        sparks.ShapeRadius = 40;
        sparks.StartSpeed = new FloatRange(260, 520);
        // The longest life, 0.55 s, stays within the 0.6 s duration, as the burst comes at time 0.
        sparks.StartLifetime = new FloatRange(0.3f, 0.55f);
        sparks.StartSize = new FloatRange(14, 30);
        // Slows the fast start, so sparks burst outward and then ease off.
        sparks.Drag = 3.5f;
        sparks.StartColor = UiStyle.Star;
        sparks.StartColorRandom = UiStyle.Cream;
        sparks.SizeOverLifetime = new EaseCurve(new CurveKey(0, 1f), new CurveKey(1, 0f));
        sparks.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.02f, 0.4f);
        return root;
    }
}
