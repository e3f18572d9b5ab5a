/*
 * Tests the manager that runs actions after a delay in game time. Each test queues recording
 * actions, runs frames and compares the order, frame and time at which they fired. Due actions are
 * walked in order of due time within a frame, and that walk can be extended, cleared or broken off
 * by the very action it is running. PendingCount must be back at 0 at the end.
 */
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework;

public sealed class DelayCallTests : FrameworkFixture
{
    private readonly List<(string Name, int Frame, double Time)> _fired = new();

    private DelayCall Calls => DelayCall.Instance!;

    /// <summary>
    /// The frame and time are read when the action fires, not when Record is called.
    /// </summary>
    private Action Record(string name) => () => _fired.Add((name, World.Time.FrameCount, World.Time.Time));

    private string FiredOrder => string.Join(" ", _fired.Select(f => f.Name));

    /// <summary>
    /// Equal delays keep the order in which they were added. A negative delay counts as zero, so
    /// b:-1 does not overtake a:0.
    /// </summary>
    [Theory]
    [InlineData("a:1 b:0.5", "b a")]
    [InlineData("a:0.5 b:0.5 c:0.5", "a b c")]
    [InlineData("a:1 b:0.5 c:0.75", "b c a")]
    [InlineData("a:0 b:-1 c:0.1", "a b c")]
    public void Calls_fire_in_due_order_at_the_first_frame_they_are_due(string schedule, string expected)
    {
        var due = new Dictionary<string, double>();
        foreach (var entry in schedule.Split(' '))
        {
            var parts = entry.Split(':');
            // The invariant culture keeps "0.5" readable on a machine that uses a decimal comma.
            float delay = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            due[parts[0]] = delay;
            Calls.Delay(delay, Record(parts[0]));
        }

        RunFrames(90);

        Assert.Equal(expected, FiredOrder);
        foreach (var (name, _, time) in _fired)
        {
            Assert.True(time >= due[name], $"{name} fired early at {time}");
            // The time one step earlier must lie before the due time, or the call missed a frame.
            // Math.Max covers delays of zero or less, which cannot fire before the first frame,
            // and 1e-6 absorbs rounding.
            Assert.True(time - Step < Math.Max(due[name], Step) + 1e-6, $"{name} fired late at {time}");
        }
        Assert.Equal(0, Calls.PendingCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void A_call_added_by_an_action_with_no_delay_fires_in_the_same_frame_after_it(float delay)
    {
        Calls.Delay(0.5f, () =>
        {
            Record("a")();
            Calls.Delay(delay, Record("b"));
            Calls.Delay(0.1f, Record("c"));
        });
        Calls.Delay(0.5f, Record("d"));

        RunFrames(60);

        // b becomes due at the moment a runs, so it queues behind d, which was due then already,
        // but still fires in that frame. c has to wait another 0.1 s and so a later frame.
        Assert.Equal("a d b c", FiredOrder);
        Assert.Equal(_fired[0].Frame, _fired[2].Frame);
        Assert.True(_fired[3].Frame > _fired[0].Frame);
    }

    [Fact]
    public void Calls_wait_while_the_time_scale_is_zero()
    {
        World.Time.TimeScale = 0;
        Calls.Delay(1f, Record("a"));

        RunFrames(300);
        Assert.Empty(_fired);

        World.Time.TimeScale = 1;
        RunFrames(70);

        var fired = Assert.Single(_fired);
        // Frames go on counting while time stands still: 300 paused frames, then one second of 60
        // frames, give 360, or 361 when rounding costs a frame.
        Assert.InRange(fired.Frame, 300 + 60, 300 + 61);
    }

    [Fact]
    public void Clear_inside_an_action_ends_the_walk_and_drops_everything_pending()
    {
        // b is due in the same frame as a and c only later; neither may fire once the list is
        // cleared.
        Calls.Delay(0.2f, () => { Record("a")(); Calls.Clear(); });
        Calls.Delay(0.2f, Record("b"));
        Calls.Delay(0.4f, Record("c"));

        RunFrames(60);

        Assert.Equal("a", FiredOrder);
        Assert.Equal(0, Calls.PendingCount);
    }

    [Fact]
    public void A_failing_action_ends_that_frames_walk_and_the_rest_fire_at_the_next_frame()
    {
        Calls.Delay(0.2f, () => { Record("a")(); throw new InvalidOperationException("broken call"); });
        Calls.Delay(0.2f, Record("b"));

        RunFrames(60);

        Assert.Equal("a b", FiredOrder);
        // a appears once although it threw, so it had left the list before it ran. b, due in the
        // same frame, is only put off to the next one.
        Assert.Equal(_fired[0].Frame + 1, _fired[1].Frame);
        Assert.Contains(Logs.Errors, e => e.Contains("broken call"));
        Assert.Equal(0, Calls.PendingCount);
    }

    [Fact]
    public void Pending_calls_and_the_manager_survive_a_scene_load()
    {
        World.Scenes.Register("GameScene", _ => { });
        Calls.Delay(0.5f, Record("a"));
        // A null action is accepted and must leave the list when due, or the final count would not
        // be 0.
        Calls.Delay(0.5f, null);
        var manager = Calls;

        RunFrames(10);
        World.Scenes.Load("GameScene");
        // Together with the 10 frames before the load this makes about 0.67 s, past the 0.5 s
        // delay.
        RunFrames(30);

        Assert.Equal("a", FiredOrder);
        Assert.False(manager.IsDestroyed);
        Assert.Equal(0, manager.PendingCount);
    }
}
