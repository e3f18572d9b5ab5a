/*
 * Builds three separate headless worlds once, then times one RunFrame of each, so the costs of
 * particles, of figures and of the two together can be compared. Setup calls Host three times with
 * different switches, and Host fills a scene and runs it to a steady state before any timing. Each
 * benchmark advances only its own world, carrying on from the frame the last call left. The load
 * stays even because births match deaths in the emitters and the figures' clip loops.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Bench;

/// <summary>
/// Whole headless frames (simulation, mesh building, drawing) of 2,000 live particles from four seeded emitters in
/// the world, of 20 animated figures (a rig of 12 bones and 24 shape parts, looping a clip with a blink event), and
/// of both together. The emitters give birth to and lose about 33 particles a frame.
/// </summary>
[MemoryDiagnoser]
public class EffectsBench
{
    private GameHost _particles = null!, _figures = null!, _both = null!;

    [GlobalSetup]
    public void Setup()
    {
        _particles = Host(particles: true, figures: false);
        _figures = Host(particles: false, figures: true);
        _both = Host(particles: true, figures: true);
    }

    /// <summary>
    /// The two switches are independent, so the combined world gets the same emitters and figures
    /// as the single ones. Seeds, positions and clip phases come from the loop indices, which keeps
    /// the starting scene the same from run to run.
    /// </summary>
    private static GameHost Host(bool particles, bool figures)
    {
        var host = GameHost.Headless(1080, 1920);
        // Attaching lets the frame's render stage draw; without it RunFrame would only update, and
        // the drawing would be missing from the measured time.
        UiSystem.Of(host.World).Attach(host);
        var scene = host.World.Scenes.Active;
        scene.CreateObject("Camera").AddComponent<Camera>();
        // The sprite is made from this host's display, so each host builds its own instead of
        // sharing one.
        var dot = ShapeSprites.Disc(host.Display, "dot", 32);
        if (particles)
            for (int i = 0; i < 4; i++)
            {
                var ps = scene.CreateObject("Emitter" + i).AddComponent<ParticleSystem>();
                ps.Transform.LocalPosition = new Vector2(-3 + i * 2, -4);
                ps.Random = new RandomSource(100 + i);
                ps.Sprite = dot;
                // With 500 births a second and a life of 1 second an emitter settles at about 500
                // particles, so the cap of 600 is not reached. A cap below 500 would bring the
                // total under 2,000.
                ps.MaxParticles = 600;
                ps.RateOverTime = 500;
                ps.StartLifetime = 1f;
                ps.StartSpeed = new FloatRange(2, 6);
                ps.StartSize = new FloatRange(0.1f, 0.3f);
                ps.StartRotation = new FloatRange(0, 360);
                ps.AngularVelocity = new FloatRange(-90, 90);
                ps.Gravity = new Vector2(0, -5);
                // Emitters 0 and 2 simulate in world space, 1 and 3 in local space, so the
                // measured frame covers both.
                ps.SimulationSpace = i % 2 == 0 ? ParticleSpace.World : ParticleSpace.Local;
                ps.SizeOverLifetime = new EaseCurve(new CurveKey(0, 0.2f), new CurveKey(0.2f, 1), new CurveKey(1, 0));
                ps.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.1f, 0.3f);
            }
        if (figures)
        {
            // One rig serves all 20 figures of the host; only position and clip time differ
            // between them.
            var rig = Rig();
            for (int i = 0; i < 20; i++)
            {
                var figure = scene.CreateObject("Figure" + i).AddComponent<SkeletonAnimation>();
                // Five columns by four rows. The division i / 5 drops the remainder, so figure 7
                // is in column 2, row 1, at (0, -3).
                figure.Transform.LocalPosition = new Vector2(-4 + (i % 5) * 2, -6 + (i / 5) * 3);
                // The rig is laid out in units a hundred times smaller than the world's: the body,
                // 170 wide, becomes 1.7 and fits the 2 units between columns.
                figure.Transform.LocalScale = new Vector2(0.01f);
                figure.Data = rig;
                // Start times run from 0 to 1.9 seconds across the 2 second clip, so the figures
                // hold different poses and do not all blink on the same frame.
                figure.Play("idle", loop: true)!.TrackTime = i * 0.1f;
            }
        }
        // past the first second every emitter is at its steady count
        for (int i = 0; i < 90; i++) host.World.RunFrame();
        return host;
    }

    /// <summary>A figure of the size the game's characters have: a body, a head with a face, two arms and two legs.</summary>
    public static SkeletonData Rig()
    {
        var d = new SkeletonData("BenchFigure");
        // Parents are added before their children, and offsets are relative to the parent: the
        // head sits 60 + 0 + 150 = 210 above the root.
        d.AddBone("root", null, 0, 0);
        d.AddBone("hip", "root", 0, 60);
        d.AddBone("body", "hip", 0, 0);
        d.AddBone("head", "body", 0, 150);
        d.AddBone("eyes", "head", 0, 4);
        d.AddBone("cap", "head", 0, 50);
        d.AddBone("armL", "body", -68, 108);
        d.AddBone("handL", "armL", 0, -74);
        d.AddBone("armR", "body", 68, 108);
        d.AddBone("handR", "armR", 0, -74);
        d.AddBone("legL", "hip", -26, 0);
        d.AddBone("legR", "hip", 26, 0);
        var c = Color.White;
        d.AddPart("shadow", "root", PartShape.Ellipse, Vector2.Zero, new Vector2(170, 26), c);
        foreach (var side in (string[])["L", "R"])
        {
            d.AddPart("leg" + side, "leg" + side, PartShape.RoundedRectangle, new Vector2(0, -30), new Vector2(30, 66), c, cornerRadius: 14);
            d.AddPart("foot" + side, "leg" + side, PartShape.Ellipse, new Vector2(0, -60), new Vector2(46, 22), c);
        }
        d.AddPart("body", "body", PartShape.Ellipse, new Vector2(0, 62), new Vector2(170, 150), c);
        d.AddPart("apron", "body", PartShape.RoundedRectangle, new Vector2(0, 42), new Vector2(112, 118), c, cornerRadius: 30);
        d.AddPart("pocket", "body", PartShape.RoundedRectangle, new Vector2(0, 40), new Vector2(54, 38), c, cornerRadius: 12);
        d.AddPart("coin", "body", PartShape.Ellipse, new Vector2(0, 62), new Vector2(30, 30), c);
        d.AddPart("neck", "body", PartShape.Rectangle, new Vector2(0, 130), new Vector2(40, 30), c);
        foreach (var side in (string[])["L", "R"])
        {
            // Mirrors the face parts about the head's centre line; left is negative, matching the
            // arm and leg bones.
            float x = side == "L" ? -1 : 1;
            d.AddPart("ear" + side, "head", PartShape.Ellipse, new Vector2(62 * x, 0), new Vector2(26, 32), c);
            d.AddPart("cheek" + side, "head", PartShape.Ellipse, new Vector2(36 * x, -18), new Vector2(26, 16), c);
            d.AddPart("eye" + side, "eyes", PartShape.Ellipse, new Vector2(24 * x, 0), new Vector2(14, 20), c);
            d.AddPart("arm" + side, "arm" + side, PartShape.RoundedRectangle, new Vector2(0, -36), new Vector2(30, 80), c, cornerRadius: 15);
            d.AddPart("hand" + side, "hand" + side, PartShape.Ellipse, Vector2.Zero, new Vector2(34, 34), c);
        }
        d.AddPart("face", "head", PartShape.Ellipse, new Vector2(0, 4), new Vector2(128, 120), c);
        d.AddPart("smile", "head", PartShape.Ellipse, new Vector2(0, -38), new Vector2(22, 10), c);
        d.AddPart("cap", "cap", PartShape.Ellipse, Vector2.Zero, new Vector2(124, 70), c);
        d.AddPart("brim", "cap", PartShape.RoundedRectangle, new Vector2(14, -22), new Vector2(136, 18), c, cornerRadius: 9);
        // On each channel the first and last keys hold the same value, so the loop restarts
        // without a jump. The blink event comes at 1.5 seconds, just as the eyes begin to close.
        d.AddClip("idle", 2f)
            .Bone("body", BoneChannel.ScaleY, new ClipKey(0, 1), new ClipKey(1, 1.035f), new ClipKey(2, 1))
            .Bone("head", BoneChannel.Rotation, new ClipKey(0, -2), new ClipKey(1, 3), new ClipKey(2, -2))
            .Bone("armL", BoneChannel.Rotation, new ClipKey(0, -6), new ClipKey(1, -10), new ClipKey(2, -6))
            .Bone("armR", BoneChannel.Rotation, new ClipKey(0, 6), new ClipKey(1, 10), new ClipKey(2, 6))
            .Bone("eyes", BoneChannel.ScaleY, new ClipKey(0, 1), new ClipKey(1.5f, 1), new ClipKey(1.56f, 0.1f), new ClipKey(1.64f, 1))
            .Event(1.5f, "blink");
        return d;
    }

    [Benchmark]
    public void Particles2000() => _particles.World.RunFrame();

    [Benchmark]
    public void Figures20() => _figures.World.RunFrame();

    [Benchmark]
    public void ParticlesAndFigures() => _both.World.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _particles.Dispose();
        _figures.Dispose();
        _both.Dispose();
    }
}
