/*
 * Tests sequences, which place tweens, callbacks, pauses and other sequences on one timeline and
 * drive them as a single tween. The helpers A, B and C make linear tweens over three float fields,
 * so a tuple of the fields shows the state of the timeline after a number of 0.25 second frames.
 * Other tests move scene objects to check start values, replaying and destruction. A tween has to
 * be added before it starts running on its own.
 */
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly TestWorld _w = new(0.25);
    /// <summary>
    /// xUnit makes a new instance for each test case, so these values start at 0 every time.
    /// </summary>
    private float _a, _b, _c;

    /// <summary>
    /// The tween first belongs to the world and would run by itself; adding it to a sequence hands
    /// its timing over.
    /// </summary>
    private Tweener<float> A(float end, float duration) => _w.World.Tweens.To(() => _a, v => _a = v, end, duration).SetEase(Ease.Linear);
    private Tweener<float> B(float end, float duration) => _w.World.Tweens.To(() => _b, v => _b = v, end, duration).SetEase(Ease.Linear);
    private Tweener<float> C(float end, float duration) => _w.World.Tweens.To(() => _c, v => _c = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_follows_join_runs_alongside_and_insert_starts_at_its_time()
    {
        // The timeline is A over 0 to 1, B over 0 to 0.5, C over 1 to 2, and the second B over 0.5
        // to 1. That last one starts from the 1 left by the first, so it reads 2 at 0.75 seconds.
        // It ends inside the timeline and adds no length.
        var seq = _w.World.Tweens.Sequence()
            .Append(A(1f, 1f))
            .Join(B(1f, 0.5f))
            .Append(C(1f, 1f))
            .Insert(0.5f, B(3f, 0.5f));
        Assert.Equal(2f, seq.Duration);
        // The sequence counts as one tween; the four inside it are no longer counted by the world.
        Assert.Equal(1, _w.World.Tweens.Count);

        _w.Frames(2);
        Assert.Equal((0.5f, 1f, 0f), (_a, _b, _c));
        _w.Frames(1);
        Assert.Equal((0.75f, 2f, 0f), (_a, _b, _c));
        _w.Frames(3);
        Assert.Equal((1f, 3f, 0.5f), (_a, _b, _c));
        _w.Frames(2);
        Assert.Equal(1f, _c);
        Assert.False(seq.IsActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_replayed_sequence_plays_again_from_its_start_with_new_ends_and_allocates_nothing(bool whileRunning)
    {
        var obj = _w.Create("Mover");
        var reach = obj.Transform.MoveLocalTo(new Vector2(10, 0), 1f).SetEase(Ease.Linear);
        int done = 0;
        var seq = _w.World.Tweens.Sequence()
            .Append(reach)
            .Append(obj.Transform.MoveLocalTo(Vector2.Zero, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => done++);
        // The timeline lasts 1.5 seconds, or six frames: three stop in the middle of the first
        // move, eight run past the end and its callback.
        _w.Frames(whileRunning ? 3 : 8);
        Assert.Equal(whileRunning ? 0 : 1, done);

        // The runtime's own work (a method compiled anew on a loaded machine) can land in one short window, so a
        // window with bytes is tried again from the same point; what a replay itself makes spoils every window.
        var spoiled = new List<long>();
        for (int round = 0; ; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            seq.Replay();
            // SetEnd belongs inside the measured window, since replaying towards a new target must
            // also be free of allocations.
            reach.SetEnd(new Vector2(-4, 0));
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) break;
            spoiled.Add(bytes);
            Assert.True(round < 2, $"a replay allocated in every window: {string.Join(", ", spoiled)} B");
            _w.Frames(whileRunning ? 3 : 8);
        }
        // In the finished case each retry plays the sequence to its end and adds one to done;
        // those extra runs are taken off before the final count.
        if (!whileRunning) done -= spoiled.Count;
        Assert.True(seq.IsActive);
        Assert.Equal(1, _w.World.Tweens.Count);

        // from where the object stands now, a quarter of the way a frame (not twice a frame while it was still running)
        float from = obj.Transform.LocalPosition.X;
        _w.Frames(2);
        Assert.Equal(from + (-4 - from) * 0.5f, obj.Transform.LocalPosition.X, 4);
        // The second move starts from the new end, -4, and returns to 0, so the final position
        // holds whichever end was set.
        _w.Frames(6);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(whileRunning ? 1 : 2, done);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void An_appended_tween_starts_from_where_the_one_before_ended()
    {
        var obj = _w.Create("Mover");
        _w.World.Tweens.Sequence()
            .Append(obj.Transform.MoveLocalTo(new Vector2(10, 0), 0.5f))
            .Append(obj.Transform.MoveLocalTo(new Vector2(20, 0), 1f).SetEase(Ease.Linear));
        // One second covers the first move and half of the second. The result 15 needs a start of
        // 10, read when the second move begins; the position at build time, 0, would give 10.
        _w.Frames(4);
        Assert.Equal(15f, obj.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Callbacks_and_completions_run_in_timeline_order_even_when_a_frame_passes_several()
    {
        var order = new List<string>();
        var seq = _w.World.Tweens.Sequence()
            .AppendCallback(() => order.Add("start"))
            .Append(A(1f, 1f).OnComplete(() => order.Add("a done")))
            .AppendCallback(() => order.Add("after a"))
            .InsertCallback(0.5f, () => order.Add("half"))
            .AppendInterval(0.5f)
            .AppendCallback(() => order.Add("end"))
            .OnComplete(() => order.Add("sequence done"));

        // A completing kill crosses the whole timeline in one call. Entries must then run by time,
        // not by when they were added: "half" was inserted late but lies at 0.5. At 1 second, the
        // tween completes before the callback appended after it.
        seq.Kill(complete: true);

        Assert.Equal(new[] { "start", "half", "a done", "after a", "end", "sequence done" }, order);
        Assert.Equal(1f, _a);
    }

    [Fact]
    public void Callbacks_fire_at_their_time_in_every_round()
    {
        var calls = new List<double>();
        _w.World.Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add(_w.Time.Time))
            .AppendInterval(0.5f)
            .SetLoops(2);
        _w.Frames(10);
        // Each round lasts one second, so the callback at 0.5 falls due at 0.5 and 1.5. Quarter
        // seconds are exact in binary, which allows an exact comparison.
        Assert.Equal(new[] { 0.5, 1.5 }, calls);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_tweens_back()
    {
        _w.World.Tweens.Sequence().Append(A(1f, 0.5f)).Append(B(1f, 0.5f)).SetLoops(2, LoopType.Yoyo);
        // Four frames finish the forward round. On the way back B is undone first and A follows,
        // so the fifth frame halves B and leaves A at 1.
        _w.Frames(4);
        Assert.Equal((1f, 1f), (_a, _b));
        _w.Frames(1);
        Assert.Equal((1f, 0.5f), (_a, _b));
        _w.Frames(2);
        Assert.Equal((0.5f, 0f), (_a, _b));
        _w.Frames(1);
        Assert.Equal((0f, 0f), (_a, _b));
    }

    [Fact]
    public void A_restarting_sequence_sets_everything_back_to_the_start_of_the_round()
    {
        _w.World.Tweens.Sequence().Append(A(1f, 0.5f)).Append(B(1f, 0.5f)).SetLoops(2);
        // The fifth frame lies a quarter into round two. B has to be back at 0 already, though its
        // own turn has not come; otherwise it would keep the 1 from round one.
        _w.Frames(5);
        Assert.Equal((0.5f, 0f), (_a, _b));
    }

    [Fact]
    public void The_easing_of_a_sequence_applies_to_its_whole_timeline()
    {
        _w.World.Tweens.Sequence().Append(A(1f, 0.5f)).Append(B(1f, 0.5f)).SetEase(Ease.InQuad);
        // Easing bends the sequence's time: half way becomes 0.25, the middle of A. At 0.75 it
        // becomes 0.5625, which is 0.0625 into B's half second and so an eighth of B.
        _w.Frames(2);
        Assert.Equal((0.5f, 0f), (_a, _b));
        _w.Frames(1);
        Assert.Equal(1f, _a);
        Assert.Equal(0.125f, _b, 4);
    }

    [Fact]
    public void Killing_a_sequence_ends_its_tweens_where_they_are()
    {
        var ended = new List<string>();
        var seq = _w.World.Tweens.Sequence()
            .Append(A(1f, 1f).OnEnd(() => ended.Add("a")))
            .Append(B(1f, 1f).OnEnd(() => ended.Add("b")).OnComplete(() => ended.Add("b completed")));
        _w.Frames(2);
        seq.Kill();
        _w.Frames(4);
        Assert.Equal((0.5f, 0f), (_a, _b));
        // B had not started when the sequence was killed, but its OnEnd still runs, after A's, and
        // its OnComplete does not.
        Assert.Equal(new[] { "a", "b" }, ended);
    }

    [Fact]
    public void A_tween_that_has_started_cannot_join_a_sequence()
    {
        using var log = new LogCapture();
        var running = A(1f, 1f);
        _w.Frames(1);
        // The refused tween leaves the sequence empty and logs a message, but keeps running on its
        // own and reaches 1 after its four frames.
        var seq = _w.World.Tweens.Sequence().Append(running);
        Assert.Equal(0, seq.EntryCount);
        Assert.True(log.Contains("cannot put the tween"));
        _w.Frames(3);
        Assert.Equal(1f, _a);
    }

    [Fact]
    public void A_sequence_can_hold_a_sequence()
    {
        // The inner sequence is placed like a tween of half a second, and its callback at the very
        // end must fire on the frame that ends both sequences.
        var inner = _w.World.Tweens.Sequence().Append(B(1f, 0.5f)).AppendCallback(() => _c = 7f);
        _w.World.Tweens.Sequence().Append(A(1f, 0.5f)).Append(inner);
        _w.Frames(3);
        Assert.Equal((1f, 0.5f, 0f), (_a, _b, _c));
        _w.Frames(1);
        Assert.Equal((1f, 1f, 7f), (_a, _b, _c));
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_drops_out_while_its_sequence_goes_on()
    {
        var doomed = _w.Create("Doomed");
        var seq = _w.World.Tweens.Sequence()
            .Append(doomed.Transform.MoveLocalTo(new Vector2(10, 0), 1f))
            .Join(A(1f, 1f));
        _w.Frames(1);
        // Destroying the object drops only its own entry. The joined tween still needs three
        // frames, and the sequence ends after them as usual.
        Quillamar.Engine.Scene.SceneObject.DestroyImmediate(doomed);
        var left = doomed.Transform.LocalPosition;
        _w.Frames(3);
        Assert.Equal(left, doomed.Transform.LocalPosition);
        Assert.Equal(1f, _a);
        Assert.False(seq.IsActive);
    }
}
