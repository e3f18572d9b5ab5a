/*
 * Plays a short burst of dots that fly outwards from a common centre, grow and fade. Build creates
 * the dots and collects them in the component's list, which OnStart walks to start three tweens
 * for each, so the list has to be filled before the component starts. The tweens are bound to the
 * effect's own object.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>"Prefabs/Effects/Doubleaward/Doubleaward_Born": a burst of golden sparks where a count doubles.</summary>
public sealed class DoubleAwardEffect : Component
{
    public const string Path = "Prefabs/Effects/Doubleaward/Doubleaward_Born";
    private const int Sparks = 8;

    private readonly List<Image> _sparks = new();

    public static void Register(TemplateRegistry templates) => templates.Register(Path, Build);

    protected override void OnStart()
    {
        for (int i = 0; i < _sparks.Count; i++)
        {
            var spark = _sparks[i];
            // Spreads the sparks evenly round the circle: eight give steps of 45 degrees, so spark
            // 2 flies to about (0, 150).
            float angle = i * MathF.Tau / _sparks.Count;
            var t = spark.Transform;
            t.LocalPosition = Vector2.Zero;
            t.LocalScale = new Vector2(0.4f);
            t.MoveLocalTo(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 150f, 0.5f).SetEase(Ease.OutCubic).BindTo(Object);
            t.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).BindTo(Object);
            // The fade runs from 0.3 to 0.65, past the end of the 0.5 flight, so a spark is still
            // fading once it has stopped. The closures capture a variable declared inside the
            // loop, so each fades its own spark.
            World.Tweens.To(() => spark.Color.A, a => spark.Color = spark.Color.WithAlpha(a), 0f, 0.35f).SetDelay(0.3f).BindTo(Object);
        }
    }

    private static SceneObject Build()
    {
        var root = UiFactory.Create("Doubleaward_Born");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var effect = root.AddComponent<DoubleAwardEffect>();
        for (int i = 0; i < Sparks; i++)
        {
            var spark = UiFactory.Create<Image>("Spark" + i, root);
            spark.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(i % 2 == 0 ? 34 : 24));
            spark.Sprite = UiStyle.DotSprite;
            spark.Color = i % 2 == 0 ? UiStyle.Coin : UiStyle.Star;
            spark.RaycastTarget = false;
            effect._sparks.Add(spark);
        }
        return root;
    }
}
