/*
 * Plays levels 15 and 16 on a Friday and checks that the vault event is started and opened on the
 * way.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Events;

namespace Quillamar.Game.Tests.Road;

public sealed class BingoRoadTests : RoadFixture
{
    [Fact]
    public void Inside_the_vaults_window_the_road_from_its_unlock_level_passes_the_start_page_and_the_vault()
    {
        Open(15, 16);
        // from the road's Wednesday morning to Friday, inside the vault's Thursday-to-Monday window
        Clock.Skip(TimeSpan.FromDays(2));
        PlayAndWin(15, 16);
        // The key is the Thursday on which the window opened, not Friday the 18th, when the levels
        // are played.
        Assert.Equal("2026-12-17", LocalData.BingoKey);
        Assert.True(BingoDataUtil.GetBingoState(BingoDataUtil.FlagStarted), "the start page's button was not pressed");
        Assert.True(BingoDataUtil.GetBingoState(BingoDataUtil.FlagGuide), "the vault did not open");
    }
}
