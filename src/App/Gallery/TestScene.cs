/*
 * Registers a demo scene and a drawer that paints it. Opening the scene creates a root object
 * whose spawner adds coloured tiles as its children and keeps turning, so the tiles circle the
 * root while each also spins by itself. The tiles only hold state: the drawer walks the active
 * scene's objects, reads each tile's transform and colour, and rebuilds one shared batch of
 * rectangles from them.
 */
using System.Collections;
using System.Numerics;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;

namespace Quillamar.App.Gallery;

/// <summary>A scene that exercises objects, steps and motion: tiles appear on a step, orbit, and go after a while.</summary>
public static class TestScene
{
    public const string Name = "EngineTest";

    private static readonly Color[] Palette =
    [
        Color.Hex("#4CC05A"), Color.Hex("#4AA8F0"), Color.Hex("#F0645A"), Color.Hex("#FFC83D"),
        Color.Hex("#9B6CFF"), Color.Hex("#D99A5B"),
    ];

    public static void Register(GameHost host)
    {
        var batch = new QuadBuilder();
        host.World.Scenes.Register(Name, scene =>
        {
            var root = scene.CreateObject("Tiles");
            root.Transform.LocalPosition = new Vector2(540, 960);
            root.AddComponent<TileSpawner>();
        });
        host.AddDrawer((display, fit) =>
        {
            // The drawer is added to the host, not to the scene, so it must check for itself that
            // its scene is the active one.
            if (host.World.Scenes.Active.Name != Name) return;
            batch.Clear();
            // Goes into the batch ahead of the tiles so that they are painted over it.
            batch.AddRect(fit.ToPixels(new Vector2(540, fit.CanvasHeight / 2)), new Vector2(1080, fit.CanvasHeight) * fit.Scale, 0, Color.Hex("#F6E3C8"));
            foreach (var root in host.World.Scenes.Active.Roots)
                foreach (var tile in root.GetComponentsInChildren<Tile>())
                {
                    var t = tile.Transform;
                    batch.AddRect(fit.ToPixels(t.Position), new Vector2(120, 120) * t.LossyScale * fit.Scale, t.Rotation, tile.Color);
                }
            batch.Draw(display, null);
        });
    }

    private sealed class Tile : Component
    {
        public Color Color;
        public float Speed;

        protected override void OnUpdate()
        {
            Transform.LocalRotation += Speed * Time.DeltaTime;
        }
    }

    private sealed class TileSpawner : Component
    {
        /// <summary>
        /// The fixed seed repeats the same layout on each run, as long as AddTile keeps drawing the
        /// radius before the speed.
        /// </summary>
        private readonly RandomSource _random = new(7);
        private int _count;

        protected override void OnStart() => StartStep(Spawn());

        protected override void OnUpdate() => Transform.LocalRotation += 12f * Time.DeltaTime;

        private IEnumerator Spawn()
        {
            // fill the ring at once so a short run already shows it, then keep replacing tiles
            for (int i = 0; i < 12; i++) AddTile();
            while (true)
            {
                yield return Wait.Seconds(0.25);
                AddTile();
            }
        }

        private void AddTile()
        {
            int n = _count++;
            var obj = SceneObject.Create("Tile" + n, Object);
            // 0.5236 is about π/6, so twelve tiles complete a circle and tile 12 returns to the
            // angle of tile 0, usually at another radius.
            float angle = n * 0.5236f;
            obj.Transform.LocalPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * _random.Range(180f, 420f);
            var tile = obj.AddComponent<Tile>();
            tile.Color = Palette[n % Palette.Length];
            tile.Speed = _random.Range(-90f, 90f);
            // pop in with a tween, pulse on a step, and go after three seconds
            obj.Transform.LocalScale = new Vector2(0.2f, 0.2f);
            obj.Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack);
            tile.StartStep(Pulse(obj.Transform));
            // With one new tile every 0.25 s, a 3 s life keeps about twelve alive once the first
            // ring has gone.
            SceneObject.Destroy(obj, 3f);
        }
    }

    private static IEnumerator Pulse(Transform t)
    {
        // The wait outlasts the 0.4 s pop-in, so the two scale tweens don't overlap; the pulse
        // takes 2 × 0.3 s and ends near 2.1 s, before the tile is destroyed.
        yield return Wait.Seconds(1.5);
        t.ScaleTo(1.2f, 0.3f).SetLoops(2, LoopType.Yoyo);
    }
}
