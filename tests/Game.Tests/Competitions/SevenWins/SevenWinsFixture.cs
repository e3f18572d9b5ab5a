using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Events.Competition.SevenWins;
using Quillamar.Game.Tests.Data.Bookkeeping;

namespace Quillamar.Game.Tests.Competitions.SevenWins;

/// <summary>
/// A player at level 40 on the fixture's Sunday with the seven-wins rules bound and the run's calendar row at level
/// 39, and end times whose fields fall on each count curve.
/// </summary>
public abstract class SevenWinsFixture : BookkeepingFixture
{
    /// <summary>End times whose seeds draw curve 0 to 4 (11, 10, 9, 8 and 6 players left after the seventh win).</summary>
    public static readonly string[] CurveEnds =
        ["2026/12/29/10/00/13", "2026/12/29/10/00/31", "2026/12/29/10/00/48", "2026/12/29/10/00/00", "2026/12/29/10/00/06"];

    protected SevenWinsFixture()
    {
        SevenWinsUtil.Reset();
        Activities[SevenWinsUtil.ActivityId] = new("1/08/00/00", "0/23/59/59", 1, 39, 39);
        // the other competitions stay closed
        foreach (int id in new[] { RankUtil.Activity1, RankUtil.Activity2 })
            Activities[id] = new(CompetitionFixture.ClosedWindow, "", 0, 9999, 9999);
        Activities[1010] = new("5/08/00/00", "1/08/00/00", 3, 9999, 9999);
        Neighbours.Competitions = CompetitionServices.Instance;
        LocalData.GameLevel = 40;
        LocalData.GameLevelLast = 40;
        LocalData.GameLevelResId = 40;
        Hards[40] = 1;
        SevenWinsUtil.UpdateDate();
    }

    /// <summary>A run going (state 2) with <paramref name="wins"/> counted, ending at <paramref name="end"/>.</summary>
    protected static void Running(int wins, string end)
    {
        LocalData.SevenWinsCurState = SevenWinsUtil.StateRunning;
        LocalData.SevenWinsEndTime = end;
        SevenWinsUtil.GetRandomSeed();
        LocalData.SevenWinsCurLevel = wins;
    }

    /// <summary>A run on curve <paramref name="curve"/> that ends a day after the fixture's now.</summary>
    protected void RunningOnCurve(int curve, int wins)
    {
        Clock.UtcNow = new DateTime(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc);
        Running(wins, CurveEnds[curve]);
    }

    public override void Dispose()
    {
        SevenWinsUtil.Reset();
        base.Dispose();
    }
}
