/*
 * Plays a new player's first levels through the autoplay driver, then checks the saved level and
 * lives; PlayAndWin itself fails the test when a level is not won.
 */
using Quillamar.App.Autoplay;
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Road;

public sealed class NewPlayerRoadTests : RoadFixture
{
    [Fact]
    public void A_new_player_plays_the_first_levels_from_home_through_the_board_and_home_again()
    {
        Open(1, 7);

        AutoplayDriver driver = PlayAndWin(1, 7);

        // GameLevel names the next level to play, so winning 1 to 7 leaves 8.
        Assert.Equal(8, LocalData.GameLevel);
        // every start took a life and every win gave it back
        Assert.Equal(5, LocalData.Life);
        Assert.True(AtHome);
        Assert.All(driver.Reports, r => Assert.True(r.Moves > 0, $"level {r.Level} was won without a move"));
        Assert.Contains("7 of 7 won", Output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_player_plays_on_through_the_guided_levels_to_level_10()
    {
        Open(1, 10);

        PlayAndWin(1, 10);

        Assert.Equal(11, LocalData.GameLevel);
        Assert.Equal(5, LocalData.Life);
    }
}
