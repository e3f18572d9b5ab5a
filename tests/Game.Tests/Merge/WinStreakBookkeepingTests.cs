/*
 * Runs GameData.LevelWin and GameData.GameFailed against the real merge services, to show that
 * level results reach the win streak. The constructor builds the tables, binds MergeGameServices
 * and sets up a run on its open challenge day with a streak of 2, one win short of the stage at 3.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;
using Quillamar.Game.Tests.Data.Bookkeeping;

namespace Quillamar.Game.Tests.Merge;

/// <summary>Level wins and failures reach the win streak through the real merge binding, only with the switch on.</summary>
public sealed class WinStreakBookkeepingTests : BookkeepingFixture
{
    private readonly MergeTables _tables;
    /// <summary>
    /// Read before the constructor body runs, so Dispose can give the static switch its earlier
    /// value back.
    /// </summary>
    private readonly bool _switch = GlobalUtil.isOpenNewMergeDiving;

    public WinStreakBookkeepingTests()
    {
        _tables = new MergeTables(Activities, Parameters);
        NewMergeStreakCFG.items = [];
        int[] conditions = [0, 1, 3, 5];
        for (int i = 0; i < conditions.Length; i++)
        {
            NewMergeStreakCFG.items[i] = new NewMergeStreakVo { Id = i, Condition = conditions[i], Num = 1, Reward = "2_1" };
            // The bookkeeping fixture keeps its own list of conditions, which must match the table
            // rows.
            StreakConditions[i] = conditions[i];
        }
        Neighbours.MergeGames = MergeGameServices.Instance;
        NewMergeUtil.Init();
        Clock.UtcNow = WinStreakFixture.Day2.AddHours(1);
        LocalData.NewMergeEnable = true;
        LocalData.DivingKey = WinStreakFixture.Day2Key;
        LocalData.DivingViewStates = 1;
        LocalData.DivingStates = "0_1_0_0";
        LocalData.DivingWinStreak = 2;
    }

    public override void Dispose()
    {
        GlobalUtil.isOpenNewMergeDiving = _switch;
        _tables.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(true, 3, "0_1_1_0", 0)]
    [InlineData(false, 2, "0_1_0_0", 2)]
    public void A_win_raises_the_streak_and_a_failure_resets_it_only_with_the_switch_on(bool on, int afterWin, string states, int afterFailure)
    {
        // With the switch on, the win makes 3 and marks the stage with condition 3, and the
        // failure drops the streak to 0. With it off, 2 stays through both.
        GlobalUtil.isOpenNewMergeDiving = on;
        GameData.LevelWin(false);
        Assert.Equal((afterWin, states), (LocalData.DivingWinStreak, LocalData.DivingStates));
        GameData.GameFailed(1, false);
        Assert.Equal(afterFailure, LocalData.DivingWinStreak);
    }

    [Fact]
    public void A_new_run_counts_no_win_until_the_track_was_opened()
    {
        GlobalUtil.isOpenNewMergeDiving = true;
        // The switch is on and the day is open, so state 0 alone keeps the streak at 2.
        LocalData.DivingViewStates = 0;
        GameData.LevelWin(false);
        Assert.Equal(2, LocalData.DivingWinStreak);
    }
}
