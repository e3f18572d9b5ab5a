/*
 * Checks the Bezier curve functions on plain points, then the star effect that flies along such a
 * curve to a target. StartMove computes the whole path at once in the space of the star's parent,
 * then tweens move, spin, shrink and fade the star; on arrival it shows a hit effect and calls
 * back with the star's object. The flight tests share a root that is moved and doubled, so mixing
 * up world and local coordinates gives wrong numbers. Star must put the object under its parent
 * before StartMove, because without a parent there is no flight.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Framework.Assets;

namespace Quillamar.Game.Tests.Framework.UiComponents;

[Collection(nameof(BezierTests))]
public class BezierTests
{
    /// <summary>
    /// These points give x = 2t - 1 and y = 4t(1 - t), an arch whose top is (0, 1) at t 0.5, only
    /// half as high as B.
    /// </summary>
    private static readonly Vector3 A = new(-1, 0, 0), B = new(0, 2, 0), C = new(1, 0, 0);

    /// <summary>
    /// At t 0.5 the points weigh 0.25, 0.5 and 0.25, so x = 0.5 × 2 + 0.25 × 4 = 2 and y = 0.5 × 4
    /// = 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 2f, 2f)]
    [InlineData(1f, 4f, 0f)]
    public void The_three_point_curve_runs_from_the_first_to_the_last_point(float t, float x, float y) =>
        Assert.Equal(new Vector3(x, y, 0), Bezier.CalculateCubicBezierPoint(t, Vector3.Zero, new Vector3(2, 4, 0), new Vector3(4, 0, 0)));

    /// <summary>
    /// At t 0.5 the weights are 0.125, 0.375, 0.375 and 0.125, so x = 0.375 × 3 + 0.125 × 3 = 1.5
    /// and y = 0.375 × 6 = 2.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 1.5f, 2.25f)]
    [InlineData(1f, 3f, 0f)]
    public void The_four_point_curve_runs_from_the_first_to_the_last_point(float t, float x, float y) =>
        Assert.Equal(new Vector3(x, y, 0), Bezier.CalculateCubicBezierPoint(t, Vector3.Zero, new Vector3(0, 3, 0), new Vector3(3, 3, 0), new Vector3(3, 0, 0)));

    /// <summary>
    /// The result is a sample's t, not a refined value: four samples lie 0.25 apart, and (0.6, 0.9)
    /// is nearest to the curve point (0.5, 0.75) at t 0.75. A zero or negative count gives 0, even
    /// for a point at the curve's end.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 50, 0f)]     // on the first point
    [InlineData(1, 0, 50, 1f)]      // on the last point
    [InlineData(0, 1, 50, 0.5f)]    // on the top of the arch
    [InlineData(0, -10, 50, 0f)]    // both ends equally near: the first wins
    [InlineData(1, 0, 0, 0f)]       // no samples
    [InlineData(1, 0, -3, 0f)]
    [InlineData(0.6f, 0.9f, 4, 0.75f)]
    public void The_closest_t_is_the_nearest_sample_of_the_curve(float x, float y, int samples, float t) =>
        Assert.Equal(t, Bezier.GetClosestTToPoint(new Vector3(x, y, 0), A, B, C, samples));
}

public class StarFlightTests : ShippedAssetsFixture
{
    private readonly SceneObject _root;
    private readonly SceneObject _target;
    private readonly List<SceneObject> _arrived = new();

    public StarFlightTests()
    {
        UiSystem.Of(World).SetScreenSize(1080, 1920);
        // The hit effect is a bare object here, found again by its name under the root.
        World.Templates.Register(UIEffectStarMove.HitEffect, () => new SceneObject("Hit"));
        var canvas = UiFactory.CreateCanvas(World.Scenes.Active, "Canvas");
        // the star flies in the space of a moved and doubled root
        _root = UiFactory.Create("Root", canvas.Object);
        _root.Rect().Place(Vector2.Zero, new Vector2(100, 200), new Vector2(400, 400), Vector2.Zero);
        _root.Transform.LocalScale = new Vector2(2);
        _target = UiFactory.Create("Counter", canvas.Object);
        _target.Rect().Place(Vector2.Zero, new Vector2(900, 1700), new Vector2(80), Vector2.Zero);
    }

    /// <summary>
    /// Runs setup before the object joins the parent or the scene, so settings such as resolution
    /// are in place first.
    /// </summary>
    private UIEffectStarMove Star(SceneObject? parent, Action<UIEffectStarMove>? setup = null)
    {
        var obj = UiFactory.Create("Star");
        var star = obj.AddComponent<UIEffectStarMove>();
        star.MoveTime = 0.5f;
        star.control1Move = new Vector2(0, 300);
        star.control2Move = new Vector2(200, 0);
        star.starImg = UiFactory.Create<Image>("Picture", obj);
        star.traiEffect = UiFactory.Create("Trail", obj);
        setup?.Invoke(star);
        if (parent != null) obj.SetParent(parent);
        else World.Scenes.Active.Add(obj);
        // Set after parenting, so that (10, 20) counts in the parent's space.
        obj.Transform.LocalPosition = new Vector2(10, 20);
        return star;
    }

    private SceneObject? Hit() => _root.Find("Hit");

    [Fact]
    public void The_path_runs_through_the_curve_in_the_roots_space_and_ends_on_the_target()
    {
        var star = Star(_root);
        Assert.False(star.traiEffect!.ActiveSelf);
        star.StartMove(_target.Transform, _arrived.Add);
        Assert.True(star.traiEffect.ActiveSelf);

        var p0 = new Vector3(10, 20, 0);
        // The root sits at (100, 200) with scale 2, so the target's world position (900, 1700)
        // becomes (400, 750).
        var p3 = new Vector3((900 - 100) / 2f, (1700 - 200) / 2f, 0);
        // world offsets shrink by half in the doubled root
        var p1 = p0 + new Vector3(0, 150, 0);
        var p2 = p3 + new Vector3(100, 0, 0);
        Assert.Equal(50, star.movePath.Count);
        // The path leaves out the start: its first point is at t 1/50 and its last at t 1, the
        // target.
        for (int k = 1; k <= 50; k++)
        {
            var expected = Bezier.CalculateCubicBezierPoint(k / 50f, p0, p1, p2, p3);
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), star.movePath[k - 1]) < 1e-3f, $"point {k}");
        }
        Assert.True(Vector2.Distance(new Vector2(p3.X, p3.Y), star.movePath[^1]) < 1e-3f);
    }

    [Fact]
    public void A_finished_flight_lands_on_the_target_spun_and_shrunk_and_shows_the_hit_there()
    {
        var star = Star(_root);
        star.StartMove(_target.Transform, _arrived.Add);
        // The move time of 0.5 seconds is 30 frames, so nothing may have arrived after 29; two
        // more go safely past the end.
        RunFrames(29);
        Assert.Empty(_arrived);
        Assert.Null(Hit());
        RunFrames(2);

        Assert.Equal([star.Object], _arrived);
        Assert.True(Vector2.Distance(_target.Transform.Position, star.Transform.Position) < 0.01f);
        Assert.Equal(0.4f, star.starImg!.Transform.LocalScale.X, 4);
        Assert.NotEqual(0f, star.starImg.Transform.LocalRotation);
        Assert.Equal(0f, star.starImg.Color.A, 3);
        var hit = Hit();
        Assert.NotNull(hit);
        Assert.True(Vector2.Distance(_target.Transform.Position, hit!.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_star_without_a_parent_stays_and_never_calls_back()
    {
        var star = Star(null);
        star.StartMove(_target.Transform, _arrived.Add);
        RunFrames(60);
        Assert.Empty(_arrived);
        Assert.Equal(new Vector2(10, 20), star.Transform.LocalPosition);
        Assert.Empty(star.movePath);
    }

    [Fact]
    public void A_target_gone_during_the_flight_still_calls_back_without_a_hit()
    {
        var star = Star(_root);
        star.StartMove(_target.Transform, _arrived.Add);
        RunFrames(10);
        // The path was already computed by StartMove, so the flight can finish without its target;
        // only the hit is left out.
        SceneObject.Destroy(_target);
        RunFrames(40);
        Assert.Equal([star.Object], _arrived);
        Assert.Null(Hit());
    }

    [Fact]
    public void A_path_of_one_point_is_the_target_itself()
    {
        // The single point is at t = 1/1, so the curve's end is all that remains. The null
        // callback is accepted too.
        var star = Star(_root, s => s.resolution = 1);
        star.StartMove(_target.Transform, null);
        Assert.Equal([new Vector2(400, 750)], star.movePath);
    }

    [Fact]
    public void With_the_game_time_stopped_the_star_waits_but_fades_on_real_time()
    {
        var star = Star(_root);
        World.Time.TimeScale = 0;
        star.StartMove(_target.Transform, _arrived.Add);
        // The fade starts between frames 27 and 29 although the time scale is zero, while the move
        // stays at its start.
        RunFrames(27);
        Assert.Null(star.fadeTween);
        RunFrames(2);
        Assert.NotNull(star.fadeTween);
        RunFrames(60);
        Assert.Equal(new Vector2(10, 20), star.Transform.LocalPosition);
        Assert.Empty(_arrived);
    }

    [Fact]
    public void A_star_destroyed_in_flight_stops_its_tweens_without_completing_them()
    {
        var star = Star(_root);
        star.ScaleAni();
        star.StartMove(_target.Transform, _arrived.Add);
        // Kept in locals because the star clears its own moveTween when it is destroyed.
        var move = star.moveTween!;
        var spin = star.rotateTween!;
        RunFrames(5);
        SceneObject.Destroy(star.Object);
        RunFrames(60);
        Assert.False(move.IsActive);
        Assert.False(move.IsComplete);
        Assert.False(spin.IsActive);
        Assert.Null(star.moveTween);
        Assert.Empty(_arrived);
        Assert.Null(Hit());
    }

    [Fact]
    public void The_star_grows_in_from_nothing_over_a_third_of_a_second()
    {
        var star = Star(_root);
        star.ScaleAni();
        // The scale is zero straight after the call, before a frame runs, so the star never
        // flashes at full size.
        Assert.Equal(Vector2.Zero, star.Transform.LocalScale);
        RunFrames(10);
        Assert.InRange(star.Transform.LocalScale.X, 0.1f, 0.99f);
        RunFrames(10);
        Assert.Equal(Vector2.One, star.Transform.LocalScale);
    }
}
