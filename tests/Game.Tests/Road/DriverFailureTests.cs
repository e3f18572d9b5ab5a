using Quillamar.App.Autoplay;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Tests.Road;

/// <summary>A run that cannot go on says so and fails, instead of waiting or passing.</summary>
public sealed class DriverFailureTests : RoadFixture
{
    [Fact]
    public void A_road_that_stops_moving_fails_as_stuck_after_thirty_seconds_of_game_time()
    {
        Open(1, 1);
        AutoplayDriver driver = Driver(1, 1);
        // without their entries neither home's play button nor the story's first step is tapped
        driver.Handlers.Remove("MainView");
        driver.Handlers.Remove("HelpSceneView");
        driver.Handlers.Remove("HelpFirstGuide");

        Assert.Equal(1, driver.Run());

        Assert.StartsWith("stuck", driver.Failure, StringComparison.Ordinal);
        Assert.Contains("HomeScene", driver.Failure, StringComparison.Ordinal);
        Assert.InRange(driver.Frames, 30 * 60, 40 * 60);
        Assert.Contains("FAILED", Output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_exception_thrown_in_the_game_fails_the_run()
    {
        Open(1, 1);
        AutoplayDriver driver = Driver(1, 1);
        driver.EachFrame = frame =>
        {
            if (frame == 150) World.Scenes.Active.CreateObject("Faulty").AddComponent<Throwing>();
        };

        Assert.Equal(1, driver.Run());

        Assert.Contains("the road breaks here", driver.Failure, StringComparison.Ordinal);
    }

    private sealed class Throwing : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("the road breaks here");
    }
}
