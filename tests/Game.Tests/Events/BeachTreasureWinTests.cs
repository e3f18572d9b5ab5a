/*
 * Checks that winning a level adds shovels through GameData.LevelWin only when the beach treasure
 * is both open and joined. The bookkeeping fixture supplies the level and BeachTables the event;
 * the test sets the join flag and the clock, refreshes the event's state and then wins.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Data.Bookkeeping;

namespace Quillamar.Game.Tests.Events;

/// <summary>A won level's shovels, through the level bookkeeping and the beach treasure's own open check.</summary>
public sealed class BeachTreasureWinTests : BookkeepingFixture
{
    private readonly BeachTables _tables;
    private readonly ManualDateClock _clock = new(BeachTables.Wednesday);

    public BeachTreasureWinTests()
    {
        // after the base set-up, which puts the data services back
        _tables = new BeachTables();
        FrameworkServices.Clock = _clock;
        Neighbours.CollectionEvents = CollectionEventServices.Instance;
    }

    public override void Dispose()
    {
        _tables.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Starting from 3 shovels, the win adds 2 to make 5. With either condition missing the number
    /// stays 3.
    /// </summary>
    [Theory]
    [InlineData("open and joined", true, true, 5)]
    [InlineData("not joined", true, false, 3)]
    [InlineData("after the run", false, true, 3)]
    public void A_win_adds_the_levels_stars_only_while_the_run_is_open_and_joined(string @case, bool open, bool joined, int shovels)
    {
        BeachTables.Joined(shovels: 3);
        LocalData.BeachTreasureEnable = joined;
        // UpdateState follows the clock change, so the win is judged by the new time.
        if (!open) _clock.UtcNow = BeachTables.Utc("2026-12-17T09:00:00");
        BeachTreasureUtil.UpdateState();
        GameData.LevelWin(false);
        Assert.True(shovels == LocalData.BeachTreasureItemNum, @case);
    }
}
