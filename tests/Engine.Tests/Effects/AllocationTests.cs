/*
 * Measures how much managed memory a settled scene of effects allocates while its frames run. The
 * test fills a headless host with emitters, trails, skeletal figures and a camera effect, runs
 * warm-up frames, then counts bytes over windows of 120 frames. Circler keeps the trails moving
 * and BlurPass gives the camera an image effect to run. The count covers the current thread only.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Tests.Effects;

public class AllocationTests
{
    [Fact]
    public void Steady_emitters_trails_figures_and_a_camera_effect_allocate_nothing_per_frame()
    {
        using var host = GameHost.Headless(540, 960);
        UiSystem.Of(host.World).Attach(host);
        var scene = host.World.Scenes.Active;
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.ClearColor = Color.Black;
        camera.Object.AddComponent<BlurPass>();
        var canvas = UiFactory.CreateCanvas(scene, "Canvas");
        for (int i = 0; i < 2; i++)
        {
            // one emitter in the world, one in the canvas, each with a trail beside it
            var obj = i == 0 ? scene.CreateObject("World fx") : UiFactory.Create("Canvas fx", canvas.Object);
            var ps = obj.AddComponent<ParticleSystem>();
            ps.Random = new RandomSource(i);
            ps.RateOverTime = 200;
            ps.Bursts.Add(new ParticleBurst(0.2f, 20));
            ps.StartLifetime = new FloatRange(0.5f, 1f);
            ps.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.1f, 0.2f);
            ps.Duration = 0.5f;
            var mover = i == 0 ? scene.CreateObject("Comet") : UiFactory.Create("Comet", canvas.Object);
            // Circler covers 150 units a second, so with a threshold this small the trail has new
            // points to note as it moves.
            mover.AddComponent<TrailRenderer>().MinVertexDistance = 0.01f;
            mover.AddComponent<Circler>();
        }
        var rig = new SkeletonData("Blinker");
        rig.AddBone("root", null, 0, 0);
        rig.AddBone("eye", "root", 0, 10);
        rig.AddPart("head", "root", PartShape.Ellipse, Vector2.Zero, new Vector2(40, 40), Color.White);
        rig.AddPart("eye", "eye", PartShape.RoundedRectangle, Vector2.Zero, new Vector2(8, 10), Color.Black, cornerRadius: 3);
        // The event sits at the middle of the half-second loop, so raising events is part of what
        // gets measured.
        rig.AddClip("idle", 0.5f).Bone("eye", BoneChannel.ScaleY, new ClipKey(0, 1), new ClipKey(0.25f, 0.1f), new ClipKey(0.5f, 1)).Event(0.25f, "blink");
        int blinks = 0;
        for (int i = 0; i < 3; i++)
        {
            var figure = scene.CreateObject("Figure" + i).AddComponent<SkeletonAnimation>();
            figure.Data = rig;
            figure.Play("idle", loop: true);
            // The delegate is made once per figure during set-up, so counting blinks adds no
            // allocation to the measured frames.
            figure.Tracks!.Event += (_, _) => blinks++;
        }

        // Warm-up frames keep set-up costs, such as buffers growing to their working size, out of
        // the windows. The blink count is taken after them, so it can show what happened while
        // measuring.
        for (int i = 0; i < 120; i++) host.World.RunFrame();
        int before = blinks;
        long Window()
        {
            // This counter only grows and is not lowered by a garbage collection, so a collection
            // inside the window hides nothing.
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++) host.World.RunFrame();
            return GC.GetAllocatedBytesForCurrentThread() - start;
        }
        // something made once (a buffer reaching a new size) spoils one window; what is made every frame spoils both
        long first = Window();
        // The second window runs only if the first allocated. A first of 4096 bytes and a second
        // of 0 passes, while 4096 in both fails.
        long second = first == 0 ? 0 : Window();

        Assert.True(second == 0, $"{first} B over 120 steady frames, then {second} B over the next 120");
        // Zero bytes would prove little if the clips had stood still, so the figures must have
        // blinked since the warm-up.
        Assert.True(blinks > before);
    }

    private sealed class BlurPass : Quillamar.Engine.Scene.Component, IImageEffect
    {
        /// <summary>
        /// Kept in a field so that one material serves every call of OnRenderImage.
        /// </summary>
        private readonly Material _blur = new(BuiltInShaders.Blur);

        public void OnRenderImage(IDisplay display, IRenderTarget source, IRenderTarget destination) =>
            Blit.Copy(display, source, destination, _blur);
    }

    private sealed class Circler : Quillamar.Engine.Scene.Component
    {
        private float _t;

        protected internal override void OnUpdate()
        {
            // The angle is three times the elapsed time, so a full turn of radius 50 takes 2π/3,
            // about 2.1 seconds.
            _t += Time.DeltaTime;
            Transform.LocalPosition = new Vector2(MathF.Cos(_t * 3f), MathF.Sin(_t * 3f)) * 50f;
        }
    }
}
