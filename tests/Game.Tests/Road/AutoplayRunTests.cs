/*
 * Checks autoplay at three depths: the refusal of a data folder already in use, the lookup of a
 * window's handler by key, and whole games played on to a deliberate loss. The two losing runs
 * open a session through the fixture first, hand it to an AutoplayDriver with the same level
 * range, and are judged by return code, output and what is left on screen.
 */
using Quillamar.App;
using Quillamar.App.Autoplay;

namespace Quillamar.Game.Tests.Road;

public sealed class AutoplayRunTests : RoadFixture
{
    [Theory]
    [InlineData("1-3")]
    [InlineData("5-6")]
    public void A_run_refuses_a_data_folder_that_holds_a_player_whatever_level_it_starts_at(string levels)
    {
        string used = Path.Combine(Path.GetTempPath(), "quillamar-used-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(used);
        // This file makes the folder non-empty, and its text is read back at the end to show that
        // the refused run left it untouched.
        File.WriteAllText(Path.Combine(used, "prefs.db"), "a player");
        try
        {
            AppOptions options = AppOptions.Parse(["--headless", "--autoplay", "--levels", levels, "--data-dir", used], out _)!;
            var output = new StringWriter();

            // A refusal returns 2, while the driver's completed runs below return 0.
            Assert.Equal(2, AutoplayRun.Execute(options, output));

            Assert.Contains("is not empty", output.ToString(), StringComparison.Ordinal);
            Assert.Equal("a player", File.ReadAllText(Path.Combine(used, "prefs.db")));
        }
        finally
        {
            Directory.Delete(used, recursive: true);
        }
    }

    [Theory]
    [InlineData("TestAdView", "TestAdView")]
    [InlineData("TestAdView#1", "TestAdView")]
    [InlineData("TestAdView#12", "TestAdView")]
    [InlineData("BuyLivesView", "BuyLivesView")]
    [InlineData("#1", null)]
    [InlineData("SomethingNewView#1", null)]
    public void A_window_goes_by_its_key_and_a_window_opened_again_by_the_key_before_its_count(string key, string? entry)
    {
        // "TestAdView#12" finds the entry for "TestAdView"; "#1" has no name before its count and
        // "SomethingNewView" has no entry, so both give null rather than some default handler.
        Func<ScreenWindow, WindowAction>? handler = WindowHandlers.For(WindowHandlers.Default, key);

        if (entry == null) Assert.Null(handler);
        else Assert.Same(WindowHandlers.Default[entry], handler);
    }

    [Fact]
    public void The_run_played_to_lose_after_the_last_level_ends_on_the_first_fail_offer()
    {
        Open(5, 5);
        // LoseOneAtEnd adds one level past To: with 5 to 5, the level played to lose is 6.
        var driver = new AutoplayDriver(Session!, new AutoplaySettings { From = 5, To = 5, LoseOneAtEnd = true }, Output);

        Assert.True(driver.Run() == 0, "the run failed:\n" + Output);

        Assert.Matches(@"showcase: level 6 played to lose, lost after \d+ moves \(the no-(space|time) offer shows\)", Output.ToString());
        Assert.True(Session!.Host.World.Scenes.Active.Name == Quillamar.Game.Puzzle.GameSceneEntry.SceneName);
    }

    [Fact]
    public void The_no_space_offer_under_the_test_banner_counts_as_shown_and_ends_the_losing_run()
    {
        // level 5 runs out of space within a few moves when its fronts are emptied without making rows
        Open(4, 4);
        // the banner's canvas lies over every window, as a platform banner does
        Quillamar.Game.Ads.TestBannerStrip banner = Quillamar.Game.Ads.TestBannerStrip.Create(World);
        banner.SetVisible(true);
        var driver = new AutoplayDriver(Session!, new AutoplaySettings { From = 4, To = 4, LoseOneAtEnd = true }, Output);

        Assert.True(driver.Run() == 0, "the run failed:\n" + Output);

        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(Output.ToString(), @"showcase: level 5 played to lose, lost after \d+ moves \(the no-space offer shows\)"), Output.ToString());
        var scan = new ScreenScan(World);
        scan.Refresh();
        // The banner comes first in the window list, so finding NoSpaceView shows that a window
        // beneath it still counts as shown.
        Assert.Equal(Quillamar.Game.Ads.TestBannerStrip.CanvasName, scan.Windows[0].Key);
        Assert.True(scan.Shows("NoSpaceView") && banner.IsVisible);
    }
}
