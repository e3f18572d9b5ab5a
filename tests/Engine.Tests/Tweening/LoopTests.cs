/*
 * Checks how the loop types shape the rounds of a tween: Restart begins again, Yoyo plays back,
 * and Incremental continues from the last end. Frames last 0.25 seconds, so a one-second round
 * takes four of them, and stopping between round ends shows the direction of travel.
 */
using System.Numerics;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Tests.Tweening;

public class LoopTests
{
    private readonly TestWorld _w = new(0.25);

    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void A_looped_tween_ends_where_its_last_round_ends_and_counts_every_round(LoopType type, int loops, float finalX)
    {
        var obj = _w.Create("Mover");
        int rounds = 0, completed = 0;
        obj.Transform.MoveLocalTo(new Vector2(10, 0), 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => rounds++).OnComplete(() => completed++);

        // Stops one frame short of the end, so the last round is not counted yet. The three frames
        // after it finish that round and leave two spare to catch a second completion.
        _w.Frames(4 * loops - 1);
        Assert.Equal(loops - 1, rounds);
        Assert.Equal(0, completed);

        _w.Frames(3);
        Assert.Equal(finalX, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(loops, rounds);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f)]
    [InlineData(LoopType.Yoyo, 7.5f)]
    [InlineData(LoopType.Incremental, 12.5f)]
    public void The_second_round_restarts_plays_back_or_carries_on(LoopType type, float xAtQuarterOfRoundTwo)
    {
        var obj = _w.Create("Mover");
        obj.Transform.MoveLocalTo(new Vector2(10, 0), 1f).SetEase(Ease.Linear).SetLoops(2, type);
        // Five frames are one round and a quarter: 2.5 from the start again, 10 - 2.5 on the way
        // back, or 10 + 2.5 carrying on.
        _w.Frames(5);
        Assert.Equal(xAtQuarterOfRoundTwo, obj.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void An_endless_loop_keeps_going_until_killed()
    {
        var obj = _w.Create("Pulse");
        int rounds = 0;
        var tween = obj.Transform.ScaleTo(2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => rounds++);
        // A round takes two frames, so 41 frames make 20 rounds and half of a forward one, leaving
        // the scale at 1.5.
        _w.Frames(41);
        Assert.True(tween.IsActive);
        Assert.Equal(20, rounds);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 4);

        tween.Kill();
        _w.Frames(2);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 4);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Yoyo_rounds_trace_the_eased_curve_backwards()
    {
        float x = 0;
        _w.World.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        _w.Frames(1);
        float forwardQuarter = x;
        // Seven frames leave a quarter of the way back, where InQuad gives 0.25² = 0.0625 again.
        // Easing the return afresh would give 1 - 0.75² = 0.4375.
        _w.Frames(6);
        Assert.Equal(forwardQuarter, x, 5);
    }
}
