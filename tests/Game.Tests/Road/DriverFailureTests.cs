using Quillamar.App.Autoplay;
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Road;

/// <summary>A run that cannot go on says so and fails, instead of waiting or passing.</summary>
public sealed class DriverFailureTests : RoadFixture
{
    [Fact]
    public void A_road_that_stops_moving_fails_as_stuck_after_thirty_seconds_of_game_time()
    {
        Open(1, 1);
        AutoplayDriver driver = Driver(1, 1);
        // entries that only wait: neither home's play button nor the story's first step is tapped
        driver.Handlers["MainView"] = _ => WindowAction.Wait;
        driver.Handlers["HelpSceneView"] = _ => WindowAction.Wait;
        driver.Handlers["HelpFirstGuide"] = _ => WindowAction.Wait;

        Assert.Equal(1, driver.Run());

        Assert.StartsWith("stuck", driver.Failure, StringComparison.Ordinal);
        Assert.Contains("HomeScene", driver.Failure, StringComparison.Ordinal);
        Assert.InRange(driver.Frames, 30 * 60, 40 * 60);
        Assert.Contains("FAILED", Output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_without_an_entry_ends_the_run_at_once_naming_it()
    {
        Open(5, 5);
        AutoplayDriver driver = Driver(5, 5);
        // the language list, which the road never opens and has no entry for, opens over the road
        driver.EachFrame = frame =>
        {
            if (frame == 300) UIManager.UI!.OpenView("LanguageView", UIlayer.Layer4);
        };

        Assert.True(driver.Run() == 1, Output.ToString());

        Assert.StartsWith("no handler for the window LanguageView", driver.Failure, StringComparison.Ordinal);
        Assert.InRange(driver.Frames, 300, 400);
        Assert.Equal(LevelResult.Stuck, driver.Reports[0].Result);
    }

    [Fact]
    public void A_window_that_keeps_opening_without_progress_ends_the_run_as_stuck_naming_it()
    {
        Open(5, 5);
        AutoplayDriver driver = Driver(5, 5);
        // home and the story only wait, so no level starts and no move is made between the openings, however soon the
        // road gets home
        driver.Handlers["MainView"] = _ => WindowAction.Wait;
        driver.Handlers["HelpSceneView"] = _ => WindowAction.Wait;
        driver.Handlers["HelpFirstGuide"] = _ => WindowAction.Wait;
        // the list is closed each time, and opens again a second later: round and round, nothing gained
        driver.Handlers["LanguageView"] = w => WindowHandlers.TapOnly(w, "Close");
        driver.EachFrame = frame =>
        {
            if (frame >= 300 && frame % 60 == 0 && UIManager.UI!.GetView("LanguageView") == null) UIManager.UI.OpenView("LanguageView", UIlayer.Layer4);
        };

        Assert.True(driver.Run() == 1, Output.ToString());

        Assert.StartsWith("stuck: LanguageView opened 7 times", driver.Failure, StringComparison.Ordinal);
        Assert.True(driver.Frames < 30 * 60, $"the loop ran {driver.Frames} frames");
        Assert.Contains("LanguageView offers [", driver.Failure, StringComparison.Ordinal);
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
