#if DEVELOPER_BUILD
using Quillamar.Game.Data;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Road;

public sealed class Merge3RoadTests : RoadFixture
{
    [Fact]
    public void Inside_the_small_merge_event_the_road_starts_the_run_opens_the_board_and_its_first_energy_tap_lands_in_cell_4()
    {
        Open(35, 35, extra: ["--now", "2027-01-19T10:00:00Z", "--event-unlock", "1019=35"]);
        // the board as it was saved after its first spawn (the road plays on with the energy left)
        string? firstSpawn = null;
        var driver = Driver(35, 35);
        driver.EachFrame = _ =>
        {
            if (firstSpawn == null && LocalData.IsLoaded && LocalData.Merge3Level > 0) firstSpawn = LocalData.Merge3ShowScore;
        };
        Assert.True(driver.Run() == 0, "the run failed:\n" + Output);
        Assert.True(LocalData.Merge3Enable, "the start page's button was not pressed");
        Assert.True(LocalData.Merge3ShowGuide, "the board did not open");
        Assert.Contains(Merge3Board.GuideFirstSpawn, LocalData.Flags);
        Assert.True(LocalData.Merge3Level >= 1);
        Assert.Contains("|4_1|", firstSpawn);
    }

    [Fact]
    public void The_road_plays_the_small_board_on_with_its_energy_and_collects_what_its_merges_make()
    {
        Open(35, 36, extra: ["--now", "2027-01-19T10:00:00Z", "--event-unlock", "1019=35"]);
        var driver = PlayAndWin(35, 36);

        Assert.True(LocalData.Merge3Level >= 1);
        Assert.Contains(driver.PaidBy, p => p.StartsWith("Merge3", StringComparison.Ordinal) && p.EndsWith("@" + Merge3View.Key, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1019")]
    [InlineData("1019=0")]
    [InlineData("x=35")]
    public void An_event_unlock_that_does_not_read_is_refused_naming_the_option(string text)
    {
        Assert.Null(Quillamar.App.AppOptions.Parse(["--event-unlock", text], out string? error));
        Assert.Contains("--event-unlock", error);
        Assert.Equal(35, Quillamar.App.AppOptions.Parse(["--event-unlock", "1019=35"], out _)!.EventUnlocks[1019]);
    }
}
#endif
