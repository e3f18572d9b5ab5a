/*
 * Checks that a long frame is capped in the delta the game uses but reported in full by the
 * measured one.
 */
using Quillamar.Engine.Timing;

namespace Quillamar.Engine.Tests.Timing;

public class FrameTimeTests
{
    [Theory]
    [InlineData(0.016, 0.016f)]
    [InlineData(0.5, FrameTime.MaxDelta)]
    public void A_stall_is_held_for_the_game_but_measured_whole_for_reports(double seconds, float held)
    {
        var clock = new ManualClock();
        var time = new FrameTime(clock);
        // The clock moves after FrameTime is built and before BeginFrame, so the frame spans
        // exactly the given seconds. For 0.5 the held delta is MaxDelta while the measured one
        // stays 0.5.
        clock.Advance(seconds);
        time.BeginFrame();
        Assert.Equal(held, time.UnscaledDeltaTime, 5);
        Assert.Equal((float)seconds, time.MeasuredDeltaTime, 5);
    }
}
