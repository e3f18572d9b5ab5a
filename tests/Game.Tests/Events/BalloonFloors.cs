using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Events;

/// <summary>
/// A balloon tower of ten floors reached at 2, 4, 7, 10, 14, 18, 23, 28, 34 and 40, each paying coins (floor 3 also a
/// wand, floor 10 a wand and a rocket), the climb's unlock level 20, and what the rules log; puts the tables and statics back afterwards.
/// </summary>
public sealed class BalloonFloors : IDisposable
{
    public static readonly int[] Conditions = [2, 4, 7, 10, 14, 18, 23, 28, 34, 40];

    private readonly OrderedDictionary<int, OceanBallonVo> _saved = OceanBallonCFG.items;

    public BalloonFloors()
    {
        OceanBallonCFG.items = [];
        for (int i = 0; i < Conditions.Length; i++)
            OceanBallonCFG.items[i + 1] = new OceanBallonVo
            {
                Id = i + 1, Condition = Conditions[i], Icon = i % 5 + 1,
                Reward = i switch { 2 => "1_1_30|2_20001_1", 9 => "1_1_100|2_20001_1|3_20005_1", _ => $"1_1_{10 * (i + 1)}" },
            };
        DataServices.BalloonTopCondition = static () => 40;
        var calendar = DataServices.Activity;
        DataServices.Activity = id => id == BalloonUtil.ActivityId ? new ActivityFacts("", "", 7, 20, 20) : calendar(id);
        BalloonUtil.Reset();
        BalloonUtil.LogEvent = (name, value) => Logged.Add($"{name} {value}");
    }

    public List<string> Logged { get; } = new();

    /// <summary>A run with its end time <paramref name="endsIn"/> from now, switched on, at a score and count.</summary>
    public static void Run(TimeSpan endsIn, int score = 0, int count = 3, bool enabled = true, bool guideSeen = true)
    {
        LocalData.GameLevel = Math.Max(LocalData.GameLevel, 25);
        LocalData.BalloonEndTime = DateUtil.GetStrFromDateTime(FrameworkServices.Clock.UtcNow + endsIn);
        LocalData.BalloonEnable = enabled;
        BalloonUtil.LoadBalloonStates();
        BalloonUtil.StartBalloon();
        LocalData.BalloonShowGuide = guideSeen;
        LocalData.BalloonScore = score;
        LocalData.BalloonNum = count;
        GameData.currShowBalloonMainScore = GameData.currShowBalloonScoreIn = score;
        GameData.currShowBalloonMainNum = GameData.currShowBalloonNumIn = count;
    }

    public void Dispose()
    {
        OceanBallonCFG.items = _saved;
        BalloonUtil.Reset();
        GameData.currShowBalloonMainScore = GameData.currShowBalloonScoreIn = 0;
        GameData.currShowBalloonMainNum = GameData.currShowBalloonNumIn = 0;
    }
}
