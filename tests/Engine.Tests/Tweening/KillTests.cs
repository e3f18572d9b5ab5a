/*
 * Covers the ways a tween can stop early or be held: a kill by handle or target, the destruction
 * of its object or component, a pause, and exceptions from user code. Each test starts tweens in a
 * TestWorld, steps frames of 0.25 seconds and then reads the animated value, the handle and the
 * callback counts. OnComplete stands for reaching the end, whereas OnEnd also runs when a tween is
 * cut short.
 */
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Tests.Tweening;

public class KillTests
{
    private readonly TestWorld _w = new(0.25);

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_stops_where_it_is_or_first_jumps_to_the_end(bool complete, float x, int completions)
    {
        var obj = _w.Create("Mover");
        int completed = 0, ended = 0;
        var tween = obj.Transform.MoveLocalTo(new Vector2(10, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnEnd(() => ended++);
        _w.Frames(2);
        // After two of four frames the linear move stands at 5. The second call must change
        // nothing, so OnEnd still counts one and a completing kill does not complete twice.
        tween.Kill(complete);
        tween.Kill(complete);
        _w.Frames(4);
        Assert.Equal(x, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(completions, completed);
        Assert.Equal(1, ended);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_by_target_ends_only_the_tweens_of_that_target()
    {
        var a = _w.Create("A");
        var b = _w.Create("B");
        a.Transform.MoveLocalTo(new Vector2(10, 0), 1f);
        a.Transform.ScaleTo(2f, 1f);
        var other = b.Transform.MoveLocalTo(new Vector2(10, 0), 1f);
        _w.Frames(1);

        // KillTweens returns how many tweens it ended. With complete set, the move and the scale
        // both jump to their ends, although only a quarter of their time has passed.
        Assert.Equal(2, a.Transform.KillTweens(complete: true));
        Assert.Equal(new Vector2(10, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector2(2, 2), a.Transform.LocalScale);
        Assert.False(_w.World.Tweens.IsTweening(a.Transform));
        Assert.True(other.IsActive);
    }

    [Fact]
    public void A_tween_ends_without_completing_when_its_object_is_destroyed()
    {
        var obj = _w.Create("Star");
        int completed = 0, ended = 0;
        obj.Transform.MoveLocalTo(new Vector2(10, 0), 1f).OnComplete(() => completed++).OnEnd(() => ended++);
        _w.Frames(2);
        SceneObject.Destroy(obj);
        // Destroy is followed by a frame before the object is checked as destroyed. The position
        // is read after that, so the next three frames show whether anything still writes to the
        // transform.
        _w.Frames(1);
        Assert.True(obj.IsDestroyed);
        var before = obj.Transform.LocalPosition;
        _w.Frames(3);
        Assert.Equal(before, obj.Transform.LocalPosition);
        Assert.Equal(0, completed);
        Assert.Equal(1, ended);
        Assert.Equal(0, _w.World.Tweens.Count);
    }

    [Fact]
    public void A_tween_bound_to_a_component_ends_when_the_component_is_destroyed()
    {
        var obj = _w.Create("Image");
        var swatch = obj.AddComponent<Swatch>();
        var fade = swatch.FadeTo(0f, 1f);
        float x = 0;
        // This tween only knows a getter and a setter, so BindTo is what ties its life to the
        // component. The object itself stays alive, which shows that losing the component is
        // enough to end both tweens.
        var bound = _w.World.Tweens.To(() => x, v => x = v, 1f, 1f).BindTo(swatch);
        _w.Frames(1);
        SceneObject.DestroyImmediate(swatch);
        _w.Frames(1);
        Assert.False(fade.IsActive);
        Assert.False(bound.IsActive);
        Assert.True(obj.IsAlive);
    }

    [Fact]
    public void Pause_and_resume_work_by_handle_and_by_target()
    {
        var obj = _w.Create("Mover");
        var move = obj.Transform.MoveLocalTo(new Vector2(10, 0), 1f).SetEase(Ease.Linear);
        var material = new object();
        float threshold = 1f;
        // A plain object can serve as the target: it is just the key by which Pause and Resume
        // find the tween, and both return the number they reached.
        var fade = _w.World.Tweens.To(() => threshold, v => threshold = v, 0f, 1f).SetEase(Ease.Linear).SetTarget(material);
        _w.Frames(1);

        move.Pause();
        Assert.Equal(1, _w.World.Tweens.Pause(material));
        // Four frames are a full second, enough to finish both tweens if the pause did not hold.
        // Paused time is not made up later: one frame after resuming, the move goes from 2.5 to 5.
        _w.Frames(4);
        Assert.Equal(2.5f, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(0.75f, threshold, 4);

        move.Resume();
        Assert.Equal(1, _w.World.Tweens.Resume(material));
        _w.Frames(1);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(0.5f, threshold, 4);
    }

    [Fact]
    public void A_failing_callback_is_logged_with_its_target_and_the_tween_goes_on()
    {
        using var log = new LogCapture();
        var obj = _w.Create("Star");
        int ended = 0;
        // OnUpdate throws while the tween runs and OnComplete throws at its end, yet the position
        // must reach 10 and OnEnd must still run. The object's name in the log entry lets a reader
        // find the culprit.
        obj.Transform.MoveLocalTo(new Vector2(10, 0), 0.5f)
            .OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => throw new InvalidOperationException("bang"))
            .OnEnd(() => ended++);
        _w.Frames(2);
        Assert.Equal(new Vector2(10, 0), obj.Transform.LocalPosition);
        Assert.Equal(1, ended);
        Assert.Contains(log.Errors, e => e.Contains("'Star'") && e.Contains("boom"));
        Assert.Contains(log.Errors, e => e.Contains("'Star'") && e.Contains("bang"));
    }

    [Fact]
    public void A_failing_setter_stops_only_its_own_tween()
    {
        using var log = new LogCapture();
        var target = new object();
        // A setter that throws ends its tween, unlike a throwing callback. Assert.Single proves
        // that the error is logged once over three frames, so the setter is not tried again.
        var broken = _w.World.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broken on purpose"), 1f, 1f).SetTarget(target);
        float x = 0;
        _w.World.Tweens.To(() => x, v => x = v, 1f, 0.5f);
        _w.Frames(3);
        Assert.False(broken.IsActive);
        Assert.Equal(1f, x);
        Assert.Single(log.Errors, e => e.Contains("setter broken on purpose"));
    }
}
