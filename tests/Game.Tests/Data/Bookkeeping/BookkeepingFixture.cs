using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Data.Analytics;
using Quillamar.Game.Tests.Data.Save;

namespace Quillamar.Game.Tests.Data.Bookkeeping;

/// <summary>
/// An existing player at level 12 (a first attempt, 4 lives after the start took one of 5), the tuning values a
/// level end reads, a world for delayed calls, recording neighbours and the analytics front over a recording service.
/// </summary>
public abstract class BookkeepingFixture : SaveFixture
{
    /// <summary>Stars of a win by difficulty 0, 1, 2; event points by difficulty; the rank-2 multipliers by streak.</summary>
    public static readonly int[] Stars = [1, 2, 3];
    public static readonly int[] Points = [4, 6, 8];
    public static readonly int[] Multipliers = [2, 3, 4, 5, 6];
    public const int WinStreakLevel = 10;

    protected BookkeepingFixture()
    {
        DelayCall.Reset();
        World = new World(new ManualClock(1.0 / 60));
        FireBaseManager.ResetInstance();
        BackendServices.Analytics = Analytics;
        FireBaseManager.Instance!.Init();

        for (int hard = 0; hard < 3; hard++)
        {
            Parameters[5 + hard] = Stars[hard].ToString();
            Parameters[28 + hard] = Points[hard].ToString();
        }
        Parameters[51] = WinStreakLevel.ToString();
        Parameters[71] = string.Join("|", Multipliers);
        DataServices.LevelHard = id => Hards.TryGetValue(id, out var hard) ? hard : null;
        DataServices.NewMergeStreakCondition = id => StreakConditions.TryGetValue(id, out var c) ? c : null;

        StartExistingPlayer();
        LocalData.GameLevel = 12;
        LocalData.GameLevelLast = 12;
        LocalData.GameLevelResId = 12;
        LocalData.GameLevelPassCount = 1;
        LocalData.Name = "Mara";
        GameData.startLives = 5;
        LocalData.Life = 4;
        GameData.Reset();
    }

    protected World World { get; }

    protected RecordingAnalytics Analytics { get; } = new();

    /// <summary>The one event of that name.</summary>
    protected AnalyticsRecord Event(string name) => Assert.Single(Analytics.Events, e => e.Name == name);

    /// <summary>The parameters "P1" to "P<paramref name="count"/>" of the one event of that name.</summary>
    protected long[] LevelParameters(string name, int count)
    {
        var e = Event(name);
        Assert.Equal(count, e.Parameters.Count);
        return Enumerable.Range(1, count).Select(i => e.Parameters.Single(p => p.Name == "P" + i).LongValue).ToArray();
    }

    /// <summary>The difficulty of each level resource id; a level without one has no table row.</summary>
    protected Dictionary<int, int> Hards { get; } = new() { [12] = 1 };

    /// <summary>The streak each win-streak row asks for, by row id.</summary>
    protected Dictionary<int, int> StreakConditions { get; } = new();

    protected void RunSeconds(double seconds)
    {
        for (int i = 0; i < (int)Math.Ceiling(seconds * 60); i++) World.RunFrame();
    }

    public override void Dispose()
    {
        GameData.Reset();
        GameData.GameIsWin = false;
        GameData.GameLevelResId = 0;
        GameData.startLives = 0;
        GameData.HasUseItemOrCoin = false;
        GameData.StartGameUse1 = 0;
        GameData.StartGameUse2 = 0;
        GameData.OneOnOnePlayerGetItemNum = 0;
        GameData.currShowStarValue = 0;
        GameData.currShowGoldCoinValue = 0;
        GameData.currRank2Win = 0;
        GameData.WinBuffUnlockLevelInt = 0;
        GameData.lastUpdateTime = DateTime.MinValue;
        GameData.UpdateDayNum = -1;
        GameData.headFrameActivityList.Clear();
        GameData.twoEnterItemDatas.Clear();
        GlobalUtil.IsOpenOneOnOne = true;
        DelayCall.Reset();
        AssetsManager.Reset();
        FireBaseManager.ResetInstance();
        BackendServices.Reset();
        base.Dispose();
    }
}
