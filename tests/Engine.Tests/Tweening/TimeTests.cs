/*
 * Checks which clock a tween follows. By default its time is scaled by TimeScale, while
 * SetUpdate(unscaled: true) makes it follow real time. Each frame is 0.25 real seconds, so the
 * positions and call counts show how much time each kind of tween received.
 */
using System.Numerics;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Tests.Tweening;

public class TimeTests
{
    private readonly TestWorld _w = new(0.25);

    [Fact]
    public void Time_scale_0_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        var frozen = _w.Create("Frozen");
        var real = _w.Create("Real");
        frozen.Transform.MoveLocalTo(new Vector2(10, 0), 1f).SetEase(Ease.Linear);
        real.Transform.MoveLocalTo(new Vector2(10, 0), 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        _w.Frames(1);

        _w.Time.TimeScale = 0f;
        _w.Frames(2);
        Assert.Equal(2.5f, frozen.Transform.LocalPosition.X, 4);
        Assert.Equal(7.5f, real.Transform.LocalPosition.X, 4);

        _w.Time.TimeScale = 1f;
        // The frozen move goes on from 2.5 to 5: the two frames at scale 0 gave it no time and are
        // not caught up.
        _w.Frames(1);
        Assert.Equal(5f, frozen.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_delayed_call_on_real_time_runs_while_the_game_is_frozen()
    {
        int scaledCalls = 0, realCalls = 0;
        _w.World.Tweens.DelayedCall(0.5f, () => scaledCalls++);
        _w.World.Tweens.DelayedCall(0.5f, () => realCalls++).SetUpdate(unscaled: true);
        _w.Time.TimeScale = 0f;
        _w.Frames(2);
        Assert.Equal((0, 1), (scaledCalls, realCalls));
        _w.Time.TimeScale = 0.5f;
        // At half scale four frames give 0.5 scaled seconds, just enough for the waiting call. The
        // real-time call stays at one, as it runs once.
        _w.Frames(4);
        Assert.Equal((1, 1), (scaledCalls, realCalls));
    }

    [Fact]
    public void Half_time_scale_takes_twice_as_many_frames()
    {
        float x = 0;
        var tween = _w.World.Tweens.To(() => x, v => x = v, 1f, 1f);
        _w.Time.TimeScale = 0.5f;
        // Each frame gives 0.125 seconds, so seven reach 0.875 and the eighth ends the tween.
        _w.Frames(7);
        Assert.True(tween.IsActive);
        _w.Frames(1);
        Assert.False(tween.IsActive);
        Assert.Equal(1f, x);
    }
}
