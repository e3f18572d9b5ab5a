/*
 * Checks how level wins feed the two merge events through the real merge services, which the
 * constructor plugs into the bookkeeping before both utilities are initialised. Each test sets the
 * clock and saved run values, wins a level, then compares the energy counts and the level's item
 * list.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Merge;
using Quillamar.Game.Tests.Data.Bookkeeping;

namespace Quillamar.Game.Tests.Merge;

/// <summary>Level wins and the level's reward list through the real merge rules.</summary>
public sealed class MergeBookkeepingTests : BookkeepingFixture
{
    private readonly MergeTables _tables;
    /// <summary>
    /// The amount one win adds to each running event here.
    /// </summary>
    private static readonly int N = Stars[1];

    public MergeBookkeepingTests()
    {
        _tables = new MergeTables(Activities, Parameters);
        Neighbours.MergeGames = MergeGameServices.Instance;
        Merge3Util.Init();
        NewMergeUtil.Init();
    }

    public override void Dispose()
    {
        // Tables go first, while the base fixture they were built on still exists.
        _tables.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_win_feeds_both_open_events_and_the_level_lists_their_items()
    {
        Clock.UtcNow = MergeTables.SmallOpen.AddDays(1);
        LocalData.NewMergeEnable = true;
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 2;
        LocalData.NewMergeItemNum = 5;
        LocalData.Merge3ItemNum = 1;

        // Item 7 belongs to the themed event and item 12 to the small one.
        Assert.Contains((7, N), GameData.GetAllData().Select(i => (i.ItemId, i.ItemNum)));
        Assert.Contains((12, N), GameData.GetAllData().Select(i => (i.ItemId, i.ItemNum)));
        GameData.LevelWin(false);

        Assert.Equal((5 + N, 1 + N), (LocalData.NewMergeItemNum, LocalData.Merge3ItemNum));
        GameData.HeadFrameInit();
        Assert.Contains(30012, GameData.headFrameActivityList);
    }

    [Fact]
    public void A_win_after_the_small_close_earns_until_a_home_entry_sets_state_3()
    {
        Clock.UtcNow = MergeTables.SmallOpen.AddDays(7).AddHours(1);
        LocalData.Merge3CurOpenTime = "2027/01/04/08/00/00";
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 2;
        LocalData.Merge3ItemNum = 0;
        // An hour past the close the state is still 2, so the win counts. Only UpdateState moves
        // it to 3 and stops the earning.
        GameData.LevelWin(false);
        Assert.Equal(N, LocalData.Merge3ItemNum);

        Merge3Util.UpdateState();
        Assert.Equal(3, LocalData.Merge3State);
        GameData.LevelWin(false);
        Assert.Equal(N, LocalData.Merge3ItemNum);
        Assert.DoesNotContain(GameData.GetAllData(), i => i.ItemId == 12);
    }
}
