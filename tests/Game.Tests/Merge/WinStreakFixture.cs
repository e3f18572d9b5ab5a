using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

/// <summary>
/// The themed event's fixture with a running period, a streak table of conditions 0, 1, 3 and 5 (stage k pays item
/// k + 1, stage 3 items 3 and 13), the win-streak switch turned on for the test and analytics recorded.
/// </summary>
public abstract class WinStreakFixture : MergeFixture
{
    public static readonly DateTime Open = MergeTables.ThemedOpen;
    /// <summary>The first challenge day: day 2 of the period, from 08:00 UTC.</summary>
    public static readonly DateTime Day2 = Open.AddDays(2);
    public const string Day2Key = "2027/01/06/08/00/00";

    private readonly bool _switch = GlobalUtil.isOpenNewMergeDiving;

    protected WinStreakFixture()
    {
        _ = new World(new ManualClock(1.0 / 60));
        FireBaseManager.ResetInstance();
        BackendServices.Analytics = Analytics;
        FireBaseManager.Instance!.Init();
        GlobalUtil.isOpenNewMergeDiving = true;
        Stages((0, 1, ""), (1, 2, "2_1"), (3, 2, "3_2"), (5, 1, "3_1|13_4"));
        LocalData.NewMergeEnable = true;
        LocalData.DivingItems = "";
    }

    protected Data.Analytics.RecordingAnalytics Analytics { get; } = new();

    /// <summary>Replaces the streak table (rows 0 up) and counts its stages.</summary>
    protected static void Stages(params (int Condition, int Num, string Reward)[] rows)
    {
        NewMergeStreakCFG.items = [];
        for (int i = 0; i < rows.Length; i++)
            NewMergeStreakCFG.items[i] = new NewMergeStreakVo { Id = i, Condition = rows[i].Condition, Num = rows[i].Num, Reward = rows[i].Reward };
        NewMergeUtil.Diving_item_Count = rows.Length;
        DataServices.NewMergeStreakCondition = static id => NewMergeStreakCFG.items.TryGetValue(id, out var row) ? row.Condition : null;
    }

    /// <summary>A running run on the open challenge day, at the given streak and states.</summary>
    protected void RunningDay(int streak = 0, string states = "0_0_0_0")
    {
        At(Day2.AddHours(3));
        LocalData.DivingKey = Day2Key;
        LocalData.DivingViewStates = 1;
        LocalData.DivingWinStreak = streak;
        LocalData.DivingPreviousWinStreak = streak;
        LocalData.DivingStates = states;
        LocalData.DivingPreStates = states;
    }

    protected string[] Logged(string name) =>
        Analytics.Events.Where(e => e.Name == name).Select(e => e.Parameters.Single().ValueText).ToArray();

    public override void Dispose()
    {
        GlobalUtil.isOpenNewMergeDiving = _switch;
        base.Dispose();
    }
}
