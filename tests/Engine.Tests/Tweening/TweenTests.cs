/*
 * Covers single tweens from creation to end: default easing, delays, start and end values,
 * rotation, value callbacks, component properties and custom curves. The tests start a tween
 * through a transform, a component or the world's Tweens, step frames of 0.25 seconds and compare
 * the value part way and at the end. Options such as From and SetRelative are chained before the
 * first frame, and some of them act at once.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Tests.Tweening;

public class TweenTests
{
    private readonly TestWorld _w = new(0.25);

    [Fact]
    public void A_move_reaches_its_end_after_its_duration_and_completes_once()
    {
        var obj = _w.Create("Mover");
        int completed = 0;
        var tween = obj.Transform.MoveLocalTo(new Vector2(10, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        _w.Frames(2);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 4);
        Assert.True(tween.IsActive);

        _w.Frames(2);
        Assert.Equal(new Vector2(10, 0), obj.Transform.LocalPosition);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);

        // Extra frames after the end show that a finished tween does not complete again and has
        // left the world's list.
        _w.Frames(3);
        Assert.Equal(1, completed);
        Assert.Equal(0, _w.World.Tweens.Count);
    }

    [Fact]
    public void A_tween_without_an_easing_uses_out_quad()
    {
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        float x = 0;
        _w.World.Tweens.To(() => x, v => x = v, 100f, 1f);
        _w.Frames(2);
        // OutQuad at the middle gives 1 - 0.5² = 0.75, so 75 of 100; a linear tween would give 50.
        Assert.Equal(75f, x, 3);
    }

    [Fact]
    public void A_world_move_places_the_object_in_world_space_under_a_moved_parent()
    {
        var parent = _w.Create("Parent");
        parent.Transform.LocalPosition = new Vector2(100, 0);
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = _w.Create("Child", parent);
        child.Transform.MoveTo(new Vector2(120, 40), 0.5f);
        _w.Frames(2);
        Assert.Equal(120f, child.Transform.Position.X, 3);
        Assert.Equal(40f, child.Transform.Position.Y, 3);
        // The parent is moved by 100 and scaled by 2, so the world target (120, 40) becomes ((120
        // - 100) / 2, 40 / 2) = (10, 20) locally.
        Assert.Equal(new Vector2(10, 20), child.Transform.LocalPosition);
    }

    [Fact]
    public void The_delay_holds_the_start_and_the_tween_counts_from_the_frame_after_it_was_made()
    {
        var obj = _w.Create("Mover");
        int starts = 0;
        obj.Transform.MoveLocalTo(new Vector2(10, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);

        _w.Frames(1);
        Assert.Equal(0, starts);
        // The second frame uses up the 0.5 second delay exactly. OnStart runs on that frame, but
        // no time is left for the move, so the position is still 0.
        _w.Frames(1);
        Assert.Equal(1, starts);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        _w.Frames(2);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 4);
        _w.Frames(2);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_plays_back_to_the_current_one()
    {
        var obj = _w.Create("Mover");
        obj.Transform.LocalPosition = new Vector2(1, 1);
        // From without a value swaps the ends: 10 becomes the start and the current (1, 1) the
        // end. The jump does not wait for the delay that is set after it.
        obj.Transform.MoveLocalTo(new Vector2(10, 0), 1f).From().SetDelay(0.5f);
        Assert.Equal(new Vector2(10, 0), obj.Transform.LocalPosition);
        _w.Frames(6);
        Assert.Equal(new Vector2(1, 1), obj.Transform.LocalPosition);
    }

    [Fact]
    public void From_a_start_value_jumps_there_only_when_the_delay_is_over()
    {
        var obj = _w.Create("Panel");
        obj.Transform.LocalPosition = new Vector2(3, 0);
        // Here the argument is the start and the move's own value stays the end. The object keeps
        // its 3 through the delay, jumps to -5, and half way stands at -5 + 15 × 0.5 = 2.5.
        obj.Transform.MoveLocalTo(new Vector2(10, 0), 1f).From(new Vector2(-5, 0)).SetDelay(0.5f).SetEase(Ease.Linear);
        _w.Frames(1);
        Assert.Equal(3f, obj.Transform.LocalPosition.X);
        _w.Frames(1);
        Assert.Equal(-5f, obj.Transform.LocalPosition.X);
        _w.Frames(2);
        Assert.Equal(2.5f, obj.Transform.LocalPosition.X, 4);
        _w.Frames(2);
        Assert.Equal(10f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void Relative_end_values_count_from_the_start()
    {
        var a = _w.Create("A");
        a.Transform.LocalPosition = new Vector2(5, 5);
        // SetRelative turns the end into 5 + 10 = 15. From(relative: true) uses that same sum as
        // the start instead, so B jumps to 15 at once and plays back to 5.
        a.Transform.MoveLocalTo(new Vector2(10, 0), 0.5f).SetRelative();
        var b = _w.Create("B");
        b.Transform.LocalPosition = new Vector2(5, 5);
        b.Transform.MoveLocalTo(new Vector2(10, 0), 0.5f).From(relative: true);
        Assert.Equal(new Vector2(15, 5), b.Transform.LocalPosition);

        _w.Frames(2);
        Assert.Equal(new Vector2(15, 5), a.Transform.LocalPosition);
        Assert.Equal(new Vector2(5, 5), b.Transform.LocalPosition);
    }

    /// <summary>
    /// Shortest picks the turn of at most half a circle and does not wrap the result: 170 to -170
    /// is a turn of +20 and ends at 190. Beyond360 takes the end as given, so -90 to 720 turns
    /// through 810 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 350f, RotateMode.Shortest, -10f)]
    [InlineData(0f, 350f, RotateMode.Beyond360, 350f)]
    [InlineData(170f, -170f, RotateMode.Shortest, 190f)]
    [InlineData(-90f, 720f, RotateMode.Beyond360, 720f)]
    public void A_rotation_goes_the_short_way_unless_told_to_turn_beyond_360(float start, float to, RotateMode mode, float end)
    {
        var obj = _w.Create("Wheel");
        obj.Transform.LocalRotation = start;
        obj.Transform.RotateLocalTo(to, 0.5f, mode);
        _w.Frames(2);
        Assert.Equal(end, obj.Transform.LocalRotation, 3);
    }

    [Fact]
    public void Rotating_by_360_spins_one_full_turn_from_the_current_angle()
    {
        var obj = _w.Create("Star");
        obj.Transform.LocalRotation = 30f;
        obj.Transform.RotateBy(360f, 1f).SetEase(Ease.Linear);
        _w.Frames(2);
        Assert.Equal(210f, obj.Transform.LocalRotation, 3);
        _w.Frames(2);
        // The angle stays at 390 and is not wrapped to 30, since the tween needs growing values to
        // show a full turn.
        Assert.Equal(390f, obj.Transform.LocalRotation, 3);
    }

    [Fact]
    public void A_value_tween_hands_every_value_to_its_callback()
    {
        var seen = new List<float>();
        _w.World.Tweens.Value(0f, 10f, 1f, seen.Add).SetEase(Ease.Linear);
        _w.Frames(6);
        // The start value 0 is not reported, the end is reported once, and the two spare frames
        // add nothing.
        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f }, seen);
    }

    [Fact]
    public void Colour_alpha_scale_and_anchored_tweens_reach_their_ends()
    {
        var obj = _w.Create("Image");
        var swatch = obj.AddComponent<Swatch>();
        swatch.ColorTo(new Color(1, 0, 0, 0.5f), 0.5f).SetEase(Ease.Linear);
        swatch.FadeTo(0f, 0.5f);
        swatch.MoveAnchoredTo(new Vector2(0, -50), 0.5f);
        obj.Transform.ScaleTo(2f, 0.5f);

        _w.Frames(1);
        // The swatch starts white and opaque, so half way to (1, 0, 0, 0.5) is (1, 0.5, 0.5,
        // 0.75). Fading changes the separate Alpha property and must not touch the colour's own
        // alpha.
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.75f), swatch.Color);
        _w.Frames(1);
        Assert.Equal(new Color(1, 0, 0, 0.5f), swatch.Color);
        Assert.Equal(0f, swatch.Alpha);
        Assert.Equal(new Vector2(0, -50), swatch.AnchoredPosition);
        Assert.Equal(new Vector2(2, 2), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_custom_curve_eases_a_tween()
    {
        // swells above 1 early, dips below late, settles at 1
        var curve = new EaseCurve(CurveKey.Flat(0f, 0f), CurveKey.Flat(0.2f, -1f), CurveKey.Flat(0.7f, 2f), CurveKey.Flat(1f, 1f));
        var clock = new Quillamar.Engine.Timing.ManualClock();
        var world = new Quillamar.Engine.Scene.World(clock);
        var view = world.Scenes.Active.CreateObject("View");
        view.Transform.LocalScale = new Vector2(1.01f, 1.01f);
        view.Transform.ScaleTo(1f, 1f).SetEase(curve);
        // A frame is run before any time is added, so the steps below bring the tween to 0.2,
        // 0.45, 0.7 and 1, three of which are keys of the curve.
        world.RunFrame();

        var seen = new List<float>();
        foreach (var step in new[] { 0.2, 0.25, 0.25, 0.3 })
        {
            clock.Advance(step);
            world.RunFrame();
            seen.Add(view.Transform.LocalScale.X);
        }
        // The scale runs from 1.01 to 1, a change of -0.01. Curve value -1 gives 1.01 + 0.01 =
        // 1.02 and curve value 2 gives 1.01 - 0.02 = 0.99, so values outside 0 to 1 must pass
        // through unclamped.
        Assert.Equal(1.02f, seen[0], 4);
        Assert.Equal(0.99f, seen[2], 4);
        Assert.Equal(1f, seen[3], 4);
    }
}
