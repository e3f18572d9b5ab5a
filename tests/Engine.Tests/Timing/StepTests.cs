/*
 * Tests the steps, which are iterators that the world resumes frame by frame, on a clock that
 * moves 0.25 seconds per frame. Most step bodies are local iterator functions that write to a
 * shared journal, and its order shows what ran and in which frame. Tests start steps either
 * directly on the world or through a host component, which then owns them.
 */
using System.Collections;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;

namespace Quillamar.Engine.Tests.Timing;

public class StepTests
{
    private readonly TestWorld _w = new(0.25);
    private readonly List<string> _journal = new();

    private sealed class Host : Component { }

    private Host MakeHost(string name = "Host") => _w.Create(name).AddComponent<Host>();

    [Fact]
    public void A_step_runs_its_first_part_at_once_and_one_part_a_frame_after()
    {
        // Start itself runs the body up to its first yield, so "one" is recorded before any frame
        // has passed. Two yields then take two frames.
        var step = _w.World.Steps.Start(Parts());
        Assert.Equal(new[] { "one" }, _journal);
        _w.Frames(1);
        Assert.Equal(new[] { "one", "two" }, _journal);
        _w.Frames(1);
        Assert.Equal(new[] { "one", "two", "three" }, _journal);
        Assert.True(step.IsDone);

        IEnumerator Parts()
        {
            _journal.Add("one");
            yield return null;
            _journal.Add("two");
            yield return null;
            _journal.Add("three");
        }
    }

    [Fact]
    public void Under_time_scale_0_a_scaled_wait_is_frozen_and_a_real_wait_resumes()
    {
        // Half a second is two frames of 0.25. At scale 0 the real wait still ends in the second
        // frame, while the scaled one makes no progress.
        _w.World.Steps.Start(WaitThen(Wait.Seconds(0.5), "scaled"));
        _w.World.Steps.Start(WaitThen(Wait.RealSeconds(0.5), "real"));
        _w.Time.TimeScale = 0f;

        _w.Frames(1);
        Assert.Empty(_journal);
        _w.Frames(1);
        Assert.Equal(new[] { "real" }, _journal);
        _w.Frames(20);
        Assert.Equal(new[] { "real" }, _journal);

        _w.Time.TimeScale = 1f;
        // The scaled wait needs its full two frames now, since the frozen frames counted for
        // nothing.
        _w.Frames(2);
        Assert.Equal(new[] { "real", "scaled" }, _journal);
    }

    private IEnumerator WaitThen(object wait, string name)
    {
        yield return wait;
        _journal.Add(name);
    }

    [Fact]
    public void A_step_can_wait_for_another_step_a_condition_and_a_nested_iterator()
    {
        bool open = false;
        var inner = _w.World.Steps.Start(Inner());
        _w.World.Steps.Start(Outer());

        _w.Frames(2);
        Assert.Equal(new[] { "inner start", "outer start" }, _journal);
        // The third frame ends the inner step, and the outer step waiting on it resumes within
        // that same frame.
        _w.Frames(1);
        Assert.Equal(new[] { "inner start", "outer start", "inner end", "outer after inner" }, _journal);

        _w.Frames(3);
        Assert.Equal("outer after inner", _journal[^1]);
        open = true;
        // Once the condition holds, a single frame runs through both nested iterators to the end:
        // entering or leaving a nested iterator costs no extra frame.
        _w.Frames(1);
        // Skips the four entries already checked above.
        Assert.Equal(new[] { "nested a", "nested b", "outer done" }, _journal.Skip(4));

        IEnumerator Inner()
        {
            _journal.Add("inner start");
            yield return Wait.Frames(3);
            _journal.Add("inner end");
        }

        IEnumerator Outer()
        {
            _journal.Add("outer start");
            yield return inner;
            _journal.Add("outer after inner");
            yield return Wait.Until(() => open);
            yield return Nested();
            _journal.Add("outer done");
        }

        IEnumerator Nested()
        {
            _journal.Add("nested a");
            yield return Nested2();
        }

        IEnumerator Nested2()
        {
            _journal.Add("nested b");
            yield break;
        }
    }

    [Fact]
    public void A_failing_step_is_logged_and_ends_while_other_steps_go_on()
    {
        using var log = new LogCapture();
        var host = MakeHost("Spinner");
        var bad = host.StartStep(Failing());
        int ticks = 0;
        _w.World.Steps.Start(Counting());
        // The failing step throws in the first of these frames. The counting step reached its
        // first yield on Start without a tick, so three frames give exactly three ticks.
        _w.Frames(3);

        Assert.True(bad.IsDone);
        Assert.Equal(3, ticks);
        // The logged error must name the owning object as well as the exception's message.
        Assert.Contains(log.Errors, e => e.Contains("'Spinner'") && e.Contains("broken"));

        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }

        IEnumerator Counting()
        {
            while (true) { yield return null; ticks++; }
        }
    }

    [Fact]
    public void A_step_ends_with_its_owner_and_cannot_start_on_an_inactive_one()
    {
        using var log = new LogCapture();
        var host = MakeHost();
        int finished = 0;
        // This iterator never finishes by itself, so only the destruction of its owner can end the
        // step.
        var step = host.StartStep(Endless());
        step.Finished += _ => finished++;
        SceneObject.Destroy(host.Object);
        // The outcome is checked after one more frame; by then Finished must have been raised
        // exactly once, even though the step was cut short.
        _w.Frames(1);
        Assert.False(step.IsRunning);
        Assert.Equal(1, finished);

        var sleeper = MakeHost("Sleeper");
        sleeper.Object.SetActive(false);
        // Starting on an inactive object still returns a step, one that is already done, and logs
        // the object's name.
        var refused = sleeper.StartStep(Endless());
        Assert.True(refused.IsDone);
        Assert.True(log.Contains("Sleeper"));

        static IEnumerator Endless()
        {
            while (true) yield return null;
        }
    }
}
