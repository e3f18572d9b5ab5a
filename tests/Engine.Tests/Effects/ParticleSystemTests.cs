/*
 * Runs particle emitters in frames of 0.1 seconds and checks their counts, life cycle,
 * repeatability and mesh. Emitter supplies a seeded system that each test adjusts before stepping
 * the world and reading ParticleCount. The tests of drawn size and colour skip the frames: they
 * emit one particle and call RebuildMesh before reading the mesh. The canvas test works in a
 * UiFixture instead and reads the recorded draws.
 */
using System.Numerics;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tests.UI;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Tests.Effects;

public class ParticleSystemTests
{
    private readonly TestWorld _w = new(0.1);

    /// <summary>
    /// The fixed seed makes runs repeatable, and a Duration of 1 makes a round ten frames long.
    /// Tests that need another length, or a single round, override this afterwards.
    /// </summary>
    private ParticleSystem Emitter(float rate, float lifetime, int seed = 7, SceneObject? parent = null)
    {
        var ps = _w.Create("Emitter", parent).AddComponent<ParticleSystem>();
        ps.Random = new RandomSource(seed);
        ps.RateOverTime = rate;
        ps.StartLifetime = lifetime;
        ps.Duration = 1f;
        return ps;
    }

    [Fact]
    public void A_steady_rate_keeps_rate_times_lifetime_particles_alive()
    {
        var ps = Emitter(rate: 10, lifetime: 1f);
        ps.StartLifetime = new FloatRange(1f, 1f);

        // A rate of 10 with frames of 0.1 seconds gives one particle a frame, and none has reached
        // its one-second life yet.
        _w.Frames(5);
        Assert.Equal(5, ps.ParticleCount);
        for (int i = 0; i < 25; i++)
        {
            _w.Frames(1);
            // Index 6 is the twelfth frame overall. By then one particle dies for each one born,
            // which holds the count at 10 × 1 = 10. The frames before it, while the count is still
            // settling, go unchecked.
            if (i >= 6) Assert.Equal(10, ps.ParticleCount);
        }
    }

    [Fact]
    public void Bursts_fire_at_their_times_and_repeat_their_cycles_once_a_round()
    {
        var ps = Emitter(rate: 0, lifetime: 100f);
        ps.Looping = false;
        ps.Bursts.Add(new ParticleBurst(0f, 5));
        ps.Bursts.Add(new ParticleBurst(0.45f, 3, Cycles: 2, Interval: 0.2f));

        // Counts after each frame. The burst at 0 gives 5, the one at 0.45 shows in the fifth
        // frame, which ends at 0.5, and its second cycle at 0.65 shows in the seventh: 5 + 3 + 3 =
        // 11. The lifetime of 100 keeps deaths out of the numbers.
        int[] expected = [5, 5, 5, 5, 8, 8, 11, 11, 11, 11, 11, 11];
        for (int i = 0; i < expected.Length; i++)
        {
            _w.Frames(1);
            Assert.Equal(expected[i], ps.ParticleCount);
        }
        // The single round ended at 1 second, but the particles live on, so the system is live
        // without emitting.
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsLive);

        // looping, every round fires the bursts again
        var loop = Emitter(rate: 0, lifetime: 100f);
        loop.Bursts.Add(new ParticleBurst(0.05f, 4));
        // 2.5 seconds take in the burst at 0.05, 1.05 and 2.05, and three times 4 is 12.
        _w.Frames(25);
        Assert.Equal(12, loop.ParticleCount);
    }

    [Fact]
    public void A_round_without_looping_ends_and_the_object_goes_when_its_last_particle_dies()
    {
        var ps = Emitter(rate: 20, lifetime: 0.3f);
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.StopAction = ParticleStopAction.Destroy;

        // Five frames use up the round of 0.5 seconds. Particles born last live 0.3 seconds more,
        // to about 0.8, so the four frames after that, up to 0.9, see the last one die and the
        // stop action run.
        _w.Frames(5);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.ParticleCount > 0);
        _w.Frames(4);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.Object.IsDestroyed);
    }

    [Fact]
    public void Stop_lets_the_particles_play_out_and_stop_with_clear_removes_them()
    {
        var ps = Emitter(rate: 10, lifetime: 0.5f);
        _w.Frames(10);
        Assert.Equal(5, ps.ParticleCount);
        ps.Stop();
        // The particles were born one a frame, so each frame after Stop takes the oldest: two
        // frames leave 3 of the 5, and three more leave none.
        _w.Frames(2);
        Assert.Equal(3, ps.ParticleCount);
        _w.Frames(3);
        Assert.False(ps.IsLive);

        ps.Play();
        _w.Frames(3);
        // With clear the count drops at once, with no frame run in between.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each system owns its RandomSource, so a and b draw the same sequence although they run
        // in one world. The ranges give the seed something to vary, without which a different seed
        // might not show.
        ParticleSystem Make(int seed)
        {
            var ps = Emitter(rate: 30, lifetime: 2f, seed);
            ps.StartSpeed = new FloatRange(1, 5);
            ps.StartSize = new FloatRange(0.5f, 2);
            ps.StartRotation = new FloatRange(0, 360);
            ps.ShapeAngle = 40;
            return ps;
        }
        var a = Make(42);
        var b = Make(42);
        var c = Make(43);
        _w.Frames(12);

        Assert.Equal(a.ParticleCount, b.ParticleCount);
        Assert.True(a.Particles.SequenceEqual(b.Particles));
        Assert.False(a.Particles.SequenceEqual(c.Particles));
    }

    [Fact]
    public void The_cap_holds_and_scaled_time_paces_the_emission()
    {
        var capped = Emitter(rate: 0, lifetime: 10f);
        capped.MaxParticles = 5;
        // Emit adds its particles at once, without a frame, and still stops at the cap.
        capped.Emit(20);
        Assert.Equal(5, capped.ParticleCount);

        var scaled = Emitter(rate: 10, lifetime: 10f);
        var real = Emitter(rate: 10, lifetime: 10f);
        real.UseUnscaledTime = true;
        // Ten frames last 1 second of real time and 0.5 of scaled time, so at a rate of 10 the
        // scaled system makes 5 particles and the unscaled one 10.
        _w.Time.TimeScale = 0.5f;
        _w.Frames(10);
        Assert.Equal(5, scaled.ParticleCount);
        Assert.Equal(10, real.ParticleCount);
    }

    /// <summary>
    /// The start size is 10, the emitter's own scale 1.5 and its parent's 2. Hierarchy applies
    /// both, 10 × 1.5 × 2 = 30, Local only its own, 15, and Shape neither, 10. The simulation space
    /// makes no difference to the size.
    /// </summary>
    [Theory]
    [InlineData(ParticleSpace.Local, ParticleScaling.Hierarchy, 30f)]
    [InlineData(ParticleSpace.Local, ParticleScaling.Local, 15f)]
    [InlineData(ParticleSpace.Local, ParticleScaling.Shape, 10f)]
    [InlineData(ParticleSpace.World, ParticleScaling.Hierarchy, 30f)]
    [InlineData(ParticleSpace.World, ParticleScaling.Local, 15f)]
    [InlineData(ParticleSpace.World, ParticleScaling.Shape, 10f)]
    public void A_particle_is_drawn_at_the_size_its_scaling_mode_takes_from_the_object(ParticleSpace space, ParticleScaling mode, float drawn)
    {
        var parent = _w.Create("Narrow screen");
        parent.Transform.LocalScale = new Vector2(2f);
        var ps = Emitter(rate: 0, lifetime: 10f, parent: parent);
        ps.Transform.LocalScale = new Vector2(1.5f);
        ps.SimulationSpace = space;
        ps.ScalingMode = mode;
        ps.StartSize = 10f;
        ps.StartSpeed = 0f;
        // A single particle makes the width of the mesh bounds its own drawn size, not the spread
        // of several.
        ps.Emit(1);

        ps.RebuildMesh();

        Assert.Equal(drawn, ps.Mesh.Bounds.Width, 3);
    }

    [Fact]
    public void Size_and_colour_over_the_life_and_the_start_rotation_show_in_the_mesh()
    {
        var ps = Emitter(rate: 0, lifetime: 1f);
        ps.StartSize = 10f;
        ps.StartSpeed = 0f;
        ps.StartRotation = 45f;
        ps.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0));
        ps.SizeOverLifetime = new EaseCurve(CurveKey.Flat(0, 1), CurveKey.Flat(0.5f, 0.5f), CurveKey.Flat(1, 0));
        ps.Emit(1);
        // Steps this system alone to the middle of its one-second life, where the size curve has
        // its key of 0.5.
        ps.Advance(0.5f);

        ps.RebuildMesh();

        // a square of side 5 turned by 45 degrees: its box is 5·√2 wide, its colour half faded
        Assert.Equal(5f * MathF.Sqrt(2f), ps.Mesh.Bounds.Width, 3);
        // Half of 255 is 127.5, which reaches the vertex as 128.
        Assert.Equal(128, ps.Mesh.Vertices[0].Color.A);
        Assert.Equal(45f, ps.Particles[0].Rotation);
    }

    [Fact]
    public void Under_a_canvas_an_emitter_draws_between_the_elements_around_it()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        // Each element has its own texture, so the recorded draws can be told apart. 4 × 4 pixels
        // of four bytes make the 64 bytes.
        var below = ui.Display.CreateTexture("below", 4, 4, new byte[64]);
        var spark = ui.Display.CreateTexture("spark", 4, 4, new byte[64]);
        var above = ui.Display.CreateTexture("above", 4, 4, new byte[64]);
        // The order of creation matters: the siblings Below, Sparkles and Above are expected to be
        // drawn in that order.
        UiFixture.Add<RawImage>(canvas.Object, "Below", Vector2.Zero, new Vector2(100, 100)).Texture = below;
        var fx = UiFixture.Node(canvas.Object, "Sparkles", new Vector2(50, 50), Vector2.Zero).AddComponent<ParticleSystem>();
        fx.Random = new RandomSource(1);
        fx.Texture = spark;
        fx.RateOverTime = 0;
        // With the steady rate at 0 this burst alone sets the count: 6 particles of two triangles
        // each give the 12 checked below.
        fx.Bursts.Add(new ParticleBurst(0, 6));
        UiFixture.Add<RawImage>(canvas.Object, "Above", Vector2.Zero, new Vector2(100, 100)).Texture = above;

        ui.Frame(2);

        Assert.True(fx.IsInCanvas);
        Assert.NotNull(fx.GetComponent<EffectGraphic>());
        // No drawable in the world renderer means the particles are drawn by way of the canvas
        // only, not a second time in the world.
        Assert.Equal(0, WorldRenderer.Of(ui.World).DrawableCount);
        var draws = ui.Display.Draws;
        Assert.Equal(3, draws.Count);
        Assert.Equal((below, 2), (draws[0].Texture, draws[0].Triangles));
        Assert.Equal((spark, 12), (draws[1].Texture, draws[1].Triangles));
        Assert.Same(above, draws[2].Texture);

        // switched off, it leaves no picture behind
        fx.Enabled = false;
        ui.Frame();
        Assert.Equal(2, ui.Display.Draws.Count);
    }
}
