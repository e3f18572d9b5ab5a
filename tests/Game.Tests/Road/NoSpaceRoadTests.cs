using Quillamar.App.Autoplay;
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Road;

public sealed class NoSpaceRoadTests : RoadFixture
{
    // level 5 fills up within a few moves when its fronts are emptied without making rows
    private const int Level = 5;

    [Fact]
    public void A_player_who_runs_out_of_space_declines_the_offer_retries_and_wins()
    {
        Open(Level, Level);
        var driver = new AutoplayDriver(Session!, new AutoplaySettings { From = Level, To = Level, LoseFirstAttempts = true }, Output);

        Assert.True(driver.Run() == 0, "the run failed:\n" + Output);

        LevelReport report = Assert.Single(driver.Reports);
        Assert.Equal(LevelResult.Won, report.Result);
        Assert.Equal(1, report.Retries);
        Assert.Equal(Level + 1, LocalData.GameLevel);
        // the failed start cost its life; the won retry gave its own back
        Assert.Equal(4, LocalData.Life);
    }
}
