using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The end of a lost attempt (1 no space, 2 no time, 3 quit): the one warning about a win streak at stake, the
/// failure bookkeeping, and the way on: the seven-wins track first while a run is going at place 6 or lower, then the
/// retry window.
/// </summary>
public static class LevelFailure
{
    public const int NoSpace = 1;
    public const int NoTime = 2;
    public const int Quit = 3;

    public const int LoseAnim = 5;
    public const int TimeOutLose = 6;

    /// <summary>The first close with a streak at stake warns instead of failing.</summary>
    public static bool WarnsStreak(int level, int winBuffLevel, int winCount2, int closesTried) =>
        level >= winBuffLevel && winCount2 > 0 && closesTried == 0;

    /// <summary><see cref="WarnsStreak(int,int,int,int)"/> for the saved player.</summary>
    public static bool WarnsStreak(int closesTried) =>
        WarnsStreak(LocalData.GameLevel, GameData.GetWinBuffUnlockLevel(), LocalData.WinCount2, closesTried);

    public static FailRoute Route(bool sevenWinsCanShow, int sevenWinsLevel) =>
        sevenWinsCanShow && sevenWinsLevel <= 6 ? FailRoute.SevenWinsFirst : FailRoute.RetryNow;

    /// <summary>The seven-wins animation: the time-out loss once the run's end has passed.</summary>
    public static int SevenWinsLoseType(DateTime utcNow, string endTime) =>
        DateUtil.TryGetDateTimeFromStr(endTime, '/', out var end) && utcNow > end ? TimeOutLose : LoseAnim;

    /// <summary>
    /// Books the failure and leads on. While the seven-wins track shows, the board stays paused when
    /// <paramref name="pauseMeanwhile"/> (the two offers) and the interstitial waits for its close.
    /// </summary>
    public static void Fail(int reason, bool pauseMeanwhile)
    {
        if (Route(PendingLevelFlow.SevenWinsCanShowView(), LocalData.SevenWinsCurLevel) == FailRoute.RetryNow)
        {
            GameData.GameFailed(reason, true);
            PendingLevelFlow.OpenRetryWindow();
            return;
        }
        GameData.GameFailed(reason, false);
        if (pauseMeanwhile) GameData.GameIsPause++;
        int type = SevenWinsLoseType(FrameworkServices.Clock.UtcNow, LocalData.SevenWinsEndTime);
        PendingLevelFlow.OpenSevenWinsView(type, () =>
        {
            if (pauseMeanwhile) GameData.GameIsPause--;
            PendingLevelFlow.ShowInterstitialAd();
            PendingLevelFlow.OpenRetryWindow();
        });
    }
}
